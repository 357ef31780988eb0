using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>What rating the game paid: whether it was taken now and the coins it gave.</summary>
public sealed record RateResult(bool Rated, long Coins);
