namespace Impelo.Engine;

/// <summary>
/// Small particles emitted at the object's position, each with its own speed, direction, size and lifetime drawn
/// from the ranges below, fading through <see cref="colorOverLifetime"/> and shrinking by
/// <see cref="sizeOverLifetime"/>. It emits only when told (<see cref="Emit"/>); emitters such as
/// <see cref="ParticleSystemEmitOverDistance"/> decide how many. <see cref="Stop"/> ends emission while the
/// particles already out live on. Particles move in game time. The random source is the system's own, seeded by
/// <see cref="randomSeed"/>, so a run replays. Cost: O(particles) per frame, no allocation after creation
/// (at most <see cref="maxParticles"/>; further emissions are dropped).
/// </summary>
public sealed class ParticleSystem : Renderer, IAnimatableColor
{
    struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime, size, spin, seed;
        public Color color;
    }

    public int maxParticles = 256;
    public float startLifetimeMin = 0.5f, startLifetimeMax = 1f;
    public float startSpeedMin, startSpeedMax = 0.5f;
    public float startSizeMin = 0.05f, startSizeMax = 0.1f;
    /// <summary>Each particle's colour is drawn between these two.</summary>
    public Color startColorMin = Color.white, startColorMax = Color.white;
    /// <summary>Multiplied with the start colour over the particle's life (0 born, 1 gone).</summary>
    public Gradient colorOverLifetime = Gradient.Between(Color.white, Color.white.WithAlpha(0));
    /// <summary>Factor on the start size over the particle's life.</summary>
    public AnimationCurve sizeOverLifetime = new(CurveInterpolation.Linear, new Keyframe(0, 1), new Keyframe(1, 0));
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag = 1f;
    /// <summary>Constant acceleration, units per second squared (smoke rises, sparks fall).</summary>
    public Vector2 gravity;
    /// <summary>Random spread of the emission point, world units around the object.</summary>
    public float emitRadius;
    public ParticleShape shape = ParticleShape.Circle;
    /// <summary>Degrees per second a sparkle turns.</summary>
    public float spinSpeed = 90f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public Transform? customSimulationSpace;
    public uint randomSeed = 1;
    /// <summary>Tint over every particle; its alpha fades the whole system (a trail that ends).</summary>
    public Color color { get; set; } = Color.white;

    [NonSerialized] Particle[] particles = [];
    [NonSerialized] int count;
    [NonSerialized] Random? random;
    [NonSerialized] bool playing = true;

    /// <summary>Whether the system takes emissions.</summary>
    public bool isPlaying => playing;
    /// <summary>Particles alive now.</summary>
    public int particleCount => count;

    protected internal override void Awake()
    {
        particles = new Particle[Math.Max(1, maxParticles)];
        random ??= new Random((int)randomSeed);
    }

    /// <summary>Starts the random sequence again from <see cref="randomSeed"/>.</summary>
    public void ResetRandom() => random = new Random((int)randomSeed);

    public void Play() => playing = true;

    /// <summary>Ends emission; the particles out live on. With <paramref name="clear"/> they go at once too.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => count = 0;

    /// <summary>The object's position in the simulation space.</summary>
    public Vector2 SimulationPosition => ToSimulation(transform.position);

    Vector2 ToSimulation(Vector2 world) => simulationSpace == ParticleSimulationSpace.Custom && customSimulationSpace != null && !customSimulationSpace.IsDestroyed
        ? world - (Vector2)customSimulationSpace.position
        : world;

    Vector2 SpaceOrigin => simulationSpace == ParticleSimulationSpace.Custom && customSimulationSpace != null && !customSimulationSpace.IsDestroyed
        ? customSimulationSpace.position
        : Vector2.zero;

    /// <summary>Emits <paramref name="n"/> particles at the object's position now (nothing while stopped).</summary>
    public void Emit(int n)
    {
        if (!playing || n <= 0) return;
        if (particles.Length == 0) Awake();
        var random = this.random!;
        var at = SimulationPosition;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            float speed = Mathf.Lerp(startSpeedMin, startSpeedMax, (float)random.NextDouble());
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float spread = emitRadius * MathF.Sqrt((float)random.NextDouble());
            float spreadAngle = (float)(random.NextDouble() * MathF.Tau);
            particles[count++] = new Particle
            {
                position = at + new Vector2(MathF.Cos(spreadAngle), MathF.Sin(spreadAngle)) * spread,
                velocity = direction * speed,
                lifetime = MathF.Max(0.01f, Mathf.Lerp(startLifetimeMin, startLifetimeMax, (float)random.NextDouble())),
                size = Mathf.Lerp(startSizeMin, startSizeMax, (float)random.NextDouble()),
                spin = (float)random.NextDouble() * 360f,
                seed = (float)random.NextDouble(),
                color = Color.Lerp(startColorMin, startColorMax, (float)random.NextDouble()),
            };
        }
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0 || count == 0) return;
        float keep = MathF.Max(0, 1 - drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last one takes the dead one's place: order does not matter for drawing.
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.spin += spinSpeed * dt;
            i++;
        }
    }

    public override void Draw(IDrawContext g)
    {
        if (count == 0 || color.a <= 0) return;
        var origin = SpaceOrigin;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.age / p.lifetime;
            float size = p.size * sizeOverLifetime.Evaluate(life);
            if (size <= 0) continue;
            var c = p.color * colorOverLifetime.Evaluate(life) * color;
            if (c.a <= 0.003f) continue;
            float twinkle = 0.65f + 0.35f * MathF.Sin(p.age * 9f + p.seed * 6.283f);
            DrawParticle(g, shape, origin + p.position, size, p.spin, twinkle, c);
        }
    }

    /// <summary>One particle of a shape; <paramref name="twinkle"/> (0..1) pulses sparkles. Also for previews of a system.</summary>
    public static void DrawParticle(IDrawContext g, ParticleShape shape, Vector2 at, float size, float spin, float twinkle, Color c)
    {
        switch (shape)
        {
            case ParticleShape.Glow:
                g.FillCircle(at, size * 2.2f, c.WithAlpha(c.a * 0.18f));
                g.FillCircle(at, size * 1.4f, c.WithAlpha(c.a * 0.35f));
                g.FillCircle(at, size, c);
                break;
            case ParticleShape.Sparkle:
                float s = size * twinkle;
                g.FillCircle(at, s * 0.9f, c.WithAlpha(c.a * 0.3f));
                g.FillRect(at, new Vector2(s * 2.6f, s * 0.34f), spin, c);
                g.FillRect(at, new Vector2(s * 0.34f, s * 2.6f), spin, c);
                g.FillCircle(at, s * 0.28f, new Color(1, 1, 1, c.a));
                break;
            case ParticleShape.Square:
                g.FillRect(at, new Vector2(size * 2, size * 2), 0, c);
                break;
            default:
                g.FillCircle(at, size, c);
                break;
        }
    }
}
