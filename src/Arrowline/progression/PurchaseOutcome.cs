using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>How a purchase of the exchange or the energy shop ended.</summary>
public enum PurchaseOutcome { Bought, NotEnough, NoneLeft, NotSaved }
