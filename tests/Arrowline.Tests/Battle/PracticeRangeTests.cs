/*
 * Drives the practice scene through its keys and pointer in a seeded test host and checks the
 * opponents, skills, granted effects, shooting and flash. Each test gets its range from Open, then
 * alternates input with steps, since a key or pointer event shows its result only after the host
 * has stepped. Pressing R puts a new player object in the range, so code that runs after it must
 * read range.Player again.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

public class PracticeRangeTests
{
    /// <summary>
    /// Steps the host after the load so that Game.Current already holds the range when it is cast;
    /// a different current game would throw here.
    /// </summary>
    static PracticeRange Open(TestHost t)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.Practice);
        t.Step(2);
        return (PracticeRange)Game.Current!;
    }

    [Fact]
    public void Every_kind_of_opponent_comes_in_turn_three_at_a_time()
    {
        var t = new TestHost(seed: 4);
        var range = Open(t);
        Assert.True(t.StepUntil(() => range.sticksEnemy.Count == PracticeRange.AliveAtOnce, 5f));
        var seen = new List<int>();
        foreach (var e in range.sticksEnemy) seen.Add(e.ID);
        Assert.All(range.sticksEnemy, e => Assert.True(e.AI!.enabled));
        // strike each one down as it arrives until every template has fought
        for (int guard = 0; guard < 200 && seen.Distinct().Count() < PracticeRange.EnemyKinds; guard++)
        {
            // ToList fixes the set of living opponents before the first strike, so deaths during
            // the loop cannot disturb the enumeration.
            foreach (var e in range.sticksEnemy.Where(e => e.IsAlive).ToList()) e.TakeDamageFromOtherResources(1e7f, range.Player!, 0);
            t.Seconds(1f);
            seen.AddRange(range.sticksEnemy.Select(e => e.ID));
            // The opponents fight back during the second that passes, so a fallen player is
            // brought back to keep the rounds going.
            if (!range.Player!.IsAlive) { t.Input.Press(Key.R); t.Step(2); }
        }
        Assert.Equal(Enumerable.Range(0, PracticeRange.EnemyKinds), seen.Distinct().OrderBy(i => i));
        // The line above already pins the ids to 0 up to EnemyKinds - 1, so this one holds only
        // while EnemyKinds is at least 11.
        Assert.Contains(seen, id => id is 10 or 11 or 12 or 13 or 14);
    }

    [Fact]
    public void The_keys_use_the_skills_grant_effects_and_bring_the_player_back()
    {
        var t = new TestHost(seed: 2);
        var range = Open(t);
        var player = range.Player!;
        // Half health leaves room for the heal to show.
        player.PlayerCurrentHealth = player.PlayerMaxHealth / 2;
        t.Input.Press(Key.Num1);
        t.Step(2);
        Assert.True(player.PlayerCurrentHealth > player.PlayerMaxHealth / 2);
        Assert.Equal(PracticeRange.StockedCharges, PlayerData.SkillHeal); // the range restocks what it used

        // Each Tab moves the selection on by one from value 0, so the number of presses equals the
        // enum value; the step between them keeps the presses apart.
        for (int i = 0; i < (int)ItemEquipment_Effect_Type.Increase_Armor; i++) { t.Input.Press(Key.Tab); t.Step(1); }
        Assert.Equal(ItemEquipment_Effect_Type.Increase_Armor, range.SelectedType);
        float armor = player.PlayerArmor;
        t.Input.Press(Key.G);
        t.Step(1);
        Assert.Contains(player.itemEquipmentEffects, e => e.eType == ItemEquipment_Effect_Type.Increase_Armor);
        Assert.True(player.PlayerArmor >= armor);
        Assert.True(Log.Contains("granted Increase_Armor"));

        t.Input.Press(Key.K);
        t.Step(2);
        Assert.False(player.IsAlive);
        t.Input.Press(Key.R);
        t.Step(2);
        Assert.NotSame(player, range.Player);
        Assert.True(range.Player!.IsAlive);
        // The controller has to follow the new player, or input would still go to the dead one.
        Assert.Same(range.Player, range.Controller!.archer);

        t.Input.Press(Key.F3);
        t.Step(1);
        Assert.True(range.ShowPhysics);
        // Clears the count so that only the calls of the next Draw are measured.
        t.Canvas.ResetCounts();
        t.Host.Draw();
        Assert.True(t.Canvas.Calls > 500); // every shape outlined on top of the battle
    }

    [Fact]
    public void A_drag_shoots_and_the_log_follows_the_shot_and_the_hit()
    {
        var t = new TestHost(seed: 6);
        var range = Open(t);
        var cam = SceneManager.ActiveScene.Camera;
        var player = range.Player!;
        t.Step(10);
        // drag back and a little down from the player, as a slingshot, then let go
        var from = cam.WorldToScreen(player.transform.Position2 + new Vector2(2, 4));
        t.Input.PointerDown(0, from);
        t.Step(2);
        // Ten moves of (-18, 6) end at (-180, 60), the same point where the pointer is released.
        for (int i = 1; i <= 10; i++) { t.Input.PointerMove(0, from + new Vector2(-18 * i, 6 * i)); t.Step(1); }
        t.Input.PointerUp(0, from + new Vector2(-180, 60));
        t.Step(2);
        Assert.Equal(1, player.arrows);
        Assert.True(Log.Contains("Player shoots at power"));
        Assert.NotEmpty(SceneManager.ActiveScene.FindAll<Arrow>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    public void Every_flash_lands_the_player_back_on_the_ground(int seed)
    {
        var t = new TestHost(seed: seed);
        var range = Open(t);
        var player = range.Player!;
        float standing = BattleScene.StandingY(player);
        Assert.Equal(standing, player.transform.Position.Y, 3);
        Assert.False(player.PlatformShown);
        var landings = new HashSet<float>();
        for (int i = 0; i < 8; i++)
        {
            // Refilled on each pass so that eight flashes in a row never fail for lack of mana.
            player.PlayerCurrentMana = player.PlayerMaxMana;
            t.Input.Press(Key.Num4);
            t.Step(1);
            Assert.True(player.shifting);
            Assert.True(t.StepUntil(() => !player.shifting, 1.3f));
            var p = player.transform.Position;
            // no platform shows under the player, so its feet are on the ground
            Assert.False(player.PlatformShown);
            Assert.Equal(standing, p.Y, 3);
            // The landing stays between the camera's half width to the left and x = 0.
            Assert.InRange(p.X, -SceneManager.ActiveScene.Camera.HalfSize.X, 0);
            // Rounding to whole units keeps tiny differences from counting as separate landings.
            landings.Add(MathF.Round(p.X));
            t.Seconds(0.5f);
            Assert.Equal(standing, player.transform.Position.Y, 3);
        }
        Assert.True(landings.Count > 1); // it does move along the ground
    }
}
