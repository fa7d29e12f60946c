using System.Globalization;
using Impelo.Engine;

namespace Impelo.Game.Progress;

/// <summary>
/// Moves a save file that could not be accepted out of the way under a dated name beside it, so that nothing the
/// player had is overwritten: "Save.sav" becomes "Save.sav.rejected-20261224-154300" (UTC), with "-2", "-3", ...
/// added when that name is taken. Main thread; one rename.
/// </summary>
public static class RejectedSaveFile
{
    /// <summary>Renames <paramref name="path"/> aside and returns its new full path; null (and a warning) when the rename failed.</summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        string stem = path + SaveStoreSettings.RejectedSuffix + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The rejected save " + path + " could not be moved aside (" + e.GetType().Name + ": " + e.Message + "); it is replaced by the next save.");
            return null;
        }
    }
}
