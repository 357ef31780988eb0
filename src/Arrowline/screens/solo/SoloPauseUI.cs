/*
 * Build makes the screen inactive and wires it to the battle, the quit question and the card view.
 * Each time it is enabled, OnEnable looks up the player again and RebuildIcons remakes the row
 * from the current picks, so cards won since the last pause appear. Clicking an icon passes its
 * place in the pick list to the card view. The buttons only hand over to the battle or to the quit
 * question.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Solo;

/// <summary>
/// The story's pause screen: resume, leave for the menu (through the quit question), and the row
/// of the cards picked in this run, each opening its card view.
/// </summary>
public sealed class SoloPauseUI : Behaviour
{
    public const float IconW = 96, IconH = 128, IconScale = 1.2f, IconGap = 24;

#pragma warning disable IDE1006, CA1051
    public IPlayerBattle? solo;
    public PlayerController? playerController;
    public SoloConfirmUI? confirmP;
    public SoloShowCardUI? showcardP;
    /// <summary>The icon row; its children are the icons of the picked cards.</summary>
    public SceneObject? grid;
    /// <summary>Builds one icon under the row.</summary>
    public Func<SceneObject, UiButton> iconTemplate = DefaultIcon;
#pragma warning restore IDE1006, CA1051

    UiLabel? noCards;

    static UiButton DefaultIcon(SceneObject parent)
    {
        var b = UiElement.Add<UiButton>(parent, "CardIcon", Vector2.Zero, new Vector2(IconW, IconH));
        b.sprite = "";
        return b;
    }

    protected override void OnEnable()
    {
        // The battle given by Build wins, and the current game is used only when none was set. The
        // player is read afresh on each opening, keeping the old one if the battle has none.
        solo ??= Game.Current as IPlayerBattle;
        playerController = solo?.PController ?? playerController;
        RebuildIcons();
    }

    /// <summary>The icons of the run's picked cards, in pick order, laid out in a centred row.</summary>
    public void RebuildIcons()
    {
        if (grid == null) return;
        // The list is copied first, so that destroying icons cannot disturb the walk over the
        // children.
        foreach (var child in grid.Transform.Children.ToList()) SceneObject.Destroy(child.Owner);
        var picks = playerController?.lstItemPick;
        // The note shows both for a missing pick list and for an empty one.
        noCards?.gameObject.SetActive(picks is not { Count: > 0 });
        if (picks == null) return;
        float step = IconW * IconScale + IconGap;
        // Half the row's span to the left of the centre. One step is 96 x 1.2 + 24 = 139.2, so
        // three picks stand at -139.2, 0 and 139.2, and a single one at 0.
        float x0 = -(picks.Count - 1) * step / 2;
        for (int i = 0; i < picks.Count; i++)
        {
            var type = picks[i].eType;
            var icon = iconTemplate(grid);
            icon.sprite = GameData.instance?.CardOfType(type)?.nameCard ?? "";
            icon.transform.LocalPosition = new Vector3(x0 + i * step, 0, 0);
            icon.transform.LocalScale = new Vector3(IconScale, IconScale, 1);
            // The loop variable is shared by all the click handlers, so without this copy each
            // icon would ask for the index after the last pick.
            int index = i;
            icon.onClick = () => Showcard(index);
        }
    }

    /// <summary>Icons of the row, in order.</summary>
    public IReadOnlyList<UiButton> Icons =>
        grid == null ? Array.Empty<UiButton>() : grid.Transform.Children.Select(c => c.Owner).Where(o => !o.Destroyed).Select(o => o.GetComponent<UiButton>()!).ToList();

    public void Showcard(int i)
    {
        if (showcardP == null) return;
        showcardP.gameObject.SetActive(true);
        showcardP.Set(i);
    }

    public void Resume() => solo?.ResumeGame();

    /// <summary>Leaving the story asks first: the run would be lost.</summary>
    public void ToMenu() => confirmP?.gameObject.SetActive(true);

    public static SoloPauseUI Build(SceneObject parent, IPlayerBattle solo, SoloConfirmUI confirm, SoloShowCardUI showcard)
    {
        SoloHudArt.Register();
        // The icons use card names as sprite names, so the card pictures are filed before a row
        // can be built.
        SoloHudArt.RegisterCards();
        var root = UiCanvas.Build("SoloPauseUI", parent).gameObject;
        // Switched off before the component is added, so the fields below are wired while the
        // screen is inactive.
        root.SetActive(false);
        var ui = root.AddComponent<SoloPauseUI>();
        ui.solo = solo;
        ui.confirmP = confirm;
        ui.showcardP = showcard;

        Layer(UiBlocker.Add(root, "Dim", new Color(6, 10, 20, 190)));
        var panel = Layer(UiElement.Add<UiImage>(root, "Panel", new Vector2(0, 0), new Vector2(1100, 700)));
        panel.sprite = "panel";
        var title = Layer(UiLabel.Add(root, "Title", new Vector2(0, 270), new Vector2(800, 90), "PAUSED", 80, new Color(60, 46, 34)));
        title.shadow = false;
        var sub = Layer(UiLabel.Add(root, "CardsTitle", new Vector2(0, 170), new Vector2(800, 50), "Cards of this run", 36, new Color(110, 90, 70)));
        sub.shadow = false;
        ui.noCards = Layer(UiLabel.Add(root, "NoCards", new Vector2(0, 40), new Vector2(800, 50), "No cards yet: win levels to pick them", 32, new Color(150, 130, 110)));
        ui.noCards.shadow = false;
        ui.grid = new SceneObject("Grid", root);
        ui.grid.Transform.LocalPosition = new Vector3(0, 40, 0);
        // Icons are made later, on each rebuild, so the template itself must put them on the
        // panel's sorting layer; DefaultIcon leaves the layer alone.
        ui.iconTemplate = parentObj => Layer(DefaultIcon(parentObj));
        var resume = Layer(UiButton.Add(root, "Resume", new Vector2(-200, -220), new Vector2(360, 120), "RESUME", "BT_green", ui.Resume, 48));
        // Both the scope's action and its button resume the game, so the keyboard's default never
        // leads out of the run. The quit question gives its own scope priority 1.
        UiKeyScope.On(root, ui.Resume, () => resume);
        Layer(UiButton.Add(root, "ToMenu", new Vector2(200, -220), new Vector2(360, 120), "MENU", "BT_red", ui.ToMenu, 48));
        return ui;
    }

    /// <summary>
    /// Returns the element it was given, so a call can wrap its creation. The sorting order is left
    /// alone here, while SoloConfirmUI uses order 100 on this same layer.
    /// </summary>
    internal static T Layer<T>(T e) where T : UiElement
    {
        e.sortingLayerName = "UpOfUp";
        return e;
    }
}
