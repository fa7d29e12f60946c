/*
 * Drives the controls screen with taps and key presses and checks the result in KeyBindings and in
 * the running level. OpenControls walks from a started level through the pause, settings and
 * options panels, and the tests then tap an action's button, which makes the panel wait for a key,
 * and press one. KeyBindings is static and its choices are stored, so Reopen shows whether they
 * outlast the session. The expected keys rest on the defaults: P pauses, R restarts and Alpha1 is
 * the explosion.
 */
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Screens;

namespace Impelo.Game.Tests.Screens;

/// <summary>The controls screen: keys rebound there act in the level, swap with the action that had them, and come back after a restart.</summary>
public class ControlsPanelTests
{
    /// <summary>
    /// Needs a level that is started and not paused, since the path begins at its pause button.
    /// Each panel is opened by the one before it, so the taps can't be reordered.
    /// </summary>
    static ControlsPanel OpenControls(ScreenGame game)
    {
        game.Tap(game.UI.PauseButton!);
        game.Tap(ScreenGame.Child(game.UI.PausePanel!, "Box/SettingsButton"));
        game.Tap(ScreenGame.Child(game.UI.settingsPanel!.gameObject, "Box/OptionsButton"));
        var options = game.UI.settingsPanel!.Options!;
        game.Tap(options.ControlsButton!);
        Assert.True(options.Controls!.IsShowing);
        return options.Controls;
    }

    [Fact]
    public void A_rebound_pause_key_pauses_the_level_and_survives_a_restart_while_the_old_key_does_nothing()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        var controls = OpenControls(game);
        game.Tap(controls.KeyButtons[GameAction.Pause]);
        Assert.Equal(GameAction.Pause, controls.waiting);
        game.Press(Key.K);
        Assert.Null(controls.waiting);
        Assert.Equal(Key.K, KeyBindings.Get(GameAction.Pause));

        // Starts the game again on the same saved data, so the K found below has to come from
        // storage and not from memory.
        game.Reopen();
        game.StartLevel("StraightShot");
        game.RunSeconds(1);
        game.Press(Key.P);
        game.RunSeconds(0.2f);
        Assert.False(game.Level.levelPaused);
        game.Press(Key.K);
        game.RunSeconds(0.2f);
        Assert.True(game.Level.levelPaused);
        Assert.True(game.UI.PausePanel!.activeSelf);
    }

    [Fact]
    public void A_key_taken_from_another_action_swaps_and_a_menu_key_is_refused()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        var controls = OpenControls(game);

        game.Tap(controls.KeyButtons[GameAction.Restart]);
        game.Press(Key.Tab);
        // A refused key leaves the panel waiting for the same action, so the next press still
        // binds Restart.
        Assert.Equal(GameAction.Restart, controls.waiting);
        Assert.Contains("Tab", controls.Hint!.text);

        game.Press(Key.P);
        // P belonged to Pause, so Pause receives the R that Restart gives up. No action loses its
        // key and no key serves two actions.
        Assert.Equal(Key.P, KeyBindings.Get(GameAction.Restart));
        Assert.Equal(Key.R, KeyBindings.Get(GameAction.Pause));
        Assert.Contains("Pause / resume now has R", controls.Hint.text);

        game.Tap(controls.KeyButtons[GameAction.Explosion]);
        game.Press(Key.Escape);
        // While a key is awaited, Escape neither becomes the binding nor closes the panel.
        Assert.Equal(Key.Alpha1, KeyBindings.Get(GameAction.Explosion));
        Assert.True(controls.IsShowing);
    }

    [Fact]
    public void The_force_field_keys_pick_their_kind_before_the_press()
    {
        using var game = new ScreenGame();
        game.StartLevel("Level_1_5");
        var creator = Impelo.Game.Play.ForceFieldCreator.current!;
        // The level must offer at least two kinds, or First finds none and throws.
        int other = game.Level.availableForceFields.Keys.First(k => k != creator.currentForceField);
        game.Press(KeyBindings.Get(KeyBindings.ForceFieldActions[other]));
        Assert.Equal(other, creator.currentForceField);
    }
}
