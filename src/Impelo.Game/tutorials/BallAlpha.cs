using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// The opacity of a ball picture inside a hint: the body (<see cref="Mesh"/>, with its <see cref="Overlay"/>) and
/// its <see cref="DropShadow"/> fade separately, so a tutorial can bring the ball in before its shadow and take the
/// shadow away first. Each late update the body parts take alpha <see cref="Alpha"/> x <see cref="MasterAlpha"/>
/// and the shadow <see cref="ShadowAlpha"/> x <see cref="MasterShadowAlpha"/>, keeping their colours. Tutorials
/// drive the master values and leave the others to the template. The parts are any coloured components
/// (images, labels, renderers with a colour).
/// </summary>
public sealed class BallAlpha : Component
{
    public float Alpha = 1f;
    public float ShadowAlpha = 1f;
    public float MasterAlpha = 1f;
    public float MasterShadowAlpha = 1f;
    /// <summary>The ball's body.</summary>
    public Component? Mesh;
    public Component? DropShadow;
    /// <summary>Drawn over the body (a highlight or a skin's pattern); fades with the body.</summary>
    public Component? Overlay;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Writes the alphas to the parts now (also called each late update). Allocation-free.</summary>
    public void Apply()
    {
        SetAlpha(Mesh, Alpha * MasterAlpha);
        SetAlpha(Overlay, Alpha * MasterAlpha);
        SetAlpha(DropShadow, ShadowAlpha * MasterShadowAlpha);
    }

    static void SetAlpha(Component? part, float alpha)
    {
        if (part is not IAnimatableColor target || part.IsDestroyed) return;
        var c = target.color;
        c.a = alpha;
        target.color = c;
    }
}
