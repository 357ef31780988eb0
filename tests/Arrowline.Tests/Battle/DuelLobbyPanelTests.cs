/*
 * Drives the two-player card with key presses alone, against a game that runs inside the test. The
 * constructor loads the menu scene and gives it three seconds, and each test then opens the card
 * its own way. Key presses a key and steps one frame, so the panel has answered before a check
 * reads it, and FocusAndPress builds on it to reach a button by name.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>The two-player card's choice of LOCAL, HOST and JOIN, walked with the keys as every menu screen is.</summary>
public sealed class DuelLobbyPanelTests : IDisposable
{
    readonly TestHost t = new(seed: 5, now: new DateTime(2026, 12, 23, 10, 0, 0));
    readonly DataFolder data = new("duel-lobby");

    public DuelLobbyPanelTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        // The date is the day on the host's clock above, so the two have to be changed together.
        PlayerData.DailyReward = "2026:12:23:1";
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(3f);
    }

    public void Dispose()
    {
        DuelSession.Find()?.Stop();
        data.Dispose();
    }

    void Key(Key k)
    {
        t.Input.Press(k);
        t.Step(1);
    }

    void FocusAndPress(string label)
    {
        // Twelve Tabs at most, so a button that cannot be reached fails the next check instead of
        // looping for ever. The full name of the enum is needed because this class's own Key
        // method hides it.
        for (int i = 0; i < 12 && UiKeys.Focused?.gameObject.Name != label; i++) Key(global::Arrowline.Platform.Key.Tab);
        Assert.Equal(label, UiKeys.Focused?.gameObject.Name);
        Key(global::Arrowline.Platform.Key.Enter);
    }

    [Fact]
    public void The_keys_reach_host_and_join_and_Esc_walks_back_to_the_modes()
    {
        ModeListPanel.Instance!.Open();
        t.Step(1);
        ModeListPanel.Instance.Choose(TwoPlayersMode.Mode);
        t.Step(1);
        var lobby = DuelLobbyPanel.Get()!;
        Assert.True(lobby.ChoiceOpen);
        Assert.False(ModeListPanel.Instance.IsOpen);

        FocusAndPress("Host");
        Assert.True(lobby.HostOpen);
        Key(global::Arrowline.Platform.Key.Escape);
        Assert.True(lobby.ChoiceOpen);

        FocusAndPress("Join");
        Assert.True(lobby.JoinOpen);
        Key(global::Arrowline.Platform.Key.Escape);
        Assert.True(lobby.ChoiceOpen);
        Key(global::Arrowline.Platform.Key.Escape);
        Assert.False(lobby.ChoiceOpen);
        Assert.True(ModeListPanel.Instance.IsOpen);
        // nothing was hosted or called on the way
        Assert.Null(DuelSession.Find()?.Net);
    }

    [Fact]
    public void Enter_on_the_choice_plays_the_duel_on_this_machine()
    {
        DuelLobbyPanel.OpenChoice();
        t.Step(1);
        // No Tab comes first: the test relies on the choice opening with its focus where Enter
        // starts the local duel.
        Key(global::Arrowline.Platform.Key.Enter);
        t.Seconds(2f);
        Assert.Equal(GameData.TwoPlayersScene, SceneManager.ActiveScene.Name);
        var duel = TwoPlayersMode.Instance!;
        Assert.Null(duel.onlineLocal);
        Assert.False(duel.judgedElsewhere);
    }
}
