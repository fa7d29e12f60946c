using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A sliding door's panel: a violet metal slab with a bevelled face, vertical slats and a handle; as the door
/// opens its object shrinks toward its left edge, and the slats crowd together like a folding door.
/// </summary>
public sealed class DoorLook : DeviceSprite
{
    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        var world = Vector2.Scale(size, frame.scale);
        if (world.x < 0.01f || world.y < 0.01f) return;
        g.FillRect(p + LevelPalette.ShadowOffset(p, 1.4f), world + new Vector2(0.04f, 0.04f), frame.angle, LevelPalette.Shadow);
        g.FillRect(p, world, frame.angle, DevicePalette.DoorDark);
        g.FillRect(p + (frame.Offset(-0.01f, 0.012f) - p), world - new Vector2(0.05f, 0.05f), frame.angle, DevicePalette.Door);
        int slats = LookRepeats.Cap(MathF.Round(size.x * 6), 1);
        for (int k = 1; k < slats; k++)
        {
            float x = (k / (float)slats - 0.5f) * world.x;
            g.Line(frame.Offset(x, -world.y * 0.32f), frame.Offset(x, world.y * 0.32f), 0.018f, DevicePalette.DoorDark.WithAlpha(0.7f));
        }
        g.FillRect(p + (frame.Offset(-0.01f, world.y * 0.3f) - p), new Vector2(world.x - 0.08f, 0.015f), frame.angle, DevicePalette.DoorLight.WithAlpha(0.7f));
        if (world.x > 0.25f)
            g.FillRoundedRect(frame.Offset(world.x * 0.5f - 0.09f, 0), new Vector2(0.05f, world.y * 0.5f), 0.02f, frame.angle, DevicePalette.Steel);
    }
}
