using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The login reward (menu panel 1): a week of reward days with today's lit. It opens on the first
/// menu of a day and closes only by claiming, so it is taken once a day. Claiming pays the day,
/// fills the energy, gives back the day's videos for coins and diamonds and moves on to the next
/// day of the week; a video doubles the coins or diamonds. Missed days do not reset the week.
/// </summary>
public sealed class DailyRewardUI : Behaviour
{
    /// <summary>A copy of the week's place, written with every claim, for a stored reward whose place does not read.</summary>
    public const string OrderCopyKey = "DailyRewardOrder";
    public const string ResourceName = "Arrowline.content.daily.json";
    const int ClaimSound = 17;
    const string DueNote = "Come back every day! Each claim also fills your energy.";
    /// <summary>Videos for coins and for diamonds a claim gives back for the day.</summary>
    public const int VideosPerDay = 5;
    static readonly Color PastTint = new(180, 180, 180);

    /// <summary>The day of the week to claim next (0-based).</summary>
#pragma warning disable CA2211, IDE1006, CA1051
    public static int checkOrder { get => checkOrderSlot.Value; set => checkOrderSlot.Value = value; }
    static readonly HostLocal<int> checkOrderSlot = new();

    public PanelsController? controller;
    public UiImage?[] sprBGItem = [];
    public UiImage?[] sprFGItem = [];
    public UiLabel?[] lbPrize = [];
    public int[] prize = LoadPrizes();
    /// <summary>The icon of each day: coins, diamonds or the chest of its kind.</summary>
    public SceneObject?[] icons = [];
    public SceneObject?[] ticks = [];
    public UiButton? btnClaim;
    public UiButton? btnClaimX2;
    public UiLabel? lbNote;
#pragma warning restore CA2211, IDE1006, CA1051

    bool videoPending;

    public int Days => prize.Length;

    /// <summary>The authored week; the one in code when the file does not read.</summary>
    public static int[] LoadPrizes()
    {
        int[] fallback = [300, 500, 0, -20, 0, 1500, 0];
        try
        {
            using var stream = typeof(DailyRewardUI).Assembly.GetManifestResourceStream(ResourceName);
            if (stream == null) throw new InvalidDataException("missing from the build");
            using var doc = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var list = doc.RootElement.GetProperty("prize").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            if (list.Length == 0) throw new InvalidDataException("no days");
            return list;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"the daily rewards ({ResourceName}) do not read, the built-in week is used: {e.Message}");
            return fallback;
        }
    }

    /// <summary>
    /// The week's place in a stored "year:month:day:order". A place that does not read is taken
    /// from its copy, so a damaged date or number never sends the player back to day 1.
    /// </summary>
    public static int ReadOrder(string stored, int days)
    {
        var f = (stored ?? "").Split(':');
        if (f.Length >= 4 && int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out int order) && order < days)
            return order;
        int copy = Services.Preferences.GetInt(OrderCopyKey, -1);
        if (copy >= 0 && copy < days)
        {
            Log.Warn($"the daily reward's place in \"{stored}\" does not read; day {copy + 1} is kept from its copy");
            return copy;
        }
        Log.Warn($"the daily reward's place in \"{stored}\" does not read and has no copy; the week starts at day 1");
        return 0;
    }

    /// <summary>Shown by the menu: the tab bar slides away and the week is laid out, today's day lit.</summary>
    protected override void OnEnable()
    {
        checkOrder = ReadOrder(PlayerData.DailyReward, Days);
        BtnHome.Instance?.MoveBtns(false, false);
        ShowDays();
        Log.Info($"daily reward shown: day {checkOrder + 1}");
    }

    public void ShowDays()
    {
        for (int d = 0; d < Days; d++)
        {
            bool last = d == Days - 1, today = d == checkOrder;
            if (d < lbPrize.Length && lbPrize[d] is { } l) l.text = PrizeText(d);
            if (d < sprBGItem.Length && sprBGItem[d] is { } bg)
            {
                bg.sprite = today
                    ? last ? "ui_daily_reward_slot_day7_active" : "ui_daily_reward_slot_active"
                    : last ? "ui_daily_reward_slot_lock_day7" : "ui_daily_reward_slot_lock";
                bg.color = !today && d < checkOrder ? PastTint : Color.White;
            }
            if (d < sprFGItem.Length && sprFGItem[d] is { } fg)
                fg.sprite = today ? "ui_daily_reward_contain_titile_active" : "ui_daily_reward_contain_titile_lock";
            if (d < ticks.Length) ticks[d]?.SetActive(d < checkOrder);
        }
        // opened again from its button on a day already taken: the week is there to look at
        bool due = OutMenuUI.IsDailyRewardDue(PlayerData.DailyReward, GameUtils.Today);
        if (lbNote != null) lbNote.text = due ? DueNote : "Taken for today. Come back tomorrow for day " + I(checkOrder + 1) + "!";
        if (btnClaim != null)
        {
            btnClaim.interactable = !videoPending;
            btnClaim.label = due ? "CLAIM" : "OK";
        }
        if (btnClaimX2 != null)
        {
            btnClaimX2.interactable = !videoPending;
            // a chest day gives one chest either way; the video doubles only coins and diamonds
            btnClaimX2.gameObject.SetActive(due && checkOrder < prize.Length && prize[checkOrder] != 0);
        }
    }

    /// <summary>"+300" for coins and diamonds; the chest's name on a chest day.</summary>
    public string PrizeText(int d)
    {
        int p = prize[d];
        if (p != 0) return "+" + Math.Abs(p).ToString(CultureInfo.InvariantCulture);
        return ChestOf(d) switch { ShopUI.CommonChest => "Chest", ShopUI.RareChest => "Rare chest", ShopUI.EpicChest => "Epic chest", _ => "" };
    }

    /// <summary>The chest of a chest day: common on day 3, rare on day 5, epic on day 7; none on other days.</summary>
    public static int ChestOf(int d) => d switch { 2 => ShopUI.CommonChest, 4 => ShopUI.RareChest, 6 => ShopUI.EpicChest, _ => -1 };

    public void Claim()
    {
        if (videoPending) return;
        if (!OutMenuUI.IsDailyRewardDue(PlayerData.DailyReward, GameUtils.Today))
        {
            Log.Info("daily reward seen");
            Close();
            return;
        }
        if (Pay(1)) GameData.instance?.PlayClickBtnSound(ClaimSound);
    }

    /// <summary>Twice the coins or diamonds, once a video has been watched to the end.</summary>
    public void ClaimX2()
    {
        if (videoPending) return;
        GameData.instance?.PlayClickBtnSound(ClaimSound);
        var bridge = ApplovinBridge.instance;
        videoPending = bridge != null && bridge.ShowRewarAdsApplovin(() =>
        {
            videoPending = false;
            Pay(2);
        }, () =>
        {
            videoPending = false;
            if (RunObject.IsLive(this) && gameObject.ActiveInHierarchy) ShowDays();
        });
        if (!videoPending) ShopUI.Ensure().ShowNotice(DailyMissionUI.NoVideo);
        ShowDays();
    }

    /// <summary>
    /// Pays today's day (coins and diamonds times <paramref name="times"/>) with the refills and the
    /// next day of the week, all in one saved step, then goes back to the home panel. A day already
    /// taken pays nothing.
    /// </summary>
    public bool Pay(int times)
    {
        if (!OutMenuUI.IsDailyRewardDue(PlayerData.DailyReward, GameUtils.Today))
        {
            Log.Warn("the daily reward was already taken today");
            Close();
            return false;
        }
        var result = LoginRewardRule.Claim(prize, checkOrder, times);
        if (!result.Paid)
        {
            if (RunObject.IsLive(this) && gameObject.ActiveInHierarchy) ShowDays();
            return false;
        }
        checkOrder = result.NextDay;
        Close();
        return true;
    }

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    void Close()
    {
        (controller ?? PanelsController.Instance)?.ShowPanel(PanelsController.Home);
        BtnHome.Instance?.MoveBtns(true, false);
    }

    /// <summary>Enter claims; the panel has no way out but a claim.</summary>
    public UiButton? MainButton() => btnClaim;

    // ---- the panel --------------------------------------------------------------------------

    const float TileW = 196, TileH = 270, Gap = 18, LastW = 300;

    public static SceneObject Build(SceneObject parent, PanelsController panels)
    {
        DailyArt.Register();
        var o = DailyArt.Frame(parent, "DailyReward", "DAILY REWARD", new Vector2(0, -30), new Vector2(1640, 760), "BT_orange", null, out _);
        var ui = o.AddComponent<DailyRewardUI>();
        ui.controller = panels;
        int n = ui.Days;
        ui.sprBGItem = new UiImage?[n];
        ui.sprFGItem = new UiImage?[n];
        ui.lbPrize = new UiLabel?[n];
        ui.icons = new SceneObject?[n];
        ui.ticks = new SceneObject?[n];

        ui.lbNote = UiLabel.Add(o, "Note", new Vector2(0, 225), new Vector2(1400, 60), DueNote, 38, new Color(110, 84, 60));
        ui.lbNote.shadow = false;
        float width = (n - 1) * (TileW + Gap) + LastW;
        float x = -width / 2;
        for (int d = 0; d < n; d++)
        {
            bool last = d == n - 1;
            float w = last ? LastW : TileW;
            var at = new Vector2(x + w / 2, 10);
            x += w + Gap;
            var tile = new SceneObject("Day" + I(d + 1), o);
            tile.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
            var bg = UiElement.Add<UiImage>(tile, "Slot", Vector2.Zero, new Vector2(w, TileH));
            ui.sprBGItem[d] = bg;
            var fg = UiElement.Add<UiImage>(tile, "Title", new Vector2(0, TileH / 2 - 30), new Vector2(w - 30, 52));
            ui.sprFGItem[d] = fg;
            UiLabel.Add(tile, "Day", new Vector2(0, TileH / 2 - 30), new Vector2(w - 30, 50), "DAY " + I(d + 1), 34, Color.White);
            ui.icons[d] = DayIcon(tile, ui.prize[d], d, last);
            var label = UiLabel.Add(tile, "Prize", new Vector2(0, -TileH / 2 + 40), new Vector2(w - 16, 50), "", 36, new Color(96, 58, 24));
            label.shadow = false;
            ui.lbPrize[d] = label;
            var tick = UiElement.Add<UiImage>(tile, "Tick", new Vector2(w / 2 - 34, -TileH / 2 + 90), new Vector2(70, 70));
            tick.sprite = "tick";
            ui.ticks[d] = tick.gameObject;
        }

        ui.btnClaim = UiButton.Add(o, "BtnClaim", new Vector2(-240, -280), new Vector2(420, 130), "CLAIM", "BT_green", ui.Claim, 58);
        ui.btnClaim.clickSound = false;
        ui.btnClaimX2 = UiButton.Add(o, "BtnClaimX2", new Vector2(240, -280), new Vector2(420, 130), "      CLAIM x2", "BT_yellow", ui.ClaimX2, 50);
        ui.btnClaimX2.clickSound = false;
        var vid = UiElement.Add<UiImage>(ui.btnClaimX2.gameObject, "Icon", new Vector2(-140, 0), new Vector2(76, 60));
        vid.sprite = "icon_video";
        // Esc does nothing here: the day is taken by a claim
        UiKeyScope.On(o, null, ui.MainButton);
        DailyArt.Order(o);
        o.AddComponent<HiddenBanner>();
        return o;
    }

    static SceneObject DayIcon(SceneObject tile, int p, int d, bool last)
    {
        // the last day's big chest sits a little high, clear of its label below and the title above
        var size = new Vector2(last ? 180 : 120, last ? 140 : 110);
        var at = new Vector2(0, last ? 8 : 0);
        if (p == 0 && ChestOf(d) >= 0)
        {
            var chest = UiElement.Add<ChestArt>(tile, "Chest", at, size);
            chest.kind = ChestOf(d);
            return chest.gameObject;
        }
        var icon = UiElement.Add<UiImage>(tile, "Icon", at, new Vector2(size.Y, size.Y));
        icon.sprite = p < 0 ? "icon_diamond" : "icon_gold";
        return icon.gameObject;
    }
}
