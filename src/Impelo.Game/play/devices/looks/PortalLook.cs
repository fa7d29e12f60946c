using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A portal seen from above: a dark well ringed in magenta, with spiral arms of light turning slowly into it
/// (real time, so it turns on while the game is paused). When it takes a ball (<see cref="Play"/>) it flares and
/// spins fast for half a second. Drawn by the "portal" shader when the program has it, with shapes otherwise.
/// </summary>
public sealed class PortalLook : DeviceSprite
{
    /// <summary>Turns per second at rest, counter-clockwise.</summary>
    public float idleTurnsPerSecond = 0.12f;
    /// <summary>Real seconds of the flare when a ball is taken.</summary>
    public const float FlareDuration = 0.5f;

    [NonSerialized] double flareStart = double.NegativeInfinity;
    [NonSerialized] double spinBase;
    [NonSerialized] double lastTime;

    /// <summary>Plays the flare (real time). Called by the portal when it takes a ball.</summary>
    public void Play() => flareStart = Time.unscaledTime;

    /// <summary>0 at rest, rising to 1 and back over the flare.</summary>
    public float Flare
    {
        get
        {
            double t = (Time.unscaledTime - flareStart) / FlareDuration;
            return t < 0 || t > 1 ? 0 : MathF.Sin((float)t * MathF.PI);
        }
    }

    protected override void LateUpdate()
    {
        // The spin is integrated, so the flare speeds it up without a jump.
        double now = Time.unscaledTime;
        double dt = Math.Clamp(now - lastTime, 0, 0.25);
        lastTime = now;
        spinBase += dt * idleTurnsPerSecond * (1 + 8 * Flare);
    }

    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        float r = size.x * 0.5f * frame.scale.x * (1 + 0.15f * Flare);
        float spin = (float)(spinBase % 1.0) * 360f;

        LevelPalette.SoftShadow(g, p + LevelPalette.ShadowOffset(p, 0.5f), r * 1.05f, 0.8f);
        g.FillCircle(p, r * 1.08f, DevicePalette.PortalOuter.WithAlpha(0.25f + 0.3f * Flare));
        if (ShaderAvailability.Has(Session, "portal"))
        {
            Span<ShaderParameter> parameters =
            [
                ShaderParameter.Float("spin", spin * Mathf.Deg2Rad),
                ShaderParameter.Float("flare", Flare),
                ShaderParameter.Vec4("outerColor", DevicePalette.PortalOuter),
                ShaderParameter.Vec4("innerColor", DevicePalette.PortalInner),
                ShaderParameter.Vec4("coreColor", DevicePalette.PortalCore),
            ];
            g.DrawShader("portal", p, new Vector2(2 * r, 2 * r), 0, Color.white, parameters);
            return;
        }

        g.FillCircle(p, r, DevicePalette.PortalOuter);
        g.FillCircle(p, r * 0.86f, DevicePalette.PortalCore);
        // Three spiral arms of dots that wind inward and fade into the well.
        for (int arm = 0; arm < 3; arm++)
        {
            for (int k = 0; k < 12; k++)
            {
                float f = k / 12f;
                float angle = spin + arm * 120 + f * 260;
                var at = p + Vector2.Rotate(Vector2.right, angle) * (r * 0.82f * (1 - f * 0.85f));
                var c = Color.Lerp(DevicePalette.PortalOuter, DevicePalette.PortalInner, f);
                g.FillCircle(at, r * (0.12f - f * 0.07f), c.WithAlpha(0.9f - f * 0.6f));
            }
        }
        g.FillCircle(p, r * 0.2f, DevicePalette.PortalInner.WithAlpha(0.35f + 0.5f * Flare));
    }
}
