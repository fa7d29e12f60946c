/*
 * Checks how colliders attach to physics bodies and how a kinematic body pushes a dynamic one.
 * Both tests step the physics directly with RunSteps, 0.02 s a step, and compare positions with
 * distances worked out from the velocity.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_collider_moves_onto_a_rigid_body_added_after_it_and_back_to_a_static_body_when_that_goes()
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("Crate");
        var box = go.AddComponent<BoxCollider2D>();
        Assert.Null(box.attachedRigidbody);
        // A collider without a rigid body still has one static body in the simulation.
        Assert.Equal(1, session.Physics.BodyCount);

        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 2;
        rb.AddForce(new Vector2(2, 0), ForceMode2D.Impulse); // Δv = J / m
        Assert.Same(rb, box.attachedRigidbody);
        // The count stays at 1 because the rigid body takes the static one's place instead of
        // joining it.
        Assert.Equal(1, session.Physics.BodyCount);
        Assert.Equal(1f, rb.velocity.x, 4);
        // 50 steps are 1 s, so at 1 unit a second the crate ends at x = 1.
        session.RunSteps(50);
        Assert.Equal(1f, go.transform.position.x, 2);

        GameObject.DestroyImmediate(rb);
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(1, session.Physics.BodyCount);
        session.RunSteps(10);
        Assert.Equal(1f, go.transform.position.x, 2); // static now
        Assert.Same(box, session.Physics.OverlapPoint(new Vector2(1.2f, 0)));
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_ball_out_of_its_way_and_is_not_pushed_back()
    {
        using var session = GameSession.CreateHeadless();
        var paddle = PhysicsScene.Wall("Paddle", new Vector2(0, 0), new Vector2(0.5f, 2));
        var rb = paddle.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var ball = PhysicsScene.Ball("Ball", new Vector2(1, 0), radius: 0.25f);

        for (int i = 1; i <= 25; i++)
        {
            // Each move of 0.04 in a 0.02 s step amounts to 2 units a second, and 25 of them end
            // at x = 1. The paddle's face is then at 1.25, so a ball of radius 0.25 has its centre
            // near 1.5.
            rb.MovePosition(new Vector2(i * 0.04f, 0));
            session.RunSteps(1);
        }

        Assert.Equal(1f, paddle.transform.position.x, 3);
        Assert.Equal(Vector2.zero, rb.velocity);               // the move's velocity lasts one step
        Assert.True(ball.transform.position.x > 1.4f);         // the ball was shoved ahead of the paddle's face
        Assert.True(ball.GetComponent<Rigidbody2D>()!.velocity.x > 0);
    }
}
