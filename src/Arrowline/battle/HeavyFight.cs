using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// A fight in full swing: the player against computer opponents and a boss, all fighting, the
/// fallen lying on the ground, and the player's arrow rain kept in the air at a steady count.
/// </summary>
public sealed class HeavyFight
{
    readonly List<Arrow> scratch = new();
    Sequence? topUp;
    int nextTarget;

    internal HeavyFight(Stickman player, IReadOnlyList<Stickman> opponents, Stickman boss, IReadOnlyList<Stickman> fallen, int rainArrows)
    {
        Player = player;
        Opponents = opponents;
        Boss = boss;
        Fallen = fallen;
        RainArrows = rainArrows;
    }

    public Stickman Player { get; }
    /// <summary>The ordinary opponents; the boss is not among them.</summary>
    public IReadOnlyList<Stickman> Opponents { get; }
    public Stickman Boss { get; }
    /// <summary>The fighters struck down before the fight, lying as rag dolls.</summary>
    public IReadOnlyList<Stickman> Fallen { get; }
    /// <summary>How many of the player's rain arrows <see cref="KeepRaining"/> keeps in the air.</summary>
    public int RainArrows { get; }

    /// <summary>Everyone fighting: the player, the opponents and the boss.</summary>
    public IEnumerable<Stickman> Fighters => Opponents.Prepend(Player).Append(Boss);

    /// <summary>The player's rain arrows still flying (not stuck, not gone).</summary>
    public int RainArrowsInFlight()
    {
        var scene = Player.gameObject.Scene;
        int n = 0;
        foreach (var a in scene.FindAll<Arrow>())
            if (a.flying && a.fromSkill && a.shooter == Player && !a.gameObject.Destroyed) n++;
        return n;
    }

    /// <summary>
    /// Tops the rain up: when fewer than <see cref="RainArrows"/> are flying and no top-up is still
    /// being fired, the player's bow rains the missing ones on the next opponent in turn. Call it
    /// once a frame; returns the count that was flying.
    /// </summary>
    public int KeepRaining()
    {
        int flying = RainArrowsInFlight();
        if (topUp is { Running: true } || !Player.IsAlive || Player.gameObject.Destroyed) return flying;
        int missing = RainArrows - flying;
        if (missing <= 0) return flying;
        var targets = Fighters.Skip(1).Where(f => f.IsAlive && !f.gameObject.Destroyed).ToList();
        if (targets.Count == 0) return flying;
        var target = targets[nextTarget++ % targets.Count];
        var at = target.chest != null ? target.chest.Transform.Position : target.transform.Position;
        topUp = Player.RainArrowsEff(missing, 0f, at, Player.PlayerDamage, Player);
        return flying;
    }

    /// <summary>
    /// A hash of the whole fight's state: every body's place, turn and speed, and every
    /// fighter's health and mana, bit for bit. The same build of the game fighting the same
    /// fight gives the same hash on every machine and in every process.
    /// </summary>
    public ulong StateHash() => BattleStateHash.Of(Player.gameObject.Scene, Fighters.Concat(Fallen));

    /// <summary>The fastest part of any fallen fighter, world units per second.</summary>
    public float FallenTopSpeed()
    {
        float top = 0;
        foreach (var f in Fallen)
            foreach (var p in f.parts)
                if (p.Rig2D is { } rb && !rb.gameObject.Destroyed) top = MathF.Max(top, rb.velocity.Length());
        return top;
    }
}
