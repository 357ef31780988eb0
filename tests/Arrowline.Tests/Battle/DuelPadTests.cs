using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>A gamepad's buttons in a duel: each pad's A draws its own side's bow, and never the other side's.</summary>
public sealed class DuelPadTests : IDisposable
{
    readonly TestHost t = new(seed: 8);
    readonly DataFolder data = new("duelpad");

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Holding_A_draws_the_pads_own_side_and_letting_go_shoots(int pad)
    {
        BattleScene.EnsureGameData();
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(TwoPlayersMode.SceneName);
        Assert.True(t.StepUntil(() => TwoPlayersMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var d = TwoPlayersMode.Instance!;
        d.pregame!.GetComponent<TwoPlayersPregameUI>()!.StartGame();
        t.Step(1);

        t.Input.SetGamepad(pad, new GamepadState(true, new Vector2(0.7f, 0.5f), 0f, A: true));
        // the first pad's A also presses Enter, the right side's draw key, for the menus
        if (pad == 0) t.Input.PressPad(PadButton.A);
        t.Seconds(0.4f);
        t.Input.SetGamepad(pad, new GamepadState(true, Vector2.Zero, 0f));
        t.Seconds(0.3f);
        Assert.Equal(pad == 0 ? 1 : 0, d.Left!.arrows);
        Assert.Equal(pad == 1 ? 1 : 0, d.Right!.arrows);
    }
}
