using System.Diagnostics;
using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Fuzz;

/// <summary>
/// One input for a reader: text or bytes, and what the reader must keep of it. <see cref="Kept"/>
/// lists entries that are well-formed in the input and must come out of the reader; a pristine
/// sample must read with nothing reported as damaged.
/// </summary>
public sealed record FuzzInput(string Text, byte[]? Bytes = null, IReadOnlyList<string>? Kept = null, bool Pristine = false);

/// <summary>A reader of stored or outside data and the contract it keeps.</summary>
public abstract class FuzzTarget
{
    public abstract string Name { get; }

    /// <summary>Makes input <paramref name="r"/> stands for; a few are the valid samples as they are.</summary>
    public abstract FuzzInput Make(Random r);

    /// <summary>Feeds the input to the reader; throws when the reader breaks its contract.</summary>
    public abstract void Check(FuzzInput input);

    /// <summary>Called once before a run, in the fuzzing environment.</summary>
    public virtual void Prepare() { }

    /// <summary>Called once after a run, before the environment goes.</summary>
    public virtual void Finish() { }

    protected static void Require(bool condition, string what)
    {
        if (!condition) throw new FuzzContractException(what);
    }

    /// <summary>True when every entry of <paramref name="kept"/> comes out in <paramref name="read"/>, in order.</summary>
    protected static bool KeptInOrder(IReadOnlyList<string> kept, IReadOnlyList<string> read)
    {
        int i = 0;
        foreach (string s in read)
            if (i < kept.Count && s == kept[i]) i++;
        return i == kept.Count;
    }
}

public sealed class FuzzContractException(string message) : Exception(message);

/// <summary>What a run did: how many inputs, and the first one that broke the contract, with how to make it again.</summary>
public sealed record FuzzResult(string Target, int Seed, long Inputs, TimeSpan Took, string? Failure)
{
    public override string ToString() => Failure
        ?? string.Create(CultureInfo.InvariantCulture, $"{Target}: {Inputs} inputs in {Took.TotalSeconds:0.0} s, contract kept (seed {Seed})");
}

/// <summary>
/// Runs a target over inputs first, first + 1, ... until the count or the time budget is used up,
/// on a thread of its own so that a reader that hangs is reported with the input it hangs on.
/// </summary>
public static class FuzzRunner
{
    /// <summary>Longer than any one input may take.</summary>
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(30);

    public static FuzzResult Run(FuzzTarget target, int seed, long count, TimeSpan? budget = null, long first = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        using var env = new FuzzEnvironment();
        target.Prepare();
        long done = 0, current = first;
        FuzzInput? input = null;
        string? failure = null;
        var clock = Stopwatch.StartNew();
        long progressStamp = 0;
        var worker = new Thread(() =>
        {
            for (long i = first; i < first + count; i++)
            {
                if (budget is { } b && clock.Elapsed >= b) break;
                Interlocked.Exchange(ref current, i);
                var r = Mutator.For(seed, i);
                try
                {
                    input = target.Make(r);
                    env.Reset();
                    target.Check(input);
                }
#pragma warning disable CA1031 // whatever escapes the reader is the finding
                catch (Exception e)
#pragma warning restore CA1031
                {
                    failure = Describe(target, seed, i, input, e);
                    break;
                }
                done++;
                Interlocked.Exchange(ref progressStamp, clock.ElapsedMilliseconds);
            }
        }, 16 * 1024 * 1024) { IsBackground = true, Name = "fuzz " + target.Name };
        worker.Start();
        while (!worker.Join(1000))
        {
            if (clock.ElapsedMilliseconds - Interlocked.Read(ref progressStamp) > HangAfter.TotalMilliseconds)
            {
                long i = Interlocked.Read(ref current);
                return new FuzzResult(target.Name, seed, done, clock.Elapsed,
                    Describe(target, seed, i, input, new TimeoutException($"no answer after {HangAfter.TotalSeconds:0} s")));
            }
        }
        target.Finish();
        return new FuzzResult(target.Name, seed, done, clock.Elapsed, failure);
    }

    static string Describe(FuzzTarget target, int seed, long index, FuzzInput? input, Exception e)
    {
        string shown = input == null ? "(not made)"
            : input.Bytes != null ? $"{input.Bytes.Length} bytes" : Mutator.Show(input.Text);
        return string.Create(CultureInfo.InvariantCulture,
            $"{target.Name}: input {index} of seed {seed} broke the contract: {e.GetType().Name}: {e.Message}\n"
            + $"  input: {shown}\n"
            + $"  again: dotnet run -c Release --project bench/Arrowline.Bench -- --fuzz {target.Name} --seed {seed} --fuzz-from {index} --fuzz-inputs 1\n"
            + $"  at: {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
    }
}

/// <summary>
/// What the readers run against: a fresh data folder, memory preferences, a fixed clock and a
/// quiet log, put back as they were at the end.
/// </summary>
public sealed class FuzzEnvironment : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("arrowline-fuzz-").FullName;
    readonly bool logToStandardError = Log.WriteToStandardError;

    public FuzzEnvironment()
    {
        Log.WriteToStandardError = false;
        AppPaths.SetDataDirectory(Folder);
        _ = new GameHost(new HostOptions(new NullCanvas(), new ScriptedInput(), new RecordingAudio(),
            new FixedClock(new DateTime(2026, 12, 23, 10, 0, 0)), new SeededRandom(1), new MemoryPreferences()));
    }

    /// <summary>Between inputs: nothing one input stored is seen by the next.</summary>
    public void Reset()
    {
        Services.Preferences.DeleteAll();
        Log.ClearRecent();
    }

    public void Dispose()
    {
        AppPaths.SetDataDirectory(null);
        Log.WriteToStandardError = logToStandardError;
        Log.ClearRecent();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
