using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>What an upgrade did: the outcome, its price and the item's level after it.</summary>
public sealed record UpgradeResult(ArmoryOutcome Outcome, long Price, int Level);
