using System.Globalization;

namespace Arrowline.Screens.Menu;

/// <summary>Money as the screens print it: "12,500".</summary>
public static class GeneralScript
{
    public static string StandardMoney(long money) => money.ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>Reads a printed amount back; text that is not a whole number reads as 0.</summary>
    public static long NonFormatMoney(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return long.TryParse(text.Replace(",", "", StringComparison.Ordinal).Trim(), NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out long v) ? v : 0;
    }
}
