namespace Impelo.Engine;

/// <summary>
/// The transform of an interface element: a rectangle placed by anchors in its parent's rectangle.
/// Units are reference-canvas units (the canvas is 1080 x 1920, origin bottom-left, y up).
///
/// The anchors pick a point or an area of the parent's rectangle (0..1 on each axis); the element's
/// <see cref="pivot"/> sits at the anchor reference point plus <see cref="anchoredPosition"/>; its size is the
/// anchor area's size plus <see cref="sizeDelta"/>. The transform's local position is derived from these, so
/// scale, rotation and children work exactly like any other transform. Writing <see cref="Transform.localPosition"/>
/// or <see cref="Transform.position"/> directly is allowed: the anchored position follows the next time the
/// rectangle is read. A rectangle whose parent is no interface element is placed in the reference area
/// (0, 0)-(1080, 1920) of its parent's space; a <see cref="Canvas"/> stretches its own rectangle over it.
/// When an object is cloned, its anchored placement is kept under the new parent.
/// Reads cost a walk up the parent chain; changing a size, an anchor or the pivot re-lays the subtree.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>Width and height of the reference canvas in canvas units.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public enum Axis { Horizontal, Vertical }

    Vector2 anchorMinValue = new(0.5f, 0.5f);
    Vector2 anchorMaxValue = new(0.5f, 0.5f);
    Vector2 pivotValue = new(0.5f, 0.5f);
    Vector2 sizeDeltaValue = new(100, 100);
    Vector2 anchoredPositionValue;

    // The parent rectangle the local position was last derived from, and the local x/y written then:
    // a local position that differs from it was moved from outside and becomes the new anchored position.
    Rect laidOutParentRect;
    Vector2 appliedLocal;
    Rect rectValue;
    // Set on a fresh clone: its anchored placement wins over the local position the cloner restores.
    bool keepAnchoredAfterClone;
    Vector3 localPositionAtClone;

    public RectTransform()
    {
        Layout(ReferenceRect, adoptMovedLocal: false);
    }

    static Rect ReferenceRect => new(0, 0, ReferenceSize.x, ReferenceSize.y);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin { get => anchorMinValue; set => SetShape(ref anchorMinValue, value); }
    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax { get => anchorMaxValue; set => SetShape(ref anchorMaxValue, value); }
    /// <summary>The point of the rectangle (0..1 of its size) that the anchored position places and that it scales and turns about.</summary>
    public Vector2 pivot { get => pivotValue; set => SetShape(ref pivotValue, value); }
    /// <summary>Size relative to the anchor area, in canvas units: the plain size when both anchors coincide.</summary>
    public Vector2 sizeDelta { get => sizeDeltaValue; set => SetShape(ref sizeDeltaValue, value); }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return anchoredPositionValue; }
        set
        {
            Sync();
            if (anchoredPositionValue == value) return;
            anchoredPositionValue = value;
            // Only the position moves: the rectangle in local space, and so the children, stay as they are.
            Layout(ParentRect(), adoptMovedLocal: false);
        }
    }

    /// <summary>The rectangle in the element's own space (the pivot is the origin), in canvas units before scale.</summary>
    public Rect rect
    {
        get { Sync(); return rectValue; }
    }

    /// <summary>Lower-left corner of the rectangle relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(sizeDeltaValue, pivotValue);
        set
        {
            var delta = value - offsetMin;
            var size = sizeDeltaValue - delta;
            var pos = anchoredPosition + Vector2.Scale(delta, Vector2.one - pivotValue);
            SetShape(ref sizeDeltaValue, size);
            anchoredPosition = pos;
        }
    }

    /// <summary>Upper-right corner of the rectangle relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(sizeDeltaValue, Vector2.one - pivotValue);
        set
        {
            var delta = value - offsetMax;
            var size = sizeDeltaValue + delta;
            var pos = anchoredPosition + Vector2.Scale(delta, pivotValue);
            SetShape(ref sizeDeltaValue, size);
            anchoredPosition = pos;
        }
    }

    /// <summary>Sets the width or height to <paramref name="size"/> canvas units, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var d = sizeDeltaValue;
        if (axis == Axis.Horizontal) d.x = size - parentSize.x * (anchorMaxValue.x - anchorMinValue.x);
        else d.y = size - parentSize.y * (anchorMaxValue.y - anchorMinValue.y);
        sizeDelta = d;
    }

    /// <summary>
    /// The four corners in world (canvas) space: bottom-left, top-left, top-right, bottom-right.
    /// <paramref name="corners"/> must hold at least four entries.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The axis-aligned box around the world corners (canvas units). Allocation-free.</summary>
    public Rect worldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float minX = MathF.Min(MathF.Min(c[0].x, c[1].x), MathF.Min(c[2].x, c[3].x));
            float maxX = MathF.Max(MathF.Max(c[0].x, c[1].x), MathF.Max(c[2].x, c[3].x));
            float minY = MathF.Min(MathF.Min(c[0].y, c[1].y), MathF.Min(c[2].y, c[3].y));
            float maxY = MathF.Max(MathF.Max(c[0].y, c[1].y), MathF.Max(c[2].y, c[3].y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The world (canvas) position of the rectangle's centre.</summary>
    public Vector2 worldCenter => TransformPoint(rect.center);

    /// <summary>Whether a world (canvas) point lies inside the rectangle, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        var local = InverseTransformPoint(point);
        var s = lossyScale;
        // A rectangle scaled to nothing covers nothing.
        if (s.x == 0 || s.y == 0) return false;
        return rect.Contains(local);
    }

    /// <summary>Brings the derived placement up to date. Cheap when nothing changed.</summary>
    internal void Sync() => Sync(ParentRect());

    // As Sync, with the parent's rectangle already known to be up to date (asking the parent brings its own parents
    // up to date, all the way to the root).
    void Sync(Rect parentRect)
    {
        if (keepAnchoredAfterClone)
        {
            var local = localPosition;
            keepAnchoredAfterClone = false;
            // Moved after cloning (placed at a world position): that placement wins.
            Layout(parentRect, adoptMovedLocal: local != localPositionAtClone, adoptAgainst: parentRect);
            return;
        }
        Layout(parentRect, adoptMovedLocal: true);
    }

    void Layout(Rect parentRect, bool adoptMovedLocal) => Layout(parentRect, adoptMovedLocal, laidOutParentRect);

    void Layout(Rect parentRect, bool adoptMovedLocal, Rect adoptAgainst)
    {
        var local = localPosition;
        if (adoptMovedLocal && (local.x != appliedLocal.x || local.y != appliedLocal.y))
            anchoredPositionValue = new Vector2(local.x, local.y) - AnchorReference(adoptAgainst);

        laidOutParentRect = parentRect;
        var size = Vector2.Scale(parentRect.size, anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        rectValue = new Rect(-pivotValue.x * size.x, -pivotValue.y * size.y, size.x, size.y);

        var target = AnchorReference(parentRect) + anchoredPositionValue;
        if (local.x != target.x || local.y != target.y) localPosition = new Vector3(target.x, target.y, local.z);
        appliedLocal = target;
    }

    Vector2 AnchorReference(Rect parentRect)
    {
        var anchor = anchorMinValue + Vector2.Scale(anchorMaxValue - anchorMinValue, pivotValue);
        return parentRect.min + Vector2.Scale(parentRect.size, anchor);
    }

    Rect ParentRect() => parentTransform is RectTransform p ? p.rect : ReferenceRect;

    /// <summary>
    /// Sets the anchors, pivot, size and anchored position at once, laying the element and its children out once
    /// instead of once for each (a root canvas made to cover the screen, whose whole tree each layout walks).
    /// </summary>
    internal void SetPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        Sync();
        bool shape = anchorMinValue != anchorMin || anchorMaxValue != anchorMax || pivotValue != pivot || sizeDeltaValue != sizeDelta;
        if (!shape && anchoredPositionValue == anchoredPosition) return;
        (anchorMinValue, anchorMaxValue, pivotValue, sizeDeltaValue, anchoredPositionValue) = (anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);
        Layout(ParentRect(), adoptMovedLocal: false);
        // Only the position moved: the rectangle in local space, and so the children, stay as they are.
        if (shape) RelayoutChildren();
    }

    void SetShape(ref Vector2 field, Vector2 value)
    {
        Sync();
        if (field == value) return;
        field = value;
        Layout(ParentRect(), adoptMovedLocal: false);
        RelayoutChildren();
    }

    // Called right after this element was laid out, so its rectangle is the children's parent rectangle as it stands.
    void RelayoutChildren()
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            child.Sync(rectValue);
            child.RelayoutChildren();
        }
    }

    internal override void OnParentChanged()
    {
        var parentRect = ParentRect();
        var local = localPosition;
        if (keepAnchoredAfterClone)
        {
            // Attached without keeping the world placement: the cloner restores the original local position
            // next, which must not count as a move. Attached keeping it: the new local position is a move.
            if (local == localPositionAtClone) return;
            keepAnchoredAfterClone = false;
        }
        // A changed local position means the world placement was kept: read it as a new anchored position
        // relative to the new parent. Otherwise the anchored placement is kept in the new parent.
        Layout(parentRect, adoptMovedLocal: true, adoptAgainst: parentRect);
        RelayoutChildren();
    }

    protected internal override void OnCloned()
    {
        keepAnchoredAfterClone = true;
        localPositionAtClone = localPosition;
    }

    protected internal override void OnEnable()
    {
        Sync();
    }
}
