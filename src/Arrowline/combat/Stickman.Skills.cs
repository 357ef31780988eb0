using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

// The player's skills on the fighter, and the bosses' own skills.
public partial class Stickman
{
    /// <summary>Seconds between the timed skills of the healing boss.</summary>
    public const float BossHealPeriod = 6.5f;
    /// <summary>Seconds between the phase shifts of the shifting boss.</summary>
    public const float BossShiftPeriod = 5f;
    /// <summary>Where a phase shift may land: the spawn grid's box around its chosen point.</summary>
    public static readonly Vector2 PhaseShiftBox = new(40, 10);

    Sequence? phaseShift;

    /// <summary>The running phase shift, if any.</summary>
    public Sequence? PhaseShiftSequence => phaseShift;

    // ---- player skills ----

    /// <summary>Heals half the maximum health.</summary>
    public void HealUp()
    {
        RegenerateHealth(PlayerMaxHealth * 0.5f, true);
        UpdateMana();
        skill_use += 1;
    }

    /// <summary>Raises a shield that stops the next enemy projectile or blow from the side it faces.</summary>
    public void ShieldUp()
    {
        RaiseShield();
        UpdateMana();
        skill_use += 1;
        PlaySound(6);
    }

    /// <summary>The arrow rain skill; a rain already falling is not doubled.</summary>
    public void ArrowShower()
    {
        if (raining) return;
        StartSequence(LetItRain());
        UpdateMana();
        skill_use += 1;
    }

    /// <summary>25 arrows from beyond the screen edge behind the fighter, at its current damage.</summary>
    public IEnumerator<Wait?> LetItRain()
    {
        raining = true;
        var arrows = Paced(25, RainArrowSpacing, _ => RainArrow(PlayerDamage));
        while (arrows.MoveNext()) yield return arrows.Current;
        raining = false;
    }

    /// <summary>The flash skill: a phase shift paid with mana.</summary>
    public void Flash()
    {
        if (PlayerCurrentMana < flashManaCost) return;
        PlayerCurrentMana -= flashManaCost;
        PhaseShift();
        UpdateMana();
        skill_use += 1;
    }

    public void ManaUp() => RestoreMana(PlayerMaxMana, true);

    /// <summary>A phase shift at no cost.</summary>
    public void FlashNVT()
    {
        PhaseShift();
        skill_use += 1;
    }

    /// <summary>
    /// Vanishes, and 1 s later reappears at a free point of its own side of the battlefield;
    /// untouchable and unable to shoot meanwhile.
    /// </summary>
    public Sequence PhaseShift()
    {
        phaseShift = StartSequence(PhaseShiftSteps());
        return phaseShift;
    }

    /// <summary>
    /// Whether the platform under the feet can be seen. The player's is shrunk away and the
    /// ground-walking melee fighters' is clear: those stand on the ground itself.
    /// </summary>
    public bool PlatformShown
    {
        get
        {
            if (groundUnder is not { } g || g.gameObject.Destroyed || !g.gameObject.ActiveInHierarchy) return false;
            var scale = g.transform.LocalScale;
            if (scale.X == 0 || scale.Y == 0) return false;
            return g.GetComponent<SpriteRenderer>() is { enabled: true } sr && sr.color.A > 0;
        }
    }

    IEnumerator<Wait?> PhaseShiftSteps()
    {
        shifting = true;
        var game = Game.Current;
        var q = game != null ? game.GetSpawnPosition(teamID == 0, PhaseShiftBox) : transform.Position;
        ParticlesController.instance?.PlayParticle("Flash_Out", SpinePos, 5f);
        // the pieces that were showing come back; those hidden on purpose stay hidden
        var children = transform.Children.Select(c => c.Owner).Where(c => c.ActiveSelf).ToList();
        foreach (var c in children) c.SetActive(false);
        foreach (var col in GetComponentsInChildren<Collider2D>())
            if (col.gameObject.ActiveInHierarchy) col.enabled = false;
        PlaySound(2);
        yield return Wait.Seconds(1f);

        // a fighter on a platform reappears at a height, its platform with it; one whose platform
        // is hidden stands on the ground and comes back down onto it
        if (!PlatformShown) q.Y = BattleScene.StandingY(this);
        else if (q.Y < 0) q.Y = Services.Random.Range(0f, 15f);
        transform.Position = q;
        ParticlesController.instance?.PlayParticle("Boss_Appear", groundPos, 5f);
        yield return Wait.Seconds(0.15f);

        PlaySound(3);
        foreach (var c in children)
            if (!c.Destroyed) c.SetActive(true);
        ParticlesController.instance?.PlayParticle("Flash_In", SpinePos, 5f);
        // the arms come back hittable as well: the shift re-enables every shape of the figure
        foreach (var col in GetComponentsInChildren<Collider2D>(true)) col.enabled = true;
        shifting = false;
    }

    // ---- boss skills ----

    /// <summary>Only a computer-controlled enemy uses the skills its outfit id carries.</summary>
    bool UsesBossSkills => teamID != 0 && IsComputerControlled;

    partial void BossSkillStep()
    {
        if (!UsesBossSkills) return;
        float step = Time.fixedDeltaTime;
        if (ID == 13)
        {
            if (checkUseSk) return;
            timeSkill += step;
            if (timeSkill >= BossHealPeriod)
            {
                timeSkill = 0;
                if (Services.Random.Range(0, 2) == 0) ImmortalEnemy();
                else HealAllEnemys();
            }
        }
        else if (ID == 10)
        {
            timeSkill += step;
            if (timeSkill >= BossShiftPeriod)
            {
                timeSkill = 0;
                PhaseShift();
                skill_use += 1;
            }
        }
    }

    /// <summary>The immortality effect: 2.5 s during which the skill timer stands still.</summary>
    public void ImmortalEnemy()
    {
        checkUseSk = true;
        immotalE?.Stop();
        immotalE = StartSequence(ImmortalSteps());
    }

    IEnumerator<Wait?> ImmortalSteps()
    {
        ParticlesController.instance?.PlayParticle("Immortal", SpinePos, 2.5f);
        yield return Wait.Seconds(2.5f);
        checkUseSk = false;
    }

    /// <summary>Heals every fighter of the boss's side, itself included, by 5 % of the boss's base health.</summary>
    public void HealAllEnemys()
    {
        float amount = PlayerBaseHealth * 5f * 0.01f;
        // the fallen stay fallen: healing a corpse would leave it with health and no body
        foreach (var e in Allies().ToList())
            if (e != null && !e.gameObject.Destroyed && e.IsAlive) e.HeadlingEnemys(amount);
        if (!Allies().Contains(this) && IsAlive) HeadlingEnemys(amount);
    }

    /// <summary>The hammer boss: every third attack also sends a shock wave through its target, wherever it stands.</summary>
    public void SkillShockwave(float dam)
    {
        if (ID != 14 || teamID == 0) return;
        countShockwave += 1;
        if (countShockwave < 3) return;
        countShockwave = 0;
        if (AI is not { enabled: true, enemy: { } target } || target.gameObject.Destroyed) return;
        var at = target.SpinePos + new Vector3(0, 3.5f, 0);
        ParticlesController.instance?.PlayParticleAndFollow("Shockwave", target.transform, at, true, 5f);
        target.TakeDamageFromOtherResources(dam * 0.5f, this, 0);
    }

    /// <summary>The rain boss: every fourth attack, while no rain falls, brings a rain of balls down on its target.</summary>
    public void SkillMagicRain(float dam)
    {
        if (ID != 11 || teamID == 0 || useMR) return;
        countMagicRain += 1;
        if (countMagicRain < 4) return;
        countMagicRain = 0;
        if (AI is not { enabled: true } ai) return;
        skMR?.Stop();
        skMR = StartSequence(SkillMR(ai, dam));
        useMR = true;
    }

    /// <summary>Three volleys of five balls dropped from high above the target, a tenth of the attack's damage each.</summary>
    public IEnumerator<Wait?> SkillMR(StickmanAI ai, float dam)
    {
        dam *= 0.1f;
        var target = ai.enemy;
        SceneObject? rain = null;
        if (target != null && !target.gameObject.Destroyed)
            rain = ParticlesController.instance?.PlayParticleAndFollow("MagicRain", target.transform, target.groundPos, false, 0f);
        foreach (var (low, wait) in new[] { (40, 0.5f), (35, 0.5f), (45, 1f) })
        {
            if (target != null && !target.gameObject.Destroyed)
            {
                var root = target.transform.Position;
                for (int k = 0; k < 5; k++)
                {
                    int i = Services.Random.Range(-5, 5);
                    int j = Services.Random.Range(low, low + 10);
                    DropBossBall(new Vector3(root.X + i, root.Y + j, root.Z), dam);
                }
            }
            yield return Wait.Seconds(wait);
        }
        if (rain != null) SceneObject.Destroy(rain);
        useMR = false;
    }

    /// <summary>One of the rain boss's balls, armed and left to fall.</summary>
    partial void DropBossBall(Vector3 at, float dam);
}
