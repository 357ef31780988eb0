/*
 * Shows what the coming survival battle asks for and lets the player start it or return to the
 * menu. Build lays the screen out on an inactive root with empty texts, and OnEnable fills them
 * from the stored level and the mode when the screen is activated. The buttons lead to
 * StartPlayGame, which hands over to the mode, or to BackToMenu.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Survival;

/// <summary>Before a survival level: its number, the world it is fought in, and the way in.</summary>
public sealed class SurvivalPregameUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public SurvivalMode? survival;
    public UiLabel? lbLevel, lbWorld, lbTarget;
    public UiImage? sprWorld;
#pragma warning restore IDE1006, CA1051

    protected override void OnEnable()
    {
        if (survival == null) return;
        bool free = SurvivalMode.IsFreeTrial;
        // Read from the stored data because the mode copies it into currentLevel only in
        // StartGame, after this screen.
        int level = PlayerData.LevelSurvival;
        if (lbLevel != null) lbLevel.text = (free ? "Today's try - Level " : "Survival - Level ") + ModeUi.N(level + 1);
        if (lbWorld != null) lbWorld.text = SinglePlayerMode.WorldName(survival.currentWorld);
        if (sprWorld != null) sprWorld.sprite = survival.WorldPicture(survival.currentWorld);
        // The cast drops the fraction: stored level 13 with startPoint 100 gives 100 * 1.08^3 +
        // 1000 = 1125.97, shown as 1125.
        if (lbTarget != null)
            lbTarget.text = "Score " + ModeUi.N((long)SurvivalMode.LevelTarget(level, free, survival.startPoint)) + " points, then beat the boss\n"
                + "[B4501EFF]" + ModeUi.N((long)survival.killReward) + "[-] a kill    [B4501EFF]" + ModeUi.N((long)survival.headshotReward) + "[-] a headshot";
    }

    public void StartPlayGame()
    {
        // StartGame spawns fighters and uses up today's try, so a press outside Pregame must do
        // nothing.
        if (survival is { GameState: Gameplay_State.Pregame }) survival.StartGame();
    }

    public void BackToMenu() => GameData.instance?.LoadMenu();

    public static SurvivalPregameUI Build(SceneObject parent, SurvivalMode mode)
    {
        var root = ModeUi.Root("SurvivalPregameUI", parent);
        var ui = root.AddComponent<SurvivalPregameUI>();
        // Must be set before the root is activated, or OnEnable returns early and the texts stay
        // empty.
        ui.survival = mode;
        ModeUi.Top(UiBlocker.Add(root, "Dim", new Color(6, 10, 20, 150)));
        ModeUi.Panel(root, new Vector2(0, 10), new Vector2(1180, 780));
        ui.lbLevel = ModeUi.Text(root, "Level", new Vector2(0, 310), new Vector2(1000, 90), "", 76, ModeUi.Ink);
        // picture, world and scoring stand clear above the two buttons, whose tops are at -235
        ui.sprWorld = ModeUi.Top(UiElement.Add<UiImage>(root, "World", new Vector2(0, 100), new Vector2(560, 280)), 1);
        ui.sprWorld.cornerRadius = 16;
        ui.lbWorld = ModeUi.Text(root, "WorldName", new Vector2(0, -70), new Vector2(900, 56), "", 46, ModeUi.SoftInk);
        ui.lbTarget = ModeUi.Text(root, "Target", new Vector2(0, -160), new Vector2(1000, 100), "", 34, ModeUi.Ink);
        ModeUi.Button(root, "Back", new Vector2(-230, -300), new Vector2(320, 120), "BACK", "BT_gray", ui.BackToMenu, 46);
        var start = ModeUi.Button(root, "Start", new Vector2(230, -300), new Vector2(380, 130), "FIGHT!", "BT_green", ui.StartPlayGame, 56);
        UiKeyScope.On(root, ui.BackToMenu, () => start);
        return ui;
    }
}
