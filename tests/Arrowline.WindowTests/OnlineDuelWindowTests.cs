using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Arrowline.Desktop;

namespace Arrowline.WindowTests;

/// <summary>
/// Two games on one machine play an online duel over the loopback, each side by the bot: one
/// hosts on a free port, the other joins it at 127.0.0.1; both logs end the duel on the same
/// line, also at a 100 ms round trip with 2 % of the packets lost, and both keep the host's replay
/// of it in their replays folders.
/// </summary>
public sealed class OnlineDuelWindowTests
{
    static int FreePort()
    {
        using var u = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)u.Client.LocalEndPoint!).Port;
    }

    static readonly Regex Over = new(@"duel over: [^\r\n]*");
    static readonly Regex Shots = new(@"autoplay shoots for player (\d)");

    [Theory]
    [InlineData("")]
    [InlineData("50:2")]
    public void Two_games_end_an_online_duel_on_the_same_line(string simulated)
    {
        string[] network = simulated.Length > 0 ? ["--net-sim", simulated] : [];
        Machine.RequireDisplay();
        int port = FreePort();
        using var host = GameDriver.Start(["--host", $"{port}", "--autoplay", "--keep-replays", "--seed", "5", .. network]);
        host.WaitForLog($"hosting as");
        using var joiner = GameDriver.Start(["--join", $"127.0.0.1:{port}", "--autoplay", "--keep-replays", "--seed", "6", .. network]);
        host.WaitForLog("online duel: the duel starts");
        joiner.WaitForLog("starts the duel");
        string hostLine = host.WaitForLog(Over).Value;
        string joinerLine = joiner.WaitForLog(Over).Value;
        Assert.Equal(hostLine, joinerLine);
        // each bot played its own side, and the joiner's kept shooting: its aim never waited on the link
        var hostShots = Shots.Matches(host.Log()).Select(m => m.Groups[1].Value).ToList();
        var joinerShots = Shots.Matches(joiner.Log()).Select(m => m.Groups[1].Value).ToList();
        Assert.All(hostShots, side => Assert.Equal("1", side));
        Assert.All(joinerShots, side => Assert.Equal("2", side));
        Assert.True(joinerShots.Count >= 20, $"the joiner's bot shot {joinerShots.Count} times in a minute\n{joiner.Tail()}");
        Assert.DoesNotContain("damaged packet", host.Log() + joiner.Log(), StringComparison.Ordinal);
        // the joiner took the host's word for the score: its own arrows judged nothing
        Assert.DoesNotContain(" hit in the ", joiner.Log(), StringComparison.Ordinal);
        // the host keeps the duel and the joiner is sent it: one file, the same on both machines
        host.WaitForLog("replay saved to");
        joiner.WaitForLog("replay saved to");
        var files = new[] { host, joiner }.Select(g => File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.Combine(g.DataDir, "replays"))))).ToList();
        Assert.Equal(files[0], files[1]);
        host.Close();
        joiner.Close();
    }

    [Theory]
    [InlineData("--host", "70000", "from 1 to 65535")]
    [InlineData("--join", "", "Type the host's address")]
    [InlineData("--join", "127.0.0.1:0", "not a port")]
    [InlineData("--net-sim", "fast", "MILLISECONDS:LOSS_PERCENT")]
    public void A_bad_network_option_is_refused_with_a_message(string option, string value, string message)
    {
        var parsed = CommandLine.Parse([option, value]);
        Assert.Null(parsed.Options);
        Assert.Contains(message, parsed.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_host_port_is_optional_and_the_join_port_defaults_too()
    {
        Assert.Equal(DuelNet.DefaultPort, CommandLine.Parse(["--host", "--autoplay"]).Options!.DuelHostPort);
        Assert.Equal(40001, CommandLine.Parse(["--host", "40001"]).Options!.DuelHostPort);
        Assert.Equal(("127.0.0.1", DuelNet.DefaultPort), DuelNet.ParseAddress("127.0.0.1", out _));
    }
}
