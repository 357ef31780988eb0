using System.Globalization;
using Arrowline;
using Arrowline.Platform;

// Writes the story file and the preferences in a data folder as fast as it can, until it is
// killed. Every round writes one numbered version of each, so whoever finds the folder after the
// kill can tell a whole version from a torn one. It goes on from the round the folder last kept,
// so a folder killed many times keeps counting up.

if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "runs"))
{
    Console.Error.WriteLine("usage: Arrowline.CrashProbe DATA_FOLDER [runs]");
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

if (args.Length == 2)
{
    // story runs ended over and over: each one at the last level of chapter 0, won, paying its milestones
    StoryRunResult.FinishInterrupted();
    Console.WriteLine("ending runs");
    Console.Out.Flush();
    while (true)
    {
        // a run at its last stage, then the count of runs so set up: whoever checks the folder
        // knows how many runs were ended, and so how many must have been paid. A run found set up
        // (the last kill came before its end) is ended as it is, as the player would end it.
        if (PlayerData.IDCurLevel != CrashProbe.LastLevel)
        {
            PlayerData.GoldBonus = 3;
            PlayerData.IDCurChapter = 0;
            PlayerData.IDCurLevel = CrashProbe.LastLevel;
        }
        if (prefs.GetInt(CrashProbe.RunsKey) == (int)(PlayerData.Coin / CrashProbe.PerRun))
            prefs.SetInt(CrashProbe.RunsKey, prefs.GetInt(CrashProbe.RunsKey) + 1);
        StoryRunResult.Compute(0, CrashProbe.LastLevel, won: true, goldPickups: 0, PlayerData.Coin).Record();
    }
}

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
    public const int LastLevel = 14;
    public const string RunsKey = "ProbeRuns";
    /// <summary>What a won chapter 0 pays: its three milestones.</summary>
    public static long PerRun => StoryRunResult.Compute(0, LastLevel, won: true, goldPickups: 0, coinsNow: 0).TotalGold;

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
