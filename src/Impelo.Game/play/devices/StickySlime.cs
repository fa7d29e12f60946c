using System.Collections;
using Impelo.Engine;
using Impelo.Game.Audio;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// A patch of slime that catches balls. Once a ball's centre is inside its box the ball is stuck: it squelches,
/// force fields stop acting on it, and a short stopping motion carries it a little past the catch point and back,
/// where it comes to rest 0.75 s of game time later. A ball is caught once per pass: its flag is cleared when it
/// leaves the trigger, so a ball pushed out and back in sticks again.
/// </summary>
public sealed class StickySlime : Component
{
    /// <summary>Game seconds of the stopping motion.</summary>
    public const float BallStuckAnimDuration = 0.75f;
    /// <summary>World units a fast ball overshoots before it is pulled back.</summary>
    public const float BallStuckAnimDistance = 0.2f;

    /// <summary>Played when a ball gets stuck.</summary>
    public SoundEffect? SlimeSquelchSoundEffect;

    [NonSerialized] BoxCollider2D? boxCollider2D;
    [NonSerialized] bool[] stuckBalls = [];
    // Balls this slime holds kinematic right now. A kinematic body has no contacts with static colliders, so the
    // trigger reports an exit and, when the body turns dynamic again, a new entry: neither is a real pass.
    [NonSerialized] readonly HashSet<Ball> held = new();

    protected override void Start()
    {
        boxCollider2D = GetComponent<BoxCollider2D>();
        stuckBalls = DeviceBalls.NewFlags();
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var ball = DeviceBalls.BallOf(other);
        if (ball == null || ball.holed || boxCollider2D == null || DeviceBalls.Get(stuckBalls, ball.BallIndex)) return;
        if (!boxCollider2D.OverlapPoint(ball.transform.position)) return;

        DeviceSounds.Play(SlimeSquelchSoundEffect);
        DeviceBalls.Set(ref stuckBalls, ball.BallIndex, true);
        var v = ball.velocity;
        StartCoroutine(StopBall(ball, v));
        ball.velocity = Vector2.zero;
        DeviceBalls.StopForceFieldEffects(ball);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var ball = DeviceBalls.BallOf(other);
        if (ball == null || held.Contains(ball)) return;
        DeviceBalls.Set(ref stuckBalls, ball.BallIndex, false);
    }

    protected override void OnDisable()
    {
        // The stopping motions end with the slime; the balls they held must not stay kinematic.
        foreach (var ball in held)
            if (!ball.IsDestroyed && ball.Rigidbody != null) ball.Rigidbody.isKinematic = false;
        held.Clear();
    }

    /// <summary>
    /// The path of the stopping motion for a ball caught with velocity <paramref name="v"/>: the overshoot from
    /// the catch point, the time it takes to stop there, and the deceleration before and the acceleration after.
    /// A fast ball (at or above 2 × 0.2 / 0.375 ≈ 1.067 units/s) overshoots exactly 0.2 units along its path; a
    /// slower one overshoots v × 0.1875 and takes 0.375 s. A ball at rest gets zeros everywhere.
    /// </summary>
    public static (Vector2 overshoot, float stopTime, Vector2 deceleration, Vector2 returnAcceleration) MotionFor(Vector2 v)
    {
        const float half = BallStuckAnimDuration * 0.5f;
        float s = v.magnitude;
        Vector2 e, a1;
        float t1;
        // A slow ball would take longer than half the motion to come to rest within the overshoot distance; it is
        // stopped over half the motion instead. The test is written so that s = 0 takes this branch without dividing.
        if (s * half < 2 * BallStuckAnimDistance)
        {
            t1 = half;
            a1 = -v / half;
            e = v * (0.5f * half);
        }
        else
        {
            e = v.normalized * BallStuckAnimDistance;
            t1 = 2 * BallStuckAnimDistance / s;
            a1 = -v * s / (2 * BallStuckAnimDistance);
        }
        float back = BallStuckAnimDuration - t1;
        var a2 = -2 * e / (back * back);
        return (e, t1, a1, a2);
    }

    // The first step runs at once, in the physics callback that caught the ball.
    IEnumerator StopBall(Ball ball, Vector2 v)
    {
        var rigid = ball.Rigidbody;
        if (rigid == null) yield break;
        held.Add(ball);
        rigid.isKinematic = true;
        Vector2 p0 = ball.transform.position;
        var (e, t1, a1, a2) = MotionFor(v);
        var pm = p0 + e;

        Vector2 velocity = v;
        Vector2 position = p0;
        bool returning = false;
        float t = 0;
        do
        {
            if (ball.IsDestroyed) { held.Remove(ball); yield break; }
            float dt = GameTime.FixedStep;
            Vector2 acceleration;
            if (t * BallStuckAnimDuration <= t1) acceleration = a1;
            else
            {
                if (!returning)
                {
                    returning = true;
                    velocity = Vector2.zero;
                    position = pm;
                }
                acceleration = a2;
            }
            velocity += acceleration * dt;
            position += velocity * dt;
            rigid.position = position;
            t += dt / BallStuckAnimDuration;
            // Moved with the physics steps: the held ball meets the other balls at the same moments at any frame rate.
            yield return WaitForFixedUpdate.Instance;
        } while (t < 1);

        held.Remove(ball);
        if (ball.IsDestroyed) yield break;
        rigid.position = p0;
        rigid.isKinematic = false;
        rigid.velocity = Vector2.zero;
    }
}
