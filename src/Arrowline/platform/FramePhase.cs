using System.Numerics;

namespace Arrowline.Platform;

/// <summary>The points of a frame a profiler is told about, in the order the frame reaches them.</summary>
public enum FramePhase
{
    Update,
    FixedStarts,
    FixedUpdate,
    BodyOrder,
    LooseSync,
    PreStep,
    HingeSync,
    WorldStep,
    PostStep,
    StaticOverlaps,
    Triggers,
    FixedSequences,
    LateUpdate,
    FrameSequences,
    Tweens,
    DestroyQueue,
    /// <summary>The world's renderers below the interface layers.</summary>
    SceneDrawn,
    /// <summary>The interface layers' renderers and the overlays.</summary>
    InterfaceDrawn,
}
