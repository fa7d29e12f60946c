/*
 * Plays scripted controller input into a session. Push, Hold and Press queue states and return the
 * pad so that calls can be chained, and each Poll takes one state off the queue until Pending is
 * 0.
 */
using Impelo.Engine;

namespace Impelo.Game.Tests.Play;

/// <summary>A gamepad as the engine's input sees it: one queued state per frame, then at rest.</summary>
sealed class Gamepad : IInputSource
{
    readonly Queue<(Vector2 Stick, GamepadButton[] Held, GamepadButton[] Pressed)> frames = new();

    public void Poll(InputFrame frame)
    {
        frame.GamepadConnected = true;
        if (frames.Count == 0) return;
        var (stick, held, pressed) = frames.Dequeue();
        frame.LeftStick = stick;
        foreach (var b in held) frame.ButtonsHeld.Add(b);
        foreach (var b in pressed) frame.ButtonsPressed.Add(b);
    }

    public Gamepad Push(Vector2 stick, int frames)
    {
        for (int i = 0; i < frames; i++) this.frames.Enqueue((stick, [], []));
        return this;
    }

    public Gamepad Hold(GamepadButton button, int frames)
    {
        // Only the first frame reports the button as pressed, so holding it for 20 frames is one
        // press.
        for (int i = 0; i < frames; i++) this.frames.Enqueue((Vector2.zero, [button], i == 0 ? [button] : []));
        return this;
    }

    public Gamepad Press(GamepadButton button) => Hold(button, 1);

    public int Pending => frames.Count;
}
