using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>
/// Keys as a quick typist taps them: one key event each way, sent back to back, so the key is
/// down for far less than a frame. The game must still see every such press.
/// </summary>
public sealed partial class GameDriver
{
    /// <summary>Taps a key with no hold at all and waits until the game has seen it go down and up.</summary>
    public void QuickTap(Key key)
    {
        Focus();
        int from = LogMark;
        // no delay between the key going down and coming up
        Xdotool("key", "--clearmodifiers", "--delay", "0", KeySym(key));
        WaitForLog($"key {key} pressed", from);
        WaitForLog($"key {key} released", from);
    }

    /// <summary>Taps a key with no hold and waits for the game to log <paramref name="answer"/>.</summary>
    public void QuickTap(Key key, string answer)
    {
        int mark = LogMark;
        QuickTap(key);
        WaitForLog(answer, mark);
    }

    /// <summary>Taps a key with no hold and waits for a log line matching <paramref name="answer"/>; returns it.</summary>
    public Match QuickTap(Key key, Regex answer)
    {
        int mark = LogMark;
        QuickTap(key);
        return WaitForLog(answer, mark);
    }

    /// <summary>Quick Tabs until the keyboard focus is on <paramref name="button"/>.</summary>
    public void QuickFocusOn(string button)
    {
        for (int i = 0; i < 40; i++)
        {
            var m = QuickTap(Key.Tab, FocusLine());
            if (m.Groups[1].Value == button) return;
        }
        Assert.Fail($"Tab never reached {button}\n{Tail()}");
    }

    [GeneratedRegex(@"keys: focus on (\S+)")]
    private static partial Regex FocusLine();
}
