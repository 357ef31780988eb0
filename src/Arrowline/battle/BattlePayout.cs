using System.Text.Json;
using Arrowline.Platform;

namespace Arrowline;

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

    /// <summary>One stored number: which, what it held, what it gets.</summary>
    public sealed record CounterStep(string Key, long Before, long After);
    /// <summary>A level-map level's progress: unlocked, with at least this many stars.</summary>
    public sealed record CampaignStep(int World, int Level, int Stars);
    /// <summary>An item into the inventory under the number the inventory gives out next.</summary>
    public sealed record ItemStep(ItemType Type, int Id, int Level, int UniqueId);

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
            return new BattlePayout { Source = source, Counters = counters, Campaign = new(campaign), Items = itemSteps };
        }
    }

    public long Gain(string key) => Counters.Where(c => c.Key == key).Sum(c => c.After - c.Before);

    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>The payout written in <paramref name="text"/>, or null when it is not one the game wrote.</summary>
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
            return p;
        }
        catch (JsonException)
        {
            return null;
        }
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

    /// <summary>Applies this payout; doing it twice ends where doing it once does.</summary>
    void Apply()
    {
        foreach (var c in Counters)
        {
            var (get, set) = Stores[c.Key];
            if (get() == c.Before) set(c.After);
        }
        foreach (var c in Campaign) PlayerData.UpdateCampaignProgress(c.World, c.Level, c.Stars);
        foreach (var i in Items)
            if (InventorySystem.NextUniqueID == i.UniqueId && InventorySystem.AddItem(i.Type, i.Id, i.Level) == null)
                Log.Warn($"{Source}: {i.Type} {i.Id} could not go into the inventory");
    }

    void LogPaid() => Log.Info($"{Source} paid: " + string.Join(", ", Counters.Select(c => $"{c.Key} {c.Before} -> {c.After}")
        .Concat(Campaign.Select(c => $"level {c.World}-{c.Level} {c.Stars} stars")).Concat(Items.Select(i => $"{i.Type} {i.Id}"))));
}
