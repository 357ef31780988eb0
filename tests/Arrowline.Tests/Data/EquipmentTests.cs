/*
 * Pins down the arithmetic and wording of equipment: price and stats by level, the text of a
 * single effect, and the merged lists GameUtils builds from the worn items. The two summaries
 * follow different rules: the equipment one adds up the amounts of equal types, while the item one
 * keeps the first record of a type and adds only the increments of later ones. Both have to return
 * records of their own, because a change to a summary must not reach the items. Small builders
 * make holders that carry just the effects a test needs.
 */
namespace Arrowline.Tests.Data;

public class EquipmentTests
{
    [Theory]
    [InlineData(1000, 0, 1000)]
    [InlineData(1000, 3, 1300)]
    [InlineData(15, 1, 16)] // 16.5 truncated
    [InlineData(333, 7, 566)] // 566.1 in floats
    public void Price_grows_a_tenth_of_the_base_per_level_and_truncates(int basePrice, int level, long expected)
    {
        // Price is the base plus a tenth of it per level, cut to a whole number at the end: 333 at
        // level 7 is 333 + 233.1 = 566.1, so 566. Rounding to nearest could not be told apart
        // there, but 15 at level 1 gives 16.5 and must be 16.
        var item = new Hat { basePrice = basePrice, Level_ = level };
        Assert.Equal(expected, item.Price);
    }

    [Fact]
    public void Stats_grow_with_level_except_mana()
    {
        var item = new Armor
        {
            baseDamage = 10, extraDamage = 3,
            baseHealth = 50, extraHealth = 5,
            baseArmor = 2, extraArmor = 1,
            baseReduceDamage = 4, extraReduceDamage = 2,
            baseMana = 30,
        };
        // Taken before the level is set, and the tuple copies the values, so it keeps the level 0
        // figures. Since the same item is read again later, the stats must follow the current
        // level.
        var atZero = (item.Damage, item.Health, item.Armor, item.ReduceDamage, item.Mana);
        item.Level_ = 4;

        Assert.Equal((10f, 50f, 2f, 4f, 30f), atZero);
        // Each stat is base + extra * level: damage 10 + 3 * 4 = 22, health 50 + 5 * 4 = 70,
        // armour 2 + 4 = 6, reduction 4 + 2 * 4 = 12. Mana has no extra and stays at 30.
        Assert.Equal((22f, 70f, 6f, 12f, 30f), (item.Damage, item.Health, item.Armor, item.ReduceDamage, item.Mana));
    }

    /// <summary>
    /// The amount appears only where the wording has a place for it: Cant_Be_Frozen ignores its 7,
    /// while a negative bonus prints as it is. Values outside the enum, such as 19 and -1, must
    /// give empty text instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Equipment_Effect_Type.Life_Steal, 10, "Life Steal: [C22727FF]10[-]%")]
    [InlineData(Equipment_Effect_Type.Mana_Steal, 3, "Mana Steal: [1F7BD1FF]3[-]")]
    [InlineData(Equipment_Effect_Type.Burn, 25, "Burn target for [FF7F27FF]25[-]% weapon damage")]
    [InlineData(Equipment_Effect_Type.Damage_Attacker, 30, "Attacker takes [4D3B1CFF]30[-]% damage")]
    [InlineData(Equipment_Effect_Type.Bonus_Gold, -5, "Bonus Gold On Kill: [FFFF00FF]-5[-]%")]
    [InlineData(Equipment_Effect_Type.Cant_Be_Frozen, 7, "Can't be frozen")]
    [InlineData(Equipment_Effect_Type.Immunue_Lethal, 0, "Immunue to Lethal")]
    [InlineData(Equipment_Effect_Type.Immortal, 1, "Respawn once each game")]
    [InlineData((Equipment_Effect_Type)19, 5, "")]
    [InlineData((Equipment_Effect_Type)(-1), 5, "")]
    public void Equipment_effect_text(Equipment_Effect_Type type, int amount, string expected)
        => Assert.Equal(expected, new Equipment_Effect(type, amount).ToString());

    /// <summary>
    /// Each type draws on its own fields: Burning_Fire on amount and time, Finish_Off_Target on the
    /// ratio alone, TakeDownGiveDamage on number and then amount. Times print without padding, so
    /// 3f is "3" and 1.25f is "1.25". SeriesArrows, Light_Shield and Revival are defined types that
    /// have no text, and they give the same empty string as values outside the enum.
    /// </summary>
    [Theory]
    [InlineData(ItemEquipment_Effect_Type.Increase_Damage, 10, 0, 0, 0f, 0, "Damage +10%")]
    [InlineData(ItemEquipment_Effect_Type.Stunned, 0, 0, 0, 0.5f, 0, "Arrow Freeze for 0.5 sec")]
    [InlineData(ItemEquipment_Effect_Type.Burning_Fire, 20, 0, 0, 3f, 0, "Arrow burns 20% DMG/sec for 3 sec")]
    [InlineData(ItemEquipment_Effect_Type.Burning_Fire, 20, 0, 0, 1.25f, 0, "Arrow burns 20% DMG/sec for 1.25 sec")]
    [InlineData(ItemEquipment_Effect_Type.Finish_Off_Target, 0, 0, 0, 0f, 5, "+5% Chance instant kill mobs")]
    [InlineData(ItemEquipment_Effect_Type.Devil_Arrow_Rain, 0, 4, 0, 0f, 0, "Call a rain arrow after 4 headshots")]
    [InlineData(ItemEquipment_Effect_Type.Increase_Heal, 20, 0, 50, 0f, 0, "Max HP +20%, Restore 50% Max HP")]
    [InlineData(ItemEquipment_Effect_Type.Health_Per_Seconds, 0, 0, 0, 0.5f, 0, "0.5% HP regen per sec")]
    [InlineData(ItemEquipment_Effect_Type.Health_Rate_Hit_Arrow, 3, 0, 0, 0f, 10, "10% rate of regen 3% HP on hit")]
    [InlineData(ItemEquipment_Effect_Type.Health_ReduceD_Hit_Arrow, 5, 0, 3, 0f, 10,
        "-5% damage received + 10% rate of regen 3% HP on hit")]
    [InlineData(ItemEquipment_Effect_Type.ReturnD_FinishOff_Hit_Arrow, 20, 0, 5, 0f, 3,
        "reflect 20% damage received + 3% rate of applying INSTANT KILL on enemy (-5% total HP on boss)")]
    [InlineData(ItemEquipment_Effect_Type.TakeDownGiveDamage, 5, 0, 3, 0f, 0, "Kill 3 enemies +5% damage")]
    [InlineData(ItemEquipment_Effect_Type.Meteor_Missile, 80, 0, 0, 0f, 10,
        "On Hit - Ground Hit: 10% chance Call a meteorite deal 80% DMG")]
    [InlineData(ItemEquipment_Effect_Type.Ice_Fang, 60, 0, 0, 0f, 15,
        "On Hit - Ground Hit: 15% Chance to summon a sharp ice deal 60% DMG")]
    [InlineData(ItemEquipment_Effect_Type.Giant_Arrow, 0, 3, 0, 0f, 0, "Every 3th attack will shoot a giant arrow")]
    [InlineData(ItemEquipment_Effect_Type.SeriesArrows, 10, 2, 3, 1f, 5, "")]
    [InlineData(ItemEquipment_Effect_Type.Light_Shield, 5, 0, 0, 0f, 0, "")]
    [InlineData(ItemEquipment_Effect_Type.Revival, 1, 0, 0, 0f, 0, "")]
    [InlineData((ItemEquipment_Effect_Type)44, 10, 0, 0, 0f, 0, "")]
    [InlineData((ItemEquipment_Effect_Type)(-1), 10, 0, 0, 0f, 0, "")]
    public void Item_effect_text(ItemEquipment_Effect_Type type, int amount, int times, int number, float time, int ratio, string expected)
    {
        var e = new ItemEquipment_Effect
        {
            eType = type, Effect_Amount = amount, Effect_Times = times, Effect_Number = number,
            Effect_Time = time, Effect_Ratio = ratio,
        };
        Assert.Equal(expected, e.ToString());
    }

    static Equipment_Effect Eq(Equipment_Effect_Type type, int amount) => new(type, amount);
    /// <summary>
    /// The builders differ only in the slot they fill. ToList makes a new list, but the effect
    /// objects in it are the caller's own.
    /// </summary>
    static Stickman Outfit(params Equipment_Effect[] e) => new() { eEffects = e.ToList() };
    static Jewel JewelWith(params Equipment_Effect[] e) => new() { eEffects = e.ToList() };
    static Bow BowWith(params Equipment_Effect[] e) => new() { eEffects = e.ToList() };

    [Fact]
    public void Equipment_summary_sums_each_type_once_in_first_met_order()
    {
        var body = Outfit(Eq(Equipment_Effect_Type.Dodge, 5), Eq(Equipment_Effect_Type.Critical, 3));
        var bow = BowWith(Eq(Equipment_Effect_Type.Burn, 20), Eq(Equipment_Effect_Type.Critical, 4));
        var jewel = JewelWith(Eq(Equipment_Effect_Type.Dodge, 10), Eq(Equipment_Effect_Type.Life_Steal, 2));

        var sum = GameUtils.SumarizeEquipmentEffect(body, bow, jewel);

        // Order follows the first meeting, going through body, bow and jewel: Dodge 5 + 10 = 15,
        // Critical 3 + 4 = 7, then Burn and Life_Steal, which occur once each.
        Assert.Equal(
            new[] { (Equipment_Effect_Type.Dodge, 15), (Equipment_Effect_Type.Critical, 7), (Equipment_Effect_Type.Burn, 20), (Equipment_Effect_Type.Life_Steal, 2) },
            sum.Select(e => (e.eType, e.Effect_Amount)));
    }

    [Fact]
    public void Equipment_summary_skips_missing_items_and_leaves_the_items_alone()
    {
        var body = Outfit(Eq(Equipment_Effect_Type.Dodge, 5));
        var jewel = JewelWith(Eq(Equipment_Effect_Type.Dodge, 10));

        var sum = GameUtils.SumarizeEquipmentEffect(body, null, jewel);
        // Overwrites the merged record, which held 5 + 10 = 15. Had the summary reused the
        // outfit's record, the 99 would show up in the outfit below.
        sum[0].Effect_Amount = 99;

        Assert.Equal(Equipment_Effect_Type.Dodge, Assert.Single(sum).eType);
        Assert.Equal(5, body.eEffects[0].Effect_Amount);
        Assert.Equal(10, jewel.eEffects[0].Effect_Amount);
        // With nothing worn the result is an empty list, not null.
        Assert.Empty(GameUtils.SumarizeEquipmentEffect(null, null, null));
    }

    /// <summary>
    /// The new() constraint lets one helper build any slot's holder. The records are passed on by
    /// reference, which is what allows a test to tell a copy in the summary from the item's own
    /// record.
    /// </summary>
    static T Holder<T>(params ItemEquipment_Effect[] e) where T : ItemEquipmentEffect, new() => new() { eEffects = e.ToList() };

    /// <summary>
    /// The plus fields hold the increment that belongs to the value before them. Number and ratio
    /// are not offered, so they keep their defaults.
    /// </summary>
    static ItemEquipment_Effect Fx(ItemEquipment_Effect_Type type, int amount = 0, int plus = 0,
        int times = 0, int timesPlus = 0, float time = 0, float timePlus = 0) => new()
    {
        eType = type, Effect_Amount = amount, Effect_Amount_Plus = plus,
        Effect_Times = times, Effect_Times_Plus = timesPlus, Effect_Time = time, Effect_Time_Plus = timePlus,
    };

    [Fact]
    public void Item_summary_adds_only_the_later_records_increments()
    {
        var bow = Holder<BowEffects>(Fx(ItemEquipment_Effect_Type.Increase_Damage, amount: 10, plus: 5));
        var hat = Holder<HatEffects>(
            Fx(ItemEquipment_Effect_Type.Increase_Damage, amount: 20, plus: 8),
            Fx(ItemEquipment_Effect_Type.Burning_Fire, amount: 10, time: 2, timePlus: 0.5f));
        var shoes = Holder<ShoesEffects>(Fx(ItemEquipment_Effect_Type.Burning_Fire, amount: 30, plus: 4, time: 9, timePlus: 1.5f));

        // The armour slot is empty and must be passed over without shifting the others.
        var sum = GameUtils.SumarizeItemEquipmentEffect(bow, hat, null, shoes);

        Assert.Equal(2, sum.Count);
        var damage = sum[0];
        // The bow comes first with 10; the hat then adds its increment 8, not its amount 20, which
        // makes 18. The increment kept is the bow's 5.
        Assert.Equal((ItemEquipment_Effect_Type.Increase_Damage, 18, 5), (damage.eType, damage.Effect_Amount, damage.Effect_Amount_Plus));
        var burn = sum[1];
        // The hat's record leads here: 10 + 4 from the shoes is 14, and 2 + 1.5 is 3.5 seconds.
        // The 30 and the 9 of the shoes play no part, and the time increment stays at the hat's
        // 0.5.
        Assert.Equal((ItemEquipment_Effect_Type.Burning_Fire, 14, 3.5f, 0.5f),
            (burn.eType, burn.Effect_Amount, burn.Effect_Time, burn.Effect_Time_Plus));
    }

    [Fact]
    public void Item_summary_keeps_textless_effects_and_copies_every_record()
    {
        var series = Fx(ItemEquipment_Effect_Type.SeriesArrows, amount: 3, times: 2);
        var bow = Holder<BowEffects>(series);
        var armor = Holder<ArmorEffects>(Fx(ItemEquipment_Effect_Type.Reduce_Damage, amount: 5, plus: 2));

        var sum = GameUtils.SumarizeItemEquipmentEffect(bow, null, armor, null);
        // a second summary must start from the items as authored, not from the first one
        foreach (var e in sum) e.Effect_Amount += 100;
        var again = GameUtils.SumarizeItemEquipmentEffect(bow, null, armor, null);

        // An effect without text still has to be in the list, so empty text must not be used to
        // filter the summary.
        Assert.Equal(ItemEquipment_Effect_Type.SeriesArrows, sum[0].eType);
        Assert.Equal("", sum[0].ToString());
        Assert.Equal(2, sum[0].Effect_Times);
        Assert.NotSame(series, sum[0]);
        // Would read 103 if the summary had handed out the bow's own record, because the loop
        // above added 100 to each merged one.
        Assert.Equal(3, series.Effect_Amount);
        // Shared records would give 103 and 105 on the second run.
        Assert.Equal(new[] { 3, 5 }, again.Select(e => e.Effect_Amount));
    }
}
