namespace Impelo.Engine;

/// <summary>
/// A vertical scroll view: dragging moves <see cref="content"/> up and down inside <see cref="viewport"/> (the scroll
/// view's own rectangle when none is set), which clips it. Released, the content glides on with the drag's
/// velocity, slowing by <see cref="decelerationRate"/> per second, and with <see cref="MovementType.Clamped"/> it
/// never leaves the viewport: its top cannot come below the viewport's top nor its bottom above the viewport's
/// bottom. Runs in late update on real time, so lists keep moving while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect() : base(InterfaceRole.ScrollView) { }

    public enum MovementType { Unrestricted, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public MovementType movementType = MovementType.Clamped;
    public bool inertia = true;
    /// <summary>Fraction of the velocity left after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Content velocity in canvas units per second (y only).</summary>
    public Vector2 velocity;
    /// <summary>Speed one notch of the mouse wheel gives the content, canvas units per second (0: the wheel does nothing).</summary>
    public float wheelSpeed = 1800f;

    /// <summary>Called with the normalised position whenever the content moved.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    [NonSerialized] bool dragging;
    [NonSerialized] Vector2 pointerStart, contentStart, previousPosition;
    [NonSerialized] bool hasPrevious;

    RectTransform? viewRect => viewport ?? transform as RectTransform;

    public bool isDragging => dragging;

    /// <summary>0 with the content's bottom at the viewport's bottom, 1 with its top at the viewport's top.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var bounds)) return 0;
            float range = bounds.height - view.height;
            if (range <= 0) return view.yMin > bounds.yMin ? 1 : 0;
            return (view.yMin - bounds.yMin) / range;
        }
        set
        {
            if (content == null || !Bounds(out var view, out var bounds)) return;
            float range = bounds.height - view.height;
            float wantedMin = view.yMin - Mathf.Clamp01(value) * range;
            var p = content.anchoredPosition;
            p.y += wantedMin - bounds.yMin;
            SetContentPosition(p);
        }
    }

    /// <summary>Stops the glide (a touch landing on a moving list).</summary>
    public void StopMovement() => velocity = Vector2.zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        dragging = true;
        pointerStart = PointerInContentSpace(eventData.position);
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null) return;
        var delta = PointerInContentSpace(eventData.position) - pointerStart;
        var p = new Vector2(contentStart.x, contentStart.y + delta.y);
        if (movementType == MovementType.Clamped) p.y += ClampOffset(p.y - content.anchoredPosition.y);
        SetContentPosition(p);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.zero;
        hasPrevious = false;
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        TakeWheel();
        var p = content.anchoredPosition;
        if (!dragging && velocity != Vector2.zero && dt > 0)
        {
            if (inertia)
            {
                velocity.y *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(velocity.y) < 1) velocity.y = 0;
                p.y += velocity.y * dt;
            }
            else velocity = Vector2.zero;
            velocity.x = 0;
        }
        if (!dragging && movementType == MovementType.Clamped)
        {
            float offset = ClampOffset(p.y - content.anchoredPosition.y);
            if (offset != 0)
            {
                p.y += offset;
                // Hitting the end stops the glide.
                velocity = Vector2.zero;
            }
        }
        SetContentPosition(p);
        if (dragging && inertia && dt > 0 && hasPrevious)
        {
            var measured = (content.anchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, new Vector2(0, measured.y), dt * 10);
        }
        previousPosition = content.anchoredPosition;
        hasPrevious = true;
    }

    // The wheel over the view (and not over something lying on top of it) sets the list gliding: up shows what is above.
    void TakeWheel()
    {
        float wheel = Session.Input.mouseScrollDelta;
        if (wheel == 0 || wheelSpeed <= 0 || dragging) return;
        var point = Canvas.ScreenToCanvasPoint(Session.Screen, Session.Input.pointerPosition);
        var hit = EventSystem.current?.Raycast(point);
        if (hit == null || !hit.transform.IsChildOf(transform)) return;
        velocity = new Vector2(0, (MathF.Sign(velocity.y) == -MathF.Sign(wheel) ? velocity.y : 0) - wheel * wheelSpeed);
    }

    void SetContentPosition(Vector2 p)
    {
        if (content == null || content.anchoredPosition == p) return;
        content.anchoredPosition = p;
        onValueChanged.Invoke(new Vector2(0, verticalNormalizedPosition));
    }

    Vector2 PointerInContentSpace(Vector2 canvasPoint)
    {
        var space = content?.parent;
        return space == null ? canvasPoint : (Vector2)space.InverseTransformPoint(canvasPoint);
    }

    /// <summary>How far the content must move (y, content-parent units) after moving by <paramref name="deltaY"/> to stay in bounds.</summary>
    float ClampOffset(float deltaY)
    {
        if (!Bounds(out var view, out var bounds)) return 0;
        float min = bounds.yMin + deltaY, max = bounds.yMax + deltaY;
        if (max < view.yMax) return view.yMax - max;
        if (min > view.yMin) return view.yMin - min;
        return 0;
    }

    /// <summary>
    /// The viewport's rectangle and the content's bounds, both in the viewport's space. Content shorter than the
    /// viewport counts as viewport-high, grown away from its pivot, so it rests against its pivot's edge.
    /// </summary>
    bool Bounds(out Rect view, out Rect bounds)
    {
        view = default;
        bounds = default;
        var v = viewRect;
        if (content == null || v == null) return false;
        view = v.rect;
        Span<Vector3> c = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var l = v.InverseTransformPoint(c[i]);
            minX = MathF.Min(minX, l.x); maxX = MathF.Max(maxX, l.x);
            minY = MathF.Min(minY, l.y); maxY = MathF.Max(maxY, l.y);
        }
        float excess = view.height - (maxY - minY);
        if (excess > 0)
        {
            minY -= excess * content.pivot.y;
            maxY += excess * (1 - content.pivot.y);
        }
        bounds = new Rect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }
}
