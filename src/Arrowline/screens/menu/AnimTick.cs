using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>While shown, its text blinks red: every 0.5 s a half-second fade to clear, then back to full red.</summary>
public sealed class AnimTick : Behaviour
{
    public static readonly Color Clear = new(255, 0, 0, 0);
    public static readonly Color Red = new(255, 0, 0, 255);

    TweenColor? blink;

    protected override void OnEnable()
    {
        blink ??= gameObject.AddComponent<TweenColor>();
        blink.enabled = false;
        StartSequence(Blink());
    }

    IEnumerator<Wait?> Blink()
    {
        bool toClear = true;
        while (true)
        {
            var r = GetComponent<Renderer>();
            blink!.from = r?.color ?? Red;
            blink.to = toClear ? Clear : Red;
            blink.duration = 0.5f;
            blink.ResetToBeginning();
            blink.PlayForward();
            toClear = !toClear;
            yield return Wait.Seconds(0.5f);
        }
    }
}
