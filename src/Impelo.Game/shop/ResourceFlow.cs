using Impelo.Game.Services;

namespace Impelo.Game.Economy;

/// <summary>
/// One movement of a resource: the player received (<see cref="ResourceFlowType.Source"/>) or spent
/// (<see cref="ResourceFlowType.Sink"/>) <see cref="Amount"/> of a currency ("coins", "gems", "lives") for an item
/// type ("skin", "trail", "powerUp", "purchase", "reward", "continuity") and item ("FillUpLives", a skin's name...).
/// </summary>
public readonly record struct ResourceFlow(ResourceFlowType FlowType, string Currency, int Amount, string ItemType, string ItemId);
