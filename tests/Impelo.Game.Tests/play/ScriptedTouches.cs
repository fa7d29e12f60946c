using Impelo.Engine;

namespace Impelo.Game.Tests.Play;

/// <summary>A scripted finger (and keys) for headless play: each frame takes the next queued state; when the queue is empty the finger is up.</summary>
sealed class ScriptedTouches : IInputSource
{
    readonly Queue<(bool Down, Vector2 Position, Key? Key)> frames = new();
    readonly Queue<string> typed = new();
    Vector2 last;

    public void Poll(InputFrame frame)
    {
        if (typed.Count > 0) frame.Typed.Append(typed.Dequeue());
        if (frames.Count == 0) { frame.PointerDown = false; frame.PointerPosition = last; return; }
        var (down, position, key) = frames.Dequeue();
        frame.PointerDown = down;
        frame.PointerPosition = position;
        if (key is Key k) frame.Pressed.Add(k);
        last = position;
    }

    /// <summary>Finger down at a screen point (pixels), held for <paramref name="holdFrames"/> frames in all, then up.</summary>
    public void Tap(Vector2 screen, int holdFrames, (int Frame, Key Key)? keyWhileHeld = null)
    {
        for (int i = 0; i < holdFrames; i++)
            frames.Enqueue((true, screen, keyWhileHeld is { } kw && kw.Frame == i ? kw.Key : null));
        frames.Enqueue((false, screen, null));
    }

    /// <summary>Finger down (or still down) at a screen point for <paramref name="count"/> frames, not lifted: a hold that a later call goes on with.</summary>
    public void Hold(Vector2 screen, int count)
    {
        for (int i = 0; i < count; i++) frames.Enqueue((true, screen, null));
    }

    /// <summary>The held finger lifts at a screen point on the next frame.</summary>
    public void Release(Vector2 screen) => frames.Enqueue((false, screen, null));

    /// <summary>A key pressed on the next frame, the finger up.</summary>
    public void Key(Key key) => frames.Enqueue((false, last, key));

    /// <summary>Text typed on the next frame, the finger up.</summary>
    public void Type(string text) => typed.Enqueue(text);

    public bool Idle => frames.Count == 0 && typed.Count == 0;
}
