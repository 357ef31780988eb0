using Section = Arrowline.Platform.FramePhase;
using System.Diagnostics;
using System.Globalization;
using Arrowline.Platform;
using nkast.Aether.Physics2D.Dynamics;

using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Arrowline.Bench;

/// <summary>
/// Times the game's fixed step in its heaviest moment (ten fighters falling as rag dolls and a
/// volley of fifty arrows in the air) against a bare Aether world holding a copy of the same
/// bodies and hinges. Each round builds the battle afresh, copies its world, and steps both in
/// alternating batches so the machine's drift falls on both alike; rounds are short enough that
/// the rag dolls are still falling in every timed step.
///
/// Rounds come in pairs: one steps the game through <see cref="GameHost.Frame"/> (what the window
/// does, the headline), one through <see cref="TimedFrame"/> (the same frame with a stopwatch per
/// phase) for the physics-only time and the breakdown.
///
/// Options: --rounds N (pairs of rounds, default 5), --steps N (per world per round, default 150),
/// --batch N (steps per alternating batch, default 10), --warmup N (default 2), --seed N.
/// --fingerprint (with --steps and --seed) prints a hash of the battle's poses instead.
///
/// Before it runs the heavy fight (<see cref="HeavyFightBench"/>: the whole frame of a fight in
/// full swing), unless --no-fight; --fight-profile prints where that frame goes instead. The
/// fixed-step ratio stays the last line printed: tools read it there.
///
/// --fuzz [READER] runs the readers of saved and outside data on damaged inputs instead
/// (<see cref="FuzzCommand"/>): a million per reader unless --fuzz-inputs N says otherwise.
/// </summary>
static class Program
{
    const int Ragdolls = 10;
    const int FlyingBodies = 50;
    internal static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    sealed record RoundResult(double GameMs, double BareMs, int GameAwake, int BareAwake, int GameDynamic, int BareDynamic,
        int RagdollParts, int GameRagdollAwake, int BareRagdollAwake, float GameTopSpeed, float BareTopSpeed, long[]? Sections)
    {
        public double Ratio => GameMs / BareMs;
    }

    static int Main(string[] args)
    {
        Log.WriteToStandardError = false;
        if (args.Contains("--fuzz")) return FuzzCommand.Run(args);
        if (args.Contains(BalanceReport.WorkerFlag)) return BalanceReport.Worker(args.Contains("--trace"));
        if (args.Contains("--balance")) return BalanceReport.Run(args);
        if (args.Contains("--fight-profile")) return FightProfile.Run(Option(args, "--seed", 7), Option(args, "--fight-frames", 240));
        if (args.Contains("--fingerprint")) return Fingerprint(Option(args, "--seed", 7), Option(args, "--steps", 300));
        int rounds = Option(args, "--rounds", 5), steps = Option(args, "--steps", 150);
        int batch = Option(args, "--batch", 10), warmup = Option(args, "--warmup", 2, least: 0), seed = Option(args, "--seed", 7);
        if (!args.Contains("--no-fight")) HeavyFightBench.Run(args, seed, batch, warmup);

        var probe = GameRun.Build(seed, Ragdolls, FlyingBodies);
        var probeBare = BareWorld.CopyOf(probe.World);
        Console.WriteLine($"heavy battle: {probe.Battle.Fighters.Count} fighters struck down as rag dolls, {probe.Battle.FlyingBodies.Count} flying bodies");
        Console.WriteLine($"game world: {probe.World.BodyList.Count} bodies ({BareWorld.Dynamic(probe.World)} dynamic), {probe.World.JointList.Count} hinges, "
            + $"{probe.Physics.BodyCount} game rigidbodies; bare copy: {probeBare.BodyCount} bodies, {probeBare.JointCount} hinges");

        var objects = probe.Scene.AllObjects().ToList();
        Console.WriteLine($"scene: {objects.Count} objects ({objects.Count(o => o.ActiveInHierarchy)} active), {TimedFrame.BehaviourCount(probe.Scene)} behaviours "
            + $"({probe.Scene.FindAll<Behaviour>().Count} active, {probe.Scene.FindAll<Behaviour>().Count(b => b.WantsFrameCallbacks)} of them with frame callbacks)");

        bool breakdown = TimedFrame.Available && SameAsHost(seed, 2 * steps);
        Console.WriteLine(breakdown
            ? $"phase-timed frame matches the host's frame bit for bit over {2 * steps} steps"
            : "phase-timed frame unavailable or not matching the host's: no breakdown, physics-only time not measured");

        for (int i = 0; i < warmup; i++)
        {
            RunRound(seed + 1000 + i, steps, batch, timed: false);
            if (breakdown) RunRound(seed + 2000 + i, steps, batch, timed: true);
        }

        var frameRounds = new List<RoundResult>();
        var timedRounds = new List<RoundResult>();
        for (int i = 0; i < rounds; i++)
        {
            // the same battle for both kinds of round, so their numbers compare
            frameRounds.Add(RunRound(seed + i, steps, batch, timed: false));
            if (breakdown) timedRounds.Add(RunRound(seed + i, steps, batch, timed: true));
        }

        Console.WriteLine($"rounds: {rounds} through the host{(breakdown ? $" and {rounds} phase-timed" : "")}, each a fresh battle, {steps} steps per world "
            + $"(batches of {batch}, alternating which world goes first), after {warmup} warm-up round(s); medians below");
        var all = frameRounds.Concat(timedRounds).ToList();
        Console.WriteLine($"rag doll parts awake after every batch: game at least {all.Min(r => r.GameRagdollAwake)}, bare at least {all.Min(r => r.BareRagdollAwake)}, of {all.Max(r => r.RagdollParts)}; "
            + $"dynamic bodies awake at the end: game {Range(all.Select(r => r.GameAwake))} of {Range(all.Select(r => r.GameDynamic))}, "
            + $"bare {Range(all.Select(r => r.BareAwake))} of {Range(all.Select(r => r.BareDynamic))}");
        Console.WriteLine(F($"fastest body seen: game {all.Max(r => r.GameTopSpeed):0} units/s, bare {all.Max(r => r.BareTopSpeed):0} units/s (Aether's limit is {PhysicsWorld.MaxTranslationPerStep * 60:0})"));
        Console.WriteLine(F($"game frame (host.Frame, one fixed step): {Median(frameRounds.Select(r => r.GameMs)):0.000} ms/step"));
        if (breakdown)
        {
            var physicsMs = timedRounds.Select(r => PhysicsMs(r, steps)).ToList();
            Console.WriteLine(F($"game physics only (Step + DeliverTriggers): {Median(physicsMs):0.000} ms/step"));
        }
        Console.WriteLine(F($"bare Aether World.Step: {Median(frameRounds.Select(r => r.BareMs)):0.000} ms/step"));
        if (breakdown)
        {
            PrintBreakdown(timedRounds, steps);
            var physicsRatio = timedRounds.Select(r => PhysicsMs(r, steps) / r.BareMs);
            Console.WriteLine(F($"physics-only ratio (game/bare physics): {Median(physicsRatio):0.00}"));
        }
        Console.WriteLine(F($"fixed step ratio (game/bare physics): {Median(frameRounds.Select(r => r.Ratio)):0.00}"));
        return 0;
    }

    /// <summary>One fresh battle and its bare copy, stepped the same number of times in alternating batches.</summary>
    static RoundResult RunRound(int seed, int steps, int batch, bool timed)
    {
        var game = GameRun.Build(seed, Ragdolls, FlyingBodies);
        var bare = BareWorld.CopyOf(game.World);
        var frame = timed ? new TimedFrame() : null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // the rag dolls' parts in both worlds: the least of them awake after any batch shows they fell throughout
        var parts = game.Battle.Fighters.SelectMany(f => f.parts).Select(p => p.Rig2D?.Body).OfType<Body>().ToList();
        var bareParts = parts.Select(bare.Copy).ToList();
        int gameAwake = parts.Count, bareAwake = parts.Count;
        float gameTop = 0, bareTop = 0;

        long gameTicks = 0, bareTicks = 0;
        for (int done = 0, b = 0; done < steps; b++)
        {
            int k = Math.Min(batch, steps - done);
            if (b % 2 == 0)
            {
                gameTicks += TimeGame(game, frame, k);
                bareTicks += TimeBare(bare, k);
            }
            else
            {
                bareTicks += TimeBare(bare, k);
                gameTicks += TimeGame(game, frame, k);
            }
            done += k;
            gameAwake = Math.Min(gameAwake, parts.Count(p => p.Awake));
            bareAwake = Math.Min(bareAwake, bareParts.Count(p => p.Awake));
            gameTop = MathF.Max(gameTop, TopSpeed(game.World));
            bareTop = MathF.Max(bareTop, TopSpeed(bare.World));
        }
        return new RoundResult(Ms(gameTicks) / steps, Ms(bareTicks) / steps,
            BareWorld.AwakeDynamic(game.World), BareWorld.AwakeDynamic(bare.World),
            BareWorld.Dynamic(game.World), BareWorld.Dynamic(bare.World),
            parts.Count, gameAwake, bareAwake, gameTop, bareTop, frame?.Ticks.ToArray());
    }

    static long TimeGame(GameRun game, TimedFrame? frame, int steps)
    {
        long t = Stopwatch.GetTimestamp();
        if (frame == null) for (int i = 0; i < steps; i++) game.Frame();
        else for (int i = 0; i < steps; i++) frame.Frame(game.Host, GameRun.Step);
        return Stopwatch.GetTimestamp() - t;
    }

    static long TimeBare(BareWorld bare, int steps)
    {
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) bare.Step();
        return Stopwatch.GetTimestamp() - t;
    }

    /// <summary>Steps one battle through the host and an identical one through the timed frame; compares every pose.</summary>
    static bool SameAsHost(int seed, int steps)
    {
        var a = GameRun.Build(seed, Ragdolls, FlyingBodies);
        for (int i = 0; i < steps; i++) a.Frame();
        var poses = Poses(a.World);
        var b = GameRun.Build(seed, Ragdolls, FlyingBodies);
        var frame = new TimedFrame();
        for (int i = 0; i < steps; i++) frame.Frame(b.Host, GameRun.Step);
        var again = Poses(b.World);
        return poses.SequenceEqual(again);
    }

    /// <summary>The fastest dynamic body: a rag doll that blows apart shows at Aether's speed limit.</summary>
    static float TopSpeed(World world)
    {
        float top = 0;
        foreach (var b in world.BodyList)
            if (b.BodyType == BodyType.Dynamic) top = MathF.Max(top, b.LinearVelocity.Length());
        return top;
    }

    /// <summary>
    /// A hash of every body's pose and every object's world matrix after some steps of the heavy
    /// battle. A change to the engine that should not alter the game leaves it as it was.
    /// </summary>
    static int Fingerprint(int seed, int steps)
    {
        var game = GameRun.Build(seed, Ragdolls, FlyingBodies);
        for (int i = 0; i < steps; i++) game.Frame();
        ulong h = 14695981039346656037UL;
        void Add(float f)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(f);
            h *= 1099511628211UL;
        }
        foreach (var b in game.World.BodyList) { Add(b.Position.X); Add(b.Position.Y); Add(b.Rotation); }
        foreach (var o in game.Scene.AllObjects())
        {
            var m = o.Transform.WorldMatrix;
            Add(m.M11); Add(m.M12); Add(m.M21); Add(m.M22); Add(m.M31); Add(m.M32);
        }
        Console.WriteLine($"heavy battle after {steps.ToString(Inv)} steps (seed {seed.ToString(Inv)}): {game.World.BodyList.Count.ToString(Inv)} bodies, fingerprint {h.ToString("X16", Inv)}");
        return 0;
    }

    static List<(float, float, float)> Poses(World world)
        => world.BodyList.Select(b => (b.Position.X, b.Position.Y, b.Rotation)).ToList();

    static double PhysicsMs(RoundResult r, int steps)
    {
        long ticks = 0;
        for (int i = 0; i < TimedFrame.SectionCount; i++)
            if (TimedFrame.IsPhysics((Section)i)) ticks += r.Sections![i];
        return Ms(ticks) / steps;
    }

    static void PrintBreakdown(List<RoundResult> rounds, int steps)
    {
        var parts = new List<string>();
        double bare = Median(rounds.Select(r => r.BareMs));
        for (int i = 0; i < TimedFrame.SectionCount; i++)
        {
            double ms = Median(rounds.Select(r => Ms(r.Sections![i]) / steps));
            if (ms < 0.0005) continue;
            parts.Add(F($"{(Section)i} {ms:0.000}"));
        }
        Console.WriteLine("game step by phase, ms/step: " + string.Join(", ", parts));
        double overhead = Median(rounds.Select(r => r.GameMs - Ms(r.Sections![(int)Section.WorldStep]) / steps));
        Console.WriteLine(F($"game time outside World.Step: {overhead:0.000} ms/step ({overhead / bare * 100:0}% of a bare step)"));
    }

    internal static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    internal static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    internal static string Range(IEnumerable<int> values)
    {
        var v = values.ToArray();
        int lo = v.Min(), hi = v.Max();
        return lo == hi ? lo.ToString(Inv) : $"{lo.ToString(Inv)}-{hi.ToString(Inv)}";
    }

    internal static string F(FormattableString s) => s.ToString(Inv);

    internal static int Option(string[] args, string name, int fallback, int least = 1)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        return int.TryParse(args[i + 1], NumberStyles.Integer, Inv, out int v) && v >= least ? v : fallback;
    }
}
