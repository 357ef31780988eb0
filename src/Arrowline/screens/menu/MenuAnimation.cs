using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// The home panel's entrance: the title fades and settles, the preview box pops up, the
/// left-hand buttons slide in one by one, the play buttons grow into place. It plays on the
/// first showing of a run of the game; every later showing (back from a battle, a panel closed)
/// puts everything in place at once, so a click meets the buttons where the player knows them.
/// At the end it asks whether to go on with a story run left in progress when the game was closed.
/// </summary>
public sealed class MenuAnimation : Behaviour
{
    /// <summary>Where the play buttons wait, off screen, before they grow into place.</summary>
    public static readonly Vector3 ParkedPlay = new(10000, 123, 0);
    public static readonly Vector3 ParkedSetting = new(1000, -170, 0);
    public static readonly Vector3 StartAt = new(0, 123, 0);
    /// <summary>The login reward's button, left of MAP on the row of PLAY.</summary>
    public static readonly Vector3 DailyAt = new(-545, 123, 0);
    public const float SettingX = -84;

#pragma warning disable IDE1006, CA1051
    public TweenAlpha? tittleAlpha;
    public TweenScale? titleScaler;
    /// <summary>Button tweens played one after another, 0.2 s apart and 0.1 s apart.</summary>
    public List<Tween> tweeners = new();
    public List<Tween> tweeners2 = new();
    /// <summary>The left-hand buttons' slides, in button order (shop, battle, armory, craft, missions).</summary>
    public List<TweenPosition?> btnLefts = new();
    /// <summary>The chapter preview box's pop.</summary>
    public TweenScale? dialogMap;
    public SceneObject? btnStart;
    public SceneObject? btnDaily;
    public SceneObject? btnSetting;
    /// <summary>The dark bar across the top, which drops in.</summary>
    public SceneObject? bgTopBlack;
    public Sequence? animHome;
    public Sequence? animBtnLefts;
#pragma warning restore IDE1006, CA1051

    OutMenuUI? Menu => GetComponent<OutMenuUI>();

    protected override void OnEnable()
    {
        if (MenuVisits.Current().entrancePlayed)
        {
            ShowAtRest();
            return;
        }
        Restart(tittleAlpha);
        Restart(titleScaler);
        foreach (var t in tweeners) Park(t);
        foreach (var t in tweeners2) Park(t);
        ShowAnimHome();
    }

    /// <summary>Everything the entrance moves, where the entrance leaves it.</summary>
    public void ShowAtRest()
    {
        animHome?.Stop();
        animBtnLefts?.Stop();
        Finish(tittleAlpha);
        Finish(titleScaler);
        foreach (var t in tweeners) Finish(t);
        foreach (var t in tweeners2) Finish(t);
        ShopUI.instance?.SetPosBtns();
        foreach (var t in btnLefts) Finish(t);
        Finish(dialogMap);
        if (btnStart != null) { btnStart.Transform.LocalPosition = StartAt; btnStart.Transform.LocalScale = Vector3.One; }
        if (btnDaily != null) { btnDaily.Transform.LocalPosition = DailyAt; btnDaily.Transform.LocalScale = Vector3.One; }
        if (btnSetting != null) UiMotion.MoveX(btnSetting, SettingX, 0);
        Finish(bgTopBlack?.GetComponent<TweenPosition>());
        Menu?.SwitchBtns(OutMenuUI.BattleButton);
        animHome = StartSequence(SettleOnceLoaded());
    }

    // the loading panel holds the keys and the pointer until the load is over
    IEnumerator<Wait?> SettleOnceLoaded()
    {
        while (SceneManager.CurrentLoad is { isDone: false }) yield return Wait.Frame;
        yield return Wait.Frame;
        Settled();
    }

    /// <summary>At its end value, stopped.</summary>
    static void Finish(Tween? t)
    {
        if (t == null) return;
        t.SetFactor(1);
        t.enabled = false;
    }

    /// <summary>The home panel stands as the player will use it.</summary>
    void Settled()
    {
        if (PlayerData.IDCurLevel > 0 && !DataChapters.loadDataDone)
            (Menu?.panels ?? PanelsController.Instance)?.ShowP(PanelsController.ConfirmPlay);
        DataChapters.LoadData();
        Log.Info("menu: home panel in place");
    }

    static void Restart(Tween? t)
    {
        if (t == null) return;
        t.ResetToBeginning();
        t.PlayForward();
    }

    /// <summary>Back to the start, waiting to be played.</summary>
    static void Park(Tween? t)
    {
        if (t == null) return;
        t.ResetToBeginning();
        t.enabled = false;
    }

    public void ShowAnimHome()
    {
        ShopUI.instance?.ResetBtns();
        foreach (var t in btnLefts) Park(t);
        Park(dialogMap);
        if (btnStart != null) btnStart.Transform.LocalPosition = ParkedPlay;
        if (btnDaily != null) btnDaily.Transform.LocalPosition = ParkedPlay;
        if (btnSetting != null) btnSetting.Transform.LocalPosition = ParkedSetting;
        Park(bgTopBlack?.GetComponent<TweenPosition>());
        animHome?.Stop();
        animHome = StartSequence(EnterHome());
    }

    IEnumerator<Wait?> EnterHome()
    {
        yield return Wait.Seconds(0.2f);
        Place(btnStart, StartAt);
        Place(btnDaily, DailyAt);
        dialogMap?.PlayForward();
        yield return Wait.Seconds(0.25f);

        animBtnLefts?.Stop();
        animBtnLefts = StartSequence(SlideLeftButtons());
        ShopUI.instance?.ShowAnimBtn();
        bgTopBlack?.GetComponent<TweenPosition>()?.PlayForward();
        yield return Wait.Seconds(0.25f);

        Grow(btnStart);
        Grow(btnDaily);
        if (btnSetting != null) UiMotion.MoveX(btnSetting, SettingX, 0.35f);
        if (PlayerData.IDCurLevel > 0 && !DataChapters.loadDataDone)
            (Menu?.panels ?? PanelsController.Instance)?.ShowP(PanelsController.ConfirmPlay);
        DataChapters.LoadData();
        // Once the play buttons have grown to their size and the shop's buttons have risen into
        // theirs, a tap lands where they are drawn.
        yield return Wait.Seconds(0.6f);
        for (float waited = 0; waited < 2f && ShopUI.instance is { } shop && shop.btns.Exists(t => RunObject.IsLive(t) && t.factor < 1); waited += Time.deltaTime)
            yield return Wait.Frame;
        MenuVisits.Current().entrancePlayed = true;
        Log.Info("menu: home panel in place");
    }

    static void Place(SceneObject? o, Vector3 at)
    {
        if (o == null) return;
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(0, 0, 1);
    }

    static void Grow(SceneObject? o)
    {
        if (o == null) return;
        UiMotion.ScaleTo(o, 1.1f, 0.35f, () => UiMotion.ScaleTo(o, 1f, 0.25f));
    }

    IEnumerator<Wait?> SlideLeftButtons()
    {
        foreach (var t in btnLefts)
        {
            yield return Wait.Seconds(0.2f);
            t?.PlayForward();
        }
        yield return Wait.Seconds(0.2f);
        Menu?.SwitchBtns(OutMenuUI.BattleButton);
    }

    /// <summary>Plays <see cref="tweeners"/> one after another, 0.2 s apart.</summary>
    public void ShowButtons() => StartSequence(PlayInTurn(tweeners, 0.2f));

    /// <summary>Plays <see cref="tweeners2"/> one after another, 0.1 s apart.</summary>
    public void ShowButtons2() => StartSequence(PlayInTurn(tweeners2, 0.1f));

    static IEnumerator<Wait?> PlayInTurn(List<Tween> list, float gap)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) yield return Wait.Seconds(gap);
            list[i].PlayForward();
        }
    }
}
