/*
 * Opens the settings from the menu scene and checks what its rows show and do, reading labels,
 * button order, sprites and positions as laid out. Open loads the menu, lets it settle and shows
 * the panel, so a stored value under test has to be set before that call. Buttons are found
 * through the key scope on top, which is the settings panel once it is open.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The settings rows a player reads and presses: blood in its order, no dead language button, the duel's keys listed.</summary>
public sealed class SettingsRowTests : IDisposable
{
    readonly TestHost t = new(seed: 3, now: new DateTime(2026, 12, 23, 10, 0, 0));
    readonly DataFolder data = new("settings-rows");

    public SettingsRowTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        // Names the same day as the host's clock, so both dates have to move together.
        PlayerData.DailyReward = "2026:12:23:1";
    }

    public void Dispose() => data.Dispose();

    SettingUI Open()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        OutMenuUI.Instance!.ShowSetting();
        t.Step(1);
        return PanelsController.Instance!.Get(PanelsController.Settings)!.GetComponent<SettingUI>()!;
    }

    /// <summary>
    /// The last case presses the level already stored, which must leave it as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "Blood: LOW")]
    [InlineData(0, 1, "Blood: MEDIUM")]
    [InlineData(1, 2, "Blood: HIGH")]
    [InlineData(2, 2, "Blood: HIGH")]
    public void The_blood_buttons_read_low_medium_high_from_left_to_right_and_each_sets_its_own_level(int stored, int pressed, string label)
    {
        PlayerData.Blood = stored;
        var ui = Open();
        var row = UiKeys.Buttons(UiKeys.Top!).Where(b => b.gameObject.Name.StartsWith("BtnBlood", StringComparison.Ordinal)).ToList();
        Assert.Equal(["LOW", "MEDIUM", "HIGH"], row.Select(b => b.label));
        // Comparing the positions with their sorted copy proves the left-to-right order without
        // fixing any coordinate.
        Assert.Equal(row.Select(b => b.Rect.X).Order(), row.Select(b => b.Rect.X));
        t.Tap(row[pressed].ScreenCenter);
        Assert.Equal(pressed, PlayerData.Blood);
        Assert.Equal(label, ui.lbBlood!.text);
        // With MEDIUM pressed the sprites must read gray, blue, gray: one button is lit at a time.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == pressed ? "BT_blue" : "BT_gray"), row.Select(b => b.sprite));
    }

    [Fact]
    public void The_language_row_says_english_and_offers_no_button()
    {
        var ui = Open();
        Assert.Equal("Language: [00DCF0FF]EN", ui.lbLanguage!.text);
        float y = ui.lbLanguage.Rect.Center.Y;
        // A button counts as part of the row when its centre is less than half its own height
        // above or below the label's centre.
        Assert.DoesNotContain(UiKeys.Buttons(UiKeys.Top!), b => MathF.Abs(b.Rect.Center.Y - y) < b.Rect.H / 2);
    }

    [Fact]
    public void The_controls_page_lists_both_duel_players_keys()
    {
        var ui = Open();
        ui.ShowPage(SettingUI.Page.Controls);
        var page = string.Join("\n", ui.pages[(int)SettingUI.Page.Controls]!.GetComponentsInChildren<UiLabel>().Select(l => TextMarkup.Strip(l.text)));
        foreach (var keys in new[] { DuelKeys.LeftKeys, DuelKeys.RightKeys })
        {
            Assert.Contains(keys.Up + " / " + keys.Down + ", " + keys.Less + " / " + keys.More, page, StringComparison.Ordinal);
            Assert.Contains("hold " + keys.Draw, page, StringComparison.Ordinal);
        }
        Assert.Contains("PLAYER 1 (LEFT)", page, StringComparison.Ordinal);
        Assert.Contains("PLAYER 2 (RIGHT)", page, StringComparison.Ordinal);
    }
}
