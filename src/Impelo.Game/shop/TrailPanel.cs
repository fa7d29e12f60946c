using Impelo.Game.Progress;

namespace Impelo.Game.Economy;

/// <summary>A trail in the shop's list: a ball drawing it, its price or its use, and the bonus on experience it gives.</summary>
public sealed class TrailPanel : OwnedItemPanel
{
    public override ItemTypes Type => ItemTypes.Trails;
    protected override bool[] Owned => PlayerData.boughtTrails;
    protected override int Selected => PlayerData.trail;

    public override void InitUI(int itemIndex)
    {
        base.InitUI(itemIndex);
        if (MultiplierText != null) MultiplierText.text = ShopTexts.Multiplier(Shop.Items.Trails[itemIndex].xpMultiplier, Style.CurrencyIcons.Experience);
    }

    protected override void Buy() => Shop.instance?.BuyTrail(index);
    protected override void Use() => Shop.instance?.UseTrail(index);
}
