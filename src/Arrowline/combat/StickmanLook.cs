/*
 * Creates, up front, the scene objects a fighter can wear, so changing its look only means
 * switching objects on and off. BuildPieces reads looks from GameData and passes them to MakeSlot,
 * which calls Piece once per id; enemy styles call Piece directly, giving one look to all ten
 * slots. Each piece also lands in the shared Pieces list that the renderer walks, so a second run
 * would append a second set.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

public partial class Stickman
{
    const int MaxPieceIds = 40;

    /// <summary>
    /// Makes the alternative pieces for every hat, armor and shoes id of the catalogue, and the
    /// enemy's whole looks, hung under the parts they dress. All start hidden.
    /// </summary>
    void BuildPieces()
    {
        // Without game data the slot arrays and styleS stay as they were and no piece is made.
        var gd = GameData.instance;
        if (gd == null) return;
        // Part object names must be unique, because ToDictionary throws on a duplicate; a missing
        // name merely makes P return null.
        var part = parts.ToDictionary(p => p.gameObject.Name);
        StickmanPart? P(string n) => part.GetValueOrDefault(n);

        hats = MakeSlot(PieceSlot.Hat, P("Head"), id => gd.GetHatPrefab(id)?.Data?.look, MaxId(gd.hatStorage));
        int armorIds = MaxId(gd.armorStorage), shoesIds = MaxId(gd.shoesStorage);
        // Armor and shoes slots share the larger id count, so one id range indexes them all: with
        // top ids 9 and 12, every body slot gets 12 entries.
        int bodyIds = Math.Max(armorIds, shoesIds);
        ItemLook? ArmorLook(int id) => gd.GetArmorPrefab(id)?.Data?.look;
        ItemLook? ShoesLook(int id) => gd.GetShoesPrefab(id)?.Data?.look;
        hips = MakeSlot(PieceSlot.Hip, P("Torso"), ArmorLook, bodyIds);
        chests = MakeSlot(PieceSlot.Chest, P("Torso"), ArmorLook, bodyIds);
        arms = MakeSlot(PieceSlot.Arm, P("LeftArm"), ArmorLook, bodyIds);
        handRs = MakeSlot(PieceSlot.HandR, P("RightHand"), ArmorLook, bodyIds);
        handLs = MakeSlot(PieceSlot.HandL, P("LeftHand"), ArmorLook, bodyIds);
        kneeLs = MakeSlot(PieceSlot.KneeL, P("LeftShin"), ShoesLook, bodyIds);
        footLs = MakeSlot(PieceSlot.FootL, P("LeftFoot"), ShoesLook, bodyIds);
        kneeRs = MakeSlot(PieceSlot.KneeR, P("RightShin"), ShoesLook, bodyIds);
        footRs = MakeSlot(PieceSlot.FootR, P("RightFoot"), ShoesLook, bodyIds);

        styleS = StyleLooks.Select(look => new StyleStickman
        {
            hats = Piece(PieceSlot.Hat, P("Head"), look, true),
            hips = Piece(PieceSlot.Hip, P("Torso"), look, true),
            chests = Piece(PieceSlot.Chest, P("Torso"), look, true),
            arms = Piece(PieceSlot.Arm, P("LeftArm"), look, true),
            handRs = Piece(PieceSlot.HandR, P("RightHand"), look, true),
            handLs = Piece(PieceSlot.HandL, P("LeftHand"), look, true),
            kneeLs = Piece(PieceSlot.KneeL, P("LeftShin"), look, true),
            footLs = Piece(PieceSlot.FootL, P("LeftFoot"), look, true),
            kneeRs = Piece(PieceSlot.KneeR, P("RightShin"), look, true),
            footRs = Piece(PieceSlot.FootR, P("RightFoot"), look, true),
        }).ToArray();
    }

    /// <summary>
    /// An empty list gives 0 and thus an empty slot; a top id of 55 is cut to 40, so ids above that
    /// get no piece.
    /// </summary>
    static int MaxId<T>(List<T> items) where T : Equipment
        => Math.Min(MaxPieceIds, items.Count == 0 ? 0 : items.Max(i => i.ID));

    SceneObject[] MakeSlot(PieceSlot slot, StickmanPart? on, Func<int, ItemLook?> lookOf, int count)
    {
        var list = new SceneObject[count];
        // Index k holds id k + 1. An id without a look still gets a blank, transparent piece,
        // which keeps later indexes aligned.
        for (int k = 0; k < count; k++)
            list[k] = Piece(slot, on, lookOf(k + 1) ?? new ItemLook { Shape = "", Color = "00000000" }, false);
        return list;
    }

    SceneObject Piece(PieceSlot slot, StickmanPart? on, ItemLook look, bool style)
    {
        // A missing part hangs the piece under the fighter itself, with Part left null, so the
        // renderer matches it to no limb.
        var o = new SceneObject(slot + (style ? "Style" : "") , on?.gameObject ?? gameObject);
        var piece = o.AddComponent<ItemPiece>();
        piece.Slot = slot;
        piece.Look = look;
        piece.IsStyle = style;
        piece.Part = on;
        o.SetActive(false);
        Pieces.Add(piece);
        return o;
    }
}
