using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>Switches its own object off when a clip event calls <see cref="Deactivate"/> (closing animations).</summary>
public sealed class DeactivateFunction : Component
{
    public void Deactivate() => gameObject.SetActive(false);
}
