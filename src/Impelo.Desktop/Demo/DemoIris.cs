using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>
/// Temporary demo: the iris that opens over the scene when it starts, drawn with assets/Shaders/circle_transition.fs
/// over the whole canvas. It never takes touches.
/// </summary>
public sealed class DemoIris : Graphic
{
    /// <summary>Seconds the iris takes to open.</summary>
    public const float Duration = 1.2f;

    float startedAt = -1;

    protected override void Start()
    {
        raycastTarget = false;
        startedAt = Time.timeF;
    }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        float t = startedAt < 0 ? 0 : Mathf.Clamp01((Time.timeF - startedAt) / Duration);
        if (t >= 1f) return;
        var size = RectTransform.ReferenceSize;
        Span<ShaderParameter> parameters =
        [
            ShaderParameter.Float("_Size", Mathf.EaseOutCubic(t) * 1.25f),
            ShaderParameter.Float("_Softness", 0.08f),
            ShaderParameter.Float("_Aspect", size.x / size.y),
        ];
        g.DrawShader("circle_transition", size / 2, size, 0, Color.black.WithAlpha(groupAlpha), parameters);
    }

    public override bool Raycast(Vector2 canvasPoint) => false;
}
