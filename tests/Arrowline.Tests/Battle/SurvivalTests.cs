/*
 * Checks survival mode at two depths: its static rules for targets, start counts and gold as plain
 * functions, then whole levels played in a stepped scene. Start saves the level, loads the scene
 * and, unless told not to, begins the fight; Kill and LivingEnemy then push the level along
 * through enemies, boss, revive offer and result. Saved values and the game data are shared static
 * state, so a test sets gear, date or skills before it calls Start, and Dispose clears up
 * afterwards.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

public class SurvivalRuleTests
{
    /// <summary>
    /// The target jumps from 625 at level 12 to 1126 at 13 and stands at 1500 for both 31 and 200.
    /// The free try goes past that with 3125. The 0.6 tolerance lets whole numbers stand for
    /// fractional targets.
    /// </summary>
    [Theory]
    [InlineData(0, false, 125)]
    [InlineData(1, false, 125)]
    [InlineData(2, false, 250)]
    [InlineData(6, false, 375)]
    [InlineData(9, false, 500)]
    [InlineData(12, false, 625)]
    [InlineData(13, false, 1126)]
    [InlineData(20, false, 1216)]
    [InlineData(31, false, 1500)]
    [InlineData(200, false, 1500)]
    [InlineData(50, true, 3125)]
    public void The_point_target_grows_with_the_level(int level, bool freeTry, int target)
        => Assert.Equal(target, SurvivalMode.LevelTarget(level, freeTry), 0.6f);

    /// <summary>
    /// The roll is held against a percentage, and only a roll below it adds an enemy: at level 10,
    /// 14.9 gives two and 15 gives one. The free try gives three even at level 3 with a roll of 99.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f, 1)]
    [InlineData(9, false, 0f, 1)]
    [InlineData(10, false, 14.9f, 2)]
    [InlineData(10, false, 15f, 1)]
    [InlineData(25, false, 19f, 3)]
    [InlineData(25, false, 20f, 2)]
    [InlineData(80, false, 24f, 4)]
    [InlineData(80, false, 25f, 3)]
    [InlineData(3, true, 99f, 3)]
    public void The_start_count_is_drawn_by_level(int level, bool freeTry, float roll, int count)
        => Assert.Equal(count, SurvivalMode.StartCount(level, freeTry, roll));

    [Theory]
    [InlineData(0, false, 0, 0, 1f, 160)]
    [InlineData(0, true, 5, 2, 1f, 594)]
    [InlineData(10, false, 3, 1, 1.5f, 390)]
    public void The_gold_reward_grows_with_level_kills_and_headshots(int level, bool won, int kills, int headshots, float factor, long gold)
        => Assert.Equal(gold, SurvivalMode.GoldReward(160, level, factor, won, kills, headshots));
}

/// <summary>A survival scene in a fresh data folder.</summary>
public sealed class SurvivalModeTests : IDisposable
{
    readonly TestHost t = new(seed: 4);
    readonly DataFolder data = new("survival");

    public void Dispose()
    {
        // The bot is held in a static field, so without this it could play on in the next test.
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        data.Dispose();
    }

    /// <summary>
    /// Brings a level to its pre-game screen and, with fight set, one step into the battle. The
    /// level and the trial flag are set before the scene loads, because the scene starts from them.
    /// </summary>
    SurvivalMode Start(int level, bool freeTry = false, bool fight = true)
    {
        PlayerData.LevelSurvival = level;
        BattleScene.EnsureGameData().IsFreeTrial = freeTry;
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(SurvivalMode.SceneName);
        Assert.True(t.StepUntil(() => SurvivalMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var s = SurvivalMode.Instance!;
        if (fight)
        {
            s.StartGame();
            t.Step(1);
        }
        return s;
    }

    [Fact]
    public void The_result_shows_the_player_in_the_worn_gear_and_the_fighter_steps_away_while_the_gift_chest_is_open()
    {
        var gd = BattleScene.EnsureGameData();
        InventorySystem.Load();
        // The gear must be owned and worn before Start, since the player is dressed from it on
        // spawning. The bow's level 3 is looked for again on the result screen.
        var bow = InventorySystem.AddItem(ItemType.Bow, gd.bowStorage[^1].ID, 3)!;
        var hat = InventorySystem.AddItem(ItemType.Hat, gd.hatStorage[^1].ID, 1)!;
        PlayerData.UsingBowUniqueID = bow.uniqueID;
        PlayerData.UsingHatUniqueID = hat.uniqueID;
        var s = Start(0);
        s.Player!.TakeDamageFromOtherResources(100000, s.Player, 0);
        Assert.True(t.StepUntil(() => s.ReviveOffered, 2));
        // A fall first opens the revive offer; the level goes on to its result once the offer is
        // declined.
        s.DeclineRevive();
        Assert.True(t.StepUntil(() => s.GameState == Gameplay_State.PostGame, 6));
        var ui = s.postgame!.GetComponent<SurvivalPostGameUI>()!;
        var f = ui.posLeft!.Fighter!;
        Assert.Equal((bow.itemID, 3), (f.holdingWeapon!.ID, f.holdingWeapon.Level_));
        Assert.Equal(0, f.teamID);
        Assert.Equal(Player_Side.Left, f.PlayerSide);
        Assert.Contains("(blue), bow " + bow.itemID + ", jewel 0, hat " + hat.itemID + ",", ui.posLeft.Wearing);
        Assert.True(f.gameObject.ActiveInHierarchy);
        // The fighter on display is no member of the battle, so code that walks the player's side
        // does not meet it.
        Assert.DoesNotContain(f, s.sticks);

        ui.chestPanel!.gameObject.SetActive(true);
        t.Step(1);
        Assert.False(f.gameObject.ActiveInHierarchy);
        ui.chestPanel.gameObject.SetActive(false);
        t.Step(1);
        Assert.True(f.gameObject.ActiveInHierarchy);

        // leaving the screen takes the fighter away
        s.postgame.SetActive(false);
        Assert.True(f.gameObject.Destroyed);
    }

    static void Kill(SurvivalMode s, Stickman e, bool headshot = false)
    {
        // A headshot has to go through the head part's own strike, because damage given to the
        // whole fighter names no part and counts as a plain kill.
        if (headshot) e.parts.Single(p => p.head).TakeStrike(100000, System.Numerics.Vector2.UnitX, s.Player!, false);
        else e.TakeDamageFromOtherResources(100000, s.Player!, 0);
    }

    /// <summary>
    /// The fallen can stay in the list, so the living are picked out by their flag.
    /// </summary>
    Stickman LivingEnemy(SurvivalMode s) => s.sticksEnemy.First(e => e.IsAlive);

    [Fact]
    public void The_pre_game_screen_names_the_level_and_fighting_brings_the_hud()
    {
        var s = Start(4, fight: false);
        Assert.True(s.pregame!.ActiveSelf);
        Assert.False(s.ingame!.ActiveSelf);
        // Levels are saved from 0 and shown from 1.
        Assert.Equal("Survival - Level 5", s.pregame.GetComponent<SurvivalPregameUI>()!.lbLevel!.text);
        s.pregame.GetComponent<SurvivalPregameUI>()!.StartPlayGame();
        t.Step(1);
        Assert.Equal(Gameplay_State.Ingame, s.GameState);
        Assert.False(s.pregame.ActiveSelf);
        Assert.True(s.ingame.ActiveSelf);
        Assert.Single(s.sticksEnemy);
        Assert.Equal(s.Player!.PlayerMaxHealth, s.Player.PlayerCurrentHealth);
    }

    [Fact]
    public void Two_kills_reach_level_2_s_target_then_the_boss_comes_alone_and_its_death_wins_and_pays()
    {
        var s = Start(2);
        long coins = PlayerData.Coin;
        Kill(s, LivingEnemy(s));
        // One plain kill falls short of the target of 250, so another enemy takes the first one's
        // place.
        Assert.True(t.StepUntil(() => s.sticksEnemy.Count(e => e.IsAlive) == 1, 2));
        Assert.False(s.IsCompleted());
        Kill(s, LivingEnemy(s));
        Assert.True(s.IsCompleted());
        Assert.True(t.StepUntil(() => s.bossSpawned && s.sticksEnemy.Any(e => e.IsAlive), 3));
        var boss = LivingEnemy(s);
        Assert.True(boss.IsComputerBoss);
        Assert.True(s.bossFight!.ActiveSelf);
        Assert.Single(s.sticksEnemy, e => e.IsAlive);
        Kill(s, boss);
        Assert.True(t.StepUntil(() => s.GameState == Gameplay_State.PostGame, 6));
        Assert.True(s.IsGameWin);
        Assert.True(s.postgame!.ActiveSelf);
        var r = s.Result!;
        Assert.True(r.Won && r.Paid);
        Assert.Equal(coins + r.Gold, PlayerData.Coin);
        Assert.Equal(3, PlayerData.LevelSurvival);
        Assert.Equal(1, PlayerData.PlayerTotalWins);
        // The payout's key is gone once the gold is booked, so nothing is left for a later start
        // to pay.
        Assert.False(Services.Preferences.HasKey(BattlePayout.PrefKey));
        // the screen shows the result; showing it again pays nothing more
        s.postgame.SetActive(false);
        s.postgame.SetActive(true);
        Assert.Equal(coins + r.Gold, PlayerData.Coin);
    }

    [Fact]
    public void A_headshot_kill_alone_reaches_level_2_s_target()
    {
        var s = Start(2);
        Kill(s, LivingEnemy(s), headshot: true);
        Assert.Equal(250, s.CurrentLevelPoint);
        Assert.True(s.IsCompleted());
    }

    [Fact]
    public void Today_s_try_fights_in_the_day_s_gear_against_three_and_never_advances_the_level()
    {
        // The date decides the day's gear, so it is set before the scene loads and the player is
        // dressed.
        GameData.ModifyTryDate(["2026", "12", "23", "0", "0", "0", "0"]);
        var s = Start(40, freeTry: true);
        Assert.Equal(3, s.sticksEnemy.Count);
        Assert.Equal(3125, s.GetLevelTarget());
        Assert.Equal(GameData.TryBow, s.Player!.HoldingWeaponID);
        Assert.All(s.sticksEnemy, e => Assert.Equal(0, e.AI!.Level));
        s.Player.TakeDamageFromOtherResources(100000, s.Player, 0);
        t.StepUntil(() => s.ReviveOffered, 2);
        s.DeclineRevive();
        Assert.True(t.StepUntil(() => s.GameState == Gameplay_State.PostGame, 6));
        Assert.Equal(40, PlayerData.LevelSurvival);
        var ui = s.postgame!.GetComponent<SurvivalPostGameUI>()!;
        Assert.True(ui.ContinueButton!.ActiveSelf);
        Assert.False(ui.NextLevelButton!.ActiveSelf || ui.ReplayButton!.ActiveSelf);
    }

    [Fact]
    public void A_boss_killed_while_the_revive_offer_is_open_waits_for_it_and_a_revive_ends_the_level_as_a_win()
    {
        var s = Start(0);
        Kill(s, LivingEnemy(s), headshot: true);
        Assert.True(t.StepUntil(() => s.bossSpawned && s.sticksEnemy.Any(e => e.IsAlive), 3));
        var boss = LivingEnemy(s);
        s.Player!.TakeDamageFromOtherResources(100000, s.Player, 0);
        Assert.True(t.StepUntil(() => s.ReviveOffered, 2));
        Kill(s, boss);
        t.Seconds(1);
        // The win is marked at once, yet the state stays in game while the offer is open; here the
        // revive lets the result come.
        Assert.True(s.IsGameWin);
        Assert.Equal(Gameplay_State.Ingame, s.GameState);
        s.RespawnPlayer();
        Assert.True(t.StepUntil(() => s.GameState == Gameplay_State.PostGame, 6));
        Assert.True(s.Result!.Won);
    }

    [Fact]
    public void Enemies_hit_15_percent_softer_and_below_level_10_stand_at_level_0()
    {
        var s = Start(5);
        var e = s.sticksEnemy[0];
        Assert.Equal(0, e.Level_);
        Assert.Equal(0, e.AI!.Level);
        // The twin takes the same weapon and dress but is spawned straight from a loadout, past
        // the survival softening, so its damage is the full measure: an enemy has 0.85 of it.
        var twin = s.SpawnStickman(new FighterLoadout("Twin", new System.Numerics.Vector3(40, 0, 0), Player_Side.Right, 1, 0,
            0, 0, e.HoldingWeaponID, 0, 0, 0, 0, 0, 0, 0, 0, 0, false));
        SinglePlayerMode.DressAsArcher(twin);
        Assert.True(e.PlayerMaxHealth >= 100);
        Assert.Equal(twin.PlayerDamage * 0.85f, e.PlayerDamage, 3);
    }

    [Fact]
    public void The_bot_plays_a_survival_level_from_the_pre_game_screen_to_the_result()
    {
        PlayerData.SkillHeal = 3;
        Autoplay.Ensure();
        // The house network loads on real time while this battle runs on stepped time: whether a
        // revive video is ready would hang on the machine's speed. Here none ever is.
        ApplovinBridge.Ensure().adsApplovin.network = new HouseAdNetwork(new AdNetworkSettings { LoadDelaySeconds = 0, LoadFailChance = 1 });
        var s = Start(0, fight: false);
        // The bot gets 400 seconds of game time; if it does not finish, the last 30 log lines
        // become the failure message.
        Assert.True(t.StepUntil(() => s.GameState == Gameplay_State.PostGame, 400), string.Join("\n", Log.Recent.TakeLast(30)));
        Assert.NotNull(s.Result);
        Assert.True(Autoplay.instance!.Shots > 0);
    }
}
