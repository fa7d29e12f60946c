
using Impelo.Game.Map;

namespace Impelo.Game.Play;

/// <summary>The level's part of the run report: which level, how it stands, stars, time, force fields left and balls holed.</summary>
public static class LevelReport
{
    /// <summary>
    /// Adds "level" (catalogue name), "outcome" ("playing", "won" or "lost"), "stars", "levelTime" (game seconds),
    /// "forceFieldsLeft" (type index to count, -1 unlimited, 0 used up) and "ballsHoled". Outside a level scene
    /// only "level" is added (null when none is current). Main thread; cheap.
    /// </summary>
    public static void AddTo(IDictionary<string, object?> report)
    {
        report["level"] = LevelMap.currentLevelName;
        var level = LevelManager.current;
        if (level == null) return;
        report["outcome"] = level.Outcome switch
        {
            LevelOutcome.Won => "won",
            LevelOutcome.Lost => "lost",
            _ => "playing",
        };
        report["stars"] = level.GetCollectedStars();
        report["levelTime"] = Math.Round(level.GetLevelTime(), 3);
        var left = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var entry in level.CurrentLevel?.forceFields ?? [])
            left[entry.index.ToString(System.Globalization.CultureInfo.InvariantCulture)] = level.GetAvailableForceFields(entry.index);
        report["forceFieldsLeft"] = left;
        report["ballsHoled"] = level.GetBallsHoled();
    }
}
