using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>Builds the menu's story screens: the map, the continue-story question and the chapter rewards list.</summary>
public static class StoryMapScreens
{
    public const float CardSpacing = 760f;
    /// <summary>Drawing orders of the panels, so that the modal ones lie over the map.</summary>
    /// The map's click blocker lies over the map and under every panel that opens over it.
    public const int MapOrder = 0, BlockerOrder = 10, RewardsOrder = 20, ConfirmOrder = 40;
    public static readonly Vector2 ArrowSize = new(100, 100);
    const float ArrowY = -300;

    /// <summary>Where the map's "<" (side −1) and ">" (side 1) arrows stand.</summary>
    public static Vector2 ArrowAt(int side) => new(side * 400, ArrowY);

    static readonly Color Ink = new(60, 46, 34);

    /// <summary>The story map panel, hidden until shown.</summary>
    public static SceneObject BuildSelectedMap(SceneObject parent)
    {
        ChapterPictures.Register();
        var o = new SceneObject("SelectedMap", parent);
        o.SetActive(false);
        var map = o.AddComponent<SelectedMap>();

        UiElement.Add<UiImage>(o, "Background", Vector2.Zero, new Vector2(Camera.DesignWidth, Camera.DesignHeight)).color = new Color(16, 22, 40, 236);
        // left of the currency bar, which stays on top
        var title = UiLabel.Add(o, "Title", new Vector2(-420, 470), new Vector2(600, 110), "STORY", 84, new Color(255, 226, 120));
        title.shadow = true;

        var scrollObj = new SceneObject("Scroll", o);
        scrollObj.Transform.LocalPosition = new Vector3(0, 40, 0);
        var scroll = scrollObj.AddComponent<SnapScroll>();
        scroll.spacing = CardSpacing;
        // the whole band of the cards takes a drag, between the arrows
        var dragArea = UiElement.Add<UiImage>(scrollObj, "DragArea", Vector2.Zero, new Vector2(Camera.DesignWidth, 640));
        dragArea.color = Color.Clear;
        dragArea.raycastTarget = true;
        scroll.area = dragArea;
        var content = new SceneObject("Content", scrollObj);
        scroll.content = content;
        map.scrollview = scroll;

        for (int c = 0; c < DataChapters.ChapterCount; c++)
            map.lstMaps.Add(BuildCard(content, c));
        scroll.onChosen = i => map.Pick(i);

        // the arrows flank the dots under the row, clear of every card and of what a card says
        UiButton.Add(o, "Prev", ArrowAt(-1), ArrowSize, "<", "BT_blue", map.Prev, 56);
        UiButton.Add(o, "Next", ArrowAt(1), ArrowSize, ">", "BT_blue", map.Next, 56);
        for (int c = 0; c < DataChapters.ChapterCount; c++)
        {
            var dot = UiElement.Add<UiImage>(o, "Dot" + c, new Vector2((c - 2) * 48, -300), new Vector2(22, 22));
            dot.cornerRadius = 11;
            map.dots.Add(dot);
        }
        map.btnStart = UiButton.Add(o, "BtnStart", new Vector2(0, -410), new Vector2(460, 140), "PLAY", "BT_green", map.PlayStory, 64);
        UiButton.Add(o, "BtnBack", new Vector2(-800, 440), new Vector2(220, 100), "BACK", "BT_red", map.Back, 44);
        // Left and Right browse the chapters here
        UiKeyScope.On(o, map.Back, () => map.btnStart).arrowsMoveFocus = false;

        var blocker = UiBlocker.Add(o, "bgUnClick", Color.Clear);
        blocker.gameObject.SetActive(false);
        map.bgUnClick = blocker;

        SetOrder(o, MapOrder);
        blocker.sortingOrder = BlockerOrder;
        return o;
    }

    static ItemMap BuildCard(SceneObject content, int chapter)
    {
        var card = new SceneObject("Chapter" + chapter, content);
        card.Transform.LocalPosition = new Vector3(chapter * CardSpacing, 0, 0);
        var item = card.AddComponent<ItemMap>();
        item.id = chapter;

        UiElement.Add<UiImage>(card, "Frame", Vector2.Zero, new Vector2(680, 620)).sprite = "panel";
        UiElement.Add<UiImage>(card, "Picture", new Vector2(0, 70), new Vector2(600, 400)).sprite = "chapter" + chapter;

        var locker = new SceneObject("Locker", card);
        locker.Transform.LocalPosition = new Vector3(0, 70, 0);
        var shade = UiElement.Add<UiImage>(locker, "Shade", Vector2.Zero, new Vector2(600, 400));
        shade.color = new Color(12, 12, 24, 170);
        UiElement.Add<UiImage>(locker, "Lock", new Vector2(0, 30), new Vector2(150, 150)).sprite = "lock";
        UiLabel.Add(locker, "Text", new Vector2(0, -86), new Vector2(560, 60), "LOCKED", 44, new Color(255, 236, 180));
        item.txtUnlock = UiLabel.Add(locker, "Opens", new Vector2(0, -142), new Vector2(580, 44), UnlockText(chapter), 32, new Color(235, 238, 250));
        item.locker = locker;

        item.txtName = UiLabel.Add(card, "Name", new Vector2(0, -180), new Vector2(620, 80), "", 60, Ink);
        item.txtName.shadow = false;
        item.txtClear = UiLabel.Add(card, "Clear", new Vector2(0, -248), new Vector2(620, 56), "", 40, new Color(52, 150, 60));
        item.txtClear.shadow = false;

        var chestAt = new Vector2(262, 262);
        item.fxChest = UiElement.Add<UiImage>(card, "FxChest", chestAt, new Vector2(280, 280));
        item.fxChest.sprite = "chest_glow";
        item.btnChest = UiButton.Add(card, "BtnChest", chestAt, new Vector2(150, 150), "", "chest", item.ShowRewardChapter);
        item.tick = UiElement.Add<UiImage>(item.btnChest.gameObject, "Tick", new Vector2(50, 50), new Vector2(60, 60));
        item.tick.sprite = "tick";
        item.chestAnim = Tween.Add<TweenScale>(item.btnChest.gameObject, 0.55f, TweenStyle.PingPong);
        item.chestAnim.from = Vector3.One;
        item.chestAnim.to = new Vector3(1.12f, 1.12f, 1);
        item.chestAnim.ease = Ease.InOutSine;
        item.chestAnim.enabled = false;
        return item;
    }

    /// <summary>What opens a closed chapter: the one before it, cleared.</summary>
    public static string UnlockText(int chapter) =>
        chapter > 0 && chapter <= DataChapters.nameMap.Length ? "Clear " + DataChapters.nameMap[chapter - 1] + " to open" : "";

    /// <summary>Panel 6: continue the story run in progress, or give it up.</summary>
    public static SceneObject BuildConfirmPlay(SceneObject parent)
    {
        var o = new SceneObject("ConfirmPlay", parent);
        o.SetActive(false);
        var cp = o.AddComponent<ConfirmPlay>();
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 120));
        UiElement.Add<UiImage>(o, "Panel", new Vector2(0, 0), new Vector2(1040, 620)).sprite = "panel";
        var title = UiLabel.Add(o, "Title", new Vector2(0, 210), new Vector2(900, 100), "WELCOME BACK!", 72, Ink);
        title.shadow = false;
        cp.lbMessage = UiLabel.Add(o, "Message", new Vector2(0, 50), new Vector2(920, 180), "", 46, Ink);
        cp.lbMessage.shadow = false;
        UiButton.Add(o, "BtnCancel", new Vector2(-230, -180), new Vector2(380, 130), "NEW RUN", "BT_red", cp.Cancel, 50);
        var cont = UiButton.Add(o, "BtnConfirm", ConfirmPlay.ContinueButtonAt, new Vector2(380, 130), "CONTINUE", "BT_green", cp.Confirm, 50);
        UiKeyScope.On(o, cp.Close, () => cont);
        UiButton.Add(o, "BtnClose", new Vector2(470, 260), new Vector2(96, 96), "X", "BT_gray", cp.Close, 48);
        SetOrder(o, ConfirmOrder);
        return o;
    }

    public static readonly Vector2 RewardsPanelAt = new(0, -60), RewardsPanelSize = new(1500, 920);

    /// <summary>Panel 7: the milestone rewards of one chapter.</summary>
    public static SceneObject BuildRewardChapters(SceneObject parent)
    {
        var o = new SceneObject("RewardChapters", parent);
        o.SetActive(false);
        var rc = o.AddComponent<RewardChapters>();
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 150));
        // a tap anywhere around the panel closes the list, as the X does
        var outside = UiButton.Add(o, "Outside", Vector2.Zero, new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2), "", "", rc.Close);
        outside.color = Color.Clear;
        // the panel starts below the currency bar, which stays in view while rewards are claimed
        var panel = UiElement.Add<UiImage>(o, "Panel", RewardsPanelAt, RewardsPanelSize);
        panel.sprite = "panel";
        // taps on the panel between its rows stay on it
        panel.raycastTarget = true;
        var banner = UiElement.Add<UiImage>(o, "Banner", new Vector2(0, 395), new Vector2(720, 120));
        banner.sprite = "BT_orange";
        rc.title = UiLabel.Add(o, "Title", new Vector2(0, 401), new Vector2(700, 100), "", 64, Color.White);
        UiButton.Add(o, "BtnClose", new Vector2(700, 385), new Vector2(104, 104), "X", "BT_red", rc.Close, 52);
        // Enter claims the first reward that waits
        UiKeyScope.On(o, rc.Close, () => o.GetComponentsInChildren<ItemReward>().Select(r => r.btnClaim).FirstOrDefault(b => b is { Shown: true, interactable: true }));
        var grid = new SceneObject("Grid", o);
        grid.Transform.LocalPosition = new Vector3(0, 265, 0);
        rc.grid = grid;
        rc.row = ItemReward.RowTemplate;
        rc.sortingOrder = RewardsOrder;
        rc.dealIn = o.AddComponent<DialogAnim>();
        SetOrder(o, RewardsOrder);
        return o;
    }

    /// <summary>Puts every interface piece under <paramref name="root"/> at one drawing order.</summary>
    public static void SetOrder(SceneObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var e in root.GetComponentsInChildren<UiElement>(includeInactive: true)) e.sortingOrder = order;
    }
}
