using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// One story level played headless from full health by the autoplay bot in a given loadout, in a
/// fresh game (memory preferences, a fixed clock, a seeded random, a null canvas). The level
/// counts as lost at the player's first fall: the revive is a video, and a level that needs one
/// is not one an average player wins. The balance report and a guard test play levels this way.
/// </summary>
public static class StoryTrial
{
    const float Frame = 1f / 60f;
    /// <summary>Game seconds after which a level that is still going counts as lost.</summary>
    public const float GiveUpSeconds = 240f;

    public static TrialResult Play(int chapter, int level, StoryGear gear, BotSkill skill, int seed)
    {
        var (host, solo, bot) = Begin(chapter, level, gear, skill, seed);
        var result = Fight(host, () => solo.IsGameWin, () => solo.Player, () => solo.GameState == Gameplay_State.PostGame);
        SceneObject.Destroy(bot.gameObject);
        return result;
    }

    /// <summary>
    /// Plays frames until <paramref name="won"/>, the player's fall, <paramref name="over"/> or
    /// <see cref="GiveUpSeconds"/>; answers how it went, counting the player's own arrows on the way.
    /// </summary>
    internal static TrialResult Fight(GameHost host, Func<bool> won, Func<Stickman?> player, Func<bool> over)
    {
        var arrows = new ArrowCount();
        float start = Time.time;
        int frames = (int)(GiveUpSeconds / Frame);
        bool win = false;
        for (int f = 0; f < frames; f++)
        {
            host.Frame(Frame);
            if (f % 3 == 0) arrows.Count();
            if (won()) { win = true; break; }
            var p = player();
            if (p == null || !p.IsAlive || over()) break;
        }
        arrows.Count();
        var last = player();
        float health = win && last != null && last.PlayerMaxHealth > 0 ? Math.Max(0, last.PlayerCurrentHealth) / last.PlayerMaxHealth : 0;
        return new TrialResult(win, Time.time - start, health, arrows.Shots, arrows.Hits);
    }

    /// <summary>
    /// A whole story run of a chapter from its first level, as a player plays it: the levels one
    /// after another in one battle scene, the health left carried from level to level, the cards
    /// picked on the way. It ends at the player's first fall (see <see cref="Play"/>) or when the
    /// chapter is completed.
    /// </summary>
    public static ChapterRunOutcome PlayRun(int chapter, StoryGear gear, BotSkill skill, int seed)
    {
        var (host, solo, bot) = Begin(chapter, 0, gear, skill, seed);
        float start = Time.time;
        int frames = (int)(GiveUpSeconds * DataChapters.LevelCount(chapter) / Frame);
        for (int f = 0; f < frames; f++)
        {
            host.Frame(Frame);
            if (solo.ChapterCompleted) break;
            // a won level ends in the result state while the player runs out to the next one
            if (solo.IsGameWin) continue;
            var p = solo.Player;
            if (p == null || !p.IsAlive || solo.GameState == Gameplay_State.PostGame) break;
        }
        var result = new ChapterRunOutcome(solo.ChapterCompleted, DataChapters.curIdLevel, Time.time - start);
        SceneObject.Destroy(bot.gameObject);
        return result;
    }

    /// <summary>
    /// A player's way through a chapter: runs from its first level until one completes it, each
    /// with a chance of its own. The first wears the gear the chapter starts in (a run pays when
    /// it ends, see <see cref="StoryGear.FirstRun"/>); a lost run pays its milestones, so each
    /// later one wears the gear of the furthest level reached. Answers the level each run ended on, the chapter's level count for
    /// the run that completed it; at most <paramref name="maxRuns"/> runs.
    /// </summary>
    public static List<int> ClearChapter(IReadOnlyList<IReadOnlyList<StoryGear>> path, int chapter, BotSkill skill, int seed, int maxRuns)
    {
        var ends = new List<int>();
        int reached = 0;
        for (int run = 0; run < maxRuns; run++)
        {
            var gear = run == 0 ? StoryGear.FirstRun(path, chapter) : StoryGear.At(path, chapter, reached);
            var r = PlayRun(chapter, gear, skill, seed * 100 + run);
            ends.Add(r.Cleared ? DataChapters.LevelCount(chapter) : r.Level);
            if (r.Cleared) break;
            reached = Math.Max(reached, r.Level);
        }
        return ends;
    }

    /// <summary>A fresh game in the story battle at the given level, the loadout worn and the bot on the player's side.</summary>
    static (GameHost Host, SoloMode Solo, Autoplay Bot) Begin(int chapter, int level, StoryGear gear, BotSkill skill, int seed)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var host = NewHost(seed);
        gear.Wear();
        PlayerData.IDCurChapter = chapter;
        PlayerData.IDCurLevel = level;
        PlayerData.CurHealth = 0;
        DataChapters.UpdateData();

        GameScenes.RegisterSolo();
        var bot = Autoplay.Ensure(skill);
        SceneManager.LoadScene(GameScenes.Solo);
        for (int i = 0; i < 120 && SoloMode.Instance?.Player == null; i++) host.Frame(Frame);
        var solo = SoloMode.Instance ?? throw new InvalidOperationException("the story battle did not start");
        return (host, solo, bot);
    }

    /// <summary>
    /// A fresh headless game for a trial: its own chance, a fixed day outside the holiday season's
    /// boxes, preferences in memory, a default inventory and no story run left from an earlier trial.
    /// </summary>
    public static GameHost NewHost(int seed)
    {
        var host = new GameHost(new HostOptions(new NullCanvas(), new ScriptedInput(), new RecordingAudio(),
            new FixedClock(new DateTime(2026, 12, 23, 10, 0, 0)), new SeededRandom(seed), new MemoryPreferences()));
        GameSprites.Register();
        InventorySystem.inventory.Clear();
        InventorySystem.NextUniqueID = 0;
        if (StoryFile.Exists) File.Delete(StoryFile.FilePath);
        InventorySystem.Load();
        return host;
    }

    /// <summary>
    /// The player's own aimed arrows (not the skills'): every one seen in flight, and those stuck in
    /// an enemy still standing when it struck; an arrow into a fallen enemy is a miss.
    /// </summary>
    public sealed class ArrowCount
    {
        readonly HashSet<Arrow> seen = [];
        readonly HashSet<Arrow> struck = [];

        public int Shots => seen.Count;
        public int Hits => struck.Count;

        public void Count()
        {
            foreach (var a in SceneManager.ActiveScene.FindAll<Arrow>())
            {
                if (a.shooter == null || a.shooter.teamID != 0 || a.fromSkill) continue;
                seen.Add(a);
                if (a.flying || !a.StruckLivingFighter) continue;
                if (a.transform.Parent?.Owner?.GetComponent<StickmanPart>() is { s: { } victim } && victim.teamID != 0) struck.Add(a);
            }
        }
    }
}
