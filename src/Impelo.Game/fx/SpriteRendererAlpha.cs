using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Lets a clip animate the opacity of the coloured components of its object (images, labels, renderers with a
/// colour): each late update their alpha becomes <see cref="Alpha"/> x <see cref="MasterAlpha"/>.
/// </summary>
public sealed class SpriteRendererAlpha : Component
{
    public float Alpha = 1f;
    public float MasterAlpha = 1f;

    protected override void LateUpdate() => ColorTargets.SetAlpha(gameObject, Alpha * MasterAlpha);
}
