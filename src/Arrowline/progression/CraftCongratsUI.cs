/*
 * Shows the result of a craft as a short animation and then hands control back to the forge. Build
 * assembles the hidden panel with its tweens switched off, and ShowPanel fills it for one craft,
 * rewinds what an earlier showing moved, and starts Play. Play pops the inputs, draws them
 * together and ends in HideOldItems, which swaps them for the new item and brings in the continue
 * button. Continue closes the panel and reopens the owner's views. Waits run in real time and the
 * tweens ignore the time scale, so both stay in step when game time is slowed or paused.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// What the forge made: the three consumed items pop up, fly together and vanish, and the new
/// item appears in their place. The craft is already saved when this shows.
/// </summary>
public sealed class CraftCongratsUI : Behaviour
{
    /// <summary>
    /// Base drawing order of the panel. Build stacks its pieces from here: dim 200, glow 201, title
    /// 202, slots 203, result name and continue button 204, burst 205.
    /// </summary>
    public const int Order = 200;
    static readonly Vector2 Centre = new(165, 0);

#pragma warning disable IDE1006, CA1051
    public ArmorySlot?[] inputSlots = new ArmorySlot?[3];
    public ArmorySlot? outputSlot;
    public UiLabel? title;
    public UiButton? continueButton;
    public ArmoryUI? controller;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Runs parallel to inputSlots and gathers: index i is the same slot in all three, so their
    /// lengths must change together with the loop in Build.
    /// </summary>
    readonly TweenScale?[] pops = new TweenScale?[3];
    readonly TweenPosition?[] gathers = new TweenPosition?[3];
    TweenScale? outputPop, continuePop;
    UiLabel? lbResult;
    UiBurst? burst;
    /// <summary>
    /// The running animation, kept so that a new showing or Continue can stop it before its last
    /// step fires.
    /// </summary>
    Sequence? show;

    /// <summary>The new item is out and continue is there.</summary>
    public bool Ready => continueButton is { Shown: true } && outputSlot is { gameObject.ActiveSelf: true };

    /// <summary>
    /// Needs non-null items and resultItem; owner may be null, and Continue then only closes the
    /// panel. Slots beyond items.Count are hidden, and items beyond the number of slots are not
    /// shown.
    /// </summary>
    public void ShowPanel(IReadOnlyList<InventoryItem> items, InventoryItem resultItem, ArmoryUI? owner)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(resultItem);
        controller = owner;
        BtnHome.Instance?.MoveBtns(false, false);
        for (int i = 0; i < inputSlots.Length; i++)
        {
            var slot = inputSlots[i];
            if (slot == null) continue;
            slot.gameObject.SetActive(i < items.Count);
            if (i < items.Count) slot.SetItem(items[i], null);
            // Puts the slot back where the last gather moved it from. With Centre.X at 165 the
            // three stand at x -135, 165 and 465, the same positions Build gives as gather.from,
            // so both formulas must change together.
            slot.transform.LocalPosition = new Vector3(Centre + new Vector2((i - 1) * 300, 60), 0);
            // Zero width and height keep the slot unseen until its pop plays.
            slot.transform.LocalScale = new Vector3(0, 0, 1);
            pops[i]?.ResetToBeginning();
            if (pops[i] != null) pops[i]!.enabled = false;
            gathers[i]?.ResetToBeginning();
            if (gathers[i] != null) gathers[i]!.enabled = false;
        }
        outputSlot?.SetItem(resultItem, null);
        // Hiding the output also makes Ready false until HideOldItems shows it again.
        outputSlot?.gameObject.SetActive(false);
        var made = ArmoryUI.CatalogueOf(resultItem);
        // Only the first consumed item is compared. Rank 2 made into rank 3 reads "RANK UP!",
        // while 2 into 2 reads "CRAFTED!". With no items, or a first item not in the catalogue,
        // before is 0.
        int before = items.Count > 0 && ArmoryUI.CatalogueOf(items[0]) is { } first ? first.Rank : 0;
        if (title != null) title.text = (made?.Rank ?? 0) > before ? "RANK UP!" : "CRAFTED!";
        if (lbResult != null) lbResult.text = made?.EquipmentName ?? resultItem.type.ToString();
        lbResult?.gameObject.SetActive(false);
        if (continuePop != null)
        {
            continuePop.enabled = false;
            continuePop.ResetToBeginning();
        }
        gameObject.SetActive(true);
        // A sequence left from an earlier showing would otherwise reach HideOldItems in the middle
        // of this one.
        show?.Stop();
        show = StartSequence(Play());
        Log.Info($"craft result shown: {resultItem.type} {resultItem.itemID}");
    }

    /// <summary>
    /// With three slots the pops start at 0, 0.08 and 0.16 s and last 0.3 s, so the last ends at
    /// 0.46 s, before the gather starts at 0.54 s. The gather takes 0.4 s of its 0.45 s wait, and
    /// the swap comes at about 0.99 s. A hidden slot still uses up its 0.08 s.
    /// </summary>
    IEnumerator<Wait?> Play()
    {
        for (int i = 0; i < pops.Length; i++)
        {
            if (inputSlots[i] is { gameObject.ActiveSelf: true }) pops[i]?.PlayForward();
            yield return Wait.Realtime(0.08f);
        }
        yield return Wait.Realtime(0.3f);
        foreach (var g in gathers) g?.PlayForward();
        yield return Wait.Realtime(0.45f);
        HideOldItems();
    }

    /// <summary>The consumed items are gone; the new one bursts out in their place.</summary>
    public void HideOldItems()
    {
        foreach (var s in inputSlots) s?.gameObject.SetActive(false);
        outputSlot?.gameObject.SetActive(true);
        lbResult?.gameObject.SetActive(true);
        if (outputPop != null)
        {
            outputPop.ResetToBeginning();
            outputPop.PlayForward();
        }
        burst?.Play();
        continuePop?.ResetToBeginning();
        continuePop?.PlayForward();
    }

    /// <summary>Back to the forge with the grid shown anew; the menu's tab bar comes back.</summary>
    public void Continue()
    {
        // Stopped first, so that a swap still pending cannot run on the closed panel.
        show?.Stop();
        gameObject.SetActive(false);
        BtnHome.Instance?.MoveBtns(true, false);
        if (controller != null)
        {
            controller.ShowCraft();
            controller.ShowInventory();
        }
    }

    public static CraftCongratsUI Build(SceneObject parent)
    {
        var o = new SceneObject("CraftCongratsUI", parent);
        // Inactive while it is assembled, and returned that way; ShowPanel is what turns it on.
        o.SetActive(false);
        var p = o.AddComponent<CraftCongratsUI>();
        var dim = UiBlocker.Add(o, "Dim", new Color(6, 8, 20, 235));
        dim.sortingOrder = Order;
        var glow = UiElement.Add<ChestGlow>(o, "Glow", Centre + new Vector2(0, 60), new Vector2(700, 700));
        glow.sortingOrder = Order + 1;
        p.title = UiLabel.Add(o, "Title", Centre + new Vector2(0, 400), new Vector2(1200, 110), "CRAFTED!", 96, new Color(255, 214, 70));
        p.title.sortingOrder = Order + 2;
        for (int i = 0; i < 3; i++)
        {
            var slot = ArmorySlot.Build(o, "Input" + i, Centre + new Vector2((i - 1) * 300, 60), new Vector2(220, 220), ArmorySlot.ForgeTile);
            slot.SetOrder(Order + 3);
            slot.sprBG!.interactable = false;
            p.inputSlots[i] = slot;
            var pop = Tween.Add<TweenScale>(slot.gameObject, 0.3f);
            pop.from = new Vector3(0, 0, 1);
            pop.to = Vector3.One;
            pop.ease = Ease.OutBack;
            pop.ignoreTimeScale = true;
            pop.enabled = false;
            p.pops[i] = pop;
            var gather = Tween.Add<TweenPosition>(slot.gameObject, 0.4f);
            // The outer slots travel 300 units to the middle and the middle one stays put; the
            // output slot is built at that same point.
            gather.from = new Vector3(Centre + new Vector2((i - 1) * 300, 60), 0);
            gather.to = new Vector3(Centre + new Vector2(0, 60), 0);
            gather.ease = Ease.InCubic;
            gather.ignoreTimeScale = true;
            gather.enabled = false;
            p.gathers[i] = gather;
        }
        p.outputSlot = ArmorySlot.Build(o, "Output", Centre + new Vector2(0, 60), new Vector2(280, 280), ArmorySlot.ForgeTile);
        p.outputSlot.SetOrder(Order + 3);
        p.outputSlot.sprBG!.interactable = false;
        p.outputSlot.gameObject.SetActive(false);
        p.outputPop = Tween.Add<TweenScale>(p.outputSlot.gameObject, 0.4f);
        p.outputPop.from = new Vector3(0.2f, 0.2f, 1);
        p.outputPop.to = Vector3.One;
        p.outputPop.ease = Ease.OutBack;
        p.outputPop.ignoreTimeScale = true;
        p.outputPop.enabled = false;
        p.lbResult = UiLabel.Add(o, "Name", Centre + new Vector2(0, -150), new Vector2(900, 60), "", 48, Color.White);
        p.lbResult.sortingOrder = Order + 4;
        p.burst = UiElement.Add<UiBurst>(o, "Burst", Centre + new Vector2(0, 60), new Vector2(600, 600));
        p.burst.sortingOrder = Order + 5;
        p.continueButton = UiButton.Add(o, "Continue", Centre + new Vector2(0, -330), new Vector2(440, 124), "CONTINUE", "BT_green", p.Continue, 52);
        p.continueButton.sortingOrder = Order + 4;
        p.continueButton.transform.LocalScale = new Vector3(0, 0, 1);
        p.continuePop = Tween.Add<TweenScale>(p.continueButton.gameObject, 0.35f);
        p.continuePop.from = Vector3.Zero;
        p.continuePop.to = Vector3.One;
        p.continuePop.ease = Ease.OutBack;
        p.continuePop.ignoreTimeScale = true;
        p.continuePop.enabled = false;
        // The callback checks Ready, so it does nothing while the items are still flying and
        // cannot cut the animation short.
        UiKeyScope.On(o, () => { if (p.Ready) p.Continue(); }, () => p.continueButton);
        o.AddComponent<HiddenBanner>();
        return p;
    }
}
