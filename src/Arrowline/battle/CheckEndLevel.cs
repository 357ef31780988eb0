using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// The exit gate's trigger zone on the story's run-out path: the first body part of the
/// player's team that enters it sends the story on to the next level, once per level.
/// </summary>
public sealed class CheckEndLevel : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public SoloMode? slo;
    /// <summary>The gate has fired for this level; the next level start clears it.</summary>
    public bool check;
#pragma warning restore IDE1006, CA1051

    /// <summary>Left edge of the zone: far enough past the gate's mask edge that the fighter is mostly swallowed when it fires.</summary>
    public const float ZoneLeft = 55f;
    public const float ZoneWidth = 4f;

    internal override bool WantsFrameCallbacks => false;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (check || slo == null) return;
        var part = other.GetComponent<StickmanPart>();
        if (part?.s is not { teamID: 0 }) return;
        check = true;
        slo.CallReloadLv();
    }

    /// <summary>A static trigger box standing on the ground across the run-out path, left of x = 60.</summary>
    public static CheckEndLevel Build(SoloMode solo, SceneObject? parent = null)
    {
        var o = new SceneObject("CheckEndLevel", parent) { Layer = Layers.Wall };
        o.Transform.Position = new Vector3(ZoneLeft + ZoneWidth / 2, BattleScene.GroundY + 15, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(ZoneWidth, 30);
        var c = o.AddComponent<CheckEndLevel>();
        c.slo = solo;
        return c;
    }
}
