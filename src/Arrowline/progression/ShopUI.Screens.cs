using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>The shop's screens: the exchange on one of its pages, the energy shop, and the free-chest timers that tick once a second.</summary>
public partial class ShopUI
{
#pragma warning disable CA1051, IDE1006
    public PurchasePanelUI? purchaseUI;
    public PurchaseEnergyUI? energyUI;
    /// <summary>The home panel's shop buttons, played in by <see cref="ShowAnimBtn"/>.</summary>
    public List<Tween> btns = new();
#pragma warning restore CA1051, IDE1006

    Sequence? chestTimer, btnAnim;

    protected override void Start()
    {
        SetupChestRate();
        FreeOpenChestCounter.SetTimeForFirstTime();
        chestTimer = StartSequence(TickChests());
    }

    IEnumerator<Wait?> TickChests()
    {
        while (true)
        {
            if (RunObject.IsLive(purchaseUI) && purchaseUI.gameObject.ActiveInHierarchy)
                purchaseUI.ShowTimeChest(FreeOpenChestCounter.GetTimeLeftChest(0), FreeOpenChestCounter.GetTimeLeftChest(1), FreeOpenChestCounter.GetTimeLeftChest(2));
            yield return Wait.Realtime(1f);
        }
    }

    PurchasePanelUI Exchange()
    {
        if (!RunObject.IsLive(purchaseUI)) purchaseUI = PurchasePanelUI.BuildAlone(this);
        return purchaseUI;
    }

    void OpenExchange(int page)
    {
        var p = Exchange();
        p.gameObject.SetActive(true);
        p.SetPanel(page);
    }

    /// <summary>The exchange on its chest page.</summary>
    public void OpenShopChest() => OpenExchange(PurchasePanelUI.ChestPage);

    /// <summary>The exchange on its coin-pack page; the tab bar shows the shop chosen.</summary>
    public void OpenShopCoin()
    {
        BtnHome.Instance?.SetBtns(0);
        OpenExchange(PurchasePanelUI.CoinPage);
    }

    /// <summary>The exchange on its free-rewards page.</summary>
    public void OpenShopFree() => OpenExchange(PurchasePanelUI.FreePage);

    /// <summary>The energy shop; <paramref name="onPurchaseSuccess"/> runs once energy was bought.</summary>
    public void OpenShopEnergy(Action? onPurchaseSuccess)
    {
        if (!RunObject.IsLive(energyUI)) energyUI = PurchaseEnergyUI.BuildAlone();
        energyUI.SetOnPurchaseSuccess(onPurchaseSuccess);
        energyUI.gameObject.SetActive(true);
    }

    /// <summary>Hides the exchange (a tab switch).</summary>
    public void HideExchange()
    {
        if (RunObject.IsLive(purchaseUI)) purchaseUI.gameObject.SetActive(false);
    }

    // ---- the home panel's shop buttons ----------------------------------------------------------

    /// <summary>Plays the shop buttons in one after another, 0.2 s before each.</summary>
    public void ShowAnimBtn()
    {
        btnAnim?.Stop();
        btnAnim = StartSequence(PlayBtns());
    }

    IEnumerator<Wait?> PlayBtns()
    {
        foreach (var t in btns.ToList())
        {
            yield return Wait.Seconds(0.2f);
            if (RunObject.IsLive(t)) t.PlayForward();
        }
    }

    public void ResetBtns()
    {
        btns.RemoveAll(t => !RunObject.IsLive(t));
        foreach (var t in btns)
        {
            t.ResetToBeginning();
            t.enabled = false;
        }
    }

    /// <summary>
    /// Switches the touch of the second and third of the home panel's shop buttons on or off:
    /// a modal question over the menu keeps them from being pressed through it.
    /// </summary>
    public void SetHeaderButtonsTouch(bool on)
    {
        btns.RemoveAll(t => !RunObject.IsLive(t));
        for (int i = 1; i <= 2 && i < btns.Count; i++)
            if (btns[i].gameObject.GetComponentInChildren<UiButton>(true) is { } b) b.interactable = on;
    }

    public void SetPosBtns()
    {
        btnAnim?.Stop();
        btns.RemoveAll(t => !RunObject.IsLive(t));
        foreach (var t in btns)
        {
            t.enabled = false;
            var p = t.transform.LocalPosition;
            t.transform.LocalPosition = new System.Numerics.Vector3(p.X, 0, p.Z);
        }
    }
}
