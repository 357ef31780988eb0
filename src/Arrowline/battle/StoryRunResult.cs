using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// What a story run earned when it ended: where it ended, whether the chapter was won, the coins of
/// the milestones reached and of the gold picked up, and the coin balance once they are paid.
/// <para>
/// Ending a run touches two files (the story file and the player values), so it is made one step:
/// the result is first written whole to the player values, then applied, then crossed out. Every
/// part of applying it sets a value rather than adding to one, so a result found still written at
/// the next start (the game was killed half way) is applied again with the same outcome, and
/// nothing is paid twice.
/// </para>
/// </summary>
public sealed record StoryRunResult(int Chapter, int Level, bool Won, int StageGold, int BonusGold, long CoinsBefore)
{
    public const string PrefKey = "StoryRunResult";
    const string Tag = "r1";

    /// <summary>Coins of each chapter's milestones, in milestone order.</summary>
    public static readonly int[][] ChapterGold =
    [
        [200, 500, 1000],
        [300, 700, 1000, 1200],
        [500, 700, 1000, 1500, 2000],
        [1000, 1200, 1700, 2200, 3000],
        [1500, 2000, 2500, 3000, 4000, 5000],
    ];

    /// <summary>Coins each gold pickup of the run is worth.</summary>
    public const int GoldPerBonus = 30;

    public int TotalGold => StageGold + BonusGold;

    public long CoinsAfter => CoinsBefore + TotalGold;

    /// <summary>The chapter a won run opens and a new run starts in.</summary>
    public int NextChapter => Chapter + 1 > DataChapters.ChapterCount - 1 ? 0 : Chapter + 1;

    /// <summary>The result of a run ending at level index <paramref name="level"/> of <paramref name="chapter"/>, with the coins held now.</summary>
    public static StoryRunResult Compute(int chapter, int level, bool won, int goldPickups, long coinsNow)
    {
        var table = chapter >= 0 && chapter < ChapterGold.Length ? ChapterGold[chapter] : Array.Empty<int>();
        int stages = chapter >= 0 && chapter < DataChapters.ChapterCount ? DataChapters.LevelCount(chapter) : 0;
        int stageGold = MilestoneGold(table, stages, level, won);
        return new StoryRunResult(chapter, level, won, stageGold, Math.Max(0, goldPickups) * GoldPerBonus, coinsNow);
    }

    /// <summary>
    /// Coins of the chapter's milestones a run reaching level index <paramref name="curLv"/> earns:
    /// milestone k pays once stage 5 × (k + 1) is reached, except that the one on the chapter's last
    /// stage (and the table's last entry) pays only for a chapter actually won. Past the chapter's
    /// stages nothing pays.
    /// </summary>
    public static int MilestoneGold(IReadOnlyList<int> table, int stages, int curLv, bool lastStageWon)
    {
        ArgumentNullException.ThrowIfNull(table);
        int gold = 0;
        for (int k = 0; k < table.Count; k++)
        {
            int stage = DataChapters.MilestoneLevel(k);
            if (curLv + 1 < stage || stage > stages) break;
            bool last = stage == stages || k == table.Count - 1;
            if (last && !lastStageWon) break;
            gold += table[k];
        }
        return gold;
    }

    public override string ToString() => string.Join(":",
        Tag, I(Chapter), I(Level), Won ? "1" : "0", I(StageGold), I(BonusGold), CoinsBefore.ToString(CultureInfo.InvariantCulture));

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The result written in <paramref name="text"/>, or null when it is not one the game wrote.</summary>
    public static StoryRunResult? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var f = text.Split(':');
        if (f.Length != 7 || f[0] != Tag) return null;
        const NumberStyles n = NumberStyles.AllowLeadingSign;
        var c = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[1], n, c, out int chapter) || chapter < 0 || chapter >= DataChapters.ChapterCount) return null;
        // every value within what a run of that chapter can write: a level of it, at most all its
        // milestones' coins, coins that a double still counts one by one
        if (!int.TryParse(f[2], n, c, out int level) || level < 0 || level >= Math.Max(1, DataChapters.LevelCount(chapter))) return Refuse(text, "level");
        if (f[3] is not ("0" or "1")) return null;
        int allMilestones = chapter < ChapterGold.Length ? ChapterGold[chapter].Sum() : 0;
        if (!int.TryParse(f[4], n, c, out int stageGold) || stageGold < 0 || stageGold > allMilestones) return Refuse(text, "milestone coins");
        if (!int.TryParse(f[5], n, c, out int bonusGold) || bonusGold < 0 || bonusGold > MaxBonusGold) return Refuse(text, "gold pickups");
        if (!long.TryParse(f[6], n, c, out long before) || before < 0 || before > BattlePayout.MaxCount) return Refuse(text, "coin balance");
        return new StoryRunResult(chapter, level, f[3] == "1", stageGold, bonusGold, before);
    }

    /// <summary>More gold picked up in one run than any run of the game comes near.</summary>
    public const int MaxBonusGold = 1_000_000;

    static StoryRunResult? Refuse(string text, string what)
    {
        Log.Warn($"a stored end of a story run (\"{(text.Length > 80 ? text[..80] : text)}\") has its {what} outside what a run writes");
        return null;
    }

    static readonly PendingStep<StoryRunResult> Pending = new(PrefKey, "end of a story run", r => r.ToString(), Parse, r => r.Apply())
    {
        Failed = _ => "the end of the story run could not be written; the run is left as it was",
        Resumed = r => $"the last story run ended (chapter {r.Chapter}, level {r.Level}, {(r.Won ? "won" : "lost")}) while the game was closing; its result is recorded now",
    };

    /// <summary>
    /// Writes the result, applies it (story file, the run's values, the coins) and crosses it out.
    /// False when the result could not be written first: then nothing was changed.
    /// </summary>
    public bool Record() => Pending.Record(this);

    /// <summary>At start-up: a run whose end was written but not wholly applied is finished now.</summary>
    public static void FinishInterrupted() => Pending.FinishInterrupted();

    /// <summary>
    /// Applies this result; doing it twice ends where doing it once does. The story file comes
    /// first: false when the disk refused it, and then nothing else was changed.
    /// </summary>
    bool Apply()
    {
        var story = StoryFile.ReadOrInitial();
        if (Won) story.ChapterWon(Chapter, Level);
        else story.LevelLost(Chapter, Level);
        if (!StoryFile.Write(story)) return false;
        SoloMode.ResetRun();
        if (Won) PlayerData.IDCurChapter = NextChapter;
        DataChapters.UpdateData();
        if (PlayerData.Coin < CoinsAfter) PlayerData.Coin = CoinsAfter;
        return true;
    }
}
