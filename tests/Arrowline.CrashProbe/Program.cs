using System.Globalization;
using Arrowline;
using Arrowline.Platform;

// Writes the story file and the preferences in a data folder as fast as it can, until it is
// killed. Every round writes one numbered version of each, so whoever finds the folder after the
// kill can tell a whole version from a torn one. It goes on from the round the folder last kept,
// so a folder killed many times keeps counting up.

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Arrowline.CrashProbe DATA_FOLDER");
    return 2;
}

AppPaths.SetDataDirectory(args[0]);
string folder = AppPaths.PersistentDataPath;
Log.WriteToStandardError = false;
using var prefs = new SqlitePreferences(folder);
_ = new GameHost(new HostOptions(new NullCanvas(), new ScriptedInput(), new RecordingAudio(),
    new SystemClock(), new SeededRandom(1), prefs));

// the story file's reader is the one that would keep a torn file aside
_ = StoryFile.Read();
int round = prefs.GetInt(CrashProbe.RoundKey, 0);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"writing from round {round + 1}"));
Console.Out.Flush();
while (true)
{
    round++;
    StoryFile.Write(CrashProbe.Story(round));
    // the text first, the count last: a kill between them leaves the text one round ahead
    prefs.SetString(CrashProbe.TextKey, CrashProbe.Text(round));
    prefs.SetInt(CrashProbe.RoundKey, round);
}

/// <summary>What one round writes, shared with the test that checks the folder.</summary>
public static class CrashProbe
{
    public const string RoundKey = "ProbeRound";
    public const string TextKey = "ProbeText";

    /// <summary>A story record whose every field says the round (and long enough to take more than one write).</summary>
    public static gameInfor Story(int round)
    {
        var g = gameInfor.Initial();
        for (int c = 0; c < g.maxLvChapters.Length; c++) g.maxLvChapters[c] = round;
        for (int i = 0; i < 40; i++)
            g.itemCards.Add(string.Create(CultureInfo.InvariantCulture, $"Increase_Damage,{round},0,0,0,0,0,0,0,0,0"));
        return g;
    }

    public static string Text(int round) =>
        string.Concat(Enumerable.Repeat(round.ToString(CultureInfo.InvariantCulture) + ";", 200));
}
