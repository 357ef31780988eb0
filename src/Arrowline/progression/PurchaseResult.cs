using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>What a purchase did: the outcome and what moved.</summary>
public sealed record PurchaseResult(PurchaseOutcome Outcome, long Coins, long Diamonds, int Energy);
