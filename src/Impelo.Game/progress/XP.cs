namespace Impelo.Game.Progress;

/// <summary>
/// Experience levels from experience points, in single-precision arithmetic truncated toward zero:
/// level = trunc(xp^0.7 × 0.09) + 1, and its inverse for the points at which a level starts.
/// </summary>
public static class XP
{
    const float Exponent = 0.7f;
    const float Factor = 0.09f;
    // The single-precision value nearest to 1 / 0.7.
    const float InverseExponent = 1.4285715f;

    /// <summary>The experience level of the player's current points.</summary>
    public static int CalculateLevel() => CalculateLevel(PlayerData.GetXP());

    /// <summary>The experience level reached with <paramref name="xp"/> points (1 for 0 points).</summary>
    public static int CalculateLevel(int xp) => (int)(MathF.Pow(xp, Exponent) * Factor) + 1;

    /// <summary>The experience points that correspond to the start of <paramref name="level"/> (0 for level 1).</summary>
    public static int CalculateXP(int level) => (int)MathF.Pow((level - 1) / Factor, InverseExponent);

    /// <summary>Gems given when <paramref name="level"/> is reached: trunc(2 × level^0.45).</summary>
    public static int CalculateLevelUpGemReward(int level) => (int)(2f * MathF.Pow(level, 0.45f));
}
