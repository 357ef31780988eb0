using System.Globalization;
using System.Numerics;
using Arrowline.Platform;
using Raylib_cs;
using Color = Arrowline.Platform.Color;

namespace Arrowline.Desktop;

/// <summary>
/// Times every screen of the game in the real window, uncapped, four ways side by side in one
/// run: the old drawing path (a design-size texture, raylib's shape functions, all blended), the
/// game's drawing path, a replay that draws one recorded frame's shapes with raylib's shape
/// functions straight into the window, without the game, and the floor: a frame that only clears
/// the window and presents it. The four take turns in short batches so the machine's load falls
/// on all alike. --soak plays story runs for a while
/// instead and prints the resident memory as it goes.
/// </summary>
static class FrameBench
{
    /// <summary>
    /// Game time handed to each bench frame, however long the frame really took, so a fast path
    /// does not play the game more slowly than a slow one.
    /// </summary>
    const float Step = 1f / 60f;
    /// <summary>
    /// Frames one path draws before the next has its turn.
    /// </summary>
    const int Batch = 30;
    const int WarmupFrames = 60;
    /// <summary>
    /// 3600 frames, which at Step is one minute of game time.
    /// </summary>
    const int SetupFrameLimit = 60 * 60;

    enum Path { Old, New, Replay, Floor }

    public static int Run(GameWindow window, RaylibAudio audio, DesktopOptions options)
    {
        string dir = options.DataDir ?? Directory.CreateTempSubdirectory("arrowline-bench-").FullName;
        using var old = new LegacyCanvas(Program.FontPath);
        using var fresh = new RaylibCanvas(Program.FontPath);
        var canvas = new CanvasSwitch(fresh);
        var input = new RaylibInput();
        int seed = options.Seed ?? 7;
        if (options.SoakSeconds > 0)
        {
            // the normal drawing, or the old one when asked; the other canvas is never loaded
            canvas.Current = options.LegacyDraw ? old : fresh;
            window.ThroughTexture = options.LegacyDraw;
            return Soak(window, audio, canvas, input, dir, seed, options.SoakSeconds);
        }

        Console.WriteLine(F($"frame bench: {options.BenchFrames} frames a path a screen, {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, uncapped, ")
            + $"LIBGL_ALWAYS_SOFTWARE={Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") ?? "(unset)"}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(all)"}");
        Console.WriteLine("screen          path   fps     median  p95     p99     CPU/frame  draws  update  scene   ui      present");
        var ratios = new List<string>();
        var screens = Scenarios.Screens(dir, seed);
        static string Key(string name) => name.Replace(' ', '-').ToLowerInvariant();
        var unknown = options.BenchScreens.Where(n => !screens.Any(s => Key(s.Name) == Key(n))).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"no screen called {string.Join(", ", unknown)}; the screens are {string.Join(", ", screens.Select(s => Key(s.Name)))}");
            return Program.ExitUsage;
        }
        foreach (var scenario in screens)
        {
            if (Stopping(window)) break;
            if (options.BenchScreens.Count > 0 && !options.BenchScreens.Any(n => Key(n) == Key(scenario.Name))) continue;
            var host = GameBoot.CreateHost(canvas, input, audio, scenario.Boot);
            canvas.Current = fresh;
            window.ThroughTexture = false;
            var progress = new Scenario.Progress();
            int setup = 0;
            while (!scenario.Ready(progress) && setup++ < SetupFrameLimit && !Stopping(window))
                Program.Frame(window, host, input, audio, canvas, Step, false, null);
            if (setup >= SetupFrameLimit)
            {
                Console.WriteLine($"{scenario.Name}: never got there in {SetupFrameLimit} frames; left out");
                continue;
            }

            // the replay draws the shapes of this one frame, again and again
            var recorder = new RecordingCanvas(fresh);
            canvas.Current = recorder;
            Program.Frame(window, host, input, audio, canvas, Step, false, null);

            Console.WriteLine(ComparePictures(scenario.Name, window, host, canvas, old, fresh, dir));

            var stats = new Dictionary<Path, FrameStats> { [Path.Old] = new(), [Path.New] = new(), [Path.Replay] = new(), [Path.Floor] = new() };
            var floor = new LegacyCanvas(Program.FontPath);
            for (int i = 0; i < WarmupFrames && !Stopping(window); i++)
                foreach (var p in stats.Keys) RunFrame(p, window, host, input, audio, canvas, old, fresh, floor, recorder, stats[p]);
            foreach (var s in stats.Values) s.Reset();

            var order = stats.Keys.ToArray();
            for (int done = 0, round = 0; done < options.BenchFrames && !Stopping(window); done += Batch, round++)
            {
                int n = Math.Min(Batch, options.BenchFrames - done);
                for (int k = 0; k < order.Length; k++)
                {
                    var p = order[(k + round) % order.Length];
                    for (int i = 0; i < n; i++) RunFrame(p, window, host, input, audio, canvas, old, fresh, floor, recorder, stats[p]);
                    stats[p].Pause();
                }
            }
            host.Timer = null;
            floor.Dispose();
            foreach (var (p, s) in stats) Console.WriteLine(Row(scenario.Name, p, s.Summarise()));
            var o = stats[Path.Old].Summarise();
            var nw = stats[Path.New].Summarise();
            ratios.Add(F($"{scenario.Name}: CPU a frame {nw.CpuMsPerFrame / o.CpuMsPerFrame:0.00} of the old path's, fps x{nw.Fps / o.Fps:0.00}"));
        }
        foreach (var r in ratios) Console.WriteLine(r);
        return Program.ExitOk;
    }

    static void RunFrame(Path path, GameWindow window, GameHost host, RaylibInput input, RaylibAudio audio, CanvasSwitch canvas,
        LegacyCanvas old, RaylibCanvas fresh, LegacyCanvas floor, RecordingCanvas recorder, FrameStats stats)
    {
        if (path == Path.Floor)
        {
            // nothing but the window's own cost: clear it and present it
            stats.FrameStarting();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            stats.Presented(0);
            return;
        }
        if (path == Path.Replay)
        {
            stats.FrameStarting();
            var box = window.Letterbox;
            Raylib.BeginDrawing();
            floor.BeginFrame(box, toWindow: true);
            Rlgl.PushMatrix();
            Rlgl.Translatef(box.Offset.X, box.Offset.Y, 0);
            Rlgl.Scalef(box.Scale, box.Scale, 1);
            stats.Mark();
            recorder.Replay(floor);
            stats.PhaseEnded(FramePhase.SceneDrawn);
            Rlgl.PopMatrix();
            floor.EndFrame();
            Raylib.EndDrawing();
            stats.Presented(floor.DrawCalls);
            return;
        }
        window.ThroughTexture = path == Path.Old;
        canvas.Current = path == Path.Old ? old : fresh;
        host.Timer = stats;
        Program.Frame(window, host, input, audio, canvas, Step, false, stats);
    }

    /// <summary>A difference of more than this in any channel (of 255) counts a pixel as changed.</summary>
    const int PixelTolerance = 8;

    /// <summary>
    /// Draws the same moment of the game the old way and the new, saves both design frames as
    /// PNG files, and counts the pixels that differ: in the design frame, and in the window.
    /// </summary>
    static string ComparePictures(string name, GameWindow window, GameHost host, CanvasSwitch canvas, LegacyCanvas old, RaylibCanvas fresh, string dir)
    {
        string stem = System.IO.Path.Combine(dir, "shots", name.Replace(' ', '-'));
        // Draws without updating the game, which is why the three calls below show the same
        // moment. It returns the picture of the window, which the caller must unload; the design
        // frame goes to a file when save is given.
        Image Draw(IFrameCanvas c, bool through, bool capture, string? save)
        {
            canvas.Current = c;
            window.ThroughTexture = through;
            // Asked for before the frame begins; the picture is read from Grabbed after Present.
            // Without a picture, Value throws.
            window.GrabNext = true;
            window.BeginFrame(canvas, capture);
            host.Draw();
            canvas.EndFrame();
            window.Present();
            if (save != null) window.SaveFrame(save);
            return window.Grabbed!.Value;
        }
        // Three draws are needed: old and new with capture for the design frames, then new again
        // without capture, so that its window picture comes from drawing straight into the window
        // as in the timed frames.
        var oldWindow = Draw(old, true, true, stem + "-old.png");
        var newFrame = Draw(fresh, false, true, stem + "-new.png");
        // Only the saved design frame of this draw is wanted, so its window picture is freed
        // unused.
        Raylib.UnloadImage(newFrame);
        var newWindow = Draw(fresh, false, false, null);
        Raylib.ExportImage(oldWindow, stem + "-old-window.png");
        Raylib.ExportImage(newWindow, stem + "-new-window.png");
        // SaveFrame writes to a file and hands back no image, so the design frames are loaded
        // again for the comparison.
        var a = Raylib.LoadImage(stem + "-old.png");
        var b = Raylib.LoadImage(stem + "-new.png");
        string line = $"{name}: pictures {stem}-old.png and -new.png; design frame {Differ(a, b)}; window {Differ(oldWindow, newWindow)}";
        // Raylib images live in native memory that the garbage collector does not free.
        foreach (var i in new[] { a, b, oldWindow, newWindow }) Raylib.UnloadImage(i);
        return line;
    }

    /// <summary>
    /// A pixel's difference is the largest of its red, green and blue differences; alpha is left
    /// out. (10, 20, 30) against (12, 29, 30) gives 2, 9 and 0, so 9, which is above the tolerance
    /// and counts; exactly 8 does not.
    /// </summary>
    static unsafe string Differ(Image a, Image b)
    {
        // One index walks both images below, so unequal sizes are reported and never compared.
        if (a.Width != b.Width || a.Height != b.Height) return $"sizes differ ({a.Width}x{a.Height}, {b.Width}x{b.Height})";
        var ca = Raylib.LoadImageColors(a);
        var cb = Raylib.LoadImageColors(b);
        long n = (long)a.Width * a.Height, changed = 0;
        int worst = 0;
        for (long i = 0; i < n; i++)
        {
            int d = Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Max(Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B)));
            worst = Math.Max(worst, d);
            if (d > PixelTolerance) changed++;
        }
        // LoadImageColors allocates on raylib's side, so the arrays go back to raylib.
        Raylib.UnloadImageColors(ca);
        Raylib.UnloadImageColors(cb);
        return F($"{changed} of {n} pixels ({changed * 100.0 / n:0.000}%) differ by more than {PixelTolerance}, the most by {worst}");
    }

    /// <summary>
    /// Negative widths align to the left. A longer screen name is not cut; it pushes the rest of
    /// its row to the right.
    /// </summary>
    static string Row(string name, Path path, FrameStats.Summary s) =>
        F($"{name,-15} {path.ToString().ToLowerInvariant(),-6} {s.Fps,-7:0.0} {s.MedianMs,-7:0.00} {s.P95Ms,-7:0.00} {s.P99Ms,-7:0.00} {s.CpuMsPerFrame,-10:0.00} {s.DrawCalls,-6:0} {s.UpdateMs,-7:0.00} {s.SceneMs,-7:0.00} {s.InterfaceMs,-7:0.00} {s.PresentMs:0.00}");

    /// <summary>
    /// Plays story runs with the bot for <paramref name="seconds"/> at the normal frame cap: a
    /// lost run's result screen leads into the next run, and every few runs the practice range
    /// and the demo come in between, so every scene is made and unmade many times.
    /// </summary>
    static int Soak(GameWindow window, RaylibAudio audio, CanvasSwitch canvas, RaylibInput input, string dir, int seed, float seconds)
    {
        Raylib.SetTargetFPS(60);
        var stats = new FrameStats();
        var host = GameBoot.CreateHost(canvas, input, audio, new BootOptions(dir, seed, Autoplay: true));
        Scenarios.StartStory(0, 0);
        Console.WriteLine($"soak: {seconds:0} s of story runs played by the bot; resident memory at start {FrameStats.Mb(stats.StartMemory)} MB");
        double played = 0, nextReport = 60;
        int runs = 0;
        float resultSince = -1, sceneSince = 0;
        while (played < seconds && !Stopping(window))
        {
            float dt = Raylib.GetFrameTime();
            Program.Frame(window, host, input, audio, canvas, dt, false, stats);
            played += Math.Clamp(dt, 0f, 0.1f);
            bool elsewhere = Game.Current is PracticeRange or DemoBattle;
            if (elsewhere && Time.unscaledTime - sceneSince > 30f)
            {
                // a while in the range or the demo, then back to the story
                sceneSince = float.MaxValue;
                Scenarios.StartStory(0, 0);
            }
            else if (!elsewhere) sceneSince = Time.unscaledTime;
            if (SoloMode.Instance is { GameState: Gameplay_State.PostGame })
            {
                if (resultSince < 0) resultSince = Time.unscaledTime;
                else if (Time.unscaledTime - resultSince > 2f)
                {
                    resultSince = -1;
                    runs++;
                    if (runs % 3 == 0) SceneManager.LoadSceneAsync(runs % 2 == 0 ? GameScenes.Practice : GameScenes.BattleDemo);
                    else Scenarios.StartStory(0, 0);
                }
            }
            if (played >= nextReport)
            {
                nextReport += 60;
                long rss = stats.ResidentBytes(out long peak);
                Console.WriteLine(F($"soak {played / 60:0} min: resident {FrameStats.Mb(rss)} MB, peak {FrameStats.Mb(peak)} MB, managed heap {FrameStats.Mb(GC.GetTotalMemory(false))} MB ({FrameStats.Mb(GC.GetGCMemoryInfo().TotalCommittedBytes)} MB committed, {GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} full), {runs} runs ended, scene {SceneManager.ActiveScene.Name}"));
            }
        }
        long end = stats.ResidentBytes(out long top);
        Console.WriteLine($"soak done: resident memory at start {FrameStats.Mb(stats.StartMemory)} MB, peak {FrameStats.Mb(top)} MB, at end {FrameStats.Mb(end)} MB; {runs} runs ended");
        return Program.ExitOk;
    }

    /// <summary>The window closed, or Ctrl+C or a kill came: the bench ends as the game would.</summary>
    static bool Stopping(GameWindow window) => window.CloseRequested || Program.StopSignalled;

    /// <summary>
    /// Taking a FormattableString delays the formatting, so numbers are written with a decimal
    /// point whatever the machine's culture.
    /// </summary>
    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
