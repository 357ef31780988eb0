using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>
/// Keeps the collector's youngest generation small. The runtime sizes it by the processor's
/// cache, tens of megabytes on a large one, and a scene that makes a little garbage every frame
/// (the practice range's stream of opponents, a long battle) touches that much fresh memory
/// before its first collection, which the process then keeps. Collecting the youngest
/// generation after every couple of megabytes allocated takes a fraction of a millisecond (little
/// lives there) and keeps reusing the same few megabytes.
/// </summary>
sealed class Nursery
{
    /// <summary>Bytes allocated between two collections of the youngest generation, at most.</summary>
    public const long Budget = 2 << 20;

    static readonly HostLocal<Nursery> slot = new(() => new Nursery());

    /// <summary>The running game's nursery.</summary>
    public static Nursery Current => slot.Value;

    long allocatedAtCollection;
    int collections = -1;

    /// <summary>Collects the youngest generation when more than <see cref="Budget"/> was allocated since it was last collected.</summary>
    public void AfterFrame()
    {
        long allocated = GC.GetTotalAllocatedBytes(false);
        // every collection, of any generation, counts here and empties the youngest
        int count = GC.CollectionCount(0);
        if (count == collections && allocated - allocatedAtCollection < Budget) return;
        if (count == collections) GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        collections = GC.CollectionCount(0);
        allocatedAtCollection = allocated;
    }
}
