using System.Globalization;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// A claim or purchase of the daily screens (a mission's coins, the day's login reward, the deal,
/// a chest) that changes several saved values at once, made one durable step: every change is
/// first written whole under <see cref="PrefKey"/>, then applied, then crossed out. Each change
/// sets a value rather than adding to one (coins go from a written "before" to a written "after",
/// an item is given under a written unique id), so a claim found still written at the next start
/// (the game was killed half way) is applied again with the same outcome and pays nothing twice.
/// </summary>
public sealed class DailyClaim
{
    public const string PrefKey = "DailyClaimPending";
    const string Tag = "d1";
    // fields and changes are kept apart by characters that no key or stored string of the game holds
    const char FieldSep = '\t', ChangeSep = '\n';

    readonly List<string[]> changes = new();

    /// <summary>What is claimed, for the log ("mission 2", "daily reward day 3").</summary>
    public string What { get; }

    public DailyClaim(string what) => What = what.Replace(FieldSep, ' ').Replace(ChangeSep, ' ');

    public int Count => changes.Count;

    public DailyClaim SetInt(string key, int value) => Add("i", key, I(value));
    public DailyClaim SetFloat(string key, float value) => Add("f", key, value.ToString("R", CultureInfo.InvariantCulture));
    public DailyClaim SetString(string key, string value) => Add("s", key, value);

    /// <summary>Coins from what they are now to <paramref name="after"/>.</summary>
    public DailyClaim Coins(long after) => Add("c", L(PlayerData.Coin), L(after));
    public DailyClaim Diamonds(long after) => Add("d", L(PlayerData.Diamond), L(after));
    public DailyClaim Potions(long after) => Add("p", L(PlayerData.ManaPotion), L(after));
    public DailyClaim Energy(int value) => Add("e", I(value));

    /// <summary>
    /// An item at level 0, given under the next free unique id (the claim's own items counted).
    /// With no room left in the inventory it is paid as its coin value instead, as a shop chest pays it.
    /// </summary>
    public DailyClaim Item(ItemType type, int id)
    {
        int items = changes.Count(c => c[0] == "t");
        if (InventorySystem.GetInventorySize() + items >= InventorySystem.MaxInventorySize)
        {
            long value = ShopUI.CoinValue(new ChestReward(type, id, 0));
            Log.Info($"{What}: the inventory is full; {type} {id} is paid as {value} coins");
            PaidAsCoins += value;
            return AddCoins(value);
        }
        int uid = InventorySystem.NextUniqueID + items;
        return Add("t", I(InventoryItem.KindCode(type)), I(id), I(uid));
    }

    /// <summary>Coins the claim pays for items that found no room.</summary>
    public long PaidAsCoins { get; private set; }

    /// <summary>Adds to the coins as the claim leaves them so far.</summary>
    DailyClaim AddCoins(long delta)
    {
        var c = changes.Find(f => f[0] == "c");
        if (c == null) return Coins(PlayerData.Coin + delta);
        c[2] = L(long.Parse(c[2], CultureInfo.InvariantCulture) + delta);
        return this;
    }

    /// <summary>Every reward of a rolled chest.</summary>
    public DailyClaim Chest(IEnumerable<ChestReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        long coin = 0, dia = PlayerData.Diamond, pot = PlayerData.ManaPotion;
        foreach (var r in rewards)
        {
            switch (r.type)
            {
                case ItemType.Gold: coin += r.amount; break;
                case ItemType.Diamond: dia += r.amount; break;
                case ItemType.ManaPotion: pot += r.amount; break;
                default:
                    if (!r.IsItem) break;
                    long before = PaidAsCoins;
                    Item(r.type, r.id);
                    if (PaidAsCoins != before) r.PaidAsCoins = PaidAsCoins - before;
                    break;
            }
        }
        if (coin != 0) AddCoins(coin);
        if (dia != PlayerData.Diamond) Diamonds(dia);
        if (pot != PlayerData.ManaPotion) Potions(pot);
        return this;
    }

    DailyClaim Add(params string[] fields)
    {
        changes.Add(fields);
        return this;
    }

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string L(long v) => v.ToString(CultureInfo.InvariantCulture);

    public override string ToString()
    {
        var sb = new StringBuilder(Tag).Append(FieldSep).Append(What);
        foreach (var c in changes) sb.Append(ChangeSep).Append(string.Join(FieldSep, c));
        return sb.ToString();
    }

    /// <summary>The claim written in <paramref name="text"/>, or null when it is not one the game wrote.</summary>
    public static DailyClaim? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var lines = text.Split(ChangeSep);
        var head = lines[0].Split(FieldSep);
        if (head.Length != 2 || head[0] != Tag) return null;
        var claim = new DailyClaim(head[1]);
        for (int i = 1; i < lines.Length; i++)
        {
            var f = lines[i].Split(FieldSep);
            if (!WellFormed(f)) return null;
            claim.changes.Add(f);
        }
        return claim;
    }

    static bool WellFormed(string[] f)
    {
        if (f.Length == 0) return false;
        return f[0] switch
        {
            "i" => f.Length == 3 && f[1].Length > 0 && IsInt(f[2]),
            "f" => f.Length == 3 && f[1].Length > 0 && float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            "s" => f.Length == 3 && f[1].Length > 0,
            // a balance the game can hold: never below nothing, never past what a count keeps exactly
            "c" or "d" or "p" => f.Length == 3 && IsCount(f[1]) && IsCount(f[2]),
            "e" => f.Length == 2 && IsInt(f[1]) && Math.Abs(int.Parse(f[1], CultureInfo.InvariantCulture)) <= 1_000_000,
            "t" => f.Length == 4 && IsInt(f[1]) && IsInt(f[2]) && IsInt(f[3]) && int.Parse(f[3], CultureInfo.InvariantCulture) >= 0,
            _ => false,
        };
    }

    static bool IsInt(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
    static bool IsCount(string s) => long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) && v is >= 0 and <= BattlePayout.MaxCount;

    static readonly PendingStep<DailyClaim> Pending = new(PrefKey, "daily claim", c => c.ToString(), Parse, c => c.Apply())
    {
        Failed = c => $"{c.What} could not be saved; nothing was changed",
        Resumed = c => $"{c.What} was claimed while the game was closing; it is finished now",
        KeepUnreadable = true,
    };

    /// <summary>
    /// Writes the claim, applies it and crosses it out. False when it could not be written first:
    /// then nothing was changed, and the caller shows nothing as done.
    /// </summary>
    public bool Record() => Pending.Record(this);

    /// <summary>At start-up, once the inventory is loaded: a claim written but not wholly applied is finished now.</summary>
    public static void FinishInterrupted() => Pending.FinishInterrupted();

    /// <summary>Applies every change; doing it twice ends where doing it once does.</summary>
    void Apply()
    {
        var prefs = Services.Preferences;
        if (changes.Exists(f => f[0] == "t")) BattlePayout.ReadInventoryAgainIfAhead();
        foreach (var f in changes)
        {
            switch (f[0])
            {
                case "i": prefs.SetInt(f[1], int.Parse(f[2], CultureInfo.InvariantCulture)); break;
                case "f": prefs.SetFloat(f[1], float.Parse(f[2], CultureInfo.InvariantCulture)); break;
                case "s": prefs.SetString(f[1], f[2]); break;
                case "c": Move("coins", () => PlayerData.Coin, v => PlayerData.Coin = v, f); break;
                case "d": Move("diamonds", () => PlayerData.Diamond, v => PlayerData.Diamond = v, f); break;
                case "p": Move("mana potions", () => PlayerData.ManaPotion, v => PlayerData.ManaPotion = v, f); break;
                case "e": PlayerData.Energy = int.Parse(f[1], CultureInfo.InvariantCulture); break;
                case "t": GiveItem(f); break;
            }
        }
    }

    void Move(string what, Func<long> get, Action<long> set, string[] f)
    {
        long before = long.Parse(f[1], CultureInfo.InvariantCulture), after = long.Parse(f[2], CultureInfo.InvariantCulture);
        long now = get();
        if (now == after) return;
        if (now != before)
            Log.Warn($"{What}: {what} were {now}, not the {before} the claim was made with; set to {after}");
        set(after);
    }

    void GiveItem(string[] f)
    {
        var type = InventoryItem.TypeFromKindCode(int.Parse(f[1], CultureInfo.InvariantCulture));
        int id = int.Parse(f[2], CultureInfo.InvariantCulture), uid = int.Parse(f[3], CultureInfo.InvariantCulture);
        if (InventorySystem.GetInventoryItemByID(uid) != null) return;
        if (InventorySystem.NextUniqueID > uid)
        {
            // the game writes a claim's items under ids not yet given; one below them was given
            // before (by this claim, finished once already) or never written by the game
            Log.Warn($"{What}: {type} {id} was to be item {uid}, an id already given out; it is not given again");
            return;
        }
        InventorySystem.NextUniqueID = uid;
        if (InventorySystem.AddItem(type, id, 0) == null) Log.Warn($"{What}: {type} {id} could not be added to the inventory");
    }
}
