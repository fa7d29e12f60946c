using Impelo.Headless.Ads;
using System.Globalization;

namespace Impelo.Desktop;

/// <summary>
/// The program's command line. Options may be written as <c>--name value</c> or <c>--name=value</c>;
/// each may be given once. Parsing never touches the disk: files are opened by the run itself.
/// </summary>
public sealed class CommandLineOptions
{
    /// <summary>The usage text printed for <c>--help</c> and after a bad command line.</summary>
    public const string Usage =
        """
        Usage: Impelo [options]

          --data-dir DIR     where the save file, logs and every other written file go
                             (default: the user's data folder, e.g. ~/.local/share/Impelo)
          --headless         no window, no sound: the game runs on a fixed 60 fps clock
          --frames N         run N frames, then exit with code 0
          --screenshot FILE  write a PNG of the last frame (needs the window)
          --seed N           seed of the game's random numbers (default 0 in scripted and
                             headless runs, else taken from the clock and logged)
          --input FILE       play a scripted input file instead of mouse and keyboard
          --report FILE      write the game state at exit as JSON
          --level NAME       after start-up, open the level scene with that catalogue level
                             (an unknown name exits 64 and lists the close names)
          --replay FILE      watch a replay file (a recorded attempt) on its level; refused
                             when the level has changed since it was recorded
          --cloud-dir DIR    the saved-games folder of this run (a synced folder, a share):
                             the save is mirrored there (default: the folder set in the game)
          --no-time-servers  ask no public time server for the date (lives, bridges): the
                             system clock stands in
          --window WxH       open the window at W x H pixels (e.g. 1920x1080); such a run
                             neither reads nor changes the remembered window
          --dev              the developer overlay's debug buttons (F3): win, lose, next level,
                             coins, gems, lives, unlock all levels (always there in a debug build)
          --help             show this text

        A windowed run ends when the window closes, after --frames, or when its --input script
        has played out (a --replay once its attempt has ended), as a headless run does.

        Input scripts: one command a line, '#' starts a comment; frames count from the start
        of the run, or after 'scene NAME' (Startup, LevelMap, Level) from that scene's start:
          F down X Y / F move X Y / F up X Y   a touch at canvas units (X 0..1080 from the
                                               left, Y 0..1920 from the bottom): panels, buttons
          F down@world X Y (move@world, up@world)  a touch at a point of the level, world units
          F key NAME       escape f11 f12 space enter backspace tab 1-5 arrows w a s d r p m
          F tilt X Y       the device leans X g right, Y g up (-1..1)
        Frames never go backwards within a block, one touch command a frame, an 'up' only
        after a 'down'; a fault is refused when the script is read, with its file and line.

        Exit codes: 0 ok; 1 failure (an error, report or screenshot not written); 2 input script
        or replay unreadable, malformed, or waiting for a scene that never started; 3 no
        display (try --headless); 4 another Impelo runs on this data folder; 64 bad command
        line (an unknown option or value, or an unknown --level).
        """;

    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Frames to run before exiting; null runs until the window closes or the script has played out.</summary>
    public int? Frames { get; private set; }
    public string? ScreenshotFile { get; private set; }
    /// <summary>The seed given with --seed, or null when none was given.</summary>
    public int? Seed { get; private set; }
    public string? InputFile { get; private set; }
    public string? ReportFile { get; private set; }
    /// <summary>The catalogue level to open after start-up (--level), or null.</summary>
    public string? Level { get; private set; }
    /// <summary>The replay file to watch (--replay), or null; it names its level and is played as the input.</summary>
    public string? ReplayFile { get; private set; }
    /// <summary>The saved-games folder of this run (--cloud-dir), or null.</summary>
    public string? CloudDir { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The developer overlay's debug buttons in a release build (--dev).</summary>
    public bool Dev { get; private set; }

    /// <summary>Whether this run offers the debug buttons: a debug build always does, a release build with --dev.</summary>
    public bool DebugActions(bool debugBuild) => debugBuild || Dev;

    /// <summary>Ask no public time server; the operating system's clock stands in (--no-time-servers).</summary>
    public bool NoTimeServers { get; private set; }
    /// <summary>The window size given with --window, or null to open the window as it was left.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    /// <summary>Where rewarded videos come from (hidden --ads fail / --ads none, for tests and scripted runs).</summary>
    public AdsMode Ads { get; private set; } = AdsMode.Breaks;

    /// <summary>
    /// Whether the run must be reproducible: headless, a fixed frame count or scripted input.
    /// Such runs use the deterministic clock and seed 0 unless --seed says otherwise.
    /// </summary>
    public bool Deterministic => Headless || Frames != null || InputFile != null || ReplayFile != null;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong in one sentence.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        options = new CommandLineOptions();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            if (!IsKnown(name))
            {
                error = $"Unknown option '{arg}'.";
                return false;
            }
            if (!seen.Add(name))
            {
                error = $"The option {name} is given more than once.";
                return false;
            }

            if (name is "--headless" or "--no-time-servers" or "--dev" or "--help" or "-h")
            {
                if (inlineValue != null) { error = $"The option {name} takes no value."; return false; }
                if (name == "--headless") options.Headless = true;
                else if (name == "--no-time-servers") options.NoTimeServers = true;
                else if (name == "--dev") options.Dev = true;
                else options.Help = true;
                continue;
            }

            string? value = inlineValue;
            if (value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                value = args[++i];
            if (string.IsNullOrEmpty(value))
            {
                error = $"The option {name} needs a value.";
                return false;
            }

            switch (name)
            {
                case "--data-dir": options.DataDir = value; break;
                case "--screenshot":
                    // Raylib picks the image format from the extension; only PNG is promised.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot needs a file name ending in .png, not '{value}'.";
                        return false;
                    }
                    options.ScreenshotFile = value;
                    break;
                case "--input": options.InputFile = value; break;
                case "--report": options.ReportFile = value; break;
                case "--level": options.Level = value; break;
                case "--replay": options.ReplayFile = value; break;
                case "--cloud-dir": options.CloudDir = value; break;
                case "--ads":
                    switch (value)
                    {
                        case "fail": options.Ads = AdsMode.Fail; break;
                        case "none": options.Ads = AdsMode.None; break;
                        case "breaks": options.Ads = AdsMode.Breaks; break;
                        default:
                            error = $"--ads needs fail, none or breaks, not '{value}'.";
                            return false;
                    }
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'.";
                        return false;
                    }
                    options.Frames = frames;
                    break;
                case "--window":
                    if (!TryParseSize(value, out var size))
                    {
                        error = $"--window needs a size like 1280x800 (each side 64 to 16384 pixels), not '{value}'.";
                        return false;
                    }
                    options.WindowSize = size;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, not '{value}'.";
                        return false;
                    }
                    options.Seed = seed;
                    break;
            }
        }

        if (options.ReplayFile != null && (options.InputFile != null || options.Level != null))
        {
            error = "--replay names its own level and input; it cannot go with --input or --level.";
            return false;
        }
        if (options.Headless && options.Frames == null && options.InputFile == null && options.ReplayFile == null && !options.Help)
        {
            error = "--headless needs --frames N or --input FILE, or it would never end.";
            return false;
        }
        return true;
    }

    static bool IsKnown(string name) => name is "--data-dir" or "--headless" or "--no-time-servers" or "--frames" or "--screenshot"
        or "--seed" or "--input" or "--report" or "--level" or "--replay" or "--ads" or "--cloud-dir" or "--window" or "--dev" or "--help" or "-h";

    /// <summary>Reads "WxH" (or "W*H"), each side a whole number of 64 to 16384 pixels.</summary>
    static bool TryParseSize(string value, out (int Width, int Height) size)
    {
        size = default;
        string[] parts = value.Split('x', 'X', '*');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 64 || h < 64 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }
}
