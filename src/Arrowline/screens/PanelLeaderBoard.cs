using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The local leaderboard: after a connection test, the player's row among invented rivals, the
/// rows sliding into place. Without a connection it shows the no-connection message and a retry
/// button, and the place and score stay as they were.
/// </summary>
public sealed class PanelLeaderBoard : Behaviour
{
    public const string NoConnectionText = "No internet connection.\nThe leaderboard needs one.";
    const float SlideSeconds = 1f;
    /// <summary>The table shows the rows between these heights of its content; the others wait out of sight.</summary>
    public const float WindowTop = 210, WindowBottom = -460;
    const float PlayerRowY = -120;

#pragma warning disable IDE1006, CA1051
    public gameInfor game = gameInfor.Initial();
    /// <summary>The rows above the player and below; each moves as one.</summary>
    public SceneObject? parent, parent_below;
    public UIItemRank? itemPlayer;
    public int numberOfItemAbove = 50;
    public int numberOfItemBelow = 10;
    public float itemOffset = 110;
    public Ease ease = Ease.OutCubic;
    public SceneObject? content, notcon, load;
#pragma warning restore IDE1006, CA1051

    Sequence? building;
    readonly List<UIItemRank> rows = new();
    /// <summary>Counts the tests asked for, so a late answer to an older one is not acted on.</summary>
    int asked;

    /// <summary>The rows of the table as last built, best place first.</summary>
    public IReadOnlyList<RankRow> Rows { get; private set; } = [];

    /// <summary>Shown by the menu's rank button and by the story's result screen.</summary>
    public void ActiveMe()
    {
        gameObject.SetActive(true);
        ReTry();
    }

    /// <summary>Tests the connection (again) and shows the table or the no-connection message.</summary>
    public void ReTry()
    {
        load?.SetActive(true);
        itemPlayer?.gameObject.SetActive(false);
        notcon?.SetActive(false);
        // a test still running is replaced: only the newest answer counts
        building?.Stop();
        int ask = ++asked;
        var services = TovakBridge.Ensure();
        services.CheckConnection(online =>
        {
            if (ask != asked || !RunObject.IsLive(this) || !gameObject.ActiveInHierarchy) return;
            Answer(online);
        });
    }

    void Answer(bool online)
    {
        if (!online)
        {
            content?.SetActive(false);
            load?.SetActive(false);
            notcon?.SetActive(true);
            Log.Info("Internet Not Available");
            return;
        }
        content?.SetActive(true);
        notcon?.SetActive(false);
        Log.Info("Internet Available!");
        building?.Stop();
        building = StartSequence(Build());
    }

    IEnumerator<Wait?> Build()
    {
        foreach (var r in rows) SceneObject.Destroy(r.gameObject);
        rows.Clear();
        yield return Wait.Realtime(0.5f);
        load?.SetActive(false);
        itemPlayer?.gameObject.SetActive(true);
        LocalLeaderboard.ApplyBattle(Services.Random);
        int rank = LocalLeaderboard.Rank, score = LocalLeaderboard.Score;
        Rows = LocalLeaderboard.BuildRows(rank, score, Services.Random);
        numberOfItemAbove = Rows.Count(r => r.Rank < rank) + 1;
        numberOfItemBelow = Rows.Count(r => r.Rank > rank);
        if (itemPlayer != null)
        {
            itemPlayer.SetRank(rank);
            itemPlayer.SetScore(score);
            itemPlayer.SetName(LocalLeaderboard.PlayerName);
            itemPlayer.SetBG(rank);
        }
        // in the top three the player's row sits lower by one row a place, under the places above it
        float playerY = rank <= 3 ? WindowTop - (rank - 1) * itemOffset : PlayerRowY;
        if (itemPlayer != null) itemPlayer.transform.LocalPosition = new Vector3(0, playerY, 0);
        foreach (var r in Rows)
        {
            if (r.IsPlayer) continue;
            bool up = r.Rank < rank;
            var holder = up ? parent : parent_below;
            if (holder == null) continue;
            float y = (up ? rank - r.Rank : -(r.Rank - rank)) * itemOffset;
            var item = UIItemRank.Build(holder, "Rank" + r.Rank.ToString(CultureInfo.InvariantCulture), y, false);
            item.SetRank(r.Rank);
            item.SetScore(r.Score);
            item.SetName(r.Name);
            item.SetBG(r.Rank);
            foreach (var e in item.gameObject.GetComponentsInChildren<UiElement>()) e.sortingOrder = Order;
            rows.Add(item);
        }
        // the rows above come down from over the table and the rows below come up into it
        if (parent != null) { parent.Transform.LocalPosition = new Vector3(0, playerY + 700, 0); UiMotion.MoveY(parent, playerY, SlideSeconds, ease); }
        if (parent_below != null) { parent_below.Transform.LocalPosition = new Vector3(0, playerY - 700, 0); UiMotion.MoveY(parent_below, playerY, SlideSeconds, ease); }
    }

    /// <summary>Rows outside the table's window are out of sight: the table shows what fits and slides the rest in.</summary>
    protected internal override void LateUpdate()
    {
        float origin = transform.Position.Y;
        foreach (var r in rows)
        {
            if (r.gameObject.Destroyed) continue;
            float y = r.transform.Position.Y - origin - (content?.Transform.LocalPosition.Y ?? 0);
            bool inside = y <= WindowTop + 1 && y >= WindowBottom - 1;
            if (r.gameObject.ActiveSelf != inside) r.gameObject.SetActive(inside);
        }
    }

    public bool ShowingTable => content is { ActiveSelf: true } && load is { ActiveSelf: false };

    public bool ShowingNoConnection => notcon is { ActiveSelf: true };

    // ---- building ---------------------------------------------------------------------------------

    public const int Order = 30;

    /// <summary>The table with its title, its no-connection message and loading mark, hidden until <see cref="ActiveMe"/>.</summary>
    public static PanelLeaderBoard Build(SceneObject parent, string name, Vector2 at, Action? close, bool dim = false)
    {
        LeaderboardArt.Register();
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.SetActive(false);
        var board = o.AddComponent<PanelLeaderBoard>();
        if (dim) UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 150));
        // an opaque back under the box's frame: nothing of the screen under it shows through the table
        var back = UiElement.Add<UiImage>(o, "Back", new Vector2(0, -70), new Vector2(1040, 930));
        back.color = new Color(16, 22, 40);
        back.cornerRadius = 36;
        back.raycastTarget = true;
        var box = UiElement.Add<UiImage>(o, "Box", new Vector2(0, -70), new Vector2(1040, 930));
        box.sprite = "menu_box";
        UiLabel.Add(o, "Title", new Vector2(0, 330), new Vector2(800, 90), "LEADERBOARD", 62, new Color(255, 208, 74));

        var content = new SceneObject("Content", o);
        board.content = content;
        board.parent = new SceneObject("Above", content);
        board.parent_below = new SceneObject("Below", content);
        board.itemPlayer = UIItemRank.Build(content, "You", PlayerRowY, true);
        board.itemPlayer.transform.LocalPosition += new Vector3(0, 0, -1);

        var off = new SceneObject("NoConnection", o);
        UiLabel.Add(off, "Text", new Vector2(0, 40), new Vector2(900, 140), NoConnectionText, 44, new Color(235, 240, 255));
        UiButton.Add(off, "Retry", new Vector2(0, -120), new Vector2(300, 100), "RETRY", "BT_green", board.ReTry, 44);
        off.SetActive(false);
        board.notcon = off;

        var load = new SceneObject("Loading", o);
        UiLabel.Add(load, "Text", new Vector2(0, 0), new Vector2(600, 80), "Loading...", 44, new Color(200, 210, 235));
        board.load = load;

        if (close != null) UiButton.Add(o, "Close", new Vector2(470, 340), new Vector2(96, 96), "X", "BT_red", close, 48);
        foreach (var e in o.GetComponentsInChildren<UiElement>(includeInactive: true)) e.sortingOrder = Order;
        // the player's row lies over the rows that slide past it
        foreach (var e in board.itemPlayer.gameObject.GetComponentsInChildren<UiElement>(includeInactive: true)) e.sortingOrder = Order + 1;
        return board;
    }
}
