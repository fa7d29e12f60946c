using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>
/// A panel of an item bought once and then selected (a skin or a trail): owned, it shows the in-use mark when it is
/// the one selected and the use button otherwise; not owned, the buy button.
/// </summary>
public abstract class OwnedItemPanel : ItemPanel
{
    /// <summary>The bonus the item gives while in use ("+25%" beside the icon of what it raises).</summary>
    public Text? MultiplierText;

    protected abstract bool[] Owned { get; }
    protected abstract int Selected { get; }

    public override void UpdateUI()
    {
        base.UpdateUI();
        bool owned = index < Owned.Length && Owned[index];
        bool inUse = owned && Selected == index;
        BuyButtonObject?.SetActive(!owned);
        Using?.SetActive(inUse);
        UseButtonObject?.SetActive(owned && !inUse);
        if (owned)
        {
            Lock?.SetActive(false);
            if (previewImage != null) previewImage.grey = false;
        }
    }
}
