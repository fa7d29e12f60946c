using Impelo.Game.Levels;

namespace Impelo.Game.Screens;

/// <summary>
/// The score of a won level: 10000 when every limited force field of the allotment is still there, 5000 per
/// collected star, a time bonus that falls from 5000 at 0 s (3095 at 10 s, 2719 at 20 s), and 2500 for the win.
/// </summary>
public static class LevelScore
{
    public const int UnusedForceFieldsBonus = 10000;
    public const int PointsPerStar = 5000;
    public const int TimeBonusAtZero = 5000;
    public const float TimeBonusExponent = -0.2f;
    public const int WinBonus = 2500;

    /// <summary>
    /// Computes the score. <paramref name="remaining"/> is the level controller's table of available force fields
    /// (a kind used up has no entry), <paramref name="allotment"/> the level's own allotment.
    ///
    /// The first term is (remaining sum) / (allotted sum), an integer division, times 10000. Unlimited kinds
    /// (count -1) count in neither sum: they can never be used up, and a -1 in the sums would turn the quotient
    /// upside down. A level that allots no limited force field at all (the sum is 0) gets 0 for the term: there
    /// was nothing to save. Cheap.
    /// </summary>
    public static int Calculate(int stars, float levelTime, IReadOnlyDictionary<int, int> remaining, IReadOnlyList<LevelForceField> allotment)
    {
        long allotted = 0, left = 0;
        foreach (var entry in allotment)
            if (entry.count > 0) allotted += entry.count;
        foreach (var (_, count) in remaining)
            if (count > 0) left += count;
        long q = allotted > 0 ? left / allotted : 0;
        long score = q * UnusedForceFieldsBonus + (long)stars * PointsPerStar + TimeBonus(levelTime) + WinBonus;
        return (int)Math.Clamp(score, 0, int.MaxValue);
    }

    /// <summary>The time term: integer part of (t + 1)^-0.2 × 5000, with t in seconds (single precision).</summary>
    public static int TimeBonus(float levelTime) =>
        (int)(MathF.Pow(MathF.Max(0f, levelTime) + 1f, TimeBonusExponent) * TimeBonusAtZero);
}
