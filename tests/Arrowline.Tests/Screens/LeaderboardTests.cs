/*
 * Covers the local leaderboard from its rules up to its panel, and the rating prompt with its
 * store link. NoteBattle remembers a battle's headshots, ApplyBattle turns them once into rank and
 * score, and BuildRows surrounds the player with rivals. The panel does this only after a
 * connection test, which LocalPage answers or leaves unanswered on this machine. The noted battle
 * and the URL launcher are static, so tests put them back with Forget or a null launcher.
 */
using System.Net;
using System.Net.Sockets;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>A web page on this machine that answers every request, or a port where nothing listens.</summary>
sealed class LocalPage : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so tests do not collide on a fixed one.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    public string Url { get; }

    public LocalPage(bool answer)
    {
        listener.Start();
        // The port is known only once the listener has started, so even the page that will not
        // answer starts first.
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        // Stopping at once leaves an address whose port was just free, so a connection to it is
        // refused.
        if (!answer) { listener.Stop(); return; }
        // Runs in the background, because the test thread is busy stepping frames while the
        // request is open.
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    using var client = await listener.AcceptTcpClientAsync();
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    // The request is read but its content does not matter; each one gets the same
                    // empty 200 reply.
                    _ = await stream.ReadAsync(buffer);
                    var reply = "HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray();
                    await stream.WriteAsync(reply);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException) { }
        });
    }

    public void Dispose() => listener.Stop();
}

public class LeaderboardRuleTests
{
    [Fact]
    public void A_battle_with_three_headshots_moves_the_first_rank_to_997_and_counts_only_once()
    {
        var t = new TestHost();
        var random = new ScriptedRandom();
        // Queues the random part of the score: 3 headshots give 3 × 10 + 7 = 37, and the rank goes
        // from 1000 to 997.
        random.Ints.Enqueue(7);
        LocalLeaderboard.NoteBattle(3);
        LocalLeaderboard.ApplyBattle(random);
        Assert.Equal((997, 37), (PlayerData.PlayerRank, PlayerData.PlayerScore));
        LocalLeaderboard.ApplyBattle(random); // opened again: the same battle does not count twice
        Assert.Equal((997, 37), (PlayerData.PlayerRank, PlayerData.PlayerScore));
        // Drops the noted battle, which is static and would otherwise reach the next test.
        LocalLeaderboard.Forget();
        _ = t;
    }

    [Theory]
    [InlineData(2, 5, 1)]     // a rank that would drop to 0 or below becomes 1
    [InlineData(0, 0, 1)]     // stored out of range, clamped before counting
    [InlineData(5000, 0, 1000)]
    [InlineData(-7, 2, 1)]
    public void The_rank_stays_between_first_and_the_last_place(int stored, int headshots, int after)
    {
        var t = new TestHost();
        PlayerData.PlayerRank = stored;
        // A negative score counts as 0 before the battle is added, so 5 headshots must end between
        // 50 and 59.
        PlayerData.PlayerScore = -50;
        LocalLeaderboard.NoteBattle(headshots);
        LocalLeaderboard.ApplyBattle(t.Random);
        Assert.Equal(after, PlayerData.PlayerRank);
        Assert.InRange(PlayerData.PlayerScore, 10 * headshots, 10 * headshots + 9);
        LocalLeaderboard.Forget();
    }

    [Fact]
    public void Without_a_battle_in_this_run_the_place_and_score_stay()
    {
        var t = new TestHost();
        // Clears a battle that another test may have noted, so that there is nothing to apply.
        LocalLeaderboard.Forget();
        PlayerData.PlayerScore = 120;
        LocalLeaderboard.ApplyBattle(t.Random);
        Assert.Equal((1000, 120), (PlayerData.PlayerRank, PlayerData.PlayerScore));
    }

    /// <summary>
    /// The last two numbers bound the rows below the player, then comes the least number above.
    /// Rank 500 has 24 to 33 above it, while rank 6 has only the 5 places that exist.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 19, 0)]
    [InlineData(2, 10, 19, 1)]
    [InlineData(3, 10, 19, 2)]
    [InlineData(500, 5, 14, 24)]
    [InlineData(6, 5, 14, 5)] // never past first place
    public void The_rows_run_in_place_order_with_the_player_among_them(int rank, int minBelow, int maxBelow, int minAbove)
    {
        var t = new TestHost(seed: 4);
        var rows = LocalLeaderboard.BuildRows(rank, 200, t.Random);
        var player = Assert.Single(rows, r => r.IsPlayer);
        Assert.Equal(new RankRow(rank, 200, "YOU", true), player);
        // The ranks must run on without a gap or a repeat from the first row, wherever that row
        // starts.
        Assert.Equal(Enumerable.Range(rows[0].Rank, rows.Count), rows.Select(r => r.Rank));
        int above = rows.Count(r => r.Rank < rank), below = rows.Count(r => r.Rank > rank);
        Assert.InRange(below, minBelow, maxBelow);
        // For the first three ranks the number above is exact, so the lower bound serves as the
        // upper one too.
        Assert.InRange(above, minAbove, rank > 3 ? 33 : minAbove);
        Assert.True(rows.First().Rank >= 1);
        for (int i = 1; i < rows.Count; i++)
        {
            // Going down the table, the score falls by 0 to 4 a row. From the player's 200, with
            // at most 19 rows below, the last is still at least 124.
            Assert.InRange(rows[i - 1].Score - rows[i].Score, rows[i].Score == 0 ? -1000 : 0, 4);
            Assert.True(rows[i].Score >= 0);
        }
        Assert.All(rows.Where(r => !r.IsPlayer), r => Assert.Contains(r.Name, PlayerData.NAMES));
    }

    [Fact]
    public void The_rival_names_are_the_whole_list()
    {
        Assert.Equal(257, PlayerData.NAMES.Length);
        Assert.Equal(("Jack", "Sarah"), (PlayerData.NAMES[0], PlayerData.NAMES[^1]));
        // The list holds a repeated name on purpose of the count above: 257 is the number of
        // entries, not of different names.
        Assert.Equal(2, PlayerData.NAMES.Count(n => n == "Rowan"));
    }

    [Fact]
    public void A_row_takes_the_looks_of_the_first_three_places_only()
    {
        var t = new TestHost();
        t.Load("row", _ => { });
        var row = UIItemRank.Build(new SceneObject("Rows"), "Row", 0, false);
        row.SetBG(2);
        Assert.Equal(("rank_plate2", "rank_badge2"), (row.bg!.sprite, row.bgBadge!.sprite));
        // Places outside 1 to 3 leave the sprites untouched, so the row still wears the looks of
        // place 2.
        row.SetBG(4);
        row.SetBG(0);
        Assert.Equal(("rank_plate2", "rank_badge2"), (row.bg.sprite, row.bgBadge.sprite));
        row.SetRank(17);
        row.SetScore(305);
        Assert.Equal(("17", "305"), (row.txtRank!.text, row.txtScore!.text));
    }
}

/// <summary>The leaderboard panel of the menu, with the connection test answered by a page on this machine.</summary>
public sealed class LeaderboardPanelTests : IDisposable
{
    readonly DataFolder data = new("rank");
    /// <summary>
    /// Stays null until OpenMenu runs, so WaitFor and the steps in the tests must come after it.
    /// </summary>
    TestHost t = null!;

    public void Dispose()
    {
        LocalLeaderboard.Forget();
        data.Dispose();
    }

    PanelLeaderBoard OpenMenu(string url)
    {
        // The address is written before the host is built and the menu loaded, so that the
        // connection test goes to the local page.
        File.WriteAllText(AppConfig.PathIn(data.Path), $"{{ \"connectivityUrl\": \"{url}\", \"connectivityTimeoutSeconds\": 2 }}");
        t = new TestHost(seed: 3, now: new DateTime(2026, 12, 23, 10, 0, 0));
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
        TovakBridge.Ensure();
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        OutMenuUI.Instance!.ShowRank();
        return PanelsController.Instance!.Get(PanelsController.Leaderboard)!.GetComponentInChildren<PanelLeaderBoard>()!;
    }

    /// <summary>
    /// The connection test takes real time, not game time, so frames are stepped with short sleeps
    /// between them. The 8 seconds leave room for the 2-second timeout in the config, and a
    /// condition still unmet then fails the test.
    /// </summary>
    void WaitFor(Func<bool> done)
    {
        var giveUp = Environment.TickCount64 + 8000;
        while (!done() && Environment.TickCount64 < giveUp)
        {
            t.Step(1);
            Thread.Sleep(2);
        }
        Assert.True(done());
    }

    [Fact]
    public void Online_the_table_builds_with_the_last_battles_headshots_counted_once()
    {
        using var page = new LocalPage(answer: true);
        // Noted before the menu opens, since the battle is counted when the table is built.
        LocalLeaderboard.NoteBattle(3);
        var board = OpenMenu(page.Url);
        Assert.True(board.load!.ActiveSelf);
        WaitFor(() => board.ShowingTable && board.Rows.Count > 0);
        Assert.True(Log.Contains("Internet Available!"));
        Assert.Equal(997, PlayerData.PlayerRank);
        Assert.InRange(PlayerData.PlayerScore, 30, 39);
        Assert.Equal("997", board.itemPlayer!.txtRank!.text);
        Assert.Equal("YOU", board.itemPlayer.txtName!.text);
        t.Seconds(1.2f); // the rows slide into place; those outside the window are out of sight
        var shownRows = board.parent!.GetComponentsInChildren<UIItemRank>().Concat(board.parent_below!.GetComponentsInChildren<UIItemRank>()).ToList();
        Assert.InRange(shownRows.Count, 4, 8);
        // Neighbours on both sides of 997 must be in view, from the rows above as well as those
        // below.
        Assert.Contains(shownRows, r => r.txtRank!.text == "996");
        Assert.Contains(shownRows, r => r.txtRank!.text == "998");

        // Esc closes it; opening it again rebuilds the table but counts no battle again
        t.Input.Press(Key.Escape);
        t.Step(1);
        Assert.False(PanelsController.Instance!.IsShown(PanelsController.Leaderboard));
        OutMenuUI.Instance!.ShowRank();
        WaitFor(() => board.ShowingTable);
        Assert.Equal(997, PlayerData.PlayerRank);
    }

    [Fact]
    public void Offline_the_no_connection_message_replaces_the_table_and_nothing_changes_until_a_retry_gets_through()
    {
        using var nowhere = new LocalPage(answer: false);
        // Had these 4 headshots been counted, the rank would read 996; it must stay at 1000 with a
        // score of 0.
        LocalLeaderboard.NoteBattle(4);
        var board = OpenMenu(nowhere.Url);
        WaitFor(() => board.ShowingNoConnection);
        Assert.False(board.content!.ActiveSelf);
        Assert.True(Log.Contains("Internet Not Available"));
        Assert.Equal((1000, 0), (PlayerData.PlayerRank, PlayerData.PlayerScore));
        // Enter presses the retry button; still offline, still the message
        t.Input.Press(Key.Enter);
        t.Step(1);
        WaitFor(() => board.ShowingNoConnection);
        Assert.Equal(1000, PlayerData.PlayerRank);
    }
}

public class RatingPromptTests
{
    /// <summary>
    /// Replaces the static launcher with one that records addresses and reports success, so no
    /// browser opens. Callers must set it back to null in a finally block.
    /// </summary>
    static (TestHost t, ShopUI shop, List<Uri> opened) Setup(int type, int every)
    {
        var t = new TestHost();
        t.Load("rate", _ => { });
        var shop = ShopUI.Ensure();
        shop.RateGameType = type;
        shop.GameplayCountShowRate = every;
        var opened = new List<Uri>();
        UrlOpener.Launcher = u => { opened.Add(u); return true; };
        return (t, shop, opened);
    }

    /// <summary>
    /// With 5 the prompt shows on the fifth result and not the sixth, with -1 on each one, and with
    /// 0 on none. Type 2 keeps it away even at -1.
    /// </summary>
    [Theory]
    [InlineData(0, 5, new[] { false, false, false, false, true, false })]
    [InlineData(0, -1, new[] { true, true, true })]
    [InlineData(0, 0, new[] { false, false, false, false, false })]
    [InlineData(2, -1, new[] { false, false })]
    public void The_prompt_shows_on_every_nth_story_result(int type, int every, bool[] shown)
    {
        var (t, shop, _) = Setup(type, every);
        try
        {
            for (int i = 0; i < shown.Length; i++)
            {
                shop.OpenRateGame();
                Assert.Equal(shown[i], shop.rateUI is { gameObject.ActiveSelf: true });
                // Closed after each round, so that a prompt left open is not taken for a new one.
                shop.rateUI?.Close();
            }
            // Results count even when no prompt was shown.
            Assert.Equal(shown.Length, PlayerData.PlayCount);
        }
        finally { UrlOpener.Launcher = null; }
        _ = t;
    }

    [Fact]
    public void Rating_with_five_stars_pays_once_opens_the_store_page_and_the_prompt_never_returns()
    {
        var (t, shop, opened) = Setup(1, -1);
        try
        {
            shop.OpenRateGame();
            var ui = shop.rateUI!;
            t.Step(1);
            Assert.True(ui.groupRate5stars!.ActiveSelf);
            Assert.False(ui.groupRateNormal!.ActiveSelf);
            t.Input.Press(Key.Enter); // RATE NOW is the main button
            t.Step(1);
            Assert.Equal(8000, PlayerData.Coin);
            Assert.Equal(1, PlayerData.PlayerRateGame);
            Assert.False(ui.gameObject.ActiveSelf);
            Assert.Equal(AppConfig.Defaults.StoreUrl, Assert.Single(opened).AbsoluteUri);
            // The interval of -1 would show the prompt again, so it is the stored rating that
            // keeps it shut and the coins at 8000.
            shop.OpenRateGame();
            Assert.False(ui.gameObject.ActiveSelf);
            Assert.Equal(8000, PlayerData.Coin);
        }
        finally { UrlOpener.Launcher = null; }
    }

    [Fact]
    public void A_store_address_that_is_not_a_web_page_is_never_opened()
    {
        var opened = new List<Uri>();
        UrlOpener.Launcher = u => { opened.Add(u); return true; };
        try
        {
            Assert.False(UrlOpener.Open("file:///etc/passwd"));
            Assert.False(UrlOpener.Open("javascript:alert(1)"));
            Assert.True(UrlOpener.Open("https://arrowline.example/store"));
            // Three addresses were tried but only the https one reached the launcher; the other
            // two were refused before it.
            Assert.Single(opened);
        }
        finally { UrlOpener.Launcher = null; }
    }
}
