using Impelo.Engine;

namespace Impelo.Engine.Tests.Physics;

public class ContactTests
{
    // 3 units/s begins in Aether's regular collide phase; 20 and 60 begin in its time-of-impact phase.
    [Theory]
    [InlineData(3f)]
    [InlineData(20f)]
    [InlineData(60f)]
    public void Contact_begin_is_reported_after_the_solver_with_the_bounced_velocity_and_the_impact_speed(float speed)
    {
        using var session = GameSession.CreateHeadless();
        var wall = PhysicsScene.Wall("Wall", new Vector2(3, 0), new Vector2(1, 4), bounciness: 1);
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 0), velocity: new Vector2(speed, 0), radius: 0.25f, bounciness: 1);
        var ballLog = ball.Log();
        var wallLog = wall.Log();

        session.RunSteps(3 / speed < 0.5f ? 40 : 70);

        var hit = Assert.Single(ballLog.Of("CollisionEnter"));
        Assert.Equal("Wall", hit.Other);
        Assert.Equal(-speed, hit.OwnVelocity.x, 2);           // already bounced when the callback runs
        Assert.Equal(-speed, hit.RelativeVelocity.x, 2);      // the wall's velocity relative to the ball, before the impact
        Assert.Equal(0f, hit.RelativeVelocity.y, 3);
        Assert.Equal(new Vector2(-1, 0), Round(hit.Normal));  // from the wall toward the ball
        var seen = Assert.Single(wallLog.Of("CollisionEnter"));
        Assert.Equal("Ball", seen.Other);
        Assert.Equal(speed, seen.RelativeVelocity.x, 2);
        Assert.Equal(new Vector2(1, 0), Round(seen.Normal));
        Assert.Equal(hit.Step, seen.Step);
        Assert.Single(ballLog.Of("CollisionExit"));
    }

    sealed class Damper : Component
    {
        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            var rb = GetComponent<Rigidbody2D>()!;
            rb.velocity *= 0.7f;
        }
    }

    [Fact]
    public void A_velocity_change_made_in_the_contact_callback_is_what_the_ball_leaves_with()
    {
        using var session = GameSession.CreateHeadless();
        PhysicsScene.Wall("Wall", new Vector2(3, 0), new Vector2(1, 4), bounciness: 1);
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 0), velocity: new Vector2(3, 0), radius: 0.25f, bounciness: 1);
        ball.AddComponent<Damper>();

        session.RunSteps(150);

        var rb = ball.GetComponent<Rigidbody2D>()!;
        Assert.Equal(-2.1f, rb.velocity.x, 3);
        Assert.True(ball.transform.position.x < 0); // it has come back past its start
    }

    [Fact]
    public void A_ball_dropped_on_the_floor_under_gravity_comes_to_rest_on_it()
    {
        using var session = GameSession.CreateHeadless();
        session.Physics.gravity = new Vector2(0, -9.81f);
        PhysicsScene.Wall("Floor", new Vector2(0, -1), new Vector2(10, 1));
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 2), radius: 0.25f);
        ball.transform.position = new Vector3(0, 2, -1.5f);

        session.RunSteps(150);

        // The floor's top is at -0.5; Aether's polygon skin holds the ball about 0.01 above it.
        Assert.Equal(-0.25f, ball.transform.position.y, 1);
        Assert.InRange(ball.transform.position.y, -0.26f, -0.23f);
        Assert.Equal(-1.5f, ball.transform.position.z); // depth is the game's, physics leaves it alone
    }

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.x, 3), MathF.Round(v.y, 3));
}
