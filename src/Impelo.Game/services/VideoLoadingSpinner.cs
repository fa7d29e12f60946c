using Impelo.Engine;

namespace Impelo.Game.Services;

/// <summary>The turning arc over a rewarded-video button while its video loads; it starts from the top each time it shows.</summary>
public sealed class VideoLoadingSpinner : Graphic
{
    /// <summary>Degrees per real second.</summary>
    public const float Speed = 300f;
    public const float ArcDegrees = 260f;

    [NonSerialized] float angle;

    public VideoLoadingSpinner() { raycastTarget = false; }

    protected override void OnEnable() => angle = 0;

    protected override void Update() => angle = (angle + Speed * Time.unscaledDeltaTime) % 360f;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        ToCanvas(rectTransform.rect, out var center, out var size, out _);
        float outer = MathF.Min(size.x, size.y) / 2;
        // Clockwise from the top: the arc's leading end moves with the angle.
        float end = 90 - angle;
        g.FillRing(center, outer * 0.78f, outer, c, end, end + ArcDegrees);
    }
}
