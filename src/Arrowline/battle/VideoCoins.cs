using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// A result screen's coin offer for a rewarded video: a fixed number of coins, paid once, as one
/// durable step, when the video was watched to its end. The screen shows <see cref="Coins"/> and
/// forwards the finished video to <see cref="Pay"/>.
/// </summary>
public sealed class VideoCoins(string source, long coins)
{
    /// <summary>The story result's multiplier of the run's coins: 2, 3 or 4.</summary>
    public static int DrawStoryMultiplier(IRandom rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        return rng.Range(2, 5);
    }

    /// <summary>The story result's offer: the run's coins once more <paramref name="numX"/> times over.</summary>
    public static VideoCoins StoryBonus(long runGold, int numX) => new("story video bonus", Math.Max(0, runGold) * numX);

    /// <summary>The extra-coins offer of a result: its coins <paramref name="multiple"/> times over.</summary>
    public static VideoCoins ExtraCoins(long gold, int multiple) => new("extra coins", Math.Max(0, gold) * multiple);

    public string Source { get; } = source;
    public long Coins { get; } = Math.Max(0, coins);
    public bool Paid { get; private set; }
    public bool CanPay => !Paid && Coins > 0;

    /// <summary>The video was watched to its end: the coins are written and paid. False when there was nothing to pay or it could not be written.</summary>
    public bool Pay()
    {
        if (!CanPay) return false;
        if (!new BattlePayout.Builder(Source).Add("Coin", Coins).Build().Record()) return false;
        Paid = true;
        return true;
    }
}
