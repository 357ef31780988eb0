/*
 * Drives the promotional cards through a test rig and checks where PLAY NOW leads. Scenes are
 * registered once per test in the constructor, then a test loads the menu or a battle. From there
 * it either shows an ad and presses the card, or calls the destination directly. The outcome is
 * read from the card on show, the ad's callback and the menu panel that is open.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Ads;

/// <summary>The house ads promote places of this game, and PLAY NOW takes the player there.</summary>
public sealed class HouseAdTests : IDisposable
{
    readonly AdRig rig = new();

    public HouseAdTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        // Invariant culture keeps the machine's own calendar and digits out of the stored text.
        // Month and day carry no leading zero.
        PlayerData.DailyReward = GameUtils.Today.ToString("yyyy:M:d", System.Globalization.CultureInfo.InvariantCulture) + ":1";
    }

    public void Dispose() => rig.Dispose();

    void Menu()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        rig.Seconds(1.5f);
        Assert.NotNull(PanelsController.Instance);
    }

    /// <summary>
    /// Press and release fall in different frames, so the card sees a whole click. The three frames
    /// after it let the card close and the panel open before a test looks.
    /// </summary>
    void PressPlayNow()
    {
        rig.T.Input.PointerDown(0, HouseAdCard.PlayNowCenter);
        rig.Frames(1);
        rig.T.Input.PointerUp(0, HouseAdCard.PlayNowCenter);
        rig.Frames(3);
    }

    [Fact]
    public void PLAY_NOW_waits_for_the_countdown_then_closes_the_ad_and_opens_the_story_map()
    {
        Menu();
        bool closed = false;
        Assert.True(rig.Ads.ShowInterstitial(() => closed = true));
        rig.Frames(2);
        var card = HouseAdCard.Showing!;
        Assert.Equal(HouseAdCard.ToStoryMap, card.Destination);

        PressPlayNow(); // still counting down: nothing happens
        Assert.Same(card, HouseAdCard.Showing);
        Assert.False(PanelsController.Instance!.IsShown(PanelsController.StoryMap));

        // The first press came only a few frames after the card appeared. This wait carries the
        // second one past the countdown.
        rig.Seconds(1.2f);
        PressPlayNow();
        Assert.Null(HouseAdCard.Showing);
        Assert.True(closed);
        Assert.True(PanelsController.Instance!.IsShown(PanelsController.StoryMap));
    }

    [Fact]
    public void A_rewarded_card_keeps_PLAY_NOW_until_its_reward_is_granted()
    {
        Menu();
        bool paid = false;
        Assert.True(rig.Ads.ShowReward(() => paid = true, null));
        rig.Frames(2);
        PressPlayNow();
        Assert.NotNull(HouseAdCard.Showing);
        // A rewarded card is given 2.2 s here, against 1.2 s for the interstitial.
        rig.Seconds(2.2f);
        rig.T.Input.Press(Key.Enter); // Enter is PLAY NOW
        rig.Frames(3);
        Assert.Null(HouseAdCard.Showing);
        Assert.True(paid);
    }

    [Theory]
    [InlineData(0, PanelsController.StoryMap)]
    [InlineData(1, PanelsController.RewardChapters)]
    [InlineData(2, PanelsController.Home)]
    public void Every_promotion_leads_to_a_place_of_the_menu(int promo, int panel)
    {
        Menu();
        var (title, _, _, where) = HouseAdCard.Promos[promo];
        // Runs title.Contains on each word, so one banned word anywhere in the title fails the
        // case.
        Assert.DoesNotContain(new[] { "SURVIVAL", "ARMORY", "DUEL", "DAILY" }, title.Contains);
        AdDestinations.Go(where);
        rig.Frames(2);
        Assert.True(PanelsController.Instance!.IsShown(panel), $"{title} did not open panel {panel}");
        // Ties the list to the cases above: a fourth promotion fails here until it gets its own
        // panel case.
        Assert.Equal(3, HouseAdCard.Promos.Length);
    }

    [Fact]
    public void From_a_battle_PLAY_NOW_goes_back_to_the_menu_and_opens_the_map_there()
    {
        GameLoader.Ensure();
        PlayerData.IDCurChapter = 0;
        // A stage other than 0, so a run reset on the way to the menu would show in the last
        // check.
        PlayerData.IDCurLevel = 2;
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(rig.T.StepUntil(() => SoloMode.Instance?.Player != null, 2));
        AdDestinations.Go(HouseAdCard.ToStoryMap);
        Assert.True(rig.T.StepUntil(() => PanelsController.Instance?.IsShown(PanelsController.StoryMap) == true, 5));
        Assert.Equal(2, PlayerData.IDCurLevel); // the run keeps its place
    }
}
