using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// Position (z orders drawing only), rotation about z in degrees and scale of a scene object,
/// relative to its parent. A scale with x = -1 mirrors the object and everything under it.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;
    readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];


    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public float LocalRotation { get => localRotation; set => localRotation = value; }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>The local 2D affine matrix (row-vector convention: p' = p × M).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            float r = localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            return new Matrix3x2(
                localScale.X * c, localScale.X * s,
                -localScale.Y * s, localScale.Y * c,
                localPosition.X, localPosition.Y);
        }
    }

    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>World position; z is the sum of the local z values.</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            if (Parent == null) { localPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p, value.Z - Parent.WorldZ);
        }
    }

    public Vector2 Position2 => new(WorldMatrix.M31, WorldMatrix.M32);

    float WorldZ => Parent == null ? localPosition.Z : localPosition.Z + Parent.WorldZ;

    /// <summary>True when an odd number of mirrors lies between this object and the world.</summary>
    public bool Mirrored
    {
        get
        {
            var m = WorldMatrix;
            return m.M11 * m.M22 - m.M12 * m.M21 < 0;
        }
    }

    /// <summary>
    /// World rotation in degrees as the angle of the object's up axis minus 90°. Under a mirror
    /// this is the reflected angle, which is what a physics body standing for the object uses.
    /// </summary>
    public float Rotation
    {
        get
        {
            var m = WorldMatrix;
            float deg = MathF.Atan2(m.M22, m.M21) * (180f / MathF.PI) - 90f;
            return deg < -180f ? deg + 360f : deg;
        }
        set => SetWorldPose(Position2, value);
    }

    /// <summary>The direction the object's local x axis points to in the world (its "right").</summary>
    public Vector2 Right
    {
        get { var m = WorldMatrix; return Vector2.Normalize(new Vector2(m.M11, m.M12)); }
    }

    /// <summary>The direction of the object's local y axis in the world (its "up").</summary>
    public Vector2 Up
    {
        get { var m = WorldMatrix; return Vector2.Normalize(new Vector2(m.M21, m.M22)); }
    }

    /// <summary>Absolute world scale along the object's own axes.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>
    /// Places the object so that its world position and (up-axis) rotation are the given ones,
    /// keeping its local scale and any mirror above it. Physics bodies write their pose back this way.
    /// </summary>
    public void SetWorldPose(Vector2 position, float rotationDeg)
    {
        // the parent's world matrix once, for both this object's world matrix and its inverse
        Matrix3x2? parentWorld = Parent?.WorldMatrix;
        var world = parentWorld is { } pw ? LocalMatrix * pw : LocalMatrix;
        float sx = new Vector2(world.M11, world.M12).Length();
        float sy = new Vector2(world.M21, world.M22).Length();
        float det = world.M11 * world.M22 - world.M12 * world.M21;
        float sign = det < 0 ? -1f : 1f;
        float phi = rotationDeg * (MathF.PI / 180f);
        float c = MathF.Cos(phi), s = MathF.Sin(phi);
        // up axis at phi + 90°, right axis perpendicular to it (flipped under a mirror)
        var desired = new Matrix3x2(sign * sx * c, sign * sx * s, -sy * s, sy * c, position.X, position.Y);
        var local = desired;
        if (parentWorld is { } parentMatrix)
        {
            Matrix3x2.Invert(parentMatrix, out var inv);
            local = desired * inv;
        }
        float lsx = localScale.X == 0 ? 1 : MathF.Sign(localScale.X);
        float lsy = localScale.Y == 0 ? 1 : MathF.Sign(localScale.Y);
        // The local row for the y axis is sy × (-sin r, cos r); use it so a zero x scale cannot break the angle.
        float r = MathF.Atan2(-local.M21 * lsy, local.M22 * lsy);
        if (localScale.Y == 0) r = MathF.Atan2(local.M12 * lsx, local.M11 * lsx);
        localRotation = r * (180f / MathF.PI);
        localPosition = new Vector3(local.M31, local.M32, localPosition.Z);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        Vector2 worldPos = Position2;
        float worldZ = Position.Z;
        float worldRot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            SetWorldPose(worldPos, worldRot);
            localPosition.Z = parent == null ? worldZ : worldZ - parent.WorldZ;
        }
        Owner.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (var c in children) if (c.Owner.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by object name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Owner.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    internal void DetachChildFromList(Transform child) => children.Remove(child);

    public int Depth
    {
        get { int d = 0; for (var p = Parent; p != null; p = p.Parent) d++; return d; }
    }
}
