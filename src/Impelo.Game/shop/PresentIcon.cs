using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Economy;

/// <summary>
/// The wrapped present of <see cref="ItemExplosion"/>, drawn from shapes: a box with ribbon and bow over a glowing
/// circle. Its opening is a function of the progress in seconds: up to <see cref="ItemExplosion.ExplodeAnimWiggleEndTime"/>
/// it swells and shakes more and more (the lid lifting a little), then over the last <see cref="BurstLength"/> it
/// puffs up, the lid flies off and it fades. A tap punches it. Fills its rectangle.
/// </summary>
public sealed class PresentIcon : Graphic
{
    /// <summary>Seconds of the final opening after the wiggle.</summary>
    public const float BurstLength = 0.45f;

    public Color BoxColor = Color.FromHex("#E8453C");
    public Color RibbonColor = Color.FromHex("#FFD23F");

    [NonSerialized] float shown, actual, punch, punchSpeed = 1;

    public PresentIcon() { raycastTarget = false; }

    /// <summary>Length of the whole opening, seconds of progress.</summary>
    public float OpeningLength => ItemExplosion.ExplodeAnimWiggleEndTime + BurstLength;

    /// <summary>Shows the opening at <paramref name="at"/> seconds; <paramref name="progress"/> is how far it really is (the glow follows that).</summary>
    public void Show(float at, float progress)
    {
        shown = at;
        actual = progress;
    }

    /// <summary>A tap: the present squashes and springs back, faster at higher <paramref name="speed"/>.</summary>
    public void Punch(float speed)
    {
        punch = 1;
        punchSpeed = speed;
    }

    protected override void Update()
    {
        if (punch > 0) punch = MathF.Max(0, punch - Time.unscaledDeltaTime * 5 * punchSpeed);
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        IconSquare(out Vector2 c, out float size);
        float a = DrawColor(groupAlpha).a;
        float wiggleEnd = ItemExplosion.ExplodeAnimWiggleEndTime;
        float w = Mathf.Clamp01(shown / wiggleEnd);
        float burst = Mathf.Clamp01((shown - wiggleEnd) / BurstLength);

        // The circle behind it glows brighter as the opening nears.
        float glow = Mathf.Clamp01(actual / wiggleEnd);
        g.FillCircle(c, size * (0.55f + 0.12f * glow + 0.5f * burst), ScreenStyle.StarGold.WithAlpha(a * (0.18f + 0.3f * glow) * (1 - burst)));
        g.FillCircle(c, size * (0.42f + 0.08f * glow), Color.white.WithAlpha(a * 0.25f * (1 - burst)));

        float fade = 1 - burst;
        if (fade <= 0) return;
        // It shakes more the further it has come; a tap squashes it.
        float angle = MathF.Sin(shown * 28f) * (4 + 10 * w) * (1 - burst);
        float squash = 1 - 0.12f * punch;
        float scale = (1 + 0.1f * w + 0.35f * burst) * size / 300f;
        var boxColor = BoxColor.WithAlpha(a * fade);
        var ribbon = RibbonColor.WithAlpha(a * fade);
        Vector2 P(float x, float y) => c + Vector2.Rotate(new Vector2(x * scale / squash, y * scale * squash), angle);

        g.FillCircle(P(8, -118), 120 * scale, new Color(0, 0, 0, 0.16f * a * fade));
        Quad(g, P(-110, -130), P(110, -130), P(110, 40), P(-110, 40), boxColor);
        Quad(g, P(-110, 40), P(-40, 40), P(-40, 25), P(-110, 25), Color.Lerp(BoxColor, Color.black, 0.2f).WithAlpha(a * fade));
        Quad(g, P(-20, -130), P(20, -130), P(20, 40), P(-20, 40), ribbon);

        // The lid lifts with the shaking and flies off at the end.
        float lift = 10 * w * (0.5f + 0.5f * MathF.Sin(shown * 40f)) + 260 * burst;
        float lidTurn = 25 * burst;
        Vector2 L(float x, float y) => P(0, lift) + Vector2.Rotate(new Vector2(x * scale, y * scale), angle + lidTurn);
        Quad(g, L(-128, 40), L(128, 40), L(128, 100), L(-128, 100), Color.Lerp(BoxColor, Color.white, 0.12f).WithAlpha(a * fade));
        Quad(g, L(-22, 40), L(22, 40), L(22, 100), L(-22, 100), ribbon);
        g.FillCircle(L(-34, 122), 30 * scale, ribbon);
        g.FillCircle(L(34, 122), 30 * scale, ribbon);
        g.FillCircle(L(0, 110), 18 * scale, Color.Lerp(RibbonColor, Color.black, 0.15f).WithAlpha(a * fade));
    }

    static void Quad(IDrawContext g, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Span<Vector2> points = [a, b, c, d];
        g.FillPolygon(points, color);
    }
}
