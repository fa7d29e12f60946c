/*
 * Checks when the level controller starts and ends its wait for the last move, and who pauses the
 * level when the application goes to the background. The first test records the controller's
 * events in an EventLog and compares their exact order around a win. The other two send the
 * application to the background, once with the level screen present and once with it destroyed,
 * where LevelManager has to pause and resume by itself.
 */
using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.Tests.Screens;

/// <summary>The level controller's wait for the end of the last move, and the events its screen follows.</summary>
public class LastMoveTests
{
    /// <summary>
    /// Collects the events in the order they are raised. Create it after StartLevel, when the
    /// controller exists, but before the first shot, because onLevelStarted is raised only when
    /// play begins.
    /// </summary>
    sealed class EventLog
    {
        public readonly List<string> Events = new();
        public EventLog(LevelManager level)
        {
            level.onLevelStarted += () => Events.Add("started");
            level.onLastMoveStarted += () => Events.Add("last move");
            level.onLastMoveEnded += () => Events.Add("last move ended");
            level.onLevelFinished += () => Events.Add("won");
            level.onGameOver += () => Events.Add("lost");
        }
    }

    [Fact]
    public void A_win_by_the_last_force_field_ends_the_wait_and_its_speed_up_with_the_win()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        var log = new EventLog(game.Level);
        game.WastedShot();
        game.WinningShot();
        // The second shot uses the level's last force field, so the wait begins before the outcome
        // is known.
        Assert.Equal(["started", "last move"], log.Events);
        game.Tap(game.UI.SpeedUpLastMoveButton!);
        Assert.True(TimeManager.instance!.IsSpedUp);

        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Won, 5));

        // The win is announced before the wait ends, so a listener to onLastMoveEnded can already
        // rely on the outcome.
        Assert.Equal(["started", "last move", "won", "last move ended"], log.Events);
        Assert.False(TimeManager.instance.IsSpedUp);
        Assert.False(game.Level.WaitingForLastMove);
        Assert.False(game.UI.SpeedUpLastMoveButton!.activeSelf);
    }

    [Fact]
    public void Going_to_the_background_during_play_opens_the_pause_panel_of_the_level_screen()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        game.WastedShot();

        game.Session.SetApplicationPaused(true);
        game.Session.RunFrame();

        Assert.True(game.UI.PausePanel!.activeSelf);
        Assert.True(game.Level.levelPaused);
    }

    [Fact]
    public void Without_a_level_screen_the_level_pauses_itself_in_the_background_and_plays_on_when_the_app_returns()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        game.WastedShot();
        var level = game.Level;
        GameObject.Destroy(game.UI);
        // Lets the destruction take effect, so the screen can't answer the pause.
        game.Session.RunFrame();

        game.Session.SetApplicationPaused(true);
        // No frame is run in between: the controller has to react within the call itself.
        Assert.True(level.levelPaused);
        Assert.Equal(0f, game.Session.Time.timeScale);
        game.Session.SetApplicationPaused(false);
        Assert.False(level.levelPaused);
        Assert.Equal(1f, game.Session.Time.timeScale);
    }
}
