/*
 * Measures how the bot shoots and when it uses its skills. Field builds a battle with one player,
 * one foe and a bot of a given skill, and Play follows the player's arrows until they have landed
 * or vanished. The skill tests set health, mana and charges by hand and then read the bot's own
 * count of what it used. The last class puts the bot in a story battle with a working ad, to
 * follow one revive from offer to second death.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>The bot on a bare field: the player on the left, one enemy where the test puts it.</summary>
public sealed class BotSkillTests : IDisposable
{
    public void Dispose()
    {
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
    }

    /// <summary>
    /// Keeps together what Field built, so a test can change the fighters while the bot plays.
    /// </summary>
    sealed record Range(TestHost Host, Game Game, Stickman Player, Stickman Foe, Autoplay Bot);

    /// <summary>
    /// The order matters: the battle is started first, both fighters are in place next, and the bot
    /// comes last, so it never acts on a half-built field. Only the foe's X is set, which leaves it
    /// at its own standing height.
    /// </summary>
    static Range Field(int seed, int enemy, float enemyX, BotSkill skill, bool enemyFights)
    {
        var t = new TestHost(seed: seed);
        var game = t.LoadBattle();
        game.StartGame();
        var template = GameData.instance!.GetStickmanPrefab(0, true)!;
        var player = game.SpawnStickman(new FighterLoadout("Player", new Vector3(-38f, BattleScene.StandingY(template), 0),
            Player_Side.Left, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, false));
        PlayerController.Build(player);
        var foe = BattleScene.SpawnEnemy(game, enemy, "Foe", 1);
        foe.transform.Position = new Vector3(enemyX, foe.transform.Position.Y, 0);
        // Enough health to outlast the longest test of 120 shots, so the target never has to be
        // replaced.
        foe.PlayerMaxHealth = foe.PlayerCurrentHealth = 1e9f;
        // Otherwise the foe is given no target here, and the hit rate depends on the bot's aim.
        if (enemyFights)
        {
            foe.AI!.SetTarget(player);
            foe.AI.enabled = true;
        }
        return new Range(t, game, player, foe, Autoplay.Ensure(skill));
    }

    /// <summary>Plays until the bot has loosed <paramref name="shots"/> arrows; the parts of the foe they stuck in, and the launch angles.</summary>
    static (List<string> Struck, List<float> Angles) Play(Range r, int shots, Action? everyFrame = null)
    {
        // False while an arrow is in the air, true once it has struck or gone. Each arrow is
        // therefore counted once.
        var seen = new Dictionary<Arrow, bool>();
        var struck = new List<string>();
        var angles = new List<float>();
        r.Host.StepUntil(() =>
        {
            everyFrame?.Invoke();
            var flying = SceneManager.ActiveScene.FindAll<Arrow>();
            // an arrow gone from the field without sticking flew past
            foreach (var gone in seen.Keys.Where(a => !seen[a] && !flying.Contains(a)).ToList()) seen[gone] = true;
            foreach (var a in flying)
            {
                // The foe's arrows are on the same field and must not count as the bot's.
                if (a.shooter != r.Player) continue;
                if (!seen.TryGetValue(a, out bool done))
                {
                    // Taken the first time an arrow is seen, so it is close to the launch angle. A
                    // velocity of (10, 10) gives 45 degrees and a falling arrow a negative angle.
                    var v = a.Body!.velocity;
                    angles.Add(MathF.Atan2(v.Y, v.X) * 180f / MathF.PI);
                    seen[a] = done = false;
                }
                if (done || a.flying) continue;
                seen[a] = true;
                // An arrow that has stuck is a child of what it hit. One in the ground or a wall
                // has no body part as parent and adds nothing to the hits.
                var part = a.transform.Parent?.Owner?.GetComponent<StickmanPart>();
                if (part?.s == r.Foe) struck.Add(part.gameObject.Name);
            }
            // Reaching the number of shots is not enough, as the last arrows are still in the air.
            // The limit of 4 s a shot gives 480 s for 120 shots.
            return r.Bot.Shots >= shots && seen.Values.All(d => d);
        }, shots * 4f);
        return (struck, angles);
    }

    static bool IsLeg(string part) => part.Contains("Leg", StringComparison.Ordinal) || part.Contains("Shin", StringComparison.Ordinal) || part.Contains("Foot", StringComparison.Ordinal);

    /// <summary>
    /// Over 120 shots the bands mean at least 111 hits for Expert, 60 to 84 for Average and 30 to
    /// 54 for Novice.
    /// </summary>
    [Theory]
    [InlineData(BotSkill.Expert, 0.92, 1.0)]
    [InlineData(BotSkill.Average, 0.50, 0.70)]
    [InlineData(BotSkill.Novice, 0.25, 0.45)]
    public void Each_skill_hits_an_archer_at_mid_range_about_as_often_as_it_should(BotSkill skill, double low, double high)
    {
        var r = Field(seed: 21, enemy: 0, enemyX: 20f, skill, enemyFights: false);
        var (struck, _) = Play(r, 120);
        // Divides by the bot's own count, which can pass 120 while the last arrows land.
        double rate = struck.Count / (double)r.Bot.Shots;
        Console.WriteLine($"{skill}: {struck.Count} of {r.Bot.Shots} shots hit ({rate:P0})");
        Assert.InRange(rate, low, high);
    }

    /// <summary>A melee fighter striking at the bow is shot level, in the head and body, not steeply down into the legs.</summary>
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    public void Close_range_shots_at_a_melee_fighter_leave_level_and_strike_above_the_legs(int enemy)
    {
        // The foe starts 10 units from the player, who stands at -38.
        var r = Field(seed: 5, enemy, enemyX: -28f, BotSkill.Expert, enemyFights: true);
        // Health is refilled on each step, so the blows do not end the fight or make the bot turn
        // to healing.
        var (struck, angles) = Play(r, 20, () => r.Player.PlayerCurrentHealth = r.Player.PlayerMaxHealth);
        Assert.All(angles, a => Assert.InRange(a, -12f, 30f));
        Assert.True(struck.Count >= 18, $"{struck.Count} of {r.Bot.Shots} hit");
        Assert.True(struck.Count(IsLeg) <= 2, string.Join(",", struck));
    }

    /// <summary>Health share, skill charges, nearby enemies → what the bot presses first (or nothing).</summary>
    [Theory]
    [InlineData(0.30f, 1, 0, 0, 1, "heal")]
    [InlineData(0.30f, 0, 0, 0, 1, null)]   // no charge: nothing to press
    [InlineData(1.00f, 3, 3, 0, 1, null)]   // unhurt and one enemy: just shoot
    [InlineData(1.00f, 0, 0, 2, 3, "rain")] // a crowd
    public void The_bot_presses_a_skill_button_when_a_person_would(float health, int heals, int shields, int rains, int enemies, string? expected)
    {
        var r = Field(seed: 9, enemy: 0, enemyX: 20f, BotSkill.Expert, enemyFights: false);
        // Field has already placed one foe, so the loop starts at 1: three enemies mean two more
        // here.
        for (int i = 1; i < enemies; i++) BattleScene.SpawnEnemy(r.Game, 0, "Foe" + i, 1);
        PlayerData.SkillHeal = heals;
        PlayerData.SkillShield = shields;
        PlayerData.SkillRainArrow = rains;
        r.Player.PlayerCurrentHealth = r.Player.PlayerMaxHealth * health;
        // Runs past the hold at the start of a level, so an empty list means the bot chose nothing
        // and not that it was still waiting.
        r.Host.Seconds(Autoplay.LevelStartHold + 2f);
        if (expected == null) Assert.Empty(r.Bot.Used);
        else
        {
            Assert.Equal(1, r.Bot.Used.GetValueOrDefault(expected));
            Assert.Contains(Log.Recent, l => l.Contains("autoplay uses " + expected, StringComparison.Ordinal));
        }
        // Only the expected skill may lose a charge: one heal goes from 1 to 0, and the unused
        // ones keep their number.
        Assert.Equal(heals - (expected == "heal" ? 1 : 0), PlayerData.SkillHeal);
        Assert.Equal(rains - (expected == "rain" ? 1 : 0), PlayerData.SkillRainArrow);
        if (expected == "heal") Assert.True(r.Player.PlayerCurrentHealth >= r.Player.PlayerMaxHealth * 0.8f);
    }

    [Fact]
    public void A_bot_hurt_by_a_spearman_raises_its_shield_once()
    {
        var r = Field(seed: 9, enemy: 6, enemyX: -20f, BotSkill.Expert, enemyFights: true);
        PlayerData.SkillShield = 2;
        // sturdy enough that one blow leaves it hurt but not low enough to flee
        r.Player.PlayerMaxHealth = 400;
        // 260 of 400 is 65 percent.
        r.Player.PlayerCurrentHealth = 260;
        Assert.True(r.Host.StepUntil(() => r.Bot.Used.ContainsKey("shield"), 15), string.Join("\n", Log.Recent.TakeLast(20)));
        Assert.Equal(1, PlayerData.SkillShield);
        r.Host.Seconds(1);
        // A second charge is still there, so it is the standing shield that holds the bot back.
        Assert.Equal(1, r.Bot.Used["shield"]); // one shield stands at a time
    }

    [Fact]
    public void A_hurt_bot_flashes_away_from_a_melee_fighter_at_its_bow_and_drinks_a_potion_for_the_next_flash()
    {
        var r = Field(seed: 9, enemy: 6, enemyX: -28f, BotSkill.Expert, enemyFights: true);
        PlayerData.SkillShield = 1;
        // 45 percent is low enough for the bot to flee, and full mana means the flash can be paid
        // for.
        r.Player.PlayerCurrentHealth = r.Player.PlayerMaxHealth * 0.45f;
        r.Player.PlayerCurrentMana = r.Player.PlayerMaxMana;
        Assert.True(r.Host.StepUntil(() => r.Bot.Used.ContainsKey("flash"), 8), string.Join("\n", Log.Recent.TakeLast(20)));
        Assert.True(r.Player.PlayerCurrentMana < r.Player.PlayerMaxMana);

        // With no mana left the next flash needs the potion first. The foe is put back 6 units
        // away to give the bot a reason to flee again.
        r.Player.PlayerCurrentMana = 0;
        PlayerData.ManaPotion = 1;
        r.Foe.transform.Position = new Vector3(r.Player.transform.Position.X + 6, r.Foe.transform.Position.Y, 0);
        Assert.True(r.Host.StepUntil(() => r.Bot.Used.ContainsKey("mana"), 8), string.Join("\n", Log.Recent.TakeLast(20)));
        Assert.Equal(0, PlayerData.ManaPotion);
    }
}

/// <summary>The bot and the story's revive offer with a real video ready.</summary>
public sealed class BotReviveTests : IDisposable
{
    readonly AdRig rig = new();

    public void Dispose()
    {
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        rig.Dispose();
    }

    [Fact]
    public void The_bot_takes_the_revive_offer_once_watches_the_video_and_fights_on()
    {
        PlayerData.IDCurChapter = 1;
        PlayerData.IDCurLevel = 2;
        GameScenes.RegisterSolo();
        var bot = Autoplay.Ensure();
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(rig.T.StepUntil(() => SoloMode.Instance?.Player != null, 2));
        var solo = SoloMode.Instance!;
        var fallen = solo.Player!;

        rig.T.Input.Press(Key.K);
        rig.Frames(2);
        Assert.True(solo.ReviveOffered || !fallen.IsAlive);
        // Reviving replaces the player object, so the loop ends when solo.Player is no longer the
        // fallen one, or after 480 frames.
        for (int i = 0; i < 60 * 8 && solo.Player == fallen; i++) rig.Frames(1);
        Assert.True(fallen != solo.Player, string.Join("\n", Log.Recent.TakeLast(25)));
        Assert.True(solo.Player!.IsAlive);
        Assert.Equal(1, bot.Used["revive"]);
        Assert.Null(HouseAdCard.Showing); // the bot closed the video when it could

        // The second death gets no revive: the battle must end within 240 frames and the count
        // must stay at 1.
        rig.T.Input.Press(Key.K);
        for (int i = 0; i < 60 * 4 && solo.GameState != Gameplay_State.PostGame; i++) rig.Frames(1);
        Assert.Equal(Gameplay_State.PostGame, solo.GameState);
        Assert.Equal(1, bot.Used["revive"]);
    }
}
