using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>Turns its object about its own axes by <see cref="Rotation"/> degrees per second of real time, also while
/// the game is paused.</summary>
public sealed class ConstRotationUnscaledTime : Component
{
    public Vector3 Rotation = Vector3.zero;

    protected override void Update() => ConstRotation.Turn(transform, Rotation, Time.unscaledDeltaTime);
}
