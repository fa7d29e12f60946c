using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Map;

/// <summary>
/// The level map model. For now it holds only the current level: the parsed level the level scene builds, its
/// catalogue name and its address on the map. These values live for the whole run (they survive scene changes)
/// and belong to the running <see cref="GameSession"/>, so each test starts without a current level.
/// </summary>
public partial class LevelMap : Component
{
    /// <summary>The catalogue name of the tutorial level, which has no address on the map.</summary>
    public const string TutorialLevelName = "TutorialLevel";

    sealed class CurrentLevelState
    {
        public Level? level;
        public string? name;
        public int sectionIndex = -1;
        public int index = -1;
    }

    static readonly SessionStatic<CurrentLevelState> currentSlot = new();

    static CurrentLevelState Current
    {
        get
        {
            var state = currentSlot.Value;
            if (state == null)
            {
                state = new CurrentLevelState();
                currentSlot.Value = state;
            }
            return state;
        }
    }

    /// <summary>The parsed catalogue level that the level scene builds next; null when none was chosen.</summary>
    public static Level? currentLevel { get => Current.level; set => Current.level = value; }

    /// <summary>Catalogue name of <see cref="currentLevel"/>; names the built level's root object.</summary>
    public static string? currentLevelName { get => Current.name; set => Current.name = value; }

    /// <summary>0-based map section of the current level; -1 for the tutorial level or not yet read from the save.</summary>
    public static int currentLevelSectionIndex { get => Current.sectionIndex; set => Current.sectionIndex = value; }

    /// <summary>0-based index of the current level in its section; -1 marks the tutorial level (or not yet read).</summary>
    public static int currentLevelIndex { get => Current.index; set => Current.index = value; }
}
