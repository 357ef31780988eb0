using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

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

/// <summary>
/// The first battle to look at: the player on the left in a full loadout, an archer, a fire
/// thrower and a melee fighter on the right. K strikes the player down, E the nearest enemy.
/// </summary>
public sealed class DemoBattle : Game
{
    public Stickman? Player { get; private set; }

    protected override void Start()
    {
        StartGame();
        SpawnPlayer();
        BattleScene.SpawnEnemy(this, 0, "Enemy1", 1);
        BattleScene.SpawnEnemy(this, 3, "Enemy2", 1, 1);
        BattleScene.SpawnEnemy(this, 6, "Enemy3", 1);
        foreach (var e in sticksEnemy) e.PlayShowAudio();
        foreach (var e in sticksEnemy)
        {
            if (e.AI is not { } ai) continue;
            ai.SetLevel(1);
            ai.SetTarget(Player!);
            ai.enabled = true;
        }
    }

    PlayerController? controller;

    void SpawnPlayer()
    {
        var gd = BattleScene.EnsureGameData();
        int bow = BestId(gd.bowStorage), hat = BestId(gd.hatStorage), armor = BestId(gd.armorStorage), shoes = BestId(gd.shoesStorage), jewel = BestId(gd.jewelStorage);
        int outfit = BestId(gd.stickStorageBlue);
        var template = gd.GetStickmanPrefab(outfit, true)!;
        var at = new Vector3(-38f, BattleScene.StandingY(template), 0);
        Player = SpawnStickman(new FighterLoadout("Player", at, Player_Side.Left, 0, PlayerData.PlayerLevel,
            outfit, 0, bow, 0, jewel, 0, hat, 0, armor, 0, shoes, 0, false));
        if (controller == null || controller.gameObject.Destroyed) controller = PlayerController.Build(Player);
        else controller.archer = Player;
        foreach (var e in sticksEnemy) e.AI?.SetTarget(Player);
    }

    /// <summary>The richest item of a kind that the chests offer: the demo shows a full loadout.</summary>
    static int BestId<T>(List<T> items) where T : Equipment
        => items.Where(i => i.AvailableInChest).OrderByDescending(i => i.Rank).ThenBy(i => i.ID).Select(i => i.ID).FirstOrDefault();

    protected internal override void Update()
    {
        var input = Services.Input;
        PauseKeys(input);
        if (GameState == Gameplay_State.Pause) return;
        if (Player != null && input.KeyPressed(Key.K)) Player.TakeDamageFromOtherResources(100000, Player, 0);
        if (Player != null && input.KeyPressed(Key.E))
        {
            var target = sticksEnemy.Where(e => e.IsAlive && !e.gameObject.Destroyed)
                .OrderBy(e => Vector2.Distance(e.transform.Position2, Player.transform.Position2)).FirstOrDefault();
            target?.TakeDamageFromOtherResources(100000, Player, 0);
        }
        if (Player is { IsAlive: false } fallen && input.KeyPressed(Key.R))
        {
            BattleScene.ClearFallen(this, fallen);
            SpawnPlayer();
        }
    }
}

public static partial class GameScenes
{
    static IEnumerable<float> BuildBattleDemo(Scene scene)
    {
        yield return 0.1f;
        AnimatedBackgroundController.Ensure().ShowBackground(0);
        yield return 0.3f;
        var mode = Scenarios.Battle<DemoBattle>(scene, "DemoBattle");
        yield return 0.6f;
        new SceneObject("Help").AddComponent<HelpLine>();
        QuickPauseUI.Build(null, mode);
        yield return 0.9f;
    }
}

/// <summary>A one-line reminder of the development keys, top left.</summary>
public sealed class HelpLine : Renderer
{
    public HelpLine() => sortingLayerName = "UI";
    public override void Draw(in WorldPainter painter)
    {
        var c = painter.Canvas;
        c.RoundedRect(24, 20, 640, 48, 14, new Color(0, 0, 0, 110));
        TextMarkup.Draw(c, "[FFD24AFF]K[-] strike the player down    [FFD24AFF]E[-] defeat the nearest enemy", new Vector2(44, 32), 26, Color.White);
        if (Game.Current is DemoBattle { Player.IsAlive: false })
        {
            const string msg = "Press [FFD24AFF]R[-] to stand up again";
            var s = TextMarkup.Measure(c, msg, 48);
            TextMarkup.Draw(c, msg, new Vector2((Camera.DesignWidth - s.X) / 2, 470), 48, Color.White);
        }
    }
}
