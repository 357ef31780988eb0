using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// A fighter of the catalogue drawn in a panel, standing with its bow drawn: the outfit's colours
/// on the body and head, the bow's own look in its hand. Bigger ranks stand on a richer plate.
/// </summary>
public sealed class DrawnFighter : UiElement
{
#pragma warning disable IDE1006
    public int outfitId { get; set; }
    public int bowId { get; set; }
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var gd = GameData.instance;
        var outfit = gd?.GetStickmanPrefab(outfitId, true);
        var bow = gd?.GetBowPrefab(bowId);
        var look = outfit?.Data?.look ?? new ItemLook { Color = "132EA3FF", Accent = "E0E0E0FF" };
        var bowLook = bow?.Data?.look ?? new ItemLook { Color = "A0784AFF", Accent = "5A3E22FF" };
        float a = EffectiveColor.Alpha;
        var body = look.MainColor.MultiplyAlpha(a);
        var accent = look.AccentColor.MultiplyAlpha(a);
        var bowCol = bowLook.MainColor.MultiplyAlpha(a);
        var bowAccent = bowLook.AccentColor.MultiplyAlpha(a);

        float u = Math.Min(r.W / 6f, r.H / 9f);
        var g = new Vector2(r.Center.X - u * 0.4f, r.Y + r.H - u * 0.5f);
        // the ground plate by rank
        var plate = UiSprites.RankColour(outfit?.Rank ?? 1);
        c.RoundedRect(g.X - u * 2.2f, g.Y - u * 0.3f, u * 4.4f, u * 0.6f, u * 0.3f, plate.MultiplyAlpha(0.8f * a));
        float limb = u * 0.42f;
        var hip = g + new Vector2(0, -u * 3.3f);
        var neck = hip + new Vector2(u * 0.15f, -u * 2.4f);
        var head = neck + new Vector2(u * 0.1f, -u * 0.85f);
        // legs apart, the front one forward
        c.Line(hip, g + new Vector2(u * 1.1f, -u * 0.1f), limb, body);
        c.Line(hip, g + new Vector2(-u * 1.0f, -u * 0.1f), limb, body);
        c.Line(hip, neck, limb * 1.25f, body);
        // the bow arm reaches forward, the string hand is drawn back to the chin
        var bowHand = neck + new Vector2(u * 2.1f, u * 0.15f);
        var pullHand = neck + new Vector2(u * 0.2f, u * 0.2f);
        c.Line(neck + new Vector2(0, u * 0.2f), bowHand, limb * 0.9f, accent);
        c.Line(neck + new Vector2(0, u * 0.2f), neck + new Vector2(-u * 0.6f, u * 0.9f), limb * 0.9f, accent);
        c.Line(neck + new Vector2(-u * 0.6f, u * 0.9f), pullHand, limb * 0.9f, accent);
        if (bowId < 0)
        {
            DrawHead(c, head, u, body, accent);
            return;
        }
        // the bow
        float br = u * 1.9f;
        var bc = bowHand + new Vector2(-u * 0.75f, 0);
        c.Ring(bc, br - u * 0.12f, br + u * 0.12f, -60, 60, bowCol);
        var top = bc + br * new Vector2(MathF.Cos(-MathF.PI / 3), MathF.Sin(-MathF.PI / 3));
        var bottom = bc + br * new Vector2(MathF.Cos(MathF.PI / 3), MathF.Sin(MathF.PI / 3));
        c.Line(top, pullHand, u * 0.06f, Color.White.MultiplyAlpha(a));
        c.Line(bottom, pullHand, u * 0.06f, Color.White.MultiplyAlpha(a));
        c.Circle(top, u * 0.14f, bowAccent);
        c.Circle(bottom, u * 0.14f, bowAccent);
        c.Line(pullHand, bowHand + new Vector2(u * 0.6f, 0), u * 0.08f, new Color(70, 50, 36).MultiplyAlpha(a));
        c.Polygon([bowHand + new Vector2(u * 0.9f, 0), bowHand + new Vector2(u * 0.5f, -u * 0.18f), bowHand + new Vector2(u * 0.5f, u * 0.18f)], new Color(200, 206, 214).MultiplyAlpha(a));
        DrawHead(c, head, u, body, accent);
    }

    /// <summary>The head, in the outfit's colour with a band of its accent.</summary>
    static void DrawHead(ICanvas c, Vector2 head, float u, Color body, Color accent)
    {
        c.Circle(head, u * 0.78f, body);
        c.Circle(head, u * 0.62f, accent);
        c.Rect(head.X - u * 0.62f, head.Y - u * 0.12f, u * 1.24f, u * 0.24f, body);
    }
}
