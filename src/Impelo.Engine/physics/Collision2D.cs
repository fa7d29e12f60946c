namespace Impelo.Engine;

/// <summary>
/// A contact reported to <see cref="Component.OnCollisionEnter2D"/> / <see cref="Component.OnCollisionExit2D"/>.
/// The engine reuses one instance for every report, so read it inside the callback and do not keep it.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    /// <summary>The collider that was hit.</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>The rigid body of <see cref="collider"/>, null when it is a static collider.</summary>
    public Rigidbody2D? rigidbody { get; internal set; }
    /// <summary>The rigid body of <see cref="otherCollider"/>, null when it is a static collider.</summary>
    public Rigidbody2D? otherRigidbody { get; internal set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>
    /// Velocity of the other body relative to this one at the contact point (units/s). On enter it is the
    /// velocity just before the impact, so its length is the impact speed; on exit, the velocity at separation.
    /// </summary>
    public Vector2 relativeVelocity { get; internal set; }
    /// <summary>World contact point (the middle of the two manifold points when there are two). Zero on exit.</summary>
    public Vector2 point { get; internal set; }
    /// <summary>Unit contact normal, pointing from the other collider toward this one. Zero on exit.</summary>
    public Vector2 normal { get; internal set; }

    internal void Set(Collider2D self, Collider2D other, Vector2 relative, Vector2 contactPoint, Vector2 contactNormal)
    {
        otherCollider = self;
        collider = other;
        otherRigidbody = self.attachedRigidbody;
        rigidbody = other.attachedRigidbody;
        relativeVelocity = relative;
        point = contactPoint;
        normal = contactNormal;
    }
}
