using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>A wing that breathes: a slow ping-pong of its scale and a small drift of its place, each at its own pace.</summary>
public sealed class WingAnimation : Behaviour
{
    protected override void Start()
    {
        var rnd = Services.Random;
        var grow = Tween.Add<TweenScale>(gameObject, rnd.Range(1.2f, 2.5f), TweenStyle.PingPong);
        grow.from = transform.LocalScale;
        grow.to = new Vector3(rnd.Range(0.95f, 0.98f), rnd.Range(0.95f, 0.98f), 1);
        grow.ease = Ease.InOutSine;
        var p = transform.LocalPosition;
        var drift = Tween.Add<TweenPosition>(gameObject, rnd.Range(1.2f, 2.5f), TweenStyle.PingPong);
        drift.from = p;
        drift.to = new Vector3(p.X + Sign(rnd) * rnd.Range(0.1f, 0.25f), p.Y + Sign(rnd) * rnd.Range(0.1f, 0.25f), p.Z);
        drift.ease = Ease.InOutSine;
    }

    static float Sign(IRandom rnd) => rnd.Range(0, 2) == 0 ? -1 : 1;
}
