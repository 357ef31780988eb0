/*
 * Exercises how the story progress file is created, changed, repaired and reset, and the rules of
 * the progress object it holds. The file tests work on a real StoryInfo.txt in a temporary folder:
 * Start creates the component that prepares the file, StoryFile reads or updates it, and the raw
 * text is compared with exact JSON. The data directory, the preferences and the log are shared
 * through static state, so the constructor points the game at the folder and Dispose undoes that.
 * The milestone and card string tests need no file and work on gameInfor directly.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Data;

public sealed class StoryFileTests : IDisposable
{
    /// <summary>
    /// The text is compared character for character, so member order, spacing and array lengths all
    /// count. Only chapter 0 is open at first, and the reward arrays hold 3, 4, 4, 5 and 6 entries
    /// for chapters 0 to 4.
    /// </summary>
    const string Fresh =
        "{\"itemCards\":[],\"map\":[true,false,false,false,false],\"rewardC1\":[false,false,false],"
        + "\"rewardC2\":[false,false,false,false],\"rewardC3\":[false,false,false,false],"
        + "\"rewardC4\":[false,false,false,false,false],\"rewardC5\":[false,false,false,false,false,false],"
        + "\"maxLvChapters\":[0,0,0,0,0]}";

    readonly TestHost t = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part of the name gives each
    /// case its own folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "arrowline-story-" + Guid.NewGuid().ToString("N"));

    public StoryFileTests()
    {
        Directory.CreateDirectory(dir);
        AppPaths.SetDataDirectory(dir);
    }

    public void Dispose()
    {
        AppPaths.SetDataDirectory(null);
        // A folder that is still in use must not fail a test that has already passed, so an
        // IOException only leaves the folder behind.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    string FilePath => Path.Combine(dir, "StoryInfo.txt");
    /// <summary>
    /// Read from disk on each use and not through StoryFile, so the assertions see what was really
    /// written.
    /// </summary>
    string Text => File.ReadAllText(FilePath);

    /// <summary>
    /// Stands for one launch of the game. A test may call it several times, and each new component
    /// has to become the Instance in place of the one before.
    /// </summary>
    static void Start()
    {
        var writer = new SceneObject("StoryWriter").AddComponent<WriteLevelInfo>();
        Assert.Same(writer, WriteLevelInfo.Instance);
    }

    static ItemEquipment_Effect Burn() =>
        new() { eType = ItemEquipment_Effect_Type.Burning_Fire, Effect_Amount = 20, Effect_Time = 3 };

    // Each step starts from a file that already holds a card, chapter 1's best of 7 and
    // chapter 0 cleared, then makes one of the game's writes through a read-change-write.
    [Theory]
    [InlineData("pick", "[\"Stunned,0,0,0,1.5,0,0,0,0,0,0\",\"Burning_Fire,20,0,0,3,0,0,0,0,0,0\"]", "[true,true,false,false,false]", "[15,7,0,0,0]", "[false,false,false,false]")]
    [InlineData("lose-early", "[]", "[true,true,false,false,false]", "[15,7,0,0,0]", "[false,false,false,false]")]
    [InlineData("lose-later", "[]", "[true,true,false,false,false]", "[15,9,0,0,0]", "[false,false,false,false]")]
    [InlineData("win-1", "[]", "[true,true,true,false,false]", "[15,20,0,0,0]", "[false,false,false,false]")]
    [InlineData("win-4", "[]", "[true,true,false,false,false]", "[15,7,0,0,30]", "[false,false,false,false]")]
    [InlineData("give-up", "[]", "[true,true,false,false,false]", "[15,7,0,0,0]", "[false,false,false,false]")]
    [InlineData("claim", "[\"Stunned,0,0,0,1.5,0,0,0,0,0,0\"]", "[true,true,false,false,false]", "[15,7,0,0,0]", "[false,false,false,true]")]
    public void Every_story_write_leaves_the_exact_file(string step, string cards, string map, string best, string rewardC3)
    {
        Start();
        Assert.Equal(Fresh, Text);
        // ChapterWon takes a level index from 0 but stores a count: winning chapter 0 at 14 gives
        // a best of 15 and opens map[1]. Each case below starts from these values and this one
        // Stunned card.
        StoryFile.Update(g =>
        {
            g.ChapterWon(0, 14);
            g.maxLvChapters[1] = 7;
            g.AddCard(new ItemEquipment_Effect { eType = ItemEquipment_Effect_Type.Stunned, Effect_Time = 1.5f });
        });

        StoryFile.Update(g =>
        {
            switch (step)
            {
                case "pick": g.AddCard(Burn()); break;
                // A loss empties the cards and stores the level as given, but only when it beats
                // the best: 4 leaves the 7 alone, while 9 in the next case replaces it.
                case "lose-early": g.LevelLost(1, 4); break;
                case "lose-later": g.LevelLost(1, 9); break;
                case "win-1": g.ChapterWon(1, 19); break;
                // The last chapter has no map entry after it to open, so the map stays the same
                // and only the best changes, from 0 to 30.
                case "win-4": g.ChapterWon(4, 29); break;
                case "give-up": g.ClearCards(); break;
                // Both indexes count from 0: chapter 2 is rewardC3, and 3 is the last of its four
                // entries.
                case "claim": g.ClaimReward(2, 3); break;
            }
        });

        string expected = "{\"itemCards\":" + cards + ",\"map\":" + map
            + ",\"rewardC1\":[false,false,false],\"rewardC2\":[false,false,false,false],\"rewardC3\":" + rewardC3
            + ",\"rewardC4\":[false,false,false,false,false],\"rewardC5\":[false,false,false,false,false,false]"
            + ",\"maxLvChapters\":" + best + "}";
        Assert.Equal(expected, Text);
        // Reading back must give the same JSON, and reading a good file must not set a damaged
        // copy aside.
        Assert.Equal(expected, StoryFile.Read()!.ToJson());
        Assert.Empty(Directory.GetFiles(dir, "*damaged*"));
    }

    /// <summary>
    /// Reward n unlocks at a best of (n + 1) * 5, the limit included: 9 unlocks only reward 0, 10
    /// also unlocks reward 1, and 4 unlocks none.
    /// </summary>
    [Theory]
    [InlineData(9, true, false)]
    [InlineData(10, true, true)]
    [InlineData(4, false, false)]
    public void Milestone_rewards_unlock_every_five_levels(int best, bool first, bool second)
    {
        var g = gameInfor.Initial();
        g.maxLvChapters[0] = best;
        Assert.Equal(first, g.IsRewardUnlocked(0, 0));
        Assert.Equal(second, g.IsRewardUnlocked(0, 1));
        Assert.False(g.IsRewardUnlocked(0, 3)); // chapter 0 has three
        // There are five chapters, 0 to 4, so chapter 5 has to answer false and not throw.
        Assert.False(g.IsRewardUnlocked(5, 0));
    }

    [Theory]
    [InlineData("Burning_Fire,20,0,0,3,0,0,0,0,0,0", ItemEquipment_Effect_Type.Burning_Fire, 20, 0, 0, 3f, 0, 0, 0, 0, 0f, 0)]
    [InlineData("Increase_Damage,1,2,3,0.5,4,5,6,7,1.25,8", ItemEquipment_Effect_Type.Increase_Damage, 1, 2, 3, 0.5f, 4, 5, 6, 7, 1.25f, 8)]
    [InlineData("Barrier,-3,0,0,0.1,0,0,0,0,-2.75,100", ItemEquipment_Effect_Type.Barrier, -3, 0, 0, 0.1f, 0, 0, 0, 0, -2.75f, 100)]
    public void Card_strings_go_both_ways(string text, ItemEquipment_Effect_Type type, int amount, int times, int number,
        float time, int ratio, int amountPlus, int timesPlus, int numberPlus, float timePlus, int ratioPlus)
    {
        var e = new ItemEquipment_Effect
        {
            eType = type, Effect_Amount = amount, Effect_Times = times, Effect_Number = number, Effect_Time = time,
            Effect_Ratio = ratio, Effect_Amount_Plus = amountPlus, Effect_Times_Plus = timesPlus,
            Effect_Number_Plus = numberPlus, Effect_Time_Plus = timePlus, Effect_Ratio_Plus = ratioPlus,
        };
        // The field order is type, amount, times, number, time, ratio, then the five Plus values
        // in the same order. The second case gives nearly every field a different value, so a
        // swapped pair would show.
        Assert.Equal(text, gameInfor.ToCardString(e));
        Assert.True(gameInfor.TryReadCardString(text, out var back));
        Assert.Equal(text, gameInfor.ToCardString(back));
        Assert.Equal(time, back.Effect_Time);
        Assert.Equal(timePlus, back.Effect_Time_Plus);
    }

    /// <summary>
    /// A card string needs exactly 11 fields, a type name in its exact case and not as a number,
    /// whole numbers that fit an int, and finite times. Each case breaks one of these, such as 5 or
    /// 12 fields, 20.5 as an amount, or an empty field.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Burning_Fire,20,0,0,3")]
    [InlineData("Burning_Fire,20,0,0,3,0,0,0,0,0,0,0")]
    [InlineData("Fireball,20,0,0,3,0,0,0,0,0,0")]
    [InlineData("12,20,0,0,3,0,0,0,0,0,0")]
    [InlineData("burning_fire,20,0,0,3,0,0,0,0,0,0")]
    [InlineData("Burning_Fire,20.5,0,0,3,0,0,0,0,0,0")]
    [InlineData("Burning_Fire,20,0,0,3,0,0,0,0,NaN,0")]
    [InlineData("Burning_Fire,20,0,0,3,0,0,0,0,0,99999999999")]
    [InlineData("Burning_Fire,20,0,0,3,0,0,0,0,,0")]
    public void A_card_string_the_game_never_writes_does_not_read(string text)
    {
        Assert.False(gameInfor.TryReadCardString(text, out _));

        // a run holding it gives back the good cards, keeps the bad string and says so
        var g = gameInfor.Initial();
        g.AddCard(Burn());
        g.itemCards.Add(text);
        var card = Assert.Single(g.GetCards());
        Assert.Equal(ItemEquipment_Effect_Type.Burning_Fire, card.eType);
        Assert.Equal(2, g.itemCards.Count);
        Assert.True(Log.Contains("cannot be read"));
    }

    [Fact]
    public void The_file_starts_over_only_when_the_app_version_changes()
    {
        // No version is stored before the first launch, which therefore counts as a version change
        // and writes the initial file.
        Assert.Equal("", t.Preferences.GetString("version", ""));
        Start();
        Assert.Equal(Fresh, Text);
        Assert.Equal(GameInfo.Version, t.Preferences.GetString("version", ""));

        StoryFile.Update(g => g.ChapterWon(0, 14));
        string progressed = Text;
        PlayerData.IDCurChapter = 1;
        Start();
        Assert.Equal(progressed, Text);

        // an update: the file goes back to its first content, the story-run preferences stay
        t.Preferences.SetString("version", "0.9.0");
        Start();
        Assert.Equal(Fresh, Text);
        Assert.Equal(GameInfo.Version, t.Preferences.GetString("version", ""));
        // The reset covers the file alone, so the current chapter set above has to survive it.
        Assert.Equal(1, PlayerData.IDCurChapter);

        // same version, file gone: it is made again
        File.Delete(FilePath);
        // Read answers null for a missing file, while ReadOrInitial gives the initial content in
        // its place.
        Assert.Null(StoryFile.Read());
        Assert.Equal(Fresh, StoryFile.ReadOrInitial().ToJson());
        Start();
        Assert.Equal(Fresh, Text);
    }

    [Theory]
    [InlineData("{\"map\":[true,tru", Fresh)]
    [InlineData("", Fresh)]
    [InlineData("[1,2,3]", Fresh)]
    // what can be read is kept: the good members and the good entries of a damaged array
    [InlineData("{\"itemCards\":[\"Healing,5,0,0,0,0,0,0,0,0,0\",7],\"map\":\"all\",\"maxLvChapters\":[12,\"x\",3,0,0],\"rewardC1\":[true,1,true]}",
        "{\"itemCards\":[\"Healing,5,0,0,0,0,0,0,0,0,0\"],\"map\":[true,false,false,false,false],\"rewardC1\":[true,false,true],"
        + "\"rewardC2\":[false,false,false,false],\"rewardC3\":[false,false,false,false],"
        + "\"rewardC4\":[false,false,false,false,false],\"rewardC5\":[false,false,false,false,false,false],"
        + "\"maxLvChapters\":[12,0,3,0,0]}")]
    public void A_damaged_file_is_kept_aside_and_the_game_goes_on(string damaged, string read)
    {
        Start();
        File.WriteAllText(FilePath, damaged);

        var g = StoryFile.Read()!;
        Assert.Equal(read, g.ToJson());
        // The copy's name carries the test host's clock, 2026-12-23 10:00:00, which makes it
        // predictable here.
        string kept = Path.Combine(dir, "StoryInfo.txt.damaged-20261223-100000");
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.True(Log.Contains("story file"));
        Assert.True(Log.Contains(kept));
        // Read itself has already put the repaired content back in the file, before any update.
        Assert.Equal(read, Text);

        // a start with the same version leaves it alone; a later write works and reads clean
        Start();
        StoryFile.Update(x => x.ClaimReward(4, 5));
        Assert.True(StoryFile.Read()!.IsRewardClaimed(4, 5));
        Assert.Single(Directory.GetFiles(dir, "*damaged*"));

        // a second damage in the same second keeps its own copy
        File.WriteAllText(FilePath, "{");
        Assert.Equal(Fresh, StoryFile.Read()!.ToJson());
        // The clock has not moved on, so the plain name is taken and the copy gets the suffix -2
        // instead of overwriting the first one.
        Assert.Equal("{", File.ReadAllText(kept + "-2"));
    }

    [Fact]
    public void A_hand_edited_file_with_short_or_extra_members_reads_without_loss()
    {
        Start();
        File.WriteAllText(FilePath, "{\"map\":[false,true],\"maxLvChapters\":[7],\"coins\":99}");
        var g = StoryFile.Read()!;
        // Short arrays are filled up to full length with initial values, and chapter 0 is open
        // even though the file says false. The unknown coins member is ignored and does not count
        // as damage.
        Assert.Equal(new[] { true, true, false, false, false }, g.map);
        Assert.Equal(new[] { 7, 0, 0, 0, 0 }, g.maxLvChapters);
        Assert.Equal(6, g.rewardC5.Length);
        Assert.Empty(Directory.GetFiles(dir, "*damaged*"));
        // Index 4 exists only because the one-entry array was lengthened on reading.
        g.ChapterWon(4, 29);
        Assert.Equal(30, g.maxLvChapters[4]);
    }
}
