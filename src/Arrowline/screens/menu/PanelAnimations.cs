using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>Each time its panel shows, plays its tweens from the start one after another.</summary>
public sealed class PanelAnimations : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public List<Tween> tweens = new();
    public float delayTime = 0.1f;
#pragma warning restore IDE1006, CA1051

    Sequence? playing;

    /// <summary>A pop from a little smaller than full size, waiting for its turn; one per item that comes in.</summary>
    public TweenScale AddPop(SceneObject item, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(item);
        var t = Tween.Add<TweenScale>(item, duration);
        t.from = new Vector3(0.6f, 0.6f, 1);
        t.to = Vector3.One;
        t.ease = Ease.OutBack;
        t.enabled = false;
        // an item added to a panel already shown stands at full size until the panel shows again
        if (gameObject.ActiveInHierarchy) t.SetFactor(1);
        tweens.Add(t);
        return t;
    }

    protected override void OnEnable() => Play();

    /// <summary>Sets every tween back to its start and plays them in turn; a list that was rebuilt plays again this way.</summary>
    public void Play()
    {
        playing?.Stop();
        tweens.RemoveAll(t => !RunObject.IsLive(t));
        foreach (var t in tweens)
        {
            // an item hidden now stands ready at full size for when it is shown
            if (t.gameObject.ActiveInHierarchy) t.ResetToBeginning();
            else t.SetFactor(1);
            t.enabled = false;
        }
        playing = StartSequence(PlayInTurn());
    }

    IEnumerator<Wait?> PlayInTurn()
    {
        var list = tweens.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) yield return Wait.Seconds(delayTime);
            if (RunObject.IsLive(list[i]) && list[i].gameObject.ActiveInHierarchy) list[i].PlayForward();
        }
    }
}
