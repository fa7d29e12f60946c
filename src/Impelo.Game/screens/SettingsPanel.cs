using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Progress;
using Impelo.Game.Style;

namespace Impelo.Game.Screens;

/// <summary>
/// The settings screen: a slider for the sound-effect volume with its speaker icon (silent, low, loud), a slider
/// for the music volume, and the vibration switch with its icon and "On" / "Off" text. Changes act at once
/// through <see cref="GameSettings"/>; they are saved when the screen closes. Opened from the pause panel.
/// </summary>
public sealed class SettingsPanel : Component
{
    public Slider? SoundFXVolumeSlider;
    public Slider? MusicVolumeSlider;
    public IconGlyph? SoundFXIconImage;
    /// <summary>The icons for a silent, a low and a loud sound-effect volume.</summary>
    public IconGlyphKind[] SoundFXSprites = [IconGlyphKind.SpeakerMuted, IconGlyphKind.SpeakerLow, IconGlyphKind.SpeakerLoud];
    public IconGlyph? VibrationIconImage;
    /// <summary>The icons for vibration off and on.</summary>
    public IconGlyphKind[] VibrationSprites = [IconGlyphKind.VibrationOff, IconGlyphKind.VibrationOn];
    public Text? VibrationToggleText;
    public string[] VibrationEnabledStrings = ["Off", "On"];
    /// <summary>The template of the credits screen (<see cref="CreditsScreen"/>).</summary>
    public GameObject? CreditsPanelPrefab;

    /// <summary>The vibration flag the screen shows.</summary>
    public bool vibrationEnabled;

    // Slider changes count only while the screen shows, so that setting them up in Open writes nothing back.
    [NonSerialized] bool shown;
    [NonSerialized] bool hooked;
    [NonSerialized] GameObject? credits;

    /// <summary>The options screen opened from here (game speed, motion, text size, keys).</summary>
    [NonSerialized] public OptionsPanel? Options;

    /// <summary>True while a screen opened from here shows, the credits or the options (it takes the back key then).</summary>
    public bool CreditsOpen => (credits != null && !credits.IsDestroyed) || (Options?.IsShowing ?? false);

    /// <summary>Whether a screen opened from the settings lies over them (credits, achievements, leaderboards, saved games): the back key closes that one.</summary>
    public bool ScreenOnTop => CreditsOpen || Services.GameServicesScreens.AnyShowing;

    /// <summary>True while the screen shows (also during its close motion).</summary>
    public bool IsShowing => gameObject.activeInHierarchy;

    protected override void Awake() => Hook();

    void Hook()
    {
        if (hooked) return;
        hooked = true;
        SoundFXVolumeSlider?.onValueChanged.AddListener(_ => OnValueChangedSoundFXVolumeSlider());
        MusicVolumeSlider?.onValueChanged.AddListener(_ => OnValueChangedMusicVolumeSlider());
        var release = SoundFXVolumeSlider?.gameObject.GetComponent<SliderReleased>();
        if (release != null) release.released = OnEndDragSoundFXVolumeSlider;
    }

    protected override void OnDisable() => shown = false;

    /// <summary>Shows the screen with the current settings (pop-up open sound and motion).</summary>
    public void Open()
    {
        shown = false;
        Hook();
        SoundFXVolumeSlider?.SetValueWithoutNotify(GameSettings.GetSoundFXVolume());
        UpdateSoundFXIcon();
        MusicVolumeSlider?.SetValueWithoutNotify(GameSettings.GetMusicVolume());
        vibrationEnabled = GameSettings.GetVibrationEnabled();
        UpdateVibration();
        PopupBox.Show(gameObject);
        shown = true;
    }

    /// <summary>Saves the settings and closes the screen (pop-up close sound and motion).</summary>
    public void Close()
    {
        // A level scene started without the save store keeps the settings for the run only.
        if (SecurePrefs.instance != null) GameSettings.Save();
        shown = false;
        PopupBox.Hide(gameObject);
    }

    /// <summary>The sound-effect slider moved: the volume changes at once.</summary>
    public void OnValueChangedSoundFXVolumeSlider()
    {
        if (!shown || SoundFXVolumeSlider == null) return;
        GameSettings.SetSoundFXVolume(SoundFXVolumeSlider.value);
        UpdateSoundFXIcon();
    }

    /// <summary>The sound-effect slider was let go: a click lets the player hear the new volume.</summary>
    public void OnEndDragSoundFXVolumeSlider() => AudioManager.instance?.PlayButtonClick();

    /// <summary>The music slider moved: the volume changes at once.</summary>
    public void OnValueChangedMusicVolumeSlider()
    {
        if (!shown || MusicVolumeSlider == null) return;
        GameSettings.SetMusicVolume(MusicVolumeSlider.value);
    }

    /// <summary>The vibration switch: flips the flag and shows it.</summary>
    public void OnClickVibrationEnabled()
    {
        vibrationEnabled = !vibrationEnabled;
        GameSettings.SetVibrationEnabled(vibrationEnabled);
        UpdateVibration();
    }

    /// <summary>Opens the achievements screen over the settings.</summary>
    public void OnClickShowAchievements() => Services.AchievementsScreen.current?.Open();

    /// <summary>Opens the saved-games folder panel over the settings.</summary>
    public void OnClickShowSavedGames() => Services.SavedGamesFolderPanel.current?.Open();

    /// <summary>Opens the leaderboards screen over the settings.</summary>
    public void OnClickShowLeaderboards() => Services.LeaderboardsScreen.current?.Open();

    /// <summary>The credits button: the credits screen opens in front of everything beside the settings panel.</summary>
    public void OnClickShowCredits()
    {
        if (CreditsPanelPrefab == null) return;
        if (CreditsOpen) return;
        credits = GameObject.Instantiate(CreditsPanelPrefab, transform.parent);
        credits.transform.SetAsLastSibling();
        AudioManager.instance?.PlayPopupBoxOpen();
    }

    /// <summary>Icon 2 above half volume, icon 1 above 0, icon 0 at exactly 0.</summary>
    public static int SoundFXIconIndex(float volume) => volume > 0.5f ? 2 : volume > 0 ? 1 : 0;

    void UpdateSoundFXIcon()
    {
        if (SoundFXIconImage == null || SoundFXSprites.Length < 3) return;
        SoundFXIconImage.kind = SoundFXSprites[SoundFXIconIndex(GameSettings.GetSoundFXVolume())];
    }

    void UpdateVibration()
    {
        int index = vibrationEnabled ? 1 : 0;
        if (VibrationToggleText != null && VibrationEnabledStrings.Length > index) VibrationToggleText.text = VibrationEnabledStrings[index];
        if (VibrationIconImage != null && VibrationSprites.Length > index) VibrationIconImage.kind = VibrationSprites[index];
    }
}
