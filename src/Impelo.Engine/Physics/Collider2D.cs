namespace Impelo.Engine;

/// <summary>Base of the 2D collider components (circle, box, polygon, edge). Attaches to the Rigidbody2D on its object or a parent.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps (enter, stay, exit) and never pushes.</summary>
    public bool isTrigger { get; set; }
    /// <summary>Shape offset from the object's position, in local units.</summary>
    public Vector2 offset { get; set; }
}
