using System.Globalization;

namespace Impelo.Engine;

/// <summary>
/// The number format of every amount shown to the player: "n0" (whole number, digits grouped by three) with a
/// blank as group separator, the same on every system culture: 12345 → "12 345", -1234 → "-1 234".
/// </summary>
public static class NumberFormat
{
    /// <summary>The format provider behind <see cref="N0(long)"/>; use it with <c>ToString("n0", ...)</c> or string.Format.</summary>
    public static readonly NumberFormatInfo GroupedWithBlank = CreateInfo();

    static NumberFormatInfo CreateInfo()
    {
        var info = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        info.NumberGroupSeparator = " ";
        info.NumberGroupSizes = [3];
        info.NegativeSign = "-";
        info.NumberNegativePattern = 1;
        return NumberFormatInfo.ReadOnly(info);
    }

    public static string N0(long value) => value.ToString("n0", GroupedWithBlank);

    /// <summary>Rounds to a whole number (halves away from zero) and groups the digits.</summary>
    public static string N0(double value)
    {
        double rounded = Math.Round(value, MidpointRounding.AwayFromZero);
        // A small negative amount rounds to minus zero, which must not show a sign.
        if (rounded == 0) rounded = 0;
        return rounded.ToString("n0", GroupedWithBlank);
    }
}
