using Impelo.Engine;

namespace Impelo.Game.Startup;

/// <summary>
/// The game's animated logo: the letters of "IMPEL" drop in one after another and settle with a small overshoot, a
/// ball rolls in from the right to become the "O", squashes as it lands and sends out a ring, then the tagline fades
/// in. Everything runs on real time from the moment the object is enabled (about 1.6 s), drawn in display type over
/// the object's rectangle. Draws only; takes no touches.
/// </summary>
public sealed class ImpeloWordmark : Graphic
{
    /// <summary>Line height of the letters in canvas units.</summary>
    public float letterSize = 230f;
    public string tagline = "a physics puzzle";

    const string Letters = "IMPEL";
    const float LetterStart = 0.1f, LetterStagger = 0.09f, LetterPop = 0.4f;
    const float BallStart = 0.25f, BallLand = 0.95f, SquashTime = 0.3f, RingTime = 0.7f;
    const float TaglineStart = 1.15f, TaglineFade = 0.5f;

    [NonSerialized] double shownAt;

    /// <summary>Real seconds the animation takes until it rests.</summary>
    public static float AnimationLength => TaglineStart + TaglineFade;

    protected override void Awake() => raycastTarget = false;

    protected override void OnEnable() => shownAt = Time.unscaledTime;

    public override bool Raycast(Vector2 canvasPoint) => false;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        float s = (float)(Time.unscaledTime - shownAt);
        var centre = rectTransform.worldCenter;
        float alpha = groupAlpha * color.a;

        // Lay the word out: the five letters, a gap, then the ball as wide as an "O".
        Span<float> widths = stackalloc float[Letters.Length];
        float total = 0;
        for (int i = 0; i < Letters.Length; i++)
        {
            widths[i] = g.MeasureText(Letters[i].ToString(), letterSize, "display").x;
            total += widths[i];
        }
        float ballRadius = letterSize * 0.34f, gap = letterSize * 0.07f;
        total += gap + ballRadius * 2;
        float x = centre.x - total / 2;
        float baseline = centre.y;

        for (int i = 0; i < Letters.Length; i++)
        {
            float k = Mathf.Clamp01((s - LetterStart - i * LetterStagger) / LetterPop);
            if (k > 0)
            {
                float pop = Mathf.EaseOutBack(k);
                float size = letterSize * (0.55f + 0.45f * pop);
                float drop = (1 - Mathf.EaseOutCubic(k)) * letterSize * 0.35f;
                var at = new Vector2(x + widths[i] / 2, baseline + drop);
                var letter = Letters[i].ToString();
                float a = alpha * Mathf.Clamp01(k * 2.5f);
                g.DrawText(letter, at + new Vector2(7, -12), size, StartScreenPalette.WordmarkShadow.WithAlpha(StartScreenPalette.WordmarkShadow.a * a), new Vector2(0.5f, 0.5f), "display");
                g.DrawText(letter, at, size, StartScreenPalette.Wordmark.WithAlpha(a), new Vector2(0.5f, 0.5f), "display");
            }
            x += widths[i];
        }

        // The ball sits on the letters' middle: a little above the centre of the type's line box.
        var slot = new Vector2(x + gap + ballRadius, baseline + letterSize * 0.06f);
        DrawBall(g, s, slot, ballRadius, alpha);
        DrawTagline(g, s, new Vector2(centre.x, baseline - letterSize * 0.62f), alpha);
    }

    void DrawBall(IDrawContext g, float s, Vector2 slot, float r, float alpha)
    {
        if (s < BallStart) return;
        float k = Mathf.Clamp01((s - BallStart) / (BallLand - BallStart));
        float travel = 720f * (1 - Mathf.EaseOutCubic(k));
        var p = slot + new Vector2(travel, 0);
        float angle = -(travel / r);

        // The landing squash: wider and lower, springing back.
        float q = Mathf.Clamp01((s - BallLand) / SquashTime);
        float squash = s >= BallLand ? MathF.Sin(q * MathF.PI) * 0.16f * (1 - q) : 0;
        var size = new Vector2(r * (1 + squash), r * (1 - squash));
        p.y -= r * squash;

        float ring = Mathf.Clamp01((s - BallLand) / RingTime);
        if (s >= BallLand && ring < 1)
        {
            float rr = r * (1.1f + 1.6f * Mathf.EaseOutCubic(ring));
            float a = alpha * (1 - ring) * 0.7f;
            g.FillRing(slot, rr - 10 - 14 * (1 - ring), rr, StartScreenPalette.AccentLight.WithAlpha(a));
        }

        g.FillCircle(p + new Vector2(8, -14), r * 1.02f, StartScreenPalette.WordmarkShadow.WithAlpha(StartScreenPalette.WordmarkShadow.a * alpha));
        g.FillRoundedRect(p, size * 2, MathF.Min(size.x, size.y), StartScreenPalette.Accent.WithAlpha(alpha));
        g.FillCircle(p + new Vector2(-0.12f, 0.12f) * r, MathF.Min(size.x, size.y) * 0.8f, Color.Lerp(StartScreenPalette.Accent, StartScreenPalette.AccentLight, 0.45f).WithAlpha(alpha));

        // Two pattern dots on the ball's equator show it rolling.
        for (int i = 0; i < 2; i++)
        {
            float a = angle + i * MathF.PI;
            float depth = MathF.Sin(a);
            if (depth <= 0) continue;
            var dot = p + new Vector2(MathF.Cos(a) * size.x * 0.62f, -size.y * 0.1f);
            g.FillCircle(dot, r * 0.2f * (0.4f + 0.6f * depth), StartScreenPalette.Wordmark.WithAlpha(alpha * (0.5f + 0.5f * depth)));
        }
        g.FillCircle(p + new Vector2(-0.38f, 0.42f) * r, r * 0.16f, Color.white.WithAlpha(alpha * 0.85f));
    }

    void DrawTagline(IDrawContext g, float s, Vector2 at, float alpha)
    {
        float k = Mathf.Clamp01((s - TaglineStart) / TaglineFade);
        if (k <= 0 || tagline.Length == 0) return;
        float rise = (1 - Mathf.EaseOutCubic(k)) * 30;
        g.DrawText(tagline, at + new Vector2(0, rise), 64, StartScreenPalette.Tagline.WithAlpha(alpha * k), new Vector2(0.5f, 0.5f), "display");
    }
}
