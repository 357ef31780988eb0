/*
 * Checks the parts a battle is built from, each on its own small setup. The state tests call the
 * battle's own methods in order and record the events, time scale and blocker. The grid tests
 * build spawn points from a screen size and draw from them many times, since the choice is random.
 * The spawn tests place fighters, walls and the moving bar, then compare their positions with the
 * screen's half size and the grid's highest row.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

public class BattleStateTests
{
    [Fact]
    public void Each_real_change_raises_one_event_and_sets_time_scale_and_blocker()
    {
        var t = new TestHost();
        var game = t.LoadBattle();
        var blocker = new SceneObject("bgUnClick");
        game.bgUnClick = blocker;
        var seen = new List<Gameplay_State>();
        // The check inside the handler proves that GameState already holds the new value when
        // listeners are called.
        game.OnGameStateChange += s => { seen.Add(s); Assert.Equal(s, game.GameState); };

        game.PrepareGame();
        game.StartGame();
        game.StartGame(); // same state: the steps run, the screens hear nothing
        Assert.False(blocker.ActiveSelf);
        // Shows that resuming sets the pace to 1 and does not bring back the 0.5 from before the
        // pause.
        Time.timeScale = 0.5f;
        game.PauseGame();
        game.PauseGame();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(blocker.ActiveSelf);
        game.ResumeGame();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(blocker.ActiveSelf);
        game.PickmeGame();
        game.ResumeGame();
        game.BonusHealth();
        Assert.Equal(0f, Time.timeScale);
        game.ResumeGame();
        Time.timeScale = 0.5f;
        game.Endgame();
        Assert.Equal(0.5f, Time.timeScale); // the end keeps whatever pace the mode set
        // Nine entries, although StartGame and PauseGame were each called twice in a row. The
        // repeats leave no trace.
        Assert.Equal(new[]
        {
            Gameplay_State.Pregame, Gameplay_State.Ingame, Gameplay_State.Pause, Gameplay_State.Ingame,
            Gameplay_State.Pickme, Gameplay_State.Ingame, Gameplay_State.BonusHealth, Gameplay_State.Ingame,
            Gameplay_State.PostGame,
        }, seen);
        Assert.True(Log.Contains("battle state PostGame"));
    }

    [Fact]
    public void Starting_a_fight_hides_the_currency_bar_and_empties_the_holiday_count()
    {
        var t = new TestHost();
        var game = t.LoadBattle();
        var shop = new SceneObject("Shop").AddComponent<ShopUI>();
        game.PrepareGame();
        Assert.True(shop.CurrencyVisible);
        // A count left over from an earlier fight, which StartGame has to clear.
        game.HollidayBoxCount = 4;
        game.StartGame();
        Assert.False(shop.CurrencyVisible);
        Assert.Equal(0, game.HollidayBoxCount);
        // 23 December is not yet the season: nothing drops
        game.IncreaseHollidayCount(Vector3.Zero);
        Assert.Equal(0, game.HollidayBoxCount);
        PlayerData.IsHollidayActive = 1;
        // Twelve calls give 10: the count stops there.
        for (int i = 0; i < 12; i++) game.IncreaseHollidayCount(Vector3.Zero);
        Assert.Equal(10, game.HollidayBoxCount);
    }
}

public class SpawnGridTests
{
    /// <summary>
    /// The size and screen must be set before CreateSpawnPositions, which works from them. Width
    /// and height are half extents, so 32 means a screen 64 units high.
    /// </summary>
    static SpawnGrid Grid(float halfWidth, float halfHeight, float g = 7)
    {
        var grid = new SceneObject("grid").AddComponent<SpawnGrid>();
        grid.gridSize = g;
        grid.ScreenSize = new Vector2(halfWidth, halfHeight);
        grid.CreateSpawnPositions();
        return grid;
    }

    [Fact]
    public void The_grid_leaves_the_middle_and_the_top_free()
    {
        new TestHost();
        // Five columns times three rows make the 15 points checked next.
        var grid = Grid(56.89f, 32f);
        // columns 3..7 (x = 21..49), rows y = 0, 7, 14 (row 21 lies too close to the top)
        Assert.Equal(15, grid.RightSpawn.Count);
        // The left side is the right side mirrored, point by point and in the same order.
        Assert.Equal(grid.RightSpawn.Select(p => new Vector3(-p.X, p.Y, 0)), grid.LeftSpawn);
        Assert.Equal(new Vector3(21, 0, 0), grid.RightSpawn[0]);
        // The height limit is 32 - 14 = 18, so row 14 stays and row 21 goes.
        Assert.All(grid.RightSpawn, p => Assert.True(p.X >= 21 && p.Y < 32 - 14));
        Assert.Equal(21f, grid.bestY); // the highest row, filtered or not
        Assert.True(grid.gridCreated);
        // At half width 27 even the innermost column, x = 21, is not kept, and both sides end up
        // empty.
        var narrow = Grid(27f, 32f);
        Assert.Empty(narrow.RightSpawn);
        Assert.Empty(narrow.LeftSpawn);
    }

    [Fact]
    public void With_no_one_there_every_point_in_the_box_is_a_candidate_with_a_small_jitter()
    {
        new TestHost(seed: 11);
        var grid = Grid(56.89f, 32f);
        var hits = new HashSet<Vector3>();
        for (int i = 0; i < 400; i++)
        {
            // A zero box sets no limit, as the count of distinct points at the end shows.
            var p = grid.GetNextSpawnPoint(new List<Vector3>(), left: false, boxed: Vector2.Zero);
            var nearest = grid.RightSpawn.OrderBy(g => Vector2.Distance(new(g.X, g.Y), new(p.X, p.Y))).First();
            // The jitter is at most a 25th of the grid size on each axis: 7 / 25 = 0.28.
            Assert.InRange(p.X - nearest.X, -7 / 25f, 7 / 25f);
            Assert.InRange(p.Y - nearest.Y, -7 / 25f, 7 / 25f);
            hits.Add(nearest);
        }
        // 400 draws over 15 points are enough to meet each of them with this seed.
        Assert.Equal(grid.RightSpawn.Count, hits.Count);
        for (int i = 0; i < 100; i++)
        {
            var p = grid.GetNextSpawnPoint(new List<Vector3>(), left: true, boxed: new Vector2(30, 8));
            // The box of 30 by 8 applies to the grid point and the jitter is added after it, hence
            // 30.3 and 8.3. Columns 21 and 28 and rows 0 and 7 fit.
            Assert.True(p.X < 0 && MathF.Abs(p.X) <= 30.3f && MathF.Abs(p.Y) <= 8.3f);
        }
    }

    [Fact]
    public void A_point_near_an_enemy_is_only_a_fallback()
    {
        new TestHost(seed: 4);
        var grid = new SceneObject("grid").AddComponent<SpawnGrid>();
        // The points are filled in by hand, so the distances below do not depend on how a grid is
        // built.
        grid.RightSpawn.AddRange(new[] { new Vector3(21, 0, 0), new Vector3(35, 14, 0) });
        var enemy = new List<Vector3> { new(21, 10, 0) };
        // (21,0): 10 away, within 2g, not within g: fallback only. (35,14): 14.6 away, |dx| 14: preferred.
        for (int i = 0; i < 50; i++)
            Assert.InRange(grid.GetNextSpawnPoint(enemy, false, Vector2.Zero).X, 34.7f, 35.3f);
        // Takes away the preferred point, leaving only the fallback at (21, 0).
        grid.RightSpawn.RemoveAt(1);
        for (int i = 0; i < 20; i++)
            Assert.InRange(grid.GetNextSpawnPoint(enemy, false, Vector2.Zero).X, 20.7f, 21.3f);
        // everything blocked: still a usable point, never a failure
        var crowd = new List<Vector3> { new(21, 1, 0) };
        Assert.InRange(grid.GetNextSpawnPoint(crowd, false, Vector2.Zero).X, 20.7f, 21.3f);
        // An empty grid must answer too. Precision 0 rounds to whole units, so a small jitter
        // still counts as 0.
        Assert.Equal(0f, new SceneObject("empty").AddComponent<SpawnGrid>().GetNextSpawnPoint(crowd, false, Vector2.Zero).Y, 0);
    }

    [Fact]
    public void The_battle_consults_only_the_enemies_on_the_asked_side()
    {
        var t = new TestHost(seed: 2);
        var game = FighterFixture.Battle(t);
        var gd = GameData.instance!;
        var grid = game.spwnGrid!;
        var first = game.SpawnStickmanNotMelee(BattleScene.EnemyLoadout("Enemy1", grid.RightSpawn[0], 1), gd.GetEnemyPrefab(0)!, gd.bowEnemyStorage[0]);
        for (int i = 0; i < 60; i++)
        {
            var p = game.GetSpawnPosition(false, Vector2.Zero);
            // Accepts a point at least two grid steps away or at least one step aside. The 0.6
            // leaves room for the jitter: 14 - 0.6 = 13.4 and 7 - 0.6 = 6.4.
            Assert.True(Vector2.Distance(new(p.X, p.Y), first.transform.Position2) >= 2 * 7 - 0.6f || MathF.Abs(p.X - first.transform.Position.X) >= 7 - 0.6f);
        }
        // the player's team on the left is never consulted
        game.SpawnStickman(FighterFixture.Player() with { position = grid.LeftSpawn[0] });
        // A player already stands on this point. If the left side were checked for fighters it
        // would be avoided, but among 200 draws at least one has to land on it.
        var left = Enumerable.Range(0, 200).Select(_ => game.GetSpawnPosition(true, Vector2.Zero)).ToList();
        Assert.Contains(left, p => Vector2.Distance(new(p.X, p.Y), new(grid.LeftSpawn[0].X, grid.LeftSpawn[0].Y)) < 0.5f);
    }
}

public class SpawnTests
{
    [Fact]
    public void Melee_fighters_hide_their_marker_and_carry_their_bar_over_the_head()
    {
        var t = new TestHost();
        var game = FighterFixture.Battle(t);
        var gd = GameData.instance!;
        var deaths = new List<Stickman>();
        var boss = game.SpawnStickmanMelee(BattleScene.EnemyLoadout("Boss1", new Vector3(30, -9, 0), 1), gd.GetEnemyPrefab(1)!);
        Assert.Equal(12, boss.ID);
        // The marker is made transparent and not switched off, because the health bar hangs under
        // it and must stay visible.
        Assert.Equal(0, boss.groundUnder!.GetComponent<SpriteRenderer>()!.color.A);
        var bar = boss.groundUnder.GetComponentInChildren<FloatingHPBar>(true)!;
        Assert.Equal(new Vector3(-0.25f, 13.5f, 0), bar.transform.LocalPosition);
        Assert.Equal(new Vector3(3.5f, 3.5f, 3.5f), bar.transform.LocalScale);
        Assert.Same(boss, Assert.Single(game.sticksEnemy));
        Assert.Empty(game.sticks);
        Assert.Equal("Boss1", boss.gameObject.Name);
        Assert.Equal(Player_Side.Right, boss.PlayerSide);
        // A negative X scale mirrors the fighter, so one on the right faces left.
        Assert.True(boss.transform.LocalScale.X < 0);

        // the health bar follows the fighter's health
        boss.SetEndStickman(boss.PlayerMaxHealth / 2, Color.White);
        // Half the health gives half the width, 1.339 / 2 = 0.6695, with the height unchanged.
        Assert.Equal(new Vector2(1.339f / 2, 0.13f), bar.sprRend!.size);
    }

    [Fact]
    public void A_moving_fighter_floats_up_and_down_around_the_middle_row()
    {
        var t = new TestHost(seed: 8);
        var game = FighterFixture.Battle(t);
        var gd = GameData.instance!;
        var l = BattleScene.EnemyLoadout("Enemy1", new Vector3(35, 7, 0), 1) with { move = true };
        var s = game.SpawnStickmanNotMelee(l, gd.GetEnemyPrefab(0)!, gd.bowEnemyStorage[0]);
        var tw = s.GetComponent<TweenPosition>()!;
        float bestY = game.spwnGrid!.bestY;
        Assert.Equal(35f, tw.from.X, 2);
        Assert.Equal(-tw.from.Y, tw.to.Y, 3);
        // The reach is drawn from 55 to 75 percent of the highest row. With a bestY of 21 that is
        // 11.55 to 15.75.
        Assert.InRange(MathF.Abs(tw.from.Y), 0.55f * bestY - 0.01f, 0.75f * bestY + 0.01f);
        Assert.InRange(tw.duration, 1.8f, 2.4f);
        Assert.Equal(TweenStyle.PingPong, tw.style);
        var ys = new List<float>();
        for (int i = 0; i < 300; i++) { t.Step(); ys.Add(s.transform.Position.Y); }
        // The full path is twice the reach. 1.8 * 0.9 = 1.62 times the reach asks for about 81
        // percent of it, which allows for sampling between the turning points.
        Assert.True(ys.Max() - ys.Min() > 1.8f * MathF.Abs(tw.from.Y) * 0.9f);
    }

    [Fact]
    public void The_walls_stand_just_outside_each_edge()
    {
        var t = new TestHost();
        t.LoadBattle();
        var b = SceneManager.ActiveScene.FindAll<GameBounder>().Single();
        var half = GameUtils.GetScreenWorldSize();
        Assert.Equal(32f, half.Y, 3);
        // Each wall is 4 thick and centred 2 beyond the edge, so its inner face lies on the edge
        // itself.
        Assert.Equal(half.X + 2, b.rightCollider!.Transform.Position.X, 3);
        Assert.Equal(-half.X - 2, b.leftCollider!.Transform.Position.X, 3);
        Assert.Equal(half.Y + 2, b.topCollider!.Transform.Position.Y, 3);
        Assert.Equal(-half.Y - 2, b.bottomCollider!.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(4, 64, 4), b.leftCollider.Transform.LocalScale);

        // a ball thrown at the right edge bounces back inside
        var ball = new SceneObject("ball");
        // Starts 4 units from the edge at 40 units a second, so without the wall it would be far
        // outside after one second.
        ball.Transform.Position = new Vector3(half.X - 4, 0, 0);
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        rb.velocity = new Vector2(40, 0);
        t.Seconds(1f);
        Assert.True(ball.Transform.Position.X < half.X);
    }

    [Fact]
    public void The_moving_bar_starts_or_stops_on_request()
    {
        var t = new TestHost(seed: 3);
        var game = t.LoadBattle();
        var bar = new SceneObject("ThanhLenXuong");
        var rot = bar.AddComponent<TweenRotation>();
        // The rotation starts switched off, so if it is on later, SetupLenXuong did it.
        rot.enabled = false;
        game.ThanhLenXuong = bar;
        game.SetupLenXuong(false);
        Assert.False(bar.ActiveSelf);
        game.SetupLenXuong(true);
        Assert.True(bar.ActiveSelf);
        var pos = bar.GetComponent<TweenPosition>()!;
        float best = game.spwnGrid!.bestY;
        Assert.InRange(MathF.Abs(pos.from.Y), 0.7f * best - 0.01f, 0.9f * best + 0.01f);
        Assert.Equal(0f, pos.from.X);
        // The rotation is not turned on for every setup, so its length is checked only when it is.
        if (rot.enabled) Assert.InRange(rot.duration, 1f, 1.5f);
    }
}
