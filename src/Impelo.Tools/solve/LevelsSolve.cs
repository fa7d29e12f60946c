/*
 * Turns the command line into a search for a level solution and saves that solution only after it
 * has been played back. Run parses the options, settles the asset root and target file, lets
 * LevelSolver search, then renders the shots found as script text with SolutionScript. That same
 * text goes through LevelRun before anything reaches the disk, so a failed search or check leaves
 * an existing solution file untouched. Progress goes to the output writer, usage and failures to
 * the error writer.
 */
using System.Globalization;
using Impelo.Engine;
using Impelo.Headless;
using Impelo.Tools.Authoring;

namespace Impelo.Tools.Solve;

/// <summary>
/// "levels solve NAME [--stars] [--seed N] [--budget N] [--out FILE]": searches a solution of a shipped level by
/// headless play (<see cref="LevelSolver"/>), checks it by replaying the written script, and writes it in the
/// program's --input format, by default to tests/Impelo.Game.Tests/solutions/NAME.win.input (NAME.stars.input with
/// --stars, which asks for every star as well). Exit code 0 solved, 1 not solved within the budget, 2 usage.
/// </summary>
public static class LevelsSolve
{
    /// <summary>Usage line for the tool's help.</summary>
    public const string Usage = "levels solve NAME [--stars] [--seed N] [--budget N] [--out FILE]   search a winning (--stars: all-stars) input script by headless play and write it";

    /// <summary>The folder of recorded solutions, under the checkout.</summary>
    public static string SolutionsFolder(string checkoutAssets) =>
        Path.Combine(Path.GetDirectoryName(checkoutAssets)!, "tests", "Impelo.Game.Tests", "solutions");

    /// <summary>The file name of a level's recorded solution.</summary>
    public static string FileName(string level, SolverGoal goal) => level + (goal == SolverGoal.AllStars ? ".stars.input" : ".win.input");

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // The level name must come first: "--stars NAME" is a usage error, not a level called
        // "--stars".
        if (args.Count < 1 || args[0].StartsWith("--", StringComparison.Ordinal)) return UsageError(errors);
        string name = args[0];
        var goal = SolverGoal.Win;
        int seed = 1, budget = 4000;
        string? outFile = null;
        for (int i = 1; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--stars": goal = SolverGoal.AllStars; break;
                // NumberStyles.None admits digits only, so "-5" or "+5" fails the guard and falls
                // to the usage error, as does a missing value. The extra i++ steps over the value,
                // which would otherwise be read as an option.
                case "--seed" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out seed): i++; break;
                // Zero is refused here, while a seed of 0 is accepted.
                case "--budget" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out budget) && budget > 0: i++; break;
                case "--out" when i + 1 < args.Count: outFile = args[++i]; break;
                default: return UsageError(errors);
            }
        }

        string? checkout = AuthoringSession.FindCheckoutAssets();
        string assetRoot = checkout ?? AssetRoot.Find();
        if (outFile == null)
        {
            // Only the default path needs a checkout; with --out the command also runs outside
            // one, on the assets AssetRoot.Find locates.
            if (checkout == null)
            {
                errors.WriteLine("levels solve: not inside a checkout; name the file to write with --out.");
                return 2;
            }
            outFile = Path.Combine(SolutionsFolder(checkout), FileName(name, goal));
        }

        output.WriteLine($"levels solve: {name}, {(goal == SolverGoal.Win ? "a win" : "a win with every star")}, seed {seed}, at most {budget} candidates");
        var solver = new LevelSolver(name, goal, seed, assetRoot, output) { Budget = budget };
        (IReadOnlyList<SolutionShot> Shots, LevelRunResult Result)? found;
        try { found = solver.Solve(); }
        catch (InvalidOperationException e)
        {
            errors.WriteLine("levels solve: " + e.Message);
            return 1;
        }
        if (found is not { } solution)
        {
            errors.WriteLine($"levels solve: no solution of {name} within {solver.Evaluated} candidates; try another --seed or a larger --budget.");
            return 1;
        }

        var r = solution.Result;
        var header = new List<string>
        {
            $"{name}: {(goal == SolverGoal.Win ? "a win" : "a win with every star")}: {r.FieldsUsed} force field(s), {r.LevelTime.ToString("0.00", CultureInfo.InvariantCulture)} s of level time, {r.Stars} of {r.StarsInLevel} stars.",
            $"Found by levels solve (seed {seed}, {solver.Evaluated} candidates). Watch it: --level {name} --input THIS_FILE",
        };
        // The closing pointer move falls 60 frames after the found run ended, so a run of 300
        // frames gets it at frame 360; Write moves it later if the last finger lift comes after
        // that.
        string text = SolutionScript.Write(header, solution.Shots, r.Frames + 60);
        var check = LevelRun.Play(name, text, outFile, new LevelRunOptions { AssetRoot = assetRoot });
        bool good = goal == SolverGoal.Win ? check.Outcome == Game.Play.LevelOutcome.Won : check.AllStars;
        // && binds tighter than ||: missing the goal always rejects the script, but a differing
        // track hash does so only when the check also ran fewer frames than the search's run. The
        // hash alone cannot decide, since extra frames can change it.
        if (!good || check.TrackHash != r.TrackHash && check.Frames < r.Frames)
        {
            errors.WriteLine($"levels solve: the written script of {name} does not replay its solution ({check.Outcome}, {check.Stars} stars); not written.");
            return 1;
        }
        // GetFullPath comes first because a bare file name has an empty directory part, which
        // CreateDirectory would refuse.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outFile))!);
        File.WriteAllText(outFile, text);
        output.WriteLine($"wrote {outFile}: {check.Outcome}, {check.FieldsUsed} field(s), {check.LevelTime.ToString("0.00", CultureInfo.InvariantCulture)} s, {check.Stars} of {check.StarsInLevel} stars");
        return 0;
    }

    static int UsageError(TextWriter errors)
    {
        errors.WriteLine("usage: " + Usage);
        return 2;
    }
}
