using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

// Hit resolution: every strike on a body part ends here.
public partial class Stickman
{
    public static readonly Color TextRed = new(255, 48, 48);
    public static readonly Color TextCyan = new(0, 240, 255);
    public static readonly Color TextYellow = new(255, 230, 0);
    /// <summary>Damage the player's own side takes: a colour no number dealt to an enemy has.</summary>
    public static readonly Color TextHurt = new(255, 92, 210);

    /// <summary>The colour of a number this fighter loses: the player's side always reads as hurt.</summary>
    Color LossColour(Color dealt) => teamID == 0 ? TextHurt : dealt;
    public static readonly Color TextOrange = new(255, 127, 39);
    public static readonly Color TextGreen = new(40, 220, 40);
    public static readonly Color TextBlue = new(60, 130, 255);

    /// <summary>Damage kinds of damage from other sources.</summary>
    public const int DamagePlain = 0, DamageFire = 1, DamagePoison = 2;

    /// <summary>Share of its health below which the rage boss turns hard and strong.</summary>
    const float RageHealthShare = 0.3f;
    const int RageBossID = 12;
    /// <summary>Computer fighters hit softer than their numbers, so battles stay winnable.</summary>
    const float ComputerDamageFactor = 0.7f;
    /// <summary>The most damage reduction any loadout reaches, in percent: a fighter is never all but untouchable.</summary>
    public const float MaxReduceDamage = 90f;

    /// <summary>The hit resolution on the struck fighter.</summary>
    public void OnHit(StickmanPart part, float damage, float damageMultiplier, float forceMultiplier, Vector2 direction, bool head, Stickman attacker, bool fromSkill)
    {
        if (!IsAlive || IsDead || shifting) return;
        // online, the joining machine's arrows only show: the host judges every hit
        if (Game.Current is TwoPlayersMode { judgedElsewhere: true }) return;
        var at = part.transform.Position;

        attacker.AdditionalEffectOnHit(this, damage);
        float d = attacker.DamageModifierOnHit(damage, part.s ?? this, at);
        d = DamageModifierOnTake(d, attacker, at);
        if (attacker.IsComputerControlled) d *= ComputerDamageFactor;
        attacker.damage_dealt += d * damageMultiplier;

        d = attacker.AttackerEffectsOnHit(this, d, head, fromSkill);
        d = DefenderEffectsOnHit(attacker, d, out float extraDodge);

        float f = d * (1f - PlayerReduceDam * 0.01f) - PlayerArmor;
        if (f <= 0) f = 1;

        foreach (var e in attacker.itemEquipmentEffects)
        {
            if (e.eType == ItemEquipment_Effect_Type.Finish_Off_Target && RatioTest(e.Effect_Ratio) && !IsBossKind)
            {
                Say("Finish Off", TextCyan, at);
                f = 99999;
            }
            else if (e.eType == ItemEquipment_Effect_Type.ReturnD_FinishOff_Hit_Arrow && RatioTest(e.Effect_Ratio))
            {
                if (IsBossKind) f = PlayerMaxHealth * e.Effect_Number * 0.01f;
                else { Say("Finish Off", TextCyan, at); f = 99999; }
            }
        }

        // The item dodge counts only for this one roll.
        PlayerRateNoDam += extraDodge;
        int roll = Services.Random.Range(0, 100);
        if (PlayerRateNoDam > 0 && PlayerRateNoDam >= roll)
        {
            Say("Dodge Damage", TextYellow, at);
        }
        else
        {
            float loss = f * damageMultiplier;
            PlayerCurrentHealth -= loss;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{gameObject.Name} hit in the {part.gameObject.Name} by {attacker.gameObject.Name} for {loss:0.#}"));
            int n = (int)MathF.Round(loss, MidpointRounding.ToEven);
            if (n >= 1) Say(n.ToString(CultureInfo.InvariantCulture), LossColour(head ? TextRed : Color.White), at);
            UpdateHealth();
        }
        PlayerRateNoDam -= extraDodge;

        if (PlayerCurrentHealth <= 0 && !triggerRevive && playerEquipmentEffects.Exists(e => e.eType == Equipment_Effect_Type.Immortal))
        {
            triggerRevive = true;
            // heal from zero: an overkill far below zero must still come back to full
            PlayerCurrentHealth = 0;
            RegenerateHealth(PlayerMaxHealth, true);
            RestoreMana(PlayerMaxMana, true);
            if (GroundTF != null) ParticlesController.instance?.PlayParticleAndFollow("Respawn", GroundTF, groundPos, true, 3f);
        }

        attacker.AttackerEffectsAfterHit(this, f);
        DefenderEffectsAfterHit(attacker);

        if (IsAlive)
        {
            anima?.HitAnim();
            CheckRage();
            return;
        }

        skillBuff?.SetActive(false);
        Die(attacker, head,
            () =>
            {
                if (head) attacker.headshots += 1;
                if (fromSkill) attacker.skill_kill += 1;
                CountKill(attacker, this);
            },
            () =>
            {
                foreach (var e in attacker.itemEquipmentEffects)
                    if (e.eType == ItemEquipment_Effect_Type.Bomb_Arrow)
                        BombArrow(this, f * e.Effect_Amount * 0.01f, attacker, e.Effect_Number);
                PushDeadBody(part, forceMultiplier, direction, head, attacker);
            });
    }

    /// <summary>The boss of id 12 hardens and hits harder once, when its health first falls to 30 %.</summary>
    void CheckRage()
    {
        if (ID != RageBossID || checkSkill12 || PlayerCurrentHealth > PlayerMaxHealth * RageHealthShare) return;
        skillBuff?.SetActive(true);
        PlayerArmor = PlayerBaseArmor = 15;
        PlayerDamage += PlayerBaseDamage * 0.2f;
        checkSkill12 = true;
    }

    /// <summary>The rag doll takes the blow: a head may come off, a body is thrown along the strike.</summary>
    void PushDeadBody(StickmanPart part, float forceMultiplier, Vector2 direction, bool head, Stickman attacker)
    {
        var rb = part.Rig2D;
        var unit = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.Zero;
        if (head)
        {
            if (GameUtils.CanTriggerThis(30)) Behead(part, direction * pullForce * forceMultiplier * 0.3f);
            else rb?.AddForce(new Vector2(unit.X * pullForce * forceMultiplier, 0), ForceMode2D.Impulse);
            AnimatedBackgroundController.instance?.ShakeCamera(attacker.transform.Position - transform.Position);
            ParticlesController.instance?.PlayParticle("Headshot", part.transform.Position + new Vector3(0, 2.5f, 0), 5f);
        }
        else
        {
            float s = Services.Random.Range(1.5f, 2f);
            rb?.AddForce(unit * pullForce * forceMultiplier * s, ForceMode2D.Impulse);
        }
    }

    /// <summary>Cuts the head from the body it hangs on and sends it flying.</summary>
    static void Behead(StickmanPart headPart, Vector2 impulse)
    {
        var neck = headPart.GetComponent<HingeJoint2D>();
        var body = neck?.connectedBody;
        if (body != null)
            ParticlesController.instance?.PlayParticleAndFollow("Tear_Blood", body.transform, headPart.transform.Position, false, 0f);
        if (neck != null) SceneObject.Destroy(neck);
        headPart.Rig2D?.AddForce(impulse, ForceMode2D.Impulse);
    }

    /// <summary>The attacker's item effects that shape the damage of a strike before the victim's defence.</summary>
    float AttackerEffectsOnHit(Stickman victim, float d, bool head, bool fromSkill)
    {
        foreach (var e in itemEquipmentEffects)
        {
            switch (e.eType)
            {
                case ItemEquipment_Effect_Type.MeleeTakeExtraD:
                    if (victim.meleeStick) d += d * e.Effect_Amount * 0.01f;
                    break;
                case ItemEquipment_Effect_Type.NotMeleeTakeExtraD:
                    if (!victim.meleeStick) d += d * e.Effect_Amount * 0.01f;
                    break;
                case ItemEquipment_Effect_Type.Slow_Arrow:
                    if (victim.IsComputerControlled && !victim.IsComputerBoss) victim.AI!.SetSlow(e.Effect_Amount, e.Effect_Time);
                    break;
                case ItemEquipment_Effect_Type.Repeat_When_Headshot:
                    // a head hit may earn one more volley from where the last shot left, tilted down
                    if (head && RatioTest(e.Effect_Ratio) && holdingWeapon != null)
                        holdingWeapon.Shoot_2(sposs.Select(p => new Vector3(p, 0)).ToArray(), false, multip, TeamColor,
                            Vector3.UnitY * 0.12f, new Vector3(bowposs, 0), PlayerDamage * (1f - e.Effect_Amount * 0.01f));
                    break;
                case ItemEquipment_Effect_Type.Healing_Fate:
                    HealingFate(e.Effect_Ratio, head, this, e.Effect_Amount);
                    break;
                case ItemEquipment_Effect_Type.Blood_Resonance:
                    HealingBlood(head, this, e.Effect_Number);
                    break;
                case ItemEquipment_Effect_Type.Light_Shield:
                    countLightShield += 1;
                    if (countLightShield >= e.Effect_Amount && !isLightShield)
                    {
                        isLightShield = true;
                        RaiseShield();
                    }
                    break;
                case ItemEquipment_Effect_Type.Devil_Arrow_Rain:
                    bool busy = fromSkill || enableDevilArrRain;
                    if (head && !busy) countDevilArrRain += 1;
                    if (!busy && countDevilArrRain >= e.Effect_Times)
                    {
                        enableDevilArrRain = true;
                        countDevilArrRain = 0;
                        ArrowShowerDevil(victim.PlayerMaxHealth * e.Effect_Number * 0.01f, e.Effect_Time);
                    }
                    break;
                case ItemEquipment_Effect_Type.Critical_Damage:
                    if (RatioTest(e.Effect_Ratio))
                    {
                        d *= 2;
                        Say("Critical", TextRed, victim.ChestPosition);
                    }
                    break;
            }
        }
        return d;
    }

    /// <summary>The victim's item effects that soften a strike; the dodge they grant is handed back.</summary>
    float DefenderEffectsOnHit(Stickman attacker, float d, out float extraDodge)
    {
        extraDodge = 0;
        foreach (var e in itemEquipmentEffects)
        {
            switch (e.eType)
            {
                case ItemEquipment_Effect_Type.Ranged_Dam_Reduce:
                    if (!attacker.meleeStick) d -= d * e.Effect_Amount * 0.01f;
                    break;
                case ItemEquipment_Effect_Type.Melee_Dam_Reduce:
                    if (attacker.meleeStick) d -= d * e.Effect_Amount * 0.01f;
                    break;
                case ItemEquipment_Effect_Type.Health_ReduceD_Hit_Arrow:
                    d -= d * e.Effect_Amount * 0.01f;
                    break;
                case ItemEquipment_Effect_Type.Dodge_Rate_Hit_Arrow:
                    extraDodge = e.Effect_Amount;
                    break;
            }
        }
        return d;
    }

    /// <summary>The attacker's rewards once the strike landed (f is its final damage).</summary>
    void AttackerEffectsAfterHit(Stickman victim, float f)
    {
        bool victimDead = !victim.IsAlive;
        foreach (var e in itemEquipmentEffects)
        {
            switch (e.eType)
            {
                case ItemEquipment_Effect_Type.SeriesArrows when seriesPending:
                    // The series: its rain of Effect_Number arrows falls on the struck fighter
                    // after Effect_Time, each worth Effect_Amount % (all of it when 0) of the shot.
                    seriesPending = false;
                    float each = temporaryDam * (e.Effect_Amount > 0 ? e.Effect_Amount * 0.01f : 1f);
                    RainArrowsEff(Math.Max(1, e.Effect_Number), e.Effect_Time, victim.transform.Position, each, victim);
                    break;
                case ItemEquipment_Effect_Type.Bloodsucking when victimDead:
                    // a lucky kill doubles the drain for good
                    if (e.Effect_Number >= 1 && RatioTest(e.Effect_Number)) e.Effect_Amount *= 2;
                    if (e.Effect_Ratio <= 0) RegenerateHealth(e.Effect_Amount, true);
                    else if (RatioTest(e.Effect_Ratio)) RegenerateHealth(PlayerMaxHealth, false);
                    else RegenerateHealth(f * e.Effect_Amount * 0.01f, false);
                    break;
                case ItemEquipment_Effect_Type.TakeDownGiveHealth when victimDead:
                    countTakeDGiveH += 1;
                    if (countTakeDGiveH >= e.Effect_Number)
                    {
                        countTakeDGiveH = 0;
                        RegenerateHealth(e.Effect_Amount, true);
                    }
                    break;
                case ItemEquipment_Effect_Type.TakeDownGiveDamage when victimDead:
                    countTakeDGiveD += 1;
                    if (countTakeDGiveD >= e.Effect_Number)
                    {
                        countTakeDGiveD = 0;
                        PlayerDamage += e.Effect_Amount;
                    }
                    break;
                case ItemEquipment_Effect_Type.Lighting_Arrow:
                    // the chain starts from the struck fighter
                    victim.Lighting(victim, f * e.Effect_Amount * 0.01f, this, e.Effect_Number);
                    break;
            }
        }
    }

    /// <summary>The victim's healing and reflection on every strike, dodged or not, alive or not.</summary>
    void DefenderEffectsAfterHit(Stickman attacker)
    {
        foreach (var e in itemEquipmentEffects)
        {
            switch (e.eType)
            {
                case ItemEquipment_Effect_Type.Health_Hit_Arrow:
                    RegenerateHealth(PlayerMaxHealth * e.Effect_Amount * 0.01f, true);
                    break;
                case ItemEquipment_Effect_Type.Health_Rate_Hit_Arrow:
                    if (RatioTest(e.Effect_Ratio)) RegenerateHealth(PlayerMaxHealth * e.Effect_Amount * 0.01f, true);
                    break;
                case ItemEquipment_Effect_Type.Health_ReduceD_Hit_Arrow:
                    if (RatioTest(e.Effect_Ratio)) RegenerateHealth(PlayerMaxHealth * e.Effect_Number * 0.01f, true);
                    break;
                case ItemEquipment_Effect_Type.ReturnD_FinishOff_Hit_Arrow:
                    attacker.SetEndStickman(PlayerBaseDamage * e.Effect_Amount * 0.01f, Color.White);
                    Say("Damages", Color.White, attacker.ChestPosition);
                    break;
            }
        }
    }

    /// <summary>The attacker's equipment effects on its own strike: steals, criticals, lethal blows.</summary>
    public float DamageModifierOnHit(float damage, Stickman victim, Vector3 pos)
    {
        foreach (var e in playerEquipmentEffects)
        {
            switch (e.eType)
            {
                case Equipment_Effect_Type.Life_Steal:
                    RegenerateHealth(damage * e.Effect_Amount * 0.01f, false);
                    break;
                case Equipment_Effect_Type.Mana_Steal:
                    RestoreMana(e.Effect_Amount, false);
                    break;
                case Equipment_Effect_Type.Critical:
                    if (GameUtils.CanTriggerThis(e.Effect_Amount))
                    {
                        damage *= 2;
                        Say("Critical", TextRed, pos);
                    }
                    break;
                case Equipment_Effect_Type.Lethal:
                    if (GameUtils.CanTriggerThis(e.Effect_Amount) && !victim.IsImmunueLethal())
                    {
                        damage = victim.PlayerMaxHealth * 100;
                        Say("Lethal", Color.Black, pos);
                    }
                    break;
            }
        }
        return damage;
    }

    /// <summary>The victim's equipment effects on a strike it takes: reflection, reduction, dodge.</summary>
    public float DamageModifierOnTake(float damage, Stickman attacker, Vector3 pos)
    {
        foreach (var e in playerEquipmentEffects)
        {
            switch (e.eType)
            {
                case Equipment_Effect_Type.Damage_Attacker:
                    // the attacker takes the share of the strike the item names ("Attacker takes 50% damage")
                    attacker.TakeDamageFromOtherResources(damage * e.Effect_Amount * 0.01f, this, DamagePlain);
                    break;
                case Equipment_Effect_Type.Damage_Reduce:
                    damage *= 1f - e.Effect_Amount * 0.01f;
                    break;
                case Equipment_Effect_Type.Dodge:
                    if (GameUtils.CanTriggerThis(e.Effect_Amount))
                    {
                        damage *= 0;
                        Say("Dodge", Color.White, pos);
                    }
                    break;
            }
        }
        return damage;
    }

    /// <summary>What a strike leaves on its target besides damage: freezing, burning, poison, stuns. Damage is the raw strike.</summary>
    public void AdditionalEffectOnHit(Stickman target, float damage)
    {
        foreach (var e in playerEquipmentEffects)
        {
            switch (e.eType)
            {
                case Equipment_Effect_Type.Freeze:
                    if (GameUtils.CanTriggerThis(e.Effect_Amount)) target.Freeze();
                    break;
                case Equipment_Effect_Type.Burn:
                    Burn(target, e.Effect_Amount * damage * 0.01f);
                    break;
                case Equipment_Effect_Type.Poison:
                    Poison(target, e.Effect_Amount * damage * 0.01f);
                    break;
            }
        }
        foreach (var e in itemEquipmentEffects)
        {
            switch (e.eType)
            {
                case ItemEquipment_Effect_Type.Stunned:
                    if (target.IsComputerControlled && !target.IsComputerBoss) target.Stunes(e.Effect_Time);
                    break;
                case ItemEquipment_Effect_Type.Burning_Fire:
                    Burning(target, PlayerDamage * e.Effect_Amount * 0.01f, e.Effect_Time);
                    break;
                case ItemEquipment_Effect_Type.Stun_And_Damage:
                    // bosses shake it off twice as fast, and the record remembers it
                    if (target.IsComputerBoss) e.Effect_Time /= 2;
                    target.Stunes(e.Effect_Time);
                    target.SetEndStickman(MathF.Floor(target.PlayerMaxHealth * e.Effect_Amount * 0.01f), TextBlue);
                    break;
            }
        }
    }

    public void Burn(Stickman target, float damage) => StartDamageOverTime("Fire_Burn", target, damage, DamageFire, 4f);
    public void Poison(Stickman target, float damage) => StartDamageOverTime("Poison_Toxic", target, damage, DamagePoison, 4f);
    public void Burning(Stickman target, float damage, float time) => StartDamageOverTime("Fire_Burn", target, damage, DamageFire, time);

    /// <summary>A burning or poison effect on the target's ground marker that carries the ticking.</summary>
    DamageOverTime StartDamageOverTime(string effect, Stickman target, float damage, int type, float duration)
    {
        // one fire and one poison an attacker keeps burning on a target: a new strike renews it
        // rather than stacking another (stacked, a fast archer's burns outgrew any health)
        var parent = target.GroundTF is { } g && !g.Owner.Destroyed ? g : target.transform;
        foreach (var running in parent.Owner.GetComponentsInChildren<DamageOverTime>())
            if (running.attacker == this && running.victim == target && running.type == type && running.IsTicking)
            {
                running.Renew(damage, duration);
                return running;
            }
        var fx = AttachEffect(effect, target, false, 0f);
        var dot = fx.AddComponent<DamageOverTime>();
        dot.Set(this, target, damage, type, duration);
        return dot;
    }

    /// <summary>An effect that follows the fighter on its ground marker (or on the fighter when the marker is gone).</summary>
    static SceneObject AttachEffect(string effect, Stickman target, bool autoDestroy, float time)
    {
        var parent = target.GroundTF is { } g && !g.Owner.Destroyed ? g : target.transform;
        var fx = ParticlesController.instance?.PlayParticleAndFollow(effect, parent, parent.Position, autoDestroy, time);
        if (fx != null) return fx;
        var o = new SceneObject(effect, parent.Owner);
        if (autoDestroy) SceneObject.Destroy(o, time);
        return o;
    }

    /// <summary>Freezes the fighter for 3 s unless it cannot be frozen.</summary>
    public void Freeze()
    {
        if (playerEquipmentEffects.Exists(e => e.eType == Equipment_Effect_Type.Cant_Be_Frozen)) return;
        FreezeFor(3f, true);
    }

    /// <summary>Stuns the fighter for a time; nothing protects against it.</summary>
    public void Stunes(float time) => FreezeFor(time, true);

    /// <summary>An ice spike's stun: ignored while already frozen, and a new one replaces the last.</summary>
    public void StunIceFang(float time)
    {
        if (isFreeze) return;
        stunif?.Stop();
        stunif = FreezeFor(time, false);
    }

    // Overlapping freezes run side by side: whichever ends first thaws the fighter.
    Sequence FreezeFor(float time, bool showEffect)
    {
        if (showEffect) AttachEffect("Freeze", this, true, time);
        isFreeze = true;
        return StartSequence(Thaw(time));
    }

    IEnumerator<Wait?> Thaw(float time)
    {
        yield return Wait.Seconds(time);
        isFreeze = false;
    }

    /// <summary>Heals the attacker a share of its health, twice as much on a head hit, and maybe to full.</summary>
    public void HealingFate(int ratio, bool head, Stickman attacker, int amount)
    {
        float p = head ? Math.Min(2 * amount, 100) : amount;
        attacker.RegenerateHealth(attacker.PlayerMaxHealth * p * 0.01f, true);
        if (RatioTest(ratio)) attacker.RegenerateHealth(attacker.PlayerMaxHealth, true);
    }

    /// <summary>Heals the attacker a share of its health, ten points more on a head hit.</summary>
    public void HealingBlood(bool head, Stickman attacker, int number)
    {
        float p = head ? Math.Min(number + 10, 100) : number;
        attacker.RegenerateHealth(attacker.PlayerMaxHealth * p * 0.01f, true);
    }

    /// <summary>
    /// Damage that does not come from a strike: burning, poison, reflected damage and the like.
    /// Kinds: 0 plain, 1 fire, 2 poison.
    /// </summary>
    public void TakeDamageFromOtherResources(float damage, Stickman attacker, int type)
    {
        if (!IsAlive || IsDead) return;
        var resist = type switch { DamagePoison => Equipment_Effect_Type.Resist_Poison, DamageFire => Equipment_Effect_Type.Resist_Fire, _ => (Equipment_Effect_Type?)null };
        if (resist != null)
        {
            foreach (var e in playerEquipmentEffects)
                if (e.eType == resist) damage *= 1f - e.Effect_Amount * 0.01f;
            // burning and poison are cut by the victim's damage reduction like a strike is
            damage *= 1f - PlayerReduceDam * 0.01f;
        }
        int n = (int)MathF.Round(damage, MidpointRounding.ToEven);
        if (n > 0 && type is DamagePlain or DamageFire or DamagePoison)
        {
            var c = type == DamagePoison ? TextGreen : type == DamageFire ? TextOrange : Color.White;
            Say(n.ToString(CultureInfo.InvariantCulture), LossColour(c), ChestPosition);
        }
        if (attacker.IsComputerControlled) damage *= ComputerDamageFactor;
        attacker.damage_dealt += damage;
        PlayerCurrentHealth -= damage;
        UpdateHealth();
        if (PlayerCurrentHealth <= 0) Die(attacker, false, () => CountKill(attacker, this));
    }

    /// <summary>A kill by the attacker: a boss or an ordinary kill, and the streak.</summary>
    static void CountKill(Stickman attacker, Stickman victim)
    {
        if (victim.IsComputerBoss) attacker.killsBoss += 1; else attacker.kills += 1;
        CountStreak(attacker, victim);
    }

    /// <summary>A kill starts or extends the killer's streak.</summary>
    internal static void CountStreak(Stickman attacker, Stickman victim)
    {
        attacker.currentStreakKills += 1;
        attacker.streakTimeLeft = victim.streakTimeMax;
        if (attacker.currentStreakKills >= 2) attacker.streaks += 1;
    }

    /// <summary>
    /// Raises the light shield: the shield effect on the body with a shield shape that stops the
    /// next enemy projectile from the side it faces; whatever breaks it clears the owner's shield.
    /// </summary>
    public SceneObject? RaiseShield()
    {
        var anchor = spine ?? chest;
        var holder = anchor?.Transform.Parent ?? transform;
        var at = anchor?.Transform.Position ?? transform.Position;
        var shield = ParticlesController.instance?.PlayParticleAndFollow("Shield", holder, at, false, 0f);
        if (shield == null)
        {
            shield = new SceneObject("Shield", holder.Owner);
            shield.Transform.Position = at;
        }
        var shape = new SceneObject("ShieldShape", shield) { Tag = "Shield", Layer = Layers.Shield };
        var c = shape.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 6f;
        // a shimmering bubble shows the shield for as long as it stands
        var look = shape.AddComponent<CustomRenderer>();
        look.sortingLayerName = "Effect";
        look.color = teamID == 0 ? new Color(120, 200, 255) : new Color(255, 150, 120);
        look.Painter = static (p, r) =>
        {
            var centre = r.transform.Position2;
            float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 5f);
            p.Circle(centre, 6f, r.color.WithAlpha(0.10f + 0.04f * pulse));
            p.Ring(centre, 6f, 0.22f, r.color.WithAlpha(0.55f + 0.25f * pulse));
            p.Ring(centre, 5.4f, 0.1f, Color.White.WithAlpha(0.25f), 40, 140);
        };
        return shield;
    }

    /// <summary>A computer fighter marked as a boss (whether or not its control is running).</summary>
    bool IsBossKind => AI is { boss: true };

    Vector3 ChestPosition => chest != null ? chest.Transform.Position : transform.Position;

    static bool RatioTest(int ratio) => Services.Random.Range(0, 100) <= ratio;

    static void Say(string text, Color color, Vector3 at)
        => FloatingTextController.instance?.ShowFloatingText(text, color, 1f, at);
}

public partial class StickmanPart
{
    /// <summary>A strike on this part: runs the hit resolution on its fighter and tells whether it was the head.</summary>
    public bool TakeDamage(float damage, Vector2 dir, Stickman attacker, bool fromSkill)
    {
        s?.OnHit(this, damage, partDamageMultiplier, partForceMultiplier, dir, head, attacker, fromSkill);
        return head;
    }

    /// <summary>
    /// A projectile's strike. In the story's first chapter every head hit on an enemy kills: a
    /// second strike of the enemy's full health follows the first. Tells whether it was the head.
    /// </summary>
    public bool TakeStrike(float damage, Vector2 dir, Stickman attacker, bool fromSkill)
    {
        bool isHead = TakeDamage(damage, dir, attacker, fromSkill);
        if (isHead && s != null && s.teamID != 0 && s.IsAlive && Game.Current is { HeadHitKills: true })
            TakeDamage(s.PlayerMaxHealth, dir, attacker, fromSkill);
        return isHead;
    }
}
