using System.Globalization;
using System.Text.Json.Nodes;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// A purchase, upgrade, craft or payout made one durable step. It touches several values (the
/// coins, the inventory, a chest timer), and the store commits one value at a time, so the whole
/// outcome is first written as one record, then applied, then crossed out. Every value in it is
/// the value to set, never an amount to add, so a record found still written at the next start
/// (the game was killed half way) is applied again with the same outcome: nothing is paid for
/// without being given, and nothing is given twice.
/// </summary>
public sealed class PurchaseRecord
{
    public const string PrefKey = "PendingPurchase";
    const int Version = 1;

    enum Kind { Coin, Diamond, Energy, Potion, Inventory, Text, Number }

    readonly record struct Entry(Kind Kind, string Key, string Value);

    readonly List<Entry> entries = new();
    InventoryDraft? inventory;

    /// <summary>What the step is, for the log ("upgrade of bow 12 to level 4").</summary>
    public string What { get; }

    public PurchaseRecord(string what) => What = what;

    /// <summary>Adds to (or, negative, takes from) the coins as the step has left them so far.</summary>
    public PurchaseRecord AddCoins(long delta) => Coins(Current(Kind.Coin, PlayerData.Coin) + delta);
    public PurchaseRecord AddDiamonds(long delta) => Diamonds(Current(Kind.Diamond, PlayerData.Diamond) + delta);
    public PurchaseRecord AddEnergy(int delta) => Energy((int)Current(Kind.Energy, PlayerData.Energy) + delta);
    public PurchaseRecord AddPotions(long delta) => Potions(Current(Kind.Potion, PlayerData.ManaPotion) + delta);

    long Current(Kind kind, long now)
    {
        foreach (var e in entries)
            if (e.Kind == kind) return ReadLong(e.Value);
        return now;
    }

    public PurchaseRecord Coins(long after) => Add(Kind.Coin, "Coin", L(after));
    public PurchaseRecord Diamonds(long after) => Add(Kind.Diamond, "Diamond", L(after));
    public PurchaseRecord Energy(int after) => Add(Kind.Energy, "Energy", L(after));
    public PurchaseRecord Potions(long after) => Add(Kind.Potion, "ManaPotion", L(after));
    public PurchaseRecord Text(string key, string value) => Add(Kind.Text, key, value);
    public PurchaseRecord Number(string key, int value) => Add(Kind.Number, key, L(value));

    /// <summary>The inventory as the draft leaves it; the list in memory follows once the step is applied.</summary>
    public PurchaseRecord Inventory(InventoryDraft draft)
    {
        ArgumentNullException.ThrowIfNull(draft);
        inventory = draft;
        return Add(Kind.Inventory, PrefKeys.MyItemInventory, draft.Serialize());
    }

    PurchaseRecord Add(Kind kind, string key, string value)
    {
        entries.RemoveAll(e => e.Key == key);
        entries.Add(new Entry(kind, key, value));
        return this;
    }

    static string L(long v) => v.ToString(CultureInfo.InvariantCulture);

    static readonly PendingStep<PurchaseRecord> Pending = new(PrefKey, "purchase record", r => r.ToJson(), Parse, r => r.Apply())
    {
        Failed = r => $"{r.What} could not be saved; nothing was changed",
        Resumed = r => $"{r.What} was under way when the game closed; it is finished now",
    };

    /// <summary>
    /// Writes the step, applies it and crosses it out. False when the record could not be written
    /// first: then nothing at all was changed, and the caller shows nothing as done.
    /// </summary>
    public bool Commit()
    {
        if (!Pending.Record(this)) return false;
        Log.Info($"{What}: saved");
        return true;
    }

    /// <summary>At start-up (and before any new step): a step written but not wholly applied is finished now.</summary>
    public static void FinishInterrupted() => Pending.FinishInterrupted();

    void Apply()
    {
        var prefs = Services.Preferences;
        foreach (var e in entries)
        {
            switch (e.Kind)
            {
                case Kind.Coin: PlayerData.Coin = ReadLong(e.Value); break;
                case Kind.Diamond: PlayerData.Diamond = ReadLong(e.Value); break;
                case Kind.Energy: PlayerData.Energy = (int)ReadLong(e.Value); break;
                case Kind.Potion: PlayerData.ManaPotion = ReadLong(e.Value); break;
                case Kind.Number: prefs.SetInt(e.Key, (int)ReadLong(e.Value)); break;
                default: prefs.SetString(e.Key, e.Value); break;
            }
        }
        if (inventory != null) InventorySystem.Adopt(inventory);
        // a step read back from the store has no draft: a list already in memory reads the applied inventory again
        else if (entries.Exists(e => e.Kind == Kind.Inventory) && InventorySystem.inventory.Count > 0) InventorySystem.Load();
    }

    static long ReadLong(string s) => long.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    string ToJson()
    {
        var sets = new JsonArray();
        foreach (var e in entries) sets.Add(new JsonArray(e.Kind.ToString(), e.Key, e.Value));
        return new JsonObject { ["v"] = Version, ["what"] = What, ["sets"] = sets }.ToJsonString();
    }

    /// <summary>The step a record names, or null when it is not one the game wrote.</summary>
    static PurchaseRecord? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o || (int?)o["v"] != Version || o["sets"] is not JsonArray sets) return null;
            var step = new PurchaseRecord((string?)o["what"] ?? "a purchase");
            foreach (var s in sets)
            {
                if (s is not JsonArray { Count: 3 } a) return null;
                // a kind is written by its name: a number, or a name in other letters, is not one the game wrote
                if ((string?)a[0] is not { } name || !Enum.TryParse<Kind>(name, out var kind) || !Enum.IsDefined(kind) || kind.ToString() != name
                    || (string?)a[1] is not { Length: > 0 } key || (string?)a[2] is not { } value)
                    return null;
                if (kind is not (Kind.Inventory or Kind.Text)
                    && !long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return null;
                if (Misplaced(kind, key, value) is string why)
                {
                    Log.Warn($"a stored purchase record sets {why}");
                    return null;
                }
                step.entries.Add(new Entry(kind, key, value));
            }
            return step;
        }
        // a key written twice in one object is an ArgumentException of the JSON reader
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Each counter's own key; what a plain text or number may not overwrite.</summary>
    static readonly Dictionary<Kind, string> CounterKeys = new()
    {
        [Kind.Coin] = "Coin", [Kind.Diamond] = "Diamond", [Kind.Energy] = "Energy", [Kind.Potion] = "ManaPotion",
        [Kind.Inventory] = PrefKeys.MyItemInventory,
    };

    /// <summary>What is wrong with one entry read back, or null when the game could have written it.</summary>
    static string? Misplaced(Kind kind, string key, string value)
    {
        if (CounterKeys.TryGetValue(kind, out string? own))
        {
            if (key != own) return $"{kind} under \"{key}\"";
            if (kind == Kind.Inventory) return null;
            long v = ReadLong(value);
            var (min, max) = kind == Kind.Energy ? (-1_000_000L, 1_000_000L) : (0L, BattlePayout.MaxCount);
            return v < min || v > max ? $"{key} to {value}" : null;
        }
        if (CounterKeys.ContainsValue(key)) return $"\"{key}\" as a {kind.ToString().ToLowerInvariant()}";
        if (kind == Kind.Number && (ReadLong(value) < int.MinValue || ReadLong(value) > int.MaxValue)) return $"\"{key}\" to {value}";
        return null;
    }
}
