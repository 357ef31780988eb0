/*
 * Shows the holiday boxes of a won battle and plays their opening. Build makes the panel hidden;
 * ShowRewardBox gives it a fresh HolidayBoxOpening and starts Reveal, which ends by showing the
 * Open button. OpenBox, and OpenAgain after a video, both lead to the private Open, which has the
 * rules draw and pay a set before Opening plays it. Close hides the panel once nothing is owed.
 * The two sequences share the field running, and each start stops the one before.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Prizes;

/// <summary>
/// The holiday boxes a won battle dropped, opened: one random prize per box, and a video opens
/// them all once more for a second set. The rules (<see cref="HolidayBoxOpening"/>) draw each set
/// and pay it as the boxes open; Continue only closes the panel.
/// </summary>
public sealed class HollidayBoxRewardUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public ChestReward[] cRewards = new ChestReward[10];
    /// <summary>
    /// Runs parallel to boxes: tile i sits at the same place as box i and takes over from it when
    /// it opens.
    /// </summary>
    public List<ChestRewardItem> items = new();
    public List<UiImage> boxes = new();
    public SceneObject? OpenButton, OpenAgainButton, ContinueButton;
    /// <summary>
    /// The count after the rules have clamped it, which may be lower than the number asked for.
    /// </summary>
    public int numItem;
    /// <summary>
    /// Gathers both sets of one showing, while the tiles show just the latest.
    /// </summary>
    public List<ChestReward> listRewards = new();
    public UiLabel? gotNumber;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The sequence last started. Two at once would switch the same buttons and tiles against each
    /// other.
    /// </summary>
    Sequence? running;

    /// <summary>The rules of the boxes on show.</summary>
    public HolidayBoxOpening? Boxes { get; private set; }

    public void ShowRewardBox(int num, int level)
    {
        Boxes = HolidayBoxOpening.ForLevel(num, level);
        numItem = Boxes.Boxes;
        listRewards = new List<ChestReward>();
        if (gotNumber != null) gotNumber.text = "You got " + numItem.ToString(CultureInfo.InvariantCulture) + "/10 holiday boxes!";
        cRewards = Boxes.Prizes.ToArray();
        running?.Stop();
        running = StartSequence(Reveal());
        Log.Info($"{numItem} holiday boxes to open");
    }

    /// <summary>
    /// Clears what an earlier showing left on, then brings in the places one by one. With 3 boxes
    /// won, places 0 to 2 are solid and the rest stay at half alpha. Open appears last, so it
    /// cannot be clicked during the reveal.
    /// </summary>
    IEnumerator<Wait?> Reveal()
    {
        OpenButton?.SetActive(false);
        OpenAgainButton?.SetActive(false);
        ContinueButton?.SetActive(false);
        foreach (var t in items) t.gameObject.SetActive(false);
        foreach (var b in boxes) b.gameObject.SetActive(false);
        for (int i = 0; i < boxes.Count; i++)
        {
            boxes[i].gameObject.SetActive(true);
            boxes[i].alpha = i < numItem ? 1f : 0.5f;
            yield return Wait.Realtime(0.1f);
        }
        yield return Wait.Realtime(0.5f);
        OpenButton?.SetActive(true);
    }

    public void OpenBox()
    {
        // CanOpen turns false with the first opening, so a second click draws nothing.
        if (Boxes is { CanOpen: true }) Open(secondChance: true);
    }

    /// <summary>A video opens the boxes again, for a second set of prizes.</summary>
    public void OpenAgain()
    {
        if (Boxes is not { CanOpenAgain: true } b) return;
        ApplovinBridge.instance?.ShowRewarAdsApplovin(() =>
        {
            // Checked again because the callback comes later: by then ShowRewardBox may have put
            // other boxes on show, or this second set may already have been drawn.
            if (b == Boxes && b.CanOpenAgain) Open(secondChance: false);
        }, null);
    }

    void Open(bool secondChance)
    {
        // Matters most on the second opening: the first sequence may still be in its two-second
        // wait and would bring Continue up in the middle of the new animation.
        running?.Stop();
        OpenButton?.SetActive(false);
        OpenAgainButton?.SetActive(false);
        ContinueButton?.SetActive(false);
        // the set is the player's as the boxes open on it
        var (set, paid) = Boxes!.Open(Services.Random);
        // The set is shown all the same; it stays owed in the rules, and Close tries to write it
        // again.
        if (!paid) ShopUI.Ensure().ShowNotice("The prizes could not be saved");
        for (int i = 0; i < set.Count && i < items.Count; i++) items[i].SetItem(set[i]);
        listRewards.AddRange(set);
        running = StartSequence(Opening(secondChance));
    }

    IEnumerator<Wait?> Opening(bool secondChance)
    {
        // Swaps all the boxes for tiles in their starting pose before any tile moves; the next
        // loop then starts them a tenth of a second apart. The index is good for boxes too, as
        // Build adds one box and one tile per step.
        for (int i = 0; i < numItem && i < items.Count; i++)
        {
            boxes[i].gameObject.SetActive(false);
            items[i].gameObject.SetActive(true);
            items[i].taph?.ResetToBeginning();
        }
        for (int i = 0; i < numItem && i < items.Count; i++)
        {
            items[i].taph?.PlayForward();
            ParticlesController.instance?.PlayParticle("Creep_Appear", Vector3.Zero, 1f);
            GameData.instance?.PlayClickButtonSound();
            yield return Wait.Realtime(0.1f);
        }
        // After the first opening the video offer stands alone for two seconds before Continue
        // joins it; after the second, Continue comes at once.
        if (secondChance)
        {
            OpenAgainButton?.SetActive(true);
            yield return Wait.Realtime(2f);
        }
        ContinueButton?.SetActive(true);
    }

    public bool ContinueShown => ContinueButton is { ActiveSelf: true };

    /// <summary>Continue: the prizes were paid as the boxes opened; a set that could not be written then is tried again, and the panel closes.</summary>
    public void Close()
    {
        // While a set is still unwritten the panel stays open, so pressing Continue again repeats
        // the attempt. With no boxes set there is nothing to settle and it just closes.
        if (Boxes is { } b && !b.Settle())
        {
            ShopUI.Ensure().ShowNotice("The prizes could not be saved");
            return;
        }
        gameObject.SetActive(false);
        Log.Info("holiday boxes closed");
    }

    public static HollidayBoxRewardUI Build(SceneObject parent)
    {
        var o = new SceneObject("HollidayBoxRewardUI", parent);
        o.SetActive(false);
        var ui = o.AddComponent<HollidayBoxRewardUI>();
        Prize.Top(UiBlocker.Add(o, "Dim", new Color(10, 6, 18, 228)));
        Prize.Top(UiLabel.Add(o, "Title", new Vector2(0, 430), new Vector2(1400, 110), "HAPPY HOLIDAYS!", 96, new Color(255, 214, 70)));
        ui.gotNumber = Prize.Top(UiLabel.Add(o, "Got", new Vector2(0, 340), new Vector2(1400, 60), "", 44, Color.White));
        var grid = new SceneObject("Grid", o);
        grid.Transform.LocalPosition = new Vector3(0, 20, 0);
        for (int i = 0; i < Game.MaxHollidayBoxes; i++)
        {
            // Two rows of five, 250 apart: place 0 lies at (-500, 140), place 7 at (0, -160) and
            // place 9 at (500, -160).
            var at = new Vector3((i % 5 - 2) * 250, i < 5 ? 140 : -160, 0);
            var box = Prize.Top(UiElement.Add<UiImage>(grid, "Box" + i.ToString(CultureInfo.InvariantCulture), new Vector2(at.X, at.Y), new Vector2(170, 170)));
            box.sprite = "holiday_box";
            box.gameObject.SetActive(false);
            ui.boxes.Add(box);
            var tile = Prize.Tile(grid, i);
            tile.home = at;
            tile.transform.LocalPosition = at;
            tile.gameObject.SetActive(false);
            ui.items.Add(tile);
        }
        ui.OpenButton = Prize.Top(UiButton.Add(o, "Open", new Vector2(0, -430), new Vector2(420, 120), "OPEN", "BT_green", ui.OpenBox, 52)).gameObject;
        ui.OpenAgainButton = Prize.Top(UiButton.Add(o, "OpenAgain", new Vector2(-260, -430), new Vector2(460, 120), "OPEN AGAIN (AD)", "BT_purple", ui.OpenAgain, 44)).gameObject;
        ui.ContinueButton = Prize.Top(UiButton.Add(o, "Continue", new Vector2(260, -430), new Vector2(420, 120), "CONTINUE", "BT_green", ui.Close, 50)).gameObject;
        // The first callback closes the panel only when Continue is up. The second names the
        // button to act on: Continue, else Open, else none. OpenAgain is left out, so this scope
        // does not pick the video button.
        UiKeyScope.On(o, () => { if (ui.ContinueShown) ui.Close(); }, () =>
            (ui.ContinueShown ? ui.ContinueButton : ui.OpenButton is { ActiveSelf: true } ? ui.OpenButton : null)?.GetComponent<UiButton>()).priority = 5;
        // Sizes are fractions of the target rectangle, so the picture scales with it. The body
        // goes first because the ribbons are painted over it, and multiplying by t.Alpha lets the
        // unearned boxes look faded.
        UiSprites.Register("holiday_box", static (c, r, t) =>
        {
            c.RoundedRect(r.X + r.W * 0.08f, r.Y + r.H * 0.22f, r.W * 0.84f, r.H * 0.72f, 14, new Color(200, 34, 48).MultiplyAlpha(t.Alpha));
            c.Rect(r.X + r.W * 0.43f, r.Y + r.H * 0.22f, r.W * 0.14f, r.H * 0.72f, new Color(255, 206, 70).MultiplyAlpha(t.Alpha));
            c.Rect(r.X + r.W * 0.08f, r.Y + r.H * 0.5f, r.W * 0.84f, r.H * 0.12f, new Color(255, 206, 70).MultiplyAlpha(t.Alpha));
            c.Circle(new Vector2(r.X + r.W * 0.38f, r.Y + r.H * 0.16f), r.W * 0.12f, new Color(255, 222, 110).MultiplyAlpha(t.Alpha));
            c.Circle(new Vector2(r.X + r.W * 0.62f, r.Y + r.H * 0.16f), r.W * 0.12f, new Color(255, 222, 110).MultiplyAlpha(t.Alpha));
        });
        return ui;
    }
}
