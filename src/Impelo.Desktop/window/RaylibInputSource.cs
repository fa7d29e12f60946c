using Impelo.Engine;
using Raylib_cs;

namespace Impelo.Desktop.Window;

/// <summary>
/// Mouse, keyboard and gamepad of the window as the game's input. The left mouse button is the first touch, at
/// game-view pixels with the origin bottom-left. Arrow keys or WASD, and a gamepad's left stick, tilt the
/// accelerometer up to <see cref="MaxTiltDegrees"/>, easing there over about a tenth of a second; at rest it reads
/// (0, 0, -1). A press in progress when the window loses focus is cancelled. Main thread only.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>How far the keys or a full stick tilt the device.</summary>
    public const float MaxTiltDegrees = 35f;
    /// <summary>Stick deflection below this counts as centred.</summary>
    public const float StickDeadZone = 0.15f;

    static readonly (KeyboardKey Raylib, Key Game)[] keys = KeyTable();

    /// <summary>Every game key with its Raylib key (the keypad's Enter counts as Enter), matched by name.</summary>
    static (KeyboardKey, Key)[] KeyTable()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var table = new List<(KeyboardKey, Key)> { (KeyboardKey.KpEnter, Key.Enter) };
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key.ToString();
            if (name.StartsWith("Alpha", StringComparison.Ordinal)) name = digits[name[5] - '0'];
            table.Add((Enum.Parse<KeyboardKey>(name), key));
        }
        return table.ToArray();
    }

    readonly DesktopWindow window;
    Vector2 tilt;
    bool wasFocused = true;

    public RaylibInputSource(DesktopWindow window) { this.window = window; }

    public void Poll(InputFrame frame)
    {
        var view = window.View;
        var mouse = Raylib.GetMousePosition();
        frame.PointerPosition = new Vector2(mouse.X - view.X, view.Y + view.Height - mouse.Y);
        bool focused = window.Focused;
        frame.PointerDown = focused && Raylib.IsMouseButtonDown(MouseButton.Left);
        if (wasFocused && !focused) frame.PointerCancelled = true;
        frame.Wheel = focused ? Raylib.GetMouseWheelMove() : 0;
        wasFocused = focused;

        foreach (var (raylibKey, key) in keys)
        {
            if (Raylib.IsKeyPressed(raylibKey)) frame.Pressed.Add(key);
            if (Raylib.IsKeyDown(raylibKey)) frame.Held.Add(key);
        }

        // Typed characters for text fields, in the order typed; control characters never arrive as text.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF) frame.Typed.Append(char.ConvertFromUtf32(c));

        PollGamepad(frame);
        var delta = Raylib.GetMouseDelta();
        frame.MouseMoved = delta.X != 0 || delta.Y != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);

        frame.Acceleration = Tilt(Raylib.GetFrameTime());
    }

    static readonly (Raylib_cs.GamepadButton Raylib, Engine.GamepadButton Game)[] pad =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Engine.GamepadButton.South), (Raylib_cs.GamepadButton.RightFaceRight, Engine.GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, Engine.GamepadButton.West), (Raylib_cs.GamepadButton.RightFaceUp, Engine.GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, Engine.GamepadButton.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, Engine.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleRight, Engine.GamepadButton.Start), (Raylib_cs.GamepadButton.MiddleLeft, Engine.GamepadButton.Select),
        (Raylib_cs.GamepadButton.LeftFaceUp, Engine.GamepadButton.DpadUp), (Raylib_cs.GamepadButton.LeftFaceDown, Engine.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Engine.GamepadButton.DpadLeft), (Raylib_cs.GamepadButton.LeftFaceRight, Engine.GamepadButton.DpadRight),
    ];

    /// <summary>The first gamepad's buttons and left stick (dead zone removed, y up), while the window has the focus.</summary>
    void PollGamepad(InputFrame frame)
    {
        frame.GamepadConnected = Raylib.IsGamepadAvailable(0) && window.Focused;
        if (!frame.GamepadConnected) return;
        foreach (var (raylibButton, button) in pad)
        {
            if (Raylib.IsGamepadButtonPressed(0, raylibButton)) frame.ButtonsPressed.Add(button);
            if (Raylib.IsGamepadButtonDown(0, raylibButton)) frame.ButtonsHeld.Add(button);
        }
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        var stick = new Vector2(MathF.Abs(x) > StickDeadZone ? x : 0, MathF.Abs(y) > StickDeadZone ? y : 0);
        frame.LeftStick = stick.magnitude > 1 ? stick.normalized : stick;
    }

    /// <summary>The accelerometer reading for this frame from keys and stick, eased toward the wanted tilt.</summary>
    Vector3 Tilt(float deltaTime)
    {
        float x = 0, y = 0;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) y -= 1;
        if (Raylib.IsGamepadAvailable(0))
        {
            float sx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            float sy = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY); // the stick's y grows downward
            if (MathF.Abs(sx) > StickDeadZone) x += sx;
            if (MathF.Abs(sy) > StickDeadZone) y += sy;
        }
        var wanted = new Vector2(x, y);
        if (wanted.magnitude > 1) wanted = wanted.normalized;

        float follow = 1f - MathF.Exp(-Math.Clamp(deltaTime, 0, 0.25f) * 20f);
        tilt += (wanted - tilt) * follow;

        float angle = tilt.magnitude * MaxTiltDegrees * MathF.PI / 180f;
        if (angle < 1e-5f) return new Vector3(0, 0, -1);
        var direction = tilt.normalized;
        float s = MathF.Sin(angle);
        return new Vector3(direction.x * s, direction.y * s, -MathF.Cos(angle));
    }
}
