/*
 * Creates the clothing pieces a fighter can wear and draws the fighter with those that are
 * switched on. BuildPieces makes one hidden object per slot and item id, plus a set for each enemy
 * style, and records them all in Pieces. Showing a piece means activating its object: the renderer
 * checks this on each draw, so no redraw call is needed. Draw paints the back limbs, then the
 * front ones, each followed by its own pieces, and the weapon last. BuildPieces needs the parts
 * and style looks already set.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>What a worn piece dresses: the head, the hips, the chest, an arm, a hand, a knee or a foot.</summary>
public enum PieceSlot { Hat, Hip, Chest, Arm, HandR, HandL, KneeL, FootL, KneeR, FootR }

/// <summary>One alternative visual piece: shown when its item (or its look) is worn.</summary>
public sealed class ItemPiece : Behaviour
{
    public PieceSlot Slot { get; set; }
    public ItemLook Look { get; set; } = new();
    /// <summary>A whole-look piece of an enemy style: it recolours its limb instead of dressing it.</summary>
    public bool IsStyle { get; set; }
    /// <summary>
    /// Null when the fighter lacks the limb. The piece then hangs from the fighter itself and is
    /// not drawn, since DrawPart matches pieces by part.
    /// </summary>
    public StickmanPart? Part { get; set; }
    internal override bool WantsFrameCallbacks => false;
}

public partial class Stickman
{
    /// <summary>
    /// Upper bound on the length of each slot array; an item with a higher id gets no piece, so an
    /// index taken from its id would be out of range.
    /// </summary>
    const int MaxPieceIds = 40;

    /// <summary>
    /// Makes the alternative pieces for every hat, armor and shoes id of the catalogue, and the
    /// enemy's whole looks, hung under the parts they dress. All start hidden.
    /// </summary>
    void BuildPieces()
    {
        var gd = GameData.instance;
        // Without game data the slot arrays and styles keep the values they had, and no pieces are
        // added.
        if (gd == null) return;
        // Throws if two parts share an object name, so part names in the bone table must be
        // unique.
        var part = parts.ToDictionary(p => p.gameObject.Name);
        StickmanPart? P(string n) => part.GetValueOrDefault(n);

        hats = MakeSlot(PieceSlot.Hat, P("Head"), id => gd.GetHatPrefab(id)?.Data?.look, MaxId(gd.hatStorage));
        int armorIds = MaxId(gd.armorStorage), shoesIds = MaxId(gd.shoesStorage);
        // Armor and shoes arrays all get the longer of the two lengths, so one id range fits both.
        // With armor ids up to 12 and shoes up to 9, the shoes arrays also hold 12 pieces.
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

        // Each style repeats one look over all ten slots. StyleColour later reads it back from the
        // chest piece, so that slot must stay filled.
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
    /// Takes the highest id, not the number of items, because arrays are indexed by id: ids 1, 2
    /// and 7 give 7. The empty list is handled apart since Max would throw on it.
    /// </summary>
    static int MaxId<T>(List<T> items) where T : Equipment
        => Math.Min(MaxPieceIds, items.Count == 0 ? 0 : items.Max(i => i.ID));

    /// <summary>
    /// The piece for an id sits at index id - 1, so id 5 is at index 4. An id without a look still
    /// gets an object, which keeps the array free of nulls and the indexes aligned.
    /// </summary>
    SceneObject[] MakeSlot(PieceSlot slot, StickmanPart? on, Func<int, ItemLook?> lookOf, int count)
    {
        var list = new SceneObject[count];
        for (int k = 0; k < count; k++)
            list[k] = Piece(slot, on, lookOf(k + 1) ?? new ItemLook { Shape = "", Color = "00000000" }, false);
        return list;
    }

    /// <summary>
    /// Hidden pieces are listed in Pieces too, so switching one on later is enough to have it
    /// drawn. A null part hangs the piece from the fighter.
    /// </summary>
    SceneObject Piece(PieceSlot slot, StickmanPart? on, ItemLook look, bool style)
    {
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

/// <summary>
/// Draws a fighter: outlined, round-capped limbs, a circle head, the worn pieces on top, and the
/// melee weapon of its kind. Back limbs are darker so the figure reads at a glance.
/// </summary>
public sealed class StickmanRenderer : Renderer
{
#pragma warning disable IDE1006, CA1051
    public Stickman? stick;
#pragma warning restore IDE1006, CA1051

    static readonly Color Ink = new(20, 20, 28);
    /// <summary>
    /// These names must match the object names from the bone table; a name with no part is skipped.
    /// Array order is paint order, so the left arm and hand, last among the front parts, cover the
    /// torso.
    /// </summary>
    static readonly string[] BackParts = { "RightArm", "RightHand", "RightLeg", "RightShin", "RightFoot" };
    static readonly string[] FrontParts = { "LeftLeg", "LeftShin", "LeftFoot", "Torso", "Head", "LeftArm", "LeftHand" };

    /// <summary>
    /// Built at the first draw that finds parts and then kept, so a later change to the parts array
    /// is not noticed.
    /// </summary>
    Dictionary<string, StickmanPart>? partByName;

    public override void Draw(in WorldPainter p)
    {
        var s = stick;
        if (s == null || s.parts.Length == 0) return;
        partByName ??= s.parts.ToDictionary(x => x.gameObject.Name);
        // An active style replaces the body colour only; the accent still comes from the fighter's
        // own look.
        var body = StyleColour(s) ?? s.BodyLook.MainColor;
        var accent = s.BodyLook.AccentColor;
        foreach (var n in BackParts) DrawPart(p, s, n, body.Scale(0.72f), accent.Scale(0.72f), back: true);
        foreach (var n in FrontParts) DrawPart(p, s, n, body, accent, back: false);
        DrawWeapon(p, s);
    }

    /// <summary>
    /// The first style whose chest piece is active wins; null tells Draw to use the fighter's own
    /// colour.
    /// </summary>
    static Color? StyleColour(Stickman s)
    {
        foreach (var st in s.styleS)
            if (st.chests is { ActiveSelf: true } c) return c.GetComponent<ItemPiece>()!.Look.MainColor;
        return null;
    }

    void DrawPart(in WorldPainter p, Stickman s, string name, Color body, Color accent, bool back)
    {
        // Parts can be destroyed or switched off while the cached dictionary still holds them, so
        // both are checked on each draw.
        if (partByName == null || !partByName.TryGetValue(name, out var part) || part.gameObject.Destroyed) return;
        if (!part.gameObject.ActiveInHierarchy) return;
        var (a, b) = part.Ends();
        float scale = part.transform.LossyScale.Y;
        float w = part.thickness * scale;
        var ink = Ink.MultiplyAlpha(alpha);
        if (part.head)
        {
            var up = part.transform.Up;
            var c = a + up * ((part.length - part.radius) * scale);
            float r = part.radius * scale;
            p.Circle(c, r + 0.16f * scale, ink);
            p.Circle(c, r, accent.MultiplyAlpha(alpha));
            // an eye towards where the fighter faces
            var fwd = part.transform.Right * (part.transform.Mirrored ? -1 : 1);
            p.Circle(c + fwd * (r * 0.45f) + up * (r * 0.15f), r * 0.16f, ink);
        }
        else
        {
            // The ink goes first and wider, so a rim stays visible round the body colour. At
            // thickness 0.6 and scale 1 it is 0.82 wide, leaving 0.11 on each side.
            p.Capsule(a, b, w + 0.22f * scale, ink);
            p.Capsule(a, b, w, body.MultiplyAlpha(alpha));
        }
        foreach (var piece in s.Pieces)
        {
            if (piece.Part != part || !piece.gameObject.ActiveSelf) continue;
            ItemArt.DrawPiece(p, piece, part, scale, alpha, back);
        }
    }

    void DrawWeapon(in WorldPainter p, Stickman s)
    {
        // A negative kind carries no weapon. Kinds above 5 pass this test but match no case, so
        // nothing is drawn for them either.
        if (s.typeEnemy < 0 || s.weaponHold == null) return;
        var hand = s.weaponHold.Transform;
        var at = hand.Position2;
        var fwd = hand.Up * -1; // along the forearm
        // Turns fwd a quarter turn counter-clockwise: (1, 0) becomes (0, 1). Weapon lengths below
        // are measured along side and widths along fwd, all times k so they grow with the fighter.
        var side = new Vector2(-fwd.Y, fwd.X);
        // the weapon runs on along the forearm; a mirrored (left-facing) hand turns the other way
        if (hand.Mirrored) side = -side;
        float k = s.transform.LossyScale.Y;
        var metal = new Color(200, 205, 215).MultiplyAlpha(alpha);
        var wood = new Color(120, 80, 40).MultiplyAlpha(alpha);
        var ink = Ink.MultiplyAlpha(alpha);
        var accent = s.BodyLook.AccentColor.MultiplyAlpha(alpha);
        switch (s.typeEnemy)
        {
            case 0: // fire in the hand
                // The flame's own alpha of 200 is scaled by hand here: a fade of 0.5 gives 100.
                // The cast to byte relies on alpha staying within 0 to 1.
                p.Circle(at, 0.75f * k, new Color(255, 120, 20, (byte)(200 * alpha)));
                p.Circle(at, 0.45f * k, new Color(255, 230, 120).MultiplyAlpha(alpha));
                break;
            case 1: case 4: // spear, held across the body
                // The shaft reaches 3.2 behind the hand and 4.2 ahead; the tip continues from
                // there to 5.6.
                p.Capsule(at - side * 3.2f * k, at + side * 4.2f * k, 0.22f * k, wood);
                p.Polygon(new[] { at + side * 4.2f * k + fwd * 0.35f * k, at + side * 5.6f * k, at + side * 4.2f * k - fwd * 0.35f * k }, metal);
                break;
            case 2: case 3: // sword
                p.Capsule(at, at + side * 0.01f + fwd * 0.01f - side * 0.9f * k, 0.3f * k, wood);
                p.Capsule(at + side * 0.4f * k, at + side * 4.4f * k, 0.34f * k, metal);
                p.Capsule(at + side * 0.3f * k - fwd * 0.6f * k, at + side * 0.3f * k + fwd * 0.6f * k, 0.22f * k, accent);
                break;
            case 5: // hammer
                p.Capsule(at - side * 1.2f * k, at + side * 3.8f * k, 0.26f * k, wood);
                // Rotation comes before translation, so the hammer head turns about its own centre
                // and is then moved to the end of the handle. The larger ink quad is painted first
                // to leave an outline.
                p.Quad(Matrix3x2.CreateRotation(MathF.Atan2(side.Y, side.X)) * Matrix3x2.CreateTranslation(at + side * 3.9f * k),
                    Vector2.Zero, new Vector2(1.3f * k, 2.4f * k), ink);
                p.Quad(Matrix3x2.CreateRotation(MathF.Atan2(side.Y, side.X)) * Matrix3x2.CreateTranslation(at + side * 3.9f * k),
                    Vector2.Zero, new Vector2(1.0f * k, 2.1f * k), metal);
                break;
        }
        // Kinds 3 and 4 share the sword and spear cases above and add a shield, painted after the
        // weapon so that it lies on top.
        if (s.typeEnemy is 3 or 4)
        {
            // a round shield on the front arm
            var arm = s.LeftArm?.transform;
            if (arm != null)
            {
                // The point is given in the arm's own space, so the shield follows the arm as it
                // swings.
                var c = arm.TransformPoint(new Vector2(0, -1.6f));
                p.Circle(c + fwd * 0.3f * k, 1.65f * k, ink);
                p.Circle(c + fwd * 0.3f * k, 1.45f * k, accent);
                p.Circle(c + fwd * 0.3f * k, 0.45f * k, metal);
            }
        }
    }
}
