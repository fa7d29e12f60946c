using Impelo.Engine;
using Impelo.Game.Editor;
using Impelo.Game.Startup;
using Impelo.Headless;

namespace Impelo.Game.Tests.Editor;

/// <summary>
/// The game begun headless as the program begins it, in a data folder of its own (a player at level 12, lives switched on), with the editor opened on a new
/// level from "My levels"' New level, and a mouse and keyboard the test moves as a player would: presses on the
/// field and the palette in world units (placed through the editor's camera, as a player's pointer would be),
/// panel buttons in canvas units.
/// </summary>
sealed class EditorRig : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-editor-" + Guid.NewGuid().ToString("N"));
    readonly FrameRenderer frameRenderer = new();
    readonly NullDrawContext draw = new();

    public EditorRig()
    {
        Directory.CreateDirectory(dir);
        // Past level 11, lives are switched on: leaving a started level would cost one.
        if (Tools.Program.Run(["save", "set", dir, "level", "12"], TextWriter.Null, TextWriter.Null) != 0) throw new InvalidOperationException("The save could not be set up.");
        var settings = new RunSettings { DataDirectory = dir };
        Session = GameStart.CreateSession(settings);
        GameStart.Register(Session, GameStart.Services(settings));
        Session.Input.Source = Mouse;
        Frames(200);
        ClickCanvas(new Vector2(540, 960)); // tap to start
        RunUntil(() => Scene != StartupScene.Name);
        EditorSession.BeginNew(Session, dir);
        RunUntil(() => Scene == EditorScene.SceneName);
    }

    public GameSession Session { get; }
    public EditorMouse Mouse { get; } = new();
    public string DataDirectory => dir;
    public string Scene => Session.Scenes.activeScene.name;
    public EditorSession Editor => EditorSession.Current ?? throw new InvalidOperationException("The editor is closed.");
    public LevelDocument Document => Editor.Document;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Session.RunFrame();
            frameRenderer.Draw(Session, draw);
        }
    }

    /// <summary>Runs frames until the condition holds and no scene change is under way (at most 1200).</summary>
    public void RunUntil(Func<bool> done)
    {
        for (int i = 0; i < 1200; i++)
        {
            if (done() && SceneTransitionManager.instance?.IsTransitioning != true) { Frames(2); return; }
            Frames(1);
        }
        throw new TimeoutException("The game never got there; it stands in scene " + Scene + ".");
    }

    /// <summary>The middle of a template's palette tile, world units.</summary>
    public static Vector2 Tile(string template) => EditorLayout.Tile(EditorPalette.Templates.ToList().IndexOf(template)).center;

    /// <summary>Presses at a world point, moves to another in a few frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Mouse.AtWorld(from);
        Mouse.Down = true;
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Mouse.AtWorld(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
        Mouse.Down = false;
        Frames(2);
    }

    public void Click(Vector2 world) => Drag(world, world, steps: 1);

    public void ClickCanvas(Vector2 canvas)
    {
        Mouse.AtCanvas(canvas);
        Mouse.Down = true;
        Frames(2);
        Mouse.Down = false;
        Frames(2);
    }

    /// <summary>A key pressed with modifiers held (Ctrl+Z: <c>Key(Key.Z, Key.LeftControl)</c>).</summary>
    public void Key(Key key, params Key[] held)
    {
        foreach (var k in held) Mouse.Held.Add(k);
        Mouse.PressNext.Add(key);
        Frames(1);
        Mouse.Held.Clear();
        Frames(1);
    }

    /// <summary>Turns the wheel where the pointer is, over a world point.</summary>
    public void Wheel(Vector2 world, float notches)
    {
        Mouse.AtWorld(world);
        Mouse.Wheel = notches;
        Frames(2);
    }

    public void Dispose()
    {
        Session.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { } // a log file still being let go of: the temporary folder is the system's to clear
    }
}

/// <summary>A mouse and keyboard whose state the test sets; a press and a wheel turn last one frame.</summary>
sealed class EditorMouse : IInputSource
{
    Vector2 point;
    bool inWorld;

    public bool Down { get; set; }
    public float Wheel { get; set; }
    public HashSet<Key> Held { get; } = new();
    public HashSet<Key> PressNext { get; } = new();
    /// <summary>Text typed on the next frame.</summary>
    public string Typed { get; set; } = "";

    public void AtWorld(Vector2 world) => (point, inWorld) = (world, true);
    public void AtCanvas(Vector2 canvas) => (point, inWorld) = (canvas, false);

    public void Poll(InputFrame frame)
    {
        var camera = Camera.main;
        frame.PointerPosition = inWorld && camera != null ? camera.WorldToScreenPoint(point) : point;
        frame.PointerDown = Down;
        frame.Wheel = Wheel;
        Wheel = 0;
        foreach (var key in Held) frame.Held.Add(key);
        foreach (var key in PressNext) frame.Pressed.Add(key);
        PressNext.Clear();
        frame.Typed.Append(Typed);
        Typed = "";
    }
}
