namespace Impelo.Game.Economy;

/// <summary>
/// A purchase that lacked coins: the coins missing, the gems they cost at the shop's exchange rate, and the purchase
/// to repeat once they are bought. Shown by the not-enough-coins panel.
/// </summary>
public sealed record MissingCoinsOffer(int MissingCoins, int GemPrice, Action Retry);
