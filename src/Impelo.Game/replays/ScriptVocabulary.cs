using Impelo.Engine;

namespace Impelo.Game.Replays;

/// <summary>
/// The words and units of an input script that the script parser reads and the attempt recorder writes, kept in one
/// place so a recorded line always reads back as what was recorded.
/// </summary>
public static class ScriptVocabulary
{
    /// <summary>Width and height of the reference canvas that canvas coordinates are given in.</summary>
    public const float CanvasWidth = 1080, CanvasHeight = 1920;

    /// <summary>How far from the world's origin a world-coordinate touch may lie: far beyond any field, but finite.</summary>
    public const float MaxWorld = 100;

    /// <summary>The suffix of a touch command that gives its point in world units.</summary>
    public const string WorldSuffix = "@world";

    /// <summary>The command that turns the mouse wheel where the pointer is: <c>F wheel DY</c>, in notches, positive away from the player (scrolls up).</summary>
    public const string Wheel = "wheel";

    /// <summary>The most notches one wheel command may turn either way.</summary>
    public const float MaxWheel = 100;

    /// <summary>The keys a script may press, by name, compared without regard to case.</summary>
    public static readonly IReadOnlyDictionary<string, Key> Keys = KeyNames();

    /// <summary>Every key by its lower-case name ("escape", "p", "f5"); the digit keys by their digit ("1").</summary>
    static Dictionary<string, Key> KeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key.ToString();
            names[name.StartsWith("Alpha", StringComparison.Ordinal) ? name[5..] : name.ToLowerInvariant()] = key;
        }
        return names;
    }

    /// <summary>The same pairs as an array, for a loop over every key each frame without allocating.</summary>
    public static readonly KeyValuePair<string, Key>[] All = [.. Keys];
}
