/*
 * Paints the card choice from the state PickmeUI holds and changes none of it. Draw runs back to
 * front: a dimming sheet, the title, the active card frames, then the re-deal button. Frame and
 * button rectangles come from the same PickmeUI members its tap test uses, so picture and touch
 * area move together.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>Draws the card screen over the battle.</summary>
public sealed class PickmeView : Renderer
{
#pragma warning disable IDE1006, CA1051
    public PickmeUI? ui;
#pragma warning restore IDE1006, CA1051

    public PickmeView()
    {
        sortingLayerName = "UpOfUp";
        sortingOrder = 100;
    }

    public override void Draw(in WorldPainter painter)
    {
        if (ui == null) return;
        var c = painter.Canvas;
        c.Rect(0, 0, Camera.DesignWidth, Camera.DesignHeight, new Color(6, 10, 20, 200));
        CardArt.Centered(c, "CHOOSE A CARD", 960, 90, 72, Color.White);
        for (int i = 0; i < 3; i++)
        {
            if (ui.cards[i] is not { ActiveSelf: true }) continue;
            var (x, y, w, h) = PickmeUI.FrameRect(i);
            // The ring goes down before the card, which then paints over whatever part of it lies
            // inside the frame.
            if (ui.Focus == i) FocusRing.Draw(c, x, y, w, h, 28);
            CardArt.DrawCard(c, x, y, w, h, ui.spriteCards[i]?.sprite ?? "", ui.txtCards[i]?.text ?? "", ui.txtCards[i]?.Sub?.text ?? "");
        }
        if (ui.btnWatchAds is { ActiveSelf: true })
        {
            var s = PickmeUI.AdsButtonSize;
            // Turns the centre into the top-left corner: (960, 900) less half of 460 by 110 gives
            // (730, 845).
            var p = PickmeUI.AdsButtonCenter - s / 2;
            if (ui.Focus == PickmeUI.AdsFocus) FocusRing.Draw(c, p.X, p.Y, s.X, s.Y, 55);
            c.RoundedRect(p.X, p.Y + 8, s.X, s.Y, 55, new Color(0, 0, 0, 110));
            c.RoundedRect(p.X, p.Y, s.X, s.Y, 55, new Color(80, 200, 90));
            // a small play mark: the button plays a video
            var m = new Vector2(p.X + 70, p.Y + s.Y / 2);
            Vector2[] tri = { m + new Vector2(-16, -22), m + new Vector2(24, 0), m + new Vector2(-16, 22) };
            c.Polygon(tri, Color.White);
            CardArt.Centered(c, "NEW CARDS", p.X + s.X / 2 + 30, p.Y + 32, 46, Color.White);
        }
    }
}
