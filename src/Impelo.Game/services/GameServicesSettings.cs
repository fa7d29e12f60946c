using System.Text.Json;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Services;

/// <summary>
/// Where this machine keeps its saved games: the folder chosen in the settings screen or given with --cloud-dir. It
/// lives in "GameServices.json" in the data directory, not in the save, because the save travels to other machines
/// whose folders lie elsewhere.
/// </summary>
public static class GameServicesSettings
{
    public const string FileName = "GameServices.json";

    sealed class Stored
    {
        public string? SavedGamesFolder { get; set; }
    }

    /// <summary>The stored folder, or null when none is set or the file cannot be read (logged).</summary>
    public static string? LoadSavedGamesFolder(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllBytes(path));
            return string.IsNullOrWhiteSpace(stored?.SavedGamesFolder) ? null : stored.SavedGamesFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("GameServicesSettings: Couldn't read " + path + "; no saved-games folder is set.\n" + e.Message);
            return null;
        }
    }

    /// <summary>Stores the folder (null forgets it). Returns false, and logs why, when the file cannot be written.</summary>
    public static bool StoreSavedGamesFolder(string dataDirectory, string? folder)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(new Stored { SavedGamesFolder = folder }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("GameServicesSettings: Couldn't write " + path + ".\n" + e.Message);
            return false;
        }
    }
}
