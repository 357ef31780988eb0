using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>A pickup dropped by a dead enemy: mostly gold, sometimes a skill charge.</summary>
public class GoldBonus : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>0 gold bonus, 1 heal charge, 2 shield charge, 3 arrow-rain charge.</summary>
    public int type;
    public bool check;
#pragma warning restore IDE1006, CA1051

    /// <summary>89 % of pickups are gold; the rest split evenly between the three skill charges.</summary>
    public void Set()
    {
        int r = Services.Random.Range(0, 100);
        type = r > 10 ? 0 : Services.Random.Range(1, 4);
    }

    static readonly Color[] Colours = { new(255, 205, 40), new(90, 220, 110), new(90, 170, 255), new(255, 120, 60) };

    /// <summary>The pickup template: a small coin that bounces on the ground.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("GoldBonus", parent) { Layer = Layers.Pickup };
        var bonus = o.AddComponent<GoldBonus>();
        var rb = o.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        rb.angularDamping = 1f;
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = 0.55f;
        c.bounciness = 0.35f;
        var r = o.AddComponent<CustomRenderer>();
        r.sortingLayerName = "Front";
        r.Painter = (p, self) =>
        {
            var pos = self.transform.Position2;
            var col = Colours[Math.Clamp(bonus.type, 0, 3)];
            p.Circle(pos, 0.62f, new Color(90, 60, 10));
            p.Circle(pos, 0.5f, col);
            p.Circle(pos + new Vector2(-0.15f, 0.15f), 0.16f, Color.White.WithAlpha(0.7f));
        };
        return o;
    }
}
