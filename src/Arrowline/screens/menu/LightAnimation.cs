/*
 * Runs an endless sequence, started whenever the object is enabled, that recolours a list of
 * renderers at random.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>Every 0.5 s gives each of its lights a colour drawn from <see cref="lightColor"/>.</summary>
public sealed class LightAnimation : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public List<Renderer> sprites = new();
    public Color[] lightColor = [new(255, 90, 90), new(255, 214, 90), new(110, 220, 120), new(90, 170, 255)];
#pragma warning restore IDE1006, CA1051

    protected override void OnEnable() => StartSequence(Change());

    IEnumerator<Wait?> Change()
    {
        while (true)
        {
            if (lightColor.Length > 0)
                foreach (var s in sprites) s.color = lightColor[Services.Random.Range(0, lightColor.Length)];
            // The wait stands outside the length check, so an empty palette still yields each
            // round; without a yield the loop would never hand control back.
            yield return Wait.Seconds(0.5f);
        }
    }
}
