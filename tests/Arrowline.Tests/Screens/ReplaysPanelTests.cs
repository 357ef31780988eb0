/*
 * Runs the menu's replay list inside a simulated host, with replay files written to a temporary
 * data folder. The constructor sets up game data and scenes; each test then saves its files, loads
 * the menu and opens the panel, in that order, because the list is read when the panel opens.
 * Input reaches the panel through the host's fake devices or direct clicks, and takes effect as
 * the host steps its frames. The checks compare the rows, the focused button and the files left on
 * disk.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The replays screen of the menu: reached from the battle modes, walked with the keys, deleting only after its question.</summary>
public sealed class ReplaysPanelTests : IDisposable
{
    readonly TestHost t = new(seed: 6, now: new DateTime(2027, 1, 3, 10, 0, 0));
    readonly DataFolder data = new("replays-panel");

    public ReplaysPanelTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        // Carries the same day as the host's clock above, so the two dates have to be changed
        // together.
        PlayerData.DailyReward = "2027:01:03:1";
    }

    public void Dispose()
    {
        // Game data is held in a static instance, so a replay still running would outlive this
        // test; it is stopped before its folder goes.
        GameData.instance?.Replays.Stop();
        data.Dispose();
    }

    void OpenMenu()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(3f);
    }

    void Key(Key k)
    {
        // The press is seen by the next frame, so one step makes the result ready to check when
        // this returns.
        t.Input.Press(k);
        t.Step(1);
    }

    /// <summary>
    /// Only the start time and the result differ between tests; the 600 idle frames just give the
    /// file a body.
    /// </summary>
    static Replay Battle(DateTime at, string result) => new()
    {
        Mode = GameModes.Survival, StartedAt = at, Result = result,
        Clock = new ReplayClock(0, 0, 0, 0, 1, 1 / 60f, 1 / 60f, 0),
        Frames = Enumerable.Repeat(InputFrame.Idle, 600).ToList(),
    };

    string Save(string name, byte[] bytes)
    {
        string folder = Path.Combine(data.Path, BattleReplays.Folder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void An_empty_folder_says_so()
    {
        OpenMenu();
        ModeListPanel.Instance!.Open();
        t.Step(1);
        var panel = ReplaysPanel.Instance!;
        ModeListPanel.Instance.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == "Replays").Click();
        t.Step(1);
        Assert.True(panel.IsOpen);
        Assert.True(panel.Ready);
        Assert.Empty(panel.Rows);
        Assert.Contains(panel.GetComponentsInChildren<UiLabel>(), l => l.text == ReplaysPanel.EmptyText && l.Shown);
        // The helper method Key hides the enum of that name in this class, hence the full name.
        // Escape closes one panel, and the mode list beneath stays open.
        Key(global::Arrowline.Platform.Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.True(ModeListPanel.Instance.IsOpen);
    }

    [Fact]
    public void The_keys_walk_the_rows_a_damaged_file_has_no_watch_and_delete_asks_first()
    {
        var newer = Save("newer.replay", ReplayFile.Write(Battle(new DateTime(2027, 1, 2, 20, 0, 0), "won")));
        var damaged = ReplayFile.Write(Battle(new DateTime(2027, 1, 2, 21, 0, 0), "lost"));
        // XOR with a non-zero value is certain to change the byte while the length stays the same,
        // so the file fails on its checksum and not for being short.
        damaged[^3] ^= 0x55;
        var broken = Save("broken.replay", damaged);
        // Midnight of 1 January is earlier than both other battles, and the row is expected last.
        // The start time inside the file, 2 January 21:00, would have put it first.
        File.SetLastWriteTime(broken, new DateTime(2027, 1, 1));
        Save("older.replay", ReplayFile.Write(Battle(new DateTime(2027, 1, 1, 20, 0, 0), "lost")));
        OpenMenu();

        var panel = ReplaysPanel.Instance!;
        panel.Open();
        t.Step(2);
        Assert.True(panel.Ready);
        Assert.Equal(["newer.replay", "older.replay", "broken.replay"], panel.Rows.Select(r => r.Entry.FileName));
        Assert.Null(panel.Rows[2].Watch);
        Assert.Contains("checksum", panel.Rows[2].Entry.Problem, StringComparison.Ordinal);

        // the damaged row's DELETE is the last button; NO keeps the file, YES removes it
        for (int i = 0; i < 12 && UiKeys.Focused != panel.Rows[2].Delete; i++) Key(global::Arrowline.Platform.Key.Down);
        // The loop gives up after 12 presses, so a button out of reach fails here instead of
        // hanging the test.
        Assert.Same(panel.Rows[2].Delete, UiKeys.Focused);
        Key(global::Arrowline.Platform.Key.Enter);
        Assert.True(panel.question!.IsOpen);
        // No arrow key is pressed in between, so this Enter lands on the answer focused when the
        // question opens, and that has to be NO.
        Key(global::Arrowline.Platform.Key.Enter);
        Assert.False(panel.question.IsOpen);
        Assert.True(File.Exists(broken));
        Assert.True(panel.IsOpen);

        panel.Rows[2].Delete.Click();
        Assert.True(panel.question.IsOpen);
        panel.question.btnYes!.Click();
        t.Step(1);
        Assert.False(File.Exists(broken));
        Assert.Equal(["newer.replay", "older.replay"], panel.Rows.Select(r => r.Entry.FileName));
        Assert.True(File.Exists(newer));
    }

    [Fact]
    public void Many_replays_scroll_with_the_wheel_over_the_rows_and_the_gaps_between_them()
    {
        for (int i = 0; i < 30; i++)
            Save($"r{i:00}.replay", ReplayFile.Write(Battle(new DateTime(2027, 1, 1).AddMinutes(i), "won")));
        OpenMenu();
        var panel = ReplaysPanel.Instance!;
        panel.Open();
        Assert.True(t.StepUntil(() => panel.Ready, 2), "the list was not read");
        Assert.Equal(30, panel.Rows.Count);
        var list = panel.list!;
        var window = list.Window;
        // first between two rows, then over a row's plate
        foreach (var at in new[] { new System.Numerics.Vector2(window.X + 40, window.Y + ReplaysPanel.RowHeight), new System.Numerics.Vector2(window.X + 300, window.Y + 60) })
        {
            float before = list.Offset;
            t.Input.PointerMove(0, at);
            // A negative amount scrolls down, which makes the offset grow.
            t.Input.Scroll(-2);
            t.Step(1);
            Assert.True(list.Offset > before, $"the wheel at {at} did not scroll the list");
        }
        // the last row is reached with the keys too, and its button is then in the window
        for (int i = 0; i < 70 && UiKeys.Focused != panel.Rows[^1].Delete; i++) Key(global::Arrowline.Platform.Key.Down);
        // Thirty rows with two buttons each make 60 stops, so 70 presses reach the end with some
        // to spare.
        Assert.Same(panel.Rows[^1].Delete, UiKeys.Focused);
        var r = panel.Rows[^1].Delete.Rect;
        var w = list.Window;
        Assert.True(r.Y >= w.Y && r.Y + r.H <= w.Y + w.H, $"the last DELETE at {r.Y}..{r.Y + r.H} is outside the window {w.Y}..{w.Y + w.H}");
    }

    [Fact]
    public void A_file_damaged_after_the_list_was_read_is_refused_on_watch_and_its_row_then_says_why()
    {
        string path = Save("late.replay", ReplayFile.Write(Battle(new DateTime(2027, 1, 2, 20, 0, 0), "won")));
        OpenMenu();
        var panel = ReplaysPanel.Instance!;
        panel.Open();
        t.Step(1);
        Assert.True(panel.Rows[0].Entry.Playable);
        // Forty bytes are left while the open list still holds its earlier, playable entry, so the
        // click on watch has to look at the file again.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);

        panel.Rows[0].Watch!.Click();
        t.Step(2);
        Assert.False(GameData.instance!.Replays.Playing);
        Assert.True(panel.IsOpen);
        Assert.Null(panel.Rows[0].Watch);
        Assert.Equal("the file is cut short", panel.Rows[0].Entry.Problem);
    }
}
