using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>One picked card of the run: its type and how many cards of that type had been picked then.</summary>
public sealed class Ability_Card
{
    public ItemEquipment_Effect_Type eType;
    public int eNum;

    public Ability_Card() { }

    public Ability_Card(ItemEquipment_Effect_Type eType, int eNum)
    {
        this.eType = eType;
        this.eNum = eNum;
    }

    /// <summary>
    /// Counts a pick of a card of <paramref name="type"/>: every earlier entry of that type goes up
    /// by one and a new entry joins with the same count (1 for a first pick). Three picks of one
    /// type leave three entries that all read 3.
    /// </summary>
    public static void CountPick(List<Ability_Card> picks, ItemEquipment_Effect_Type type)
    {
        ArgumentNullException.ThrowIfNull(picks);
        int n = 0;
        foreach (var a in picks)
        {
            if (a.eType != type) continue;
            a.eNum++;
            n = a.eNum;
        }
        picks.Add(new Ability_Card(type, n == 0 ? 1 : n));
    }
}
