using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>
/// The desktop game runs the start's frames undrawn while its window opens, and its first drawn
/// frame is whatever they leave. They must leave the first scene that shows something standing,
/// with no load still running behind the loading panel.
/// </summary>
public sealed class StartFramesTests : IDisposable
{
    readonly DataFolder data = new("start-frames");

    public StartFramesTests()
    {
        Log.WriteToStandardError = false;
        InventorySystem.inventory.Clear();
        InventorySystem.NextUniqueID = 0;
    }

    public void Dispose()
    {
        (Services.Preferences as IDisposable)?.Dispose();
        Log.CloseFile();
        data.Dispose();
    }

    GameHost Boot(bool practice = false, bool demo = false) =>
        GameBoot.CreateHost(new NullCanvas(), new ScriptedInput(), new RecordingAudio(),
            new BootOptions(data.Path, Seed: 3, Practice: practice, Demo: demo));

    [Theory]
    [InlineData(false, false, GameScenes.Menu)]
    [InlineData(true, false, GameScenes.Practice)]
    [InlineData(false, true, GameScenes.BattleDemo)]
    public void TheStartFramesEndWithTheFirstSceneThatShowsSomethingStanding(bool practice, bool demo, string first)
    {
        var host = Boot(practice, demo);
        Assert.Equal(SceneManager.BlankScene, SceneManager.ActiveScene.Name);

        int frames = GameBoot.RunStartFrames(host);

        Assert.Equal(first, SceneManager.ActiveScene.Name);
        Assert.True(SceneManager.CurrentLoad is { isDone: true }, "a load is still running behind the panel");
        Assert.InRange(frames, 2, 120);
        Assert.False(GameLoader.instance is { IsShowing: true }, "the loading panel would be the first thing drawn");
        // nothing is left for them to do: more start frames run none
        Assert.Equal(0, GameBoot.RunStartFrames(host));
        // and the scene plays on in the frames after them
        host.Run(30);
        Assert.Equal(first, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ALoadThatNeverEndsStopsTheStartFramesAtTheirLimit()
    {
        var host = Boot();
        SceneManager.Register("endless", Endless);
        SceneManager.LoadSceneAsync("endless");

        Assert.Equal(40, GameBoot.RunStartFrames(host, maxFrames: 40));
        Assert.True(SceneManager.CurrentLoad is { isDone: false });
    }

    static IEnumerable<float> Endless(Scene scene)
    {
        while (true) yield return 0.5f;
    }
}
