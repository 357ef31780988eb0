using System.Text.Json;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// What a battle (or a prize panel) pays, as one durable step: every value it changes is written
/// with the value it had and the value it gets, before anything is changed or shown.
/// <para>
/// <see cref="Record"/> writes the whole payout to the player values first, then applies it, then
/// crosses it out. Applying sets each value from "before" to "after" only while it still holds
/// "before", and adds an item only while the inventory has not given out its number yet; so a
/// payout found still written at the next start (the game was killed half way) is finished with
/// the same outcome, and nothing is paid twice.
/// </para>
/// </summary>
public sealed record BattlePayout
{
    public const string PrefKey = "PendingPayout";

    /// <summary>What paid it ("survival", "campaign", "victory spin", ...), for the log.</summary>
    public string Source { get; init; } = "";
    public List<CounterStep> Counters { get; init; } = new();
    public List<CampaignStep> Campaign { get; init; } = new();
    public List<ItemStep> Items { get; init; } = new();
    /// <summary>A chapter milestone of the story map this payout is the reward of; null for every other payout.</summary>
    public MilestoneStep? Milestone { get; init; }

    /// <summary>One stored number: which, what it held, what it gets.</summary>
    public sealed record CounterStep(string Key, long Before, long After);
    /// <summary>A level-map level's progress: unlocked, with at least this many stars.</summary>
    public sealed record CampaignStep(int World, int Level, int Stars);
    /// <summary>An item into the inventory under the number the inventory gives out next.</summary>
    public sealed record ItemStep(ItemType Type, int Id, int Level, int UniqueId);
    /// <summary>Milestone <paramref name="Index"/> of story chapter <paramref name="Chapter"/>, marked taken in the story file.</summary>
    public sealed record MilestoneStep(int Chapter, int Index);

    /// <summary>The most a stored count may hold: beyond it a double no longer counts every coin.</summary>
    public const long MaxCount = 1L << 53;

    /// <summary>The range each counter's stored values must lie in; energy has no lower bound in play, but a sane one on disk.</summary>
    static (long Min, long Max) RangeOf(string key) => key switch
    {
        "Energy" => (-1_000_000, 1_000_000),
        "LevelSurvival" => (0, 1_000_000),
        _ => (0, MaxCount),
    };

    /// <summary>Stars a level-map level can hold.</summary>
    public const int MaxStars = 3;

    /// <summary>The counters a payout may change, read and written through the player values.</summary>
    static readonly Dictionary<string, (Func<long> Get, Action<long> Set)> Stores = new()
    {
        ["Coin"] = (() => PlayerData.Coin, v => PlayerData.Coin = v),
        ["Diamond"] = (() => PlayerData.Diamond, v => PlayerData.Diamond = v),
        ["ManaPotion"] = (() => PlayerData.ManaPotion, v => PlayerData.ManaPotion = v),
        ["Energy"] = (() => PlayerData.Energy, v => PlayerData.Energy = (int)Math.Clamp(v, int.MinValue, int.MaxValue)),
        ["LevelSurvival"] = (() => PlayerData.LevelSurvival, v => PlayerData.LevelSurvival = (int)Math.Clamp(v, 0, int.MaxValue)),
        ["PlayerTotalWins"] = (() => PlayerData.PlayerTotalWins, v => PlayerData.PlayerTotalWins = v),
        ["PlayerTotalKills"] = (() => PlayerData.PlayerTotalKills, v => PlayerData.PlayerTotalKills = v),
        ["PlayerTotalHeadshots"] = (() => PlayerData.PlayerTotalHeadshots, v => PlayerData.PlayerTotalHeadshots = v),
    };

    /// <summary>A payout builder that reads the values as they are now.</summary>
    public sealed class Builder(string source)
    {
        readonly Dictionary<string, long> adds = new();
        readonly List<CampaignStep> campaign = new();
        readonly List<(ItemType, int, int)> items = new();
        MilestoneStep? milestone;

        /// <summary>The payout is the reward of a story milestone: it marks it taken with the rest.</summary>
        public Builder Milestone(int chapter, int index)
        {
            milestone = new MilestoneStep(chapter, index);
            return this;
        }

        /// <summary>A story milestone's reward: a currency or energy to its counter, an item (its id in the amount) to the inventory.</summary>
        public Builder Reward(RewardItem r)
        {
            ArgumentNullException.ThrowIfNull(r);
            switch (r.type)
            {
                case RewardType.Gold: return Add("Coin", r.amount);
                case RewardType.Diamond: return Add("Diamond", r.amount);
                case RewardType.Energy: return Add("Energy", r.amount);
                case RewardType.Bow: items.Add((ItemType.Bow, r.amount, 0)); return this;
                case RewardType.Hat: items.Add((ItemType.Hat, r.amount, 0)); return this;
                case RewardType.Armor: items.Add((ItemType.Armor, r.amount, 0)); return this;
                case RewardType.Shoes: items.Add((ItemType.Shoes, r.amount, 0)); return this;
                default:
                    Log.Warn($"a reward of kind {r.type} cannot be paid; it is left out");
                    return this;
            }
        }

        public Builder Add(string key, long amount)
        {
            if (!Stores.ContainsKey(key)) throw new ArgumentException($"no counter \"{key}\" to pay into", nameof(key));
            if (amount != 0) adds[key] = adds.GetValueOrDefault(key) + amount;
            return this;
        }

        public Builder Progress(int world, int level, int stars)
        {
            campaign.Add(new CampaignStep(world, level, stars));
            return this;
        }

        /// <summary>A reward of a prize table: a currency to its counter, an item to the inventory.</summary>
        public Builder Reward(ChestReward r)
        {
            ArgumentNullException.ThrowIfNull(r);
            switch (r.type)
            {
                case ItemType.Gold: return Add("Coin", r.amount);
                case ItemType.Diamond: return Add("Diamond", r.amount);
                case ItemType.ManaPotion: return Add("ManaPotion", r.amount);
                default:
                    items.Add((r.type, r.id, 0));
                    return this;
            }
        }

        public BattlePayout Build()
        {
            var counters = adds.Select(kv =>
            {
                long before = Stores[kv.Key].Get();
                return new CounterStep(kv.Key, before, before + kv.Value);
            }).ToList();
            int next = InventorySystem.NextUniqueID;
            var itemSteps = items.Select((it, i) => new ItemStep(it.Item1, it.Item2, it.Item3, next + i)).ToList();
            return new BattlePayout { Source = source, Counters = counters, Campaign = new(campaign), Items = itemSteps, Milestone = milestone };
        }
    }

    public long Gain(string key) => Counters.Where(c => c.Key == key).Sum(c => c.After - c.Before);

    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>
    /// The payout written in <paramref name="text"/>, or null when it is not one the game wrote:
    /// a part left out or null, a counter the game does not pay into, or any value outside what the
    /// game can write (a negative level, a count past <see cref="MaxCount"/>, a milestone no chapter
    /// has). Such a record is set aside whole, so nothing of it is stored.
    /// </summary>
    public static BattlePayout? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var p = JsonSerializer.Deserialize<BattlePayout>(text);
            // a damaged record may leave out any part, or write null for it
            if (p?.Counters == null || p.Campaign == null || p.Items == null
                || p.Counters.Any(c => c?.Key == null || !Stores.ContainsKey(c.Key)) || p.Campaign.Any(c => c == null) || p.Items.Any(i => i == null))
                return null;
            if (OutOfRange(p) is string why)
            {
                Log.Warn($"a stored payout holds {why}");
                return null;
            }
            return p;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The first value of the payout outside what the game writes, or null when all are in range.</summary>
    static string? OutOfRange(BattlePayout p)
    {
        foreach (var c in p.Counters)
        {
            var (min, max) = RangeOf(c.Key);
            if (c.Before < min || c.Before > max || c.After < min || c.After > max) return $"{c.Key} {c.Before} -> {c.After}";
        }
        var worlds = GameData.instance?.worldList;
        foreach (var c in p.Campaign)
        {
            bool world = c.World >= 0 && (worlds is { Count: > 0 } ? c.World < worlds.Count : c.World < 100);
            bool level = c.Level >= 0 && c.Level < 100 && (!world || worlds is not { Count: > 0 } || c.Level < worlds[c.World].levelList.Count);
            if (!world || !level || c.Stars < 0 || c.Stars > MaxStars) return $"level-map level {c.World}-{c.Level} with {c.Stars} stars";
        }
        foreach (var i in p.Items)
            if (i.Type is < ItemType.Outfit or > ItemType.Shoes || i.Id < 0 || i.Level < 0 || i.Level > UpgradeRule.MaxLevel || i.UniqueId < 0)
                return $"item {i.Type} {i.Id} level {i.Level} number {i.UniqueId}";
        if (p.Milestone is { } m && (m.Chapter < 0 || m.Chapter >= gameInfor.RewardCounts.Count || m.Index < 0 || m.Index >= gameInfor.RewardCounts[m.Chapter]))
            return $"story milestone {m.Index} of chapter {m.Chapter}";
        return null;
    }

    static readonly PendingStep<BattlePayout> Pending = new(PrefKey, "payout", p => p.ToJson(), Parse, p => p.Apply())
    {
        Failed = p => $"the {p.Source} payout could not be written; nothing is paid",
        Resumed = p => $"the {p.Source} payout was cut short when the game closed; it is finished now",
        Done = p => p.LogPaid(),
    };

    /// <summary>Writes, applies and crosses out the payout. False when it could not be written first: then nothing was paid.</summary>
    public bool Record() => Pending.Record(this);

    /// <summary>At start-up: a payout that was written but not wholly applied is finished now.</summary>
    public static void FinishInterrupted() => Pending.FinishInterrupted();

    /// <summary>
    /// Applies this payout; doing it twice ends where doing it once does. False when the story file
    /// refused the milestone's mark, which comes first: then nothing else was changed.
    /// </summary>
    bool Apply()
    {
        if (Milestone is { } m)
        {
            var story = StoryFile.ReadOrInitial();
            if (!story.IsRewardClaimed(m.Chapter, m.Index))
            {
                story.ClaimReward(m.Chapter, m.Index);
                if (!StoryFile.Write(story)) return false;
            }
        }
        foreach (var c in Counters)
        {
            var (get, set) = Stores[c.Key];
            if (get() == c.Before) set(c.After);
        }
        foreach (var c in Campaign)
        {
            // a level not yet open is opened first, and its stars come with a second call: applied again, it ends the same
            PlayerData.UpdateCampaignProgress(c.World, c.Level, c.Stars);
            if (PlayerData.GetCampaignStar(c.World, c.Level) < c.Stars) PlayerData.UpdateCampaignProgress(c.World, c.Level, c.Stars);
        }
        if (Items.Count > 0) ReadInventoryAgainIfAhead();
        foreach (var i in Items)
            if (InventorySystem.NextUniqueID == i.UniqueId && InventorySystem.AddItem(i.Type, i.Id, i.Level) == null)
                Log.Warn($"{Source}: {i.Type} {i.Id} could not go into the inventory");
        return true;
    }

    /// <summary>
    /// The list in memory may hold an item whose save the disk refused: then the stored inventory is
    /// read again, so that a step applied once more decides by what is stored what is still to add.
    /// </summary>
    internal static void ReadInventoryAgainIfAhead()
    {
        var prefs = Services.Preferences;
        if (prefs.HasKey(PrefKeys.MyItemInventory)
            && prefs.GetString(PrefKeys.MyItemInventory) != InventorySystem.Serialize(InventorySystem.inventory, InventorySystem.NextUniqueID))
            InventorySystem.Load();
    }

    void LogPaid() => Log.Info($"{Source} paid: " + string.Join(", ", Counters.Select(c => $"{c.Key} {c.Before} -> {c.After}")
        .Concat(Campaign.Select(c => $"level {c.World}-{c.Level} {c.Stars} stars")).Concat(Items.Select(i => $"{i.Type} {i.Id}"))
        .Concat(Milestone is { } m ? [$"story chapter {m.Chapter} milestone {m.Index} marked taken"] : [])));
}
