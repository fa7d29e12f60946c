namespace Impelo.Engine;

/// <summary>Finds the folder that holds the shipped assets (level files, data, fonts, sounds).</summary>
public static class AssetRoot
{
    /// <summary>
    /// The "assets" folder next to the program (it is copied there at build), else the first one found
    /// walking up from the program's directory or the working directory (running from a source checkout).
    /// </summary>
    public static string Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                string candidate = Path.Combine(d.FullName, "assets");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        throw new DirectoryNotFoundException("No assets folder found next to " + AppContext.BaseDirectory + " or above it.");
    }
}
