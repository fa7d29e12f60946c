using System.Xml.Serialization;
using Impelo.Engine;

namespace Impelo.Game.Levels;

/// <summary>
/// Everything the game knows about levels before one is played: the level texts from "Levels/", the object
/// templates from "LevelPrefabs/", the tutorial templates from "LevelTutorials/" and the catalogue of parsed levels.
/// At start-up <see cref="Initialize"/> runs on the main thread, then <see cref="ImportAllLevelsOnBackgroundThread"/>
/// parses every level on one thread that the start-up waits for. Afterwards every lookup is a map access by name.
/// The state belongs to the current <see cref="GameSession"/>, so every session (and every test) starts empty.
/// </summary>
public static partial class LevelBuilder
{
    static readonly SessionStatic<LevelBuilderState> slot = new();

    static LevelBuilderState State => slot.GetOrCreate(static () => new LevelBuilderState());

    static readonly SessionStatic<ManualResetEventSlim> importGate = new();

    /// <summary>
    /// While set, the session's import thread waits for it before it parses anything, so a test can hold the import
    /// at a known point instead of racing the machine. Null, the default, never waits; the game never sets it.
    /// </summary>
    public static ManualResetEventSlim? ImportGate
    {
        get => importGate.Value;
        set => importGate.Value = value;
    }

    /// <summary>Level name (the resource name, without extension) to the level's XML text. Filled by <see cref="Initialize"/>.</summary>
    public static Dictionary<string, string> LevelTextAssets => State.LevelTextAssets;

    /// <summary>Template name to level-object template. Filled by <see cref="Initialize"/>.</summary>
    public static Dictionary<string, GameObject> LevelPrefabs => State.LevelPrefabs;

    /// <summary>Tutorial template name to tutorial template. Filled by <see cref="Initialize"/>.</summary>
    public static Dictionary<string, GameObject> LevelTutorials => State.LevelTutorials;

    /// <summary>
    /// The catalogue of parsed levels by name; null until the import thread has parsed every level. A level that
    /// could not be parsed is missing from it. Read it only after the import thread has ended.
    /// </summary>
    public static Dictionary<string, Level>? Levels => State.Levels;

    /// <summary>The serializer of level files (see <see cref="LevelSerializer"/>); one per process, built on first use.</summary>
    public static XmlSerializer serializer => LevelSerializer.Serializer;

    /// <summary>The value types besides primitives that a level property may hold, in the serializer's order.</summary>
    public static IReadOnlyList<Type> NonPrimitiveTypes => LevelSerializer.NonPrimitiveTypes;

    /// <summary>
    /// Loads every text of "Levels/" and every template of "LevelPrefabs/" and "LevelTutorials/" from the session's
    /// resources, and builds the serializer, so that the import thread only has to parse. Main thread only; call
    /// once at start-up. Cost: reading the level files and building each template once, plus the serializer.
    /// </summary>
    public static void Initialize()
    {
        var session = GameSession.Current ?? throw new InvalidOperationException("No game session is running.");
        var state = new LevelBuilderState();
        foreach (var (name, text) in session.Resources.LoadAllText("Levels"))
            state.LevelTextAssets[name] = text;
        foreach (var (name, template) in session.Resources.LoadAllTemplates("LevelPrefabs"))
            state.LevelPrefabs[name] = template;
        foreach (var (name, template) in session.Resources.LoadAllTemplates("LevelTutorials"))
            state.LevelTutorials[name] = template;
        slot.Value = state;
        _ = LevelSerializer.Serializer;
    }

    /// <summary>
    /// Starts the thread that parses every text of <see cref="LevelTextAssets"/> into <see cref="Levels"/> and returns
    /// it; join it before reading the catalogue. A level that cannot be parsed is logged as an error with its name
    /// and the reason and left out; the others are imported. The thread touches no engine object.
    /// </summary>
    public static Thread ImportAllLevelsOnBackgroundThread()
    {
        var state = State;
        var gate = ImportGate;
        var thread = new Thread(() =>
        {
            gate?.Wait();
            ImportAll(state);
        }) { IsBackground = true, Name = "Level import" };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Parses the text of the level <paramref name="name"/> from <see cref="LevelTextAssets"/> into
    /// <paramref name="level"/>. Throws <see cref="KeyNotFoundException"/> when there is no such text and
    /// <see cref="InvalidDataException"/> with the reason when the text cannot be used (not a level file, too
    /// long, a value type outside the format, a value outside <see cref="LevelBounds"/>, a tutorial that is not in
    /// <see cref="LevelTutorials"/>);
    /// <paramref name="level"/> is then left unchanged. Any thread; about 0.5 ms for a level of 60 objects.
    /// </summary>
    public static void ImportLevel(string name, Level level) => Import(State, name, level);

    /// <summary>
    /// Parses a level text that is not in <see cref="LevelTextAssets"/> (a player's own level file) into
    /// <paramref name="level"/> with exactly the checks of <see cref="ImportLevel"/>, throwing
    /// <see cref="InvalidDataException"/> with the reason when the text cannot be used. Any thread.
    /// </summary>
    public static void ImportText(string text, Level level) => ImportText(State, text, level);

    /// <summary>Why the import thread refused the level text <paramref name="name"/>, or null when it did not.</summary>
    public static string? ImportFailure(string name) => State.ImportFailures.GetValueOrDefault(name);

    /// <summary>The parsed level of that name, or null when the catalogue does not exist yet or holds no such level.</summary>
    public static Level? GetLevel(string name) => State.Levels?.GetValueOrDefault(name);

    /// <summary>The level-object template of that name, or null when there is none.</summary>
    public static GameObject? GetLevelPrefab(string prefabName) => State.LevelPrefabs.GetValueOrDefault(prefabName);

    static void Import(LevelBuilderState state, string name, Level level)
    {
        if (!state.LevelTextAssets.TryGetValue(name, out var text))
            throw new KeyNotFoundException("There is no level text named " + name + ".");
        ImportText(state, text, level);
    }

    static void ImportText(LevelBuilderState state, string text, Level level)
    {
        var container = LevelSerializer.Read(text);
        // The format can say INF or a million balls; a level the game will play cannot.
        if (LevelBounds.FindProblem(container) is string outOfBounds) throw new InvalidDataException(outOfBounds);
        GameObject? tutorial = null;
        if (!string.IsNullOrEmpty(container.tutorial) && !state.LevelTutorials.TryGetValue(container.tutorial, out tutorial))
            throw new InvalidDataException("The tutorial " + container.tutorial + " is not in LevelTutorials.");

        level.forceFields = container.forceFields ?? [];
        level.additionalForceFields = container.additionalForceFields ?? [];
        level.levelGameObjects = container.levelGameObjects ?? [];
        level.tutorial = tutorial;
    }

    static void ImportAll(LevelBuilderState state)
    {
        var levels = new Dictionary<string, Level>(state.LevelTextAssets.Count, StringComparer.Ordinal);
        foreach (var (name, _) in state.LevelTextAssets)
        {
            // One broken file must not cost the player every level after it, nor take the process down
            // (an exception leaving a thread ends the program).
            try
            {
                var level = new Level();
                Import(state, name, level);
                levels[name] = level;
            }
            catch (Exception e)
            {
                Log.Error("LevelBuilder ImportAllLevelsOnBackgroundThread(): Couldn't import level " + name + ".\n" + e.Message);
                state.ImportFailures[name] = e.Message;
            }
        }
        // Published whole, so that nobody ever sees a half-filled catalogue.
        state.Levels = levels;
    }
}
