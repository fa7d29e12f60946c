#version 330

// A portal seen from above: a magenta rim, spiral arms of light winding into a dark well, a cyan glow at the
// centre. The arms turn with _spin; _flare (0..1) brightens and tightens them while a ball is taken.
//   spin        turn of the arms, radians
//   flare       0 at rest, 1 at the height of the flare
//   outerColor  rim and outer arm colour
//   innerColor  inner arm and centre glow colour
//   coreColor   the well
// fragTexCoord (0,0) is the quad's bottom-left corner.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform float spin;
uniform float flare;
uniform vec4 outerColor;
uniform vec4 innerColor;
uniform vec4 coreColor;

out vec4 finalColor;

void main()
{
    vec2 p = fragTexCoord * 2.0 - vec2(1.0);
    float r = length(p);
    float edge = max(fwidth(r), 0.001) * 1.5;
    float alpha = 1.0 - smoothstep(1.0 - edge, 1.0, r);
    if (alpha <= 0.0) discard;

    float a = atan(p.y, p.x);
    // Three arms along logarithmic spirals: the phase grows with -log(r), so the arms wind toward the centre.
    float wind = 2.6 + 1.5 * flare;
    float phase = a * 3.0 + log(max(r, 0.02)) * wind * 3.0 - spin * 3.0;
    float arm = 0.5 + 0.5 * cos(phase);
    arm = smoothstep(0.35, 0.95, arm);

    vec3 armColor = mix(innerColor.rgb, outerColor.rgb, smoothstep(0.1, 0.85, r));
    float fade = smoothstep(0.0, 0.55, r) * (1.0 - smoothstep(0.82, 0.9, r));
    vec3 color = mix(coreColor.rgb, armColor, arm * fade * (0.8 + 0.2 * flare));

    // The rim: a lit ring with a brighter top edge, as if the light above catches it.
    float rim = smoothstep(0.8, 0.88, r);
    vec3 rimColor = outerColor.rgb * (0.85 + 0.3 * clamp(p.y, 0.0, 1.0));
    color = mix(color, rimColor, rim);

    // The glow in the middle.
    float glow = exp(-r * r * 18.0) * (0.55 + 0.45 * flare);
    color += innerColor.rgb * glow;

    finalColor = vec4(color, alpha * fragColor.a);
}
