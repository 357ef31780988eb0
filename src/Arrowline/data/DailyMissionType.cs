/*
 * Numbers daily mission goals explicitly, so reordering names keeps their values.
 */
namespace Arrowline.Data;

public enum DailyMissionType { Kill = 0, Shoot = 1, Headshot = 2, PlayMode = 3, KillBoss = 4, LevelUp = 5, OpenChest = 6, Upgrade = 7, PickCard = 8, UseSkill = 9 }
