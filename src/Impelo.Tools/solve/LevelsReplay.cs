using System.Globalization;
using Impelo.Headless.Scripting;
using Impelo.Engine;
using Impelo.Headless;
using Impelo.Tools.Authoring;

namespace Impelo.Tools.Solve;

/// <summary>
/// "levels replay NAME FILE": plays an input script on a shipped level headless, as "--level NAME --input FILE"
/// does, and prints how it ended: outcome, force fields used, level time, stars and the balls' last positions.
/// "levels replay FILE.replay" plays a replay file on the level it names, as "--replay FILE" does.
/// Exit code 0 when the level was won, 1 when not, 2 usage, an unreadable script or a refused replay.
/// </summary>
public static class LevelsReplay
{
    public const string Usage = "levels replay NAME FILE | levels replay FILE.replay   play an input script or a replay file on its level headless and print how it ends";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count is not (1 or 2))
        {
            errors.WriteLine("usage: " + Usage);
            return 2;
        }
        LevelRunResult r;
        string level;
        var options = new LevelRunOptions { AssetRoot = AuthoringSession.FindCheckoutAssets() ?? AssetRoot.Find() };
        try
        {
            if (args.Count == 1)
            {
                var replay = ReplayFile.Load(args[0], options.AssetRoot, null);
                level = replay.Header.LevelName;
                r = ReplayRun.Play(replay, options);
            }
            else
            {
                level = args[0];
                r = LevelRun.Play(args[0], File.ReadAllText(args[1]), args[1], options);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException or InvalidOperationException or ReplayRefusedException)
        {
            errors.WriteLine("levels replay: " + e.Message);
            return 2;
        }
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"{level}: {r.Outcome.ToString().ToLowerInvariant()} after {r.Frames} frames, {r.FieldsUsed} force field(s), "
            + $"{r.LevelTime.ToString("0.00", c)} s of level time, {r.Stars} of {r.StarsInLevel} stars, {r.BallsHoled} ball(s) holed"
            + (r.BallKilled ? ", a ball killed" : ""));
        output.WriteLine("  balls last seen at " + string.Join(", ", r.LastBallPositions.Select(p => $"({p.x.ToString("0.000", c)}, {p.y.ToString("0.000", c)})")));
        return r.Outcome == Game.Play.LevelOutcome.Won ? 0 : 1;
    }
}
