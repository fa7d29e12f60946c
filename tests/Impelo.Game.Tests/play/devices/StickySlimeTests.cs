using Impelo.Engine;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Play.Devices;

public class StickySlimeTests
{
    // A ball rolling from the left into a slime patch centred at (0, 0), 1 x 1, with a known speed (no damping).
    static (List<Vector2> path, Vector2 rest, Ball ball) Catch(DeviceStage stage, Vector2 start, Vector2 velocity, float seconds = 1.6f)
    {
        stage.Place(DevicePrefabs.StickySlimeName, 0, 0);
        var ball = stage.Ball(start.x, start.y, velocity, frictionless: true);
        var path = new List<Vector2>();
        bool caught = false;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            stage.Session.RunFrame();
            caught |= ball.Rigidbody!.isKinematic;
            if (caught) path.Add(ball.transform.position);
        }
        Assert.True(caught, "the slime never caught the ball");
        return (path, ball.transform.position, ball);
    }

    [Theory]
    [InlineData(3f, 0f, 0.2f)]          // fast along an axis: exactly the overshoot distance
    [InlineData(2f, 2f, 0.2f)]          // fast at an angle
    [InlineData(0.5f, 0f, 0.09375f)]    // slow: v × 0.1875
    [InlineData(0f, -0.8f, 0.15f)]      // slow, straight down an axis
    public void A_caught_ball_overshoots_along_its_path_and_rests_at_the_catch_point(float vx, float vy, float overshoot)
    {
        using var stage = new DeviceStage();
        var v = new Vector2(vx, vy);
        // Start inside the box for the slow balls, so the speed at the catch is the one given.
        var start = v.magnitude > 1.5f ? -v.normalized * 0.75f : -v.normalized * 0.3f;

        var (path, rest, ball) = Catch(stage, start, v);

        Assert.Equal(overshoot, StickySlime.MotionFor(v).overshoot.magnitude, 5);
        // The ball reaches the peak and starts back within one step, so the farthest point seen lies a hair short of it.
        float farthest = path.Max(p => Vector2.Distance(p, rest));
        Assert.InRange(farthest, overshoot - 0.001f, overshoot + 0.0001f);
        var peak = path.First(p => Vector2.Distance(p, rest) == farthest);
        Assert.True(Vector2.Dot((peak - rest).normalized, v.normalized) > 0.999f, "the overshoot follows the ball's path");
        Assert.False(ball.Rigidbody!.isKinematic);
        Assert.Equal(Vector2.zero, ball.velocity);
        Assert.All(path, p => Assert.True(float.IsFinite(p.x) && float.IsFinite(p.y)));
    }

    [Fact]
    public void The_ball_comes_to_rest_at_the_catch_point_when_the_stopping_motion_of_three_quarters_of_a_second_ends()
    {
        using var stage = new DeviceStage();
        stage.Place(DevicePrefabs.StickySlimeName, 0, 0);
        var ball = stage.Ball(-0.3f, 0, new Vector2(2, 0), frictionless: true);
        Assert.True(stage.RunUntil(() => ball.Rigidbody!.isKinematic, 1));
        double caughtAt = stage.Session.Time.time;

        Assert.True(stage.RunUntil(() => !ball.Rigidbody!.isKinematic, 1));
        double took = stage.Session.Time.time - caughtAt;
        Assert.InRange(took, 0.73, 0.77);
        Vector2 rest = ball.transform.position;
        stage.RunSeconds(0.5f);
        Assert.Equal(rest, (Vector2)ball.transform.position);
    }

    [Fact]
    public void A_ball_at_rest_in_the_slime_is_caught_without_moving_or_any_value_going_non_finite()
    {
        var motion = StickySlime.MotionFor(Vector2.zero);
        Assert.Equal((Vector2.zero, StickySlime.BallStuckAnimDuration / 2, Vector2.zero, Vector2.zero), motion);

        using var stage = new DeviceStage();
        var (path, rest, _) = Catch(stage, new Vector2(0.1f, 0.1f), Vector2.zero, seconds: 1f);
        Assert.Equal(new Vector2(0.1f, 0.1f), rest);
        Assert.All(path, p => Assert.Equal(rest, p));
    }

    [Fact]
    public void A_ball_is_caught_once_per_pass_and_again_after_leaving_and_coming_back()
    {
        using var stage = new DeviceStage();
        stage.Place(DevicePrefabs.StickySlimeName, 0, 0);
        var ball = stage.Ball(-0.3f, 0, new Vector2(1, 0), frictionless: true);
        int catches = 0;
        bool held = false;
        void Run(float seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                stage.Session.RunFrame();
                if (ball.Rigidbody!.isKinematic && !held) catches++;
                held = ball.Rigidbody!.isKinematic;
            }
        }

        Run(2);
        Assert.Equal(1, catches);

        // Pushed out of the patch and back in: stuck again.
        ball.velocity = new Vector2(0, 3);
        Run(0.5f);
        Assert.True(ball.transform.position.y > 0.6f, "the push takes the ball out of the slime");
        ball.velocity = new Vector2(0, -3);
        Run(1.5f);

        Assert.Equal(2, catches);
        Assert.InRange(ball.transform.position.y, -0.5f, 0.5f);
    }
}
