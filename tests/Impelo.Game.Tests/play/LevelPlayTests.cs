/*
 * Plays complete levels without a window and checks outcomes, counters, button texts, analytics
 * lines and the game report. PlaySession loads a named scenario and turns a world point and a hold
 * time into scripted touches; how long the finger is held sets the radius of the force field, and
 * the release fires it. Most tests fire, run frames until a condition holds or a time limit
 * passes, and then read the level, its creator or its holes. Waits are given in seconds and
 * counted at 60 frames a second, so results don't depend on the speed of the machine.
 */
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Services;

namespace Impelo.Game.Tests.Play;

/// <summary>Whole levels played from their files with a scripted finger, judged by what the player sees.</summary>
public class LevelPlayTests
{
    [Fact]
    public void An_explosion_under_the_ball_rolls_it_into_the_hole_and_the_level_is_won()
    {
        // The capture must begin before the session does, so that no analytics line from the start
        // of the level is missed.
        using var log = LogCapture.Start();
        using var play = PlaySession.Start("OneBallOneHole", sectionIndex: 1, levelIndex: 3);

        // The field is centred below the ball, so the push goes upwards to the hole. FramesFor
        // turns the wanted radius into a number of frames to hold.
        play.Fire(new Vector2(0, -2.6f), play.FramesFor(0.45f));

        Assert.True(play.RunUntil(() => play.Level.Outcome == LevelOutcome.Won, 5));
        Assert.Equal(1, play.Level.GetBallsHoled());
        Assert.Empty(play.Level.balls);
        var report = GameReport.Collect(play.Session);
        Assert.Equal("won", report["outcome"]);
        Assert.Equal("OneBallOneHole", report["level"]);
        Assert.Equal(1, report["ballsHoled"]);
        // The report keys the remaining fields by type index written as text. The scenario allots
        // two of type 0 and one was fired, which leaves 1.
        Assert.Equal(1, ((IDictionary<string, object?>)report["forceFieldsLeft"]!)["0"]);
        Assert.True(log.Contains(LogLevel.Info, LoggingAnalytics.Prefix + "progression Start Section1 Level3"));
        Assert.True(log.Contains(LogLevel.Info, LoggingAnalytics.Prefix + "design ForcefieldsLeft:Section1:Level3:Explosion 1"));
    }

    [Fact]
    public void Missing_with_every_force_field_loses_the_level_once_the_ball_has_come_to_rest()
    {
        using var play = PlaySession.Start("OneBallOneHole");

        // Both shots are placed off the line to the hole. The first leaves one field on the button
        // and the second uses up the last.
        play.Fire(new Vector2(0.6f, -2f), play.FramesFor(0.3f));
        Assert.Equal("1", play.Creator.ButtonCountText(0));
        play.Fire(new Vector2(-2f, -2f), play.FramesFor(0.3f));

        // Having no fields left does not lose the level by itself: the ball may still roll into
        // the hole, so the outcome stays open until it sleeps.
        Assert.Equal(LevelOutcome.Playing, play.Level.Outcome);
        Assert.True(play.RunUntil(() => play.Level.Outcome == LevelOutcome.Lost, 8));
        Assert.True(play.Balls.All(b => b.IsSleeping));
        Assert.Equal(LevelGameOverReason.NoForceFieldsLeft, play.Level.levelGameOverReason);
        Assert.True(play.Level.levelPaused);
        Assert.Equal(0f, play.Session.Time.timeScale);
        // The value -1 means that no type is selected, here because none is left.
        Assert.Equal(-1, play.Creator.currentForceField);
    }

    [Fact]
    public void A_ball_left_alone_after_a_push_comes_to_rest_and_sleeps_within_about_three_seconds()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        play.Fire(new Vector2(1f, -2f), play.FramesFor(1f));
        var ball = play.Balls[0];
        Assert.True(ball.speed > 4, "the push should be a strong one");

        Assert.True(play.RunUntil(() => ball.IsSleeping, 3.5f));
    }

    [Fact]
    public void A_ball_that_has_rolled_to_a_stop_sleeps_at_once_and_a_push_wakes_it()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var ball = play.Balls[0];
        // The vector (0.8, 0.6) has length 1, so the ball starts at a speed of exactly 1.5.
        ball.velocity = new Vector2(0.8f, 0.6f) * 1.5f;

        Assert.True(play.RunUntil(() => ball.speed == 0, 2));
        // Two frames are about 0.03 seconds, far too short for a rest delay of half a second to
        // pass unnoticed.
        play.Session.RunFrames(2);
        Assert.True(ball.IsSleeping, "no half second of stillness first");

        // An explosion half a unit below the ball pushes it upwards, which has to wake the
        // sleeping body.
        play.Fire((Vector2)ball.transform.position + new Vector2(0, -0.5f), play.FramesFor(0.3f));
        Assert.False(ball.IsSleeping);
        Assert.True(ball.speed > 0.5f);
    }

    [Fact]
    public void A_killed_ball_loses_the_level_when_its_death_sequence_ends_even_with_force_fields_left()
    {
        using var play = PlaySession.Start("TwoBallsOneHole");
        var lost = 0;
        // Counts the event as well as the outcome, so that a second game over for the second ball
        // would show up.
        play.Level.onGameOver += () => lost++;

        play.Balls[0].Kill();
        play.Session.RunFrames(30);
        // Half a second after the first kill the level is still being played; the loss comes
        // later.
        Assert.Equal(LevelOutcome.Playing, play.Level.Outcome);
        play.Balls[1].Kill();
        play.RunUntil(() => play.Level.Outcome == LevelOutcome.Lost, 1);
        // A further second of frames gives a repeated game-over event the chance to fire before
        // the count is checked.
        play.Session.RunFrames(60);

        Assert.Equal(LevelOutcome.Lost, play.Level.Outcome);
        Assert.Equal(1, lost);
        Assert.Equal(LevelGameOverReason.BallKilled, play.Level.levelGameOverReason);
        Assert.Equal(2, play.Level.ballsDeadCount);
    }

    [Fact]
    public void An_unlimited_type_never_runs_out_and_stays_selected()
    {
        using var play = PlaySession.Start("UnlimitedExplosions");
        Assert.Equal("∞", play.Creator.ButtonCountText(0));

        // Six short taps, moving up from y = -4 to y = -3.5, each fire one field.
        for (int i = 0; i < 6; i++) play.Fire(new Vector2(2f, -4f + i * 0.1f), 3);

        Assert.Equal(0, play.Creator.currentForceField);
        Assert.Equal("∞", play.Creator.ButtonCountText(0));
        // An unlimited allotment is stored as -1, and firing leaves it at -1 instead of counting
        // it down.
        Assert.Equal(-1, play.Level.availableForceFields[0]);
        // The reason is a set of flags, so the mask tests this one flag alone.
        Assert.Equal(LevelGameOverReason.None, play.Level.levelGameOverReason & LevelGameOverReason.NoForceFieldsLeft);
        play.Session.RunFrames(240);
        Assert.Equal(LevelOutcome.Playing, play.Level.Outcome);
    }

    [Fact]
    public void A_key_pressed_while_the_finger_is_held_switches_the_type_and_the_release_fires_the_new_one()
    {
        using var play = PlaySession.Start("UnlimitedExplosions");
        var ball = play.Balls[0];

        // Key 2 (implosion) pressed on the fifth frame of a hold above the ball.
        play.Fire(new Vector2(0, -1f), play.FramesFor(0.8f), (5, Key.Alpha2));

        // The upward speed proves which type was fired: an explosion at this point above the ball
        // would have pushed it down.
        Assert.True(ball.velocity.y > 1, "an implosion above the ball pulls it up");
        // The shot used up the implosions, so their button disappears and the selection falls back
        // to type 0.
        Assert.False(play.Creator.IsButtonVisible(1));
        Assert.Equal(0, play.Creator.currentForceField);
    }

    [Fact]
    public void Touching_the_field_with_nothing_left_shows_the_indicator_at_depth_minus_two_and_a_half_and_fires_nothing()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        // Two taps away from the ball spend both fields, and the 40 frames that follow let them
        // run out before the real check.
        play.Fire(new Vector2(2f, 3f), 3);
        play.Fire(new Vector2(2f, 3f), 3);
        Assert.Equal(-1, play.Creator.currentForceField);
        play.Session.RunFrames(40);
        Assert.Empty(play.Creator.activeForceFields);

        // The tap is queued directly and a single frame is run, so the indicator is checked while
        // the finger is still down. Fire would have waited for the release.
        play.Touches.Tap(play.ScreenOf(new Vector2(-1f, 2f)), 2);
        play.Session.RunFrame();

        var indicator = play.Creator.noForceFieldClone;
        Assert.NotNull(indicator);
        Assert.Equal(ForceFieldCreator.NoForceFieldZ, indicator!.transform.position.z);
        Assert.Empty(play.Creator.activeForceFields);
        Assert.Null(play.Creator.previewClone);
    }

    [Fact]
    public void A_fourth_star_still_flies_and_vanishes_but_the_count_stays_at_three()
    {
        using var play = PlaySession.Start("FourStars");
        Assert.Equal(4, play.Level.stars.Count);

        play.Fire(new Vector2(0, -3.5f), play.FramesFor(0.6f));

        Assert.True(play.RunUntil(() => play.Level.stars.Count == 0, 4));
        // All four stars leave the level's list, but the collected count is capped at three.
        Assert.Equal(3, play.Level.GetCollectedStars());
        Assert.Equal(3, GameReport.Collect(play.Session)["stars"]);
    }

    [Fact]
    public void A_hole_that_needs_two_balls_shows_two_then_one_then_nothing()
    {
        using var play = PlaySession.Start("TwoBallsOneHole");
        play.Session.RunFrame();
        var hole = play.Level.holes[0];
        Assert.Equal("2", hole.BallCountText);

        // Keep the second ball now: Balls is rebuilt from the level's list on each read, and the
        // indexes shift once the first ball is holed.
        var second = play.Balls[1];
        play.Fire(new Vector2(0, -2.6f), play.FramesFor(0.45f));
        Assert.True(play.RunUntil(() => hole.currentBallCount == 1, 4));
        Assert.Equal("1", hole.BallCountText);
        Assert.True(hole.BallCountVisible);

        // The first shot nudged the second ball; aim at it from where it came to rest.
        Assert.True(play.RunUntil(() => second.IsSleeping, 5));
        Vector2 at = second.transform.position;
        Vector2 towardHole = ((Vector2)hole.transform.position - at).normalized;
        // The field is centred 0.6 behind the ball on the line from the hole, so the push sends
        // the ball straight at it. With the hole directly above the ball, that point would be 0.6
        // below it.
        play.Fire(at - towardHole * 0.6f, play.FramesFor(0.5f));
        Assert.True(play.RunUntil(() => play.Level.Outcome == LevelOutcome.Won, 4));
        Assert.False(hole.BallCountVisible);
        Assert.Equal("", hole.BallCountText);
    }

    [Fact]
    public void A_level_with_one_ball_never_shows_the_count_of_its_hole()
    {
        using var play = PlaySession.Start("OneBallOneHole");
        play.Session.RunFrame();
        Assert.False(play.Level.holes[0].BallCountVisible);
    }

    [Fact]
    public void Restarting_before_the_first_force_field_reloads_the_level_and_sends_nothing()
    {
        using var log = LogCapture.Start();
        using var play = PlaySession.Start("OneBallOneHole");
        // Level reads LevelManager.current, which the restart replaces, so the old manager has to
        // be kept for the comparison.
        var first = play.Level;

        first.RestartLevel();
        play.Session.RunFrame();

        Assert.NotSame(first, LevelManager.current);
        // Searching for the bare prefix rules out every analytics line, including a start event,
        // because the capture covers the whole session.
        Assert.False(log.Contains(LogLevel.Info, LoggingAnalytics.Prefix));
    }

    [Fact]
    public void Restarting_a_started_level_sends_the_fail_event_and_the_reason_with_the_level_time()
    {
        using var log = LogCapture.Start();
        using var play = PlaySession.Start("OneBallOneHole", sectionIndex: 1, levelIndex: 3);
        play.Fire(new Vector2(2f, 3f), 3);
        play.Session.RunFrames(60);
        // Read before the restart, with no frame in between, so the number matches the one that is
        // logged.
        float time = play.Level.GetLevelTime();

        play.Level.RestartLevel();

        Assert.True(log.Contains(LogLevel.Info, LoggingAnalytics.Prefix + "progression Fail Section1 Level3"));
        // The level was neither won nor lost, so the reason is None, which is written as "Unkown".
        // The time is formatted with the invariant culture, so its decimal point doesn't vary with
        // the machine.
        Assert.True(log.Contains(LogLevel.Info, LoggingAnalytics.Prefix + "design LevelFailReason:Section1:Level3:Restart:Unkown " + time.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The reasons are flags that can be combined; two set together are joined by an underscore.
    /// </summary>
    [Theory]
    [InlineData(LevelGameOverReason.None, "Unkown")]
    [InlineData(LevelGameOverReason.NoForceFieldsLeft, "NoFFsLeft")]
    [InlineData(LevelGameOverReason.BallKilled, "BallKilled")]
    [InlineData(LevelGameOverReason.NoForceFieldsLeft | LevelGameOverReason.BallKilled, "NoFFsLeft_BallKilled")]
    public void The_fail_reason_names_the_game_over_flags(LevelGameOverReason reason, string text) =>
        Assert.Equal(text, LevelManager.FailReasonText(reason));
}
