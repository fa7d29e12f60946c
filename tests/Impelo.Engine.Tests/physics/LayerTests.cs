/*
 * Checks that the layer matrix of the physics world decides whether a moving ball is stopped by a
 * wall. The theory has BallStopsAtWall build a fresh session per run, with its callback setting
 * the matrix before the shapes exist. The fact keeps one session and changes layers and matrix
 * while the shapes are already there. Both read the outcome from the ball's x after a fixed number
 * of steps.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Physics;

public class LayerTests
{
    static bool BallStopsAtWall(int ballLayer, int wallLayer, Action<PhysicsWorld> setUp)
    {
        using var session = GameSession.CreateHeadless();
        setUp(session.Physics);
        var wall = PhysicsScene.Wall("Wall", new Vector2(2, 0), new Vector2(0.5f, 4));
        wall.layer = wallLayer;
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 0), velocity: new Vector2(5, 0), radius: 0.25f);
        ball.layer = ballLayer;
        session.RunSteps(50);
        // The wall's faces are at x = 1.75 and 2.25, so a stopped ball of radius 0.25 rests near
        // 1.5, while a free one gets to about 5 in 50 steps.
        return ball.transform.position.x < 2;
    }

    [Theory]
    [InlineData(0, 31)]
    [InlineData(31, 0)]
    [InlineData(31, 31)]
    [InlineData(5, 9)]
    [InlineData(9, 5)]
    public void Ignoring_a_pair_of_layers_lets_their_shapes_pass_through_each_other_both_ways(int ballLayer, int wallLayer)
    {
        // Control run: unless the default matrix stops the ball, the passes below prove nothing.
        Assert.True(BallStopsAtWall(ballLayer, wallLayer, _ => { }));
        Assert.False(BallStopsAtWall(ballLayer, wallLayer, p => p.IgnoreLayerCollision(ballLayer, wallLayer)));
        Assert.False(BallStopsAtWall(ballLayer, wallLayer, p => p.SetLayerCollision(wallLayer, ballLayer, false)));
        // Another pair switched off leaves this one alone.
        int unrelated = Enumerable.Range(0, 32).First(l => l != ballLayer && l != wallLayer);
        Assert.True(BallStopsAtWall(ballLayer, wallLayer, p => p.IgnoreLayerCollision(ballLayer, unrelated)));
    }

    [Fact]
    public void The_matrix_is_symmetric_and_applies_to_shapes_that_already_exist_and_to_layer_changes()
    {
        using var session = GameSession.CreateHeadless();
        var physics = session.Physics;
        physics.IgnoreLayerCollision(3, 31);
        Assert.True(physics.GetIgnoreLayerCollision(31, 3));
        Assert.False(physics.GetIgnoreLayerCollision(3, 3));
        // Layer 31 is the sign bit of the int mask, so clearing it leaves 2147483647.
        Assert.Equal(~(1 << 31), physics.GetLayerCollisionMask(3));

        var wall = PhysicsScene.Wall("Wall", new Vector2(2, 0), new Vector2(0.5f, 4));
        var ball = PhysicsScene.Ball("Ball", new Vector2(0, 0), velocity: new Vector2(5, 0), radius: 0.25f);
        wall.layer = 31;
        ball.layer = 3;  // a layer change after the shapes exist takes effect
        session.RunSteps(50);
        Assert.True(ball.transform.position.x > 3);

        ball.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-5, 0);
        physics.SetLayerCollision(3, 31, true); // switching it back on catches the ball on its way back
        session.RunSteps(50);
        // A ball still free would be back near x = 0; a caught one rests at about 2.5.
        Assert.True(ball.transform.position.x > 2);
    }
}
