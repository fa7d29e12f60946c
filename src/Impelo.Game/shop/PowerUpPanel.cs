using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Economy;

/// <summary>A power-up in the shop's list: its picture and name, how many the player holds, its price; bought by the piece.</summary>
public sealed class PowerUpPanel : ItemPanel
{
    public Text? NameText, OwnCountText;

    public override ItemTypes Type => ItemTypes.PowerUps;

    public override void InitUI(int itemIndex)
    {
        base.InitUI(itemIndex);
        if (NameText != null) NameText.text = Shop.Items.PowerUps[itemIndex].displayName;
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        int owned = index < PlayerData.powerUps.Length ? PlayerData.powerUps[index] : 0;
        if (OwnCountText != null) OwnCountText.text = "x" + NumberFormat.N0(owned);
    }

    protected override void Buy() => Shop.instance?.BuyPowerUp(index);
}
