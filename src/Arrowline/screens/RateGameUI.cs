/*
 * Shows a rating prompt with one of two bodies, a plain text or a row of five stars with a coin
 * offer. Build assembles both once and leaves the panel hidden; each time it is enabled, OnEnable
 * picks the body from the RateGameType of the ShopUI. RateNow puts the same type through
 * RatePromptRule.Rate and calls TovakBridge only when the rating counts. Close merely deactivates
 * the object, so the same panel can be shown again.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// Asks the player to rate the game in the store. RATE NOW opens the store page (only an http or
/// https address is opened) and the prompt never comes back; LATER closes it until the next time.
/// </summary>
public sealed class RateGameUI : Behaviour
{
    public const int FiveStarCoins = RatePromptRule.FiveStarCoins;
    const int Order = 450;

#pragma warning disable IDE1006, CA1051
    public ShopUI? controller;
    public SceneObject? groupRateNormal, groupRate5stars;
    public UiButton? btnRate, btnLater;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Type 0 shows the plain text and type 1 the stars; any other value shows neither. Without a
    /// controller the type counts as 0.
    /// </summary>
    protected override void OnEnable()
    {
        int type = controller?.RateGameType ?? 0;
        groupRateNormal?.SetActive(type == 0);
        groupRate5stars?.SetActive(type == 1);
    }

    public void RateNow()
    {
        var result = RatePromptRule.Rate(controller?.RateGameType ?? 0);
        // The panel closes whatever the rule answered, and the store is opened only after that.
        Close();
        if (!result.Rated) return;
        var services = TovakBridge.Ensure();
        services.RateGame();
        services.LogEvent("player_rate_game");
    }

    public void Close() => gameObject.SetActive(false);

    public static RateGameUI Build(SceneObject parent, ShopUI controller)
    {
        var o = new SceneObject("RateGame", parent);
        // Hidden before the component is added, so OnEnable does not run until the controller and
        // both groups are set.
        o.SetActive(false);
        o.AddComponent<UiCanvas>();
        var ui = o.AddComponent<RateGameUI>();
        ui.controller = controller;
        var ink = new Color(60, 46, 34);
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 160));
        UiElement.Add<UiImage>(o, "Panel", Vector2.Zero, new Vector2(980, 520)).sprite = "panel";
        UiLabel.Add(o, "Title", new Vector2(0, 165), new Vector2(880, 90), "Enjoying Arrowline?", 62, ink).shadow = false;

        var normal = new SceneObject("Normal", o);
        UiLabel.Add(normal, "Text", new Vector2(0, 60), new Vector2(880, 100), "A rating in the store helps the game\nfind more archers.", 36, new Color(110, 90, 70)).shadow = false;
        ui.groupRateNormal = normal;

        var stars = new SceneObject("FiveStars", o);
        for (int i = 0; i < 5; i++)
            UiElement.Add<UiImage>(stars, "Star" + i, new Vector2(-200 + i * 100, 80), new Vector2(84, 84)).sprite = "rate_star";
        UiLabel.Add(stars, "Reward", new Vector2(0, -5), new Vector2(880, 60), "Rate us and get [E28C10FF]8000[-] coins", 38, new Color(110, 90, 70)).shadow = false;
        ui.groupRate5stars = stars;

        ui.btnRate = UiButton.Add(o, "RateNow", new Vector2(-190, -150), new Vector2(340, 116), "RATE NOW", "BT_green", ui.RateNow, 46);
        ui.btnLater = UiButton.Add(o, "Later", new Vector2(190, -150), new Vector2(340, 116), "LATER", "BT_gray", ui.Close, 46);
        // over every screen, and its keys first, whatever opens after it
        UiKeyScope.On(o, ui.Close, () => ui.btnRate).priority = 1;
        // Inactive elements must be included, because the whole panel is still hidden here and
        // would otherwise be skipped. An element added after this loop would miss the layer and
        // order.
        foreach (var e in o.GetComponentsInChildren<UiElement>(includeInactive: true))
        {
            e.sortingLayerName = "UpOfUp";
            e.sortingOrder = Order;
        }
        UiSprites.Register("rate_star", static (c, r, t) =>
        {
            var m = r.Center;
            float R = Math.Min(r.W, r.H) / 2;
            // Reserved once outside the loop and overwritten for each point, since stack memory
            // taken inside the loop would pile up until the method returns.
            Span<Vector2> pts = stackalloc Vector2[3];
            for (int k = 0; k < 5; k++)
            {
                // The tips are 72 degrees apart, starting at -90, and each triangle's base corners
                // lie 36 degrees to either side of its tip. In an 84 by 84 rectangle R is 42, so
                // the tips are 42 from the centre and the base corners about 17.6.
                float a = -MathF.PI / 2 + k * 2 * MathF.PI / 5;
                float l = a - MathF.PI / 5, rr = a + MathF.PI / 5;
                pts[0] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * R;
                pts[1] = m + new Vector2(MathF.Cos(rr), MathF.Sin(rr)) * R * 0.42f;
                pts[2] = m + new Vector2(MathF.Cos(l), MathF.Sin(l)) * R * 0.42f;
                c.Polygon(pts, new Color(255, 196, 40).MultiplyAlpha(t.Alpha));
            }
            // The triangles leave the middle of the star open. A circle of 0.45 R reaches just
            // past their base corners at 0.42 R and closes it.
            c.Circle(m, R * 0.45f, new Color(255, 196, 40).MultiplyAlpha(t.Alpha));
        });
        return ui;
    }
}
