using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

// Item effects that are not part of shooting, flight or the hit rules: stat changes at equip
// time and from picked cards, card merging, the barrier, the per-second heal, chain lightning
// and the bomb.
public partial class Stickman
{
    Sequence? healthPerSecond;

    /// <summary>The per-second heal, while one runs (it lasts as long as the fighter).</summary>
    public Sequence? HealthPerSecondSequence => healthPerSecond;

    /// <summary>
    /// Equip time: each stat effect sets its value from the base values, so two records of one
    /// type do not stack.
    /// </summary>
    partial void ApplySkillCardEffects()
    {
        foreach (var e in itemEquipmentEffects.ToList()) ApplyItemEffect(e);
    }

    /// <summary>What one item effect record does to the fighter's stats when it is worn or picked.</summary>
    void ApplyItemEffect(ItemEquipment_Effect e)
    {
        float a = e.Effect_Amount;
        switch (e.eType)
        {
            case ItemEquipment_Effect_Type.Increase_Damage:
                PlayerDamage = PlayerBaseDamage + PlayerBaseDamage * a * 0.01f;
                break;
            case ItemEquipment_Effect_Type.Speed_Arrow:
                SpeedUpBow(a);
                break;
            case ItemEquipment_Effect_Type.Increase_Heal:
                float m = PlayerBaseHealth * (1 + a * 0.01f);
                PlayerMaxHealth = m;
                RegenerateHealth(m * e.Effect_Number * 0.01f, true);
                break;
            case ItemEquipment_Effect_Type.Healing:
                RegenerateHealth(PlayerMaxHealth * a * 0.01f, true);
                break;
            case ItemEquipment_Effect_Type.Increase_Armor:
                PlayerArmor = PlayerBaseArmor * (1 + a * 0.01f);
                break;
            case ItemEquipment_Effect_Type.Reduce_Damage:
                PlayerReduceDam = MathF.Min(MaxReduceDamage, PlayerBaseReduceDam + a);
                break;
            case ItemEquipment_Effect_Type.Rate_No_Damage:
                PlayerRateNoDam = a;
                break;
            case ItemEquipment_Effect_Type.Buff_Health:
                PlayerMaxHealth += PlayerMaxHealth * a * 0.01f;
                RegenerateHealth(99999, false);
                break;
            case ItemEquipment_Effect_Type.Health_Per_Seconds:
                HealthPerS(e.Effect_Time);
                break;
            case ItemEquipment_Effect_Type.Barrier:
                CreateBarrier(e.Effect_Number);
                break;
        }
    }

    partial void SpeedUpBow(float percent);

    /// <summary>
    /// Merges a picked card into the fighter's item effects: a record of the same type grows by the
    /// card's increments, a new type is added as the card's own record. Only the card's first
    /// record then acts on the stats, with its own values.
    /// </summary>
    public void SetAbilityCard(List<ItemEquipment_Effect> card)
    {
        if (card.Count == 0) return;
        foreach (var c in card)
        {
            bool found = false;
            foreach (var e in itemEquipmentEffects)
            {
                if (e.eType != c.eType) continue;
                found = true;
                e.Effect_Amount += c.Effect_Amount_Plus;
                e.Effect_Times += c.Effect_Times_Plus;
                e.Effect_Number += c.Effect_Number_Plus;
                e.Effect_Time += c.Effect_Time_Plus;
                e.Effect_Ratio += c.Effect_Ratio_Plus;
            }
            // a copy, so growing it later leaves the card itself as it was
            if (!found) itemEquipmentEffects.Add(c.Clone());
        }
        UseSkillChoose(card[0]);
    }

    /// <summary>Applies one card record; the health reached is kept for the story's next level.</summary>
    public void UseSkillChoose(ItemEquipment_Effect eff)
    {
        ApplyItemEffect(eff);
        PlayerData.CurHealth = PlayerCurrentHealth;
    }

    /// <summary>Creates the barrier around the torso, or shows one more segment of the existing one.</summary>
    public void CreateBarrier(int id)
    {
        var existing = barrierr != null && !barrierr.Destroyed ? barrierr.GetComponent<Barrier>() : null;
        if (existing != null)
        {
            existing.SetAfter();
            return;
        }
        var carrier = parts.Length > 0 ? parts[0].gameObject : gameObject;
        var o = Templates.Instantiate(Barrier.Template, carrier);
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalRotation = 0;
        o.GetComponent<Barrier>()!.SetStart(id);
        barrierr = o;
    }

    /// <summary>
    /// Heals amount percent of the maximum health every second, for as long as the fighter lives;
    /// it waits while the story's player runs out through the gate, so the next level starts with
    /// the health the fight left.
    /// </summary>
    public void HealthPerS(float amount)
    {
        healthPerSecond = StartSequence(HealEverySecond(amount));
    }

    IEnumerator<Wait?> HealEverySecond(float amount)
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (IsAlive && PlayerCurrentHealth < PlayerMaxHealth && SoloMode.Instance is not { isRun: true })
                RegenerateHealth(amount * PlayerMaxHealth * 0.01f, true);
        }
    }

    /// <summary>Team colour of this fighter's strings, trails and skill arrows.</summary>
    public Color TeamColor => teamID == 0 ? GameUtils.BlueTeam : GameUtils.RedTeam;

    /// <summary>
    /// One arrow of a rain: from beyond the screen edge behind the fighter, at a random height
    /// around its chest, sweeping across the field.
    /// </summary>
    void RainArrow(float dam)
    {
        var half = GameUtils.GetScreenWorldSize();
        var c = chest != null ? chest.Transform.Position : transform.Position;
        float u = Services.Random.Range(-1f, 1f);
        var from = new Vector3(half.X * (teamID == 0 ? -1.25f : 1.25f), c.Y + half.Y * u, c.Z);
        ShootRainArrow(from, new Vector3(MathF.Sign(Side), 0.5f, 0), dam, false);
    }

    /// <summary>The devil rain earned by head hits: 50 arrows a second for the given time.</summary>
    public void ArrowShowerDevil(float dam, float time)
    {
        StartSequence(LetItRainDevil(dam, (int)MathF.Floor(2 * time)));
    }

    /// <summary>25 arrows per half second of rain; the next count of head hits starts once the last is away.</summary>
    public IEnumerator<Wait?> LetItRainDevil(float dam, int num)
    {
        rainingDevil = true;
        var arrows = Paced(25 * num, RainArrowSpacing, _ => RainArrow(dam));
        while (arrows.MoveNext()) yield return arrows.Current;
        rainingDevil = false;
        enableDevilArrRain = false;
    }

    /// <summary>
    /// A delayed rain on a point: after the wait, arrows from high behind this fighter, lifted
    /// towards the point. The sequence runs on <paramref name="owner"/> (the struck fighter) and
    /// ends if that one is removed.
    /// </summary>
    public Sequence RainArrowsEff(int num, float time, Vector3 target, float dam, Behaviour? owner = null)
        => (owner ?? this).StartSequence(DelayedRain(num, time, target, dam));

    IEnumerator<Wait?> DelayedRain(int num, float time, Vector3 target, float dam)
    {
        yield return Wait.Seconds(time);
        var arrows = Paced(num, RainArrowSpacing, i =>
        {
            if (gameObject.Destroyed) return;
            var half = GameUtils.GetScreenWorldSize();
            var c = chest != null ? chest.Transform.Position : transform.Position;
            float u = Services.Random.Range(0.8f, 1f);
            var from = new Vector3(half.X * (teamID == 0 ? -0.75f : 0.75f), c.Y + half.Y * u * 1.25f, c.Z);
            ShootRainArrow(from, target - from - Vector3.UnitY * i * 2, dam, true);
        });
        while (arrows.MoveNext()) yield return arrows.Current;
    }

    /// <summary>Seconds between two arrows of a rain.</summary>
    public const float RainArrowSpacing = 0.02f;

    /// <summary>
    /// Runs <paramref name="count"/> shots <paramref name="spacing"/> seconds apart. A frame is
    /// longer than the spacing, so each frame fires every shot that has come due: the rain keeps
    /// its length whatever the frame rate.
    /// </summary>
    static IEnumerator<Wait?> Paced(int count, float spacing, Action<int> shot)
    {
        float start = Time.time;
        int fired = 0;
        while (fired < count)
        {
            int due = Math.Min(count, (int)((Time.time - start) / spacing) + 1);
            while (fired < due) shot(fired++);
            if (fired < count) yield return Wait.Frame;
        }
    }

    /// <summary>Launches one skill arrow from the held bow: straight, or lifted.</summary>
    partial void ShootRainArrow(Vector3 from, Vector3 direction, float dam, bool lifted);

    /// <summary>The fighters standing with this one: its own team's list of the running battle.</summary>
    List<Stickman> Allies()
    {
        var game = Game.Current;
        if (game == null) return new List<Stickman>();
        return teamID == 0 ? game.sticks : game.sticksEnemy;
    }

    Vector3 SpinePos => spine != null ? spine.Transform.Position : transform.Position;

    /// <summary>
    /// The fighters near this one (0 &lt; distance between spines ≤ range), itself excluded, in
    /// list order. Fallen and removed fighters are passed over.
    /// </summary>
    List<Stickman> NearbyAllies(int range)
    {
        var near = new List<Stickman>();
        var from = SpinePos;
        foreach (var e in Allies().ToList())
        {
            if (e == this || e == null || e.gameObject.Destroyed || !e.IsAlive) continue;
            float d = Vector3.Distance(from, e.SpinePos);
            if (d > 0 && d <= range) near.Add(e);
        }
        return near;
    }

    /// <summary>
    /// Chain lightning from this struck fighter: it lights up and every fighter of its side within
    /// range of its spine is struck, itself not again.
    /// </summary>
    public void Lighting(Stickman target, float dam, Stickman attacker, int range)
    {
        if (target.GroundTF != null)
            ParticlesController.instance?.PlayParticleAndFollow("Lighting", target.GroundTF, target.groundPos, true, 5f);
        foreach (var e in NearbyAllies(range)) LightingChild(e, dam, attacker);
    }

    /// <summary>One lightning strike on a fighter.</summary>
    public void LightingChild(Stickman target, float dam, Stickman attacker)
    {
        var at = target.spine != null ? target.spine.Transform : target.transform;
        ParticlesController.instance?.PlayParticleAndFollow("Lighting_Child", at, at.Position, true, 5f);
        if (ParticlesController.instance != null) LightningBolt.Strike(SpinePos, at.Position);
        target.TakeDamageFromOtherResources(dam, attacker, 0);
    }

    /// <summary>The explosion of a fighter killed by a bomb arrow: its neighbours within range take the blast.</summary>
    public void BombArrow(Stickman target, float dam, Stickman attacker, int range)
    {
        if (target.GroundTF != null)
            ParticlesController.instance?.PlayParticleAndFollow("BombArrow", target.GroundTF, target.groundPos, true, 5f);
        foreach (var e in NearbyAllies(range)) e.TakeDamageFromOtherResources(dam, attacker, 0);
    }
}
