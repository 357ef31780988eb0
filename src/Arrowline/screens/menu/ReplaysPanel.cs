using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// The saved replays of the data folder, newest first, one row each with its mode, date, result
/// and length. WATCH plays one; DELETE asks first, then removes its file. A file that cannot be
/// played is listed with the reason and can still be deleted. The list scrolls with the wheel, a
/// drag, or the keys that walk the focus (Tab, Up, Down); Esc or the cross closes it.
/// </summary>
public sealed class ReplaysPanel : Behaviour
{
    public const int Order = 46;
    /// <summary>Time the panel may spend reading files in one frame.</summary>
    public static readonly TimeSpan ReadBudget = TimeSpan.FromMilliseconds(4);
    public const float RowHeight = 128;
    public const string EmptyText = "No saved replays yet.\nSAVE a battle on its result screen to keep it here.";
    static readonly Vector2 ListSize = new(1080, 600);
    static readonly Color Gold = new(255, 208, 74);
    static readonly Color Soft = new(200, 210, 235);

#pragma warning disable IDE1006, CA1051
    public UiScrollView? list;
    public UiLabel? lbStatus;
    public ReplayDeleteQuestion? question;
#pragma warning restore IDE1006, CA1051

    SavedReplays? shelf;
    readonly List<(SavedReplay Entry, SceneObject Row, UiButton? Watch, UiButton Delete)> rows = new();
    bool built;

    static ReplaysPanel? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<ReplaysPanel?> instanceSlot = new();
    public static ReplaysPanel? Instance => RunObject.IsLive(instance) ? instance : null;

    public bool IsOpen => gameObject.ActiveSelf;
    /// <summary>The list as last read, or null before the panel was opened.</summary>
    public SavedReplays? Shelf => shelf;
    /// <summary>True once every file is read and its row is on screen.</summary>
    public bool Ready => built;
    public IReadOnlyList<(SavedReplay Entry, SceneObject Row, UiButton? Watch, UiButton Delete)> Rows => rows;

    public static string FolderPath => Path.Combine(AppPaths.PersistentDataPath, BattleReplays.Folder);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        gameObject.SetActive(true);
        question?.No();
        shelf = SavedReplays.Open(FolderPath);
        ClearRows();
        built = false;
        Show(shelf.Problem ?? (shelf.Entries.Count == 0 ? null : "Reading replays..."));
        Log.Info($"replays: the list opens, {shelf.Entries.Count} files");
        Fill();
    }

    public void Close()
    {
        question?.No();
        gameObject.SetActive(false);
        Log.Info("replays: the list closes");
    }

    protected internal override void Update() => Fill();

    // the files are read a few a frame; their rows go up once all are read, in their final order
    void Fill()
    {
        if (built || shelf == null) return;
        if (!shelf.ReadSome(ReadBudget))
        {
            Show($"Reading replays... {shelf.ReadCount} / {shelf.Entries.Count}");
            return;
        }
        BuildRows();
    }

    void Show(string? status)
    {
        if (lbStatus == null) return;
        lbStatus.text = status ?? "";
        lbStatus.gameObject.SetActive(status != null);
    }

    void ClearRows()
    {
        foreach (var r in rows) SceneObject.Destroy(r.Row);
        rows.Clear();
    }

    void BuildRows()
    {
        built = true;
        ClearRows();
        var content = list!.content!;
        // the content's origin is the window's centre: the first row sits at the window's top
        float y = ListSize.Y / 2 - RowHeight / 2;
        foreach (var e in shelf!.Entries)
        {
            rows.Add(Row(content, e, y));
            y -= RowHeight;
        }
        list.contentHeight = shelf.Entries.Count * RowHeight;
        list.SetOffset(list.Offset);
        if (shelf.Problem == null) Show(shelf.Entries.Count == 0 ? EmptyText : null);
        Log.Info($"replays: {shelf.Entries.Count} listed, {shelf.Entries.Count(e => !e.Playable)} cannot be played");
    }

    (SavedReplay, SceneObject, UiButton?, UiButton) Row(SceneObject content, SavedReplay e, float y)
    {
        var row = new SceneObject("Row" + rows.Count, content);
        row.Transform.LocalPosition = new Vector3(0, y, 0);
        var plate = Put(UiElement.Add<UiImage>(row, "Plate", Vector2.Zero, new Vector2(ListSize.X - 20, RowHeight - 14)), 2);
        plate.color = e.Playable ? new Color(40, 52, 86, 235) : new Color(70, 36, 40, 235);
        plate.cornerRadius = 22;
        UiButton? watch = null;
        if (e.Playable)
        {
            var mode = Put(UiLabel.Add(row, "Mode", new Vector2(-290, 22), new Vector2(440, 54), e.ModeText, 42, Color.White, UiAlign.Left), 3);
            mode.shadow = true;
            Put(UiLabel.Add(row, "Date", new Vector2(-290, -28), new Vector2(440, 40), e.DateText, 30, Soft, UiAlign.Left), 3);
            var result = Put(UiLabel.Add(row, "Result", new Vector2(40, 22), new Vector2(220, 54), e.ResultText, 40, ResultColour(e.Result), UiAlign.Left), 3);
            result.shadow = true;
            Put(UiLabel.Add(row, "Length", new Vector2(40, -28), new Vector2(220, 40), e.LengthText, 30, Soft, UiAlign.Left), 3);
            watch = Put(UiButton.Add(row, "Watch", new Vector2(250, 0), new Vector2(190, 86), "WATCH", "BT_purple", () => Watch(e), 34), 3);
        }
        else
        {
            var name = Put(UiLabel.Add(row, "Name", new Vector2(-120, 22), new Vector2(780, 54), e.FileName, 34, Color.White, UiAlign.Left), 3);
            name.shadow = true;
            Put(UiLabel.Add(row, "Problem", new Vector2(-120, -28), new Vector2(780, 40), "Cannot be played: " + e.Problem, 26, new Color(255, 170, 160), UiAlign.Left), 3);
        }
        var delete = Put(UiButton.Add(row, "Delete", new Vector2(445, 0), new Vector2(140, 86), "DELETE", "BT_red", () => AskDelete(e), 26), 3);
        return (e, row, watch, delete);
    }

    static Color ResultColour(string result) => result switch
    {
        "won" => new Color(140, 240, 140),
        "lost" => new Color(255, 140, 130),
        _ => Gold,
    };

    /// <summary>Plays the replay of <paramref name="e"/>; when it ends or is left the game goes back to the menu.</summary>
    public void Watch(SavedReplay e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (GameData.instance is not { } gd) return;
        Log.Info($"replays: watching {e.FileName}");
        // a file damaged since the list was read is refused by the replay itself, with its reason;
        // the list is read again, so that its row says so too
        if (gd.Replays.WatchFile(e.Path)) Close();
        else Open();
    }

    public void AskDelete(SavedReplay e)
    {
        ArgumentNullException.ThrowIfNull(e);
        question?.Open(e, e.Playable ? $"{e.ModeText}, {e.DateText}, {e.ResultText}" : e.FileName);
    }

    /// <summary>Removes the replay's file and its row (the question said yes).</summary>
    public void Delete(SavedReplay e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (shelf == null) return;
        if (!shelf.Delete(e, out string reason))
        {
            ScreenNote.Show("The replay could not be deleted: " + reason);
            return;
        }
        float offset = list?.Offset ?? 0;
        BuildRows();
        list?.SetOffset(offset);
    }

    /// <summary>The main button Enter presses before the focus was moved: the newest replay's.</summary>
    UiButton? Main() => question is { IsOpen: true } ? null : rows.Count == 0 ? null : rows[0].Watch ?? rows[0].Delete;

    // ---- building ---------------------------------------------------------------------------------

    public static ReplaysPanel Build(SceneObject parent)
    {
        var o = new SceneObject("Replays", parent);
        var ui = o.AddComponent<ReplaysPanel>();
        instance = ui;
        Put(UiBlocker.Add(o, "Dim", new Color(6, 10, 22, 200)), 0);
        const float h = 860;
        var panel = Put(UiElement.Add<UiImage>(o, "Panel", new Vector2(MenuScene.ContentX, 0), new Vector2(1160, h)), 1);
        panel.sprite = "panel_dark_solid";
        var title = Put(UiLabel.Add(o, "Title", new Vector2(MenuScene.ContentX, h / 2 - 70), new Vector2(900, 80), "REPLAYS", 64, Gold), 2);
        title.shadow = true;
        Put(UiButton.Add(o, "Close", new Vector2(MenuScene.ContentX + 520, h / 2 - 60), new Vector2(84, 84), "X", "BT_red", ui.Close, 44), 3);

        var window = new SceneObject("List", o);
        window.Transform.LocalPosition = new Vector3(MenuScene.ContentX, -20, 0);
        var scroll = window.AddComponent<UiScrollView>();
        scroll.size = ListSize;
        // the window's own plate: the wheel and drags over the gaps between rows reach the list
        var hit = Put(UiElement.Add<UiImage>(window, "Window", Vector2.Zero, ListSize), 1);
        hit.raycastTarget = true;
        hit.color = new Color(8, 12, 24, 120);
        hit.cornerRadius = 20;
        scroll.content = new SceneObject("Content", window);
        ui.list = scroll;

        var hint = Put(UiLabel.Add(o, "Hint", new Vector2(MenuScene.ContentX, -h / 2 + 50), new Vector2(1080, 40),
            "While watching: Space pauses, 1 2 4 the speed, Left / Right 5 s back / on, Esc leaves", 26, Soft), 2);
        hint.shadow = false;
        ui.lbStatus = Put(UiLabel.Add(o, "Status", new Vector2(MenuScene.ContentX, 0), new Vector2(1000, 160), "", 40, Soft), 4);

        ui.question = ReplayDeleteQuestion.Build(o, Order + 10, ui.Delete);
        UiKeyScope.On(o, ui.Close, ui.Main);
        o.SetActive(false);
        return ui;
    }

    static T Put<T>(T e, int order) where T : UiElement
    {
        e.sortingOrder = Order + order;
        return e;
    }
}
