/*
 * Feeds broken saves, settings and shipped content to their readers and checks what comes back,
 * what is logged and what stays on disk. The story and config tests write real files into a
 * temporary folder, the inventory, campaign and energy tests plant raw values in the preferences
 * or PlayerData before calling the static game classes, and the content tests hand JSON straight
 * to the parsers. Player data has to be recovered, while broken shipped content has to throw
 * InvalidDataException. Log, PlayerData and InventorySystem are static, so a test plants its
 * values first, then loads, then asserts.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Data;

/// <summary>
/// Hand-edited and damaged values in the saves, the configuration and the shipped content: each
/// reader keeps what still reads, uses a sound value for the rest, says so in the log, and never
/// lets an exception out of its contract.
/// </summary>
public sealed class DamagedDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so every row
    /// starts with its own host and folder.
    /// </summary>
    readonly TestHost t = new();
    readonly DataFolder folder = new("damaged");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Compared as text after reading, so all eleven comma-separated fields have to come through
    /// unchanged.
    /// </summary>
    const string GoodCard = "Stunned,0,0,0,1.5,0,0,0,0,0,0";

    // JSON escapes that spell half of a surrogate pair, as a member name and inside the cards.
    [Theory]
    [InlineData("{\"\\udfff\":1,\"itemCards\":[\"" + GoodCard + "\"],\"map\":[true,true,false,false,false],\"maxLvChapters\":[15,3,0,0,0]}")]
    [InlineData("{\"itemCards\":[\"\\ud800\",\"" + GoodCard + "\"],\"map\":[true,true,false,false,false],\"maxLvChapters\":[15,3,0,0,0]}")]
    public void A_lone_surrogate_in_the_story_file_is_damage_the_rest_is_kept(string text)
    {
        // The C# literals double the backslash, so the file itself is plain ASCII and the half
        // pair appears only when the JSON escape is decoded. Read takes no path, so it has to find
        // the file in this folder by itself.
        string path = Path.Combine(folder.Path, StoryFile.FileName);
        File.WriteAllText(path, text);

        var info = StoryFile.Read()!;

        // In the second row two cards go in and one comes out: a bad element costs only itself,
        // not the list around it.
        Assert.Equal([GoodCard], info.itemCards);
        Assert.Equal([true, true, false, false, false], info.map);
        Assert.Equal([15, 3, 0, 0, 0], info.maxLvChapters);
        // Single demands exactly one set-aside copy, and its text must be the input as it stood
        // before the repair.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, StoryFile.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Contains(Log.Recent, l => l.Contains("is damaged", StringComparison.Ordinal));
        // the file now holds what was read, and reads clean
        Log.ClearRecent();
        Assert.Equal(info.ToJson(), StoryFile.Read()!.ToJson());
        // Holds only because the log was cleared before the second read; the message from the
        // first one would still match.
        Assert.DoesNotContain(Log.Recent, l => l.Contains("damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the file text, the key the log must name, a getter and the expected default.
    /// Getter and default travel as object so that numbers, strings, a bool and the whole ads
    /// section fit one table. Nothing is converted or rounded on the way: for game_time_show_ad
    /// both the string "20" and the number 12.5 fall back to 45.
    /// </summary>
    public static TheoryData<string, string, Func<AppConfig, object>, object> ConfigCases => new()
    {
        // a full-screen ad that could never be closed
        { "{\"ads\":{\"interstitialSeconds\":1e300}}", "ads.interstitialSeconds", c => c.Ads.InterstitialSeconds, 5.0 },
        { "{\"ads\":{\"rewardedSeconds\":-1}}", "ads.rewardedSeconds", c => c.Ads.RewardedSeconds, 10.0 },
        // the network cannot start without a key, nor wait 300 years for a load
        { "{\"ads\":{\"sdkKey\":null}}", "ads.sdkKey", c => c.Ads.SdkKey, AppConfig.Defaults.Ads.SdkKey },
        { "{\"ads\":{\"loadDelaySeconds\":1e10}}", "ads.loadDelaySeconds", c => c.Ads.LoadDelaySeconds, 0.6 },
        { "{\"ads\":{\"loadFailChance\":2}}", "ads.loadFailChance", c => c.Ads.LoadFailChance, 0.0 },
        { "{\"ads\":{\"bannerUnitId\":\"\"}}", "ads.bannerUnitId", c => c.Ads.BannerUnitId, AppConfig.Defaults.Ads.BannerUnitId },
        { "{\"ads\":7}", "ads", c => c.Ads, AppConfig.Defaults.Ads },
        { "{\"connectivityTimeoutSeconds\":0}", "connectivityTimeoutSeconds", c => c.ConnectivityTimeoutSeconds, 3.0 },
        { "{\"connectivityUrl\":\"file:///etc/passwd\"}", "connectivityUrl", c => c.ConnectivityUrl, AppConfig.Defaults.ConnectivityUrl },
        { "{\"consentRequired\":\"yes\"}", "consentRequired", c => c.ConsentRequired, false },
        { "{\"game_time_show_ad\":\"20\"}", "game_time_show_ad", c => c.GameTimeShowAd, 45 },
        { "{\"game_time_show_ad\":1e12}", "game_time_show_ad", c => c.GameTimeShowAd, 45 },
        { "{\"game_time_show_ad\":12.5}", "game_time_show_ad", c => c.GameTimeShowAd, 45 },
    };

    [Theory]
    [MemberData(nameof(ConfigCases))]
    public void A_config_value_out_of_range_or_of_the_wrong_type_reads_as_its_default_and_is_named_once(
        string text, string key, Func<AppConfig, object> value, object expected)
    {
        // a good value next to the bad one still counts
        string file = text.Insert(1, "\"storeUrl\":\"https://shop.example/arrowline\",");
        // Insert at 1 puts the good member right after the opening brace; its trailing comma is
        // valid because each row has a member of its own to follow.
        File.WriteAllText(AppConfig.PathIn(folder.Path), file);

        var config = AppConfig.Load(folder.Path);

        Assert.Equal(expected, value(config));
        Assert.Equal("https://shop.example/arrowline", config.StoreUrl);
        // The quotes are part of the search, so the row for "ads" cannot be satisfied by a line
        // that names "ads.sdkKey".
        Assert.Single(Log.Recent, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        // Unlike the story file, a damaged configuration is left on disk exactly as it was
        // written.
        Assert.Equal(file, File.ReadAllText(AppConfig.PathIn(folder.Path)));
        // what the ad layer is built from stays within what it can run
        Assert.InRange(config.Ads.InterstitialSeconds, 0, AppConfig.MaxAdCardSeconds);
        // These bounds run on every row, so they hold the defaults to the limits as well: 0.6 must
        // itself lie between 0 and MaxLoadDelaySeconds.
        Assert.InRange(config.Ads.LoadDelaySeconds, 0, AppConfig.MaxLoadDelaySeconds);
        Assert.False(string.IsNullOrWhiteSpace(config.Ads.SdkKey));
    }

    /// <summary>
    /// Two spellings that differ only in case must give one log line between them, and the search
    /// ignores case so that a second line under the other spelling would fail. The unknown key and
    /// the undecodable key each get a line of their own.
    /// </summary>
    [Fact]
    public void A_config_key_is_named_once_however_often_it_is_given()
    {
        File.WriteAllText(AppConfig.PathIn(folder.Path), "{\"ads\":{\"loadDelaySeconds\":-5,\"LoadDelaySeconds\":-6},\"colour\":1,\"\\ud800\":2}");
        var config = AppConfig.Load(folder.Path);
        Assert.Equal(0.6, config.Ads.LoadDelaySeconds);
        Assert.Single(Log.Recent, l => l.Contains("loadDelaySeconds", StringComparison.OrdinalIgnoreCase));
        Assert.Single(Log.Recent, l => l.Contains("\"colour\" is not a setting", StringComparison.Ordinal));
        Assert.Single(Log.Recent, l => l.Contains("not valid text", StringComparison.Ordinal));
    }

    // Unique ids at the top of the int range: the next id must stay above every owned one without
    // wrapping, and the item that held the huge id is kept.
    [Theory]
    [InlineData("-2147483647:3:0:0", 7)]
    [InlineData("2147483647-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-9:4:3:2", 7)]
    [InlineData("12-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-2147483646:4:3:2", 7)]
    public void Huge_unique_ids_keep_the_items_and_never_hand_out_an_owned_id(string stored, int items)
    {
        // The text is a leading number, then entries of id:type:itemID:level joined by '-'. The
        // first row stores a single entry yet expects seven items, so Load has to supply the other
        // six; the other rows store all seven.
        t.Preferences.SetString(PrefKeys.MyItemInventory, stored);
        InventorySystem.Load();
        Assert.Equal(items, InventorySystem.GetInventorySize());

        // Two items are added because one may not show a wrap: above an owned 2147483646 a plain
        // counter would give 2147483647 and then turn negative.
        var added = new[] { InventorySystem.AddItem(ItemType.Bow, 1, 0), InventorySystem.AddItem(ItemType.Hat, 2, 0) };

        Assert.All(added, Assert.NotNull);
        var ids = InventorySystem.inventory.Select(x => x.uniqueID).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // The lower bound catches an id that wrapped below zero, the upper one a counter that has
        // fallen to or under an owned id.
        Assert.All(ids, id => Assert.InRange(id, 0, InventorySystem.NextUniqueID - 1));
        // and a restart reads the same inventory back
        string saved = t.Preferences.GetString(PrefKeys.MyItemInventory);
        InventorySystem.Load();
        // Ids settled by the first load must survive the second unchanged, or the saved text would
        // differ after each start.
        Assert.Equal(saved, t.Preferences.GetString(PrefKeys.MyItemInventory));
    }

    [Fact]
    public void A_worn_item_with_a_huge_unique_id_stays_worn_under_its_new_id()
    {
        t.Preferences.SetString(PrefKeys.MyItemInventory, "7-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-2000000000:0:3:4");
        // Set before Load, so that the worn id and the item's id can be settled together; whatever
        // id the bow ends up with, this property must still lead to it.
        PlayerData.UsingBowUniqueID = 2000000000;
        InventorySystem.Load();
        var bow = InventorySystem.GetInventoryItemByID(PlayerData.UsingBowUniqueID);
        Assert.NotNull(bow);
        Assert.Equal((ItemType.Bow, 3, 4), (bow.type, bow.itemID, bow.level));
        // The counter has to be past the worn id, otherwise a later item could receive the same
        // one.
        Assert.True(PlayerData.UsingBowUniqueID < InventorySystem.NextUniqueID);
    }

    [Fact]
    public void A_large_campaign_id_is_found_again_instead_of_added_twice()
    {
        // Entries are id:stars, and the id is world * 100 + level: 999999 * 100 + 99 = 99999999.
        PlayerData.UnlockedCampaign = "0:0-99999999:0";
        Assert.True(PlayerData.IsCampaignUnlocked(999999, 99));
        PlayerData.UpdateCampaignProgress(999999, 99, 2);
        // The stars change from 0 to 2 inside the existing entry; a failed lookup would have
        // appended a third one.
        Assert.Equal("0:0-99999999:2", PlayerData.UnlockedCampaign);
        Assert.Equal(2, PlayerData.GetCampaignStar(999999, 99));
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, 0L, int.MaxValue)]
    [InlineData(60, int.MaxValue, 0L, 60)]
    [InlineData(int.MaxValue, int.MaxValue - 5, 0L, int.MaxValue)]
    public void Offline_energy_never_wraps_around(int max, int energy, long stamp, int expected)
    {
        // Energy in the second row is far above its maximum and must be cut to 60. In the third it
        // is 5 short of int.MaxValue, so any larger gain added as a plain int would turn negative;
        // it has to stop at the maximum.
        t.Preferences.SetInt("MaxEnergy", max);
        t.Preferences.SetInt("Energy", energy);
        PlayerData.LastTimeChangeEnergy = stamp;
        GameData.CheckRestoreEnergyOffline();
        Assert.Equal(expected, PlayerData.Energy);
    }

    // Shipped content is a build fault when damaged, but a fault reported as one, naming the place.
    [Theory]
    [InlineData("cards", "{\"cards\":null}")]
    [InlineData("cards", "{\"cards\":[null]}")]
    [InlineData("cards", "{\"cards\":[{\"id\":0,\"eEffects\":null}]}")]
    [InlineData("cards", "{\"cards\":[{\"id\":0,\"eEffects\":[null]}]}")]
    [InlineData("cards", "{\"cards\":[{\"id\":0,\"nameCard\":null,\"eEffects\":[{\"eType\":\"Healing\"}],\"type\":\"Healing\"}]}")]
    [InlineData("cards", "{\"cards\":[{\"id\":0,\"type\":99,\"eEffects\":[{\"eType\":99}]}]}")]
    [InlineData("chapters", "{\"chapters\":null}")]
    [InlineData("chapters", "{\"chapters\":[null,null,null,null,null]}")]
    [InlineData("levelmap", "[{\"id\":0,\"ten\":\"\\ud800\",\"gia\":0,\"levels\":[]}]")]
    [InlineData("levelmap", "[{\"\\ud800\":0}]")]
    public void Damaged_content_is_reported_as_invalid_data(string reader, string json)
    {
        // The parse is wrapped in a delegate so that it runs inside Assert.Throws, which accepts
        // exactly InvalidDataException and neither a derived type nor a NullReferenceException. A
        // new reader needs its own arm, since any other name runs the level map parser.
        Action read = reader switch
        {
            "cards" => () => CardCatalogue.Parse(json),
            "chapters" => () => ChapterContent.Parse(json),
            _ => () => LevelMapReader.Parse(json),
        };
        Assert.Throws<InvalidDataException>(read);
    }

    // A level of an unknown mission is kept in its place but closed, saying why; the map reads on.
    [Fact]
    public void A_level_map_level_of_an_unknown_mission_is_closed_naming_it()
    {
        // The mission text 99-3 begins with the unknown number. Parse must not throw here: the
        // level stays at index 0 and carries the reason in Fault.
        var w = Assert.Single(LevelMapReader.Parse("[{\"id\":0,\"ten\":\"a\",\"gia\":0,\"levels\":[{\"do_kho\":\"0-2\",\"bat_dau\":1,\"boss\":\"0-0-0-0\",\"nhiem_vu\":[{\"noi_dung\":\"99-3\",\"phan_thuong\":\"0-100\"}]}]}]"));
        Assert.False(w.levelList[0].Playable);
        Assert.Contains("99", w.levelList[0].Fault);
    }

    // Nulls in chapters that are otherwise whole: each member in turn.
    [Theory]
    [InlineData("\"name\": \"Valley\"", "\"name\": null")]
    [InlineData("\"lstIDEnemy\": \"0,3,0\"", "\"lstIDEnemy\": null")]
    [InlineData("\"rewards\": [{ \"type\": \"Gold\", \"amount\": 200 }, { \"type\": \"Gold\", \"amount\": 200 }, { \"type\": \"Energy\", \"amount\": 5 }]", "\"rewards\": null")]
    [InlineData("{ \"type\": \"Energy\", \"amount\": 5 }", "{ \"type\": 77, \"amount\": 5 }")]
    public void A_null_member_of_the_shipped_chapters_is_invalid_data(string find, string replace)
    {
        // Only the first match is replaced, so one place is damaged and the rest stays whole. The
        // search text must match the shipped file to the space; the Contains check reports a
        // mismatch clearly before IndexOf could return -1 and break the slicing.
        string shipped = ShippedChapters();
        Assert.Contains(find, shipped, StringComparison.Ordinal);
        int at = shipped.IndexOf(find, StringComparison.Ordinal);
        string json = shipped[..at] + replace + shipped[(at + find.Length)..];
        Assert.Throws<InvalidDataException>(() => ChapterContent.Parse(json));
    }

    /// <summary>
    /// Reads the resource embedded in the assembly that defines ChapterContent. A wrong resource
    /// name yields a null stream, and the StreamReader constructor then throws.
    /// </summary>
    static string ShippedChapters()
    {
        using var s = typeof(ChapterContent).Assembly.GetManifestResourceStream(ChapterContent.ResourceName)!;
        return new StreamReader(s).ReadToEnd();
    }
}
