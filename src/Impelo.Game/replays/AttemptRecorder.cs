using System.Globalization;
using System.Text;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.PowerUps;
using Impelo.Game.Progress;
using Impelo.Game.Screens;

namespace Impelo.Game.Replays;

/// <summary>
/// Records the attempt of the level scene it lives in as the player makes it: every touch (down, move, up) by the
/// frame of the level scene, presses on the playing field in the level's world units and the rest (buttons,
/// panels) in canvas units, the keys of the script vocabulary, the tilt, the mouse wheel (after a move that puts
/// the hovering pointer where it turned), the force-field kinds chosen, and the real seconds of every frame
/// (<see cref="FrameTimeLog"/>: a windowed game runs on the real clock). The recording is an input script, so the
/// program's own script player replays it exactly. Each frame costs a few comparisons and one entry of the
/// frame-time log; a command only grows the log. When the attempt ends (won, or lost with the continue offer open)
/// the moment the level says so, it is kept as <see cref="Last"/> and written to "replays/last.replay" in the data folder.
/// </summary>
public sealed class AttemptRecorder : Component
{
    static readonly SessionStatic<AttemptRecording> last = new();

    /// <summary>The last attempt that ended in this session, or null.</summary>
    public static AttemptRecording? Last => last.Value;

    readonly List<RecordedCommand> commands = new(256);
    readonly List<float> frameTimes = new(1024);
    double startBacklog;
    byte[]? saveAtStart;
    int frame = -1, firstFrame, frameTimed = -1;
    bool touching, ignoreHeldTouch, touchInWorld;
    Vector2 lastPoint, tilt;
    int kind = -1;
    Camera? mainCamera;
    float gameSpeed = 1;

    /// <summary>The commands recorded so far, in frame order.</summary>
    public IReadOnlyList<RecordedCommand> Commands => commands;

    protected override void Update()
    {
        frame++;
        var input = Session.Input;
        if (frame == 0) (firstFrame, gameSpeed, startBacklog, saveAtStart) = (Session.FrameCount, GameSettings.GetGameSpeed(), Time.frameStartBacklog, SaveNow());
        LogFrameTime();
        if (frame == 0) ignoreHeldTouch = input.pointerDown; // held over from the scene before: not part of the attempt
        RecordTouch(input);
        RecordWheel(input);
        if (input.anyKeyDown)
            foreach (var (_, key) in ScriptVocabulary.All)
                if (input.GetKeyDown(key)) commands.Add(new RecordedCommand(frame, RecordedCommandKind.Key, Vector2.zero, Index: (int)key));
        var lean = new Vector2(Math.Clamp(input.acceleration.x, -1, 1), Math.Clamp(input.acceleration.y, -1, 1));
        if (lean != tilt)
        {
            tilt = lean;
            commands.Add(new RecordedCommand(frame, RecordedCommandKind.Tilt, lean));
        }
        if (ForceFieldCreator.current is { } creator && creator.currentForceField != kind)
        {
            kind = creator.currentForceField;
            commands.Add(new RecordedCommand(frame, RecordedCommandKind.Kind, Vector2.zero, Index: kind));
        }
    }

    protected override void Start()
    {
        // Looked up once: finding the main camera searches the scene, which would cost an allocation every frame.
        mainCamera = Camera.main;
        if (LevelManager.current is not { } level) return;
        level.onLevelFinished += () => End(level, won: true);
        level.onGameOver += () => End(level, won: false);
    }

    // The save as the attempt begins, for an instant replay in the same world: the bytes last written (kept, not copied), else the file.
    static byte[]? SaveNow()
    {
        if (SecurePrefs.instance == null) return null;
        if (SecurePrefs.GetCurrentSaveFile() is { } written) return written;
        try { return AtomicFile.Exists(SecurePrefs.SaveFilePath) ? AtomicFile.ReadAllBytes(SecurePrefs.SaveFilePath) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // Once a frame, from its first update or from the end of the attempt, which may come in a physics step before it.
    void LogFrameTime()
    {
        if (frameTimed == Session.FrameCount) return;
        frameTimed = Session.FrameCount;
        frameTimes.Add(Time.unscaledDeltaTime);
    }

    void RecordTouch(Input input)
    {
        bool down = input.pointerDown;
        if (ignoreHeldTouch)
        {
            ignoreHeldTouch = down;
            return;
        }
        if (down && !touching)
        {
            touchInWorld = mainCamera != null && !input.IsPointerOverUI();
            Add(RecordedCommandKind.Down, input.pointerPosition);
        }
        else if (down && Point(input.pointerPosition) != lastPoint) Add(RecordedCommandKind.Move, input.pointerPosition);
        else if (!down && touching) Add(RecordedCommandKind.Up, input.pointerPosition);
        touching = down;
    }

    void RecordWheel(Input input)
    {
        float wheel = input.mouseScrollDelta;
        if (wheel == 0 || ignoreHeldTouch) return;
        bool touchLineThisFrame = commands.Count > 0 && commands[^1].Frame == frame
            && commands[^1].Kind is RecordedCommandKind.Down or RecordedCommandKind.Move or RecordedCommandKind.Up;
        if (!touching && !touchLineThisFrame)
        {
            // The wheel acts where the pointer hovers: a move puts it there first (one touch line a frame).
            touchInWorld = mainCamera != null && !input.IsPointerOverUI();
            if (Point(input.pointerPosition) != lastPoint) Add(RecordedCommandKind.Move, input.pointerPosition);
        }
        commands.Add(new RecordedCommand(frame, RecordedCommandKind.Wheel, new Vector2(0, Math.Clamp(wheel, -ScriptVocabulary.MaxWheel, ScriptVocabulary.MaxWheel))));
    }

    void Add(RecordedCommandKind what, Vector2 pixels)
    {
        lastPoint = Point(pixels);
        commands.Add(new RecordedCommand(frame, what, lastPoint, touchInWorld));
    }

    Vector2 Point(Vector2 pixels)
    {
        if (touchInWorld && mainCamera != null)
        {
            Vector2 world = mainCamera.ScreenToWorldPoint(pixels);
            return new Vector2(Math.Clamp(world.x, -ScriptVocabulary.MaxWorld, ScriptVocabulary.MaxWorld), Math.Clamp(world.y, -ScriptVocabulary.MaxWorld, ScriptVocabulary.MaxWorld));
        }
        var screen = Session.Screen;
        return new Vector2(Math.Clamp(pixels.x / screen.width * ScriptVocabulary.CanvasWidth, 0, ScriptVocabulary.CanvasWidth),
            Math.Clamp(pixels.y / screen.height * ScriptVocabulary.CanvasHeight, 0, ScriptVocabulary.CanvasHeight));
    }

    void End(LevelManager level, bool won)
    {
        if (frame >= 0) LogFrameTime();
        string? name = LevelMap.currentLevelName;
        if (name == null || !LevelBuilder.LevelTextAssets.TryGetValue(name, out var levelText)) return;
        int score = won && level.CurrentLevel is { } parsed
            ? LevelScore.Calculate(level.GetCollectedStars(), level.GetLevelTime(), level.availableForceFields, parsed.forceFields)
            : 0;
        // The frame the scene was built on, before any update, counts as the level's first, as the level runner counts.
        int frames = Session.FrameCount - firstFrame + 1;
        var header = new ReplayHeader(name, LevelFingerprint.Of(levelText), ReplayHeader.CurrentGameVersion,
            won ? "won" : "lost", frames, score, PowerUpManager.instance?.UsedPowerUps.ToList() ?? [], gameSpeed);
        var recording = new AttemptRecording(header, ReplayText.Write(header, commands, ForceFieldCreator.current, new FrameTimeLog(startBacklog, frameTimes.ToArray())), saveAtStart);
        last.Value = recording;
        bool allStars = won && level.GetCollectedStars() >= Math.Min(StarsIn(level.CurrentLevel), LevelManager.MaxStars);
        Editor.EditorSession.AttemptEnded(Session, name, levelText, recording.Text, won, allStars);
        if (SecurePrefs.instance is not { } prefs) return;
        ReplayStore.WriteLast(prefs.Settings.DataDirectory, recording);
        ReplayStore.OfferBest(prefs.Settings.DataDirectory, recording);
        if (won) Editor.PlayerLevelProof.RecordWin(prefs.Settings.DataDirectory, name, levelText, recording.Text, allStars);
    }

    static int StarsIn(Level? level) => level?.levelGameObjects.Count(o => o.prefabName == Templates.LevelPrefabLibrary.StarName) ?? 0;
}
