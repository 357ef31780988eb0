using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A card picture of a code-drawn screen: the name of the card's picture.</summary>
public sealed class CardPicture : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public string sprite = "";
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;
}
