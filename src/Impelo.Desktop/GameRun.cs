using Impelo.Desktop.Ads;
using Impelo.Desktop.Audio;
using Impelo.Desktop.Platform;
using Impelo.Desktop.Reporting;
using Impelo.Desktop.Scripting;
using Impelo.Desktop.Window;
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Startup;

namespace Impelo.Desktop;

/// <summary>
/// One run of the program after the command line was read: creates the session on the right clock and seed, plays
/// the --input script, runs the window or headless loop, then checks the script and writes the --report.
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
        InputScript? script = null;
        if (options.InputFile != null)
        {
            try { script = InputScript.Load(options.InputFile); }
            catch (InputScriptException e)
            {
                Log.Error(e.Message);
                return ExitCodes.ScriptError;
            }
        }

        // Raylib crashes when it cannot reach a display, so a windowed run checks first, before opening anything.
        if (!options.Headless && !DesktopWindow.DisplayAvailable(out string reason))
            return WindowLoop.NoDisplay(reason);

        string assetRoot = AssetRoot.Find();
        // Headless, fixed-length and scripted runs replay exactly: one 1/60 s step per frame and seed 0 by default.
        int seed = options.Seed ?? (options.Deterministic ? 0 : Environment.TickCount);
        IClock clock = options.Deterministic ? new DeterministicClock(60) : new RealClock();
        // The sound device outlives the session, which stops its voices when it ends.
        using var audio = options.Headless ? null : AudioDeviceFactory.Create();
        using var session = new GameSession(clock, assetRoot, seed);
        if (audio != null) session.Audio.UseDevice(audio);
        // The gamepad is read through the window, so only a windowed run can rumble.
        if (!options.Headless) Impelo.Game.Audio.Vibrator.Register(new Platform.GamepadRumble());
        Log.Info($"Impelo starts {(options.Headless ? "headless" : "in a window")}, seed {seed}, "
            + $"{(options.Deterministic ? "fixed 60 fps clock" : "real clock")}, data in {data.Path}");

        SceneSetup.Register(session, CreateStartupServices(options, data));
        var scripted = script == null ? null : new ScriptedInput(script, session);

        int code = options.Headless
            ? RunHeadless(session, scripted)
            : WindowLoop.Run(session, scripted, options, assetRoot);
        if (code == ExitCodes.NoDisplay) return code;

        if (scripted != null)
        {
            if (scripted.MissingSceneError() is string missing)
            {
                Log.Error(missing);
                code = ExitCodes.ScriptError;
            }
            else if (scripted.PendingCommands > 0)
                Log.Warning($"The run ended before {scripted.PendingCommands} commands of {options.InputFile} were played.");
        }

        if (options.ReportFile != null && !RunReport.Write(options.ReportFile, session) && code == ExitCodes.Success)
            code = ExitCodes.Failure;
        return code;
    }

    /// <summary>What the start-up takes from the desktop: the boot-time uptime, the host with its SNTP trusted time,
    /// the data folder and the level asked for with --level.</summary>
    static StartupServices CreateStartupServices(CommandLineOptions options, DataDirectory data)
    {
        var uptime = new DesktopUptimeClock();
        // Scripted and headless runs must replay exactly and stay off the network: the system clock stands in
        // for the time servers there.
        var timeSettings = options.Deterministic ? new TrustedTimeSettings { Servers = [] } : new TrustedTimeSettings();
        var host = new DesktopNativeHost(timeSettings, uptime, m => InternetTime.instance?.setTime(m));
        return new StartupServices
        {
            DeviceClock = uptime,
            Host = host,
            RequestTrustedTime = () => host.RequestTrustedTime(),
            UpdateHost = host.Update,
            DataDirectory = data.Path,
            StartLevel = options.Level == null ? null : StartLevelRequest.FromName(options.Level),
            Deterministic = options.Deterministic,
            RewardedVideos = options.Ads == AdsMode.None ? null : new RewardedBreakProvider(
                RewardedBreakProvider.DefaultSolutionsDirectory, AssetRoot.Find(), failEveryLoad: options.Ads == AdsMode.Fail, waitForLoads: options.Deterministic),
        };
    }

    int RunHeadless(GameSession session, ScriptedInput? scripted)
    {
        int frames = HeadlessLoop.Run(session, scripted, options);
        Log.Info($"The headless run ends after {frames} frames.");
        return ExitCodes.Success;
    }
}
