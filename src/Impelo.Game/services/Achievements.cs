using System.Numerics;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Services;

/// <summary>
/// The player's achievements, kept in the save (so they travel with the saved game): a count per catalogue entry,
/// unlocked once it reaches the entry's target. Set-like ones (device kinds, force-field kinds) keep the kinds seen
/// as bits. Unlocking raises <see cref="unlocked"/>, which the toast shows. Main thread.
/// </summary>
public static class Achievements
{
    public const string ProgressKey = "Achievements_Progress";
    public const string DeviceKindsKey = "Achievements_DeviceKinds";
    public const string ForceFieldKindsKey = "Achievements_ForceFieldKinds";

    sealed class Handlers { public Action<Achievement>? unlocked; }
    static readonly SessionStatic<Handlers> slot = new();
    static Handlers H => slot.GetOrCreate(static () => new Handlers());

    /// <summary>Raised once per achievement, in the frame it is unlocked.</summary>
    public static event Action<Achievement>? unlocked { add => H.unlocked += value; remove => H.unlocked -= value; }

    /// <summary>The count of an achievement (0 when never reported, or without a save store).</summary>
    public static int GetProgress(string id)
    {
        int index = AchievementCatalogue.IndexOf(id);
        if (index < 0 || SecurePrefs.instance == null) return 0;
        var stored = SecurePrefs.GetArray<int[]>(ProgressKey, []);
        return index < stored.Length ? stored[index] : 0;
    }

    public static bool IsUnlocked(string id)
    {
        int index = AchievementCatalogue.IndexOf(id);
        return index >= 0 && GetProgress(id) >= AchievementCatalogue.All[index].Target;
    }

    /// <summary>How many achievements are unlocked.</summary>
    public static int UnlockedCount => AchievementCatalogue.All.Count(a => IsUnlocked(a.Id));

    /// <summary>Raises an achievement's count to <paramref name="count"/> (a lower count changes nothing); unlocks it on reaching the target.</summary>
    public static void Report(string id, int count)
    {
        int index = AchievementCatalogue.IndexOf(id);
        if (index < 0 || SecurePrefs.instance == null) return;
        var achievement = AchievementCatalogue.All[index];
        var stored = SecurePrefs.GetArray<int[]>(ProgressKey, []);
        count = Math.Min(count, achievement.Target);
        int before = index < stored.Length ? stored[index] : 0;
        if (count <= before) return;
        if (stored.Length < AchievementCatalogue.All.Count)
        {
            var grown = new int[AchievementCatalogue.All.Count];
            stored.CopyTo(grown, 0);
            stored = grown;
        }
        stored[index] = count;
        SecurePrefs.SetArray(ProgressKey, stored);
        if (before < achievement.Target && count >= achievement.Target)
        {
            Log.Info("Achievements: unlocked " + achievement.Id + " (" + achievement.Title + ").");
            H.unlocked?.Invoke(achievement);
        }
    }

    /// <summary>Adds one to an achievement's count.</summary>
    public static void Increment(string id) => Report(id, GetProgress(id) + 1);

    /// <summary>Unlocks a single-deed achievement.</summary>
    public static void Unlock(string id) => Report(id, int.MaxValue);

    /// <summary>Marks kind <paramref name="bit"/> as seen for a set-like achievement kept under <paramref name="maskKey"/>; its count is the kinds seen.</summary>
    public static void AddKind(string id, string maskKey, int bit)
    {
        if (SecurePrefs.instance == null || bit < 0 || bit > 30) return;
        int mask = SecurePrefs.GetInt(maskKey, 0);
        if ((mask & (1 << bit)) == 0)
        {
            mask |= 1 << bit;
            SecurePrefs.SetInt(maskKey, mask);
        }
        Report(id, BitOperations.PopCount((uint)mask));
    }
}
