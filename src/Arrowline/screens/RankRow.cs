using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>One line of the local leaderboard.</summary>
public readonly record struct RankRow(int Rank, int Score, string Name, bool IsPlayer);
