using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

public partial class Bow
{
#pragma warning disable IDE1006, CA1051
    public Stickman? stick;
    /// <summary>Where the string is pulled to while aiming; null when the string rests straight.</summary>
    public Transform? stringPull;
#pragma warning restore IDE1006, CA1051

    BowRenderer? sprite;

    public Color StringColor => stick == null ? Color.White : stick.teamID == 0 ? GameUtils.BlueTeam : GameUtils.RedTeam;

    /// <summary>The bow's child objects: its picture, the arrow start point, the string and the resting arrow.</summary>
    partial void BuildVisual(SceneObject o)
    {
        var pic = new SceneObject("Sprite", o);
        sprite = pic.AddComponent<BowRenderer>();
        sprite.bow = this;
        sprite.sortingLayerName = "Stickman";
        sprite.sortingOrder = 20;
        var start = new SceneObject("StartPoint", o);
        start.Transform.LocalPosition = new Vector3(0.4f, 0, 0);
        new SceneObject("String", o);
        new SceneObject("FakeArrow", o);
    }

    public void SetWeapon(Stickman s)
    {
        stick = s;
    }

    public void HideSprite()
    {
        if (sprite != null) sprite.enabled = false;
    }

    /// <summary>Lets the bow go: it drops from the dead fighter's hand and falls.</summary>
    public void ThrowIt()
    {
        var follow = GetComponent<FollowTransform>();
        if (follow != null) follow.enabled = false;
        stringPull = null;
        if (sprite == null || !sprite.enabled) return;
        transform.SetParent(null);
        gameObject.Layer = Layers.Ragdoll;
        var rb = gameObject.GetComponent<Rigidbody2D>() ?? gameObject.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.mass = 0.5f;
        if (gameObject.GetComponent<BoxCollider2D>() == null)
        {
            var box = gameObject.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.5f, 4.2f * LookSize);
        }
        rb.angularVelocity = Services.Random.Range(-120f, 120f);
        if (stick != null) SceneObject.Destroy(gameObject, 6f);
    }

    /// <summary>Straightens the string (display figures never aim).</summary>
    public void FixString() => stringPull = null;

    float LookSize => Data?.look.Size ?? 1f;

    /// <summary>Draws the bow from its look: limbs by shape, a team-coloured string.</summary>
    internal void DrawBow(in WorldPainter p, Renderer r)
    {
        var look = Data?.look ?? new ItemLook { Shape = "short", Color = "8B5A2BFF" };
        var m = transform.WorldMatrix;
        float size = 2.1f * look.Size;
        Vector2 L(float x, float y) => Vector2.Transform(new Vector2(x, y), m);
        var main = look.MainColor.MultiplyAlpha(r.alpha);
        var accent = look.AccentColor.MultiplyAlpha(r.alpha);
        float bulge = look.Shape switch { "long" => 0.6f, "recurve" => 1.0f, "compound" => 0.5f, "crossbow" => 0.35f, "horn" => 1.2f, "crystal" => 0.8f, "dragon" => 1.1f, _ => 0.8f };
        float width = look.Shape is "compound" or "dragon" ? 0.36f : 0.26f;
        const int n = 8;
        Span<Vector2> pts = stackalloc Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n * 2 - 1;
            float x = bulge * (1 - t * t);
            if (look.Shape == "recurve" || look.Shape == "horn") x -= 0.35f * MathF.Pow(MathF.Abs(t), 6);
            pts[i] = L(x, t * size);
        }
        for (int i = 0; i < n; i++) p.Capsule(pts[i], pts[i + 1], width, main);
        p.Circle(L(bulge, 0), width * 0.9f, accent);
        if (look.Shape == "compound")
        {
            p.Circle(pts[0], 0.22f, accent);
            p.Circle(pts[n], 0.22f, accent);
        }
        else if (look.Shape == "crystal")
        {
            p.Circle(L(bulge + 0.2f, 0), 0.32f, accent);
        }
        else if (look.Shape == "dragon")
        {
            p.Capsule(pts[1], L(bulge * 0.5f + 0.5f, -size * 0.6f), 0.16f, accent);
            p.Capsule(pts[n - 1], L(bulge * 0.5f + 0.5f, size * 0.6f), 0.16f, accent);
        }
        else if (look.Shape == "crossbow")
        {
            p.Capsule(L(-0.9f, 0), L(bulge + 0.3f, 0), 0.3f, main.Scale(0.8f));
        }
        var top = pts[n];
        var bottom = pts[0];
        var sc = StringColor.MultiplyAlpha(r.alpha);
        if (stringPull != null && !stringPull.Owner.Destroyed)
        {
            var hand = stringPull.Position2;
            p.Line(top, hand, 0.09f, sc);
            p.Line(hand, bottom, 0.09f, sc);
        }
        else p.Line(top, bottom, 0.09f, sc);
    }
}

/// <summary>The bow's picture.</summary>
public sealed class BowRenderer : Renderer
{
#pragma warning disable IDE1006, CA1051
    public Bow? bow;
#pragma warning restore IDE1006, CA1051
    public override void Draw(in WorldPainter painter) => bow?.DrawBow(painter, this);
}
