using System.Text.Json;
using Impelo.Engine;
using Impelo.Game;

namespace Impelo.Headless;

/// <summary>Writes the --report file: the game's state at exit as an indented JSON object.</summary>
public static class RunReport
{
    static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    /// <summary>Collects the report from the session (with the run's frame costs, when measured) and writes it;
    /// returns false (and logs why) when it cannot be written.</summary>
    public static bool Write(string path, GameSession session, FrameStatistics? frames = null)
    {
        try
        {
            var report = GameReport.Collect(session);
            frames?.AddTo(report);
            string text = JsonSerializer.Serialize(report, json);
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text + "\n");
            Log.Info("Report written to " + full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The report {path} could not be written: {e.Message}");
            return false;
        }
    }
}
