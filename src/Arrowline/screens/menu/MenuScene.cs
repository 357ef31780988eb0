/*
 * Assembles the menu's object tree in code and wires it to the components that run it. Build is a
 * stepwise routine: between yields it makes the background, canvas, panel switcher, tab bar, home
 * panel and then the panels opened over it. The private builders create widgets under a parent and
 * store them in fields of OutMenuUI, MenuAnimation, BtnHome and ShopUI, which later fill, show or
 * animate them. Layering rests on sortingOrder, where a higher number lies on top, and positions
 * count from the screen centre with y up. Anything handed to another component must exist first,
 * so the order of the calls matters.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// Builds the menu scene: the chapter's animated background, one interface root holding the panel
/// switcher, the tab bar, the home panel and the story screens at their fixed panel indexes.
/// </summary>
public static class MenuScene
{
    /// <summary>Centre of the home panel's content column; the left of the screen holds the tab bar and the left-hand buttons.</summary>
    public const float ContentX = 305;
    /// <summary>The quit question lies over the whole home panel.</summary>
    public const int QuitOrder = 60;
    static readonly Color Ink = new(18, 22, 34);
    /// <summary>
    /// Shared by the title and the "Clear n-n" label. The mode label in the top bar repeats this
    /// colour as text markup, so change both together.
    /// </summary>
    static readonly Color Gold = new(255, 208, 74);

    /// <summary>
    /// As an iterator it runs nothing on the call itself, not even the null check; each advance by
    /// the caller does the work up to the next yield. The yielded numbers rise from 0.2 to 0.95, so
    /// a new step needs a value between its neighbours.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Camera.position = Vector2.Zero;
        // The stored chapter is clamped because it is used as an index: with five chapters, a
        // stored 7 shows chapter 4 and a stored -1 shows chapter 0.
        AnimatedBackgroundController.Ensure().ShowBackground(Math.Clamp(PlayerData.IDCurChapter, 0, DataChapters.ChapterCount - 1));
        yield return 0.2f;

        var canvas = UiCanvas.Build("Menu");
        var root = canvas.gameObject;
        // creation order is start order: the switcher, then the tab bar, then the home panel,
        // so a daily reward shown by the home panel is not covered again by the home tab
        var panels = new SceneObject("Panels", root).AddComponent<PanelsController>();
        // The bar comes back without its selectMap and imgBlack; both are filled below, once the
        // home panel and the blocker exist.
        var tabs = BuildTabBar(root);
        yield return 0.4f;

        var home = BuildHome(root, panels);
        // The switcher finds a panel by its slot in this array, so each object must go in under
        // the constant that callers pass to ShowP, ShowPanel or Get.
        panels.panels[PanelsController.Home] = home.gameObject;
        tabs.selectMap = home.selectMapButton;
        yield return 0.7f;

        var black = UiBlocker.Add(root, "Black", new Color(0, 0, 0, 150));
        // Minus one lies above the orders given to the tab bar and home panel widgets here (-21 to
        // -6) and below the panels that use positive orders, such as the quit question at 60.
        black.sortingOrder = -1;
        black.gameObject.SetActive(false);
        tabs.imgBlack = black.gameObject;

        panels.panels[PanelsController.Settings] = SettingUI.Build(root, panels);
        panels.panels[PanelsController.Leaderboard] = BuildLeaderboard(root, panels);
        panels.panels[PanelsController.StoryMap] = StoryMapScreens.BuildSelectedMap(root);
        panels.panels[PanelsController.ConfirmPlay] = StoryMapScreens.BuildConfirmPlay(root);
        panels.panels[PanelsController.RewardChapters] = StoryMapScreens.BuildRewardChapters(root);
        panels.panels[PanelsController.NoInternet] = CheckInternet.Build(root);
        // The armory is kept twice: as a component in its own field, and as an object in the panel
        // array so it can be shown by index like the rest.
        panels.armory = ArmoryUI.Build(root);
        panels.panels[PanelsController.Armory] = panels.armory.gameObject;
        // Must follow BuildHome, which adds both components to the home object; that is why
        // neither lookup is expected to return null.
        DailyMenu.Build(root, panels, home.gameObject.GetComponent<OutMenuUI>()!, home.gameObject.GetComponent<MenuAnimation>()!);
        yield return 0.95f;
    }

    /// <summary>Panel 9: a touch blocker, then the table itself as its second child.</summary>
    static SceneObject BuildLeaderboard(SceneObject root, PanelsController panels)
    {
        var o = new SceneObject("Leaderboard", root);
        // The panel starts hidden. OutMenuUI.ShowRank shows it, then searches its children,
        // inactive ones included, for the table and calls ActiveMe on it.
        o.SetActive(false);
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 150)).sortingOrder = PanelLeaderBoard.Order;
        // One way out for both the table's own close action and the key scope, so the panel is
        // hidden through the switcher however the player leaves.
        void Close()
        {
            panels.HideP(PanelsController.Leaderboard);
            Log.Info("leaderboard closed");
        }
        var board = PanelLeaderBoard.Build(o, "Table", new Vector2(0, 40), Close);
        // The button is looked up when the scope asks, not now, so the answer follows the table's
        // state: the notice's button while there is no connection, otherwise none. The notice
        // object must exist whenever ShowingNoConnection is true.
        UiKeyScope.On(o, Close, () => board.ShowingNoConnection ? board.notcon!.GetComponentInChildren<UiButton>() : null);
        return o;
    }

    // ---- the tab bar --------------------------------------------------------------------------

    static readonly string[] TabNames = ["SHOP", "MISSIONS", "HOME", "ARMORY", "CRAFT"];

    /// <summary>
    /// Pictures and buttons go under two separate holders, and the bar keeps both the holders and
    /// the single items by tab index, so the two arrays must stay in step.
    /// </summary>
    static BtnHome BuildTabBar(SceneObject root)
    {
        var column = new SceneObject("TabColumn", root);
        // The left edge of the 1920 wide frame is -960, and half a tab's width puts the column
        // flush against it: a tab 200 wide would be centred at -860.
        column.Transform.LocalPosition = new Vector3(-960 + BtnHome.TabSize.X / 2, 0, 0);
        var bar = column.AddComponent<BtnHome>();
        var images = new SceneObject("TabImages", column);
        var buttons = new SceneObject("Tabs", column);
        bar.lstImgBtns = images;
        bar.lstBtns = buttons;

        // The plate is 16 larger than a chosen tab in both directions, which leaves a rim of 8 on
        // each side. Its order of -9 keeps it under the buttons (-8) and the icons (-7).
        var plate = UiElement.Add<UiImage>(images, "Plate", Vector2.Zero, BtnHome.ChosenTabSize + new Vector2(16, 16));
        plate.sprite = "menu_tab_plate";
        plate.sortingOrder = -9;
        bar.nen = plate.gameObject;

        for (int i = 0; i < BtnHome.TabCount; i++)
        {
            // The click handler needs its own copy. A for loop has one shared variable, so
            // capturing i would make every tab pass TabCount, one past the last index.
            int tab = i;
            var b = UiButton.Add(buttons, "Tab" + i, Vector2.Zero, BtnHome.TabSize, "", "menu_tab", () => bar.SetBtns(tab));
            b.sortingOrder = -8;
            var img = UiElement.Add<UiImage>(images, "TabImage" + i, Vector2.Zero, BtnHome.TabSize);
            img.sprite = "menu_tab_icon" + i;
            img.sortingOrder = -7;
            bar.btns[i] = b;
            bar.imgsBtns[i] = img;
        }
        return bar;
    }

    // ---- the home panel -----------------------------------------------------------------------

    sealed class Home
    {
        /// <summary>
        /// Both fields are set by the initializer at the end of BuildHome, so neither is null once
        /// a caller holds the object.
        /// </summary>
        public SceneObject gameObject = null!;
        public SceneObject selectMapButton = null!;
    }

    /// <summary>
    /// The two components are added first because the helpers below write into their fields:
    /// OutMenuUI receives what shows data, MenuAnimation what takes part in the entrance.
    /// </summary>
    static Home BuildHome(SceneObject root, PanelsController panels)
    {
        var o = new SceneObject("Home", root);
        var menu = o.AddComponent<OutMenuUI>();
        var anim = o.AddComponent<MenuAnimation>();
        menu.panels = panels;

        // the dark bar across the top, under the currency counters
        var top = UiElement.Add<UiImage>(o, "TopBar", new Vector2(0, 485), new Vector2(1920, 110));
        top.sprite = "menu_topbar";
        top.sortingOrder = -20;
        var topIn = Tween.Add<TweenPosition>(top.gameObject, 0.35f);
        // At 620 the 110 tall bar spans 565 to 675, wholly above the screen's top edge at 540; at
        // 485 it spans 430 to 540 and touches that edge.
        topIn.from = new Vector3(0, 620, 0);
        topIn.to = new Vector3(0, 485, 0);
        topIn.ease = Ease.OutCubic;
        topIn.enabled = false;
        anim.bgTopBlack = top.gameObject;
        // a faint sheen drifts along the bar
        var sheen = UiElement.Add<UiImage>(top.gameObject, "Sheen", Vector2.Zero, new Vector2(1920, 110));
        sheen.sprite = "menu_topbar_sheen";
        sheen.sortingOrder = -20;
        sheen.gameObject.AddComponent<AutoScrollUV>().speedX = 0.25f;
        // The tag holds Gold in hex, red FF (255), green D0 (208), blue 4A (74) and full alpha;
        // [-] ends it, so MODE falls back to the label's own colour.
        var logo = UiLabel.Add(top.gameObject, "Mode", new Vector2(-700, 0), new Vector2(460, 80), "[FFD04AFF]STORY[-] MODE", 40, new Color(230, 234, 245), UiAlign.Left);
        logo.sortingOrder = -19;

        // the title
        var title = UiLabel.Add(o, "Title", new Vector2(ContentX, 364), new Vector2(1200, 130), "ARROWLINE", 120, Gold);
        title.sortingOrder = -18;
        // the line under the title sits on a dark band of its own: the sky behind it is light by
        // day, dark in the fantasy land, and clouds drift through
        var band = UiElement.Add<UiImage>(title.gameObject, "TaglineBand", new Vector2(0, -86), new Vector2(440, 46));
        band.color = new Color(14, 20, 40, 185);
        band.cornerRadius = 23;
        band.sortingOrder = -19;
        var tagline = UiLabel.Add(title.gameObject, "Tagline", new Vector2(0, -86), new Vector2(900, 34), "DRAW  ·  AIM  ·  LOOSE", 28, new Color(255, 232, 160));
        tagline.sortingOrder = -18;
        // Fade and scale share one length, so the title is fully visible just as it settles.
        // OutBack overshoots, taking the scale slightly below 1 before it comes to rest.
        anim.tittleAlpha = Tween.Add<TweenAlpha>(title.gameObject, 0.6f);
        anim.tittleAlpha.from = 0;
        anim.tittleAlpha.to = 1;
        anim.titleScaler = Tween.Add<TweenScale>(title.gameObject, 0.6f);
        anim.titleScaler.from = new Vector3(1.35f, 1.35f, 1);
        anim.titleScaler.to = Vector3.One;
        anim.titleScaler.ease = Ease.OutBack;

        BuildShopButtons(o);
        BuildDecor(o, title.gameObject);
        BuildPreview(o, menu, anim);
        // The map button is handed out because the tab bar needs it too; Build passes it on
        // through the returned Home.
        BuildPlayButtons(o, menu, anim, out var selectMap);
        BuildLeftButtons(o, menu, anim);
        ModeListPanel.Build(o);

        // the settings button waits off screen at the top right until the entrance slides it in
        SettingArt.Register();
        // A holder at the top right corner lets its children be placed from that corner: -84, -170
        // here is 876, 370 from the screen centre.
        var corner = new SceneObject("TopRight", o);
        corner.Transform.LocalPosition = new Vector3(960, 540, 0);
        var setting = UiButton.Add(corner, "BtnSetting", new Vector2(-84, -170), new Vector2(100, 92), "", "BT_gray", menu.ShowSetting);
        setting.sortingOrder = -10;
        var gear = UiElement.Add<UiImage>(setting.gameObject, "Gear", Vector2.Zero, new Vector2(56, 56));
        gear.sprite = "menu_gear";
        gear.sortingOrder = -9;
        anim.btnSetting = setting.gameObject;

        // leaving the game: the button, or Esc on the home panel, asks first
        var quit = QuitQuestion.Build(o, QuitOrder);
        menu.quitQuestion = quit;
        // the bottom left belongs to the tab bar; leaving the game sits in the far corner
        var quitButton = UiButton.Add(o, "BtnQuit", new Vector2(830, -478), new Vector2(210, 86), "QUIT", "BT_gray", quit.Open, 38);
        quitButton.sortingOrder = -10;
        // Arrows must not move the focus here, because OutMenuUI.Update uses Left and Right to
        // browse chapters. The play button is read when asked for, so it follows the menu's field.
        UiKeyScope.On(o, quit.Open, () => menu.btnStart).arrowsMoveFocus = false;

        // rating opens the store page, which needs the connection
        var rate = UiButton.Add(o, "BtnRate", new Vector2(830, -380), new Vector2(210, 86), "RATE", "BT_yellow", menu.RateGame, 38);
        rate.sortingOrder = -10;
        var gdpr = UiButton.Add(o, "BtnGDPR", new Vector2(830, -290), new Vector2(210, 70), "Privacy", "BT_gray", menu.OnCornfirmAds, 28);
        gdpr.sortingOrder = -10;
        // Hidden until OutMenuUI.Start decides, from the ad bridge's consent flag, whether to show
        // it.
        gdpr.gameObject.SetActive(false);
        menu.btnGDPR = gdpr.gameObject;

        // badges: on buttons that are built and kept hidden until their screens exist
        var tryFree = new SceneObject("TryFree", o);
        tryFree.SetActive(false);
        menu.TryFreeAlert = Badge(tryFree, "TryFreeAlert", Vector2.Zero);
        menu.TryFreeAlert.SetActive(false);

        return new Home { gameObject = o, selectMapButton = selectMap };
    }

    /// <summary>The shop's column on the right of the home panel: free rewards, coins, today's deal and try, the leaderboard.</summary>
    static void BuildShopButtons(SceneObject home)
    {
        var column = new SceneObject("ShopButtons", home);
        // Button places below count from this point: FREE at -85, 60 lands at -560, -340 on the
        // screen.
        column.Transform.LocalPosition = new Vector3(-475, -400, 0);
        var shop = ShopUI.Ensure();
        // The shop object may already hold drops, and this menu's are added below; without the
        // clearing the list would mix both sets.
        shop.btns.Clear();
        (string name, string label, Action click, Vector2 at)[] buttons =
        [
            ("BtnFree", "FREE", shop.OpenShopFree, new Vector2(-85, 60)),
            ("BtnCoins", "COINS", shop.OpenShopCoin, new Vector2(85, 60)),
            ("BtnDeal", "DEAL", () => OutMenuUI.Instance?.ShowTodayDeal(), new Vector2(-120, -70)),
            ("BtnTry", "TRY", () => OutMenuUI.Instance?.ShowTodayTry(), new Vector2(0, -70)),
            ("BtnRank", "RANK", () => OutMenuUI.Instance?.ShowRank(), new Vector2(120, -70)),
        ];
        // The deal, try and rank actions look up the live home panel at the moment of the click,
        // and do nothing when there is none.
        foreach (var (name, label, click, at) in buttons)
        {
            // each hangs from a holder that rises in from below the screen: waiting there, and on its
            // way up, it stays clear of the places the left-hand buttons slide into
            var holder = new SceneObject(name + "Holder", column);
            // The holder carries the resting place and the inner object only the drop, so every
            // button can share the same tween from -700 to 0. For the upper row the start is -400
            // + 60 - 700 = -1040, well below the screen's bottom edge at -540.
            holder.Transform.LocalPosition = new Vector3(at, 0);
            var inner = new SceneObject(name + "Drop", holder);
            // the lower row has three to a row
            var size = at.Y > 0 ? new Vector2(150, 96) : new Vector2(112, 96);
            var b = UiButton.Add(inner, name, Vector2.Zero, size, label, "BT_purple", click, at.Y > 0 ? 34 : 28);
            b.sortingOrder = -10;
            var drop = Tween.Add<TweenPosition>(inner, 0.35f);
            drop.from = new Vector3(0, -700, 0);
            drop.to = Vector3.Zero;
            drop.ease = Ease.OutBack;
            drop.enabled = false;
            shop.btns.Add(drop);
            if (name == "BtnFree")
            {
                // lights round the free rewards
                var lights = inner.AddComponent<LightAnimation>();
                for (int k = 0; k < 8; k++)
                {
                    // Eight steps of 45 degrees round an ellipse: k = 0 gives 86, 0, k = 1 about
                    // 61, 41 and k = 2 gives 0, 58. The radii exceed the button's half size of 75
                    // by 48, and order -11 puts the dots behind it.
                    float a = k * MathF.Tau / 8;
                    var dot = UiElement.Add<UiImage>(inner, "Light" + k, new Vector2(MathF.Cos(a) * 86, MathF.Sin(a) * 58), new Vector2(16, 16));
                    dot.cornerRadius = 8;
                    dot.sortingOrder = -11;
                    lights.sprites.Add(dot);
                }
            }
        }
    }

    /// <summary>Wings that breathe either side of the title, and a bird that loops over the sky.</summary>
    static void BuildDecor(SceneObject home, SceneObject title)
    {
        // Runs twice, for -1 and 1, so the wings mirror each other at 470 either side of the
        // title's centre.
        for (int side = -1; side <= 1; side += 2)
        {
            var wing = UiElement.Add<UiImage>(title, side < 0 ? "WingLeft" : "WingRight", new Vector2(side * 470, 6), new Vector2(150, 100));
            wing.sprite = side < 0 ? "menu_wing_left" : "menu_wing_right";
            wing.sortingOrder = -19;
            wing.gameObject.AddComponent<WingAnimation>();
            wing.gameObject.AddComponent<WingAnimation2>();
        }
        var bird = UiElement.Add<UiImage>(home, "Bird", new Vector2(-300, 300), new Vector2(60, 30));
        bird.sprite = "menu_bird";
        bird.sortingOrder = -21;
        var fly = bird.gameObject.AddComponent<DemoMove>();
        fly.speed = 45;
        // The first point equals the place the bird is created at, so it need not jump to join its
        // path.
        fly.positions = [new(-300, 300, 0), new(150, 250, 0), new(700, 330, 0), new(200, 380, 0)];
    }

    /// <summary>
    /// Returns the badge active; callers hide it, and the Check methods of OutMenuUI switch it
    /// later. Order -6 keeps it above the buttons at -10.
    /// </summary>
    static SceneObject Badge(SceneObject parent, string name, Vector2 at)
    {
        var b = UiElement.Add<UiImage>(parent, name, at, new Vector2(40, 40));
        b.sprite = "menu_badge";
        b.sortingOrder = -6;
        return b.gameObject;
    }

    /// <summary>
    /// The box has two halves: the chapter's name, picture and dots round x = -245, and its final
    /// reward round x = 268. OutMenuUI.UpdateInfoMap and SetReward refill them each time another
    /// chapter is previewed.
    /// </summary>
    static void BuildPreview(SceneObject home, OutMenuUI menu, MenuAnimation anim)
    {
        var box = UiElement.Add<UiImage>(home, "MapBox", new Vector2(ContentX, -22), new Vector2(1040, 536));
        box.sprite = "menu_box";
        box.sortingOrder = -17;
        var pop = Tween.Add<TweenScale>(box.gameObject, 0.35f);
        pop.from = new Vector3(0.6f, 0.6f, 1);
        pop.to = Vector3.One;
        pop.ease = Ease.OutBack;
        pop.enabled = false;
        anim.dialogMap = pop;
        var b = box.gameObject;

        menu.lbNameMap = UiLabel.Add(b, "Name", new Vector2(-245, 222), new Vector2(500, 70), "1. Valley", 54, Color.White);
        menu.lbNameMap.sortingOrder = -15;

        var pic = UiElement.Add<UiImage>(b, "Picture", new Vector2(-245, -12), new Vector2(500, 340));
        pic.cornerRadius = 8;
        pic.sortingOrder = -16;
        // No sprite is given here; UpdateInfoMap sets both sprite and tint from the chapter's
        // entries in sprMap and colMap.
        menu.imgMap = pic;
        var frame = UiElement.Add<UiImage>(b, "Frame", new Vector2(-245, -12), new Vector2(500, 340));
        frame.sprite = "menu_frame";
        frame.sortingOrder = -14;

        // Shade, padlock and text hang from one object so a single switch shows or hides the lock.
        // Their orders, -13 and -12, put them over the picture (-16) and its frame (-14).
        var locked = new SceneObject("Lock", b);
        locked.Transform.LocalPosition = new Vector3(-245, -12, 0);
        var shade = UiElement.Add<UiImage>(locked, "Shade", Vector2.Zero, new Vector2(500, 340));
        shade.color = new Color(8, 10, 18, 170);
        shade.cornerRadius = 8;
        shade.sortingOrder = -13;
        var padlock = UiElement.Add<UiImage>(locked, "Padlock", new Vector2(0, 28), new Vector2(130, 130));
        padlock.sprite = "lock";
        padlock.sortingOrder = -12;
        var lockText = UiLabel.Add(locked, "Text", new Vector2(0, -92), new Vector2(480, 50), "", 32, new Color(235, 238, 250));
        lockText.sortingOrder = -12;
        // UpdateInfoMap writes here which chapter must be cleared first. Chapter 0 has none before
        // it, so for that one the text is left as it was.
        menu.lbLock = lockText;
        locked.SetActive(false);
        menu.lockMap = locked;

        for (int i = 0; i < DataChapters.ChapterCount; i++)
        {
            // Subtracting 2 centres a row of five under the picture: x runs -321, -283, -245,
            // -207, -169. Another chapter count needs another middle index.
            var dot = UiElement.Add<UiImage>(b, "Dot" + i, new Vector2(-245 + (i - 2) * 38, -228), new Vector2(20, 20));
            dot.cornerRadius = 10;
            dot.sortingOrder = -15;
            menu.dots[i] = dot;
        }

        // the final reward of the chapter
        const float rx = 268;
        var caption = UiLabel.Add(b, "FinalReward", new Vector2(rx, 218), new Vector2(440, 40), "FINAL REWARD", 30, new Color(170, 190, 230));
        caption.sortingOrder = -15;
        menu.lbClearC = UiLabel.Add(b, "ClearLabel", new Vector2(rx, 168), new Vector2(440, 60), "Clear 15-15", 46, Gold);
        menu.lbClearC.sortingOrder = -15;
        for (int i = 0; i < OutMenuUI.RewardSlots; i++)
        {
            // Five slots centred on 268 stand at 88, 178, 268, 358 and 448; at 82 wide and 90
            // apart they leave gaps of 8.
            var slot = UiElement.Add<UiImage>(b, "Reward" + i, new Vector2(rx + (i - 2) * 90, 66), new Vector2(82, 82));
            slot.sprite = "menu_slot";
            slot.sortingOrder = -15;
            // The order is binding: SetReward takes the reward type's number as the index of the
            // slot's child, so type 1 shows the second icon. Reordering this list, or giving a
            // slot any other child before the icons, would show the wrong picture.
            string[] icons = ["icon_gold", "icon_diamond", "icon_energy", "bow0", "hat0", "armor0", "shoes0"];
            foreach (var icon in icons)
            {
                var img = UiElement.Add<UiImage>(slot.gameObject, icon, Vector2.Zero, new Vector2(64, 64));
                img.sprite = icon;
                img.sortingOrder = -14;
                img.gameObject.SetActive(false);
            }
            menu.lstRewards[i] = slot.gameObject;
            anim.tweeners2.Add(Pop(slot.gameObject, 0.25f));
        }

        var chestAt = new Vector2(rx, -112);
        var glow = UiElement.Add<UiImage>(b, "Glow", chestAt, new Vector2(240, 240));
        glow.sprite = "menu_glow";
        glow.sortingOrder = -16;
        var spin = Tween.Add<TweenScale>(glow.gameObject, 0.9f, TweenStyle.PingPong);
        spin.from = new Vector3(0.85f, 0.85f, 1);
        spin.to = new Vector3(1.1f, 1.1f, 1);
        spin.ease = Ease.InOutSine;
        // The glow keeps its pulsing tween but stays hidden until CheckTick finds a milestone
        // reached in the previewed chapter.
        glow.gameObject.SetActive(false);
        menu.effReward = glow.gameObject;

        var chest = UiButton.Add(b, "BtnReward", chestAt, new Vector2(150, 130), "", "chest", menu.ShowRewardChapter);
        chest.sortingOrder = -15;
        // OutMenuUI finds this tween by its type on the chest button, so it must sit on that
        // object. It starts disabled; when the wobble is stopped, the rotation is put back to 0.
        var wobble = Tween.Add<TweenRotation>(chest.gameObject, 0.18f, TweenStyle.PingPong);
        wobble.from = -7;
        wobble.to = 7;
        wobble.ease = Ease.InOutSine;
        wobble.enabled = false;
        menu.btnReward = chest.gameObject;
        // As a child of the chest the tick wobbles with it. CheckTick shows it only while a
        // reached reward is still unclaimed.
        var tick = UiElement.Add<UiImage>(chest.gameObject, "Tick", new Vector2(58, 50), new Vector2(56, 56));
        tick.sprite = "tick";
        tick.sortingOrder = -13;
        tick.gameObject.SetActive(false);
        menu.tickReward = tick.gameObject;
        var chestText = UiLabel.Add(b, "ChestLabel", new Vector2(rx, -206), new Vector2(440, 40), "Chapter rewards", 30, new Color(235, 238, 250));
        chestText.sortingOrder = -15;

        // browsing arrows just outside the box
        var prev = UiButton.Add(b, "Prev", new Vector2(-575, -12), new Vector2(96, 150), "", "menu_arrow_prev", menu.PrevMap);
        var next = UiButton.Add(b, "Next", new Vector2(575, -12), new Vector2(96, 150), "", "menu_arrow_next", menu.NextMap);
        prev.sortingOrder = next.sortingOrder = -15;
        anim.tweeners.Add(Pop(prev.gameObject, 0.3f));
        anim.tweeners.Add(Pop(next.gameObject, 0.3f));
        // The arrows and reward slots wait for the box: only when its pop ends are the animation's
        // two follow-up steps called.
        pop.OnFinished += anim.ShowButtons;
        pop.OnFinished += anim.ShowButtons2;
    }

    /// <summary>A pop from nothing to full size, waiting to be played.</summary>
    static TweenScale Pop(SceneObject o, float duration)
    {
        var t = Tween.Add<TweenScale>(o, duration);
        t.from = new Vector3(0, 0, 1);
        t.to = Vector3.One;
        t.ease = Ease.OutBack;
        t.enabled = false;
        return t;
    }

    static void BuildPlayButtons(SceneObject home, OutMenuUI menu, MenuAnimation anim, out SceneObject selectMap)
    {
        // the play buttons hang from a point 123 below their resting place, as the entrance moves them
        var group = new SceneObject("PlayGroup", home);
        // The design point counts from the top left with y down, so it has to be converted. Its x
        // of 1265 lies 305 right of the frame's middle at 960, the same as ContentX; move both
        // together.
        var centre = UiElement.UiPoint(OutMenuUI.PlayButtonDesignCenter);
        // The offset taken off here is added back by the button's own y, so the button rests on
        // the centre: with a centre at -400 and an offset of 123, the group sits at -523.
        group.Transform.LocalPosition = new Vector3(centre.X, centre.Y - MenuAnimation.StartAt.Y, 0);
        var play = UiButton.Add(group, "BtnStart", new Vector2(MenuAnimation.StartAt.X, MenuAnimation.StartAt.Y), new Vector2(440, 150), "PLAY", "BT_green", menu.PlayCampaign, 72);
        play.sortingOrder = -10;
        menu.btnStart = play;
        anim.btnStart = play.gameObject;
        var cost = UiElement.Add<UiImage>(play.gameObject, "Cost", new Vector2(150, 52), new Vector2(120, 46));
        cost.color = new Color(12, 16, 28, 210);
        cost.cornerRadius = 23;
        cost.sortingOrder = -9;
        var costIcon = UiElement.Add<UiImage>(cost.gameObject, "Icon", new Vector2(-32, 0), new Vector2(40, 40));
        costIcon.sprite = "icon_energy";
        costIcon.sortingOrder = -9;
        var costText = UiLabel.Add(cost.gameObject, "Amount", new Vector2(16, 0), new Vector2(60, 44), "-" + GameData.BattleEnergyCost, 30, Color.White);
        costText.sortingOrder = -9;

        // the daily reward button waits hidden beside it until there is a daily reward screen
        var daily = UiButton.Add(group, "BtnDaily", new Vector2(MenuAnimation.DailyAt.X, MenuAnimation.DailyAt.Y), new Vector2(150, 150), "", "BT_yellow", menu.ShowDailyReward);
        daily.sortingOrder = -10;
        daily.gameObject.SetActive(false);
        anim.btnDaily = daily.gameObject;

        // Hangs from the home panel rather than the play group, so moving the group leaves it in
        // place. Its x is 305 - 345 = -40.
        var map = UiButton.Add(home, "BtnSelectMap", new Vector2(ContentX - 345, centre.Y), new Vector2(220, 120), "MAP", "BT_blue", menu.ShowSelectMap, 46);
        map.sortingOrder = -10;
        var pulse = Tween.Add<TweenScale>(map.gameObject, 0.8f, TweenStyle.PingPong);
        pulse.from = Vector3.One;
        pulse.to = new Vector3(1.07f, 1.07f, 1);
        pulse.ease = Ease.InOutSine;
        selectMap = map.gameObject;
    }

    /// <summary>
    /// The order must match the button constants in OutMenuUI, 0 for the shop to 4 for the
    /// missions: the index picks the click action and the badge, and is the place in btnLefts that
    /// SwitchBtns lights.
    /// </summary>
    static readonly string[] LeftNames = ["SHOP", "BATTLE", "ARMORY", "CRAFT", "MISSIONS"];

    static void BuildLeftButtons(SceneObject home, OutMenuUI menu, MenuAnimation anim)
    {
        // the column stands just right of the tab bar; each button slides in from under it
        var column = new SceneObject("LeftButtons", home);
        column.Transform.LocalPosition = new Vector3(-960 + BtnHome.TabSize.X + 18, 0, 0);
        for (int i = 0; i < LeftNames.Length; i++)
        {
            // Rows run down from 300 in steps of 130: 300, 170, 40, -90, -220. Buttons 110 tall
            // leave gaps of 20.
            float y = 300 - i * 130;
            var b = UiButton.Add(column, "Btn" + LeftNames[i], new Vector2(OutMenuUI.LeftButtonX, y), new Vector2(250, 110), LeftNames[i], "BT_gray", null, 40);
            b.sortingOrder = -10;
            var slide = Tween.Add<TweenPosition>(b.gameObject, 0.3f);
            // Both ends share the row's y, so the slide is purely sideways. SwitchBtns disables
            // this tween before moving the button to the same resting x.
            slide.from = new Vector3(-420, y, 0);
            slide.to = new Vector3(OutMenuUI.LeftButtonX, y, 0);
            slide.ease = Ease.OutBack;
            slide.enabled = false;
            anim.btnLefts.Add(slide);
            // The missions button has no arm of its own and falls to the default, so a name added
            // to the list would open the missions too until it gets a case.
            b.onClick = i switch
            {
                OutMenuUI.ShopButton => menu.ShowShop,
                OutMenuUI.BattleButton => menu.ShowBattle,
                OutMenuUI.ArmoryButton => menu.ShowArmory,
                OutMenuUI.CraftButton => menu.ShowCraft,
                _ => menu.ShowDailyMissions,
            };
            if (i == OutMenuUI.ShopButton)
            {
                // On a button 250 by 110 this offset is the upper right corner. CheckShopIcon
                // shows the badge whenever the home panel is enabled and a free chest is ready.
                menu.ShopIconAlert = Badge(b.gameObject, "ShopAlert", new Vector2(110, 40));
                // a ready free chest blinks
                menu.ShopIconAlert.AddComponent<AnimTick>();
                menu.ShopIconAlert.SetActive(false);
            }
            if (i == OutMenuUI.ArmoryButton)
            {
                // CheckArmory shows this one when the inventory holds more items than the count
                // last seen in the armory.
                menu.ArmoryIconAlert = Badge(b.gameObject, "ArmoryAlert", new Vector2(110, 40));
                menu.ArmoryIconAlert.SetActive(false);
            }
        }
    }
}
