/*
 * Draws a centred row of three stars, each a larger dark star under a gold or grey one, so the
 * dark shows as a rim.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Campaign;

/// <summary>Three stars in a row, the first <see cref="lit"/> of them gold.</summary>
public sealed class StarRow : UiElement
{
#pragma warning disable IDE1006
    public int lit { get; set; }
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        // Centres 2.3 rad apart with rims of 1.15 rad span 6.9 rad, just inside W / 7 * 7.
        float rad = Math.Min(r.H / 2, r.W / 7);
        for (int i = 0; i < 3; i++)
        {
            var o = new Vector2(r.Center.X + (i - 1) * rad * 2.3f, r.Center.Y);
            RankStars.Star(c, o, rad * 1.15f, new Color(80, 50, 10).MultiplyAlpha(alpha));
            RankStars.Star(c, o, rad, (i < lit ? new Color(255, 214, 70) : new Color(70, 66, 90)).MultiplyAlpha(alpha));
        }
    }
}
