using System.Globalization;
using Arrowline.Fuzz;

namespace Arrowline.Bench;

/// <summary>
/// The long fuzz run: --fuzz [READER] [--fuzz-inputs N] [--fuzz-from I] [--seed N]. Runs every
/// reader (or the one named) on N damaged inputs (a million by default) and prints one line per
/// reader; the first input that breaks a reader's contract is printed with the command that makes
/// it again, and the exit code is 1.
/// </summary>
static class FuzzCommand
{
    public static int Run(string[] args)
    {
        int seed = Int(args, "--seed", 1);
        long count = Long(args, "--fuzz-inputs", 1_000_000);
        long first = Long(args, "--fuzz-from", 0);
        int at = Array.IndexOf(args, "--fuzz");
        string? only = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : null;
        var targets = only == null ? FuzzTargets.All() : FuzzTargets.Named(only) is { } t ? [t] : null;
        if (targets == null)
        {
            Console.Error.WriteLine($"no reader \"{only}\"; the readers are: {string.Join(", ", FuzzTargets.All().Select(x => x.Name))}");
            return 2;
        }
        int failed = 0;
        foreach (var target in targets)
        {
            var result = FuzzRunner.Run(target, seed, count, first: first);
            Console.WriteLine(result);
            if (result.Failure != null) failed++;
        }
        Console.WriteLine(failed == 0 ? "every reader kept its contract" : $"{failed} reader(s) broke their contract");
        return failed == 0 ? 0 : 1;
    }

    static int Int(string[] args, string name, int fallback) => (int)Long(args, name, fallback);

    static long Long(string[] args, string name, long fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && long.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) && v >= 0
            ? v : fallback;
    }
}
