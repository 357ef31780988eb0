/*
 * Checks an arrow from launch to removal: its path and heading, what it passes through or sticks
 * in, the camera shake of a giant arrow, and when it is destroyed. Launch makes an arrow from the
 * combat template and shoots it from a chosen point, so the tests need no aiming or bow. The giant
 * test builds its arrow by hand because it sets checkScale before the shot. Templates and game
 * data come from the loaded battle, so Battle must run first. Afterwards the host is stepped and
 * the arrow's flying flag, parent and position are read.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

public class ArrowTests
{
    /// <summary>
    /// The start speed is speed times power along the direction. The team is the blue one whatever
    /// the shooter, so calls are written for a shooter on the player's side.
    /// </summary>
    static Arrow Launch(Stickman shooter, Vector2 from, Vector2 dir, float speed, float power, float damage = 10)
    {
        var a = Templates.Instantiate(CombatTemplates.Get(CombatTemplates.Arrow)).GetComponent<Arrow>()!;
        a.SetArrowSkin(0);
        a.Shoot(shooter, new Vector3(from, 0), new Vector3(dir, 0), speed, power, damage, GameUtils.BlueTeam);
        return a;
    }

    static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    [Fact]
    public void An_arrow_follows_the_ballistic_path_and_points_along_its_flight()
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        var s = ShootingFixture.Player(game);
        var p0 = new Vector2(-30, 0);
        var dir = Vector2.Normalize(new Vector2(1, 0.6f));
        var a = Launch(s, p0, dir, 90, 0.8f);
        var v0 = dir * 90 * 0.8f;
        var g = new Vector2(0, -9.81f) * 2.5f;
        float start = Time.fixedTime;
        // The steps add up, so the checks fall at about 0.2, 0.5 and 1.75 s. The upward speed of
        // 37 is used up by gravity of 24.5 after about 1.5 s, so the last check comes after the
        // top of the arc.
        foreach (int frames in new[] { 12, 18, 75 })
        {
            t.Step(frames);
            float tt = Time.fixedTime - start;
            var expected = p0 + v0 * tt + 0.5f * g * tt * tt;
            // the step-by-step integration trails the exact parabola by half a step's fall per second
            Assert.True(Vector2.Distance(expected, a.transform.Position2) < 0.5f, $"at {tt:0.00} s: {a.transform.Position2} against {expected}");
            Assert.True(a.flying);
            Assert.Equal(Angle(a.Body!.velocity), Angle(a.transform.Right), 1);
        }
        Assert.True(a.transform.Right.Y < 0, "past the top of its arc the arrow points down");
    }

    [Fact]
    public void An_arrow_loosed_with_no_power_falls_as_it_lies()
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        var s = ShootingFixture.Player(game);
        var a = Launch(s, new Vector2(-30, 10), new Vector2(1, 1), 90, 0f);
        Assert.Equal(Vector2.Zero, a.Body!.velocity);
        // Twenty frames, a third of a second, drop it about 1.4 units, from 10 to below the 9
        // asked for.
        t.Step(20);
        Assert.True(a.transform.Position.Y < 9, "it drops");
        Assert.Equal(-30f, a.transform.Position.X, 3);
        // It keeps the 45° it was loosed at although it now moves straight down, so heading does
        // not follow velocity for a shot without power.
        Assert.Equal(45f, Angle(a.transform.Right), 1);
    }

    [Theory]
    [InlineData(0, true)]  // its own team: it passes through and flies on
    [InlineData(1, false)] // the enemy: it sticks in the body part it struck
    public void An_arrow_passes_its_own_team_and_sticks_in_the_enemy(int targetTeam, bool flyingOn)
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        var shooter = ShootingFixture.Player(game);
        var target = targetTeam == 0
            ? game.SpawnStickman(FighterFixture.Player() with { position = new Vector3(0, BattleScene.GroundY + 4.6f, 0) })
            : ShootingFixture.Enemy(game, 0, x: 0);
        t.Step(1);
        var chest = target.chest!.Transform.Position2;
        // Starts 12 units to the left and 0.2 above the chest. At speed 90 the flight takes 0.13 s
        // and falls about 0.22, so the arrow arrives at chest height.
        var a = Launch(shooter, chest - new Vector2(12, -0.2f), Vector2.UnitX, 90, 1f);
        // In 20 frames a free arrow covers about 30 units, some 18 beyond the chest, well past the
        // 10 that count as flying on.
        t.Step(20);
        Assert.Equal(flyingOn, a.flying);
        if (flyingOn)
        {
            Assert.True(a.transform.Position.X > chest.X + 10);
            return;
        }
        var part = a.gameObject.Parent?.GetComponent<StickmanPart>();
        Assert.NotNull(part);
        Assert.Same(target, part.s);
        Assert.False(a.GetComponent<Collider2D>()!.enabled);
        Assert.Contains(ShootingFixture.All<ParticleEffect>(), p => p.EffectName == "Hit_Blood");
        // it stays in the body and still points the way it flew, even in a mirrored fighter
        Assert.True(a.transform.Right.X > 0.99f, $"stuck arrow points {a.transform.Right}");
        var at = a.transform.Position2 - part.transform.Position2;
        // Moving the body part by hand shows that the arrow is really attached: its offset must
        // stay the same.
        part.transform.Position += new Vector3(0, 3, 0);
        Assert.Equal(at, a.transform.Position2 - part.transform.Position2);
    }

    [Theory]
    [InlineData(true, 12f, true, 0, true)]    // grown to about 1.8 on its way into a fighter facing left
    [InlineData(true, 3f, true, 0, false)]    // struck before it grew past 1.5
    [InlineData(true, 12f, false, 0, false)]  // into a fighter facing right
    [InlineData(false, 12f, true, 33, false)] // the large picture of the strongest bows is no giant
    public void A_giant_arrow_stuck_in_a_fighter_facing_left_shakes_the_camera_along_the_shot(bool giant, float distance, bool facesLeft, int skin, bool shakes)
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        // The background controller holds the camera shake read below, so it is made before the
        // shot.
        var bg = AnimatedBackgroundController.Ensure();
        var shooter = ShootingFixture.Player(game);
        var target = ShootingFixture.Enemy(game, 0, x: 0);
        // An enemy spawns facing left; Player_Side.Left turns it to face right.
        if (!facesLeft) target.SetSide(Player_Side.Left);
        t.Step(1);
        var chest = target.chest!.Transform.Position2;
        var a = Templates.Instantiate(CombatTemplates.Get(CombatTemplates.Arrow)).GetComponent<Arrow>()!;
        a.SetArrowSkin(skin);
        a.checkScale = giant;
        a.Shoot(shooter, new Vector3(chest - new Vector2(distance, -0.2f), 0), Vector3.UnitX, 90, 1f, 10, GameUtils.BlueTeam);
        Assert.True(t.StepUntil(() => !a.flying, 1));
        Assert.Same(target, a.gameObject.Parent?.GetComponent<StickmanPart>()?.s);
        var to = bg.camToShake!.to;
        // along shooter minus target: straight back towards the shooter on the left
        Assert.Equal(shakes, to.X < -0.1f);
        Assert.Equal(-10f, to.Z);
    }

    [Fact]
    public void An_arrow_sticks_in_the_ground_with_its_sound_and_goes_five_seconds_later()
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        var s = ShootingFixture.Player(game);
        var a = Launch(s, new Vector2(-10, -6), new Vector2(0.4f, -1), 60, 1f);
        Assert.True(t.StepUntil(() => !a.flying, 1));
        Assert.Equal("Ground", a.gameObject.Parent?.Name);
        Assert.InRange(a.transform.Position.Y, BattleScene.GroundY - 2.5f, BattleScene.GroundY + 0.5f);
        Assert.Contains(t.Audio.Played, p => p.Clip == GameData.instance!.audioFxClips[12].Name);
        // Checked at about 4.5 s and again at 5.2 s after landing, so the removal at five seconds
        // falls between the two.
        t.Seconds(4.5f);
        Assert.False(a.gameObject.Destroyed);
        t.Seconds(0.7f);
        Assert.True(a.gameObject.Destroyed);
    }

    [Fact]
    public void An_arrow_off_screen_flies_on_for_its_first_second_only()
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        var s = ShootingFixture.Player(game);
        // At height 40 and speed 10 it is still high above the ground after 1.1 s, so its removal
        // comes from being off screen and not from a landing.
        var a = Launch(s, new Vector2(300, 40), Vector2.UnitX, 10, 1f);
        Assert.True(a.CheckOutOfBox());
        t.Seconds(0.9f);
        Assert.False(a.gameObject.Destroyed);
        t.Seconds(0.2f);
        Assert.True(a.gameObject.Destroyed);
    }
}
