namespace Impelo.Engine;

/// <summary>
/// Routes the first touch to the interface. Each frame, in its update, it converts the touch from game-view
/// pixels to canvas units, finds the topmost widget under it (<see cref="Raycast"/>) and delivers press, drag,
/// release and click to the nearest handlers at or above that widget. It also answers
/// <see cref="Input.IsPointerOverUI"/>, so a touch that starts over any raycast target (a button, a panel, a
/// clear full-screen blocker) never reaches the playing field.
/// Put one on a persistent object; the last one enabled is <see cref="current"/>.
/// </summary>
public sealed partial class EventSystem : Component
{
    static readonly SessionStatic<EventSystem> slot = new();

    /// <summary>The enabled event system of the current session, or null.</summary>
    public static EventSystem? current => slot.Value;

    /// <summary>Distance in canvas units a touch must move before it becomes a drag.</summary>
    public float dragThreshold = 10f;

    [NonSerialized] Func<Vector2, bool>? resolver;
    [NonSerialized] readonly List<Canvas> canvases = new();
    [NonSerialized] readonly PointerEventData data = new();
    [NonSerialized] Component? downHandler, upHandler, clickHandler, dragHandler;
    [NonSerialized] bool pressed;

    protected internal override void OnEnable()
    {
        slot.Value = this;
        resolver ??= IsOverInterface;
        Session.Input.PointerOverUIResolver = resolver;
    }

    protected internal override void OnDisable()
    {
        CancelPress();
        SetHovered(null);
        SetFocused(null);
        if (slot.In(Session) == this) slot.Value = null;
        if (Session.Input.PointerOverUIResolver == resolver) Session.Input.PointerOverUIResolver = null;
    }

    /// <summary>Whether a point in game-view pixels is over a raycast target of the interface.</summary>
    bool IsOverInterface(Vector2 screenPoint) => Raycast(Canvas.ScreenToCanvasPoint(Session.Screen, screenPoint)) != null;

    /// <summary>
    /// The topmost graphic under a canvas point that takes touches: canvases by sorting order, then the latest
    /// drawn first; inactive objects, disabled graphics, graphics without <see cref="Graphic.raycastTarget"/>,
    /// subtrees whose canvas groups do not block raycasts and parts clipped away by scroll views are passed over.
    /// Walks the interface trees; allocation-free.
    /// </summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        Canvas.GetRootCanvases(Session, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(canvases[i].transform, canvasPoint, blocks: true, parentScrolls: true);
            if (hit != null) return hit;
        }
        return null;
    }

    // One pass over a node's components finds what the walk needs of them (its canvas groups, whether it clips its
    // children, whether it has graphics or a scroll view); this runs for every interface object every frame (hover).
    // It applies the rules of CanvasGroup.Apply and UIClipping.ClipsChildren in that one pass (measured: about a
    // tenth of a steady frame less than calling them); a change to either rule is made here too.
    static Graphic? RaycastTree(Transform t, Vector2 p, bool blocks, bool parentScrolls = false)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var comps = go.components;
        bool clips = false, hasGraphic = false, scrolls = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            switch (c.interfaceRole)
            {
                case InterfaceRole.None: break;
                case InterfaceRole.Graphic: hasGraphic = true; break;
                case InterfaceRole.CanvasGroup when c.isActiveAndEnabled:
                    var g = (CanvasGroup)c;
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
                case InterfaceRole.RectMask when c.isActiveAndEnabled: clips = true; break;
                case InterfaceRole.ScrollView:
                    scrolls = true;
                    var s = (ScrollRect)c;
                    if (s.isActiveAndEnabled && (s.viewport == null || s.viewport == t)) clips = true;
                    break;
            }
        }
        // A scroll view clips the viewport it names among its children.
        if (!clips && parentScrolls && t.parent is { } parent) clips = IsViewportOf(parent, t);
        if (!clips || t is not RectTransform rt || rt.worldRect.Contains(p))
        {
            // Children are drawn over their parent, the last child on top.
            for (int i = t.children.Count - 1; i >= 0; i--)
            {
                var hit = RaycastTree(t.children[i], p, blocks, scrolls);
                if (hit != null) return hit;
            }
        }
        if (!blocks || !hasGraphic) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i].interfaceRole == InterfaceRole.Graphic && comps[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && g.Raycast(p)) return g;
        return null;
    }

    static bool IsViewportOf(Transform parent, Transform t)
    {
        var comps = parent.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ScrollRect s && s.isActiveAndEnabled && s.viewport == t) return true;
        return false;
    }

    protected internal override void Update()
    {
        var input = Session.Input;
        UpdateHover(input);
        UpdateFocus(input);
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        var pos = Canvas.ScreenToCanvasPoint(Session.Screen, touch.position);
        switch (touch.phase)
        {
            case TouchPhase.Began: Press(pos, touch.fingerId); break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary: Move(pos); break;
            case TouchPhase.Ended: Release(pos); break;
            case TouchPhase.Canceled: CancelPress(); break;
        }
    }

    void Press(Vector2 pos, int fingerId)
    {
        CancelPress();
        var hit = Raycast(pos)?.gameObject;
        data.pointerId = fingerId;
        data.position = data.pressPosition = pos;
        data.delta = Vector2.zero;
        data.pointerPressRaycast = data.pointerCurrentRaycast = hit;
        data.dragging = false;
        data.useDragThreshold = true;
        pressed = true;
        if (hit == null) return;
        downHandler = FindHandler<IPointerDownHandler>(hit);
        upHandler = FindHandler<IPointerUpHandler>(hit);
        clickHandler = FindHandler<IPointerClickHandler>(hit);
        dragHandler = FindHandler<IDragHandler>(hit);
        if (dragHandler != null && Find<IInitializePotentialDragHandler>(dragHandler.gameObject) is { } init && Live(init))
            Call(init, data, static (h, d) => h.OnInitializePotentialDrag(d));
        if (downHandler != null) Call((IPointerDownHandler)downHandler, data, static (h, d) => h.OnPointerDown(d));
    }

    void Move(Vector2 pos)
    {
        if (!pressed) return;
        data.delta = pos - data.position;
        data.position = pos;
        if (dragHandler != null && !Live(dragHandler)) dragHandler = null;
        if (dragHandler == null) return;
        if (!data.dragging)
        {
            float threshold = data.useDragThreshold ? dragThreshold : 0f;
            if (pos == data.pressPosition || (pos - data.pressPosition).sqrMagnitude < threshold * threshold) return;
            data.dragging = true;
            // Dragging something else (a list under a button) takes the touch away from the pressed widget.
            if (upHandler != null && upHandler.gameObject != dragHandler.gameObject)
            {
                Call((IPointerUpHandler)upHandler, data, static (h, d) => h.OnPointerUp(d));
                upHandler = null;
            }
            if (clickHandler != null && clickHandler.gameObject != dragHandler.gameObject) clickHandler = null;
            if (Find<IBeginDragHandler>(dragHandler.gameObject) is { } begin) Call(begin, data, static (h, d) => h.OnBeginDrag(d));
        }
        if (data.delta != Vector2.zero && dragHandler != null && Live(dragHandler))
            Call((IDragHandler)dragHandler, data, static (h, d) => h.OnDrag(d));
    }

    void Release(Vector2 pos)
    {
        if (!pressed) return;
        data.delta = pos - data.position;
        data.position = pos;
        var hit = Raycast(pos)?.gameObject;
        data.pointerCurrentRaycast = hit;
        if (upHandler != null) Call((IPointerUpHandler)upHandler, data, static (h, d) => h.OnPointerUp(d));
        if (clickHandler != null && hit != null && FindHandler<IPointerClickHandler>(hit) == clickHandler)
            Call((IPointerClickHandler)clickHandler, data, static (h, d) => h.OnPointerClick(d));
        if (data.dragging && dragHandler != null && Find<IEndDragHandler>(dragHandler.gameObject) is { } end)
            Call(end, data, static (h, d) => h.OnEndDrag(d));
        Clear();
    }

    void CancelPress()
    {
        if (!pressed) return;
        if (upHandler != null) Call((IPointerUpHandler)upHandler, data, static (h, d) => h.OnPointerUp(d));
        if (data.dragging && dragHandler != null && Find<IEndDragHandler>(dragHandler.gameObject) is { } end)
            Call(end, data, static (h, d) => h.OnEndDrag(d));
        Clear();
    }

    void Clear()
    {
        pressed = false;
        data.dragging = false;
        downHandler = upHandler = clickHandler = dragHandler = null;
    }

    /// <summary>The nearest live component of type <typeparamref name="T"/> on the object or above it.</summary>
    static Component? FindHandler<T>(GameObject from) where T : class
    {
        for (var t = from.transform; t != null; t = t.parent)
        {
            var h = Find<T>(t.gameObject);
            if (h != null) return (Component)(object)h;
        }
        return null;
    }

    static T? Find<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].isActiveAndEnabled) return h;
        return null;
    }

    static bool Live(object handler) => handler is Component c && c.isActiveAndEnabled;

    // Static lambdas with the event data passed in, so routing a touch allocates nothing.
    static void Call<T>(T handler, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!Live(handler)) return;
        try { call(handler, data); }
        catch (Exception e) { Log.Error("Interface handler " + handler + " failed: " + e); }
    }
}
