/*
 * Holds a fighter's live state and carries it from set-up through equipping and fixed-step updates
 * to death. Awake detaches the ground marker and makes the body parts kinematic. EquipPlayer then
 * attaches the items, gathers their effects and derives the stats, so teamID, typeEnemy and
 * PlayerLevel must be set before it runs. FixedUpdate spends those results on regeneration, the
 * kill streak and the boss skill timers, and stops once health reaches zero. Health and mana
 * changes are announced as fractions through events. Lethal loss goes through Die, which turns the
 * figure into a ragdoll, raises OnDie and drops gold.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// A fighter: a stick figure of physics parts joined by hinges, its side and team, what it holds
/// and wears, its health, mana, armor and damage, its battle statistics, and the events through
/// which the battle follows it. The fighter is itself the outfit item.
/// </summary>
public partial class Stickman : Equipment
{
#pragma warning disable IDE1006, CA1051
    public bool meleeStick;
    public float PlayerCurrentHealth = 100;
    public float PlayerMaxHealth = 100;
    public float PlayerCurrentMana = 100;
    public float PlayerMaxMana = 100;
    public int PlayerLevel;
    /// <summary>
    /// Copy of the maximum health as EquipPlayer computed it, before item effects are applied.
    /// HealAllEnemys takes its 5 % from this figure, not from the current maximum.
    /// </summary>
    public float PlayerBaseHealth;
    public float PlayerDamage;
    /// <summary>
    /// Damage before the level factor; PlayerDamage is the same figure multiplied by 1.08 to the
    /// power of PlayerLevel.
    /// </summary>
    public float PlayerBaseDamage;
    public float PlayerArmor;
    public float PlayerBaseArmor;
    public float PlayerReduceDam;
    public float PlayerBaseReduceDam;
    public float PlayerRateNoDam;
    public StickmanPart[] parts = Array.Empty<StickmanPart>();
    public StickmanAnim? anima;
    public SceneObject? weaponHold;
    public HingeJoint2D? RightKnee, LeftKnee, RightHand, LeftHand, RightLeg, LeftLeg, RightArm, LeftArm;
    public float pullForce = 200;
    public SceneObject? chest, spine;
    /// <summary>
    /// Marker for the ground under the feet. Awake takes it out of the fighter's tree, so hiding,
    /// moving or destroying the fighter does not reach it through the hierarchy and must be done
    /// separately.
    /// </summary>
    public Rigidbody2D? groundUnder;
    public SceneObject? shadow;
    public int teamID;
    public int playerLevel;
    public bool isFreeze;
    public bool triggerRevive;
    /// <summary>
    /// True from the start of a phase shift until the pieces and colliders are back, about 1.15 s
    /// later.
    /// </summary>
    public bool shifting;
    public bool shootingarrow;
    public int healthManaCost, shieldManaCost, arrowRainManaCost, flashManaCost;
    /// <summary>
    /// Seconds left to extend the kill streak; FixedUpdate counts it down and clears
    /// currentStreakKills when it runs out.
    /// </summary>
    public float streakTimeLeft;
    public float streakTimeMax = 3;
    public int currentStreakKills;
    public Bow? holdingWeapon;
    public BowEffects? holdingBowEffs;
    public Hat? holdingHat;
    public Armor? holdingArmor;
    public Shoes? holdingShoes;
    public HatEffects? holdingHatEffs;
    public ArmorEffects? holdingArmorEffs;
    public ShoesEffects? holdingShoesEffs;
    public Jewel? usingJewel;
    /// <summary>
    /// Rebuilt by EquipPlayer and walked on each fixed step while the fighter lives.
    /// </summary>
    public List<Equipment_Effect> playerEquipmentEffects = new();
    public List<ItemEquipment_Effect> itemEquipmentEffects = new();
    public AudioSource? aSourcePlayer;
    public int kills, killsBoss, headshots, arrows;
    public float time;
    public int streaks;
    public int skill_use, skill_kill;
    public float damage_dealt;
    public int goldbonus;
    /// <summary>
    /// Kinds 0 to 5 have an idle state of their own and hide the bow sprite; the default of -1 does
    /// neither.
    /// </summary>
    public int typeEnemy = -1;
    public int countBloodsuck, countStunned, count3ConicalArrows, countRepeatArrows;
    public int countLightShield;
    public int countDevilArrRain;
    public bool isLightShield, enableDevilArrRain;
    public int countTakeDGiveH, countTakeDGiveD, countGiantArrow;
    public SceneObject? startMS;
    public SpearEnemy? spearE;
    public bool notDam;
    public SceneObject[] hats = Array.Empty<SceneObject>(), hips = Array.Empty<SceneObject>(), chests = Array.Empty<SceneObject>(),
        arms = Array.Empty<SceneObject>(), handRs = Array.Empty<SceneObject>(), handLs = Array.Empty<SceneObject>(),
        kneeLs = Array.Empty<SceneObject>(), footLs = Array.Empty<SceneObject>(), kneeRs = Array.Empty<SceneObject>(),
        footRs = Array.Empty<SceneObject>();
    public StyleStickman[] styleS = Array.Empty<StyleStickman>();
    public SceneObject? skillBuff;
    /// <summary>
    /// Attacks counted since the last special: the third sends the shock wave, the fourth starts
    /// the magic rain, and the counter returns to zero.
    /// </summary>
    public int countShockwave, countMagicRain;
    /// <summary>
    /// Seconds gathered towards the next timed boss skill, reset to zero when that skill fires.
    /// </summary>
    public float timeSkill;
    /// <summary>
    /// While true, the healing boss's timer stands still; ImmortalEnemy sets it and ImmortalSteps
    /// clears it after 2.5 s.
    /// </summary>
    public bool checkUseSk;
    /// <summary>
    /// The immotalE and skMR handles are kept so that starting the skill again can stop the earlier
    /// run first.
    /// </summary>
    public Sequence? immotalE, skMR, stunif;
    public SceneObject? barrierr;
    public bool aimingYa;
    public int numberArrows;
    public float temporaryDam;
    public Vector2[] sposs = Array.Empty<Vector2>();
    public Vector2 bowposs;
    public float multip;
    /// <summary>
    /// Of these, useMR and raining are guards against overlap: each is set when its rain starts and
    /// cleared by the last step of that rain's sequence.
    /// </summary>
    public bool useMR, checkSkill12, rainingDevil, raining;
#pragma warning restore IDE1006, CA1051

    /// <summary>Raised once when the fighter dies: victim, killer, headshot.</summary>
    public event Action<Stickman, Stickman, bool>? OnDie;
    /// <summary>
    /// Carries current health divided by maximum, not points. A killing blow is not clamped, so the
    /// value can be negative: 10 of 100 health losing 25 reports -0.15.
    /// </summary>
    public event Action<float>? OnHealthChange;
    public event Action<float>? OnManaChange;

    /// <summary>Set once the death sequence has run; a fighter dies only once.</summary>
    public bool IsDead { get; private set; }

    /// <summary>
    /// Follows health alone, while IsDead follows the death sequence. Between the lethal
    /// subtraction and Die, a health listener sees both as false.
    /// </summary>
    public bool IsAlive => PlayerCurrentHealth > 0;
    /// <summary>
    /// The sign of the horizontal scale, which SetSide makes negative for the right side; Die uses
    /// it to find which way is backwards.
    /// </summary>
    public float Side => transform.LocalScale.X < 0 ? -1f : 1f;
    public Transform? GroundTF => groundUnder?.transform;
    public Vector3 groundPos => groundUnder != null ? groundUnder.transform.Position : transform.Position;
    public int HoldingWeaponID => holdingWeapon != null ? holdingWeapon.ID : 0;
    public SceneObject? RightHolder { get; private set; }
    public Player_Side PlayerSide { get; private set; } = Player_Side.Left;

    public float GetPlayerMaxHP() => PlayerMaxHealth;
    public float GetPlayerCurrHealth() => PlayerCurrentHealth;
    /// <summary>
    /// Writes the value as given, with no clamp, no event and no death check; call UpdateHealth
    /// afterwards if listeners must follow.
    /// </summary>
    public void SetPlayerCurrHealth(float t) => PlayerCurrentHealth = t;
    public float GetPlayerDam(int level) => PlayerBaseDamage * MathF.Pow(1.08f, level);
    /// <summary>
    /// Starts from the item's own Health and leaves gear out, which is the formula EquipPlayer uses
    /// for enemies.
    /// </summary>
    public float GetPlayerHealth(int level) => Health * MathF.Pow(1.08f, level);

    public float GetBonusGoldAmount()
    {
        var e = playerEquipmentEffects.Find(x => x.eType == Equipment_Effect_Type.Bonus_Gold);
        // A multiplier, so an amount of 25 gives 1.25 and no effect gives 1. Find returns the
        // first match, so a second entry of this type would not add to it.
        return e == null ? 1f : 1f + e.Effect_Amount * 0.01f;
    }

    public bool IsImmunueLethal() => playerEquipmentEffects.Exists(x => x.eType == Equipment_Effect_Type.Immunue_Lethal);

    /// <summary>The fighter's computer control, present on every fighter, off unless a mode turns it on.</summary>
    public StickmanAI? AI => GetComponent<StickmanAI>();
    public bool IsComputerControlled => AI is { enabled: true };
    public bool IsComputerBoss => AI is { enabled: true, boss: true };

    /// <summary>Set-up on creation, before spawning.</summary>
    protected override void Awake()
    {
        // Pieces already assigned are kept; building happens only when both arrays are empty.
        if (hats.Length == 0 && hips.Length == 0) BuildPieces();
        // Kinematic parts ignore gravity and forces, leaving the pose to the animation until Die
        // makes them dynamic.
        foreach (var p in parts)
            if (p.Rig2D != null) p.Rig2D.bodyType = RigidbodyType2D.Kinematic;

        if (groundUnder != null)
        {
            var marker = groundUnder.gameObject;
            // A child left in the marker's place. The detached marker follows it, and so keeps its
            // offset from the fighter without being part of its tree.
            var follow = new SceneObject("GroundFollow", gameObject);
            // Read before the marker is detached, while its local position is still relative to
            // its old parent.
            follow.Transform.LocalPosition = marker.Transform.LocalPosition;
            marker.Transform.SetParent(null);
            var f = marker.GetComponent<FollowTransform>() ?? marker.AddComponent<FollowTransform>();
            f.SetFollow(follow.Transform, true, false);
            marker.Layer = Layers.Default;
            var box = marker.GetComponent<BoxCollider2D>();
            if (box != null)
            {
                box.size = new Vector2(6.15f, 2.140777f);
                box.offset = new Vector2(0, 0.3296118f);
            }
        }

        // Arm and hand shapes start out not hittable. They do not stay so for good: a phase shift
        // enables every collider of the figure when it ends.
        foreach (var joint in new[] { RightArm, RightHand, LeftArm, LeftHand })
        {
            var col = joint?.GetComponent<Collider2D>();
            if (col != null) col.enabled = false;
        }

        aSourcePlayer = gameObject.AddComponent<AudioSource>();
        aSourcePlayer.playOnAwake = false;
        aSourcePlayer.volume = 0.5f;
    }

    protected override void OnDestroy()
    {
        // the ground marker left the fighter's tree at set-up; it goes with the fighter
        if (groundUnder != null && !groundUnder.gameObject.Destroyed) SceneObject.Destroy(groundUnder.gameObject);
    }

    /// <summary>Faces the fighter and sets the joint limits of its legs, knees and elbows.</summary>
    public void SetSide(Player_Side side)
    {
        PlayerSide = side;
        var s = transform.LocalScale;
        if (side == Player_Side.Right)
        {
            // Abs makes the result independent of the current facing, so repeated calls do not
            // flip it back. A zero width counts as 1, since a scale of zero would flatten the
            // figure.
            transform.LocalScale = new Vector3(-MathF.Abs(s.X == 0 ? 1 : s.X), MathF.Abs(s.Y), s.Z);
            // Mirroring reverses the sense of rotation, so each range here is the left-facing one
            // negated and swapped: 0 to 90 becomes -90 to 0. Change both branches together.
            SetLimits(RightLeg, -90, 0); SetLimits(LeftLeg, 0, 90);
            SetLimits(RightKnee, -90, 0); SetLimits(LeftKnee, -90, 0);
            SetLimits(RightHand, 0, 60); SetLimits(LeftHand, 0, 60);
        }
        else
        {
            transform.LocalScale = new Vector3(MathF.Abs(s.X == 0 ? 1 : s.X), MathF.Abs(s.Y), s.Z);
            SetLimits(RightLeg, 0, 90); SetLimits(LeftLeg, -90, 0);
            SetLimits(RightKnee, 0, 90); SetLimits(LeftKnee, 0, 90);
            SetLimits(RightHand, -60, 0); SetLimits(LeftHand, -60, 0);
        }
    }

    static void SetLimits(HingeJoint2D? j, float min, float max)
    {
        if (j != null) j.limits = (min, max);
    }

    /// <summary>Equips the five items and computes every stat.</summary>
    public void EquipPlayer(Bow b, Jewel j, Hat h, Armor a, Shoes s)
    {
        string? idle = IdleStateOf(typeEnemy);
        if (idle != null) anima?.PlayBody(idle);
        if (teamID != 0) SetStyleBoss();

        // The setters store each item's effects component, and the jewel is read with them, so all
        // five items must be in place before the effects are summed up below.
        SetWeapon(b);
        usingJewel = j;
        SetHat(h);
        SetArmor(a);
        SetShoes(s);

        itemEquipmentEffects = GameUtils.SumarizeItemEquipmentEffect(holdingBowEffs, holdingHatEffs, holdingArmorEffs, holdingShoesEffs);
        playerEquipmentEffects = GameUtils.SumarizeEquipmentEffect(this, holdingWeapon, usingJewel);

        // Enemies scale their own Health by level and gain nothing from gear: 100 at level 5 gives
        // about 147. The player's side adds its own, the bow's and the hat's health to the level's
        // figure.
        float health = teamID != 0
            ? Health * MathF.Pow(1.08f, PlayerLevel)
            : GameDataHealth(PlayerLevel) + Health + b.Health + h.Health;
        PlayerMaxHealth = health;
        PlayerCurrentHealth = health;

        float mana = GameDataMana(PlayerLevel) + Mana + b.Mana + j.Mana;
        PlayerMaxMana = mana;
        PlayerCurrentMana = mana;

        // An enemy's weapon and clothing add no damage. The level factor comes after the sum, so
        // on the player's side it multiplies gear damage too.
        float damage = teamID != 0 ? Damage : Damage + b.Damage + h.Damage + a.Damage + s.Damage;
        PlayerBaseDamage = damage;
        PlayerDamage = damage * MathF.Pow(1.08f, PlayerLevel);

        // Base figures are recorded before UseSkillCard applies the stat-changing effects, so they
        // hold the values from before those effects.
        PlayerBaseHealth = PlayerMaxHealth;
        PlayerArmor = PlayerBaseArmor = b.Armor + h.Armor + a.Armor + s.Armor;
        // The summed reduction of the four items is capped at MaxReduceDamage.
        PlayerReduceDam = PlayerBaseReduceDam = MathF.Min(MaxReduceDamage, b.ReduceDamage + h.ReduceDamage + a.ReduceDamage + s.ReduceDamage);

        UseSkillCard();

        var reduce = playerEquipmentEffects.Find(x => x.eType == Equipment_Effect_Type.Mana_Cost_Reduce);
        if (reduce != null)
        {
            // The amount is the share that remains, not the share taken off: a cost of 30 with an
            // amount of 80 becomes 24, and 25 with 50 gives 12.5, rounded to 12. The field is
            // overwritten, so the full cost is not kept.
            healthManaCost = ReducedCost(healthManaCost, reduce.Effect_Amount);
            shieldManaCost = ReducedCost(shieldManaCost, reduce.Effect_Amount);
            arrowRainManaCost = ReducedCost(arrowRainManaCost, reduce.Effect_Amount);
            flashManaCost = ReducedCost(flashManaCost, reduce.Effect_Amount);
        }
    }

    /// <summary>The cost becomes amount percent of itself, rounded half to even.</summary>
    public static int ReducedCost(int cost, int amountPercent)
        => (int)MathF.Round(cost * amountPercent * 0.01f, MidpointRounding.ToEven);

    /// <summary>
    /// Without a GameData instance the level curve starts at 100 health, as mana does at 50, and
    /// grows 8 % per level.
    /// </summary>
    static float GameDataHealth(int level) => GameData.instance?.GetPlayerHealth(level) ?? MathF.Pow(1.08f, level) * 100f;
    static float GameDataMana(int level) => GameData.instance?.GetPlayerMana(level) ?? MathF.Pow(1.08f, level) * 50f;

    /// <summary>The idle state each fighter kind plays on its body; archers play none.</summary>
    public static string? IdleStateOf(int kind) => kind switch
    {
        0 => "IdleThrowFire",
        1 => "IdleSpear",
        2 => "IdleSword",
        3 => "IdleSwordShield",
        4 => "IdleSpearShield",
        5 => "IdleHammer",
        _ => null,
    };

    /// <summary>Applies the stat-changing item effects; the effects themselves arrive with the battle's item effects.</summary>
    public virtual void UseSkillCard() => UseSkillCardEffects();

    partial void ApplySkillCardEffects();
    void UseSkillCardEffects() => ApplySkillCardEffects();

    public void SetWeapon(Bow b)
    {
        holdingWeapon = b;
        if (weaponHold != null)
        {
            // An existing follower is reused, so equipping the same bow again does not stack a
            // second one on it.
            var f = b.GetComponent<FollowTransform>() ?? b.gameObject.AddComponent<FollowTransform>();
            f.SetFollow(weaponHold.Transform, true, true);
            f.SnapNow();
        }
        b.SetWeapon(this);
        holdingBowEffs = b.GetComponent<BowEffects>();
        // These kinds show no bow, yet it stays in holdingWeapon and its stats and effects still
        // count. The child checks allow for bows with fewer pieces.
        if (typeEnemy >= 0 && typeEnemy <= 5)
        {
            b.HideSprite();
            if (b.transform.ChildCount > 2) b.transform.GetChild(2).Owner.SetActive(false);
            if (b.transform.ChildCount > 3) b.transform.GetChild(3).Owner.SetActive(false);
        }
    }

    public void SetJewel(Jewel j) => usingJewel = j;

    public void SetHat(Hat h)
    {
        holdingHat = h;
        holdingHatEffs = h.GetComponent<HatEffects>();
        // Item IDs count from 1 and the array from 0, so ID 3 shows hats[2]. An ID of 0, or one
        // past the end, hides all the hats.
        for (int k = 0; k < hats.Length; k++) hats[k].SetActive(k == h.ID - 1);
    }

    public void SetArmor(Armor a)
    {
        holdingArmor = a;
        holdingArmorEffs = a.GetComponent<ArmorEffects>();
        // The length of hips sets the range for the other piece arrays too. Shorter ones are
        // skipped by Show; entries of a longer one past this length would keep their state.
        for (int k = 0; k < hips.Length; k++)
        {
            bool on = k == a.ID - 1;
            hips[k].SetActive(on);
            Show(chests, k, on); Show(arms, k, on); Show(handRs, k, on); Show(handLs, k, on);
        }
    }

    public void SetShoes(Shoes s)
    {
        holdingShoes = s;
        holdingShoesEffs = s.GetComponent<ShoesEffects>();
        // Also bounded by hips, not by the shoe arrays, so hips must have an entry for each shoe
        // ID that is to be shown.
        for (int k = 0; k < hips.Length; k++)
        {
            bool on = k == s.ID - 1;
            Show(kneeLs, k, on); Show(kneeRs, k, on); Show(footLs, k, on); Show(footRs, k, on);
        }
    }

    static void Show(SceneObject[] pieces, int k, bool on)
    {
        if (k < pieces.Length) pieces[k].SetActive(on);
    }

    /// <summary>Shows one random whole look of an enemy.</summary>
    public void SetStyleBoss()
    {
        if (styleS.Length == 0) return;
        int r = Services.Random.Range(0, styleS.Length);
        for (int k = 0; k < styleS.Length; k++) styleS[k].SetActive(k == r);
    }

    protected internal override void FixedUpdate()
    {
        // Stops the battle clock, streak, regeneration and boss skills as soon as health is gone,
        // so regeneration cannot revive the fighter.
        if (!IsAlive) return;
        float step = Time.fixedDeltaTime;
        time += step;
        if (streakTimeLeft > 0)
        {
            streakTimeLeft -= step;
            if (streakTimeLeft <= 0) currentStreakKills = 0;
        }
        // Amounts are percent of the maximum per second: 2 with 200 health restores 4 a second.
        // Each tick raises a change event inside this loop, so a listener must not add or remove
        // effects here, or the enumeration throws.
        foreach (var e in playerEquipmentEffects)
        {
            if (e.eType == Equipment_Effect_Type.Life_Regen && PlayerCurrentHealth < PlayerMaxHealth)
                RegenerateHealth(step * PlayerMaxHealth * e.Effect_Amount * 0.01f, false);
            else if (e.eType == Equipment_Effect_Type.Mana_Regen && PlayerCurrentMana < PlayerMaxMana)
                RestoreMana(step * PlayerMaxMana * e.Effect_Amount * 0.01f, false);
        }
        BossSkillTimers();
    }

    partial void BossSkillStep();
    void BossSkillTimers() => BossSkillStep();

    public void RegenerateHealth(float amount, bool showEffect)
    {
        // Healing stops at the maximum, and a negative amount stops at zero without starting the
        // death sequence. The maximum must not be negative, or Clamp throws.
        PlayerCurrentHealth = Math.Clamp(PlayerCurrentHealth + amount, 0, PlayerMaxHealth);
        if (showEffect)
        {
            ParticlesController.instance?.PlayParticle("Heal", groundPos, 3f);
            PlaySound(8);
        }
        UpdateHealth();
    }

    public void RestoreMana(float amount, bool showEffect)
    {
        // The clamp lets ManaUp pass the whole maximum as the amount and simply end up full.
        PlayerCurrentMana = Math.Clamp(PlayerCurrentMana + amount, 0, PlayerMaxMana);
        if (showEffect)
        {
            ParticlesController.instance?.PlayParticle("Mana", groundPos, 3f);
            PlaySound(8);
        }
        UpdateMana();
    }

    public void HeadlingEnemys(float amount)
    {
        // The amount is in points, not percent: a boss with 400 base health gives each ally 20,
        // whatever that ally's own maximum is.
        PlayerCurrentHealth = Math.Clamp(PlayerCurrentHealth + amount, 0, PlayerMaxHealth);
        ParticlesController.instance?.PlayParticle("HealEnemy", spine != null ? spine.Transform.Position : transform.Position, 3f);
        PlaySound(8);
        UpdateHealth();
    }

    /// <summary>
    /// A maximum of zero reports 0 rather than dividing by zero, which would hand listeners NaN or
    /// infinity.
    /// </summary>
    public void UpdateHealth() => OnHealthChange?.Invoke(PlayerMaxHealth == 0 ? 0 : PlayerCurrentHealth / PlayerMaxHealth);
    public void UpdateMana() => OnManaChange?.Invoke(PlayerMaxMana == 0 ? 0 : PlayerCurrentMana / PlayerMaxMana);

    /// <summary>Direct health loss, past armor and effects. A fighter that already died is left alone.</summary>
    public void SetEndStickman(float amount, Color color)
    {
        // A loss that arrives after death (reflected damage reaching a shooter whose arrow was
        // still in flight) would otherwise raise OnDie twice and count a second kill.
        if (IsDead) return;
        PlayerCurrentHealth -= amount;
        // Only the text is rounded. A loss of 0.4 shows nothing but still comes off the health.
        int n = (int)MathF.Round(amount, MidpointRounding.ToEven);
        if (n > 0) FloatingTextController.instance?.ShowFloatingText("-" + n, teamID == 0 ? TextHurt : color, 1f, transform.Position);
        // Announced before Die, so listeners get the final health value ahead of OnDie.
        UpdateHealth();
        // The fighter is named as its own killer, so OnDie listeners must expect victim and killer
        // to be the same here.
        if (PlayerCurrentHealth <= 0) Die(this, false, null);
    }

    /// <summary>The death sequence shared by every way to die.</summary>
    protected void Die(Stickman killer, bool headshot, Action? counting, Action? deathEffects = null)
    {
        if (IsDead) return;
        // Set before any callback runs, so damage dealt from inside one finds the fighter dead and
        // returns at once.
        IsDead = true;
        if (shadow != null) shadow.SetActive(false);
        if (groundUnder != null)
        {
            var g = groundUnder.transform;
            // The marker's first child disappears immediately, while the marker itself stays for
            // another 2.5 s.
            if (g.ChildCount > 0) g.GetChild(0).Owner.SetActive(false);
            SceneObject.Destroy(groundUnder.gameObject, 2.5f);
        }
        // Runs ahead of OnDie, so listeners see whatever the caller counted.
        counting?.Invoke();
        anima?.StopAllAnimators();
        foreach (var p in parts)
        {
            if (p.Rig2D != null)
            {
                // Must come before the push below, since a kinematic body does not respond to
                // forces.
                p.Rig2D.bodyType = RigidbodyType2D.Dynamic;
            }
            if (p.Col2D != null) p.Col2D.enabled = true;
        }
        // Muscles let go: a small backward slump so the doll folds instead of balancing on its feet.
        var torso = parts.Length > 0 ? parts[0].Rig2D : null;
        // Multiplying by mass makes the change of speed 4 units per second whatever the torso
        // weighs. The minus sign points it away from the facing side. The first entry of parts is
        // taken as the torso.
        torso?.AddForce(new Vector2(-Side * 4f * torso.mass, 0), ForceMode2D.Impulse);
        holdingWeapon?.ThrowIt();
        if (anima != null) anima.enabled = false;
        deathEffects?.Invoke();
        Log.Info($"{gameObject.Name} died (killer {killer.gameObject.Name}{(headshot ? ", headshot" : "")})");
        OnDie?.Invoke(this, killer, headshot);
        PlaySound(13);
        BonusItems();
    }

    /// <summary>Drops gold pickups around an enemy that died.</summary>
    public void BonusItems()
    {
        if (teamID == 0) return;
        var template = GameData.instance?.goldBonus;
        if (template == null) return;
        int count = IsComputerBoss ? Services.Random.Range(3, 7) : Services.Random.Range(1, 4);
        var at = chest != null ? chest.Transform.Position : transform.Position;
        for (int i = 0; i < count; i++)
        {
            var o = Templates.Instantiate(template);
            o.Transform.Position = at;
            o.GetComponent<GoldBonus>()?.Set();
            // Each pickup flies up at 45 degrees, to the left or right with equal chance.
            var push = Services.Random.Value() < 0.5f ? new Vector2(-25, 25) : new Vector2(25, 25);
            o.GetComponent<Rigidbody2D>()?.AddForce(push, ForceMode2D.Impulse);
        }
    }

    /// <summary>Turns the fighter into a display-only figure drawn above the menu screens.</summary>
    public void SetDummyMode()
    {
        // Passing true includes inactive renderers, so a piece shown later is already on the right
        // layer.
        foreach (var r in GetComponentsInChildren<Renderer>(true))
        {
            r.sortingLayerName = "UpOfUp";
            // Particles are raised 51 further than the rest to draw over the figure. The offset is
            // added to the present order, so a second call would raise it again.
            r.sortingOrder += r is ParticleEffect ? 101 : 50;
            r.gameObject.Layer = Layers.Dummy;
        }
        // Only 3D shapes are switched off here, and a fighter has none: its 2D parts stay as they are.
        groundUnder?.gameObject.SetActive(false);
        holdingWeapon?.FixString();
    }

    public void PlayShowAudio() => PlaySound(5);

    /// <summary>Plays a sound cue on the fighter's own source; these ignore the sound setting.</summary>
    public void PlaySound(int cue)
    {
        var clips = GameData.instance?.audioFxClips;
        // A missing source, missing clips or a cue outside the array is passed over silently, so
        // callers need no checks of their own.
        if (aSourcePlayer == null || clips == null || cue < 0 || cue >= clips.Length) return;
        aSourcePlayer.PlayOneShot(clips[cue]);
    }
}
