/*
 * Rewrites the text of the label on its own object at each update, from the inventory's current
 * size.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>"12 / 1000 items": how full the inventory is, under the armory's filters.</summary>
public sealed class InventoryCountLabel : Behaviour
{
    protected internal override void Update()
    {
        // The default loadout is subtracted from both numbers, so neither counts it.
        if (GetComponent<UiLabel>() is { } l)
            l.text = (InventorySystem.GetInventorySize() - InventorySystem.DefaultLoadoutSize).ToString(CultureInfo.InvariantCulture)
                + " / " + (InventorySystem.MaxInventorySize - InventorySystem.DefaultLoadoutSize).ToString(CultureInfo.InvariantCulture) + " items";
    }
}
