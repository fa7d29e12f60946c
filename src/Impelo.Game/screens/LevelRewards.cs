namespace Impelo.Game.Screens;

/// <summary>
/// The coins and experience a win pays: the total, the part that the equipped skin's or trail's multiplier adds
/// (the bonus), and the base (total minus bonus). Computed in single precision, rounded half away from zero.
/// </summary>
public readonly record struct LevelRewards(int coinReward, int coinRewardBonus, int xpReward, int xpRewardBonus)
{
    public int baseCoinReward => coinReward - coinRewardBonus;
    public int baseXpReward => xpReward - xpRewardBonus;

    /// <summary>
    /// The reward fraction f from the level's state before this win and the collected stars: clamp(stars - state
    /// + 3, 1, 5). A first win (state 1) gives stars + 2, a replay that does not beat the record 1, a replay that
    /// improves it by k stars 1 + k.
    /// </summary>
    public static int RewardFraction(int stateBefore, int stars) => Math.Clamp(stars - stateBefore + 3, 1, 5);

    /// <summary>
    /// The rewards for a score: g = (f / 5) × (score × coins per point), total = nearest(g × skin multiplier),
    /// bonus = nearest(total - g); the same for experience with the trail's multiplier. Cheap.
    /// </summary>
    public static LevelRewards Calculate(int score, int fraction, float coinsPerPoint, float xpPerPoint, float skinCoinMultiplier, float trailXpMultiplier)
    {
        float share = fraction / 5f;
        float g = share * (score * coinsPerPoint);
        float h = share * (score * xpPerPoint);
        int coins = Nearest(g * skinCoinMultiplier);
        int xp = Nearest(h * trailXpMultiplier);
        return new LevelRewards(coins, Nearest(coins - g), xp, Nearest(xp - h));
    }

    static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.AwayFromZero);
}
