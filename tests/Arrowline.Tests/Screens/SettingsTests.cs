/*
 * Checks the settings from both ends: what a stored value does to aiming, colours, pausing, sound,
 * display and ads, and how the panel, the keyboard and the gamepad change it. Most tests build
 * their own host, which supplies the preference store, input, audio and display that the game
 * reaches through Services, so a setting can be written only after the host exists. Input is
 * queued on the host and acts when frames are stepped. The screenshot and panel classes also hold
 * a temporary data folder, released in Dispose.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>What each setting does in the game, and how the stored values read back.</summary>
public class SettingsEffectTests
{
    /// <summary>
    /// Gives a started battle with one fighter and its controller. The settings callback runs after
    /// the host is made, because it writes to that host's store, and before the fighter is built,
    /// so the fighter starts under the new values.
    /// </summary>
    static (TestHost t, Game game, Stickman player, PlayerController c) Battle(Action? settings = null)
    {
        var t = new TestHost(seed: 5);
        settings?.Invoke();
        var game = FighterFixture.Battle(t);
        game.StartGame();
        var player = game.SpawnStickman(FighterFixture.Player());
        var c = PlayerController.Build(player);
        t.Step(1);
        return (t, game, player, c);
    }

    /// <summary>
    /// The drag handlers take screen points; converting here lets the tests give drag lengths in
    /// world units.
    /// </summary>
    static Vector2 Screen(Vector2 world) => SceneManager.ActiveScene.Camera.WorldToScreen(world);

    /// <summary>
    /// A full draw takes 12.5 units at 100 %, scaled by the percentage. At 200 % it takes 25, so a
    /// drag of 12.5 gives half power; at 50 % it takes 6.25, so 3.125 gives half. The stored 999
    /// acts as 200 (25 / 25 = 1) and -5 as 50 (6.25 / 6.25 = 1).
    /// </summary>
    [Theory]
    [InlineData(100, 6.25f, 0.5f)]
    [InlineData(200, 12.5f, 0.5f)]  // a long drag for a full draw
    [InlineData(200, 25f, 1f)]
    [InlineData(50, 6.25f, 1f)]     // a short one
    [InlineData(50, 3.125f, 0.5f)]
    [InlineData(999, 25f, 1f)]      // stored out of range: read as 200 %
    [InlineData(-5, 6.25f, 1f)]     // and as 50 %
    public void The_drag_for_a_full_draw_follows_the_aiming_sensitivity(int percent, float drag, float power)
    {
        var (t, _, _, c) = Battle(() => Services.Preferences.SetInt(SettingKeys.AimDragPercent, percent));
        // The store keeps the odd number; it is the getter that brings it into range.
        Assert.InRange(GameSettings.AimDragPercent, GameSettings.MinAimDragPercent, GameSettings.MaxAimDragPercent);
        var touch = new Vector2(-10, 5);
        c.OnDragStart(Screen(touch));
        // The direction has length 1 (0.36 + 0.64), so the drag value is the exact distance
        // pulled.
        c.OnDrag(Screen(touch + new Vector2(-0.6f, -0.8f) * drag));
        Assert.Equal(power, c.DraggingForce, 3);
        _ = t;
    }

    [Fact]
    public void Left_handed_flips_the_drag_and_the_shot_still_goes_where_the_player_pulled()
    {
        var (_, _, player, c) = Battle(() => GameSettings.LeftHanded = true);
        c.OnDragStart(Screen(Vector2.Zero));
        c.OnDrag(Screen(new Vector2(6, 2))); // toward the enemies on the right: aims right
        Assert.Equal(Player_Side.Left, player.PlayerSide);
        // The same drag is carried over to the other side without letting go, and the fighter has
        // to turn with it before the shot.
        c.OnDrag(Screen(new Vector2(-6, 2)));
        Assert.Equal(Player_Side.Right, player.PlayerSide);
        c.OnDragEnd();
        Assert.Equal(1, player.arrows);
    }

    [Fact]
    public void With_the_guide_dots_off_a_full_draw_shows_none_and_still_shoots()
    {
        var (t, _, player, c) = Battle(() => GameSettings.GuideDots = false);
        c.OnDragStart(Screen(Vector2.Zero));
        // The length is about 12.65, just over the 12.5 units that a full draw takes at 100 %.
        c.OnDrag(Screen(new Vector2(-12, -4)));
        t.Step(1);
        // Assert.All also passes on an empty list. The second half of the test, which finds a lit
        // dot on the same weapon, shows that there were dots to hide.
        Assert.All(player.holdingWeapon!.drawer.SelectMany(d => d.dots), d => Assert.False(d.ActiveSelf));
        c.OnDragEnd();
        Assert.Equal(1, player.arrows);

        // Switched on with the same fighter and controller, so the setting has to be read at each
        // drag and not kept from when they were built.
        GameSettings.GuideDots = true;
        c.OnDragStart(Screen(Vector2.Zero));
        c.OnDrag(Screen(new Vector2(-12, -4)));
        Assert.Contains(player.holdingWeapon.drawer.SelectMany(d => d.dots), d => d.ActiveSelf);
    }

    /// <summary>
    /// Weighs the channels by how bright they look. The weights add up to 1, so the result keeps
    /// the channels' own scale: white at 255 gives 255, pure green about 182 and pure blue about
    /// 18.
    /// </summary>
    static float Lightness(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void Colour_blind_teams_and_health_bars_differ_in_lightness_and_reach_the_next_fighters()
    {
        var (t, game, player, _) = Battle();
        // Read while the standard colours are in force, to compare with the bar of the fighter
        // spawned after the switch.
        var standardBar = player.groundUnder!.GetComponentInChildren<FloatingHPBar>(true)!.sprRend!.color;
        Assert.Equal(GameUtils.StandardBlueTeam, GameUtils.BlueTeam);

        GameSettings.ColourBlind = true;
        // The difference is signed, so blue has to be the lighter team; a swap of the two would
        // fail as well.
        Assert.True(Lightness(GameUtils.BlueTeam) - Lightness(GameUtils.RedTeam) > 60);
        Assert.True(Lightness(GameUtils.HealthBarFill(0)) - Lightness(GameUtils.HealthBarFill(1)) > 60);
        var next = game.SpawnStickman(FighterFixture.Player());
        t.Step(1);
        var bar = next.groundUnder!.GetComponentInChildren<FloatingHPBar>(true)!.sprRend!.color;
        Assert.NotEqual(standardBar, bar);
        Assert.Equal(GameUtils.HealthBarFill(0), bar);
        Assert.Equal(GameUtils.ClearBlueTeam, next.holdingWeapon!.TeamColor);
    }

    [Theory]
    [InlineData(true, Gameplay_State.Pause)]
    [InlineData(false, Gameplay_State.Ingame)]
    public void Losing_the_window_pauses_the_battle_only_while_the_setting_is_on(bool pause, Gameplay_State after)
    {
        var t = new TestHost(seed: 7);
        // Set before the scene loads, so the battle runs under this value from its first frame.
        GameSettings.PauseOnFocusLoss = pause;
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.BattleDemo);
        t.Step(3);
        // The loss lasts a single frame. With the setting on, the pause has to stay after the
        // focus is back, since the state is read later.
        t.Input.FocusLost = true;
        t.Step(1);
        t.Input.FocusLost = false;
        Assert.Equal(after, Game.Current!.GameState);
    }

    [Fact]
    public void The_volumes_scale_what_plays_the_playing_music_changes_at_once_and_mute_silences_all()
    {
        var t = new TestHost();
        t.Load("sound", _ => { });
        var music = new MusicSource { clip = new AudioClip("tune", new float[10]), volume = 0.4f };
        music.Play();
        // Single also proves that exactly one loop was started; its key is used to follow that
        // loop below.
        int loop = t.Audio.Loops.Keys.Single();
        var clip = new AudioClip("twang", new float[10]);

        GameSettings.MasterVolume = 0.5f;
        GameSettings.MusicVolume = 0.5f;
        // The source's own 0.4 times master 0.5 times music 0.5 gives 0.1, on the loop already
        // playing and with no step in between.
        Assert.Equal(0.1f, t.Audio.LoopVolumes[loop], 4);
        GameSettings.SoundVolume = 0.4f;
        Services.Audio.Play(clip, 1f);
        // A sound played at 1 times master 0.5 times sound 0.4 gives 0.2; the music volume has no
        // part in it.
        Assert.Equal(0.2f, t.Audio.Played[^1].Volume, 4);

        t.Input.Press(Key.M);
        GlobalKeys.Ensure();
        t.Step(2);
        Assert.True(GameSettings.Muted);
        Assert.Equal(0f, t.Audio.LoopVolumes[loop]);
        // Mute treats the two kinds differently: the loop goes on at volume 0, while a one-shot
        // sound is not passed to the device at all, so the count must not grow.
        int played = t.Audio.Played.Count;
        Services.Audio.Play(clip, 1f);
        Assert.Equal(played, t.Audio.Played.Count);
        Assert.Equal("Sound muted (M)", ScreenNote.Text);

        t.Input.Press(Key.M);
        t.Step(1);
        Assert.False(GameSettings.Muted);
        // The loop comes back at the same 0.1, so muting must not overwrite the volumes.
        Assert.Equal(0.1f, t.Audio.LoopVolumes[loop], 4);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, t.Preferences.GetInt(SettingKeys.Muted, -1)); // stored as it changed
    }

    [Fact]
    public void The_window_settings_reach_the_display_at_once_and_at_the_next_start()
    {
        var t = new TestHost();
        var display = (NullDisplay)Services.Display;
        // The display is checked right after these two lines, with no step or Apply, so the
        // setters themselves have to pass the values on.
        GameSettings.Fullscreen = true;
        GameSettings.FrameRate = FrameRateMode.Uncapped;
        Assert.True(display.Fullscreen);
        Assert.Equal(FrameRateMode.Uncapped, display.FrameRate);
        GameSettings.ToggleFullscreen(); // F11
        Assert.False(display.Fullscreen);
        Assert.False(GameSettings.Fullscreen);

        // a new run on the same store starts the way the last one was left
        t.Preferences.SetInt(SettingKeys.Fullscreen, 1);
        // The new host shares the store but is given no display, so from here on the test reads
        // Services.Display and not the variable taken earlier.
        var next = new GameHost(new HostOptions(t.Canvas, t.Input, t.Audio, t.Clock, t.Random, t.Preferences));
        // Carries the stored values to the display. Uncapped is still in the store from the setter
        // above; full screen was written there directly, because the toggle had left it off.
        GameSettings.Apply();
        Assert.True(Services.Display.Fullscreen);
        Assert.Equal(FrameRateMode.Uncapped, Services.Display.FrameRate);
        _ = next;
    }

    /// <summary>
    /// Below the range gives 0 and above it gives 1. NaN compares false with everything, so it
    /// needs a rule of its own, and it reads as full volume.
    /// </summary>
    [Theory]
    [InlineData(SettingKeys.MasterVolume, -3f, 0f)]
    [InlineData(SettingKeys.MusicVolume, 7f, 1f)]
    [InlineData(SettingKeys.SoundVolume, float.NaN, 1f)]
    public void A_stored_volume_out_of_range_reads_as_the_nearest_one(string key, float stored, float read)
    {
        var t = new TestHost();
        t.Preferences.SetFloat(key, stored);
        // The value went straight into the store, past the setters, so the settings are applied
        // again before reading.
        GameSettings.Apply();
        float v = key == SettingKeys.MasterVolume ? GameSettings.MasterVolume : key == SettingKeys.MusicVolume ? GameSettings.MusicVolume : GameSettings.SoundVolume;
        Assert.Equal(read, v);
    }

    [Fact]
    public void An_unknown_frame_rate_reads_as_sixty()
    {
        var t = new TestHost();
        // An integer outside the enum can still be stored, so the getter has to replace it with a
        // named rate.
        t.Preferences.SetInt(SettingKeys.FrameRate, 42);
        Assert.Equal(FrameRateMode.Fps60, GameSettings.FrameRate);
    }

    [Fact]
    public void With_ads_between_levels_off_no_interstitial_or_banner_shows_but_videos_still_play()
    {
        using var rig = new AdRig();
        rig.Seconds(46);
        GameSettings.AdsBetweenLevels = false;
        // Shows that an ad is loaded, so the refusal in the next line is due to the setting and
        // not to an empty slot.
        Assert.True(rig.Net.IsInterstitialReady(rig.Ads.adUnitIdInter));
        Assert.False(rig.Bridge.ShowInterAdsApplovin());
        Assert.Null(rig.Net.Card);
        rig.Bridge.ShowBannerAdsApplovin();
        Assert.False(rig.Net.BannerVisible);
        // A rewarded video is asked for by the player, so the same setting must let it through.
        Assert.True(rig.Bridge.ShowRewarAdsApplovin(() => { }, null));
        Assert.Equal(AdFormat.Rewarded, rig.Net.Card!.Format);
    }
}

/// <summary>The gamepad, through the input the game reads.</summary>
public class GamepadTests
{
    [Fact]
    public void The_stick_aims_the_trigger_draws_and_letting_go_shoots_with_the_depth_held()
    {
        var t = new TestHost(seed: 5);
        var game = FighterFixture.Battle(t);
        game.StartGame();
        var player = game.SpawnStickman(FighterFixture.Player());
        var c = PlayerController.Build(player);
        t.Step(1);

        var upLeft = new Vector2(-0.8f, 0.5f);
        // The stick gives the direction and the trigger the depth, here 0.7, which the shot must
        // still have at the end.
        t.Input.SetGamepad(0, new GamepadState(true, upLeft, 0.7f));
        t.Step(3);
        Assert.True(c.PadDrawing);
        Assert.Equal(Player_Side.Right, player.PlayerSide);
        Assert.True(player.aimingYa);
        // the trigger springs back over two frames: the shot keeps the depth held before
        t.Input.SetGamepad(0, new GamepadState(true, upLeft, 0.3f));
        // A frame at 0.3 is a trigger on its way up. Taken as a new depth it would weaken the shot
        // from 0.7 to 0.3.
        t.Step(1);
        t.Input.SetGamepad(0, new GamepadState(true, upLeft, 0f));
        t.Step(1);
        Assert.False(c.PadDrawing);
        Assert.Equal(1, player.arrows);
        Assert.Equal(0.7f, player.multip, 3);

        // no draw while the battle is paused
        game.PauseGame();
        t.Input.SetGamepad(0, new GamepadState(true, upLeft, 1f));
        t.Step(2);
        // The trigger is fully pressed, so the pause alone keeps the draw from starting.
        Assert.False(c.PadDrawing);
    }

    [Fact]
    public void The_d_pad_walks_the_buttons_of_a_screen_and_a_presses_the_chosen_one()
    {
        var t = new TestHost();
        int yes = 0, no = 0;
        t.Load("pad", _ =>
        {
            var root = UiCanvas.Build("Question").gameObject;
            var a = UiButton.Add(root, "Yes", new Vector2(-200, 0), new Vector2(200, 100), "YES", "BT_green", () => yes++);
            UiButton.Add(root, "No", new Vector2(200, 0), new Vector2(200, 100), "NO", "BT_gray", () => no++);
            // Going back adds 10 and pressing No adds 1, so the one counter tells them apart: 1
            // after the A button, 11 after B.
            UiKeyScope.On(root, () => no += 10, () => a);
        });
        t.Step(1);
        t.Input.PressPad(PadButton.Right);
        t.Step(1);
        t.Input.PressPad(PadButton.Right);
        t.Step(1);
        Assert.Equal("No", UiKeys.Focused?.gameObject.Name);
        t.Input.PressPad(PadButton.A);
        t.Step(1);
        Assert.Equal((0, 1), (yes, no));
        t.Input.PressPad(PadButton.B);
        t.Step(1);
        Assert.Equal(11, no);
    }

    [Fact]
    public void Every_button_the_pad_uses_stands_for_a_key_and_the_controls_page_lists_it()
    {
        // Goes through the whole table, so a button added without a key fails here, and one
        // missing from the controls page fails two lines down.
        foreach (var (button, key, _) in GamepadMap.Buttons) Assert.NotEqual(Key.None, key);
        var listed = SettingUI.GamepadControls().Select(c => c.Input).ToHashSet();
        foreach (var (button, _, _) in GamepadMap.Buttons) Assert.Contains(GamepadMap.Name(button), listed);
        // The stick and the trigger are analogue and not in the button table, so their entries are
        // checked by name.
        Assert.Contains("Left stick", listed);
        Assert.Contains("Right trigger", listed);
    }
}

/// <summary>The B key's screenshots.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    readonly TestHost t = new();
    readonly DataFolder data = new("shots");

    public void Dispose() => data.Dispose();

    [Fact]
    public void B_saves_the_next_free_picture_in_the_screenshots_folder_and_says_where()
    {
        string folder = Path.Combine(data.Path, GlobalKeys.ScreenshotFolder);
        Directory.CreateDirectory(folder);
        // Takes number 0, so the new picture has to go to image1.png and leave this text
        // untouched.
        File.WriteAllText(Path.Combine(folder, "image0.png"), "an earlier run's picture");
        t.Load("shots", _ => { });
        GlobalKeys.Ensure();
        t.Input.Press(Key.B);
        t.Step(1);
        // The key press only asks for a picture; it is taken when a frame is reported as drawn,
        // which the test does by hand.
        ScreenCapture.FrameDrawn();
        string expected = Path.Combine(folder, "image1.png");
        Assert.True(File.Exists(expected));
        Assert.Equal("an earlier run's picture", File.ReadAllText(Path.Combine(folder, "image0.png")));
        Assert.Equal("Screenshot saved to " + expected, ScreenNote.Text);
        Assert.True(Log.Contains(expected));

        ((NullDisplay)Services.Display).CanSave = false;
        // The display now refuses to save. The note has to report the failure, and no image2.png
        // may be left behind.
        t.Input.Press(Key.B);
        t.Step(1);
        ScreenCapture.FrameDrawn();
        Assert.StartsWith("The screenshot could not be saved", ScreenNote.Text, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "image2.png")));
    }
}

/// <summary>The settings panel in the menu, built the way the game builds it.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    readonly TestHost t = new(seed: 3, now: new DateTime(2026, 12, 23, 10, 0, 0));
    readonly DataFolder data = new("settings");

    public SettingsPanelTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        // The same day as in the host's clock above; change the two together.
        PlayerData.DailyReward = "2026:12:23:1";
    }

    public void Dispose() => data.Dispose();

    SettingUI Open()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        // Goes in through the gear as a player would, so a missing or doubled button already fails
        // in Single.
        var gear = UiKeys.Buttons(UiKeys.Top!).Single(b => b.gameObject.Name == "BtnSetting");
        t.Tap(gear.ScreenCenter);
        var panel = PanelsController.Instance!.Get(PanelsController.Settings)!;
        Assert.True(panel.ActiveSelf);
        return panel.GetComponent<SettingUI>()!;
    }

    void Key(Key k)
    {
        t.Input.Press(k);
        t.Step(1);
    }

    [Fact]
    public void The_switches_and_labels_read_as_stored_and_each_press_changes_them_at_once()
    {
        // Stored before the panel opens, so the first checks show what is read from the store and
        // not the result of a press.
        PlayerData.Sound = 0;
        var ui = Open();
        Assert.Equal("Sound: [BF0000FF]OFF", ui.lbSound!.text);
        Assert.Equal("BT_off", ui.switchSound!.sprite);
        // The knob is the switch's first child and sits at minus KnobX when off and plus KnobX
        // when on. Another child placed before it would break this check.
        Assert.Equal(-SettingUI.KnobX, ui.switchSound.transform.GetChild(0).LocalPosition.X);
        Assert.Equal("Music: [3EBF00FF]ON", ui.lbMusic!.text);
        Assert.Equal(SettingUI.KnobX, ui.switchMusic!.transform.GetChild(0).LocalPosition.X);
        Assert.Equal("Language: [00DCF0FF]EN", ui.lbLanguage!.text);

        ui.switchSound.Click();
        Assert.Equal(1, PlayerData.Sound);
        Assert.Equal("Sound: [3EBF00FF]ON", ui.lbSound.text);
        Assert.Equal("BT_on", ui.switchSound.sprite);

        // the menu's music stops and starts with the switch
        Assert.NotEmpty(t.Audio.Loops);
        ui.Music();
        Assert.Equal("Music: [BF0000FF]OFF", ui.lbMusic.text);
        Assert.Empty(t.Audio.Loops);
        ui.Music();
        Assert.NotEmpty(t.Audio.Loops);

        var seen = new List<string>();
        // Each round reads the label before pressing, so four rounds cover the full circle, with
        // the step from HIGH back to LOW.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(ui.lbBlood!.text);
            ui.Blood();
        }
        Assert.Equal(["Blood: HIGH", "Blood: LOW", "Blood: MEDIUM", "Blood: HIGH"], seen);
    }

    [Fact]
    public void An_unknown_language_falls_back_to_english_and_a_blood_level_out_of_range_starts_again_at_low()
    {
        PlayerData.Language = 9;
        PlayerData.Blood = 7;
        var ui = Open();
        Assert.Equal("Language: [00DCF0FF]EN", ui.lbLanguage!.text);
        // The language is corrected in the store on opening, while the blood level of 7 waits for
        // the first press, which gives 0 and not 8.
        Assert.Equal(0, PlayerData.Language);
        Assert.True(Log.Contains("not one the game has"));
        Assert.Equal("Blood: HIGH", ui.lbBlood!.text); // the label is left as it was
        ui.Blood();
        Assert.Equal(0, PlayerData.Blood);
        Assert.Equal("Blood: LOW", ui.lbBlood.text);
    }

    [Fact]
    public void The_keyboard_alone_reaches_every_page_and_changes_a_setting_and_Esc_goes_home()
    {
        var ui = Open();
        // One scope serves all pages: it is taken once here, and its list of buttons follows the
        // page shown.
        var scope = UiKeys.Top!;
        Assert.Same(ui.gameObject, scope.gameObject);
        // every row of the sound page can be reached: its buttons are in the focus ring
        var ring = UiKeys.Buttons(scope);
        Assert.Contains(ui.switchSound, ring);
        Assert.Contains(ring, b => b.gameObject.Name == "SliderMasterLess");

        Key(Arrowline.Platform.Key.Tab); // onto the page button shown
        Key(Arrowline.Platform.Key.Right);
        Key(Arrowline.Platform.Key.Enter);
        Assert.Equal(SettingUI.Page.Game, ui.Showing);
        // Has to hold before the loop below, which has no limit and would run forever if the
        // switch were not in the ring.
        Assert.Contains(ui.switchAds, UiKeys.Buttons(scope));
        while (!ReferenceEquals(UiKeys.Focused, ui.switchAds)) Key(Arrowline.Platform.Key.Down);
        Key(Arrowline.Platform.Key.Enter);
        Assert.False(GameSettings.AdsBetweenLevels);
        Assert.Equal("Ads between levels: [BF0000FF]OFF", ui.lbAds!.text);

        var less = UiKeys.Buttons(scope).Single(b => b.gameObject.Name == "SliderAimLess");
        less.Click();
        // One press on the slider's lower button takes 10 off, from 100 to 90.
        Assert.Equal(90, GameSettings.AimDragPercent);
        Assert.Equal("Drag for a full draw: [00DCF0FF]90%", ui.lbAim!.text);

        ui.ShowPage(SettingUI.Page.Controls);
        // Pressed on an inner page, Escape closes the whole panel and does not step back to the
        // first page.
        Key(Arrowline.Platform.Key.Escape);
        Assert.False(ui.gameObject.ActiveSelf);
        Assert.True(PanelsController.Instance!.IsShown(PanelsController.Home));
        Assert.False(BtnHome.Instance!.imgBlack!.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_reaches_the_settings_and_the_leaderboard_from_the_home_panel()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        // Waits for the menu's own log line instead of a fixed time, because the ring is read
        // right after it; rewording that message breaks this test.
        Assert.True(t.StepUntil(() => Log.Contains("menu: home panel in place"), 5f));
        var ring = UiKeys.Buttons(UiKeys.Top!).Select(b => b.gameObject.Name).ToList();
        Assert.Contains("BtnSetting", ring);
        Assert.Contains("BtnRank", ring);
        // walking the ring and pressing Enter on the gear opens the settings
        Key(Arrowline.Platform.Key.Tab);
        // At most one lap of the ring, so a gear that cannot be focused ends in a failed check and
        // not in an endless loop.
        for (int i = 0; i < ring.Count && UiKeys.Focused?.gameObject.Name != "BtnSetting"; i++) Key(Arrowline.Platform.Key.Tab);
        Key(Arrowline.Platform.Key.Enter);
        Assert.True(PanelsController.Instance!.IsShown(PanelsController.Settings));
    }

    [Fact]
    public void A_drag_along_a_slider_sets_its_volume()
    {
        var ui = Open();
        var s = ui.sliderMaster!;
        var r = s.Rect;
        // Touches down at 90 % and then moves to 25 %, so a slider that took only the first touch
        // would end at 0.9.
        t.Input.PointerDown(0, new Vector2(r.X + r.W * 0.9f, r.Center.Y));
        t.Step(1);
        t.Input.PointerMove(0, new Vector2(r.X + r.W * 0.25f, r.Center.Y));
        t.Step(1);
        t.Input.PointerUp(0, new Vector2(r.X + r.W * 0.25f, r.Center.Y));
        t.Step(1);
        Assert.Equal(0.25f, GameSettings.MasterVolume, 2);
        // The mixer must have the value too, not just the setting.
        Assert.Equal(0.25f, Services.Mixer.Master, 2);
        Assert.StartsWith("Master volume: [00DCF0FF]25", ui.lbMaster!.text, StringComparison.Ordinal);
    }
}
