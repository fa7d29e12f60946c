using Impelo.Engine;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Game.PowerUps.Trajectory;

/// <summary>
/// The path a ball would take from one shot, as a polyline with the path length at each point: straight away from
/// an explosion or toward an implosion and on through its bounces; for a swirl first the curve the swirl forces the
/// ball along over its lifetime, then the straight continuation. Bounces are found by sweeping the ball's circle
/// through the physics scene (its own collider and triggers left out) and lose 30 % of the speed, as the ball does.
/// The ball's present motion, rolling resistance and damping are left out. Also glides a drawn path toward a new
/// one. Works in buffers of its own: after the first use it allocates nothing. Main thread only.
/// </summary>
public sealed class TrajectoryPrediction
{
    /// <summary>Most points one path holds; a path that would need more ends there.</summary>
    public const int MaxPoints = 96;
    /// <summary>How fast drawn points glide toward new ones: this fraction of the way per game second, at most all of it.</summary>
    public const float GlideSpeed = 6f;
    /// <summary>On a curve a point is kept each time the ball has gone this far since the last one, world units.</summary>
    public const float CurvePointSpacing = 0.1f;
    /// <summary>Speed kept by a bounce (the ball's contact loss).</summary>
    const float BounceSpeedKept = Play.Ball.CollisionVelocityMultiplier;
    /// <summary>How far a sweep that leaves a surface starts off it, so that the surface it touches does not stop it.</summary>
    const float SurfaceClearance = 0.005f;

    // The predicted path, the drawn path and room to build a glided one.
    readonly Vector2[] predicted = new Vector2[MaxPoints], drawn = new Vector2[MaxPoints], glided = new Vector2[MaxPoints];
    readonly float[] predictedDistances = new float[MaxPoints], drawnDistances = new float[MaxPoints], glidedDistances = new float[MaxPoints];
    int predictedCount, drawnCount;
    readonly List<Collider2D> nearby = new();

    /// <summary>Total length of a path, world units.</summary>
    public float length = 10f;

    /// <summary>The points drawn now, world space.</summary>
    public ReadOnlySpan<Vector2> Points => drawn.AsSpan(0, drawnCount);
    /// <summary>Path length at each drawn point (0 at the first).</summary>
    public ReadOnlySpan<float> Distances => drawnDistances.AsSpan(0, drawnCount);
    /// <summary>The last predicted path, before gliding.</summary>
    public ReadOnlySpan<Vector2> PredictedPoints => predicted.AsSpan(0, predictedCount);
    public ReadOnlySpan<float> PredictedDistances => predictedDistances.AsSpan(0, predictedCount);

    /// <summary>What a sweep of the ball meets: the physics scene, the ball's circle, the layers it collides with and its own collider.</summary>
    public struct BallShape
    {
        public PhysicsWorld physics;
        public float radius;
        public int layerMask;
        public Collider2D? self;
    }

    /// <summary>Predicts the straight shot from <paramref name="ball"/> along <paramref name="direction"/> (explosion: away from the finger; implosion: toward it).</summary>
    public void PredictStraight(in BallShape shape, Vector2 ball, Vector2 direction)
    {
        Begin(ball);
        float travelled = 0;
        CalculateBounce(shape, direction.normalized, ball, ref travelled);
    }

    /// <summary>
    /// Predicts the swirl <paramref name="swirl"/> fired at <paramref name="finger"/> with <paramref name="radius"/> on a
    /// ball at rest at <paramref name="ball"/> of <paramref name="mass"/>: its lifetime stepped at the physics step,
    /// then the straight continuation.
    /// </summary>
    public void PredictSwirl(in BallShape shape, Vector2 ball, float mass, Vector2 finger, float radius, RotationForceField swirl)
    {
        Begin(ball);
        float effect = swirl.CalculateEffect(finger, radius, ball);
        float dt = GameTime.FixedStep;
        int steps = (int)(swirl.Lifetime / dt);
        // Most swirls turn the ball through open floor: one look round the way it would take unhindered spares
        // the sweep of every step.
        bool obstacles = SomethingNearFreeWay(shape, ball, mass, finger, radius, swirl, effect, steps);
        var v = Vector2.zero;
        var p = ball;
        float travelled = 0, sinceLast = 0;
        for (int i = 0; i < steps; i++)
        {
            var f = swirl.CalculateForceVector(finger, radius, p, effect, v, mass);
            v += f / mass * dt;
            var next = p + v * dt;
            float step = Vector2.Distance(p, next);
            var hit = obstacles && step > 0 ? Cast(shape, p, next - p, step) : default;
            if (hit)
            {
                float speed = v.magnitude;
                var c = hit.centroid;
                float toContact = Vector2.Distance(p, c);
                v = Reflect(v, hit.normal) * BounceSpeedKept;
                var after = c + v * MathF.Max(0, dt - toContact / speed);
                step = toContact + Vector2.Distance(c, after);
                p = after;
            }
            else p = next;
            travelled += step;
            sinceLast += step;
            if (sinceLast > CurvePointSpacing || i == steps - 1)
            {
                Append(p, travelled);
                sinceLast = 0;
            }
        }
        CalculateBounce(shape, v.normalized, p, ref travelled);
    }

    // Whether anything the ball meets lies within its reach of the way the swirl would take it with nothing in the way.
    bool SomethingNearFreeWay(in BallShape shape, Vector2 ball, float mass, Vector2 finger, float radius, RotationForceField swirl, float effect, int steps)
    {
        var v = Vector2.zero;
        var p = ball;
        Vector2 low = ball, high = ball;
        float dt = GameTime.FixedStep;
        for (int i = 0; i < steps; i++)
        {
            v += swirl.CalculateForceVector(finger, radius, p, effect, v, mass) / mass * dt;
            p += v * dt;
            low = new Vector2(MathF.Min(low.x, p.x), MathF.Min(low.y, p.y));
            high = new Vector2(MathF.Max(high.x, p.x), MathF.Max(high.y, p.y));
        }
        if (low == high) return false;
        var physics = shape.physics;
        bool triggers = physics.queriesHitTriggers;
        physics.queriesHitTriggers = false;
        nearby.Clear();
        physics.OverlapCircle((low + high) / 2, Vector2.Distance(low, high) / 2 + shape.radius + SurfaceClearance * 4, nearby, shape.layerMask);
        physics.queriesHitTriggers = triggers;
        foreach (var c in nearby)
            if (c != shape.self) return true;
        return false;
    }

    /// <summary>
    /// The straight continuation from <paramref name="point"/> along <paramref name="direction"/> through its bounces
    /// until the path is <see cref="length"/> long; it ends early where nothing lies ahead (or the direction is zero).
    /// </summary>
    void CalculateBounce(in BallShape shape, Vector2 direction, Vector2 point, ref float travelled)
    {
        while (travelled < length && predictedCount < MaxPoints && direction != Vector2.zero)
        {
            // Only the rest of the length is swept: a sweep as long as the scene would weigh every shape in it.
            float rest = length - travelled;
            var hit = Cast(shape, point, direction, rest);
            if (!hit)
            {
                // The path runs on to its full length where something lies ahead at all, and ends here where nothing does.
                if (!AnythingAhead(shape, point, direction)) return;
                Append(point + direction * rest, length);
                travelled = length;
                return;
            }
            var c = hit.centroid;
            float d = Vector2.Distance(point, c);
            travelled += d;
            Append(c, travelled);
            direction = Reflect(direction, hit.normal).normalized;
            point = c + hit.normal * SurfaceClearance;
        }
    }

    // A sweep of the ball's circle; a circle that starts on a surface and leaves it is not stopped by it.
    static RaycastHit2D Cast(in BallShape shape, Vector2 from, Vector2 direction, float distance)
    {
        var physics = shape.physics;
        bool triggers = physics.queriesHitTriggers;
        physics.queriesHitTriggers = false;
        var hit = physics.CircleCast(from, shape.radius, direction, distance, shape.layerMask, shape.self);
        if (hit && hit.distance <= 1e-4f && Vector2.Dot(direction, hit.normal) >= 0)
            hit = physics.CircleCast(from + hit.normal * SurfaceClearance, shape.radius, direction, distance, shape.layerMask, shape.self);
        physics.queriesHitTriggers = triggers;
        return hit;
    }

    static bool AnythingAhead(in BallShape shape, Vector2 from, Vector2 direction)
    {
        var physics = shape.physics;
        bool triggers = physics.queriesHitTriggers;
        physics.queriesHitTriggers = false;
        bool found = physics.Raycast(from, direction, float.PositiveInfinity, shape.layerMask, shape.self);
        physics.queriesHitTriggers = triggers;
        return found;
    }

    static Vector2 Reflect(Vector2 v, Vector2 normal) => v - normal * (2 * Vector2.Dot(v, normal));

    void Begin(Vector2 ball)
    {
        predictedCount = 0;
        Append(ball, 0);
    }

    void Append(Vector2 point, float distance)
    {
        if (predictedCount >= MaxPoints) return;
        predicted[predictedCount] = point;
        predictedDistances[predictedCount] = distance;
        predictedCount++;
    }

    /// <summary>
    /// Moves the drawn path toward the last prediction: the first time, or after <see cref="Reset"/>, it is taken as
    /// it is; otherwise each new point starts from the drawn path at the same path length and goes
    /// <paramref name="gameDeltaTime"/> × <see cref="GlideSpeed"/> of the way (nothing while the game is paused).
    /// A prediction without length draws nothing.
    /// </summary>
    public void Glide(float gameDeltaTime)
    {
        if (predictedCount == 0 || predictedDistances[predictedCount - 1] <= 0)
        {
            drawnCount = 0;
            return;
        }
        if (drawnCount == 0)
        {
            Array.Copy(predicted, drawn, predictedCount);
            Array.Copy(predictedDistances, drawnDistances, predictedCount);
            drawnCount = predictedCount;
            return;
        }
        float k = MathF.Min(1, GlideSpeed * gameDeltaTime);
        glided[0] = predicted[0];
        glidedDistances[0] = predictedDistances[0];
        for (int i = 1; i < predictedCount; i++)
        {
            // New points beyond the drawn ones have nothing to glide from: they start where they are.
            var target = predicted[i];
            glided[i] = i < drawnCount ? Vector2.LerpUnclamped(SampleDrawn(predictedDistances[i]), target, k) : target;
            glidedDistances[i] = predictedDistances[i];
        }
        Array.Copy(glided, drawn, predictedCount);
        Array.Copy(glidedDistances, drawnDistances, predictedCount);
        drawnCount = predictedCount;
    }

    // The drawn path at path length s: between the two drawn points whose lengths enclose it, or along the last pair beyond its end.
    Vector2 SampleDrawn(float s)
    {
        if (drawnCount == 1) return drawn[0];
        int i = 1;
        while (i < drawnCount - 1 && drawnDistances[i] < s) i++;
        float a = drawnDistances[i - 1], b = drawnDistances[i];
        float t = b > a ? (s - a) / (b - a) : 1;
        return Vector2.LerpUnclamped(drawn[i - 1], drawn[i], t);
    }

    /// <summary>Draws nothing (the touch has ended) and forgets the predicted path.</summary>
    public void Reset()
    {
        predictedCount = 0;
        drawnCount = 0;
    }
}
