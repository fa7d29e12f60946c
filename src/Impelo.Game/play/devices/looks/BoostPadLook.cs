using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A boost pad: a dark plate set into the floor, with three amber chevrons that point along the pad's push and
/// light up one after another, slowly, in the direction of travel.
/// </summary>
public sealed class BoostPadLook : DeviceSprite
{
    /// <summary>Seconds for the light to run through the three chevrons once (game time).</summary>
    public float sweepSeconds = 1.2f;

    [NonSerialized] BoostPad? pad;

    protected override void Awake() { pad = GetComponent<BoostPad>(); }

    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        var world = Vector2.Scale(size, frame.scale);
        Vector2 p = frame.origin;
        g.FillRect(p + LevelPalette.ShadowOffset(p, 0.3f), world + new Vector2(0.03f, 0.03f), frame.angle, LevelPalette.Shadow);
        g.FillRect(p, world, frame.angle, DevicePalette.PadRim);
        g.FillRect(p, world - new Vector2(0.06f, 0.06f), frame.angle, DevicePalette.PadBase);

        var u = pad?.Direction ?? Vector2.Rotate(Vector2.up, frame.angle);
        var side = Vector2.Perpendicular(u);
        // The chevrons fit the pad whichever way its push points.
        float along = MathF.Min(world.x, world.y) * 0.8f;
        float sweep = (float)((Time.time / MathF.Max(sweepSeconds, 0.1f)) % 1.0);
        for (int k = 0; k < 3; k++)
        {
            float offset = (k - 1) * along * 0.3f;
            float lit = 1 - MathF.Min(1, MathF.Abs(sweep * 3 - k - 0.5f));
            var color = Color.Lerp(DevicePalette.Shade(DevicePalette.PadArrow, 0.55f), DevicePalette.PadArrow, 0.35f + 0.65f * lit);
            Chevron(g, p + u * offset, u, side, along * 0.22f, along * 0.09f, color);
        }
    }

    // A chevron pointing along u: two slanted bars meeting at the tip.
    static void Chevron(IDrawContext g, Vector2 centre, Vector2 u, Vector2 side, float half, float thickness, Color color)
    {
        var tip = centre + u * (half * 0.6f);
        var left = centre - u * (half * 0.6f) + side * half;
        var right = centre - u * (half * 0.6f) - side * half;
        g.Line(left, tip, thickness, color);
        g.Line(right, tip, thickness, color);
        g.FillCircle(tip, thickness * 0.5f, color);
    }
}
