using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Economy;

/// <summary>
/// The offer that opens when a purchase lacks coins: the missing coins for their price in gems. Buying makes the
/// exchange and repeats the purchase that lacked them (the shop's <see cref="Shop.AcceptCoinsOffer"/>); without
/// enough gems the exchange is refused and the panel closes. Main thread.
/// </summary>
public sealed class NotEnoughCoinsPanel : Component
{
    public Text? GemPriceText, MissingCoinsText;
    public PopupBox? popup;
    public Button? BuyButton;

    [NonSerialized] public int gemPrice, missingCoins;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>Shows the offer: the missing coins and the gems they cost.</summary>
    public void Open(MissingCoinsOffer offer)
    {
        missingCoins = offer.MissingCoins;
        gemPrice = offer.GemPrice;
        if (MissingCoinsText != null) MissingCoinsText.text = NumberFormat.N0(missingCoins) + "<sprite=0>";
        if (GemPriceText != null) GemPriceText.text = NumberFormat.N0(gemPrice) + "<sprite=1>";
        if (popup != null) popup.Open();
        else gameObject.SetActive(true);
    }

    /// <summary>The buy button: the exchange and the purchase again; the panel hides at once.</summary>
    public void BuyGems()
    {
        Shop.instance?.AcceptCoinsOffer();
        gameObject.SetActive(false);
    }

    /// <summary>The close button and the back key: nothing is bought.</summary>
    public void Close()
    {
        Shop.instance?.DeclineCoinsOffer();
        if (popup != null) popup.Close();
        else gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Session.Input.backPressed && popup is not { IsClosing: true }) Close();
    }
}
