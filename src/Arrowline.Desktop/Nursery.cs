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

    /// <summary>Frames after the start's end at which what the start left behind is collected.</summary>
    public const int SettleFrames = 15;

    long allocatedAtCollection;
    int collections = -1;
    int settleIn;

    /// <summary>
    /// The start is over (its first scene has taken over): in <see cref="SettleFrames"/> frames
    /// the whole heap is collected and handed back, with what the start read and made and no
    /// longer needs (the tables' text, the catalogues' readers, the first scene's building).
    /// Not at once: the first frames of that scene are drawn without waiting for it.
    /// </summary>
    public void SettleSoon() => settleIn = SettleFrames;

    /// <summary>
    /// Collects the youngest generation when more than <see cref="Budget"/> was allocated since it
    /// was last collected, or everything once the start has settled.
    /// </summary>
    public void AfterFrame()
    {
        if (settleIn > 0 && --settleIn == 0)
        {
            Program.CollectEverything();
            collections = -1;
            return;
        }
        long allocated = GC.GetTotalAllocatedBytes(false);
        // every collection, of any generation, counts here and empties the youngest
        int count = GC.CollectionCount(0);
        if (count == collections && allocated - allocatedAtCollection < Budget) return;
        if (count == collections) GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        collections = GC.CollectionCount(0);
        allocatedAtCollection = allocated;
    }
}
