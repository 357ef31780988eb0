using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>What a claim of the login reward paid: the day taken, the day that comes next, and its prize.</summary>
public sealed record LoginRewardResult(bool Paid, int Day, int NextDay, long Coins, long Diamonds, int Chest);
