using System.Globalization;
using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Services;

/// <summary>The description a saved game is committed with: "Level: 14/XP Level: 5/Coins: 1200/Gems: 8".</summary>
public static class SavedGameDescription
{
    /// <summary>The text for the player's progress now. Main thread; reads the map model or, without one, the save store.</summary>
    public static string Current()
    {
        var table = LevelMap.instance?.levelData ?? SecurePrefs.GetArray<LevelData[][]>(LevelMap.LevelDataKey, []);
        int frontier = LevelMap.instance != null ? LevelMap.levelSectionProgressIndex : SecurePrefs.GetInt(LevelMap.LevelSectionProgressIndexKey, 0);
        return Build(FrontierLevelNumber(table, frontier), XP.CalculateLevel(), PlayerData.GetCoins(), PlayerData.GetGems());
    }

    public static string Build(int levelNumber, int xpLevel, int coins, int gems) => string.Create(CultureInfo.InvariantCulture,
        $"Level: {levelNumber}/XP Level: {xpLevel}/Coins: {coins}/Gems: {gems}");

    /// <summary>
    /// The displayed number (1-based, running on over the sections) of the last level of the frontier section that is
    /// unlocked or solved; the section's first number when none is.
    /// </summary>
    public static int FrontierLevelNumber(LevelData[][] table, int frontier)
    {
        int before = 0;
        for (int s = 0; s < Math.Min(frontier, table.Length); s++) before += table[s].Length;
        if (frontier < 0 || frontier >= table.Length) return before + 1;
        var levels = table[frontier];
        for (int i = levels.Length - 1; i >= 0; i--)
            if (levels[i].State >= LevelState.Unlocked) return before + i + 1;
        return before + 1;
    }
}
