/*
 * Turns the story tables embedded in the assembly into checked objects. The first use of Shipped
 * runs Load, which reads the resource text and hands it to Parse; Parse deserialises it and runs
 * Check before returning, so no table leaves here unchecked. Check holds the JSON against the
 * chapter count and level limits in DataChapters, so the two must be changed together. The first
 * fault found stops the reading with an exception that says where it lies.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>The authored story tables (content/chapters.json): each chapter's levels and milestones.</summary>
internal sealed class ChapterContent
{
    public const string ResourceName = "Arrowline.content.chapters.json";

    /// <summary>
    /// A file without this key keeps the empty list and fails the chapter count; an explicit null
    /// replaces the list and is caught separately.
    /// </summary>
    public List<ChapterEntry> Chapters { get; set; } = new();

    internal sealed class ChapterEntry
    {
        public string Name { get; set; } = "";
        public List<LevelInChapter> Levels { get; set; } = new();
        public List<MilestoneEntry> Milestones { get; set; } = new();
    }

    internal sealed class MilestoneEntry
    {
        /// <summary>The level count to clear; written out so a skipped row shows at load.</summary>
        public int Clear { get; set; }
        public List<RewardItem> Rewards { get; set; } = new();
    }

    /// <summary>
    /// Disallowing unmapped members makes a misspelt key throw instead of leaving its property at
    /// the default. The enum converter accepts plain numbers as well as names, so an undefined
    /// value can still get through to Check.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = ContentJson.Default,
    };

    // read once, by whichever thread asks first (the game asks on a worker thread at launch)
    static readonly Lazy<ChapterContent> shipped = new(Load);

    /// <summary>The tables shipped inside the game, read once. Missing or damaged tables are a build fault.</summary>
    public static ChapterContent Shipped => shipped.Value;

    /// <summary>
    /// Runs inside the Lazy, which keeps a thrown exception too: after a failed read, later uses of
    /// Shipped throw it again without another try.
    /// </summary>
    static ChapterContent Load()
    {
        using var stream = typeof(ChapterContent).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"the story tables resource \"{ResourceName}\" is missing from the build");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads and checks the tables; throws <see cref="InvalidDataException"/> on any fault.</summary>
    public static ChapterContent Parse(string json)
    {
        ChapterContent? c;
        try
        {
            c = JsonSerializer.Deserialize<ChapterContent>(json, Options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // the last two: text the reader cannot even decode, such as half of a surrogate pair
            throw new InvalidDataException($"the story tables are damaged: {e.Message}", e);
        }
        if (c == null) throw new InvalidDataException("the story tables are empty");
        c.Check();
        return c;
    }

    void Check()
    {
        // "null" in the file gets past the reader's defaults
        if (Chapters == null) throw new InvalidDataException("the story tables have no chapters");
        // Must come before the loop, which uses the chapter's place as an index into maxLvWave.
        if (Chapters.Count != DataChapters.ChapterCount)
            throw new InvalidDataException($"the story has {Chapters.Count} chapters, not {DataChapters.ChapterCount}");
        for (int c = 0; c < Chapters.Count; c++)
        {
            var ch = Chapters[c];
            string where = $"chapter {c}";
            if (ch == null) throw new InvalidDataException($"{where} is null");
            if (ch.Name == null || ch.Levels == null || ch.Milestones == null)
                throw new InvalidDataException($"{where} has a null name, level list or milestone list");
            // maxLvWave holds the last level's index, so a value of 49 means 50 levels with ids 0
            // to 49.
            int levels = DataChapters.maxLvWave[c] + 1;
            if (ch.Levels.Count != levels) throw new InvalidDataException($"{where} has {ch.Levels.Count} levels, not {levels}");
            for (int i = 0; i < ch.Levels.Count; i++)
            {
                var lv = ch.Levels[i];
                if (lv == null) throw new InvalidDataException($"{where}: level {i} is null");
                if (lv.id != i) throw new InvalidDataException($"{where}: level {i} says it is level {lv.id}");
                if (lv.lstIDEnemy == null) throw new InvalidDataException($"{where} level {i} has no enemy list");
                if (lv.maxStart < 2) throw new InvalidDataException($"{where} level {i}: maxStart {lv.maxStart} leaves no start enemy");
                int[] kinds;
                // Only malformed or too large numbers are reworded here, to add the chapter and
                // level; the null list was ruled out above.
                try { kinds = lv.EnemyKinds(); }
                catch (Exception e) when (e is FormatException or OverflowException) { throw new InvalidDataException($"{where} level {i}: enemy list \"{lv.lstIDEnemy}\" is not numbers"); }
                if (kinds.Length != lv.totalEnemy)
                    throw new InvalidDataException($"{where} level {i}: {kinds.Length} enemies listed, totalEnemy says {lv.totalEnemy}");
                if (kinds.Any(k => k < 0)) throw new InvalidDataException($"{where} level {i}: a negative enemy kind");
                if (lv.SpawnableEnemies == 0) throw new InvalidDataException($"{where} level {i}: no enemy that spawns");
            }
            // Whole-number division gives one milestone per full five levels: 50 levels need 10,
            // and 52 also need 10.
            if (ch.Milestones.Count != levels / 5)
                throw new InvalidDataException($"{where} has {ch.Milestones.Count} milestones, not {levels / 5}");
            for (int k = 0; k < ch.Milestones.Count; k++)
            {
                var m = ch.Milestones[k];
                // Milestones stand in order without gaps: place 0 must say 5, place 1 must say 10.
                if (m == null || m.Clear != 5 * (k + 1))
                    throw new InvalidDataException($"{where}: milestone {k} is not the one for clearing level {5 * (k + 1)}");
                // Contains looks for null entries in the list, which the kind test below would
                // otherwise dereference.
                if (m.Rewards == null || m.Rewards.Count == 0 || m.Rewards.Contains(null!))
                    throw new InvalidDataException($"{where}: milestone {k} has a missing reward");
                if (m.Rewards.Any(r => !Enum.IsDefined(r.type)))
                    throw new InvalidDataException($"{where}: milestone {k} has a reward of no known kind");
            }
        }
    }
}
