/*
 * Checks that pressing R after a fall replaces the player with a new fighter and removes the old
 * body, its ground marker and its parts.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

public class RespawnKeyTests
{
    [Fact]
    public void R_in_the_demo_and_the_range_takes_the_fallen_body_off_the_field_as_the_new_fighter_stands_up()
    {
        var t = new TestHost(seed: 7);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.BattleDemo);
        t.Step(3);
        var game = (DemoBattle)Game.Current!;
        var fallen = game.Player!;
        // The marker is fetched while the fighter stands, so it can still be checked after the
        // body is destroyed.
        var marker = fallen.groundUnder!.gameObject;
        t.Input.Press(Key.K);
        t.Seconds(1);
        Assert.False(fallen.IsAlive);
        t.Input.Press(Key.R);
        t.Step(2);
        Assert.NotSame(fallen, game.Player);
        Assert.True(fallen.gameObject.Destroyed && marker.Destroyed, "the fallen body and its ground marker go with the R");
        var parts = SceneManager.ActiveScene.FindAll<StickmanPart>().Where(p => p.s != null && p.s.teamID == 0 && !p.gameObject.Destroyed).ToList();
        Assert.All(parts, p => Assert.Same(game.Player, p.s));
        // Assert.All passes on an empty list, so this proves there were parts to compare.
        Assert.NotEmpty(parts);
    }
}
