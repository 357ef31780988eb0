/*
 * Kills real processes while they write and then reads their save folder for torn, lost or doubled
 * data. One test kills the game in a battle; the other two start a separate probe program again
 * and again on one folder, kill it after a random delay and check what is left before the next
 * start. Progress carries over between kills, so each test remembers the highest count seen and
 * fails if it drops. ProbeBuild supplies the probe's path, and ReadStory and WithPreferences open
 * the two kinds of save.
 */
using System.Diagnostics;
using System.Globalization;
using Arrowline.Platform;
using Xunit.Abstractions;

namespace Arrowline.WindowTests;

/// <summary>Finds the crash probe next to the solution and builds it once if it is not there.</summary>
public static class ProbeBuild
{
    /// <summary>
    /// Tests asking at the same time share one search or build. A failure is kept too: later
    /// callers get the same exception without a second build.
    /// </summary>
    static readonly Lazy<string> DllPath = new(FindOrBuild, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Dll => DllPath.Value;

    static string FindOrBuild()
    {
        // The last folder of the test's own output path is named after the target framework, so
        // the probe is looked up under the framework the tests run on.
        string framework = new DirectoryInfo(AppContext.BaseDirectory).Name;
        string project = Path.Combine(GameBuild.SolutionDir, "tests", "Arrowline.CrashProbe");
        string dll = Path.Combine(project, "bin", GameBuild.Configuration, framework, "Arrowline.CrashProbe.dll");
        if (File.Exists(dll)) return dll;
        var build = Tool.Run("dotnet", ["build", project, "-c", GameBuild.Configuration, "-nologo", "-v", "q"], TimeSpan.FromMinutes(5));
        if (build.ExitCode != 0 || !File.Exists(dll))
            throw new InvalidOperationException($"building the crash probe failed ({build.ExitCode}):\n{build.Output}");
        return dll;
    }
}

/// <summary>A process killed outright (SIGKILL: no chance to close anything) never costs the saves.</summary>
public sealed class DataLossTests(ITestOutputHelper output)
{
    /// <summary>
    /// Lists the copies set aside as damaged. An empty result matters as much as readable saves,
    /// since a recovery could otherwise hide a torn file.
    /// </summary>
    static string[] Damaged(string dir) =>
        Directory.GetFiles(dir, "*.damaged-*").Select(Path.GetFileName).ToArray()!;

    /// <summary>The story file as it lies on disk, parsed; fails when it does not read whole.</summary>
    static gameInfor ReadStory(string dir, string context)
    {
        string path = Path.Combine(dir, StoryFile.FileName);
        Assert.True(File.Exists(path), $"no story file after the kill ({context})");
        string text = File.ReadAllText(path);
        var info = gameInfor.FromJson(text, out var problems);
        Assert.True(problems.Count == 0, $"the story file does not read after the kill ({context}): {string.Join("; ", problems)}\n{text}");
        return info;
    }

    /// <summary>
    /// Opens the store just for the one action and closes it again, so the test holds no connection
    /// while the game or the probe works in the folder.
    /// </summary>
    static void WithPreferences(string dir, Action<SqlitePreferences> use)
    {
        // the constructor checks the file and throws when it is damaged: no recovery here
        using var prefs = new SqlitePreferences(dir);
        use(prefs);
    }

    /// <summary>
    /// Plants known values, kills the game in a practice battle, and expects the same values twice:
    /// directly on disk, then through a normal start.
    /// </summary>
    [Fact]
    public void Killing_the_game_in_the_middle_of_a_battle_leaves_saves_that_load_with_what_was_saved_before()
    {
        Machine.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("arrowline-kill-").FullName;
        WithPreferences(dir, p =>
        {
            p.SetString(PrefKeys.Version, GameInfo.Version); // the same version: the story file is not started over
            p.SetFloat("Coin", 4321);
            p.SetFloat("Diamond", 77);
            p.SetInt("IDCurLevel", 3);
        });
        var story = gameInfor.Initial();
        story.maxLvChapters[0] = 7;
        story.itemCards.Add("Increase_Damage,20,0,0,0,0,0,0,0,0,0");
        File.WriteAllText(Path.Combine(dir, StoryFile.FileName), story.ToJson());

        var (random, seed) = ReplayableRandom.Create(output, "the moment of the kill");
        // The upper bound is exclusive, so the delay is 0 to 699 ms. The seed repeats the delay,
        // but not the exact instruction the game is killed at.
        int delay = random.Next(0, 700);
        output.WriteLine($"killed {delay} ms after the first shot");
        // the data folder goes with the driver, so it stays until the end of the test
        using var game = GameDriver.StartIn(dir, "--practice", "--autoplay", "--seed", "5", "--quit-after", "600");
        game.WaitForLog("Player shoots at power");
        // a random moment of the battle, in real time: whatever the game is doing then
        Thread.Sleep(delay);
        game.KillHard();

        Assert.True(Damaged(dir).Length == 0, $"a damaged copy appeared (kill delay {delay} ms, seed {seed})");
        WithPreferences(dir, p =>
        {
            Assert.Equal(4321f, p.GetFloat("Coin"));
            Assert.Equal(77f, p.GetFloat("Diamond"));
            Assert.Equal(3, p.GetInt("IDCurLevel"));
        });
        var after = ReadStory(dir, "battle");
        Assert.Equal(7, after.maxLvChapters[0]);
        Assert.Equal(story.itemCards, after.itemCards);

        // and the next start of the game finds them
        using var again = GameProcess.StartIn(dir, "--quit-after-frames", "30");
        again.WaitForExit();
        string log = again.ReadLog();
        Assert.True(again.ExitCode == 0, again.Output);
        Assert.Contains("player values: coin 4321, diamond 77", log);
        Assert.DoesNotContain("damaged", log);
        Assert.Empty(Damaged(dir));
        Assert.Equal(7, ReadStory(dir, "restart").maxLvChapters[0]);
    }

    [Fact]
    public void Killing_a_writer_at_random_moments_never_leaves_a_torn_story_file_or_preferences()
    {
        string dir = Directory.CreateTempSubdirectory("arrowline-probe-").FullName;
        string probe = ProbeBuild.Dll;
        var (random, seed) = ReplayableRandom.Create(output, "the kill delays");
        var clock = Stopwatch.StartNew();
        int kept = 0, kills = 0;
        // Ends at 40 kills or after 20 seconds, whichever comes first; the clock is read only
        // between kills, so a slow machine makes fewer of them.
        while (kills < 40 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            using (var p = new ChildProcess("dotnet", [probe, dir]))
            {
                var started = Stopwatch.StartNew();
                // The delay starts only once the probe reports that it is writing; otherwise short
                // delays would just kill the runtime's start-up.
                while (!p.StandardOutput.Contains("writing from round", StringComparison.Ordinal))
                {
                    if (p.HasExited) Assert.Fail($"the probe ended by itself ({p.ExitCode})\n{p.Output}");
                    if (started.Elapsed > GameDriver.Patience) Assert.Fail($"the probe never started writing\n{p.Output}");
                    Thread.Sleep(2);
                }
                // a random moment of the writing, in real time
                Thread.Sleep(random.Next(0, 40));
                p.KillHard();
                // The files are opened only after the process is gone, so nothing can still be
                // writing them.
                Assert.True(p.WaitForExit(GameDriver.Patience), "the killed probe did not go");
            }
            kills++;
            string context = $"kill {kills}, delays seeded {seed}";

            Assert.True(Damaged(dir).Length == 0, $"a damaged copy appeared ({context}): {string.Join(", ", Damaged(dir))}");
            int round = 0;
            string text = "";
            WithPreferences(dir, prefs =>
            {
                round = prefs.GetInt("ProbeRound");
                text = prefs.GetString("ProbeText");
            });
            // every round writes the story, then the text, then the count
            var pieces = text.Split(';', StringSplitOptions.RemoveEmptyEntries).Distinct().ToList();
            // The text repeats its round's number, so a whole one boils down to a single distinct
            // piece; two pieces would mean parts of two rounds.
            Assert.True(pieces.Count <= 1, $"the stored text mixes rounds ({context}): {string.Join(",", pieces)}");
            int textRound = pieces.Count == 0 ? 0 : int.Parse(pieces[0], CultureInfo.InvariantCulture);
            // The text is written before the count, so it may be one round ahead but never behind:
            // with count 7, a text of 7 or 8 is right.
            Assert.InRange(textRound, round, round + 1);
            Assert.True(round >= kept, $"the count went back from {kept} to {round} ({context})");
            kept = round;

            // The story is the first thing a round writes, so without its file no round can have
            // been counted.
            if (!File.Exists(Path.Combine(dir, StoryFile.FileName))) { Assert.Equal(0, round); continue; }
            var story = ReadStory(dir, context);
            int storyRound = story.maxLvChapters[0];
            // Each chapter and card carries the round's number, so a file mixed from two rounds
            // shows up here even when it parses.
            Assert.All(story.maxLvChapters, v => Assert.Equal(storyRound, v));
            Assert.Equal(40, story.itemCards.Count);
            Assert.All(story.itemCards, c => Assert.Equal($"Increase_Damage,{storyRound},0,0,0,0,0,0,0,0,0", c));
            // The story leads the other two. Killed after the story of round 8, the folder holds
            // story 8, text 7, count 7; killed after the text, it holds 8, 8, 7.
            Assert.InRange(storyRound, Math.Max(round, textRound), round + 1);
        }
        // Without this the test could pass with nothing written at all.
        Assert.True(kept > 0, "the probe never got a round written");
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Killing_the_end_of_a_story_run_at_random_moments_never_loses_or_doubles_what_it_earned()
    {
        string dir = Directory.CreateTempSubdirectory("arrowline-runs-").FullName;
        string probe = ProbeBuild.Dll;
        var (random, seed) = ReplayableRandom.Create(output, "the kill delays");
        // what a won chapter 0 pays: its three milestones
        long perRun = StoryRunResult.Compute(0, 14, won: true, goldPickups: 0, coinsNow: 0).TotalGold;
        long runsKept = 0;
        for (int kills = 1; kills <= 100; kills++)
        {
            using (var p = new ChildProcess("dotnet", [probe, dir, "runs"]))
            {
                var started = Stopwatch.StartNew();
                while (!p.StandardOutput.Contains("ending runs", StringComparison.Ordinal))
                {
                    if (p.HasExited) Assert.Fail($"the probe ended by itself ({p.ExitCode})\n{p.Output}");
                    if (started.Elapsed > GameDriver.Patience) Assert.Fail($"the probe never started\n{p.Output}");
                    Thread.Sleep(2);
                }
                Thread.Sleep(random.Next(0, 40));
                p.KillHard();
                Assert.True(p.WaitForExit(GameDriver.Patience), "the killed probe did not go");
            }
            string context = $"kill {kills}, delays seeded {seed}";
            Assert.True(Damaged(dir).Length == 0, $"a damaged copy appeared ({context})");

            // the next start finishes what the kill interrupted
            using var prefs = new SqlitePreferences(dir);
            // The host must exist before PlayerData is read, and the data directory must be set
            // before the interrupted end is finished, because both are static state that would
            // otherwise not point at this folder.
            _ = new GameHost(new HostOptions(new NullCanvas(), new ScriptedInput(), new RecordingAudio(), new SystemClock(), new SeededRandom(1), prefs));
            AppPaths.SetDataDirectory(dir);
            // Recorded before FinishInterrupted changes these values, so the output shows what the
            // kill really left.
            string found = $"found coin {PlayerData.Coin}, level {PlayerData.IDCurLevel}, chapter {PlayerData.IDCurChapter}, bonus {PlayerData.GoldBonus}, set up {prefs.GetInt("ProbeRuns")}, pending \"{prefs.GetString(StoryRunResult.PrefKey)}\"";
            output.WriteLine(found);
            StoryRunResult.FinishInterrupted();
            long coins = PlayerData.Coin;
            // A remainder would mean a run paid in part; a run paid twice is caught by the
            // comparison with the set-up count further down.
            Assert.True(coins % perRun == 0, $"{coins} coins is not a whole number of runs' pay ({context})");
            Assert.True(coins / perRun >= runsKept, $"paid runs went back from {runsKept} to {coins / perRun} ({context})");
            runsKept = coins / perRun;
            Assert.False(prefs.HasKey(StoryRunResult.PrefKey), $"a run's end is still pending ({context})");
            // either a run is at its last level with what it carried (its end not yet written), or
            // every run the probe set up has ended and been paid in full
            int setUp = prefs.GetInt("ProbeRuns");
            // With 8 runs set up and a level still stored, 7 or 8 may be paid; with level 0 it
            // must be exactly 8.
            if (PlayerData.IDCurLevel != 0)
            {
                Assert.Equal((14, 0, 3), (PlayerData.IDCurLevel, PlayerData.IDCurChapter, PlayerData.GoldBonus));
                Assert.InRange(coins / perRun, setUp - 1, setUp);
            }
            else
                Assert.True(coins / perRun == setUp, $"{setUp} runs were ended but {coins / perRun} paid ({context})");
            // Before the first paid run the story may have nothing to show. After it, chapter 0
            // must stand at 15, one past its last level 14, with the next chapter open.
            if (runsKept > 0)
            {
                var story = ReadStory(dir, context);
                Assert.Equal(15, story.maxLvChapters[0]);
                Assert.True(story.map[1], $"chapter 2 is not open after {runsKept} won runs ({context})");
            }
            // Clears the static override before the next round.
            AppPaths.SetDataDirectory(null);
        }
        // Demands enough finished runs for the kills to have met real run endings, not only
        // start-ups.
        Assert.True(runsKept > 10, $"only {runsKept} runs were ended in 100 tries");
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
