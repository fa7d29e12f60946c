namespace Impelo.Game.Economy;

/// <summary>The three packages of coins sold for gems; the value indexes <see cref="Shop.CoinPackageCoins"/> and <see cref="Shop.CoinPackagePrices"/>.</summary>
public enum CoinPackages
{
    HandfulOfCoins = 0,
    PileOfCoins = 1,
    ALotOfCoins = 2,
}
