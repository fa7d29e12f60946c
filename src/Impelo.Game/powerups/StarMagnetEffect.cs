using Impelo.Engine;

namespace Impelo.Game.PowerUps;

/// <summary>
/// The star magnet's ring around one ball: every 0.6 s of game time a circle appears at the magnet's reach and
/// shrinks onto the ball over 3 s, fading in over its first 0.75 s, so about five are seen at a time, drawn in as if
/// pulled. <see cref="FadeOut"/> fades them all and then switches the effect off; enabling it again starts afresh.
/// </summary>
public sealed class StarMagnetEffect : Component
{
    public const string EffectParticlePrefabResourcePath = "Prefabs/PowerUps/StarMagnetEffectParticle";
    public const float ParticleStartScale = 3f;
    public const float ParticleFadeInTime = 0.75f;
    public const float ParticleSpawnInterval = 0.6f;
    public const float ParticleLifetime = 3f;
    /// <summary>Drawing order of the circles: on the floor, over holes, under walls, stars and balls.</summary>
    public int SortingOrder = 8;

    [NonSerialized] public readonly List<(float birthTime, StarMagnetRing spriteRenderer)> effectParticles = new();
    [NonSerialized] public float particleAlpha = 1;
    [NonSerialized] GameObject? template;
    [NonSerialized] float countdown;
    [NonSerialized] float fade;
    [NonSerialized] bool fading;
    [NonSerialized] float fadeDuration;

    /// <summary>Whether a fade-out runs.</summary>
    public bool IsFading => fading;

    protected override void Awake()
    {
        template = Session.Resources.LoadTemplate(EffectParticlePrefabResourcePath);
        if (template == null) Log.Error("StarMagnetEffect: there is no template " + EffectParticlePrefabResourcePath + ".");
    }

    protected override void OnEnable()
    {
        particleAlpha = 1;
        fading = false;
        countdown = 0;
    }

    protected override void OnDisable()
    {
        foreach (var (_, sprite) in effectParticles)
            if (!sprite.IsDestroyed) GameObject.Destroy(sprite.gameObject);
        effectParticles.Clear();
    }

    protected override void Update()
    {
        if (fading)
        {
            // The frame after the fade has gone below zero switches the effect off; the last faint frame shows.
            if (fade < 0) { enabled = false; return; }
            fade -= Time.deltaTime / fadeDuration;
            particleAlpha = MathF.Max(fade, 0);
        }
        countdown -= Time.deltaTime;
        if (countdown <= 0)
        {
            countdown = ParticleSpawnInterval;
            Spawn();
        }
        float now = Time.timeF;
        for (int i = 0; i < effectParticles.Count; i++)
        {
            var (birth, sprite) = effectParticles[i];
            float age = now - birth;
            if (age >= ParticleLifetime || sprite.IsDestroyed)
            {
                if (!sprite.IsDestroyed) GameObject.Destroy(sprite.gameObject);
                effectParticles.RemoveAt(i--);
                continue;
            }
            float shrink = 1 - age / ParticleLifetime;
            float s = shrink * shrink * ParticleStartScale;
            sprite.transform.localScale = new Vector3(s, s, s);
            var c = sprite.color;
            sprite.color = c.WithAlpha(Mathf.Clamp01(age / ParticleFadeInTime) * particleAlpha);
        }
    }

    void Spawn()
    {
        if (template == null) return;
        var go = GameObject.Instantiate(template, transform);
        go.transform.localPosition = Vector3.zero;
        go.SetActive(true);
        var ring = go.GetComponent<StarMagnetRing>();
        if (ring == null) { GameObject.Destroy(go); return; }
        ring.sortingOrder = SortingOrder;
        ring.color = ring.color.WithAlpha(0);
        effectParticles.Add((Time.timeF, ring));
    }

    /// <summary>Fades every circle out over <paramref name="duration"/> game seconds, then switches the effect off. Ignored while a fade runs.</summary>
    public void FadeOut(float duration)
    {
        if (fading || !enabled) return;
        fading = true;
        fade = 1;
        fadeDuration = MathF.Max(duration, 1e-4f);
    }
}
