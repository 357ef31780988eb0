using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// A button: a picture with a label that lights up under the pointer, sinks while pressed and acts
/// when released over itself. Switching off <see cref="interactable"/> switches off its touch
/// area; it still draws.
/// </summary>
public class UiButton : UiImage
{
#pragma warning disable IDE1006
    public string label { get; set; } = "";
    public float fontSize { get; set; } = 44;
    public Color labelColor { get; set; } = Color.White;
    public bool interactable { get; set; } = true;
    /// <summary>Plays the interface click when pressed.</summary>
    public bool clickSound { get; set; } = true;
#pragma warning restore IDE1006

    public Action? onClick;

    public bool Hovered { get; internal set; }
    public bool Held { get; internal set; }

    public UiButton()
    {
        raycastTarget = true;
        sprite = "BT_green";
    }

    /// <summary>Acts as if tapped (a key, or a test).</summary>
    public void Click()
    {
        if (!interactable || !Shown) return;
        if (clickSound) GameData.instance?.PlayClickButtonSound();
        try { onClick?.Invoke(); }
        catch (Exception e) { Log.Error($"button {gameObject.Name} failed: {e}"); }
    }

    /// <summary>The ring of the keyboard focus, gold, so it reads apart from the white hover rim.</summary>
    public static readonly Color FocusColor = new(255, 206, 60);

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        bool live = interactable && EffectiveColor.A > 0;
        bool held = live && Held;
        bool hover = live && Hovered && !held;
        bool focus = live && ReferenceEquals(UiKeys.Focused, this);
        // pressed, the button sinks and darkens; under the pointer it rises a little and brightens
        // toward white, which shows on every face colour where a plain brightening would not
        if (held) r = new UiRect(r.X + r.W * 0.03f, r.Y + r.H * 0.07f, r.W * 0.94f, r.H * 0.94f);
        else if (hover) r = new UiRect(r.X - r.W * 0.02f, r.Y - r.H * 0.05f, r.W * 1.04f, r.H * 1.04f);
        var tint = EffectiveColor;
        if (held) tint = tint.Scale(0.78f);
        else if (hover) tint = Lighten(tint, 0.22f);
        float rad = Math.Min(cornerRadius > 0 ? cornerRadius : Math.Min(r.H / 2, 48), Math.Min(r.W, r.H) / 2);
        // wide enough to read at the smallest window, with a dark edge for pale faces and skies
        if (focus)
        {
            Rim(c, r, 17, 4, new Color(10, 14, 26, (byte)(220 * alpha)), rad);
            Rim(c, r, 14, 10, FocusColor.MultiplyAlpha(alpha), rad);
        }
        if (tint.A > 0)
        {
            if (sprite.Length == 0 || !UiSprites.Draw(c, sprite, r, tint))
                c.RoundedRect(r.X, r.Y, r.W, r.H, Math.Min(cornerRadius, Math.Min(r.W, r.H) / 2), tint);
        }
        // a dark line outside a white one: one of them stands out on any colour, white included
        if (hover || held)
        {
            Rim(c, r, 7, 3, new Color(10, 14, 26, (byte)(200 * alpha)), rad);
            Rim(c, r, 4, 4, new Color(255, 255, 255, (byte)((held ? 170 : 235) * alpha)), rad);
        }
        if (label.Length > 0)
        {
            float k = r.H / Math.Max(1, size.Y);
            float fs = fontSize * k;
            var s = TextMarkup.Measure(c, label, fs);
            var at = new Vector2(r.X + (r.W - s.X) / 2, r.Y + (r.H - fs) / 2 - fs * 0.06f);
            var lc = labelColor.MultiplyAlpha(alpha);
            TextMarkup.Draw(c, label, at + new Vector2(0, fs * 0.07f), fs, new Color(0, 0, 0, (byte)(lc.A * 0.35f)), plain: true);
            TextMarkup.Draw(c, label, at, fs, lc);
        }
    }

    static void Rim(ICanvas c, UiRect r, float outset, float thickness, Color colour, float radius) =>
        c.RoundedRectOutline(r.X - outset, r.Y - outset, r.W + 2 * outset, r.H + 2 * outset, radius + outset, thickness, colour);

    static Color Lighten(Color col, float k) => new(
        (byte)(col.R + (255 - col.R) * k), (byte)(col.G + (255 - col.G) * k), (byte)(col.B + (255 - col.B) * k), col.A);

    public static UiButton Add(SceneObject parent, string name, Vector2 at, Vector2 size, string label, string sprite, Action? onClick, float fontSize = 44)
    {
        var b = Add<UiButton>(parent, name, at, size);
        b.label = label;
        b.sprite = sprite;
        b.onClick = onClick;
        b.fontSize = fontSize;
        return b;
    }
}
