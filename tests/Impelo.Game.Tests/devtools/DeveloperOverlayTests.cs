/*
 * Opens a real level with the developer overlay on top and works it by key presses and button
 * taps. LevelWithOverlay sets the scene for each test, and Tap finds a debug button by its label.
 * Tests of actions that should last call Reopen afterwards and read the state again, which shows
 * that the action was saved and not just changed in memory. The overlay is reached through its
 * static instance, which exists only once Initialize has run.
 */
using Impelo.Engine;
using Impelo.Game.DevTools;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;
using Impelo.Game.Tests.Screens;

namespace Impelo.Game.Tests.DevTools;

/// <summary>The developer overlay: F3 and F4 as a developer presses them, and its debug buttons, which act as the game would and save.</summary>
public class DeveloperOverlayTests
{
    /// <summary>
    /// Leaves the game inside a level of the first section with the overlay already showing, since
    /// F3 is pressed last. A test that presses F3 again therefore hides it.
    /// </summary>
    static ScreenGame LevelWithOverlay(bool debugActions = true, int levelIndex = 0)
    {
        var game = new ScreenGame();
        // The game's start-up keeps one event system over every scene; the map's own would go with the map.
        var events = new GameObject("EventSystem");
        GameObject.DontDestroyOnLoad(events);
        events.AddComponent<EventSystem>();
        DeveloperOverlay.Initialize(debugActions);
        game.OpenMap();
        game.StartLevel("StraightShot", 0, levelIndex);
        game.Press(Key.F3);
        return game;
    }

    /// <summary>
    /// The label must match the button's text exactly; an unknown one throws from the lookup rather
    /// than tapping nothing.
    /// </summary>
    static void Tap(ScreenGame game, string label) => game.Tap(DeveloperOverlay.instance!.ActionButtons[label]);

    [Fact]
    public void F3_shows_the_frame_figures_and_the_counts_and_F4_draws_the_physics_over_the_level()
    {
        using var game = LevelWithOverlay(debugActions: false);
        // Gives the overlay time to gather frames and fill in its texts before they are read.
        game.RunSeconds(0.5f);
        var overlay = DeveloperOverlay.instance!;
        Assert.True(overlay.Showing);
        Assert.Matches(@"^\d+ fps   frame p50 [\d.]+ ms   p95 [\d.]+ ms   p99 [\d.]+ ms$", overlay.FrameText!.text);
        Assert.Matches(@"^allocated [\d,]+ B last frame   physics step [\d.]+ ms$", overlay.MemoryText!.text);
        // Bodies and objects must be at least one, because a level is open; contacts may be zero,
        // as nothing need be touching.
        Assert.Matches(@"^bodies [1-9]\d*   contacts \d+   objects [1-9]\d*$", overlay.CountsText!.text);

        // The same level drawn before F4 is the baseline: the overlay's shapes are recognised by
        // the extra calls, since the level may draw rings and lines of its own.
        var plain = new RecordingDrawContext();
        new FrameRenderer().Draw(game.Session, plain);
        game.Press(Key.F4);
        var withShapes = new RecordingDrawContext();
        new FrameRenderer().Draw(game.Session, withShapes);
        Assert.True(overlay.ShowingShapes);
        // The ball's circle and the frame's walls, drawn over the level.
        Assert.True(withShapes.Calls.Count(c => c.kind == "FillRing") > plain.Calls.Count(c => c.kind == "FillRing"));
        // At least four more lines, one for each wall of the frame.
        Assert.True(withShapes.Calls.Count(c => c.kind == "Line") >= plain.Calls.Count(c => c.kind == "Line") + 4);

        // The two keys switch independently: F3 hides the figures, and the shapes need their own
        // F4 to go.
        game.Press(Key.F3);
        game.Press(Key.F4);
        Assert.False(overlay.Showing);
        Assert.False(overlay.ShowingShapes);
    }

    [Fact]
    public void The_log_lines_shown_are_the_last_ones_each_on_one_short_line()
    {
        using var game = LevelWithOverlay();
        Log.Info("first line\nwith a second");
        // Longer than LogTail.MaxLength, so it has to be cut. The "warn: " prefix counts towards
        // that length.
        Log.Warning(new string('x', 300));
        DeveloperOverlay.instance!.Refresh();

        var lines = DeveloperOverlay.instance.LogText!.text.Split('\n');
        // Counted from the end, because starting the level may have logged lines before these two.
        // The first message takes one line only, its second line being dropped.
        Assert.Equal("first line", lines[^2]);
        Assert.StartsWith("warn: xxx", lines[^1]);
        Assert.Equal(LogTail.MaxLength, lines[^1].Length);
    }

    [Fact]
    public void Win_wins_the_level_with_its_panel_and_the_map_keeps_the_win_after_a_restart()
    {
        using var game = LevelWithOverlay();
        Tap(game, "Win");
        Assert.True(game.RunUntil(() => game.WinPanel.IsOpen, 4));
        Assert.Equal(LevelOutcome.Won, game.Level.Outcome);

        game.Reopen();
        game.OpenMap();
        // A win without stars is a state of its own, distinct from Unlocked, so this tells a won
        // level from one merely open. The win also unlocks the level after it.
        Assert.Equal((int)LevelState.ZeroStars, LevelMap.instance!.GetLevelStars(0, 0));
        Assert.Equal((int)LevelState.Unlocked, LevelMap.instance.GetLevelStars(0, 1));
    }

    [Fact]
    public void Lose_ends_the_attempt_with_the_continue_offer()
    {
        using var game = LevelWithOverlay();
        Tap(game, "Lose");
        Assert.True(game.RunUntil(() => game.Offer.gameObject.activeInHierarchy, 4));
        Assert.Equal(LevelOutcome.Lost, game.Level.Outcome);
    }

    [Fact]
    public void Next_level_opens_the_level_after_this_one_which_stays_unwon()
    {
        using var game = LevelWithOverlay();
        Tap(game, "Next level");
        Assert.True(game.RunUntil(() => LevelMap.currentLevelIndex == 1, 10));
        // Still Unlocked and not ZeroStars: moving on by this button does not count as a win.
        Assert.Equal((int)LevelState.Unlocked, LevelMap.instance!.GetLevelStars(0, 0));
        Assert.Equal((int)LevelState.Unlocked, LevelMap.instance.GetLevelStars(0, 1));
    }

    [Fact]
    public void The_coins_gems_and_lives_buttons_pay_and_the_save_keeps_them()
    {
        using var game = LevelWithOverlay();
        game.SwitchLivesOn();
        // Starts below the maximum, so that filling up the lives makes a difference that can be
        // seen after the restart.
        PlayerData.SetLives(1);
        PlayerData.Save();
        // Read before the taps, so the test checks the amounts added and does not depend on what a
        // new player starts with.
        int coins = PlayerData.GetCoins(), gems = PlayerData.GetGems();

        Tap(game, $"+{DebugActions.Coins} coins");
        Tap(game, $"+{DebugActions.Gems} gems");
        Tap(game, "Full lives");

        game.Reopen();
        Assert.Equal(coins + DebugActions.Coins, PlayerData.GetCoins());
        Assert.Equal(gems + DebugActions.Gems, PlayerData.GetGems());
        Assert.Equal(PlayerData.MaxLives, PlayerData.GetLives());
    }

    [Fact]
    public void Unlock_all_opens_every_level_of_every_section_and_they_stay_open_after_a_restart()
    {
        using var game = LevelWithOverlay();
        Tap(game, "Unlock all");

        game.Reopen();
        game.OpenMap();
        var map = LevelMap.instance!;
        Assert.All(map.levelData.SelectMany(section => section), level => Assert.NotEqual(LevelState.Locked, level.State));
        // Section progress must stand at the last section too, as an index counted from zero.
        Assert.Equal(map.levelData.Length - 1, LevelMap.levelSectionProgressIndex);
    }

    [Fact]
    public void Without_debug_actions_the_overlay_has_no_buttons()
    {
        using var game = LevelWithOverlay(debugActions: false);
        var overlay = DeveloperOverlay.instance!;
        Assert.True(overlay.Showing);
        Assert.Empty(overlay.ActionButtons);
        // Searches hidden buttons as well and goes by their object names, so buttons that were
        // built but left out of ActionButtons would also be found.
        Assert.DoesNotContain(overlay.Panel!.GetComponentsInChildren<Button>(includeInactive: true), b => b.name.StartsWith("Debug", StringComparison.Ordinal));
    }
}
