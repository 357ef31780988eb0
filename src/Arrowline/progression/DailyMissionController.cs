using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The book-keeper of the daily missions, on the game data object that lasts the run. It makes a
/// new list on the first start of a day, takes the progress the battles and screens report, and
/// pays claimed missions. Everything it knows is in the preferences store; it holds only the
/// list's places and kinds.
/// </summary>
public sealed class DailyMissionController : Behaviour
{
    /// <summary>Missions in a day's list; the panel has a row and its counter a place for each.</summary>
    public const int MissionCount = 3;
    /// <summary>Diamonds a fresh list costs once the bonus chest is taken.</summary>
    public const int NewListDiamonds = 20;

#pragma warning disable IDE1006, CA1051
    public DailyMission[] todayMissions = new DailyMission[MissionCount];
#pragma warning restore IDE1006, CA1051

    /// <summary>The book-keeper of the run, if start-up has made one.</summary>
    public static DailyMissionController? Current => GameData.instance is { } gd && RunObject.IsLive(gd.dmController) ? gd.dmController : null;

    /// <summary>The run's book-keeper, made and started now when the menu was reached without the start-up.</summary>
    public static DailyMissionController? Ensure()
    {
        if (Current is { } c) return c;
        if (GameData.instance is not { } gd || gd.gameObject.Destroyed) return null;
        gd.dmController = gd.gameObject.AddComponent<DailyMissionController>();
        gd.dmController.StartUp();
        return gd.dmController;
    }

    // ---- stored values ----------------------------------------------------------------------

    /// <summary>
    /// The day the list was made for, stored day first ("23:12:2026"). A value that does not read is
    /// logged and counts as long ago, so a new list is made.
    /// </summary>
    public static DateTime MissionDay
    {
        get
        {
            string raw = Services.Preferences.GetString(PrefKeys.MissionDay, PrefKeys.MissionDayDefault);
            var f = raw.Split(':');
            if (f.Length == 3 && GameUtils.TryGetDate(f[2] + ":" + f[1] + ":" + f[0], out var date)) return date;
            Log.Warn($"the daily missions' day \"{raw}\" does not read; a new list is made");
            return DateTime.MinValue;
        }
        set => Services.Preferences.SetString(PrefKeys.MissionDay, DayText(value));
    }

    static string DayText(DateTime d) => string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", d.Day, d.Month, d.Year);

    public static bool IsCollectAllMission
    {
        get => Services.Preferences.GetInt(PrefKeys.IsCollectAllDailyMission, PrefKeys.IsCollectAllDailyMissionDefault) == 1;
        set => Services.Preferences.SetInt(PrefKeys.IsCollectAllDailyMission, value ? 1 : 0);
    }

    /// <summary>Every mission of the list has been claimed.</summary>
    public bool IsAllMissionsDone => todayMissions.All(m => m != null && m.Collected);

    // ---- start ------------------------------------------------------------------------------

    /// <summary>At program start: a new list on a later day than the list's, else today's list as stored.</summary>
    public void StartUp()
    {
        if (DailyCalendar.IsNewDay(MissionDay, "the daily missions"))
        {
            GetNewMissionList();
            return;
        }
        for (int n = 0; n < todayMissions.Length; n++) todayMissions[n] = new DailyMission(n);
    }

    /// <summary>A fresh list of different kinds, the bonus not yet taken; written as one step.</summary>
    public bool GetNewMissionList() => Replace(new DailyClaim("a new list of daily missions"));

    /// <summary>Adds a new list to <paramref name="claim"/> (which may pay for it) and records the whole.</summary>
    bool Replace(DailyClaim claim)
    {
        var kinds = Enum.GetValues<DailyMissionType>().ToList();
        var rng = Services.Random;
        claim.SetInt(PrefKeys.IsCollectAllDailyMission, 0);
        for (int n = 0; n < todayMissions.Length; n++)
        {
            if (kinds.Count == 0) kinds = Enum.GetValues<DailyMissionType>().ToList();
            var kind = kinds[rng.Range(0, kinds.Count)];
            kinds.Remove(kind);
            claim.SetInt(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionType, n), (int)kind)
                .SetFloat(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionAmount, n), DailyMission.DrawTarget(kind))
                .SetFloat(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionProgress, n), 0)
                .SetInt(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionCollect, n), 0);
        }
        // the day last: a list cut short by a crash is made again at the next start
        claim.SetString(PrefKeys.MissionDay, DayText(GameUtils.Today));
        bool written = claim.Record();
        for (int n = 0; n < todayMissions.Length; n++) todayMissions[n] = new DailyMission(n);
        if (written) Log.Info("daily missions: " + string.Join(", ", todayMissions.Select(m => m.Description)));
        return written;
    }

    /// <summary>A new list for 20 diamonds, after the bonus; false (nothing taken) when the player has fewer.</summary>
    public bool BuyNewListWithDiamonds()
    {
        if (PlayerData.Diamond < NewListDiamonds) return false;
        return Replace(new DailyClaim("a new list of daily missions for diamonds").Diamonds(PlayerData.Diamond - NewListDiamonds));
    }

    // ---- progress ---------------------------------------------------------------------------

    /// <summary>
    /// The one report every battle and screen makes: adds to the first mission of that kind in
    /// today's list that is not yet done (progress may pass the target; a done mission takes no
    /// more). Made on events (a level's end, a skill, a card, a chest), never per frame; it costs
    /// a read of the list's kinds and one write.
    /// </summary>
    public static void AddMissionProgress(DailyMissionType type, float amount)
    {
        if (!(amount > 0)) return;
        var missions = Current?.todayMissions;
        int count = missions?.Length ?? MissionCount;
        for (int n = 0; n < count; n++)
        {
            var m = missions?[n] ?? new DailyMission(n);
            if (m.type != type || m.IsDone) continue;
            m.CurrentProgress += amount;
            return;
        }
    }

    // ---- claims -----------------------------------------------------------------------------

    /// <summary>Pays a done mission's coins once; false for one already collected, not done, or not saved.</summary>
    public bool CollectPrize(int id)
    {
        if (id < 0 || id >= todayMissions.Length || todayMissions[id] is not { } m) return false;
        if (m.Collected || !m.IsDone) return false;
        return new DailyClaim("daily mission " + id)
            .SetInt(m.PrefKeyCollect, 1)
            .Coins(PlayerData.Coin + m.Reward)
            .Record();
    }

    /// <summary>
    /// The bonus chest once every mission is collected: rare for a player past survival stage 20
    /// with campaign level 0-10 open, common otherwise. Null when it is not due or could not be saved.
    /// </summary>
    public List<ChestReward>? CollectAllDoneReward()
    {
        if (!IsAllMissionsDone || IsCollectAllMission) return null;
        int kind = PlayerData.LevelSurvival >= 20 && PlayerData.IsCampaignUnlocked(0, 10) ? ShopUI.RareChest : ShopUI.CommonChest;
        return DailyChest.Claim(kind, "the daily missions' bonus chest", c => c.SetInt(PrefKeys.IsCollectAllDailyMission, 1));
    }

    /// <summary>Some mission is done and its coins wait (the menu's badge).</summary>
    public static bool HasMissionDoneButNotCollect()
    {
        var missions = Current?.todayMissions;
        for (int n = 0; n < (missions?.Length ?? MissionCount); n++)
        {
            var m = missions?[n] ?? new DailyMission(n);
            if (m.IsDone && !m.Collected) return true;
        }
        return false;
    }
}
