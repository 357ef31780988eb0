/*
 * Tests the staggered entrances: PanelAnimations starting its tweens one after another, and
 * DialogAnim dealing out list items with their markers. Two tests build small hierarchies by hand,
 * and the third opens the real coin shop and chapter rewards in the menu. Each one shows, checks
 * and hides its panel repeatedly, because an entrance must rewind itself on every showing. The
 * checks fall between two start times, where the number of started items is unambiguous.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>Panels that bring their items in one after another, and lists that deal their rows in.</summary>
public sealed class MenuEntranceTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);
    readonly TestHost t = new(seed: 5, now: Now);
    readonly DataFolder data = new("entrance");

    public MenuEntranceTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
    }

    public void Dispose() => data.Dispose();

    /// <summary>How many of the tweens have left their start.</summary>
    static int Started(IEnumerable<Tween> tweens) => tweens.TakeWhile(w => w.factor > 0).Count();

    /// <summary>
    /// Started counts only the leading run of tweens with a factor above zero, so a tween that
    /// began out of turn would escape it. The second check catches that by requiring every later
    /// tween to be at zero.
    /// </summary>
    static void AssertInTurn(List<Tween> tweens, int started)
    {
        Assert.Equal(started, Started(tweens));
        // the ones not started yet all wait at their start
        Assert.All(tweens.Skip(started), w => Assert.Equal(0, w.factor));
    }

    [Theory]
    [InlineData(3, 0.1f)]
    [InlineData(4, 0.2f)]
    [InlineData(5, 0.08f)]
    [InlineData(1, 0.3f)]
    public void A_panel_plays_its_tweens_in_turn_and_from_the_start_each_time_it_shows(int count, float delay)
    {
        SceneObject? panel = null;
        PanelAnimations? enter = null;
        t.Load("panel", _ =>
        {
            panel = new SceneObject("Panel");
            // The panel is built inactive, so the SetActive(true) in the loop below is its first
            // showing, with all tweens already added.
            panel.SetActive(false);
            enter = panel.AddComponent<PanelAnimations>();
            enter.delayTime = delay;
            for (int i = 0; i < count; i++) enter.AddPop(new SceneObject("Item" + i, panel), duration: 1f);
        });
        var tweens = enter!.tweens;
        for (int show = 0; show < 3; show++)
        {
            panel!.SetActive(true);
            // Read before any step: activating the panel must itself put each item at its small
            // starting scale.
            foreach (var w in tweens) Assert.Equal(new Vector3(0.6f, 0.6f, 1), w.transform.LocalScale);
            // half way between one start and the next, exactly the ones due have begun
            float at = 0;
            for (int k = 0; k < count; k++)
            {
                // Waits are relative, so the time already spent is subtracted. With a delay of 0.1
                // the checks fall at 0.05, 0.15 and 0.25 seconds, when one, two and three tweens
                // have started.
                t.Seconds((k + 0.5f) * delay - at);
                at = (k + 0.5f) * delay;
                AssertInTurn(tweens, k + 1);
            }
            // The last tween began half a delay before this point and lasts 1 second, so 1.2
            // seconds lets it finish.
            t.Seconds(1.2f);
            Assert.All(tweens, w => Assert.Equal(Vector3.One, w.transform.LocalScale));
            panel.SetActive(false);
            t.Step(2);
        }
    }

    [Fact]
    public void A_list_hides_every_marker_then_deals_its_items_in_a_tenth_of_a_second_apart_each_time_it_shows()
    {
        SceneObject? list = null;
        DialogAnim? deal = null;
        var items = new List<SceneObject>();
        t.Load("list", _ =>
        {
            list = new SceneObject("List");
            list.SetActive(false);
            deal = list.AddComponent<DialogAnim>();
            for (int i = 0; i < 4; i++)
            {
                var item = new SceneObject("Item" + i, list);
                // Plate takes child index 0, which puts Holder at 1 with Marker as its first
                // child. The Marker lookup below depends on this order.
                new SceneObject("Plate", item);
                var holder = new SceneObject("Holder", item);
                new SceneObject("Marker", holder);
                new SceneObject("Other", holder);
                var swing = Tween.Add<TweenRotation>(item, 1f);
                swing.from = 8;
                swing.to = 0;
                swing.enabled = false;
                // The swing is left switched off at its end, so the 8 seen on showing can come
                // only from the list rewinding it.
                swing.SetFactor(1);
                items.Add(item);
            }
            deal.items = items;
        });
        SceneObject Marker(SceneObject item) => item.Transform.Children[1].Children[0].Owner;
        TweenRotation Swing(SceneObject item) => item.GetComponent<TweenRotation>()!;

        for (int show = 0; show < 3; show++)
        {
            list!.SetActive(true);
            Assert.All(items, i => Assert.False(Marker(i).ActiveSelf));
            Assert.All(items, i => Assert.Equal(8, i.Transform.LocalRotation, 3));
            // Only the holder's first child is hidden; its sibling must stay visible.
            Assert.All(items, i => Assert.True(i.Transform.Children[1].Children[1].Owner.ActiveSelf));
            float at = 0;
            for (int k = 1; k <= items.Count; k++)
            {
                // just after the k-th tick: the first k items swing and show their markers, the rest wait
                t.Seconds(k * 0.1f + 0.04f - at);
                // The checks fall at 0.14, 0.24, 0.34 and 0.44 seconds, each 0.04 after a tick, so
                // a small timing error cannot move an item to the other side of its check.
                at = k * 0.1f + 0.04f;
                for (int i = 0; i < items.Count; i++)
                {
                    Assert.Equal(i < k, Marker(items[i]).ActiveSelf);
                    Assert.Equal(i < k, Swing(items[i]).factor > 0);
                }
            }
            // The last item starts at about 0.4 seconds and swings for 1 second. This wait ends at
            // 1.64, after it has settled.
            t.Seconds(1.2f);
            Assert.All(items, i => Assert.Equal(0, i.Transform.LocalRotation, 3));
            list.SetActive(false);
            t.Step(2);
        }
    }

    [Fact]
    public void The_shop_coin_page_and_the_chapter_rewards_list_come_in_afresh_each_time_they_open()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        var shop = ShopUI.Ensure();
        for (int open = 0; open < 2; open++)
        {
            shop.OpenShopCoin();
            var packs = shop.purchaseUI!.GroupCoin!.GetComponent<PanelAnimations>()!.tweens;
            Assert.Equal(5, packs.Count);
            // One and a half delays after opening, the first pack (at 0) and the second (at one
            // delay) have started, and the third is due at two delays.
            t.Seconds(PurchasePanelUI.ItemDelay * 1.5f);
            AssertInTurn(packs, 2);
            t.Seconds(1f);
            Assert.All(packs, w => Assert.Equal(Vector3.One, w.transform.LocalScale));
            shop.purchaseUI.BackToMenu();
            t.Seconds(0.5f);
        }

        var rewards = PanelsController.Instance!.Get(PanelsController.RewardChapters)!;
        for (int open = 0; open < 2; open++)
        {
            OutMenuUI.Instance!.ShowRewardChapter();
            t.Step(1);
            var rows = rewards.GetComponent<RewardChapters>()!.Rows();
            Assert.True(rows.Count >= 3);
            // Same path as in the hand-built list: second child of the row, then its first child.
            SceneObject Star(ItemReward r) => r.transform.Children[1].Children[0].Owner;
            Assert.All(rows, r => Assert.False(Star(r).ActiveSelf));
            t.Seconds(0.25f);
            // After one step and 0.25 seconds the ticks at 0.1 and 0.2 have passed and the one at
            // 0.3 has not, hence two stars out of three.
            Assert.Equal([true, true, false], rows.Take(3).Select(r => Star(r).ActiveSelf));
            // The wait grows with the number of rows, since each row adds a tenth of a second
            // before the last one is dealt.
            t.Seconds(0.1f * rows.Count + 0.5f);
            Assert.All(rows, r => Assert.True(Star(r).ActiveSelf));
            Assert.All(rows, r => Assert.Equal(0, r.transform.LocalRotation, 3));
            rewards.GetComponent<RewardChapters>()!.Close();
            t.Seconds(0.5f);
        }
    }
}
