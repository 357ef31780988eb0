/*
 * Drives the floating texts both directly through their controller and through damage dealt to
 * fighters. The tests then read positions and colours from the live text components in the active
 * scene.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>Floating damage numbers stay apart, and the player's own losses read in a colour of their own.</summary>
public sealed class FloatingNumberTests
{
    static List<FloatingText> Texts() =>
        SceneManager.ActiveScene.AllObjects().Select(o => o.GetComponent<FloatingText>()).OfType<FloatingText>().Where(t => !t.gameObject.Destroyed).ToList();

    /// <summary>
    /// Two texts are apart when they clear each other on either axis. Width is estimated as 0.6 of
    /// the size per character: at size 1, "20" is 1.2 wide and "280" 1.8, so centres need 1.5
    /// between them.
    /// </summary>
    static bool Apart(FloatingText a, FloatingText b)
    {
        var pa = a.transform.Position;
        var pb = b.transform.Position;
        float halfW = (a.text.Length * a.size * 0.6f + b.text.Length * b.size * 0.6f) / 2;
        return MathF.Abs(pa.X - pb.X) >= halfW || MathF.Abs(pa.Y - pb.Y) >= Math.Min(a.size, b.size);
    }

    [Fact]
    public void Numbers_shown_at_one_spot_together_stack_and_fly_apart_instead_of_running_together()
    {
        var f = new DamageFixture();
        var c = FloatingTextController.instance!;
        var a = c.ShowFloatingText("20", Color.White, 1f, Vector3.Zero).GetComponent<FloatingText>()!;
        var b = c.ShowFloatingText("280", Color.White, 1f, Vector3.Zero).GetComponent<FloatingText>()!;
        var d = c.ShowFloatingText("7", Color.White, 1f, Vector3.Zero).GetComponent<FloatingText>()!;
        // Checked on each of 40 frames, since texts that start apart could still cross while they
        // move.
        for (int i = 0; i < 40; i++)
        {
            f.T.Step(1);
            Assert.True(Apart(a, b) && Apart(b, d) && Apart(a, d), $"numbers ran together at frame {i}");
        }

        // later, at the same spot, a number starts where numbers start
        f.T.Seconds(1.5f);
        var e = c.ShowFloatingText("5", Color.White, 1f, Vector3.Zero);
        Assert.Equal(0, e.Transform.Position.Y, 3);
    }

    [Fact]
    public void Damage_the_player_takes_reads_in_its_own_colour_and_damage_dealt_does_not()
    {
        var f = new DamageFixture();
        var enemy = f.Enemy();
        foreach (int kind in new[] { Stickman.DamagePlain, Stickman.DamageFire, Stickman.DamagePoison })
        {
            f.Player.TakeDamageFromOtherResources(20, enemy, kind);
            Assert.Equal(Stickman.TextHurt, Texts().Last().color);
            // The wait lets the earlier number go, so that Last() reads the text of the next hit.
            f.T.Seconds(1.5f);
            enemy.TakeDamageFromOtherResources(20, f.Player, kind);
            Assert.NotEqual(Stickman.TextHurt, Texts().Last().color);
            f.T.Seconds(1.5f);
        }
        // This path shows a loss without going through the damage call, and must use the same
        // colour.
        f.Player.SetEndStickman(30, Color.White);
        Assert.Equal(Stickman.TextHurt, Texts().Last().color);
    }
}
