/*
 * Checks the multisampling row of the options screen against the settings file it writes. Register
 * connects the setting to the game's data folder, and OpenOptions then walks through the pause and
 * settings panels to the options. Tests that expect the row call them in that order, since without
 * a registration there is no row.
 */
using Impelo.Game.Progress;
using Impelo.Game.Screens;

namespace Impelo.Game.Tests.Screens;

/// <summary>The options screen's multisampling row: it switches the machine setting, and says when a software renderer keeps it off.</summary>
public class MultisamplingOptionTests
{
    /// <summary>
    /// Taps its way in as a player would, so the level stays paused behind the returned panel.
    /// </summary>
    static OptionsPanel OpenOptions(ScreenGame game)
    {
        game.StartLevel("StraightShot");
        game.Tap(game.UI.PauseButton!);
        game.Tap(ScreenGame.Child(game.UI.PausePanel!, "Box/SettingsButton"));
        game.Tap(ScreenGame.Child(game.UI.settingsPanel!.gameObject, "Box/OptionsButton"));
        return game.UI.settingsPanel!.Options!;
    }

    /// <summary>Registers the setting as the window does: kept in Settings.json of the data folder.</summary>
    static string Register(bool software)
    {
        string folder = SecurePrefs.instance!.Settings.DataDirectory;
        // The getter loads the file on each call and the setter changes only this one value in it.
        GraphicsQuality.Register(() => MachineSettings.Load(folder).Multisampling,
            on => MachineSettings.Update(folder, s => s.Multisampling = on), software);
        return folder;
    }

    [Fact]
    public void The_multisampling_row_turns_it_off_and_on_again_in_the_machine_settings()
    {
        using var game = new ScreenGame();
        string folder = Register(software: false);
        var options = OpenOptions(game);
        Assert.Equal("4x", options.SmoothEdgesText!.text);

        game.Tap(options.SmoothEdgesButton!);
        Assert.Equal("Off", options.SmoothEdgesText.text);
        // Loads the file afresh, so the check covers what was saved and not just the label.
        Assert.False(MachineSettings.Load(folder).Multisampling);

        game.Tap(options.SmoothEdgesButton!);
        Assert.Equal("4x", options.SmoothEdgesText.text);
        Assert.True(MachineSettings.Load(folder).Multisampling);
    }

    [Fact]
    public void On_a_software_renderer_the_row_says_multisampling_is_off_by_itself()
    {
        using var game = new ScreenGame();
        Register(software: true);
        var options = OpenOptions(game);

        Assert.Equal("Auto: off", options.SmoothEdgesText!.text);
    }

    [Fact]
    public void Without_a_window_there_is_no_multisampling_row()
    {
        using var game = new ScreenGame();
        // Nothing is registered here, as in a game that runs without a window.
        var options = OpenOptions(game);

        Assert.Null(options.SmoothEdgesButton);
    }
}
