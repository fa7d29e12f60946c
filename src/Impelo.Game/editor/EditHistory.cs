namespace Impelo.Game.Editor;

/// <summary>
/// Undo and redo of a <see cref="LevelDocument"/>: each entry is the whole level file as it was before a change
/// (a level is a few kilobytes), so every kind of change is undone the same way, by building the file again.
/// </summary>
public sealed class EditHistory
{
    /// <summary>Most changes that can be undone; the oldest are forgotten beyond it.</summary>
    public const int MaxSteps = 200;

    readonly LinkedList<byte[]> undo = new();
    readonly Stack<byte[]> redo = new();

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>A change is about to be made to the level whose file is <paramref name="before"/>: it can be undone, and nothing can be redone.</summary>
    public void Changing(byte[] before)
    {
        undo.AddLast(before);
        if (undo.Count > MaxSteps) undo.RemoveFirst();
        redo.Clear();
    }

    /// <summary>The file to go back to from <paramref name="now"/>, which becomes redoable; null when nothing can be undone.</summary>
    public byte[]? Undo(byte[] now)
    {
        if (undo.Last is not { } last) return null;
        undo.RemoveLast();
        redo.Push(now);
        return last.Value;
    }

    /// <summary>The file to go forward to from <paramref name="now"/>, which becomes undoable; null when nothing can be redone.</summary>
    public byte[]? Redo(byte[] now)
    {
        if (!redo.TryPop(out var next)) return null;
        undo.AddLast(now);
        return next;
    }
}
