#version 330

// A ball seen from above, lit from above: the quad holds a sphere with diffuse shading, a rim, a specular
// highlight, and a pattern painted on the ball's surface that turns with the ball.
//   fragColor       base colour of the ball (the tint)
//   _PatternColor   colour of the pattern (alpha = its strength)
//   _Orientation    the ball's rotation as a quaternion (x, y, z, w); view space x right, y up, z toward the viewer
//   _Pattern        0 = a band with dots, 1 = stripes, 2 = a star-dot pattern
//   _LightDir       direction toward the light (view space), e.g. (-0.35, 0.45, 0.82)
// fragTexCoord (0,0) is the quad's bottom-left corner.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _PatternColor;
uniform vec4 _Orientation;
uniform float _Pattern;
uniform vec3 _LightDir;

out vec4 finalColor;

vec3 rotateByInverse(vec4 q, vec3 v)
{
    vec3 u = -q.xyz;
    return v + 2.0 * cross(u, cross(u, v) + q.w * v);
}

float patternAt(vec3 m)
{
    int kind = int(_Pattern + 0.5);
    if (kind == 1)
    {
        // Three stripes around the ball.
        float s = sin(m.z * 9.0);
        return smoothstep(0.25, 0.45, s);
    }
    if (kind == 2)
    {
        // Dots at the six axis poles.
        vec3 a = abs(m);
        float pole = max(a.x, max(a.y, a.z));
        return smoothstep(0.90, 0.93, pole);
    }
    // A band round the equator, with two dots on the poles: a clear sense of roll in every direction.
    float band = 1.0 - smoothstep(0.16, 0.20, abs(m.y));
    float dots = smoothstep(0.92, 0.95, abs(m.y));
    return max(band, dots);
}

void main()
{
    vec2 p = fragTexCoord * 2.0 - vec2(1.0);
    float r2 = dot(p, p);
    float r = sqrt(r2);
    float edge = max(fwidth(r), 0.001) * 1.5;
    float alpha = 1.0 - smoothstep(1.0 - edge, 1.0, r);
    if (alpha <= 0.0) discard;

    vec3 n = vec3(p, sqrt(max(0.0, 1.0 - min(r2, 1.0))));
    vec4 q = _Orientation;
    if (dot(q, q) < 0.5) q = vec4(0.0, 0.0, 0.0, 1.0);
    vec3 m = rotateByInverse(normalize(q), n);

    vec3 base = fragColor.rgb;
    float pattern = patternAt(m) * _PatternColor.a;
    vec3 albedo = mix(base, _PatternColor.rgb, pattern);

    vec3 l = length(_LightDir) > 0.0 ? normalize(_LightDir) : normalize(vec3(-0.35, 0.45, 0.82));
    float diffuse = max(dot(n, l), 0.0);
    vec3 h = normalize(l + vec3(0.0, 0.0, 1.0));
    float specular = pow(max(dot(n, h), 0.0), 48.0);
    float rim = pow(1.0 - n.z, 3.0);

    vec3 color = albedo * (0.38 + 0.72 * diffuse);
    color = mix(color, albedo * 0.45, rim * 0.55);
    color += vec3(1.0) * specular * 0.75;

    finalColor = vec4(color, alpha * fragColor.a);
}
