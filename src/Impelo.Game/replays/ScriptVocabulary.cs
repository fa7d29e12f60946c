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

    /// <summary>The keys a script may press, by name, compared without regard to case.</summary>
    public static readonly IReadOnlyDictionary<string, Key> Keys = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
    {
        ["escape"] = Key.Escape, ["f11"] = Key.F11, ["f12"] = Key.F12, ["space"] = Key.Space, ["enter"] = Key.Enter,
        ["backspace"] = Key.Backspace, ["tab"] = Key.Tab,
        ["1"] = Key.Alpha1, ["2"] = Key.Alpha2, ["3"] = Key.Alpha3, ["4"] = Key.Alpha4, ["5"] = Key.Alpha5,
        ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
        ["w"] = Key.W, ["a"] = Key.A, ["s"] = Key.S, ["d"] = Key.D, ["r"] = Key.R, ["p"] = Key.P, ["m"] = Key.M,
    };

    /// <summary>The same pairs as an array, for a loop over every key each frame without allocating.</summary>
    public static readonly KeyValuePair<string, Key>[] All = [.. Keys];
}
