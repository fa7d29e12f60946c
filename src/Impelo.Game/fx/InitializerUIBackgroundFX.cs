using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// The start screen's living background: balls drift in from outside its area, pushed toward a point near the centre,
/// and now and then a shockwave bursts somewhere in the area and kicks every ball away from it. The area is a
/// rectangle of <see cref="AreaSize"/> world units centred on the object. Balls come from <see cref="BallPrefab"/>
/// (a rigid body with a circle collider), shockwaves from <see cref="ShockwavePrefab"/>; both are spawned on real-time
/// delays. Forces are in newtons applied over one physics step (a velocity change of force x 0.02 / mass).
/// A ball is removed once it has been seen and has left the area, or when it has not shown up within 2 s.
/// </summary>
public sealed class InitializerUIBackgroundFX : Component
{
    /// <summary>Real seconds a shockwave clone lives.</summary>
    public const float ShockwaveCloneLifetime = 1.2f;
    /// <summary>Real seconds a ball may take to come into view before it is removed.</summary>
    public const float BallVisibleTimeout = 2f;

    public GameObject? ShockwavePrefab;
    public float MinShockwaveSpawnDelay = 0.1f;
    public float MaxShockwaveSpawnDelay = 1f;
    public float MinShockwaveForce = 20f;
    public float MaxShockwaveForce = 100f;
    public GameObject? BallPrefab;
    public float MinBallSpawnDelay = 0.1f;
    public float MaxBallSpawnDelay = 1f;
    /// <summary>How far outside the area's half diagonal balls appear (world units).</summary>
    public float BallSpawnRadiusOffset = 10f;
    /// <summary>Balls are aimed at a random point within this distance of the centre (world units).</summary>
    public float BallTargetRadius = 100f;
    public float MinBallForce = 10f;
    public float MaxBallForce = 200f;
    public int MaxBallCount = 3;
    /// <summary>Width and height of the area in world units.</summary>
    public Vector2 AreaSize = new(5.625f, 10f);

    sealed class LiveBall
    {
        public required GameObject go;
        public required Rigidbody2D? body;
        public required float radius;
        public required double spawnedAt;
        public bool seen;
    }

    [NonSerialized] readonly List<LiveBall> balls = new();

    /// <summary>The balls alive now.</summary>
    public int BallCount => balls.Count;

    /// <summary>The balls alive now, for the screen's tests and looks.</summary>
    public IEnumerable<GameObject> Balls => balls.Select(b => b.go);

    /// <summary>Balls appear on a circle of this radius around the centre (world units).</summary>
    public float SpawnRadius => AreaSize.magnitude / 2 + BallSpawnRadiusOffset;

    protected override void OnEnable()
    {
        StartCoroutine(SpawnBalls());
        StartCoroutine(SpawnShockwaves());
    }

    protected override void OnDisable()
    {
        foreach (var b in balls) GameObject.Destroy(b.go);
        balls.Clear();
    }

    IEnumerator SpawnBalls()
    {
        while (true)
        {
            if (balls.Count < MaxBallCount && BallPrefab != null)
            {
                yield return new WaitForSecondsRealtime(Range(MinBallSpawnDelay, MaxBallSpawnDelay));
                if (balls.Count < MaxBallCount) SpawnBall(BallPrefab);
            }
            else yield return new WaitForSecondsRealtime(0.1f);
        }
    }

    void SpawnBall(GameObject prefab)
    {
        Vector2 centre = transform.position;
        float angle = Range(0, MathF.PI * 2);
        var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * SpawnRadius;
        var go = GameObject.Instantiate(prefab, new Vector3(at.x, at.y, 0), Quaternion.identity);
        var body = go.GetComponent<Rigidbody2D>();
        var collider = go.GetComponent<CircleCollider2D>();
        float radius = (collider?.radius ?? 0) * MathF.Abs(go.transform.lossyScale.x);
        balls.Add(new LiveBall { go = go, body = body, radius = radius, spawnedAt = Time.unscaledTime });

        var target = centre + RandomInDisc() * BallTargetRadius;
        var direction = (target - at).normalized;
        body?.AddForce(direction * Range(MinBallForce, MaxBallForce), ForceMode2D.Force);
    }

    IEnumerator SpawnShockwaves()
    {
        yield return new WaitForSecondsRealtime(1f);
        while (true)
        {
            SpawnShockwave();
            yield return new WaitForSecondsRealtime(Range(MinShockwaveSpawnDelay, MaxShockwaveSpawnDelay));
        }
    }

    void SpawnShockwave()
    {
        Vector2 centre = transform.position;
        var at = centre + new Vector2(Range(-0.5f, 0.5f) * AreaSize.x, Range(-0.5f, 0.5f) * AreaSize.y);
        if (ShockwavePrefab != null)
        {
            var wave = GameObject.Instantiate(ShockwavePrefab, new Vector3(at.x, at.y, 0), Quaternion.identity);
            StartCoroutine(DestroyAfterRealtime(wave, ShockwaveCloneLifetime));
        }
        foreach (var b in balls)
        {
            if (b.body == null || b.go.IsDestroyed) continue;
            var away = (Vector2)b.go.transform.position - at;
            var direction = away.sqrMagnitude > 1e-8f ? away.normalized : Vector2.up;
            b.body.AddForce(direction * Range(MinShockwaveForce, MaxShockwaveForce), ForceMode2D.Force);
        }
    }

    static IEnumerator DestroyAfterRealtime(GameObject go, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        GameObject.Destroy(go);
    }

    protected override void Update()
    {
        var area = Rect.FromCenter(transform.position, AreaSize);
        double now = Time.unscaledTime;
        for (int i = balls.Count - 1; i >= 0; i--)
        {
            var b = balls[i];
            if (b.go.IsDestroyed) { balls.RemoveAt(i); continue; }
            bool visible = Overlaps(area, b.go.transform.position, b.radius);
            if (visible) b.seen = true;
            if ((b.seen && !visible) || (!b.seen && now - b.spawnedAt > BallVisibleTimeout))
            {
                GameObject.Destroy(b.go);
                balls.RemoveAt(i);
            }
        }
    }

    static bool Overlaps(Rect area, Vector2 p, float r) =>
        p.x + r > area.xMin && p.x - r < area.xMax && p.y + r > area.yMin && p.y - r < area.yMax;

    float Range(float min, float max) => min + (float)Session.Random.NextDouble() * (max - min);

    Vector2 RandomInDisc()
    {
        float angle = Range(0, MathF.PI * 2);
        float r = MathF.Sqrt((float)Session.Random.NextDouble());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }
}
