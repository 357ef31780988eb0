using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>A wing that flaps: a slow ping-pong swing of a few degrees either side of where it stands.</summary>
public sealed class WingAnimation2 : Behaviour
{
    protected override void Start()
    {
        var rnd = Services.Random;
        float at = transform.LocalRotation;
        var swing = Tween.Add<TweenRotation>(gameObject, rnd.Range(1.2f, 2.5f), TweenStyle.PingPong);
        swing.from = at + rnd.Range(-4, -1);
        swing.to = at + rnd.Range(1, 4);
        swing.ease = Ease.InOutSine;
    }
}
