using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>Battles kept as replays and played back from their files.</summary>
public sealed class ReplayTests : IDisposable
{
    readonly TestHost t = new(seed: 21);
    readonly DataFolder data = new("replays");

    /// <summary>
    /// Playback is stopped first, while the host and data folder it runs on still exist. Autoplay
    /// is reached through a static instance, so it is destroyed here to keep the bot from steering
    /// a later test.
    /// </summary>
    public void Dispose()
    {
        GameData.instance?.Replays.Stop();
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        data.Dispose();
    }

    static GameData Data()
    {
        var gd = BattleScene.EnsureGameData();
        gd.LoadGameData();
        BattleModes.RegisterScenes();
        // a revive video would come from another thread in its own time
        if (ApplovinBridge.instance is { } bridge) bridge.adsApplovin.network = null;
        return gd;
    }

    static string Tail() => string.Join("\n", Log.Recent.TakeLast(30));

    [Theory]
    [InlineData(GameModes.Story, true)]
    [InlineData(GameModes.Survival, true)]
    [InlineData(GameModes.Campaign, false)]
    [InlineData(GameModes.TwoPlayers, false)]
    public void A_bot_battle_played_back_from_its_file_ends_in_the_state_it_ended_in_and_saves_nothing(int mode, bool playerFalls)
    {
        // With playerFalls the battle is ended by a key press after ten seconds; the other modes
        // run until the bot finishes them. Both must leave a replay within the same limit.
        var gd = Data();
        PlayerData.Energy = 50;
        Autoplay.Ensure().DuelBothSides = true;
        Assert.True(gd.LoadGame(mode, 0, 0), Tail());
        if (playerFalls)
        {
            // the player is struck down with the development key some seconds in: a key kept with the rest
            t.Seconds(10);
            t.Input.Press(Key.K);
        }
        Assert.True(t.StepUntil(() => gd.Replays.Last != null, 200), Tail());
        var kept = gd.Replays.Last!;
        // A battle that ended at once would match its hash too easily.
        Assert.True(kept.Frames.Count > 300);

        // The baseline is read once the battle has been kept, so what it had paid by then is
        // included and a later difference comes from the playback.
        long coins = PlayerData.Coin;
        int energy = PlayerData.Energy;
        // Going through bytes means a field lost by the writer or the reader shows up as a
        // different hash.
        var file = ReplayFile.Read(ReplayFile.Write(kept));
        Assert.True(gd.Replays.Watch(file), Tail());
        Assert.True(t.StepUntil(() => gd.Replays.ReachedHash != null, 200), Tail());
        Assert.Equal($"{kept.EndHash:X16}", $"{gd.Replays.ReachedHash:X16}");
        Assert.Contains(Log.Recent, l => l.Contains($"replay ended: state hash {kept.EndHash:X16}, recorded {kept.EndHash:X16}", StringComparison.Ordinal));

        // the result screen of the replay paid into its own store: the player's is as it was
        t.Seconds(3);
        t.Input.Press(Key.Enter);
        Assert.True(t.StepUntil(() => !gd.Replays.Playing, 10), Tail());
        Assert.Equal(coins, PlayerData.Coin);
        Assert.Equal(energy, PlayerData.Energy);
    }

    /// <summary>
    /// The search includes inactive objects, so a hidden button is found and its Shown can be
    /// checked. Single also fails if two buttons share the name.
    /// </summary>
    static UiButton Button(Game g, string name) => g.postgame!.GetComponentsInChildren<UiButton>(true).Single(b => b.gameObject.Name == name);

    [Fact]
    public void Watch_waits_until_the_victory_wheel_is_gone_so_no_prize_lands_in_a_replays_copy_of_the_saves()
    {
        var gd = Data();
        PlayerData.Energy = 50;
        Autoplay.Ensure();
        Assert.True(gd.LoadGame(GameModes.Campaign, 0, 0), Tail());
        var shop = ShopUI.Ensure();
        Assert.True(t.StepUntil(() => shop.VictorySpin is { gameObject.ActiveInHierarchy: true }, 200), Tail());
        var battle = Game.Current!;
        t.Step(2);
        Assert.False(Button(battle, "Watch").Shown);
        Assert.True(t.StepUntil(() => shop.VictorySpin!.ContinueShown, 20), Tail());
        // A wheel that has stopped and offers Continue still holds Watch back; only closing it
        // lets the button appear.
        Assert.False(Button(battle, "Watch").Shown);
        shop.VictorySpin!.CloseSpin();
        Assert.True(t.StepUntil(() => Button(battle, "Watch").Shown, 5), Tail());
    }

    [Fact]
    public void The_result_screen_saves_and_watches_the_battle_and_the_replay_pauses_speeds_up_and_leaves_on_its_keys()
    {
        var gd = Data();
        Autoplay.Ensure().DuelBothSides = true;
        Assert.True(gd.LoadGame(GameModes.TwoPlayers, 0, 0), Tail());
        Assert.True(t.StepUntil(() => gd.Replays.Last != null, 120), Tail());
        var duel = Game.Current!;
        t.Step(2);
        Assert.True(Button(duel, "Watch").Shown && Button(duel, "SaveReplay").Shown);

        t.Tap(Button(duel, "SaveReplay").ScreenCenter);
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, BattleReplays.Folder)));
        Assert.True(ReplayFile.TryLoad(saved, out var back, out _));
        Assert.Equal(gd.Replays.Last!.EndHash, back!.EndHash);

        t.Tap(Button(duel, "Watch").ScreenCenter);
        Assert.True(gd.Replays.Playing);
        // The cast holds only after Watch, which puts a PlaybackInput in place of the host's
        // input.
        var input = (PlaybackInput)Services.Input;
        Assert.True(t.StepUntil(() => input.Played > 60, 5), Tail());
        t.Input.Press(Key.Space);
        t.Step(1);
        // The count is read after the step that takes in the pause, so the thirty steps that
        // follow must add nothing.
        int at = input.Played;
        t.Step(30);
        Assert.Equal(at, input.Played);
        t.Input.Press(Key.P);
        t.Input.Press(Key.Num4);
        t.Step(1);
        // P resumes and 4 sets the speed within one step. Counting starts after it, so ten steps
        // at four frames each give exactly 40.
        at = input.Played;
        t.Step(10);
        Assert.Equal(at + 40, input.Played);
        // The replay is fought in a fresh battle object, not in the finished duel whose result
        // screen started it.
        Assert.True(Game.Current is TwoPlayersMode { GameState: Gameplay_State.Ingame } again && again != duel);

        t.Input.Press(Key.Escape);
        Assert.True(t.StepUntil(() => !gd.Replays.Playing, 10), Tail());
        Assert.Same(t.Input, Services.Input);
        Assert.Same(t.Preferences, Services.Preferences);
    }

    [Fact]
    public void A_revive_paid_with_a_video_plays_back_the_same_however_late_the_video_ends_in_the_replay()
    {
        // The setup is written out here because Data() takes the ad network away, and this test
        // needs one that answers.
        var gd = BattleScene.EnsureGameData();
        gd.LoadGameData();
        BattleModes.RegisterScenes();
        TovakBridge.Ensure();
        var net = new HouseAdNetwork(new AdNetworkSettings { LoadDelaySeconds = 0, InterstitialSeconds = 1, RewardedSeconds = 2 });
        ApplovinBridge.Ensure().adsApplovin.network = net;
        // while the battle is kept, every report of the network is in before the next frame
        void Settled(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Assert.True(net.WaitIdle(TimeSpan.FromSeconds(5)));
                t.Step(1);
            }
        }
        Settled(6);
        PlayerData.Energy = 50;
        Autoplay.Ensure();
        Assert.True(gd.LoadGame(GameModes.Story, 0, 0), Tail());
        // Each round is 60 frames. K falls in rounds 7, 15, 23 and so on: a revived player has to
        // be struck down again before the battle can end, and the gap leaves time for the video.
        for (int s = 0; s < 120 && gd.Replays.Last == null; s++)
        {
            if (s % 8 == 7) t.Input.Press(Key.K);
            Settled(60);
        }
        var kept = gd.Replays.Last;
        Assert.True(kept != null, Tail());
        // Without a recorded video end the playback below would say nothing about revives.
        Assert.NotEmpty(kept.VideoEnds);
        Settled(30);

        // played back at the host's own pace: the network's thread answers when it answers
        Assert.True(gd.Replays.Watch(ReplayFile.Read(ReplayFile.Write(kept))), Tail());
        Assert.True(t.StepUntil(() => gd.Replays.ReachedHash != null, 300), Tail());
        Assert.Equal($"{kept.EndHash:X16}", $"{gd.Replays.ReachedHash:X16}");
    }
}
