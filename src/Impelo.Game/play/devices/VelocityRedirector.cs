using Impelo.Engine;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// Turns a ball's motion into the redirector's direction (its world "right" axis) once the ball's centre is
/// inside its box; the ball keeps its speed, and force fields acting on it stop. A ball is redirected once per
/// pass: its flag is set when it is turned and cleared when it leaves the trigger.
/// </summary>
public sealed class VelocityRedirector : Component
{
    [NonSerialized] BoxCollider2D? boxCollider2D;
    [NonSerialized] bool[] redirectedBalls = [];

    /// <summary>The unit direction balls leave in, world space.</summary>
    public Vector2 Direction => ((Vector2)transform.right).normalized;

    protected override void Start()
    {
        boxCollider2D = GetComponent<BoxCollider2D>();
        redirectedBalls = DeviceBalls.NewFlags();
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var ball = DeviceBalls.BallOf(other);
        if (ball == null || boxCollider2D == null || DeviceBalls.Get(redirectedBalls, ball.BallIndex)) return;
        if (!boxCollider2D.OverlapPoint(ball.transform.position)) return;
        DeviceBalls.Set(ref redirectedBalls, ball.BallIndex, true);
        ball.velocity = Direction * ball.speed;
        DeviceBalls.StopForceFieldEffects(ball);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var ball = DeviceBalls.BallOf(other);
        if (ball == null) return;
        DeviceBalls.Set(ref redirectedBalls, ball.BallIndex, false);
    }
}
