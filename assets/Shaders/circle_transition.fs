#version 330

// Circle transition: the tint's colour everywhere outside a soft-edged circle in the middle of the quad.
// Drawn over the whole game view. Units are half the view's height, so _Size = 1 reaches the top and bottom
// edges and |(1, _Aspect)| (about 1.15 for 9:16) reaches the corners.
//   _Size      radius of the circle's outer edge: fully covered beyond it
//   _Softness  width of the soft edge, inward from the radius, so _Size 0 covers everything
//   _Aspect    width / height of the quad
// The vertex colour gives the cover's colour; its alpha scales the whole overlay.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform float _Size;
uniform float _Softness;
uniform float _Aspect;

out vec4 finalColor;

void main()
{
    vec2 p = (fragTexCoord - vec2(0.5)) * 2.0;
    p.x *= _Aspect;
    float d = length(p);
    float soft = max(_Softness, 0.0001);
    float cover = smoothstep(_Size - soft, _Size, d);
    finalColor = vec4(fragColor.rgb, cover * fragColor.a);
}
