using System.Globalization;
using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>The texts of the shop's labels: prices with their currency's icon, and the bonus of a skin or trail.</summary>
public static class ShopTexts
{
    /// <summary>"Free" for a price of 0 or less, else the price with groups of thousands and its currency's icon ("1 200&lt;sprite=1&gt;").</summary>
    public static string Price(int price, Currency currency) =>
        price <= 0 ? "Free" : NumberFormat.N0(price) + "<sprite=" + ((int)currency).ToString(CultureInfo.InvariantCulture) + ">";

    /// <summary>
    /// The bonus of a multiplier: the enlarged icon <paramref name="icon"/> and "+P%" with P = (multiplier - 1) × 100
    /// to 7 significant digits; empty when there is no bonus.
    /// </summary>
    public static string Multiplier(float multiplier, int icon)
    {
        float percent = (multiplier - 1) * 100;
        if (!(percent > 0)) return "";
        // Seven significant digits: 1.1 reads +10%, not the float's +10.000002%.
        return "<size=+10><sprite=" + icon.ToString(CultureInfo.InvariantCulture) + "></size> +" + percent.ToString("G7", CultureInfo.InvariantCulture) + "%";
    }
}
