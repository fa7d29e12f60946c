/*
 * Checks when a hole catches a ball and how requests to change the time scale combine. The hole
 * tests place a ball by hand and call TryCatch, or shoot it over the hole and let physics decide.
 * The time tests attach several handles in a headless session and read the one scale they share,
 * and the last one confirms that a paused level really stands still.
 */
using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.Tests.Play;

public class HoleTests
{
    /// <summary>
    /// The first row sits on both limits at once, and both count as inside. The next two each pass
    /// one limit by a hair with the other value at zero, so a failure shows which limit moved.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3.5f, true)]
    [InlineData(0.2501f, 0f, false)]
    [InlineData(0f, 3.501f, false)]
    [InlineData(0.1f, 0f, true)]
    public void A_ball_drops_in_within_0_25_of_the_centre_at_up_to_3_5_units_per_second(float distance, float speed, bool caught)
    {
        using var play = PlaySession.Start("OneBallOneHole");
        play.Session.RunFrame();
        var hole = play.Level.holes[0];
        var ball = play.Balls[0];
        // Body and transform are both moved because no frame runs before TryCatch that could bring
        // them into line.
        ball.Rigidbody!.position = (Vector2)hole.transform.position + new Vector2(distance, 0);
        ball.transform.position = hole.transform.position + new Vector3(distance, 0, 0);
        ball.velocity = new Vector2(0, speed);

        Assert.Equal(caught, hole.TryCatch(ball));
        Assert.Equal(caught, ball.holed);
        Assert.Equal(caught ? 1 : 0, hole.currentBallCount);
        // Applies to the first row only, the one that is both caught and moving: its speed drops
        // from 3.5 to 1.
        if (caught && speed > 0) Assert.Equal(1f, ball.speed, 4);
    }

    [Fact]
    public void A_ball_rolling_fast_over_the_hole_is_not_caught_but_is_when_it_comes_back_slowly()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var ball = play.Balls[0];
        // Hard shot: the ball crosses the hole at well over 3.5 units per second and bounces off the top wall.
        play.Fire(new Vector2(0, -2.4f), play.FramesFor(1f));
        bool crossedFast = play.RunUntil(() => ball.transform.position.y > 1.5f, 2);
        Assert.True(crossedFast);
        Assert.False(ball.holed);

        // The ball may roll back into the hole by itself or come to rest beyond it. Both are
        // accepted, and both must end in a win below.
        Assert.True(play.RunUntil(() => ball.IsSleeping || ball.holed, 8));
        Assert.True(ball.holed || ball.transform.position.y > 1.5f, "it should have rested beyond the hole, at " + ball.transform.position);
        if (!ball.holed)
        {
            // A gentle push back from beyond the hole.
            Vector2 at = ball.transform.position;
            // The explosion sits above the ball and so pushes it down toward the hole. Its radius
            // grows with the distance to cover: 0.31 for a ball at y = 2, 0.37 at y = 3.
            play.Fire(at + new Vector2(0, 0.6f), play.FramesFor(0.25f + 0.06f * (at.y - 1f)));
        }
        Assert.True(play.RunUntil(() => play.Level.Outcome == LevelOutcome.Won, 8), "ball at " + ball.transform.position);
    }
}

public class TimeManagerTests
{
    [Fact]
    public void A_pause_lasts_until_every_handle_that_asked_for_it_lifts_it()
    {
        using var session = GameSession.CreateHeadless();
        TimeController a = TimeManager.Attach(), b = TimeManager.Attach();
        a.PauseGame();
        b.PauseGame();
        a.UnpauseGame();
        // One handle has lifted its pause, but the other still holds one, so the scale stays at 0.
        Assert.Equal(0f, session.Time.timeScale);
        b.UnpauseGame();
        Assert.Equal(1f, session.Time.timeScale);
    }

    [Fact]
    public void A_pause_wins_over_the_speed_up_which_returns_after_the_unpause()
    {
        using var session = GameSession.CreateHeadless();
        TimeController fast = TimeManager.Attach(), panel = TimeManager.Attach();
        fast.SpeedUpLastMove(true);
        Assert.Equal(4f, session.Time.timeScale);
        panel.PauseGame();
        Assert.Equal(0f, session.Time.timeScale);
        panel.UnpauseGame();
        // The speed-up request outlives the pause: nobody asks for it again, yet the scale goes
        // back to 4 and not to 1.
        Assert.Equal(4f, session.Time.timeScale);
    }

    [Fact]
    public void A_second_handle_can_neither_take_over_nor_clear_the_speed_up()
    {
        using var session = GameSession.CreateHeadless();
        TimeController first = TimeManager.Attach(), second = TimeManager.Attach();
        first.SpeedUpLastMove(true);
        second.SpeedUpLastMove(true);
        // The first handle owns the speed-up, so neither the second's request nor its withdrawal
        // counts. If the last caller won, the scale would be 1 here.
        second.SpeedUpLastMove(false);
        Assert.Equal(4f, session.Time.timeScale);
        first.SpeedUpLastMove(false);
        Assert.Equal(1f, session.Time.timeScale);
    }

    [Fact]
    public void Detaching_a_handle_that_pauses_and_speeds_up_returns_the_scale_to_one()
    {
        using var session = GameSession.CreateHeadless();
        var handle = TimeManager.Attach();
        handle.SpeedUpLastMove(true);
        handle.PauseGame();
        // Detaching has to drop both requests: a pause left behind would keep the scale at 0, a
        // speed-up at 4.
        handle.Detach();
        Assert.Equal(1f, session.Time.timeScale);
    }

    [Fact]
    public void A_paused_level_stops_its_level_time_and_its_physics()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        play.Fire(new Vector2(0.5f, -2.5f), play.FramesFor(0.5f));
        var ball = play.Balls[0];
        // The ball has just been shot, so it would move if physics still ran; with a resting ball
        // the position check would prove nothing.
        play.Level.PauseLevel();
        float time = play.Level.GetLevelTime();
        var at = ball.transform.position;
        play.Session.RunFrames(30);
        Assert.Equal(time, play.Level.GetLevelTime());
        Assert.Equal(at, ball.transform.position);
        play.Level.ResumeLevel();
        play.Session.RunFrames(5);
        Assert.True(play.Level.GetLevelTime() > time);
    }
}
