using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>
/// A rectangle of <see cref="size"/> centred on the object's position plus <see cref="Collider2D.offset"/>, scaled
/// and rotated with the object. Aether gives polygons a skin of 0.01 units, so bodies rest that far off the box.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 sizeValue = new(1, 1);

    /// <summary>Width and height in local units (default 1 × 1).</summary>
    public Vector2 size
    {
        get => sizeValue;
        set { if (sizeValue == value) return; sizeValue = value; ShapeChanged(); }
    }

    internal override void AddShapes(Body target, in ShapePlacement placement)
    {
        float hx = sizeValue.x * 0.5f, hy = sizeValue.y * 0.5f;
        if (!(MathF.Abs(hx * placement.scale.x) > 1e-4f && MathF.Abs(hy * placement.scale.y) > 1e-4f)) return;
        var o = offset;
        var v = new Vertices(4)
        {
            Corner(placement, o.x - hx, o.y - hy),
            Corner(placement, o.x + hx, o.y - hy),
            Corner(placement, o.x + hx, o.y + hy),
            Corner(placement, o.x - hx, o.y + hy),
        };
        v.ForceCounterClockWise();
        fixtures.Add(target.CreatePolygon(v, 1f));
    }

    static AVector2 Corner(in ShapePlacement placement, float x, float y)
    {
        var p = placement.Map(new Vector2(x, y));
        return new AVector2(p.x, p.y);
    }
}
