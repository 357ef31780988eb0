using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>A scale tween for run-time growth, apart from an object's authored scale tweens.</summary>
public sealed class TweenGrow : Tween
{
#pragma warning disable IDE1006
    public Vector3 from { get; set; } = Vector3.One;
    public Vector3 to { get; set; } = Vector3.One;
#pragma warning restore IDE1006

    /// <summary>Runs once when the current growth ends; a new growth replaces it.</summary>
    public Action? onDone;

    public TweenGrow() => OnFinished += Done;

    void Done()
    {
        var a = onDone;
        onDone = null;
        a?.Invoke();
    }

    protected override void Apply(float t) => transform.LocalScale = Vector3.Lerp(from, to, t);
}
