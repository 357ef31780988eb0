using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>Presses read from the window's key events: a tap quicker than a frame, a held key and a double tap.</summary>
public sealed class KeyPressesTests
{
    /// <summary>
    /// Frames of one key: the presses queued since the last frame, whether the key is down now and
    /// whether its state went up; then what the game sees in each frame (P pressed, H held, R released).
    /// </summary>
    public static TheoryData<string, (int Presses, bool Down, bool Up)[], string[]> Frames => new()
    {
        { "tap quicker than a frame", [(1, false, false), (0, false, false)], ["P-R", "---"] },
        { "press held over frames", [(1, true, false), (0, true, false), (0, false, true)], ["PH-", "-H-", "--R"] },
        { "two taps before one frame", [(2, false, false), (0, false, false), (0, false, false)], ["P-R", "P-R", "---"] },
        { "let go and tapped again", [(1, true, false), (1, false, true)], ["PH-", "P-R"] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_is_seen_in_a_frame_of_its_own(string what, (int Presses, bool Down, bool Up)[] frames, string[] seen)
    {
        var keys = new KeyPresses();
        var got = new List<string>();
        foreach (var (presses, down, up) in frames)
        {
            keys.Frame(Enumerable.Repeat(Key.Enter, presses), k => k == Key.Enter && down, k => k == Key.Enter && up);
            got.Add($"{(keys.Pressed(Key.Enter) ? 'P' : '-')}{(keys.Held(Key.Enter) ? 'H' : '-')}{(keys.Released(Key.Enter) ? 'R' : '-')}");
            Assert.False(keys.Pressed(Key.Escape), what);
        }
        Assert.Equal(seen, got);
    }

    [Fact]
    public void Keys_typed_before_one_frame_come_one_a_frame_in_their_order_and_a_modifier_comes_with_its_key()
    {
        var keys = new KeyPresses();
        Key[] all = [Key.LeftShift, Key.Tab, Key.Enter, Key.Escape];
        string Seen() => string.Join(" ", all.Where(keys.Pressed));
        keys.Frame([Key.LeftShift, Key.Tab, Key.Enter, Key.Escape], k => k == Key.LeftShift, _ => false);
        Assert.Equal("LeftShift Tab", Seen());
        Assert.True(keys.Released(Key.Tab));
        keys.Frame([], k => k == Key.LeftShift, _ => false);
        Assert.Equal("Enter", Seen());
        keys.Frame([Key.Tab], _ => false, k => k == Key.LeftShift);
        Assert.Equal("Escape", Seen());
        keys.Frame([], _ => false, _ => false);
        Assert.Equal("Tab", Seen());
    }

    [Fact]
    public void A_push_of_the_stick_presses_its_arrow_once_until_it_comes_back()
    {
        var flick = new StickFlick();
        var pushes = new[] { (0.7f, 0.1f), (0.9f, 0f), (0.5f, 0f), (0.1f, 0f), (0.1f, -0.8f), (0f, 0f), (-0.2f, 0.65f), (0f, 0f), (-0.9f, 0.3f) };
        var arrows = pushes.Select(p => flick.Read(new Vector2(p.Item1, p.Item2))).ToArray();
        Assert.Equal([Key.Right, Key.None, Key.None, Key.None, Key.Down, Key.None, Key.Up, Key.None, Key.Left], arrows);
    }
}
