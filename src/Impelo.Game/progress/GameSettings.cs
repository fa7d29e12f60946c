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
    public const string GameSpeedKey = "Settings_GameSpeed";
    public const string ReducedMotionKey = "Settings_ReducedMotion";
    public const string ScreenShakeKey = "Settings_ScreenShake";
    public const string TextScaleKey = "Settings_TextScale";
    public const string GhostsKey = "Settings_Ghosts";

    /// <summary>The game speeds offered, as shares of normal speed: game time runs slower, the physics step stays.</summary>
    public static readonly float[] GameSpeeds = [1f, 0.75f, 0.5f];
    /// <summary>The text sizes offered for panels, as shares of the normal size.</summary>
    public static readonly float[] TextScales = [1f, 1.25f, 1.5f];

    sealed class Values
    {
        public float soundFXVolume = 1f, musicVolume = 1f;
        public bool vibrationEnabled = true;
        public bool analyticsEnabled = true;
        public float gameSpeed = 1f, screenShake = 1f, textScale = 1f;
        public bool reducedMotion;
        public bool ghosts = true;
        public Action<float>? soundFXVolumeChanged, musicVolumeChanged;
        public Action? gameSpeedChanged;
    }

    static readonly SessionStatic<Values> slot = new();

    static Values V => slot.GetOrCreate(static () => new Values());

    /// <summary>Raised with the new volume each time the sound-effect volume is set; the audio manager applies it.</summary>
    public static event Action<float>? soundFXVolumeChanged { add => V.soundFXVolumeChanged += value; remove => V.soundFXVolumeChanged -= value; }

    /// <summary>Raised with the new volume each time the music volume is set; the audio manager applies it.</summary>
    public static event Action<float>? musicVolumeChanged { add => V.musicVolumeChanged += value; remove => V.musicVolumeChanged -= value; }

    /// <summary>Raised each time the game speed is set; the time manager applies it.</summary>
    public static event Action? gameSpeedChanged { add => V.gameSpeedChanged += value; remove => V.gameSpeedChanged -= value; }

    public static void Initialize() => Load();

    /// <summary>Reads the settings from the store (volumes default 1, vibration on) and passes the volumes on.</summary>
    public static void Load()
    {
        SetSoundFXVolume(SecurePrefs.GetFloat(SoundFXVolumeKey, 1f));
        SetMusicVolume(SecurePrefs.GetFloat(MusicVolumeKey, 1f));
        SetVibrationEnabled(SecurePrefs.GetInt(VibrationEnabledKey, 1) != 0);
        SetAnalyticsEnabled(SecurePrefs.GetInt(AnalyticsEnabledKey, 1) != 0);
        SetGameSpeed(SecurePrefs.GetFloat(GameSpeedKey, 1f));
        SetReducedMotion(SecurePrefs.GetInt(ReducedMotionKey, 0) != 0);
        SetScreenShake(SecurePrefs.GetFloat(ScreenShakeKey, 1f));
        SetTextScale(SecurePrefs.GetFloat(TextScaleKey, 1f));
        SetGhosts(SecurePrefs.GetInt(GhostsKey, 1) != 0);
    }

    /// <summary>Writes the two volumes and vibration (1 or 0) to the store.</summary>
    public static void Save()
    {
        var v = V;
        SecurePrefs.SetFloat(SoundFXVolumeKey, v.soundFXVolume);
        SecurePrefs.SetFloat(MusicVolumeKey, v.musicVolume);
        SecurePrefs.SetInt(VibrationEnabledKey, v.vibrationEnabled ? 1 : 0);
        SecurePrefs.SetInt(AnalyticsEnabledKey, v.analyticsEnabled ? 1 : 0);
        SecurePrefs.SetFloat(GameSpeedKey, v.gameSpeed);
        SecurePrefs.SetInt(ReducedMotionKey, v.reducedMotion ? 1 : 0);
        SecurePrefs.SetFloat(ScreenShakeKey, v.screenShake);
        SecurePrefs.SetFloat(TextScaleKey, v.textScale);
        SecurePrefs.SetInt(GhostsKey, v.ghosts ? 1 : 0);
    }

    /// <summary>How fast game time runs: 1, 0.75 or 0.5 (<see cref="GameSpeeds"/>).</summary>
    public static float GetGameSpeed() => V.gameSpeed;
    /// <summary>Whether the player asked for calmer motion: no screen shake, fewer confetti, quicker transitions.</summary>
    public static bool GetReducedMotion() => V.reducedMotion;
    /// <summary>How strongly the screen shakes, 0..1 (0 also while reduced motion is on).</summary>
    public static float GetScreenShake() => V.reducedMotion ? 0f : V.screenShake;
    /// <summary>The shake strength the slider shows, whatever reduced motion says.</summary>
    public static float GetScreenShakeSetting() => V.screenShake;
    /// <summary>The size of panel texts: 1, 1.25 or 1.5 (<see cref="TextScales"/>).</summary>
    public static float GetTextScale() => V.textScale;

    /// <summary>Sets the game speed to the nearest offered one (a stored value from elsewhere never runs the game at a speed not offered).</summary>
    public static void SetGameSpeed(float speed)
    {
        var v = V;
        v.gameSpeed = Nearest(GameSpeeds, speed);
        v.gameSpeedChanged?.Invoke();
    }

    public static void SetReducedMotion(bool reduced)
    {
        V.reducedMotion = reduced;
        // Buttons lift under the mouse unless the player asked for less motion.
        Selectable.liftOnHover = !reduced;
    }

    public static void SetScreenShake(float strength) => V.screenShake = float.IsNaN(strength) ? 1f : Mathf.Clamp(strength, 0f, 1f);

    public static void SetTextScale(float scale) => V.textScale = Nearest(TextScales, scale);

    /// <summary>Whether a level played again shows the ghost of its best attempt; on by default.</summary>
    public static bool GetGhosts() => V.ghosts;
    public static void SetGhosts(bool shown) => V.ghosts = shown;

    static float Nearest(float[] offered, float value)
    {
        if (float.IsNaN(value)) return offered[0];
        float best = offered[0];
        foreach (float o in offered)
            if (MathF.Abs(o - value) < MathF.Abs(best - value)) best = o;
        return best;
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
