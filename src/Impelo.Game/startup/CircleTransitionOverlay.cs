using Impelo.Engine;

namespace Impelo.Game.Startup;

/// <summary>
/// Draws the scene transition's circle over the whole view: the manager's material through its fragment shader on a
/// quad that covers the reference canvas. It sits on the manager's canvas, which is drawn after every other canvas,
/// and never takes touches (the input blocker does that). Draws nothing while the circle is fully open; under reduced
/// motion it is an even fade instead of a circle.
/// </summary>
public sealed class CircleTransitionOverlay : Graphic
{
    [NonSerialized] SceneTransitionManager? manager;

    protected override void Awake()
    {
        raycastTarget = false;
        manager = GetComponent<SceneTransitionManager>();
    }

    public override bool Raycast(Vector2 canvasPoint) => false;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        if (manager == null || manager.circleSize >= 1f) return;
        var m = manager.CircleTransitionMaterial;
        var size = RectTransform.ReferenceSize;
        Span<ShaderParameter> parameters =
        [
            ShaderParameter.Float("_Size", m._Size),
            ShaderParameter.Float("_Softness", m._Softness),
            ShaderParameter.Float("_Aspect", m._Aspect),
        ];
        var tint = m.Color;
        tint.a *= groupAlpha * color.a;
        if (Style.CalmMotion.On)
        {
            // Reduced motion: the screen dims and brightens evenly, with no circle closing or opening over it.
            g.FillRect(size / 2, size, 0, tint.WithAlpha(tint.a * (1 - manager.circleSize)));
            return;
        }
        g.DrawShader(m.Shader, size / 2, size, 0, tint, parameters);
    }
}
