using Impelo.Game.Progress;

namespace Impelo.Game.Economy;

/// <summary>A skin in the shop's list: the ball wearing it, its price or its use, and the bonus on coins it gives.</summary>
public sealed class SkinPanel : OwnedItemPanel
{
    public override ItemTypes Type => ItemTypes.Skins;
    protected override bool[] Owned => PlayerData.boughtSkins;
    protected override int Selected => PlayerData.skin;

    public override void InitUI(int itemIndex)
    {
        base.InitUI(itemIndex);
        if (MultiplierText != null) MultiplierText.text = ShopTexts.Multiplier(Shop.Items.Skins[itemIndex].coinMultiplier, Style.CurrencyIcons.Coin);
    }

    protected override void Buy() => Shop.instance?.BuySkin(index);
    protected override void Use() => Shop.instance?.UseSkin(index);
}
