/*
 * Loads a story level, waits for its HUD to be active, and compares the screen rectangles of its
 * named pieces. The level text is measured with the test canvas, so the plate is checked against
 * the real width of the words.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The story HUD's pieces keep apart and read over any sky.</summary>
public sealed class HudLayoutTests : IDisposable
{
    readonly TestHost t = new(seed: 11);
    readonly DataFolder data = new("hudlayout");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void The_progress_bar_keeps_off_the_player_bars_the_mana_bar_has_a_track_and_the_level_number_a_plate()
    {
        PlayerData.IDCurLevel = 3;
        GameScenes.RegisterSolo();
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Hud is { gameObject.ActiveSelf: true }, 2));
        var hud = SoloMode.Instance!.Hud!;
        // Single makes the test fail if a piece is missing or its name is used twice.
        UiImage Piece(string name) => hud.GetComponentsInChildren<UiImage>().Single(i => i.gameObject.Name == name);

        var progress = Piece("ProgressRim").Rect;
        foreach (var bar in new[] { "HealthRim", "ManaRim", "ExpRim", "ExpPlate" })
            Assert.False(Overlap(progress, Piece(bar).Rect), $"the progress bar runs under {bar}");
        Assert.False(Overlap(progress, hud.goldBonus!.GetComponentsInChildren<UiImage>().First().Rect), "the progress bar runs under the gold bonus");

        // an empty mana bar still shows its length
        hud.ShowPlayerMana(0);
        // The track keeps the full bar width at zero mana, which shows how much there is to fill.
        Assert.Equal(SoloIngameUI.ManaW, Piece("ManaTrack").Rect.W, 1);

        var plate = Piece("ExpPlate");
        var text = hud.expText!;
        Assert.StartsWith("Level ", text.text);
        float textW = t.Canvas.MeasureText(text.text, text.fontSize).X;
        Assert.True(plate.Rect.X <= text.Rect.X && plate.Rect.X + plate.Rect.W >= text.Rect.X + textW, "the level number runs off its plate");
        Assert.True(plate.color.A >= 150);
    }
}
