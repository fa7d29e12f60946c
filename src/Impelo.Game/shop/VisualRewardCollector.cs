using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Progress;
using Impelo.Game.Screens;

namespace Impelo.Game.Economy;

/// <summary>
/// Shows a reward arriving: a burst of coin, gem or experience particles springs out where the reward was earned,
/// then flies into the counter that receives it (the last enabled <see cref="CurrencyUI"/> for coins and gems, the
/// experience bar for experience). The counter counts up when the first particle lands and shakes under each hit;
/// hits vibrate at most every <see cref="MinNextVibrationDelay"/> seconds (across all flights) and click at most
/// every <see cref="MinNextCollectSoundDelay"/> seconds per flight. The amounts are already in the player's data;
/// a flight only decides when the displays show them. One per screen, lying over it; <see cref="current"/> is the
/// latest. Attraction runs on real time, the shake's return on game time. Main thread.
/// </summary>
public sealed class VisualRewardCollector : Component
{
    public enum RewardType { Coins = 0, Gems = 1, XP = 2 }

    public const float MinNextVibrationDelay = 0.06f;
    public const float MinNextCollectSoundDelay = 0.05f;
    /// <summary>Most particles one burst shows; a larger reward shows this many.</summary>
    public const int MaxParticles = 50;
    /// <summary>Canvas units per unit of the attraction's pull (the pull is authored for a view ten units high).</summary>
    public const float PullScale = 192f;
    /// <summary>Seconds after which a particle that has not arrived counts as arrived.</summary>
    public const float MaxFlightTime = 4f;

    sealed class Shared { public double lastVibration = double.NegativeInfinity; }
    static readonly SessionStatic<VisualRewardCollector> currentSlot = new();
    static readonly SessionStatic<Shared> shared = new();

    /// <summary>The collector of the screen created last, or null.</summary>
    public static VisualRewardCollector? current => currentSlot.Value;

    public float attractDelay = 0.5f;
    public float minAttractSpeed = 1;
    public Vector2 randomAttractSpeed = new(-0.2f, 1);
    /// <summary>Where experience lands on a screen without an experience bar (the win panel's level chip), or null.</summary>
    public RectTransform? XPTargetFallback;

    [NonSerialized] readonly List<RewardFlight> currentParticleSystems = new();

    /// <summary>The real time of the last vibration of any flight.</summary>
    public static double lastVibration { get => shared.GetOrCreate(static () => new Shared()).lastVibration; set => shared.GetOrCreate(static () => new Shared()).lastVibration = value; }

    [NonSerialized] Vector2 xpFallbackRest;

    protected override void Awake()
    {
        currentSlot.Value = this;
        if (XPTargetFallback != null) xpFallbackRest = XPTargetFallback.anchoredPosition;
    }

    protected override void OnDestroy()
    {
        if (currentSlot.Value == this) currentSlot.Value = null;
    }

    /// <summary>The flights in the air.</summary>
    public IReadOnlyList<RewardFlight> GetCurrentParticleSystems() => currentParticleSystems;

    /// <summary>Starts a flight of <paramref name="count"/> units of <paramref name="type"/> from the centre of <paramref name="from"/>.</summary>
    public void CollectReward(int count, RewardType type, RectTransform from, bool oneFrameDelay) =>
        CollectReward(count, type, from.worldCenter, oneFrameDelay);

    /// <summary>Starts a flight from a point of the canvas.</summary>
    public void CollectReward(int count, RewardType type, Vector2 position, bool oneFrameDelay)
    {
        if (count <= 0) return;
        StartCoroutine(Fly(count, type, position, oneFrameDelay));
    }

    /// <summary>Ends every flight at once; with <paramref name="updateUI"/> the counters show the player's amounts.</summary>
    public void StopRewardCollection(bool updateUI)
    {
        StopAllCoroutines();
        foreach (var flight in currentParticleSystems)
        {
            if (flight.ShakeObject != null) flight.ShakeObject.anchoredPosition = flight.ShakeRest;
            if (!flight.gameObject.IsDestroyed) GameObject.Destroy(flight.gameObject);
        }
        currentParticleSystems.Clear();
        if (!updateUI) return;
        CurrencyUI.UpdateAll();
        XPUI.current?.UpdateXPUI();
    }

    IEnumerator<object?> Fly(int count, RewardType type, Vector2 position, bool oneFrameDelay)
    {
        if (oneFrameDelay) yield return null;
        var flight = Style.ScreenWidgets.Stretch(transform, "RewardFlight " + type).gameObject.AddComponent<RewardFlight>();
        flight.type = type;
        flight.Origin = position;
        var (target, shake, rest) = TargetOf(type);
        flight.TargetOffset = target != null ? target.worldCenter - position : Vector2.zero;
        flight.ShakeObject = shake;
        flight.ShakeRest = rest;
        var random = Session.Random;
        int n = Math.Min(count, MaxParticles);
        flight.particles = new RewardFlight.Particle[n];
        for (int i = 0; i < n; i++)
        {
            float angle = (float)random.NextDouble() * 360f;
            float speed = 250f + 550f * (float)random.NextDouble();
            int seed = random.Next();
            // The particle's own seed keeps its pull the same all the way.
            float pull = minAttractSpeed + Mathf.Lerp(randomAttractSpeed.x, randomAttractSpeed.y, (float)new Random(seed).NextDouble());
            flight.particles[i] = new RewardFlight.Particle { velocity = Vector2.Rotate(Vector2.right, angle) * speed, seed = seed, pull = pull, alive = true };
        }
        currentParticleSystems.Add(flight);
        // The flights lie over everything the screen shows, panels opened since included.
        transform.SetAsLastSibling();
        AudioManager.instance?.PlayVisualRewardCollectorSpawnExplosion();

        // The burst springs out and slows down.
        while (flight.age < attractDelay)
        {
            Step(flight, Time.unscaledDeltaTime, drag: true);
            yield return null;
        }
        float distance = flight.TargetOffset.magnitude;
        while (flight.AliveCount > 0)
        {
            float dt = Time.unscaledDeltaTime;
            for (int i = 0; i < flight.particles.Length; i++)
            {
                ref var p = ref flight.particles[i];
                if (!p.alive) continue;
                if (p.position.magnitude < distance && p.age < MaxFlightTime)
                {
                    p.velocity += (flight.TargetOffset - p.position).normalized * (100 * PullScale * dt * p.pull);
                }
                else Arrive(flight, ref p);
            }
            Step(flight, dt, drag: false);
            if (flight.ShakeObject != null)
                flight.ShakeObject.anchoredPosition += (flight.ShakeRest - flight.ShakeObject.anchoredPosition) * MathF.Min(1, 15 * Time.deltaTime);
            yield return null;
        }
        currentParticleSystems.Remove(flight);
        if (flight.ShakeObject != null) flight.ShakeObject.anchoredPosition = flight.ShakeRest;
        GameObject.Destroy(flight.gameObject);
    }

    static void Step(RewardFlight flight, float dt, bool drag)
    {
        flight.age += dt;
        float keep = drag ? MathF.Pow(0.02f, dt) : 1;
        for (int i = 0; i < flight.particles.Length; i++)
        {
            ref var p = ref flight.particles[i];
            if (!p.alive) continue;
            p.age += dt;
            p.velocity *= keep;
            p.position += p.velocity * dt;
        }
    }

    void Arrive(RewardFlight flight, ref RewardFlight.Particle p)
    {
        p.alive = false;
        var random = Session.Random;
        if (flight.ShakeObject != null)
            flight.ShakeObject.anchoredPosition = flight.ShakeRest + (p.position - flight.TargetOffset).normalized * (25 * (float)random.NextDouble());
        double now = Session.Time.realtimeSinceStartup;
        if (now - lastVibration >= MinNextVibrationDelay)
        {
            lastVibration = now;
            Vibrator.Vibrate(50);
        }
        if (flight.age - flight.lastCollectSound >= MinNextCollectSoundDelay)
        {
            flight.lastCollectSound = flight.age;
            AudioManager.instance?.PlayVisualRewardCollectorCollect((int)flight.type);
        }
        if (flight.firstArrived) return;
        flight.firstArrived = true;
        switch (flight.type)
        {
            case RewardType.Coins: CurrencyUI.UpdateAllCoins(); break;
            case RewardType.Gems: CurrencyUI.UpdateAllGems(); break;
            default: XPUI.current?.UpdateXPUI(); break;
        }
    }

    (RectTransform? Target, RectTransform? Shake, Vector2 Resting) TargetOf(RewardType type)
    {
        if (type == RewardType.XP)
        {
            var bar = XPUI.current;
            if (bar != null && bar.isActiveAndEnabled && bar.XPRewardCollectorTarget != null)
                return (bar.XPRewardCollectorTarget, bar.XPRewardCollectorShakeObject, bar.XPRewardCollectorShakeObjectStartPos);
            return (XPTargetFallback, XPTargetFallback, xpFallbackRest);
        }
        var display = CurrencyUI.Last;
        if (display == null) return (null, null, Vector2.zero);
        return type == RewardType.Coins
            ? (display.CoinsRewardCollectorTarget, display.CoinsRewardCollectorShakeObject, display.CoinsRewardCollectorShakeObjectStartPos)
            : (display.GemsRewardCollectorTarget, display.GemsRewardCollectorShakeObject, display.GemsRewardCollectorShakeObjectStartPos);
    }
}
