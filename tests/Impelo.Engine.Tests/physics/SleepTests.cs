/*
 * Checks when a rigid body falls asleep and what wakes it. The tests put one ball in a headless
 * session and either let it run until IsSleeping holds or a limit of 600 frames is reached, or
 * send it to sleep by hand. A sleeping body must stay exactly where it is until an impulse or a
 * change of its transform wakes it.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Physics;

public class SleepTests
{
    // From 1 unit/s, damping c brings the speed under Aether's 0.01 tolerance after ln(100)/c s, then 0.5 s more to sleep.
    [Theory]
    [InlineData(2f, 2.8f)]
    [InlineData(5f, 1.4f)]
    public void A_damped_body_slows_down_and_falls_asleep_when_the_documented_time_says(float damping, float expectedSeconds)
    {
        using var session = GameSession.CreateHeadless();
        var ball = PhysicsScene.Ball("Ball", Vector2.zero, velocity: new Vector2(1, 0), damping: damping);
        var rb = ball.GetComponent<Rigidbody2D>()!;

        Assert.True(session.RunUntil(rb.IsSleeping, 600));

        // Precision 0 rounds both sides to whole seconds: 2.8 asks for 3 and 1.4 asks for 1, so in
        // the second case the time must also stay below 1.5.
        Assert.Equal(expectedSeconds, session.Time.timeF, 0);
        Assert.InRange(session.Time.timeF, expectedSeconds - 0.25f, expectedSeconds + 0.25f);
        // Exactly zero: the small speed left under the tolerance is dropped on falling asleep.
        Assert.Equal(Vector2.zero, rb.velocity);
        var restingAt = ball.transform.position;
        session.RunFrames(30);
        Assert.Equal(restingAt, ball.transform.position);
        Assert.True(rb.IsSleeping());

        rb.AddForce(new Vector2(0, 10), ForceMode2D.Impulse); // a push wakes it
        Assert.True(rb.IsAwake());
        session.RunFrames(3);
        Assert.True(ball.transform.position.y > restingAt.y);
    }

    [Fact]
    public void An_undamped_body_keeps_gliding_and_never_sleeps()
    {
        using var session = GameSession.CreateHeadless();
        var ball = PhysicsScene.Ball("Ball", Vector2.zero, velocity: new Vector2(1, 0));
        var rb = ball.GetComponent<Rigidbody2D>()!;

        Assert.False(session.RunUntil(rb.IsSleeping, 600));

        Assert.Equal(1f, rb.velocity.x, 4);
        // The 600 frames last 10 s, which at 1 unit/s makes 10 units.
        Assert.Equal(10f, ball.transform.position.x, 1);
    }

    [Fact]
    public void Moving_a_sleeping_body_s_transform_teleports_and_wakes_it()
    {
        using var session = GameSession.CreateHeadless();
        // Gravity tells the two states apart: an awake ball falls, a sleeping one hangs in place.
        session.Physics.gravity = new Vector2(0, -10);
        var ball = PhysicsScene.Ball("Ball", Vector2.zero);
        // The physics is flat, so this z has to survive both the steps and the teleport below.
        ball.transform.position = new Vector3(0, 0, 2);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        session.RunSteps(1); // the placement above reaches the body
        // Sleep comes after the step, since a placement still waiting to reach the body would wake
        // it again.
        rb.Sleep();
        float y = ball.transform.position.y;
        session.RunFrames(10);
        Assert.Equal(y, ball.transform.position.y); // asleep: gravity does nothing

        ball.transform.position = new Vector3(4, 1, 2);
        session.RunFrames(2);

        Assert.Equal(4f, rb.position.x, 4);
        Assert.True(rb.IsAwake());
        Assert.True(ball.transform.position.y < 1);   // falling from where it was put
        Assert.Equal(2f, ball.transform.position.z);
    }
}
