using Impelo.Engine;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// A floor button that is on while a ball rests in its centre. A ball rolling onto it at up to
/// <see cref="SpeedTolerance"/> is pulled into the centre and slowed there, and once it sits within 0.01 of the
/// centre at <see cref="LockSpeedTolerance"/> or less it stops and the button turns on; a faster ball rolls over
/// untouched. Force fields push a ball on the button with 70 % of their force. Only the latest ball to arrive is
/// pulled; the button turns off when the last ball has left it.
/// </summary>
public sealed class BallButton : Activateable
{
    /// <summary>A ball faster than this (units/s) is not pulled.</summary>
    public const float SpeedTolerance = 10f;
    /// <summary>A centred ball at or below this speed (units/s) locks the button on.</summary>
    public const float LockSpeedTolerance = 0.6f;
    /// <summary>Impulse per physics step toward the centre (newton-seconds).</summary>
    public const float LockForce = 1f;
    /// <summary>The ball's velocity is divided by this after each pull.</summary>
    public const float LockVelocityDamping = 2f;
    /// <summary>Distance (world units) from the centre within which a ball counts as centred.</summary>
    public const float CentreTolerance = 0.01f;
    /// <summary>Factor on the force fields' push on a ball that is on the button.</summary>
    public const float ForceMultiplierOnButton = 0.7f;

    /// <summary>Shown exactly while the button is on.</summary>
    public GameObject? ActivatedSprite;
    /// <summary>The button's base visual.</summary>
    public GameObject? BackgroundSprite;

    /// <summary>Balls on the button, the latest arrival first.</summary>
    [NonSerialized] public readonly List<GameObject> balls = new();

    protected override void Start()
    {
        ActivatedSprite?.SetActive(IsActivated());
    }

    /// <summary>Stores the state as every switch does, then shows the lit part exactly while on.</summary>
    public override void SetActivated(bool value)
    {
        base.SetActivated(value);
        ActivatedSprite?.SetActive(value);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var ball = DeviceBalls.BallOf(other);
        if (ball == null) return;
        balls.Remove(ball.gameObject);
        balls.Insert(0, ball.gameObject);
        ball.forceMultiplier = ForceMultiplierOnButton;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var ball = DeviceBalls.BallOf(other);
        if (ball == null || balls.Count == 0 || balls[0] != ball.gameObject) return;
        var rigid = ball.Rigidbody;
        if (rigid == null) return;

        Vector2 centre = transform.position;
        Vector2 toCentre = centre - (Vector2)ball.transform.position;
        float speed = ball.speed;
        if (toCentre.magnitude < CentreTolerance && speed <= LockSpeedTolerance)
        {
            ball.velocity = Vector2.zero;
            SetActivated(true);
            return;
        }
        if (speed > SpeedTolerance) return;
        // Straight on the body: the pull into the button is not a force field's push.
        rigid.AddForce(toCentre.normalized * LockForce, ForceMode2D.Impulse);
        ball.velocity /= LockVelocityDamping;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var ball = DeviceBalls.BallOf(other);
        if (ball == null) return;
        balls.Remove(ball.gameObject);
        ball.forceMultiplier = 1f;
        if (balls.Count == 0) SetActivated(false);
    }
}
