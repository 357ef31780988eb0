/*
 * Draws a ring of fading sparks from elapsed unscaled time alone: Play stamps the start, and
 * DrawUi works out each frame from that stamp, keeping no state per spark.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>A burst of sparks from the middle of its rectangle, played on demand (an upgrade, coins won).</summary>
public sealed class UiBurst : UiElement
{
    public const float Duration = 0.7f;
    /// <summary>
    /// Far enough back that nothing shows before the first Play: at clock 0, 100 seconds have
    /// already passed, well beyond Duration.
    /// </summary>
    float startedAt = -100;

    /// <summary>Whether the burst is playing now.</summary>
    public bool Playing => Time.unscaledTime - startedAt < Duration;

    public void Play()
    {
        startedAt = Time.unscaledTime;
        gameObject.SetActive(true);
    }

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        float t = (Time.unscaledTime - startedAt) / Duration;
        if (t < 0 || t > 1) return;
        var o = r.Center;
        float rad = Math.Min(r.W, r.H) / 2 * Easing.Apply(Ease.OutCubic, t);
        byte a = (byte)(255 * (1 - t) * alpha);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen even steps round the circle; adding t turns the whole ring by one radian
            // over the burst.
            float ang = i * MathF.Tau / 14 + t;
            var p = o + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
            // Shrinks from 13 to 3 as t runs from 0 to 1, so 8 at the halfway point.
            float s = 10 * (1 - t) + 3;
            c.Circle(p, s, new Color(255, 226, 120, a));
            c.Circle(p, s * 0.5f, new Color(255, 255, 255, a));
        }
        c.Circle(o, rad * 0.35f * (1 - t), new Color(255, 240, 180, (byte)(a * 0.5f)));
    }
}
