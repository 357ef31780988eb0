using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

// The shooting sequence: volleys, repeats and the item effects that act per shot.
public partial class Stickman
{
    /// <summary>Time between the volleys that follow a shot.</summary>
    public const float VolleyGap = 0.1f;
    /// <summary>The last shot carried a series whose rain has not fallen yet.</summary>
    internal bool seriesPending;

    /// <summary>Melee fighters (spear, sword, shields, hammer) strike with their weapon instead of firing.</summary>
    public bool StrikesInMelee => typeEnemy is >= 1 and <= 5;

    /// <summary>The fighter let go at this power, whoever moved it.</summary>
    public event Action<float>? Shot;

    /// <summary>Starts the shooting sequence when the fighter is free to shoot.</summary>
    public void Attack(float multiplier)
    {
        if (!IsAlive || shifting || isFreeze || shootingarrow) return;
        aimingYa = false;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{gameObject.Name} shoots at power {multiplier:0.00}"));
        Shot?.Invoke(multiplier);
        StartSequence(PlayerShootArrow(multiplier));
    }

    /// <summary>Each shot counts towards the item effects that fire every so many shots.</summary>
    public void CountBowEffs()
    {
        foreach (var e in itemEquipmentEffects)
        {
            switch (e.eType)
            {
                case ItemEquipment_Effect_Type.Bloodsucking: countBloodsuck++; break;
                case ItemEquipment_Effect_Type.Stunned: countStunned++; break;
                case ItemEquipment_Effect_Type.Three_Conical_Arrows: count3ConicalArrows++; break;
                case ItemEquipment_Effect_Type.Repeat_Arrows: countRepeatArrows++; break;
            }
        }
    }

    /// <summary>An arrow of this fighter bursts in the air into more arrows.</summary>
    public void CallShootBurstArrs(Vector3 pos, int num, float dam)
    {
        holdingWeapon?.ShootVertBurstArrs(num, multip, TeamColor, Vector3.Zero, pos, dam);
        ParticlesController.instance?.PlayParticle("Flash_In", pos, 3f);
    }

    /// <summary>An arrow of this fighter explodes in the air into a fan of arrows.</summary>
    public void CallShootExpArrs(Vector3 pos, int num, float dam)
    {
        holdingWeapon?.ShootVertExpArrs(num, multip, TeamColor, Vector3.Zero, pos, dam);
        ParticlesController.instance?.PlayParticle("Flash_In", pos, 3f);
    }

    /// <summary>Where the boss skills that act at every attack hook in.</summary>
    /// <summary>The bosses' counted skills ride on their attacks: the magic rain on shots, the shock wave on blows.</summary>
    void OnAttackSkills(float dam)
    {
        if (StrikesInMelee) SkillShockwave(dam);
        else SkillMagicRain(dam);
    }

    /// <summary>
    /// One shot: the main volley (or the melee blow), then the bow's repeat volleys, the repeat
    /// effect's volleys and a series, all from where the bow was at release.
    /// </summary>
    IEnumerator<Wait?> PlayerShootArrow(float multiplier)
    {
        var bow = holdingWeapon;
        if (bow == null) yield break;
        shootingarrow = true;
        var spos = bow.GetCurrenShootPositions();
        var bowPos = bow.GetBowPositionWhenShoot();
        sposs = spos.Select(p => new Vector2(p.X, p.Y)).ToArray();
        bowposs = new Vector2(bowPos.X, bowPos.Y);
        arrows += 1;
        multip = multiplier;
        CountBowEffs();

        float dam = PlayerDamage;
        temporaryDam = PlayerDamage;
        bool giant = false;
        ItemEquipment_Effect? series = null;
        var colour = TeamColor;
        foreach (var e in itemEquipmentEffects.ToArray())
        {
            switch (e.eType)
            {
                case ItemEquipment_Effect_Type.Three_Conical_Arrows when count3ConicalArrows >= e.Effect_Times:
                    numberArrows = e.Effect_Number;
                    dam -= MathF.Floor(dam * e.Effect_Amount * 0.01f);
                    bow.ShootVert(e.Effect_Number, multiplier, colour, Vector3.Zero, dam);
                    count3ConicalArrows = 0;
                    break;
                case ItemEquipment_Effect_Type.Blood_Resonance:
                    SetEndStickman(e.Effect_Amount, Color.White);
                    break;
                case ItemEquipment_Effect_Type.Giant_Arrow:
                    countGiantArrow++;
                    if (countGiantArrow >= e.Effect_Times)
                    {
                        giant = true;
                        countGiantArrow = 0;
                    }
                    break;
                case ItemEquipment_Effect_Type.SeriesArrows:
                    series ??= e;
                    break;
            }
        }
        // a shot whose price in blood was the last of the shooter's health is never loosed
        if (!IsAlive)
        {
            shootingarrow = false;
            yield break;
        }

        if (!StrikesInMelee) bow.Shoot(giant, multiplier, colour, Vector3.Zero, dam);
        else spearE?.SetDam(this, dam);
        OnAttackSkills(dam);

        anima?.PlayIdleAnim(() => holdingWeapon?.ShowFakeArrowAgain());
        shootingarrow = false;

        for (int i = 1; i < bow.repeatArrow; i++)
        {
            yield return Wait.Seconds(VolleyGap);
            if (!IsAlive) yield break;
            arrows += 1;
            bow.Shoot_2(spos, false, multiplier, colour, Vector3.UnitY * i * 0.12f, bowPos, dam);
        }

        foreach (var e in itemEquipmentEffects.ToArray())
        {
            if (e.eType != ItemEquipment_Effect_Type.Repeat_Arrows || e.Effect_Times > countRepeatArrows) continue;
            dam *= 1f - e.Effect_Amount * 0.01f;
            for (int i = 0; i < e.Effect_Number; i++)
            {
                yield return Wait.Seconds(VolleyGap);
                if (!IsAlive) yield break;
                var tilt = Vector3.UnitY * (i + 1) * 0.1f;
                bow.Shoot_2(spos, false, multiplier, colour, tilt, bowPos, dam);
                if (numberArrows > 0) bow.ShootReapetVert(spos, numberArrows, multiplier, colour, tilt, bowPos, dam);
                bow.ShowFakeArrowAgain();
            }
            countRepeatArrows = 0;
        }

        // A series shot calls down its rain on the first fighter it strikes (see the hit side).
        seriesPending = series != null && !StrikesInMelee;
    }
}
