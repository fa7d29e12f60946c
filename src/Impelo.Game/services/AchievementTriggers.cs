using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Play;
using Impelo.Game.Progress;

namespace Impelo.Game.Services;

/// <summary>
/// Where play and the map tell the achievements what happened: a force field fired, a ball holed, a level won, a
/// bridge started. Each call is one line at its place in the game; the rules live here. Main thread.
/// </summary>
public static class AchievementTriggers
{
    sealed class LevelState
    {
        public LevelManager? level;
        public int fired;
        public readonly Dictionary<Hole, int> firedAtFirstBall = new();
    }

    static readonly SessionStatic<LevelState> slot = new();

    // The counts of the running level; a new level starts them again.
    static LevelState For(LevelManager? level)
    {
        var state = slot.Value;
        if (state == null || state.level != level)
        {
            state = new LevelState { level = level };
            slot.Value = state;
        }
        return state;
    }

    /// <summary>A force field of <paramref name="kind"/> fired (the finger lifted).</summary>
    public static void ForceFieldFired(int kind)
    {
        For(LevelManager.current).fired++;
        Achievements.AddKind(AchievementCatalogue.EveryForceField, Achievements.ForceFieldKindsKey, kind);
    }

    /// <summary>A hole swallowed a ball; <paramref name="hole"/> has counted it.</summary>
    public static void BallHoled(Hole hole)
    {
        Achievements.Increment(AchievementCatalogue.HundredBalls);
        var state = For(LevelManager.current);
        if (!state.firedAtFirstBall.TryGetValue(hole, out int firedAtFirst))
        {
            firedAtFirst = state.fired;
            state.firedAtFirstBall[hole] = firedAtFirst;
        }
        // Full with no field fired since its first ball dropped: one field sent them all.
        if (hole.BallCount >= 2 && hole.currentBallCount == hole.BallCount && state.fired > 0 && state.fired == firedAtFirst)
            Achievements.Unlock(AchievementCatalogue.TwoInOne);
    }

    /// <summary>A level was won with <paramref name="stars"/>, after the map recorded the win (when the map exists).</summary>
    public static void LevelWon(LevelManager level, int stars)
    {
        Achievements.Unlock(AchievementCatalogue.FirstWin);
        Achievements.Increment(AchievementCatalogue.TenWins);
        if (stars >= LevelManager.MaxStars) Achievements.Unlock(AchievementCatalogue.ThreeStars);
        if (level.GetLevelTime() < AchievementCatalogue.QuickWinSeconds) Achievements.Unlock(AchievementCatalogue.QuickWin);
        if (level.availableForceFields.Count > 0 && level.availableForceFields.Values.All(count => count == 0))
            Achievements.Unlock(AchievementCatalogue.LastShot);

        foreach (var item in level.CurrentLevel?.levelGameObjects ?? [])
        {
            int bit = item.prefabName == null ? -1 : IndexOf(AchievementCatalogue.DeviceKinds, item.prefabName);
            if (bit >= 0) Achievements.AddKind(AchievementCatalogue.EveryDevice, Achievements.DeviceKindsKey, bit);
        }

        if (LevelMap.instance is { } map)
        {
            int solved = 0;
            foreach (var section in map.levelData) foreach (var record in section) if (record.State >= Progress.LevelState.ZeroStars) solved++;
            Achievements.Report(AchievementCatalogue.ThirtyLevels, solved);
            var sectionAchievements = AchievementCatalogue.SectionStarAchievements;
            for (int s = 0; s < Math.Min(sectionAchievements.Count, map.levelData.Length); s++)
                Achievements.Report(sectionAchievements[s], map.GetLevelSectionTotalStars(s));
            if (map.CurrentLevelIsOnMap && LevelMap.currentLevelName is { } name && LevelPars.Shipped.Reached(name, map.GetCurrentLevelHighscore()))
                Achievements.Unlock(AchievementCatalogue.ParReached);
        }
        Achievements.Report(AchievementCatalogue.XPLevelFive, XP.CalculateLevel());
    }

    /// <summary>The frontier bridge started building.</summary>
    public static void BridgeStarted() => Achievements.Unlock(AchievementCatalogue.BridgeBuilder);

    static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }
}
