using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>A floating combat text: pops up, falls away to one side and fades.</summary>
public sealed class FloatingText : Renderer
{
#pragma warning disable IDE1006, CA1051
    /// <summary>The fade-out.</summary>
    public TweenAlpha? tAlpha;
    /// <summary>Lets the text fly and fall.</summary>
    public Rigidbody2D? rb2d;
    public string text { get; set; } = "";
    public float size { get; set; } = 2.2f;
#pragma warning restore IDE1006, CA1051

    public override void Draw(in WorldPainter painter)
    {
        var p = transform.Position2;
        var shadow = new Color(0, 0, 0, (byte)(EffectiveColor.A * 0.6f));
        painter.Text(text, p + new Vector2(0.12f, -0.12f), size, shadow);
        painter.Text(text, p, size, EffectiveColor);
    }

    /// <summary>The template: the text, its fade and a body that nothing else touches.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("FloatingText", parent) { Layer = Layers.Pickup };
        var t = o.AddComponent<FloatingText>();
        t.tAlpha = Tween.Add<TweenAlpha>(o, 1f);
        t.tAlpha.from = 1;
        t.tAlpha.to = 0;
        t.tAlpha.ease = Ease.InQuad;
        t.rb2d = o.AddComponent<Rigidbody2D>();
        t.rb2d.bodyType = RigidbodyType2D.Kinematic;
        t.rb2d.mass = 1f;
        return o;
    }
}
