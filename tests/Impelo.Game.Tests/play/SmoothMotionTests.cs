using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Tests.Play;

public class SmoothMotionTests
{
    /// <summary>Keeps where the ball's look is when the frame is drawn.</summary>
    sealed class DrawnPlace : Renderer
    {
        public readonly List<Vector2> Places = new();
        public override void Draw(IDrawContext g) => Places.Add(transform.position);
    }

    [Fact]
    public void A_rolling_ball_of_a_level_is_drawn_a_little_further_on_every_frame_without_standing_still_on_any()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var ball = play.Balls[0];
        var probe = ball.GetComponentInChildren<BallLook>()!.gameObject.AddComponent<DrawnPlace>();
        ball.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, 3);
        var renderer = new FrameRenderer();
        var draw = new RecordingDrawContext();
        for (int i = 0; i < 30; i++)
        {
            play.Session.RunFrame();
            renderer.Draw(play.Session, draw);
            draw.Clear();
        }

        var moves = probe.Places.Zip(probe.Places.Skip(1), (a, b) => (b - a).magnitude).Skip(2).ToList();
        Assert.DoesNotContain(moves, m => m < 1e-4f);
        // The ball slows as it rolls, but from one frame to the next its drawn step changes by under 10 %.
        Assert.All(moves.Zip(moves.Skip(1)), pair => Assert.InRange(pair.Second / pair.First, 0.9f, 1.1f));
    }
}
