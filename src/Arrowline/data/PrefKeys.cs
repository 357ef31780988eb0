using System.Globalization;

namespace Arrowline.Data;

/// <summary>
/// The keys that the inventory, story file, shop, missions, deals and ads keep in the same
/// preferences store as <see cref="PlayerData"/>, each with the default a read falls back to.
/// Keeping them in one place keeps the key space free of clashes.
/// </summary>
public static class PrefKeys
{
    /// <summary>String: the serialised inventory.</summary>
    public const string MyItemInventory = "MyItemInventory";
    public const string MyItemInventoryDefault = "";

    /// <summary>String: app version at the last write of the story progress file.</summary>
    public const string Version = "version";
    public const string VersionDefault = "";

    /// <summary>String: year:month:day:try count:outfit id:bow id:gift claimed.</summary>
    public const string TodayTryData = "TodayTryData";
    public const string TodayTryDataDefault = "2019:10:8:0:0:0:0";

    /// <summary>String: year:month:day:bow id:outfit id:bought.</summary>
    public const string LastDealDate = "LastDealDate";
    public const string LastDealDateDefault = "2017:12:20:1:1:0";

    /// <summary>Strings: decimal local ticks of the last free chest of each kind; "-1" is never.</summary>
    public const string LastTimeCommonChest = "LastTimeCommonChest";
    public const string LastTimeRareChest = "LastTimeRareChest";
    public const string LastTimeEpicChest = "LastTimeEpicChest";
    public const string LastTimeChestDefault = "-1";

    /// <summary>String: day:month:year (day first) for which the daily missions were made.</summary>
    public const string MissionDay = "MissionDay";
    public const string MissionDayDefault = "1:1:1970";

    /// <summary>Int: 1 once the all-missions bonus of the current list was collected.</summary>
    public const string IsCollectAllDailyMission = "IsCollectAllDailyMission";
    public const int IsCollectAllDailyMissionDefault = 0;

    // Stems of the per-mission keys; the mission's place in today's list is appended (DailyMissionKey).
    /// <summary>Int stem: type of daily mission n.</summary>
    public const string DailyMissionType = "DailyMissionType";
    public const int DailyMissionTypeDefault = 0;
    /// <summary>Float stem: target amount of daily mission n.</summary>
    public const string DailyMissionAmount = "DailyMissionAmount";
    public const float DailyMissionAmountDefault = 0f;
    /// <summary>Float stem: progress of daily mission n.</summary>
    public const string DailyMissionProgress = "DailyMissionProgress";
    public const float DailyMissionProgressDefault = 0f;
    /// <summary>Int stem: 1 once the reward of daily mission n was taken.</summary>
    public const string DailyMissionCollect = "DailyMissionCollect";
    public const int DailyMissionCollectDefault = 0;

    /// <summary>A per-mission key: the stem followed by n in decimal ("DailyMissionType0").</summary>
    public static string DailyMissionKey(string stem, int n) => stem + n.ToString(CultureInfo.InvariantCulture);

    // Ad pacing.
    /// <summary>Float: seconds between interstitials; the one the pacing uses.</summary>
    public const string ApplovinTimeShowAds = "Applovin_TimeShowAds";
    public const float ApplovinTimeShowAdsDefault = 45f;
    /// <summary>Int: ads other than rewarded videos show only while this and <see cref="CanShowAd"/> read 1.</summary>
    public const string ApplovinCanShowAd = "Applovin_CanShowAd";
    public const int ApplovinCanShowAdDefault = 1;
    /// <summary>Float: the same interval as written from the remote configuration, kept beside it.</summary>
    public const string TimeShowAds = "TimeShowAds";
    public const float TimeShowAdsDefault = 45f;
    /// <summary>Int: the second of the two ad switches.</summary>
    public const string CanShowAd = "CanShowAd";
    public const int CanShowAdDefault = 1;
}
