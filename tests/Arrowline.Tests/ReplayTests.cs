using Arrowline.Platform;

namespace Arrowline.Tests;

/// <summary>Battles kept as replays and played back from their files.</summary>
public sealed class ReplayTests : IDisposable
{
    readonly TestHost t = new(seed: 21);
    readonly DataFolder data = new("replays");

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
        Assert.True(kept.Frames.Count > 300);

        long coins = PlayerData.Coin;
        int energy = PlayerData.Energy;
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
}
