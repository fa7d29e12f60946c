/*
 * Opens the settings from the pause panel and checks that volume and vibration change at once but
 * reach the save only when the panel closes. GameSettings gives the value in force and SecurePrefs
 * the stored one, so comparing them shows when saving happens.
 */
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Screens;
using Impelo.Game.Style;

namespace Impelo.Game.Tests.Screens;

/// <summary>The settings opened from the pause panel: changes act at once and are saved when the panel closes.</summary>
public class SettingsPanelTests
{
    [Fact]
    public void The_sliders_and_the_vibration_switch_act_at_once_and_are_saved_on_close()
    {
        using var game = new ScreenGame();
        game.StartLevel("StraightShot");
        game.Tap(game.UI.PauseButton!);
        game.Tap(ScreenGame.Child(game.UI.PausePanel!, "Box/SettingsButton"));
        var panel = game.UI.settingsPanel!;
        Assert.True(panel.IsShowing);
        Assert.Equal(IconGlyphKind.SpeakerLoud, panel.SoundFXIconImage!.kind);

        // A touch at the left end of the track silences the effects; one at a quarter sets the music.
        var sound = (RectTransform)panel.SoundFXVolumeSlider!.transform.Find("Track")!;
        // This only queues the touch, two frames down and one up; the 6 frames run next play it.
        game.Touches.Tap(new Vector2(sound.worldRect.xMin, sound.worldCenter.y), 2);
        game.RunSeconds(0.1f);
        Assert.Equal(0f, GameSettings.GetSoundFXVolume());
        Assert.Equal(IconGlyphKind.SpeakerMuted, panel.SoundFXIconImage.kind);
        var music = (RectTransform)panel.MusicVolumeSlider!.transform.Find("Track")!;
        // A quarter of the track's width from its left end stands for a volume of 0.25.
        game.Touches.Tap(new Vector2(music.worldRect.xMin + music.worldRect.width / 4, music.worldCenter.y), 2);
        game.RunSeconds(0.1f);
        Assert.Equal(0.25f, GameSettings.GetMusicVolume(), 2);

        game.Tap(ScreenGame.Child(panel.gameObject, "Box/VibrationToggle"));
        Assert.False(GameSettings.GetVibrationEnabled());
        Assert.Equal("Off", panel.VibrationToggleText!.text);
        // The new volume is in force but must not be stored yet.
        Assert.NotEqual(0.25f, SecurePrefs.GetFloat(GameSettings.MusicVolumeKey, 1f), 2);

        game.Tap(ScreenGame.Child(panel.gameObject, "Box/CloseButton"));
        // The default of -1 makes a key that was never written fail the check.
        Assert.Equal(0.25f, SecurePrefs.GetFloat(GameSettings.MusicVolumeKey, -1f), 2);
        Assert.Equal(0, SecurePrefs.GetInt(GameSettings.VibrationEnabledKey, 1));
        Assert.True(game.RunUntil(() => !panel.IsShowing, 0.4f));
        Assert.True(game.UI.PausePanel!.activeSelf);
    }

    /// <summary>
    /// Zero is muted, anything up to and including 0.5 takes the middle icon, and 0.51 already the
    /// loud one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.51f, 2)]
    public void The_speaker_icon_follows_the_volume(float volume, int icon) =>
        Assert.Equal(icon, SettingsPanel.SoundFXIconIndex(volume));
}
