using System.Numerics;
using Arrowline.Desktop;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>
/// A translucent shape lying wholly on an opaque one is drawn opaque in the colour the two make
/// together, and only then: on the edge of its panel, or with something drawn between the two,
/// it stays translucent. The picture stays the one asked for either way.
/// </summary>
public sealed class TranslucentOnOpaqueTests
{
    static readonly Color Panel = new(16, 22, 40);

    static FramePlan Menu(Action<FramePlan> onPanel)
    {
        var plan = new FramePlan();
        plan.Add(DrawKind.Clear, new Color(90, 140, 210));
        plan.Add(DrawKind.Circle, new Color(255, 255, 255, 120), 650, 500, 200);         // 1: a cloud under the panel
        plan.Add(DrawKind.RoundedRect, new Color(0, 0, 0, 90), 308, 114, 700, 960, 36);  // 2: the panel's shadow
        plan.Add(DrawKind.RoundedRect, Panel, 300, 100, 700, 960, 36);                   // 3: the panel
        onPanel(plan);
        return plan;
    }

    [Fact]
    public void LayersOnAPanelBecomeOneOpaqueColourAndHideWhatIsUnder()
    {
        var plan = Menu(p =>
        {
            p.Add(DrawKind.RoundedRect, new Color(255, 255, 255, 14), 314, 114, 672, 90, 24); // 4: the panel's highlight
            p.Add(DrawKind.RoundedRect, new Color(30, 38, 62, 235), 340, 260, 440, 700, 30); // 5: a card on the panel
            p.Add(DrawKind.RoundedRect, new Color(0, 0, 0, 90), 400, 476, 260, 128, 22);     // 6: a shadow on the card
            p.Add(DrawKind.Rect, new Color(200, 60, 60, 128), 360, 300, 100, 40);            // 7: a mark on the card
        });
        plan.Plan();
        var c = plan.Commands;
        Assert.Equal(new Color(29, 35, 52), c[4].Drawn);
        Assert.Equal(new Color(29, 37, 60), c[5].Drawn);
        Assert.Equal(new Color(19, 24, 39), c[6].Drawn);
        Assert.Equal(255, c[7].Drawn.A);
        Assert.True(c[1].Skip, "the cloud is hidden by the panel as before");
        FramePlanTests.AssertSamePicture(plan);
    }

    [Fact]
    public void APanelsBorderAndALabelAwayFromAShapeDoNotKeepItTranslucent()
    {
        var plan = Menu(p =>
        {
            p.Add(DrawKind.RoundedRectOutline, new Color(255, 208, 74, 160), 300, 100, 700, 960, 36, 5); // 4: the border
            p.AddText("Armory", new Vector2(340, 120), 60, new Color(255, 208, 74));                        // 5: the title
            p.Add(DrawKind.RoundedRect, new Color(8, 12, 24, 120), 315, 320, 670, 700, 20);                // 6: a list's ground, near the sides
        });
        plan.Plan();
        Assert.Equal(255, plan.Commands[6].Drawn.A);
        FramePlanTests.AssertSamePicture(plan);
    }

    public static TheoryData<string, Action<FramePlan>> StaysTranslucent => new()
    {
        {
            "on the panel's border", p =>
            {
                p.Add(DrawKind.RoundedRectOutline, new Color(255, 208, 74, 160), 300, 100, 700, 960, 36, 5);
                p.Add(DrawKind.Rect, new Color(0, 0, 0, 90), 303, 400, 100, 100);
            }
        },
        { "over the panel's edge", p => p.Add(DrawKind.RoundedRect, new Color(0, 0, 0, 90), 900, 400, 300, 200, 20) },
        { "in the panel's rounded corner", p => p.Add(DrawKind.Rect, new Color(0, 0, 0, 90), 301, 101, 20, 20) },
        {
            "with a translucent shape drawn between", p =>
            {
                p.Add(DrawKind.Circle, new Color(255, 0, 0, 100), 500, 500, 60);
                p.Add(DrawKind.Rect, new Color(0, 0, 0, 90), 480, 480, 200, 200);
            }
        },
        {
            "with a label drawn between", p =>
            {
                p.AddText("Armory", new Vector2(360, 310), 60, new Color(255, 208, 74));
                p.Add(DrawKind.Rect, new Color(255, 255, 255, 40), 340, 300, 400, 100);
            }
        },
        {
            "with a dim over the whole frame between", p =>
            {
                p.Add(DrawKind.Rect, new Color(0, 0, 0, 120), 0, 0, 1920, 1080);
                p.Add(DrawKind.Rect, new Color(255, 255, 255, 40), 340, 300, 400, 100);
            }
        },
    };

    [Theory]
    [MemberData(nameof(StaysTranslucent))]
    public void AShapeNotWhollyOnOneOpaqueShapeStaysTranslucent(string where, Action<FramePlan> onPanel)
    {
        var plan = Menu(onPanel);
        plan.Plan();
        var last = plan.Commands[^1];
        Assert.True(last.Drawn.A < 255, where);
        FramePlanTests.AssertSamePicture(plan);
    }
}
