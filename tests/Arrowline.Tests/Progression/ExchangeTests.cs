/*
 * Drives the exchange panel through its own buttons and checks labels, balances and the free-chest
 * timers. The constructor loads the game data and inventory, builds the shop, and opens the chest
 * page before it takes the panel from the shop. Tests then set balances or timers directly, click,
 * and step the rig so that timers, videos and panels can react. Diamond purchases go through the
 * shop's question, so those tests answer Yes before they look at the result.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>The exchange's chest timers, buttons and free rewards, and the shop's counters.</summary>
public sealed class ExchangeTests : IDisposable
{
    readonly AdRig rig = new();
    readonly ShopUI shop;
    readonly PurchasePanelUI ui;

    public ExchangeTests()
    {
        BattleScene.EnsureGameData();
        InventorySystem.Load();
        shop = ShopUI.Ensure();
        rig.Frames(2);
        shop.OpenShopChest();
        ui = shop.purchaseUI!;
        rig.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Clock ticks in one second, a tick being 100 nanoseconds.
    /// </summary>
    const long Second = 10_000_000;

    /// <summary>
    /// 3723 seconds are 1 hour, 2 minutes and 3 seconds. Hours are not folded into days, so three
    /// days read as 72, and zero or less counts as ready.
    /// </summary>
    [Theory]
    [InlineData(0, "Free Chest Ready!", true)]
    [InlineData(-5, "Free Chest Ready!", true)]
    [InlineData(3723 * Second, "Free chest in: 01:02:03", false)]
    [InlineData(72 * 3600 * Second, "Free chest in: 72:00:00", false)]
    public void A_timer_reads_its_time_left_and_a_ready_chest_offers_its_free_button(long left, string label, bool free)
    {
        ui.ShowTimeChest(left, left, left);
        Assert.Equal(label, ui.lbRareTime!.text);
        Assert.Equal(free, ui.btnRareFree!.gameObject.ActiveSelf);
        // The free and the paid button share the chest's place, so exactly one of them may be
        // active.
        Assert.Equal(!free, ui.btnRareBuy!.gameObject.ActiveSelf);
    }

    [Fact]
    public void On_the_first_start_the_free_chests_come_a_day_three_days_and_a_week_later_and_a_free_one_restarts_its_timer()
    {
        Assert.Equal(GameUtils.TicksPerDay, FreeOpenChestCounter.GetTimeLeftChest(0));
        Assert.Equal(3 * GameUtils.TicksPerDay, FreeOpenChestCounter.GetTimeLeftChest(1));
        Assert.Equal(7 * GameUtils.TicksPerDay, FreeOpenChestCounter.GetTimeLeftChest(2));
        Assert.False(FreeOpenChestCounter.AnyReady());

        // A last opening at tick zero puts the three-day wait far in the past.
        FreeOpenChestCounter.LastTimeRareChest = "0";
        Assert.True(FreeOpenChestCounter.AnyReady());
        // The label is read after more than a second of running, because writing the timer does
        // not itself redraw the panel.
        rig.Seconds(1.1f);
        Assert.Equal("Free Chest Ready!", ui.lbRareTime!.text);
        int owned = InventorySystem.GetInventorySize();
        ui.btnRareFree!.Click();
        // The contents are drawn by chance, so the test asks for more items and not for a fixed
        // number.
        Assert.True(InventorySystem.GetInventorySize() > owned);
        Assert.Equal(3 * GameUtils.TicksPerDay, FreeOpenChestCounter.GetTimeLeftChest(1));
        rig.Seconds(1.1f);
        Assert.Equal("Free chest in: 72:00:00", ui.lbRareTime.text);
    }

    [Fact]
    public void A_chest_the_player_cannot_pay_for_changes_nothing_and_flashes_the_counter()
    {
        // One coin short of the common chest's 2000 and one diamond short of the rare chest's 80.
        PlayerData.Coin = 1999;
        PlayerData.Diamond = 79;
        ui.BuyCommonChest();
        ui.BuyRareChest();
        Assert.Equal((1999L, 79L, 6), (PlayerData.Coin, PlayerData.Diamond, InventorySystem.GetInventorySize()));
        var bar = shop.CurrencyGroup!.GetComponent<CurrencyBar>()!;
        Assert.True(bar.lbCoin!.GetComponent<TweenColor>()!.enabled);
        Assert.True(bar.lbDiamond!.GetComponent<TweenColor>()!.enabled);

        // Exactly the price of an epic chest, so whatever diamonds remain afterwards came out of
        // the chest itself.
        PlayerData.Diamond = 150;
        ui.BuyEpicChest();
        shop.spendQuestion!.Yes();
        Assert.True(shop.chestPanel!.gameObject.ActiveSelf);
        Assert.Equal(EpicLeft(), PlayerData.Diamond);
        long EpicLeft() => shop.chestPanel.rewards.Where(r => r.type == ItemType.Diamond).Sum(r => (long)r.amount);
    }

    [Fact]
    public void Free_coins_pay_after_the_whole_video_and_stop_when_none_are_left_today()
    {
        ui.SetPanel(PurchasePanelUI.FreePage);
        // With a single video left, the early close must not use it up, or the second try below
        // could not pay.
        PlayerData.NumVideoCoinLeft = 1;
        ui.ShowNumVideoLeft();
        Assert.Equal("Today's left: 1", ui.lbNumVideoCoin!.text);
        long coins = PlayerData.Coin;

        ui.WatchVideoGetCoin();
        Assert.NotNull(rig.Net.Card);
        rig.PressClose(); // closed early: nothing
        rig.Frames(3);
        Assert.Equal(coins, PlayerData.Coin);

        rig.Seconds(1);
        ui.WatchVideoGetCoin();
        // Running the card for 2.5 seconds before closing makes the video count as watched.
        rig.Seconds(2.5f);
        rig.PressClose();
        rig.Frames(3);
        Assert.Equal(coins + PurchasePanelUI.FreeCoins, PlayerData.Coin);
        Assert.Equal("Today's left: 0", ui.lbNumVideoCoin.text);

        rig.Seconds(1);
        ui.WatchVideoGetCoin();
        // At zero left no video card may open, so there is nothing to pay for.
        Assert.Null(rig.Net.Card);
        Assert.Equal(coins + PurchasePanelUI.FreeCoins, PlayerData.Coin);
    }

    [Fact]
    public void A_coin_pack_trades_diamonds_for_coins_and_the_counters_show_the_change()
    {
        ui.SetPanel(PurchasePanelUI.CoinPage);
        shop.ShowCurrenncy(true);
        Assert.True(ui.GroupCoin!.ActiveSelf && !ui.GroupChest!.ActiveSelf);
        Assert.Equal("ui_shop_tab_select", ui.sprCoin!.sprite);
        var pack = ui.coinItems[0];
        Assert.Equal("ui_shop_icon_gold_pack_1", pack.sprCoin!.sprite);
        // Holding exactly the price leaves zero diamonds, which makes the second click below one
        // that cannot be paid.
        PlayerData.Diamond = pack.intPrice;
        long coins = PlayerData.Coin;
        pack.ClickBuy();
        shop.spendQuestion!.Yes();
        Assert.Equal((0L, coins + pack.amount), (PlayerData.Diamond, PlayerData.Coin));
        var bar = shop.CurrencyGroup!.GetComponent<CurrencyBar>()!;
        Assert.True(bar.coinAddEff!.Playing);
        // The counter's effect text shows the diamonds spent with a minus sign, while the coin
        // side plays its adding effect.
        Assert.Equal("-" + pack.intPrice, bar.lbDiamondEff!.text);
        pack.ClickBuy(); // no diamonds left: nothing
        Assert.Equal(coins + pack.amount, PlayerData.Coin);
    }
}
