/*
 * Plays the same seeded fight twice and prints where each frame's milliseconds go. The first fight
 * is timed by phase through TimedFrame and by renderer through Draw; the second runs
 * CallbackTimedFrame, which times each behaviour's callbacks, and draws through the host. Run must
 * first find the scene's private behaviour list, because Census and Callbacks cast it without
 * checking. Costs gather in dictionaries keyed by type name, or by a bracketed label for work such
 * as sorting and physics, and become averages when printed. Time and SceneManager are static
 * state, so the fights run one after the other.
 */
using Section = Arrowline.Platform.FramePhase;
using System.Diagnostics;
using System.Reflection;
using Arrowline.Platform;
using nkast.Aether.Physics2D.Dynamics;
using static Arrowline.Bench.Program;

namespace Arrowline.Bench;

/// <summary>
/// Where the heavy fight's frame goes (--fight-profile): what the scene and the physics world
/// hold, and a stopwatch around every behaviour's frame callbacks and every renderer's drawing,
/// summed by type. The stopwatches themselves cost time, so the totals here run above the
/// benchmark's frame; the shares are what to read.
/// </summary>
static class FightProfile
{
    /// <summary>
    /// Found by name through reflection, so renaming the field in Scene still compiles and leaves
    /// this null; Run then reports that there is no profile.
    /// </summary>
    static readonly FieldInfo? FrameBehavioursField = typeof(Scene).GetField("frameBehaviours", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>
    /// Running totals for one key. Being a class, an entry fetched from the dictionary can be
    /// raised in place without storing it back.
    /// </summary>
    sealed class Cost
    {
        /// <summary>
        /// Differences of Stopwatch timestamps, whose unit depends on the machine's
        /// Stopwatch.Frequency; they are not TimeSpan ticks.
        /// </summary>
        public long Ticks;
        public long Calls;
        /// <summary>
        /// Canvas calls made while drawing; stays 0 for callbacks and bracketed entries, which pass
        /// 0 to Add.
        /// </summary>
        public long Canvas;
    }

    /// <summary>
    /// Returns 1 when the behaviour list can't be read, otherwise 0. The frame count divides the
    /// averages, so it must be above zero.
    /// </summary>
    public static int Run(int seed, int frames)
    {
        // The pattern fails on a missing field, a null value and a different list type alike, so
        // the later casts rest on this test.
        if (FrameBehavioursField?.GetValue(SceneManager.ActiveScene) is not List<Behaviour>)
        {
            Console.WriteLine("the scene keeps its behaviours elsewhere: no profile");
            return 1;
        }
        // the first pass warms the code up (the JIT's later tiers); the second is the one shown
        Measure(seed + 1, frames, print: false);
        Measure(seed, frames, print: true);
        return 0;
    }

    /// <summary>
    /// With print false the full work is still done and just the output is skipped, so the warm-up
    /// pass runs the same timed code as the shown one.
    /// </summary>
    static void Measure(int seed, int frames, bool print)
    {
        var run = FightRun.Build(seed);
        // Sixty unmeasured frames come first, so the census and timings describe a fight already
        // under way.
        for (int i = 0; i < 60; i++) { run.KeepRaining(); run.Frame(); }
        if (print) Census(run);

        var update = new Dictionary<string, Cost>();
        var draw = new Dictionary<string, Cost>();
        var phases = new TimedFrame();
        long frameTicks = 0, drawTicks = 0;
        var renderers = new List<Renderer>();
        for (int i = 0; i < frames; i++)
        {
            run.KeepRaining();
            // Taken after KeepRaining, whose cost thus stays out of the frame; the next timestamp
            // both ends the frame and starts the drawing.
            long t = Stopwatch.GetTimestamp();
            phases.Frame(run.Host, GameRun.Step);
            long d = Stopwatch.GetTimestamp();
            frameTicks += d - t;
            Draw(run, renderers, draw);
            drawTicks += Stopwatch.GetTimestamp() - d;
        }
        // the same fight again, each behaviour's callbacks on their own stopwatch
        var again = FightRun.Build(seed);
        // The same sixty frames as before, so both measured stretches start at the same point of
        // the fight.
        for (int i = 0; i < 60; i++) { again.KeepRaining(); again.Frame(); }
        long callbackFrame = 0, hostDraw = 0;
        for (int i = 0; i < frames; i++)
        {
            again.KeepRaining();
            long t = Stopwatch.GetTimestamp();
            CallbackTimedFrame(update);
            long d = Stopwatch.GetTimestamp();
            callbackFrame += d - t;
            again.Host.Draw();
            hostDraw += Stopwatch.GetTimestamp() - d;
        }
        if (!print) return;

        Console.WriteLine(F($"profile over {frames} frames: game frame {Ms(frameTicks) / frames:0.000} ms, draw {Ms(drawTicks) / frames:0.000} ms with a stopwatch per renderer, {Ms(hostDraw) / frames:0.000} ms through the host"));
        var p = new List<string>();
        for (int i = 0; i < TimedFrame.SectionCount; i++)
        {
            double ms = Ms(phases.Ticks[i]) / frames;
            // Anything smaller would print as 0.000.
            if (ms >= 0.0005) p.Add(F($"{(Section)i} {ms:0.000}"));
        }
        Console.WriteLine("frame by phase, ms/frame: " + string.Join(", ", p));
        Print("drawing by renderer type", draw, frames, canvas: true);
        Print(F($"Update, FixedUpdate and LateUpdate by behaviour type (a second run of the fight, frame {Ms(callbackFrame) / frames:0.000} ms with these stopwatches)"), update, frames, canvas: false);
    }

    static void Census(FightRun run)
    {
        var world = run.World;
        // Awake and sleeping bodies of one name form separate groups, and a body whose tag is no
        // Behaviour counts under "?".
        var byKind = world.BodyList
            .GroupBy(b => (Name: (b.Tag as Behaviour)?.gameObject.Name is { } n ? Trim(n) : "?", b.BodyType, b.Awake))
            .OrderByDescending(g => g.Count()).Take(14)
            .Select(g => $"{g.Key.Name} {g.Key.BodyType}{(g.Key.Awake ? "" : " asleep")} x{g.Count()}");
        Console.WriteLine($"bodies by object: {string.Join(", ", byKind)}");
        var objects = run.Scene.AllObjects().Where(o => o.ActiveInHierarchy)
            .GroupBy(o => Trim(o.Name)).OrderByDescending(g => g.Count()).Take(12).Select(g => $"{g.Key} x{g.Count()}");
        Console.WriteLine($"active objects by name: {string.Join(", ", objects)}");
        var list = (List<Behaviour>)FrameBehavioursField!.GetValue(run.Scene)!;
        var callbacks = list.Where(b => b.isActiveAndEnabled).GroupBy(b => b.GetType().Name).OrderByDescending(g => g.Count())
            .Take(12).Select(g => $"{g.Key} x{g.Count()}");
        Console.WriteLine($"active behaviours with frame callbacks: {string.Join(", ", callbacks)}");
    }

    /// <summary>An object's name without its trailing number: arrows and parts group together.</summary>
    static string Trim(string name) => name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ', '(', ')');

    static void Draw(FightRun run, List<Renderer> renderers, Dictionary<string, Cost> costs)
    {
        // as GameHost.Draw does, with a stopwatch around each renderer
        var canvas = run.Canvas;
        canvas.Clear(run.Host.ClearColor);
        var scene = SceneManager.ActiveScene;
        var painter = new WorldPainter(canvas, scene.Camera);
        renderers.Clear();
        long t = Stopwatch.GetTimestamp();
        SceneManager.PersistentScene.CollectRenderers(renderers);
        scene.CollectRenderers(renderers);
        Add(costs, "(collect)", Stopwatch.GetTimestamp() - t, 0);
        t = Stopwatch.GetTimestamp();
        renderers.Sort(static (a, b) =>
        {
            int c = SortingLayers.IndexOf(a.sortingLayerName).CompareTo(SortingLayers.IndexOf(b.sortingLayerName));
            if (c != 0) return c;
            c = a.sortingOrder.CompareTo(b.sortingOrder);
            if (c != 0) return c;
            // The operands are swapped, so larger Z comes first: within one layer and order, Z 5
            // is drawn before Z 1, which ends up on top.
            return b.transform.Position.Z.CompareTo(a.transform.Position.Z);
        });
        Add(costs, "(sort)", Stopwatch.GetTimestamp() - t, 0);
        foreach (var r in renderers)
        {
            // The canvas keeps a running count, so a renderer's share is the difference across its
            // Draw.
            int before = canvas.Calls;
            long s = Stopwatch.GetTimestamp();
            r.Draw(painter);
            Add(costs, r.GetType().Name, Stopwatch.GetTimestamp() - s, canvas.Calls - before);
        }
        // Clearing and the overlay have no entry of their own, but they do count in the caller's
        // draw total.
        GameHost.Overlay?.Invoke(canvas);
    }

    /// <summary>The host's frame (as <see cref="GameHost.Frame"/>), with a stopwatch around each behaviour's callback.</summary>
    static void CallbackTimedFrame(Dictionary<string, Cost> costs)
    {
        if (Services.Input is ScriptedInput scripted) scripted.BeginFrame();
        float realDelta = Math.Clamp(GameRun.Step, 0f, Time.MaxFrame);
        Time.frameCount++;
        Time.unscaledDeltaTime = realDelta;
        Time.unscaledTime += realDelta;
        Time.deltaTime = realDelta * Time.timeScale;
        Time.time += Time.deltaTime;
        SceneManager.AdvanceLoad();
        foreach (var s in SceneManager.RunningScenes())
        {
            // Comes before the callbacks because Callbacks passes over behaviours not yet started;
            // it is outside their stopwatches.
            s.RunStarts();
            Callbacks(s, costs, static b => b.Update());
        }
        // Time left over carries to the next frame. Were the fixed step 0.02 s, frames of 0.0167 s
        // would run no step at first, then one, leaving 0.0133.
        Time.accumulator += Time.deltaTime;
        int steps = 0;
        // The second test prevents an endless loop, since subtracting a zero step would never
        // lower the accumulator.
        while (Time.accumulator >= Time.fixedDeltaTime && Time.fixedDeltaTime > 0)
        {
            Time.accumulator -= Time.fixedDeltaTime;
            // Eight steps run at most; a ninth drops the remaining backlog. It breaks out before
            // deltaTime is changed, so nothing needs restoring.
            if (++steps > 8) { Time.accumulator = 0; break; }
            float dt = Time.fixedDeltaTime, frameDelta = Time.deltaTime;
            Time.inFixedStep = true;
            Time.deltaTime = dt;
            Time.fixedTime += dt;
            foreach (var s in SceneManager.RunningScenes())
            {
                s.RunStarts();
                Callbacks(s, costs, static b => b.FixedUpdate(), " (fixed)");
                long t = Stopwatch.GetTimestamp();
                s.Physics.Step(dt);
                s.Physics.DeliverTriggers();
                Add(costs, "(physics step and triggers)", Stopwatch.GetTimestamp() - t, 0);
                t = Stopwatch.GetTimestamp();
                s.RunSequences(fixedStep: true);
                Add(costs, "(fixed-step sequences)", Stopwatch.GetTimestamp() - t, 0);
            }
            Time.inFixedStep = false;
            // LateUpdate and the tweens below need the frame's delta again, not the fixed step's.
            Time.deltaTime = frameDelta;
        }
        foreach (var s in SceneManager.RunningScenes()) Callbacks(s, costs, static b => b.LateUpdate(), " (late)");
        long u = Stopwatch.GetTimestamp();
        foreach (var s in SceneManager.RunningScenes()) s.RunSequences(fixedStep: false);
        Add(costs, "(frame sequences)", Stopwatch.GetTimestamp() - u, 0);
        u = Stopwatch.GetTimestamp();
        foreach (var s in SceneManager.RunningScenes()) s.RunTweens(Time.deltaTime, Time.unscaledDeltaTime);
        Add(costs, "(tweens)", Stopwatch.GetTimestamp() - u, 0);
        u = Stopwatch.GetTimestamp();
        // The destroy queue runs after the frame's callbacks, sequences and tweens.
        foreach (var s in SceneManager.RunningScenes()) s.RunDestroyQueue();
        Add(costs, "(destroy queue)", Stopwatch.GetTimestamp() - u, 0);
    }

    /// <summary>What <c>Scene.RunUpdate</c> and its kin do after their starts, one stopwatch per behaviour.</summary>
    static void Callbacks(Scene scene, Dictionary<string, Cost> costs, Action<Behaviour> call, string suffix = "")
    {
        var list = (List<Behaviour>)FrameBehavioursField!.GetValue(scene)!;
        int n = list.Count;
        // The count is fixed beforehand, so behaviours appended by a callback wait for the next
        // pass, while the second test guards against a shrinking list: with 10 at the start and 3
        // removed, it stops at 7.
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.WantsFrameCallbacks || !b.isActiveAndEnabled) continue;
            long s = Stopwatch.GetTimestamp();
            // A throwing behaviour is logged and the pass goes on; its entry then includes the
            // time spent logging.
            try { call(b); }
            catch (Exception e) { Log.Error($"{b} failed: {e}"); }
            Add(costs, b.GetType().Name + suffix, Stopwatch.GetTimestamp() - s, 0);
        }
    }

    static void Add(Dictionary<string, Cost> costs, string key, long ticks, long canvas)
    {
        if (!costs.TryGetValue(key, out var c)) costs[key] = c = new Cost();
        c.Ticks += ticks;
        c.Calls++;
        c.Canvas += canvas;
    }

    static void Print(string title, Dictionary<string, Cost> costs, int frames, bool canvas)
    {
        Console.WriteLine(title + ", ms/frame (calls a frame" + (canvas ? ", canvas calls a frame" : "") + "):");
        // Rows past the twenty costliest are dropped, so the printed ones need not add up to the
        // frame.
        foreach (var (name, c) in costs.OrderByDescending(kv => kv.Value.Ticks).Take(20))
            Console.WriteLine(F($"  {name,-28} {Ms(c.Ticks) / frames,7:0.000}  ({(double)c.Calls / frames:0}") + (canvas ? F($", {(double)c.Canvas / frames:0}") : "") + ")");
    }
}
