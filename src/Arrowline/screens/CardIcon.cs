/*
 * Draws one small card of the result row, using the effect type for both the colour and the
 * picture, which comes from CardArt.DrawIcon. BuildIcon makes the object with its size and sorting
 * order only; sprite and type are left for the caller to set on the component.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A small picked card in the result screen's row: the card's colour and its effect's picture.</summary>
public sealed class CardIcon : UiElement
{
    public const string TemplateName = "PostGameCardIcon";
    public static readonly Vector2 Size = new(78, 106);

#pragma warning disable IDE1006
    /// <summary>The card's picture name (its nameCard).</summary>
    public string sprite { get; set; } = "";
    public ItemEquipment_Effect_Type type { get; set; }
#pragma warning restore IDE1006

    public static SceneObject BuildIcon(SceneObject? parent)
    {
        var o = new SceneObject("CardIcon", parent);
        var icon = o.AddComponent<CardIcon>();
        icon.size = Size;
        icon.sortingOrder = 11;
        return o;
    }

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var frame = Tint(type).MultiplyAlpha(alpha);
        // The shadow's own opacity of 110 is scaled by alpha, so 0.5 gives 55.
        c.RoundedRect(r.X + 3, r.Y + 6, r.W, r.H, 12, new Color(0, 0, 0, (byte)(110 * alpha)));
        c.RoundedRect(r.X, r.Y, r.W, r.H, 12, frame);
        c.RoundedRect(r.X + 6, r.Y + 6, r.W - 12, r.H - 12, 9, new Color(250, 244, 228).MultiplyAlpha(alpha));
        var o = new Vector2(r.Center.X, r.Y + r.H * 0.45f);
        c.Circle(o, r.W * 0.36f, frame);
        CardArt.DrawIcon(c, o, r.W * 0.24f, type);
    }

    /// <summary>
    /// The factor puts neighbouring enum values far apart: 0, 1 and 2 give h = 0, 0.618 and 0.236.
    /// The colour hangs on the enum's number, so reordering the enum recolours the icons.
    /// </summary>
    static Color Tint(ItemEquipment_Effect_Type t)
    {
        // a steady colour per effect kind, spread around the wheel
        float h = (int)t * 0.618034f % 1f;
        // The three sines are shifted by about a third of a turn each. Red and blue stay within
        // 0.45 to 0.85 and green within 0.35 to 0.75, so no tint gets near black or white.
        return Color.FromFloats(0.45f + 0.4f * MathF.Abs(MathF.Sin(h * 6.28f)), 0.35f + 0.4f * MathF.Abs(MathF.Sin(h * 6.28f + 2.1f)),
            0.45f + 0.4f * MathF.Abs(MathF.Sin(h * 6.28f + 4.2f)));
    }
}
