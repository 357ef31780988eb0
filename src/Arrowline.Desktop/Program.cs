using System.Runtime.InteropServices;
using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    // A frame after the window was dragged or minimised can last seconds; the game never sees more than this.
    const float MaxFrameTime = 0.1f;

    static volatile bool stopSignalled;
    /// <summary>Ctrl+C or a kill asked the game to end.</summary>
    internal static bool StopSignalled => stopSignalled;

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp || parsed.ShowVersion || parsed.Options == null) WindowsConsole.JoinParent();
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.ShowVersion)
        {
            Console.WriteLine(Title);
            return ExitOk;
        }
        if (parsed.IconFolder is { } iconFolder)
            return IconMaker.Run(iconFolder, GraphicsCheck.Start());
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Arrowline: {parsed.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitUsage;
        }

        if (options.BareWindow) return BareWindow.Run(options.Width, options.Height);
        var trace = new StartTrace(options.StartTrace);

        // before any thread of the game's own starts (see ComposeTable)
        string? composeProblem = ComposeTable.SkipForThisProcess();

        // the game's state starts here, so what those threads log goes to the game's own log
        _ = HostState.Current;
        // The window opens as soon as the GL driver has been looked at: that and raylib's own
        // start are the longest part of the launch. Everything else the launch does (the game's
        // data, sounds and fonts, the log, the settings) runs on other threads meanwhile.
        AppPaths.SetDataDirectory(options.DataDir);
        string dataFolder = AppPaths.PersistentDataPath;
        var graphics = GraphicsCheck.Start(dataFolder);
        var preparing = Task.Factory.StartNew(() =>
        {
            // first: the window's thread makes the game's input a moment from now
            RaylibInput.Prepare();
            GameBoot.PrepareInBackground();
            if (!options.LegacyDraw) RaylibCanvas.StartPreparingFonts(FontPath);
            var icon = WindowIcon.StartLoading();
            trace.Mark("prepared ahead");
            return icon;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var launching = Task.Factory.StartNew(() =>
        {
            // The log opens before anything is started in the game, and before a window that could
            // not open is reported, so a machine without OpenGL leaves a note in it too. Its first
            // line says which build this is: the threads above only have a word on a failure, and
            // that goes to standard error alone until the file is open. (The first line sets up
            // the console, some 20 ms, which the game's start would otherwise pay at its own first.)
            Log.OpenFile(dataFolder);
            Log.Info(FormattableString.Invariant($"{Title} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})"));
            AppConfig.StartLoading(dataFolder);
            if (composeProblem != null) Log.Info($"the window reads the full compose table: {composeProblem}");
            trace.Mark("log open");
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        // Ctrl+C or a polite kill closes the game the same way as the window's close button.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOnSignal);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOnSignal);

        try
        {
            return Run(options, graphics, launching, preparing, trace);
        }
        catch (Exception e)
        {
            FinishQuietly(launching);
            Log.Error($"the game stopped on an error: {e}");
            return ExitFailure;
        }
    }

    static void StopOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        stopSignalled = true;
    }

    /// <param name="launching">the log and the settings, opened before the game starts and before a failure is logged</param>
    /// <param name="preparing">what the game makes ahead (see <see cref="GameBoot.PrepareInBackground"/>), started before the
    /// game starts; it gives the window icon's pictures in the loading</param>
    static int Run(DesktopOptions options, Task<GraphicsCheck> graphics, Task launching, Task<Task<WindowIcon>> preparing, StartTrace trace)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool bench = options.BenchFrames > 0 || options.SoakSeconds > 0;
        // None of these touches the window before the first frame is drawn.
        var audio = new RaylibAudio();
        IFrameCanvas canvas = options.LegacyDraw ? new LegacyCanvas(FontPath) : new RaylibCanvas(FontPath);
        var input = new RaylibInput();
        var display = new DeferredDisplay();
        // The game starts (the save, the settings, the start-up and the menu) on a thread of its
        // own while the window opens; the benchmark builds its own games.
        // Its thread is made now, to wait there for the log and what is made ahead: a thread made
        // while raylib loads the GL driver started up to 30 ms late.
        var starting = bench ? null : Task.Factory.StartNew(() =>
            {
                Task.WhenAll(launching, preparing).GetAwaiter().GetResult();
                return StartGame(options, canvas, input, audio, display, trace);
            },
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        trace.Mark("window opening");
        var window = GameWindow.Open(graphics, options.Width, options.Height, "Arrowline", options.Uncapped || bench, out string? failure);
        try
        {
            if (window == null)
            {
                FinishQuietly(launching);
                Log.Error($"Arrowline cannot start: {failure}");
                // the start may be writing the save: it finishes first
                if (starting != null) FinishQuietly(starting);
                return ExitFailure;
            }
            // Opened as plain "Arrowline", which X11 keeps as the window's class, the same for every
            // version (the desktop's launcher and task bar group the game by it); the title then
            // says which version this is.
            Raylib.SetWindowTitle(Title);
            trace.Mark("window open");
            if (bench)
            {
                WindowIcon.Apply(preparing.GetAwaiter().GetResult());
                audio.Open();
                return FrameBench.Run(window, audio, options);
            }
            FirstFrame.Draw(window, canvas, show: false);
            trace.Mark("first frame drawn");
            var host = starting!.GetAwaiter().GetResult();
            // the game was made on the start's thread: from here on this thread runs it
            host.Adopt();
            display.Attach(window);
            audio.Release();
            return Play(options, window, host, input, audio, canvas, preparing.Result, trace);
        }
        finally
        {
            // a start still running (drawing failed) finishes before what it uses is closed
            if (starting is { IsCompleted: false }) FinishQuietly(starting);
            canvas.Dispose();
            audio.Dispose();
            window?.Dispose();
        }
    }

    /// <summary>The game's own start, up to its first scene that shows something (see <see cref="GameBoot.RunStartFrames"/>).</summary>
    static GameHost StartGame(DesktopOptions options, IFrameCanvas canvas, RaylibInput input, RaylibAudio audio, DeferredDisplay display, StartTrace trace)
    {
        trace.Mark("game starting");
        audio.Open(held: true);
        var host = GameBoot.CreateHost(canvas, input, audio,
            new BootOptions(options.DataDir, options.Seed, options.Practice, options.Autoplay, options.Demo) { AutoplaySkill = options.AutoplaySkill, AutoplayBothSides = options.AutoplayBothSides, AutoplayFightOnly = options.AutoplayFightOnly, ClockDays = options.ClockDays, DuelHostPort = options.DuelHostPort, DuelJoin = options.DuelJoin, DuelSearch = options.DuelSearch, DuelSimulation = options.DuelSimulation, ReplayFile = options.ReplayFile, KeepReplays = options.KeepReplays }, display);
        // behind the loading panel a frame goes on building for most of a 60 fps frame's time
        SceneManager.BuildBudgetMs = 12;
        int frames = GameBoot.RunStartFrames(host);
        trace.Mark("game started");
        Log.Info($"the start ran {frames} frames while the window opened");
        return host;
    }

    static void FinishQuietly(Task started)
    {
        try { started.GetAwaiter().GetResult(); }
        catch (Exception e) { Log.Error($"the game's start failed too: {e.Message}"); }
    }

    static int Play(DesktopOptions options, GameWindow window, GameHost host, RaylibInput input, RaylibAudio audio, IFrameCanvas canvas, Task<WindowIcon> icon, StartTrace steps)
    {
        window.ThroughTexture = options.LegacyDraw;
        var stats = options.FrameStats ? new FrameStats() : null;
        host.Timer = stats;

        ScreenCapture.Saver = window.SaveFrame;
        double played = 0;
        long frames = 0;
        float? quitAfter = options.QuitAfterSeconds;
        // Whichever comes first: the seconds by frame time, or as many frames as they hold at 60 a second,
        // or the frames asked for outright.
        long frameLimit = Math.Min(options.QuitAfterFrames ?? long.MaxValue,
            quitAfter is float q ? Math.Max(1, (long)Math.Ceiling(q * 60.0)) : long.MaxValue);
        var trace = options.LogInput ? new InputTrace() : null;
        bool menuShown = false;

        while (true)
        {
            if (stopSignalled) { Log.Info("asked to stop; closing"); break; }
            if (window.CloseRequested) { Log.Info("window closed"); break; }
            if (GameHost.QuitRequested) { Log.Info("the game asked to quit"); break; }

            float frameTime = Raylib.GetFrameTime();
            // the frame that ends the run is drawn at design size when it is to be saved
            bool last = frames + 1 >= frameLimit || (quitAfter is float end && played + frameTime >= end);
            long number = frames + 1;
            // After the frame: what the game made of this input is already logged when the trace says it saw it.
            // the first frame in the window follows the window's first frame, with nothing to wait for
            Frame(window, host, input, audio, canvas, frameTime, capture: last && options.ScreenshotPath != null, stats,
                trace == null ? null : () => trace.Record(number, input), hurry: frames == 0);

            frames++;
            played += frameTime;
            if (!menuShown && SceneManager.ActiveScene.Name == GameScenes.Menu && SceneManager.CurrentLoad is not { isDone: false })
            {
                menuShown = true;
                Log.Info(FormattableString.Invariant($"first menu frame drawn {SinceLaunch().TotalMilliseconds:0} ms after launch"));
                steps.Mark("first menu frame drawn");
                steps.Report();
            }
            // the icon is set once the game's first frame is on the screen, so that frame waits for nothing
            if (frames == 1) WindowIcon.Apply(icon);
            if (frames >= frameLimit || (quitAfter is float seconds && played >= seconds))
            {
                Log.Info($"quitting after {played:0.00} s and {frames} frames as asked");
                if (options.ScreenshotPath is string shot && !window.SaveFrame(shot))
                    return ExitFailure;
                break;
            }
        }
        if (stats != null)
        {
            string report = "frame report: " + stats.Report();
            Console.WriteLine(report);
            Log.Info(report);
        }
        return ExitOk;
    }

    /// <summary>The game's name and version: the window's title, the log's first line, <c>--version</c>.</summary>
    public static string Title => $"Arrowline {GameVersion.Current}";

    /// <summary>Time since the process started, runtime start included.</summary>
    internal static TimeSpan SinceLaunch() => DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;

    internal static string FontPath => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf");

    static Scene? lastScene;

    /// <summary>
    /// A battle's objects live long enough to be promoted to the oldest generation, and then only
    /// a full collection frees them: left to itself the heap carries several finished battles at
    /// once. The frame after a new scene took over (behind the loading panel) is the moment to
    /// collect them and hand the memory back. The C heap is trimmed then too (see <see cref="NativeHeap"/>).
    /// </summary>
    static void CollectAfterSceneChange()
    {
        var scene = SceneManager.ActiveScene;
        if (scene == lastScene) return;
        // Nothing worth a full collection is left behind by the blank first scene or the start-up,
        // and on the way to the menu's first frame it would only hold it back.
        bool starting = lastScene == null || lastScene.Name is SceneManager.BlankScene or GameScenes.Startup;
        lastScene = scene;
        if (starting)
        {
            if (scene.Name is not (SceneManager.BlankScene or GameScenes.Startup)) Nursery.Current.SettleSoon();
            return;
        }
        CollectEverything();
    }

    /// <summary>Collects every generation, compacted, hands the free memory back, and trims the C heap.</summary>
    internal static void CollectEverything()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>One frame of the game in the window: input, the game's frame, sound, drawing, present.</summary>
    internal static void Frame(GameWindow window, GameHost host, RaylibInput input, RaylibAudio audio, IFrameCanvas canvas,
        float frameTime, bool capture, FrameStats? stats, Action? afterGameFrame = null, bool hurry = false)
    {
        stats?.FrameStarting();
        input.Refresh(window.Letterbox);
        GameWindow.HandleFullscreenKeys(input);
        window.KeepUsableSize();
        host.Frame(Math.Clamp(frameTime, 0f, MaxFrameTime));
        CollectAfterSceneChange();
        Nursery.Current.AfterFrame();
        afterGameFrame?.Invoke();
        audio.Update();
        stats?.PhaseEnded(FramePhase.Update);

        // a frame the game asked to keep in this update (a shared picture) is drawn at design size too
        window.BeginFrame(canvas, capture || ScreenCapture.Pending);
        stats?.Mark();
        host.Draw();
        canvas.EndFrame();
        ScreenCapture.FrameDrawn();
        window.Hurry = hurry || SceneManager.CurrentLoad is { isDone: false };
        window.Present();
        stats?.Presented(canvas.DrawCalls);
    }
}
