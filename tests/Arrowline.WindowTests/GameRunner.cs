using System.Diagnostics;
using System.IO.Compression;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Arrowline.WindowTests;

/// <summary>Finds the built game next to the solution and builds it once if it is not there.</summary>
public static class GameBuild
{
    static readonly Lazy<string> DllPath = new(FindOrBuild, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string SolutionDir { get; } = FindSolutionDir();

    public static string Configuration { get; } =
        typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    public static string DesktopDll => DllPath.Value;

    static string FindSolutionDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Arrowline.sln"))) return dir.FullName;
        throw new InvalidOperationException($"no Arrowline.sln above {AppContext.BaseDirectory}");
    }

    static string FindOrBuild()
    {
        string framework = new DirectoryInfo(AppContext.BaseDirectory).Name; // e.g. net10.0, as for this test
        string project = Path.Combine(SolutionDir, "src", "Arrowline.Desktop");
        string dll = Path.Combine(project, "bin", Configuration, framework, "Arrowline.Desktop.dll");
        if (File.Exists(dll)) return dll;

        var build = Tool.Run("dotnet", ["build", project, "-c", Configuration, "-nologo", "-v", "q"], TimeSpan.FromMinutes(5));
        if (build.ExitCode != 0 || !File.Exists(dll))
            throw new InvalidOperationException($"building the game failed ({build.ExitCode}):\n{build.Output}");
        return dll;
    }
}

/// <summary>What a window test needs from the machine; a test fails (never passes) when it is missing.</summary>
public static class Machine
{
    public const string HowToRun =
        "Run the window tests with ./test.sh, which starts a virtual display when there is none " +
        "(it needs the Debian packages xvfb, xdotool, imagemagick and libgl1-mesa-dri: apt-get install xvfb xauth xdotool imagemagick libgl1-mesa-dri).";

    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("No X display (DISPLAY is not set), so the game's window cannot open. " + HowToRun);
    }

    public static void RequireTool(string name)
    {
        if (FindOnPath(name) == null)
            Assert.Fail($"{name} is not installed. " + HowToRun);
    }

    public static bool Has(string name) => FindOnPath(name) != null;

    static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>Runs a short command to its end and collects what it printed.</summary>
public static class Tool
{
    public sealed record Result(int ExitCode, string StandardOutput, string Output);

    /// <summary>Runs on <paramref name="display"/> when one is given, else on the test's current display (<see cref="VirtualDisplay.Current"/>).</summary>
    public static Result Run(string file, IEnumerable<string> args, TimeSpan timeout, string? display = null)
    {
        using var p = new ChildProcess(file, args, display == null ? null : new Dictionary<string, string?> { ["DISPLAY"] = display });
        if (!p.WaitForExit(timeout))
            return new Result(-1, p.StandardOutput, $"{file} did not finish in {timeout.TotalSeconds:0} s\n{p.Output}");
        return new Result(p.ExitCode, p.StandardOutput, p.Output);
    }
}

/// <summary>A child process whose output is collected as it comes; killed with its children when disposed early.</summary>
public sealed class ChildProcess : IDisposable
{
    readonly Process process;
    readonly StringBuilder stdout = new();
    readonly StringBuilder all = new();

    /// <summary>
    /// Starts the command; an environment entry with a null value is removed for the child. Unless
    /// the environment names a DISPLAY, the child runs on the test's current virtual display.
    /// </summary>
    public ChildProcess(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string a in args) info.ArgumentList.Add(a);
        if (VirtualDisplay.Current is string display && environment?.ContainsKey("DISPLAY") != true)
            info.Environment["DISPLAY"] = display;
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) info.Environment.Remove(k); else info.Environment[k] = v;
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (all) { stdout.AppendLine(e.Data); all.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (all) all.AppendLine(e.Data); };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;
    public string StandardOutput { get { lock (all) return stdout.ToString(); } }
    public string Output { get { lock (all) return all.ToString(); } }

    /// <summary>Waits for the end; on time-out kills the process and returns false.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (process.WaitForExit(timeout))
        {
            process.WaitForExit(); // drains the output readers
            return true;
        }
        Kill();
        return false;
    }

    /// <summary>Asks the process to finish, as a desktop does on log-out (SIGTERM).</summary>
    public void Terminate()
    {
        if (!process.HasExited) _ = kill(process.Id, 15);
    }

    /// <summary>Kills the process outright (SIGKILL): it gets no chance to close anything.</summary>
    public void KillHard()
    {
        if (!process.HasExited) _ = kill(process.Id, 9);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    void Kill()
    {
        try { process.Kill(entireProcessTree: true); process.WaitForExit(5000); }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}

/// <summary>A started copy of the game with its own temporary data folder.</summary>
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(120);

    readonly ChildProcess child;
    readonly VirtualDisplay? display;

    public string DataDir { get; }

    /// <summary>The X display the game's window opens on: its own, unless the test chose one.</summary>
    public string? Display { get; }
    public string LogPath => Path.Combine(DataDir, "arrowline.log");

    GameProcess(string dataDir, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        DataDir = dataDir;
        // the game's connection test goes to this machine only: a test run reaches no outside address
        string config = Path.Combine(dataDir, "config.json");
        if (Directory.Exists(dataDir) && !File.Exists(config))
            File.WriteAllText(config, "{\"connectivityUrl\": \"http://127.0.0.1:9/\"}");
        if (environment?.ContainsKey("DISPLAY") == true) Display = environment["DISPLAY"];
        else if (VirtualDisplay.Available)
        {
            display = VirtualDisplay.Start();
            Display = display.Name;
            environment = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()) { ["DISPLAY"] = Display };
        }
        else Display = Environment.GetEnvironmentVariable("DISPLAY");
        child = new ChildProcess("dotnet", new[] { GameBuild.DesktopDll, "--data-dir", dataDir }.Concat(args), environment);
    }

    /// <summary>Starts the game on a fresh data folder; "{data}" in an argument stands for that folder.</summary>
    public static GameProcess Start(params string[] args) => StartWith(null, args);

    /// <summary>Starts the game on a data folder the test prepared (its saves are what is being checked).</summary>
    public static GameProcess StartIn(string dataDir, params string[] args) => new(dataDir, args, null);

    public static GameProcess StartWith(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        string dataDir = Directory.CreateTempSubdirectory("arrowline-wt-").FullName;
        return new GameProcess(dataDir, args.Select(a => a.Replace("{data}", dataDir, StringComparison.Ordinal)), environment);
    }

    public int Id => child.Id;
    public bool HasExited => child.HasExited;
    public int ExitCode => child.ExitCode;
    public string Output => child.Output;
    public void Terminate() => child.Terminate();
    public void KillHard() => child.KillHard();

    /// <summary>Waits for the game to end by itself; fails the test (after killing it) when it hangs.</summary>
    public void WaitForExit(TimeSpan? timeout = null)
    {
        var limit = timeout ?? ExitTimeout;
        bool ended = child.WaitForExit(limit);
        // the window is gone with the game: its display goes too, even for a game never disposed
        display?.Dispose();
        if (!ended)
            Assert.Fail($"the game did not exit within {limit.TotalSeconds:0} s and was killed.\n{child.Output}");
    }

    public string ReadLog() => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    public void Dispose()
    {
        child.Dispose();
        display?.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// Just enough PNG to read what the game writes: 8-bit RGB or RGBA, not interlaced,
/// with all five row filters.
/// </summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA, row by row from the top.</summary>
    public byte[] Rgba { get; }

    PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from the IHDR chunk, without decoding the picture.</summary>
    public static (int Width, int Height) ReadSize(string path)
    {
        using var f = File.OpenRead(path);
        var head = new byte[24];
        f.ReadExactly(head);
        if (!head.AsSpan(0, 8).SequenceEqual(Signature) || Encoding.ASCII.GetString(head, 12, 4) != "IHDR")
            throw new InvalidDataException($"{path} is not a PNG file");
        return (BigEndian(head, 16), BigEndian(head, 20));
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException($"{path} is not a PNG file");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int length = BigEndian(file, pos);
            string type = Encoding.ASCII.GetString(file, pos + 4, 4);
            int body = pos + 8;
            if (type == "IHDR")
            {
                width = BigEndian(file, body);
                height = BigEndian(file, body + 4);
                byte depth = file[body + 8], colour = file[body + 9], interlace = file[body + 12];
                if (depth != 8 || interlace != 0 || (colour != 2 && colour != 6))
                    throw new NotSupportedException($"PNG with depth {depth}, colour type {colour}, interlace {interlace}");
                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT") compressed.Write(file, body, length);
            else if (type == "IEND") break;
            pos = body + length + 4; // data and CRC
        }
        if (channels == 0) throw new InvalidDataException($"{path} has no IHDR chunk");

        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
            z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            Array.Copy(raw, rowStart + 1, line, 0, stride);
            Unfilter(filter, line, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                rgba[o] = line[i];
                rgba[o + 1] = line[i + 1];
                rgba[o + 2] = line[i + 2];
                rgba[o + 3] = channels == 4 ? line[i + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgba);
    }

    static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
            };
            line[i] = (byte)(line[i] + predictor);
        }
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get { int o = (y * Width + x) * 4; return (Rgba[o], Rgba[o + 1], Rgba[o + 2]); }
    }

    /// <summary>Pixels in columns [x0, x1) whose every channel is within <paramref name="tolerance"/> of the colour.</summary>
    public int CountNear((byte R, byte G, byte B) colour, int tolerance, int x0, int x1)
    {
        int count = 0;
        for (int y = 0; y < Height; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance)
                    count++;
            }
        return count;
    }

    /// <summary>The commonest colour and the share of pixels that differ from it by more than a few steps.</summary>
    public ((byte R, byte G, byte B) Colour, double OtherShare) Dominant()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            int key = (Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int top = counts.MaxBy(kv => kv.Value).Key;
        var colour = ((byte)(top >> 16), (byte)(top >> 8), (byte)top);
        int near = CountNear(colour, 8, 0, Width);
        return (colour, 1.0 - near / (double)(Width * Height));
    }
}

/// <summary>
/// The window tests that time the game's start run one at a time, after the others; the rest run
/// a few at once (see AssemblyInfo.cs), each game on its own display and data folder.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "game window";
}
