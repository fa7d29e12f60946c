#version 330

// Iris transition: black everywhere outside a soft-edged circle in the middle of the quad.
// Drawn over the whole game view. Units are half the view's height, so _Size = 1 reaches the top and bottom
// edges and about 1.15 (the half diagonal of 9:16) uncovers everything.
//   _Size      radius of the clear circle
//   _Softness  width of the soft edge, outward from the radius
//   _Aspect    width / height of the quad
// The vertex colour's alpha scales the whole overlay.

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
    float cover = smoothstep(_Size, _Size + soft, d);
    finalColor = vec4(0.0, 0.0, 0.0, cover * fragColor.a);
}
