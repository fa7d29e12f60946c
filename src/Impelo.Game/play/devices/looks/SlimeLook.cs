using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Play.Devices.Looks;

/// <summary>
/// A puddle of sticky slime: a wet green blob (its box with lobes bulging round the edge, wobbling slowly), a
/// darker rim, glossy highlights and a few bubbles.
/// </summary>
public sealed class SlimeLook : DeviceSprite
{
    public override void Draw(IDrawContext g)
    {
        var frame = new LocalFrame(transform);
        Vector2 p = frame.origin;
        var world = Vector2.Scale(size, frame.scale);
        float t = (float)Time.time;
        float lobe = MathF.Min(world.x, world.y) * 0.16f;

        // Lobes round the edge give the box a soft, spilled outline.
        void Lobes(float grow, Color color)
        {
            int nx = LookRepeats.Cap(world.x / (lobe * 1.6f), 2);
            int ny = LookRepeats.Cap(world.y / (lobe * 1.6f), 2);
            for (int k = 0; k <= nx; k++)
            {
                float x = (k / (float)nx - 0.5f) * (world.x - lobe);
                float wob = 1 + 0.12f * MathF.Sin(t * 1.3f + k * 1.7f);
                g.FillCircle(frame.Offset(x, world.y * 0.5f - lobe * 0.5f), lobe * wob + grow, color);
                g.FillCircle(frame.Offset(x, -world.y * 0.5f + lobe * 0.5f), lobe * (2 - wob) + grow, color);
            }
            for (int k = 0; k <= ny; k++)
            {
                float y = (k / (float)ny - 0.5f) * (world.y - lobe);
                float wob = 1 + 0.12f * MathF.Sin(t * 1.1f + k * 2.3f);
                g.FillCircle(frame.Offset(world.x * 0.5f - lobe * 0.5f, y), lobe * wob + grow, color);
                g.FillCircle(frame.Offset(-world.x * 0.5f + lobe * 0.5f, y), lobe * (2 - wob) + grow, color);
            }
            g.FillRect(p, world - new Vector2(lobe, lobe) + new Vector2(grow, grow) * 2, frame.angle, color);
        }

        Lobes(0.03f, DevicePalette.SlimeDark);
        Lobes(0, DevicePalette.Slime);
        // Wet gloss toward the light, and bubbles that swell and pop in turn.
        g.FillCircle(p + (frame.Offset(-world.x * 0.22f, world.y * 0.22f) - p), lobe * 0.9f, DevicePalette.SlimeLight.WithAlpha(0.55f));
        g.FillCircle(p + (frame.Offset(-world.x * 0.26f, world.y * 0.27f) - p), lobe * 0.4f, new Color(1, 1, 1, 0.7f));
        for (int k = 0; k < 4; k++)
        {
            float phase = (t * 0.5f + k * 0.27f) % 1f;
            var at = frame.Offset(MathF.Sin(k * 2.1f) * world.x * 0.3f, MathF.Cos(k * 1.7f) * world.y * 0.3f);
            float r = lobe * 0.35f * Mathf.SmoothStep(0, 1, phase * 1.5f) * (phase < 0.9f ? 1 : 0);
            if (r <= 0) continue;
            g.FillRing(at, r * 0.75f, r, DevicePalette.SlimeLight.WithAlpha(0.8f));
            g.FillCircle(at + new Vector2(-r * 0.3f, r * 0.3f), r * 0.2f, new Color(1, 1, 1, 0.8f));
        }
    }
}
