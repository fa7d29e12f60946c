using System.Collections;

namespace Impelo.Engine;

/// <summary>
/// A running timed sequence. It advances once per frame (or at the fixed step / end of frame it waits for),
/// and ends when its enumerator finishes, when it is stopped, or when its owner is destroyed or its owner's
/// object deactivated. Yield another enumerator to run it nested; yield a Coroutine to wait for it.
/// </summary>
public sealed class Coroutine
{
    internal readonly Component? owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal double waitUntil;
    internal int waitFrame;
    internal Func<bool>? condition;
    internal Coroutine? awaited;

    internal Coroutine(Component? owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>True once the sequence has finished or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, FixedStep, EndOfFrame, Until, While, Coroutine }
