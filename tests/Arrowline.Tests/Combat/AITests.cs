/*
 * Checks how a computer fighter gets its delay, its hit chance, its aim and its movement. The
 * static formulas are tested by themselves; the rest goes through AIFixture.Battle, which spawns a
 * player and one foe, sets the foe's level and target and starts the battle. The fixture does not
 * switch the AI on: a test that wants it to run or strike sets enabled itself and then steps time,
 * while the aim tests call the methods directly. Strikes are watched through the OnAttack event.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

/// <summary>A battle with the real catalogue, the player on the left and one computer opponent on the right.</summary>
static class AIFixture
{
    // enemy template numbers of the real catalogue
    public const int Archer = 0, FireThrower = 3, Spear = 6, Sword = 7, Hammer = 14;

    public static (Game game, Stickman player, Stickman foe, StickmanAI ai) Battle(TestHost t, int enemy, int level = 1,
        float playerX = -40, float foeX = 40)
    {
        var game = t.LoadBattle();
        var player = game.SpawnStickman(FighterFixture.Player());
        var foe = BattleScene.SpawnEnemy(game, enemy, "Foe", level);
        // Spawning comes first because the standing height is worked out from the fighter itself;
        // X then sets the gap between the two.
        player.transform.Position = new Vector3(playerX, BattleScene.StandingY(player), 0);
        foe.transform.Position = new Vector3(foeX, BattleScene.StandingY(foe), 0);
        var ai = foe.AI!;
        ai.SetLevel(level);
        ai.SetTarget(player);
        game.StartGame();
        return (game, player, foe, ai);
    }

    /// <summary>
    /// The list keeps filling as attacks happen, so a test can clear it and wait for new ones.
    /// </summary>
    public static List<float> Attacks(StickmanAI ai)
    {
        var angles = new List<float>();
        ai.OnAttack += angles.Add;
        return angles;
    }

    public static float SpineDistance(Stickman a, Stickman b)
        => Vector3.Distance(a.spine!.Transform.Position, b.spine!.Transform.Position);
}

public class AITests
{
    /// <summary>
    /// Level 45 lies midway between 10 and 80, so its base is 1.5 s: a tempo of 1.1 gives 1.65, and
    /// a slow of 50 gives 1.5 x 1.5 = 2.25.
    /// </summary>
    [Theory]
    // archers and spears: 2 s up to level 10, 1 s from level 80, scaled by the personal tempo
    [InlineData(-1, 0, 1.0f, 0, 2.0f)]
    [InlineData(-1, 45, 1.1f, 0, 1.65f)]
    [InlineData(-1, 200, 0.9f, 0, 0.9f)]
    [InlineData(1, 10, 1.0f, 0, 2.0f)]
    [InlineData(4, 80, 1.0f, 0, 1.0f)]
    // a slow of 50 % waits half as long again
    [InlineData(-1, 45, 1.0f, 50, 2.25f)]
    public void Archers_and_spears_wait_less_as_they_level(int kind, int level, float tempo, int slow, float delay)
        => Assert.Equal(delay, StickmanAI.DelayFor(kind, level, tempo, slow, new SeededRandom(1)), 4);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Fire_throwers_and_heavy_blades_wait_two_to_three_seconds_at_any_level(int kind)
    {
        var rng = new SeededRandom(4);
        // Levels run from 0 to 995 and the tempo is 1.15, yet the range stays at two to three
        // seconds: neither enters here.
        var plain = Enumerable.Range(0, 200).Select(i => StickmanAI.DelayFor(kind, i * 5, 1.15f, 0, rng)).ToList();
        Assert.All(plain, d => Assert.InRange(d, 2f, 3f));
        Assert.True(plain.Max() - plain.Min() > 0.8f, "drawn afresh each time");
        // A slow of 50 stretches both ends by half: 2 becomes 3 and 3 becomes 4.5.
        Assert.All(Enumerable.Range(0, 50).Select(_ => StickmanAI.DelayFor(kind, 1, 1, 50, rng)), d => Assert.InRange(d, 3f, 4.5f));
    }

    /// <summary>
    /// The rows for archers and fire throwers fit 1 - 0.999^level, with the level taken as at least
    /// 1: level 100 gives 0.0952 and 356 gives 0.2997, while 357 would give 0.30035 and is held at
    /// 0.3. Kinds 1 and 2 have 0.9 at level 1 and at 500 alike.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 0.001f)]
    [InlineData(-1, 100, 0.0952f)]
    [InlineData(-1, 356, 0.2997f)]
    [InlineData(-1, 357, 0.3f)]
    [InlineData(0, 5000, 0.3f)]
    [InlineData(3, 0, 0.001f)]
    [InlineData(1, 1, 0.9f)]
    [InlineData(2, 500, 0.9f)]
    public void The_chance_to_hit_grows_with_level_up_to_a_cap_and_blades_seldom_miss(int kind, int level, float chance)
        => Assert.Equal(chance, StickmanAI.ChanceFor(kind, level), 4);

    [Theory]
    [InlineData(AIFixture.Sword, 1, 0.9f)]
    [InlineData(AIFixture.Archer, 1, 0.001f)]
    public void The_aim_point_strays_up_or_down_from_the_spine_by_a_near_or_a_far_error(int enemy, int level, float chance)
    {
        var t = new TestHost(seed: 11);
        var (_, player, _, ai) = AIFixture.Battle(t, enemy, level);
        var spine = player.spine!.Transform.Position;
        int near = 0, up = 0;
        const int draws = 2000;
        for (int i = 0; i < draws; i++)
        {
            var p = ai.GetPositionToAttack();
            Assert.Equal(spine.X, p.X);
            Assert.Equal(spine.Z, p.Z);
            float e = MathF.Abs(p.Y - spine.Y);
            // The gap from 6.5 to 9 lets each draw be counted as near or far without doubt.
            Assert.True(e < 6.5f || (e >= 9f && e <= 30f), $"error {e} falls between the two bands");
            if (e < 6.5f) near++;
            if (p.Y > spine.Y) up++;
        }
        // The share of near errors is the hit chance itself. Over 2000 draws luck seldom moves it
        // by more than 0.02, so 0.03 leaves room.
        Assert.InRange(near / (float)draws, chance - 0.03f, chance + 0.03f);
        Assert.InRange(up / (float)draws, 0.45f, 0.55f);
    }

    [Fact]
    public void The_aim_angle_takes_the_corrections_of_each_kind()
    {
        var rng = new ScriptedRandom(5);
        var t = new TestHost(random: rng);
        // the archer stands 100 to the right, level with the player: its chest sees the player's chest straight ahead
        var (_, player, foe, ai) = AIFixture.Battle(t, AIFixture.Archer, playerX: -50, foeX: 50);
        var chest = foe.chest!.Transform.Position;
        Assert.Equal(100f, chest.X - player.chest!.Transform.Position.X, 3);
        Assert.Equal(-1f, foe.Side);

        // straight ahead: no base angle, the level height lift, and 0.2 degrees for every unit beyond 80
        rng.Floats.Enqueue(14.25f);
        // The queued number comes back as the lift. The gap of 100 is 20 beyond 80, which adds 4
        // degrees, so this is 14.25 + 4 = 18.25.
        Assert.Equal(14.25f + 20 * 0.2f, ai.AimAngle(chest + new Vector3(-10, 0, 0)), 3);
        // 45 degrees up and towards the player reads as +45 for a fighter facing left
        rng.Floats.Enqueue(14f);
        Assert.Equal(45f + 14f + 4f, ai.AimAngle(chest + new Vector3(-10, 10, 0)), 3);
        // and 45 down as -45
        rng.Floats.Enqueue(14f);
        Assert.Equal(-45f + 14f + 4f, ai.AimAngle(chest + new Vector3(-10, -10, 0)), 3);

        // a sword always cuts downwards, with its small lift when level
        foe.typeEnemy = 2;
        // From here the same foe changes kind, so the order of the cases counts. The sword's angle
        // is -45 although the point lies above, and no distance share is added.
        rng.Floats.Enqueue(0.5f);
        Assert.Equal(-45f + 0.5f, ai.AimAngle(chest + new Vector3(-10, 10, 0)), 3);
        // shields and hammers swing at a random downward angle whatever the point
        foe.typeEnemy = 5;
        rng.Floats.Enqueue(0.25f);
        rng.Ints.Enqueue(-17);
        // The queued whole number is the full answer; neither lift nor distance changes it.
        Assert.Equal(-17f, ai.AimAngle(chest + new Vector3(-10, 10, 0)), 3);

        // a player standing higher than 5 takes the high lift
        player.transform.Position += new Vector3(0, 8, 0);
        foe.typeEnemy = -1;
        // Raising the player leaves the distance share at 4, so height plays no part in it.
        rng.Floats.Enqueue(16.5f);
        Assert.Equal(16.5f + 4f, ai.AimAngle(chest + new Vector3(-10, 0, 0)), 3);
    }

    [Fact]
    public void A_spearman_runs_at_the_player_stops_within_reach_and_only_then_strikes()
    {
        var t = new TestHost(seed: 2);
        var (_, player, foe, ai) = AIFixture.Battle(t, AIFixture.Spear, playerX: -40, foeX: 30);
        ai.enabled = true;
        var strikes = new List<(bool running, float gap)>();
        ai.OnAttack += _ => strikes.Add((ai.checkAnim, AIFixture.SpineDistance(foe, player)));
        t.Step(2);
        Assert.True(ai.checkAnim);
        Assert.Equal("RunChestHandAnim", foe.anima!.BodyState);
        Assert.Equal("RunLegAnim", foe.anima.LegState);

        float x0 = foe.transform.Position.X, y0 = foe.transform.Position.Y;
        t.Seconds(1);
        // speedRun is in units a second, and the run is along X alone.
        Assert.Equal(ai.speedRun, x0 - foe.transform.Position.X, 0.01f);
        Assert.Equal(y0, foe.transform.Position.Y);

        Assert.True(t.StepUntil(() => !ai.checkAnim, 10));
        float gap = AIFixture.SpineDistance(foe, player);
        // The foe stops on the first step that finds it within reach, so it can overshoot by no
        // more than one step's run, a thirtieth of a second.
        Assert.InRange(gap, ai.rangeAttack - ai.speedRun / 30f, ai.rangeAttack);
        Assert.Equal("IdleSpear", foe.anima.BodyState);
        Assert.Equal("ArcherLegAnim", foe.anima.LegState);

        Assert.True(t.StepUntil(() => strikes.Count >= 2, 6));
        Assert.All(strikes, s => Assert.False(s.running));
        Assert.All(strikes, s => Assert.Equal(gap, s.gap, 0.001f));
        Assert.Contains(t.Audio.Played, p => p.Clip == GameData.instance!.audioFxClips[9].Name);

        // frozen, it holds its pose; thawed, it moves again
        foe.isFreeze = true;
        t.Step(1);
        Assert.False(foe.anima.ArcherAnim!.enabled);
        Assert.False(foe.anima.LegAnim!.enabled);
        foe.isFreeze = false;
        t.Step(1);
        Assert.True(foe.anima.ArcherAnim.enabled);
        Assert.True(foe.anima.LegAnim.enabled);
    }

    [Fact]
    public void A_slowed_runner_runs_and_animates_at_half_speed_waits_longer_and_recovers_after_the_slow()
    {
        var t = new TestHost(seed: 3);
        var (_, _, foe, ai) = AIFixture.Battle(t, AIFixture.Spear, playerX: -50, foeX: 50);
        ai.enabled = true;
        t.Step(2);
        float full = ai.speedRun, delay = ai.DelayAttack;

        ai.SetSlow(50, 2f);
        // The second, stronger and longer slow is given while the first holds and changes nothing:
        // the checks still see 50 % and an end after two seconds.
        ai.SetSlow(90, 10f);
        Assert.Equal(full * 0.5f, ai.speedRun, 4);
        Assert.Equal(0.5f, ai.speedAnim, 4);
        Assert.Equal(0.5f, foe.anima!.ArcherAnim!.speed, 4);
        Assert.Equal(0.5f, foe.anima.LegAnim!.speed, 4);
        Assert.Equal(delay * 1.5f, ai.DelayAttack, 4);
        float x0 = foe.transform.Position.X;
        t.Seconds(1);
        Assert.Equal(full * 0.5f, x0 - foe.transform.Position.X, 0.01f);

        // With the second above, this passes the two seconds of the slow. The start gap of 100
        // keeps the foe running until then, so both speeds are measured in one run.
        t.Seconds(1.1f);
        Assert.True(ai.checkAnim, "still running when the slow ends");
        Assert.False(ai.isSlow);
        Assert.Equal(full, ai.speedRun, 4);
        Assert.Equal(1f, foe.anima.ArcherAnim.speed);
        Assert.Equal(1f, foe.anima.LegAnim.speed);
        Assert.Equal(delay, ai.DelayAttack, 4);
        x0 = foe.transform.Position.X;
        t.Seconds(1);
        Assert.Equal(full, x0 - foe.transform.Position.X, 0.01f);
    }

    [Fact]
    public void Nobody_attacks_a_dead_target_but_turns_to_a_living_one_of_the_battle()
    {
        var t = new TestHost(seed: 4);
        var (game, player, foe, ai) = AIFixture.Battle(t, AIFixture.Archer);
        var second = game.SpawnStickman(FighterFixture.Player() with { name = "Second", position = new Vector3(-20, BattleScene.StandingY(player), 0) });
        ai.enabled = true;
        var attacks = AIFixture.Attacks(ai);
        Assert.True(t.StepUntil(() => attacks.Count > 0, 3));

        player.TakeDamageFromOtherResources(1e6f, foe, 0);
        attacks.Clear();
        Assert.True(t.StepUntil(() => attacks.Count > 0, 3));
        // The AI found this target for itself: the fixture only ever set the first player.
        Assert.Same(second, ai.enemy);

        second.TakeDamageFromOtherResources(1e6f, foe, 0);
        attacks.Clear();
        // No one is left alive to turn to, and five seconds is more than the three allowed for an
        // attack above.
        t.Seconds(5);
        Assert.Empty(attacks);
    }

    [Fact]
    public void A_runner_whose_target_falls_stops_running()
    {
        var t = new TestHost(seed: 6);
        var (_, player, foe, ai) = AIFixture.Battle(t, AIFixture.Spear);
        ai.enabled = true;
        t.Step(5);
        Assert.True(ai.checkAnim);
        player.TakeDamageFromOtherResources(1e6f, foe, 0);
        // One step lets the AI see the death; from then on X must not change at all.
        t.Step(1);
        float x = foe.transform.Position.X;
        t.Seconds(1);
        Assert.Equal(x, foe.transform.Position.X);
        Assert.False(ai.checkAnim);
        Assert.Equal("IdleSpear", foe.anima!.BodyState);
    }

    [Theory]
    [InlineData(false, Gameplay_State.Ingame)]
    [InlineData(true, Gameplay_State.Pregame)]
    [InlineData(true, Gameplay_State.PostGame)]
    public void Switched_off_or_outside_a_running_battle_it_neither_runs_nor_attacks(bool on, Gameplay_State state)
    {
        var t = new TestHost(seed: 7);
        var (game, _, foe, ai) = AIFixture.Battle(t, AIFixture.Spear);
        // An archer is added so that a fighter who shoots is checked beside one who runs; both
        // report to one list.
        var archer = BattleScene.SpawnEnemy(game, AIFixture.Archer, "Archer", 1).AI!;
        archer.SetTarget(game.sticks[0]);
        ai.enabled = on;
        archer.enabled = on;
        game.GameState = state;
        var attacks = AIFixture.Attacks(ai);
        archer.OnAttack += attacks.Add;
        float x = foe.transform.Position.X;
        t.Seconds(4);
        Assert.Empty(attacks);
        Assert.Equal(x, foe.transform.Position.X);
        Assert.False(ai.checkAnim);
    }
}
