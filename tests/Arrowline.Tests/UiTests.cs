using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests;

/// <summary>The interface's pointer routing: what a tap reaches and what it does not.</summary>
public sealed class UiTests
{
    readonly TestHost t = new();
    /// <summary>
    /// xUnit makes a new UiTests for each test, so the list starts empty and counts only that
    /// test's clicks.
    /// </summary>
    readonly List<string> clicks = new();
    UiButton back = null!, front = null!;
    UiCanvas canvas = null!;

    /// <summary>
    /// Fills the button and canvas fields, so a test calls it before touching them. In design
    /// pixels the back button spans 760 to 1160 across and the front one 1010 to 1210, so x = 800
    /// hits only the back button and x = 1100 hits both.
    /// </summary>
    void Build(Action<SceneObject>? more = null)
    {
        t.Load("ui", _ =>
        {
            canvas = UiCanvas.Build("Canvas");
            back = UiButton.Add(canvas.gameObject, "Back", new Vector2(0, 0), new Vector2(400, 200), "BACK", "BT_gray", () => clicks.Add("back"));
            // overlaps the right half of the back button and is drawn after it
            front = UiButton.Add(canvas.gameObject, "Front", new Vector2(150, 0), new Vector2(200, 100), "FRONT", "BT_green", () => clicks.Add("front"));
            // Runs after both buttons exist, so whatever it adds is a later sibling and lies above
            // them.
            more?.Invoke(canvas.gameObject);
        });
        t.Step(1);
    }

    [Fact]
    public void Positions_read_from_the_screen_centre_with_y_up()
    {
        Build();
        // (0, 0) is the centre of the 1920 x 1080 frame; the button is 400 x 200 around it
        Assert.Equal(new UiRect(760, 440, 400, 200), back.Rect);
        // The local position is an offset from the centre with y up: 960 - 860 = 100 across and
        // 540 - 490 = 50 down.
        front.transform.LocalPosition = new Vector3(-960 + 100, 540 - 50, 0);
        Assert.Equal(new Vector2(100, 50), front.ScreenCenter);
        // A mirrored button keeps a positive size: 200 x 100 at scale (-2, 2) becomes 400 x 200
        // around the unchanged centre (100, 50), so its corner is (-100, -50).
        front.transform.LocalScale = new Vector3(-2, 2, 1);
        Assert.Equal(new UiRect(-100, -50, 400, 200), front.Rect);
    }

    [Fact]
    public void A_tap_reaches_the_topmost_button_only_and_only_when_released_over_it()
    {
        Build();
        t.Tap(front.ScreenCenter);
        t.Tap(new Vector2(800, 540));
        Assert.Equal(["front", "back"], clicks);

        // pressed on the front button, slid off onto the back one: neither acts
        t.Tap(front.ScreenCenter, new Vector2(800, 540));
        Assert.Equal(2, clicks.Count);

        // an order above the later sibling puts the back button on top
        back.sortingOrder = 5;
        // The front button's centre, x = 1110, also lies within the back button, so the order
        // alone decides who gets this tap.
        t.Tap(front.ScreenCenter);
        Assert.Equal("back", clicks[^1]);
    }

    [Fact]
    public void Switched_off_hidden_or_covered_buttons_take_no_tap()
    {
        UiBlocker? blocker = null;
        // The blocker is built with the scene but starts inactive, so the first two taps are
        // decided by the buttons alone.
        Build(root => { blocker = UiBlocker.Add(root, "Dim", new Color(0, 0, 0, 120)); blocker.gameObject.SetActive(false); });

        front.interactable = false;
        // The back button lies under this point too and still gets nothing: a button that is not
        // interactable swallows the tap instead of passing it down.
        t.Tap(front.ScreenCenter);
        Assert.Empty(clicks);

        front.interactable = true;
        // An inactive object, unlike a disabled button, lets the tap through to what lies beneath.
        front.gameObject.SetActive(false);
        t.Tap(new Vector2(1100, 540));
        Assert.Equal(["back"], clicks);

        blocker!.gameObject.SetActive(true);
        t.Tap(new Vector2(800, 540));
        Assert.Single(clicks);
        // No button is near this corner, so only the blocker can make it count as interface.
        Assert.True(UiCanvas.IsOverUi(new Vector2(5, 5)));
    }

    [Fact]
    public void The_button_under_the_mouse_lights_up_and_sinks_while_held()
    {
        Build();
        t.Input.PointerMove(0, front.ScreenCenter);
        t.Step(1);
        Assert.True(front.Hovered);
        Assert.False(back.Hovered);
        t.Input.PointerDown(0, front.ScreenCenter);
        t.Step(1);
        Assert.True(front.Held);
        // The button is still down here: leaving the rectangle ends the held look without a
        // release.
        t.Input.PointerMove(0, new Vector2(10, 10));
        t.Step(1);
        Assert.False(front.Held);
        Assert.False(front.Hovered);
    }
}
