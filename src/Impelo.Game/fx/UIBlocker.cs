using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// The one full-screen input block of the game. Any object may ask for it (a transition, a panel that animates, a
/// tutorial); the blocking canvas, a clear image over the whole view on top of every other canvas, is shown while at
/// least one requester holds a block and swallows every touch, so neither buttons nor the playing field react.
/// Persistent; created by the start-up sequence. Main thread only.
/// </summary>
public sealed class UIBlocker : Component
{
    /// <summary>Resource path of the blocking canvas template.</summary>
    public const string BlockUICanvasPrefabResourcePath = "Prefabs/UIBlockerCanvas";

    /// <summary>Sorting order of the blocking canvas: above every screen, below the scene transition's circle.</summary>
    public const int BlockCanvasSortingOrder = 30000;

    static readonly SessionStatic<UIBlocker> slot = new();

    /// <summary>The session's blocker, or null before <see cref="Initialize"/>.</summary>
    public static UIBlocker? instance => slot.Value;

    [NonSerialized] GameObject? blockUICanvas;
    [NonSerialized] readonly HashSet<object> blockRequests = new(ReferenceEqualityComparer.Instance);

    /// <summary>The blocking canvas (inactive while nobody blocks).</summary>
    public GameObject? BlockCanvas => blockUICanvas;

    /// <summary>True while any requester holds a block.</summary>
    public bool IsBlocking => blockRequests.Count > 0;

    /// <summary>How many requesters hold a block now.</summary>
    public int RequestCount => blockRequests.Count;

    /// <summary>
    /// Registers the blocking canvas template at <see cref="BlockUICanvasPrefabResourcePath"/>. Called once per
    /// session by <see cref="Initialize"/> when the path holds no template yet.
    /// </summary>
    public static void RegisterTemplates(Resources resources)
    {
        resources.RegisterTemplate(BlockUICanvasPrefabResourcePath, () =>
        {
            var go = new GameObject("UIBlockerCanvas", rect: true);
            go.AddComponent<Canvas>().sortingOrder = BlockCanvasSortingOrder;
            var image = go.AddComponent<Image>();
            // Clear but a raycast target: it draws nothing and stops every touch.
            image.color = Color.clear;
            image.raycastTarget = true;
            var rt = (RectTransform)go.transform;
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.one;
            rt.sizeDelta = Vector2.zero;
            return go;
        });
    }

    /// <summary>
    /// Creates the persistent "UIBlocker" with its blocking canvas (cloned from the template, kept across scenes,
    /// inactive). A second call returns the existing blocker. Called by the start-up sequence.
    /// </summary>
    public static UIBlocker Initialize()
    {
        var existing = instance;
        if (existing != null && !existing.IsDestroyed) return existing;
        var session = GameSession.Current ?? throw new InvalidOperationException("UIBlocker needs a running game session.");
        if (session.Resources.LoadTemplate(BlockUICanvasPrefabResourcePath) == null) RegisterTemplates(session.Resources);

        var go = new GameObject("UIBlocker");
        GameObject.DontDestroyOnLoad(go);
        var blocker = go.AddComponent<UIBlocker>();
        slot.Value = blocker;

        var template = session.Resources.LoadTemplate(BlockUICanvasPrefabResourcePath)
            ?? throw new InvalidOperationException("The blocking canvas template " + BlockUICanvasPrefabResourcePath + " is missing.");
        var canvas = GameObject.Instantiate(template);
        GameObject.DontDestroyOnLoad(canvas);
        canvas.SetActive(false);
        blocker.blockUICanvas = canvas;
        return blocker;
    }

    /// <summary>
    /// <paramref name="block"/> true adds <paramref name="requestedBy"/> to the requesters; false removes it, and a
    /// release by a requester that never blocked changes nothing. The canvas is shown exactly while someone blocks.
    /// </summary>
    public void BlockUI(bool block, object requestedBy)
    {
        if (block) blockRequests.Add(requestedBy);
        else if (!blockRequests.Remove(requestedBy)) return;
        Refresh();
    }

    /// <summary>Drops every block and hides the canvas (after a saved game from the cloud replaced the local one).</summary>
    public void ResetBlock()
    {
        blockRequests.Clear();
        Refresh();
    }

    void Refresh()
    {
        if (blockUICanvas != null && !blockUICanvas.IsDestroyed) blockUICanvas.SetActive(blockRequests.Count > 0);
    }

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
        if (blockUICanvas != null) GameObject.Destroy(blockUICanvas);
    }
}
