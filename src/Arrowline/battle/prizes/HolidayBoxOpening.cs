using Arrowline.Platform;

namespace Arrowline.Battle.Prizes;

/// <summary>
/// The rules of the holiday boxes a battle knocked loose: one prize a box, drawn from the ten of
/// the level's table (repeats allowed); a video opens them all once more for a second set. Each
/// set is the player's the moment the boxes open, written as one durable step; the panel only
/// shows what <see cref="Open"/> drew.
/// </summary>
public sealed class HolidayBoxOpening
{
    readonly List<ChestReward> won = new();
    readonly List<ChestReward> unpaid = new();

    public HolidayBoxOpening(int boxes, int level, IReadOnlyList<ChestReward> prizes)
    {
        ArgumentNullException.ThrowIfNull(prizes);
        if (prizes.Count == 0) throw new ArgumentException("a box needs something to hold", nameof(prizes));
        Boxes = Math.Clamp(boxes, 0, Game.MaxHollidayBoxes);
        Level = level;
        Prizes = prizes;
    }

    /// <summary>The boxes of a battle won at <paramref name="level"/>.</summary>
    public static HolidayBoxOpening ForLevel(int boxes, int level) => new(boxes, level, PrizeTables.HolidayBox(level));

    /// <summary>
    /// The level a story run's boxes are read at: its place in the whole story, the stages of the
    /// chapters before it and the stage reached (so the first chapter reads 0 to 14).
    /// </summary>
    public static int StoryLevel(int chapter, int stage)
    {
        int before = 0;
        for (int c = 0; c < chapter && c < DataChapters.ChapterCount; c++) before += DataChapters.LevelCount(c);
        return before + Math.Max(0, stage);
    }

    public int Boxes { get; }
    public int Level { get; }
    public IReadOnlyList<ChestReward> Prizes { get; }

    /// <summary>Times the boxes were opened: 0, 1, or 2 after the video.</summary>
    public int Openings { get; private set; }

    /// <summary>Everything won so far, in order.</summary>
    public IReadOnlyList<ChestReward> Won => won;

    public bool CanOpen => Openings == 0 && Boxes > 0;
    public bool CanOpenAgain => Openings == 1;
    public bool Owes => unpaid.Count > 0;

    /// <summary>
    /// Opens every box: draws one prize each and pays the set at once. Returns the set drawn, and
    /// whether it was written (when not, it is owed and Continue tries again).
    /// </summary>
    public (IReadOnlyList<ChestReward> Set, bool Paid) Open(IRandom rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        if (!CanOpen && !CanOpenAgain) throw new InvalidOperationException("the boxes have been opened already");
        var set = new List<ChestReward>(Boxes);
        for (int i = 0; i < Boxes; i++) set.Add(Prizes[rng.Range(0, Prizes.Count)]);
        Openings++;
        won.AddRange(set);
        unpaid.AddRange(set);
        Log.Info($"{Boxes} holiday boxes open{(Openings > 1 ? " again" : "")}: {string.Join(", ", set)}");
        return (set, Settle());
    }

    /// <summary>Pays what was shown and not yet written; true when nothing is owed any more.</summary>
    public bool Settle()
    {
        if (unpaid.Count == 0) return true;
        if (!PrizeTables.Pay("holiday boxes", unpaid)) return false;
        unpaid.Clear();
        return true;
    }
}
