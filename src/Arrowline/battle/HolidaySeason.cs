using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// The holiday season: from Christmas Eve to Epiphany by the game's clock, or whenever the
/// "IsHollidayActive" switch is 1. Battles then drop holiday boxes and a won battle opens them
/// instead of spinning the victory wheel.
/// </summary>
public static class HolidaySeason
{
    public static bool IsOn => PlayerData.IsHollidayActive == 1 || InSeason(GameUtils.Today);

    /// <summary>24 December to 6 January, both included.</summary>
    public static bool InSeason(DateTime day) => (day.Month == 12 && day.Day >= 24) || (day.Month == 1 && day.Day <= 6);
}
