using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>
/// An open line through <see cref="points"/> (local units), scaled and rotated with the object: two points make
/// one edge, more make a chain that balls roll along without catching on the joints. It has no inside, so it
/// gives no mass and contains no points. Points closer together than Aether's slop are merged.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] pointsValue = [new(-0.5f, 0), new(0.5f, 0)];

    /// <summary>The line in local units (default: from (-0.5, 0) to (0.5, 0)). Assign a new array to change it.</summary>
    public Vector2[] points
    {
        get => pointsValue;
        set { pointsValue = value ?? []; ShapeChanged(); }
    }

    internal override void AddShapes(Body target, in ShapePlacement placement)
    {
        var v = new Vertices(pointsValue.Length);
        var o = offset;
        foreach (var p in pointsValue)
        {
            var m = placement.Map(new Vector2(p.x + o.x, p.y + o.y));
            var a = new AVector2(m.x, m.y);
            // Aether rejects chain links shorter than its linear slop.
            if (v.Count > 0 && (a - v[^1]).LengthSquared() <= Settings.LinearSlop * Settings.LinearSlop) continue;
            v.Add(a);
        }
        if (v.Count < 2) return;
        fixtures.Add(v.Count == 2 ? target.CreateEdge(v[0], v[1]) : target.CreateChainShape(v));
    }
}
