using System.Diagnostics;
using System.Globalization;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Headless;
using Impelo.Tools.Authoring;
using Impelo.Tools.Solve;

namespace Impelo.Tools.Levels;

/// <summary>
/// "levels par [NAME...] [--budget N] [--seed N]": works out the par of every level on the map (or of the named
/// ones): the solver searches the level for its best-scoring all-star run within the budget of candidates, and the
/// par is the best score of that run, the recorded all-star run and the level's earlier par run (NAME.par.input).
/// A solver's run that beats the others is kept as NAME.par.input beside the recorded solutions. Every score is
/// that of the run played through the program's own path. Writes assets/Data/LevelPars.json (other levels' pars
/// stay as they were). Exit code 0 when every level had a winning all-star run, 1 otherwise (those are left out), 2 usage.
/// </summary>
public static class LevelsPar
{
    public const string Usage = "levels par [NAME...] [--budget N] [--seed N]   search each map level's best score and write the pars to assets/Data/LevelPars.json";

    /// <summary>Candidates the solver tries per level unless told otherwise.</summary>
    public const int DefaultBudget = 600;

    /// <summary>The file name of a level's par run, when the solver's run beat the recorded one.</summary>
    public static string ParRunFile(string level) => level + ".par.input";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        int budget = DefaultBudget, seed = 1;
        var names = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--budget" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out budget): i++; break;
                case "--seed" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out seed): i++; break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) { errors.WriteLine("usage: " + Usage); return 2; }
                    names.Add(args[i]);
                    break;
            }
        }

        string? assets = AuthoringSession.FindCheckoutAssets();
        if (assets == null)
        {
            errors.WriteLine("levels par: run it inside the checkout (no assets folder found).");
            return 2;
        }
        string solutions = LevelsSolve.SolutionsFolder(assets);
        string path = Path.Combine(assets, "Data", "LevelPars.json");
        var map = LevelMapDefinition.Parse(File.ReadAllText(Path.Combine(assets, "Data", "LevelMap.json")));
        var mapLevels = map.Sections.SelectMany(s => s.Levels).Select(l => l.Name).ToList();
        var unknown = names.Where(n => !mapLevels.Contains(n)).ToList();
        if (unknown.Count > 0)
        {
            errors.WriteLine("levels par: not on the map: " + string.Join(", ", unknown));
            return 2;
        }
        var pars = File.Exists(path) ? LevelPars.Parse(File.ReadAllText(path)) : new LevelPars();
        // Levels that left the map lose their par.
        foreach (string gone in pars.Levels.Keys.Where(k => !mapLevels.Contains(k)).ToList()) pars.Levels.Remove(gone);

        int missing = 0;
        output.WriteLine("level: all-star run, solver's best (candidates, seconds), par (run)");
        foreach (string level in names.Count > 0 ? names : mapLevels)
        {
            var par = Work(level, solutions, assets, budget, seed, output, errors);
            if (par == null) { missing++; pars.Levels.Remove(level); }
            else pars.Levels[level] = par;
            // Written after each level, so that a long run stopped half-way keeps what it found.
            File.WriteAllText(path, pars.ToJson());
        }
        output.WriteLine("wrote " + path);
        return missing == 0 ? 0 : 1;
    }

    static LevelPar? Work(string level, string solutions, string assets, int budget, int seed, TextWriter output, TextWriter errors)
    {
        string? allStars = AllStarScore.SolutionFile(solutions, level);
        int? allStarScore = allStars == null ? null : AllStarScore.Of(level, allStars, assets);
        if (!File.Exists(Path.Combine(solutions, LevelsSolve.FileName(level, SolverGoal.Win))) || allStarScore == null)
        {
            errors.WriteLine(level + ": needs a recorded win and an all-star run that wins with every star; left out.");
            return null;
        }
        var best = new LevelPar(allStarScore.Value, Path.GetFileName(allStars!));
        string parFile = Path.Combine(solutions, ParRunFile(level));
        if (File.Exists(parFile) && AllStarScore.Of(level, parFile, assets) is int earlier && earlier > best.Par) best = new LevelPar(earlier, ParRunFile(level));

        var clock = Stopwatch.StartNew();
        string solverText = "none";
        if (budget > 0)
        {
            var solver = new LevelSolver(level, SolverGoal.AllStars, seed, assets, TextWriter.Null) { Budget = budget, SearchWholeBudget = true };
            if (solver.Solve() is { } found)
            {
                var header = new List<string>
                {
                    $"{level}: the par's run: {found.Result.FieldsUsed} force field(s), {found.Result.LevelTime.ToString("0.00", CultureInfo.InvariantCulture)} s of level time, {found.Result.Stars} of {found.Result.StarsInLevel} stars.",
                    $"Found by levels par (seed {seed}, {solver.Evaluated} candidates). Watch it: --level {level} --input THIS_FILE",
                };
                string text = SolutionScript.Write(header, found.Shots, found.Result.Frames + 60);
                string trial = Path.Combine(Path.GetTempPath(), "impelo-par-" + Guid.NewGuid().ToString("N") + ".input");
                File.WriteAllText(trial, text);
                try
                {
                    int? score = AllStarScore.Of(level, trial, assets);
                    solverText = score?.ToString(CultureInfo.InvariantCulture) ?? "no all-star win when replayed";
                    if (score > best.Par)
                    {
                        File.Copy(trial, parFile, overwrite: true);
                        best = new LevelPar(score.Value, ParRunFile(level));
                    }
                }
                finally { File.Delete(trial); }
            }
            solverText += $" ({solver.Evaluated}, {clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s)";
        }
        if (best.Run != ParRunFile(level) && File.Exists(parFile)) File.Delete(parFile);
        output.WriteLine($"{level}: {allStarScore}, {solverText}, {best.Par} ({best.Run})");
        return best;
    }
}
