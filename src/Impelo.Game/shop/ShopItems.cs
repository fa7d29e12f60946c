namespace Impelo.Game.Economy;

/// <summary>
/// The item catalogue. An item's index in its array is its identity everywhere (player data, shop screens,
/// unlock lists), so items are only ever appended. Index 0 of <see cref="Skins"/> and of <see cref="Trails"/>
/// is the item every player owns.
/// </summary>
public sealed class ShopItems
{
    public Skin[] Skins = [];
    public Trail[] Trails = [];
    public PowerUp[] PowerUps = [];
}
