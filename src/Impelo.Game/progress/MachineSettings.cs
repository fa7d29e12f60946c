using System.Text.Json;
using System.Text.Json.Serialization;
using Impelo.Engine;

namespace Impelo.Game.Progress;

/// <summary>
/// The settings that belong to this machine rather than to the player's progress: where the window stood and how
/// large it was, and the keys the player bound to the game's actions. They live in "Settings.json" in the data
/// directory, not in the save, because the save travels to other machines with other screens and keyboards.
/// Every writer reads the file afresh, changes its own part and writes it whole, so the window and the key
/// screen never undo each other's changes.
/// </summary>
public sealed class MachineSettings
{
    public const string FileName = "Settings.json";

    /// <summary>The window as it was last closed; null until a window has been closed once.</summary>
    public WindowPlacement? Window { get; set; }
    /// <summary>Action name to key name, only for the actions the player rebound.</summary>
    public Dictionary<string, string> Keys { get; set; } = new(StringComparer.Ordinal);
    /// <summary>Whether the window asks for 4x multisampling (smooth edges); on by default. A software renderer
    /// leaves it off whatever this says.</summary>
    public bool Multisampling { get; set; } = true;
    /// <summary>The OpenGL renderer the window last drew with, so the next start knows a software one before it opens.</summary>
    public string? Renderer { get; set; }

    /// <summary>The settings stored in the data directory; fresh defaults when the file is missing or broken (logged).</summary>
    public static MachineSettings Load(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return new MachineSettings();
        try
        {
            var loaded = JsonSerializer.Deserialize(File.ReadAllBytes(path), MachineSettingsJson.Default.MachineSettings) ?? new MachineSettings();
            loaded.Keys = new Dictionary<string, string>(loaded.Keys ?? new(), StringComparer.Ordinal);
            return loaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("MachineSettings: Couldn't read " + path + "; the window and keys start from their defaults.\n" + e.Message);
            return new MachineSettings();
        }
    }

    /// <summary>Reads the file, lets <paramref name="change"/> alter it and writes it back. Returns false (logged) when it cannot be written.</summary>
    public static bool Update(string dataDirectory, Action<MachineSettings> change)
    {
        var settings = Load(dataDirectory);
        change(settings);
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(settings, MachineSettingsJson.Default.MachineSettings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("MachineSettings: Couldn't write " + path + ".\n" + e.Message);
            return false;
        }
    }
}
