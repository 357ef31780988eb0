using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Prizes;

/// <summary>
/// The victory wheel: ten prizes round a ring; a highlight runs round them and stops on one. A
/// video buys one more spin, for a second, different prize. The rules (<see cref="VictoryWheel"/>)
/// decide each stop and pay its prize as the wheel stops on it; Continue only closes the panel.
/// </summary>
public sealed class VictorySpinUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public ChestReward[] cRewards = new ChestReward[10];
    public List<ChestRewardItem> items = new();
    public UiImage? choose;
    public TweenScale? SpinAgain, Continue;
    /// <summary>
    /// Slot numbers, -1 while not won. prize1 also tells Spinner which spin it is.
    /// </summary>
    public int prize1 = -1, prize2 = -1;
#pragma warning restore IDE1006, CA1051

    Sequence? running, turning;
    TweenAlpha? blink;
    UiButton? spinAgainButton, continueButton;

    /// <summary>The rules of the wheel on show.</summary>
    public VictoryWheel? Wheel { get; private set; }
    /// <summary>The highlight stands on this slot (-1 before the first step).</summary>
    public int Highlighted { get; private set; } = -1;
    /// <summary>A spin is turning.</summary>
    public bool Spinning => Wheel?.Turning != null;
    /// <summary>
    /// The button is there from the start at scale zero, so it counts as shown once it has popped
    /// past half size.
    /// </summary>
    public bool ContinueShown => continueButton is { Shown: true } && Continue is { } t && t.transform.LocalScale.X > 0.5f;
    public bool SpinAgainShown => spinAgainButton is { Shown: true } && SpinAgain is { } t && t.transform.LocalScale.X > 0.5f;

    public void SetVictorySpin(int level)
    {
        choose?.gameObject.SetActive(false);
        prize1 = prize2 = -1;
        Highlighted = -1;
        Hide(SpinAgain);
        Hide(Continue);
        Wheel = VictoryWheel.ForLevel(level);
        cRewards = Wheel.Prizes.ToArray();
        for (int i = 0; i < items.Count && i < cRewards.Length; i++)
        {
            items[i].SetItem(cRewards[i]);
            if (items[i].sprBG != null) items[i].sprBG!.alpha = 1;
        }
        running?.Stop();
        turning?.Stop();
        running = StartSequence(Reveal());
        Spin(1.5f);
        Log.Info($"the victory wheel turns for level {level}");
    }

    static void Hide(TweenScale? t)
    {
        if (t == null) return;
        // Halts the tween and puts it back to its first value, scale zero as Pop sets it, so the
        // button stays out of sight.
        t.enabled = false;
        t.ResetToBeginning();
    }

    static void Appear(TweenScale? t)
    {
        if (t == null) return;
        t.ResetToBeginning();
        t.PlayForward();
    }

    IEnumerator<Wait?> Reveal()
    {
        foreach (var t in items) t.taph?.ResetToBeginning();
        foreach (var t in items)
        {
            t.taph?.PlayForward();
            yield return Wait.Realtime(0.1f);
        }
    }

    /// <summary>Starts the wheel's next spin after <paramref name="waitBefore"/> seconds; nothing when it has none left.</summary>
    public void Spin(float waitBefore)
    {
        if (Wheel is not { } w || !(w.CanSpin || w.CanSpinAgain)) return;
        turning = StartSequence(Spinner(w, w.Draw(Services.Random), waitBefore));
    }

    IEnumerator<Wait?> Spinner(VictoryWheel wheel, WheelSpin spin, float waitBefore)
    {
        int p = spin.Start;
        // an ad over the screen (the one after a battle) first goes: the wheel turns where it is seen
        while (HouseAdCard.OnScreen > 0) yield return Wait.Frame;
        yield return Wait.Realtime(waitBefore);
        for (int i = 0; i < spin.Steps; i++)
        {
            choose?.gameObject.SetActive(true);
            p = (p + 1) % 10;
            MoveChoose(p);
            GameData.instance?.PlayClickButtonSound();
            yield return Wait.Realtime(0.1f);
        }
        blink?.ResetToBeginning();
        blink?.PlayForward();
        if (spin.MovedOn) MoveChoose(spin.Stop);
        // the prize is the player's as the wheel shows it
        if (!wheel.Land(spin)) ShopUI.Ensure().ShowNotice("The prize could not be saved");
        if (spin.Second) prize2 = spin.Stop;
        else prize1 = spin.Stop;
        items[spin.Stop].TickIt();
        yield return Wait.Realtime(1f);
        if (!spin.Second)
        {
            Appear(SpinAgain);
            yield return Wait.Realtime(1f);
        }
        Appear(Continue);
    }

    void MoveChoose(int p)
    {
        Highlighted = p;
        // The highlight hangs on the panel and the tiles on the ring, so the ring's offset is
        // added: slot 0 at (-520, 150) under a ring at (0, 40) gives (-520, 190).
        if (choose != null && p < items.Count) choose.transform.LocalPosition = items[p].transform.LocalPosition + (items[p].transform.Parent?.LocalPosition ?? Vector3.Zero);
    }

    /// <summary>A video buys a second spin.</summary>
    public void WatchVideoSpinAgain()
    {
        if (Wheel is not { CanSpinAgain: true } w) return;
        ApplovinBridge.instance?.ShowRewarAdsApplovin(() =>
        {
            if (!w.CanSpinAgain || w != Wheel) return;
            running?.Stop();
            turning?.Stop();
            Hide(SpinAgain);
            Hide(Continue);
            Spin(0);
        }, null);
    }

    /// <summary>Continue: the prizes were paid as the wheel stopped; one that could not be written then is tried again, and the wheel closes.</summary>
    public void CloseSpin()
    {
        if (Wheel is not { } w || w.First < 0 || Spinning) return;
        if (!w.Settle())
        {
            ShopUI.Ensure().ShowNotice("The prize could not be saved");
            return;
        }
        gameObject.SetActive(false);
    }

    public static VictorySpinUI Build(SceneObject parent)
    {
        var o = new SceneObject("VictorySpinUI", parent);
        o.SetActive(false);
        var ui = o.AddComponent<VictorySpinUI>();
        Prize.Top(UiBlocker.Add(o, "Dim", new Color(6, 8, 20, 225)));
        Prize.Top(UiLabel.Add(o, "Title", new Vector2(0, 430), new Vector2(1400, 110), "VICTORY SPIN!", 96, new Color(255, 214, 70)));
        var ring = new SceneObject("Ring", o);
        ring.Transform.LocalPosition = new Vector3(0, 40, 0);
        ui.choose = Prize.Top(UiElement.Add<UiImage>(o, "Choose", Vector2.Zero, ChestRewardItem.Size + new Vector2(34, 34)));
        ui.choose.color = new Color(255, 226, 90, 230);
        ui.choose.cornerRadius = 34;
        // Replaces the order from Top so that the frame lies under the tiles; it is 34 larger than
        // a tile, so a rim 17 wide shows round it.
        ui.choose.sortingOrder = Prize.Order + 1;
        ui.blink = Tween.Add<TweenAlpha>(ui.choose.gameObject, 0.18f, TweenStyle.PingPong);
        ui.blink.from = 1;
        ui.blink.to = 0.35f;
        ui.blink.ignoreTimeScale = true;
        ui.blink.enabled = false;
        for (int i = 0; i < 10; i++)
        {
            var tile = Prize.Tile(ring, i);
            // two rows of five run as one loop: along the top to the right, back along the bottom
            int col = i < 5 ? i : 9 - i;
            tile.home = new Vector3((col - 2) * 260, i < 5 ? 150 : -150, 0);
            tile.transform.LocalPosition = tile.home;
            ui.items.Add(tile);
        }
        ui.spinAgainButton = Prize.Top(UiButton.Add(o, "SpinAgain", new Vector2(-260, -440), new Vector2(460, 120), "SPIN AGAIN (AD)", "BT_purple", ui.WatchVideoSpinAgain, 44));
        ui.continueButton = Prize.Top(UiButton.Add(o, "Continue", new Vector2(260, -440), new Vector2(420, 120), "CONTINUE", "BT_green", ui.CloseSpin, 50));
        ui.SpinAgain = Pop(ui.spinAgainButton.gameObject);
        ui.Continue = Pop(ui.continueButton.gameObject);
        UiKeyScope.On(o, () => { if (ui.ContinueShown) ui.CloseSpin(); }, () => ui.ContinueShown ? ui.continueButton : null).priority = 5;
        return ui;
    }

    internal static TweenScale Pop(SceneObject o)
    {
        var t = Tween.Add<TweenScale>(o, 0.35f);
        t.from = Vector3.Zero;
        t.to = Vector3.One;
        // OutBack runs a little past full size and settles back. The reset below leaves the button
        // at scale zero until Appear plays the tween.
        t.ease = Ease.OutBack;
        t.ignoreTimeScale = true;
        t.enabled = false;
        t.ResetToBeginning();
        return t;
    }
}
