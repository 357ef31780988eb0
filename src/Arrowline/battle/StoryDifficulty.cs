namespace Arrowline.Battle;

/// <summary>
/// How hard the story's enemies hit and how much they take, by chapter and level. An enemy's
/// numbers grow 1.08x with its fighter level, which in the story climbs one a level, so a
/// chapter's last levels hit several times harder than its first while the player's gear moves on
/// only at the milestones: the first levels were a walk and the last a wall. The story's enemies
/// therefore strike harder from a chapter's start and their damage no longer grows within a
/// chapter; their health keeps part of its growth, so a later level is a longer fight. Tuned with
/// the balance report (bench --balance).
/// </summary>
public static class StoryDifficulty
{
    /// <summary>Each chapter's enemy damage at its first level, against what the enemy's gear and level alone would give.</summary>
    static readonly float[] StartFactor = [2.4f, 12f, 15f, 9f, 5f];

    /// <summary>The share of the 1.08x a level that the story's enemy damage keeps.</summary>
    const float GrowthKept = 0f;

    /// <summary>The share of the 1.08x a level that the story's enemy health keeps.</summary>
    const float HealthGrowthKept = 0.6f;

    /// <summary>The factor on a story enemy's health at <paramref name="level"/> of a chapter.</summary>
    public static float EnemyHealth(int chapter, int level, bool boss) =>
        MathF.Pow(1.08f, -(1 - HealthGrowthKept) * Math.Max(0, level))
        * (boss ? BossHealthFactor * (level == DataChapters.LevelCount(chapter) - 1 ? FinalBossFactor : 1f) : 1f);

    /// <summary>A boss's health against the same factor: its level's crowd comes with it.</summary>
    const float BossHealthFactor = 0.8f;

    /// <summary>Bosses hit this much softer than the same factor would make them: their levels bring a crowd too.</summary>
    const float BossFactor = 0.6f;

    /// <summary>Sword, spear, shield and hammer fighters strike from close by and often: they take this share of the factor.</summary>
    const float MeleeFactor = 0.6f;

    /// <summary>A chapter's last level brings its bosses together: each of them takes this share of the boss factor.</summary>
    const float FinalBossFactor = 0.55f;

    /// <summary>The factor on a story enemy's damage at <paramref name="level"/> of <paramref name="chapter"/>.</summary>
    public static float EnemyDamage(int chapter, int level, bool boss, bool melee = false)
    {
        float start = StartFactor[Math.Clamp(chapter, 0, StartFactor.Length - 1)];
        // 1.08^(-level) undoes the level's growth; GrowthKept of it is given back
        float f = start * MathF.Pow(1.08f, -(1 - GrowthKept) * Math.Max(0, level));
        if (melee) f *= MeleeFactor;
        if (boss) f *= BossFactor * (level == DataChapters.LevelCount(chapter) - 1 ? FinalBossFactor : 1f);
        return f;
    }
}
