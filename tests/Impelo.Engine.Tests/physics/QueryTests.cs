/*
 * Checks the spatial queries of the physics world and the shapes they rest on: circle casts, rays,
 * overlaps and polygon colliders. Each test places static shapes at known coordinates and queries
 * them directly, without running a frame, so the shapes must be queryable as soon as they are
 * made. Expected hits follow from the geometry: a box of width 1 centred at x = 3 has its near
 * face at 2.5.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_circle_cast_from_a_ball_ignores_the_ball_and_stops_touching_the_wall_beyond()
    {
        using var session = GameSession.CreateHeadless();
        PhysicsScene.Wall("Wall", new Vector2(3, 0), new Vector2(1, 4)); // its face is at x = 2.5
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 0), radius: 0.5f);
        var own = ball.GetComponent<CircleCollider2D>()!;

        var hit = session.Physics.CircleCast(Vector2.zero, 0.5f, Vector2.right, 10f, ignore: own);
        // The same cast without the ignore is the control: it shows that the caster would
        // otherwise be its own first hit.
        var blocked = session.Physics.CircleCast(Vector2.zero, 0.5f, Vector2.right, 10f);

        Assert.True(hit);
        Assert.Equal("Wall", hit.collider!.name);
        Assert.InRange(hit.centroid.x, 1.98f, 2.0f);          // the circle touches the face (Aether's 0.01 skin included)
        Assert.InRange(hit.point.x, 2.48f, 2.5f);
        // The cast starts at the origin and runs along x, so the distance travelled equals the
        // centre's x.
        Assert.Equal(hit.centroid.x, hit.distance, 4);
        Assert.Equal(-1f, hit.normal.x, 3);
        Assert.Same(own, blocked.collider);                     // without the ignore, the caster overlaps itself at once
        Assert.Equal(0f, blocked.distance);
    }

    [Fact]
    public void A_circle_cast_that_passes_beside_a_shape_misses_it()
    {
        using var session = GameSession.CreateHeadless();
        PhysicsScene.Wall("Post", new Vector2(3, 1.0f), new Vector2(1, 1)); // spans y 0.5 .. 1.5
        // The post's lower edge is at y = 0.5: a radius of 0.45 clears it by 0.05, and one of 0.55
        // reaches 0.05 into it.
        Assert.False(session.Physics.CircleCast(Vector2.zero, 0.45f, Vector2.right, 10f));
        Assert.True(session.Physics.CircleCast(Vector2.zero, 0.55f, Vector2.right, 10f));
        // The circle first meets the post's corner at (2.5, 0.5), when its centre is at about 2.5
        // - sqrt(0.55² - 0.5²) = 2.27. A cast of 2 ends before that, although the circle's front
        // gets to 2.55.
        Assert.False(session.Physics.CircleCast(Vector2.zero, 0.55f, Vector2.right, 2.0f)); // too short to reach x = 2.5
    }

    [Fact]
    public void A_ray_returns_the_closest_hit_whatever_order_the_shapes_were_made_in()
    {
        using var session = GameSession.CreateHeadless();
        // Made in neither rising nor falling distance, so taking the first or the last shape made
        // would give the wrong answer.
        PhysicsScene.Wall("Far", new Vector2(9, 0), new Vector2(1, 1));
        PhysicsScene.Wall("Near", new Vector2(3, 0), new Vector2(1, 1));
        PhysicsScene.Wall("Middle", new Vector2(6, 0), new Vector2(1, 1));
        // Spans x 1.25 to 1.75, closer than Near, so the layer mask alone decides whether it is
        // the hit.
        var hidden = PhysicsScene.Wall("Hidden", new Vector2(1.5f, 0), new Vector2(0.5f, 0.5f));
        hidden.layer = 8;

        // The direction has length 2 on purpose: the distance must still come out as 2.5 world
        // units, not 1.25 lengths of the vector.
        var hit = session.Physics.Raycast(Vector2.zero, new Vector2(2, 0), 20f, layerMask: ~(1 << 8));
        var all = session.Physics.Raycast(Vector2.zero, Vector2.right, 20f);
        var ignored = session.Physics.Raycast(Vector2.zero, Vector2.right, 20f, ~(1 << 8), hit.collider);

        Assert.Equal("Near", hit.collider!.name);
        Assert.Equal(2.5f, hit.point.x, 1);
        Assert.Equal(-1f, hit.normal.x, 3);
        Assert.Equal(hit.point.x, hit.distance, 4);
        Assert.Equal("Hidden", all.collider!.name);
        Assert.Equal("Middle", ignored.collider!.name);
        Assert.False(session.Physics.Raycast(Vector2.zero, Vector2.left, 20f));
    }

    [Fact]
    public void Overlap_queries_find_the_shapes_under_a_point_or_circle()
    {
        using var session = GameSession.CreateHeadless();
        var a = PhysicsScene.Wall("A", new Vector2(0, 0), new Vector2(1, 1));
        PhysicsScene.Wall("B", new Vector2(2, 0), new Vector2(1, 1));

        Assert.Same(a.GetComponent<Collider2D>(), session.Physics.OverlapPoint(new Vector2(0.4f, 0.4f)));
        // A ends at x = 0.5 and B begins at 1.5, so this point lies in the gap.
        Assert.Null(session.Physics.OverlapPoint(new Vector2(1, 0)));
        var found = new List<Collider2D>();
        // The circle covers x 0.4 to 1.6 and so reaches 0.1 into both boxes. This overload fills
        // the list and returns the count, while the one without a list returns a collider or null.
        Assert.Equal(2, session.Physics.OverlapCircle(new Vector2(1, 0), 0.6f, found));
        Assert.Null(session.Physics.OverlapCircle(new Vector2(1, 2), 0.6f));
    }

    [Fact]
    public void A_polygon_of_more_than_eight_points_is_split_into_pieces_that_together_cover_it()
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("Gear");
        var poly = go.AddComponent<PolygonCollider2D>();
        var points = new Vector2[12];
        // Twelve corners of the unit circle, 30 degrees apart and counter-clockwise from (1, 0).
        for (int i = 0; i < 12; i++) points[i] = new Vector2(MathF.Cos(i * MathF.PI / 6), MathF.Sin(i * MathF.PI / 6));
        poly.points = points;
        var l = new GameObject("L").AddComponent<PolygonCollider2D>();
        l.transform.position = new Vector3(5, 0, 0);
        l.points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

        Assert.True(poly.shapeCount >= 2);
        // The three inner points lie in different parts of the polygon, so a piece lost in the
        // split is likely to show.
        Assert.True(poly.OverlapPoint(new Vector2(0.1f, 0.3f)));
        Assert.True(poly.OverlapPoint(new Vector2(-0.2f, -0.6f)));
        Assert.True(poly.OverlapPoint(new Vector2(-0.9f, 0)));
        Assert.False(poly.OverlapPoint(new Vector2(1.05f, 0)));
        // The L has a single inward corner, at (1, 1), so one cut through it is enough to give two
        // convex pieces.
        Assert.Equal(2, l.shapeCount);
        Assert.True(l.OverlapPoint(new Vector2(6.5f, 0.5f)));
        Assert.False(l.OverlapPoint(new Vector2(6.5f, 1.5f))); // the notch of the L stays empty, no convex hull
    }
}
