/*
 * Checks the skills of bosses and players in a battle loaded with LoadBattle's default catalogue.
 * Boss spawns an enemy and switches its computer control on, Controlled builds a player with a
 * controller and three skill buttons, and Fired gathers one fighter's arrows while frames pass.
 * Some tests let timers trigger a skill, others call the skill method directly and count the
 * calls. Charges, potions and coins live in the static PlayerData, so a test sets the ones it
 * depends on before acting.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

public class SkillTests
{
    /// <summary>
    /// Switching the AI on is what sets the timed skills going: an enemy spawned without this step
    /// stays idle, as the end of the shifting boss's test shows.
    /// </summary>
    static Stickman Boss(Game game, int index)
    {
        var boss = BattleScene.SpawnEnemy(game, index, "Boss", 1);
        boss.AI!.enabled = true;
        return boss;
    }

    [Fact]
    public void The_healing_boss_alternates_immortality_and_group_heals_with_its_timer_paused_while_immortal()
    {
        var t = new TestHost(seed: 11);
        var game = t.LoadBattle();
        var boss = Boss(game, 13);
        var ally = BattleScene.SpawnEnemy(game, 0, "Ally", 1);
        var events = new List<(float at, string what)>();
        bool wasImmortal = false;
        // Puts both fighters back to 1 health, so that any rise above 1 is a heal. It has to run
        // again after each heal, or the next frame would record the same one twice.
        float Hurt() { ally.PlayerCurrentHealth = 1; boss.PlayerCurrentHealth = 1; return 1; }
        Hurt();
        float start = Time.time;
        for (int i = 0; i < 60 * 40; i++)
        {
            t.Step(1);
            // An immortality lasts many frames, so it is recorded only on the frame where the flag
            // turns from false to true.
            if (boss.checkUseSk && !wasImmortal) events.Add((Time.time - start, "immortal"));
            wasImmortal = boss.checkUseSk;
            if (ally.PlayerCurrentHealth > 1)
            {
                // The size of the heal comes from the boss, 5 % of its base health, and not from
                // the ally's; the ally's own maximum caps the result.
                float heal = boss.PlayerBaseHealth * 0.05f;
                Assert.Equal(MathF.Min(ally.PlayerMaxHealth, 1 + heal), ally.PlayerCurrentHealth, 3);
                Assert.True(boss.PlayerCurrentHealth >= 1 + heal - 0.01f); // the boss heals too
                events.Add((Time.time - start, "heal"));
                Hurt();
            }
        }
        Assert.Contains(events, e => e.what == "immortal");
        Assert.Contains(events, e => e.what == "heal");
        // Either skill may come first as far as this test goes, but it must come after 6.5 s, give
        // or take a few frames.
        Assert.InRange(events[0].at, 6.4f, 6.6f);
        for (int i = 1; i < events.Count; i++)
        {
            // an immortality holds the timer for its 2.5 s: the next skill comes 9 s after it
            float gap = events[i].at - events[i - 1].at;
            float expected = events[i - 1].what == "immortal" ? 9f : 6.5f;
            Assert.InRange(gap, expected - 0.05f, expected + 0.05f);
        }
    }

    [Fact]
    public void The_shifting_boss_vanishes_every_five_seconds_and_reappears_on_its_own_side()
    {
        var t = new TestHost(seed: 2);
        var game = t.LoadBattle();
        var boss = Boss(game, 10);
        // Stops just short of the five seconds and then steps just past them, so a timer that is
        // clearly early or late fails on one side or the other.
        t.Seconds(4.9f);
        Assert.False(boss.shifting);
        t.Seconds(0.2f);
        Assert.True(boss.shifting);
        Assert.Equal(1, boss.skill_use);
        Assert.All(boss.parts, p => Assert.False(p.gameObject.ActiveInHierarchy));
        // The reappearance is waited for, with 1.3 s as the limit, rather than expected on an
        // exact frame.
        Assert.True(t.StepUntil(() => !boss.shifting, 1.3f));
        Assert.True(boss.transform.Position.X > 0);
        t.Seconds(5f);
        Assert.Equal(2, boss.skill_use);
        // a fighter that is not run by the computer keeps still, whatever outfit it wears
        var idle = BattleScene.SpawnEnemy(game, 10, "Idle", 1);
        t.Seconds(6f);
        Assert.Equal(0, idle.skill_use);
    }

    /// <summary>
    /// The landing point is random, so four seeds try different ones against the same limits.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_phase_shift_lands_a_fighter_on_a_platform_at_a_height_of_its_own_side(int seed)
    {
        var t = new TestHost(seed: seed);
        var game = t.LoadBattle();
        var archer = BattleScene.SpawnEnemy(game, 0, "Archer", 1);
        Assert.True(archer.PlatformShown);
        // Mana is set to exactly the cost: that must be enough for the skill, and paying it must
        // leave 0.
        archer.PlayerCurrentMana = archer.flashManaCost;
        archer.Flash();
        Assert.Equal(0f, archer.PlayerCurrentMana);
        Assert.True(archer.shifting);
        Assert.True(t.StepUntil(() => !archer.shifting, 1.3f));
        var half = SceneManager.ActiveScene.Camera.HalfSize;
        var p = archer.transform.Position;
        Assert.InRange(p.X, 0, half.X);
        Assert.InRange(p.Y, 0, 15f); // points below the middle are lifted to a height in 0..15
        Assert.True(archer.PlatformShown);
        Assert.All(archer.parts, part => Assert.True(part.gameObject.ActiveInHierarchy));
        // every shape of the figure is back, the arms' too
        Assert.All(archer.parts, part => Assert.True(part.Col2D!.enabled));
        Assert.Equal(1, archer.skill_use);
    }

    [Fact]
    public void Flash_one_mana_short_does_nothing_and_heal_restores_half_the_maximum()
    {
        var t = new TestHost();
        var game = t.LoadBattle();
        var player = game.SpawnStickman(BattleScene.EnemyLoadout("Player", new Vector3(-30, 0, 0), 0) with { side = Player_Side.Left, team = 0 });
        player.flashManaCost = 20;
        // One point below the cost is refused outright: no shift, no mana taken and no skill
        // counted. That is why the heal further down brings skill_use to 1.
        player.PlayerCurrentMana = 19;
        player.Flash();
        Assert.False(player.shifting);
        Assert.Equal(19f, player.PlayerCurrentMana);
        Assert.Equal(0, player.skill_use);

        player.PlayerCurrentHealth = 1;
        var mana = new List<float>();
        player.OnManaChange += mana.Add;
        player.HealUp();
        Assert.Equal(1 + player.PlayerMaxHealth * 0.5f, player.PlayerCurrentHealth, 3);
        // Healing raises the mana event once as well, so listeners to mana hear of a skill that
        // changes health.
        Assert.Single(mana);
        Assert.Equal(1, player.skill_use);
        player.ManaUp();
        Assert.Equal(player.PlayerMaxMana, player.PlayerCurrentMana);
    }

    static (TestHost t, Stickman player, PlayerController pc) Controlled()
    {
        var t = new TestHost();
        var game = t.LoadBattle();
        // The enemy loadout is turned into a player's by changing side and team; the buttons are
        // then attached by hand, and one step is run before the test takes over.
        var player = game.SpawnStickman(BattleScene.EnemyLoadout("Player", new Vector3(-30, 0, 0), 0) with { side = Player_Side.Left, team = 0 });
        var pc = PlayerController.Build(player);
        pc.btnHeal = SkillButton.Build("Heal");
        pc.btnShield = SkillButton.Build("Shield");
        pc.btnArrow = SkillButton.Build("Arrow");
        t.Step(1);
        return (t, player, pc);
    }

    [Fact]
    public void A_heal_charge_heals_half_and_locks_its_button_for_a_second_while_the_overlay_empties()
    {
        var (t, player, pc) = Controlled();
        player.PlayerCurrentHealth = 1;
        // Without a charge the call must change nothing, and the button must stay usable instead
        // of starting a cool-down for a heal that never happened.
        PlayerData.SkillHeal = 0;
        pc.RestoreHealth();
        Assert.Equal(1f, player.PlayerCurrentHealth);
        Assert.True(pc.btnHeal!.isEnabled);

        PlayerData.SkillHeal = 1;
        pc.RestoreHealth();
        Assert.Equal(1 + player.PlayerMaxHealth * 0.5f, player.PlayerCurrentHealth, 3);
        Assert.Equal(0, PlayerData.SkillHeal);
        Assert.False(pc.btnHeal.isEnabled);
        Assert.Equal(1f, pc.btnHeal.Fill);
        Assert.Equal(1f, pc.coolDownHeal);
        // A quarter of the one-second lock leaves the overlay at 0.75. The 0.8 s that follow bring
        // the total to 1.05 s, so the counters must stop at exactly 0 and not run on to about
        // -0.05.
        pc.TickCoolDowns(0.25f);
        Assert.Equal(0.75f, pc.btnHeal.Fill, 4);
        Assert.True(pc.btnShield!.isEnabled); // each button keeps its own cool-down
        t.Seconds(0.8f);
        Assert.True(pc.btnHeal.isEnabled);
        Assert.Equal(0f, pc.btnHeal.Fill);
        Assert.Equal(0f, pc.coolDownHeal);
        Assert.Equal(0f, pc.timeHeal);
    }

    /// <summary>
    /// The rows sit on the edges of the price: 300 coins are just enough and leave 0, while 299 are
    /// refused and kept. The first row has no coins at all, so a potion must do on its own.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, 0, true)]     // a potion goes first
    [InlineData(0, 1000, 0, 700, true)] // then 300 coins
    [InlineData(0, 300, 0, 0, true)]
    [InlineData(0, 299, 0, 299, false)] // short of coins: nothing but the shop's notice
    public void A_mana_restore_is_paid_with_a_potion_or_with_coins(long potions, long coins, long potionsAfter, long coinsAfter, bool restored)
    {
        var (_, player, pc) = Controlled();
        var shop = ShopUI.Ensure();
        PlayerData.ManaPotion = potions;
        PlayerData.Coin = coins;
        player.PlayerCurrentMana = 0;
        int used = 0;
        pc.OnUseMana += () => used++;
        pc.RestoreMana();
        Assert.Equal(potionsAfter, PlayerData.ManaPotion);
        Assert.Equal(coinsAfter, PlayerData.Coin);
        Assert.Equal(restored ? player.PlayerMaxMana : 0, player.PlayerCurrentMana);
        Assert.Equal(restored ? 1 : 0, used);
        Assert.Equal(restored ? null : "Not enough gold", shop.Notice);
        // and the coin counter flashes
        Assert.Equal(restored, shop.CurrencyGroup!.GetComponent<CurrencyBar>()!.lbCoin!.color == Color.White);
    }

    [Fact]
    public void The_hammer_boss_strikes_with_every_third_attack_through_shields_and_barriers()
    {
        var t = new TestHost(seed: 6);
        var game = t.LoadBattle();
        var player = game.SpawnStickman(BattleScene.EnemyLoadout("Player", new Vector3(-30, 0, 0), 0) with { side = Player_Side.Left, team = 0 });
        var boss = Boss(game, 14);
        boss.AI!.SetTarget(player);
        player.ShieldUp();
        player.CreateBarrier(11);
        float full = player.PlayerCurrentHealth;
        // The first two calls only raise the counter. The third strikes and sets it back to 0, so
        // the cycle starts afresh.
        boss.SkillShockwave(100);
        boss.SkillShockwave(100);
        Assert.Equal(full, player.PlayerCurrentHealth);
        boss.SkillShockwave(100);
        // From 100 this makes 100 × 0.5 × 0.7 = 35, and neither the shield nor the barrier raised
        // above takes anything off it.
        Assert.Equal(full - 100 * 0.5f * 0.7f, player.PlayerCurrentHealth, 3); // half the blow, and a computer's 70 %
        Assert.Equal(0, boss.countShockwave);
        Assert.Contains(SceneManager.ActiveScene.FindAll<ParticleEffect>(), p => p.EffectName == "Shockwave");
        // other bosses never count
        var archerBoss = Boss(game, 13);
        archerBoss.SkillShockwave(100);
        Assert.Equal(0, archerBoss.countShockwave);
    }

    /// <summary>Every arrow or ball that existed in any frame of the stepping, fired by one fighter.</summary>
    static HashSet<Arrow> Fired(TestHost t, Stickman shooter, float seconds)
    {
        // Looking at every frame catches arrows that are gone again before the time is up, and the
        // set counts an arrow once however many frames it lives.
        var seen = new HashSet<Arrow>();
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            t.Step(1);
            foreach (var a in SceneManager.ActiveScene.FindAll<Arrow>()) if (a.shooter == shooter) seen.Add(a);
        }
        return seen;
    }

    [Fact]
    public void A_devil_rain_of_one_and_a_half_seconds_fires_75_arrows_and_the_skill_rain_25_once_at_a_time()
    {
        var (t, player, _) = Controlled();
        player.enableDevilArrRain = true;
        player.ArrowShowerDevil(40, 1.5f);
        t.Step(1);
        Assert.True(player.rainingDevil);
        // The two seconds outlast the rain of 1.5 s, so the count is complete and the flags
        // checked below have had time to clear. 75 arrows in 1.5 s is 50 a second.
        var devil = Fired(t, player, 2f);
        Assert.Equal(75, devil.Count);
        Assert.All(devil, a => Assert.True(a.fromSkill && a.damage == 40));
        Assert.False(player.rainingDevil);
        Assert.False(player.enableDevilArrRain);

        player.ArrowShower();
        player.ArrowShower(); // a rain already falling: nothing more
        Assert.Equal(1, player.skill_use);
        var rain = Fired(t, player, 1f);
        // Arrows of the devil rain may still be in the scene and have the same shooter, so they
        // are taken out before the 25 are counted.
        rain.ExceptWith(devil);
        Assert.Equal(25, rain.Count);
        Assert.All(rain, a => Assert.Equal(player.PlayerDamage, a.damage));
        Assert.False(player.raining);
    }

    [Fact]
    public void The_rain_boss_drops_fifteen_balls_at_a_tenth_of_its_attack_with_every_fourth_attack_outside_a_rain()
    {
        var t = new TestHost(seed: 8);
        var game = t.LoadBattle();
        var player = game.SpawnStickman(BattleScene.EnemyLoadout("Player", new Vector3(-30, 0, 0), 0) with { side = Player_Side.Left, team = 0 });
        var boss = Boss(game, 11);
        boss.AI!.SetTarget(player);
        boss.AI.enabled = false; // the test is the one attacking
        boss.AI.enabled = true;
        // Three attacks must not start the rain; the fourth does. The four made while it falls
        // would be enough for another, yet the counter has to stay at 0.
        for (int i = 0; i < 3; i++) boss.SkillMagicRain(200);
        Assert.False(boss.useMR);
        boss.SkillMagicRain(200);
        Assert.True(boss.useMR);
        for (int i = 0; i < 4; i++) boss.SkillMagicRain(200); // during the rain: not counted
        Assert.Equal(0, boss.countMagicRain);
        // The balls come in groups: 5 within the first 0.1 s, which is six frames, and 15 by the
        // end. Their height is checked early, while they are still 35 to 50 above the player.
        var balls = Fired(t, boss, 0.1f);
        Assert.Equal(5, balls.Count);
        var p = player.transform.Position;
        Assert.All(balls, b => Assert.InRange(b.transform.Position.Y, p.Y + 35, p.Y + 50));
        balls.UnionWith(Fired(t, boss, 2.2f));
        // Picks out the rain's balls by their damage, a tenth of 200, so a ball of any other
        // strength thrown in the meantime is not counted.
        Assert.Equal(15, balls.Count(b => b.damage == 20));
        Assert.False(boss.useMR);
    }

    [Fact]
    public void A_speed_card_raises_the_held_bows_launch_speed()
    {
        var (_, player, _) = Controlled();
        float v = player.holdingWeapon!.bowMaxVelocity;
        // The amount is a percentage added to the speed of the bow in hand: 10 makes it 1.1 times
        // as fast.
        player.UseSkillChoose(new ItemEquipment_Effect { eType = ItemEquipment_Effect_Type.Speed_Arrow, Effect_Amount = 10 });
        Assert.Equal(v * 1.1f, player.holdingWeapon.bowMaxVelocity, 3);
    }
}
