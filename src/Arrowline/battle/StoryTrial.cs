using Arrowline.Platform;

namespace Arrowline;

/// <summary>How one story level went for the bot: won or not, in how many game seconds, with what share of health left, and its own arrows that struck an enemy.</summary>
public readonly record struct TrialResult(bool Won, float Seconds, float HealthLeft, int Shots, int Hits)
{
    public double HitRate => Shots == 0 ? 0 : Hits / (double)Shots;
}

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
        ArgumentNullException.ThrowIfNull(gear);
        var host = new GameHost(new HostOptions(new NullCanvas(), new ScriptedInput(), new RecordingAudio(),
            new FixedClock(new DateTime(2026, 12, 23, 10, 0, 0)), new SeededRandom(seed), new MemoryPreferences()));
        GameSprites.Register();
        InventorySystem.inventory.Clear();
        InventorySystem.NextUniqueID = 0;
        // a level played alone: no cards from an earlier run
        if (StoryFile.Exists) File.Delete(StoryFile.FilePath);
        InventorySystem.Load();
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

        var seen = new HashSet<Arrow>();
        var struck = new HashSet<Arrow>();
        float start = Time.time;
        int frames = (int)(GiveUpSeconds / Frame);
        bool won = false;
        for (int f = 0; f < frames; f++)
        {
            host.Frame(Frame);
            if (f % 3 == 0) CountArrows(solo, seen, struck);
            if (solo.IsGameWin) { won = true; break; }
            var p = solo.Player;
            if (p == null || !p.IsAlive || solo.GameState == Gameplay_State.PostGame) break;
        }
        CountArrows(solo, seen, struck);
        var player = solo.Player;
        float health = won && player != null && player.PlayerMaxHealth > 0 ? Math.Max(0, player.PlayerCurrentHealth) / player.PlayerMaxHealth : 0;
        var result = new TrialResult(won, Time.time - start, health, seen.Count, struck.Count);
        SceneObject.Destroy(bot.gameObject);
        return result;
    }

    /// <summary>The player's own aimed arrows (not the skills'): every one seen in flight, and those stuck in an enemy.</summary>
    static void CountArrows(SoloMode solo, HashSet<Arrow> seen, HashSet<Arrow> struck)
    {
        foreach (var a in SceneManager.ActiveScene.FindAll<Arrow>())
        {
            if (a.shooter == null || a.shooter.teamID != 0 || a.fromSkill) continue;
            seen.Add(a);
            if (a.flying) continue;
            if (a.transform.Parent?.Owner?.GetComponent<StickmanPart>() is { s: { } victim } && victim.teamID != 0) struck.Add(a);
        }
    }
}
