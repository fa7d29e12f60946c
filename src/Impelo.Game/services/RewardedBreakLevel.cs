using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Services;

/// <summary>A level a rewarded break can preview: its catalogue name and its map address (0-based).</summary>
public sealed record RewardedBreakLevel(string Name, int SectionIndex, int LevelIndex)
{
    /// <summary>What the player reads: "Level 2-7" for the seventh level of the second section.</summary>
    public string Title => "Level " + (SectionIndex + 1) + "-" + (LevelIndex + 1);

    /// <summary>
    /// The map's levels the player has not reached yet (still locked in the save), in map order. Main thread: reads
    /// the save store and the map's layout.
    /// </summary>
    public static List<RewardedBreakLevel> NotReached(Resources resources)
    {
        var map = LevelMapDefinition.Load(resources);
        var stored = SecurePrefs.instance == null ? [] : SecurePrefs.GetArray<LevelData[][]>(LevelMap.LevelDataKey, []);
        var levels = new List<RewardedBreakLevel>();
        for (int s = 0; s < map.Sections.Length; s++)
        {
            var section = map.Sections[s].Levels;
            for (int l = 0; l < section.Length; l++)
            {
                // A level the save does not know yet counts as locked, except the very first, which is always open.
                var state = s < stored.Length && l < stored[s].Length ? stored[s][l].State : LevelState.Locked;
                if (state == LevelState.Locked && (s, l) != (0, 0)) levels.Add(new RewardedBreakLevel(section[l].Name, s, l));
            }
        }
        return levels;
    }
}
