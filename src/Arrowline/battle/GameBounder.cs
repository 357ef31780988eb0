/*
 * Boxes in the camera's view with four colliders on the wall layer. Build creates them as children
 * of this object, then sizes and places them from the camera position and screen size read at that
 * moment, so they do not follow later changes.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>Four solid walls just outside the visible area.</summary>
public sealed class GameBounder : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>
    /// Wall thickness, read once during Build; a new value has to be set before that call.
    /// </summary>
    public float colDepth = 4;
    public float zPosition;
    public Vector2 screenSize;
    public SceneObject? topCollider, bottomCollider, leftCollider, rightCollider;
    public Vector3 cameraPos;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The walls stay put after Build, so there is nothing to do per frame.
    /// </summary>
    internal override bool WantsFrameCallbacks => false;

    public void Build()
    {
        topCollider = Wall("TopCollider");
        bottomCollider = Wall("BottomCollider");
        leftCollider = Wall("LeftCollider");
        rightCollider = Wall("RightCollider");
        var cam = gameObject.Scene.Camera;
        cameraPos = new Vector3(cam.position, 0);
        screenSize = GameUtils.GetScreenWorldSize();
        float w = screenSize.X, h = screenSize.Y, c = colDepth;
        var C = cameraPos;
        // w and h act as half extents, hence the doubling. Offsetting the centre by half the
        // thickness puts the inner face exactly on the edge: with C.X = 0, w = 20 and c = 4 the
        // centre is 22 and the wall spans 20 to 24.
        rightCollider.Transform.LocalScale = new Vector3(c, 2 * h, c);
        rightCollider.Transform.Position = new Vector3(C.X + w + c / 2, C.Y, zPosition);
        leftCollider.Transform.LocalScale = new Vector3(c, 2 * h, c);
        leftCollider.Transform.Position = new Vector3(C.X - w - c / 2, C.Y, zPosition);
        topCollider.Transform.LocalScale = new Vector3(2 * w, c, c);
        topCollider.Transform.Position = new Vector3(C.X, C.Y + h + c / 2, zPosition);
        bottomCollider.Transform.LocalScale = new Vector3(2 * w, c, c);
        bottomCollider.Transform.Position = new Vector3(C.X, C.Y - h - c / 2, zPosition);
    }

    SceneObject Wall(string name)
    {
        var o = new SceneObject(name, gameObject) { Layer = Layers.Wall };
        // A unit-sized box makes the object's scale equal the wall's size in world units, provided
        // the parent is unscaled.
        o.AddComponent<BoxCollider2D>().size = Vector2.One;
        return o;
    }
}
