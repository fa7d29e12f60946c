namespace Impelo.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> that the player sets by touching or dragging
/// along the track (the parent of the handle, else of the fill, else the slider itself). The fill rectangle is
/// stretched from the start of the track to the value and the handle is anchored at it. Every change of
/// <see cref="value"/> calls <see cref="onValueChanged"/>, unless set through <see cref="SetValueWithoutNotify"/>.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue = 0f;
    public float maxValue = 1f;
    public bool wholeNumbers;
    float valueField;

    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => Clamp(valueField);
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0 : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != valueField;
        valueField = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    RectTransform? Track() => handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? transform as RectTransform;

    bool horizontal => direction is Direction.LeftToRight or Direction.RightToLeft;
    bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void SetFromPointer(Vector2 canvasPoint)
    {
        var track = Track();
        if (track == null) return;
        var local = (Vector2)track.InverseTransformPoint(canvasPoint);
        var r = track.rect;
        float t = horizontal ? Mathf.InverseLerp(r.xMin, r.xMax, local.x) : Mathf.InverseLerp(r.yMin, r.yMax, local.y);
        normalizedValue = reversed ? 1 - t : t;
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = horizontal ? 0 : 1;
        if (fillRect != null)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            if (reversed) SetAxis(ref min, axis, 1 - n); else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            float at = reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.x = value; else v.y = value;
    }
}
