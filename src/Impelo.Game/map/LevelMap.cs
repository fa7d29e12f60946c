using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>
/// The model of the player's progress through the level map: per level a state, best score and attempts; the
/// current level; the frontier section and its state; the displayed level numbers; and the one-time unlocks. The
/// map scene creates it; it stays reachable through <see cref="instance"/> while a level is played (the level
/// controller counts attempts through it, the win panel records wins through it) until the next map scene makes a
/// new one, which reloads the table from the save store. Main thread only.
///
/// The current level and the section progress are process-wide: they belong to the running <see cref="GameSession"/>
/// and survive scene changes, so each test starts without them.
/// </summary>
public partial class LevelMap : Component
{
    /// <summary>The catalogue name of the tutorial level, which has no address on the map.</summary>
    public const string TutorialLevelName = "TutorialLevel";

    public const string LevelDataKey = "levelData";
    public const string CurrentLevelIndexKey = "currentLevelIndex";
    public const string CurrentLevelSectionIndexKey = "currentLevelSectionIndex";
    public const string LevelSectionProgressIndexKey = "levelSectionProgressIndex";
    public const string LevelSectionProgressStateKey = "levelSectionProgressState";

    sealed class ProcessState
    {
        public Level? level;
        public string? name;
        public int sectionIndex = -1;
        public int index = -1;
        public int progressIndex;
        public LevelMapSectionProgressState progressState;
        public bool gotoNextLevel;
        public int[][]? levelNumbers;
        public bool firstTimeLoad = true;
        public LevelMap? instance;
    }

    static readonly SessionStatic<ProcessState> processSlot = new();

    static ProcessState Process
    {
        get
        {
            var state = processSlot.Value;
            if (state == null)
            {
                state = new ProcessState();
                processSlot.Value = state;
            }
            return state;
        }
    }

    /// <summary>The most recently created map model, or null before the first map screen of the run.</summary>
    public static LevelMap? instance => processSlot.Value?.instance;

    /// <summary>The parsed catalogue level that the level scene builds next; null when none was chosen.</summary>
    public static Level? currentLevel { get => Process.level; set => Process.level = value; }

    /// <summary>Catalogue name of <see cref="currentLevel"/>; names the built level's root object.</summary>
    public static string? currentLevelName { get => Process.name; set => Process.name = value; }

    /// <summary>0-based map section of the current level; -1 for the tutorial level or not yet read from the save.</summary>
    public static int currentLevelSectionIndex { get => Process.sectionIndex; set => Process.sectionIndex = value; }

    /// <summary>0-based index of the current level in its section; -1 marks the tutorial level (or not yet read).</summary>
    public static int currentLevelIndex { get => Process.index; set => Process.index = value; }

    /// <summary>Index of the frontier section: the last section that is open.</summary>
    public static int levelSectionProgressIndex { get => Process.progressIndex; set => Process.progressIndex = value; }

    /// <summary>How the frontier section stands: barrier up, or bridge being built.</summary>
    public static LevelMapSectionProgressState levelSectionProgressState { get => Process.progressState; set => Process.progressState = value; }

    /// <summary>Set by the win panel's next-level button: when the map opens, the ball moves on to the next level.</summary>
    public static bool gotoNextLevel { get => Process.gotoNextLevel; set => Process.gotoNextLevel = value; }

    /// <summary>True until the map screen has opened once in this run.</summary>
    public static bool firstTimeLoad { get => Process.firstTimeLoad; set => Process.firstTimeLoad = value; }

    /// <summary>The displayed number of each level (1-based, running on across sections), same shape as the level table.</summary>
    public static int[][] levelNumbers => Process.levelNumbers ?? [];

    /// <summary>The map screen, or null when the model runs without one.</summary>
    public LevelMapUI? levelMapUI;

    /// <summary>The sections of the map in order; set by the map scene before the object comes alive.</summary>
    public List<LevelMapSection> levelMapSections = [];

    /// <summary>
    /// A model without a map screen (a level opened at launch, <see cref="LevelMapContext"/>): it records the level
    /// but runs no first visit or opening sequence, and gives way to the map scene's own model.
    /// </summary>
    [NonSerialized] public bool screenless;

    /// <summary>The level table: one array per section, one record per level. Stored in the save store as it is.</summary>
    public LevelData[][] levelData = [];

    /// <summary>
    /// The object comes alive in the map scene: it becomes <see cref="instance"/>, loads the table, numbers the levels
    /// on the first opening of the run, and lets the screen place the ball and refresh itself.
    /// </summary>
    protected override void Awake()
    {
        if (Process.instance is { screenless: true, IsDestroyed: false } standIn && standIn != this) GameObject.Destroy(standIn.gameObject);
        Process.instance = this;
        Load();
        if (firstTimeLoad || !NumbersFit()) BuildLevelNumbers();
        AwakeScreen();
    }

    /// <summary>The map is complete: the first visit and the opening sequence start (navigation).</summary>
    protected override void Start()
    {
        if (!screenless) StartScreen();
    }

    /// <summary>
    /// Fills the level table and the process-wide indexes from the save store, widening or cutting a stored table
    /// to the map's shape (records keep their positions). Afterwards level (0, 0) is never locked.
    /// </summary>
    public void Load()
    {
        if (currentLevelIndex == -1) currentLevelIndex = SecurePrefs.GetInt(CurrentLevelIndexKey, 0);
        if (currentLevelSectionIndex == -1) currentLevelSectionIndex = SecurePrefs.GetInt(CurrentLevelSectionIndexKey, 0);
        levelSectionProgressIndex = SecurePrefs.GetInt(LevelSectionProgressIndexKey, 0);
        int storedState = SecurePrefs.GetInt(LevelSectionProgressStateKey, 0);
        levelSectionProgressState = Enum.IsDefined((LevelMapSectionProgressState)storedState)
            ? (LevelMapSectionProgressState)storedState
            : LevelMapSectionProgressState.StarBarrier;

        var defaults = DefaultTable();
        var stored = SecurePrefs.GetArray(LevelDataKey, defaults);
        levelData = FitToMap(stored);
        KeepIndexesOnMap();

        if (levelData.Length > 0 && levelData[0].Length > 0 && levelData[0][0].State == LevelState.Locked)
            levelData[0][0].State = LevelState.Unlocked;
    }

    /// <summary>
    /// Writes the level table and the four indexes to the save store ("levelData", "currentLevelIndex",
    /// "currentLevelSectionIndex", "levelSectionProgressIndex", "levelSectionProgressState"); the store writes its
    /// file once, at the end of the frame.
    /// </summary>
    public void Save()
    {
        SecurePrefs.SetArray(LevelDataKey, levelData);
        // A level played off the map (a player's own level) leaves the map's place in the save as it was.
        if (CurrentLevelIsOnMap)
        {
            SecurePrefs.SetInt(CurrentLevelIndexKey, currentLevelIndex);
            SecurePrefs.SetInt(CurrentLevelSectionIndexKey, currentLevelSectionIndex);
        }
        SecurePrefs.SetInt(LevelSectionProgressIndexKey, levelSectionProgressIndex);
        SecurePrefs.SetInt(LevelSectionProgressStateKey, (int)levelSectionProgressState);
    }

    LevelData[][] DefaultTable()
    {
        var table = new LevelData[levelMapSections.Count][];
        for (int s = 0; s < table.Length; s++) table[s] = new LevelData[levelMapSections[s].Levels.Count];
        return table;
    }

    // A table saved before sections or levels were added is widened; one saved with more than the map holds (the
    // map lost levels, or the file came from another build) keeps what fits by position and drops the rest.
    LevelData[][] FitToMap(LevelData[][] stored)
    {
        int sections = levelMapSections.Count;
        var table = stored;
        if (stored.Length != sections)
        {
            if (stored.Length > sections)
                Log.Warning("LevelMap Load(): The saved level table has " + stored.Length + " sections, the map " + sections + "; the extra sections are dropped.");
            table = new LevelData[sections][];
            for (int s = 0; s < sections; s++) table[s] = s < stored.Length && stored[s] != null ? stored[s] : [];
        }

        for (int s = 0; s < sections; s++)
        {
            int length = levelMapSections[s].Levels.Count;
            var records = table[s] ?? [];
            if (records.Length == length)
            {
                table[s] = records;
                continue;
            }
            if (records.Length > length)
                Log.Warning("LevelMap Load(): Section " + s + " of the saved level table has " + records.Length + " levels, the map " + length + "; the extra levels are dropped.");
            var fitted = new LevelData[length];
            Array.Copy(records, fitted, Math.Min(records.Length, length));
            table[s] = fitted;
            if (records.Length < length && s == levelSectionProgressIndex && length > 0 && fitted[0].State == LevelState.Locked)
                fitted[0].State = LevelState.Unlocked;
        }
        return table;
    }

    // Indexes from an older or edited save may point past the map; the player is put back where the map begins
    // rather than on a level that does not exist.
    void KeepIndexesOnMap()
    {
        int sections = levelData.Length;
        if (sections == 0) return;
        if (levelSectionProgressIndex < 0 || levelSectionProgressIndex >= sections)
        {
            Log.Warning("LevelMap Load(): The frontier section " + levelSectionProgressIndex + " is not on the map; it is kept within the map.");
            levelSectionProgressIndex = Math.Clamp(levelSectionProgressIndex, 0, sections - 1);
            levelSectionProgressState = LevelMapSectionProgressState.StarBarrier;
        }
        bool onMap = currentLevelSectionIndex >= 0 && currentLevelSectionIndex < sections
            && currentLevelIndex >= 0 && currentLevelIndex < levelData[currentLevelSectionIndex].Length;
        if (onMap) return;
        // Back from a level off the map, the map is where the save left it.
        int savedSection = SecurePrefs.GetInt(CurrentLevelSectionIndexKey, 0), savedIndex = SecurePrefs.GetInt(CurrentLevelIndexKey, 0);
        if (IsOnMap(savedSection, savedIndex) && savedIndex < levelMapSections[savedSection].Levels.Count)
        {
            currentLevelSectionIndex = savedSection;
            currentLevelIndex = savedIndex;
            currentLevelName = levelMapSections[savedSection].Levels[savedIndex].LevelName;
            return;
        }
        Log.Warning("LevelMap Load(): The current level (" + currentLevelSectionIndex + ", " + currentLevelIndex + ") is not on the map; the map starts at its first level.");
        currentLevelSectionIndex = 0;
        currentLevelIndex = 0;
        if (levelMapSections.Count > 0 && levelMapSections[0].Levels.Count > 0) currentLevelName = levelMapSections[0].Levels[0].LevelName;
    }

    bool NumbersFit()
    {
        var numbers = Process.levelNumbers;
        if (numbers == null || numbers.Length != levelMapSections.Count) return false;
        for (int s = 0; s < numbers.Length; s++)
            if (numbers[s].Length != levelMapSections[s].Levels.Count) return false;
        return true;
    }

    void BuildLevelNumbers()
    {
        var numbers = new int[levelMapSections.Count][];
        int before = 0;
        for (int s = 0; s < numbers.Length; s++)
        {
            int count = levelMapSections[s].Levels.Count;
            numbers[s] = new int[count];
            for (int i = 0; i < count; i++) numbers[s][i] = before + i + 1;
            before += count;
        }
        Process.levelNumbers = numbers;
    }

    /// <summary>Whether (section, level) is a level of the map.</summary>
    public bool IsOnMap(int sectionIndex, int levelIndex) =>
        sectionIndex >= 0 && sectionIndex < levelData.Length && levelIndex >= 0 && levelIndex < levelData[sectionIndex].Length;

    /// <summary>Whether the current level is a level of the map (not the tutorial level).</summary>
    public bool CurrentLevelIsOnMap => IsOnMap(currentLevelSectionIndex, currentLevelIndex);

    /// <summary>The catalogue name of a level of the map.</summary>
    public string GetLevelName(int sectionIndex, int levelIndex) => levelMapSections[sectionIndex].Levels[levelIndex].LevelName;

    /// <summary>The displayed number of a level (1-based across sections).</summary>
    public static int GetLevelNum(int sectionIndex, int levelIndex) => levelNumbers[sectionIndex][levelIndex];
}
