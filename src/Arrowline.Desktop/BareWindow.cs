using System.Globalization;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Arrowline.Desktop;

/// <summary>
/// A raylib window and nothing else, opened by the same executable and runtime as the game: one
/// cleared frame is drawn and presented, and the time from launch to it is printed the way the
/// game logs its first menu frame, so bench/start-time.sh can take the two in turns.
/// </summary>
static class BareWindow
{
    public static int Run(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Arrowline");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare window: the window did not open");
            return Program.ExitFailure;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame drawn {Program.SinceLaunch().TotalMilliseconds:0} ms after launch"));
        Raylib.CloseWindow();
        return Program.ExitOk;
    }
}
