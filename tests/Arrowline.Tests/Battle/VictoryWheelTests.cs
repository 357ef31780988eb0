/*
 * Checks what the victory wheel offers, when it turns and that a stop is paid once. PrizeRig runs
 * the battle, the ads and the saved data; the payout checks take its holdings before the wheel
 * stops and compare them with the same holdings plus the prizes shown. A win opens the wheel, the
 * first stop pays, a watched video allows one more spin, and Continue only closes. One test cuts
 * off saving at each write in turn, and the last drives the wheel's logic alone with scripted
 * numbers.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>The victory wheel after a won battle: its prizes by level, each paid as the wheel stops on it, a second spin for a video.</summary>
public sealed class VictoryWheelTests : IDisposable
{
    readonly PrizeRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up on each use rather than kept, as the shop can be another one once a new rig is
    /// made.
    /// </summary>
    VictorySpinUI Wheel => ShopUI.Ensure().VictorySpin!;

    [Theory]
    // level, the three gold slots, the three potion slots, diamonds, the item slots' kinds and highest rank
    [InlineData(0, 30, 40, 50, 1, 2, 3, 5, "Bow Hat Armor", 1)]
    [InlineData(19, 600, 800, 1000, 1, 2, 3, 5, "Bow Hat Armor", 1)]
    [InlineData(20, 840, 1050, 1260, 2, 4, 6, 10, "Bow Hat Armor", 2)]
    [InlineData(59, 2400, 3000, 3600, 2, 4, 6, 10, "Bow Hat Armor", 2)]
    [InlineData(60, 3050, 3660, 4270, 10, 15, 20, 15, "Bow Armor Shoes", 3)]
    public void The_wheel_holds_the_prizes_of_the_level_played(int level, int g0, int g1, int g2, int p0, int p1, int p2, int diamonds, string items, int rank)
    {
        ShopUI.Ensure().ShowVictorySpin(level);
        var slots = Wheel.cRewards;
        Assert.Equal(Enumerable.Repeat(ItemType.Gold, 3).Concat(Enumerable.Repeat(ItemType.ManaPotion, 3)).Append(ItemType.Diamond),
            slots.Take(7).Select(s => s.type));
        Assert.Equal(new[] { g0, g1, g2, p0, p1, p2, diamonds }, slots.Take(7).Select(s => s.amount));
        Assert.Equal(items, string.Join(" ", slots.Skip(7).Select(s => s.type)));
        Assert.All(slots.Skip(7), s => Assert.InRange(ShopUI.CatalogueItem(s)!.Rank, 1, rank));
        if (rank == 1) Assert.All(slots.Skip(7), s => Assert.Equal(1, ShopUI.CatalogueItem(s)!.Rank));
    }

    [Fact]
    public void A_level_0_survival_win_spins_for_30_40_50_gold_pays_each_stop_at_once_and_a_video_spins_again_for_another()
    {
        var s = rig.StartSurvival(0);
        rig.Win(s);
        Assert.Equal(1, PlayerData.LevelSurvival);
        var wheel = Wheel;
        Assert.True(wheel.gameObject.ActiveInHierarchy);
        Assert.Equal(new[] { 30, 40, 50 }, wheel.cRewards.Take(3).Select(r => r.amount));

        var before = PrizeRig.Holdings();
        Assert.True(rig.T.StepUntil(() => wheel.prize1 >= 0, 6));
        var first = wheel.cRewards[wheel.prize1];
        // paid as it is shown, before any button
        Assert.Equal(PrizeRig.Plus(before, [first]), PrizeRig.Holdings());
        Assert.False(Services.Preferences.HasKey(BattlePayout.PrefKey));

        Assert.True(rig.T.StepUntil(() => wheel.SpinAgainShown, 3));
        rig.Tap(PrizeRig.Button(wheel.gameObject, "SpinAgain"));
        rig.WatchVideo();
        Assert.True(rig.T.StepUntil(() => wheel.prize2 >= 0, 5));
        Assert.NotEqual(wheel.prize1, wheel.prize2);
        var both = PrizeRig.Plus(before, [first, wheel.cRewards[wheel.prize2]]);
        Assert.Equal(both, PrizeRig.Holdings());

        // no third spin, and Continue gives nothing more
        Assert.True(rig.T.StepUntil(() => wheel.ContinueShown, 3));
        Assert.False(wheel.SpinAgainShown);
        // The button is hidden by now, so its handler is called directly: no ad card may come up
        // for a third spin.
        wheel.WatchVideoSpinAgain();
        rig.Ads.Frames(2);
        Assert.Null(rig.Ads.Net.Card);
        rig.Tap(PrizeRig.Button(wheel.gameObject, "Continue"));
        Assert.False(wheel.gameObject.ActiveSelf);
        Assert.Equal(both, PrizeRig.Holdings());

        // the same result shown again does not turn the wheel again
        s.postgame!.SetActive(false);
        s.postgame.SetActive(true);
        rig.T.Step(2);
        Assert.False(wheel.gameObject.ActiveSelf);
    }

    [Fact]
    public void Closed_at_any_write_from_the_stop_on_the_next_start_gives_the_prize_shown_and_never_twice()
    {
        int writes = 0;
        // Each round lets one more write through than the last, until a round finishes with none
        // refused; that count is how many writes the stop takes.
        for (int allowed = 0; ; allowed++)
        {
            using var run = new PrizeRig();
            var s = run.StartSurvival(0);
            run.Win(s);
            var wheel = Wheel;
            // Waits until the wheel is turning, so the battle's own writes are done and the
            // allowance is spent on the stop.
            Assert.True(run.T.StepUntil(() => wheel.Highlighted >= 0, 3));
            var before = PrizeRig.Holdings();
            run.DieAfter(allowed);
            // the wheel stops and the prize shows; the game closes before Continue (or during the stop)
            run.T.Seconds(4);
            bool shown = wheel.prize1 >= 0;
            var dying = (DyingPreferences)Services.Preferences;
            // Below zero means a write was refused, so the game counts as closed midway.
            bool finished = dying.WritesLeft >= 0;
            // Before a stop is recorded First is negative, and slot 0 only keeps the index valid.
            var prize = wheel.Wheel!.Prizes[wheel.Wheel.First >= 0 ? wheel.Wheel.First : 0];

            run.Restart();
            var found = PrizeRig.Holdings();
            string context = $"closed after {allowed} write(s)";
            // Two outcomes are allowed after the restart: nothing was given and nothing had been
            // shown, or exactly the one prize was given. A prize paid twice fails the second
            // comparison.
            if (found == before) Assert.False(shown, $"the prize was shown and is lost: {context}");
            else Assert.True(PrizeRig.Plus(before, [prize]) == found, $"found {found} from {before} with {prize}: {context}");
            Assert.False(run.Saved.HasKey(BattlePayout.PrefKey), context);
            if (finished)
            {
                writes = allowed;
                Assert.True(shown);
                Assert.NotEqual(before, found);
                break;
            }
        }
        Assert.True(writes >= 2, $"the stop took only {writes} writes: nothing was closed in between");
    }

    [Fact]
    public void The_wheel_waits_under_the_ad_after_a_battle_and_turns_once_it_is_closed()
    {
        rig.Ads.Seconds(46);
        Assert.True(rig.Ads.Bridge.ShowInterAdsApplovin());
        ShopUI.Ensure().ShowVictorySpin(0);
        rig.Ads.Seconds(5);
        // Minus one for both means no slot has lit up and no prize has been reached, though five
        // seconds have passed.
        Assert.Equal((-1, -1), (Wheel.Highlighted, Wheel.prize1));
        Assert.True(HouseAdCard.Showing!.Close());
        Assert.True(rig.T.StepUntil(() => Wheel.prize1 >= 0, 6));
    }

    [Theory]
    // the second spin's start, steps and the first prize's slot; where the second spin stops
    [InlineData(0, 23, 3, 4)]
    [InlineData(5, 24, 9, 0)]
    [InlineData(1, 20, 7, 1)]
    public void A_second_spin_never_stops_on_the_first_prize(int start, int steps, int first, int stop)
    {
        var random = new ScriptedRandom();
        var wheel = VictoryWheel.ForLevel(0);
        // the first spin: 20 steps from slot (first - 20) mod 10 lands on the first prize
        random.Ints.Enqueue(20);
        // The remainder keeps the sign in C#, so 10 is added back: for slot 3, -17 % 10 is -7,
        // which becomes 3, and 20 steps from 3 end on 3.
        random.Ints.Enqueue(((first - 20) % 10 + 10) % 10);
        long coins = PlayerData.Coin;
        Assert.True(wheel.Land(wheel.Draw(random)));
        Assert.Equal(first, wheel.First);
        // The steps are drawn before the start. Start 0 with 23 steps would end on 3, the first
        // prize, so it moves to 4; 5 with 24 gives 9 and wraps to 0; 1 with 20 ends on 1 and
        // stays.
        random.Ints.Enqueue(steps);
        random.Ints.Enqueue(start);
        var spin = wheel.Draw(random);
        Assert.True(wheel.Land(spin));
        Assert.Equal(stop, wheel.Second);
        Assert.False(wheel.CanSpinAgain);
        // Slots 0 to 2 hold the gold, so only they count: stopping on 7 and then 1 adds 40.
        long gold = new[] { first, stop }.Where(i => i < 3).Sum(i => (long)wheel.Prizes[i].amount);
        Assert.Equal(coins + gold, PlayerData.Coin);
    }
}
