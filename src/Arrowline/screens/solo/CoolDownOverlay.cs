using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Solo;

/// <summary>The dark veil over a skill button in cool-down: it covers the share still to wait, from the top.</summary>
public sealed class CoolDownOverlay : UiElement
{
    protected override void DrawUi(ICanvas c, UiRect r)
    {
        float fill = GetComponent<FillImage>()?.fillAmount ?? 0;
        if (fill <= 0) return;
        float h = r.H * Math.Min(1, fill);
        c.RoundedRect(r.X, r.Y, r.W, h, Math.Min(24, h / 2), new Color(0, 0, 0, (byte)(150 * alpha)));
    }
}
