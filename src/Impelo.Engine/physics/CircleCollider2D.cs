using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>A circle of <see cref="radius"/> around the object's position plus <see cref="Collider2D.offset"/>; the radius scales with the larger of the object's x/y world scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radiusValue = 0.5f;

    /// <summary>Radius in local units (default 0.5). A radius that scales to nothing leaves the collider without a shape.</summary>
    public float radius
    {
        get => radiusValue;
        set { if (radiusValue == value) return; radiusValue = value; ShapeChanged(); }
    }

    internal override void AddShapes(Body target, in ShapePlacement placement)
    {
        float r = radiusValue * placement.radiusScale;
        if (!(r > 1e-5f)) return;
        var centre = placement.Map(offset);
        fixtures.Add(target.CreateCircle(r, 1f, new AVector2(centre.x, centre.y)));
    }

    // A ball whose scale animates would otherwise lose and regain its contacts every step.
    internal override bool TryResize(in ShapePlacement placement)
    {
        if (fixtures.Count != 1 || fixtures[0].Shape is not CircleShape shape) return false;
        float r = radiusValue * placement.radiusScale;
        if (!(r > 1e-5f)) return false;
        var centre = placement.Map(offset);
        shape.Radius = r;
        shape.Position = new AVector2(centre.x, centre.y);
        // Re-setting the transform refreshes the broad-phase box to the new size.
        var b = fixtures[0].Body;
        var p = b.Position;
        b.SetTransform(ref p, b.Rotation);
        return true;
    }
}
