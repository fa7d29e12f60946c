using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Style;

namespace Impelo.Game.Economy;

/// <summary>
/// One catalogue item in a shop list: its live preview, price, lock, "new" flag and buy (or use) button. Skins,
/// trails and power-ups differ in what they show besides (<see cref="SkinPanel"/>, <see cref="TrailPanel"/>,
/// <see cref="PowerUpPanel"/>). The panel reads the player's data on <see cref="UpdateUI"/>; the shop screen calls it
/// whenever the shop changed something of its kind. Main thread.
/// </summary>
public abstract class ItemPanel : Component
{
    public Text? Price, LockLevelText;
    public Button? BuyButton, UseButton;
    /// <summary>The whole buy and use buttons (face, lip and shadow), shown and hidden together.</summary>
    public GameObject? BuyButtonObject, UseButtonObject;
    public GameObject? Using, Lock, NewFlag;
    public ItemPreview? previewImage;

    [NonSerialized] public int index = -1;

    /// <summary>Set while the shop's introduction gives this item away: it shows unlocked, its price "Free".</summary>
    [NonSerialized] public bool offeredFree;

    /// <summary>The kind of item the panel shows.</summary>
    public abstract ItemTypes Type { get; }

    /// <summary>The catalogue item shown.</summary>
    public ShopItem Item => Type switch
    {
        ItemTypes.Skins => Shop.Items.Skins[index],
        ItemTypes.Trails => Shop.Items.Trails[index],
        _ => Shop.Items.PowerUps[index],
    };

    /// <summary>Sets the panel up for item <paramref name="itemIndex"/> of its kind: texts that never change, the buttons' actions, the preview.</summary>
    public virtual void InitUI(int itemIndex)
    {
        index = itemIndex;
        var item = Item;
        if (Price != null) Price.text = ShopTexts.Price(item.price, item.currency);
        if (LockLevelText != null) LockLevelText.text = item.GetLockLevelText();
        BuyButton?.onClick.AddListener(Buy);
        UseButton?.onClick.AddListener(Use);
        previewImage?.Show(Type, itemIndex);
    }

    /// <summary>Shows the item's state now: new, owned, in use, locked.</summary>
    public virtual void UpdateUI()
    {
        var item = Item;
        NewFlag?.SetActive(Array.IndexOf(NewItems, index) >= 0);
        bool locked = item.IsLocked() && !offeredFree;
        if (Price != null) Price.text = ShopTexts.Price(offeredFree ? 0 : item.price, item.currency);
        if (previewImage != null) previewImage.grey = locked;
        Lock?.SetActive(locked);
        if (BuyButton != null)
        {
            BuyButton.interactable = !locked;
            if (BuyButton.targetGraphic is { } face) face.color = locked ? ScreenStyle.InactiveButton : ScreenStyle.Green;
            else if (BuyButton.GetComponent<Image>() is { } image) image.color = locked ? ScreenStyle.InactiveButton : ScreenStyle.Green;
        }
    }

    /// <summary>The player's list of new items of this kind.</summary>
    protected int[] NewItems => Type switch
    {
        ItemTypes.Skins => PlayerData.newSkins,
        ItemTypes.Trails => PlayerData.newTrails,
        _ => PlayerData.newPowerUps,
    };

    /// <summary>The buy button.</summary>
    protected abstract void Buy();

    /// <summary>The use button (skins and trails).</summary>
    protected virtual void Use() { }
}
