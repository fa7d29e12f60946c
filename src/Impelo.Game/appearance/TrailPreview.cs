using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Appearance;

/// <summary>
/// A trail's shop picture: a swoosh of the trail itself, drawn from its template (the strip's width curve, colours,
/// texture and pixel grid, or the particles' colours and shape), rising to a small ball that swings gently.
/// </summary>
public static class TrailPreview
{
    /// <summary>Points along the swoosh.</summary>
    public const int Segments = 24;
    /// <summary>Pixel rows of the pixel trail's preview image: coarse enough to read as pixels at a shop card's size.</summary>
    const int PreviewPixelRows = 480;

    static readonly Vector3 Light = new(-0.35f, 0.45f, 0.82f);

    /// <summary>The swoosh's centre line at <paramref name="s"/> (0 tail, 1 head) in a square of <paramref name="size"/>.</summary>
    static Vector2 PathAt(Vector2 centre, float size, float s, float time) =>
        centre + new Vector2(-0.4f + 0.72f * s, -0.32f + 0.56f * s + 0.14f * MathF.Sin(MathF.PI * s) + 0.03f * MathF.Sin(time * 2.2f + s * 5f)) * size;

    /// <summary>Draws the trail's preview; the three buffers hold the strip (2 × <see cref="Segments"/> each).</summary>
    public static void Draw(IDrawContext g, GameSession session, Vector2 centre, float size, Trail trail, float time, float alpha, float greyscale,
        Vector2[] points, Vector2[] uvs, Color[] colors)
    {
        var template = string.IsNullOrEmpty(trail.trailPrefab) ? null : session.Resources.LoadTemplate(BallCustomization.TrailsFolder + trail.trailPrefab);
        var head = PathAt(centre, size, 1, time);
        if (template?.GetComponentInChildren<TrailRenderer2D>(true) is { } strip) DrawStrip(g, centre, size, strip, time, alpha, greyscale, points, uvs, colors);
        else if (template?.GetComponentInChildren<ParticleSystem>(true) is { } dust) DrawDust(g, centre, size, dust, time, alpha, greyscale);
        else
        {
            // No trail: the ball alone, with a faint dotted track.
            for (int i = 1; i < 6; i++)
                g.FillCircle(PathAt(centre, size, i / 7f, time), size * 0.012f, new Color(1, 1, 1, 0.25f * alpha));
        }
        var ball = SphereSkin.Default;
        ball.baseColor = PreviewColors.Grey(ball.baseColor, greyscale);
        ball.patternColor = PreviewColors.Grey(ball.patternColor, greyscale);
        BallSphere.Draw(g, session, head, size * 0.1f, Quaternion.Euler(time * 90f, -time * 140f, 0), ball, Light, time, Color.white.WithAlpha(alpha));
    }

    static void DrawStrip(IDrawContext g, Vector2 centre, float size, TrailRenderer2D strip, float time, float alpha, float greyscale,
        Vector2[] points, Vector2[] uvs, Color[] colors)
    {
        float width = size * 0.22f * Math.Clamp(strip.Width / 0.375f, 0.6f, 1.3f);
        bool pixel = strip.VertexNormalCalculationMode == VertexNormalCalculationModes.Custom;
        var along = (PathAt(centre, size, 1, time) - PathAt(centre, size, 0, time)).normalized;
        var square = new Vector2(-along.y, along.x);
        for (int i = 0; i < Segments; i++)
        {
            float s = (float)i / (Segments - 1);
            float u = 1 - (float)i / Segments;
            var at = PathAt(centre, size, s, time);
            Vector2 side;
            if (pixel)
            {
                // Square-cut bands that step to one side and back, as the pixel trail does on a ball.
                side = square;
                at += square * (((i / 4) % 2 == 0 ? 1 : -1) * width * 0.18f);
            }
            else
            {
                var next = PathAt(centre, size, MathF.Min(1, s + 0.01f), time) - PathAt(centre, size, MathF.Max(0, s - 0.01f), time);
                side = new Vector2(-next.y, next.x).normalized;
            }
            float half = width * 0.5f * strip.WidthCurve.Evaluate(u);
            points[2 * i] = at + side * half;
            points[2 * i + 1] = at - side * half;
            uvs[2 * i] = new Vector2(0, s);
            uvs[2 * i + 1] = new Vector2(1, s);
            var c = PreviewColors.Grey(strip.Color.Evaluate(u), greyscale);
            c.a *= alpha;
            colors[2 * i] = colors[2 * i + 1] = c;
        }
        g.DrawTriangleStrip(points, uvs, colors, strip.Texture, strip.PixelatedRows > 0 ? PreviewPixelRows : 0);
    }

    static void DrawDust(IDrawContext g, Vector2 centre, float size, ParticleSystem dust, float time, float alpha, float greyscale)
    {
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            // Each glint drifts along the swoosh towards the tail and fades on the way, one after the other.
            float life = (time * 0.6f + i / (float)count) % 1f;
            float s = 1 - life * 0.95f;
            float wobble = MathF.Sin(i * 12.9898f) * 0.05f;
            var at = PathAt(centre, size, s, time) + new Vector2(-wobble, wobble) * size;
            var c = Color.Lerp(dust.startColorMin, dust.startColorMax, 0.5f + 0.5f * MathF.Sin(i * 78.233f));
            c = PreviewColors.Grey(c, greyscale).WithAlpha(alpha * (1 - life));
            float twinkle = 0.65f + 0.35f * MathF.Sin(time * 9f + i);
            ParticleSystem.DrawParticle(g, dust.shape, at, size * (0.05f + 0.03f * (1 - life)), i * 37f + time * 60f, twinkle, c);
        }
    }
}
