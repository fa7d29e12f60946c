namespace Impelo.Engine;

/// <summary>
/// A static-looking slot whose value belongs to the current <see cref="GameSession"/>.
/// The game's <c>instance</c> and <c>current</c> members are built on it, so a test that starts
/// a fresh session starts with every slot empty and nothing leaks between tests.
/// <code>static readonly SessionStatic&lt;SecurePrefs&gt; slot = new();
/// public static SecurePrefs? instance => slot.Value;</code>
/// </summary>
public sealed class SessionStatic<T> where T : class
{
    // The counter lives outside the generic type: a static field here would be one per T, and slots of
    // different types would share index 0 and overwrite each other.
    readonly int index = SessionSlotIndex.Allocate();

    /// <summary>The value in the current session, or null when there is no session or it was never set.</summary>
    public T? Value
    {
        get => GameSession.Current?.GetSlot(index) as T;
        set
        {
            var session = GameSession.Current ?? throw new InvalidOperationException("No game session is running.");
            session.SetSlot(index, value);
        }
    }

    /// <summary>
    /// The value in the current session, made with <paramref name="create"/> and stored on first use. For state
    /// that every session has (settings, player values); pass a static lambda so the call allocates nothing.
    /// Throws when no session is running.
    /// </summary>
    public T GetOrCreate(Func<T> create)
    {
        var session = GameSession.Current ?? throw new InvalidOperationException("No game session is running.");
        if (session.GetSlot(index) is T value) return value;
        value = create();
        session.SetSlot(index, value);
        return value;
    }

    /// <summary>The value in the given session (for code that holds its session explicitly).</summary>
    public T? In(GameSession session) => session.GetSlot(index) as T;
}

/// <summary>Hands out the slot index of every <see cref="SessionStatic{T}"/>, whatever its T.</summary>
internal static class SessionSlotIndex
{
    static int next;

    public static int Allocate() => Interlocked.Increment(ref next) - 1;
}
