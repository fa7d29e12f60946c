using System.Globalization;
using Impelo.Game.Progress;

namespace Impelo.Game.Economy;

/// <summary>The economy's part of the run report: when the lives will be full, the experience level, the skin and trail in use and the power-ups held.</summary>
public static class EconomyReport
{
    /// <summary>
    /// Adds "livesFullAt" (ISO-8601 UTC, null when the lives are full, switched off or wait for trusted time),
    /// "xpLevel", "selectedSkin" and "selectedTrail" (catalogue indices) and "powerUps" (count by display name).
    /// Nothing while no save store is loaded. Main thread; cheap.
    /// </summary>
    public static void AddTo(IDictionary<string, object?> report)
    {
        if (SecurePrefs.instance == null) return;
        report["livesFullAt"] = Lives.instance?.LivesFullAt()?.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        report["xpLevel"] = XP.CalculateLevel();
        report["selectedSkin"] = PlayerData.skin;
        report["selectedTrail"] = PlayerData.trail;
        var powerUps = new Dictionary<string, object?>();
        var catalogue = Shop.Items.PowerUps;
        for (int i = 0; i < catalogue.Length && i < PlayerData.powerUps.Length; i++) powerUps[catalogue[i].displayName] = PlayerData.powerUps[i];
        report["powerUps"] = powerUps;
    }
}
