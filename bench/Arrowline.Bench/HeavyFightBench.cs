/*
 * Measures what a full game frame costs in a heavy fight, relative to stepping the same bodies in
 * plain physics. Run describes a probe fight, lets SameAsHost decide whether a phase breakdown can
 * be trusted, then discards the warm-up rounds and collects the measured ones. RunRound does the
 * timing and returns a FightRound of per-frame averages, which Run and PrintBreakdown reduce to
 * medians. Rounds share no fight or world: each builds its own from a seed, so equal seeds are
 * meant to give equal fights.
 */
using Section = Arrowline.Platform.FramePhase;
using System.Diagnostics;
using static Arrowline.Bench.Program;

namespace Arrowline.Bench;

/// <summary>
/// Times the game's whole frame (the host's frame of one fixed step, then drawing into the null
/// canvas) in a fight in full swing, against a bare Aether world holding a copy of the fight's
/// bodies and hinges taken once the fight is set up. Each round builds the fight afresh, copies
/// its world, and runs both in alternating batches after the warm-up rounds; the rain is topped
/// up between frames, outside the timing. Rounds come in pairs, as in the fixed-step scenario:
/// one through the host (the headline), one through <see cref="TimedFrame"/> for the breakdown.
///
/// Options: --fight-rounds N (pairs of rounds, default 5), --fight-frames N (per world per round,
/// default 240); --batch, --warmup and --seed are shared with the fixed-step scenario.
/// </summary>
static class HeavyFightBench
{
    /// <summary>One frame at 60 frames a second.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>
    /// FrameMs, BareMs, RainMean and DrawCalls are per-frame averages, but Sections and DrawTicks
    /// are raw stopwatch ticks for the whole round and must still be divided by the frame count. A
    /// round through the host has null Sections and zero DrawTicks.
    /// </summary>
    sealed record FightRound(double FrameMs, double BareMs, int RainMin, int RainMax, double RainMean, int FightersAlive,
        double DrawCalls, long[]? Sections, long DrawTicks);

    public static void Run(string[] args, int seed, int batch, int warmup)
    {
        // Option falls back to the default for anything below 1, so there is at least one round
        // and one frame, and the divisions by frames hold.
        int rounds = Option(args, "--fight-rounds", 5), frames = Option(args, "--fight-frames", 240);

        // The probe is never stepped, so the lines printed from it describe the fight as it stands
        // before the first timed frame.
        var probe = FightRun.Build(seed);
        var probeBare = BareWorld.CopyOf(probe.World);
        var f = probe.Fight;
        Console.WriteLine($"heavy fight: {f.Player.gameObject.Name} against {f.Opponents.Count} opponents ({string.Join(", ", f.Opponents.Select(Kind))}) "
            + $"and the boss {Kind(f.Boss)}, all under computer control but the player; {f.Fallen.Count} rag dolls on the ground "
            + F($"(fastest part {f.FallenTopSpeed():0.00} units/s), {f.RainArrowsInFlight()} of the player's rain arrows in the air, background {AnimatedBackgroundController.instance?.showingBG}"));
        Console.WriteLine($"heavy fight world: {probe.World.BodyList.Count} bodies ({BareWorld.Dynamic(probe.World)} dynamic, {BareWorld.AwakeDynamic(probe.World)} awake), "
            + $"{probe.World.JointList.Count} hinges; bare copy: {probeBare.BodyCount} bodies, {probeBare.JointCount} hinges");
        var objects = probe.Scene.AllObjects().ToList();
        Console.WriteLine($"heavy fight scene: {objects.Count} objects ({objects.Count(o => o.ActiveInHierarchy)} active), {TimedFrame.BehaviourCount(probe.Scene)} behaviours "
            + $"({probe.Scene.FindAll<Platform.Behaviour>().Count(b => b.WantsFrameCallbacks)} active with frame callbacks)");

        // SameAsHost plays two whole fights, so it runs only when the timed frame is available.
        bool breakdown = TimedFrame.Available && SameAsHost(seed, frames);
        Console.WriteLine(breakdown
            ? $"heavy fight: phase-timed frame matches the host's frame bit for bit over {frames} frames"
            : "heavy fight: phase-timed frame unavailable or not matching the host's: no breakdown");

        // Warm-up results are dropped. With the default five rounds, the offsets of 1000 and 2000
        // keep these seeds apart from the measured ones.
        for (int i = 0; i < warmup; i++)
        {
            RunRound(seed + 1000 + i, frames, batch, timed: false);
            if (breakdown) RunRound(seed + 2000 + i, frames, batch, timed: true);
        }
        var frameRounds = new List<FightRound>();
        var timedRounds = new List<FightRound>();
        for (int i = 0; i < rounds; i++)
        {
            frameRounds.Add(RunRound(seed + i, frames, batch, timed: false));
            if (breakdown) timedRounds.Add(RunRound(seed + i, frames, batch, timed: true));
        }

        // Rain, survivors and canvas calls are pooled from both kinds of round; the times below
        // come from host rounds only, which carry no per-phase stopwatch cost.
        var all = frameRounds.Concat(timedRounds).ToList();
        int fighters = f.Fighters.Count();
        Console.WriteLine($"heavy fight rounds: {rounds} through the host{(breakdown ? $" and {rounds} phase-timed" : "")}, each a fresh fight, {frames} frames per world "
            + $"(batches of {batch}, alternating which world goes first), after {warmup} warm-up round(s); medians below");
        Console.WriteLine(F($"heavy fight during the timed frames: rain arrows in the air {all.Min(r => r.RainMin)}-{all.Max(r => r.RainMax)} (mean {all.Average(r => r.RainMean):0.0}), ")
            + $"fighters still fighting at the end {Range(all.Select(r => r.FightersAlive))} of {fighters}, "
            + F($"{Median(all.Select(r => r.DrawCalls)):0} canvas calls a frame"));
        double frameMs = Median(frameRounds.Select(r => r.FrameMs));
        double bareMs = Median(frameRounds.Select(r => r.BareMs));
        Console.WriteLine(F($"heavy fight game frame (host.Frame + host.Draw): {frameMs:0.000} ms (rounds {frameRounds.Min(r => r.FrameMs):0.000}-{frameRounds.Max(r => r.FrameMs):0.000}); ")
            + F($"bare Aether World.Step of the same bodies: {bareMs:0.000} ms"));
        if (breakdown) PrintBreakdown(timedRounds, frames);
        Console.WriteLine(F($"heavy fight frame: {frameMs:0.000} ms ({frameMs / FrameBudgetMs * 100:0.0}% of a 16.7 ms frame)"));
        // This is the median of each round's own ratio, not the ratio of the two medians. Rounds
        // of 2/1, 9/3 and 4/4 ms give ratios 2, 3 and 1, so 2.00 is printed, where the medians 4
        // and 3 would give 1.33.
        Console.WriteLine(F($"heavy fight frame ratio (game frame/bare physics): {Median(frameRounds.Select(r => r.FrameMs / r.BareMs)):0.00}"));
    }

    static string Kind(Stickman s) => $"{s.gameObject.Name} #{s.ID}";

    static FightRound RunRound(int seed, int frames, int batch, bool timed)
    {
        var run = FightRun.Build(seed);
        var bare = BareWorld.CopyOf(run.World);
        var timedFrame = timed ? new TimedFrame() : null;
        // Collects the garbage left by building the fight now, so that less of it is collected
        // inside the timed loop; the second pass takes what the finalizers released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        long gameTicks = 0, bareTicks = 0, drawTicks = 0;
        int rainMin = int.MaxValue, rainMax = 0;
        long rainSum = 0, calls = 0;
        for (int done = 0, b = 0; done < frames; b++)
        {
            // The last batch may be short: 25 frames in batches of 10 run as 10, 10 and 5.
            int k = Math.Min(batch, frames - done);
            // The bare world runs once per batch, before the game when b is odd and after it when
            // b is even, so both worlds advance by the same k steps.
            if (b % 2 == 1) bareTicks += TimeBare(bare, k);
            for (int i = 0; i < k; i++)
            {
                // Topping up the rain and resetting the counts must stay ahead of the timestamp,
                // or their cost would enter the frame time.
                int rain = run.KeepRaining();
                rainMin = Math.Min(rainMin, rain);
                rainMax = Math.Max(rainMax, rain);
                rainSum += rain;
                run.Canvas.ResetCounts();
                long t = Stopwatch.GetTimestamp();
                if (timedFrame == null) run.Frame();
                else
                {
                    timedFrame.Frame(run.Host, GameRun.Step);
                    // This span lies inside the one begun at t, so drawing counts in gameTicks as
                    // well as in drawTicks.
                    long d = Stopwatch.GetTimestamp();
                    run.Host.Draw();
                    drawTicks += Stopwatch.GetTimestamp() - d;
                }
                gameTicks += Stopwatch.GetTimestamp() - t;
                calls += run.Canvas.Calls;
            }
            if (b % 2 == 0) bareTicks += TimeBare(bare, k);
            done += k;
        }
        int alive = run.Fight.Fighters.Count(s => s.IsAlive && !s.gameObject.Destroyed);
        return new FightRound(Ms(gameTicks) / frames, Ms(bareTicks) / frames, rainMin, rainMax, (double)rainSum / frames, alive,
            (double)calls / frames, timedFrame?.Ticks.ToArray(), drawTicks);
    }

    static long TimeBare(BareWorld bare, int steps)
    {
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) bare.Step();
        return Stopwatch.GetTimestamp() - t;
    }

    /// <summary>Runs one fight through the host and an identical one through the timed frame; compares every pose.</summary>
    static bool SameAsHost(int seed, int frames)
    {
        var a = FightRun.Build(seed);
        for (int i = 0; i < frames; i++) { a.KeepRaining(); a.Frame(); }
        // ToList takes the poses now, and the comparison below goes body by body in list order, so
        // a differing body count or order also fails it.
        var poses = a.World.BodyList.Select(x => (x.Position.X, x.Position.Y, x.Rotation)).ToList();
        var b = FightRun.Build(seed);
        var timed = new TimedFrame();
        for (int i = 0; i < frames; i++) { b.KeepRaining(); timed.Frame(b.Host, GameRun.Step); b.Host.Draw(); }
        return poses.SequenceEqual(b.World.BodyList.Select(x => (x.Position.X, x.Position.Y, x.Rotation)));
    }

    static void PrintBreakdown(List<FightRound> rounds, int frames)
    {
        var parts = new List<string>();
        for (int i = 0; i < TimedFrame.SectionCount; i++)
        {
            // Each phase gets its own median across rounds, so the printed parts need not add up
            // to the frame time.
            double ms = Median(rounds.Select(r => Ms(r.Sections![i]) / frames));
            // Phases that would print as 0.000 are left out.
            if (ms < 0.0005) continue;
            parts.Add(F($"{(Section)i} {ms:0.000}"));
        }
        parts.Add(F($"Draw {Median(rounds.Select(r => Ms(r.DrawTicks) / frames)):0.000}"));
        Console.WriteLine("heavy fight frame by phase, ms/frame: " + string.Join(", ", parts));
    }
}
