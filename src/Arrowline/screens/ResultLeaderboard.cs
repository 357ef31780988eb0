/*
 * Builds the leaderboard panel and its opening button together: the button calls the panel's
 * ActiveMe, and closing only deactivates the panel's object, so the same panel serves each
 * opening.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>The leaderboard over the story's result screen, opened by the screen's rank button beside NEXT.</summary>
public static class ResultLeaderboard
{
    public static PanelLeaderBoard Build(SceneObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        PanelLeaderBoard? board = null;
        // Build needs this callback before it has returned the panel, so it captures the variable,
        // which is still null until then.
        void Close() => board?.gameObject.SetActive(false);
        board = PanelLeaderBoard.Build(screen, "LeaderBoard", new Vector2(0, 40), Close, dim: true);
        // Adding the same 20 everywhere keeps the elements' order among themselves; inactive ones
        // are included so they match when shown later.
        foreach (var e in board.gameObject.GetComponentsInChildren<UiElement>(includeInactive: true)) e.sortingOrder += 20;
        var b = board;
        UiKeyScope.On(board.gameObject, Close, () => b.ShowingNoConnection ? b.notcon!.GetComponentInChildren<UiButton>() : null);
        var open = UiButton.Add(screen, "BtnRank", new Vector2(720, -440), new Vector2(150, 124), "", "icon_rank", board.ActiveMe);
        open.sortingOrder = 10;
        return board;
    }
}
