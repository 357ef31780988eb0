using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>Shows floating combat texts; the first instance that wakes is the one the game uses.</summary>
public sealed class FloatingTextController : Behaviour
{
    public static FloatingTextController? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly HostLocal<FloatingTextController?> instanceSlot = new();

#pragma warning disable IDE1006, CA1051
    /// <summary>The template of one floating text.</summary>
    public Template? floatingText;
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.Destroyed) instance = this;
        floatingText ??= Templates.Get("FloatingText") ?? Templates.Register("FloatingText", FloatingText.Build);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // texts shown lately, so that two numbers at one spot do not run together ("20280" for 20 and 280)
    readonly List<(FloatingText Text, float Born, float Side)> recent = new();
    const float StackSeconds = 0.6f;

    /// <summary>
    /// Where a new text starts and to which side it flies: above every text still close by, and
    /// away from the last of them, so each number stays apart while it falls.
    /// </summary>
    (Vector3 At, float Side) Place(string content, Vector3 position, float size)
    {
        recent.RemoveAll(r => r.Text.gameObject.Destroyed || Time.unscaledTime - r.Born > StackSeconds);
        float w = Math.Max(1, content.Length) * size * 0.6f;
        var at = position;
        float side = 0;
        for (int tries = 0; tries < 8; tries++)
        {
            bool clash = false;
            foreach (var (text, _, s) in recent)
            {
                var p = text.transform.Position;
                float otherW = Math.Max(1, text.text.Length) * text.size * 0.6f;
                if (MathF.Abs(p.X - at.X) < (w + otherW) / 2 + 0.3f && MathF.Abs(p.Y - at.Y) < size * 1.05f)
                {
                    clash = true;
                    side = -s;
                    break;
                }
            }
            if (!clash) break;
            at.Y += size * 1.1f;
        }
        return (at, side);
    }

    /// <summary>Shows one text at a world position; it pops up, falls to one side and goes after 1.25 × duration.</summary>
    public SceneObject ShowFloatingText(string content, Color color, float duration, Vector3 position)
    {
        var o = Templates.Instantiate(floatingText ??= Templates.Register("FloatingText", FloatingText.Build));
        var placed = Place(content, position, o.GetComponent<FloatingText>()?.size ?? 2.2f);
        position = placed.At;
        o.Transform.Position = position;
        var t = o.GetComponent<FloatingText>()!;
        t.text = content;
        t.color = color;
        t.sortingLayerName = "UI";
        t.sortingOrder = 10;
        if (t.tAlpha != null)
        {
            t.tAlpha.duration = Math.Max(0.1f, duration * 1.25f);
            t.tAlpha.ResetToBeginning();
            t.tAlpha.PlayForward();
        }
        if (t.rb2d != null)
        {
            t.rb2d.bodyType = RigidbodyType2D.Dynamic;
            t.rb2d.gravityScale = 2.5f;
            float s = Services.Random.Range(-1f, 1f) < 0 ? -1 : 1;
            if (placed.Side != 0) s = placed.Side;
            recent.Add((t, Time.unscaledTime, s));
            float a = Services.Random.Range(5f, 8f);
            float b = Services.Random.Range(15f, 20f);
            t.rb2d.AddForce(new Vector2(s * a, b), ForceMode2D.Impulse);
        }
        SceneObject.Destroy(o, duration * 1.25f);
        return o;
    }
}
