using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>The pause screen's view of one picked card of the run; a tap anywhere closes it.</summary>
public class SoloShowCardUI : Behaviour
{
    public const float CardW = 460, CardH = 640;

#pragma warning disable IDE1006, CA1051
    public Game? solo;
    public PlayerController? playerController;
    public CardPicture? card;
    /// <summary>The effect line.</summary>
    public CardLabel? lb;
    public CardLabel? lbname;
#pragma warning restore IDE1006, CA1051

    public static SoloShowCardUI Build(SceneObject? parent = null)
    {
        var o = new SceneObject("SoloShowCardUI", parent);
        o.SetActive(false);
        var ui = o.AddComponent<SoloShowCardUI>();
        ui.card = new SceneObject("Card", o).AddComponent<CardPicture>();
        ui.lb = CardLabel.Build("Effect", o, withSub: false);
        ui.lbname = CardLabel.Build("Name", o, withSub: false);
        o.AddComponent<CustomRenderer>().Painter = (p, _) => ui.Draw(p.Canvas);
        o.GetComponent<CustomRenderer>()!.sortingLayerName = "UpOfUp";
        UiKeyScope.On(o, ui.Close).enter = ui.Close;
        return ui;
    }

    /// <summary>
    /// Shows picked card <paramref name="id"/> (a place in the run's pick list): the catalogue's
    /// last card of that type gives its picture, name and effect line; a place with no such card
    /// (or no pick there) shows an empty card.
    /// </summary>
    public void Set(int id)
    {
        playerController ??= PlayerController.instance;
        solo ??= Game.Current;
        var picks = playerController?.lstItemPick;
        CardEffects? match = null;
        if (picks != null && id >= 0 && id < picks.Count && GameData.instance is { } gd)
            match = gd.CardOfType(picks[id].eType);
        if (card != null) card.sprite = match?.nameCard ?? "";
        if (lbname != null) lbname.text = match?.nameCardAuth ?? "";
        if (lb != null) lb.text = match?.EffectText ?? "";
        gameObject.SetActive(true);
        opened = Time.frameCount;
    }

    // the tap that opened the panel must not close it again
    int opened = -1;

    public void Close() => gameObject.SetActive(false);

    protected internal override void Update()
    {
        if (Time.frameCount == opened) return;
        foreach (var p in Services.Input.Pointers)
            if (p.Pressed) { Close(); return; }
    }

    void Draw(ICanvas c)
    {
        c.Rect(0, 0, Camera.DesignWidth, Camera.DesignHeight, new Color(6, 10, 20, 190));
        CardArt.DrawCard(c, 960 - CardW / 2, 540 - CardH / 2, CardW, CardH, card?.sprite ?? "", lbname?.text ?? "", lb?.text ?? "");
        CardArt.Centered(c, "Tap to close", 960, 540 + CardH / 2 + 30, 32, new Color(255, 255, 255, 200));
    }
}
