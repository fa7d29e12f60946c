using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// The burst of small gems played on the continue panel's price when the player pays: cyan sparks that fly out,
/// slow down and fade. It steps on real time (the level is paused while the panel shows) and removes its object
/// when <see cref="Duration"/> has passed.
/// </summary>
public sealed class GemBurst : Graphic
{
    public const float Duration = 0.7f;
    const int Sparks = 14;

    [NonSerialized] float elapsed;
    [NonSerialized] readonly Vector2[] directions = new Vector2[Sparks];
    [NonSerialized] readonly float[] speeds = new float[Sparks];

    public GemBurst() { raycastTarget = false; color = ScreenStyle.Cyan; }

    /// <summary>Seconds of real time since the burst began.</summary>
    public float Elapsed => elapsed;

    protected override void Awake()
    {
        var random = Session.Random;
        for (int i = 0; i < Sparks; i++)
        {
            float angle = (i + (float)random.NextDouble() * 0.6f) * 360f / Sparks;
            directions[i] = Vector2.Rotate(Vector2.right, angle);
            speeds[i] = 260f + 160f * (float)random.NextDouble();
        }
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= Duration) GameObject.Destroy(gameObject);
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        float t = Mathf.Clamp01(elapsed / Duration);
        var c = DrawColor(groupAlpha);
        c.a *= 1 - t * t;
        if (c.a <= 0) return;
        Vector2 center = rectTransform.worldCenter;
        float travel = Mathf.EaseOutCubic(t);
        for (int i = 0; i < Sparks; i++)
        {
            var p = center + directions[i] * (speeds[i] * travel);
            float s = 16f * (1 - 0.6f * t);
            Span<Vector2> diamond = [p + new Vector2(0, -s), p + new Vector2(s * 0.7f, 0), p + new Vector2(0, s), p + new Vector2(-s * 0.7f, 0)];
            g.FillPolygon(diamond, i % 3 == 0 ? Color.white.WithAlpha(c.a) : c);
        }
        g.FillCircle(center, 60f * (1 - t), Color.white.WithAlpha(c.a * 0.5f * (1 - t)));
    }
}
