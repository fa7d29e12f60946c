namespace Impelo.Engine;

/// <summary>
/// Surface settings of a collider. Immutable so that one material can be shared by many colliders; to change a
/// surface, assign a new material (or set <see cref="Collider2D.friction"/> / <see cref="Collider2D.bounciness"/>).
/// Two touching surfaces mix as sqrt(friction·friction') and max(bounciness, bounciness').
/// </summary>
public sealed record PhysicsMaterial2D
{
    /// <summary>The material of colliders that have none of their own, nor one on their rigid body.</summary>
    public static readonly PhysicsMaterial2D Default = new();

    /// <summary>Coulomb friction coefficient, 0 (ice) and up. Default 0.4.</summary>
    public float friction { get; init; } = 0.4f;

    /// <summary>Restitution 0 (no bounce) .. 1 (elastic). Impacts slower than 1 unit/s never bounce (a fixed Aether threshold).</summary>
    public float bounciness { get; init; }

    public string name { get; init; } = "";
}
