using Arrowline.Platform;

namespace Arrowline.Battle.Prizes;

/// <summary>One spin of the wheel: where the highlight starts, how many steps it takes, and where it stops.</summary>
/// <param name="MovedOn">The second spin's last step fell on the first prize and went one slot further.</param>
public sealed record WheelSpin(int Start, int Steps, int Stop, bool Second, bool MovedOn);
