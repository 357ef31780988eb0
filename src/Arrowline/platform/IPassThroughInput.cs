namespace Arrowline.Platform;

/// <summary>
/// An input that stands in front of the player's own and passes it through (one that keeps what
/// the player pressed, say). The screens opened while it stands there belong to the player's
/// input, so they keep answering the keys once it steps aside.
/// </summary>
public interface IPassThroughInput
{
    IInput Inner { get; }
}
