namespace Impelo.Engine;

/// <summary>
/// Hover and keyboard focus. The widget under the resting mouse pointer is hovered. Tab moves the focus through the
/// widgets the player can reach now, top to bottom and left to right; the arrow keys move it to the nearest widget
/// that way (left and right step a focused slider); Enter presses the focused button. The gamepad's d-pad moves the
/// focus like the arrows and takes its aiming cursor along. A widget counts as reachable
/// when a touch at its centre would reach it, so a panel that covers the screen keeps the focus inside itself.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>How far one arrow press moves a focused slider, as a share of its range.</summary>
    public const float SliderStep = 0.1f;

    [NonSerialized] Selectable? hovered, focused;
    [NonSerialized] readonly List<Selectable> reachable = new();

    /// <summary>The widget the keyboard or gamepad focus is on, or null.</summary>
    public Selectable? focusedSelectable => focused != null && Reachable(focused) ? focused : null;

    /// <summary>The widget under the mouse pointer, or null.</summary>
    public Selectable? hoveredSelectable => hovered;

    void UpdateHover(Input input)
    {
        // A finger has no hover; the mouse hovers while its button is up and rests on a widget.
        var hit = input.pointerDown ? null : Raycast(Canvas.ScreenToCanvasPoint(Session.Screen, input.pointerPosition));
        SetHovered(hit == null ? null : SelectableAt(hit.gameObject));
    }

    void UpdateFocus(Input input)
    {
        if (focused != null && !Reachable(focused)) SetFocused(null);
        if (input.GetKeyDown(Key.Tab)) FocusNext();
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadUp)) Navigate(new Vector2(0, 1));
        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown)) Navigate(new Vector2(0, -1));
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) Navigate(new Vector2(-1, 0));
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) Navigate(new Vector2(1, 0));
        if (input.GetKeyDown(Key.Enter)) Submit();
    }

    /// <summary>Moves the focus to the next reachable widget in reading order (the first when none has it).</summary>
    public void FocusNext()
    {
        CollectReachable();
        if (reachable.Count == 0) { SetFocused(null); return; }
        reachable.Sort(ReadingOrder);
        int at = focused == null ? -1 : reachable.IndexOf(focused);
        SetFocused(reachable[(at + 1) % reachable.Count]);
    }

    /// <summary>
    /// Moves the focus toward <paramref name="direction"/> (canvas axes, y up): to the nearest reachable widget on
    /// that side, favouring those straight ahead. A focused slider takes left and right as its own steps. Without
    /// a focus, any direction focuses the first widget.
    /// </summary>
    public void Navigate(Vector2 direction)
    {
        if (focusedSelectable is Slider slider && direction.y == 0)
        {
            float range = slider.maxValue - slider.minValue;
            slider.value += MathF.Sign(direction.x) * range * SliderStep;
            return;
        }
        if (focusedSelectable == null) { FocusNext(); return; }
        CollectReachable();
        var from = Center(focused!);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in reachable)
        {
            if (candidate == focused) continue;
            var offset = Center(candidate) - from;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(Vector2.Dot(offset, new Vector2(-direction.y, direction.x)));
            float score = ahead + 2f * aside;
            if (score < bestScore) { bestScore = score; best = candidate; }
        }
        if (best != null) SetFocused(best);
    }

    /// <summary>Presses the focused button, as a tap on it would.</summary>
    public void Submit()
    {
        if (focusedSelectable is Button button) button.Press();
    }

    /// <summary>
    /// Puts the focus on a widget (null clears it). With a gamepad in use its aiming cursor jumps onto the widget,
    /// so A, the gamepad's tap, presses it.
    /// </summary>
    public void SetFocused(Selectable? selectable)
    {
        if (focused == selectable) return;
        if (focused != null) focused.isFocused = false;
        focused = selectable;
        if (focused == null) return;
        focused.isFocused = true;
        if (Session.Input.gamepadActive) Session.Input.MoveGamepadCursor(Canvas.CanvasToScreenPoint(Session.Screen, Center(focused)));
    }

    void SetHovered(Selectable? selectable)
    {
        if (hovered == selectable) return;
        if (hovered != null) hovered.isHovered = false;
        hovered = selectable;
        if (hovered != null) hovered.isHovered = true;
    }

    void CollectReachable()
    {
        reachable.Clear();
        Canvas.GetRootCanvases(Session, canvases);
        foreach (var canvas in canvases)
            if (canvas.isActiveAndEnabled) CollectSelectables(canvas.transform);
        reachable.RemoveAll(s => !Reachable(s));
    }

    void CollectSelectables(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        foreach (var c in t.gameObject.components)
            if (c is Selectable s && s.IsInteractable()) reachable.Add(s);
        for (int i = 0; i < t.childCount; i++) CollectSelectables(t.children[i]);
    }

    /// <summary>Whether a tap at the widget's centre would reach it now (it shows, is interactable and nothing covers it).</summary>
    public bool CanReach(Selectable s) => Reachable(s);

    bool Reachable(Selectable s)
    {
        if (!s.IsInteractable() || s.transform is not RectTransform) return false;
        var hit = Raycast(Center(s));
        return hit != null && SelectableAt(hit.gameObject) == s;
    }

    static Selectable? SelectableAt(GameObject from)
    {
        for (var t = from.transform; t != null; t = t.parent)
            if (Find<Selectable>(t.gameObject) is { } s) return s;
        return null;
    }

    static Vector2 Center(Selectable s) => ((RectTransform)s.transform).worldCenter;

    // Rows of 40 canvas units, top first, then left to right.
    static int ReadingOrder(Selectable a, Selectable b)
    {
        Vector2 pa = Center(a), pb = Center(b);
        int rowA = (int)MathF.Round(-pa.y / 40f), rowB = (int)MathF.Round(-pb.y / 40f);
        return rowA != rowB ? rowA.CompareTo(rowB) : pa.x.CompareTo(pb.x);
    }
}
