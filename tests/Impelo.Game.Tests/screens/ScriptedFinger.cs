using Impelo.Engine;

namespace Impelo.Game.Tests.Screens;

/// <summary>A scripted finger and keyboard: each frame takes the next queued state; with the queue empty the finger is up.</summary>
sealed class ScriptedFinger : IInputSource
{
    readonly Queue<(bool Down, Vector2 Position, Key? Key)> frames = new();
    Vector2 last;

    public void Poll(InputFrame frame)
    {
        if (frames.Count == 0) { frame.PointerDown = false; frame.PointerPosition = last; return; }
        var (down, position, key) = frames.Dequeue();
        frame.PointerDown = down;
        frame.PointerPosition = position;
        if (key is Key k) frame.Pressed.Add(k);
        last = position;
    }

    /// <summary>Finger down at a screen point (pixels), held for <paramref name="holdFrames"/> frames, then up.</summary>
    public void Tap(Vector2 screen, int holdFrames)
    {
        for (int i = 0; i < holdFrames; i++) frames.Enqueue((true, screen, null));
        frames.Enqueue((false, screen, null));
    }

    /// <summary>A key pressed on the next frame.</summary>
    public void Key(Key key) => frames.Enqueue((false, last, key));

    public bool Idle => frames.Count == 0;
}
