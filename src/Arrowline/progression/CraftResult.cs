using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>What a craft did: the outcome, the new item and whether it came out a rank better.</summary>
public sealed record CraftResult(ArmoryOutcome Outcome, InventoryItem? Made, bool BetterRank);
