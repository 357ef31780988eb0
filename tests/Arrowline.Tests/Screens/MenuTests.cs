/*
 * Runs the menu scene against a temporary data folder and a fixed clock, and checks what it shows,
 * saves and starts. Most tests first set PlayerData or write a story file, then call OpenMenu, and
 * after that read the live panels or drive them by taps and direct calls. That order matters,
 * because the menu takes up the saved state as it loads. A few tests at the end need no menu and
 * cover scene start-up, money formatting and two small animated components.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The menu scene in a fresh data folder, built the way the game builds it.</summary>
public sealed class MenuTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);
    readonly TestHost t = new(seed: 3, now: Now);
    readonly DataFolder data = new("menu");

    public MenuTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        // the daily reward was taken today unless a test says otherwise
        PlayerData.DailyReward = "2026:12:23:1";
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Starts from the initial story, so a test states only what differs from a new game. Each call
    /// replaces the whole saved story, and a failed write stops the test here.
    /// </summary>
    static void WriteStory(Action<gameInfor> change)
    {
        var g = gameInfor.Initial();
        change(g);
        Assert.True(StoryFile.Write(g));
    }

    /// <summary>Loads the menu and lets its entrance play out.</summary>
    OutMenuUI OpenMenu(float seconds = 1.5f)
    {
        SceneManager.LoadScene(GameScenes.Menu);
        // The default 1.5 seconds suits most tests; those that look at the end of the entrance or
        // wait for a question pass a longer time.
        t.Seconds(seconds);
        return OutMenuUI.Instance!;
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_a_locked_chapter_keeps_the_last_open_one_chosen()
    {
        // Opens chapter index 1 besides the first, which makes index 2 the first locked chapter
        // met when browsing.
        WriteStory(g => g.map[1] = true);
        var menu = OpenMenu();
        Assert.Equal(0, menu.idM);
        menu.PrevMap();
        Assert.Equal(0, menu.idM);

        // The Right key takes the same step as NextMap. On an open chapter the browsed index and
        // the stored choice move together.
        t.Input.Press(Key.Right);
        t.Step(1);
        Assert.Equal(1, menu.idM);
        Assert.Equal(1, PlayerData.IDCurChapter);

        // From here the two part: idM follows the browsing to 2, while IDCurChapter and
        // curIdChapter stay at 1, the last open chapter.
        menu.NextMap();
        Assert.Equal(2, menu.idM);
        Assert.Equal("3. Desert", menu.lbNameMap!.text);
        Assert.Equal("chapter2", menu.imgMap!.sprite);
        Assert.True(menu.lockMap!.ActiveSelf);
        Assert.Equal("BT_gray", menu.btnStart!.sprite);
        Assert.False(menu.btnStart.interactable);
        Assert.Equal(1, PlayerData.IDCurChapter);
        Assert.Equal(1, DataChapters.curIdChapter);

        // Four more steps from 2 would give 6, but browsing stops at 4, the last chapter.
        for (int i = 0; i < 4; i++) menu.NextMap();
        Assert.Equal(4, menu.idM);

        // back on an open chapter the lock goes and PLAY is live again
        menu.idM = 1;
        // Assigning idM does not go through the browsing calls, so the display is refreshed by
        // hand.
        menu.UpdateInfoMap();
        Assert.False(menu.lockMap.ActiveSelf);
        Assert.Equal("BT_green", menu.btnStart.sprite);
        Assert.True(menu.btnStart.interactable);
    }

    [Fact]
    public void The_preview_shows_the_chapters_final_reward_under_its_level_count()
    {
        var menu = OpenMenu();
        Assert.Equal("Clear 15-15", menu.lbClearC!.text);
        // The final reward is the last entry of the chapter's table, and may hold fewer items than
        // there are slots.
        var last = DataChapters.lstChapter1[^1];
        for (int i = 0; i < OutMenuUI.RewardSlots; i++)
        {
            var slot = menu.lstRewards[i]!;
            Assert.Equal(i < last.Length, slot.ActiveSelf);
            if (i >= last.Length) continue;
            var shown = slot.Transform.Children.Where(c => c.Owner.ActiveSelf).ToList();
            var icon = Assert.Single(shown);
            // A slot has one child icon per reward type and shows exactly one. The icon's position
            // among the children must equal the type's numeric value, so reordering either side
            // breaks the preview.
            Assert.Equal((int)last[i].type, slot.Transform.Children.ToList().IndexOf(icon));
            if (last[i].IsEquipment) Assert.Equal(last[i].SpriteName, icon.Owner.GetComponent<UiImage>()!.sprite);
        }
        menu.NextMap();
        Assert.Equal("Clear 20-20", menu.lbClearC.text);
    }

    /// <summary>
    /// With 10 levels cleared and reward 0 claimed, reward 1 is reached and waiting, so the chest
    /// both ticks and glows. With 14 cleared and rewards 0 and 1 claimed nothing waits, so the tick
    /// goes but the glow stays.
    /// </summary>
    [Theory]
    [InlineData(4, "", false, false)]
    [InlineData(5, "", true, true)]
    [InlineData(5, "0", false, true)]
    [InlineData(10, "0", true, true)]
    [InlineData(14, "01", false, true)]
    [InlineData(15, "012", false, true)]
    public void The_chest_ticks_while_a_reached_reward_waits_and_glows_once_any_is_reached(int cleared, string claimed, bool tick, bool glow)
    {
        WriteStory(g =>
        {
            g.maxLvChapters[0] = cleared;
            // Each character is a reward index: "01" marks rewards 0 and 1 as claimed.
            foreach (char c in claimed) g.rewardC1[c - '0'] = true;
        });
        var menu = OpenMenu();
        Assert.Equal(tick, menu.tickReward!.ActiveSelf);
        Assert.Equal(glow, menu.effReward!.ActiveSelf);
        Assert.Equal(glow, menu.RewardAnimating);
    }

    /// <summary>
    /// The host's clock stands at 23 December 2026, so the first row is a reward taken today and
    /// the second one taken the day before.
    /// </summary>
    [Theory]
    [InlineData("2026:12:23:2", false)]
    [InlineData("2026:12:22:2", true)]
    public void The_daily_reward_is_offered_on_a_new_day_and_only_then_the_free_try_flag_is_cleared(string stored, bool offered)
    {
        PlayerData.DailyReward = stored;
        GameData.instance!.IsFreeTrial = true;
        SceneManager.LoadScene(GameScenes.Menu);
        t.Step(2);
        Assert.Equal(offered, PanelsController.Instance!.IsShown(PanelsController.DailyReward));
        Assert.Equal(!offered, PanelsController.Instance.IsShown(PanelsController.Home));
        // The flag was set to true before loading. It is still true when the reward is offered and
        // false when it is not.
        Assert.Equal(offered, GameData.instance.IsFreeTrial);
    }

    [Fact]
    public void Showing_a_panel_alone_hides_every_other_panel()
    {
        OpenMenu();
        var panels = PanelsController.Instance!;
        // Some panel numbers have nothing built behind them and return null; they are left out of
        // the comparison.
        var built = Enumerable.Range(0, panels.panels.Length).Where(i => panels.Get(i) != null).ToList();
        Assert.True(built.Count >= 4, $"built panels: {string.Join(",", built)}");
        foreach (int i in built)
        {
            // whatever was stacked up before
            foreach (int j in built) panels.ShowP(j);
            panels.ShowPanel(i);
            t.Step(1);
            // Compares the full set of shown panels, so it fails both when another panel stays
            // open and when the requested one is missing.
            Assert.Equal([i], built.Where(panels.IsShown));
        }
    }

    [Fact]
    public void The_entrance_lights_the_battle_button_and_the_other_left_buttons_follow_the_choice()
    {
        // Longer than the default wait, because the resting position and the full scale of the
        // start button are checked below.
        var menu = OpenMenu(2.5f);
        var anim = menu.Anim!;
        var buttons = anim.btnLefts.Select(b => b!.GetComponent<UiButton>()!).ToList();
        Assert.Equal(["BT_gray", "BT_blue", "BT_gray", "BT_gray", "BT_gray"], buttons.Select(b => b.sprite));
        var battle = buttons[OutMenuUI.BattleButton];
        Assert.Equal(178f, battle.transform.LocalPosition.X, 1);
        Assert.Equal(Vector3.One, anim.btnStart!.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 123, 0), anim.btnStart.Transform.LocalPosition);

        // Blue marks the chosen button: choosing the armory moves it from index 1 to index 2 and
        // turns the battle button gray.
        menu.SwitchBtns(OutMenuUI.ArmoryButton);
        Assert.Equal(["BT_gray", "BT_gray", "BT_blue", "BT_gray", "BT_gray"], buttons.Select(b => b.sprite));
    }

    /// <summary>
    /// The first five numbers are the tabs' Y positions and the sixth is that of nen, which sits at
    /// the chosen tab. A chosen tab is 360 high and the others 180, stacked without gaps: for tab
    /// 0, a centre of 360 covers 180 to 540, and the next tab at 90 covers 0 to 180.
    /// </summary>
    [Theory]
    [InlineData(0, new float[] { 360, 90, -90, -270, -450, 360 })]
    [InlineData(1, new float[] { 450, 180, -90, -270, -450, 180 })]
    [InlineData(3, new float[] { 450, 270, 90, -180, -450, -180 })]
    [InlineData(4, new float[] { 450, 270, 90, -90, -360, -360 })]
    public void A_chosen_tab_grows_and_the_bar_makes_room_for_it(int tab, float[] ys)
    {
        OpenMenu();
        var bar = BtnHome.Instance!;
        bar.SetBtns(tab);
        t.Seconds(0.6f);
        for (int i = 0; i < BtnHome.TabCount; i++)
        {
            Assert.Equal(ys[i], bar.btns[i]!.transform.LocalPosition.Y, 1);
            Assert.Equal(ys[i], bar.imgsBtns[i]!.transform.LocalPosition.Y, 1);
            Assert.Equal(i == tab ? new Vector2(294, 360) : new Vector2(294, 180), bar.btns[i]!.size);
            // The chosen tab cannot be pressed again; all the others can.
            Assert.Equal(i != tab, bar.btns[i]!.interactable);
        }
        Assert.Equal(ys[5], bar.nen!.Transform.LocalPosition.Y, 1);
        Assert.Equal(Vector3.Zero with { Z = 1 }, bar.selectMap!.Transform.LocalScale);
    }

    [Fact]
    public void A_tab_number_outside_the_bar_changes_nothing()
    {
        OpenMenu();
        var bar = BtnHome.Instance!;
        // The tuples hold copied values rather than the buttons, so this snapshot does not change
        // along with the bar.
        var before = bar.btns.Select(b => (b!.transform.LocalPosition, b.size, b.interactable)).ToList();
        // Tabs are numbered from 0 to 4, which makes 5 the first number past the end.
        bar.SetBtns(5);
        t.Seconds(0.6f);
        Assert.Equal(before, bar.btns.Select(b => (b!.transform.LocalPosition, b.size, b.interactable)).ToList());
        Assert.Equal(BtnHome.HomeTab, bar.CurrentTab);
        Assert.True(PanelsController.Instance!.IsShown(PanelsController.Home));
    }

    [Fact]
    public void Giving_up_the_run_resets_its_place_and_empties_the_saved_cards_but_keeps_the_chapters()
    {
        WriteStory(g =>
        {
            g.map[2] = true;
            g.itemCards.AddRange(["1:2", "3:1"]);
        });
        // Every value starts away from zero, so a field that ClearData forgot would show up in the
        // checks below.
        PlayerData.IDCurChapter = 2;
        PlayerData.IDCurLevel = 7;
        PlayerData.IDCurExp = 4;
        PlayerData.FloatCurExp = 0.5f;
        PlayerData.CurHealth = 12f;
        PlayerData.GoldBonus = 3;
        var menu = OpenMenu();
        menu.ClearData();
        Assert.Equal((0, 0, 0, 0f), (PlayerData.IDCurChapter, PlayerData.IDCurLevel, PlayerData.IDCurExp, PlayerData.FloatCurExp));
        // the next run starts at full health with no gold bonus
        Assert.Equal((0f, 0), (PlayerData.CurHealth, PlayerData.GoldBonus));
        // Reads the story back from the file, so the emptied cards must have been saved and not
        // just cleared in memory.
        var saved = StoryFile.Read()!;
        Assert.Empty(saved.itemCards);
        Assert.True(saved.map[2]);
    }

    [Fact]
    public void A_real_tap_on_play_starts_the_story_for_three_energy()
    {
        PlayerData.Energy = 10;
        OpenMenu();
        var play = OutMenuUI.Instance!.btnStart!;
        // The fixed design centre must match the button's real place, otherwise the tap below
        // would miss it.
        Assert.Equal(OutMenuUI.PlayButtonDesignCenter.X, play.ScreenCenter.X, 1);
        Assert.Equal(OutMenuUI.PlayButtonDesignCenter.Y, play.ScreenCenter.Y, 1);
        t.Tap(OutMenuUI.PlayButtonDesignCenter);
        Assert.True(t.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Solo, 3));
        // the energy goes when the stage's fight starts
        Assert.True(t.StepUntil(() => SoloMode.Instance is { GameState: Gameplay_State.Ingame }, 3));
        // 10 energy less the 3 for one battle.
        Assert.Equal(7, PlayerData.Energy);
        // Passes when there is no shop object, and also when there is one with its currency
        // display hidden.
        Assert.False(ShopUI.instance is { CurrencyVisible: true });
    }

    [Fact]
    public void Short_of_energy_play_opens_the_energy_shop_and_a_purchase_there_starts_the_story()
    {
        // One short of the 3 energy a battle takes.
        PlayerData.Energy = 2;
        PlayerData.Coin = 2499;
        PlayerData.Diamond = 150;
        OpenMenu();
        t.Tap(OutMenuUI.PlayButtonDesignCenter);
        Assert.Equal(2, PlayerData.Energy);
        // Gives null when no load was requested or the last one is done, so this proves that the
        // tap started no scene change.
        Assert.Null(SceneManager.CurrentLoad is { isDone: false } l ? l.SceneName : null);
        var energy = ShopUI.instance!.energyUI!;
        Assert.True(energy.gameObject.ActiveSelf);
        Assert.True(BtnHome.Instance!.imgBlack!.ActiveSelf);
        // Single throws unless exactly one button has the name, so a missing or doubled offer
        // fails here and not at a later check.
        UiButton Offer(int k) => energy.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == "Buy" + k);

        // 2499 coins do not buy 6 energy: nothing changes and the shop stays
        t.Tap(Offer(0).ScreenCenter);
        Assert.Equal((2, 2499L), (PlayerData.Energy, PlayerData.Coin));
        Assert.True(energy.gameObject.ActiveSelf);

        // 30 energy for 100 diamonds, and the refused battle starts
        t.Tap(Offer(2).ScreenCenter);
        Assert.Equal(150L, PlayerData.Diamond); // asked first
        // The diamonds are spent only after this confirmation: 150 less 100 leaves 50, and the
        // refused battle then goes ahead.
        t.Tap(ShopUI.instance.spendQuestion!.btnYes!.ScreenCenter);
        Assert.False(energy.gameObject.ActiveSelf);
        Assert.Equal(50L, PlayerData.Diamond);
        Assert.Equal(GameData.StoryScene, SceneManager.CurrentLoad?.SceneName);
        // the energy goes when the stage's fight starts
        Assert.True(t.StepUntil(() => SoloMode.Instance is { GameState: Gameplay_State.Ingame }, 5));
        // 32 is the 2 energy held at the start plus the 30 bought.
        Assert.Equal(32 - GameData.BattleEnergyCost, PlayerData.Energy);
    }

    /// <summary>The chapter tables are filled once per run of the app; this puts the run back before they were.</summary>
    static void ForgetChapterTables()
    {
        // The flag is static, so reflection sets it with no target object. Flag and tables are
        // reset together, otherwise the next load would skip the filling or add to tables already
        // full.
        typeof(DataChapters).GetProperty(nameof(DataChapters.loadDataDone))!.SetValue(null, false);
        for (int c = 0; c < DataChapters.ChapterCount; c++) DataChapters.Chapter(c)!.Clear();
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void At_app_start_a_run_in_progress_asks_to_be_continued(int level, bool asked)
    {
        // Static tables outlive a single test, so without this the result would depend on which
        // tests ran earlier. It has to come before the menu loads.
        ForgetChapterTables();
        PlayerData.IDCurLevel = level;
        OpenMenu(2f);
        Assert.Equal(asked, PanelsController.Instance!.IsShown(PanelsController.ConfirmPlay));
        Assert.True(DataChapters.loadDataDone);
        Assert.Equal(15, DataChapters.chapter1.Count);

        // coming back from a battle the question is not asked again
        SceneManager.LoadScene(GameScenes.Menu);
        // The tables now count as loaded, which separates this visit from the app start above.
        t.Seconds(2f);
        Assert.False(PanelsController.Instance!.IsShown(PanelsController.ConfirmPlay));
    }

    [Fact]
    public void The_game_starts_through_the_start_up_scene_into_the_menu_with_the_run_objects_alive()
    {
        Assert.Equal(GameScenes.Startup, GameScenes.FirstScene(new BootOptions()));
        Assert.Equal(GameScenes.BattleDemo, GameScenes.FirstScene(new BootOptions(Demo: true)));
        SceneManager.LoadSceneAsync(GameScenes.Startup);
        // The test asks only for the start-up scene; the move on to the menu must come from that
        // scene itself.
        Assert.True(t.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu, 5));
        t.Seconds(1);
        Assert.True(StoryFile.Exists);
        foreach (Behaviour? b in new Behaviour?[] { GameData.instance, TovakBridge.instance, ApplovinBridge.instance, AnimatedBackgroundController.instance, ShopUI.instance, GameLoader.instance })
            Assert.True(RunObject.IsLive(b), $"{b} is not alive");
        Assert.True(ShopUI.instance!.CurrencyVisible);
        Assert.NotNull(OutMenuUI.Instance);
        Assert.False(GameLoader.instance!.IsShowing);
    }

    /// <summary>
    /// Each row is checked both ways, so the separators and the minus sign must survive parsing as
    /// well as printing.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-2500, "-2,500")]
    public void Money_prints_with_thousands_separators_and_reads_back(long amount, string text)
    {
        Assert.Equal(text, GeneralScript.StandardMoney(amount));
        Assert.Equal(amount, GeneralScript.NonFormatMoney(text));
    }

    [Fact]
    public void A_demo_walker_goes_round_its_positions_at_its_speed_and_starts_over()
    {
        DemoMove? walker = null;
        t.Load("walk", _ =>
        {
            walker = new SceneObject("Walker").AddComponent<DemoMove>();
            walker.positions = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
            walker.speed = 2;
            // The walker starts at the origin, which is position 0, so its first target is
            // position 1.
            walker.currentPosID = 1;
        });
        t.Seconds(0.25f);
        // A quarter of a second at speed 2 covers 0.5 of the first side, which is 1 long.
        Assert.Equal(0.5f, walker!.transform.LocalPosition.X, 1);
        var visited = new List<int>();
        for (int f = 0; f < 150 && visited.Count < 4; f++)
        {
            int before = walker.currentPosID;
            t.Step(1);
            // Records a target only when it changes. Starting on target 1, the list reads 2, 3, 0,
            // 1, where the 0 shows the wrap after the last position.
            if (walker.currentPosID != before) visited.Add(walker.currentPosID);
        }
        Assert.Equal([2, 3, 0, 1], visited);
    }

    [Fact]
    public void A_blinking_tick_fades_to_clear_red_then_back_to_full_red()
    {
        UiLabel? label = null;
        t.Load("blink", _ =>
        {
            label = UiLabel.Add(new SceneObject("Root"), "Tick", Vector2.Zero, new Vector2(100, 40), "!", 30, AnimTick.Red);
            label.gameObject.AddComponent<AnimTick>();
        });
        t.Seconds(0.5f);
        // Half a second fades out and the next half fades back in. The ranges allow for the step
        // that lands nearest to each turning point.
        Assert.InRange(label!.color.A, 0, 40);
        t.Seconds(0.5f);
        Assert.InRange(label.color.A, 215, 255);
        // Only the alpha may change; the colour itself has to stay pure red.
        Assert.Equal((255, 0, 0), (label.color.R, label.color.G, label.color.B));
    }
}
