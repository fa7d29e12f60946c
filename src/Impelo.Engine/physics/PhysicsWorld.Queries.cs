using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Impelo.Engine;

// Ray and shape queries. Each first pushes moved transforms into their bodies (SyncTransforms), so it sees the scene as it is.
// Each query reuses its delegates and scratch objects, so it allocates nothing; they are not re-entrant.
public sealed partial class PhysicsWorld
{
    /// <summary>Layer mask of every layer.</summary>
    public const int AllLayers = -1;
    /// <summary>The mask queries use by default: every layer but 2 ("Ignore Raycast").</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    /// <summary>Casts longer than this (units) are cut to it; an infinite distance means this one.</summary>
    public const float MaxQueryDistance = 10000f;

    /// <summary>Whether ray and circle casts and overlap queries report trigger colliders (default true).</summary>
    public bool queriesHitTriggers { get; set; } = true;

    readonly List<Fixture> candidates = new();
    readonly CircleShape castShape = new(1f, 1f);
    readonly TOIInput toiInput = new();
    // Building a distance proxy allocates its vertices: the cast circle's is kept for its radius, and each shape's
    // with the shape, until the fixture goes.
    DistanceProxy castProxy, pointProxy;
    float castProxyRadius = float.NaN;
    bool pointProxyBuilt;
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Fixture, ShapeProxies> shapeProxies = new();
    RayCastReportFixtureDelegate? rayReport;
    QueryReportFixtureDelegate? collectReport;
    int queryMask;
    Collider2D? queryIgnore;
    Fixture? rayBest;
    float rayBestFraction;
    AVector2 rayBestPoint, rayBestNormal;

    /// <summary>
    /// The closest collider along the ray from <paramref name="origin"/> in <paramref name="direction"/> (need not be
    /// unit length), within <paramref name="distance"/>, on a layer in <paramref name="layerMask"/>, other than
    /// <paramref name="ignore"/>. A ray that starts inside a shape does not hit that shape. Cost: the broad-phase
    /// walk along the ray plus one exact test per candidate.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider2D? ignore = null)
    {
        var dir = direction.normalized;
        distance = ClampDistance(distance);
        if (dir == Vector2.zero || distance <= 0) return default;
        var p1 = origin.ToAether();
        var p2 = (origin + dir * distance).ToAether();
        queryMask = layerMask;
        queryIgnore = ignore;
        rayBest = null;
        rayBestFraction = float.MaxValue;
        // Aether reports hits in no particular order: keep the closest, and clip the ray to it.
        rayReport ??= ReportRayHit;
        SyncTransforms();
        world.RayCast(rayReport, p1, p2);
        queryIgnore = null;
        if (rayBest == null) return default;
        var point = rayBestPoint.ToEngine();
        return new RaycastHit2D
        {
            collider = (Collider2D)rayBest.Tag,
            point = point,
            normal = rayBestNormal.ToEngine(),
            fraction = rayBestFraction,
            distance = rayBestFraction * distance,
            centroid = point,
        };
    }

    float ReportRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture)) return -1;
        if (fraction < rayBestFraction)
        {
            rayBest = fixture;
            rayBestFraction = fraction;
            rayBestPoint = point;
            rayBestNormal = normal;
        }
        return fraction;
    }

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// for <paramref name="distance"/> and returns the first collider it touches (layer mask and
    /// <paramref name="ignore"/> as for <see cref="Raycast"/>). The hit's <c>centroid</c> is where the circle's centre
    /// is at the touch, <c>point</c> the touched surface point, <c>normal</c> the surface normal there. A circle that
    /// already overlaps a collider at the start hits it at distance 0. Cost: a broad-phase box query over the swept
    /// area plus a time-of-impact solve per candidate shape.
    /// </summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider2D? ignore = null)
    {
        var dir = direction.normalized;
        distance = ClampDistance(distance);
        if (dir == Vector2.zero || distance < 0 || !(radius > 0)) return default;
        var start = origin.ToAether();
        var end = (origin + dir * distance).ToAether();
        float reach = radius + Settings.AABBExtension;
        var box = new AABB(
            new AVector2(MathF.Min(start.X, end.X) - reach, MathF.Min(start.Y, end.Y) - reach),
            new AVector2(MathF.Max(start.X, end.X) + reach, MathF.Max(start.Y, end.Y) + reach));
        Collect(ref box, layerMask, ignore);

        // Aether's time of impact stops 3·LinearSlop short of contact; a radius that much larger makes the stop the touch.
        var proxyA = CastProxy(radius + 3 * Settings.LinearSlop);
        Fixture? best = null;
        int bestChild = 0;
        float bestT = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var fixture = candidates[i];
            var body = fixture.Body;
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                // The swept box of a long diagonal cast holds most of the scene: a shape whose box the swept circle
                // misses is passed over before its time of impact is solved.
                fixture.GetAABB(out AABB childBox, child);
                if (!SegmentMeetsBox(start, end, childBox, reach)) continue;
                toiInput.ProxyA = proxyA;
                toiInput.ProxyB = ShapeProxy(fixture, child);
                toiInput.SweepA = new Sweep { C0 = start, C = end };
                var centre = body.WorldCenter;
                float angle = body.Rotation;
                toiInput.SweepB = new Sweep { C0 = centre, C = centre, A0 = angle, A = angle, LocalCenter = body.LocalCenter };
                toiInput.TMax = 1f;
                var toi = toiInput;
                TimeOfImpact.CalculateTimeOfImpact(out TOIOutput output, ref toi);
                if (output.State is not (TOIOutputState.Touching or TOIOutputState.Overlapped)) continue;
                float t = output.State == TOIOutputState.Overlapped ? 0 : output.T;
                if (t < bestT) { bestT = t; best = fixture; bestChild = child; }
            }
        }
        candidates.Clear();
        if (best == null) return default;

        var at = start + (end - start) * bestT;
        var input = new DistanceInput
        {
            ProxyA = proxyA,
            ProxyB = ShapeProxy(best, bestChild),
            TransformA = new ATransform(at, 0),
            TransformB = best.Body.GetTransform(),
            UseRadii = false,
        };
        Distance.ComputeDistance(out DistanceOutput d, out SimplexCache _, input);
        var n = d.PointA - d.PointB;
        float len = n.Length();
        var normal = len > 1e-6f ? n / len : -dir.ToAether();
        var surface = d.PointB + normal * best.Shape.Radius;
        return new RaycastHit2D
        {
            collider = (Collider2D)best.Tag,
            centroid = at.ToEngine(),
            point = surface.ToEngine(),
            normal = normal.ToEngine(),
            fraction = bestT,
            distance = bestT * distance,
        };
    }

    /// <summary>The first collider (on a layer in the mask) whose shape contains the world point, or null. Edges contain no points.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var p = point.ToAether();
        var box = new AABB(p - new AVector2(1e-3f, 1e-3f), p + new AVector2(1e-3f, 1e-3f));
        Collect(ref box, layerMask, null);
        Collider2D? found = null;
        for (int i = 0; i < candidates.Count && found == null; i++)
            if (candidates[i].TestPoint(ref p)) found = (Collider2D)candidates[i].Tag;
        candidates.Clear();
        return found;
    }

    /// <summary>The first collider (on a layer in the mask) that overlaps the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        Collider2D? found = null;
        OverlapCircle(point, radius, null, layerMask, ref found);
        return found;
    }

    /// <summary>Adds every collider (on a layer in the mask) that overlaps the circle to <paramref name="results"/>; returns how many.</summary>
    public int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        Collider2D? first = null;
        return OverlapCircle(point, radius, results, layerMask, ref first);
    }

    int OverlapCircle(Vector2 point, float radius, List<Collider2D>? results, int layerMask, ref Collider2D? first)
    {
        if (!(radius > 0)) return 0;
        var p = point.ToAether();
        var box = new AABB(p - new AVector2(radius, radius), p + new AVector2(radius, radius));
        Collect(ref box, layerMask, null);
        var centre = PointProxy();
        var circleAt = new ATransform(p, 0);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var fixture = candidates[i];
            var c = (Collider2D)fixture.Tag;
            if (results != null && results.Contains(c)) continue;
            fixture.Body.GetTransform(out ATransform xf);
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                // Aether's own overlap test builds both distance proxies anew. Here the circle's centre is measured to the
                // shape's core with kept proxies, so the test allocates nothing whatever the radius.
                var input = new DistanceInput { ProxyA = centre, ProxyB = ShapeProxy(fixture, child), TransformA = circleAt, TransformB = xf, UseRadii = false };
                Distance.ComputeDistance(out DistanceOutput distance, out SimplexCache _, input);
                if (!(distance.Distance - fixture.Shape.Radius < radius + 10 * Settings.Epsilon)) continue;
                count++;
                if (results == null) { first = c; candidates.Clear(); return 1; }
                results.Add(c);
                break;
            }
        }
        candidates.Clear();
        return count;
    }

    /// <summary>Fills <see cref="candidates"/> with the distinct fixtures whose broad-phase boxes touch <paramref name="box"/> and pass the filters.</summary>
    void Collect(ref AABB box, int layerMask, Collider2D? ignore)
    {
        SyncTransforms();
        candidates.Clear();
        queryMask = layerMask;
        queryIgnore = ignore;
        collectReport ??= CollectFixture;
        world.QueryAABB(collectReport, ref box);
        queryIgnore = null;
    }

    bool CollectFixture(Fixture fixture)
    {
        // A chain is reported once per link: keep one entry per fixture.
        if (Accepts(fixture) && !candidates.Contains(fixture)) candidates.Add(fixture);
        return true;
    }

    bool Accepts(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || c == queryIgnore) return false;
        if (fixture.IsSensor && !queriesHitTriggers) return false;
        return (queryMask & (1 << c.gameObject.layer)) != 0;
    }

    // A circle's proxy is its centre alone when radii are left out of the distance.
    DistanceProxy PointProxy()
    {
        if (!pointProxyBuilt)
        {
            pointProxy = new DistanceProxy(new CircleShape(1f, 1f), 0);
            pointProxyBuilt = true;
        }
        return pointProxy;
    }

    DistanceProxy CastProxy(float radius)
    {
        if (radius != castProxyRadius)
        {
            castShape.Radius = radius;
            castProxy = new DistanceProxy(castShape, 0);
            castProxyRadius = radius;
        }
        return castProxy;
    }

    // A circle that is resized keeps its shape object (its radius and centre change in place), so its proxy is checked against them.
    DistanceProxy ShapeProxy(Fixture fixture, int child)
    {
        var shape = fixture.Shape;
        var cache = shapeProxies.GetValue(fixture, static f => new ShapeProxies(f.Shape.ChildCount));
        if (child >= cache.proxies.Length) return new DistanceProxy(shape, child);
        bool stale = !cache.built[child]
            || (shape is CircleShape circle && (circle.Radius != cache.radius || circle.Position != cache.position));
        if (stale)
        {
            cache.proxies[child] = new DistanceProxy(shape, child);
            cache.built[child] = true;
            if (shape is CircleShape c) { cache.radius = c.Radius; cache.position = c.Position; }
        }
        return cache.proxies[child];
    }

    sealed class ShapeProxies(int children)
    {
        public readonly DistanceProxy[] proxies = new DistanceProxy[children];
        public readonly bool[] built = new bool[children];
        public float radius;
        public AVector2 position;
    }

    // Whether the segment from a to b passes within reach of the box (the slab test on the box grown by reach).
    static bool SegmentMeetsBox(AVector2 a, AVector2 b, in AABB box, float reach)
    {
        float lowX = box.LowerBound.X - reach, highX = box.UpperBound.X + reach;
        float lowY = box.LowerBound.Y - reach, highY = box.UpperBound.Y + reach;
        float t0 = 0, t1 = 1;
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return Slab(a.X, dx, lowX, highX, ref t0, ref t1) && Slab(a.Y, dy, lowY, highY, ref t0, ref t1);
    }

    static bool Slab(float start, float delta, float low, float high, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-12f) return start >= low && start <= high;
        float u = (low - start) / delta, v = (high - start) / delta;
        if (u > v) (u, v) = (v, u);
        t0 = MathF.Max(t0, u);
        t1 = MathF.Min(t1, v);
        return t0 <= t1;
    }

    static float ClampDistance(float distance) =>
        float.IsNaN(distance) ? 0 : MathF.Min(distance, MaxQueryDistance);
}
