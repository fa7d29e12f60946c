namespace Impelo.Engine;

/// <summary>Two colliders in a fixed order (lower id first): the key of a touching or overlapping pair.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider2D first, second;

    public ColliderPair(Collider2D a, Collider2D b)
    {
        if (a.physicsId <= b.physicsId) { first = a; second = b; }
        else { first = b; second = a; }
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(first, other.first) && ReferenceEquals(second, other.second);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => unchecked(first.physicsId * 397 ^ second.physicsId);
}
