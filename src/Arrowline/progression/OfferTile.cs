/*
 * Builds one offer tile and fills it with an item. Build creates the child elements and keeps them
 * in the tile's fields; Show then writes an item into them and can be called again for another
 * one. Picture and figure share one spot, so Show activates only one of them, and it skips a part
 * whose field is null.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>A tile of an offer: the item's picture on a plate of its rank's colour, its name and stars.</summary>
public sealed class OfferTile : Behaviour
{
    static readonly Vector2 Size = new(260, 300);

#pragma warning disable IDE1006, CA1051
    public UiImage? plate;
    public UiImage? picture;
    public DrawnFighter? figure;
    public UiLabel? lbName;
    public RankStars? stars;
#pragma warning restore IDE1006, CA1051

    public void Show(Equipment? item, string kind, int id)
    {
        // Without an item the tile falls back to rank 1, one star and an empty name.
        int rank = item?.Rank ?? 1;
        if (plate != null) plate.color = UiSprites.RankColour(rank);
        bool outfit = kind == "char";
        picture?.gameObject.SetActive(!outfit);
        figure?.gameObject.SetActive(outfit);
        // The sprite name is kind followed by id: "bow" and 12 give "bow12".
        if (picture != null) picture.sprite = kind + id.ToString(CultureInfo.InvariantCulture);
        if (figure != null)
        {
            figure.outfitId = id;
            figure.bowId = -1;
        }
        if (lbName != null) lbName.text = item?.EquipmentName ?? "";
        if (stars != null) stars.count = rank;
    }

    public static OfferTile Build(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name + "Slot", parent);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var t = o.AddComponent<OfferTile>();
        // Being 12 larger than the plate each way, the rim extends 6 beyond each edge.
        var rim = UiElement.Add<UiImage>(o, "Rim", Vector2.Zero, Size + new Vector2(12, 12));
        rim.color = new Color(60, 46, 34);
        rim.cornerRadius = 30;
        t.plate = UiElement.Add<UiImage>(o, "Plate", Vector2.Zero, Size);
        t.plate.cornerRadius = 26;
        t.picture = UiElement.Add<UiImage>(o, "Picture", new Vector2(0, 40), new Vector2(160, 160));
        t.figure = UiElement.Add<DrawnFighter>(o, "Figure", new Vector2(0, 40), new Vector2(130, 180));
        t.stars = UiElement.Add<RankStars>(o, "Stars", new Vector2(0, -72), new Vector2(200, 36));
        t.lbName = UiLabel.Add(o, "Name", new Vector2(0, -118), new Vector2(250, 44), "", 28, Color.White);
        return t;
    }
}
