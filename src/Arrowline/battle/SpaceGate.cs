using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// The exit gate shown after a won level: a glowing portal standing on the ground at the right
/// edge, sparks drawn around it. While it is up it is the scene's mask: masked renderers are
/// hidden right of its centre line, so the running fighter disappears into it.
/// </summary>
public sealed class SpaceGate : Renderer
{
    /// <summary>World x of the portal's centre line, which is also the mask's edge.</summary>
    public const float CenterX = 50f;
    const float HalfW = 3.4f, HalfH = 11f;
    static readonly Color Rim = new(120, 220, 255), Core = new(30, 40, 120, 230), Glow = new(90, 170, 255, 60);

    public SpaceGate() => sortingLayerName = "Front";

    protected override void OnEnable() => RenderMask.EdgeX = CenterX;

    protected override void OnDisable()
    {
        if (RenderMask.EdgeX == CenterX) RenderMask.EdgeX = null;
    }

    public static SpaceGate Build(SceneObject? parent = null)
    {
        var o = new SceneObject("SpaceGate", parent);
        o.Transform.Position = new Vector3(CenterX, BattleScene.GroundY + HalfH, 0);
        var g = o.AddComponent<SpaceGate>();
        o.SetActive(false);
        return g;
    }

    public override void Draw(in WorldPainter p)
    {
        var c = new Vector2(transform.Position.X, transform.Position.Y);
        float t = Time.unscaledTime;
        float pulse = 1 + 0.05f * MathF.Sin(t * 4);
        Ellipse(p, c, HalfW * 1.9f * pulse, HalfH * 1.25f * pulse, Glow);
        Ellipse(p, c, HalfW * 1.35f, HalfH * 1.08f, Rim.MultiplyAlpha(0.55f));
        Ellipse(p, c, HalfW * 1.15f, HalfH, Rim);
        Ellipse(p, c, HalfW, HalfH * 0.93f, Core);
        // a slow swirl inside: three arcs turning
        for (int i = 0; i < 3; i++)
        {
            float a = t * 1.6f + i * MathF.Tau / 3;
            var from = c + new Vector2(MathF.Cos(a) * HalfW * 0.7f, MathF.Sin(a) * HalfH * 0.7f);
            var to = c + new Vector2(MathF.Cos(a + 1.3f) * HalfW * 0.35f, MathF.Sin(a + 1.3f) * HalfH * 0.35f);
            p.Capsule(from, to, 0.35f, new Color(160, 210, 255, 150));
        }
        // sparks rising around the rim
        for (int i = 0; i < 14; i++)
        {
            float phase = (t * 0.6f + i * 0.173f) % 1f;
            float side = i % 2 == 0 ? -1 : 1;
            float y = -HalfH + phase * HalfH * 2.2f;
            float x = side * (HalfW * 1.2f + 0.8f * MathF.Sin(i * 2.1f + t * 3));
            p.Circle(c + new Vector2(x, y), 0.22f + 0.12f * (1 - phase), new Color(200, 240, 255, (byte)(230 * (1 - phase))));
        }
    }

    static void Ellipse(in WorldPainter p, Vector2 c, float rx, float ry, Color col)
    {
        Span<Vector2> pts = stackalloc Vector2[24];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.Tau / pts.Length;
            pts[i] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        p.Polygon(pts, col);
    }
}
