using Impelo.Engine;
using Impelo.Game.Appearance;
using Impelo.Game.Play.Looks;
using Impelo.Game.PowerUps;

namespace Impelo.Game.Economy;

/// <summary>
/// The live picture of a catalogue item in the shop and the reward panels: a skin is the ball wearing it, turning
/// slowly; a trail is the plain ball circling and drawing the trail behind it in the trail's colour and width;
/// a power-up is its icon on a coloured disc. A locked item shows greyed. Fills its rectangle; never a touch target.
/// With <see cref="drawsLoops"/> (the purchased panel) a trail is drawn afresh each time it is shown: the ball swings
/// in and out while circling once a second, and the trail grows behind it from nothing into loops.
/// </summary>
public sealed class ItemPreview : Graphic
{
    public ItemTypes type;
    public int index;
    /// <summary>Whether the item shows greyed (locked).</summary>
    public bool grey;
    /// <summary>Whether a trail is drawn in loops from the moment it is shown, rather than run round a figure of eight.</summary>
    public bool drawsLoops;

    const int TrailPoints = 28, LoopTrailPoints = 40;
    /// <summary>Seconds of the ball's way that a trail drawn in loops keeps behind it.</summary>
    public const float LoopTrailSeconds = 0.7f;

    [NonSerialized] float shownAt;

    public ItemPreview() { raycastTarget = false; }

    /// <summary>Shows item <paramref name="itemIndex"/> of kind <paramref name="itemType"/>.</summary>
    public void Show(ItemTypes itemType, int itemIndex)
    {
        type = itemType;
        index = itemIndex;
        shownAt = Session != null ? (float)Session.Time.unscaledTime : 0;
    }

    /// <summary>
    /// Where the ball of a trail drawn in loops is <paramref name="seconds"/> after the trail was shown, as an offset
    /// from the middle in parts of the picture's size: it turns once a second while it swings between a seventh and
    /// two fifths of the size from the middle and back every two seconds, softly at each end.
    /// </summary>
    public static Vector2 LoopPoint(float seconds)
    {
        float swing = Mathf.PingPong(seconds + 0.5f, 1);
        float radius = Mathf.Lerp(0.14f, 0.4f, swing * swing * (3 - 2 * swing));
        float turn = seconds * 2 * MathF.PI;
        return new Vector2(-MathF.Sin(turn), MathF.Cos(turn)) * radius;
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        IconSquare(out Vector2 c, out float size);
        float a = DrawColor(groupAlpha).a;
        if (a <= 0) return;
        float time = (float)Session.Time.unscaledTime;
        var items = Shop.Items;
        switch (type)
        {
            case ItemTypes.Skins when index >= 0 && index < items.Skins.Length:
                DrawBall(g, c, size * 0.4f, SkinLooks.SphereOf(items.Skins[index]), Quaternion.Euler(0, time * 40f, 0), time, a);
                break;
            case ItemTypes.Trails when index >= 0 && index < items.Trails.Length:
                DrawTrail(g, c, size, items.Trails[index], time, a);
                break;
            case ItemTypes.PowerUps when index >= 0 && index < items.PowerUps.Length:
                var item = items.PowerUps[index];
                g.FillCircle(c + new Vector2(0, -size * 0.03f), size * 0.42f, Color.black.WithAlpha(0.15f * a));
                g.FillCircle(c, size * 0.42f, Grey(item.iconColor).WithAlpha(a));
                PowerUpIcon.DrawPicture(g, item.script, c, size * 0.3f, Color.white.WithAlpha(a));
                break;
        }
    }

    Color Grey(Color color)
    {
        if (!grey) return color;
        float l = 0.3f * color.r + 0.59f * color.g + 0.11f * color.b;
        return Color.Lerp(color, new Color(l, l, l, color.a), 0.85f);
    }

    void DrawBall(IDrawContext g, Vector2 c, float radius, SphereSkin skin, Quaternion rotation, float time, float a)
    {
        g.FillCircle(c + new Vector2(radius * 0.1f, -radius * 0.22f), radius * 1.02f, new Color(0, 0, 0, 0.18f * a));
        if (grey)
        {
            skin.baseColor = Grey(skin.baseColor);
            skin.patternColor = Grey(skin.patternColor);
            skin.emission = 0;
        }
        BallSphere.Draw(g, Session, c, radius, rotation, skin, new Vector3(-0.35f, 0.45f, 0.82f), time, Color.white.WithAlpha(a));
    }

    // The ball runs round a flat loop (or draws loops); the trail is the ball's last stretch of the way, thinning and fading.
    // The trail from its head (thick, opaque) to its end (thin, clear).
    static void DrawPieces(IDrawContext g, ReadOnlySpan<Vector2> points, float width, float extra, Color color, float alpha)
    {
        int pieces = points.Length - 1;
        for (int k = 1; k <= pieces; k++)
        {
            float u = k / (float)pieces;
            g.Line(points[k - 1], points[k], width * (1 - u * 0.8f) + extra, color.WithAlpha(alpha * (1 - u)));
        }
    }

    void DrawTrail(IDrawContext g, Vector2 c, float size, Trail trail, float time, float a)
    {
        float ball = size * 0.13f;
        float elapsed = MathF.Max(0, time - shownAt);
        Vector2 At(float t) => drawsLoops ? c + LoopPoint(t) * size : c + new Vector2(MathF.Sin(t) * size * 0.32f, MathF.Sin(2 * t) * size * 0.16f);
        float head = drawsLoops ? elapsed : time * 2.2f;
        // Drawn in loops, the trail starts with the ball and grows to its length.
        float span = drawsLoops ? MathF.Min(elapsed, LoopTrailSeconds) : 2.6f;
        float width = trail.width > 0 ? Math.Clamp(trail.width / 0.5f, 0.25f, 1.4f) * ball * 1.6f : 0;
        if (width > 0 && span > 0)
        {
            var color = Grey(trail.color);
            // Loops bend tighter: more, shorter pieces keep them round.
            int pieces = drawsLoops ? LoopTrailPoints : TrailPoints;
            Span<Vector2> points = stackalloc Vector2[LoopTrailPoints + 1];
            for (int k = 0; k <= pieces; k++) points[k] = At(head - k / (float)pieces * span);
            // Over the purchased panel's bright rays a darker edge, drawn first, keeps a trail of any colour readable.
            if (drawsLoops) DrawPieces(g, points[..(pieces + 1)], width, size * 0.025f, Color.Lerp(color, Color.black, 0.45f), a * color.a * 0.6f);
            DrawPieces(g, points[..(pieces + 1)], width, 0, color, a * color.a);
        }
        DrawBall(g, At(head), ball, SphereSkin.Default, Quaternion.Euler(0, 0, -head * 60f), time, a);
    }
}
