using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// The pieces every battle scene shares: the persistent catalogue, the effect players, the
/// camera, the ground, the walls, the spawn grid and the layer rules. Tests, tools and the
/// game's own scenes all build a battle through here.
/// </summary>
public static class BattleScene
{
    /// <summary>The top of the ground the battles stand on.</summary>
    public const float GroundY = -14f;

    /// <summary>The game's persistent object holding the catalogue; made once per run.</summary>
    public static GameData EnsureGameData()
    {
        CombatTemplates.Register();
        var gd = GameData.instance;
        if (gd != null && !gd.gameObject.Destroyed && gd.bowStorage.Count > 0) return gd;
        var o = new SceneObject("GameData");
        SceneManager.DontDestroyOnLoad(o);
        gd = o.AddComponent<GameData>();
        gd.LoadCatalogue(ItemCatalogue.Load());
        gd.goldBonus = Templates.Register("goldBonus", GoldBonus.Build);
        return gd;
    }

    public static void SetLayerRules(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Layers.Stickman, Layers.Stickman, false);
        physics.SetLayerCollision(Layers.Pickup, Layers.Pickup, false);
        physics.SetLayerCollision(Layers.Pickup, Layers.Stickman, false);
        physics.SetLayerCollision(Layers.Arrow, Layers.Arrow, false);
        physics.SetLayerCollision(Layers.Ragdoll, Layers.Stickman, false);
        physics.SetLayerCollision(Layers.Default, Layers.Stickman, false);
        physics.SetLayerCollision(Layers.Default, Layers.Ragdoll, false);
        physics.SetLayerCollision(Layers.Default, Layers.Pickup, false);
    }

    /// <summary>Builds the shared battle furniture into the scene being built; returns the grid.</summary>
    public static SpawnGrid BuildField(Scene scene)
    {
        EnsureGameData();
        SetLayerRules(scene.Physics);
        scene.Camera.position = Vector2.Zero;
        new SceneObject("Effects").AddComponent<ParticlesController>();
        new SceneObject("FloatingTexts").AddComponent<FloatingTextController>();
        var half = scene.Camera.HalfSize;

        var ground = new SceneObject("Ground") { Tag = "Ground", Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0, GroundY - 10, 0);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(half.X * 2 + 40, 20);

        var bounder = new SceneObject("GameBounder").AddComponent<GameBounder>();
        bounder.Build();

        var grid = new SceneObject("SpawnGrid").AddComponent<SpawnGrid>();
        grid.ScreenSize = half;
        grid.CreateSpawnPositions();
        return grid;
    }

    /// <summary>A kind-appropriate loadout for an enemy template, by its level.</summary>
    public static FighterLoadout EnemyLoadout(string name, Vector3 at, int level)
        => new(name, at, Player_Side.Right, 1, level, 0, level, 0, level, 0, level, 0, level, 0, level, 0, level, false);

    /// <summary>Spawns enemy template <paramref name="index"/> the way its kind needs: melee walk the ground, others hold a bow.</summary>
    public static Stickman SpawnEnemy(Game game, int index, string name, int level, int bowIndex = 0)
    {
        var gd = EnsureGameData();
        var template = gd.GetEnemyPrefab(index) ?? throw new InvalidOperationException($"no enemy template {index}");
        Vector3 at = game.GetSpawnPosition(false, Vector2.Zero);
        if (template.meleeStick)
        {
            at = new Vector3(at.X, StandingY(template), 0);
            return game.SpawnStickmanMelee(EnemyLoadout(name, at, level), template);
        }
        var bow = gd.GetEnemyBowPrefab(bowIndex) ?? gd.bowStorage[0];
        return game.SpawnStickmanNotMelee(EnemyLoadout(name, at, level), template, bow);
    }

    /// <summary>
    /// Takes a fallen player off the field at once, body, weapon and ground marker, for the stand-up
    /// keys of the demo and the practice range: the new fighter stands up alone, not beside its own
    /// rag doll.
    /// </summary>
    public static void ClearFallen(Game game, Stickman fallen)
    {
        game.sticks.Remove(fallen);
        if (!fallen.gameObject.Destroyed) SceneObject.Destroy(fallen.gameObject);
    }

    /// <summary>The height of a fighter's root that puts its feet on the ground.</summary>
    public static float StandingY(Stickman template)
    {
        float scale = template.transform.LocalScale.Y;
        return GroundY - BodyTable.Standard.sole * scale;
    }
}
