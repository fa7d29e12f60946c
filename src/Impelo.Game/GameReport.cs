using Impelo.Engine;

namespace Impelo.Game;

/// <summary>
/// The game state a run reports at exit (the program's --report file), for tests and outside checks.
/// Keys are stable names; values are strings, numbers, booleans, lists or nested dictionaries.
/// </summary>
public static class GameReport
{
    /// <summary>Reads the state of a session. Called once, on the main thread, after the last frame; cheap.</summary>
    public static IDictionary<string, object?> Collect(GameSession session)
    {
        var report = new Dictionary<string, object?>
        {
            ["scene"] = session.Scenes.activeScene.name,
        };
        session.MakeCurrent();
        Play.LevelReport.AddTo(report);
        Screens.LevelScreensReport.AddTo(report);
        PowerUps.PowerUpReport.AddTo(report);
        Progress.ProgressReport.AddTo(report);
        Economy.EconomyReport.AddTo(report);
        Audio.AudioReport.AddTo(report);
        Services.GameServicesReport.AddTo(report);
        report["map"] = Map.LevelMapReport.Collect();
        return report;
    }
}
