using Impelo.Headless.Ads;
using Impelo.Desktop.Audio;
using Impelo.Desktop.Platform;
using Impelo.Desktop.Window;
using Impelo.Engine;
using Impelo.Headless;
using Impelo.Headless.Scripting;
using Impelo.Game.Progress;

namespace Impelo.Desktop;

/// <summary>
/// One run of the program after the command line was read: begins the game through <see cref="GameStart"/> on the
/// right clock and seed, plays the --input script, runs the window or the headless run, then checks the script and
/// writes the --report.
/// </summary>
public sealed class GameRun
{
    readonly CommandLineOptions options;
    readonly DataDirectory data;

    public GameRun(CommandLineOptions options, DataDirectory data)
    {
        this.options = options;
        this.data = data;
    }

    /// <summary>Runs the game to its end and returns the exit code.</summary>
    public int Execute()
    {
        // While the window opens, a worker readies what the start-up's first frames would build on this thread.
        if (!options.Headless) _ = Impelo.Game.Startup.StartupWarmUp.Begin(AssetRoot.Find());
        // The window's own settings (its place, the renderer last seen) are read beside the session's making, not after it.
        var machineSettings = options.Headless ? null : Task.Run(() => MachineSettings.Load(data.Path));
        InputScript? script = null;
        if (options.InputFile != null)
        {
            try { script = InputScript.Load(options.InputFile, GameStart.SceneNames); }
            catch (InputScriptException e)
            {
                Log.Error(e.Message);
                return ExitCodes.ScriptError;
            }
        }

        string? level = options.Level;
        if (level != null && options.ReplayFile == null && !LevelNames.Exists(level, AssetRoot.Find(), data.Path))
        {
            var close = LevelNames.Closest(level, LevelNames.All(AssetRoot.Find(), data.Path));
            Log.Error($"--level: there is no level '{level}'." + (close.Count > 0 ? " Close names: " + string.Join(", ", close) + "." : " (see assets/Levels)"));
            return ExitCodes.Usage;
        }
        float? replaySpeed = null;
        Impelo.Game.Replays.FrameTimeLog? replayTimes = null;
        if (options.ReplayFile != null)
        {
            try
            {
                var replay = ReplayFile.Load(options.ReplayFile, AssetRoot.Find(), data.Path);
                (script, level, replaySpeed, replayTimes) = (replay.Script, replay.Header.LevelName, replay.Header.GameSpeed, replay.FrameTimes);
                Log.Info($"Watching the replay {options.ReplayFile}: {replay.Header.LevelName}, {replay.Header.Outcome}, recorded by Impelo {replay.Header.GameVersion}.");
            }
            catch (ReplayRefusedException e)
            {
                Log.Error(e.Message);
                return ExitCodes.ScriptError;
            }
        }

        // Raylib crashes when it cannot reach a display, so a windowed run checks first, before opening anything.
        if (!options.Headless && !DesktopWindow.DisplayAvailable(out string reason))
            return WindowLoop.NoDisplay(reason);

        // Headless, fixed-length and scripted runs replay exactly: one 1/60 s step per frame and seed 0 by default.
        var settings = new RunSettings
        {
            DataDirectory = data.Path,
            Level = level,
            GameSpeed = replaySpeed,
            FrameTimes = replayTimes,
            CloudDirectory = options.CloudDir,
            Seed = options.Seed ?? (options.Deterministic ? 0 : Environment.TickCount),
            Deterministic = options.Deterministic,
            Ads = options.Ads,
            NoTimeServers = options.NoTimeServers,
        };
        Log.Info($"Impelo starts {(options.Headless ? "headless" : "in a window")}, seed {settings.Seed}, "
            + $"{(options.Deterministic ? "fixed 60 fps clock" : "real clock")}, data in {data.Path}");

        int code = ExitCodes.Success;
        var statistics = new FrameStatistics();
        HeadlessRunResult result;
        if (options.Headless)
        {
            if (options.ScreenshotFile != null)
                Log.Warning("--screenshot is ignored in a headless run: there is no picture to take.");
            result = HeadlessRun.Run(settings, script, End(), atEnd: session => code = WriteReport(session, code, statistics), statistics: statistics);
            Log.Info($"The headless run ends after {result.Frames} frames.");
        }
        else
        {
            // The sound device outlives the session, which stops its voices when it ends.
            using var audio = AudioDeviceFactory.Create();
            using var session = GameStart.CreateSession(settings);
            if (audio != null) session.Audio.UseDevice(audio);
            // The gamepad is read through the window, so only a windowed run can rumble.
            Impelo.Game.Audio.Vibrator.Register(new GamepadRumble());
            GameStart.Register(session, GameStart.Services(settings));
            var scripted = script == null ? null : new ScriptedInput(script, session);
            code = WindowLoop.Run(session, scripted, End(), options, AssetRoot.Find(), data.Path, statistics, machineSettings);
            if (code == ExitCodes.NoDisplay) return code;
            result = new HeadlessRunResult(session.FrameCount, scripted?.PendingCommands ?? 0, scripted?.MissingSceneError());
            code = WriteReport(session, code, statistics);
        }

        if (script != null)
        {
            if (result.MissingSceneError is string missing)
            {
                Log.Error(missing);
                // A script error outranks a report that could not be written.
                code = ExitCodes.ScriptError;
            }
            else if (result.PendingCommands > 0)
                Log.Warning($"The run ended before {result.PendingCommands} commands of {options.InputFile ?? options.ReplayFile} were played.");
        }
        return code;
    }

    // A watched replay runs on past its last touch until the attempt has ended, as it ended when it was played.
    RunEnd End() => new(options.Frames, untilAttemptEnds: options.ReplayFile != null);

    /// <summary>Writes the --report, if one was asked for; a report that cannot be written fails a run that had not failed.</summary>
    int WriteReport(GameSession session, int code, FrameStatistics statistics) =>
        options.ReportFile != null && !RunReport.Write(options.ReportFile, session, statistics) && code == ExitCodes.Success ? ExitCodes.Failure : code;
}
