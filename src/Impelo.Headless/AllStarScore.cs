using Impelo.Game.Play;
using Impelo.Game.Screens;

namespace Impelo.Headless;

/// <summary>
/// The score a level's recorded all-star solution makes: the script played through <see cref="LevelRun"/> and the
/// level scored as the win panel scores it, on the frame the level is won. The section leaderboards' pars are sums
/// of these; "levels par" writes them and a test checks the shipped file against them.
/// </summary>
public static class AllStarScore
{
    /// <summary>The solution file of a level in <paramref name="solutionsFolder"/>: LEVEL.stars.input, or LEVEL.win.input when the win takes every star.</summary>
    public static string? SolutionFile(string solutionsFolder, string levelName)
    {
        foreach (string suffix in new[] { ".stars.input", ".win.input" })
        {
            string file = Path.Combine(solutionsFolder, levelName + suffix);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>The score of the run, or null when the script does not win the level with every star.</summary>
    public static int? Of(string levelName, string scriptFile, string? assetRoot = null)
    {
        int score = 0;
        var result = LevelRun.Play(levelName, File.ReadAllText(scriptFile), scriptFile, new LevelRunOptions
        {
            AssetRoot = assetRoot,
            Observer = (_, level) =>
            {
                if (level.Outcome != LevelOutcome.Won) return false;
                score = LevelScore.Calculate(level.GetCollectedStars(), level.GetLevelTime(), level.availableForceFields, level.CurrentLevel?.forceFields ?? []);
                return true;
            },
        });
        return result.AllStars ? score : null;
    }
}
