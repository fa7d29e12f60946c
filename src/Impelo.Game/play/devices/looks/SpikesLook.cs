using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A strip of spikes: a dark plate with a red warning edge and a row of sharp steel points, each lit on its
/// left face and shaded on its right, so they read as raised blades.
/// </summary>
public sealed class SpikesLook : DeviceSprite
{
    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        var world = Vector2.Scale(size, frame.scale);
        g.FillRect(p + LevelPalette.ShadowOffset(p, 0.6f), world + new Vector2(0.03f, 0.03f), frame.angle, LevelPalette.Shadow);
        g.FillRect(p, world, frame.angle, DevicePalette.Danger);
        g.FillRect(p, world - new Vector2(0.04f, 0.04f), frame.angle, DevicePalette.SpikeBase);

        // Points seen from above: four-sided pyramids in a row along the strip's long side.
        bool alongX = world.x >= world.y;
        float length = alongX ? world.x : world.y;
        float width = (alongX ? world.y : world.x) - 0.04f;
        int count = LookRepeats.Cap(MathF.Round(length / width), 1);
        float step = length / count;
        float half = MathF.Min(step, width) * 0.46f;
        Vector2 axis = alongX ? Vector2.right : Vector2.up, across = alongX ? Vector2.up : Vector2.left;
        Span<Vector2> face = stackalloc Vector2[3];
        for (int k = 0; k < count; k++)
        {
            var c = axis * ((k + 0.5f) * step - length * 0.5f);
            var tip = frame.Offset(c.x, c.y);
            Vector2 W(Vector2 local) => frame.Offset(local.x, local.y);
            var n = W(c + across * half); var s = W(c - across * half);
            var e = W(c + axis * half); var w = W(c - axis * half);
            Face(g, face, tip, w, n, DevicePalette.Steel);
            Face(g, face, tip, n, e, Color.Lerp(DevicePalette.Steel, DevicePalette.SteelDark, 0.35f));
            Face(g, face, tip, e, s, DevicePalette.SteelDark);
            Face(g, face, tip, s, w, Color.Lerp(DevicePalette.Steel, DevicePalette.SteelDark, 0.6f));
            g.FillCircle(tip, half * 0.12f, Color.white);
        }
    }

    static void Face(IDrawContext g, Span<Vector2> face, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        face[0] = a; face[1] = b; face[2] = c;
        if (Vector2.Cross(b - a, c - a) < 0) { face[1] = c; face[2] = b; }
        g.FillPolygon(face, color);
    }
}
