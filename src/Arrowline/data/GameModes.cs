using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>Which battle <see cref="GameData.LoadGame"/> starts; the numbers are what the screens pass.</summary>
public static class GameModes
{
    public const int Campaign = 0;
    public const int Survival = 1;
    public const int TwoPlayers = 2;
    public const int FreeTry = 3;
    public const int Story = 69;
}
