using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>How an attempt to buy today's deal ended.</summary>
public enum DealOutcome { Bought, NotOpen, NotEnoughCoins, NoRoom, NotSaved }
