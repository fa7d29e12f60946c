using Impelo.Engine;

namespace Impelo.Game.Progress;

/// <summary>
/// The player's three settings: sound-effect volume, music volume (both 0..1) and vibration. Loaded at
/// start-up after the audio manager exists; written to the save store only by <see cref="Save"/>, which the
/// settings screen calls when it closes (moving a slider changes the running game, not the save).
/// </summary>
public static class GameSettings
{
    public const string SoundFXVolumeKey = "Settings_SoundFXVolume";
    public const string MusicVolumeKey = "Settings_MusicVolume";
    public const string VibrationEnabledKey = "Settings_VibrationEnabled";
    public const string AnalyticsEnabledKey = "Settings_AnalyticsEnabled";

    sealed class Values
    {
        public float soundFXVolume = 1f, musicVolume = 1f;
        public bool vibrationEnabled = true;
        public bool analyticsEnabled = true;
        public Action<float>? soundFXVolumeChanged, musicVolumeChanged;
    }

    static readonly SessionStatic<Values> slot = new();

    static Values V => slot.GetOrCreate(static () => new Values());

    /// <summary>Raised with the new volume each time the sound-effect volume is set; the audio manager applies it.</summary>
    public static event Action<float>? soundFXVolumeChanged { add => V.soundFXVolumeChanged += value; remove => V.soundFXVolumeChanged -= value; }

    /// <summary>Raised with the new volume each time the music volume is set; the audio manager applies it.</summary>
    public static event Action<float>? musicVolumeChanged { add => V.musicVolumeChanged += value; remove => V.musicVolumeChanged -= value; }

    public static void Initialize() => Load();

    /// <summary>Reads the settings from the store (volumes default 1, vibration on) and passes the volumes on.</summary>
    public static void Load()
    {
        SetSoundFXVolume(SecurePrefs.GetFloat(SoundFXVolumeKey, 1f));
        SetMusicVolume(SecurePrefs.GetFloat(MusicVolumeKey, 1f));
        SetVibrationEnabled(SecurePrefs.GetInt(VibrationEnabledKey, 1) != 0);
        SetAnalyticsEnabled(SecurePrefs.GetInt(AnalyticsEnabledKey, 1) != 0);
    }

    /// <summary>Writes the two volumes and vibration (1 or 0) to the store.</summary>
    public static void Save()
    {
        var v = V;
        SecurePrefs.SetFloat(SoundFXVolumeKey, v.soundFXVolume);
        SecurePrefs.SetFloat(MusicVolumeKey, v.musicVolume);
        SecurePrefs.SetInt(VibrationEnabledKey, v.vibrationEnabled ? 1 : 0);
        SecurePrefs.SetInt(AnalyticsEnabledKey, v.analyticsEnabled ? 1 : 0);
    }

    public static float GetSoundFXVolume() => V.soundFXVolume;
    public static float GetMusicVolume() => V.musicVolume;
    public static bool GetVibrationEnabled() => V.vibrationEnabled;
    /// <summary>Whether play statistics are recorded (the analytics files in the data folder); on by default.</summary>
    public static bool GetAnalyticsEnabled() => V.analyticsEnabled;

    /// <summary>Sets the sound-effect volume (clamped to 0..1) and passes it to the audio manager at once.</summary>
    public static void SetSoundFXVolume(float Volume)
    {
        var v = V;
        v.soundFXVolume = ClampVolume(Volume);
        v.soundFXVolumeChanged?.Invoke(v.soundFXVolume);
    }

    /// <summary>Sets the music volume (clamped to 0..1) and passes it to the audio manager at once.</summary>
    public static void SetMusicVolume(float Volume)
    {
        var v = V;
        v.musicVolume = ClampVolume(Volume);
        v.musicVolumeChanged?.Invoke(v.musicVolume);
    }

    /// <summary>Switches vibration on or off; the vibration service reads the flag each time it is asked to vibrate.</summary>
    public static void SetVibrationEnabled(bool Enabled) => V.vibrationEnabled = Enabled;

    /// <summary>Switches the recording of play statistics on or off; the analytics service reads the flag with each event.</summary>
    public static void SetAnalyticsEnabled(bool Enabled) => V.analyticsEnabled = Enabled;

    // NaN (not a volume at all) falls back to full volume rather than silencing the game.
    static float ClampVolume(float volume) => float.IsNaN(volume) ? 1f : Mathf.Clamp(volume, 0f, 1f);
}
