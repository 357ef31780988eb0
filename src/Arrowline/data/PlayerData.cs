using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// The player's lasting values, each a property over one key of the preferences store. Nothing is
/// cached: every read goes to <see cref="Services.Preferences"/> and every write goes straight to it,
/// so a change shows everywhere at once. Counts of currency and lifetime statistics are 64-bit at the
/// property but stored as floats (exact up to 16,777,216; a read truncates toward zero).
/// </summary>
public static class PlayerData
{
    public const int DefaultMaxEnergy = 60;
    public const string DefaultUnlockedCampaign = "0:0";

    static IPreferences Store => Services.Preferences;

    /// <summary>Raised on every write of <see cref="Coin"/> with the new amount and new − previous.</summary>
    public static event Action<long, long>? OnCoinChange { add => onCoinChangeSlot.Value += value; remove => onCoinChangeSlot.Value -= value; }
    static readonly HostLocal<Action<long, long>?> onCoinChangeSlot = new();
    /// <summary>Raised on every write of <see cref="Diamond"/> with the new amount and new − previous.</summary>
    public static event Action<long, long>? OnDiamondChange { add => onDiamondChangeSlot.Value += value; remove => onDiamondChangeSlot.Value -= value; }
    static readonly HostLocal<Action<long, long>?> onDiamondChangeSlot = new();
    /// <summary>Raised on every write of <see cref="Energy"/> with the written energy and written − previous.</summary>
    public static event Action<int, int>? OnEnergyChange { add => onEnergyChangeSlot.Value += value; remove => onEnergyChangeSlot.Value -= value; }
    static readonly HostLocal<Action<int, int>?> onEnergyChangeSlot = new();
    /// <summary>Raised on every write of <see cref="Music"/>: true when music is on.</summary>
    public static event Action<bool>? OnMusicChange { add => onMusicChangeSlot.Value += value; remove => onMusicChangeSlot.Value -= value; }
    static readonly HostLocal<Action<bool>?> onMusicChangeSlot = new();

    // ---- Currencies and energy -------------------------------------------------------------

    /// <summary>Gold coins. Never refuses a value: spenders check the balance first.</summary>
    public static long Coin
    {
        get => GetCount("Coin");
        set
        {
            long previous = Coin;
            SetCount("Coin", value);
            onCoinChangeSlot.Value?.Invoke(value, value - previous);
        }
    }

    public static long Diamond
    {
        get => GetCount("Diamond");
        set
        {
            long previous = Diamond;
            SetCount("Diamond", value);
            onDiamondChangeSlot.Value?.Invoke(value, value - previous);
        }
    }

    public static long ManaPotion { get => GetCount("ManaPotion"); set => SetCount("ManaPotion", value); }

    /// <summary>The energy cap. Lowering it below the current energy brings the energy down to it.</summary>
    public static int MaxEnergy
    {
        get => Store.GetInt("MaxEnergy", DefaultMaxEnergy);
        set
        {
            if (value == MaxEnergy) return;
            Store.SetInt("MaxEnergy", value);
            if (Energy > value) Energy = value;
        }
    }

    /// <summary>
    /// Current energy, capped at <see cref="MaxEnergy"/> with no lower bound. Every write stamps
    /// <see cref="LastTimeChangeEnergy"/>, even one that leaves the amount as it was, because the
    /// offline regeneration counts from the last write.
    /// </summary>
    public static int Energy
    {
        get => Store.GetInt("Energy", DefaultMaxEnergy);
        set
        {
            int max = MaxEnergy;
            if (value > max) value = max;
            int previous = Energy;
            Store.SetInt("Energy", value);
            LastTimeChangeEnergy = GameUtils.GetTimeInSecondsNow();
            onEnergyChangeSlot.Value?.Invoke(value, value - previous);
        }
    }

    /// <summary>Whole seconds (<see cref="GameUtils.GetTimeInSecondsNow"/>) of the last write of Energy; −1 is never.</summary>
    public static long LastTimeChangeEnergy
    {
        get
        {
            const string key = "LastTimeChangeEnergy";
            string text = Store.GetString(key, "-1");
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds))
                return seconds;
            // Read as "never": the regeneration then restarts its count from now instead of granting a guess.
            Log.Warn($"preference \"{key}\" holds \"{text}\", not a number of seconds; read as -1 (never)");
            return -1;
        }
        set => Store.SetString("LastTimeChangeEnergy", value.ToString(CultureInfo.InvariantCulture));
    }

    // ---- Loadout and progress --------------------------------------------------------------

    public static int PlayerLevel { get => Store.GetInt("CharacterLevel", 0); set => Store.SetInt("CharacterLevel", value); }

    public static int UsingBowUniqueID { get => Store.GetInt("UsingBowID", 0); set => Store.SetInt("UsingBowID", value); }
    public static int UsingOutfitUniqueID { get => Store.GetInt("UsingOutfitID", 0); set => Store.SetInt("UsingOutfitID", value); }
    public static int UsingJewelUniqueID { get => Store.GetInt("UsingJewelID", 0); set => Store.SetInt("UsingJewelID", value); }
    public static int UsingHatUniqueID { get => Store.GetInt("UsingHatUniqueID", 0); set => Store.SetInt("UsingHatUniqueID", value); }
    public static int UsingArmorUniqueID { get => Store.GetInt("UsingArmorUniqueID", 0); set => Store.SetInt("UsingArmorUniqueID", value); }
    public static int UsingShoesUniqueID { get => Store.GetInt("UsingShoesUniqueID", 0); set => Store.SetInt("UsingShoesUniqueID", value); }

    /// <summary>Unlocked levels of the level map with their stars: "id:stars" entries joined by "-".</summary>
    public static string UnlockedCampaign
    {
        get => Store.GetString("UnlockedCampaign", DefaultUnlockedCampaign);
        set => Store.SetString("UnlockedCampaign", value);
    }

    public static int LevelSurvival { get => Store.GetInt("LevelSurvival", 0); set => Store.SetInt("LevelSurvival", value); }
    /// <summary>Campaign id (world × 100 + level) of the last story or campaign level started.</summary>
    public static int LastPlayedCampaign { get => Store.GetInt("LastPlayedCampaign", 0); set => Store.SetInt("LastPlayedCampaign", value); }
    /// <summary>year:month:day of the last daily-reward claim, then the index of the next reward day.</summary>
    public static string DailyReward { get => Store.GetString("DailyReward", "2017:12:20:0"); set => Store.SetString("DailyReward", value); }

    // ---- Settings --------------------------------------------------------------------------

    /// <summary>Sound effects: 1 on, 0 off.</summary>
    public static int Sound { get => Store.GetInt("Sound", 1); set => Store.SetInt("Sound", value); }

    /// <summary>Music: 1 on, 0 off.</summary>
    public static int Music
    {
        get => Store.GetInt("Music", 1);
        set
        {
            Store.SetInt("Music", value);
            onMusicChangeSlot.Value?.Invoke(value == 1);
        }
    }

    public static int Language { get => Store.GetInt("Language", 0); set => Store.SetInt("Language", value); }
    /// <summary>0 low, 1 medium, 2 high.</summary>
    public static int Blood { get => Store.GetInt("Blood", 2); set => Store.SetInt("Blood", value); }

    // ---- Counters, flags and statistics ----------------------------------------------------

    /// <summary>Free post-game gifts since the last one paid with an ad; never above 2.</summary>
    public static int WinCount { get => Store.GetInt("WinCount", 0); set => Store.SetInt("WinCount", value); }
    public static int IsHollidayActive { get => Store.GetInt("IsHollidayActive", 0); set => Store.SetInt("IsHollidayActive", value); }
    public static int PlayerRateGame { get => Store.GetInt("PlayerRateGame", 0); set => Store.SetInt("PlayerRateGame", value); }
    public static int PlayCount { get => Store.GetInt("PlayCount", 0); set => Store.SetInt("PlayCount", value); }
    public static int LastSeenArmoryCount { get => Store.GetInt("LastSeenArmoryCount", 0); set => Store.SetInt("LastSeenArmoryCount", value); }

    public static long PlayerTotalKills { get => GetCount("PlayerTotalKills"); set => SetCount("PlayerTotalKills", value); }
    public static long PlayerTotalHeadshots { get => GetCount("PlayerTotalHeadshots"); set => SetCount("PlayerTotalHeadshots", value); }
    public static long PlayerTotalWins { get => GetCount("PlayerTotalWins"); set => SetCount("PlayerTotalWins", value); }

    public static int NumVideoCoinLeft { get => Store.GetInt("NumVideoCoinLeft", 0); set => Store.SetInt("NumVideoCoinLeft", value); }
    public static int NumVideoDiamondLeft { get => Store.GetInt("NumVideoDiamondLeft", 0); set => Store.SetInt("NumVideoDiamondLeft", value); }

    // ---- The story run in progress ---------------------------------------------------------

    public static int IDCurChapter { get => Store.GetInt("IDCurChapter", 0); set => Store.SetInt("IDCurChapter", value); }
    public static int IDCurLevel { get => Store.GetInt("IDCurLevel", 0); set => Store.SetInt("IDCurLevel", value); }
    public static int IDCurExp { get => Store.GetInt("IDCurExp", 0); set => Store.SetInt("IDCurExp", value); }
    public static float FloatCurExp { get => Store.GetFloat("FloatCurExp", 0f); set => Store.SetFloat("FloatCurExp", value); }
    public static float CurHealth { get => Store.GetFloat("CurHealth", 0f); set => Store.SetFloat("CurHealth", value); }
    public static int GoldBonus { get => Store.GetInt("GoldBonus", 0); set => Store.SetInt("GoldBonus", value); }

    // ---- Skills and leaderboard ------------------------------------------------------------

    public static int SkillHeal { get => Store.GetInt("SkillHeal", 0); set => Store.SetInt("SkillHeal", value); }
    public static int SkillShield { get => Store.GetInt("SkillShield", 0); set => Store.SetInt("SkillShield", value); }
    public static int SkillRainArrow { get => Store.GetInt("SkillRainArrow", 0); set => Store.SetInt("SkillRainArrow", value); }
    public static int PlayerRank { get => Store.GetInt("PlayerRank", 1000); set => Store.SetInt("PlayerRank", value); }
    public static int PlayerScore { get => Store.GetInt("PlayerScore", 0); set => Store.SetInt("PlayerScore", value); }

    /// <summary>The first names of the local leaderboard's rivals (one, Rowan, twice).</summary>
    public static readonly string[] NAMES =
    [
        "Jack", "Oliver", "James", "Charlie", "Harris", "Lewis", "Leo", "Noah", "Alfie", "Rory", "Alexander",
        "Max", "Logan", "Lucas", "Harry", "Theo", "Thomas", "Brodie", "Archie", "Jacob", "Finlay", "Finn",
        "Daniel", "Joshua", "Oscar", "Arthur", "Hunter", "Ethan", "Mason", "Harrison", "Freddie", "Ollie",
        "Adam", "William", "Jaxon", "Aaron", "Cameron", "Liam", "George", "Jamie", "Callum", "Matthew",
        "Muhammad", "Caleb", "Nathan", "Tommy", "Carter", "Blake", "Andrew", "Luke", "Jude", "Angus", "Riley",
        "Luca", "Samuel", "Joseph", "David", "Isaac", "Ryan", "Hamish", "Sonny", "Arlo", "Arran", "Cole",
        "Robert", "Blair", "Dylan", "Louie", "Ruaridh", "Connor", "Benjamin", "Kai", "Michael", "Jackson",
        "Leon", "Cooper", "Louis", "Theodore", "Fraser", "Owen", "Reuben", "John", "Carson", "Innes",
        "Elijah", "Murray", "Grayson", "Aiden", "Aidan", "Cody", "Elliot", "Ben", "Henry", "Sam", "Alex",
        "Ellis", "Gabriel", "Jax", "Callan", "Ruairidh", "Frankie", "Lachlan", "Roman", "Brody", "Josh",
        "Sebastian", "Struan", "Evan", "Kyle", "Myles", "Calum", "Lochlan", "Jayden", "Lyle", "Robbie",
        "Calvin", "Corey", "Jaxson", "Christopher", "Teddy", "Eli", "Marcus", "Parker", "Tyler", "Euan",
        "Hudson", "Joey", "Austin", "Zac", "Dominic", "Kayden", "Zack", "Harvey", "Rowan", "Hugo", "Edward",
        "Fergus", "Finley", "Patrick", "Cillian", "Conor", "Olivia", "Emily", "Isla", "Sophie", "Ella", "Ava",
        "Amelia", "Grace", "Freya", "Charlotte", "Jessica", "Lucy", "Ellie", "Sophia", "Aria", "Lily",
        "Harper", "Mia", "Rosie", "Millie", "Evie", "Eilidh", "Ruby", "Willow", "Anna", "Maisie", "Hannah",
        "Eva", "Chloe", "Mila", "Orla", "Isabella", "Ivy", "Emma", "Georgia", "Poppy", "Robyn", "Daisy",
        "Zara", "Gracie", "Holly", "Skye", "Esme", "Sofia", "Erin", "Hallie", "Molly", "Ayla", "Emilia",
        "Layla", "Katie", "Sienna", "Niamh", "Alice", "Amber", "Bonnie", "Maya", "Zoe", "Ada", "Hollie",
        "Bella", "Luna", "Thea", "Rose", "Abigail", "Summer", "Callie", "Hope", "Lexi", "Iona", "Elsie",
        "Leah", "Scarlett", "Julia", "Violet", "Myla", "Harley", "Eve", "Imogen", "Elizabeth", "Cora",
        "Florence", "Georgie", "Lilly", "Matilda", "Mirren", "Phoebe", "Rowan", "Lola", "Aurora", "Evelyn",
        "Brooke", "Clara", "Lucie", "Sadie", "Cara", "Darcy", "Nova", "Penelope", "Abbie", "Aila", "Ailsa",
        "Aoife", "Lottie", "Lyla", "Maria", "Alba", "Arya", "Eden", "Lucia", "Penny", "Remi", "Flora",
        "Heidi", "Mollie", "Sarah",
    ];

    // ---- Gift counter ----------------------------------------------------------------------

    /// <summary>Counts a free gift; two in a row are free, the third needs an ad.</summary>
    public static void AddWinCount()
    {
        int count = WinCount;
        if (count <= 1) WinCount = count + 1;
    }

    /// <summary>True once the next gift has to be paid with an ad.</summary>
    public static bool IsRewardedHere() => WinCount > 1;

    public static void ResetWinCount() => WinCount = 0;

    // ---- Campaign progress -----------------------------------------------------------------

    /// <summary>The campaign ids of every unlocked level, in the order they were unlocked.</summary>
    public static int[] GetCampaignUnlocked()
    {
        var entries = ReadCampaign();
        var ids = new int[entries.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = entries[i].Id;
        return ids;
    }

    /// <summary>The stars of the level, or −1 when it is not unlocked.</summary>
    public static int GetCampaignStar(int world, int level)
    {
        int id = GameUtils.GetCampaignID(world, level);
        foreach (var e in ReadCampaign())
            if (e.Id == id) return e.Stars;
        return -1;
    }

    public static bool IsCampaignUnlocked(int world, int level) => IsUnlocked(ReadCampaign(), world, level);

    /// <summary>
    /// Unlocks a level at 0 stars when it is new (the stars given are not used then); otherwise
    /// raises its stars to <paramref name="star"/> when that is more. Stars never go down.
    /// </summary>
    public static void UpdateCampaignProgress(int world, int level, int star)
    {
        var entries = ReadCampaign();
        int id = GameUtils.GetCampaignID(world, level);
        if (!IsUnlocked(entries, world, level))
        {
            entries.Add(new CampaignEntry(id, 0));
        }
        else
        {
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].Id == id && entries[i].Stars < star) entries[i] = new CampaignEntry(id, star);
        }
        UnlockedCampaign = string.Join("-", entries.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Id}:{e.Stars}")));
    }

    readonly record struct CampaignEntry(int Id, int Stars);

    static bool IsUnlocked(List<CampaignEntry> entries, int world, int level)
    {
        foreach (var e in entries)
            if (GameUtils.GetWordID(e.Id) == world && GameUtils.GetLevelID(e.Id) == level) return true;
        return false;
    }

    /// <summary>
    /// The well-formed entries of the progress string. Malformed ones are logged and skipped, so one
    /// bad entry costs that entry only (and the next update writes the string clean). When nothing at
    /// all can be read, the progress is the default: the first level open, no stars.
    /// </summary>
    static List<CampaignEntry> ReadCampaign()
    {
        const string key = "UnlockedCampaign";
        string text = UnlockedCampaign;
        var entries = new List<CampaignEntry>();
        List<string>? bad = null;
        foreach (string part in text.Split('-'))
        {
            if (TryParseEntry(part, out var entry)) entries.Add(entry);
            else (bad ??= new List<string>()).Add(part);
        }
        if (bad != null)
        {
            string list = string.Join(", ", bad.Select(b => $"\"{b}\""));
            Log.Warn(entries.Count > 0
                ? $"preference \"{key}\" = \"{text}\" has malformed entries {list}; they are skipped"
                : $"preference \"{key}\" = \"{text}\" cannot be read; read as \"{DefaultUnlockedCampaign}\"");
        }
        if (entries.Count == 0) entries.Add(new CampaignEntry(0, 0));
        return entries;
    }

    static bool TryParseEntry(string text, out CampaignEntry entry)
    {
        entry = default;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || text.IndexOf(':', colon + 1) >= 0) return false;
        if (!int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int stars))
            return false;
        entry = new CampaignEntry(id, stars);
        return true;
    }

    // ---- Float-stored counts ---------------------------------------------------------------

    static long GetCount(string key) => (long)Store.GetFloat(key, 0f);
    static void SetCount(string key, long value) => Store.SetFloat(key, value);
}
