using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>How an upgrade or a craft in the armory ended.</summary>
public enum ArmoryOutcome { Done, NoItem, AtTopLevel, NotEnoughCoins, Refused, NotSaved }
