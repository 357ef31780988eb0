using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>The pause screen's view of one picked card of the run, drawn over it; a tap anywhere closes it.</summary>
public class SoloShowCardUI : Behaviour
{
    public const float CardW = 460, CardH = 640;
    /// <summary>Drawing order on the top layer: over the pause screen that opens it.</summary>
    public const int CardOrder = 150;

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
        var o = UiCanvas.Build("SoloShowCardUI", parent).gameObject;
        o.SetActive(false);
        var ui = o.AddComponent<SoloShowCardUI>();
        ui.card = new SceneObject("Card", o).AddComponent<CardPicture>();
        ui.lb = CardLabel.Build("Effect", o, withSub: false);
        ui.lbname = CardLabel.Build("Name", o, withSub: false);
        var view = o.AddComponent<CustomRenderer>();
        view.Painter = (p, _) => ui.Draw(p.Canvas);
        view.sortingLayerName = "UpOfUp";
        view.sortingOrder = CardOrder;
        // the whole screen is the card view's while it shows: a tap anywhere closes it and presses nothing beneath
        var cover = UiButton.Add(o, "Cover", Vector2.Zero, new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2), "", "", ui.Close);
        cover.color = Color.Clear;
        cover.sortingLayerName = "UpOfUp";
        cover.sortingOrder = CardOrder;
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
    }

    public void Close() => gameObject.SetActive(false);

    void Draw(ICanvas c)
    {
        c.Rect(0, 0, Camera.DesignWidth, Camera.DesignHeight, new Color(6, 10, 20, 190));
        CardArt.DrawCard(c, 960 - CardW / 2, 540 - CardH / 2, CardW, CardH, card?.sprite ?? "", lbname?.text ?? "", lb?.text ?? "");
        CardArt.Centered(c, "Tap to close", 960, 540 + CardH / 2 + 30, 32, new Color(255, 255, 255, 200));
    }
}
