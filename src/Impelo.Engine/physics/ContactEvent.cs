namespace Impelo.Engine;

internal enum ContactEventKind { CollisionEnter, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

/// <summary>
/// One queued physics callback between colliders a and b. Vectors are seen from a: <see cref="relativeVelocity"/>
/// is b's velocity minus a's at the contact point, <see cref="normal"/> points from a toward b.
/// </summary>
internal struct ContactEvent
{
    public ContactEventKind kind;
    public Collider2D a, b;
    public Vector2 relativeVelocity, point, normal;
}
