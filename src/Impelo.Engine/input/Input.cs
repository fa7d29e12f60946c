namespace Impelo.Engine;

/// <summary>
/// Touches, keys and tilt for the current frame, derived from the raw state an <see cref="IInputSource"/>
/// reports. The mouse is finger 0. A touch that starts over an interface element belongs to the interface
/// (<see cref="IsPointerOverUI"/>) for its whole life, so it never reaches the playing field.
/// </summary>
public sealed class Input
{
    readonly InputFrame raw = new();
    readonly List<Touch> touches = new(1);
    bool wasDown;
    Vector2 lastPosition;
    bool touchStartedOverUI;

    /// <summary>Where raw input comes from; null means no input at all.</summary>
    public IInputSource? Source { get; set; }
    public Screen Screen { get; } = new();

    /// <summary>Answers whether a screen point is over an interactable interface element (set by the UI system).</summary>
    public Func<Vector2, bool>? PointerOverUIResolver { get; set; }

    public int touchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;
    public Vector3 acceleration => raw.Acceleration;
    public Vector2 pointerPosition => raw.PointerPosition;
    public bool pointerDown => raw.PointerDown;
    /// <summary>Mouse wheel notches turned this frame (positive: scroll up).</summary>
    public float mouseScrollDelta => raw.Wheel;

    public bool GetKeyDown(Key key) => raw.Pressed.Contains(key);
    /// <summary>The text typed this frame (printable characters only), empty most frames.</summary>
    public string inputString => raw.Typed.ToString();
    public bool GetKey(Key key) => raw.Held.Contains(key) || raw.Pressed.Contains(key);
    /// <summary>The device back key: Escape in the window, and the key the player bound to "back", if any.</summary>
    public bool backPressed => GetKeyDown(Key.Escape) || (BackKey != Key.None && GetKeyDown(BackKey));

    /// <summary>A key that acts as the back key besides Escape (the player's binding); None for Escape alone.</summary>
    public Key BackKey { get; set; }

    /// <summary>Whether the given finger's touch is over (or started over) the interface.</summary>
    public bool IsPointerOverUI(int fingerId = 0)
    {
        if (touches.Count > 0 && touches[0].fingerId == fingerId) return touchStartedOverUI;
        return PointerOverUIResolver?.Invoke(raw.PointerPosition) ?? false;
    }

    internal void BeginFrame()
    {
        raw.Clear();
        Source?.Poll(raw);
        touches.Clear();
        bool down = raw.PointerDown;
        var pos = raw.PointerPosition;
        if (raw.PointerCancelled && wasDown)
            touches.Add(new Touch(0, pos, pos - lastPosition, TouchPhase.Canceled));
        else if (down && !wasDown)
        {
            touchStartedOverUI = PointerOverUIResolver?.Invoke(pos) ?? false;
            touches.Add(new Touch(0, pos, Vector2.zero, TouchPhase.Began));
        }
        else if (down)
            touches.Add(new Touch(0, pos, pos - lastPosition, pos == lastPosition ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (wasDown)
            touches.Add(new Touch(0, pos, pos - lastPosition, TouchPhase.Ended));
        wasDown = down && !raw.PointerCancelled;
        lastPosition = pos;
    }
}
