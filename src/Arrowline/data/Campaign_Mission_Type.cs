/*
 * Numbers campaign mission goals explicitly, so reordering names keeps their values.
 */
namespace Arrowline.Data;

public enum Campaign_Mission_Type { Kill = 0, Headshot = 1, Arrow = 2, Time = 3, KillStreak = 4, Skill_Use = 5, Skill_Kill = 6 }
