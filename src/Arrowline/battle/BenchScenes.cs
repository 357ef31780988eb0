using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// Battle situations built the same way for the benchmark, the tests and the tools. The heavy
/// battle is the physics' worst moment: a row of fighters struck down together, every part of
/// every one of them turning into a falling rag doll, while a volley of arrows is still in the air.
/// </summary>
public static class BenchScenes
{
    /// <summary>Speeds of the volley stay well under what Aether moves a body in one step.</summary>
    const float MaxFlightSpeed = 40f;

    /// <summary>
    /// Spawns <paramref name="ragdolls"/> fighters across the field (both halves, facing the middle,
    /// archers up in the air and melee fighters on the ground), strikes them all down at once and
    /// throws <paramref name="flyingBodies"/> small arrow bodies up and across the field. The scene
    /// must be the live active one. The physics steps once between the spawning and the blow; the
    /// rag dolls' hinges are made on the step after it.
    /// </summary>
    public static HeavyBattle BuildHeavyBattle(Scene scene, Game game, int ragdolls = 10, int flyingBodies = 50)
    {
        if (!scene.IsLive || SceneManager.ActiveScene != scene)
            throw new InvalidOperationException($"a heavy battle is built into the live active scene, not \"{scene.Name}\"");
        ArgumentOutOfRangeException.ThrowIfNegative(ragdolls);
        ArgumentOutOfRangeException.ThrowIfNegative(flyingBodies);
        var gd = BattleScene.EnsureGameData();
        if (gd.enemyStorage.Count == 0) throw new InvalidOperationException("the catalogue has no enemies");
        var half = scene.Camera.HalfSize;

        var fighters = new List<Stickman>(ragdolls);
        for (int i = 0; i < ragdolls; i++) fighters.Add(SpawnFighter(game, gd, i, ragdolls, half));
        // A fighter's parts take the pose it is drawn in (facing its side) when the physics next
        // steps; strike them down before that and they would fall from the unturned template pose.
        scene.Physics.Step(Time.fixedDeltaTime);
        scene.Physics.DeliverTriggers();
        foreach (var f in fighters) f.TakeDamageFromOtherResources(100000, f, 0);

        var flying = new List<Rigidbody2D>(flyingBodies);
        for (int i = 0; i < flyingBodies; i++) flying.Add(ThrowArrow(i, half));
        return new HeavyBattle(fighters, flying);
    }

    /// <summary>Enemy templates of the ordinary opponents, in turn: an archer, a fire thrower, a spear and a sword.</summary>
    static readonly int[] OpponentKinds = [0, 3, 6, 7];
    /// <summary>Health that no fight of a benchmark's length wears down: everyone keeps fighting.</summary>
    public const float SturdyHealth = 1e7f;
    /// <summary>Seconds the fallen get to come to rest, at the least and at the most.</summary>
    const float SettleMin = 3f, SettleMax = 12f;
    /// <summary>A fallen part slower than this lies still.</summary>
    const float SettledSpeed = 0.5f;

    /// <summary>
    /// Builds a fight in full swing into the live active scene of <paramref name="host"/>: the
    /// first background showing, <paramref name="fallen"/> fighters struck down, the player in a
    /// full loadout on the left, <paramref name="opponents"/> computer opponents and the boss
    /// <paramref name="bossIndex"/> (an enemy template, 10 to 14) with their computer control on
    /// and the player as target, everyone too sturdy to fall during a measurement. The host then
    /// runs frames until the fallen lie still on the ground and <paramref name="rainArrows"/> of
    /// the player's rain arrows are in the air; keep them there with <see cref="HeavyFight.KeepRaining"/>.
    /// The fight is set past the first chapter, where a head hit on an enemy kills outright: it
    /// writes <see cref="PlayerData.IDCurChapter"/>, so build it on a host with throwaway preferences.
    /// </summary>
    public static HeavyFight BuildHeavyFight(GameHost host, Scene scene, Game game, int opponents = 4, int bossIndex = 11, int fallen = 10, int rainArrows = 25)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!scene.IsLive || SceneManager.ActiveScene != scene)
            throw new InvalidOperationException($"a heavy fight is built into the live active scene, not \"{scene.Name}\"");
        ArgumentOutOfRangeException.ThrowIfNegative(opponents);
        ArgumentOutOfRangeException.ThrowIfNegative(rainArrows);
        if (bossIndex is < 10 or > 14) throw new ArgumentOutOfRangeException(nameof(bossIndex), bossIndex, "the bosses are enemy templates 10 to 14");
        var gd = BattleScene.EnsureGameData();

        AnimatedBackgroundController.Ensure().ShowBackground(0);
        PlayerData.IDCurChapter = Math.Max(1, PlayerData.IDCurChapter);
        game.StartGame();

        var down = BuildHeavyBattle(scene, game, fallen, 0).Fighters;
        // the fallen leave the battle's lists, as a mode clears its dead
        foreach (var f in down) { game.sticks.Remove(f); game.sticksEnemy.Remove(f); }

        int bow = BestId(gd.bowStorage), hat = BestId(gd.hatStorage), armor = BestId(gd.armorStorage), shoes = BestId(gd.shoesStorage), jewel = BestId(gd.jewelStorage);
        int outfit = BestId(gd.stickStorageBlue);
        var template = gd.GetStickmanPrefab(outfit, true) ?? throw new InvalidOperationException($"no outfit {outfit} in the catalogue");
        var player = game.SpawnStickman(new FighterLoadout("Player", new Vector3(-38f, BattleScene.StandingY(template), 0), Player_Side.Left, 0,
            PlayerData.PlayerLevel, outfit, 0, bow, 0, jewel, 0, hat, 0, armor, 0, shoes, 0, false));
        PlayerController.Build(player);
        Sturdy(player);

        var foes = new List<Stickman>(opponents);
        for (int i = 0; i < opponents; i++)
            foes.Add(BattleScene.SpawnEnemy(game, OpponentKinds[i % OpponentKinds.Length], "Opponent" + (i + 1), 1));
        var boss = BattleScene.SpawnEnemy(game, bossIndex, "Boss", 1);
        foreach (var e in foes.Append(boss))
        {
            Sturdy(e);
            e.PlayShowAudio();
            var ai = e.AI ?? throw new InvalidOperationException($"{e.gameObject.Name} has no computer control");
            ai.SetLevel(1);
            ai.SetTarget(player);
            ai.enabled = true;
        }

        var fight = new HeavyFight(player, foes, boss, down, rainArrows);
        const float step = 1f / 60f;
        float waited = 0;
        while (waited < SettleMax && (waited < SettleMin || fight.FallenTopSpeed() > SettledSpeed || fight.RainArrowsInFlight() < rainArrows))
        {
            // the rain starts once the fallen are nearly down, so it is full when they are
            if (waited >= SettleMin - 1f) fight.KeepRaining();
            host.Frame(step);
            waited += step;
        }
        return fight;
    }

    static void Sturdy(Stickman s)
    {
        s.PlayerMaxHealth = SturdyHealth;
        s.PlayerCurrentHealth = SturdyHealth;
    }

    /// <summary>The richest item of a kind that the chests offer: the player fights in a full loadout.</summary>
    static int BestId<T>(List<T> items) where T : Equipment
        => items.Where(i => i.AvailableInChest).OrderByDescending(i => i.Rank).ThenBy(i => i.ID).Select(i => i.ID).FirstOrDefault();

    static Stickman SpawnFighter(Game game, GameData gd, int i, int count, Vector2 half)
    {
        var template = gd.enemyStorage[i % gd.enemyStorage.Count];
        // evenly across the field, leaving the middle and the walls some room
        float span = half.X * 0.8f;
        float x = count == 1 ? span / 2 : -span + 2 * span * i / (count - 1);
        if (MathF.Abs(x) < 6f) x = x < 0 ? -6f : 6f;
        float y = template.meleeStick ? BattleScene.StandingY(template) : 7f * (i % 3);
        var side = x < 0 ? Player_Side.Left : Player_Side.Right;
        var loadout = BattleScene.EnemyLoadout("Fallen" + (i + 1), new Vector3(x, y, 0), 1) with { side = side };
        if (template.meleeStick) return game.SpawnStickmanMelee(loadout, template);
        var bow = gd.GetEnemyBowPrefab(0) ?? gd.bowStorage[0];
        return game.SpawnStickmanNotMelee(loadout, template, bow);
    }

    /// <summary>An arrow-sized body (a thin box, every third one a small ball) thrown up and across.</summary>
    static Rigidbody2D ThrowArrow(int i, Vector2 half)
    {
        var rng = Services.Random;
        var o = new SceneObject("FlyingArrow" + (i + 1)) { Layer = Layers.Arrow };
        float x = rng.Range(-half.X * 0.85f, half.X * 0.85f);
        float y = rng.Range(BattleScene.GroundY + 2f, BattleScene.GroundY + 12f);
        float across = x < 0 ? 1 : -1;
        var v = new Vector2(across * rng.Range(8f, 28f), rng.Range(18f, 34f));
        if (v.Length() > MaxFlightSpeed) v = Vector2.Normalize(v) * MaxFlightSpeed;
        o.Transform.Position = new Vector3(x, y, 0);
        o.Transform.Rotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

        var rb = o.AddComponent<Rigidbody2D>();
        rb.mass = 0.2f;
        rb.isBullet = i % 10 == 0;
        if (i % 3 == 2) o.AddComponent<CircleCollider2D>().radius = 0.3f;
        else
        {
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(2.2f, 0.18f);
            box.friction = 0.4f;
        }
        rb.velocity = v;
        rb.angularVelocity = rng.Range(-90f, 90f);
        return rb;
    }
}
