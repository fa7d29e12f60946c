using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play.Looks;
using Impelo.Game.Audio;

namespace Impelo.Game.Play;

/// <summary>
/// Every ball in a level: a rigid body with a circle collider on an object tagged "Ball". It registers with the
/// level controller, takes every push through <see cref="AddForce"/> so that <see cref="forceMultiplier"/>
/// applies, loses 30 % of its speed on every contact, rolls its visible sphere with its travel, and carries the
/// two ends of its life: dropping into a hole (<see cref="Hole"/>) and being destroyed (<see cref="Kill"/>).
/// </summary>
public sealed class Ball : Component
{
    public const string BallTag = "Ball";
    /// <summary>Seconds over which the ball's trail fades when it is holed or killed.</summary>
    public const float HoleAnimationDuration = 0.333333f;
    /// <summary>Factor on the ball's velocity when a contact begins, after the solver resolved it.</summary>
    public const float CollisionVelocityMultiplier = 0.7f;
    /// <summary>The ball's standard uniform scale (previews outside levels).</summary>
    public const float DefaultScale = 0.335f;
    /// <summary>Relative contact speed (units per second) above which the hard-hit sound plays.</summary>
    public const float HitHardBaseVelocity = 5f;
    /// <summary>Speed, units per second, at which the push sound reaches its full volume.</summary>
    public const float RollingMaxVolumeVelocity = 9f;
    /// <summary>Volume taken off the push sound of a ball at rest.</summary>
    public const float RollingVolumeMinDeviation = 0.55f;
    /// <summary>Game seconds the death particles live.</summary>
    public const float DeathParticlesLifetime = 0.5f;
    /// <summary>Game seconds from the kill to the end of the death sequence.</summary>
    public const float KillDelay = 0.6f;
    /// <summary>Name of the clip played on <see cref="anim"/> when the ball drops into a hole.</summary>
    public const string HoleClipName = "Ball_Hole";

    /// <summary>The visible sphere, turned each frame to show rolling.</summary>
    public Transform? mesh;
    public GameObject? DropShadow;
    public GameObject? BallOverlay;

    /// <summary>The burst left where the ball was destroyed; cloned at the ball's position, gone after 0.5 s.</summary>
    public GameObject? DeathParticles;
    /// <summary>One of them, chosen at random, plays when the ball is destroyed.</summary>
    public SoundEffect[] DeathSoundEffects = [];
    /// <summary>Contact sounds: hard above <see cref="HitHardBaseVelocity"/> of relative speed, light up to it.</summary>
    public SoundEffect? HitHardSoundEffect, HitLightSoundEffect;
    /// <summary>Push sounds: one, chosen at random, when a force starts pushing the ball; never two at once.</summary>
    public SoundEffect[] RollingSoundEffects = [];

    /// <summary>
    /// Rolling resistance, units per second squared. Aether's damping only takes a fraction of the speed per
    /// second, which leaves a long crawl; a constant deceleration on top brings a slow ball to a clean stop
    /// so that it falls asleep half a second later (Aether's fixed time to sleep).
    /// </summary>
    public float RollingDeceleration = 0.6f;

    /// <summary>Turn rate, degrees per second, below which a ball that has rolled to a stop is put to sleep (the physics engine's own tolerance).</summary>
    public const float SleepAngularSpeed = 2f;

    /// <summary>Factor on every force and impulse the ball receives (devices change it).</summary>
    public float forceMultiplier = 1f;
    /// <summary>The ball's slot in per-ball arrays, from <see cref="LevelManager.AddBall"/>.</summary>
    public int BallIndex;
    /// <summary>Set once, when the ball drops into a hole.</summary>
    public bool holed;

    [NonSerialized] Rigidbody2D? rigid;
    [NonSerialized] Animation? anim;
    [NonSerialized] Vector3 lastPosition;
    [NonSerialized] Vector2 onDisableVelocity;
    [NonSerialized] bool forceAdded, lastForceAdded;
    [NonSerialized] int playingBallRollingIndex = -1;
    [NonSerialized] Vector2 holeCentre;
    [NonSerialized] bool dying;
    [NonSerialized] Action? ballHoleHandlers;

    /// <summary>Raised when the ball drops into a hole.</summary>
    public event Action ballHole { add => ballHoleHandlers += value; remove => ballHoleHandlers -= value; }

    /// <summary>The ball's rigid body (taken at creation).</summary>
    public Rigidbody2D? Rigidbody => rigid;
    public Vector2 velocity { get => rigid?.velocity ?? Vector2.zero; set { if (rigid != null) rigid.velocity = value; } }
    public float speed => velocity.magnitude;
    public float mass => rigid?.mass ?? 1f;
    /// <summary>True when the physics engine has put the ball's body to sleep (its rest state).</summary>
    public bool IsSleeping => rigid == null || rigid.IsSleeping();
    /// <summary>Centre of the hole the ball dropped into (the look sinks the sphere toward it as the hole clip lowers it).</summary>
    public Vector2 HoleCentre => holeCentre;
    /// <summary>True from <see cref="Kill"/> on.</summary>
    public bool IsDying => dying;
    /// <summary>Whether a force was added in the current physics step / in the previous one (for the push sound).</summary>
    public bool ForceAddedThisStep => forceAdded;
    public bool ForceAddedLastStep => lastForceAdded;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody2D>();
        anim = GetComponent<Animation>();
        var level = LevelManager.current;
        if (level != null) BallIndex = level.AddBall(gameObject);
    }

    protected override void Start()
    {
        lastPosition = transform.position;
    }

    protected override void OnEnable()
    {
        // A ball brought back after its death (the continue offer) is in play again.
        dying = false;
        if (rigid != null) rigid.velocity = onDisableVelocity;
    }

    protected override void OnDisable()
    {
        onDisableVelocity = rigid?.velocity ?? Vector2.zero;
    }

    /// <summary>Applies force × <see cref="forceMultiplier"/> as a continuous force for this step or as an impulse.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode)
    {
        rigid?.AddForce(force * forceMultiplier, mode);
        forceAdded = true;
    }

    /// <summary>Like <see cref="AddForce"/>, applied at a world point (x, y).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode)
    {
        rigid?.AddForceAtPosition(force * forceMultiplier, position, mode);
        forceAdded = true;
    }

    protected override void FixedUpdate()
    {
        UpdatePushSound();
        lastForceAdded = forceAdded;
        forceAdded = false;
        if (rigid == null || rigid.IsSleeping()) return;
        // Rolling resistance: take a constant amount of speed per step, and stop the ball outright once less is
        // left, so it does not crawl for seconds before it can fall asleep.
        Vector2 v = rigid.velocity;
        float s = v.magnitude;
        if (s <= 0) return;
        float slowed = s - RollingDeceleration * Time.fixedDeltaTime;
        if (slowed > 0)
        {
            rigid.velocity = v * (slowed / s);
            return;
        }
        // Rolled to a stop: the ball rests now, so it sleeps now rather than after the physics engine's fixed half
        // second of stillness; the last move is decided sooner, and a resting ball costs the step nothing. Any push,
        // contact with a moving body or device wakes it again.
        rigid.velocity = Vector2.zero;
        if (MathF.Abs(rigid.angularVelocity) < SleepAngularSpeed) rigid.Sleep();
    }

    // Once per physics step: a push that starts (a force now, none the step before) sounds, louder for a fast ball,
    // unless the push sound started last is still playing.
    void UpdatePushSound()
    {
        if (!forceAdded || lastForceAdded || RollingSoundEffects.Length == 0) return;
        var audio = AudioManager.instance;
        if (audio == null || PushSoundPlaying(audio)) return;
        int k = Session.Random.Next(RollingSoundEffects.Length);
        var effect = RollingSoundEffects[k];
        if (effect == null) return;
        playingBallRollingIndex = k;
        float volume = effect.Volume - RollingVolumeMinDeviation * (1 - Mathf.Clamp01(speed / RollingMaxVolumeVelocity));
        audio.PlaySoundEffect(effect, MathF.Max(0, volume));
    }

    bool PushSoundPlaying(AudioManager audio)
    {
        if (playingBallRollingIndex < 0 || playingBallRollingIndex >= RollingSoundEffects.Length) return false;
        var effect = RollingSoundEffects[playingBallRollingIndex];
        if (effect?.ClipNativeAudioPointer is { } pointer) return audio.IsNativeAudioPlaying(pointer);
        return false;
    }

    protected override void LateUpdate()
    {
        // Rolling look: the sphere turns about world axes by the distance travelled over its circumference.
        var position = transform.position;
        if (mesh != null)
        {
            float s = transform.lossyScale.x;
            var delta = position - lastPosition;
            if (s > 0 && (delta.x != 0 || delta.y != 0))
            {
                float circumference = 2 * MathF.PI * s;
                var turn = Quaternion.Euler(delta.y / circumference * 360f, -(delta.x / circumference * 360f), 0);
                mesh.rotation = turn * mesh.rotation;
            }
        }
        lastPosition = position;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var hit = collision.relativeVelocity.magnitude > HitHardBaseVelocity ? HitHardSoundEffect : HitLightSoundEffect;
        if (hit != null) AudioManager.instance?.PlaySoundEffect(hit, -1);
        // The solver has already resolved the contact: every bounce and every touch costs 30 % of the speed.
        if (rigid != null) rigid.velocity = rigid.velocity * CollisionVelocityMultiplier;
    }

    /// <summary>
    /// The ball drops into a hole at <paramref name="centre"/> (called by the hole). The "Ball_Hole" clip lowers and
    /// shrinks the sphere; its events call <see cref="ShortVibration"/> and, at its end, <see cref="DestroyMe"/>.
    /// A second call changes nothing.
    /// </summary>
    public void Hole(Vector2 centre)
    {
        if (holed) return;
        holed = true;
        holeCentre = centre;
        if (anim == null || !anim.Play(HoleClipName))
        {
            // A ball without its clip still leaves the level, so the level can be won.
            Log.Warning("Ball Hole(): " + name + " has no clip " + HoleClipName + "; it is removed at once.");
            DestroyMe();
        }
        GetComponent<Appearance.BallCustomization>()?.DestroyTrail(HoleAnimationDuration, false);
        ballHoleHandlers?.Invoke();
    }

    /// <summary>The ball drops into a hole at its own position.</summary>
    public void Hole() => Hole(transform.position);

    /// <summary>End of the hole clip: destroys the ball's object and removes it from the level controller.</summary>
    public void DestroyMe()
    {
        GameObject.Destroy(gameObject);
        LevelManager.current?.RemoveBall(gameObject);
    }

    /// <summary>The ball is destroyed by a hazard: it goes inactive where it was a frame ago, and the level
    /// controller hears of its death now and of the end of the death sequence 0.6 s of game time later.</summary>
    public void Kill()
    {
        if (dying) return;
        dying = true;
        DeviceSounds.PlayOneOf(DeathSoundEffects);
        SpawnDeathParticles();
        var level = LevelManager.current;
        level?.StartCoroutine(KillLater(level));
        Audio.Vibrator.Vibrate(100);
        GetComponent<Appearance.BallCustomization>()?.DestroyTrail(HoleAnimationDuration, false);
        gameObject.SetActive(false);
        transform.position = lastPosition;
        onDisableVelocity = Vector2.zero;
        level?.BallDying();
    }

    void SpawnDeathParticles()
    {
        if (DeathParticles == null) return;
        var burst = GameObject.Instantiate(DeathParticles, transform.position, Quaternion.identity, transform.parent);
        if (burst.GetComponent<BallDeathParticles>() is { } particles) particles.color = BallDeathParticles.SkinColor(Session.Random);
        GameObject.Destroy(burst, DeathParticlesLifetime);
    }

    System.Collections.IEnumerator KillLater(LevelManager level)
    {
        yield return new WaitForSeconds(KillDelay);
        KillMe();
    }

    /// <summary>End of the death sequence.</summary>
    public void KillMe() => LevelManager.current?.BallDead();

    public void ShortVibration() => Audio.Vibrator.Vibrate(50);

    /// <summary>Shows or hides the sphere, its shadow and overlay (portals).</summary>
    public void SetVisialsActive(bool active)
    {
        mesh?.gameObject.SetActive(active);
        DropShadow?.SetActive(active);
        BallOverlay?.SetActive(active);
    }
}
