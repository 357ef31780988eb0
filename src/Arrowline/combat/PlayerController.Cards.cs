namespace Arrowline.Combat;

public partial class PlayerController
{
#pragma warning disable IDE1006, CA1051
    /// <summary>One entry per card picked in the run, with the count of its type (see <see cref="Ability_Card.CountPick"/>).</summary>
    public List<Ability_Card> lstItemPick = new();
#pragma warning restore IDE1006, CA1051
}
