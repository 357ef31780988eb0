/*
 * Makes random inputs for the readers of stored and shipped data and judges what those readers do
 * with them. FuzzTargets lists the targets, finds one by name for the command line and holds the
 * number and card writers that targets share. A target's Make draws a text from the given Random,
 * leaves it clean now and then and otherwise damages it; it can mark the text untouched (Pristine)
 * or list the entries that must survive (Kept). Check hands the text to the game's reader and
 * tests the outcome with Require. The inventory, campaign and date checks work through the game's
 * static state and preferences, so they store their input there before reading. ContentTarget
 * needs Prepare before Make, because that loads its sample.
 */
using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Fuzz;

/// <summary>Every reader of stored or outside data, by name.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// Builds new targets on every call, so nothing a target has prepared carries over from one
    /// call to the next.
    /// </summary>
    public static IReadOnlyList<FuzzTarget> All() =>
    [
        new StoryFileTarget(), new InventoryTarget(), new CardStringTarget(), new CampaignTarget(),
        new DateTarget(), new ConfigTarget(), new PrefsStoreTarget(), new StepRecordTarget(),
        new ContentTarget("cards"), new ContentTarget("chapters"), new ContentTarget("levelmap"), new ReplayTarget(),
        new DuelPacketTarget(),
    ];

    /// <summary>
    /// Case is ignored and null means no such name; FuzzCommand turns that null into a list of the
    /// names and exit code 2.
    /// </summary>
    public static FuzzTarget? Named(string name) =>
        All().FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The invariant culture keeps the digits and sign of stored numbers independent of the
    /// machine's regional settings.
    /// </summary>
    internal static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A card string the game would write.</summary>
    internal static string Card(Random r)
    {
        // The draws from r happen in the order written, so moving or adding one changes the card a
        // given seed produces. Amounts run from -5 to 499, and times go in quarters from 0 to
        // 24.75, which a float holds exactly.
        var types = Enum.GetValues<ItemEquipment_Effect_Type>();
        var e = new ItemEquipment_Effect
        {
            eType = types[r.Next(types.Length)],
            Effect_Amount = r.Next(-5, 500),
            Effect_Times = r.Next(5),
            Effect_Number = r.Next(5),
            Effect_Time = r.Next(100) / 4f,
            Effect_Ratio = r.Next(100),
            Effect_Time_Plus = r.Next(3) == 0 ? 0.1f : 0,
        };
        return gameInfor.ToCardString(e);
    }
}

/// <summary>StoryInfo.txt: never throws, always gives a playable record that writes back clean, keeps every card that reads.</summary>
public sealed class StoryFileTarget : FuzzTarget
{
    public override string Name => "story";

    /// <summary>
    /// Stand where a card string belongs in the JSON list: escaped surrogates without their
    /// partner, and values of another kind (number, null, object, list). The syntax around them
    /// stays whole, so just the one element is bad.
    /// </summary>
    static readonly string[] Damaged = ["\"\\ud800\"", "\"\\udfff" + "x\"", "12", "null", "{\"a\":1}", "[\"x\"]", "\"\\udbff\\u0041\""];

    /// <summary>
    /// Of 16 draws, one leaves the text clean, three break a single card and twelve mutate the
    /// whole text. Kept is filled in for the first two kinds, where it is known which cards must
    /// survive.
    /// </summary>
    public override FuzzInput Make(Random r)
    {
        // ToList fixes the cards at once. Left lazy, the query would draw new cards from r each
        // time it was walked, and Kept would no longer match the text.
        var cards = Enumerable.Range(0, r.Next(6)).Select(_ => FuzzTargets.Card(r)).ToList();
        var g = gameInfor.Initial();
        g.itemCards = cards;
        g.maxLvChapters[r.Next(5)] = r.Next(31);
        g.map[r.Next(5)] = true;
        g.rewardC4[r.Next(5)] = true;
        string text = g.ToJson();
        switch (r.Next(16))
        {
            case 0:
                return new FuzzInput(text, Kept: cards, Pristine: true);
            case 1:
            case 2:
            case 3:
            {
                // one card broken, the others must stay
                if (cards.Count == 0) goto default;
                int bad = r.Next(cards.Count);
                var items = cards.Select(Quote).ToList();
                items[bad] = Damaged[r.Next(Damaged.Length)];
                // Points just past the opening bracket of the list. The search text has no space
                // after the colon, so it depends on ToJson writing the key in exactly that form.
                int at = text.IndexOf("\"itemCards\":[", StringComparison.Ordinal) + "\"itemCards\":[".Length;
                // The first closing bracket ends the list as long as no card text contains one.
                // Everything between the two positions is replaced by the joined items.
                int end = text.IndexOf(']', at);
                text = text[..at] + string.Join(",", items) + text[end..];
                // Filters by position, not by text, because two random cards can be equal. With
                // cards A, B, C and bad = 1, A and C must survive.
                var kept = cards.Where((_, i) => i != bad).ToList();
                return new FuzzInput(text, Kept: kept);
            }
            default:
                // Damage may fall anywhere here, so no Kept list is given and Check tests just the
                // general rules.
                return new FuzzInput(Mutator.Mutate(text, r));
        }
    }

    /// <summary>
    /// Escapes nothing, so it suits card strings without quotes or backslashes.
    /// </summary>
    static string Quote(string card) => "\"" + card + "\"";

    public override void Check(FuzzInput input)
    {
        // Even a badly damaged text must yield a usable record; what was wrong with it comes back
        // in problems instead of as an exception.
        var g = gameInfor.FromJson(input.Text, out var problems);
        Require(g.map.Length >= gameInfor.ChapterCount && g.map[0], "chapter 0 is not open");
        Require(g.maxLvChapters.Length >= gameInfor.ChapterCount, "best levels missing");
        for (int c = 0; c < gameInfor.ChapterCount; c++)
            Require(g.GetRewards(c)!.Length >= gameInfor.RewardCounts[c], $"reward flags of chapter {c} missing");
        Require(g.itemCards.All(c => c != null), "a null card");
        if (input.Pristine) Require(problems.Count == 0, "a clean file reported damaged: " + string.Join("; ", problems));
        if (input.Kept != null) Require(KeptInOrder(input.Kept, g.itemCards), "a card that reads was lost");
        // The result is dropped on purpose: the call is made to see that turning the kept strings
        // into cards does not throw.
        _ = g.GetCards();
        // The first write may differ from the damaged input, but it must be stable: reading it
        // again reports no problem and writes the same text.
        string json = g.ToJson();
        var again = gameInfor.FromJson(json, out var p2);
        Require(p2.Count == 0 && again.ToJson() == json, "what was read does not write back clean");
    }
}

/// <summary>"MyItemInventory": never throws, keeps every entry that reads, never hands out an owned unique id.</summary>
public sealed class InventoryTarget : FuzzTarget
{
    public override string Name => "inventory";

    public override FuzzInput Make(Random r)
    {
        var entries = new List<string>();
        // The default loadout, item i with unique id i and kind i; each is left out one time in
        // eight, so the reader also meets incomplete loadouts.
        for (int i = 0; i < 6; i++)
            if (r.Next(8) != 0) entries.Add($"{FuzzTargets.Int(i)}:{FuzzTargets.Int(i)}:0:0");
        int uid = 6;
        for (int i = r.Next(8); i > 0; i--)
        {
            // The step is at least 1, so ids keep rising from 7 and never repeat. One step in four
            // can be as large as 100,000, which leaves wide gaps.
            uid += 1 + r.Next(r.Next(4) == 0 ? 100_000 : 5);
            entries.Add($"{FuzzTargets.Int(uid)}:{FuzzTargets.Int(r.Next(6))}:{FuzzTargets.Int(r.Next(40))}:{FuzzTargets.Int(r.Next(20))}");
        }
        // The leading number is the next free id, one to three above the highest used: with no
        // extra items uid is 6 and this is 7, 8 or 9.
        string next = FuzzTargets.Int(uid + 1 + r.Next(3));
        int kind = r.Next(16);
        // only a whole default loadout is saved as it stands; a missing default item is put back
        if (kind == 0)
            return new FuzzInput(string.Join("-", entries.Prepend(next)), Kept: entries,
                Pristine: Enumerable.Range(0, 6).All(i => entries.Contains($"{FuzzTargets.Int(i)}:{FuzzTargets.Int(i)}:0:0")));
        // Kind 0 has returned already, so this takes five draws in 16. The list can be empty when
        // all defaults were dropped and no extras drawn, and then there is nothing to break.
        if (kind < 6 && entries.Count > 0)
        {
            // one entry damaged (without a separator of its own); every other one must be kept
            int bad = r.Next(entries.Count);
            // A "-" separates entries, so one added by the damage would split this entry in two
            // and blur which pieces must be kept.
            string damaged = Mutator.Mutate(entries[bad], r).Replace('-', '~');
            var kept = entries.Where((_, i) => i != bad).ToList();
            // Damage can leave a valid entry, such as one with a digit changed, and the reader
            // must keep that too. It goes at the end because Check looks for entries anywhere, not
            // in order.
            if (Reads(damaged)) kept.Add(damaged);
            entries[bad] = damaged;
            return new FuzzInput(string.Join("-", entries.Prepend(next)), Kept: kept);
        }
        return new FuzzInput(Mutator.Mutate(string.Join("-", entries.Prepend(next)), r));
    }

    /// <summary>Four plain decimals joined by ":", space around each allowed.</summary>
    internal static bool Reads(string entry)
    {
        // White space is trimmed before the NULs, so a number followed by NUL and then a space
        // passes, but one followed by a space and then NUL does not. Signs, empty fields and
        // numbers too big for an int fail as well.
        var f = entry.Split(':');
        // the framework's number parsing passes over trailing NUL characters, and so does the reader
        return f.Length == 4 && f.All(p => p.Trim().TrimEnd('\0') is { Length: > 0 } t && t.All(char.IsAsciiDigit)
            && int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out _));
    }

    public override void Check(FuzzInput input)
    {
        // Load takes its text from the preferences, so the input has to be stored before the call.
        Services.Preferences.SetString(PrefKeys.MyItemInventory, input.Text);
        InventorySystem.Load();
        var items = InventorySystem.inventory;
        int next = InventorySystem.NextUniqueID;
        Require(next > 0 && next < InventorySystem.UniqueIdLimit, $"next unique id {next} out of range");
        foreach (var item in items)
        {
            Require(item.uniqueID >= 0 && item.uniqueID < next, $"unique id {item.uniqueID} not below the next one {next}");
            Require(InventoryItem.IsEquipmentKind(item.type), $"kind {item.type} in the inventory");
        }
        for (int id = 0; id < InventorySystem.DefaultLoadoutSize; id++)
            Require(InventorySystem.GetInventoryItemByID(id) != null, $"default item {id} missing");
        // Each slot must point at an owned item, whatever the damage removed from the inventory.
        foreach (int worn in new[] { PlayerData.UsingBowUniqueID, PlayerData.UsingOutfitUniqueID, PlayerData.UsingJewelUniqueID,
                     PlayerData.UsingHatUniqueID, PlayerData.UsingArmorUniqueID, PlayerData.UsingShoesUniqueID })
            Require(InventorySystem.GetInventoryItemByID(worn) != null, $"a slot wears unique id {worn}, which is not owned");
        if (input.Kept != null)
        {
            var texts = items.Select(i => i.ToString()).ToList();
            foreach (string e in input.Kept)
            {
                // Cannot fail: the entries in Kept were either generated as plain numbers or
                // passed Reads, and the trimming here is the same.
                var f = e.Split(':').Select(s => int.Parse(s.Trim().TrimEnd('\0'), CultureInfo.InvariantCulture)).ToArray();
                // Compares in the form the game writes, since an entry that reads may be spelled
                // differently, with spaces or leading zeros.
                string expect = new InventoryItem(f[0], InventoryItem.TypeFromKindCode(f[1]), f[2], f[3]).ToString();
                // An id at or above the limit cannot be kept, so such an item is looked for by
                // kind, item and level instead.
                bool renumbered = f[0] >= InventorySystem.UniqueIdLimit;
                Require(renumbered ? items.Any(i => i.type == InventoryItem.TypeFromKindCode(f[1]) && i.itemID == f[2] && i.level == f[3])
                                   : texts.Contains(expect), $"entry \"{e}\" that reads was lost");
            }
        }
        if (input.Pristine) Require(Services.Preferences.GetString(PrefKeys.MyItemInventory) == input.Text, "a clean inventory was rewritten");

        // what was saved reads back the same, and the next item gets a fresh id
        string saved = Services.Preferences.GetString(PrefKeys.MyItemInventory);
        // A second Load must leave the stored text alone; otherwise each start could alter the
        // inventory further.
        InventorySystem.Load();
        Require(Services.Preferences.GetString(PrefKeys.MyItemInventory) == saved, "the saved inventory does not read back the same");
        // Runs last because it changes the inventory. The count must be exactly one, the added
        // item itself.
        var added = InventorySystem.AddItem(ItemType.Hat, 1, 0);
        Require(added != null && InventorySystem.inventory.Count(i => i.uniqueID == added.uniqueID) == 1, "an added item shares its unique id");
    }
}

/// <summary>An ability card string: never throws, and what it accepts writes back to a string that reads the same.</summary>
public sealed class CardStringTarget : FuzzTarget
{
    public override string Name => "card";

    public override FuzzInput Make(Random r)
    {
        string card = FuzzTargets.Card(r);
        return r.Next(16) == 0 ? new FuzzInput(card, Pristine: true) : new FuzzInput(Mutator.Mutate(card, r));
    }

    public override void Check(FuzzInput input)
    {
        bool ok = gameInfor.TryReadCardString(input.Text, out var card);
        // A card the game wrote must come back character for character, not merely be accepted.
        if (input.Pristine) Require(ok && gameInfor.ToCardString(card) == input.Text, "a card the game wrote does not read back");
        // Refusing a damaged card is a valid outcome, so there is nothing more to test.
        if (!ok) return;
        Require(Enum.IsDefined(card.eType), "a card of no known type");
        Require(float.IsFinite(card.Effect_Time) && float.IsFinite(card.Effect_Time_Plus), "a card time that is not a number");
        string written = gameInfor.ToCardString(card);
        // Compares the two written forms, not the input, because an accepted but damaged text may
        // spell the same card differently.
        Require(gameInfor.TryReadCardString(written, out var again) && gameInfor.ToCardString(again) == written, "an accepted card does not write back");
    }
}

/// <summary>"UnlockedCampaign": never throws, keeps every entry that reads, finds a level again instead of adding it twice.</summary>
public sealed class CampaignTarget : FuzzTarget
{
    public override string Name => "campaign";

    public override FuzzInput Make(Random r)
    {
        var ids = new HashSet<int>();
        var entries = new List<string>();
        for (int i = 1 + r.Next(6); i > 0; i--)
        {
            // One id in four is any non-negative int; the rest are world * 100 + level with worlds
            // 0 to 4 and levels 0 to 19, so world 3 level 7 is 307.
            int id = r.Next(4) == 0 ? r.Next() : r.Next(5) * 100 + r.Next(20);
            // A repeated id is dropped, so the text may hold fewer entries than drawn, but at
            // least one.
            if (ids.Add(id)) entries.Add($"{FuzzTargets.Int(id)}:{FuzzTargets.Int(r.Next(4))}");
        }
        string text = string.Join("-", entries);
        if (r.Next(16) == 0) return new FuzzInput(text, Kept: entries, Pristine: true);
        // Kept is worked out from the text after the damage, so entries that the mutation happened
        // to create are expected as well.
        var all = Mutator.Mutate(text, r);
        // whatever the damage, every piece that is still an entry must be read
        return new FuzzInput(all, Kept: all.Split('-').Where(Reads).ToList());
    }

    /// <summary>Two plain decimals joined by ":".</summary>
    static bool Reads(string entry)
    {
        // Stricter than the inventory's rule, as spaces are not trimmed: "307:2" reads and "307:
        // 2" does not.
        var f = entry.Split(':');
        // the framework's number parsing passes over trailing NUL characters, and so does the reader
        return f.Length == 2 && f.Select(p => p.TrimEnd('\0')).All(p => p.Length > 0 && p.All(char.IsAsciiDigit)
            && int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out _));
    }

    public override void Check(FuzzInput input)
    {
        PlayerData.UnlockedCampaign = input.Text;
        int[] ids = PlayerData.GetCampaignUnlocked();
        Require(ids.Length > 0, "no level open");
        var kept = input.Kept!;
        // When nothing reads, level 0 must be open so that the player can still start. Otherwise
        // the ids must match the readable pieces in number and order.
        int[] expect = kept.Count == 0 ? [0] : kept.Select(e => int.Parse(e.Split(':')[0].TrimEnd('\0'), CultureInfo.InvariantCulture)).ToArray();
        Require(ids.SequenceEqual(expect), "an entry that reads was lost");

        int id = ids[^1];
        // Undoes world * 100 + level: 307 gives world 3, level 7.
        int world = id / 100, level = id % 100;
        Require(PlayerData.IsCampaignUnlocked(world, level), $"level {id} reads but is not open");
        int stars = PlayerData.GetCampaignStar(world, level);
        Require(stars >= 0, $"level {id} has no stars");
        // The guard keeps stars + 1 from overflowing to a negative number; at int.MaxValue no
        // update is made and the stars must stay as they are.
        if (stars < int.MaxValue) PlayerData.UpdateCampaignProgress(world, level, stars + 1);
        // Raising the stars must change the existing entry; a longer list means that the level was
        // not found again.
        Require(PlayerData.GetCampaignUnlocked().Length == ids.Length, $"level {id} was added twice");
        Require(PlayerData.GetCampaignStar(world, level) == Math.Max(stars, stars < int.MaxValue ? stars + 1 : stars), "stars not raised");
    }
}

/// <summary>
/// The date and time strings of the store (daily reward, deal, today's try, the energy stamp):
/// never throw; a date that reads is a real midnight; the try and the energy stay usable.
/// </summary>
public sealed class DateTarget : FuzzTarget
{
    public override string Name => "dates";

    static readonly string[] Samples =
        ["2017:12:20:0", "2019:10:8:0:0:0:0", "2017:12:20:1:1:0", "2026:2:28:3:12:20:1", "63900000000", "-1", "1:1:1970"];

    public override FuzzInput Make(Random r)
    {
        string s = Samples[r.Next(Samples.Length)];
        return r.Next(16) == 0 ? new FuzzInput(s, Pristine: true) : new FuzzInput(Mutator.Mutate(s, r));
    }

    public override void Check(FuzzInput input)
    {
        string text = input.Text;
        bool ok = GameUtils.TryGetDate(text, out var date);
        Require(!ok || date.TimeOfDay == TimeSpan.Zero, "a date that is not a midnight");
        // GetDate has no way to report failure, so an unreadable text must give DateTime.MinValue.
        Require(GameUtils.GetDate(text) == (ok ? date : DateTime.MinValue), "GetDate and TryGetDate disagree");

        GameData.LastTryData = text;
        // Runs each getter on the damaged text and drops the values; an exception is what this
        // would bring out.
        _ = (GameData.TryDate, GameData.TryCount, GameData.TryOutfit, GameData.TryBow, GameData.TryClaim);
        GameData.ModifyTryDate(2, 1);
        Require(GameData.TryCount == 2 && GameData.TryClaim == 1, "today's try cannot be written after a damaged one");

        // A known starting energy, so the result can be bounded: the time away may add to the 10
        // but not take from it or pass the maximum.
        Services.Preferences.SetInt("Energy", 10);
        Services.Preferences.SetString("LastTimeChangeEnergy", text);
        // Reads the stamp while it is still damaged, before the restore below gets to work on it.
        _ = PlayerData.LastTimeChangeEnergy;
        GameData.CheckRestoreEnergyOffline();
        int energy = PlayerData.Energy;
        Require(energy >= 10 && energy <= PlayerData.MaxEnergy, $"energy {energy} after the time away");
        // By now the stamp must be usable even if the text was a negative number, such as the
        // sample "-1".
        Require(PlayerData.LastTimeChangeEnergy >= 0, "the energy stamp was not mended");
    }
}

/// <summary>config.json: never throws; every value within its range; a clean file reads without a word in the log.</summary>
public sealed class ConfigTarget : FuzzTarget
{
    public override string Name => "config";

    /// <summary>
    /// Both must read without a warning when left clean: the defaults as the program writes them,
    /// and a hand-written form with a comment and trailing commas.
    /// </summary>
    static readonly string[] Samples =
    [
        AppConfig.ToJson(AppConfig.Defaults),
        "{ \"ads\": { \"network\": \"house\", \"loadDelaySeconds\": 2, \"loadFailChance\": 0.5, \"interstitialSeconds\": 3 },\n"
            + "  // a comment\n  \"storeUrl\": \"https://shop.example/a?b=c\", \"game_time_show_ad\": 20, \"consentRequired\": true, }",
    ];

    public override FuzzInput Make(Random r)
    {
        string s = Samples[r.Next(Samples.Length)];
        return r.Next(16) == 0 ? new FuzzInput(s, Pristine: true) : new FuzzInput(Mutator.Mutate(s, r));
    }

    public override void Check(FuzzInput input)
    {
        var c = AppConfig.Parse(input.Text, "fuzz");
        var a = c.Ads;
        Require(a != null, "no ad settings");
        foreach (string s in new[] { a!.Network, a.SdkKey, a.InterstitialUnitId, a.RewardedUnitId, a.BannerUnitId, c.StoreUrl, c.ConnectivityUrl })
            Require(!string.IsNullOrWhiteSpace(s), "an empty text setting");
        Require(a.LoadDelaySeconds is >= 0 and <= AppConfig.MaxLoadDelaySeconds, "load delay out of range");
        Require(a.LoadFailChance is >= 0 and <= 1, "fail chance out of range");
        Require(a.InterstitialSeconds is >= 0 and <= AppConfig.MaxAdCardSeconds, "interstitial time out of range");
        Require(a.RewardedSeconds is >= 0 and <= AppConfig.MaxAdCardSeconds, "rewarded time out of range");
        Require(c.ConnectivityTimeoutSeconds is >= AppConfig.MinConnectivityTimeoutSeconds and <= AppConfig.MaxConnectivityTimeoutSeconds, "timeout out of range");
        Require(c.GameTimeShowAd is >= 0 and <= AppConfig.MaxGameTimeShowAd, "interval out of range");
        Require(Uri.TryCreate(c.StoreUrl, UriKind.Absolute, out _) && Uri.TryCreate(c.ConnectivityUrl, UriKind.Absolute, out _), "an address that is not one");
        // Looks at whatever the recent log holds, so it relies on no warning being left there from
        // before Parse.
        if (input.Pristine) Require(!Log.Recent.Any(l => l.Contains("WARN", StringComparison.Ordinal)), "a clean file was complained about");
    }
}

/// <summary>The shipped content readers: a damaged file is an InvalidDataException, never anything else; a clean one reads.</summary>
public sealed class ContentTarget(string which) : FuzzTarget
{
    public override string Name => which;

    /// <summary>
    /// Filled by Prepare, which must run before Make.
    /// </summary>
    string sample = "";

    public override void Prepare()
    {
        // Any name other than "cards" and "chapters" means the level map, here and in Check's
        // switch; a new kind of content needs a case in both.
        string resource = which switch
        {
            "cards" => CardCatalogue.ResourceName,
            "chapters" => ChapterContent.ResourceName,
            _ => LevelMapReader.ResourceName,
        };
        // The stream is null when the assembly has no resource of that name, and the StreamReader
        // constructor then throws, so a wrong name stops the run before any input is made.
        using var s = typeof(CardCatalogue).Assembly.GetManifestResourceStream(resource)!;
        sample = new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Clean once in 64 inputs, against once in 16 for the other targets here.
    /// </summary>
    public override FuzzInput Make(Random r) =>
        r.Next(64) == 0 ? new FuzzInput(sample, Pristine: true) : new FuzzInput(Mutator.Mutate(sample, r));

    public override void Check(FuzzInput input)
    {
        // Only InvalidDataException is caught; any other exception from a reader leaves Check and
        // so counts against it.
        try
        {
            switch (which)
            {
                case "cards":
                    var cards = CardCatalogue.Parse(input.Text);
                    Require(cards.All(c => c.EEffects.Count > 0 && c.Desc != null), "a card without effects or text");
                    break;
                case "chapters":
                    var chapters = ChapterContent.Parse(input.Text);
                    Require(chapters.Chapters.All(c => c.Levels.All(l => l.SpawnableEnemies > 0)), "a level with no enemy");
                    break;
                default:
                    var worlds = LevelMapReader.Parse(input.Text);
                    // a faulty level stays in its place, closed; every level that can be played can end
                    Require(worlds.All(w => w.name != null && w.levelList.All(l => !l.Playable || l.missionList.Length > 0)), "a playable level without missions");
                    Require(worlds.All(w => w.levelList.All(l => l.Playable || l.Fault!.Length > 0)), "a closed level that does not say why");
                    break;
            }
        }
        catch (InvalidDataException)
        {
            // For a damaged text the refusal is the expected answer; for the untouched file it is
            // a failure.
            Require(!input.Pristine, "the shipped file does not read");
        }
    }
}
