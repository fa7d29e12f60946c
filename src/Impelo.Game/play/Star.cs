using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Audio;

namespace Impelo.Game.Play;

/// <summary>
/// A star lying in the level. A ball touching its trigger collects it: it counts at once (at most three count),
/// then flies after the ball, faster for a faster ball, and vanishes with its "Star_Collect" clip.
/// </summary>
public sealed class Star : Component
{
    /// <summary>Range, seconds, of the random start offset of the idle spin ("Star_Rotate"), so stars do not spin in step.</summary>
    public const float MaxRandomRotAnimDelay = 0.2f;
    /// <summary>The looping idle spin and the clip played once the flight has reached the ball (its end event calls <see cref="Destroy"/>).</summary>
    public const string RotateClipName = "Star_Rotate", CollectClipName = "Star_Collect";

    public float MinSpeed = 1f;
    public float MinAccelSpeed = 1f;
    /// <summary>Distance, world units, to the ball at which the flight ends.</summary>
    public float CollectDistance = 0.1f;
    /// <summary>Played when a ball touches the star, and when the star's flight reaches the ball.</summary>
    public SoundEffect? TouchSoundEffect, CollectSoundEffect;

    [NonSerialized] public float collectedTime = -1f;
    [NonSerialized] public Transform? target;
    [NonSerialized] public float speed, accelSpeed;
    [NonSerialized] Animation? anim;
    [NonSerialized] float rotateOffset;

    public bool IsCollected => collectedTime >= 0;

    protected override void Awake()
    {
        anim = GetComponent<Animation>();
        rotateOffset = (float)Session.Random.NextDouble() * MaxRandomRotAnimDelay;
        LevelManager.current?.AddStar(gameObject);
    }

    protected override void OnEnable()
    {
        // A collected star shown again (the level was hidden and shown) flies again from where it is.
        if (IsCollected) { StartCoroutine(Fly()); return; }
        if (anim != null && anim.Play(RotateClipName) && anim[RotateClipName] is { } spin) spin.time = rotateOffset;
    }

    protected override void OnDestroy()
    {
        LevelManager.current?.RemoveStar(gameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsCollected || !other.CompareTag(Ball.BallTag)) return;
        DeviceSounds.Play(TouchSoundEffect);
        var ball = other.GetComponentInParent<Ball>();
        target = ball != null ? ball.transform : other.transform;
        float v = ball?.speed ?? 0f;
        speed = MathF.Max(v, MinSpeed);
        accelSpeed = MathF.Max(v, MinAccelSpeed);
        collectedTime = Time.timeF;
        StartCoroutine(Fly());
        LevelManager.current?.CollectedStar();
    }

    System.Collections.IEnumerator Fly()
    {
        while (target != null && !target.IsDestroyed && Distance2D(target.position) > CollectDistance)
        {
            float accel = Mathf.Clamp01(Time.timeF - collectedTime) * accelSpeed;
            float step = Time.deltaTime * accel * accel * speed;
            var p = transform.position;
            var goal = new Vector3(target.position.x, target.position.y, p.z);
            Vector2 moved = Vector2.MoveTowards(p, goal, step);
            transform.position = new Vector3(moved.x, moved.y, p.z);
            yield return null;
        }
        DeviceSounds.Play(CollectSoundEffect);
        Vibrator.Vibrate(50);
        if (anim == null || !anim.Play(CollectClipName))
        {
            Destroy();
            yield break;
        }
        // Riding on the ball until the clip's end event destroys the star.
        while (true)
        {
            if (target != null && !target.IsDestroyed)
                transform.position = new Vector3(target.position.x, target.position.y, transform.position.z);
            yield return null;
        }
    }

    float Distance2D(Vector3 p) => Vector2.Distance(transform.position, p);

    /// <summary>Destroys the star's object; the end event of its "Star_Collect" clip.</summary>
    public void Destroy() => GameObject.Destroy(gameObject);
}
