using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// The fixed part of a sliding door: the track the panel slides along and the two posts at its ends, which stay
/// when the panel has slid away. Its size is the closed door's, so wires meet the door at its edge.
/// </summary>
public sealed class DoorFrameLook : DeviceSprite
{
    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        var world = Vector2.Scale(size, frame.scale);
        g.FillRect(p, new Vector2(world.x, world.y * 0.35f), frame.angle, new Color(0, 0, 0, 0.3f));
        var post = new Vector2(world.y * 0.7f, world.y * 1.3f);
        foreach (float side in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            var at = frame.Offset(side * (world.x + post.x), 0);
            g.FillRect(at + LevelPalette.ShadowOffset(at, 1.6f), post + new Vector2(0.03f, 0.03f), frame.angle, LevelPalette.Shadow);
            g.FillRect(at, post, frame.angle, DevicePalette.SteelDark);
            g.FillRect(at + new Vector2(-0.008f, 0.01f), post - new Vector2(0.035f, 0.035f), frame.angle, DevicePalette.Steel);
        }
    }
}
