using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>One story level: who comes, in which order, how many at the start, and whether it gives a card.</summary>
public sealed class LevelInChapter
{
    /// <summary>Level index within its chapter.</summary>
    public int id { get; set; }
    /// <summary>The start burst is a whole number from 1 to maxStart - 1.</summary>
    public int maxStart { get; set; }
    public int totalEnemy { get; set; }
    /// <summary>Comma-separated enemy kind numbers in spawn order, start enemies included.</summary>
    public string lstIDEnemy { get; set; } = "";
    /// <summary>Clearing the level raises the run's experience level and offers a card.</summary>
    public bool pickCard { get; set; }

    public LevelInChapter() { }

    public LevelInChapter(int id, int maxStart, int totalEnemy, string lstIDEnemy, bool pickCard)
    {
        this.id = id;
        this.maxStart = maxStart;
        this.totalEnemy = totalEnemy;
        this.lstIDEnemy = lstIDEnemy;
        this.pickCard = pickCard;
    }

    /// <summary>Every kind number of <see cref="lstIDEnemy"/> in order, ones that spawn nothing included.</summary>
    public int[] EnemyKinds() =>
        lstIDEnemy.Split(',').Select(p => int.Parse(p.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// The enemies the spawner actually brings, in order. A kind number with no template (see
    /// <see cref="DataChapters.IsSpawnable"/>) is passed over: waiting on it would leave the level
    /// unwinnable, and announcing it as a boss would announce a fight that never comes.
    /// </summary>
    public int[] SpawnOrder() => EnemyKinds().Where(DataChapters.IsSpawnable).ToArray();

    /// <summary>The kills that win the level: the enemies of <see cref="SpawnOrder"/>.</summary>
    public int SpawnableEnemies => SpawnOrder().Length;

    /// <summary>Enemies of the start burst: 1 to maxStart - 1, never more than the level brings.</summary>
    public int RollStartEnemies(IRandom random) =>
        Math.Min(random.Range(1, Math.Max(2, maxStart)), SpawnableEnemies);
}
