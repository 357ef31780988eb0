/*
 * Checks aiming from the finger to the arrow: the predicted curve, the guide dots drawn on it, the
 * controller that turns a drag into side and power, and the shot that follows. Most tests call
 * Setup for a running battle, then feed the controller either directly through OnDragStart, OnDrag
 * and OnDragEnd, or through the host's pointer input with a step after each event. Positions are
 * written in world units and converted by Screen, because the controller takes screen points. The
 * active scene and PlayerController.Instance are static, so the host and battle must exist before
 * a controller is built or a point converted.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

public class AimingTests
{
    /// <summary>A running battle with the player on the left and its controller, started.</summary>
    static (TestHost t, Game game, Stickman player, PlayerController c) Setup()
    {
        var t = new TestHost(seed: 5);
        var game = FighterFixture.Battle(t);
        // The battle has to be running before a test drags: a paused battle, or one between
        // levels, refuses the aim.
        game.StartGame();
        var player = game.SpawnStickman(FighterFixture.Player());
        var c = PlayerController.Build(player);
        t.Step(1);
        return (t, game, player, c);
    }

    /// <summary>
    /// Reads the active scene's camera at the moment of the call, so it works only once a battle is
    /// loaded. The trip to the screen and back costs some precision, which is why touch points are
    /// compared with a tolerance.
    /// </summary>
    static Vector2 Screen(Vector2 world) => SceneManager.ActiveScene.Camera.WorldToScreen(world);

    static int DrawSounds(TestHost t) => t.Audio.Played.Count(p => p.Clip == "bow_draw");

    /// <summary>
    /// The drop is half of gravity times the arrow scale times the time squared: 0.5 * 9.81 * 2.5 *
    /// 0.04² = 0.01962. Doubling the gravity doubles the drop.
    /// </summary>
    [Theory]
    [InlineData(-9.81f, 0.01962f)]
    [InlineData(-19.62f, 0.03924f)] // the world's own gravity is read, then scaled as the arrows are
    public void A_dot_falls_below_the_straight_line_by_the_arrows_gravity(float gravity, float drop)
    {
        var v = new Vector2(40, 15);
        var p0 = new Vector2(-30, -5);
        var p = TrajectoryPredictor.CalculatePosition(0.04f, v, p0, new Vector2(0, gravity));
        var straight = p0 + v * 0.04f;
        Assert.Equal(straight.X, p.X, 5);
        Assert.Equal(drop, straight.Y - p.Y, 5);
    }

    [Fact]
    public void The_prediction_follows_a_real_body_carrying_the_arrows_gravity_scale()
    {
        var t = new TestHost();
        t.LoadBattle();
        var o = new SceneObject("Probe") { Layer = Layers.Arrow };
        o.Transform.Position = new Vector3(-40, 20, 0);
        o.AddComponent<CircleCollider2D>().radius = 0.2f;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.gravityScale = TrajectoryPredictor.ArrowGravityScale;
        t.Step(1);
        // The start is read after the first step, since the body may already have moved under
        // gravity by then. Setting the velocity next discards whatever speed that step gave it.
        var start = o.Transform.Position2;
        var v = new Vector2(35, 25);
        rb.velocity = v;
        // Thirty steps make the 0.5 s asked of the prediction, at 60 steps a second.
        t.Step(30);
        var predicted = TrajectoryPredictor.CalculatePosition(0.5f, v, start);
        // a stepped flight trails the exact curve by under a tenth of a unit here; without the
        // scale the prediction would sit almost two units above
        Assert.True(Vector2.Distance(predicted, o.Transform.Position2) < 0.15f,
            $"predicted {predicted}, flew to {o.Transform.Position2}");
    }

    [Fact]
    public void The_guide_line_shows_its_length_of_dots_on_the_path_in_the_team_colour_and_fading()
    {
        var (t, _, player, _) = Setup();
        var drawer = player.holdingWeapon!.drawer[0];
        Assert.True(drawer.dots.Length >= GuideLineDrawer.DotCount);
        Assert.All(drawer.dots, d => Assert.False(d.ActiveSelf));

        var start = new Vector2(-28, 0);
        drawer.ShowShootLine(new Vector2(3, 4), start, 50, 0.5f, 5);
        var shown = drawer.dots.Where(d => d.ActiveSelf).ToArray();
        Assert.Equal(drawer.dots.Take(5), shown);
        // Direction (3, 4) has length 5 and is normalised to (0.6, 0.8); speed 50 at power 0.5
        // gives 25, so the dots start out at (15, 20) units a second.
        var v = new Vector2(0.6f, 0.8f) * 25f;
        for (int k = 0; k < 5; k++)
        {
            // Dots are 0.02 s apart and the first has time zero, so it sits on the start point
            // itself.
            var expected = TrajectoryPredictor.CalculatePosition(k * 0.02f, v, start);
            Assert.True(Vector2.Distance(expected, shown[k].Transform.Position2) < 1e-4f);
        }
        var marks = shown.Select(d => d.GetComponent<RoundMark>()!).ToArray();
        Assert.All(marks, m => Assert.Equal(GameUtils.BlueTeam, m.color));
        Assert.True(marks[0].alpha > marks[4].alpha && marks[0].radius > marks[4].radius);

        // A shorter line over a longer one must also switch off the surplus: dots three to five
        // were lit by the call before.
        drawer.ShowShootLine(new Vector2(3, 4), start, 50, 0.5f, 2);
        Assert.Equal(2, drawer.dots.Count(d => d.ActiveSelf));
        drawer.ShowShootLine(Vector2.Zero, start, 50, 0.5f, 3); // no direction: an arrow that only falls
        Assert.Equal(start, drawer.dots[0].Transform.Position2);
        Assert.All(drawer.dots.Take(3), d => Assert.Equal(start.X, d.Transform.Position2.X));
        drawer.HideShootLine();
        Assert.All(drawer.dots, d => Assert.False(d.ActiveSelf));
        // Nothing is asserted after this; the test passes if drawing the scene does not throw.
        t.Host.Draw();
    }

    /// <summary>
    /// Power is the drag length divided by 12.5 and held at 1: 6.25 gives 0.5, while 30 would give
    /// 2.4 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6.25f, 0.5f)]
    [InlineData(12.5f, 1f)]
    [InlineData(30f, 1f)]
    public void The_drag_power_grows_with_the_drag_and_clamps_at_full(float length, float power)
    {
        var (_, _, player, c) = Setup();
        var touch = new Vector2(-10, 5);
        c.OnDragStart(Screen(touch));
        Assert.Equal(0f, c.DraggingForce);
        // (-0.6, -0.8) is a unit vector, so the world drag is exactly as long as the parameter. It
        // pulls left and down, which aims right, and so the side stays Left.
        c.OnDrag(Screen(touch + new Vector2(-0.6f, -0.8f) * length));
        Assert.Equal(power, c.DraggingForce, 3);
        Assert.Equal(touch, new Vector2(c.line!.GetPosition(0).X, c.line.GetPosition(0).Y), new ApproxVector(1e-3f));
        Assert.Equal(10f, c.line.GetPosition(1).Z);
        Assert.Equal(c.line.GetPosition(1).X, c.endCircle!.transform.Position.X, 3);
        Assert.Equal(c.line.GetPosition(0).X, c.startCircle!.transform.Position.X, 3);
        Assert.Equal(Player_Side.Left, player.PlayerSide);
    }

    [Fact]
    public void Dragging_across_the_vertical_turns_the_fighter_and_the_first_draw_sounds_once()
    {
        var (t, _, player, c) = Setup();
        var touch = new Vector2(0, 0);
        c.OnDragStart(Screen(touch));
        // Player_Side names where the fighter stands, not where it looks: Right means facing left,
        // shown by a negative X scale.
        c.OnDrag(Screen(new Vector2(6, -2))); // finger right of the touch: aims left
        Assert.Equal(Player_Side.Right, player.PlayerSide);
        Assert.True(player.transform.LocalScale.X < 0);
        Assert.True(player.aimingYa);
        c.OnDrag(Screen(new Vector2(-6, -2)));
        Assert.Equal(Player_Side.Left, player.PlayerSide);
        Assert.True(player.transform.LocalScale.X > 0);
        Assert.Equal(1, DrawSounds(t));
        Assert.Equal(new Color(60, 220, 90), c.startCircle!.color);
        Assert.Equal(c.startCircle.color, c.endCircle!.color);

        // easing the draw back under the guide power clears the dots of the longer draw
        var drawer = player.holdingWeapon!.drawer[0];
        // The dots are lit by hand so that there is something to clear. The next drag is 3.7 long,
        // a power of 0.296, and has to hide them rather than merely leave them undrawn.
        drawer.ShowShootLine(new Vector2(1, 1), Vector2.Zero, 50, 0.5f, 5);
        c.OnDrag(Screen(new Vector2(-3.7f, 0)));
        Assert.All(drawer.dots, d => Assert.False(d.ActiveSelf));
    }

    [Theory]
    [InlineData("frozen")]
    [InlineData("shifting")]
    [InlineData("shooting")]
    [InlineData("dead")]
    [InlineData("paused")]
    [InlineData("between levels")]
    public void No_aim_while_the_fighter_cannot_or_the_battle_is_not_running(string why)
    {
        var (t, game, player, c) = Setup();
        switch (why)
        {
            case "frozen": player.isFreeze = true; break;
            case "shifting": player.shifting = true; break;
            case "shooting": player.shootingarrow = true; break;
            // Damage of 10000 is far beyond the fighter's health, so it is dead before the drag
            // begins.
            case "dead": player.SetEndStickman(10000, Color.White); break;
            case "paused": game.PauseGame(); break;
            case "between levels": game.PickmeGame(); break;
        }
        c.OnDragStart(Screen(Vector2.Zero));
        // A finger moved right would turn the fighter to Player_Side.Right if the aim were
        // accepted, so an unchanged side shows that the drag was refused.
        c.OnDrag(Screen(new Vector2(8, 0)));
        Assert.Equal(Player_Side.Left, player.PlayerSide);
        Assert.False(player.aimingYa);
        Assert.Equal(0, DrawSounds(t));
        c.OnDragEnd();
        Assert.False(c.line!.gameObject.ActiveSelf);
        Assert.Equal(0, player.arrows); // the release is refused too
    }

    [Fact]
    public void A_pointer_drag_aims_and_a_release_shoots_and_hides_the_lines()
    {
        var (t, _, player, c) = Setup();
        var input = t.Input;
        var touch = Screen(new Vector2(-20, 0));
        input.PointerDown(0, touch);
        t.Step(1);
        Assert.True(c.line!.gameObject.ActiveSelf);
        Assert.Equal(1, c.line.positionCount);
        input.PointerDown(1, Screen(new Vector2(20, 20))); // a second finger does not take over
        t.Step(1);
        input.PointerUp(1, Screen(new Vector2(20, 20)));
        // Five moves of (2, -0.5) carry the finger from (-20, 0) to (-10, -2.5). The drag is (10,
        // -2.5), about 10.31 long, for a power near 0.825.
        for (int i = 1; i <= 5; i++)
        {
            input.PointerMove(0, Screen(new Vector2(-20 + i * 2f, -i * 0.5f)));
            t.Step(1);
        }
        Assert.Equal(new Vector2(-20, 0), new Vector2(c.line.GetPosition(0).X, c.line.GetPosition(0).Y), new ApproxVector(1e-3f));
        float power = new Vector2(10f, -2.5f).Length() / 12.5f;
        Assert.Equal(power, c.DraggingForce, 3);
        Assert.Equal(Player_Side.Right, player.PlayerSide);
        Assert.Equal(1, DrawSounds(t));
        Assert.Equal(5, player.holdingWeapon!.drawer[0].dots.Count(d => d.ActiveSelf));
        t.Host.Draw();

        // The release is at the last dragged point, so the shot must carry the same power the drag
        // showed. One step later the line and dots are gone and one arrow is counted.
        input.PointerUp(0, Screen(new Vector2(-10, -2.5f)));
        t.Step(1);
        Assert.False(c.line.gameObject.ActiveSelf);
        Assert.All(player.holdingWeapon.drawer.SelectMany(d => d.dots), d => Assert.False(d.ActiveSelf));
        Assert.Equal(1, player.arrows);
        Assert.Equal(power, player.multip, 3);
        Assert.False(player.aimingYa);
        Assert.Equal(power, c.DraggingForce, 3); // the line keeps its end until the next touch

        // a touch without a move does not shoot and resets the line to its touch point
        input.PointerDown(0, touch);
        t.Step(1);
        input.PointerUp(0, touch);
        t.Step(1);
        Assert.Equal(0f, c.DraggingForce);
        Assert.False(c.line.gameObject.ActiveSelf);
        // Still the one arrow from the earlier release: the touch without a move added none.
        Assert.Equal(1, player.arrows);
    }

    [Fact]
    public void The_shot_arrow_flies_along_the_curve_through_the_guide_dots()
    {
        var (t, _, player, _) = Setup();
        var input = t.Input;
        input.PointerDown(0, Screen(new Vector2(0, 0)));
        t.Step(1);
        // The drag ends at (-10, -4.8), about 11.09 long, so the shot leaves with a power near
        // 0.89, up and to the right.
        for (int i = 1; i <= 4; i++)
        {
            input.PointerMove(0, Screen(new Vector2(-i * 2.5f, -i * 1.2f)));
            t.Step(1);
        }
        t.Step(20); // holding still: the dots must still tell where the arrow goes
        // The positions are copied into an array before the release, because letting go hides the
        // dots.
        var dots = player.holdingWeapon!.drawer[0].dots.Where(d => d.ActiveSelf).Select(d => d.Transform.Position2).ToArray();
        Assert.Equal(5, dots.Length);
        // the curve the dots draw, 0.02 s apart: a parabola through the first three
        const float h = GuideLineDrawer.DotInterval;
        // Start velocity and acceleration from three equally spaced points, exact for a parabola.
        // In one axis with speed 10 and acceleration -24.525 the points are 0, 0.195095 and
        // 0.38038: (0.78038 - 0.38038) / 0.04 gives back 10, and (0.38038 - 0.39019) / 0.0004
        // gives back -24.525.
        var v0 = (-3 * dots[0] + 4 * dots[1] - dots[2]) / (2 * h);
        var a = (dots[0] - 2 * dots[1] + dots[2]) / (h * h);
        Vector2 Curve(float time) => dots[0] + v0 * time + a * (time * time / 2);

        input.PointerUp(0, Screen(new Vector2(-10, -4.8f)));
        t.Step(1);
        var arrow = Assert.Single(SceneManager.ActiveScene.FindAll<Arrow>());
        for (int frame = 0; frame < 20; frame++)
        {
            var at = arrow.transform.Position2;
            // Takes the nearest of 400 points, 1 ms apart, so the test measures distance from the
            // path and not timing along it. The samples reach 0.399 s, which covers the 20 frames,
            // about 0.33 s, that are checked.
            float off = Enumerable.Range(0, 400).Min(i => Vector2.Distance(Curve(i * 0.001f), at));
            // a stepped flight drifts off the exact curve by about a hundredth of a unit per frame;
            // dots drawn with the bare world gravity would be most of a unit off by the end
            Assert.True(off < 0.2f, $"frame {frame}: the arrow at {at} is {off} off the dotted curve");
            t.Step(1);
        }
        Assert.Equal(1, player.arrows);
    }

    [Fact]
    public void The_last_controller_made_is_the_one_reached_until_it_goes()
    {
        var (_, _, player, first) = Setup();
        Assert.Same(first, PlayerController.Instance);
        var second = PlayerController.Build(player);
        Assert.Same(second, PlayerController.Instance);
        SceneObject.Destroy(second.gameObject);
        // Destroying the current controller leaves none, at once and without a step; the first
        // one, though still alive, does not take its place back.
        Assert.Null(PlayerController.Instance);
    }

    [Fact]
    public void Bezier_curves_pass_through_their_ends_and_blend_between()
    {
        var a = new Vector3(0, 0, 0); var b = new Vector3(4, 8, 0); var c = new Vector3(8, 0, 2); var d = new Vector3(12, 8, 0);
        Assert.Equal(new Vector3(2, 4, 0), BezierCurve.LinearBezier(a, b, 0.5f));
        // The weights at one half are 1/4, 1/2, 1/4, so X is 0 + 2 + 2 = 4. The cubic case below
        // uses 1/8, 3/8, 3/8, 1/8, so its X is 0 + 1.5 + 3 + 1.5 = 6.
        Assert.Equal(new Vector3(4, 4, 0.5f), BezierCurve.QuadraticBezier(a, b, c, 0.5f));
        Assert.Equal(a, BezierCurve.CubicBezier(a, b, c, d, 0));
        Assert.Equal(d, BezierCurve.CubicBezier(a, b, c, d, 1));
        Assert.Equal(new Vector3(6, 4, 0.75f), BezierCurve.CubicBezier(a, b, c, d, 0.5f));
    }

    sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code. Closeness cannot be hashed in
        /// general, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
