using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Play.Devices;

/// <summary>Bouncy and sticky walls, spikes and the rotating wall, hit by real balls.</summary>
public class WallDeviceTests
{
    // A ball shot straight at a vertical wall piece at x = 1; returns its speed once it is on its way back.
    static (float speed, Ball ball) ReboundOff(string prefabName, float speed)
    {
        var stage = new DeviceStage();
        stage.Place(prefabName, 1, 0, angle: 90);
        var ball = stage.Ball(0, 0, new Vector2(speed, 0), frictionless: true);
        Assert.True(stage.RunUntil(() => ball.velocity.x <= 0, 2), "the ball never reached the wall");
        stage.RunSeconds(0.1f);
        float rebound = ball.speed;
        stage.Dispose();
        return (rebound, ball);
    }

    [Fact]
    public void A_ball_leaves_a_bouncy_wall_at_two_and_a_half_times_the_speed_a_plain_wall_gives_it()
    {
        var (plain, _) = ReboundOff("Wall", 4);
        var (bouncy, _) = ReboundOff(DevicePrefabs.BouncyWallName, 4);

        Assert.True(plain > 1, "the plain wall bounces the ball back");
        Assert.Equal(plain * BouncyWall.BounceMultiplier, bouncy, 3);
    }

    [Fact]
    public void A_ball_hitting_a_sticky_wall_stops_dead_against_it()
    {
        using var stage = new DeviceStage();
        stage.Place(DevicePrefabs.StickyWallName, 1, 0, angle: 90);
        var ball = stage.Ball(0, 0, new Vector2(4, 0), frictionless: true);

        Assert.True(stage.RunUntil(() => ball.speed == 0, 1));
        stage.RunSeconds(0.3f);

        Assert.Equal(0, ball.speed);
        // Wall face at 1 - 0.1, the ball's radius 0.1675: the ball stops where the step that met the wall left
        // it, at most one step's rebound (0.08 at this speed) off the face.
        Assert.InRange(ball.transform.position.x, 0.9f - 0.1675f - 0.08f, 0.9f - 0.1675f);
    }

    [Fact]
    public void A_ball_rolling_into_spikes_is_killed_and_the_attempt_is_lost()
    {
        using var stage = new DeviceStage();
        stage.Place(DevicePrefabs.SpikesName, 1, 0, angle: 90);
        var ball = stage.Ball(0, 0, new Vector2(3, 0));

        Assert.True(stage.RunUntil(() => !ball.gameObject.activeSelf, 1));
        Assert.Equal(LevelGameOverReason.BallKilled, stage.Level.levelGameOverReason & LevelGameOverReason.BallKilled);
        Assert.True(ball.transform.position.x < 1 - 0.125f, "the ball dies at the spikes, not past them");
    }

    [Fact]
    public void A_rotating_wall_spins_up_to_its_target_turn_rate_and_holds_it()
    {
        using var stage = new DeviceStage();
        var wall = stage.Place(DevicePrefabs.RotatingWallName, 0, 1, configure: w => w.GetComponent<RotatingWall>()!.TargetVelocity = 30);
        var rigid = wall.GetComponent<Rigidbody2D>()!;

        stage.RunSeconds(3);
        Assert.InRange(rigid.angularVelocity, 29f, 31f);
        Assert.Equal(new Vector2(0, 1), (Vector2)wall.transform.position);
        float angle = rigid.rotation;
        stage.RunSeconds(1);
        Assert.InRange(Mathf.DeltaAngle(angle, rigid.rotation), 28f, 32f);
    }

    [Fact]
    public void A_rotating_wall_sweeps_a_ball_resting_in_its_way()
    {
        using var stage = new DeviceStage();
        stage.Place(DevicePrefabs.RotatingWallName, 0, 0, configure: w => w.GetComponent<RotatingWall>()!.TargetVelocity = 90);
        // Resting just above the bar's right arm, in the path of its counter-clockwise sweep.
        var ball = stage.Ball(0.7f, 0.4f);
        stage.RunSeconds(2);

        Vector2 moved = ball.transform.position;
        Assert.True(Vector2.Distance(moved, new Vector2(0.7f, 0.4f)) > 0.2f, "the bar pushes the ball");
    }
}
