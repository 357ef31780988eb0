/*
 * Paints a fighter back to front each time Draw runs: the far limbs, then the near ones with torso
 * and head, then the weapon. DrawPart finds a limb by name, lays a wider ink shape under the
 * coloured one and adds the active pieces fixed to that part before the next limb covers them.
 * DrawWeapon works from the weapon hold's position and direction and picks its shapes by
 * typeEnemy. Sizes are multiplied by the transform's scale and colours by the renderer's alpha, so
 * both follow the fighter.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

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
    /// Array order is paint order: later names cover earlier ones, so the front arm and hand end up
    /// over the torso.
    /// </summary>
    static readonly string[] BackParts = { "RightArm", "RightHand", "RightLeg", "RightShin", "RightFoot" };
    static readonly string[] FrontParts = { "LeftLeg", "LeftShin", "LeftFoot", "Torso", "Head", "LeftArm", "LeftHand" };

    /// <summary>
    /// Filled by the first draw that finds parts and then kept, so it stays tied to the part names
    /// of that moment.
    /// </summary>
    Dictionary<string, StickmanPart>? partByName;

    public override void Draw(in WorldPainter p)
    {
        var s = stick;
        if (s == null || s.parts.Length == 0) return;
        partByName ??= s.parts.ToDictionary(x => x.gameObject.Name);
        // An active style's colour wins over the fighter's own body colour; the accent comes from
        // BodyLook either way.
        var body = StyleColour(s) ?? s.BodyLook.MainColor;
        var accent = s.BodyLook.AccentColor;
        foreach (var n in BackParts) DrawPart(p, s, n, body.Scale(0.72f), accent.Scale(0.72f), back: true);
        foreach (var n in FrontParts) DrawPart(p, s, n, body, accent, back: false);
        DrawWeapon(p, s);
    }

    /// <summary>
    /// The chest piece stands for its whole style: the first style whose chest is active gives the
    /// colour, and null means none is worn.
    /// </summary>
    static Color? StyleColour(Stickman s)
    {
        foreach (var st in s.styleS)
            if (st.chests is { ActiveSelf: true } c) return c.GetComponent<ItemPiece>()!.Look.MainColor;
        return null;
    }

    void DrawPart(in WorldPainter p, Stickman s, string name, Color body, Color accent, bool back)
    {
        // A name with no live part is skipped, so a fighter that lacks or has lost a limb still
        // draws the rest.
        if (partByName == null || !partByName.TryGetValue(name, out var part) || part.gameObject.Destroyed) return;
        if (!part.gameObject.ActiveInHierarchy) return;
        var (a, b) = part.Ends();
        float scale = part.transform.LossyScale.Y;
        float w = part.thickness * scale;
        var ink = Ink.MultiplyAlpha(alpha);
        if (part.head)
        {
            var up = part.transform.Up;
            // Puts the circle's far edge at the part's full length: with length 3, radius 1 and
            // scale 2, the centre lies 4 along up from a and the edge 6.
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
            // The ink goes first and is 0.22 × scale thicker, leaving a rim visible around the
            // body colour.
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
        // A negative typeEnemy, the default in FighterData, means no melee weapon.
        if (s.typeEnemy < 0 || s.weaponHold == null) return;
        var hand = s.weaponHold.Transform;
        var at = hand.Position2;
        var fwd = hand.Up * -1; // along the forearm
        // A quarter turn of fwd: (0, -1) gives (1, 0), or (-1, 0) once mirrored. The weapons below
        // run mostly along it.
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
                // Alpha is folded into the byte by hand here: 0.5 gives 100. The smaller, brighter
                // core must follow to stay on top.
                p.Circle(at, 0.75f * k, new Color(255, 120, 20, (byte)(200 * alpha)));
                p.Circle(at, 0.45f * k, new Color(255, 230, 120).MultiplyAlpha(alpha));
                break;
            case 1: case 4: // spear, held across the body
                // The shaft reaches 3.2k behind the hand and 4.2k ahead; the metal tip starts
                // there and ends at 5.6k.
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
                // Rotation must come before translation, or the head would swing around the world
                // origin instead of turning in place on the shaft.
                p.Quad(Matrix3x2.CreateRotation(MathF.Atan2(side.Y, side.X)) * Matrix3x2.CreateTranslation(at + side * 3.9f * k),
                    Vector2.Zero, new Vector2(1.3f * k, 2.4f * k), ink);
                p.Quad(Matrix3x2.CreateRotation(MathF.Atan2(side.Y, side.X)) * Matrix3x2.CreateTranslation(at + side * 3.9f * k),
                    Vector2.Zero, new Vector2(1.0f * k, 2.1f * k), metal);
                break;
        }
        // Types 3 and 4 already drew a sword or spear above; the shield is added afterwards so it
        // covers them.
        if (s.typeEnemy is 3 or 4)
        {
            // a round shield on the front arm
            var arm = s.LeftArm?.transform;
            if (arm != null)
            {
                // The offset is in the arm's own space, so the shield follows the arm's turn and
                // scale.
                var c = arm.TransformPoint(new Vector2(0, -1.6f));
                p.Circle(c + fwd * 0.3f * k, 1.65f * k, ink);
                p.Circle(c + fwd * 0.3f * k, 1.45f * k, accent);
                p.Circle(c + fwd * 0.3f * k, 0.45f * k, metal);
            }
        }
    }
}
