using Impelo.Engine;

namespace Impelo.Engine.Tests.UI;

/// <summary>A scripted finger: each frame takes the next queued state (screen pixels); with the queue empty the finger is up.</summary>
sealed class Finger : IInputSource
{
    readonly Queue<(bool Down, Vector2 Position)> frames = new();
    readonly Queue<Key> keys = new();
    Vector2 last;

    public void Poll(InputFrame frame)
    {
        if (keys.Count > 0) frame.Pressed.Add(keys.Dequeue());
        if (frames.Count > 0) (frame.PointerDown, last) = frames.Dequeue();
        else frame.PointerDown = false;
        frame.PointerPosition = last;
    }

    public Finger Hold(Vector2 at, int frames = 1)
    {
        for (int i = 0; i < frames; i++) this.frames.Enqueue((true, at));
        return this;
    }

    /// <summary>Moves while held from <paramref name="from"/> to <paramref name="to"/> in equal steps, one per frame.</summary>
    public Finger Drag(Vector2 from, Vector2 to, int steps)
    {
        for (int i = 1; i <= steps; i++) frames.Enqueue((true, Vector2.Lerp(from, to, i / (float)steps)));
        return this;
    }

    public Finger Lift(Vector2 at)
    {
        frames.Enqueue((false, at));
        return this;
    }

    /// <summary>Down and up again over the same point, held for two frames.</summary>
    public Finger Tap(Vector2 at) => Hold(at, 2).Lift(at);

    /// <summary>Queues a key press: one key per frame, in order, beside whatever the finger does.</summary>
    public Finger Press(params Key[] pressed)
    {
        foreach (var key in pressed) keys.Enqueue(key);
        return this;
    }

    /// <summary>Moves the resting (up) pointer to a point for one frame.</summary>
    public Finger Rest(Vector2 at)
    {
        frames.Enqueue((false, at));
        return this;
    }

    public int Pending => Math.Max(frames.Count, keys.Count);
}
