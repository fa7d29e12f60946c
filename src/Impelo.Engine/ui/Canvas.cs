namespace Impelo.Engine;

/// <summary>
/// The root of an interface: a rectangle stretched over the reference area of 1080 x 1920 canvas units, which
/// the program maps onto the whole 9:16 game view. Its widgets are drawn after the world, canvases with a lower
/// <see cref="sortingOrder"/> first, and the topmost canvas gets input first. The object must be made with
/// <c>new GameObject(name, rect: true)</c> and should be a root (a canvas follows its parents' placement).
/// A canvas inside another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    static readonly SessionStatic<List<Canvas>> enabledCanvases = new();

    /// <summary>Drawing and input order among canvases; higher is on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>The canvas's rectangle; throws when the object was not made as an interface object.</summary>
    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException("Canvas " + name + " needs an object made with rect: true.");

    /// <summary>True when no other canvas is above this one in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>Converts a point in game-view pixels (origin bottom-left) to canvas units.</summary>
    public static Vector2 ScreenToCanvasPoint(Screen screen, Vector2 screenPoint)
    {
        float w = screen.width <= 0 ? RectTransform.ReferenceSize.x : screen.width;
        float h = screen.height <= 0 ? RectTransform.ReferenceSize.y : screen.height;
        return new Vector2(screenPoint.x * RectTransform.ReferenceSize.x / w, screenPoint.y * RectTransform.ReferenceSize.y / h);
    }

    /// <summary>Converts a point in canvas units to game-view pixels (origin bottom-left).</summary>
    public static Vector2 CanvasToScreenPoint(Screen screen, Vector2 canvasPoint)
    {
        float w = screen.width <= 0 ? RectTransform.ReferenceSize.x : screen.width;
        float h = screen.height <= 0 ? RectTransform.ReferenceSize.y : screen.height;
        return new Vector2(canvasPoint.x * w / RectTransform.ReferenceSize.x, canvasPoint.y * h / RectTransform.ReferenceSize.y);
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform rt)
        {
            Log.Error("Canvas " + name + " is not on an interface object (make it with rect: true); it is ignored.");
            return;
        }
        if (!isRootCanvas) return;
        // A root canvas always covers the reference area exactly.
        rt.SetPlacement(Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
    }

    protected internal override void OnEnable()
    {
        if (transform is not RectTransform) return;
        var list = enabledCanvases.Value;
        if (list == null) enabledCanvases.Value = list = new List<Canvas>();
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisable() => enabledCanvases.In(gameObject.session)?.Remove(this);

    /// <summary>
    /// Fills <paramref name="into"/> with the enabled root canvases of the session, lowest sorting order first,
    /// hierarchy order within one order. Allocation-free once the list has grown.
    /// </summary>
    public static void GetRootCanvases(GameSession session, List<Canvas> into)
    {
        into.Clear();
        var list = enabledCanvases.In(session);
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) into.Add(c);
        }
        into.Sort(drawOrder);
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    static readonly Comparison<Canvas> drawOrder = (a, b) =>
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : HierarchyOrder.Instance.Compare(a.transform, b.transform);
    };
}
