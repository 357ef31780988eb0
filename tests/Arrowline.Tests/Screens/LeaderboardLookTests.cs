using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The leaderboard over the home panel: nothing of the menu shows through its table.</summary>
public sealed class LeaderboardLookTests : IDisposable
{
    readonly DataFolder data = new("ranklook");

    public void Dispose()
    {
        LocalLeaderboard.Forget();
        data.Dispose();
    }

    [Fact]
    public void The_table_is_opaque_over_the_menu()
    {
        using var page = new LocalPage(answer: false);
        File.WriteAllText(AppConfig.PathIn(data.Path), $"{{ \"connectivityUrl\": \"{page.Url}\", \"connectivityTimeoutSeconds\": 2 }}");
        var t = new TestHost(seed: 3, now: new DateTime(2026, 12, 23, 10, 0, 0));
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
        TovakBridge.Ensure();
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        // points inside the table, left of its rows, over the menu's buttons and chapter picture
        Vector2[] at = [new(470, 380), new(470, 640), new(1450, 560), new(1450, 800)];
        var before = ProbeCanvas.Look(t.Host, at);
        OutMenuUI.Instance!.ShowRank();
        t.Seconds(1);
        var seen = ProbeCanvas.Look(t.Host, at);
        Assert.All(seen, c => Assert.True(Math.Abs(c.R - 16) <= 1 && Math.Abs(c.G - 22) <= 1 && Math.Abs(c.B - 40) <= 1, $"{c} shows the menu through the table"));
        Assert.NotEqual(before, seen);
    }
}
