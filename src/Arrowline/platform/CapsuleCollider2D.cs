/*
 * Supplies the collider base with an eight-sided approximation of a capsule. Setters only mark the
 * shape dirty, and Rebuild later asks MakeShape for a new polygon. MakeShape scales the size,
 * picks the long axis from the direction, then walks both rounded ends in one counter-clockwise
 * loop.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Arrowline.Platform;

/// <summary>A capsule: a box with round ends, made as a polygon with rounded caps.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 sizeField = new(0.5f, 1f);
    CapsuleDirection2D directionField = CapsuleDirection2D.Vertical;
#pragma warning disable IDE1006
    public Vector2 size { get => sizeField; set { sizeField = value; ShapeDirty = true; } }
    public CapsuleDirection2D direction { get => directionField; set { directionField = value; ShapeDirty = true; } }
#pragma warning restore IDE1006

    internal override Shape? MakeShape(Vector2 scale, Vector2 bodyOffset)
    {
        float w = MathF.Abs(size.X * scale.X), h = MathF.Abs(size.Y * scale.Y);
        if (w < 1e-3f || h < 1e-3f) return null;
        var c = Place(offset, scale, bodyOffset);
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float radius = (vertical ? w : h) / 2f;
        // Distance from the centre to each cap's centre: the default 0.5 × 1 gives radius 0.25 and
        // half 0.25. When the long side is shorter than the other, this is 0 and the outline
        // becomes round.
        float half = MathF.Max(0, (vertical ? h : w) / 2f - radius);
        const int cap = 2; // inner points per rounded end: 8 vertices in all, the most an Aether polygon takes
        var verts = new nkast.Aether.Physics2D.Common.Vertices(2 * (cap + 2));
        for (int end = 0; end < 2; end++)
        {
            float baseAngle = end == 0 ? 0 : MathF.PI;
            for (int i = 0; i <= cap + 1; i++)
            {
                // With two inner points the angles are 0, 60, 120 and 180 degrees, then the same
                // plus 180 for the second end.
                float a = baseAngle + MathF.PI * i / (cap + 1);
                float ex = MathF.Cos(a) * radius, ey = MathF.Sin(a) * radius;
                float along = end == 0 ? half : -half;
                // The horizontal case is the vertical point turned by -90 degrees, (x, y) to (y,
                // -x), which keeps the winding order.
                verts.Add(vertical ? new AVec(c.X + ex, c.Y + along + ey) : new AVec(c.X + along + ey, c.Y - ex));
            }
        }
        return new PolygonShape(verts, density);
    }

    public override Vector2 Center => transform.TransformPoint(offset);
}
