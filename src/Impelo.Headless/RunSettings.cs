namespace Impelo.Headless;

/// <summary>
/// How one run of the game is set up, whoever starts it (the program, a tool, a test, a benchmark): where it
/// writes, which level it opens after start-up, its seed and clock. Two runs with equal settings and equal input
/// play frame for frame alike when <see cref="Deterministic"/> is set.
/// </summary>
public sealed record RunSettings
{
    /// <summary>Folder of the save file and every other file the game writes.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The catalogue level opened after start-up (the program's --level), or null for the usual start.</summary>
    public string? Level { get; init; }
    /// <summary>The game speed the level plays at in this run (a replay's), in place of the stored setting; null keeps the setting.</summary>
    public float? GameSpeed { get; init; }
    /// <summary>The run's clock in place of the one <see cref="Deterministic"/> chooses (a test's uneven frames, as a window has), or null.</summary>
    public Impelo.Engine.IClock? Clock { get; init; }
    /// <summary>The real seconds of each frame of the level scene, from a replay of a windowed attempt; null times every frame by the clock.</summary>
    public Impelo.Game.Replays.FrameTimeLog? FrameTimes { get; init; }
    /// <summary>The saved-games folder of the run (--cloud-dir), or null for the one stored in the game's settings.</summary>
    public string? CloudDirectory { get; init; }

    /// <summary>Seed of the game's random numbers.</summary>
    public int Seed { get; init; }

    /// <summary>
    /// One fixed step of real time per frame (<see cref="FramesPerSecond"/>), the operating system's clock in place of the time servers, and a start-up that
    /// waits for the level import without letting frames pass: the run replays exactly. Off only for a player's
    /// windowed run.
    /// </summary>
    public bool Deterministic { get; init; } = true;

    /// <summary>The data folder is deleted after the run (a level run of the tools or the tests): files are still
    /// replaced atomically but without waiting for the disk.</summary>
    public bool ThrowawayData { get; init; }

    /// <summary>Where the rendered sounds are kept (the start-up's <c>SoundCacheRoot</c>); null: in the data folder.</summary>
    public string? SoundCacheRoot { get; init; }

    /// <summary>Frames per second of the deterministic clock (a screen of another refresh rate); 60 by default.</summary>
    public double FramesPerSecond { get; init; } = 60;

    /// <summary>Ask no public time server: the operating system's clock stands in (the program's --no-time-servers).</summary>
    public bool NoTimeServers { get; init; }

    /// <summary>Where rewarded videos come from (the program's hidden --ads).</summary>
    public Ads.AdsMode Ads { get; init; } = Headless.Ads.AdsMode.Breaks;

    /// <summary>The content folder; null finds the one shipped next to the program.</summary>
    public string? AssetRoot { get; init; }
}
