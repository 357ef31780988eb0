using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Solo;

/// <summary>
/// The first level's lesson: a hand that presses, pulls back and lets go, over and over, with a
/// line of text, until the player first touches the field (or the level ends). Enemies hold
/// their fire while it shows.
/// </summary>
public sealed class TutorialHand : Renderer
{
    /// <summary>Where the hand presses and where it pulls back to, in the design frame.</summary>
    public static readonly Vector2 PressAt = new(900, 520), PullTo = new(620, 640);
    const float Cycle = 2.4f, PullTime = 1.1f, HoldTime = 0.35f;
    public const string Hint = "Drag back and let go to shoot!";

    int arrowsAtStart;
    float shownAt;

    public TutorialHand()
    {
        sortingLayerName = "UI";
        sortingOrder = 30;
    }

    // unlike most renderers the hand watches the player each frame
    internal override bool WantsFrameCallbacks => true;

    public static SceneObject Build(SceneObject parent)
    {
        var o = new SceneObject("Tutorial", parent);
        o.AddComponent<TutorialHand>();
        o.SetActive(false);
        return o;
    }

    static Stickman? Player => PlayerController.instance?.archer;

    protected override void OnEnable()
    {
        arrowsAtStart = Player?.arrows ?? 0;
        shownAt = Time.unscaledTime;
    }

    protected internal override void Update()
    {
        var p = Player;
        bool shot = p != null && p.arrows > arrowsAtStart;
        bool over = Game.Current is { } g && g.GameState is Gameplay_State.PostGame;
        if (shot || over || p is { IsAlive: false }) gameObject.SetActive(false);
    }

    /// <summary>The hand's place and whether it is pressing, at a time into its cycle.</summary>
    public static (Vector2 At, bool Pressing) Pose(float t)
    {
        t %= Cycle;
        if (t < 0.25f) return (PressAt, false);
        t -= 0.25f;
        if (t < PullTime) return (Vector2.Lerp(PressAt, PullTo, Easing.Apply(Ease.InOutQuad, t / PullTime)), true);
        t -= PullTime;
        if (t < HoldTime) return (PullTo, true);
        return (PullTo, false);
    }

    public override void Draw(in WorldPainter painter)
    {
        var c = painter.Canvas;
        float t = Time.unscaledTime - shownAt;
        var (at, pressing) = Pose(t);
        float fade = Math.Clamp(t * 3, 0, 1) * alpha;

        // the hint, on a soft plate under the level bar
        var size = c.MeasureText(Hint, 46);
        c.RoundedRect(960 - size.X / 2 - 30, 168, size.X + 60, 74, 37, new Color(10, 14, 24, (byte)(170 * fade)));
        c.Text(Hint, new Vector2(960 - size.X / 2, 182), 46, new Color(255, 236, 150).MultiplyAlpha(fade));

        if (pressing)
        {
            // the pull so far, as the game's own drag line shows it
            var d = at - PressAt;
            int dots = (int)(d.Length() / 28);
            for (int i = 0; i <= dots; i++)
                c.Circle(PressAt + d * (dots == 0 ? 0 : i / (float)dots), 6, new Color(255, 255, 255, (byte)(200 * fade)));
            c.Ring(PressAt, 22, 30, 0, 360, new Color(255, 255, 255, (byte)(220 * fade)));
        }
        DrawHand(c, at, pressing ? 0.92f : 1f, fade);
    }

    /// <summary>A pointing hand whose fingertip is at <paramref name="tip"/>.</summary>
    static void DrawHand(ICanvas c, Vector2 tip, float scale, float fade)
    {
        var skin = new Color(255, 222, 190).MultiplyAlpha(fade);
        var edge = new Color(120, 80, 60).MultiplyAlpha(fade);
        float k = 1.6f * scale;
        var palm = tip + new Vector2(14, 62) * k;
        // outline first, then the fill a little smaller
        c.Circle(palm, 30 * k, edge);
        c.Line(tip + new Vector2(0, 4) * k, palm + new Vector2(-12, -10) * k, 20 * k, edge);
        c.Circle(tip + new Vector2(0, 4) * k, 10 * k, edge);
        c.Circle(palm, 27 * k, skin);
        c.Line(tip + new Vector2(0, 4) * k, palm + new Vector2(-12, -10) * k, 15 * k, skin);
        c.Circle(tip + new Vector2(0, 4) * k, 7.5f * k, skin);
        for (int i = 0; i < 3; i++)
            c.Circle(palm + new Vector2(8 + i * 9, -22 + i * 4) * k, 8 * k, skin);
    }
}
