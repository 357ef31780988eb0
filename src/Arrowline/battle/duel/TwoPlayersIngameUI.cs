/*
 * Puts the running duel's numbers on screen and holds its pause button. Build makes the canvas,
 * ties it to a TwoPlayersMode and fills in the bars and labels; after that the mode pushes its
 * values in. Each new archer's health and mana events drive the bars, the mode's clock drives
 * ShowTime, and a fallen archer leads to ShowScore. The overlay keeps no score of its own and
 * reads the mode's counts when it is enabled.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Duel;

/// <summary>The duel's overlay: each side's health and mana, the score and the clock.</summary>
public sealed class TwoPlayersIngameUI : Behaviour
{
    public const float HealthW = ModeIngameUI.HealthW, BarH = 30, ManaW = ModeIngameUI.ManaW;

#pragma warning disable IDE1006, CA1051
    public TwoPlayersMode? twoplayers;
    public UiImage? playerHealthLeft, playerManaLeft, playerHealthRight, playerManaRight;
    public UiLabel? timeText, scoreText;
#pragma warning restore IDE1006, CA1051

    public void ShowPlayerHealthLeft(float f) => Width(playerHealthLeft, f, HealthW);
    public void ShowPlayerManaLeft(float f) => Width(playerManaLeft, f, ManaW);
    public void ShowPlayerHealthRight(float f) => Width(playerHealthRight, f, HealthW);
    public void ShowPlayerManaRight(float f) => Width(playerManaRight, f, ManaW);

    /// <summary>
    /// Clamp lets NaN through, so NaN is turned to 0 first; 0.25 gives a quarter of the full width,
    /// and 1.3 gives just the full width.
    /// </summary>
    static void Width(UiImage? bar, float f, float full)
    {
        if (bar != null) bar.size = new Vector2((float.IsNaN(f) ? 0 : Math.Clamp(f, 0, 1)) * full, BarH);
    }

    /// <summary>The seconds left, as "00:" and the whole seconds.</summary>
    public void ShowTime(int timeLeft)
    {
        if (timeText != null) timeText.text = TimeLabel(timeLeft);
    }

    /// <summary>
    /// A time below zero is held at "00:0"; a whole round of 60 reads "00:60".
    /// </summary>
    public static string TimeLabel(int timeLeft) => "00:" + Math.Max(0, timeLeft).ToString(CultureInfo.InvariantCulture);

    public void ShowScore(int left, int right)
    {
        if (scoreText != null) scoreText.text = left.ToString(CultureInfo.InvariantCulture) + " : " + right.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes the counts from the mode, so the label is right however long the overlay was off.
    /// </summary>
    protected override void OnEnable() => ShowScore(twoplayers?.leftKill ?? 0, twoplayers?.rightKill ?? 0);

    public void PauseGame()
    {
        // The pattern fails for a missing mode too; outside Ingame a press neither sounds nor
        // pauses.
        if (twoplayers is not { GameState: Gameplay_State.Ingame }) return;
        GameData.instance?.PlayClickButtonSound();
        twoplayers.PauseGame();
    }

    public static TwoPlayersIngameUI Build(SceneObject parent, TwoPlayersMode mode)
    {
        var root = UiCanvas.Build("TwoPlayersIngameUI", parent).gameObject;
        // Switched off while the mode, bars and labels are put in place, so they are there when
        // the overlay is turned on.
        root.SetActive(false);
        var ui = root.AddComponent<TwoPlayersIngameUI>();
        ui.twoplayers = mode;
        var left = SoloIngameUI.Group(root, "Left", new Vector2(-920, 500));
        UiLabel.Add(left, "Name", new Vector2(120, 0), new Vector2(240, 50), "PLAYER 1", 36, new Color(170, 200, 255), UiAlign.Left);
        SoloIngameUI.Bar(left, "Health", new Vector2(0, -50), HealthW, BarH, new Color(80, 210, 96), out ui.playerHealthLeft);
        SoloIngameUI.Bar(left, "Mana", new Vector2(0, -92), ManaW, BarH, new Color(70, 140, 255), out ui.playerManaLeft);
        // Starting at 920 - HealthW makes the right bars end at 920, mirroring the left group's
        // start at -920.
        var right = SoloIngameUI.Group(root, "Right", new Vector2(920 - HealthW, 500));
        UiLabel.Add(right, "Name", new Vector2(HealthW - 120, 0), new Vector2(240, 50), "PLAYER 2", 36, new Color(255, 170, 160), UiAlign.Right);
        SoloIngameUI.Bar(right, "Health", new Vector2(0, -50), HealthW, BarH, new Color(80, 210, 96), out ui.playerHealthRight);
        // The shift by HealthW - ManaW lines up the right ends of the two bars.
        SoloIngameUI.Bar(right, "Mana", new Vector2(HealthW - ManaW, -92), ManaW, BarH, new Color(70, 140, 255), out ui.playerManaRight);

        var plate = UiElement.Add<UiImage>(root, "ClockPlate", new Vector2(0, 470), new Vector2(300, 150));
        plate.sprite = "panel_dark";
        ui.timeText = UiLabel.Add(root, "Time", new Vector2(0, 500), new Vector2(280, 70), TimeLabel(TwoPlayersMode.RoundSeconds), 64, Color.White);
        ui.scoreText = UiLabel.Add(root, "Score", new Vector2(0, 436), new Vector2(280, 56), "0 : 0", 46, new Color(255, 214, 90));
        var pause = UiButton.Add(root, "Pause", new Vector2(0, -480), new Vector2(90, 90), "", "BT_blue", ui.PauseGame);
        // PauseGame plays the click itself, once it knows the pause will happen.
        pause.clickSound = false;
        UiElement.Add<UiImage>(pause.gameObject, "Icon", Vector2.Zero, new Vector2(90, 90)).sprite = "icon_pause";
        return ui;
    }
}
