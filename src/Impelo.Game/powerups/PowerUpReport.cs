namespace Impelo.Game.PowerUps;

/// <summary>The power-ups' part of the run report.</summary>
public static class PowerUpReport
{
    /// <summary>Adds "powerUpsUsed": the display names of the power-ups used in the level scene, in the order of use (only in a level scene). Main thread; cheap.</summary>
    public static void AddTo(IDictionary<string, object?> report)
    {
        var manager = PowerUpManager.instance;
        if (manager == null) return;
        report["powerUpsUsed"] = manager.UsedPowerUps.ToList();
    }
}
