/*
 * Turns the program's arguments into a DesktopOptions, or into a request for help, the version or
 * the icon files, or into an error message. Parse walks the arguments once from left to right and
 * folds each into a new copy of the options. Options that stand alone, or whose value may be left
 * out, are handled in a first switch; the rest must pass TakesValue, then consume the next
 * argument in a second switch. The first error ends the walk, and rules that span several options
 * are checked after it.
 */
using System.Globalization;

namespace Arrowline.Desktop;

public static class CommandLine
{
    /// <summary>
    /// The usage text spells this size out by hand, so a new default has to be written there too.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>
    /// Upper limit in pixels for --width and --height alike; the lower limits come from GameWindow
    /// and differ between the two.
    /// </summary>
    const int MaxSize = 16384;
    /// <summary>About three hundred years either way keeps every date a calendar can hold.</summary>
    const int MaxClockDays = 100_000;

    /// <summary>
    /// A plain constant with no interpolation: the default size, the port and the skill names are
    /// typed in, so a change to any of them in code must be repeated here. The closing quotes'
    /// indentation is stripped from each line.
    /// </summary>
    public const string Usage =
        """
        Usage: Arrowline.Desktop [options]

          --data-dir DIR         keep saves and the log in DIR instead of the usual folder
          --seed N               seed the game's chance with the integer N
          --practice             start in the practice range instead of the menu
          --demo                 start in the battle demo instead of the menu
          --autoplay[=SKILL]     a bot plays the player's side of the battles; SKILL is
                                 expert (the default), average or novice; in a duel
                                 it plays the right side
          --autoplay-both        with --autoplay: in a duel the bot plays both sides
          --autoplay-fight-only  with --autoplay: the bot only fights; the screens around
                                 the battles (cards, offers, prizes) are left to the player
          --replay FILE          play a saved replay once the menu shows (Space or P pauses,
                                 1 2 4 set the speed, Esc leaves)
          --keep-replays         save every battle's replay into the data folder's replays folder
          --width W --height H   initial window size in pixels (default 1280 x 720)
          --quit-after SECONDS   close the game after this many seconds of play
          --quit-after-frames N  close the game after N drawn frames, however long they take
          --screenshot FILE      with a quit option: save the last frame as a PNG to FILE, then close
          --log-input            log the pointer and the keys in each frame where they change
          --frame-stats          print what the frames cost when the game closes
          --start-trace          log when each step of the launch was done, up to the first menu frame
          --uncapped             draw as fast as the machine can, not at 60 frames a second
          --legacy-draw          draw the old way (through a design-size texture, all blended)
          --frame-bench FRAMES   time every scene for FRAMES frames, old and new drawing and a
                                 bare raylib floor side by side, print one table and exit
          --bench-screens NAMES  with --frame-bench: only these screens, their names
                                 separated by commas (e.g. armory,shop,home-panel)
          --bare-window          open a bare raylib window, draw one cleared frame, print how long
                                 after launch it was drawn and exit (to set the game's start against)
          --soak SECONDS         play story runs with the bot for SECONDS, then print the memory
          --host [PORT]          host an online duel on UDP port PORT (7777 when left out)
          --join ADDRESS[:PORT]  join the online duel at ADDRESS (port 7777 when left out)
          --duel-search ADDRESS[:PORT]  testing aid: the JOIN screen asks only ADDRESS for hosts
                                 instead of broadcasting to the local network
          --net-sim MS:LOSS      testing aid: the online duel's packets take MS milliseconds (give or
                                 take 10) each way and LOSS percent of them are lost
          --clock-days N         testing aid: run as if the calendar were N days ahead (behind when negative)
          --version              print the game's version and exit
          --write-icon DIR       draw the game's icon into DIR (PNGs, .ico, .icns) and exit
          --help                 show this text and exit
        """;

    /// <summary>
    /// The result carries options only on success. Help, version, icon and error results have null
    /// there, so a caller must look at those before using the options. When a valued option is
    /// repeated, the later value replaces the earlier one.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? error = null;
            // The skill sits in the same argument as the option, so this form is matched by prefix
            // before the exact-match switch, which would not know it. For example
            // "--autoplay=novice" leaves "novice" as the level.
            if (arg.StartsWith("--autoplay=", StringComparison.Ordinal))
            {
                string level = arg["--autoplay=".Length..];
                if (!BotProfile.TryParse(level, out var skill))
                    return Fail($"--autoplay wants expert, average or novice, not \"{level}\"");
                o = o with { Autoplay = true, AutoplaySkill = skill };
                continue;
            }
            // Cases here end in continue or return, so only an argument that none of them matched
            // goes on to the valued options below.
            switch (arg)
            {
                // Returns at once: later arguments are not read, and options gathered so far are
                // dropped. An error further left still wins, so "--nope --help" reports the
                // unknown option while "--help --nope" shows the help.
                case "--help" or "-h":
                    return new ParsedCommandLine(null, true, null);
                case "--version":
                    return new ParsedCommandLine(null, false, null) { ShowVersion = true };
                case "--practice":
                    o = o with { Practice = true };
                    continue;
                case "--demo":
                    o = o with { Demo = true };
                    continue;
                // Leaves the skill as it stands, so a level given earlier with "--autoplay="
                // survives.
                case "--autoplay":
                    o = o with { Autoplay = true };
                    continue;
                case "--log-input":
                    o = o with { LogInput = true };
                    continue;
                case "--frame-stats":
                    o = o with { FrameStats = true };
                    continue;
                case "--start-trace":
                    o = o with { StartTrace = true };
                    continue;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    continue;
                case "--bare-window":
                    o = o with { BareWindow = true };
                    continue;
                case "--legacy-draw":
                    o = o with { LegacyDraw = true };
                    continue;
                // Turns Autoplay on as well, so this works without a separate --autoplay, as does
                // --autoplay-fight-only.
                case "--autoplay-both":
                    o = o with { Autoplay = true, AutoplayBothSides = true };
                    continue;
                case "--autoplay-fight-only":
                    o = o with { Autoplay = true, AutoplayFightOnly = true };
                    continue;
                case "--host":
                    int port = DuelNet.DefaultPort;
                    // The port is optional, so the next argument is looked at before it is taken.
                    // In "--host --demo" the default port is used and --demo is read on the next
                    // pass; in "--host 8000" the index moves past 8000.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        // The index advances inside the call, before the test, so args[i] in the
                        // message is the rejected text itself.
                        if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
                            return Fail($"--host wants a UDP port from 1 to 65535, not \"{args[i]}\"");
                    }
                    // Hosting and joining exclude each other: each clears the other's setting, so
                    // whichever comes last on the command line wins.
                    o = o with { DuelHostPort = port, DuelJoin = null };
                    continue;
                case "--keep-replays":
                    o = o with { KeepReplays = true };
                    continue;
            }

            // Tested before a value is looked for, so a misspelt option at the end is reported as
            // unknown and not as lacking a value.
            if (!TakesValue(arg))
                return Fail($"unknown option \"{arg}\"");
            if (i + 1 >= args.Count)
                return Fail($"{arg} needs a value");
            // The next argument is taken whatever it looks like, which lets "--clock-days -3"
            // through; it also means "--data-dir --demo" names a folder called "--demo".
            string value = args[++i];

            switch (arg)
            {
                // Ends the parse like --version does: the result holds only the folder, and the
                // other options are not passed on.
                case "--write-icon":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--write-icon needs a folder");
                    return new ParsedCommandLine(null, false, null) { IconFolder = value };
                case "--join":
                    // The address is parsed only to check it. The options keep the text as typed,
                    // so its user has to parse it again.
                    if (DuelNet.ParseAddress(value, out string? bad) == null) error = $"--join wants ADDRESS[:PORT]: {bad}";
                    else o = o with { DuelJoin = value, DuelHostPort = null };
                    break;
                case "--duel-search":
                    // Stricter than --join: the address part must also be a literal IP address, so
                    // a host name is refused here.
                    if (DuelNet.ParseAddress(value, out string? badSearch) is not { } search || !System.Net.IPAddress.TryParse(search.Address, out _))
                        error = $"--duel-search wants an IP ADDRESS[:PORT]{(badSearch != null ? ": " + badSearch : "")}";
                    else o = o with { DuelSearch = value };
                    break;
                case "--net-sim":
                    var parts = value.Split(':');
                    // NumberStyles.None admits digits only, so neither number can be negative and
                    // only the upper limits need testing.
                    if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int lag) && lag <= 5000
                        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int loss) && loss <= 100)
                        o = o with { DuelSimulation = new DuelNetSimulation(Math.Max(0, lag - 10), lag + 10, loss) };
                    else error = $"--net-sim wants MILLISECONDS:LOSS_PERCENT, not \"{value}\"";
                    break;
                case "--replay":
                    if (string.IsNullOrWhiteSpace(value)) error = "--replay needs a replay file";
                    else o = o with { ReplayFile = value };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value)) error = "--data-dir needs a folder";
                    else o = o with { DataDir = value };
                    break;
                case "--seed":
                    // A leading sign is allowed, so negative seeds work; spaces, separators and
                    // numbers outside the int range are refused.
                    if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        o = o with { Seed = seed };
                    else error = $"--seed wants an integer, not \"{value}\"";
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value)) error = "--screenshot needs a file name";
                    else o = o with { ScreenshotPath = value };
                    break;
                case "--quit-after":
                    // Float parsing accepts "NaN" and "Infinity", hence the finite test. Zero is
                    // allowed here, whereas --soak requires more than zero.
                    if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
                        && float.IsFinite(s) && s >= 0)
                        o = o with { QuitAfterSeconds = s };
                    else error = $"--quit-after wants a number of seconds, not \"{value}\"";
                    break;
                case "--quit-after-frames":
                    // Counting starts at 1, so 0 is refused, unlike --quit-after.
                    if (long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= 1)
                        o = o with { QuitAfterFrames = n };
                    else error = $"--quit-after-frames wants a whole number of frames from 1, not \"{value}\"";
                    break;
                case "--frame-bench":
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0)
                        o = o with { BenchFrames = frames };
                    else error = $"--frame-bench wants a whole number of frames, not \"{value}\"";
                    break;
                case "--bench-screens":
                    // Blank entries vanish and names are trimmed: "armory, ,shop" gives two names,
                    // while "," gives none and is an error. Whether a screen of that name exists
                    // is not checked here.
                    var names = (value ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (names.Length > 0) o = o with { BenchScreens = names };
                    else error = "--bench-screens wants the names of screens, separated by commas";
                    break;
                case "--soak":
                    if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float soak) && float.IsFinite(soak) && soak > 0)
                        o = o with { SoakSeconds = soak };
                    else error = $"--soak wants a number of seconds, not \"{value}\"";
                    break;
                case "--clock-days":
                    // The limit applies equally in both directions, so 100000 and -100000 are both
                    // accepted and 100001 is not.
                    if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int days) && Math.Abs(days) <= MaxClockDays)
                        o = o with { ClockDays = days };
                    else error = $"--clock-days wants a whole number of days from -{MaxClockDays} to {MaxClockDays}, not \"{value}\"";
                    break;
                case "--width":
                case "--height":
                    // Both options share this case, so arg decides the minimum here and the
                    // property set below.
                    int least = arg == "--width" ? GameWindow.MinWidth : GameWindow.MinHeight;
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int px)
                        && px >= least && px <= MaxSize)
                        o = arg == "--width" ? o with { Width = px } : o with { Height = px };
                    else error = $"{arg} wants a whole number of pixels from {least} to {MaxSize}, not \"{value}\"";
                    break;
            }
            // The cases above only record their message, and this one place turns it into a
            // result, so the first bad value stops the parse.
            if (error != null) return Fail(error);
        }

        // Waits until all arguments are read, so --screenshot may come before or after its quit
        // option. Either of the two quit options satisfies it.
        if (o.ScreenshotPath != null && o.QuitAfterSeconds == null && o.QuitAfterFrames == null)
            return Fail("--screenshot needs --quit-after or --quit-after-frames to say when to take it");
        return new ParsedCommandLine(o, false, null);
    }

    /// <summary>
    /// Must list the same names as the second switch in Parse. A case missing here is reported as
    /// an unknown option; a name listed here without a case would swallow its value and do nothing.
    /// </summary>
    static bool TakesValue(string arg) =>
        arg is "--data-dir" or "--replay" or "--join" or "--duel-search" or "--net-sim" or "--write-icon" or "--seed" or "--clock-days" or "--screenshot" or "--quit-after" or "--quit-after-frames" or "--width" or "--height" or "--frame-bench" or "--bench-screens" or "--soak";

    /// <summary>
    /// Leaves the options null, so a failed parse never hands on the settings gathered before the
    /// error.
    /// </summary>
    static ParsedCommandLine Fail(string message) => new(null, false, message);
}
