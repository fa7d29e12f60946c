using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

/// <summary>
/// A gift on the map: coins, gems and a power-up that the first win of level <see cref="LevelIndex"/> of its
/// section earns. The gift panel grants it the next time the map opens.
/// </summary>
public sealed class LevelMapGift
{
    public int LevelIndex;
    public int Coins;
    public int Gems;
    /// <summary>Index of a power-up in the item catalogue.</summary>
    public int PowerUpIndex;
    public int PowerUpCount;

    /// <summary>
    /// Grants the gift: adds the coins and gems without updating the counters on screen (the reward flight does that)
    /// and the power-ups to the player's count, then saves the player data. A power-up index outside the catalogue
    /// grants no power-up and is logged.
    /// </summary>
    public void OpenGift()
    {
        PlayerData.AddCoins(Coins, false);
        PlayerData.AddGems(Gems, false);
        var counts = PlayerData.powerUps;
        if (PowerUpCount != 0)
        {
            if (PowerUpIndex >= 0 && PowerUpIndex < counts.Length) counts[PowerUpIndex] = Math.Max(0, counts[PowerUpIndex] + PowerUpCount);
            else Log.Warning("LevelMapGift OpenGift(): There is no power-up " + PowerUpIndex + " in the catalogue.");
        }
        PlayerData.Save();
        Economy.ResourceFlows.Source(Startup.Constants.GA_Currency_Coins, Coins, Startup.Constants.GA_ResourceType_Reward, "LevelMapGift");
        Economy.ResourceFlows.Source(Startup.Constants.GA_Currency_Gems, Gems, Startup.Constants.GA_ResourceType_Reward, "LevelMapGift");
    }

    internal static LevelMapGift From(LevelMapGiftDefinition d) => new()
    {
        LevelIndex = d.LevelIndex, Coins = d.Coins, Gems = d.Gems, PowerUpIndex = d.PowerUpIndex, PowerUpCount = d.PowerUpCount,
    };
}
