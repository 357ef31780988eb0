/*
 * Checks how fighters move their bodies: aiming bends spine and chest, attacks hold and swing back
 * to rest, hits shake, and death hands the body to physics. AnimFixture loads a small catalogue
 * and spawns the fighter. Each test then calls the fighter's anima, lets the host run some frames,
 * and reads bone angles and animation states. Battle has to come before Player or Enemy, since
 * spawning uses the game it returns and Enemy also reads the static GameData.instance. Several
 * checks depend on exact frame counts, so added steps can change their results.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

/// <summary>A field with one fighter of every kind in its catalogue (the enemy index is the kind + 1).</summary>
static class AnimFixture
{
    /// <summary>
    /// Enemies are found by their place in the list, not by ID: the IDs skip 5, so kind 4 is at
    /// index 5 but has ID 6. Reordering the list would give tests the wrong kind.
    /// </summary>
    const string Catalogue = """
    {
      "bows": [ {"ID": 0, "Rank": 1, "baseDamage": 10, "numArrow": 1} ],
      "outfitsBlue": [ {"ID": 0, "Rank": 1, "baseHealth": 100, "fighter": {}} ],
      "outfitsRed": [ {"ID": 0, "Rank": 1, "baseHealth": 100, "fighter": {}} ],
      "jewels": [ {"ID": 0, "Rank": 1} ], "hats": [ {"ID": 0, "Rank": 1} ],
      "armors": [ {"ID": 0, "Rank": 1} ], "shoes": [ {"ID": 0, "Rank": 1} ],
      "enemies": [
        {"ID": 0, "Rank": 1, "baseHealth": 100, "fighter": {"typeEnemy": -1}},
        {"ID": 1, "Rank": 1, "baseHealth": 100, "fighter": {"typeEnemy": 0}},
        {"ID": 2, "Rank": 1, "baseHealth": 100, "fighter": {"typeEnemy": 1, "meleeStick": true}},
        {"ID": 3, "Rank": 1, "baseHealth": 100, "fighter": {"typeEnemy": 2, "meleeStick": true}},
        {"ID": 4, "Rank": 1, "baseHealth": 100, "fighter": {"typeEnemy": 3, "meleeStick": true}},
        {"ID": 6, "Rank": 1, "baseHealth": 100, "fighter": {"typeEnemy": 4, "meleeStick": true}},
        {"ID": 7, "Rank": 1, "baseHealth": 100, "fighter": {"typeEnemy": 5, "meleeStick": true}}
      ],
      "enemyBows": [ {"ID": 0, "Rank": 1, "baseDamage": 5} ]
    }
    """;

    public static Game Battle(TestHost t) => t.LoadBattle(Catalogue);

    public static Stickman Player(TestHost t, Game game)
    {
        var s = game.SpawnStickman(FighterFixture.Player());
        t.Step(2);
        return s;
    }

    public static Stickman Enemy(TestHost t, Game game, int kind)
    {
        var gd = GameData.instance!;
        var l = BattleScene.EnemyLoadout("Enemy" + kind, new Vector3(30, BattleScene.GroundY + 5.5f, 0), 0);
        var template = gd.GetEnemyPrefab(kind + 1)!;
        // Kinds from 1 up are the ones marked meleeStick and spawn without a bow. Kind -1, the
        // archer, and kind 0, the fire thrower, both take the first enemy bow.
        var s = kind >= 1 ? game.SpawnStickmanMelee(l, template) : game.SpawnStickmanNotMelee(l, template, gd.bowEnemyStorage[0]);
        t.Step(2);
        return s;
    }

    /// <summary>
    /// Degrees counter-clockwise from the positive X axis, from -180 to 180, so 40° up to the left
    /// reads as 140.
    /// </summary>
    public static float Deg(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
}

public class AnimationTests
{
    [Theory]
    // facing right, aiming 40° up to the right; facing left, aiming 40° up to the left
    [InlineData(Player_Side.Left, 1f, 40f)]
    [InlineData(Player_Side.Right, -1f, 140f)]
    public void The_players_aim_turns_spine_and_chest_half_each_and_the_bow_arm_points_along_it(Player_Side side, float dx, float worldDeg)
    {
        var t = new TestHost();
        var game = AnimFixture.Battle(t);
        var s = AnimFixture.Player(t, game);
        s.SetSide(side);
        var anim = s.anima!;
        // For the left-facing case only X changes sign. The bones still turn by the same 20° each,
        // because the mirrored body turns their sum of 40° into 140° in the world.
        var dir = new Vector2(dx * MathF.Cos(40 * MathF.PI / 180), MathF.Sin(40 * MathF.PI / 180));
        anim.PlayAim(dir, 0.6f);
        Assert.Equal(20f, anim.Spine!.LocalRotation, 3);
        Assert.Equal(20f, anim.Chest!.LocalRotation, 3);
        t.Step(1);
        // the bow forearm lies on the aim, and the legs kept standing
        var (a, b) = s.parts.First(p => p.name == "LeftHand").Ends();
        // Compared to whole degrees, unlike the bone angles above, which must match to three
        // decimals.
        Assert.Equal(worldDeg, AnimFixture.Deg(b - a), 0);
        var ankles = s.parts.Where(p => p.name.EndsWith("Foot", StringComparison.Ordinal)).Select(p => p.Ends().a.Y - s.transform.Position.Y);
        Assert.All(ankles, y => Assert.InRange(y, -4.4f, -4.2f)); // the soles meet the platform 4.6 down
    }

    [Fact]
    public void A_computer_aim_turns_a_quarter_first_and_the_half_after_one_physics_step()
    {
        var t = new TestHost();
        var game = AnimFixture.Battle(t);
        var anim = AnimFixture.Enemy(t, game, -1).anima!;
        // The angles are noted first because the idle sway may have turned the bones already. The
        // first quarter, 30 / 4 = 7.5, is added to that pose, whereas the half reached a step
        // later, 15, is absolute.
        float before = anim.Spine!.LocalRotation, chestBefore = anim.Chest!.LocalRotation;
        anim.PlayAim_2(30, true, 0);
        Assert.Equal(before + 7.5f, anim.Spine.LocalRotation, 3);
        Assert.Equal(chestBefore + 7.5f, anim.Chest.LocalRotation, 3);
        t.Step(1);
        Assert.Equal(15f, anim.Spine.LocalRotation, 3);
        Assert.Equal(15f, anim.Chest.LocalRotation, 3);
        t.Seconds(1);
        Assert.Equal(15f, anim.Spine.LocalRotation, 3); // held while aiming: the sway is stopped
    }

    /// <summary>
    /// Kind 3 is missing here because its two cuts have different waits; it has a test of its own.
    /// </summary>
    [Theory]
    [InlineData(-1, "ArcherAim", 0f, "ArcherIdle")]
    [InlineData(0, "ThrowFire", 0.5f, "IdleThrowFire")]
    [InlineData(1, "PokeSpear", 0.25f, "IdleSpear")]
    [InlineData(2, "SlashSword", 0f, "IdleSword")]
    [InlineData(4, "PokeSpearShield", 0.25f, "IdleSpearShield")]
    [InlineData(5, "SlashHammer", 0.4f, "IdleHammer")]
    public void Each_kind_attacks_then_holds_for_its_wait_and_swings_back_to_rest(int kind, string attack, float wait, string rest)
    {
        var t = new TestHost();
        var game = AnimFixture.Battle(t);
        var s = AnimFixture.Enemy(t, game, kind);
        var anim = s.anima!;
        if (kind >= 0) Assert.Equal(Stickman.IdleStateOf(kind), anim.BodyState);
        anim.PlayAim_2(-20, true, 0);
        Assert.Equal(attack, anim.ArcherAnim!.CurrentState);
        int calls = 0;
        anim.PlayIdleAnim(() => calls++);
        if (wait > 0)
        {
            // The wait is bracketed by 0.05 s on either side: for 0.25 the attack must still show
            // at 0.20 s and the rest state at 0.30 s.
            t.Seconds(wait - 0.05f);
            Assert.Equal(attack, anim.ArcherAnim.CurrentState);
        }
        t.Seconds(0.1f);
        Assert.Equal(rest, anim.ArcherAnim.CurrentState);
        Assert.Equal(rest, anim.BodyState);
        // Five more frames give a callback that fires repeatedly the chance to be caught; it must
        // have run exactly once.
        t.Step(5);
        Assert.Equal(1, calls);
        Assert.False(anim.checkRunAnim);
        Assert.InRange(anim.Chest!.LocalRotation, -0.1f, 0.1f); // upright, the sway just begun again
    }

    [Fact]
    public void Sword_and_shield_alternates_its_two_cuts_and_holds_the_rising_one_longer()
    {
        var t = new TestHost();
        var game = AnimFixture.Battle(t);
        var anim = AnimFixture.Enemy(t, game, 3).anima!;
        // Starts one attack and returns the name of the cut chosen. The repeated draw must neither
        // switch the cut nor rewind it: one begun again from zero would fall below 0.3.
        string Attack()
        {
            anim.PlayAim_2(-10, true, 0);
            var state = anim.ArcherAnim!.CurrentState!;
            t.Step(3);
            anim.PlayDrawAnimation(0.5f); // the draw repeats while aiming; the cut plays once
            Assert.Equal(state, anim.ArcherAnim.CurrentState);
            Assert.InRange(anim.ArcherAnim.NormalizedTime, 0.3f, 0.5f);
            return state;
        }

        Assert.Equal("SlashSwordShield2", Attack());
        anim.PlayIdleAnim(null);
        // Still cutting at 0.45 s and at rest by 0.55 s, so this cut is held for about half a
        // second. The other one is at rest within two frames.
        t.Seconds(0.45f);
        Assert.Equal("SlashSwordShield2", anim.ArcherAnim!.CurrentState);
        t.Seconds(0.1f);
        Assert.Equal("IdleSwordShield", anim.ArcherAnim.CurrentState);
        // Gives the swing back time to finish, so the next attack starts from rest and does not
        // interrupt it.
        t.Seconds(0.2f);

        Assert.Equal("SlashSwordShield", Attack());
        anim.PlayIdleAnim(null);
        t.Step(2);
        Assert.Equal("IdleSwordShield", anim.ArcherAnim!.CurrentState);
        t.Seconds(0.2f);
        // A third attack shows that the cuts alternate: the first comes round again.
        Assert.Equal("SlashSwordShield2", Attack());
    }

    [Fact]
    public void A_new_aim_during_the_swing_back_stops_it_and_the_bones_take_the_new_angle()
    {
        var t = new TestHost();
        var game = AnimFixture.Battle(t);
        var anim = AnimFixture.Player(t, game).anima!;
        anim.PlayAim(new Vector2(MathF.Cos(0.7f), MathF.Sin(0.7f)), 1f);
        int calls = 0;
        anim.PlayIdleAnim(() => calls++);
        t.Step(1);
        // 0.7 radians is 40.1°, which puts about 20° on the spine. After one step it must be below
        // 0.35 * 40.1 = 14° but not yet upright, which shows that the swing is under way when the
        // new aim arrives.
        Assert.InRange(anim.Spine!.LocalRotation, 1f, 0.35f * 40.1f);
        anim.PlayAim(new Vector2(MathF.Cos(10 * MathF.PI / 180), MathF.Sin(10 * MathF.PI / 180)), 0.5f);
        Assert.Equal(5f, anim.Spine.LocalRotation, 2);
        // Half a second is time enough for a swing still running to pull the bones away from 5°,
        // half of the new 10° aim.
        t.Seconds(0.5f);
        Assert.Equal(5f, anim.Spine.LocalRotation, 2);
        Assert.Equal(5f, anim.Chest!.LocalRotation, 2);
        Assert.Equal("ArcherAim", anim.ArcherAnim!.CurrentState);
        Assert.Equal(1, calls); // the cut swing's callback (the fake arrows) still ran once
    }

    [Theory]
    [InlineData(Player_Side.Left, 1f)]
    [InlineData(Player_Side.Right, -1f)]
    public void The_archers_draw_follows_the_power_pulling_the_string_hand_back_along_the_arrow(Player_Side side, float dx)
    {
        var t = new TestHost();
        var game = AnimFixture.Battle(t);
        var s = AnimFixture.Player(t, game);
        s.SetSide(side);
        // Unit length matters below: only then is the dot product the distance along the arrow and
        // the cross product the distance to the side of it.
        var aim = Vector2.Normalize(new Vector2(dx, 0.3f));
        var pulls = new List<float>();
        foreach (var power in new[] { 0f, 0.5f, 1f })
        {
            s.anima!.PlayAim(aim, power);
            t.Step(1);
            var bow = s.weaponHold!.Transform.Position2;
            var hand = s.RightHolder!.Transform.Position2;
            var off = bow - hand;
            // How far the string hand lies behind the bow, measured along the aim. It starts near
            // zero and must grow by more than one unit for each half of power.
            pulls.Add(Vector2.Dot(off, aim));
            // the string hand stays on the arrow's line through the bow
            Assert.InRange(MathF.Abs(off.X * aim.Y - off.Y * aim.X), 0f, 0.6f);
        }
        Assert.InRange(pulls[0], -0.1f, 0.6f);
        Assert.True(pulls[1] > pulls[0] + 1f && pulls[2] > pulls[1] + 1f, string.Join(", ", pulls));
    }

    [Fact]
    public void A_hit_shakes_the_living_but_after_death_nothing_plays_and_the_rag_doll_settles()
    {
        var t = new TestHost(seed: 4);
        var game = AnimFixture.Battle(t);
        var s = AnimFixture.Enemy(t, game, -1);
        var anim = s.anima!;
        anim.PlayAim_2(50, true, 1);
        t.Step(2);
        anim.HitAnim();
        t.Step(4);
        // The aim of 50 puts 25° on the spine. The hit adds 1° at once and 4° over the four steps,
        // making 30°.
        Assert.Equal(25f + 5f, anim.Spine!.LocalRotation, 1); // a degree at once and one per physics step
        t.Seconds(0.3f);
        Assert.InRange(anim.Spine.LocalRotation, -0.3f, 0f); // upright again, and swaying from there

        // killed at full draw, bent far from the rest pose
        anim.PlayAim_2(50, true, 1);
        t.Step(2);
        s.SetEndStickman(10000, Color.White);
        var bones = new[] { anim.Spine, anim.Chest!, s.parts.First(p => p.name == "RightArm").transform };
        // Taken after the killing blow and before the calls that must do nothing, so any bone they
        // turned would show as a difference.
        var held = bones.Select(b => b.LocalRotation).ToArray();
        anim.HitAnim();
        anim.PlayAim_2(-30, false, 0);
        anim.PlayBody("ArcherIdle");
        anim.PlayIdleAnim(null);
        t.Step(1);
        Assert.Equal(held[0], bones[0].LocalRotation);
        Assert.Equal(held[1], bones[1].LocalRotation);
        // PlayBody asked for ArcherIdle, so a state still at ArcherAim shows that the request was
        // ignored.
        Assert.Equal("ArcherAim", anim.ArcherAnim!.CurrentState);
        Assert.False(anim.ArcherAnim!.enabled || anim.LegAnim!.enabled);

        // All the parts must be slow in the same frame, within 6 s. One limb still swinging keeps
        // the wait going.
        bool resting = t.StepUntil(() => s.parts.All(p => p.Rig2D!.velocity.Length() < 0.3f && MathF.Abs(p.Rig2D.angularVelocity) < 20f), 6f);
        Assert.True(resting);
        // Takes the lowest end of any part, so it is enough for one limb to be near the ground.
        Assert.True(s.parts.Min(p => MathF.Min(p.Ends().a.Y, p.Ends().b.Y)) < BattleScene.GroundY + 1.5f, "the body lies on the ground");
        // The joints may overshoot their limits by up to 8°, which leaves room for the physics
        // solver's give.
        foreach (var j in s.GetComponentsInChildren<HingeJoint2D>())
            Assert.InRange(j.jointAngle, j.limits.min - 8f, j.limits.max + 8f);
    }
}
