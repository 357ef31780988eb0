using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>Each time its panel shows, plays its tweens from the start one after another.</summary>
public sealed class PanelAnimations : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public List<Tween> tweens = new();
    public float delayTime = 0.1f;
#pragma warning restore IDE1006, CA1051

    Sequence? playing;

    /// <summary>A pop from a little smaller than full size, waiting for its turn; one per item that comes in.</summary>
    public TweenScale AddPop(SceneObject item, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(item);
        var t = Tween.Add<TweenScale>(item, duration);
        t.from = new Vector3(0.6f, 0.6f, 1);
        t.to = Vector3.One;
        t.ease = Ease.OutBack;
        t.enabled = false;
        // an item added to a panel already shown stands at full size until the panel shows again
        if (gameObject.ActiveInHierarchy) t.SetFactor(1);
        tweens.Add(t);
        return t;
    }

    protected override void OnEnable() => Play();

    /// <summary>Sets every tween back to its start and plays them in turn; a list that was rebuilt plays again this way.</summary>
    public void Play()
    {
        playing?.Stop();
        tweens.RemoveAll(t => !RunObject.IsLive(t));
        foreach (var t in tweens)
        {
            // an item hidden now stands ready at full size for when it is shown
            if (t.gameObject.ActiveInHierarchy) t.ResetToBeginning();
            else t.SetFactor(1);
            t.enabled = false;
        }
        playing = StartSequence(PlayInTurn());
    }

    IEnumerator<Wait?> PlayInTurn()
    {
        var list = tweens.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) yield return Wait.Seconds(delayTime);
            if (RunObject.IsLive(list[i]) && list[i].gameObject.ActiveInHierarchy) list[i].PlayForward();
        }
    }
}

/// <summary>
/// A list that deals its items in: each time it shows, every item's swing is reset and its marker
/// (the first child of the item's second child) hidden; then every 0.1 s the next item swings and
/// shows its marker.
/// </summary>
public sealed class DialogAnim : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public List<SceneObject> items = new();
#pragma warning restore IDE1006, CA1051

    static SceneObject? Marker(SceneObject item)
    {
        var kids = item.Transform.Children;
        return kids.Count > 1 && kids[1].Children.Count > 0 ? kids[1].Children[0].Owner : null;
    }

    Sequence? dealing;

    protected override void OnEnable() => Play();

    /// <summary>Deals the items in again from the first; a list that was rebuilt while shown comes in this way.</summary>
    public void Play()
    {
        dealing?.Stop();
        items.RemoveAll(i => i.Destroyed);
        foreach (var item in items)
        {
            if (item.GetComponent<TweenRotation>() is { } t)
            {
                t.ResetToBeginning();
                t.enabled = false;
            }
            Marker(item)?.SetActive(false);
        }
        dealing = StartSequence(DealIn());
    }

    IEnumerator<Wait?> DealIn()
    {
        foreach (var item in items.ToList())
        {
            yield return Wait.Seconds(0.1f);
            if (item.Destroyed) continue;
            if (item.GetComponent<TweenRotation>() is { } t)
            {
                t.ResetToBeginning();
                t.PlayForward();
            }
            Marker(item)?.SetActive(true);
        }
    }
}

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

/// <summary>Every 0.5 s gives each of its lights a colour drawn from <see cref="lightColor"/>.</summary>
public sealed class LightAnimation : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public List<Renderer> sprites = new();
    public Color[] lightColor = [new(255, 90, 90), new(255, 214, 90), new(110, 220, 120), new(90, 170, 255)];
#pragma warning restore IDE1006, CA1051

    protected override void OnEnable() => StartSequence(Change());

    IEnumerator<Wait?> Change()
    {
        while (true)
        {
            if (lightColor.Length > 0)
                foreach (var s in sprites) s.color = lightColor[Services.Random.Range(0, lightColor.Length)];
            yield return Wait.Seconds(0.5f);
        }
    }
}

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

/// <summary>Walks round its positions at a steady speed, turning to the next one on arrival.</summary>
public sealed class DemoMove : Behaviour
{
    public const float ArriveDistance = 0.1f;

#pragma warning disable IDE1006, CA1051
    public Vector3[] positions = new Vector3[4];
    public float speed = 1f;
    public int currentPosID;
#pragma warning restore IDE1006, CA1051

    protected internal override void FixedUpdate()
    {
        if (positions.Length == 0) return;
        currentPosID = Math.Clamp(currentPosID, 0, positions.Length - 1);
        var target = positions[currentPosID];
        var p = transform.LocalPosition;
        var d = target - p;
        float len = d.Length();
        float step = speed * Time.fixedDeltaTime;
        transform.LocalPosition = len <= step ? target : p + d / len * step;
        if (Vector3.Distance(transform.LocalPosition, target) < ArriveDistance)
            currentPosID = (currentPosID + 1) % positions.Length;
    }
}

/// <summary>Scrolls the repeating picture of its image: every physics step moves the texture offset on by its speed, wrapping at 1.</summary>
public sealed class AutoScrollUV : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>Repeats per second along x and y.</summary>
    public float speedX, speedY;
#pragma warning restore IDE1006, CA1051

    /// <summary>The offset now, each part in [0, 1).</summary>
    public Vector2 Offset { get; private set; }

    public static Vector2 Advance(Vector2 offset, float speedX, float speedY, float step) =>
        new(Wrap(offset.X + speedX * step), Wrap(offset.Y + speedY * step));

    static float Wrap(float v)
    {
        v -= MathF.Floor(v);
        return v >= 1 ? 0 : v;
    }

    protected internal override void FixedUpdate()
    {
        Offset = Advance(Offset, speedX, speedY, Time.fixedDeltaTime);
        if (GetComponent<UiImage>() is { } img) img.uvOffset = Offset;
    }
}
