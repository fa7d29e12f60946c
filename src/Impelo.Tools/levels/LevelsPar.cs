using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Headless;
using Impelo.Tools.Authoring;

namespace Impelo.Tools.Levels;

/// <summary>
/// "levels par": plays the recorded all-star solution of every level on the map and writes each one's score to
/// assets/Data/SectionPars.json, the pars the leaderboards screen shows. Run it after a level or its solution changed.
/// Exit code 0 when every level of the map had a winning all-star solution, 1 otherwise (those levels are left out).
/// </summary>
public static class LevelsPar
{
    public const string Usage = "levels par   replay every map level's all-star solution and write their scores to assets/Data/SectionPars.json";

    public static int Run(TextWriter output, TextWriter errors)
    {
        string? assets = AuthoringSession.FindCheckoutAssets();
        if (assets == null)
        {
            errors.WriteLine("levels par: run it inside the checkout (no assets folder found).");
            return 2;
        }
        string solutions = Solve.LevelsSolve.SolutionsFolder(assets);
        var map = LevelMapDefinition.Parse(File.ReadAllText(Path.Combine(assets, "Data", "LevelMap.json")));
        var pars = new SectionPars();
        int missing = 0;
        foreach (var level in map.Sections.SelectMany(s => s.Levels))
        {
            string? file = AllStarScore.SolutionFile(solutions, level.Name);
            int? score = file == null ? null : AllStarScore.Of(level.Name, file, assets);
            if (score is int s)
            {
                pars.Levels[level.Name] = s;
                output.WriteLine(level.Name + ": " + s);
            }
            else
            {
                missing++;
                errors.WriteLine(level.Name + ": no all-star solution wins it; left out.");
            }
        }
        string path = Path.Combine(assets, "Data", "SectionPars.json");
        File.WriteAllText(path, pars.ToJson());
        output.WriteLine("wrote " + path);
        return missing == 0 ? 0 : 1;
    }
}
