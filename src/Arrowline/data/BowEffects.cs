/*
 * Replaces the inherited Start to take the Bow from its own object.
 */
namespace Arrowline.Data;

public class BowEffects : ItemEquipmentEffect
{
    protected override void Start() => b = GetComponent<Bow>();
}
