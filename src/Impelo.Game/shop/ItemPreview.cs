using Impelo.Engine;
using Impelo.Game.Appearance;
using Impelo.Game.Play.Looks;
using Impelo.Game.PowerUps;

namespace Impelo.Game.Economy;

/// <summary>
/// The live picture of a catalogue item in the shop and the reward panels: a skin is the ball wearing it, turning
/// slowly; a trail is the plain ball circling and drawing the trail behind it in the trail's colour and width;
/// a power-up is its icon on a coloured disc. A locked item shows greyed. Fills its rectangle; never a touch target.
/// </summary>
public sealed class ItemPreview : Graphic
{
    public ItemTypes type;
    public int index;
    /// <summary>Whether the item shows greyed (locked).</summary>
    public bool grey;

    const int TrailPoints = 28;

    public ItemPreview() { raycastTarget = false; }

    /// <summary>Shows item <paramref name="itemIndex"/> of kind <paramref name="itemType"/>.</summary>
    public void Show(ItemTypes itemType, int itemIndex)
    {
        type = itemType;
        index = itemIndex;
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var r = rectTransform.rect;
        Vector2 c = transform.TransformPoint(r.center);
        float size = MathF.Min(r.width, r.height) * MathF.Abs(transform.lossyScale.x);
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

    // The ball runs round a flat loop; the trail is the ball's last stretch of the loop, thinning and fading.
    void DrawTrail(IDrawContext g, Vector2 c, float size, Trail trail, float time, float a)
    {
        float ball = size * 0.13f;
        Vector2 At(float t) => c + new Vector2(MathF.Sin(t) * size * 0.32f, MathF.Sin(2 * t) * size * 0.16f);
        float head = time * 2.2f;
        float width = trail.width > 0 ? Math.Clamp(trail.width / 0.5f, 0.25f, 1.4f) * ball * 1.6f : 0;
        if (width > 0)
        {
            var color = Grey(trail.color);
            var previous = At(head);
            for (int k = 1; k <= TrailPoints; k++)
            {
                float u = k / (float)TrailPoints;
                var point = At(head - u * 2.6f);
                g.Line(previous, point, width * (1 - u * 0.8f), color.WithAlpha(a * (1 - u) * color.a));
                previous = point;
            }
        }
        DrawBall(g, At(head), ball, SphereSkin.Default, Quaternion.Euler(0, 0, -head * 60f), time, a);
    }
}
