/*
 * Update polls the pointers each frame: a press that lands on the slider claims that pointer, and
 * until it lifts its x position drives the value. DrawUi paints from the same value. Code that
 * assigns value directly moves the knob but does not raise onChanged.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// A horizontal slider of a value 0..1: a track filled up to the value with a round knob. A press
/// on it, or a drag along it, sets the value; the − and + buttons beside it serve the keyboard.
/// </summary>
public sealed class UiSlider : UiElement
{
#pragma warning disable IDE1006, CA1051
    public float value;
    public Action<float>? onChanged;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Id of the pointer that owns the drag, or -1 for none; while one is held, a second finger
    /// cannot take over.
    /// </summary>
    int held = -1;

    public UiSlider() => raycastTarget = true;

    internal override bool WantsFrameCallbacks => true;

    protected internal override void Update()
    {
        var canvas = gameObject.GetComponentInParent<UiCanvas>();
        foreach (var p in Services.Input.Pointers)
        {
            if (held < 0 && p.Pressed && canvas != null && ReferenceEquals(canvas.TopmostAt(p.Position), this)) held = p.Id;
            if (p.Id != held) continue;
            if (!p.Held || p.Released)
            {
                held = -1;
                continue;
            }
            var r = Rect;
            // With X 100 and W 400, a pointer at 300 gives 0.5 and one at 600 clamps to 1. Max
            // keeps a zero width from dividing by zero.
            float v = Math.Clamp((p.Position.X - r.X) / Math.Max(1, r.W), 0f, 1f);
            if (MathF.Abs(v - value) > 0.001f)
            {
                value = v;
                onChanged?.Invoke(v);
            }
        }
    }

    protected override void OnDisable() => held = -1;

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var t = EffectiveColor;
        float h = r.H * 0.36f, y = r.Y + (r.H - h) / 2;
        c.RoundedRect(r.X, y, r.W, h, h / 2, new Color(8, 10, 20, (byte)(220 * t.Alpha)));
        float fill = Math.Clamp(value, 0, 1) * r.W;
        // A fill no wider than the track's height has no room for its round ends, so it is
        // skipped; the knob covers that stretch.
        if (fill > h) c.RoundedRect(r.X, y, fill, h, h / 2, new Color(62, 191, 0).MultiplyAlpha(t.Alpha));
        c.RoundedRectOutline(r.X, y, r.W, h, h / 2, 2, new Color(255, 255, 255, (byte)(70 * t.Alpha)));
        var knob = new Vector2(r.X + fill, r.Y + r.H / 2);
        c.Circle(knob + new Vector2(0, 3), r.H * 0.42f, new Color(0, 0, 0, (byte)(90 * t.Alpha)));
        c.Circle(knob, r.H * 0.42f, new Color(250, 250, 255).MultiplyAlpha(t.Alpha));
        c.Circle(knob, r.H * 0.22f, new Color(255, 208, 74).MultiplyAlpha(t.Alpha));
    }
}
