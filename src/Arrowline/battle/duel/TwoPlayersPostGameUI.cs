/*
 * Shows how a duel ended and offers the ways on from there. Build lays out empty labels, two
 * fighter previews and the buttons, and OnEnable fills them from the mode, so the mode must have
 * its final counts and winSide before this screen is switched on; its Endgame settles them before
 * calling the base. Share reports back through the lbShared label, while Replay and BackToMenu
 * hand over to GameData. ShowSides is static because the pre-game screen uses it as well.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Duel;

/// <summary>The duel's result: each side's kills and headshots and who won; replay, share a picture of it, or the menu.</summary>
public sealed class TwoPlayersPostGameUI : Behaviour
{
    public const string ShareFile = "duel.png";

#pragma warning disable IDE1006, CA1051
    public TwoPlayersMode? twoplayers;
    public UiLabel? lbKillLeft, lbKillRight, lbHeadShotLeft, lbHeadShotRight, lbResult, lbShared;
    /// <summary>The two archers again, outside the score's columns.</summary>
    public FighterPreview? posLeft, posRight;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The panel is 1300 wide and centred, so it ends at 650 on each side and the archers at 795
    /// stand outside it.
    /// </summary>
    public static readonly Vector2 LeftAt = new(-795, 20), RightAt = new(795, 20);

    /// <summary>The duel's two plain archers, as both its screens show them: blue on the left, red on the right, facing each other.</summary>
    public static void ShowSides(FighterPreview? left, FighterPreview? right, string screen)
    {
        left?.Show(FighterPreview.Plain(true));
        right?.Show(FighterPreview.Plain(false));
        // Logged only when both previews really hold a fighter; a missing one keeps the line out.
        if (left?.Fighter != null && right?.Fighter != null)
            Log.Info($"the duel's {screen} screen shows its fighters: left {left.Wearing}; right {right.Wearing}");
    }

    /// <summary>
    /// Takes the numbers of TwoPlayersMode.Winner: 1 is left, 2 is right, and 0 falls to the last
    /// arm as a draw.
    /// </summary>
    public static string ResultText(int winSide) => winSide switch { 1 => "Player 1 Wins", 2 => "Player 2 Wins", _ => "DRAW!" };

    protected override void OnEnable()
    {
        var m = twoplayers;
        // Without a mode there are no counts to show, so the labels stay as Build left them.
        if (m == null) return;
        Set(lbKillLeft, "Kills: " + N(m.leftKill));
        Set(lbHeadShotLeft, "Headshots: " + N(m.leftHeadshot));
        Set(lbKillRight, "Kills: " + N(m.rightKill));
        Set(lbHeadShotRight, "Headshots: " + N(m.rightHeadshot));
        Set(lbResult, ResultText(m.winSide));
        // Clears the message of an earlier share, which would otherwise still stand when the
        // screen is shown again.
        Set(lbShared, "");
        ShowSides(posLeft, posRight, "result");
        Log.Info($"the duel's result screen shows {ResultText(m.winSide)}");
    }

    /// <summary>
    /// The invariant culture keeps the digits and sign the same whatever the machine's language.
    /// </summary>
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Set(UiLabel? l, string t)
    {
        if (l != null) l.text = t;
    }

    /// <summary>
    /// Loads the two-player mode again through GameData instead of resetting this one; with no
    /// GameData the button does nothing.
    /// </summary>
    public void Replay() => GameData.instance?.LoadGame(GameModes.TwoPlayers, 0, 0);

    public void BackToMenu() => GameData.instance?.LoadMenu();

    /// <summary>Shares the game with a picture of the result, and keeps a copy in the data folder, saying where.</summary>
    public void Share()
    {
        // The file name is fixed, so the picture of each duel goes to the same path.
        string path = Path.Combine(AppPaths.PersistentDataPath, ShareFile);
        Set(lbShared, "Saving the picture...");
        TovakBridge.instance?.ShareGame();
        // The outcome arrives in the callback, so the label says "Saving" until then and
        // afterwards names the path or tells of the failure.
        ScreenCapture.Request(path, ok =>
        {
            Set(lbShared, ok ? "Saved to " + path : "The picture could not be saved");
            if (ok) Log.Info($"the duel's result was saved to {path}");
            else Log.Warn($"the duel's result could not be saved to {path}");
        });
    }

    public static TwoPlayersPostGameUI Build(SceneObject parent, TwoPlayersMode mode)
    {
        var root = ModeUi.Root("TwoPlayersPostGameUI", parent);
        var ui = root.AddComponent<TwoPlayersPostGameUI>();
        ui.twoplayers = mode;
        ModeUi.Top(UiBlocker.Add(root, "Dim", new Color(8, 10, 26, 200)));
        ModeUi.Panel(root, new Vector2(0, 30), new Vector2(1300, 640));
        // Left empty here, as are the counts below, because the result is not known when the
        // screen is built.
        ui.lbResult = ModeUi.Text(root, "Result", new Vector2(0, 250), new Vector2(1100, 110), "", 96, new Color(200, 120, 20));
        ModeUi.Text(root, "Left", new Vector2(-330, 110), new Vector2(500, 60), "PLAYER 1", 50, new Color(40, 80, 190));
        ModeUi.Text(root, "Right", new Vector2(330, 110), new Vector2(500, 60), "PLAYER 2", 50, new Color(180, 50, 40));
        ui.lbKillLeft = ModeUi.Text(root, "KillLeft", new Vector2(-330, 20), new Vector2(500, 60), "", 44, ModeUi.Ink);
        ui.lbHeadShotLeft = ModeUi.Text(root, "HeadLeft", new Vector2(-330, -50), new Vector2(500, 60), "", 44, ModeUi.Ink);
        ui.lbKillRight = ModeUi.Text(root, "KillRight", new Vector2(330, 20), new Vector2(500, 60), "", 44, ModeUi.Ink);
        ui.lbHeadShotRight = ModeUi.Text(root, "HeadRight", new Vector2(330, -50), new Vector2(500, 60), "", 44, ModeUi.Ink);
        ui.posLeft = new FighterPreview(root, "DuelResultLeftFighter", LeftAt, FighterPreview.DuelScale);
        ui.posRight = new FighterPreview(root, "DuelResultRightFighter", RightAt, FighterPreview.DuelScale);
        ui.lbShared = ModeUi.Text(root, "Shared", new Vector2(0, -160), new Vector2(1200, 50), "", 28, ModeUi.SoftInk);
        ModeUi.Button(root, "Menu", new Vector2(-400, -390), new Vector2(320, 124), "MENU", "BT_blue", ui.BackToMenu, 50);
        ModeUi.Button(root, "Share", new Vector2(0, -390), new Vector2(320, 124), "SHARE", "BT_purple", ui.Share, 50);
        var replay = ModeUi.Button(root, "Replay", new Vector2(400, -390), new Vector2(320, 124), "REPLAY", "BT_green", ui.Replay, 50);
        ReplayButtons.Add(root, new Vector2(740, -392));
        // Ties the screen's keys to the menu as the way back and to the replay button.
        UiKeyScope.On(root, ui.BackToMenu, () => replay);
        return ui;
    }
}
