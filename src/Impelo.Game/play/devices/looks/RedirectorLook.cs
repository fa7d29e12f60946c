using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A velocity redirector: a round teal turntable with one bold arrow along the direction balls leave in (the
/// object's "right" axis), and a faint ring of ticks turning slowly toward it.
/// </summary>
public sealed class RedirectorLook : DeviceSprite
{
    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        float r = size.x * 0.5f * frame.scale.x;
        var u = Vector2.Rotate(Vector2.right, frame.angle);
        var side = Vector2.Perpendicular(u);

        LevelPalette.SoftShadow(g, p + LevelPalette.ShadowOffset(p, 0.3f), r, 0.7f);
        g.FillCircle(p, r, DevicePalette.Shade(DevicePalette.Redirector, 0.7f));
        g.FillCircle(p, r * 0.9f, DevicePalette.RedirectorBase);
        float turn = (float)(Time.time * 40 % 360);
        for (int k = 0; k < 12; k++)
        {
            var d = Vector2.Rotate(u, turn + k * 30);
            g.FillCircle(p + d * (r * 0.78f), r * 0.045f, DevicePalette.Redirector.WithAlpha(0.35f));
        }
        // The arrow: a shaft and a broad triangular head.
        var tail = p - u * (r * 0.55f);
        var neck = p + u * (r * 0.15f);
        g.Line(tail, neck, r * 0.22f, DevicePalette.Redirector);
        Span<Vector2> head = [p + u * (r * 0.62f), neck + side * (r * 0.34f), neck - side * (r * 0.34f)];
        // Counter-clockwise order for the polygon: tip, then the left and right corners as seen along u.
        if (Vector2.Cross(head[1] - head[0], head[2] - head[0]) < 0) (head[1], head[2]) = (head[2], head[1]);
        g.FillPolygon(head, DevicePalette.Redirector);
    }
}
