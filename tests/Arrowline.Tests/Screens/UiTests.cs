/*
 * Checks how pointer and keyboard input reach overlapping buttons, and whether a button's states
 * can be told apart on screen. Build places two overlapping buttons whose callbacks append to a
 * shared click list, so the list records which button acted and in what order. Tests then feed
 * pointer events through the host, stepping a frame after each, and compare the list or the
 * button's flags. The drawing test instead paints one button into a coarse pixel grid in several
 * states and counts the cells that differ.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The interface's pointer routing: what a tap reaches and what it does not.</summary>
public sealed class UiTests
{
    readonly TestHost t = new();
    readonly List<string> clicks = new();
    UiButton back = null!, front = null!;
    UiCanvas canvas = null!;

    /// <summary>
    /// The extra callback runs after both buttons exist, so whatever it adds is a later sibling and
    /// lies above them unless a sorting order says otherwise.
    /// </summary>
    void Build(Action<SceneObject>? more = null)
    {
        t.Load("ui", _ =>
        {
            canvas = UiCanvas.Build("Canvas");
            // In screen pixels this button spans x 760 to 1160 and the front one 1010 to 1210. A
            // tap at x 800 therefore meets only the back button, and one at 1100 meets both.
            back = UiButton.Add(canvas.gameObject, "Back", new Vector2(0, 0), new Vector2(400, 200), "BACK", "BT_gray", () => clicks.Add("back"));
            // overlaps the right half of the back button and is drawn after it
            front = UiButton.Add(canvas.gameObject, "Front", new Vector2(150, 0), new Vector2(200, 100), "FRONT", "BT_green", () => clicks.Add("front"));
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
        // Local (-860, 490) becomes screen (960 - 860, 540 - 490) = (100, 50), since y is flipped.
        front.transform.LocalPosition = new Vector3(-960 + 100, 540 - 50, 0);
        Assert.Equal(new Vector2(100, 50), front.ScreenCenter);
        // A negative scale mirrors the button, but its rectangle keeps a positive size: 200 x 100
        // doubles to 400 x 200 around (100, 50).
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
        t.Tap(front.ScreenCenter);
        Assert.Equal("back", clicks[^1]);
    }

    [Fact]
    public void Switched_off_hidden_or_covered_buttons_take_no_tap()
    {
        UiBlocker? blocker = null;
        Build(root => { blocker = UiBlocker.Add(root, "Dim", new Color(0, 0, 0, 120)); blocker.gameObject.SetActive(false); });

        front.interactable = false;
        // The back button also lies under this point, yet nothing is clicked: a disabled button
        // still swallows the tap.
        t.Tap(front.ScreenCenter);
        Assert.Empty(clicks);

        front.interactable = true;
        front.gameObject.SetActive(false);
        // A deactivated button, unlike a disabled one, lets the tap through to what lies beneath.
        t.Tap(new Vector2(1100, 540));
        Assert.Equal(["back"], clicks);

        blocker!.gameObject.SetActive(true);
        t.Tap(new Vector2(800, 540));
        // The count stays at one because the blocker was added last and covers the back button.
        Assert.Single(clicks);
        // No button reaches this corner, so only the blocker can make it count as interface.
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
        // The pointer is still down when it leaves, so both flags must drop without waiting for a
        // release.
        t.Input.PointerMove(0, new Vector2(10, 10));
        t.Step(1);
        Assert.False(front.Held);
        Assert.False(front.Hovered);
    }

    /// <summary>Fills whole 4-pixel cells of the design frame: enough to tell whether two drawings differ where a player looks.</summary>
    sealed class CoarseRaster : ICanvas
    {
        const int Cell = 4;
        public readonly Color[,] Px = new Color[(int)Camera.DesignWidth / Cell, (int)Camera.DesignHeight / Cell];

        /// <summary>
        /// Blends a colour into the cells whose centre lies inside the rectangle and passes the
        /// optional shape test. The loop bounds are clamped to the grid, so shapes partly off the
        /// frame are cut, not an error.
        /// </summary>
        void Fill(float x, float y, float w, float h, Color c, Func<float, float, bool>? keep = null)
        {
            for (int i = Math.Max(0, (int)(x / Cell)); i < Math.Min(Px.GetLength(0), (int)((x + w) / Cell) + 1); i++)
                for (int j = Math.Max(0, (int)(y / Cell)); j < Math.Min(Px.GetLength(1), (int)((y + h) / Cell) + 1); j++)
                {
                    float cx = i * Cell + Cell / 2f, cy = j * Cell + Cell / 2f;
                    if (cx < x || cx > x + w || cy < y || cy > y + h || (keep != null && !keep(cx, cy))) continue;
                    var d = Px[i, j];
                    float a = c.A / 255f;
                    // Plain alpha blending: white at alpha 51 (a fifth) over a channel of 40 gives
                    // about 83. The result is stored opaque.
                    Px[i, j] = new Color((byte)(d.R + (c.R - d.R) * a), (byte)(d.G + (c.G - d.G) * a), (byte)(d.B + (c.B - d.B) * a), 255);
                }
        }

        public void Clear(Color color) => Fill(0, 0, Camera.DesignWidth, Camera.DesignHeight, color);
        /// <summary>
        /// Lines, rings, polygons, text and clipping leave no trace here, so a state shown only
        /// through them would count as no change.
        /// </summary>
        public void Line(Vector2 a, Vector2 b, float width, Color color) { }
        public void Circle(Vector2 center, float radius, Color color) => Fill(center.X - radius, center.Y - radius, 2 * radius, 2 * radius, color, (x, y) => Vector2.Distance(new(x, y), center) <= radius);
        public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
        public void Polygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void Rect(float x, float y, float w, float h, Color color) => Fill(x, y, w, h, color);
        public void RoundedRect(float x, float y, float w, float h, float radius, Color color) => Fill(x, y, w, h, color);
        /// <summary>
        /// Keeps only the cells whose centre is within the given thickness of an edge, which leaves
        /// a hollow frame with square corners.
        /// </summary>
        public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color) =>
            Fill(x, y, w, h, color, (px, py) => px < x + thickness || px > x + w - thickness || py < y + thickness || py > y + h - thickness);
        public void Text(string text, Vector2 topLeft, float size, Color color) { }
        /// <summary>
        /// A rough estimate that keeps text layout working: "PLAY" at size 20 measures 44 x 20.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
        public void PushClip(float x, float y, float w, float h) { }
        public void PopClip() { }
    }

    [Theory]
    [InlineData("BT_green", 255, 440, 150)] // the big PLAY button
    [InlineData("", 255, 200, 100)]        // a white button drawn without a picture
    [InlineData("BT_gray", 255, 250, 110)]
    public void Hover_press_and_keyboard_focus_each_change_the_pixels_of_a_button_of_any_colour(string sprite, int white, float w, float h)
    {
        Build();
        var b = UiButton.Add(canvas.gameObject, "Probe", Vector2.Zero, new Vector2(w, h), "PLAY", sprite, null);
        b.color = new Color((byte)white, (byte)white, (byte)white);
        b.cornerRadius = 12;
        // Each state is painted on a fresh grid over the same background, so two results differ
        // only by the button's state. Hover and press are cleared first, but keyboard focus is
        // not, which is why the focused drawing is taken last.
        Color[,] Draw(Action<UiButton> state)
        {
            b.Hovered = b.Held = false;
            state(b);
            var r = new CoarseRaster();
            r.Clear(new Color(40, 44, 60));
            b.Draw(new WorldPainter(r, SceneManager.ActiveScene.Camera));
            return r.Px;
        }
        int Diff(Color[,] a, Color[,] c)
        {
            int n = 0;
            for (int i = 0; i < a.GetLength(0); i++)
                for (int j = 0; j < a.GetLength(1); j++)
                    if (Math.Abs(a[i, j].R - c[i, j].R) + Math.Abs(a[i, j].G - c[i, j].G) + Math.Abs(a[i, j].B - c[i, j].B) > 30) n++;
            return n;
        }
        var plain = Draw(_ => { });
        var hover = Draw(x => x.Hovered = true);
        var held = Draw(x => x.Held = true);
        // the ring needs the keyboard's focus: one Tab on a screen that answers keys
        UiKeyScope.On(canvas.gameObject, null, () => b);
        t.Input.Press(Key.Tab);
        t.Step(1);
        Assert.Same(b, UiKeys.Focused);
        var focus = Draw(_ => { });
        // a rim a few pixels wide all round a button is some hundred cells; a tint lost in the clamp is none
        Assert.True(Diff(plain, hover) > 100, $"hover changes {Diff(plain, hover)} cells");
        Assert.True(Diff(plain, held) > 100, $"press changes {Diff(plain, held)} cells");
        Assert.True(Diff(plain, focus) > 100, $"focus changes {Diff(plain, focus)} cells");
        // Focus must differ from hover as well as from the plain look, or a keyboard user could
        // not tell the two apart.
        Assert.True(Diff(hover, focus) > 100, "focus looks like hover");
    }
}
