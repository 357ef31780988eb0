/*
 * Shows health as a coloured fill over a dark frame. Build assembles both sprites under one object
 * and hands the fill to the component; ShowHP then only changes the fill's width.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>A health bar drawn in the world under a fighter.</summary>
public sealed class FloatingHPBar : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public SpriteRenderer? sprRend;
#pragma warning restore IDE1006, CA1051

    public const float FullWidth = 1.339f;
    public const float BarHeight = 0.13f;

    /// <summary>
    /// Takes a fraction of full health, not points. Values outside 0 to 1 are clamped, so the fill
    /// never leaves its frame; 0.5 gives a width of 0.6695.
    /// </summary>
    public void ShowHP(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (sprRend != null) sprRend.size = new Vector2(value * FullWidth, BarHeight);
    }

    /// <summary>The bar template: a dark frame and a coloured fill that shrinks from the right.</summary>
    public static SceneObject Build(SceneObject? parent, Color fill)
    {
        var o = new SceneObject("HPBar", parent);
        var frame = new SceneObject("Frame", o);
        var fr = frame.AddComponent<SpriteRenderer>();
        fr.sprite = "bar_frame";
        fr.size = new Vector2(FullWidth + 0.08f, BarHeight + 0.08f);
        fr.pivot = new Vector2(0, 0.5f);
        fr.color = new Color(20, 20, 28, 230);
        fr.sortingLayerName = "Front";
        // Starts 0.04 left of the fill; being 0.08 wider, the frame shows an equal rim at both
        // ends.
        frame.Transform.LocalPosition = new Vector3(-FullWidth / 2 - 0.04f, 0, 0);
        var bar = new SceneObject("Fill", o);
        var sr = bar.AddComponent<SpriteRenderer>();
        sr.sprite = "bar_fill";
        sr.size = new Vector2(FullWidth, BarHeight);
        // The pivot on the left edge keeps that edge fixed when ShowHP changes the width.
        sr.pivot = new Vector2(0, 0.5f);
        sr.color = fill;
        sr.sortingLayerName = "Front";
        sr.sortingOrder = 1;
        bar.Transform.LocalPosition = new Vector3(-FullWidth / 2, 0, 0);
        var hp = o.AddComponent<FloatingHPBar>();
        hp.sprRend = sr;
        return o;
    }
}
