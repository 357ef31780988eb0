/*
 * Shows the stored settings and changes them from one panel of three pages. Build makes the panel
 * once, hidden, and ties each button and slider to a handler or a setter. A press writes to
 * PlayerData or GameSettings, and Refresh then copies the stored values back into the rows, so the
 * widgets hold no settings of their own. The PlayerData handlers call Refresh themselves; changes
 * in GameSettings reach it through OnChanged, which the panel listens to only while it is enabled.
 * Said logs the row's own text, so it has to come after the store and the redraw.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// The settings panel of the menu: sound, music, language and blood, the loudness sliders and the
/// mute, the window, the battle's pause on focus loss, aiming, team colours, ads between levels,
/// and a page that lists every control. Each change is stored at once and takes effect at once.
/// </summary>
public sealed class SettingUI : Behaviour
{
    /// <summary>
    /// The bracketed part is colour markup, which Said strips before the row goes into the log.
    /// </summary>
    public const string On = "[3EBF00FF]ON";
    public const string Off = "[BF0000FF]OFF";
    public const string ValueColour = "[00DCF0FF]";
    /// <summary>Where a switch's knob sits when the switch is on; off is the other side.</summary>
    public const float KnobX = 36;
    /// <summary>One step of the − and + buttons of a slider: a tenth of the way.</summary>
    public const float SliderStep = 0.1f;
    /// <summary>
    /// In percentage points. The aiming slider snaps to the same step when it is dragged.
    /// </summary>
    public const int AimStep = 10;

    /// <summary>
    /// The numbers index pages and pageButtons and follow the order of the names in Build; a new
    /// page needs all of them changed together.
    /// </summary>
    public enum Page { Sound, Game, Controls }

#pragma warning disable IDE1006, CA1051
    public PanelsController? controller;
    /// <summary>
    /// Build fills these fields. Refresh tests the labels, switches and sliders for null, so a
    /// panel that lacks some rows still shows the others.
    /// </summary>
    public UiLabel? lbSound, lbMusic, lbLanguage, lbBlood;
    public UiButton? switchSound, switchMusic;
    public UiLabel? lbMute, lbMaster, lbMusicVolume, lbSoundVolume;
    public UiButton? switchMute;
    public UiSlider? sliderMaster, sliderMusic, sliderSound;
    public UiLabel? lbDisplay, lbFrameRate, lbFocusPause, lbAim, lbGuideDots, lbLeftHanded, lbColours, lbAds;
    public UiButton? switchFocusPause, switchGuideDots, switchLeftHanded, switchColours, switchAds;
    /// <summary>
    /// Runs from 0 to 1 between the smallest and largest drag, not in percent; Refresh and the
    /// slider's callback convert between the two.
    /// </summary>
    public UiSlider? sliderAim;
    /// <summary>The three pages and the buttons that open them.</summary>
    public SceneObject?[] pages = new SceneObject?[3];
    public UiButton?[] pageButtons = new UiButton?[3];
    public UiButton? btnClose;
    /// <summary>LOW, MEDIUM and HIGH side by side, in that order; the chosen one is lit.</summary>
    public UiButton?[] bloodButtons = new UiButton?[3];
    public UiLabel? lbClearData;
    public UiButton? btnClearData;
    /// <summary>The question before every save is removed.</summary>
    public ClearDataQuestion? clearQuestion;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Set only by ShowPage. The key scope reads it to find the button of the open page.
    /// </summary>
    public Page Showing { get; private set; } = Page.Sound;

    /// <summary>
    /// A controller given at build time wins; without one the shared instance is looked up at each
    /// use.
    /// </summary>
    PanelsController? Controller => controller ?? PanelsController.Instance;

    /// <summary>Shown: the sound page first, every row as stored.</summary>
    protected override void OnEnable()
    {
        Log.Info("settings: shown");
        ShowPage(Page.Sound);
        // ShowPage has already filled the rows, so the event is only needed for changes from here
        // on, including ones made outside the panel.
        GameSettings.OnChanged += Refresh;
    }

    /// <summary>
    /// Pairs with the subscription in OnEnable. Without it a hidden panel would go on redrawing,
    /// and each showing would add one more call of Refresh per change.
    /// </summary>
    protected override void OnDisable() => GameSettings.OnChanged -= Refresh;

    /// <summary>
    /// Exactly the page whose index matches is switched on and its button turns blue; missing pages
    /// or buttons are skipped. Refresh then rewrites the rows of all pages, not just the open one.
    /// </summary>
    public void ShowPage(Page page)
    {
        Showing = page;
        Log.Info($"settings: page {page}");
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == (int)page);
            if (pageButtons[i] is { } b) b.sprite = i == (int)page ? "BT_blue" : "BT_gray";
        }
        Refresh();
    }

    // ---- the four settings of the game ----------------------------------------------------------

    public void Sound()
    {
        // A stored 0 becomes 1 and anything else becomes 0, so a stray value needs one press to be
        // put right.
        PlayerData.Sound = PlayerData.Sound == 0 ? 1 : 0;
        // Must come before Said, which logs whatever the label reads at that moment.
        Refresh();
        Said(lbSound);
    }

    /// <summary>The background music hears of it through <see cref="PlayerData.OnMusicChange"/>.</summary>
    public void Music()
    {
        PlayerData.Music = PlayerData.Music == 0 ? 1 : 0;
        Refresh();
        Said(lbMusic);
    }

    /// <summary>English is the only language.</summary>
    public void Language()
    {
        PlayerData.Language = 0;
        Refresh();
        Said(lbLanguage);
    }

    /// <summary>LOW, MEDIUM, HIGH, and round again; a stored value that is none of them starts again at LOW.</summary>
    public void Blood()
    {
        int b = PlayerData.Blood;
        PlayerData.Blood = b is >= 0 and < 2 ? b + 1 : 0;
        Refresh();
        Said(lbBlood);
    }

    /// <summary>One of the blood buttons: 0 LOW, 1 MEDIUM, 2 HIGH.</summary>
    public void SetBlood(int level)
    {
        // A level outside the range is dropped without a store or a log line, which keeps the
        // value usable as an index into BloodNames.
        if (level is < 0 or > 2) return;
        PlayerData.Blood = level;
        Refresh();
        Said(lbBlood);
    }

    /// <summary>Asks first; only YES on the question removes anything.</summary>
    public void ClearData() => clearQuestion?.Open();

    public void Close()
    {
        // The panel does not hide itself; it asks the controller for the home panel. With no
        // controller this does nothing.
        Controller?.ShowPanel(PanelsController.Home);
        BtnHome.Instance?.SetBlack(false);
    }

    // ---- the desktop's own ------------------------------------------------------------------------

    public void Mute() { GameSettings.Muted = !GameSettings.Muted; Said(lbMute); }
    /// <summary>
    /// The slider's buttons pass -1 or 1. Step rounds to whole tenths and stays within 0 and 1:
    /// 0.34 with 1 gives 4.4, rounded to 4, so 0.4; 1.0 with 1 stays 1.0.
    /// </summary>
    public void StepMaster(int dir) { GameSettings.MasterVolume = Step(GameSettings.MasterVolume, dir); Said(lbMaster); }
    public void StepMusicVolume(int dir) { GameSettings.MusicVolume = Step(GameSettings.MusicVolume, dir); Said(lbMusicVolume); }
    public void StepSoundVolume(int dir) { GameSettings.SoundVolume = Step(GameSettings.SoundVolume, dir); Said(lbSoundVolume); }
    public void Display() { GameSettings.Fullscreen = !GameSettings.Fullscreen; Said(lbDisplay); }
    /// <summary>
    /// Goes round the values 0 to 3, with 3 leading back to 0. The 4 is the number of modes in the
    /// round, so a mode numbered 4 would not be reached until it is raised.
    /// </summary>
    public void FrameRate() { GameSettings.FrameRate = (FrameRateMode)(((int)GameSettings.FrameRate + 1) % 4); Said(lbFrameRate); }
    public void FocusPause() { GameSettings.PauseOnFocusLoss = !GameSettings.PauseOnFocusLoss; Said(lbFocusPause); }
    /// <summary>
    /// Works in percentage points instead of tenths of the slider's way: with dir 1 a stored 60
    /// asks for 70.
    /// </summary>
    public void StepAim(int dir) { GameSettings.AimDragPercent += dir * AimStep; Said(lbAim); }
    public void GuideDots() { GameSettings.GuideDots = !GameSettings.GuideDots; Said(lbGuideDots); }
    public void LeftHanded() { GameSettings.LeftHanded = !GameSettings.LeftHanded; Said(lbLeftHanded); }
    public void Colours() { GameSettings.ColourBlind = !GameSettings.ColourBlind; Said(lbColours); }
    public void Ads() { GameSettings.AdsBetweenLevels = !GameSettings.AdsBetweenLevels; Said(lbAds); }

    /// <summary>Each change goes into the log as the row reads after it.</summary>
    static void Said(UiLabel? row)
    {
        // Without a row there is no text to report, so nothing is logged. The colour codes are
        // taken out to leave plain words.
        if (row != null) Log.Info("settings: " + TextMarkup.Strip(row.text));
    }

    // a whole number of tenths, so ten presses always reach the end exactly
    static float Step(float v, int dir) => Math.Clamp(MathF.Round(v * 10 + dir) / 10f, 0f, 1f);

    /// <summary>
    /// Rounds before the cast because a cast alone cuts off: a product of 28.9999 would read 28%
    /// instead of 29%.
    /// </summary>
    static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    static string OnOff(bool on) => on ? On : Off;

    /// <summary>Every label, switch and slider as stored.</summary>
    public void Refresh()
    {
        // Only a stored 1 counts as on; any other number shows as off.
        SetSwitch(lbSound, switchSound, "Sound: ", PlayerData.Sound == 1);
        SetSwitch(lbMusic, switchMusic, "Music: ", PlayerData.Music == 1);
        // Refresh writes here as well as reads: a language other than 0 is put back to 0 in the
        // store, so the warning does not repeat on the next redraw.
        if (PlayerData.Language != 0)
        {
            Log.Warn($"language {PlayerData.Language} is not one the game has; back to English");
            PlayerData.Language = 0;
        }
        if (lbLanguage != null) lbLanguage.text = "Language: [00DCF0FF]EN";
        int blood = PlayerData.Blood;
        // A stored level outside 0 to 2 leaves the label's text as it was, and the loop below then
        // matches no button, so none is lit.
        if (lbBlood != null && blood is >= 0 and <= 2) lbBlood.text = "Blood: " + BloodNames[blood];
        for (int i = 0; i < bloodButtons.Length; i++)
            if (bloodButtons[i] is { } b) b.sprite = i == blood ? "BT_blue" : "BT_gray";
        if (lbClearData != null) lbClearData.text = "Start over: " + ValueColour + "clear all saved data";

        SetSwitch(lbMute, switchMute, "Mute everything (M): ", GameSettings.Muted);
        SetSlider(lbMaster, sliderMaster, "Master volume: ", GameSettings.MasterVolume);
        SetSlider(lbMusicVolume, sliderMusic, "Music volume: ", GameSettings.MusicVolume);
        SetSlider(lbSoundVolume, sliderSound, "Sound volume: ", GameSettings.SoundVolume);

        if (lbDisplay != null) lbDisplay.text = "Display: " + ValueColour + (GameSettings.Fullscreen ? "FULLSCREEN" : "WINDOWED");
        if (lbFrameRate != null) lbFrameRate.text = "Frame rate: " + ValueColour + GameSettings.FrameRateName(GameSettings.FrameRate);
        SetSwitch(lbFocusPause, switchFocusPause, "Pause when the window loses focus: ", GameSettings.PauseOnFocusLoss);
        int aim = GameSettings.AimDragPercent;
        if (lbAim != null) lbAim.text = "Drag for a full draw: " + ValueColour + aim.ToString(CultureInfo.InvariantCulture) + "%";
        // Turns the percentage into a place between 0 and 1. With limits of 50 and 150, for
        // example, 70 gives 20 / 100 = 0.2. The cast to float matters: whole-number division would
        // give 0 everywhere below the maximum.
        if (sliderAim != null) sliderAim.value = (aim - GameSettings.MinAimDragPercent) / (float)(GameSettings.MaxAimDragPercent - GameSettings.MinAimDragPercent);
        SetSwitch(lbGuideDots, switchGuideDots, "Guide dots while aiming: ", GameSettings.GuideDots);
        SetSwitch(lbLeftHanded, switchLeftHanded, "Left-handed (drag toward the target): ", GameSettings.LeftHanded);
        SetSwitch(lbColours, switchColours, "Colour-blind team colours: ", GameSettings.ColourBlind);
        SetSwitch(lbAds, switchAds, "Ads between levels: ", GameSettings.AdsBetweenLevels);
    }

    /// <summary>
    /// The index is the stored blood level. The buttons take their captions and object names from
    /// here too, so the order must not change.
    /// </summary>
    static readonly string[] BloodNames = ["LOW", "MEDIUM", "HIGH"];

    /// <summary>
    /// Puts the words, the face and the knob of one switch in line with a single value. The label
    /// and the switch are handled apart, so either may be missing.
    /// </summary>
    static void SetSwitch(UiLabel? label, UiButton? knobSwitch, string text, bool on)
    {
        if (label != null) label.text = text + OnOff(on);
        if (knobSwitch == null) return;
        knobSwitch.sprite = on ? "BT_on" : "BT_off";
        // The knob is found by position as the first child, which is where Switch adds it. A child
        // placed ahead of it would be moved in its stead.
        var knob = knobSwitch.transform.ChildCount > 0 ? knobSwitch.transform.GetChild(0) : null;
        if (knob != null) knob.LocalPosition = new Vector3(on ? KnobX : -KnobX, 0, 0);
    }

    /// <summary>
    /// Expects v between 0 and 1: 0.7 puts the slider at 0.7 and the label at 70%.
    /// </summary>
    static void SetSlider(UiLabel? label, UiSlider? slider, string text, float v)
    {
        if (label != null) label.text = text + ValueColour + Percent(v);
        if (slider != null) slider.value = v;
    }

    // ---- building ---------------------------------------------------------------------------------

    const int Order = 20;
    static readonly Color Gold = new(255, 208, 74);
    static readonly Color Text = new(235, 240, 255);
    /// <summary>
    /// LabelX is the left edge of the labels, while ControlX is the centre of the controls;
    /// RowLabel adds half its width to make up for that.
    /// </summary>
    const float LabelX = -690, ControlX = 470, RowTop = 250, RowGap = 84;

    /// <summary>The panel, hidden; the menu shows it as its panel 2.</summary>
    public static SceneObject Build(SceneObject parent, PanelsController? panels)
    {
        // Comes first because the switches made further down name these pictures as their sprites.
        SettingArt.Register();
        var o = new SceneObject("Settings", parent);
        // Hidden before SettingUI is added and left so throughout the building; the rows get their
        // stored values when the panel is shown.
        o.SetActive(false);
        var ui = o.AddComponent<SettingUI>();
        ui.controller = panels;
        // the menu dims itself behind; this keeps the touches from the tab bar under it
        UiBlocker.Add(o, "Blocker", new Color(0, 0, 0, 0));
        var box = UiElement.Add<UiImage>(o, "Box", new Vector2(0, -48), new Vector2(1640, 966));
        box.sprite = "menu_box";
        UiLabel.Add(o, "Title", new Vector2(0, 370), new Vector2(800, 90), "SETTINGS", 68, Gold);

        string[] names = ["SOUND", "GAME", "CONTROLS"];
        for (int i = 0; i < names.Length; i++)
        {
            // A copy for each turn of the loop. The click handler would otherwise share i, which
            // is 3 by the time anyone clicks.
            var page = (Page)i;
            ui.pageButtons[i] = UiButton.Add(o, "Page" + names[i], new Vector2(-420 + i * 420, 286), new Vector2(360, 84), names[i], "BT_gray", () => ui.ShowPage(page), 38);
            ui.pages[i] = new SceneObject("Page" + names[i] + "Rows", o);
        }
        ui.btnClose = UiButton.Add(o, "Close", new Vector2(760, 380), new Vector2(96, 96), "X", "BT_red", ui.Close, 48);

        // The page objects have to exist by now: each builder hangs its rows under the one it is
        // given.
        BuildSoundPage(ui, ui.pages[0]!);
        BuildGamePage(ui, ui.pages[1]!);
        BuildControlsPage(ui.pages[2]!);

        // The button is looked up through Showing each time the scope asks, so it follows page
        // changes instead of staying with the page open at build time.
        UiKeyScope.On(o, ui.Close, () => ui.pageButtons[(int)ui.Showing]);
        // Runs after all three pages are built so that their pieces are included, and asks for
        // inactive ones because the panel is still hidden. The question is built afterwards, so
        // its higher order is not overwritten.
        foreach (var e in o.GetComponentsInChildren<UiElement>(includeInactive: true)) e.sortingOrder = Order;
        // over the rest of the panel, with keys of its own
        ui.clearQuestion = ClearDataQuestion.Build(o, Order + 5);
        return o;
    }

    /// <summary>
    /// The centre of a row, counted downwards from 0: row 0 lies at 200, row 1 at 116 and row 8 at
    /// -472.
    /// </summary>
    static float RowY(int row) => RowTop - 50 - row * RowGap;

    /// <summary>
    /// The centre lies at -690 + 520 = -170 and the width is 1040, so each text starts at -690. It
    /// is empty until Refresh fills it.
    /// </summary>
    static UiLabel RowLabel(SceneObject page, string name, int row) =>
        UiLabel.Add(page, name, new Vector2(LabelX + 520, RowY(row)), new Vector2(1040, 70), "", 38, Text, UiAlign.Left);

    /// <summary>
    /// Built in the on position, with the knob at KnobX; SetSwitch corrects both face and knob once
    /// the stored value is known.
    /// </summary>
    static UiButton Switch(SceneObject page, string name, int row, Action onClick)
    {
        var b = UiButton.Add(page, name, new Vector2(ControlX, RowY(row)), new Vector2(150, 72), "", "BT_on", onClick);
        var knob = UiElement.Add<UiImage>(b.gameObject, "Knob", new Vector2(KnobX, 0), new Vector2(60, 60));
        knob.sprite = "switch_knob";
        return b;
    }

    /// <summary>
    /// For settings with more to say than on or off. The button itself looks the same whatever the
    /// value, so callers keep only the row's label for Refresh.
    /// </summary>
    static UiButton Change(SceneObject page, string name, int row, Action onClick) =>
        UiButton.Add(page, name, new Vector2(ControlX, RowY(row)), new Vector2(220, 72), "CHANGE", "BT_blue", onClick, 32);

    /// <summary>
    /// The two ways of changing a value stay apart: the - and + buttons call step with -1 or 1,
    /// while dragging calls set with the slider's own value. The buttons sit 230 to either side of
    /// the slider's centre, at 240 and 700.
    /// </summary>
    static UiSlider Slider(SceneObject page, string name, int row, Action<int> step, Action<float> set)
    {
        float y = RowY(row);
        UiButton.Add(page, name + "Less", new Vector2(ControlX - 230, y), new Vector2(76, 72), "-", "BT_gray", () => step(-1), 48);
        UiButton.Add(page, name + "More", new Vector2(ControlX + 230, y), new Vector2(76, 72), "+", "BT_gray", () => step(1), 48);
        var s = UiElement.Add<UiSlider>(page, name, new Vector2(ControlX, y), new Vector2(310, 56));
        s.onChanged = set;
        return s;
    }

    /// <summary>
    /// Each row's number is given twice, to its label and to its control, and the two must agree
    /// for them to stand on one line. The widgets go into the fields that Refresh reads.
    /// </summary>
    static void BuildSoundPage(SettingUI ui, SceneObject page)
    {
        ui.lbSound = RowLabel(page, "LbSound", 0);
        ui.switchSound = Switch(page, "SwitchSound", 0, ui.Sound);
        ui.lbMusic = RowLabel(page, "LbMusic", 1);
        ui.switchMusic = Switch(page, "SwitchMusic", 1, ui.Music);
        ui.lbMute = RowLabel(page, "LbMute", 2);
        ui.switchMute = Switch(page, "SwitchMute", 2, ui.Mute);
        ui.lbMaster = RowLabel(page, "LbMaster", 3);
        // Dragging stores the value as it comes, neither rounded to tenths nor logged, unlike the
        // buttons, which go through StepMaster.
        ui.sliderMaster = Slider(page, "SliderMaster", 3, ui.StepMaster, v => GameSettings.MasterVolume = v);
        ui.lbMusicVolume = RowLabel(page, "LbMusicVolume", 4);
        ui.sliderMusic = Slider(page, "SliderMusic", 4, ui.StepMusicVolume, v => GameSettings.MusicVolume = v);
        ui.lbSoundVolume = RowLabel(page, "LbSoundVolume", 5);
        ui.sliderSound = Slider(page, "SliderSound", 5, ui.StepSoundVolume, v => GameSettings.SoundVolume = v);
        // English is the only language there is: the row says so and offers no change
        ui.lbLanguage = RowLabel(page, "LbLanguage", 6);
        ui.lbBlood = RowLabel(page, "LbBlood", 7);
        // Stands until Refresh finds a level between 0 and 2 to show.
        ui.lbBlood.text = "Blood: HIGH";
        for (int i = 0; i < BloodNames.Length; i++)
        {
            // Each handler needs a level of its own; i is shared by them all and ends at 3.
            int level = i;
            ui.bloodButtons[i] = UiButton.Add(page, "BtnBlood" + BloodNames[i], new Vector2(ControlX - 210 + i * 210, RowY(7)), new Vector2(196, 72),
                BloodNames[i], "BT_gray", () => ui.SetBlood(level), 30);
        }
    }

    /// <summary>
    /// Laid out as the sound page is, with the same rule for row numbers. The two CHANGE buttons
    /// are not kept, since only their labels vary.
    /// </summary>
    static void BuildGamePage(SettingUI ui, SceneObject page)
    {
        ui.lbDisplay = RowLabel(page, "LbDisplay", 0);
        Change(page, "BtnDisplay", 0, ui.Display);
        ui.lbFrameRate = RowLabel(page, "LbFrameRate", 1);
        Change(page, "BtnFrameRate", 1, ui.FrameRate);
        ui.lbFocusPause = RowLabel(page, "LbFocusPause", 2);
        ui.switchFocusPause = Switch(page, "SwitchFocusPause", 2, ui.FocusPause);
        ui.lbAim = RowLabel(page, "LbAim", 3);
        // Turns the way Refresh fills the slider around, snapping to steps counted from the
        // minimum. With limits of 50 and 150, for example, 0.37 gives 37 / 10 = 3.7, rounded to 4,
        // so 50 + 40 = 90.
        ui.sliderAim = Slider(page, "SliderAim", 3, ui.StepAim, v =>
            GameSettings.AimDragPercent = GameSettings.MinAimDragPercent
                + (int)MathF.Round(v * (GameSettings.MaxAimDragPercent - GameSettings.MinAimDragPercent) / AimStep) * AimStep);
        ui.lbGuideDots = RowLabel(page, "LbGuideDots", 4);
        ui.switchGuideDots = Switch(page, "SwitchGuideDots", 4, ui.GuideDots);
        ui.lbLeftHanded = RowLabel(page, "LbLeftHanded", 5);
        ui.switchLeftHanded = Switch(page, "SwitchLeftHanded", 5, ui.LeftHanded);
        ui.lbColours = RowLabel(page, "LbColours", 6);
        ui.switchColours = Switch(page, "SwitchColours", 6, ui.Colours);
        ui.lbAds = RowLabel(page, "LbAds", 7);
        ui.switchAds = Switch(page, "SwitchAds", 7, ui.Ads);
        ui.lbClearData = RowLabel(page, "LbClearData", 8);
        // Opens the question and removes nothing by itself.
        ui.btnClearData = UiButton.Add(page, "BtnClearData", new Vector2(ControlX, RowY(8)), new Vector2(260, 72), "CLEAR DATA", "BT_red", ui.ClearData, 30);
    }

    /// <summary>Every key and gamepad button the game answers, as the controls page lists them.</summary>
    public static readonly (string Input, string Does)[] KeyboardControls =
    [
        ("Mouse drag, release", "aim, shoot; also arrows + Space"),
        ("1  2  3  4  5", "heal, shield, arrow rain, flash, restore mana"),
        ("Esc", "pause the battle; back / close"),
        ("Enter", "press the main button"),
        ("Tab, arrow keys", "move between buttons"),
        ("Left / Right", "browse the chapters in the menu"),
        ("M", "mute everything, or bring the sound back"),
        ("B", "save a screenshot"),
        ("F11, Alt+Enter", "fullscreen on / off"),
        ("Q / W", "hide / show the battle's panels"),
        ("K, E, R, G, Tab, F3", "practice and demo aids (see the README)"),
    ];

    /// <summary>The duel's keys of one side, as <see cref="DuelKeys"/> reads them: aim and pull, then the draw.</summary>
    public static (string Input, string Does)[] DuelControls(DuelKeys.Keys keys) =>
    [
        (keys.Up + " / " + keys.Down + ", " + keys.Less + " / " + keys.More, "aim up / down, less / more pull"),
        ("hold " + keys.Draw, "draw the bow, let go to shoot"),
    ];

    /// <summary>
    /// Puts the stick, trigger and duel lines, written out here, around those taken from
    /// GamepadMap, so a button added to the map shows up without a change here.
    /// </summary>
    public static IEnumerable<(string Input, string Does)> GamepadControls()
    {
        yield return ("Left stick", "aim");
        yield return ("Right trigger", "draw; let go to shoot");
        // Add returns false for a name already listed, so of several buttons sharing a name only
        // the first gives a line, with its own description.
        var named = new HashSet<string>();
        // the four arrows of the d-pad share one line
        foreach (var (button, _, does) in GamepadMap.Buttons)
            if (named.Add(GamepadMap.Name(button))) yield return (GamepadMap.Name(button), does);
        yield return ("Pads 1 and 2", "a duel's left and right player");
    }

    /// <summary>
    /// Needs no SettingUI because these lines are fixed once built; Refresh does not touch them.
    /// </summary>
    static void BuildControlsPage(SceneObject page)
    {
        var left = new Vector2(-760, 190);
        UiLabel.Add(page, "KeyboardTitle", left + new Vector2(350, 0), new Vector2(700, 50), "KEYBOARD AND MOUSE", 34, Gold, UiAlign.Left);
        // Serves as both name and line number. Arguments are evaluated from left to right, so the
        // name and the position use the same value before i++ raises it: Key0 at -50, Key1 at -88.
        int i = 0;
        foreach (var (input, does) in KeyboardControls)
            ControlLine(page, "Key" + i, left + new Vector2(0, -50 - i++ * LineGap), input, does, 280);
        var right = new Vector2(90, 190);
        UiLabel.Add(page, "PadTitle", right + new Vector2(350, 0), new Vector2(700, 50), "GAMEPAD", 34, Gold, UiAlign.Left);
        // Starts again for the second column; its final count also decides how low the duel's
        // block begins.
        i = 0;
        foreach (var (input, does) in GamepadControls())
            ControlLine(page, "Pad" + i, right + new Vector2(0, -50 - i++ * LineGap), input, does, 210);

        // the duel's keys across the foot of the page, the left player under the keyboard's
        // column and the right player under the gamepad's
        var duel = new Vector2(-760, 190 - 50 - i * LineGap - 16);
        // The block's height comes from the number of gamepad lines: 12 of them would give 124 -
        // 12 * 38 = -332, and each further one moves it down by 38.
        UiLabel.Add(page, "DuelTitle", duel + new Vector2(800, 0), new Vector2(1600, 44), "A DUEL ON ONE KEYBOARD:  PLAYER 1 (LEFT)  ·  PLAYER 2 (RIGHT)", 30, Gold, UiAlign.Left);
        // The right side is shifted by the distance between the columns, 90 + 760 = 850, which
        // puts it at x = 90 under the gamepad's title.
        foreach (var (keys, side, at) in new[] { (DuelKeys.LeftKeys, "Left", duel), (DuelKeys.RightKeys, "Right", duel + new Vector2(right.X - left.X, 0)) })
        {
            // Counts afresh for each side, so both blocks start at the same height and the side's
            // name keeps the object names apart.
            i = 0;
            foreach (var (input, does) in DuelControls(keys))
                ControlLine(page, "Duel" + side + i, at + new Vector2(0, -44 - i++ * LineGap), input, does, side == "Left" ? 280 : 330);
        }
    }

    const float LineGap = 38;

    /// <summary>
    /// Takes the left edge of the line and works out the centres the labels need. With a key width
    /// of 280 the keys cover 0 to 280 and the description, after a gap of 20, covers 300 to 820.
    /// </summary>
    static void ControlLine(SceneObject page, string name, Vector2 at, string input, string does, float keyWidth)
    {
        UiLabel.Add(page, name, at + new Vector2(keyWidth / 2, 0), new Vector2(keyWidth, 40), "[00DCF0FF]" + input, 24, Text, UiAlign.Left);
        UiLabel.Add(page, name + "Does", at + new Vector2(keyWidth + 20 + 260, 0), new Vector2(520, 40), does, 24, Text, UiAlign.Left);
    }
}
