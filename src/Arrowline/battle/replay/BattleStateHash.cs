using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// A hash of a fight's state: every body's place, turn and speed, and every given fighter's health
/// and mana, bit for bit. The same build fighting the same fight gives the same hash on every
/// machine and in every process.
/// </summary>
public static class BattleStateHash
{
    public static ulong Of(Scene scene, IEnumerable<Stickman> fighters)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(fighters);
        ulong h = 14695981039346656037UL;
        void Add(float f)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(f);
            h *= 1099511628211UL;
        }
        foreach (var b in scene.Physics.Aether.BodyList)
        {
            Add(b.Position.X); Add(b.Position.Y); Add(b.Rotation);
            Add(b.LinearVelocity.X); Add(b.LinearVelocity.Y); Add(b.AngularVelocity);
        }
        foreach (var f in fighters)
        {
            Add(f.PlayerCurrentHealth);
            Add(f.PlayerCurrentMana);
        }
        return h;
    }

    /// <summary>A battle's hash: its scene and both of its sides.</summary>
    public static ulong Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Of(game.gameObject.Scene, game.sticks.Concat(game.sticksEnemy));
    }
}
