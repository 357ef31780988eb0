/*
 * Walks through the shop's prices with balances set exactly at, just above or just below what is
 * asked. The constructor loads the game data and inventory and steps the rig until the shop
 * stands. Each test sets the player's balances, opens a page, presses its button, and answers the
 * diamond question with Enter for yes or Escape for no. Balances are compared before and after the
 * answer, so a charge taken too early shows up.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>The exchange's coin packs and the energy shop, pressed as a player does, the diamond question answered by key.</summary>
public sealed class ShopRuleTests : IDisposable
{
    readonly AdRig rig = new();
    readonly ShopUI shop;

    public ShopRuleTests()
    {
        BattleScene.EnsureGameData();
        InventorySystem.Load();
        shop = ShopUI.Ensure();
        rig.Frames(2);
    }

    public void Dispose() => rig.Dispose();

    void Press(Key key)
    {
        rig.T.Input.Press(key);
        // The question handles the key while frames run, so they are stepped before the caller
        // checks anything.
        rig.Frames(2);
    }

    // the packs the game ships: diamonds asked, coins given
    [Theory]
    [InlineData(0, 10, 2000)]
    [InlineData(1, 25, 5500)]
    [InlineData(2, 50, 12000)]
    [InlineData(3, 100, 26000)]
    [InlineData(4, 200, 56000)]
    public void A_coin_pack_asks_first_and_trades_its_diamonds_for_its_coins(int k, int diamonds, long coins)
    {
        shop.OpenShopCoin();
        rig.Frames(1);
        var pack = shop.purchaseUI!.coinItems[k];
        Assert.Equal(diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), pack.lbPrice!.text);
        // One diamond over the price and seven coins already held show that the pack subtracts and
        // adds, and does not overwrite. Pack 1 goes from 26 diamonds and 7 coins to 1 and 5507.
        PlayerData.Diamond = diamonds + 1;
        PlayerData.Coin = 7;

        pack.ClickBuy();
        rig.Frames(1);
        var question = shop.spendQuestion!;
        Assert.True(question.IsOpen);
        Assert.Equal($"Spend {diamonds} diamonds?", question.lbQuestion!.text);
        Assert.Equal((diamonds + 1L, 7L), (PlayerData.Diamond, PlayerData.Coin));
        Press(Key.Escape); // NO: nothing moves
        Assert.False(question.IsOpen);
        Assert.Equal((diamonds + 1L, 7L), (PlayerData.Diamond, PlayerData.Coin));

        // A refused question must leave the pack usable, so the same one is clicked again.
        pack.ClickBuy();
        rig.Frames(1);
        Press(Key.Enter); // YES
        Assert.False(question.IsOpen);
        Assert.Equal((1L, 7 + coins), (PlayerData.Diamond, PlayerData.Coin));
    }

    /// <summary>
    /// Offer 0 is paid in coins and offer 2 in diamonds. The rows with 2499 and 99 are one short,
    /// so they keep their balance and gain nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 2500, 0, 0, 0, 6)]
    [InlineData(0, 2499, 0, 2499, 0, 0)]
    [InlineData(2, 0, 100, 0, 0, 30)]
    [InlineData(2, 0, 99, 0, 99, 0)]
    public void The_energy_shop_sells_6_for_2500_coins_and_30_for_100_diamonds(int offer, long coins, long diamonds, long coinsAfter, long diamondsAfter, int gained)
    {
        PlayerData.Coin = coins;
        PlayerData.Diamond = diamonds;
        PlayerData.Energy = 1;
        // Counts the callback handed to the energy page, which must run once after a purchase and
        // not at all after a refusal.
        int started = 0;
        shop.OpenShopEnergy(() => started++);
        rig.Frames(1);
        var ui = shop.energyUI!;
        if (offer == 0) ui.Buy6Energy(); else ui.Buy30Energy();
        rig.Frames(1);
        // diamonds are spent only after a yes
        bool asks = offer == 2 && diamonds >= 100;
        // No question appears for a coin purchase, nor when the diamonds do not suffice.
        Assert.Equal(asks, shop.spendQuestion is { IsOpen: true });
        if (asks)
        {
            Assert.Equal((100L, 1), (PlayerData.Diamond, PlayerData.Energy));
            Press(Key.Enter);
        }
        Assert.Equal((coinsAfter, diamondsAfter, 1 + gained), (PlayerData.Coin, PlayerData.Diamond, PlayerData.Energy));
        Assert.Equal(gained > 0 ? 1 : 0, started);
        // A purchase closes the page, while a refusal leaves it open for another choice.
        Assert.Equal(gained == 0, ui.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_rare_chest_for_diamonds_is_bought_only_after_yes()
    {
        // Exactly the price, so after the purchase the balance equals the diamonds found in the
        // chest.
        PlayerData.Diamond = 80;
        shop.OpenShopChest();
        rig.Frames(1);
        shop.purchaseUI!.BuyRareChest();
        rig.Frames(1);
        Assert.Equal(80, PlayerData.Diamond);
        Assert.Equal("Spend 80 diamonds?", shop.spendQuestion!.lbQuestion!.text);
        Press(Key.Enter);
        Assert.True(shop.chestPanel!.gameObject.ActiveSelf);
        Assert.Equal(shop.chestPanel.rewards.Where(r => r.type == ItemType.Diamond).Sum(r => (long)r.amount), PlayerData.Diamond);
    }

    // a common chest costs 2000 coins, a rare one 80 diamonds, an epic one 150; a coin or diamond
    // short of that buys nothing
    [Theory]
    [InlineData(ShopUI.CommonChest, 2000, 0, true)]
    [InlineData(ShopUI.CommonChest, 1999, 500, false)]
    [InlineData(ShopUI.RareChest, 0, 80, true)]
    [InlineData(ShopUI.RareChest, 5000, 79, false)]
    [InlineData(ShopUI.EpicChest, 0, 150, true)]
    [InlineData(ShopUI.EpicChest, 5000, 149, false)]
    public void A_chest_costs_its_price_once(int kind, long coins, long diamonds, bool bought)
    {
        // The refused rows hold plenty of the other currency, for example 5000 coins beside 79
        // diamonds, to show that one cannot stand in for the other.
        PlayerData.Coin = coins;
        PlayerData.Diamond = diamonds;
        shop.OpenShopChest();
        rig.Frames(1);
        var ui = shop.purchaseUI!;
        int items = InventorySystem.GetInventorySize();
        Action buy = kind switch { ShopUI.CommonChest => ui.BuyCommonChest, ShopUI.RareChest => ui.BuyRareChest, _ => ui.BuyEpicChest };
        buy();
        rig.Frames(1);
        // Enter goes in only when a question is open, so the same path serves purchases that do
        // not ask.
        if (shop.spendQuestion is { IsOpen: true }) Press(Key.Enter);
        if (!bought)
        {
            Assert.Equal((coins, diamonds, items), (PlayerData.Coin, PlayerData.Diamond, InventorySystem.GetInventorySize()));
            return;
        }
        var got = shop.chestPanel!.rewards;
        // Items that did not fit were paid as coins, so they count with the gold.
        long gold = got.Where(r => r.type == ItemType.Gold).Sum(r => (long)r.amount) + got.Sum(r => r.PaidAsCoins);
        long gems = got.Where(r => r.type == ItemType.Diamond).Sum(r => (long)r.amount);
        // The price used up the whole balance, so what is left must be the chest's own gold and
        // diamonds. A second charge or a second payout would break this.
        Assert.Equal((gold, gems), (PlayerData.Coin, PlayerData.Diamond));
    }

    [Fact]
    public void Fifteen_energy_come_only_after_the_whole_video()
    {
        PlayerData.Energy = 1;
        int started = 0;
        shop.OpenShopEnergy(() => started++);
        rig.Frames(1);
        var ui = shop.energyUI!;
        ui.Buy15Energy();
        Assert.NotNull(rig.Net.Card);
        rig.PressClose(); // closed early: nothing, the screen stays
        rig.Frames(3);
        // Closing at once gives no energy and does not run the callback.
        Assert.Equal((1, 0, true), (PlayerData.Energy, started, ui.gameObject.ActiveSelf));

        rig.Seconds(1);
        ui.Buy15Energy();
        rig.Seconds(2.5f);
        rig.PressClose();
        rig.Frames(3);
        // One energy plus fifteen makes 16, and now the callback has run and the page has closed.
        Assert.Equal((16, 1, false), (PlayerData.Energy, started, ui.gameObject.ActiveSelf));
    }
}
