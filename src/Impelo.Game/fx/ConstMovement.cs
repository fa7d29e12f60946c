using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>Moves its object steadily: by its rotation times <see cref="Movement"/> times <see cref="MovementSpeed"/>
/// world units per second of game time.</summary>
public sealed class ConstMovement : Component
{
    public Vector3 Movement = Vector3.zero;
    public float MovementSpeed = 1f;

    protected override void Update() =>
        transform.position = transform.position + transform.rotation * (Movement * (MovementSpeed * Time.deltaTime));
}
