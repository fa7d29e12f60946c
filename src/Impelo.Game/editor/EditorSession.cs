using System.Text;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Progress;

namespace Impelo.Game.Editor;

/// <summary>
/// The level open in the editor, kept across the editor scene and its test plays: the document with its undo
/// history, the file last saved, the selection and the grid, and the winning attempts of test play. Test play
/// plays the document as it stands as the catalogue level "My/NAME" in the real level scene; leaving that scene
/// for the map brings the player back to the editor instead, to the same document. A win in test play of the level
/// exactly as it stands is kept until the level changes, and saving then writes it beside the file as the level's
/// proof (with every star, as its all-star proof too). One per session; <see cref="Current"/>. Main thread only.
/// </summary>
public sealed class EditorSession
{
    static readonly SessionStatic<EditorSession> slot = new();

    byte[] savedFile;
    string? wonText, winScript, allStarsScript;
    bool provenOnDisk;
    // The file the level was opened from or last saved as: the one file saving may replace.
    string? ownFile;

    EditorSession(LevelDocument document, string? path)
    {
        Document = document;
        ownFile = path == null ? null : Path.GetFullPath(path);
        document.KeepAcrossScenes();
        savedFile = path != null ? document.FileBytes() : [];
        provenOnDisk = path != null && PlayerLevelProof.Check(path) == PlayerLevelProofState.Proven;
    }

    /// <summary>The editor's level of the current session, or null when the editor is closed.</summary>
    public static EditorSession? Current => slot.Value;

    public LevelDocument Document { get; }

    /// <summary>The selected object's index in <see cref="LevelDocument.Objects"/>, or -1.</summary>
    public int Selected { get; set; } = -1;

    /// <summary>Whether places, turns and sizes snap to the grid (the G key).</summary>
    public bool Snap { get; set; } = true;

    /// <summary>True from the start of a test play until the editor is back.</summary>
    public bool TestPlaying { get; private set; }

    /// <summary>Whether the level differs from its file as last saved (a new level is unsaved).</summary>
    public bool Dirty => !Document.FileBytes().AsSpan().SequenceEqual(savedFile);

    /// <summary>Whether the level as it stands has been won in test play (it can be marked finished).</summary>
    public bool Won => wonText != null && wonText == Text;

    /// <summary>Whether the level as it stands is finished: won in test play, or saved with the win that proves it.</summary>
    public bool Finished => Won || (provenOnDisk && !Dirty);

    /// <summary>Whether the level as it stands has been won in test play with every star.</summary>
    public bool WonAllStars => Won && allStarsScript != null;

    string Text => Encoding.UTF8.GetString(Document.FileBytes());

    /// <summary>The catalogue name the level plays under.</summary>
    public string CatalogueName => PlayerLevels.CatalogueName(Document.Name);

    /// <summary>
    /// Opens <paramref name="document"/> in the editor, closing any level open before; <paramref name="path"/> is
    /// the file it was opened from (it holds the document as it is), null for a new level.
    /// </summary>
    public static EditorSession Begin(GameSession session, LevelDocument document, string? path)
    {
        session.MakeCurrent();
        slot.Value?.Document.Dispose();
        var editor = new EditorSession(document, path);
        slot.Value = editor;
        Startup.SceneTransitionManager.GoTo(session, EditorScene.SceneName);
        return editor;
    }

    /// <summary>A new level under the first free name "My level", "My level 2", ... of the data folder.</summary>
    public static EditorSession BeginNew(GameSession session, string dataDirectory)
    {
        string folder = PlayerLevels.Folder(dataDirectory);
        string name = "My level";
        for (int n = 2; File.Exists(Path.Combine(folder, name + ".xml")); n++) name = "My level " + n;
        return Begin(session, LevelDocument.New(name), path: null);
    }

    /// <summary>
    /// Plays the level as it stands in the level scene, off the map. Returns false, and stays in the editor, when
    /// the level cannot be played (no ball or no hole: nothing to win; or the catalogue is missing).
    /// </summary>
    public bool TestPlay(GameSession session, out string? problem)
    {
        problem = WhyUnplayable();
        if (problem != null || LevelBuilder.Levels is not { } catalogue) return false;
        catalogue[CatalogueName] = Document.ToPlayable();
        LevelBuilder.LevelTextAssets[CatalogueName] = Text;
        TestPlaying = GameScenes.StartLevel(session, CatalogueName, MyLevelsScreen.OffMapSection, 0);
        return TestPlaying;
    }

    /// <summary>Why the level cannot be played yet, or null.</summary>
    public string? WhyUnplayable()
    {
        var templates = Document.Objects.Select(LevelDocument.TemplateOf).ToList();
        if (!templates.Contains(Templates.LevelPrefabLibrary.BallName)) return "Place a ball first: a level needs one to play.";
        if (!templates.Contains(Templates.LevelPrefabLibrary.HoleName)) return "Place a hole first: a level is won by filling its holes.";
        if (Document.Allotment.All(f => f.count == 0)) return "Give the player a force field first (the allotment below).";
        return null;
    }

    /// <summary>The editor scene is back: test play is over.</summary>
    internal void Returned() => TestPlaying = false;

    /// <summary>
    /// Writes the level into the player's levels folder, and beside it the winning attempts of test play when the
    /// level as it stands was won. Returns the file's path. Throws <see cref="InvalidOperationException"/>, and
    /// writes nothing, when another level of the folder has the name (a rename must not replace it).
    /// </summary>
    public string Save(string dataDirectory)
    {
        string target = Path.GetFullPath(Path.Combine(PlayerLevels.Folder(dataDirectory), Document.Name + ".xml"));
        // A name another level already has would write over that level: the player renames this one first.
        if (target != ownFile && File.Exists(target))
            throw new InvalidOperationException("a level named " + Document.Name + " exists already; give this one another name.");
        string path = Document.Save(dataDirectory);
        ownFile = Path.GetFullPath(path);
        savedFile = Document.FileBytes();
        if (Won && winScript != null)
        {
            PlayerLevelProof.Record(path, winScript, LevelOutcome.Won);
            if (allStarsScript != null) PlayerLevelProof.Record(path, allStarsScript, LevelOutcome.Won, allStars: true);
        }
        provenOnDisk = PlayerLevelProof.Check(path) == PlayerLevelProofState.Proven;
        return path;
    }

    /// <summary>
    /// An attempt at a level ended (called by the attempt recorder of every level scene). During test play, a
    /// win of the level exactly as the editor holds it is kept for saving; a later win with every star replaces
    /// an all-star proof only if there was none.
    /// </summary>
    public static void AttemptEnded(GameSession session, string catalogueName, string levelText, string script, bool won, bool allStars)
    {
        if (slot.In(session) is not { TestPlaying: true } editor || !won || catalogueName != editor.CatalogueName || levelText != editor.Text) return;
        if (editor.wonText != levelText) (editor.wonText, editor.winScript, editor.allStarsScript) = (levelText, script, null);
        if (allStars) editor.allStarsScript ??= script;
        Log.Info("EditorSession: " + editor.Document.Name + " was won in test play" + (allStars ? " with every star." : "."));
    }

    /// <summary>Where a scene change from the level scene goes: during test play the map is the editor.</summary>
    public static string SceneAfterLevel(GameSession session, string sceneName) =>
        sceneName == LevelManager.LevelMapSceneName && slot.In(session) is { TestPlaying: true } ? EditorScene.SceneName : sceneName;

    /// <summary>Whether a test play is running in <paramref name="session"/> (it costs no lives).</summary>
    public static bool IsTestPlaying(GameSession session) => slot.In(session) is { TestPlaying: true };

    /// <summary>Closes the editor (what is unsaved is dropped) and opens the map.</summary>
    public void Close(GameSession session)
    {
        if (slot.In(session) == this) slot.Value = null;
        Document.Dispose();
        Startup.SceneTransitionManager.GoTo(session, LevelManager.LevelMapSceneName);
    }

    /// <summary>The data folder of the running game, or null in a session without a save store.</summary>
    public static string? DataDirectory => SecurePrefs.instance?.Settings.DataDirectory;
}
