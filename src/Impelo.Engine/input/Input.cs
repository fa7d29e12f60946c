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

    // The sets are empty most frames, and asked about many times a frame: an empty set answers without hashing.
    public bool GetKeyDown(Key key) => raw.Pressed.Count != 0 && raw.Pressed.Contains(key);
    public bool GetButtonDown(GamepadButton button) => raw.ButtonsPressed.Count != 0 && raw.ButtonsPressed.Contains(button);
    public bool GetButton(GamepadButton button) =>
        (raw.ButtonsHeld.Count != 0 && raw.ButtonsHeld.Contains(button)) || (raw.ButtonsPressed.Count != 0 && raw.ButtonsPressed.Contains(button));
    /// <summary>Some key went down this frame.</summary>
    public bool anyKeyDown => raw.Pressed.Count != 0;

    /// <summary>
    /// True while the gamepad is the way the player plays: from its first stick push or button until the mouse moves.
    /// Then the pointer is the gamepad's aiming cursor and the south button (A) is the press.
    /// </summary>
    public bool gamepadActive { get; private set; }

    /// <summary>Where the gamepad's aiming cursor stands, in game-view pixels (origin bottom-left).</summary>
    public Vector2 gamepadCursor { get; private set; } = new(-1, -1);

    /// <summary>How fast a full stick moves the cursor, in view heights per real second.</summary>
    public const float CursorSpeed = 0.75f;

    /// <summary>
    /// The game's pull on the resting cursor (set by the game): given the cursor in view pixels, where it would like
    /// to be (a ball's centre close by), or the cursor itself. The cursor eases a share of the way there each frame.
    /// </summary>
    public Func<Vector2, Vector2>? CursorSnap { get; set; }
    /// <summary>The text typed this frame (printable characters only), empty most frames.</summary>
    public string inputString => raw.Typed.ToString();
    public bool GetKey(Key key) => (raw.Held.Count != 0 && raw.Held.Contains(key)) || GetKeyDown(key);
    /// <summary>Either Shift key is held (or pressed) this frame.</summary>
    public bool shiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    /// <summary>Either Control key is held (or pressed) this frame.</summary>
    public bool controlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    /// <summary>The device back key: Escape in the window, and the key the player bound to "back", if any.</summary>
    public bool backPressed => GetKeyDown(Key.Escape) || (BackKey != Key.None && GetKeyDown(BackKey)) || GetButtonDown(GamepadButton.East);

    /// <summary>A key that acts as the back key besides Escape (the player's binding); None for Escape alone.</summary>
    public Key BackKey { get; set; }

    /// <summary>Whether the given finger's touch is over (or started over) the interface.</summary>
    public bool IsPointerOverUI(int fingerId = 0)
    {
        if (touches.Count > 0 && touches[0].fingerId == fingerId) return touchStartedOverUI;
        return PointerOverUIResolver?.Invoke(raw.PointerPosition) ?? false;
    }

    void UpdateGamepadCursor()
    {
        if (!raw.GamepadConnected || raw.MouseMoved) gamepadActive = false;
        else if (raw.LeftStick != Vector2.zero || raw.ButtonsPressed.Count > 0) gamepadActive = true;
        if (!gamepadActive) return;
        float w = Screen.width, h = Screen.height;
        if (gamepadCursor.x < 0) gamepadCursor = new Vector2(w / 2, h / 2);
        float dt = Math.Clamp(Clock?.Invoke() ?? 1f / 60f, 0f, 0.1f);
        var cursor = gamepadCursor + raw.LeftStick * (CursorSpeed * h * dt);
        // Gentle snapping: only while the stick rests, a fifth of the way per frame toward what the game points at.
        if (raw.LeftStick == Vector2.zero && CursorSnap != null) cursor += (CursorSnap(cursor) - cursor) * 0.2f;
        gamepadCursor = new Vector2(Math.Clamp(cursor.x, 0, w), Math.Clamp(cursor.y, 0, h));
        raw.PointerPosition = gamepadCursor;
        raw.PointerDown = GetButton(GamepadButton.South);
    }

    /// <summary>Puts the gamepad's aiming cursor at a point of the view (the keyboard focus moving onto a button).</summary>
    public void MoveGamepadCursor(Vector2 screenPoint) =>
        gamepadCursor = new Vector2(Math.Clamp(screenPoint.x, 0, Screen.width), Math.Clamp(screenPoint.y, 0, Screen.height));

    /// <summary>The real seconds of this frame, for the cursor's motion (set by the session).</summary>
    internal Func<float>? Clock { get; set; }

    internal void BeginFrame()
    {
        raw.Clear();
        Source?.Poll(raw);
        UpdateGamepadCursor();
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
