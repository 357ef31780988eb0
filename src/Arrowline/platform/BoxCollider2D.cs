/*
 * Supplies the collider base with a rectangle in body-local coordinates. Setting the size only
 * marks the shape dirty; Rebuild later calls MakeShape and replaces the fixture.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Arrowline.Platform;

public sealed class BoxCollider2D : Collider2D
{
    Vector2 sizeField = Vector2.One;
#pragma warning disable IDE1006
    public Vector2 size { get => sizeField; set { sizeField = value; ShapeDirty = true; } }
#pragma warning restore IDE1006

    internal override Shape? MakeShape(Vector2 scale, Vector2 bodyOffset)
    {
        float w = MathF.Abs(size.X * scale.X), h = MathF.Abs(size.Y * scale.Y);
        // Null makes Rebuild return with no fixture, so a box scaled flat on either axis collides
        // with nothing.
        if (w < 1e-3f || h < 1e-3f) return null;
        var c = Place(offset, scale, bodyOffset);
        // Corners run counter-clockwise from the lower left; the absolute sizes above keep that
        // order under a mirroring scale.
        var verts = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            new AVec(c.X - w / 2, c.Y - h / 2), new AVec(c.X + w / 2, c.Y - h / 2),
            new AVec(c.X + w / 2, c.Y + h / 2), new AVec(c.X - w / 2, c.Y + h / 2),
        };
        return new PolygonShape(verts, density);
    }

    public override Vector2 Center => transform.TransformPoint(offset);
}
