/*
 * Checks the rules of single missions first, then whole campaign levels played in simulated time.
 * The level tests share one path: Data loads a small map, Start points PlayerData at a level and
 * loads its scene up to the pre-game screen, Fell kills enemies one by one, and the assertions
 * read the Result and the saved progress. Data has to run before anything reads the worlds, and
 * the scene has to reach Pregame before StartGame is called.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

public class CampaignMissionTests
{
    /// <summary>
    /// Kill, headshot, streak and skill missions need at least the amount, so 3 headshots meet a
    /// mission of 2. Arrow and time missions are upper limits that include the amount: 18 of 18
    /// passes, 19 fails. An unknown kind, here 42, reads as an empty text and counts as met.
    /// </summary>
    [Theory]
    [InlineData(Campaign_Mission_Type.Kill, 5, "Kill 5 enemies", 5, true)]
    [InlineData(Campaign_Mission_Type.Kill, 5, "Kill 5 enemies", 4, false)]
    [InlineData(Campaign_Mission_Type.Headshot, 2, "Headshot 2 enemies", 3, true)]
    [InlineData(Campaign_Mission_Type.Arrow, 18, "Shoot less than 18 arrows", 18, true)]
    [InlineData(Campaign_Mission_Type.Arrow, 18, "Shoot less than 18 arrows", 19, false)]
    [InlineData(Campaign_Mission_Type.Time, 90, "Completed level in 90 seconds", 90, true)]
    [InlineData(Campaign_Mission_Type.Time, 90, "Completed level in 90 seconds", 91, false)]
    [InlineData(Campaign_Mission_Type.KillStreak, 4, "Make 4-emeies killstreak", 4, true)]
    [InlineData(Campaign_Mission_Type.Skill_Use, 3, "Use skills 3 times", 2, false)]
    [InlineData(Campaign_Mission_Type.Skill_Kill, 1, "Use skills to kill 1 enemies", 1, true)]
    [InlineData((Campaign_Mission_Type)42, 1, "", 9, true)]
    public void Missions_read_and_judge_by_kind(Campaign_Mission_Type type, int amount, string text, int played, bool met)
    {
        var m = new CampaignMission { cType = type, mAmount = amount };
        Assert.Equal(text, m.Description);
        Assert.Equal(met, m.IsMissionCompleted(played));
    }

    /// <summary>
    /// The cut is the amount times 40 over 100, so 45 pays 18 and 15 pays 6.
    /// </summary>
    [Theory]
    [InlineData(100, 40)]
    [InlineData(45, 18)]
    [InlineData(5, 2)]
    [InlineData(15, 6)]
    public void A_replayed_level_pays_40_percent_halves_to_even(long amount, long cut)
        => Assert.Equal(cut, CampaignMode.Replayed(amount));
}

/// <summary>Campaign levels in a fresh data folder, on a small map of the test's own.</summary>
public sealed class CampaignModeTests : IDisposable
{
    readonly TestHost t = new(seed: 6);
    readonly DataFolder data = new("campaign");

    public void Dispose()
    {
        // The bot is reached through a static instance, so one left alive would go on playing in
        // the next test.
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        data.Dispose();
    }

    /// <summary>
    /// Missions and rewards are written as kind-amount: "0-5" reads as "Kill 5 enemies" and "0-100"
    /// pays 100 gold. The first level has bat_dau 2 and opens with two enemies. The third level's
    /// boss entry holds 999, which makes that level faulty on purpose.
    /// </summary>
    const string Map = """
        [{"id": 0, "ten": "Meadow", "gia": 0, "levels": [
          {"do_kho": "0-2", "bat_dau": 2, "boss": "1-0-0-0", "nhiem_vu": [{"noi_dung": "0-5", "phan_thuong": "0-100"}, {"noi_dung": "1-1", "phan_thuong": "1-3"}, {"noi_dung": "3-1", "phan_thuong": "0-50"}]},
          {"do_kho": "0-2", "bat_dau": 1, "boss": "0-0-0-0", "nhiem_vu": [{"noi_dung": "0-1", "phan_thuong": "0-60"}]},
          {"do_kho": "0-2", "bat_dau": 1, "boss": "1-0-999-0", "nhiem_vu": [{"noi_dung": "0-1", "phan_thuong": "0-60"}]}]},
         {"id": 1, "ten": "Dunes", "gia": 0, "levels": [
          {"do_kho": "0-2", "bat_dau": 1, "boss": "0-0-0-0", "nhiem_vu": [{"noi_dung": "0-1", "phan_thuong": "0-60"}]}]}]
        """;

    GameData Data()
    {
        var gd = BattleScene.EnsureGameData();
        // The map has to be in place before LoadGameData, which builds the worlds from it.
        gd.LevelMap = Map;
        gd.LoadGameData();
        return gd;
    }

    /// <summary>
    /// Loads the scene directly instead of through GameData.LoadGame, so a level that is still
    /// locked can be played too. With fight false the level is left on its pre-game screen for
    /// someone else to start.
    /// </summary>
    CampaignMode Start(int world, int level, bool fight = true)
    {
        Data();
        PlayerData.LastPlayedCampaign = GameUtils.GetCampaignID(world, level);
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(CampaignMode.SceneName);
        Assert.True(t.StepUntil(() => CampaignMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var c = CampaignMode.Instance!;
        if (fight)
        {
            c.StartGame();
            t.Step(1);
        }
        return c;
    }

    /// <summary>
    /// Kills the first living enemy with far more damage than it has health. The damage does not
    /// come through a body part, so it is no head hit. It throws when nobody is alive.
    /// </summary>
    static void Fell(CampaignMode c) => c.sticksEnemy.First(e => e.IsAlive).TakeDamageFromOtherResources(100000, c.Player!, 0);

    /// <summary>
    /// Two enemies stand at first and each of the first three deaths brings one more, so the third
    /// brings the fifth, which is the boss. The fourth death must not end the level; the fifth
    /// does.
    /// </summary>
    [Fact]
    public void Two_stand_until_the_last_comes_the_fifth_is_the_boss_and_the_fifth_death_wins_with_its_stars()
    {
        var c = Start(0, 0);
        Assert.Equal(2, c.sticksEnemy.Count);
        var pre = c.pregame!.GetComponent<CampaignPregameUI>()!;
        // Only the end of the label is compared, so anything written before the mission's text
        // does not matter.
        Assert.Equal("Kill 5 enemies", pre.lbMission[0].text[^"Kill 5 enemies".Length..]);
        for (int i = 0; i < 3; i++)
        {
            Fell(c);
            // The third death gets a longer wait because the boss needs more time to appear than
            // an ordinary enemy.
            t.Seconds(i == 2 ? 1.3f : 0.4f);
        }
        Assert.True(c.bossSpawned);
        Assert.Equal(5, c.enemyCount);
        Assert.Single(c.sticksEnemy, e => e.IsAlive && e.IsComputerBoss);
        Fell(c);
        t.Seconds(0.4f);
        Assert.NotEqual(Gameplay_State.PostGame, c.GameState);
        // the last one falls by a head hit: the headshot mission is met, the time one too
        var last = c.sticksEnemy.Last(e => e.IsAlive);
        last.parts.Single(p => p.head).TakeStrike(100000, System.Numerics.Vector2.UnitX, c.Player!, false);
        Assert.True(t.StepUntil(() => c.GameState == Gameplay_State.PostGame, 6));
        var r = c.Result!;
        Assert.True(r.Won);
        // Two of the three missions count: the 100 gold is the first one's reward and the 3
        // diamonds are the second one's, while the third one's 50 gold is not in the sum.
        Assert.Equal(2, r.Stars);
        Assert.Equal(100, r.Gold);
        Assert.Equal(1 + 3, r.Diamonds);
        Assert.Equal(2, PlayerData.GetCampaignStar(0, 0));
        Assert.True(PlayerData.IsCampaignUnlocked(0, 1));
        // the victory wheel covers the result's buttons; once it is closed the next level is offered
        var wheel = ShopUI.Ensure().VictorySpin!;
        Assert.True(t.StepUntil(() => wheel.ContinueShown, 20));
        wheel.CloseSpin();
        t.Seconds(2);
        Assert.True(c.postgame!.GetComponent<CampaignPostGameUI>()!.NextLevelButton!.ActiveSelf);
    }

    /// <summary>
    /// The result comes only after the revive offer is declined. Coins are read before the death,
    /// so the last comparison shows that the consolation is all that was paid.
    /// </summary>
    [Fact]
    public void A_defeat_pays_only_its_consolation_and_opens_nothing()
    {
        var c = Start(0, 0);
        long coins = PlayerData.Coin;
        c.Player!.TakeDamageFromOtherResources(100000, c.Player, 0);
        Assert.True(t.StepUntil(() => c.ReviveOffered, 2));
        c.DeclineRevive();
        Assert.True(t.StepUntil(() => c.GameState == Gameplay_State.PostGame, 6));
        var r = c.Result!;
        Assert.False(r.Won);
        Assert.InRange(r.Gold, 50, 99);
        Assert.Equal(coins + r.Gold, PlayerData.Coin);
        Assert.Equal(0, r.Stars);
        Assert.False(PlayerData.IsCampaignUnlocked(0, 1));
        Assert.Equal(0, PlayerData.GetCampaignStar(0, 0));
    }

    [Fact]
    public void Locked_missing_and_faulty_levels_do_not_start_and_spend_nothing()
    {
        var gd = Data();
        BattleModes.RegisterScenes();
        PlayerData.Energy = 30;
        Assert.False(gd.LoadGame(GameModes.Campaign, 0, 1));
        Assert.False(gd.LoadGame(GameModes.Campaign, 5, 0));
        // Giving level 2 progress first means the refusal below comes from its faulty boss entry
        // and not from a lock.
        PlayerData.UpdateCampaignProgress(0, 2, 0);
        Assert.False(gd.LoadGame(GameModes.Campaign, 0, 2));
        Assert.Contains("999", gd.GetWorld(0).levelList[2].Fault);
        Assert.Equal(30, PlayerData.Energy);
        Assert.True(gd.LoadGame(GameModes.Campaign, 0, 0));
        // the level's energy goes when its fight starts, not with its pre-game screen
        Assert.True(t.StepUntil(() => CampaignMode.Instance?.GameState == Gameplay_State.Pregame, 3));
        Assert.Equal(30, PlayerData.Energy);
        CampaignMode.Instance!.StartGame();
        // Starting the fight costs 3 energy, from 30 to 27.
        Assert.Equal(27, PlayerData.Energy);
    }

    [Fact]
    public void The_level_map_shows_what_the_saved_progress_keeps_even_from_a_damaged_string()
    {
        Data();
        // Entries are id:stars joined by dashes. Level 0 has 3 stars, the unreadable "x" leaves
        // level 1 locked without harming its neighbours, and id 100 is the first level of world 1.
        PlayerData.UnlockedCampaign = "0:3-1:x-100:0";
        var ui = CampaignUI.Open();
        var items = ui.worlds[0].items;
        Assert.Equal((true, 3), (items[0].unlocked, items[0].Stars));
        Assert.False(items[1].unlocked);
        Assert.False(items[2].unlocked);
        // Meadow has three levels, so the fourth place on the page is hidden.
        Assert.False(items[3].gameObject.ActiveSelf);
        ui.NextWorld();
        Assert.True(ui.worlds[1].items[0].unlocked);
        // World 1 is the last one, so there is only a way back to the left.
        Assert.False(ui.sprRight!.interactable);
        Assert.True(ui.sprLeft!.interactable);
    }

    /// <summary>
    /// The bot has to press start itself, as the level is left in pre-game. Either a win or a
    /// defeat passes; a level that never ends fails with the latest log lines.
    /// </summary>
    [Fact]
    public void The_bot_plays_a_campaign_level_from_the_pre_game_screen_to_the_result()
    {
        Autoplay.Ensure();
        var c = Start(0, 1, fight: false);
        Assert.True(t.StepUntil(() => c.GameState == Gameplay_State.PostGame, 90), string.Join("\n", Log.Recent.TakeLast(30)));
        Assert.NotNull(c.Result);
    }
}
