/*
 * Builds the bow's child objects, draws its limbs and takes it apart when its holder dies.
 * Bow.Build runs BuildVisual once the item data is applied, filling the fields that aiming and
 * shooting rely on. DrawBow, called through BowRenderer, and the string anchors both measure the
 * limbs with LimbLength, so string and limbs meet at the tips. ThrowIt passes the bow and its
 * shown arrows to Drop, which turns each into a loose physics body.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

public partial class Bow
{
    /// <summary>Where the arrow heads rest on the bow, in its own space: centre, above, below.</summary>
    static readonly Vector2[] StartPoints = { new(1.4f, 0), new(1.4f, 0.24f), new(1.4f, -0.24f) };

    /// <summary>
    /// The bow's child objects, in this order: its picture, the arrow start points, the string
    /// (three anchors) and the arrows nocked on it. Non-archers switch off the last two.
    /// </summary>
    partial void BuildVisual(SceneObject o)
    {
        var look = Data?.look ?? DefaultLook;
        // Both team pictures keep the built look's shape and size and change only colours, so the
        // string laid out below from that look fits either one.
        bowBlue = new ItemLook { Shape = look.Shape, Color = "3D5FC8FF", Accent = "1A2C6BFF", Size = look.Size };
        bowRed = new ItemLook { Shape = look.Shape, Color = "C8483DFF", Accent = "6B1F1AFF", Size = look.Size };

        var pic = new SceneObject("Sprite", o);
        bowSprite = pic.AddComponent<BowRenderer>();
        bowSprite.bow = this;
        bowSprite.sortingLayerName = "Stickman";
        bowSprite.sortingOrder = 20;

        var starts = new SceneObject("ShootPositions", o);
        shootPositions = new SceneObject[MaxArrows];
        // StartPoints needs an entry for each index below MaxArrows; raising the constant alone
        // would run past its end.
        for (int k = 0; k < MaxArrows; k++)
        {
            shootPositions[k] = new SceneObject("ShootPosition" + k, starts);
            shootPositions[k].Transform.LocalPosition = new Vector3(StartPoints[k], 0);
        }

        // the string's space turns a quarter so that its x runs along the limbs and its y across the bow
        var str = new SceneObject("String", o);
        str.Transform.LocalRotation = 90;
        float size = LimbLength(look);
        float tip = TipX(look);
        // A quarter turn maps (x, y) to (-y, x), so (size, -tip) lands at (tip, size) in the bow's
        // space. A recurve of size 1 gives (2.1, 0.35) here and (-0.35, 2.1) on the bow, the upper
        // limb's end.
        stringStartPos = Anchor(str, "StringStart", new Vector3(size, -tip, 0));
        stringMidPos = Anchor(str, "StringMid", new Vector3(0, -tip, 0));
        stringEndPos = Anchor(str, "StringEnd", new Vector3(-size, -tip, 0));
        bowString = str.AddComponent<BowStringRenderer>();
        bowString.bow = this;
        bowString.sortingLayerName = "Stickman";
        bowString.sortingOrder = 21;

        var fakes = new SceneObject("FakeArrows", o);
        fakeArrow = new SceneObject[MaxArrows];
        float scale = ID is 33 or 34 ? 1.75f : 1.25f;
        for (int k = 0; k < MaxArrows; k++)
        {
            var f = new SceneObject("FakeArrow" + k, fakes);
            f.Transform.LocalPosition = new Vector3(StartPoints[k], 0);
            f.Transform.LocalScale = new Vector3(scale, scale, 1);
            var r = f.AddComponent<FakeArrowRenderer>();
            r.bowId = ID;
            r.sortingLayerName = "Stickman";
            r.sortingOrder = 19;
            fakeArrow[k] = f;
        }
    }

    static SceneObject Anchor(SceneObject parent, string name, Vector3 at)
    {
        var a = new SceneObject(name, parent);
        a.Transform.LocalPosition = at;
        return a;
    }

    static float LimbLength(ItemLook look) => 2.1f * look.Size;
    /// <summary>
    /// Must equal the x that DrawBow reaches at t = ±1: the parabola is 0 there, and only recurve
    /// and horn subtract 0.35. Change both together or the string leaves the tips.
    /// </summary>
    static float TipX(ItemLook look) => look.Shape is "recurve" or "horn" ? -0.35f : 0f;

    public void HideSprite()
    {
        if (bowSprite != null) bowSprite.enabled = false;
    }

    /// <summary>Lets the bow go when its holder dies: it and the nocked arrows drop and fall.</summary>
    public void ThrowIt()
    {
        ReleaseString();
        foreach (var d in drawer) d.HideShootLine();
        var follow = GetComponent<FollowTransform>();
        if (follow != null) follow.enabled = false;
        // A bow whose picture was hidden by HideSprite stops here: nothing is dropped and no
        // removal is scheduled.
        if (bowSprite == null || !bowSprite.enabled) return;
        float spin = Services.Random.Range(-120f, 120f);
        Drop(gameObject, new Vector2(0.5f, 4.2f * (Data?.look.Size ?? 1f)), Vector2.Zero, 0.5f, spin);
        foreach (var f in fakeArrow)
        {
            // Arrows already shot, or beyond numArrow, are inactive and must not fall.
            if (!f.ActiveInHierarchy) continue;
            Drop(f, new Vector2(ArrowArt.Length, 0.2f), new Vector2(-ArrowArt.Length / 2, 0), 0.1f, spin * 1.5f);
        }
        // Drop leaves the bow's removal to this line by skipping objects with a Bow; only a held
        // bow gets the six-second limit.
        if (holder != null) SceneObject.Destroy(gameObject, 6f);
    }

    /// <summary>Hands an object to physics as a loose piece, keeping how it looks on screen.</summary>
    static void Drop(SceneObject o, Vector2 size, Vector2 offset, float mass, float spin)
    {
        var t = o.Transform;
        // Mirroring and pose are read before detaching, because the mirroring may come from a
        // parent the object is about to leave.
        bool mirrored = t.Mirrored;
        var pos = t.Position2;
        float rot = t.Rotation;
        t.SetParent(null);
        // If leaving the parent changed the mirroring, negating the x scale turns it back, and the
        // saved position and rotation are set again after the flip.
        if (mirrored != t.Mirrored)
        {
            var s = t.LocalScale;
            t.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            t.SetWorldPose(pos, rot);
        }
        o.Layer = Layers.Ragdoll;
        var rb = o.GetComponent<Rigidbody2D>() ?? o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.mass = mass;
        var box = o.GetComponent<BoxCollider2D>() ?? o.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        box.enabled = true;
        rb.angularVelocity = spin;
        if (o.GetComponent<Bow>() == null) SceneObject.Destroy(o, 6f);
    }

    /// <summary>A display figure's string: drawn above the menu screens, thin.</summary>
    public void FixString()
    {
        ReleaseString();
        if (bowString == null) return;
        bowString.sortingLayerName = "UpOfUp";
        bowString.gameObject.Layer = Layers.Dummy;
        // BowStringRenderer raises widths below 1.3 pixels, so this one is used as it stands only
        // from about 130 pixels per unit.
        bowString.startWidth = bowString.endWidth = 0.010000001f;
    }

    /// <summary>Draws the bow's limbs from its look.</summary>
    internal void DrawBow(in WorldPainter p, Renderer r)
    {
        var look = Look;
        var m = transform.WorldMatrix;
        float size = LimbLength(look);
        Vector2 L(float x, float y) => Vector2.Transform(new Vector2(x, y), m);
        var main = look.MainColor.MultiplyAlpha(r.alpha);
        var accent = look.AccentColor.MultiplyAlpha(r.alpha);
        float bulge = look.Shape switch { "long" => 0.6f, "recurve" => 1.0f, "compound" => 0.5f, "crossbow" => 0.35f, "horn" => 1.2f, "crystal" => 0.8f, "dragon" => 1.1f, _ => 0.8f };
        float width = look.Shape is "compound" or "dragon" ? 0.36f : 0.26f;
        const int n = 8;
        Span<Vector2> pts = stackalloc Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            // t runs from -1 at the lower tip to 1 at the upper, giving nine points. With bulge
            // 0.8, i = 2 gives t = -0.5 and x = 0.6, and i = 4 is the middle at x = 0.8.
            float t = i / (float)n * 2 - 1;
            float x = bulge * (1 - t * t);
            // The sixth power keeps the backward bend near the tips: at |t| = 0.5 it takes off
            // about 0.005, at the tip the full 0.35.
            if (look.Shape == "recurve" || look.Shape == "horn") x -= 0.35f * MathF.Pow(MathF.Abs(t), 6);
            pts[i] = L(x, t * size);
        }
        for (int i = 0; i < n; i++) p.Capsule(pts[i], pts[i + 1], width, main);
        p.Circle(L(bulge, 0), width * 0.9f, accent);
        if (look.Shape == "compound")
        {
            p.Circle(pts[0], 0.22f, accent);
            p.Circle(pts[n], 0.22f, accent);
        }
        else if (look.Shape == "crystal")
        {
            p.Circle(L(bulge + 0.2f, 0), 0.32f, accent);
        }
        else if (look.Shape == "dragon")
        {
            p.Capsule(pts[1], L(bulge * 0.5f + 0.5f, -size * 0.6f), 0.16f, accent);
            p.Capsule(pts[n - 1], L(bulge * 0.5f + 0.5f, size * 0.6f), 0.16f, accent);
        }
        else if (look.Shape == "crossbow")
        {
            p.Capsule(L(-0.9f, 0), L(bulge + 0.3f, 0), 0.3f, main.Scale(0.8f));
        }
    }
}
