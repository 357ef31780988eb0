using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The card pick by keys alone and by gamepad alone: a focus that moves over the cards and the re-deal button, and Enter or A takes it.</summary>
public sealed class CardPickKeysTests : IDisposable
{
    readonly DataFolder data = new("cardkeys");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// What the player presses, each a tap quicker than a frame ("stick-right" is a push of the
    /// pad's stick and back), and the card frame it takes, or −1 when the focus ends on the
    /// re-deal button without a card taken.
    /// </summary>
    [Theory]
    [InlineData("Enter Enter", 0)]
    [InlineData("Tab Right Enter", 1)]
    [InlineData("Right Left Enter", 2)]
    [InlineData("Tab Tab Tab Right Enter", 0)]
    [InlineData("Right Right Down Up Enter", 1)]
    [InlineData("Right Down Right Enter", -1)]
    [InlineData("pad-Right pad-Right pad-A", 1)]
    [InlineData("stick-right stick-right stick-down stick-up pad-A", 1)]
    [InlineData("Tab Tab Tab Tab", -1)]
    public void The_focus_walks_the_cards_and_Enter_takes_the_one_in_focus(string presses, int taken)
    {
        var t = new TestHost(seed: 3);
        var game = t.LoadBattle();
        var pc = PlayerController.Build(game.SpawnStickman(FighterFixture.Player()));
        var ui = PickmeUI.Build();
        game.PickmeGame();
        ui.gameObject.SetActive(true);
        t.Step(1);
        var dealt = ui.cards.Select(PickmeUI.CardIn).ToArray();
        Assert.Equal(-1, ui.Focus);

        foreach (string p in presses.Split(' '))
        {
            if (p.StartsWith("stick-", StringComparison.Ordinal))
            {
                var push = p[6..] switch { "right" => new Vector2(0.9f, 0), "down" => new Vector2(0, -0.9f), _ => new Vector2(0, 0.9f) };
                t.Input.SetGamepad(0, new GamepadState(true, push, 0));
                t.Step(1);
                t.Input.SetGamepad(0, new GamepadState(true, Vector2.Zero, 0));
            }
            else if (p.StartsWith("pad-", StringComparison.Ordinal)) t.Input.PressPad(Enum.Parse<PadButton>(p[4..]));
            else t.Input.Tap(Enum.Parse<Key>(p));
            t.Step(1);
        }

        if (taken < 0)
        {
            Assert.Equal(PickmeUI.AdsFocus, ui.Focus);
            Assert.Empty(pc.lstItemPick);
            Assert.Equal(Gameplay_State.Pickme, game.GameState);
            return;
        }
        Assert.Equal(Gameplay_State.Ingame, game.GameState);
        Assert.Equal([dealt[taken]!.type], pc.lstItemPick.Select(c => c.eType));
    }

    /// <summary>The low-health offer by keys: Enter watches, the focus moves between its two buttons, Esc says no thanks.</summary>
    [Theory]
    [InlineData("Enter", true)]
    [InlineData("Tab Enter", true)]
    [InlineData("Down Enter", true)]
    [InlineData("Tab Down Enter", false)]
    [InlineData("Tab Tab Tab Enter", true)]
    [InlineData("Escape", false)]
    public void On_the_low_health_offer_the_focus_chooses_between_the_video_and_no_thanks(string presses, bool video)
    {
        using var rig = new AdRig();
        var game = rig.T.LoadBattle();
        PlayerController.Build(game.SpawnStickman(FighterFixture.Player()));
        var ui = BonusHealth.Build();
        game.BonusHealth();
        ui.gameObject.SetActive(true);
        rig.Frames(1);

        foreach (string p in presses.Split(' '))
        {
            rig.T.Input.Tap(Enum.Parse<Key>(p));
            rig.Frames(1);
        }
        Assert.False(ui.gameObject.ActiveSelf);
        Assert.Equal(Gameplay_State.Ingame, game.GameState);
        Assert.Equal(video, rig.Net.Card != null);
    }
}
