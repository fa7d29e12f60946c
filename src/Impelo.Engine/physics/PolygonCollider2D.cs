using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Impelo.Engine;

/// <summary>
/// A polygon through <see cref="points"/> (local units, either winding), scaled and rotated with the object.
/// Aether takes only convex polygons of at most 8 vertices (and would silently replace a concave one by its hull),
/// so a concave outline or one with more than 8 vertices is split into convex pieces (Bayazit's decomposition);
/// the pieces act as one collider: one enter when the first piece touches, one exit when the last stops.
/// Fewer than three points, or an outline with no area, give no shape.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] pointsValue = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in local units (default: a 1 × 1 square). Assign a new array to change it.</summary>
    public Vector2[] points
    {
        get => pointsValue;
        set { pointsValue = value ?? []; ShapeChanged(); }
    }

    internal override void AddShapes(Body target, in ShapePlacement placement)
    {
        if (pointsValue.Length < 3) return;
        var v = new Vertices(pointsValue.Length);
        var o = offset;
        foreach (var p in pointsValue)
        {
            var m = placement.Map(new Vector2(p.x + o.x, p.y + o.y));
            v.Add(new AVector2(m.x, m.y));
        }
        if (!(MathF.Abs(v.GetSignedArea()) > 1e-6f)) return;
        v.ForceCounterClockWise();
        if (v.Count <= Settings.MaxPolygonVertices && v.IsConvex())
        {
            fixtures.Add(target.CreatePolygon(v, 1f));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            if (piece.Count < 3 || !(MathF.Abs(piece.GetSignedArea()) > 1e-6f)) continue;
            piece.ForceCounterClockWise();
            fixtures.Add(target.CreatePolygon(piece, 1f));
        }
    }
}
