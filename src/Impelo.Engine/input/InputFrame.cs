namespace Impelo.Engine;

/// <summary>The raw input an <see cref="IInputSource"/> reports for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Whether the primary pointer (mouse button or first finger) is down.</summary>
    public bool PointerDown;
    /// <summary>Primary pointer position in screen pixels of the game view, origin bottom-left.</summary>
    public Vector2 PointerPosition;
    /// <summary>The pointer went away mid-press (window lost focus): the touch is cancelled.</summary>
    public bool PointerCancelled;
    /// <summary>Mouse wheel turned this frame, in notches (positive away from the player: scroll up).</summary>
    public float Wheel;
    /// <summary>Keys pressed this frame.</summary>
    public readonly HashSet<Key> Pressed = new();
    /// <summary>Keys held this frame.</summary>
    public readonly HashSet<Key> Held = new();
    /// <summary>Text typed this frame, in order (for text fields); arrives cleared.</summary>
    public readonly System.Text.StringBuilder Typed = new();
    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected;
    /// <summary>The gamepad's left stick, each axis -1..1 (x right, y up), dead zone already removed.</summary>
    public Vector2 LeftStick;
    /// <summary>Gamepad buttons pressed this frame.</summary>
    public readonly HashSet<GamepadButton> ButtonsPressed = new();
    /// <summary>Gamepad buttons held this frame.</summary>
    public readonly HashSet<GamepadButton> ButtonsHeld = new();
    /// <summary>The mouse moved this frame (a gamepad in use gives way to the mouse when it moves).</summary>
    public bool MouseMoved;
    /// <summary>Device tilt as an accelerometer would report it, in g (x right, y up, z out of the screen).</summary>
    public Vector3 Acceleration = new(0, 0, -1);

    internal void Clear()
    {
        PointerCancelled = false;
        Wheel = 0;
        Pressed.Clear();
        Held.Clear();
        Typed.Clear();
        ButtonsPressed.Clear();
        ButtonsHeld.Clear();
        LeftStick = Vector2.zero;
        MouseMoved = false;
    }
}
