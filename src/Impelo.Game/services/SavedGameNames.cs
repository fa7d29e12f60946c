using System.Globalization;

namespace Impelo.Game.Services;

/// <summary>
/// The names of saved games: "SavedGame", then "SavedGame" followed by a number for every new copy. A name is also
/// a file name in the saved-games folder and arrives from outside (the folder's listing, a cloud copy of the save),
/// so only plain names are accepted: no path, no parent folder, no control characters.
/// </summary>
public static class SavedGameNames
{
    public const string DefaultSavedGameFilename = "SavedGame";
    public const int MaxLength = 120;

    static readonly char[] invalid = [.. Path.GetInvalidFileNameChars(), '/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>Whether <paramref name="name"/> can name a saved game (one file name in the folder, nothing more).</summary>
    public static bool IsValid(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= MaxLength && name.Trim() == name
        && name.IndexOfAny(invalid) < 0 && !name.Any(char.IsControl) && !name.StartsWith('.');

    /// <summary>
    /// The name of a new copy: "SavedGame" followed by one more than the largest number that follows "SavedGame" in
    /// <paramref name="existing"/> (names without a number count for nothing); "SavedGame1" when none has a number.
    /// </summary>
    public static string NextNewName(IEnumerable<string> existing)
    {
        long largest = 0;
        foreach (string name in existing)
        {
            if (!name.StartsWith(DefaultSavedGameFilename, StringComparison.Ordinal)) continue;
            string rest = name[DefaultSavedGameFilename.Length..];
            if (rest.Length > 0 && rest.All(char.IsAsciiDigit)
                && long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out long number) && number > largest)
                largest = number;
        }
        return DefaultSavedGameFilename + (largest + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether <paramref name="copy"/> is a sync client's conflict copy of <paramref name="name"/> ("SavedGame (conflicted copy …)").</summary>
    public static bool IsConflictCopyOf(string copy, string name) =>
        copy.Length > name.Length + 3 && copy.StartsWith(name + " (", StringComparison.Ordinal) && copy.EndsWith(')');
}
