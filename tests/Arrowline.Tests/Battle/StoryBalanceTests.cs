using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// The story's main promise, cheaply: a few seeds on key levels, played headless by the average
/// bot in the gear a player has there. The full picture is the balance report of the benchmark.
/// </summary>
public sealed class StoryBalanceTests : IDisposable
{
    readonly DataFolder data = new("balance");

    public void Dispose()
    {
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        data.Dispose();
    }

    static readonly ItemCatalogue Catalogue = ItemCatalogue.Load();

    [Theory]
    [InlineData(0, 14, false)] // chapter 0's closing boss, in the starting items
    [InlineData(1, 0, false)]  // the step into chapter 1, with what chapter 0 paid
    [InlineData(1, 4, false)]  // chapter 1's first boss
    [InlineData(2, 0, false)]  // the step into chapter 2
    [InlineData(2, 19, false)] // chapter 2's closing pair of bosses, still in the gear the chapter began with
    [InlineData(3, 19, false)] // chapter 3's two bosses together
    [InlineData(4, 14, false)] // a boss of the last chapter
    [InlineData(4, 24, false)] // the last chapter's boss pair before its end
    [InlineData(4, 29, false)] // the last level, four bosses, in the gear the earlier chapters bought
    [InlineData(4, 29, true)]  // the same with the best gear
    public void The_average_bot_wins_a_key_level_in_the_gear_a_player_has_there(int chapter, int level, bool best)
    {
        // a run pays when it ends: a chapter's first run wears what the chapters before it bought
        var gear = best ? StoryGear.Top(Catalogue) : StoryGear.FirstRun(StoryGear.Path(Catalogue), chapter);
        const int seeds = 4;
        // each try is a game of its own: they play side by side
        var results = Enumerable.Range(1, seeds).AsParallel().AsOrdered().Select(seed => StoryTrial.Play(chapter, level, gear, BotSkill.Average, seed)).ToList();
        int wins = results.Count(r => r.Won);
        Assert.True(wins >= seeds / 2,
            $"chapter {chapter} level {level} in {gear}: won {wins} of {seeds} ({string.Join(", ", results)})");
    }

    [Theory]
    [InlineData(1, 14)] // the Temple's third boss and its crowd
    [InlineData(2, 10)] // the Desert's hardest ordinary level for a poor shot
    [InlineData(3, 17)] // the Forest's first crowd of 13: six archers, then seven fighters from close by
    public void The_novice_bot_still_wins_the_levels_hardest_for_it_now_and_then(int chapter, int level)
    {
        // the report's floor for a poor shot is a third of the tries; six seeds must see a win at least
        var gear = StoryGear.FirstRun(StoryGear.Path(Catalogue), chapter);
        const int seeds = 6;
        var results = Enumerable.Range(1, seeds).AsParallel().AsOrdered().Select(seed => StoryTrial.Play(chapter, level, gear, BotSkill.Novice, seed)).ToList();
        Assert.True(results.Any(r => r.Won), $"chapter {chapter} level {level} in {gear}: the novice won none of {seeds} ({string.Join(", ", results)})");
    }

    [Fact]
    public void The_average_bot_mostly_clears_the_first_chapter_in_one_run_on_a_new_save_and_always_within_five()
    {
        // chapter 0's runs start in the bare starting items: nothing is paid before a run ends
        var path = StoryGear.Path(Catalogue);
        Assert.All(StoryGear.FirstRun(path, 0).Worn, p => Assert.Equal((0, 0), (p.Id, p.Level)));
        const int seeds = 3;
        var tries = Enumerable.Range(1, seeds).AsParallel().AsOrdered().Select(seed => StoryTrial.ClearChapter(path, 0, BotSkill.Average, seed, maxRuns: 5)).ToList();
        string all = string.Join("; ", tries.Select(e => string.Join(", ", e)));
        Assert.All(tries, ends => Assert.True(ends[^1] == DataChapters.LevelCount(0), $"chapter 0 not cleared in 5 runs; the runs ended at levels {all}"));
        Assert.True(tries.Count(e => e.Count == 1) >= 2, $"chapter 0 cleared in one run on fewer than 2 of {seeds} seeds; the runs ended at levels {all}");
        // the health left goes from level to level: a run that ends does so at a level, not in between
        Assert.All(tries.SelectMany(e => e.SkipLast(1)), l => Assert.InRange(l, 0, DataChapters.LevelCount(0) - 1));
    }

    [Fact]
    public void The_gear_of_the_story_starts_bare_and_only_gains_coins_and_ranks_as_the_story_goes_on()
    {
        var path = StoryGear.Path(Catalogue).SelectMany(p => p).ToList();
        Assert.Equal(DataChapters.maxLvWave.Sum(m => (m + 1) / DataChapters.LevelsPerMilestone), path.Count);
        Assert.All(path[0].Worn, p => Assert.Equal((0, 0), (p.Id, p.Level)));
        int Rank(GearPiece p) => (p.Kind switch
        {
            ItemType.Bow => Catalogue.Bows,
            ItemType.Hat => Catalogue.Hats,
            ItemType.Armor => Catalogue.Armors,
            ItemType.Shoes => Catalogue.Shoes,
            ItemType.Jewel => Catalogue.Jewels,
            _ => Catalogue.OutfitsBlue,
        }).First(i => i.ID == p.Id).Rank;
        for (int i = 1; i < path.Count; i++)
        {
            Assert.True(path[i].CoinsEarned > path[i - 1].CoinsEarned, path[i].Name);
            Assert.True(path[i].CoinsSpent <= path[i].CoinsEarned, path[i].Name);
            foreach (var p in path[i].Worn) Assert.True(Rank(p) >= Rank(path[i - 1].Of(p.Kind)), $"{path[i].Name}: {p}");
        }
        // chapter 0's milestone bow is worn once its milestone is reached
        Assert.Equal(1, StoryGear.At(StoryGear.Path(Catalogue), 0, 10).Of(ItemType.Bow).Id);
        Assert.All(StoryGear.Top(Catalogue).Worn.Where(p => p.Kind != ItemType.Jewel), p => Assert.Equal(StoryGear.TopLevel, p.Level));
    }
}
