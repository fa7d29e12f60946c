/*
 * Drives timed sequences built on enumerators. Start registers a Coroutine and steps it at once;
 * Run, called once per phase, steps the registered ones whose wait is over. Step advances the
 * innermost enumerator and passes what it yields to SetWait, which records the condition that a
 * later Run tests. Ending a sequence marks it IsDone and takes it off its owner's list, while its
 * entry in the running list stays until an EndOfFrame run purges it. Nothing here locks, so calls
 * must come from one thread.
 */
using System.Collections;

namespace Impelo.Engine;

/// <summary>Advances the session's timed sequences at their phases of the frame.</summary>
internal sealed class CoroutineScheduler
{
    readonly GameSession session;
    readonly List<Coroutine> running = new();
    bool needsCompaction;

    public CoroutineScheduler(GameSession session) { this.session = session; }

    /// <summary>
    /// Includes finished sequences that have not been purged yet.
    /// </summary>
    public int Count => running.Count;

    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner != null)
        {
            // A refused sequence is returned already done and enters neither list, so another
            // sequence that yields it is not left waiting.
            if (owner.destroyed || owner.owner == null || !owner.owner.activeInHierarchyFlag)
            {
                Log.Warning("Coroutine couldn't be started because " + owner + " is not active.");
                co.IsDone = true;
                return co;
            }
            (owner.coroutines ??= new()).Add(co);
        }
        running.Add(co);
        // Runs the body up to its first wait before Start returns. Both lists already hold the
        // sequence, so a StopAll from inside that body finds it.
        Step(co);
        return co;
    }

    public Coroutine Start(Component? owner, IEnumerator<object?> routine) => Start(owner, (IEnumerator)routine);

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.owner?.coroutines?.Remove(co);
        needsCompaction = true;
    }

    public void StopAll(Component c)
    {
        if (c.coroutines == null) return;
        // Marks entries directly because Stop would remove from the list being enumerated, which
        // throws.
        foreach (var co in c.coroutines) { co.IsDone = true; }
        c.coroutines.Clear();
        needsCompaction = true;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var c in go.components) StopAll(c);
    }

    /// <summary>Resumes the sequences waiting for the given phase.</summary>
    public void Run(CoroutinePhase phase)
    {
        var time = session.Time;
        int frame = time.frameCount;
        // Indexed with a live Count because a step may start sequences, which append to this list.
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            // In the Frame phase a wait needs a later frame than the one it began in:
            // WaitForSeconds(0) yielded in frame 10 resumes in frame 11 at the earliest.
            bool ready = phase switch
            {
                CoroutinePhase.FixedStep => co.wait == WaitKind.FixedStep,
                CoroutinePhase.EndOfFrame => co.wait == WaitKind.EndOfFrame,
                _ => frame > co.waitFrame && co.wait switch
                {
                    WaitKind.NextFrame => true,
                    WaitKind.GameSeconds => time.time >= co.waitUntil,
                    WaitKind.RealSeconds => time.realtimeSinceStartup >= co.waitUntil,
                    WaitKind.Until => Holds(co),
                    WaitKind.While => !Holds(co),
                    WaitKind.Coroutine => co.awaited!.IsDone,
                    _ => false,
                },
            };
            if (ready) Step(co);
        }
        if (needsCompaction && phase == CoroutinePhase.EndOfFrame)
        {
            // Done after the loop, since removing entries during it would shift indexes and skip
            // sequences.
            running.RemoveAll(c => c.IsDone);
            needsCompaction = false;
        }
    }

    /// <summary>The condition of a WaitUntil / WaitWhile; one that throws ends its sequence like a failing step.</summary>
    bool Holds(Coroutine co)
    {
        try { return co.condition!(); }
        catch (Exception e)
        {
            Log.Error("Coroutine of " + (co.owner?.ToString() ?? "the dispatcher") + " failed in its wait condition: " + e);
            // Finished, it is never stepped again, whichever way the caller reads the answer.
            Finish(co);
            return false;
        }
    }

    void Step(Coroutine co)
    {
        // Also turns away a WaitWhile whose condition threw: Run sees it as ready, but Holds has
        // finished it.
        while (!co.IsDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Coroutine of " + (co.owner?.ToString() ?? "the dispatcher") + " failed: " + e);
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                continue; // the enclosing sequence goes on in the same frame
            }
            // A nested enumerator starts immediately, costing no frame.
            if (top.Current is IEnumerator nested) { co.stack.Push(nested); continue; }
            SetWait(co, top.Current);
            return;
        }
    }

    void SetWait(Coroutine co, object? yielded)
    {
        var time = session.Time;
        co.waitFrame = time.frameCount;
        co.condition = null;
        co.awaited = null;
        switch (yielded)
        {
            // Stored as a deadline: 2 seconds yielded at time 12.5 gives 14.5.
            case WaitForSeconds w: co.wait = WaitKind.GameSeconds; co.waitUntil = time.time + w.Seconds; break;
            case WaitForSecondsRealtime w: co.wait = WaitKind.RealSeconds; co.waitUntil = time.realtimeSinceStartup + w.Seconds; break;
            case WaitForFixedUpdate: co.wait = WaitKind.FixedStep; break;
            case WaitForEndOfFrame: co.wait = WaitKind.EndOfFrame; break;
            case WaitUntil w: co.wait = WaitKind.Until; co.condition = w.Condition; break;
            case WaitWhile w: co.wait = WaitKind.While; co.condition = w.Condition; break;
            case Coroutine other: co.wait = WaitKind.Coroutine; co.awaited = other; break;
            // Null and unrecognised values, such as a yielded number, wait one frame.
            default: co.wait = WaitKind.NextFrame; break;
        }
    }

    void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.owner?.coroutines?.Remove(co);
        needsCompaction = true;
    }
}

internal enum CoroutinePhase { Frame, FixedStep, EndOfFrame }
