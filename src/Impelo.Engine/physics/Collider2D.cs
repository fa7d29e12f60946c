using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>
/// Base of the 2D collider components (circle, box, polygon, edge). When enabled, the collider adds its shapes to
/// the <see cref="Rigidbody2D"/> on its object or the nearest parent; without one it gets a static body of its own,
/// which follows the transform when game code moves it. Shapes are sized by the object's world (lossy) scale and
/// rebuilt when that scale, a shape setting, or the collider's placement under its rigid body changes
/// (rebuilding ends and restarts the shape's contacts, so enter/exit callbacks come again).
/// The object's <see cref="GameObject.layer"/> picks its row of the collision matrix (<see cref="PhysicsWorld.SetLayerCollision"/>).
/// </summary>
public abstract class Collider2D : Component
{
    bool isTriggerValue;
    Vector2 offsetValue;
    PhysicsMaterial2D? materialValue;

    [NonSerialized] internal int physicsId;
    [NonSerialized] internal bool registered, ownsBody;
    /// <summary>The body the fixtures are on: the rigid body's, or the collider's own static one.</summary>
    [NonSerialized] internal Body? body;
    [NonSerialized] internal Rigidbody2D? rigidbody;
    [NonSerialized] internal readonly List<Fixture> fixtures = new(1);
    [NonSerialized] internal int syncedStamp;
    [NonSerialized] internal ShapePlacement built;
    [NonSerialized] Action<GameObject>? layerHandler;

    /// <summary>A trigger reports overlaps (enter, stay every step, exit) and never pushes.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set { if (isTriggerValue == value) return; isTriggerValue = value; ShapeChanged(); }
    }

    /// <summary>Shape offset from the object's position, in local units (scaled with the object).</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set { if (offsetValue == value) return; offsetValue = value; ShapeChanged(); }
    }

    /// <summary>The collider's surface; null uses the rigid body's material, then <see cref="PhysicsMaterial2D.Default"/>.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => materialValue;
        set { materialValue = value; PhysicsWorld.ApplyMaterial(this); }
    }

    /// <summary>Friction of the surface in use; setting it gives the collider a material of its own.</summary>
    public float friction
    {
        get => effectiveMaterial.friction;
        set => sharedMaterial = effectiveMaterial with { friction = value };
    }

    /// <summary>Bounciness (restitution 0..1) of the surface in use; setting it gives the collider a material of its own.</summary>
    public float bounciness
    {
        get => effectiveMaterial.bounciness;
        set => sharedMaterial = effectiveMaterial with { bounciness = value };
    }

    internal PhysicsMaterial2D effectiveMaterial => materialValue ?? rigidbody?.sharedMaterial ?? PhysicsMaterial2D.Default;

    /// <summary>The rigid body the shapes are on; null while the collider is static (or not enabled).</summary>
    public Rigidbody2D? attachedRigidbody => rigidbody;

    /// <summary>Number of Aether fixtures the collider is made of right now (a split polygon has several; 0 when disabled or degenerate).</summary>
    public int shapeCount => fixtures.Count;

    /// <summary>Whether the world point lies inside one of the collider's shapes. Edges contain no points.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (registered) Session.Physics.SyncTransforms();
        var p = new AVector2(point.x, point.y);
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    protected internal sealed override void OnEnable()
    {
        layerHandler ??= _ => { if (registered) Session.Physics.ApplyFilter(this); };
        gameObject.LayerChanged += layerHandler;
        Session.Physics.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        if (layerHandler != null) gameObject.LayerChanged -= layerHandler;
        Session.Physics.Unregister(this);
    }

    /// <summary>Called by subclasses when a shape setting changed.</summary>
    protected void ShapeChanged()
    {
        if (registered) Session.Physics.Rebuild(this);
    }

    /// <summary>Creates the collider's fixtures on <paramref name="target"/> (local points mapped by <paramref name="placement"/>) into <see cref="fixtures"/>.</summary>
    internal abstract void AddShapes(Body target, in ShapePlacement placement);

    /// <summary>Updates the existing fixtures in place for a new scale or placement; false when they must be rebuilt.</summary>
    internal virtual bool TryResize(in ShapePlacement placement) => false;
}
