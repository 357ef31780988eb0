using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>Moves the running scene's camera off its rest position: the hit shake.</summary>
public sealed class TweenCameraShake : Tween
{
#pragma warning disable IDE1006
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }
#pragma warning restore IDE1006

    protected override void Apply(float t)
    {
        var p = Vector3.Lerp(from, to, t);
        SceneManager.ActiveScene.Camera.shakeOffset = new Vector2(p.X - from.X, p.Y - from.Y);
    }
}
