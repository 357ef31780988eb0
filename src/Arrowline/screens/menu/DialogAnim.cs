using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// A list that deals its items in: each time it shows, every item's swing is reset and its marker
/// (the first child of the item's second child) hidden; then every 0.1 s the next item swings and
/// shows its marker.
/// </summary>
public sealed class DialogAnim : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public List<SceneObject> items = new();
#pragma warning restore IDE1006, CA1051

    static SceneObject? Marker(SceneObject item)
    {
        var kids = item.Transform.Children;
        return kids.Count > 1 && kids[1].Children.Count > 0 ? kids[1].Children[0].Owner : null;
    }

    Sequence? dealing;

    protected override void OnEnable() => Play();

    /// <summary>Deals the items in again from the first; a list that was rebuilt while shown comes in this way.</summary>
    public void Play()
    {
        dealing?.Stop();
        items.RemoveAll(i => i.Destroyed);
        foreach (var item in items)
        {
            if (item.GetComponent<TweenRotation>() is { } t)
            {
                t.ResetToBeginning();
                t.enabled = false;
            }
            Marker(item)?.SetActive(false);
        }
        dealing = StartSequence(DealIn());
    }

    IEnumerator<Wait?> DealIn()
    {
        foreach (var item in items.ToList())
        {
            yield return Wait.Seconds(0.1f);
            if (item.Destroyed) continue;
            if (item.GetComponent<TweenRotation>() is { } t)
            {
                t.ResetToBeginning();
                t.PlayForward();
            }
            Marker(item)?.SetActive(true);
        }
    }
}
