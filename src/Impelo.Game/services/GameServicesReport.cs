using Impelo.Game.Progress;

namespace Impelo.Game.Services;

/// <summary>The game services' part of the --report: whether a player is signed in, the saved game chosen, and the achievements unlocked.</summary>
public static class GameServicesReport
{
    public static void AddTo(IDictionary<string, object?> report)
    {
        report["signedIn"] = GameServicesManager.IsSignedIn;
        report["savedGame"] = SecurePrefs.instance == null ? null : GameServicesManager.SavedGameName;
        report["achievements"] = SecurePrefs.instance == null ? new List<string>()
            : AchievementCatalogue.All.Where(a => Achievements.IsUnlocked(a.Id)).Select(a => a.Id).ToList();
    }
}
