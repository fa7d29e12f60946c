namespace Impelo.Engine;

/// <summary>A contact that began this step, reported after the solver has resolved it.</summary>
public sealed class Collision2D
{
    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider2D otherCollider { get; init; } = null!;
    /// <summary>The collider that was hit.</summary>
    public Collider2D collider { get; init; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other body relative to this one at the contact point, as it was before the impact.</summary>
    public Vector2 relativeVelocity { get; init; }
    /// <summary>World contact point and normal (pointing from the other collider toward this one).</summary>
    public Vector2 point { get; init; }
    public Vector2 normal { get; init; }
}
