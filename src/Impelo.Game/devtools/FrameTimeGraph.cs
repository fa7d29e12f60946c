using Impelo.Engine;

namespace Impelo.Game.DevTools;

/// <summary>
/// The frame times of the last frames as bars, oldest on the left, 0 to <see cref="Scale"/> ms high, with faint
/// lines at 60 and 30 frames per second; a bar over a 60th of a second turns orange, over a 30th red.
/// </summary>
public sealed class FrameTimeGraph : Graphic
{
    public const float Scale = 50f;
    const float Frame60 = 1000f / 60, Frame30 = 1000f / 30;

    /// <summary>The frames to show; set by the overlay.</summary>
    [NonSerialized] public FrameStats? stats;

    public FrameTimeGraph() { raycastTarget = false; }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        if (stats == null) return;
        ToCanvas(rectTransform.rect, out var center, out var size, out _);
        var bottomLeft = center - size / 2;
        g.FillRect(center, size, 0, new Color(0, 0, 0, 0.35f * groupAlpha));
        var guide = new Color(1, 1, 1, 0.25f * groupAlpha);
        g.FillRect(new Vector2(center.x, bottomLeft.y + size.y * Frame60 / Scale), new Vector2(size.x, 2), 0, guide);
        g.FillRect(new Vector2(center.x, bottomLeft.y + size.y * Frame30 / Scale), new Vector2(size.x, 2), 0, guide);
        int bars = stats.Capacity;
        float width = size.x / bars;
        for (int age = 0; age < stats.Count; age++)
        {
            float ms = (float)stats.Ago(age);
            float height = MathF.Min(size.y, size.y * ms / Scale);
            var color = ms > Frame30 ? new Color(1f, 0.3f, 0.3f) : ms > Frame60 ? new Color(1f, 0.7f, 0.25f) : new Color(0.4f, 0.9f, 0.5f);
            float x = bottomLeft.x + size.x - (age + 0.5f) * width;
            g.FillRect(new Vector2(x, bottomLeft.y + height / 2), new Vector2(MathF.Max(1, width * 0.8f), height), 0, color.WithAlpha(groupAlpha));
        }
    }
}
