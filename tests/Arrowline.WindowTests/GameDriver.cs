using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Arrowline.Desktop;
using Arrowline.Platform;
using Xunit.Abstractions;

namespace Arrowline.WindowTests;

/// <summary>
/// Drives one running copy of the game from outside, as a player's desktop would: finds its window,
/// moves, presses and drags the pointer and presses keys in design coordinates (mapped through the
/// game's own letterbox), resizes the window and takes pictures of it.
///
/// Nothing here sleeps for a fixed time. Every step waits for the game to say in its log that it
/// saw it: the game runs with --log-input, which logs the pointer and the keys in each frame where
/// they change. A shared machine can be slow; the waits are long, and they end early when the game
/// exits.
/// </summary>
public sealed partial class GameDriver : IDisposable
{
    /// <summary>How long any one wait may take: far more than an idle machine needs.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    static readonly TimeSpan XdotoolTimeout = TimeSpan.FromSeconds(30);
    static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    string? window;
    bool focused;

    public GameProcess Game { get; }

    /// <summary>Where the data folder's log ended when this game started: a driver reads only what its own start wrote.</summary>
    readonly int startMark;

    GameDriver(GameProcess game, int startMark = 0)
    {
        Game = game;
        this.startMark = startMark;
    }

    /// <summary>Starts the game on a fresh data folder; "{data}" in an argument stands for that folder.</summary>
    public static GameDriver Start(params string[] args) => new(GameProcess.Start(WithTrace(args)));

    /// <summary>Starts the game on a data folder the test prepared.</summary>
    public static GameDriver StartIn(string dataDir, params string[] args)
    {
        // a folder an earlier game played in already holds its log: what it said is not this game's
        int mark = LogLength(Path.Combine(dataDir, "arrowline.log"));
        return new(GameProcess.StartIn(dataDir, WithTrace(args)), mark);
    }

    static int LogLength(string path) =>
        (File.Exists(path + ".1") ? File.ReadAllText(path + ".1").Length : 0) + (File.Exists(path) ? File.ReadAllText(path).Length : 0);

    public static GameDriver StartWith(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        new(GameProcess.StartWith(environment, WithTrace(args)));

    static string[] WithTrace(string[] args) => args.Contains("--log-input") ? args : [.. args, "--log-input"];

    public string DataDir => Game.DataDir;

    // ---- the log ----

    /// <summary>The whole log so far, the part already rotated away included.</summary>
    public string Log()
    {
        string rotated = Game.LogPath + ".1";
        string current = Game.ReadLog();
        return File.Exists(rotated) ? File.ReadAllText(rotated) + current : current;
    }

    /// <summary>Where the log ends now: pass it as <c>from</c> to wait only for what comes after.</summary>
    public int LogMark => Log().Length;

    public string LogSince(int from)
    {
        from = Math.Max(from, startMark);
        string log = Log();
        return from < log.Length ? log[from..] : "";
    }

    /// <summary>The last lines of the log and what the process printed, for a failure message.</summary>
    public string Tail(int lines = 40) => string.Join("\n", Log().Split('\n').TakeLast(lines));

    /// <summary>Waits for a log line containing <paramref name="fragment"/> written after <paramref name="from"/>.</summary>
    public void WaitForLog(string fragment, int from = 0, TimeSpan? timeout = null) =>
        WaitForLog(new Regex(Regex.Escape(fragment)), from, timeout);

    /// <summary>
    /// Waits for a log line matching <paramref name="pattern"/> (and <paramref name="accept"/>) after
    /// <paramref name="from"/>; returns the match. Fails when the game exits or the time runs out.
    /// </summary>
    public Match WaitForLog(Regex pattern, int from = 0, TimeSpan? timeout = null, Func<Match, bool>? accept = null)
    {
        var limit = timeout ?? Patience;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (Match m in pattern.Matches(LogSince(from)))
                if (accept == null || accept(m)) return m;
            if (Game.HasExited)
            {
                // the last lines may have come in just before the end
                foreach (Match m in pattern.Matches(LogSince(from)))
                    if (accept == null || accept(m)) return m;
                Assert.Fail($"the game exited ({Game.ExitCode}) before its log said /{pattern}/\n{Tail()}\n{Game.Output}");
            }
            if (clock.Elapsed > limit)
                Assert.Fail($"the log did not say /{pattern}/ within {limit.TotalSeconds:0} s\n{Tail()}");
            Thread.Sleep(Poll);
        }
    }

    /// <summary>True when the log already says it, after <paramref name="from"/>.</summary>
    public bool LogSays(string fragment, int from = 0) => LogSince(from).Contains(fragment, StringComparison.Ordinal);

    public static int Count(string text, string what) => Regex.Matches(text, Regex.Escape(what)).Count;

    // ---- the window ----

    /// <summary>The game's own top-level window, found by its process so other windows on the display do not count.</summary>
    public string Window => window ??= FindWindow();

    string FindWindow()
    {
        Machine.RequireTool("xdotool");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (Game.HasExited) Assert.Fail($"the game exited ({Game.ExitCode}) before its window appeared\n{Game.Output}");
            var r = Tool.Run("xdotool", ["search", "--all", "--onlyvisible", "--pid", $"{Game.Id}", "--name", $"^{Arrowline.Desktop.Program.Title}$"], XdotoolTimeout, Game.Display);
            string? id = r.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (r.ExitCode == 0 && id != null) return id;
            if (clock.Elapsed > Patience) Assert.Fail($"no window titled Arrowline within {Patience.TotalSeconds:0} s\n{Game.Output}");
            Thread.Sleep(Poll);
        }
    }

    string Xdotool(params string[] args)
    {
        var r = Tool.Run("xdotool", args, XdotoolTimeout, Game.Display);
        Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed ({r.ExitCode}): {r.Output}");
        return r.StandardOutput.Trim();
    }

    /// <summary>The window's size in pixels, as the X server has it.</summary>
    public (int Width, int Height) WindowSize()
    {
        var m = GeometryPattern().Match(Xdotool("getwindowgeometry", Window));
        Assert.True(m.Success, "xdotool gave no window geometry");
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Where the design frame sits in the window now, by the game's own rule.</summary>
    public Letterbox Letterbox
    {
        get { var (w, h) = WindowSize(); return Letterbox.Fit(w, h); }
    }

    /// <summary>Asks the X server for a new window size and waits for the game to take note of the size it ends up with.</summary>
    public void Resize(int width, int height)
    {
        int from = LogMark;
        Xdotool("windowsize", Window, $"{width}", $"{height}");
        WaitForLog($"window size {width} x {height}", from);
    }

    // ---- the pointer ----

    /// <summary>The pointer as the game last logged it: design pixel and state.</summary>
    (int X, int Y, string State)? LastPointer() => LastPointerLine() is var (x, y, state, _) ? (x, y, state) : null;

    /// <summary>The last pointer line of the log: design pixel, state and the frame it was seen in.</summary>
    (int X, int Y, string State, long Frame)? LastPointerLine()
    {
        var all = PointerPattern().Matches(Log());
        if (all.Count == 0) return null;
        var m = all[^1];
        return (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), m.Groups[4].Value,
            long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Waits until the game reports the pointer at <paramref name="design"/> in one of the states.</summary>
    void WaitForPointer(int from, Vector2 design, params string[] states)
    {
        int x = (int)MathF.Round(design.X), y = (int)MathF.Round(design.Y);
        WaitForLog(PointerPattern(), from, accept: m =>
            Math.Abs(int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) - x) <= 1
            && Math.Abs(int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) - y) <= 1
            && states.Contains(m.Groups[4].Value));
    }

    /// <summary>The window pixel for a design point, and the design point that pixel stands for.</summary>
    (int X, int Y, Vector2 Seen) Pixel(Vector2 design)
    {
        var box = Letterbox;
        var p = box.ToWindow(design);
        int x = (int)MathF.Round(p.X), y = (int)MathF.Round(p.Y);
        return (x, y, box.ToDesign(new Vector2(x, y)));
    }

    bool held;

    /// <summary>Moves the pointer over a design point and waits for the game to see it there.</summary>
    public void MoveTo(Vector2 design)
    {
        var (x, y, seen) = Pixel(design);
        string state = held ? "held" : "up";
        var last = LastPointer();
        int from = LogMark;
        Xdotool("mousemove", "--window", Window, $"{x}", $"{y}");
        // an unmoved pointer logs nothing new
        if (last is var (lx, ly, ls) && lx == (int)MathF.Round(seen.X) && ly == (int)MathF.Round(seen.Y)
            && (ls == state || ls == (held ? "pressed" : "released")))
            return;
        WaitForPointer(from, seen, state, held ? "pressed" : "released");
    }

    public void MoveTo(float designX, float designY) => MoveTo(new Vector2(designX, designY));

    /// <summary>Presses the left button where the pointer is and waits for the game to see the press.</summary>
    public void Press()
    {
        int from = LogMark;
        Xdotool("mousedown", "1");
        held = true;
        WaitForLog(PressPattern("pressed"), from);
    }

    /// <summary>Lets the left button go and waits for the game to see it.</summary>
    public void Release()
    {
        int from = LogMark;
        Xdotool("mouseup", "1");
        held = false;
        WaitForLog(PressPattern("released"), from);
    }

    /// <summary>A tap on a design point: hovered, pressed and let go, each seen by the game in its own frame.</summary>
    public void Click(Vector2 design)
    {
        MoveTo(design);
        Press();
        Release();
    }

    /// <summary>
    /// Taps a design point until the log says <paramref name="line"/> once more than before: a tap
    /// that lands while a panel is still moving into place is tried again. Fit for taps whose answer
    /// is logged in the frame of the release; for an answer that takes longer (a picture saved, say),
    /// <paramref name="answer"/> is how long each tap is given before the next.
    /// </summary>
    public void ClickUntil(Vector2 design, string line, TimeSpan? answer = null)
    {
        int before = Count(Log(), line);
        var clock = Stopwatch.StartNew();
        while (Count(Log(), line) <= before)
        {
            if (clock.Elapsed > Patience) Assert.Fail($"taps at {design} never made the log say \"{line}\" within {Patience.TotalSeconds:0} s\n{Tail()}");
            Click(design);
            var wait = Stopwatch.StartNew();
            while (answer is { } most && wait.Elapsed < most && Count(Log(), line) <= before && !Game.HasExited) Thread.Sleep(Poll);
        }
    }

    /// <summary>
    /// Waits until the game has run at least <paramref name="frames"/> frames more. The game logs a
    /// frame's number only when its input changes, so the pointer is nudged to and fro by a few pixels
    /// (no press) and each nudge read back with the frame that saw it.
    /// </summary>
    public void WaitFrames(int frames)
    {
        var last = LastPointer();
        var home = last is var (x, y, _) ? new Vector2(x, y) : new Vector2(Letterbox.DesignWidth / 2, Letterbox.DesignHeight / 2);
        var aside = home + new Vector2(home.X < Letterbox.DesignWidth / 2 ? 4 : -4, 0);
        long start = -1;
        for (int i = 0; ; i++)
        {
            MoveTo(i % 2 == 0 ? aside : home);
            long frame = LastPointerLine()!.Value.Frame;
            if (start < 0) start = frame;
            else if (frame - start >= frames) return;
        }
    }

    /// <summary>Presses at <paramref name="from"/>, drags in <paramref name="steps"/> even steps to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        MoveTo(from);
        Press();
        for (int i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    // ---- keys ----

    /// <summary>Presses and lets go a key, holding it until the game has seen it go down.</summary>
    public void Tap(Key key)
    {
        Focus();
        string name = KeySym(key);
        int from = LogMark;
        Xdotool("keydown", name);
        try { WaitForLog($"key {key} pressed", from); }
        finally { Xdotool("keyup", name); }
        // a tap of the same key right after must not come before the game saw this one go up
        WaitForLog($"key {key} released", from);
    }

    /// <summary>Taps a key and waits for the game to log <paramref name="answer"/>.</summary>
    public void Tap(Key key, string answer)
    {
        int mark = LogMark;
        Tap(key);
        WaitForLog(answer, mark);
    }

    /// <summary>Tabs until the keyboard focus is on <paramref name="button"/> (as the game names it in its focus line).</summary>
    public void FocusOn(string button)
    {
        for (int i = 0; i < 40; i++)
        {
            int mark = LogMark;
            Tap(Key.Tab);
            var m = WaitForLog(new Regex(@"keys: focus on (\S+)"), mark);
            if (m.Groups[1].Value == button) return;
        }
        Assert.Fail($"Tab never reached {button}\n{Tail()}");
    }

    /// <summary>
    /// Holds a key down until the log says <paramref name="until"/> (what the game does while it
    /// is held), then lets it go and waits for the game to see it go up.
    /// </summary>
    public void Hold(Key key, string until)
    {
        Focus();
        string name = KeySym(key);
        int from = LogMark;
        Xdotool("keydown", name);
        try
        {
            WaitForLog($"key {key} pressed", from);
            WaitForLog(until, from);
        }
        finally { Xdotool("keyup", name); }
        WaitForLog($"key {key} released", from);
    }

    void Focus()
    {
        if (focused) return;
        // without a window manager nobody else gives the window the keyboard
        Xdotool("windowfocus", Window);
        focused = true;
    }

    /// <summary>
    /// Waits for the menu's home panel to be in place. A menu that opens on the day's login
    /// reward (a new data folder, a new day) gets it taken with Enter first, as a player would.
    /// </summary>
    public void WaitForHome(int from = 0)
    {
        var first = WaitForLog(new Regex(@"daily reward shown|menu: home panel in place"), from);
        if (!first.Value.StartsWith("daily", StringComparison.Ordinal)) return;
        int shown = from + first.Index + first.Length;
        var claimed = new Regex(@"daily reward day \d+ claimed");
        // taken already (an earlier wait of this run took it): the home panel came after it
        if (claimed.IsMatch(LogSince(shown)))
        {
            WaitForLog("menu: home panel in place", shown);
            return;
        }
        int mark = shown;
        // an Enter that comes while the loading panel still holds the keys is pressed again
        var clock = Stopwatch.StartNew();
        while (!claimed.IsMatch(LogSince(mark)))
        {
            if (clock.Elapsed > Patience) Assert.Fail($"Enter never took the daily reward within {Patience.TotalSeconds:0} s\n{Tail()}");
            Tap(Key.Enter);
            var answer = Stopwatch.StartNew();
            while (!claimed.IsMatch(LogSince(mark)) && answer.Elapsed < TimeSpan.FromSeconds(10) && !Game.HasExited) Thread.Sleep(Poll);
        }
        WaitForLog("menu: home panel in place", mark);
    }

    static string KeySym(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('a' + (key - Key.A))).ToString(),
        >= Key.Num0 and <= Key.Num9 => ((char)('0' + (key - Key.Num0))).ToString(),
        >= Key.F1 and <= Key.F11 => "F" + (1 + (key - Key.F1)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "Escape",
        Key.Enter => "Return",
        Key.Space => "space",
        Key.Tab => "Tab",
        Key.Backspace => "BackSpace",
        Key.Left or Key.Right or Key.Up or Key.Down => key.ToString(),
        Key.LeftShift => "Shift_L",
        Key.RightShift => "Shift_R",
        Key.LeftControl => "Control_L",
        Key.RightControl => "Control_R",
        Key.LeftAlt => "Alt_L",
        Key.RightAlt => "Alt_R",
        _ => throw new ArgumentException($"no X key for {key}", nameof(key)),
    };

    // ---- pictures ----

    /// <summary>A picture of the window as it is on screen now (letterbox bars included).</summary>
    public PngImage Capture(string name)
    {
        Machine.RequireTool("import");
        string path = Path.Combine(DataDir, name);
        var r = Tool.Run("import", ["-window", Window, "PNG24:" + path], XdotoolTimeout, Game.Display);
        Assert.True(r.ExitCode == 0, $"import failed: {r.Output}");
        return PngImage.Load(path);
    }

    // ---- the end ----

    /// <summary>Asks the game to close (SIGTERM) and checks it does so cleanly.</summary>
    public void Close()
    {
        Game.Terminate();
        Game.WaitForExit(Patience);
        Assert.True(Game.ExitCode == 0, $"exit code {Game.ExitCode} after being asked to close\n{Tail()}\n{Game.Output}");
        Assert.Contains("asked to stop; closing", Log());
    }

    /// <summary>Kills the game outright (SIGKILL): it gets no chance to close anything.</summary>
    public void KillHard()
    {
        Game.KillHard();
        Game.WaitForExit(Patience);
    }

    public void WaitForExit() => Game.WaitForExit(Patience);

    public void Dispose() => Game.Dispose();

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryPattern();

    [GeneratedRegex(@"input frame (\d+): pointer (-?\d+),(-?\d+) (\w+)")]
    private static partial Regex PointerPattern();

    static Regex PressPattern(string state) => new($@"input frame \d+: pointer -?\d+,-?\d+ {state}");
}

/// <summary>Random moments that a failure names, so the same run can be had again.</summary>
public static class ReplayableRandom
{
    public const string SeedVariable = "ARROWLINE_WT_SEED";

    /// <summary>A random source seeded from ARROWLINE_WT_SEED when set, else freshly; the seed goes to the test output.</summary>
    public static (Random Random, int Seed) Create(ITestOutputHelper output, string what)
    {
        string? given = Environment.GetEnvironmentVariable(SeedVariable);
        int seed = int.TryParse(given, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s) ? s : Environment.TickCount;
        output.WriteLine($"{what}: seed {seed} (run again with {SeedVariable}={seed} to repeat them)");
        return (new Random(seed), seed);
    }
}
