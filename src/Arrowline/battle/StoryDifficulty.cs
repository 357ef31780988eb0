namespace Arrowline.Battle;

/// <summary>
/// How hard the story's enemies hit and how much they take, by chapter, level and kind of fighter.
/// An enemy's numbers grow 1.08x with its fighter level, which in the story climbs one a level,
/// while a player's gear moves on only between runs: a run pays its coins when it ends, so a
/// chapter cleared in one go is played in the gear the chapters before it bought. The story's
/// enemies therefore strike as hard at a chapter's last level as at its first, and their health
/// keeps a part of its growth, so a later level is a longer fight. Chapter 0 is played in the
/// starting items and with the health carried from level to level: it is a gentle climb that a
/// new player can clear in one run. Tuned with the balance report (bench --balance).
/// </summary>
public static class StoryDifficulty
{
    /// <summary>Each chapter's archer and fire thrower damage at its first level, against what the enemy's gear and level alone would give.</summary>
    static readonly float[] StartFactor = [1.7f, 16f, 16f, 14f, 6.4f];

    /// <summary>
    /// Each chapter's enemy health at its first level, against what the enemy's gear and level alone
    /// would give. The Temple and the Forest open on small crowds that a fair shot cleared almost
    /// untouched: their enemies take a few more arrows each, which lengthens those fights for every
    /// player alike, where harder blows would weigh most on a poor shot. Bosses take only a factor
    /// under 1 (see <see cref="EnemyHealth"/>).
    /// </summary>
    static readonly float[] HealthFactor = [0.7f, 1.1f, 1f, 1.25f, 1f];

    /// <summary>The share of the 1.08x a level that the story's enemy damage keeps.</summary>
    const float GrowthKept = 0f;

    /// <summary>
    /// The share of the 1.08x a level that the story's enemy health keeps, by chapter. The Forest's
    /// crowd grows from 8 at its first level to 13 and 14 at its last ones, each of them on the field
    /// four at a time: there its enemies take a little less each level than the growth undoes (a share
    /// under 0), so its first levels are the longer fights and its crowded last ones no longer.
    /// </summary>
    static readonly float[] HealthGrowthKept = [0f, 0.1f, 0.1f, -0.1f, 0.1f];

    /// <summary>The factor on a story enemy's health at <paramref name="level"/> of a chapter.</summary>
    public static float EnemyHealth(int chapter, int level, bool boss)
    {
        int c = Math.Clamp(chapter, 0, HealthFactor.Length - 1);
        // a chapter's extra health is for its crowd: a boss takes a softer chapter's factor, not a harder one
        float f = boss ? MathF.Min(1f, HealthFactor[c]) * BossHealthFactor * (level == DataChapters.LevelCount(chapter) - 1 ? FinalBossFactor : 1f) : HealthFactor[c];
        return f * MathF.Pow(1.08f, -(1 - HealthGrowthKept[c]) * Math.Max(0, level));
    }

    /// <summary>A boss's health against the same factor: its level's crowd comes with it.</summary>
    const float BossHealthFactor = 0.8f;

    /// <summary>Bosses hit this much softer than the same factor would make them: their levels bring a crowd too.</summary>
    const float BossFactor = 0.7f;

    /// <summary>
    /// Sword, spear, shield and hammer fighters strike from close by and often: they take this
    /// share of the factor. A player hits a fighter at its bow far more often than one across the
    /// field, so their blows weigh on a good shot as much as on a poor one.
    /// </summary>
    const float MeleeFactor = 0.7f;

    /// <summary>A chapter's last level brings its bosses together: each of them takes this share of the boss factor.</summary>
    const float FinalBossFactor = 0.55f;

    /// <summary>How much of the crowd's growth over a chapter its enemies' damage gives back (0: none, 1: all).</summary>
    const float CrowdKept = 0.5f;

    /// <summary>
    /// A chapter's later levels bring more enemies at once than its first, each of them shooting:
    /// their damage is softened by (first level's crowd / this level's crowd)^(1 - <see cref="CrowdKept"/>),
    /// so a bigger crowd is a longer fight more than a faster fall.
    /// </summary>
    static float Crowd(int chapter, int level)
    {
        var levels = DataChapters.Chapter(chapter);
        if (levels == null || levels.Count == 0 || level < 0 || level >= levels.Count) return 1f;
        int first = Math.Max(1, levels[0].SpawnOrder().Count()), here = Math.Max(1, levels[level].SpawnOrder().Count());
        return here <= first ? 1f : MathF.Pow(first / (float)here, 1 - CrowdKept);
    }

    /// <summary>
    /// The factor on a story enemy's damage at <paramref name="level"/> of <paramref name="chapter"/>;
    /// <paramref name="kind"/> is the fighter's kind (its typeEnemy: -1 archer, 0 fire thrower, 1-5 melee).
    /// </summary>
    public static float EnemyDamage(int chapter, int level, bool boss, int kind)
    {
        float start = StartFactor[Math.Clamp(chapter, 0, StartFactor.Length - 1)];
        // 1.08^(-level) undoes the level's growth; GrowthKept of it is given back
        float f = start * MathF.Pow(1.08f, -(1 - GrowthKept) * Math.Max(0, level));
        // archers and fire throwers strike from afar and take the whole factor
        if (kind is >= 1 and <= 5) f *= MeleeFactor;
        if (boss) f *= BossFactor * (level == DataChapters.LevelCount(chapter) - 1 ? FinalBossFactor : 1f);
        return f * Crowd(chapter, level);
    }
}
