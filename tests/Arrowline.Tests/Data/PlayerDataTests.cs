/*
 * Checks PlayerData's static properties against the preference store beneath them: defaults, keys,
 * store types, rounding, caps, change events and the campaign progress string. A TempStore
 * supplies the preferences and a clock that tests move by hand, and is disposed after the test.
 * Values are mostly written through a property and read back either through it or straight from
 * Prefs, which shows the stored form. Event tests subscribe to static events, so they unsubscribe
 * in a finally block to keep handlers from leaking into later tests.
 */
using System.Reflection;
using Arrowline.Platform;

namespace Arrowline.Tests.Data;

public sealed class PlayerDataTests : IDisposable
{
    readonly TempStore store = new();
    /// <summary>
    /// Raw access to the store, used to plant values a setter would not write and to see the stored
    /// type.
    /// </summary>
    IPreferences Prefs => store.Prefs;

    public void Dispose() => store.Dispose();

    // Property, key, store type, default on a fresh store (typed as the property is).
    [Theory]
    [InlineData("Coin", "Coin", "float", 0L)]
    [InlineData("Diamond", "Diamond", "float", 0L)]
    [InlineData("ManaPotion", "ManaPotion", "float", 0L)]
    [InlineData("MaxEnergy", "MaxEnergy", "int", 60)]
    [InlineData("Energy", "Energy", "int", 60)]
    [InlineData("LastTimeChangeEnergy", "LastTimeChangeEnergy", "string", -1L)]
    [InlineData("PlayerLevel", "CharacterLevel", "int", 0)]
    [InlineData("UsingBowUniqueID", "UsingBowID", "int", 0)]
    [InlineData("UsingOutfitUniqueID", "UsingOutfitID", "int", 0)]
    [InlineData("UsingJewelUniqueID", "UsingJewelID", "int", 0)]
    [InlineData("UsingHatUniqueID", "UsingHatUniqueID", "int", 0)]
    [InlineData("UsingArmorUniqueID", "UsingArmorUniqueID", "int", 0)]
    [InlineData("UsingShoesUniqueID", "UsingShoesUniqueID", "int", 0)]
    [InlineData("UnlockedCampaign", "UnlockedCampaign", "string", "0:0")]
    [InlineData("LevelSurvival", "LevelSurvival", "int", 0)]
    [InlineData("LastPlayedCampaign", "LastPlayedCampaign", "int", 0)]
    [InlineData("DailyReward", "DailyReward", "string", "2017:12:20:0")]
    [InlineData("Sound", "Sound", "int", 1)]
    [InlineData("Music", "Music", "int", 1)]
    [InlineData("Language", "Language", "int", 0)]
    [InlineData("Blood", "Blood", "int", 2)]
    [InlineData("WinCount", "WinCount", "int", 0)]
    [InlineData("IsHollidayActive", "IsHollidayActive", "int", 0)]
    [InlineData("PlayerRateGame", "PlayerRateGame", "int", 0)]
    [InlineData("PlayCount", "PlayCount", "int", 0)]
    [InlineData("LastSeenArmoryCount", "LastSeenArmoryCount", "int", 0)]
    [InlineData("PlayerTotalKills", "PlayerTotalKills", "float", 0L)]
    [InlineData("PlayerTotalHeadshots", "PlayerTotalHeadshots", "float", 0L)]
    [InlineData("PlayerTotalWins", "PlayerTotalWins", "float", 0L)]
    [InlineData("NumVideoCoinLeft", "NumVideoCoinLeft", "int", 0)]
    [InlineData("NumVideoDiamondLeft", "NumVideoDiamondLeft", "int", 0)]
    [InlineData("IDCurChapter", "IDCurChapter", "int", 0)]
    [InlineData("IDCurLevel", "IDCurLevel", "int", 0)]
    [InlineData("IDCurExp", "IDCurExp", "int", 0)]
    [InlineData("FloatCurExp", "FloatCurExp", "float", 0f)]
    [InlineData("CurHealth", "CurHealth", "float", 0f)]
    [InlineData("GoldBonus", "GoldBonus", "int", 0)]
    [InlineData("SkillHeal", "SkillHeal", "int", 0)]
    [InlineData("SkillShield", "SkillShield", "int", 0)]
    [InlineData("SkillRainArrow", "SkillRainArrow", "int", 0)]
    [InlineData("PlayerRank", "PlayerRank", "int", 1000)]
    [InlineData("PlayerScore", "PlayerScore", "int", 0)]
    public void EachValueStartsAtItsDefaultAndLivesUnderItsKeyAsItsStoreType(string property, string key, string storeType, object fresh)
    {
        // Looked up by name, so renaming a property breaks its row at run time, not at compile
        // time. Key and property names differ in places: PlayerLevel lives under CharacterLevel
        // and UsingBowUniqueID under UsingBowID. Changing a key would make values saved under the
        // old one unreachable.
        var p = typeof(PlayerData).GetProperty(property, BindingFlags.Public | BindingFlags.Static)!;
        Assert.Equal(fresh, p.GetValue(null));

        // Below the energy cap, so the energy setter stores it as given.
        object written = fresh switch
        {
            int => 37,
            long => 37L,
            float => 37.5f,
            _ => "0:0-1:2",
        };
        p.SetValue(null, written);

        Assert.Equal(written, p.GetValue(null));
        // Reads past the getter to prove the key and the type. The fallbacks -1 and "missing"
        // differ from what was written, so a value under another key fails here.
        switch (storeType)
        {
            case "int": Assert.Equal(37, Prefs.GetInt(key, -1)); break;
            // A long property kept as a float must hold exactly 37, while a float property keeps
            // its 37.5.
            case "float": Assert.Equal(written is float f ? f : 37f, Prefs.GetFloat(key, -1f)); break;
            // The energy stamp is a long stored as decimal text, so 37L must appear as "37"; the
            // string properties are stored unchanged.
            default: Assert.Equal(written is long ? "37" : written, Prefs.GetString(key, "missing")); break;
        }
    }

    [Theory]
    [InlineData(16_777_217L, 16_777_216L)]
    [InlineData(16_777_216L, 16_777_216L)]
    [InlineData(-250L, -250L)]
    [InlineData(123_456L, 123_456L)]
    public void CountsAreKeptAsFloats(long written, long read)
    {
        // A float holds whole numbers exactly only up to 2^24 = 16,777,216. One more has no float
        // of its own and rounds back to 2^24, so large counts can lose single units. Negative
        // values pass through unchanged.
        PlayerData.Coin = written;
        PlayerData.PlayerTotalKills = written;
        Assert.Equal(read, PlayerData.Coin);
        Assert.Equal(read, PlayerData.PlayerTotalKills);
    }

    [Theory]
    [InlineData(2.9f, 2L)]
    [InlineData(-2.9f, -2L)]
    public void AStoredFractionReadsTruncatedTowardZero(float stored, long read)
    {
        // Planted in the store because the property takes whole numbers only. Reading -2.9 as -2
        // shows truncation; rounding down would give -3.
        Prefs.SetFloat("Diamond", stored);
        Assert.Equal(read, PlayerData.Diamond);
    }

    [Fact]
    public void CurrencyWritesReportTheNewAmountAndTheChange()
    {
        var coins = new List<(long, long)>();
        var diamonds = new List<(long, long)>();
        // Kept in a variable so that the finally block removes the very delegate that was added.
        Action<long, long> onCoin = (v, d) => coins.Add((v, d));
        Action<long, long> onDiamond = (v, d) => diamonds.Add((v, d));
        PlayerData.OnCoinChange += onCoin;
        PlayerData.OnDiamondChange += onDiamond;
        try
        {
            PlayerData.Coin = 100;
            PlayerData.Coin = 40;
            // Currency has no lower bound: -5 is stored as given and reported with a change of -45
            // from 40.
            PlayerData.Coin = -5;
            PlayerData.Diamond = 12;
        }
        finally
        {
            PlayerData.OnCoinChange -= onCoin;
            PlayerData.OnDiamondChange -= onDiamond;
        }
        Assert.Equal(new[] { (100L, 100L), (40L, -60L), (-5L, -45L) }, coins);
        Assert.Equal(new[] { (12L, 12L) }, diamonds);
        Assert.Equal(-5, PlayerData.Coin);
    }

    [Theory]
    [InlineData(50, 75, 60)]
    [InlineData(50, 60, 60)]
    [InlineData(50, 10, 10)]
    [InlineData(50, -2, -2)]
    [InlineData(50, 50, 50)]
    public void EnergyIsCappedAboveOnlyAndEveryWriteStampsTheTime(int before, int written, int stored)
    {
        PlayerData.Energy = before;
        // Moves the clock on after the first write, so that the stamp checked below can only come
        // from the second.
        store.Clock.Advance(TimeSpan.FromSeconds(90));
        var events = new List<(int, int)>();
        Action<int, int> on = (v, d) => events.Add((v, d));
        PlayerData.OnEnergyChange += on;
        try { PlayerData.Energy = written; }
        finally { PlayerData.OnEnergyChange -= on; }

        Assert.Equal(stored, PlayerData.Energy);
        // The event carries the capped value and the change actually made: writing 75 over 50
        // reports 60 and +10. Writing 50 over 50 still reports once, with a change of 0.
        Assert.Equal(new[] { (stored, stored - before) }, events);
        // A tick is 100 nanoseconds, so dividing by ten million turns the clock into whole
        // seconds, the unit of the stamp.
        Assert.Equal(store.Clock.Now.Ticks / 10_000_000, PlayerData.LastTimeChangeEnergy);
    }

    [Fact]
    public void LoweringTheCapBringsEnergyDownThroughTheEnergySetter()
    {
        PlayerData.Energy = 50;
        long firstStamp = PlayerData.LastTimeChangeEnergy;
        var events = new List<(int, int)>();
        Action<int, int> on = (v, d) => events.Add((v, d));
        PlayerData.OnEnergyChange += on;
        try
        {
            // The clock moves before the cap changes, so a needless energy write would show up as
            // a new stamp as well as an event.
            store.Clock.Advance(TimeSpan.FromMinutes(5));
            PlayerData.MaxEnergy = 60; // unchanged: nothing happens
            PlayerData.MaxEnergy = 80; // above the energy: energy untouched
            Assert.Empty(events);
            Assert.Equal(firstStamp, PlayerData.LastTimeChangeEnergy);

            // The cap falls below the 50 energy held, so energy is written down to 30. That gives
            // the event (30, -20) and a stamp five minutes, or 300 seconds, after the first.
            PlayerData.MaxEnergy = 30;
        }
        finally { PlayerData.OnEnergyChange -= on; }

        Assert.Equal(30, PlayerData.MaxEnergy);
        Assert.Equal(30, PlayerData.Energy);
        Assert.Equal(new[] { (30, -20) }, events);
        Assert.Equal(firstStamp + 300, PlayerData.LastTimeChangeEnergy);
    }

    [Fact]
    public void MusicReportsWhetherItIsOn()
    {
        var heard = new List<bool>();
        Action<bool> on = heard.Add;
        PlayerData.OnMusicChange += on;
        try
        {
            PlayerData.Music = 0;
            PlayerData.Music = 1;
            // Only 1 reports as on: 2 is heard as false, yet it is stored as it is and not turned
            // into 0 or 1.
            PlayerData.Music = 2;
        }
        finally { PlayerData.OnMusicChange -= on; }
        Assert.Equal(new[] { false, true, false }, heard);
        Assert.Equal(2, PlayerData.Music);
    }

    [Fact]
    public void CampaignLevelsUnlockAtNoStarsAndStarsNeverGoDown()
    {
        Assert.Equal(new[] { 0 }, PlayerData.GetCampaignUnlocked());
        // -1 means the level is locked, as opposed to 0 for an open level without stars.
        Assert.Equal(-1, PlayerData.GetCampaignStar(2, 5));

        // The first call for a locked level only opens it: the 3 stars passed are ignored, and it
        // takes the second call to record them.
        PlayerData.UpdateCampaignProgress(0, 1, 3);
        Assert.Equal("0:0-1:0", PlayerData.UnlockedCampaign);
        PlayerData.UpdateCampaignProgress(0, 1, 3);
        Assert.Equal("0:0-1:3", PlayerData.UnlockedCampaign);
        PlayerData.UpdateCampaignProgress(0, 1, 2);
        Assert.Equal("0:0-1:3", PlayerData.UnlockedCampaign);

        // An entry's id is world × 100 + level, so world 2 level 5 becomes 205. Swapping the two
        // would give 502, which stays locked.
        PlayerData.UpdateCampaignProgress(2, 5, 1);
        Assert.Equal("0:0-1:3-205:0", PlayerData.UnlockedCampaign);
        Assert.Equal(new[] { 0, 1, 205 }, PlayerData.GetCampaignUnlocked());
        Assert.Equal(0, PlayerData.GetCampaignStar(2, 5));
        Assert.Equal(3, PlayerData.GetCampaignStar(0, 1));
        Assert.True(PlayerData.IsCampaignUnlocked(2, 5));
        Assert.False(PlayerData.IsCampaignUnlocked(5, 2));
        Assert.False(PlayerData.IsCampaignUnlocked(0, 2));
    }

    // Stored string, the ids still readable, the string after unlocking world 1 level 5.
    [Theory]
    [InlineData("garbage", new[] { 0 }, "0:0-105:0")]
    [InlineData("1:x-", new[] { 0 }, "0:0-105:0")]
    [InlineData("", new[] { 0 }, "0:0-105:0")]
    [InlineData("0:2-1:x-3:1", new[] { 0, 3 }, "0:2-3:1-105:0")]
    [InlineData("0:0--101:2-:4-7:1:1", new[] { 0, 101 }, "0:0-101:2-105:0")]
    [InlineData("0:1-105:1 -2:+3", new[] { 0 }, "0:1-105:0")]
    public void AMalformedProgressStringKeepsItsGoodEntriesAndNeverThrows(string stored, int[] ids, string afterUnlock)
    {
        PlayerData.UnlockedCampaign = stored;

        // Bad entries are skipped one by one. Blanks and plus signs count as bad, so "105:1 " and
        // "2:+3" both drop out. Level 0 reads as open even when nothing in the string could be
        // read.
        Assert.Equal(ids, PlayerData.GetCampaignUnlocked());
        Assert.True(Log.Contains("\"UnlockedCampaign\""));
        Assert.True(PlayerData.IsCampaignUnlocked(0, 0));
        Assert.Equal(-1, PlayerData.GetCampaignStar(1, 5));

        // Level 105 reads as locked in these rows, so this call opens it with 0 stars in spite of
        // the 3. Saving writes back only the entries that could be read, so the bad ones are gone
        // from then on.
        PlayerData.UpdateCampaignProgress(1, 5, 3);
        Assert.Equal(afterUnlock, PlayerData.UnlockedCampaign);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("12.5")]
    public void AnUnreadableEnergyStampReadsAsNever(string stored)
    {
        Prefs.SetString("LastTimeChangeEnergy", stored);
        // -1 is also what a fresh store gives, so code that handles a missing stamp handles a
        // broken one too. The log entry tells the two apart.
        Assert.Equal(-1, PlayerData.LastTimeChangeEnergy);
        Assert.True(Log.Contains("\"LastTimeChangeEnergy\""));
    }

    [Fact]
    public void TwoGiftsInARowAreFreeAndTheThirdNeedsAnAd()
    {
        var rewarded = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            // Asks before counting the win, so the first two answers see counts 0 and 1 and the
            // third sees 2.
            rewarded.Add(PlayerData.IsRewardedHere());
            PlayerData.AddWinCount();
        }
        Assert.Equal(new[] { false, false, true, true, true }, rewarded);
        // Five wins were added but the count stops at 2, which keeps the answer true until
        // ResetWinCount is called.
        Assert.Equal(2, PlayerData.WinCount);

        PlayerData.ResetWinCount();
        Assert.Equal(0, PlayerData.WinCount);
        Assert.False(PlayerData.IsRewardedHere());
    }
}
