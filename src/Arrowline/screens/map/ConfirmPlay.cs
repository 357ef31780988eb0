using Arrowline.Platform;

namespace Arrowline.Screens.Map;

/// <summary>
/// Asked on the menu while a story run is in progress: go on with it at the stage it reached, or
/// give it up and start the chapter over.
/// </summary>
public sealed class ConfirmPlay : Behaviour
{
    /// <summary>Where the CONTINUE button sits on the interface (origin at the screen centre, y up).</summary>
    public static readonly System.Numerics.Vector2 ContinueButtonAt = new(230, -180);
    /// <summary>The same point in the design frame (1920 x 1080, y down), for a pointer to press.</summary>
    public static System.Numerics.Vector2 ContinueButtonDesignCenter => UiElement.DesignPoint(new System.Numerics.Vector3(ContinueButtonAt, 0));

#pragma warning disable IDE1006, CA1051
    public PanelsController? controller;
    public OutMenuUI? outmenu;
    public gameInfor game = gameInfor.Initial();
    public UiLabel? lbMessage;
#pragma warning restore IDE1006, CA1051

    PanelsController? Panels => RunObject.IsLive(controller) ? controller : PanelsController.Instance;
    OutMenuUI? Menu => RunObject.IsLive(outmenu) ? outmenu : OutMenuUI.Instance;

    protected override void OnEnable()
    {
        BtnHome.Instance?.SetBlack(true);
        ShopUI.instance?.SetHeaderButtonsTouch(false);
        if (lbMessage != null) lbMessage.text = Message(PlayerData.IDCurChapter, PlayerData.IDCurLevel);
    }

    /// <summary>The question, naming the chapter and the stage (1-based) the run has reached.</summary>
    public static string Message(int chapter, int level)
    {
        string name = chapter >= 0 && chapter < DataChapters.nameMap.Length ? DataChapters.nameMap[chapter] : "";
        return "Continue your story?\n[3A8EE6FF]Chapter " + (chapter + 1) + ". " + name + "[-] - Stage " + (level + 1);
    }

    /// <summary>Goes on with the run, in the chapter chosen on the map (the stored one unless the map is up).</summary>
    public void Confirm()
    {
        ShopUI.instance?.SetHeaderButtonsTouch(true);
        Menu?.PlayCampaign();
    }

    /// <summary>Gives the run up: its stage, experience, carried health, gold and cards go; the chapter stays.</summary>
    public void Cancel()
    {
        game = SoloMode.AbandonRun(game, keepChapter: true);
        Close();
    }

    public void Close()
    {
        Panels?.ShowOutMenu();
        BtnHome.Instance?.SetBlack(false);
        ShopUI.instance?.SetHeaderButtonsTouch(true);
        gameObject.SetActive(false);
    }
}
