using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>Starting over from the settings: behind a question, then nothing of the old game is left.</summary>
public sealed class ClearDataTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);
    readonly TestHost t = new(seed: 3, now: Now);
    readonly DataFolder data = new("clear-data");

    public ClearDataTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
    }

    public void Dispose() => data.Dispose();

    /// <summary>What a player's game holds, read the way the game reads it.</summary>
    static string Snapshot()
    {
        InventorySystem.Load();
        var items = string.Join(";", InventorySystem.inventory.Select(i => $"{i.type}:{i.itemID}:{i.level}"));
        return string.Join("|",
            PlayerData.Coin, PlayerData.Diamond, PlayerData.Energy, PlayerData.ManaPotion, PlayerData.IDCurChapter, PlayerData.IDCurLevel,
            PlayerData.IDCurExp, PlayerData.SkillHeal, PlayerData.LevelSurvival, PlayerData.DailyReward, PlayerData.Sound, PlayerData.Music,
            PlayerData.Blood, PlayerData.PlayerRank, PlayerData.PlayerScore, PlayerData.LastSeenArmoryCount, PlayerData.PlayerTotalKills,
            GameSettings.AimDragPercent, GameSettings.Muted, GameSettings.MasterVolume,
            TryWithoutItsDraw(), Services.Preferences.GetString("UnlockedCampaign", "-"),
            items, File.ReadAllText(StoryFile.FilePath));
    }

    /// <summary>Today's try as saved, less the outfit and bow that chance picks for it.</summary>
    static string TryWithoutItsDraw()
    {
        var f = Services.Preferences.GetString(PrefKeys.TodayTryData, "-").Split(':');
        return f.Length == 7 ? string.Join(":", f[0], f[1], f[2], f[3], f[6]) : string.Join(":", f);
    }

    /// <summary>Starts the game from its start-up until the menu stands.</summary>
    void StartGame()
    {
        SceneManager.LoadSceneAsync(GameScenes.Startup);
        Assert.True(t.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu && OutMenuUI.Instance != null, 20f));
        t.Seconds(0.5f);
    }

    void Play()
    {
        PlayerData.Coin = 123456;
        PlayerData.Diamond = 789;
        PlayerData.Energy = 7;
        PlayerData.ManaPotion = 9;
        PlayerData.IDCurChapter = 2;
        PlayerData.IDCurLevel = 4;
        PlayerData.IDCurExp = 3;
        PlayerData.SkillHeal = 11;
        PlayerData.LevelSurvival = 6;
        PlayerData.DailyReward = "2026:12:23:4";
        PlayerData.Sound = 0;
        PlayerData.Blood = 0;
        PlayerData.PlayerRank = 12;
        PlayerData.PlayerTotalKills = 900;
        GameSettings.AimDragPercent = 150;
        GameSettings.MasterVolume = 0.3f;
        Services.Preferences.SetString("UnlockedCampaign", "0:3-1:2-2:0");
        InventorySystem.AddItem(ItemType.Bow, 5, 3);
        var info = StoryFile.ReadOrInitial();
        info.map[1] = info.map[2] = true;
        info.maxLvChapters[0] = 14;
        StoryFile.Write(info);
        // an older version's inventory file, which an empty store would read again
        File.WriteAllText(Path.Combine(data.Path, InventorySystem.LegacyFileName), "legacy inventory");
    }

    SettingUI OpenSettings()
    {
        OutMenuUI.Instance!.ShowSetting();
        t.Step(1);
        var ui = PanelsController.Instance!.Get(PanelsController.Settings)!.GetComponent<SettingUI>()!;
        ui.ShowPage(SettingUI.Page.Game);
        return ui;
    }

    void Key(Key k)
    {
        t.Input.Press(k);
        t.Step(1);
    }

    [Fact]
    public void Clear_data_asks_first_and_then_leaves_the_game_exactly_as_a_first_start_made_it()
    {
        StartGame();
        string fresh = Snapshot();
        Play();
        string played = Snapshot();
        Assert.NotEqual(fresh, played);

        // the question names what goes; saying no, or Esc, changes nothing
        var ui = OpenSettings();
        ui.btnClearData!.Click();
        var question = ui.clearQuestion!;
        Assert.True(question.IsOpen);
        Assert.Contains("coins", ClearDataQuestion.WhatGoes, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("story chapters", ClearDataQuestion.WhatGoes, StringComparison.Ordinal);
        Key(Arrowline.Platform.Key.Enter); // the safe answer has the first Enter
        Assert.False(question.IsOpen);
        ui.btnClearData.Click();
        Key(Arrowline.Platform.Key.Escape);
        Assert.False(question.IsOpen);
        Assert.True(ui.gameObject.ActiveSelf);
        Assert.Equal(played, Snapshot());

        // by keys alone: focus the button, Enter, over to DELETE EVERYTHING, Enter
        for (int i = 0; i < 30 && !ReferenceEquals(UiKeys.Focused, ui.btnClearData); i++) Key(Arrowline.Platform.Key.Tab);
        Assert.Same(ui.btnClearData, UiKeys.Focused);
        Key(Arrowline.Platform.Key.Enter);
        Assert.True(question.IsOpen);
        for (int i = 0; i < 4 && !ReferenceEquals(UiKeys.Focused, question.btnYes); i++) Key(Arrowline.Platform.Key.Tab);
        var oldMenu = OutMenuUI.Instance;
        Key(Arrowline.Platform.Key.Enter);

        // through the start-up into a new menu
        Assert.True(t.StepUntil(() => OutMenuUI.Instance is { } m && !ReferenceEquals(m, oldMenu), 20f));
        t.Seconds(0.5f);
        Assert.False(File.Exists(Path.Combine(data.Path, InventorySystem.LegacyFileName)));
        Assert.Equal(fresh, Snapshot());
        // as on a first start: the login week opens on its first day
        Assert.True(PanelsController.Instance!.IsShown(PanelsController.DailyReward));
        Assert.False(Services.Preferences.HasKey(SaveWipe.PendingKey));
    }

    [Fact]
    public void A_wipe_cut_short_by_a_closing_game_is_finished_at_the_next_start()
    {
        StartGame();
        string fresh = Snapshot();
        Play();
        // the game closed just after the mark and the story file went
        Services.Preferences.SetInt(SaveWipe.PendingKey, 1);
        File.Delete(StoryFile.FilePath);

        StartGame();
        Assert.Equal(fresh, Snapshot());
        Assert.False(Services.Preferences.HasKey(SaveWipe.PendingKey));
        Assert.True(Log.Contains("removing the rest"));
    }
}
