/*
 * Stacks three diamonds (shadow, plate, lighter top) and then the studs. The diamonds share one
 * four-point buffer that Diamond overwrites, so each must be filled before the next is computed.
 */
using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>A ball sensor's base: a low diamond plate with corner studs, around the sensor's lamp (<see cref="SensorLampLook"/>).</summary>
public sealed class SensorLook : DeviceSprite
{
    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        // Centre to corner, not to edge: size.x is the plate's diagonal, and size.y has no effect.
        float r = size.x * 0.5f * frame.scale.x;
        Span<Vector2> diamond = stackalloc Vector2[4];
        Diamond(diamond, p + LevelPalette.ShadowOffset(p, 0.4f), r * 1.02f, frame.angle);
        g.FillPolygon(diamond, LevelPalette.Shadow);
        Diamond(diamond, p, r, frame.angle);
        g.FillPolygon(diamond, DevicePalette.SwitchBase);
        // This shift is in world axes, so the darker rim stays wider on the same side however the
        // plate is turned.
        Diamond(diamond, p + new Vector2(-0.008f, 0.01f), r * 0.86f, frame.angle);
        g.FillPolygon(diamond, DevicePalette.Shade(DevicePalette.SwitchBase, 1.3f));
        for (int k = 0; k < 4; k++)
            g.FillCircle(p + Vector2.Rotate(Vector2.right, frame.angle + k * 90) * (r * 0.68f), r * 0.06f, DevicePalette.SteelDark);
    }

    // Corners counter-clockwise from the object's "right" axis.
    static void Diamond(Span<Vector2> points, Vector2 centre, float radius, float angle)
    {
        for (int k = 0; k < 4; k++) points[k] = centre + Vector2.Rotate(Vector2.right, angle + k * 90) * radius;
    }
}
