using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.SaveCrashChild;

/// <summary>
/// The values one save generation writes. Every value is derived from the generation number, so a reader can
/// tell a whole generation from a mix of two.
/// </summary>
public static class SaveLoop
{
    public const string GenerationKey = "generation";
    public const string ReadyLine = "ready";

    /// <summary>Writes generation <paramref name="generation"/> into the store (one save at the end of the frame).</summary>
    public static void SetGeneration(int generation)
    {
        SecurePrefs.SetInt(GenerationKey, generation);
        SecurePrefs.SetInt("coins", generation * 3);
        SecurePrefs.SetString("label", "generation " + generation + new string('.', generation % 50));
        SecurePrefs.SetFloat("ratio", generation / 7f);
        var table = new LevelData[5][];
        for (int s = 0; s < table.Length; s++)
        {
            table[s] = new LevelData[12];
            for (int l = 0; l < 12; l++) table[s][l] = new LevelData(LevelState.OneStar, generation + s * 12 + l, generation % 9);
        }
        SecurePrefs.SetArray("levelData", table);
    }

    /// <summary>Null when the store holds one whole generation, else what does not fit.</summary>
    public static string? CheckGeneration(int generation)
    {
        if (SecurePrefs.GetInt("coins", -1) != generation * 3) return "coins";
        if (SecurePrefs.GetString("label", "") != "generation " + generation + new string('.', generation % 50)) return "label";
        if (SecurePrefs.GetFloat("ratio", -1) != generation / 7f) return "ratio";
        var table = SecurePrefs.GetArray<LevelData[][]>("levelData", []);
        if (table.Length != 5) return "levelData sections";
        for (int s = 0; s < 5; s++)
            for (int l = 0; l < 12; l++)
                if (table[s][l] != new LevelData(LevelState.OneStar, generation + s * 12 + l, generation % 9)) return "levelData record";
        return null;
    }
}
