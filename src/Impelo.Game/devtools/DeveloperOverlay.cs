using System.Diagnostics;
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.DevTools;

/// <summary>
/// The developer overlay, over every scene: F3 shows frames per second, a graph of the last frames' times with their
/// 50th, 95th and 99th percentiles, the bytes allocated in the last frame, the physics step's time, the counts of
/// bodies, touching contacts and objects, and the log's last lines; F4 draws the physics shapes and contacts over the
/// level. In a debug build or with --dev it also holds the <see cref="DebugActions"/> buttons. The figures are
/// refreshed four times a second; the frame times are the real time between frames.
/// </summary>
public sealed class DeveloperOverlay : Component
{
    public const int CanvasSortingOrder = 32000;
    const int RefreshFrames = 15;

    static readonly SessionStatic<DeveloperOverlay> slot = new();

    /// <summary>The overlay of this session, or null before <see cref="Initialize"/>.</summary>
    public static DeveloperOverlay? instance => slot.Value;

    [NonSerialized] public GameObject? Panel;
    [NonSerialized] public Text? FrameText, MemoryText, CountsText, LogText;
    [NonSerialized] public PhysicsShapesView? ShapesView;
    /// <summary>The debug buttons by their label ("Win", "Lose", ...); empty without developer actions.</summary>
    [NonSerialized] public readonly Dictionary<string, Button> ActionButtons = new(StringComparer.Ordinal);
    [NonSerialized] public readonly FrameStats Stats = new();
    [NonSerialized] readonly LogTail log = new();
    [NonSerialized] readonly List<string> logLines = new();
    [NonSerialized] readonly Stopwatch watch = new();
    [NonSerialized] long allocatedAtEnd = -1;
    [NonSerialized] int framesSinceRefresh;

    public bool Showing => Panel != null && Panel.activeSelf;
    public bool ShowingShapes => ShapesView != null && ShapesView.enabled;

    /// <summary>Creates the overlay once per session (hidden); <paramref name="debugActions"/> adds the debug buttons.</summary>
    public static DeveloperOverlay Initialize(bool debugActions)
    {
        if (instance is { IsDestroyed: false } existing) return existing;
        var canvasObject = new GameObject("DeveloperOverlayCanvas", rect: true);
        GameObject.DontDestroyOnLoad(canvasObject);
        canvasObject.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        var overlay = canvasObject.AddComponent<DeveloperOverlay>();

        var size = new Vector2(1040, debugActions ? 760 : 560);
        var panel = Place(canvasObject.transform, "Panel", Top, new Vector2(0, -170 - size.y / 2), size);
        Fill(panel, "Face", Center, Vector2.zero, size, new Color(0.05f, 0.06f, 0.1f, 0.82f), 28);
        float y = size.y / 2 - 40;
        Text Line(string name, float height, float fontSize)
        {
            var text = Label(panel, name, "", Top, new Vector2(0, y - size.y / 2 - height / 2), new Vector2(size.x - 50, height),
                fontSize, ScreenStyle.WhiteInk, font: "ui", alignment: TextAnchor.UpperLeft);
            y -= height + 8;
            return text;
        }
        overlay.FrameText = Line("Frames", 44, 36);
        var graph = Place(panel, "Graph", Top, new Vector2(0, y - size.y / 2 - 70), new Vector2(size.x - 50, 140)).gameObject.AddComponent<FrameTimeGraph>();
        graph.stats = overlay.Stats;
        y -= 140 + 14;
        overlay.MemoryText = Line("Memory", 40, 32);
        overlay.CountsText = Line("Counts", 40, 32);
        overlay.LogText = Line("Log", 180, 26);
        overlay.LogText.color = new Color(0.8f, 0.85f, 0.9f);
        if (debugActions) overlay.AddActionButtons(panel, -size.y / 2 + 140);
        panel.gameObject.SetActive(false);
        overlay.Panel = panel.gameObject;

        var shapes = new GameObject("PhysicsShapes");
        GameObject.DontDestroyOnLoad(shapes);
        overlay.ShapesView = shapes.AddComponent<PhysicsShapesView>();
        overlay.ShapesView.enabled = false;
        slot.Value = overlay;
        return overlay;
    }

    void AddActionButtons(Transform panel, float top)
    {
        (string Label, Func<bool> Act)[] actions =
        [
            ("Win", DebugActions.Win), ("Lose", DebugActions.Lose), ("Next level", DebugActions.SkipToNextLevel),
            ("Unlock all", DebugActions.UnlockAllLevels), ($"+{DebugActions.Coins} coins", DebugActions.AddCoins),
            ($"+{DebugActions.Gems} gems", DebugActions.AddGems), ("Full lives", DebugActions.AddLives),
        ];
        for (int i = 0; i < actions.Length; i++)
        {
            int row = i / 4, column = i % 4;
            int inRow = row == 0 ? 4 : actions.Length - 4;
            float x = (column - (inRow - 1) / 2f) * 250;
            var (label, act) = actions[i];
            var button = PillButton(panel, "Debug" + label.Replace(" ", "", StringComparison.Ordinal), Center, new Vector2(x, top - row * 96),
                new Vector2(236, 78), row == 0 ? ScreenStyle.Violet : ScreenStyle.Blue, label, fontSize: 32);
            button.onClick.AddListener(() => act());
            ActionButtons[label] = button;
        }
    }

    protected override void OnEnable() => Log.AddSink(log);
    protected override void OnDisable() => Log.RemoveSink(log);

    protected override void Update()
    {
        // The last frame ran from the end of the last update to now, the overlay's own text excluded.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocatedAtEnd >= 0) Stats.Add(watch.Elapsed.TotalMilliseconds, allocated - allocatedAtEnd);
        watch.Restart();

        var input = Session.Input;
        if (input.GetKeyDown(Key.F3)) Toggle();
        if (input.GetKeyDown(Key.F4) && ShapesView != null) ShapesView.enabled = !ShapesView.enabled;
        if (Showing && ++framesSinceRefresh >= RefreshFrames) Refresh();
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Shows or hides the figures (F3).</summary>
    public void Toggle()
    {
        if (Panel == null) return;
        Panel.SetActive(!Panel.activeSelf);
        if (Panel.activeSelf) Refresh();
    }

    /// <summary>Writes the figures into the overlay's texts.</summary>
    public void Refresh()
    {
        framesSinceRefresh = 0;
        var culture = CultureInfo.InvariantCulture;
        var (p50, p95, p99) = Stats.Percentiles();
        FrameText!.text = string.Format(culture, "{0:0} fps   frame p50 {1:0.0} ms   p95 {2:0.0} ms   p99 {3:0.0} ms", Stats.FramesPerSecond, p50, p95, p99);
        var physics = Session.Physics;
        MemoryText!.text = string.Format(culture, "allocated {0:N0} B last frame   physics step {1:0.00} ms", Stats.LastAllocatedBytes, physics.LastStepMilliseconds);
        CountsText!.text = string.Format(culture, "bodies {0}   contacts {1}   objects {2}", physics.BodyCount, physics.TouchingContactCount, CountObjects());
        log.CopyTo(logLines);
        LogText!.text = string.Join("\n", logLines);
    }

    int CountObjects()
    {
        int count = 0;
        foreach (var root in Session.Scenes.persistentScene.GetRootGameObjects()) count += Count(root.transform);
        foreach (var root in Session.Scenes.activeScene.GetRootGameObjects()) count += Count(root.transform);
        return count;

        static int Count(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
            return n;
        }
    }
}
