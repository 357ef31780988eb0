using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>A world of the level map: its levels, played in the campaign and survival modes.</summary>
public sealed class World
{
    public int id { get; set; }
    public string name { get; set; } = "";
    public int price { get; set; }
    public List<Level> levelList { get; set; } = new();

    public int LevelCount => levelList.Count;
}
