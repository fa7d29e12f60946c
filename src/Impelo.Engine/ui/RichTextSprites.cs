namespace Impelo.Engine;

/// <summary>
/// The icons that labels show for "&lt;sprite=N&gt;" tags, registered by the game at start-up
/// (0 coin, 1 gem, 2 experience). The table belongs to the running session.
/// </summary>
public sealed class RichTextSprites
{
    static readonly SessionStatic<RichTextSprites> slot = new();

    readonly List<Sprite?> sprites = new();

    /// <summary>Bumped on every registration, so labels know to lay themselves out again.</summary>
    internal int version;

    /// <summary>Registers (or replaces) the icon for tag number <paramref name="index"/> in the current session.</summary>
    public static void Register(int index, Sprite sprite)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), "Sprite indices start at 0.");
        var table = slot.GetOrCreate(static () => new RichTextSprites());
        while (table.sprites.Count <= index) table.sprites.Add(null);
        table.sprites[index] = sprite;
        table.version++;
    }

    /// <summary>The icon registered for the index in the current session, or null.</summary>
    public static Sprite? Get(int index) => GameSession.Current is { } s ? Get(s, index) : null;

    internal static Sprite? Get(GameSession session, int index)
    {
        var table = slot.In(session);
        return table != null && index >= 0 && index < table.sprites.Count ? table.sprites[index] : null;
    }

    internal static int VersionIn(GameSession session) => slot.In(session)?.version ?? 0;
}
