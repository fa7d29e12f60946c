using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>The fog over a section the player has not reached: a pale veil that thickens upward, with a bank of clouds along its lower edge.</summary>
public sealed class LevelMapFog : Graphic
{
    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        ToCanvas(rectTransform.rect, out var center, out var size, out _);
        if (center.y - size.y / 2 > LevelMapUI.ViewHeight + 200 || center.y + size.y / 2 < -200) return;
        g.FillRectGradient(center, size, c, c.WithAlpha(c.a * 0.82f));
        float bottom = center.y - size.y / 2, left = center.x - size.x / 2;
        var cloud = Color.Lerp(c, Color.white, 0.5f).WithAlpha(c.a);
        for (int k = 0; k <= 8; k++)
        {
            float x = left + size.x * k / 8f;
            float r = 70 + 30 * MathF.Abs(MathF.Sin(k * 1.7f));
            g.FillCircle(new Vector2(x, bottom + r * 0.6f), r, cloud);
        }
    }
}
