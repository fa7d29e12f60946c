namespace Impelo.Engine;

/// <summary>The result of a ray or circle cast. Converts to false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    /// <summary>The collider hit; null when nothing was hit.</summary>
    public Collider2D? collider { get; init; }
    /// <summary>World point where the cast touched the surface.</summary>
    public Vector2 point { get; init; }
    /// <summary>Unit surface normal at <see cref="point"/>, pointing out of the collider toward the caster.</summary>
    public Vector2 normal { get; init; }
    /// <summary>Distance travelled along the cast direction to the hit (units).</summary>
    public float distance { get; init; }
    /// <summary><see cref="distance"/> as a fraction of the cast's length (0..1).</summary>
    public float fraction { get; init; }
    /// <summary>Centre of the cast circle at the hit (for a ray: the point itself).</summary>
    public Vector2 centroid { get; init; }

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
