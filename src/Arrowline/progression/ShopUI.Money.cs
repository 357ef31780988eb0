using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>The shop's money checks: every spender asks here first, so a player who is short is told so.</summary>
public partial class ShopUI
{
    public const string NotEnoughGold = "Not enough gold";
    public const string NotEnoughDiamond = "Not enough diamonds";
    const float FlashSeconds = 0.6f;
    static readonly Color FlashRed = new(255, 70, 70);

    /// <summary>True when the player has <paramref name="price"/> coins; otherwise flashes the coin counter, says so and returns false.</summary>
    public bool CheckEnoughCoin(long price)
    {
        if (PlayerData.Coin >= price) return true;
        TingTing(ItemType.Gold);
        ShowNotice(NotEnoughGold);
        return false;
    }

    /// <summary>The same check for diamonds.</summary>
    public bool CheckEnoughDiamond(long price)
    {
        if (PlayerData.Diamond >= price) return true;
        TingTing(ItemType.Diamond);
        ShowNotice(NotEnoughDiamond);
        return false;
    }

    /// <summary>Flashes the coin or diamond counter red and back; other kinds have no counter to flash.</summary>
    public void TingTing(ItemType itemType)
    {
        var bar = CurrencyGroup?.GetComponent<CurrencyBar>();
        var label = itemType switch
        {
            ItemType.Gold => bar?.lbCoin,
            ItemType.Diamond => bar?.lbDiamond,
            _ => null,
        };
        if (label == null) return;
        var flash = label.GetComponent<TweenColor>();
        if (flash == null)
        {
            flash = Tween.Add<TweenColor>(label.gameObject, FlashSeconds);
            flash.from = FlashRed;
            flash.to = Color.White;
            // the counters are read on screens that stop the clock
            flash.ignoreTimeScale = true;
        }
        flash.ResetToBeginning();
        flash.PlayForward();
    }
}
