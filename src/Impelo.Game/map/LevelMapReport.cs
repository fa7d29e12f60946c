using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>The map's part of the run report: the current level, the frontier section and every level's record as the save store holds it.</summary>
public static class LevelMapReport
{
    /// <summary>
    /// "currentLevel" (section, level and name), "frontierSection" and "frontierState" ("StarBarrier" or
    /// "BuildingBridge"), and "levels": per section a list of {state, highscore, attempts} read from the store's
    /// "levelData" (empty when nothing is stored). Null without a save store. Main thread; cheap.
    /// </summary>
    public static IDictionary<string, object?>? Collect()
    {
        if (SecurePrefs.instance == null) return null;
        var stored = SecurePrefs.GetArray<LevelData[][]>(LevelMap.LevelDataKey, []);
        var sections = stored.Select(section => (object?)(section ?? []).Select(level => (object?)new Dictionary<string, object?>
        {
            ["state"] = level.State.ToString(),
            ["highscore"] = level.Highscore,
            ["attempts"] = level.Attempts,
        }).ToList()).ToList();
        int state = SecurePrefs.GetInt(LevelMap.LevelSectionProgressStateKey, 0);
        return new Dictionary<string, object?>
        {
            ["currentLevel"] = new Dictionary<string, object?>
            {
                ["section"] = LevelMap.currentLevelSectionIndex,
                ["level"] = LevelMap.currentLevelIndex,
                ["name"] = LevelMap.currentLevelName,
            },
            ["frontierSection"] = SecurePrefs.GetInt(LevelMap.LevelSectionProgressIndexKey, 0),
            ["frontierState"] = ((LevelMapSectionProgressState)state).ToString(),
            ["levels"] = sections,
        };
    }
}
