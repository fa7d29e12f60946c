/*
 * Paints the bar and its hub back to front in a single pass, so each later shape covers the ones
 * before it. It keeps no state and turns nothing itself: the sweep shows because the angle is read
 * from the transform at each draw.
 */
using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A motor-driven wall: a steel bar turning about a bolted hub at its pivot, with yellow end caps so its sweep
/// reads at a glance.
/// </summary>
public sealed class RotatingWallLook : DeviceSprite
{
    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        var world = Vector2.Scale(size, frame.scale);
        g.FillRect(p + LevelPalette.ShadowOffset(p, 1.4f), world + new Vector2(0.04f, 0.04f), frame.angle, LevelPalette.Shadow);
        g.FillRect(p, world, frame.angle, LevelPalette.Wall);
        g.FillRect(p + (frame.Offset(-0.01f, 0.012f) - p), world - new Vector2(0.05f, 0.05f), frame.angle, LevelPalette.WallTop);
        // Cap centres sit half a bar thickness in from the ends: a 4 by 0.4 bar gives 2 - 0.2 =
        // 1.8, and a cap 0.32 long then reaches 1.96, just short of the end at 2.
        float half = world.x * 0.5f - world.y * 0.5f;
        var capSize = new Vector2(world.y * 0.8f, world.y - 0.05f);
        g.FillRect(frame.Offset(half, 0), capSize, frame.angle, DevicePalette.PadArrow);
        g.FillRect(frame.Offset(-half, 0), capSize, frame.angle, DevicePalette.PadArrow);

        float hub = world.y * 0.9f;
        LevelPalette.SoftShadow(g, p + LevelPalette.ShadowOffset(p, 1.8f), hub);
        g.FillCircle(p, hub, DevicePalette.SteelDark);
        g.FillCircle(p, hub * 0.8f, DevicePalette.Steel);
        for (int k = 0; k < 4; k++)
            g.FillCircle(p + Vector2.Rotate(Vector2.right, frame.angle + 45 + k * 90) * (hub * 0.5f), hub * 0.1f, DevicePalette.SteelDark);
        g.FillCircle(p, hub * 0.25f, DevicePalette.SteelDark);
    }
}
