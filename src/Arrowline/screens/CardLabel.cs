using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A text label of a code-drawn screen.</summary>
public sealed class CardLabel : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public string text = "";
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    /// <summary>The label held by the first child, where a card's name label keeps its effect line.</summary>
    public CardLabel? Sub => transform.ChildCount > 0 ? transform.GetChild(0).Owner.GetComponent<CardLabel>() : null;

    public static CardLabel Build(string name, SceneObject parent, bool withSub)
    {
        var l = new SceneObject(name, parent).AddComponent<CardLabel>();
        if (withSub) new SceneObject("Effect", l.gameObject).AddComponent<CardLabel>();
        return l;
    }
}
