#version 330

// Gaussian blur of a snapshot of the game, for the background of an open panel. One pass of 9 x 9 taps spread
// over the radius, weighted by a Gaussian of sigma = radius / 2; bilinear sampling between the taps smooths the rest.
//   _Radius     blur radius in snapshot pixels
// The vertex colour multiplies the result (its alpha fades the picture in with its panel).

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _Radius;

out vec4 finalColor;

void main()
{
    float sigma = max(_Radius * 0.5, 0.5);
    float step = _Radius / 4.0;
    vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
    vec4 sum = vec4(0.0);
    float total = 0.0;
    for (int x = -4; x <= 4; x++)
    {
        for (int y = -4; y <= 4; y++)
        {
            vec2 offset = vec2(float(x), float(y)) * step;
            float w = exp(-dot(offset, offset) / (2.0 * sigma * sigma));
            sum += texture(texture0, fragTexCoord + offset * texel) * w;
            total += w;
        }
    }
    vec4 blurred = sum / total;
    finalColor = vec4(blurred.rgb, 1.0) * fragColor;
}
