using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Services;

namespace Impelo.Game.Startup;

/// <summary>
/// What the platform hands the start-up sequence: the device clock, the host around the game with its trusted-time
/// request, the data directory, the sound device, the system language, and a level to open straight after start-up.
/// Every member has a headless default (a monotonic clock, no host, the default data directory, silence, the
/// operating system's language), so tests set only what they care about.
/// </summary>
public sealed record StartupServices
{
    /// <summary>Device uptime for the trusted clock.</summary>
    public IDeviceClock DeviceClock { get; init; } = new MonotonicDeviceClock();
    /// <summary>The host around the game; null where there is none (no trusted time arrives then).</summary>
    public INativeHost? Host { get; init; }
    /// <summary>Asks the host for the trusted time: at start-up and each time the app comes back to the foreground.</summary>
    public Action? RequestTrustedTime { get; init; }
    /// <summary>Called once per frame on the main thread (the host hands over what arrived meanwhile).</summary>
    public Action? UpdateHost { get; init; }
    /// <summary>Folder of the save file; null for the default data folder.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>The sound device; null keeps the session's own (silent unless the program set one).</summary>
    public IAudioDevice? AudioDevice { get; init; }
    /// <summary>The folder the rendered sounds are kept in (its versioned folder is made under it); null: the data folder's.
    /// Level runs of the tools and tests share one, so only the first renders.</summary>
    public string? SoundCacheRoot { get; init; }
    /// <summary>The analytics service; null keeps the one that writes events to the log.</summary>
    public IAnalytics? Analytics { get; init; }
    /// <summary>The saved-games folder of this run (--cloud-dir); null takes the one stored in the settings.</summary>
    public string? SavedGamesFolder { get; init; }
    /// <summary>The game-services account; null keeps the saved games in the saved-games folder.</summary>
    public IGameServices? GameServices { get; init; }
    /// <summary>Where rewarded videos come from; null leaves every video offer greyed.</summary>
    public IRewardedVideoProvider? RewardedVideos { get; init; }
    /// <summary>English name of the system language ("English"); null reads the operating system's.</summary>
    public string? SystemLanguage { get; init; }
    /// <summary>A catalogue level to open after start-up instead of the usual next scene (developer runs), or null.</summary>
    public StartLevelRequest? StartLevel { get; init; }
    /// <summary>
    /// The run must replay frame for frame (scripted and headless runs): start-up waits for the level import
    /// without letting frames pass, so the number of start-up frames does not depend on the machine's speed.
    /// </summary>
    public bool Deterministic { get; init; }

    /// <summary>The headless defaults.</summary>
    public static StartupServices Headless { get; } = new();
}

/// <summary>A level to open after start-up, with its map address (-1, -1 for the tutorial level).</summary>
public sealed record StartLevelRequest(string Name, int SectionIndex = 0, int LevelIndex = 0)
{
    /// <summary>The game speed to play the level at in this run (a replay is played at the speed it was recorded at); the stored setting is left as it is.</summary>
    public float? GameSpeed { get; init; }

    /// <summary>
    /// The request for a catalogue name: "Level_S_L" is level L of section S (both counted from 1 in the name), the
    /// tutorial level has no address, any other name is taken as the first level of the first section.
    /// </summary>
    public static StartLevelRequest FromName(string name)
    {
        if (name == Map.LevelMap.TutorialLevelName) return new StartLevelRequest(name, -1, -1);
        var parts = name.Split('_');
        if (parts.Length == 3 && parts[0] == "Level"
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int section)
            && int.TryParse(parts[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level)
            && section >= 1 && level >= 1)
            return new StartLevelRequest(name, section - 1, level - 1);
        return new StartLevelRequest(name);
    }
}
