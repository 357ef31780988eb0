namespace Arrowline.Data;

public partial class GameData
{
    /// <summary>The battles of this run kept as replays, and the replay playing now.</summary>
    public BattleReplays Replays { get; } = new();
}
