using Impelo.Engine;
using Impelo.Game.Play.Devices.Looks;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Play.Devices;

/// <summary>Boost pads and velocity redirectors with real balls rolling over them.</summary>
public class FloorDeviceTests
{
    [Fact]
    public void A_boost_pad_pushes_a_ball_along_its_turned_arrow()
    {
        using var stage = new DeviceStage();
        // "Up" turned by 90°: the pad pushes to the left.
        stage.Place(DevicePrefabs.BoostPadName, 0, 0, configure: p => p.GetComponent<BoostPad>()!.BoostDirection = 90);
        var ball = stage.Ball(0, 0);

        stage.RunSeconds(0.5f);

        Assert.True(ball.velocity.x < -0.3f, "pushed left: " + ball.velocity);
        Assert.Equal(0, ball.velocity.y, 4);
    }

    [Fact]
    public void The_boost_pads_black_arrow_is_drawn_only_in_an_authoring_view()
    {
        using var stage = new DeviceStage();
        var pad = stage.Place(DevicePrefabs.BoostPadName, 1, 2, angle: 90);
        var arrow = pad.GetComponent<BoostPadArrow>()!;
        var lines = new LineRecorder();

        arrow.Draw(lines);
        Assert.Empty(lines.Lines);

        AuthoringView.Set(true);
        arrow.Draw(lines);
        // Turned 90°: the arrow points left, its shaft from (1.5, 2) to the tip at (0.5, 2).
        Assert.Equal(3, lines.Lines.Count);
        Assert.All(lines.Lines, l => Assert.Equal(Color.black, l.color));
        var (from, to, _) = lines.Lines[0];
        Assert.True(Vector2.Distance(from, new Vector2(1.5f, 2)) < 1e-5f && Vector2.Distance(to, new Vector2(0.5f, 2)) < 1e-5f);
        Assert.True(Vector2.Distance(lines.Lines[1].to, new Vector2(0.65f, 1.85f)) < 1e-5f || Vector2.Distance(lines.Lines[1].to, new Vector2(0.65f, 2.15f)) < 1e-5f);
    }

    [Fact]
    public void A_redirector_turns_a_ball_into_its_direction_at_the_same_speed_once_per_pass()
    {
        using var stage = new DeviceStage();
        // Its "right" axis turned to point up.
        stage.Place(DevicePrefabs.VelocityRedirectorName, 0, 0, angle: 90);
        var ball = stage.Ball(-0.8f, 0, new Vector2(2, 0), frictionless: true);

        Assert.True(stage.RunUntil(() => ball.velocity.y > 0, 1));
        Assert.Equal(0, ball.velocity.x, 4);
        Assert.Equal(2, ball.speed, 3);

        // Still over the redirector, a slow push to the right is not turned again.
        ball.velocity = new Vector2(1, 0);
        stage.RunSeconds(0.1f);
        Assert.Equal(new Vector2(1, 0), ball.velocity);

        // Once it has rolled out on the right, a ball sent back in is turned again.
        stage.RunSeconds(0.8f);
        Assert.True(ball.transform.position.x > 0.3f + 0.1675f, "the ball has left the redirector");
        ball.velocity = new Vector2(-2, 0);
        Assert.True(stage.RunUntil(() => ball.velocity.y > 0, 1));
        Assert.Equal(2, ball.speed, 3);
    }
}
