/*
 * Paints a key reminder on each draw and, while a demo battle's player is down, a larger prompt
 * beneath it.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>A one-line reminder of the development keys, top left.</summary>
public sealed class HelpLine : Renderer
{
    public HelpLine() => sortingLayerName = "UI";
    public override void Draw(in WorldPainter painter)
    {
        var c = painter.Canvas;
        c.RoundedRect(24, 20, 640, 48, 14, new Color(0, 0, 0, 110));
        TextMarkup.Draw(c, "[FFD24AFF]K[-] strike the player down    [FFD24AFF]E[-] defeat the nearest enemy", new Vector2(44, 32), 26, Color.White);
        // The pattern also fails when Player is null, so the prompt needs a fighter that exists
        // and is dead.
        if (Game.Current is DemoBattle { Player.IsAlive: false })
        {
            const string msg = "Press [FFD24AFF]R[-] to stand up again";
            // Measured at the size it is drawn, 48, or the centring would be off.
            var s = TextMarkup.Measure(c, msg, 48);
            TextMarkup.Draw(c, msg, new Vector2((Camera.DesignWidth - s.X) / 2, 470), 48, Color.White);
        }
    }
}
