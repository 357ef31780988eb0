using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>What a heavy battle put on the field: the struck-down fighters and the flying bodies.</summary>
public sealed record HeavyBattle(IReadOnlyList<Stickman> Fighters, IReadOnlyList<Rigidbody2D> FlyingBodies);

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
