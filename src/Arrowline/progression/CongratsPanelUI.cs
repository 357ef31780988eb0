using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The chest reward card: the chest pops up, bursts open, the rewards fly out of its glow one by one
/// and the continue button comes last. Everything is paid on continue, nothing before.
/// </summary>
public sealed class CongratsPanelUI : Behaviour
{
    public const int TileCount = 5;
    public const string Layer = "UpOfUp";
    const float TileGap = 232;

#pragma warning disable CA1051, IDE1006
    public SceneObject? commonChest, rareChest, epicChest;
    public List<ChestRewardItem> items = new();
    public SceneObject? gridItem;
    public UiImage? anhsang;
    public UiButton? continueButton;
    public List<ChestReward> rewards = new();
#pragma warning restore CA1051, IDE1006

    UiLabel? title;
    TweenScale? continuePop;
    Sequence? flyIn;

    /// <summary>The kind of the chest on show.</summary>
    public int ChestID { get; private set; }
    /// <summary>The rewards have come out and the continue button is there.</summary>
    public bool Ready => continueButton is { Shown: true };

    /// <summary>A card inside a screen's interface (under its canvas), hidden until a chest opens.</summary>
    public static CongratsPanelUI Build(SceneObject parent)
    {
        var o = new SceneObject("CongratsPanelUI", parent);
        o.SetActive(false);
        var panel = o.AddComponent<CongratsPanelUI>();
        panel.BuildTree();
        // Esc and Enter both go on once the rewards are out
        UiKeyScope.On(o, () => { if (panel.Ready) panel.Continue(); }, () => panel.continueButton);
        o.AddComponent<HiddenBanner>();
        return panel;
    }

    /// <summary>A card of its own that lasts the run, with its own canvas.</summary>
    public static CongratsPanelUI BuildAlone()
    {
        var root = new SceneObject("ChestPanel");
        SceneManager.DontDestroyOnLoad(root);
        root.AddComponent<UiCanvas>();
        return Build(root);
    }

    void BuildTree()
    {
        var o = gameObject;
        Top(UiBlocker.Add(o, "Dim", new Color(6, 8, 20, 238)));
        anhsang = Top(UiElement.Add<ChestGlow>(o, "Glow", new Vector2(0, 150), new Vector2(720, 720)));
        commonChest = ChestObject(o, ShopUI.CommonChest);
        rareChest = ChestObject(o, ShopUI.RareChest);
        epicChest = ChestObject(o, ShopUI.EpicChest);
        title = Top(UiLabel.Add(o, "Title", new Vector2(0, 440), new Vector2(1400, 110), "CONGRATULATIONS!", 96, new Color(255, 214, 70)));
        gridItem = new SceneObject("Grid", o);
        gridItem.Transform.LocalPosition = new Vector3(0, -178, 0);
        for (int i = 0; i < TileCount; i++) items.Add(ChestRewardItem.Build(gridItem, i));
        continueButton = Top(UiButton.Add(o, "Continue", new Vector2(0, -420), new Vector2(440, 124), "CONTINUE", "BT_green", Continue, 52));
        continuePop = Tween.Add<TweenScale>(continueButton.gameObject, 0.35f);
        continuePop.from = Vector3.Zero;
        continuePop.to = Vector3.One;
        continuePop.ease = Ease.OutBack;
        continuePop.ignoreTimeScale = true;
        continuePop.enabled = false;
    }

    SceneObject ChestObject(SceneObject parent, int kind)
    {
        var o = new SceneObject("Chest" + kind.ToString(CultureInfo.InvariantCulture), parent);
        o.Transform.LocalPosition = new Vector3(0, 150, 0);
        var anim = o.AddComponent<ChestAnimate>();
        anim.controller = this;
        var closed = Top(UiElement.Add<ChestArt>(o, "Closed", Vector2.Zero, new Vector2(380, 320)));
        closed.kind = kind;
        var open = Top(UiElement.Add<ChestArt>(o, "Open", Vector2.Zero, new Vector2(380, 320)));
        open.kind = kind;
        open.open = true;
        anim.closeg = closed.gameObject;
        anim.openg = open.gameObject;
        o.SetActive(false);
        return o;
    }

    internal static T Top<T>(T e) where T : Renderer
    {
        e.sortingLayerName = Layer;
        return e;
    }

    /// <summary>Shows a rolled chest: the first tiles filled, the chest of its kind closed, the glow and continue hidden.</summary>
    public void SetShow(List<ChestReward> list, int chestID)
    {
        ArgumentNullException.ThrowIfNull(list);
        flyIn?.Stop();
        rewards = new List<ChestReward>(list);
        ChestID = chestID;
        if (title != null) title.text = chestID switch { 0 => "COMMON CHEST", 1 => "RARE CHEST", _ => "EPIC CHEST" };
        anhsang?.gameObject.SetActive(false);
        if (continuePop != null)
        {
            continuePop.enabled = false;
            continuePop.ResetToBeginning();
        }
        int n = Math.Min(rewards.Count, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            bool used = i < n;
            items[i].gameObject.SetActive(used);
            if (!used) continue;
            items[i].home = new Vector3((i - (n - 1) / 2f) * TileGap, 0, 0);
            items[i].SetItem(rewards[i]);
        }
        if (rewards.Count > items.Count) Log.Warn($"a chest of {rewards.Count} rewards shows only {items.Count}");
        gameObject.SetActive(true);
        // the art of this kind last, so its animation starts on a card already filled in
        commonChest?.SetActive(false);
        rareChest?.SetActive(false);
        epicChest?.SetActive(false);
        (chestID == 0 ? commonChest : chestID == 1 ? rareChest : epicChest)?.SetActive(true);
        GameData.instance?.PlayClickBtnSound(16);
    }

    /// <summary>The chest has burst open: the glow, then the tiles fly out one by one, then continue.</summary>
    public void OpenChest()
    {
        anhsang?.gameObject.SetActive(true);
        flyIn?.Stop();
        flyIn = StartSequence(FlyIn());
    }

    IEnumerator<Wait?> FlyIn()
    {
        var from = anhsang?.transform.LocalPosition ?? Vector3.Zero;
        var start = from - (gridItem?.Transform.LocalPosition ?? Vector3.Zero);
        foreach (var tile in items)
        {
            if (!tile.gameObject.ActiveSelf) continue;
            tile.Run(start);
            yield return Wait.Realtime(0.12f);
        }
        yield return Wait.Realtime(1f);
        continuePop?.ResetToBeginning();
        continuePop?.PlayForward();
    }

    /// <summary>Closes the card; what it shows was paid when the chest opened.</summary>
    public void Continue()
    {
        rewards = new List<ChestReward>();
        flyIn?.Stop();
        gameObject.SetActive(false);
        OutMenuUI.Instance?.CheckArmory();
        BtnHome.Instance?.MoveBtns(true, false);
    }

    protected override void OnEnable() => BtnHome.Instance?.MoveBtns(false, false);
}
