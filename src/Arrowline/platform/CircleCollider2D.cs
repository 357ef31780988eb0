/*
 * Supplies the collider base with a circle in body-local coordinates, made by MakeShape whenever
 * Rebuild replaces the fixture.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Arrowline.Platform;

public sealed class CircleCollider2D : Collider2D
{
    float radiusField = 0.5f;
#pragma warning disable IDE1006
    public float radius { get => radiusField; set { radiusField = value; ShapeDirty = true; } }
#pragma warning restore IDE1006

    internal override Shape? MakeShape(Vector2 scale, Vector2 bodyOffset)
    {
        // A circle cannot stretch, so the larger axis scale wins: radius 0.5 at scale (2, -3)
        // gives 1.5. The offset still uses the signed scale and mirrors.
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r < 1e-3f) return null;
        return new CircleShape(r, density) { Position = Place(offset, scale, bodyOffset) };
    }

    public override Vector2 Center => transform.TransformPoint(offset);
}
