using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>One coin pack of the exchange: <see cref="Coins"/> for <see cref="Diamonds"/>.</summary>
public sealed record CoinPack(int Diamonds, int Coins, string Sku)
{
    /// <summary>A pack's text, "diamonds asked:coins given:name"; null when it does not read.</summary>
    public static CoinPack? Parse(string text)
    {
        var f = (text ?? "").Split(':');
        if (f.Length < 2 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int diamonds)
            || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int coins))
            return null;
        return new CoinPack(diamonds, coins, f.Length > 2 ? f[2] : "");
    }
}
