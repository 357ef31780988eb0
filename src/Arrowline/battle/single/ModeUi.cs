/*
 * Builds the shared look of the mode screens from static helpers that keep no state. A screen
 * takes an inactive canvas from Root, hangs its panel, texts and buttons on it, and is activated
 * when it should be seen. Panel, Text and Button pass what they create through Top, which puts it
 * all on one sorting layer, by default at orders 0, 1 and 2.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

/// <summary>Pieces every mode's screens are drawn with: a dimmed backdrop, a paper panel, titles, buttons.</summary>
public static class ModeUi
{
    public const string Layer = "UpOfUp";
    public static readonly Color Ink = new(60, 46, 34);
    public static readonly Color SoftInk = new(110, 90, 70);

    public static T Top<T>(T e, int order = 0) where T : UiElement
    {
        e.sortingLayerName = Layer;
        e.sortingOrder = order;
        return e;
    }

    public static SceneObject Root(string name, SceneObject parent)
    {
        ChapterPictures.Register();
        SoloHudArt.Register();
        var root = UiCanvas.Build(name, parent).gameObject;
        // Stays inactive so a builder can assign fields before any OnEnable reads them.
        root.SetActive(false);
        return root;
    }

    public static UiImage Panel(SceneObject root, Vector2 at, Vector2 size, string sprite = "panel")
    {
        var p = Top(UiElement.Add<UiImage>(root, "Panel", at, size));
        p.sprite = sprite;
        return p;
    }

    public static UiLabel Text(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color colour, UiAlign align = UiAlign.Center, int order = 1)
    {
        var l = Top(UiLabel.Add(parent, name, at, size, text, fontSize, colour, align), order);
        l.shadow = false;
        return l;
    }

    public static UiButton Button(SceneObject parent, string name, Vector2 at, Vector2 size, string label, string sprite, Action onClick, float fontSize = 46)
        => Top(UiButton.Add(parent, name, at, size, label, sprite, onClick, fontSize), 2);

    /// <summary>
    /// No digit grouping in any culture: 3125 gives "3125".
    /// </summary>
    public static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
}
