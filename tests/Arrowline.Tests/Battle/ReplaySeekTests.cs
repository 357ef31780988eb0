using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>Seeking in a replay, on (frames run undrawn) and back (the battle starts again): it ends in the state its battle ended in all the same.</summary>
public sealed class ReplaySeekTests : IDisposable
{
    readonly TestHost t = new(seed: 8);
    readonly DataFolder data = new("replay-seek");

    public void Dispose()
    {
        GameData.instance?.Replays.Stop();
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        data.Dispose();
    }

    static string Tail() => string.Join("\n", Log.Recent.TakeLast(30));

    Replay KeptDuel(GameData gd)
    {
        Autoplay.Ensure().DuelBothSides = true;
        Assert.True(gd.LoadGame(GameModes.TwoPlayers, 0, 0), Tail());
        Assert.True(t.StepUntil(() => gd.Replays.Last != null, 150), Tail());
        return ReplayFile.Read(ReplayFile.Write(gd.Replays.Last!));
    }

    static GameData Data()
    {
        var gd = BattleScene.EnsureGameData();
        gd.LoadGameData();
        BattleModes.RegisterScenes();
        if (ApplovinBridge.instance is { } bridge) bridge.adsApplovin.network = null;
        return gd;
    }

    PlaybackInput Tap(Key key)
    {
        t.Input.Press(key);
        t.Step(1);
        return (PlaybackInput)Services.Input;
    }

    [Fact]
    public void Seeking_on_and_back_lands_on_the_frames_asked_for_and_the_replay_still_ends_in_the_battles_state()
    {
        var gd = Data();
        var kept = KeptDuel(gd);
        const int seek = 300;    // five seconds of sixtieths
        Assert.All(kept.Frames.Take(1200), f => Assert.Equal(1f / 60f, f.Delta));

        Assert.True(gd.Replays.Watch(kept), Tail());
        var input = (PlaybackInput)Services.Input;
        Assert.True(t.StepUntil(() => input.Played >= 400, 10), Tail());
        // paused, a seek on shows the frame sought and stays there
        input = Tap(Key.Space);
        int at = input.Played;
        int heard = t.Audio.Played.Count;
        input = Tap(Key.Right);
        Assert.True(t.StepUntil(() => input.SeekingTo == null, 5), Tail());
        Assert.Equal(at + seek, input.Played);
        // the five seconds skipped over are not heard all at once: at most the frame arrived at sounds
        Assert.InRange(t.Audio.Played.Count - heard, 0, 2);
        t.Step(20);
        Assert.Equal(at + seek, input.Played);

        // back twice from there: the battle starts again and runs on to five seconds before the first frame
        var restarted = Tap(Key.Left);
        Assert.NotSame(input, restarted);
        Assert.True(restarted.Paused);
        Assert.True(t.StepUntil(() => restarted.Started && restarted.SeekingTo == null, 30), Tail());
        Assert.Equal(at, restarted.Played);
        restarted = Tap(Key.Left);
        Assert.True(t.StepUntil(() => restarted.Started && restarted.SeekingTo == null, 30), Tail());
        Assert.Equal(at - seek, restarted.Played);
        Assert.True(Game.Current is TwoPlayersMode { GameState: Gameplay_State.Ingame }, Tail());

        // on at x4, far past the end: the battle's own result, and its hash
        restarted = Tap(Key.Space);
        restarted = Tap(Key.Num4);
        for (int i = 0; i < 20; i++) restarted = Tap(Key.Right);
        Assert.True(t.StepUntil(() => gd.Replays.ReachedHash != null, 60), Tail());
        Assert.Equal($"{kept.EndHash:X16}", $"{gd.Replays.ReachedHash:X16}");
        Assert.Single(Log.Recent, l => l.StartsWith("replay ended:", StringComparison.Ordinal) || l.Contains(" replay ended:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GameModes.Story, true)]
    [InlineData(GameModes.Survival, true)]
    [InlineData(GameModes.Campaign, false)]
    public void A_battle_of_each_mode_seeked_back_and_on_ends_in_the_state_it_ended_in(int mode, bool playerFalls)
    {
        var gd = Data();
        PlayerData.Energy = 50;
        Autoplay.Ensure();
        Assert.True(gd.LoadGame(mode, 0, 0), Tail());
        if (playerFalls)
        {
            t.Seconds(10);
            t.Input.Press(Key.K);
        }
        Assert.True(t.StepUntil(() => gd.Replays.Last != null, 200), Tail());
        var kept = ReplayFile.Read(ReplayFile.Write(gd.Replays.Last!));
        Assert.True(kept.Frames.Count > 900, Tail());

        Assert.True(gd.Replays.Watch(kept), Tail());
        var input = (PlaybackInput)Services.Input;
        Assert.True(t.StepUntil(() => input.Played >= 600, 20), Tail());
        input = Tap(Key.Left);
        Assert.True(t.StepUntil(() => input.Started && input.SeekingTo == null, 30), Tail());
        Assert.InRange(input.Played, 250, 350);
        input = Tap(Key.Right);
        input = Tap(Key.Num2);
        Assert.True(t.StepUntil(() => gd.Replays.ReachedHash != null, 200), Tail());
        Assert.Equal($"{kept.EndHash:X16}", $"{gd.Replays.ReachedHash:X16}");
    }
}
