/*
 * Profiles a heavy fight by building it twice from one seed, so that the two kinds of stopwatch
 * don't weigh on each other's figures. In the first fight a CostTimer is attached to the host only
 * while it draws; in the second only while the frame runs. Both timers feed dictionaries of Cost
 * keyed by type name, and time that belongs to no single renderer or callback is added as rows
 * named in brackets. Run does all this once silently on another seed, then once more with
 * printing.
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
    /// Found by name through reflection, so renaming the field in Scene gives null here rather than
    /// a compile error. Run checks the field before Census relies on it.
    /// </summary>
    static readonly FieldInfo? FrameBehavioursField = typeof(Scene).GetField("frameBehaviours", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>
    /// A class and not a struct, so that Add can raise the totals of an entry already in the
    /// dictionary.
    /// </summary>
    sealed class Cost
    {
        public long Ticks;
        public long Calls;
        /// <summary>
        /// Canvas calls made during the timed spans; stays 0 for timers built without a canvas.
        /// </summary>
        public long Canvas;
    }

    public static int Run(int seed, int frames)
    {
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
    /// The silent pass does the same timed work and returns just before the report; only the census
    /// and the printing are left out.
    /// </summary>
    static void Measure(int seed, int frames, bool print)
    {
        var run = FightRun.Build(seed);
        // Sixty frames go untimed so that measuring starts with the fight under way. The second
        // fight needs the same count to be measured over the same stretch.
        for (int i = 0; i < 60; i++) { run.KeepRaining(); run.Frame(); }
        if (print) Census(run);

        var update = new Dictionary<string, Cost>();
        var draw = new Dictionary<string, Cost>();
        var phases = new TimedFrame();
        var drawTimer = new CostTimer(draw, run.Canvas);
        long frameTicks = 0, drawTicks = 0;
        for (int i = 0; i < frames; i++)
        {
            run.KeepRaining();
            long t = Stopwatch.GetTimestamp();
            phases.Frame(run.Host, GameRun.Step);
            // One timestamp ends the frame's span and starts the drawing's, so no time falls
            // between the two.
            long d = Stopwatch.GetTimestamp();
            frameTicks += d - t;
            // the host's own drawing, with a stopwatch around each renderer
            run.Host.CallTimer = drawTimer;
            try { run.Host.Draw(); }
            finally { run.Host.CallTimer = null; }
            // Taken after the timer is detached; the next frame therefore runs without callback
            // stopwatches.
            drawTicks += Stopwatch.GetTimestamp() - d;
        }
        // Summed before the remainder row goes in, or that row would count itself. With 10,000
        // ticks of drawing and 7,000 inside renderers, the row gets 3,000.
        long renderers = draw.Values.Sum(c => c.Ticks);
        Add(draw, "(collect, sort and the rest)", drawTicks - renderers, 0);

        // the same fight again, each behaviour's callbacks on their own stopwatch in the host's frame
        var again = FightRun.Build(seed);
        for (int i = 0; i < 60; i++) { again.KeepRaining(); again.Frame(); }
        var callbackTimer = new CostTimer(update, null);
        var againPhases = new TimedFrame();
        long callbackFrame = 0, hostDraw = 0;
        for (int i = 0; i < frames; i++)
        {
            again.KeepRaining();
            long t = Stopwatch.GetTimestamp();
            again.Host.CallTimer = callbackTimer;
            try { againPhases.Frame(again.Host, GameRun.Step); }
            finally { again.Host.CallTimer = null; }
            long d = Stopwatch.GetTimestamp();
            callbackFrame += d - t;
            // Drawn with no timer attached, which gives the "without" figure to hold against the
            // first fight's drawing.
            again.Host.Draw();
            hostDraw += Stopwatch.GetTimestamp() - d;
        }
        long physics = 0;
        for (int i = 0; i < TimedFrame.SectionCount; i++)
            if (TimedFrame.IsPhysics((Section)i)) physics += againPhases.Ticks[i];
        // These rows are added once for the whole run, not once a frame, so their calls column
        // shows 0: 1 call over 100 frames is 0.01.
        Add(update, "(physics step and triggers)", physics, 0);
        Add(update, "(fixed-step sequences)", againPhases.Ticks[(int)Section.FixedSequences], 0);
        Add(update, "(frame sequences)", againPhases.Ticks[(int)Section.FrameSequences], 0);
        Add(update, "(tweens)", againPhases.Ticks[(int)Section.Tweens], 0);
        Add(update, "(destroy queue)", againPhases.Ticks[(int)Section.DestroyQueue], 0);
        if (!print) return;

        Console.WriteLine(F($"profile over {frames} frames: game frame {Ms(frameTicks) / frames:0.000} ms, draw {Ms(drawTicks) / frames:0.000} ms with a stopwatch per renderer, {Ms(hostDraw) / frames:0.000} ms without"));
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

    /// <summary>
    /// Sums, by type, the time of each callback or drawing the host reports, and the canvas
    /// calls each made when a counting canvas is given.
    /// </summary>
    sealed class CostTimer(Dictionary<string, Cost> costs, NullCanvas? canvas) : ICallbackTimer
    {
        /// <summary>
        /// There is a single slot for the start, so each Starting must be followed by its Ended
        /// before the next one; a nested pair would overwrite it.
        /// </summary>
        long start;
        int calls;

        public void Starting()
        {
            calls = canvas?.Calls ?? 0;
            start = Stopwatch.GetTimestamp();
        }

        public void Ended(object who, FramePhase phase)
        {
            // The clock is read first, which keeps the name building and dictionary lookup below
            // out of the measured time.
            long ticks = Stopwatch.GetTimestamp() - start;
            // A type with several callbacks gets a row for each of these two phases; all its other
            // phases share the plain name.
            string suffix = phase switch { Section.FixedUpdate => " (fixed)", Section.LateUpdate => " (late)", _ => "" };
            Add(costs, who.GetType().Name + suffix, ticks, canvas == null ? 0 : canvas.Calls - calls);
        }
    }

    static void Census(FightRun run)
    {
        var world = run.World;
        // Bodies whose tag is no Behaviour are counted under "?". Sleeping and awake bodies of one
        // name form separate groups.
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

    static void Add(Dictionary<string, Cost> costs, string key, long ticks, long canvas)
    {
        if (!costs.TryGetValue(key, out var c)) costs[key] = c = new Cost();
        c.Ticks += ticks;
        c.Calls++;
        c.Canvas += canvas;
    }

    /// <summary>
    /// Lists the 20 costliest rows only, so the printed times can add up to less than the frame.
    /// </summary>
    static void Print(string title, Dictionary<string, Cost> costs, int frames, bool canvas)
    {
        Console.WriteLine(title + ", ms/frame (calls a frame" + (canvas ? ", canvas calls a frame" : "") + "):");
        // The casts keep the fraction until rounding: 290 calls over 100 frames print as 3, where
        // integer division would give 2.
        foreach (var (name, c) in costs.OrderByDescending(kv => kv.Value.Ticks).Take(20))
            Console.WriteLine(F($"  {name,-28} {Ms(c.Ticks) / frames,7:0.000}  ({(double)c.Calls / frames:0}") + (canvas ? F($", {(double)c.Canvas / frames:0}") : "") + ")");
    }
}
