namespace Impelo.Game.Screens;

/// <summary>The level screens' part of the run report.</summary>
public static class LevelScreensReport
{
    /// <summary>Adds "score" and "newHighscore" once the running level has been won (the win panel has opened). Main thread; cheap.</summary>
    public static void AddTo(IDictionary<string, object?> report)
    {
        var panel = LevelUI.current?.levelWinPanel;
        if (panel == null || !panel.IsOpen) return;
        report["score"] = panel.score;
        report["newHighscore"] = panel.newHighscore;
    }
}
