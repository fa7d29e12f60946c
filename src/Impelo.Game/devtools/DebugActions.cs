using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;

namespace Impelo.Game.DevTools;

/// <summary>
/// The developer overlay's shortcuts, each taking the game's own path and saving as that path does: a win as if
/// the last hole filled, a loss as if the last move ended short, the next level as if this one were won, currencies
/// and lives as a reward pays them, every level as if its section were reached. Each returns false (and does
/// nothing) where it does not apply, e.g. a win outside a level.
/// </summary>
public static class DebugActions
{
    public const int Coins = 1000, Gems = 50;

    /// <summary>Wins the running level with the stars taken so far; the win panel records it in the map.</summary>
    public static bool Win()
    {
        if (LevelManager.current is not { Outcome: LevelOutcome.Playing } level) return false;
        Log.Info("Developer: the level is won.");
        level.StartLevel();
        level.FinishLevel();
        return true;
    }

    /// <summary>Loses the running attempt: the continue offer opens, as after a last move that left holes empty.</summary>
    public static bool Lose()
    {
        if (LevelManager.current is not { Outcome: LevelOutcome.Playing } level) return false;
        Log.Info("Developer: the attempt is lost.");
        level.StartLevel();
        level.OpenContinueOffer();
        return true;
    }

    /// <summary>Opens the level after the current one on the map without winning this one (it stays as it was).</summary>
    public static bool SkipToNextLevel()
    {
        if (LevelMap.instance is not { CurrentLevelIsOnMap: true } map || LevelManager.current == null) return false;
        Log.Info("Developer: on to the next level.");
        map.UnlockNextLevel();
        map.Save();
        LevelMap.gotoNextLevel = true;
        Startup.SceneTransitionManager.GoTo(GameSession.Current!, LevelManager.LevelMapSceneName);
        return true;
    }

    public static bool AddCoins()
    {
        Log.Info($"Developer: {Coins} coins added.");
        PlayerData.AddCoins(Coins, true);
        PlayerData.Save();
        return true;
    }

    public static bool AddGems()
    {
        Log.Info($"Developer: {Gems} gems added.");
        PlayerData.AddGems(Gems, true);
        PlayerData.Save();
        return true;
    }

    /// <summary>Fills the lives up.</summary>
    public static bool AddLives()
    {
        if (Lives.instance is not { } lives) return false;
        Log.Info("Developer: the lives are full.");
        lives.AddLives(PlayerData.MaxLives);
        return true;
    }

    /// <summary>Every section reached (its bridge's items granted) and every level unlocked; stars already won stay.</summary>
    public static bool UnlockAllLevels()
    {
        if (LevelMap.instance is not { } map) return false;
        Log.Info("Developer: every level is unlocked.");
        while (LevelMap.levelSectionProgressIndex < map.levelData.Length - 1) map.UnlockNextLevelSection();
        foreach (var section in map.levelData)
            for (int i = 0; i < section.Length; i++)
                if (section[i].State == LevelState.Locked) section[i].State = LevelState.Unlocked;
        map.Save();
        return true;
    }
}
