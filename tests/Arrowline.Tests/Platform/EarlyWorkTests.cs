/*
 * Checks work that is started ahead of need and collected later, first on EarlyWork itself and
 * then through AppConfig, which reads a configuration file early. Start begins the work and Take
 * hands over its result or its exception; that outcome is used up by the first Take, and a later
 * Take runs the function again. Counters inside the functions show how often they really ran.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>What the launch starts making ahead: taken once, as it was made, and made anew after that.</summary>
public sealed class EarlyWorkTests
{
    [Fact]
    public void The_first_take_collects_the_started_work_and_later_ones_make_it_anew()
    {
        int made = 0;
        // The result is the number of the run, so a Take that returns 2 proves a second run.
        // Interlocked keeps the count right even if the work runs on another thread.
        var work = new EarlyWork<int>(() => Interlocked.Increment(ref made));
        work.Start();
        work.Start(); // already under way: not started twice
        Assert.Equal(1, work.Take());
        Assert.Equal(2, work.Take());
        Assert.Equal(2, made);

        // Take without Start must still give a result by making it on demand.
        var never = new EarlyWork<int>(() => 7);
        Assert.Equal(7, never.Take());
    }

    [Fact]
    public void What_the_work_threw_ahead_is_thrown_by_the_take_and_the_next_take_tries_again()
    {
        int calls = 0;
        // Only the first call throws. The read that follows would fail again if the exception were
        // kept after being thrown once.
        var work = new EarlyWork<string>(() => Interlocked.Increment(ref calls) == 1 ? throw new InvalidDataException("damaged") : "read");
        work.Start();
        Assert.Equal("damaged", Assert.Throws<InvalidDataException>(() => work.Take()).Message);
        Assert.Equal("read", work.Take());
    }

    [Fact]
    public void A_configuration_read_ahead_is_taken_only_by_a_load_of_its_own_folder_and_only_once()
    {
        new TestHost();
        string a = Directory.CreateTempSubdirectory("arrowline-config-").FullName;
        string b = Directory.CreateTempSubdirectory("arrowline-config-").FullName;
        try
        {
            File.WriteAllText(AppConfig.PathIn(a), "{ \"storeUrl\": \"https://a.example/\" }");
            File.WriteAllText(AppConfig.PathIn(b), "{ \"storeUrl\": \"https://b.example/\" }");
            AppConfig.StartLoading(a);
            // Folder b is loaded while a's early read is waiting: it must get its own address and
            // must not use up the one meant for a.
            Assert.Equal("https://b.example/", AppConfig.Load(b).StoreUrl);
            Assert.Equal("https://a.example/", AppConfig.Load(a).StoreUrl);
            // the next load reads the file again
            File.WriteAllText(AppConfig.PathIn(a), "{ \"storeUrl\": \"https://a2.example/\" }");
            Assert.Equal("https://a2.example/", AppConfig.Load(a).StoreUrl);
        }
        finally
        {
            Directory.Delete(a, recursive: true);
            Directory.Delete(b, recursive: true);
        }
    }
}
