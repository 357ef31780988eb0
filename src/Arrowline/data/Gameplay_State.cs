namespace Arrowline.Data;

// Stored and compared as these integers.
#pragma warning disable CA1707 // names with underscores are the game's own

public enum Gameplay_State { None = 0, Pregame = 1, Ingame = 2, Pause = 3, PostGame = 4, Pickme = 5, BonusHealth = 6 }
