using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

public class MeleeStrikeTests
{
    /// <summary>
    /// A story enemy walks up to a player who stands still and strikes: every blow takes what
    /// the damage resolution says a blow of the fighter's damage takes from the struck part, and
    /// the next attack strikes again although the weapon never left the player's body.
    /// </summary>
    [Theory]
    [InlineData(6)]  // spear
    [InlineData(7)]  // sword
    [InlineData(8)]  // sword and shield
    [InlineData(9)]  // spear and shield
    [InlineData(12)] // the sword boss
    [InlineData(14)] // the hammer boss
    public void Every_melee_enemy_reaches_a_standing_player_and_lands_its_blows(int enemy)
    {
        var t = new TestHost(seed: 3);
        var game = t.LoadBattle();
        game.StartGame();
        var template = GameData.instance!.GetStickmanPrefab(0, true)!;
        var player = game.SpawnStickman(new FighterLoadout("Player", new Vector3(-38f, BattleScene.StandingY(template), 0),
            Player_Side.Left, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, false));
        player.PlayerRateNoDam = 0;
        var foe = BattleScene.SpawnEnemy(game, enemy, "Foe", 1);
        foe.AI!.SetLevel(1);
        foe.AI.SetTarget(player);
        foe.AI.enabled = true;
        foe.PlayerRateNoDam = 0;

        // what one blow takes from each part: the computer's share of its damage, less the armour
        float Blow(StickmanPart p) => MathF.Max(foe.PlayerDamage * 0.7f * (1 - player.PlayerReduceDam * 0.01f) - player.PlayerArmor, 1) * p.partDamageMultiplier;
        var expected = player.parts.Select(Blow).ToArray();
        Assert.All(expected, e => Assert.True(e > 2, $"a blow of {foe.PlayerDamage} should take more than the floor"));

        var blows = new List<float>();
        float last = player.PlayerCurrentHealth;
        bool twice = t.StepUntil(() =>
        {
            // the boss's shock wave rides on its third blow; only the weapon's blows are counted
            if (player.PlayerCurrentHealth < last) { blows.Add(last - player.PlayerCurrentHealth); last = player.PlayerCurrentHealth; }
            return blows.Count >= 2;
        }, 20f);

        Assert.True(twice, $"enemy {enemy} landed {blows.Count} blows in 20 s");
        Assert.All(blows, b => Assert.Contains(expected, e => MathF.Abs(e - b) < 0.01f));
        Assert.True(foe.transform.Position.X < -20, "it ran across the field to strike");
    }
}
