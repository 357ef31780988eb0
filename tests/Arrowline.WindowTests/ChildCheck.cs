using System.Reflection;

namespace Arrowline.WindowTests;

/// <summary>
/// Checks that open a raylib window of their own run in a child process, as the game does: a
/// failure on the native side (a GL driver that gives up) then ends that process and fails its
/// test, never the whole test run. Run as a program (<c>dotnet Arrowline.WindowTests.dll TYPE METHOD</c>)
/// the assembly calls the named static method of one of its types; a check fails by
/// throwing, as a test's assertion does.
/// </summary>
public static class ChildCheck
{
    public const string Passed = "the check passed";

    /// <summary>Runs the check in a child process on a display of its own; fails with the child's output unless it passed.</summary>
    public static void Run(Type type, string method)
    {
        ArgumentNullException.ThrowIfNull(type);
        using var display = VirtualDisplay.Available ? VirtualDisplay.Start() : null;
        if (display == null) Machine.RequireDisplay();
        var r = Tool.Run("dotnet", [typeof(ChildCheck).Assembly.Location, type.FullName!, method], GameDriver.Patience, display?.Name);
        Assert.True(r.ExitCode == 0 && r.StandardOutput.Contains(Passed, StringComparison.Ordinal),
            $"{type.Name}.{method} in a child process ended with {r.ExitCode}:\n{r.Output}");
    }

    public static int Main(string[] args)
    {
        if (args.Length != 2 || typeof(ChildCheck).Assembly.GetType(args[0])?.GetMethod(args[1], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, Type.EmptyTypes) is not { } check)
        {
            Console.Error.WriteLine("usage: Arrowline.WindowTests TYPE METHOD (a static check of this assembly)");
            return 2;
        }
        try
        {
            check.Invoke(null, null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Console.Error.WriteLine(e.InnerException);
            return 1;
        }
        Console.WriteLine(Passed);
        return 0;
    }
}
