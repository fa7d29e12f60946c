
namespace Impelo.Game.Progress;

/// <summary>
/// The four typed maps of the save store. Each keeps its entries in first-insertion order; replacing the
/// value of a key keeps its position. The order is written to the file and is part of the checksum.
/// Array values are <c>int[]</c>, <c>bool[]</c>, <see cref="LevelData"/><c>[]</c> or
/// <see cref="LevelData"/><c>[][]</c> (see <see cref="IsSupportedArray"/>).
/// </summary>
public sealed class SaveMaps
{
    public readonly OrderedDictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, string> Strings = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, Array> Arrays = new(StringComparer.Ordinal);

    /// <summary>True for the array types the save file can hold.</summary>
    public static bool IsSupportedArray(Array value) => value is int[] or bool[] or LevelData[] or LevelData[][];
}
