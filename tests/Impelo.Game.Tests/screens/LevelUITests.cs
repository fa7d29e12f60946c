/*
 * Plays the level scene headlessly and checks how its interface pauses, resumes, restarts, leaves,
 * speeds up the last move and fades. Each test builds its own ScreenGame, starts a level by name,
 * acts through taps, shots and keys that run frames themselves, and then reads the interface, the
 * level and the time scale. ScreenGame.Level and UI look up the current static objects on each
 * read, so a test that expects a new level keeps the old one in a variable first. Firing a shot is
 * what makes a level count as started, and the countdown and the cost in lives depend on that.
 */
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Screens;
using Impelo.Game.Style;

namespace Impelo.Game.Tests.Screens;

/// <summary>The level screen's pause flow, restart and last move, played with a scripted finger in the level scene.</summary>
public class LevelUITests
{
    /// <summary>
    /// No shot is fired here, so the level has not started and time must already run again when the
    /// tap on the resume button returns.
    /// </summary>
    [Fact]
    public void Pausing_before_the_first_force_field_and_resuming_goes_on_at_once_without_a_countdown()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");

        game.Tap(game.UI.PauseButton!);
        Assert.True(game.Level.levelPaused);
        Assert.Equal(0f, game.Session.Time.timeScale);
        Assert.True(game.UI.PausePanel!.activeSelf);
        Assert.False(game.Level.levelClone!.activeSelf);

        game.Tap(ScreenGame.Child(game.UI.PausePanel, "Box/ResumeButton"));
        Assert.False(game.Level.levelPaused);
        Assert.Equal(1f, game.Session.Time.timeScale);
        Assert.False(game.UI.ResumeCountdown!.activeSelf);
        Assert.True(game.Level.levelClone.activeSelf);
    }

    [Fact]
    public void Resuming_a_started_level_shows_3_2_1_for_three_quarters_of_a_second_each()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        // The shot starts the level; without it the resume would skip the countdown.
        game.WastedShot();
        game.Tap(game.UI.PauseButton!);
        Assert.True(game.Level.levelPaused);

        // The back key while paused resumes, as the panel's button does.
        game.Press(Key.Escape);
        var seen = new List<string>();
        int frames = 0;
        // The limit of 300 frames, 5 seconds at 60 frames a second, makes a countdown that never
        // ends fail the test instead of hanging it.
        while (game.Level.levelPaused && frames < 300)
        {
            Assert.True(game.UI.ResumeCountdown!.activeSelf);
            Assert.Equal(0f, game.Session.Time.timeScale);
            var text = game.UI.ResumeCountdownText!.text;
            // Only a changed text is added, so the many frames that show the same number leave one
            // entry and the order of the numbers can be compared.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            game.Session.RunFrame();
            frames++;
        }
        Assert.Equal(["3", "2", "1"], seen);
        // Three numbers of 0.75 s make 2.25 s, or 135 frames; the range accepts 132 to 138.
        Assert.InRange(frames / 60f, 2.2f, 2.3f);
        Assert.Equal(1f, game.Session.Time.timeScale);
        Assert.False(game.UI.ResumeCountdown!.activeSelf);
        Assert.True(game.Level.levelClone!.activeSelf);
    }

    [Fact]
    public void The_restart_button_shows_only_once_the_level_has_started_and_never_on_the_tutorial_level()
    {
        using var game = new ScreenGame();
        game.SwitchLivesOn();
        game.StartLevel("StraightShot");
        Assert.False(game.UI.RestartButton!.activeInHierarchy);
        game.WastedShot();
        Assert.True(game.UI.RestartButton.activeInHierarchy);

        // Both games read the same static LevelUI.current, so game.UI must not be used for the
        // first level once the tutorial level has started.
        using var tutorial = new ScreenGame();
        tutorial.StartLevel("TutorialLevel");
        tutorial.WastedShot();
        // Shows that the shot did start the level, so the hidden button is due to the tutorial and
        // not to a level still waiting for its first move.
        Assert.True(tutorial.Level.startedLevel);
        Assert.False(tutorial.UI.RestartButton!.activeInHierarchy);
    }

    [Fact]
    public void Restarting_without_lives_is_free_and_asks_nothing()
    {
        using var noLives = new ScreenGame();
        noLives.StartLevel("StraightShot");
        noLives.WastedShot();
        // Kept before the tap, because noLives.Level would afterwards return the new level and the
        // comparison would prove nothing.
        var level = noLives.Level;
        noLives.Tap(noLives.UI.RestartButton!);
        Assert.False(noLives.UI.RestartPanel!.activeSelf);
        Assert.NotSame(level, LevelManager.current);
    }

    [Fact]
    public void A_restart_that_costs_a_life_asks_first_and_happens_once_the_panel_has_closed()
    {
        using var game = new ScreenGame();
        game.SwitchLivesOn();
        game.StartLevel("StraightShot");
        game.WastedShot();
        var level = game.Level;

        game.Tap(game.UI.RestartButton!);
        var panel = game.UI.RestartPanel!;
        Assert.True(panel.activeSelf);
        Assert.True(level.levelPaused);

        game.Tap(ScreenGame.Child(panel, "Box/ConfirmButton"));
        // The tap returns one frame after the finger lifts, while the panel is still closing, so
        // the old level must still be current.
        Assert.Same(level, LevelManager.current);
        Assert.True(panel.activeSelf, "the panel still plays its close motion");
        // A second press while the restart is under way changes nothing.
        game.UI.Restart();
        // The wait covers the panel's closing and the life-lost overlay, which run before the new
        // level, plus 0.2 s of slack.
        Assert.True(game.RunUntil(() => LevelManager.current != level, PopupBox.CloseDuration + LifeLostOverlay.Duration + 0.2f));
        Assert.False(LevelManager.current!.startedLevel);
        // Exactly one life is gone although the restart was asked for twice.
        Assert.Equal(PlayerData.MaxLives - 1, PlayerData.GetLives());
    }

    [Fact]
    public void Cancelling_the_restart_closes_the_panel_and_play_goes_on()
    {
        using var game = new ScreenGame();
        game.SwitchLivesOn();
        game.StartLevel("StraightShot");
        game.WastedShot();
        game.Tap(game.UI.RestartButton!);
        game.Tap(ScreenGame.Child(game.UI.RestartPanel!, "Box/CancelButton"));
        // The level has started, yet 0.3 s is far less than the 2.25 s countdown, so the checks
        // below also show that cancelling resumes without one.
        game.RunSeconds(0.3f);
        Assert.False(game.UI.RestartPanel!.activeSelf);
        Assert.False(game.Level.levelPaused);
        Assert.Equal(1f, game.Session.Time.timeScale);
    }

    [Fact]
    public void Leaving_a_started_level_with_lives_on_asks_first_and_then_opens_the_map()
    {
        using var game = new ScreenGame();
        game.SwitchLivesOn();
        game.StartLevel("StraightShot");
        game.WastedShot();
        game.Tap(game.UI.PauseButton!);
        game.Tap(game.UI.PausePanelLevelMapButton!);
        Assert.True(game.UI.PausePanelExitPanel!.activeSelf);
        // The back key is ignored while the exit panel shows.
        game.Press(Key.Escape);
        Assert.True(game.Level.levelPaused);

        game.Tap(ScreenGame.Child(game.UI.PausePanelExitPanel, "Box/ConfirmButton"));
        // The life goes before the player's eyes, then the map opens.
        game.Session.RunFrame();
        Assert.True(game.Level.LiveSubtractAnim!.IsPlaying);
        // The map may open only after the overlay has played, so the limit is the overlay's
        // duration plus half a second.
        Assert.True(game.RunUntil(() => game.SceneName == "LevelMap", LifeLostOverlay.Duration + 0.5f));
        Assert.Equal(PlayerData.MaxLives - 1, PlayerData.GetLives());
    }

    [Fact]
    public void The_last_move_offers_the_speed_up_which_runs_game_time_four_times_faster_until_the_balls_rest()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        game.WastedShot();
        // The wasted shot left one force field, so this is the last move. It lands beside the
        // winning point at (0, -2.6): the ball rolls but misses the hole, and the level ends lost.
        game.Fire(new Vector2(0.6f, -2f), game.FramesFor(0.5f));

        var ui = game.UI;
        Assert.True(ui.SpeedUpLastMoveButton!.activeSelf);
        Assert.False(ui.PauseButton!.activeSelf);
        Assert.False(ui.RestartButton!.activeSelf);
        game.Tap(ui.SpeedUpLastMoveButton);
        Assert.Equal(TimeManager.SpeedUpLastMoveTimeScale, game.Session.Time.timeScale);
        Assert.False(ui.SpeedUpLastMoveButton.activeSelf);

        Assert.True(game.RunUntil(() => game.Level.Outcome == LevelOutcome.Lost, 5));
        // The loss is declared only when the balls have come to rest, so none may still be moving
        // in the frame where the wait ends.
        Assert.True(game.Balls.All(b => b.IsSleeping));
        // The offer pauses the level; the speed-up is let go.
        Assert.Equal(0f, game.Session.Time.timeScale);
        Assert.False(TimeManager.instance!.IsSpedUp);
        Assert.True(game.Offer.OpenButtonObject!.activeSelf);
    }

    [Fact]
    public void The_tutorial_level_starts_over_when_its_last_move_ends_without_a_win_and_its_pause_panel_has_no_map_button()
    {
        using var game = new ScreenGame();
        game.StartLevel(Impelo.Game.Map.LevelMap.TutorialLevelName);
        Assert.False(game.UI.PausePanelLevelMapButton!.activeSelf);
        var level = game.Level;
        game.Fire(new Vector2(0.6f, -2f), game.FramesFor(0.3f));

        // The null check keeps the wait going while no level is current, so the scene name and the
        // offer below are read from the level that replaced the old one.
        Assert.True(game.RunUntil(() => LevelManager.current != level && LevelManager.current != null, 8));
        Assert.Equal("Level", game.SceneName);
        Assert.False(game.Offer.IsOpen);
    }

    [Fact]
    public void The_interface_fades_out_at_once_untouchable_and_back_in_over_a_quarter_second()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        var group = game.UI.Canvas!.GetComponent<CanvasGroup>()!;
        game.UI.FadeLevelUICanvas(false);
        // Read before any frame runs: touch is cut off by the call itself, not by the end of the
        // fade.
        Assert.False(group.interactable);
        // 0.26 s rounds to 16 frames, just past the 15 frames of a quarter second.
        game.RunSeconds(0.26f);
        Assert.Equal(0f, group.alpha);
        game.UI.FadeLevelUICanvas(true);
        game.RunSeconds(0.1f);
        // 6 of 15 frames have passed, so alpha should be near 0.4; the range leaves room for about
        // one frame either way.
        Assert.InRange(group.alpha, 0.3f, 0.5f);
        game.RunSeconds(0.2f);
        Assert.Equal(1f, group.alpha);
        Assert.True(group.interactable);
    }
}
