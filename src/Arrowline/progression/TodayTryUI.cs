using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// Today's try: a survival battle in a strong outfit and bow the player does not own. One try a
/// day is free, four more follow a video each, and a common chest waits once they have tried.
/// The day's pair and counts are the game data's ("TodayTryData").
/// </summary>
public sealed class TodayTryUI : Behaviour
{
    /// <summary>Tries a day: the free one and four after a video each.</summary>
    public const int TriesPerDay = TodayTryRule.TriesPerDay;
    public const string TryOnceText = "Try once to get this gift";
    public const string ComebackText = "Come back tomorrow for more";
    public const string NoSurvival = "Survival battles are coming soon";

#pragma warning disable IDE1006, CA1051
    public DrawnFighter? dummyStickman;
    public OfferTile? outfitSlot;
    public OfferTile? bowSlot;
    public UiButton? FreeTryButton;
    public UiButton? VideoTryButton;
    public UiButton? ClaimRewardButton;
    public UiLabel? lbClaimDesc;
    public UiLabel? lbVideoLeft;
    public UiButton? sprVideoTry;
    /// <summary>The gift's chest, shown where its claim button is not.</summary>
    public SceneObject? giftPreview;
#pragma warning restore IDE1006, CA1051

    bool videoPending;

    protected override void OnEnable()
    {
        Refresh();
        Log.Info($"today's try shown: outfit {GameData.TryOutfit}, bow {GameData.TryBow}, {GameData.TryCount} tried");
    }

    public void Refresh()
    {
        int outfit = GameData.TryOutfit, bow = GameData.TryBow;
        if (dummyStickman != null && (dummyStickman.outfitId != outfit || dummyStickman.bowId != bow))
        {
            dummyStickman.outfitId = outfit;
            dummyStickman.bowId = bow;
        }
        var gd = GameData.instance;
        outfitSlot?.Show(gd?.GetStickmanPrefab(outfit, true), "char", outfit);
        bowSlot?.Show(gd?.GetBowPrefab(bow), "bow", bow);
        int c = GameData.TryCount;
        bool claimed = GameData.TryClaim == 1;
        FreeTryButton?.gameObject.SetActive(c == 0);
        if (VideoTryButton != null)
        {
            VideoTryButton.gameObject.SetActive(c > 0);
            VideoTryButton.interactable = c < TriesPerDay && !videoPending;
            VideoTryButton.sprite = c > TriesPerDay - 1 ? "ui_btn_normal" : "ui_btn_green";
        }
        if (lbVideoLeft != null)
        {
            lbVideoLeft.text = "Today's left: " + Math.Clamp(TriesPerDay - c, 0, TriesPerDay).ToString(CultureInfo.InvariantCulture);
            lbVideoLeft.gameObject.SetActive(c > 0);
        }
        ClaimRewardButton?.gameObject.SetActive(c > 0 && !claimed);
        giftPreview?.SetActive(!(c > 0 && !claimed));
        if (lbClaimDesc != null) lbClaimDesc.text = c == 0 ? TryOnceText : claimed ? ComebackText : "";
    }

    /// <summary>
    /// Starts the free survival battle in the day's pair; the try is used when the battle itself
    /// starts, not before. Where the game has no survival battle yet the player is told so.
    /// </summary>
    public void TryThisLoadout()
    {
        var gd = GameData.instance;
        if (gd == null) return;
        if (!SceneManager.HasScene(GameData.SurvivalScene))
        {
            Log.Warn("today's try: there is no survival battle in this build; the try is kept");
            ShopUI.Ensure().ShowNotice(NoSurvival);
            return;
        }
        if (!TodayTryRule.CanTry) return;
        if (!gd.LoadGame(GameModes.FreeTry, 0, 0))
        {
            Refresh();
            return;
        }
        Log.Info($"today's try {GameData.TryCount + 1} is opened");
    }

    /// <summary>Another try once a video has been watched to the end; none past the fifth.</summary>
    public void WatchVideoToTryThisLoadout()
    {
        if (GameData.TryCount > TriesPerDay - 1 || videoPending) return;
        if (!SceneManager.HasScene(GameData.SurvivalScene))
        {
            TryThisLoadout();
            return;
        }
        var bridge = ApplovinBridge.instance;
        videoPending = bridge != null && bridge.ShowRewarAdsApplovin(() =>
        {
            videoPending = false;
            TryThisLoadout();
        }, () =>
        {
            videoPending = false;
            if (RunObject.IsLive(this) && gameObject.ActiveInHierarchy) Refresh();
        });
        if (!videoPending) ShopUI.Ensure().ShowNotice(DailyMissionUI.NoVideo);
        Refresh();
    }

    /// <summary>The gift for trying: a common chest, once a day, saved with its claimed mark.</summary>
    public void ClaimReward()
    {
        TodayTryRule.ClaimGift();
        Refresh();
        DailyMenu.Refresh();
    }

    public void Close()
    {
        gameObject.SetActive(false);
        DailyMenu.Refresh();
        Log.Info("today's try closed");
    }

    /// <summary>Enter: the free try, else the gift, else a video try.</summary>
    public UiButton? MainButton()
    {
        foreach (var b in new[] { FreeTryButton, ClaimRewardButton, VideoTryButton })
            if (b is { Shown: true, interactable: true }) return b;
        return null;
    }

    // ---- the panel --------------------------------------------------------------------------

    public static TodayTryUI Build(SceneObject parent)
    {
        DailyArt.Register();
        TodayTryUI? ui = null;
        var o = DailyArt.Frame(parent, "TodayTry", "TODAY'S TRY", new Vector2(0, -50), new Vector2(1400, 840), "BT_blue", () => ui!.Close(), out _);
        ui = o.AddComponent<TodayTryUI>();
        var stage = UiElement.Add<UiImage>(o, "Stage", new Vector2(-380, -20), new Vector2(480, 600));
        stage.color = new Color(196, 210, 232);
        stage.cornerRadius = 30;
        ui.dummyStickman = UiElement.Add<DrawnFighter>(o, "Preview", new Vector2(-380, -20), new Vector2(420, 560));
        ui.outfitSlot = OfferTile.Build(o, "Outfit", new Vector2(110, 150));
        ui.bowSlot = OfferTile.Build(o, "Bow", new Vector2(430, 150));
        UiLabel.Add(o, "Plus", new Vector2(270, 150), new Vector2(60, 80), "+", 80, new Color(96, 58, 24)).shadow = false;
        UiLabel.Add(o, "Pitch", new Vector2(270, -40), new Vector2(700, 50), "Fight a survival battle in this gear", 36, new Color(96, 74, 54)).shadow = false;

        ui.FreeTryButton = UiButton.Add(o, "BtnFreeTry", new Vector2(100, -200), new Vector2(340, 120), "TRY FREE", "ui_btn_green", ui.TryThisLoadout, 50);
        ui.VideoTryButton = UiButton.Add(o, "BtnVideoTry", new Vector2(100, -200), new Vector2(340, 120), "     TRY", "ui_btn_green", ui.WatchVideoToTryThisLoadout, 50);
        ui.sprVideoTry = ui.VideoTryButton;
        var vid = UiElement.Add<UiImage>(ui.VideoTryButton.gameObject, "Icon", new Vector2(-70, 0), new Vector2(70, 56));
        vid.sprite = "icon_video";
        ui.lbVideoLeft = UiLabel.Add(o, "VideoLeft", new Vector2(100, -285), new Vector2(340, 44), "", 30, new Color(96, 74, 54));
        ui.lbVideoLeft.shadow = false;

        ui.ClaimRewardButton = UiButton.Add(o, "BtnClaimGift", new Vector2(450, -200), new Vector2(300, 120), "     GIFT", "BT_yellow", ui.ClaimReward, 50);
        var chest = UiElement.Add<UiImage>(ui.ClaimRewardButton.gameObject, "Chest", new Vector2(-78, 0), new Vector2(76, 66));
        chest.sprite = "chest";
        ui.lbClaimDesc = UiLabel.Add(o, "ClaimDesc", new Vector2(450, -285), new Vector2(420, 44), "", 30, new Color(150, 40, 30));
        ui.lbClaimDesc.shadow = false;
        var giftNote = UiElement.Add<UiImage>(o, "GiftChest", new Vector2(450, -200), new Vector2(120, 100));
        giftNote.sprite = "chest";
        ui.giftPreview = giftNote.gameObject;

        UiKeyScope.On(o, ui.Close, ui.MainButton);
        DailyArt.Order(o);
        return ui;
    }
}
