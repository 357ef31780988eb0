namespace Arrowline.Data;

public static partial class GameUtils
{
    /// <summary>
    /// One equipment effect per type over the outfit, bow and jewel, in the order types are first
    /// met, each amount summed over the three. Missing items add nothing. The records are new ones,
    /// so the battle may change them without touching the items.
    /// </summary>
    public static List<Equipment_Effect> SumarizeEquipmentEffect(Equipment? body, Equipment? weapon, Equipment? jewel)
    {
        var result = new List<Equipment_Effect>();
        foreach (var source in new[] { body, weapon, jewel })
        {
            if (source == null) continue;
            foreach (var e in source.eEffects)
            {
                if (e == null) continue;
                var same = result.Find(r => r.eType == e.eType);
                if (same != null) same.Effect_Amount += e.Effect_Amount;
                else result.Add(new Equipment_Effect(e.eType, e.Effect_Amount));
            }
        }
        return result;
    }

    /// <summary>
    /// One item effect per type over the bow, hat, armor and shoes, in first-met order. The first
    /// record of a type is taken whole; every later record of that type adds only its increments
    /// (the _Plus fields), so a second item strengthens the effect rather than doubling it.
    /// The records are copies: the items' own lists stay as authored.
    /// </summary>
    public static List<ItemEquipment_Effect> SumarizeItemEquipmentEffect(
        ItemEquipmentEffect? bow, ItemEquipmentEffect? hat, ItemEquipmentEffect? armor, ItemEquipmentEffect? shoes)
    {
        var result = new List<ItemEquipment_Effect>();
        foreach (var source in new[] { bow, hat, armor, shoes })
        {
            if (source == null) continue;
            foreach (var e in source.eEffects)
            {
                if (e == null) continue;
                var same = result.Find(r => r.eType == e.eType);
                if (same == null)
                {
                    result.Add(e.Clone());
                    continue;
                }
                same.Effect_Amount += e.Effect_Amount_Plus;
                same.Effect_Times += e.Effect_Times_Plus;
                same.Effect_Number += e.Effect_Number_Plus;
                same.Effect_Time += e.Effect_Time_Plus;
                same.Effect_Ratio += e.Effect_Ratio_Plus;
            }
        }
        return result;
    }
}
