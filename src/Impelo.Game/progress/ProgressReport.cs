namespace Impelo.Game.Progress;

/// <summary>The player's balances and session count for the run report, read from the loaded store.</summary>
public static class ProgressReport
{
    /// <summary>Adds "coins", "gems", "xp", "lives" and "sessionCount"; nothing while no save store is loaded.</summary>
    public static void AddTo(IDictionary<string, object?> report)
    {
        if (SecurePrefs.instance == null) return;
        report["coins"] = PlayerData.GetCoins();
        report["gems"] = PlayerData.GetGems();
        report["xp"] = PlayerData.GetXP();
        report["lives"] = PlayerData.GetLives();
        report["sessionCount"] = SecurePrefs.GetCurrentSessionCount();
    }
}
