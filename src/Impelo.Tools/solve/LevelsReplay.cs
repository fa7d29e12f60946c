using System.Globalization;
using Impelo.Headless.Scripting;
using Impelo.Engine;
using Impelo.Headless;
using Impelo.Tools.Authoring;

namespace Impelo.Tools.Solve;

/// <summary>
/// "levels replay NAME FILE": plays an input script on a shipped level headless, as "--level NAME --input FILE"
/// does, and prints how it ended: outcome, force fields used, level time, stars and the balls' last positions.
/// Exit code 0 when the level was won, 1 when not, 2 usage or an unreadable script.
/// </summary>
public static class LevelsReplay
{
    public const string Usage = "levels replay NAME FILE   play an input script on a level headless and print how it ends";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count != 2)
        {
            errors.WriteLine("usage: " + Usage);
            return 2;
        }
        LevelRunResult r;
        try
        {
            r = LevelRun.Play(args[0], File.ReadAllText(args[1]), args[1], new LevelRunOptions { AssetRoot = AuthoringSession.FindCheckoutAssets() ?? AssetRoot.Find() });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException or InvalidOperationException)
        {
            errors.WriteLine("levels replay: " + e.Message);
            return 2;
        }
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"{args[0]}: {r.Outcome.ToString().ToLowerInvariant()} after {r.Frames} frames, {r.FieldsUsed} force field(s), "
            + $"{r.LevelTime.ToString("0.00", c)} s of level time, {r.Stars} of {r.StarsInLevel} stars, {r.BallsHoled} ball(s) holed"
            + (r.BallKilled ? ", a ball killed" : ""));
        output.WriteLine("  balls last seen at " + string.Join(", ", r.LastBallPositions.Select(p => $"({p.x.ToString("0.000", c)}, {p.y.ToString("0.000", c)})")));
        return r.Outcome == Game.Play.LevelOutcome.Won ? 0 : 1;
    }
}
