using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>The menu's replays screen in the real window: a saved duel listed, watched with seeks on and back, to the state it ended in.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplaysScreenWindowTests
{
    [Fact]
    public void A_saved_duel_is_watched_from_the_replays_screen_seeking_on_and_back_and_ends_in_its_own_state()
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        string dir = Directory.CreateTempSubdirectory("arrowline-replays-screen-").FullName;
        string folder = Path.Combine(dir, BattleReplays.Folder);
        Directory.CreateDirectory(folder);
        string recorded = KeptDuel.RecordTo(Path.Combine(folder, "duel.replay"));
        // beside it a file that is no replay: listed as such, and nothing else is disturbed
        File.WriteAllText(Path.Combine(folder, "scrap.replay"), "not a replay");

        using var again = GameDriver.StartIn(dir, "--quit-after", "400");
        again.WaitForHome();
        again.ClickUntil(KeptDuel.BattleButton, "menu: the battle modes open");
        again.FocusOn("Replays");
        again.Tap(Key.Enter, "replays: 2 listed, 1 cannot be played");
        again.FocusOn("Watch");
        int mark = again.LogMark;
        again.Tap(Key.Enter, "replay starts: duel");
        again.WaitForLog("scene \"gameplay-2players\" loaded", mark);
        again.WaitFrames(30);
        again.Tap(Key.Right, "replay: seeking on");
        again.WaitForLog("replay: at frame", mark);
        int back = again.LogMark;
        again.Tap(Key.Left, "replay: the battle starts again");
        again.WaitForLog("replay: at frame", back);
        again.Tap(Key.Num4);
        var ended = again.WaitForLog(new Regex(@"replay ended: state hash ([0-9A-F]{16}), recorded ([0-9A-F]{16})"), mark, KeptDuel.BattleTime);
        Assert.Equal((recorded, recorded), (ended.Groups[1].Value, ended.Groups[2].Value));

        // the replay's result leaves for the menu, where the player's own saves are back
        int end = again.LogMark;
        again.Tap(Key.Enter, "replay over: the player's own saves are back");
        again.WaitForLog("menu: home panel in place", end);
        Assert.DoesNotContain(" ERROR ", again.LogSince(0));
        Assert.True(File.Exists(Path.Combine(folder, "scrap.replay")));
    }
}
