/*
 * Checks how the volumes and the vibration setting are loaded, saved and kept in range.
 * GameSettings is static, so each test works inside a ProgressGame of its own, and Restart stands
 * for closing and reopening the game. Setters change the running values, and Save is what carries
 * them over a restart.
 */
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

public class GameSettingsTests
{
    [Fact]
    public void Loading_passes_the_stored_volumes_on_and_defaults_to_full_volume_with_vibration()
    {
        using var game = new ProgressGame();
        var heard = new List<(string, float)>();
        // Subscribed before Initialize, which raises both events while it loads.
        GameSettings.soundFXVolumeChanged += v => heard.Add(("fx", v));
        GameSettings.musicVolumeChanged += v => heard.Add(("music", v));

        GameSettings.Initialize();

        Assert.Equal([("fx", 1f), ("music", 1f)], heard);
        Assert.True(GameSettings.GetVibrationEnabled());
    }

    [Fact]
    public void Saved_settings_survive_a_restart_and_unsaved_changes_do_not()
    {
        using var game = new ProgressGame();
        GameSettings.Initialize();
        GameSettings.SetSoundFXVolume(0.25f);
        GameSettings.SetVibrationEnabled(false);
        GameSettings.Save();
        GameSettings.SetMusicVolume(0.1f);
        // A frame goes by after the unsaved change, so the test also shows that running on does
        // not save it.
        game.Frame();
        Assert.Equal(0.1f, GameSettings.GetMusicVolume());

        game.Restart();
        GameSettings.Initialize();

        Assert.Equal(0.25f, GameSettings.GetSoundFXVolume());
        Assert.Equal(1f, GameSettings.GetMusicVolume());
        Assert.False(GameSettings.GetVibrationEnabled());
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, SecurePrefs.GetInt(GameSettings.VibrationEnabledKey, -1));
    }

    /// <summary>
    /// Values beyond the range go to the nearer end. NaN has no nearer end and falls back to full
    /// volume.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void A_volume_outside_zero_to_one_is_brought_back_into_range(float volume, float expected)
    {
        using var game = new ProgressGame();
        GameSettings.SetMusicVolume(volume);
        Assert.Equal(expected, GameSettings.GetMusicVolume());
    }
}
