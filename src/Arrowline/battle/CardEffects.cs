using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowline.Platform;

namespace Arrowline.Battle;

#pragma warning disable IDE1006, CA1051, CA1707
/// <summary>
/// One ability card of the catalogue, kept as an inert prefab in <see cref="GameData.cardStorage"/>;
/// the card screen puts copies of it under its frames.
/// </summary>
public class CardEffects : ItemEquipmentEffect
{
    public int id;
    /// <summary>Name of the card's picture.</summary>
    public string nameCard = "";
    /// <summary>The name the player reads.</summary>
    public string nameCardAuth = "";
    /// <summary>How often the card can be picked in one run.</summary>
    public int max;
    public ItemEquipment_Effect_Type type;
    public string desc = "";

    internal override bool WantsFrameCallbacks => false;

    /// <summary>
    /// The card has been picked <see cref="max"/> times this run: some counter of its type has
    /// reached the limit.
    /// </summary>
    public bool IsMaxed(IReadOnlyList<Ability_Card>? picks)
    {
        if (picks == null) return false;
        foreach (var a in picks)
            if (a.eType == type && a.eNum >= max) return true;
        return false;
    }

    /// <summary>The first effect's line as the card shows it, empty for a card without effects.</summary>
    public string EffectText => eEffects.Count > 0 ? eEffects[0].ToString() : "";
}
