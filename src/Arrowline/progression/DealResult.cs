using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>What buying today's deal did: the outcome and the price asked.</summary>
public sealed record DealResult(DealOutcome Outcome, long Price, int Bow, int Outfit);
