/*
 * Builds the parcel as a physics body with a painter that reads the object's world matrix at each
 * draw, so the picture moves and turns with the body.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>The box a headshot knocks out of an enemy in the holiday season: a red parcel with a gold ribbon, flung up and gone.</summary>
public static class HolidayBox
{
    public const string TemplateName = "HolidayBox";

    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject(TemplateName, parent) { Layer = Layers.Pickup };
        var rb = o.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        rb.angularDamping = 0.5f;
        var c = o.AddComponent<BoxCollider2D>();
        c.size = new Vector2(1.6f, 1.6f);
        c.bounciness = 0.3f;
        var r = o.AddComponent<CustomRenderer>();
        r.sortingLayerName = "Front";
        r.Painter = (p, self) =>
        {
            var m = self.transform.WorldMatrix;
            // Painted back to front: the dark square goes first and shows only as a rim of (1.9 -
            // 1.6) / 2 = 0.15 around the red one, which matches the collider's size.
            p.Quad(m, Vector2.Zero, new Vector2(1.9f, 1.9f), new Color(90, 14, 20));
            p.Quad(m, Vector2.Zero, new Vector2(1.6f, 1.6f), new Color(214, 40, 52));
            p.Quad(m, Vector2.Zero, new Vector2(0.36f, 1.6f), new Color(255, 206, 70));
            p.Quad(m, Vector2.Zero, new Vector2(1.6f, 0.36f), new Color(255, 206, 70));
            // The bow's loops span 0.75 to 1.15 in height, overlapping the parcel's top edge at
            // 0.8 and reaching past the collider.
            p.Quad(m, new Vector2(-0.3f, 0.95f), new Vector2(0.55f, 0.4f), new Color(255, 222, 110));
            p.Quad(m, new Vector2(0.3f, 0.95f), new Vector2(0.55f, 0.4f), new Color(255, 222, 110));
        };
        return o;
    }
}
