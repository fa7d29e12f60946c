using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A sticky wall: a honey-coloured block coated in glossy glue, with blobs bulging out along its faces and a few
/// drips that sag slowly.
/// </summary>
public sealed class StickyWallLook : DeviceSprite
{
    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        var world = Vector2.Scale(size, frame.scale);
        g.FillRect(p + LevelPalette.ShadowOffset(p, 1.4f), world + new Vector2(0.04f, 0.04f), frame.angle, LevelPalette.Shadow);
        g.FillRect(p, world, frame.angle, DevicePalette.StickyDark);
        g.FillRect(p + (frame.Offset(-0.01f, 0.012f) - p), world - new Vector2(0.05f, 0.05f), frame.angle, DevicePalette.Sticky);

        bool alongX = world.x >= world.y;
        float length = alongX ? world.x : world.y;
        float thickness = alongX ? world.y : world.x;
        Vector2 axis = alongX ? Vector2.right : Vector2.up, across = alongX ? Vector2.up : Vector2.left;
        int blobs = LookRepeats.Cap(length / 0.18f, 2);
        float sag = 0.5f + 0.5f * MathF.Sin((float)Time.time * 0.8f);
        for (int k = 0; k < blobs; k++)
        {
            float f = (k + 0.5f) / blobs;
            // Irregular but fixed: every blob has its own size from its index.
            float wobble = 0.6f + 0.4f * MathF.Abs(MathF.Sin(k * 2.39f));
            var top = axis * ((f - 0.5f) * length) + across * (thickness * 0.5f);
            var bottom = axis * ((f - 0.5f) * length) - across * (thickness * 0.5f);
            g.FillCircle(frame.Offset(top.x, top.y), thickness * 0.32f * wobble, DevicePalette.Sticky);
            g.FillCircle(frame.Offset(bottom.x, bottom.y), thickness * 0.3f * wobble, DevicePalette.Sticky);
            if (k % 3 == 1)
            {
                // A drip hanging from the lower face.
                var drip = bottom - across * (thickness * (0.35f + 0.2f * sag * wobble));
                g.Line(frame.Offset(bottom.x, bottom.y), frame.Offset(drip.x, drip.y), thickness * 0.22f, DevicePalette.Sticky);
                g.FillCircle(frame.Offset(drip.x, drip.y), thickness * 0.17f, DevicePalette.Sticky);
            }
            var shine = top - across * (thickness * 0.25f) - axis * 0.02f;
            g.FillCircle(frame.Offset(shine.x, shine.y), thickness * 0.1f * wobble, DevicePalette.StickyLight.WithAlpha(0.8f));
        }
    }
}
