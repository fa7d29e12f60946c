#version 330

// A ball seen from above, lit from above: the quad holds a sphere with diffuse shading, a rim, a specular
// highlight, and a pattern painted on the ball's surface that turns with the ball.
//   fragColor       base colour of the ball (the tint)
//   _PatternColor   colour of the pattern (alpha = its strength)
//   _Orientation    the ball's rotation as a quaternion (x, y, z, w); view space x right, y up, z toward the viewer
//   _Pattern        0 = a band with dots, 1 = stripes, 2 = a star-dot pattern, 3 = marble veins, 4 = ball seams,
//                   5 = studs, 6 = glowing cracks, 7 = a metal cap with rivets
//   _LightDir       direction toward the light (view space), e.g. (-0.35, 0.45, 0.82)
//   _Time           seconds, for animated patterns (optional)
//   _Emission       how much the pattern glows unshaded, 0..1 (optional)
//   _Metallic       1 for a polished metal: a sharper, brighter highlight and a reflected sky (optional)
// fragTexCoord (0,0) is the quad's bottom-left corner.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _PatternColor;
uniform vec4 _Orientation;
uniform float _Pattern;
uniform vec3 _LightDir;
uniform float _Time;
uniform float _Emission;
uniform float _Metallic;

out vec4 finalColor;

vec3 rotateByInverse(vec4 q, vec3 v)
{
    vec3 u = -q.xyz;
    return v + 2.0 * cross(u, cross(u, v) + q.w * v);
}

float studs(vec3 m, float size)
{
    // The six poles and the eight cube corners: fourteen studs spread evenly enough to read as spikes.
    vec3 a = abs(m);
    float pole = max(a.x, max(a.y, a.z));
    float corner = dot(a, vec3(0.57735));
    float d = max(pole, corner);
    return smoothstep(1.0 - size, 1.0 - size * 0.6, d);
}

float patternAt(vec3 m)
{
    int kind = int(_Pattern + 0.5);
    if (kind == 3)
    {
        // Marble: veins folded through each other, painted on the ball so they roll with it.
        float v = sin(m.x * 5.0 + 2.6 * sin(m.y * 4.0 + 1.7 * sin(m.z * 6.0 + m.x * 2.0)));
        float veins = 1.0 - smoothstep(0.0, 0.22, abs(v));
        float cloud = 0.5 + 0.5 * sin(m.z * 3.0 + 2.0 * sin(m.y * 2.5 + m.x * 3.5));
        return max(veins, cloud * 0.35);
    }
    if (kind == 4)
    {
        // Seams: one great circle and two curves that meet it, like a basketball's.
        float ring = 1.0 - smoothstep(0.025, 0.05, abs(m.x));
        float curve = 1.0 - smoothstep(0.025, 0.05, abs(abs(m.y) - 0.55 - 0.25 * m.z * m.z));
        float cross = 1.0 - smoothstep(0.025, 0.05, abs(m.z));
        return max(ring, max(curve * step(0.0, 0.9 - abs(m.x)), cross));
    }
    if (kind == 5) return studs(m, 0.11);
    if (kind == 6)
    {
        // Cracks: where three folded waves are all near zero; their glow breathes.
        float c = abs(sin(m.x * 7.0 + sin(m.y * 9.0)) * sin(m.y * 6.0 + sin(m.z * 8.0)) * sin(m.z * 7.0 + sin(m.x * 5.0)));
        float crack = 1.0 - smoothstep(0.015, 0.09, c);
        return crack;
    }
    if (kind == 7)
    {
        // A metal cap on one pole with a ring of rivets round it.
        float cap = smoothstep(0.78, 0.8, m.y);
        float rim = 1.0 - smoothstep(0.02, 0.04, abs(m.y - 0.72));
        float angle = atan(m.z, m.x);
        float rivets = smoothstep(0.6, 0.9, cos(angle * 8.0)) * (1.0 - smoothstep(0.03, 0.06, abs(m.y - 0.66)));
        return max(cap, max(rim * 0.7, rivets));
    }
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
    if (_Metallic > 0.5)
    {
        // Polished metal: the sky over the field mirrored in the upper half, a tight bright highlight.
        float sky = smoothstep(-0.2, 0.8, n.y) * 0.35;
        color = mix(color, color * 0.55 + vec3(0.55, 0.6, 0.7) * sky, 0.4);
        color += vec3(1.0) * pow(max(dot(n, h), 0.0), 140.0) * 1.1;
    }
    color += vec3(1.0) * specular * 0.75;
    // A glowing pattern shines through the shading and breathes slowly.
    float glow = _Emission * pattern * (0.75 + 0.25 * sin(_Time * 3.0));
    color = mix(color, _PatternColor.rgb * 1.15, clamp(glow, 0.0, 1.0));

    finalColor = vec4(color, alpha * fragColor.a);
}
