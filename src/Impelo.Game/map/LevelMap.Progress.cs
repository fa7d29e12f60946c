using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

// Stars, scores, attempts, unlocks and the feature switches: what a level's win or start changes in the model.
public partial class LevelMap
{
    public const string LivesActivatedKey = "LivesActivated";
    public const string ShopActivatedKey = "ShopActivated";
    public const string DoubleRewardActivatedKey = "DoubleRewardActivated";

    /// <summary>Level numbers from which the first win switches on the shop, the doubled reward and the lives.</summary>
    public const int ShopLevelNum = 2;
    public const int DoubleRewardLevelNum = 7;
    public const int LivesLevelNum = 11;

    /// <summary>The <see cref="LevelState"/> value (0 to 5) of a level, not a star count. Cheap.</summary>
    public int GetLevelStars(int levelSectionIndex, int levelIndex) => (int)levelData[levelSectionIndex][levelIndex].State;

    /// <summary>Stars collected in a section: the sum of (state - 2) over its levels with one star or more.</summary>
    public int GetLevelSectionTotalStars(int levelSectionIndex)
    {
        int stars = 0;
        foreach (var record in levelData[levelSectionIndex])
            if (record.State >= LevelState.OneStar) stars += (int)record.State - 2;
        return stars;
    }

    /// <summary>The <see cref="LevelState"/> of the current level; <see cref="LevelState.Locked"/> for the tutorial level.</summary>
    public int GetCurrentLevelState() => CurrentLevelIsOnMap ? GetLevelStars(currentLevelSectionIndex, currentLevelIndex) : (int)LevelState.Locked;

    /// <summary>The current level's best score; 0 for the tutorial level.</summary>
    public int GetCurrentLevelHighscore() => CurrentLevelIsOnMap ? Current.Highscore : 0;

    /// <summary>The attempts started on the current level; 0 for the tutorial level.</summary>
    public int GetCurrentLevelAttempts() => CurrentLevelIsOnMap ? Current.Attempts : 0;

    ref LevelData Current => ref levelData[currentLevelSectionIndex][currentLevelIndex];

    /// <summary>
    /// Counts a started attempt of the current level (the level controller calls it when the first force field
    /// fires). A level with three stars no longer counts attempts; the tutorial level is never recorded.
    /// </summary>
    public void IncrementCurrentLevelAttempts()
    {
        if (!CurrentLevelIsOnMap) return;
        ref var record = ref Current;
        if (record.State > LevelState.TwoStars) return;
        if (record.Attempts < int.MaxValue) record.Attempts++;
    }

    /// <summary>
    /// Records a win with <paramref name="stars"/> (0 to 3) on the current level. The first win runs the one-time
    /// unlocks (shop items, the level's gift, the feature switches); the state rises to stars + 2 and never falls.
    /// Called by the win panel before <see cref="SetCurrentLevelScore"/>, <see cref="UnlockNextLevel"/> and <see cref="Save"/>.
    /// </summary>
    public void SetCurrentLevelStars(int stars)
    {
        if (!CurrentLevelIsOnMap) return;
        stars = Math.Clamp(stars, 0, 3);
        ref var record = ref Current;
        if (record.State <= LevelState.Unlocked) RunFirstWinUnlocks();
        var won = (LevelState)(stars + 2);
        if (Current.State < won) Current.State = won;
    }

    void RunFirstWinUnlocks()
    {
        int s = currentLevelSectionIndex, i = currentLevelIndex;
        var catalogue = Shop.Items;
        var skins = Indexes(catalogue.Skins, item => item.unlockType == UnlockTypes.Level && item.unlockSectionIndex == s && item.unlockLevelIndex == i);
        var trails = Indexes(catalogue.Trails, item => item.unlockType == UnlockTypes.Level && item.unlockSectionIndex == s && item.unlockLevelIndex == i);
        var powerUps = Indexes(catalogue.PowerUps, item => item.unlockType == UnlockTypes.Level && item.unlockSectionIndex == s && item.unlockLevelIndex == i);
        GrantUnlockedItems(skins, trails, powerUps);

        var gifts = levelMapSections[s].Gifts;
        for (int g = 0; g < gifts.Count; g++)
        {
            if (gifts[g].LevelIndex != i) continue;
            LevelMapGiftPanel.ReceivedGift(s, g);
            break;
        }

        int n = GetLevelNum(s, i);
        if (!IsLivesSystemRunning() && n >= LivesLevelNum)
        {
            StartLivesSystem();
            SecurePrefs.SetInt(LivesActivatedKey, 1);
        }
        if (!IsShopActive() && n >= ShopLevelNum) SecurePrefs.SetInt(ShopActivatedKey, 1);
        if (SecurePrefs.GetInt(DoubleRewardActivatedKey, 0) == 0 && n >= DoubleRewardLevelNum) SecurePrefs.SetInt(DoubleRewardActivatedKey, 1);
    }

    /// <summary>Whether the lives system runs: the lives object exists.</summary>
    static bool IsLivesSystemRunning() => Lives.instance != null;

    // The one place where the map switches the lives on.
    static void StartLivesSystem()
    {
        Log.Info("LevelMap: the lives system is switched on.");
        Lives.Initialize();
    }

    /// <summary>Whether the shop is active. It becomes active the next time the map's shop object is created after the switch is stored.</summary>
    static bool IsShopActive() => SecurePrefs.GetInt(ShopActivatedKey, 0) == 1;

    static int[] Indexes<T>(T[] items, Func<T, bool> unlocks)
    {
        var list = new List<int>();
        for (int k = 0; k < items.Length; k++) if (unlocks(items[k])) list.Add(k);
        return [.. list];
    }

    // Newly unlocked items go in front of the shop's "new" lists; an unlocked power-up comes with one to use.
    static void GrantUnlockedItems(int[] skins, int[] trails, int[] powerUps)
    {
        PlayerData.newSkins = [.. skins, .. PlayerData.newSkins];
        PlayerData.newTrails = [.. trails, .. PlayerData.newTrails];
        PlayerData.newPowerUps = [.. powerUps, .. PlayerData.newPowerUps];
        var counts = PlayerData.powerUps;
        // Never lower a count the player already has (a gift may have given some before the unlock).
        foreach (int p in powerUps) if (p < counts.Length) counts[p] = Math.Max(counts[p], 1);
        PlayerData.Save();
        LevelMapUnlockedItems.UnlockedShopItems(skins, trails, powerUps);
    }

    /// <summary>
    /// Raises the current level's highscore to <paramref name="score"/> when it is higher, and then reports the
    /// section's total of highscores to the section's leaderboard (sections 0 to 4 have one; later ones none).
    /// </summary>
    public void SetCurrentLevelScore(int score)
    {
        if (!CurrentLevelIsOnMap) return;
        ref var record = ref Current;
        if (record.Highscore >= score) return;
        record.Highscore = score;

        int s = currentLevelSectionIndex;
        string? leaderboard = SectionLeaderboards.IdOf(s);
        if (leaderboard == null) return;
        long total = 0;
        foreach (var level in levelData[s]) total += level.Highscore;
        SectionLeaderboards.ReportScore(leaderboard, total);
    }

    /// <summary>
    /// The level number of the last solved level of the frontier section, or the section's first level number when
    /// none is solved. Cheap.
    /// </summary>
    public int GetHighestSolvedLevelNum()
    {
        int p = levelSectionProgressIndex;
        if (p < 0 || p >= levelData.Length) return 0;
        var numbers = levelNumbers;
        for (int i = levelData[p].Length - 1; i >= 0; i--)
            if (levelData[p][i].State >= LevelState.ZeroStars) return numbers[p][i];
        if (levelData[p].Length > 0) return numbers[p][0];
        int before = 0;
        for (int s = 0; s < p; s++) before += levelData[s].Length;
        return before + 1;
    }

    /// <summary>Unlocks the current level's connections within its section (called by the win panel after a win).</summary>
    public void UnlockNextLevel()
    {
        if (!CurrentLevelIsOnMap) return;
        int s = currentLevelSectionIndex;
        foreach (int c in levelMapSections[s].Levels[currentLevelIndex].Connections)
            if (c >= 0 && c < levelData[s].Length && levelData[s][c].State == LevelState.Locked)
                levelData[s][c].State = LevelState.Unlocked;
    }

    /// <summary>
    /// Moves the frontier to the next section once its bridge is built: grants the items the bridge unlocks, sets
    /// the new frontier to <see cref="LevelMapSectionProgressState.StarBarrier"/> and unlocks its first level. The
    /// caller saves.
    /// </summary>
    public void UnlockNextLevelSection()
    {
        int p = levelSectionProgressIndex;
        var catalogue = Shop.Items;
        GrantUnlockedItems(
            Indexes(catalogue.Skins, item => item.unlockType == UnlockTypes.Bridge && item.unlockSectionIndex == p),
            Indexes(catalogue.Trails, item => item.unlockType == UnlockTypes.Bridge && item.unlockSectionIndex == p),
            Indexes(catalogue.PowerUps, item => item.unlockType == UnlockTypes.Bridge && item.unlockSectionIndex == p));

        levelSectionProgressIndex = p + 1;
        levelSectionProgressState = LevelMapSectionProgressState.StarBarrier;
        int next = levelSectionProgressIndex;
        // Only a locked first level is opened: a level already played there keeps its stars.
        if (next < levelData.Length && levelData[next].Length > 0 && levelData[next][0].State == LevelState.Locked)
            levelData[next][0].State = LevelState.Unlocked;
    }

    /// <summary>
    /// The level preview's Play button: without lives the preview closes and the lives panel opens; otherwise the
    /// current level is taken from the catalogue and the level scene opens through the scene transition. A level missing
    /// from the catalogue is logged and does not start.
    /// </summary>
    public void StartCurrentLevel()
    {
        if (PlayerData.GetLives() <= 0)
        {
            levelMapUI?.CloseLevelPreview();
            OpenLivesPanel();
            return;
        }
        var level = currentLevelName == null ? null : LevelBuilder.GetLevel(currentLevelName);
        if (level == null)
        {
            Log.Error("LevelMap StartCurrentLevel(): There is no level " + currentLevelName + " in the catalogue.");
            return;
        }
        currentLevel = level;
        Startup.SceneTransitionManager.GoTo(Session, LevelManager.LevelSceneName);
        Save();
    }

    static void OpenLivesPanel()
    {
        Log.Info("LevelMap StartCurrentLevel(): no lives left; the level does not start.");
        LivesUI.current?.livesPanel?.Open();
    }
}
