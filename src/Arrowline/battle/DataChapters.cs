/*
 * Holds the story tables in memory: level data comes from ChapterContent, the current position
 * from PlayerData. LoadData copies the position and appends the shipped levels to five lists,
 * which GetData then reads by chapter and level index. LoadRewardChapter does the same for
 * milestones, independently of LoadData, filling one list per chapter plus a named property for
 * each milestone. Until the matching load has run, the lists and reward arrays are empty rather
 * than null. Chapter numbers are 0-based in method arguments but 1-based in member names, so
 * chapter index 0 is chapter1.
 */
using Arrowline.Platform;

namespace Arrowline.Battle;

#pragma warning disable CA1707 // the milestone names carry the level and the chapter

/// <summary>
/// The fixed story data: five chapters of levels, each chapter's milestones with their rewards,
/// and the current story run's position copied from the preferences. The tables are filled
/// once per run of the program and never change afterwards.
/// </summary>
public static class DataChapters
{
    public const int ChapterCount = 5;
    /// <summary>The last enemy kind with a template; a higher number spawns nothing.</summary>
    public const int LastSpawnableKind = 14;
    /// <summary>Kinds above this are bosses.</summary>
    public const int LastCommonKind = 9;
    /// <summary>A milestone falls on every this many levels cleared.</summary>
    public const int LevelsPerMilestone = gameInfor.LevelsPerMilestone;

    /// <summary>
    /// The three position values are working copies. Assigning one here changes only the slot and
    /// writes nothing back to PlayerData, and the next UpdateData overwrites it.
    /// </summary>
    public static int curIdChapter { get => curIdChapterSlot.Value; set => curIdChapterSlot.Value = value; }
    static readonly HostLocal<int> curIdChapterSlot = new();
    public static int curIdLevel { get => curIdLevelSlot.Value; set => curIdLevelSlot.Value = value; }
    static readonly HostLocal<int> curIdLevelSlot = new();
    public static int curIdExp { get => curIdExpSlot.Value; set => curIdExpSlot.Value = value; }
    static readonly HostLocal<int> curIdExpSlot = new();
    /// <summary>
    /// Set only as the last step of LoadData and reset nowhere in this class, so true means all
    /// five level lists have been filled.
    /// </summary>
    public static bool loadDataDone { get => loadDataDoneSlot.Value; private set => loadDataDoneSlot.Value = value; }
    static readonly HostLocal<bool> loadDataDoneSlot = new();
    /// <summary>
    /// Guards the milestone tables separately from loadDataDone; either load can run without the
    /// other.
    /// </summary>
    public static bool loadRewardChapter { get => loadRewardChapterSlot.Value; private set => loadRewardChapterSlot.Value = value; }
    static readonly HostLocal<bool> loadRewardChapterSlot = new();

    /// <summary>Index of the last level of each chapter.</summary>
    public static readonly int[] maxLvWave = [14, 19, 19, 24, 29];
    /// <summary>
    /// Indexed by the 0-based chapter, in step with maxLvWave: index 1 is Temple, whose last level
    /// index is 19. A chapter added to one array needs an entry in the other.
    /// </summary>
    public static readonly string[] nameMap = ["Valley", "Temple", "Desert", "Forest", "Neverland"];

    /// <summary>
    /// A level's place in its list is the index GetData looks up, so the order of insertion
    /// matters. The property has no setter, but callers receive the live list, and changing it
    /// changes the table for everyone who reads it.
    /// </summary>
    public static List<LevelInChapter> chapter1 => chapter1Slot.Value;
    static readonly HostLocal<List<LevelInChapter>> chapter1Slot = new(() => new());
    public static List<LevelInChapter> chapter2 => chapter2Slot.Value;
    static readonly HostLocal<List<LevelInChapter>> chapter2Slot = new(() => new());
    public static List<LevelInChapter> chapter3 => chapter3Slot.Value;
    static readonly HostLocal<List<LevelInChapter>> chapter3Slot = new(() => new());
    public static List<LevelInChapter> chapter4 => chapter4Slot.Value;
    static readonly HostLocal<List<LevelInChapter>> chapter4Slot = new(() => new());
    public static List<LevelInChapter> chapter5 => chapter5Slot.Value;
    static readonly HostLocal<List<LevelInChapter>> chapter5Slot = new(() => new());

    /// <summary>
    /// Element k holds the rewards of milestone k, so these lists run parallel to
    /// MilestoneLevel(k). The list object stays the same when a chapter is rebuilt; only its
    /// contents are replaced.
    /// </summary>
    public static List<RewardItem[]> lstChapter1 => lstChapter1Slot.Value;
    static readonly HostLocal<List<RewardItem[]>> lstChapter1Slot = new(() => new());
    public static List<RewardItem[]> lstChapter2 => lstChapter2Slot.Value;
    static readonly HostLocal<List<RewardItem[]>> lstChapter2Slot = new(() => new());
    public static List<RewardItem[]> lstChapter3 => lstChapter3Slot.Value;
    static readonly HostLocal<List<RewardItem[]>> lstChapter3Slot = new(() => new());
    public static List<RewardItem[]> lstChapter4 => lstChapter4Slot.Value;
    static readonly HostLocal<List<RewardItem[]>> lstChapter4Slot = new(() => new());
    public static List<RewardItem[]> lstChapter5 => lstChapter5Slot.Value;
    static readonly HostLocal<List<RewardItem[]>> lstChapter5Slot = new(() => new());

    /// <summary>
    /// Each of these properties refers to the same array as one entry of the matching lstChapter
    /// list. The number after the underscore is the 1-based chapter: clear10_2 is entry 1 of
    /// lstChapter2, which Milestones(1) returns. Changing an element through the property therefore
    /// changes it in the list too.
    /// </summary>
    public static RewardItem[] clear5_1 { get => clear5_1Slot.Value; private set => clear5_1Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear5_1Slot = new(() => []);
    public static RewardItem[] clear10_1 { get => clear10_1Slot.Value; private set => clear10_1Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear10_1Slot = new(() => []);
    public static RewardItem[] clear15_1 { get => clear15_1Slot.Value; private set => clear15_1Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear15_1Slot = new(() => []);
    public static RewardItem[] clear5_2 { get => clear5_2Slot.Value; private set => clear5_2Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear5_2Slot = new(() => []);
    public static RewardItem[] clear10_2 { get => clear10_2Slot.Value; private set => clear10_2Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear10_2Slot = new(() => []);
    public static RewardItem[] clear15_2 { get => clear15_2Slot.Value; private set => clear15_2Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear15_2Slot = new(() => []);
    public static RewardItem[] clear20_2 { get => clear20_2Slot.Value; private set => clear20_2Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear20_2Slot = new(() => []);
    public static RewardItem[] clear5_3 { get => clear5_3Slot.Value; private set => clear5_3Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear5_3Slot = new(() => []);
    public static RewardItem[] clear10_3 { get => clear10_3Slot.Value; private set => clear10_3Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear10_3Slot = new(() => []);
    public static RewardItem[] clear15_3 { get => clear15_3Slot.Value; private set => clear15_3Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear15_3Slot = new(() => []);
    public static RewardItem[] clear20_3 { get => clear20_3Slot.Value; private set => clear20_3Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear20_3Slot = new(() => []);
    public static RewardItem[] clear5_4 { get => clear5_4Slot.Value; private set => clear5_4Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear5_4Slot = new(() => []);
    public static RewardItem[] clear10_4 { get => clear10_4Slot.Value; private set => clear10_4Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear10_4Slot = new(() => []);
    public static RewardItem[] clear15_4 { get => clear15_4Slot.Value; private set => clear15_4Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear15_4Slot = new(() => []);
    public static RewardItem[] clear20_4 { get => clear20_4Slot.Value; private set => clear20_4Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear20_4Slot = new(() => []);
    public static RewardItem[] clear25_4 { get => clear25_4Slot.Value; private set => clear25_4Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear25_4Slot = new(() => []);
    public static RewardItem[] clear5_5 { get => clear5_5Slot.Value; private set => clear5_5Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear5_5Slot = new(() => []);
    public static RewardItem[] clear10_5 { get => clear10_5Slot.Value; private set => clear10_5Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear10_5Slot = new(() => []);
    public static RewardItem[] clear15_5 { get => clear15_5Slot.Value; private set => clear15_5Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear15_5Slot = new(() => []);
    public static RewardItem[] clear20_5 { get => clear20_5Slot.Value; private set => clear20_5Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear20_5Slot = new(() => []);
    public static RewardItem[] clear25_5 { get => clear25_5Slot.Value; private set => clear25_5Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear25_5Slot = new(() => []);
    public static RewardItem[] clear30_5 { get => clear30_5Slot.Value; private set => clear30_5Slot.Value = value; }
    static readonly HostLocal<RewardItem[]> clear30_5Slot = new(() => []);

    /// <summary>Fills the level tables once; every call refreshes nothing after the first.</summary>
    public static void LoadData()
    {
        // After the first complete load this return also skips UpdateData, so a position that has
        // since changed in the preferences has to be picked up by calling UpdateData directly.
        if (loadDataDone) return;
        // Runs before the log lines below so that they show the stored position instead of the
        // slots' initial values.
        UpdateData();
        Log.Info("Cur ID Chapter : " + curIdChapter);
        Log.Info("Cur ID Level : " + curIdLevel);
        var content = ChapterContent.Shipped;
        // The shipped content must have an entry for each index up to ChapterCount - 1, because
        // the lookup below is not bounds-checked.
        for (int c = 0; c < ChapterCount; c++)
        {
            // Levels are appended in content order, and that order, not lv.id, decides the index
            // under which GetData finds them.
            foreach (var lv in content.Chapters[c].Levels)
                AddLevel(lv.id, lv.maxStart, lv.totalEnemy, lv.lstIDEnemy, c, lv.pickCard);
        }
        // Raised only once every chapter is in, so an exception on the way leaves the flag false.
        loadDataDone = true;
    }

    /// <summary>The level of that chapter, or null for a chapter outside 0-4 or a level past its end.</summary>
    public static LevelInChapter? GetData(int idChapter, int idLevel)
    {
        Log.Info("idC : " + idChapter);
        Log.Info("idLv : " + idLevel);
        // Before LoadData the list exists but is empty, so any level index then takes the warning
        // path below and yields null.
        var levels = Chapter(idChapter);
        if (levels == null) return null;
        // Valid indexes end at Count - 1: with 15 levels, 14 is the last one accepted and 15
        // returns null. An unknown chapter has already returned null above, without a warning.
        if (idLevel < 0 || idLevel >= levels.Count)
        {
            Log.Warn($"chapter {idChapter} has no level {idLevel}");
            return null;
        }
        return levels[idLevel];
    }

    /// <summary>Copies the story run's position from the preferences.</summary>
    public static void UpdateData()
    {
        // The values are copied as they are, with no range check. GetData answers an out-of-range
        // position with null, whereas LevelCount indexes its array directly and would throw.
        curIdChapter = PlayerData.IDCurChapter;
        curIdLevel = PlayerData.IDCurLevel;
        curIdExp = PlayerData.IDCurExp;
    }

    /// <summary>Appends one level to chapter <paramref name="idChapter"/> (0-4); any other chapter adds nothing.</summary>
    public static void AddLevel(int id, int maxStart, int totalEnemy, string lst, int idChapter, bool pickCard) =>
        Chapter(idChapter)?.Add(new LevelInChapter(id, maxStart, totalEnemy, lst, pickCard));

    /// <summary>The level list of a chapter (0-4), or null.</summary>
    public static List<LevelInChapter>? Chapter(int idChapter) => idChapter switch
    {
        0 => chapter1,
        1 => chapter2,
        2 => chapter3,
        3 => chapter4,
        4 => chapter5,
        _ => null,
    };

    /// <summary>Whether an enemy kind number has a template to spawn from.</summary>
    public static bool IsSpawnable(int kind) => kind >= 0 && kind <= LastSpawnableKind;

    /// <summary>Whether an enemy kind is a boss (and so is announced before it comes).</summary>
    public static bool IsBossKind(int kind) => kind > LastCommonKind && IsSpawnable(kind);

    /// <summary>Number of levels of a chapter.</summary>
    public static int LevelCount(int idChapter) => maxLvWave[idChapter] + 1;

    /// <summary>Fills the milestone tables once.</summary>
    public static void LoadRewardChapter()
    {
        // Makes repeated calls cheap and keeps the arrays that callers may already hold in use,
        // since a rebuild would create new ones.
        if (loadRewardChapter) return;
        SetChapter1();
        SetChapter2();
        SetChapter3();
        SetChapter4();
        SetChapter5();
        loadRewardChapter = true;
    }

    /// <summary>The milestones of a chapter (0-4) in ascending order, or null.</summary>
    public static List<RewardItem[]>? Milestones(int idChapter) => idChapter switch
    {
        0 => lstChapter1,
        1 => lstChapter2,
        2 => lstChapter3,
        3 => lstChapter4,
        4 => lstChapter5,
        _ => null,
    };

    /// <summary>The number of levels to clear for milestone <paramref name="k"/> (0-based).</summary>
    public static int MilestoneLevel(int k) => LevelsPerMilestone * (k + 1);

    /// <summary>The caption of a milestone row: "Clear 10-20:".</summary>
    public static string MilestoneLabel(int idChapter, int k) =>
        "Clear " + MilestoneLevel(k) + "-" + LevelCount(idChapter) + ":";

    /// <summary>
    /// The SetChapter methods rebuild one chapter and then point its named properties at the new
    /// arrays. They do not check loadRewardChapter, so a direct call always rebuilds. The count of
    /// entries read equals the chapter's level count divided by the milestone step: 15 levels at a
    /// step of 5 give three.
    /// </summary>
    public static void SetChapter1()
    {
        var m = BuildMilestones(0);
        clear5_1 = m[0]; clear10_1 = m[1]; clear15_1 = m[2];
    }

    /// <summary>
    /// Level count 20 gives four milestones. Fewer entries in the content would make the indexer
    /// throw; extra ones would stay in the list without a named property.
    /// </summary>
    public static void SetChapter2()
    {
        var m = BuildMilestones(1);
        clear5_2 = m[0]; clear10_2 = m[1]; clear15_2 = m[2]; clear20_2 = m[3];
    }

    /// <summary>
    /// Same length as the second chapter, hence again four entries, the last at index 3.
    /// </summary>
    public static void SetChapter3()
    {
        var m = BuildMilestones(2);
        clear5_3 = m[0]; clear10_3 = m[1]; clear15_3 = m[2]; clear20_3 = m[3];
    }

    /// <summary>
    /// With 25 levels the chapter has a fifth milestone, at index 4.
    /// </summary>
    public static void SetChapter4()
    {
        var m = BuildMilestones(3);
        clear5_4 = m[0]; clear10_4 = m[1]; clear15_4 = m[2]; clear20_4 = m[3]; clear25_4 = m[4];
    }

    /// <summary>
    /// The longest chapter: 30 levels give six milestones, so index 5 must exist in the content.
    /// </summary>
    public static void SetChapter5()
    {
        var m = BuildMilestones(4);
        clear5_5 = m[0]; clear10_5 = m[1]; clear15_5 = m[2]; clear20_5 = m[3]; clear25_5 = m[4]; clear30_5 = m[5];
    }

    /// <summary>
    /// Refills the chapter's shared list in place and returns that same list, not a copy.
    /// </summary>
    static List<RewardItem[]> BuildMilestones(int idChapter)
    {
        // The null-forgiving operator relies on callers passing 0 to 4, as the five SetChapter
        // methods do; for any other index Milestones returns null.
        var list = Milestones(idChapter)!;
        // Emptying first keeps a repeated build from appending the milestones twice, which would
        // leave the list longer than the chapter's real milestone count.
        list.Clear();
        foreach (var m in ChapterContent.Shipped.Chapters[idChapter].Milestones)
            list.Add(m.Rewards.ToArray());
        return list;
    }
}
