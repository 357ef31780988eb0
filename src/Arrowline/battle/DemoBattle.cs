using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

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
