using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Modes;

/// <summary>
/// The menu's list of battle modes, one card per mode of <see cref="BattleModes"/> with its
/// energy cost: a tap starts the mode (or opens its map). Esc or the cross closes it.
/// </summary>
public sealed class ModeListPanel : Behaviour
{
    /// <summary>
    /// The base of the sorting orders: Put adds 0 for the dimmer up to 4 for the cost's contents,
    /// so the panel takes 40 to 44.
    /// </summary>
    public const int Order = 40;
    static readonly Vector2 CardSize = new(1040, 150);

    /// <summary>
    /// Filled by Build in the order of the menu. The first entry is the button handed to the key
    /// scope.
    /// </summary>
    readonly List<(BattleMode Mode, UiButton Button)> cards = new();

    static ModeListPanel? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<ModeListPanel?> instanceSlot = new();
    public static ModeListPanel? Instance => RunObject.IsLive(instance) ? instance : null;

    public bool IsOpen => gameObject.ActiveSelf;

    public IReadOnlyList<(BattleMode Mode, UiButton Button)> Cards => cards;

    protected override void OnDestroy()
    {
        // Clears the field only if it still points here; a newer panel that has taken the place is
        // left alone.
        if (instance == this) instance = null;
    }

    public void Open()
    {
        gameObject.SetActive(true);
        Log.Info("menu: the battle modes open");
    }

    public void Close()
    {
        gameObject.SetActive(false);
        Log.Info("menu: the battle modes close");
    }

    /// <summary>Starts a mode from its card: its map when it has one, else the battle at once.</summary>
    public void Choose(BattleMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        if (mode.OpenFromMenu != null)
        {
            // Closed before the map opens, so the list doesn't stay over it.
            Close();
            mode.OpenFromMenu();
            return;
        }
        // For modes without a map. With no GameData the tap does nothing.
        GameData.instance?.LoadGame(mode.Id, 0, 0);
    }

    public static ModeListPanel Build(SceneObject parent)
    {
        var o = new SceneObject("ModeList", parent);
        var ui = o.AddComponent<ModeListPanel>();
        // built hidden: the menu finds it before it ever wakes
        instance = ui;
        Put(UiBlocker.Add(o, "Dim", new Color(6, 10, 22, 200)), 0);
        var modes = BattleModes.InMenu.ToList();
        float h = PanelHeight(modes.Count);
        var panel = Put(UiElement.Add<UiImage>(o, "Panel", new Vector2(MenuScene.ContentX, 0), new Vector2(1160, h)), 1);
        panel.sprite = "panel_dark_solid";
        var title = Put(UiLabel.Add(o, "Title", new Vector2(MenuScene.ContentX, h / 2 - 70), new Vector2(900, 80), "BATTLE MODES", 64, new Color(255, 208, 74)), 2);
        title.shadow = true;
        Put(UiButton.Add(o, "Close", new Vector2(MenuScene.ContentX + 520, h / 2 - 60), new Vector2(84, 84), "X", "BT_red", ui.Close, 44), 3);
        // the saved replays open over the list, from its top left corner
        var replays = ReplaysPanel.Build(parent);
        Put(UiButton.Add(o, "Replays", new Vector2(MenuScene.ContentX - 445, h / 2 - 60), new Vector2(230, 84), "REPLAYS", "BT_blue", replays.Open, 34), 3);
        float y = CardY(0, modes.Count);
        foreach (var m in modes)
        {
            var mode = m;
            var b = Put(UiButton.Add(o, "Mode" + m.Id, new Vector2(MenuScene.ContentX, y), CardSize, "", CardSprite(m), () => ui.Choose(mode)), 2);
            var name = Put(UiLabel.Add(b.gameObject, "Name", new Vector2(-190, 24), new Vector2(580, 64), m.Title.ToUpperInvariant(), 54, Color.White, UiAlign.Left), 3);
            name.shadow = true;
            Put(UiLabel.Add(b.gameObject, "Blurb", new Vector2(-170, -34), new Vector2(620, 44), m.MenuBlurb ?? "", 30, new Color(240, 244, 255, 230), UiAlign.Left), 3);
            var cost = Put(UiElement.Add<UiImage>(b.gameObject, "Cost", new Vector2(400, 0), new Vector2(170, 70)), 3);
            cost.color = new Color(12, 16, 28, 210);
            cost.cornerRadius = 35;
            if (m.EnergyCost > 0)
            {
                Put(UiElement.Add<UiImage>(cost.gameObject, "Icon", new Vector2(-42, 0), new Vector2(52, 52)), 4).sprite = "icon_energy";
                Put(UiLabel.Add(cost.gameObject, "Amount", new Vector2(24, 0), new Vector2(90, 60), "-" + m.EnergyCost, 40, Color.White), 4);
            }
            else Put(UiLabel.Add(cost.gameObject, "Free", Vector2.Zero, new Vector2(160, 60), "FREE", 38, new Color(140, 240, 140)), 4);
            ui.cards.Add((m, b));
            y -= CardSize.Y + 24;
        }
        UiKeyScope.On(o, ui.Close, () => ui.cards.Count > 0 ? ui.cards[0].Button : null);
        o.SetActive(false);
        return ui;
    }

    /// <summary>
    /// 200 for the title and margins plus 150 + 24 a card. Whatever the count, this leaves 160
    /// above the first card and 64 below the last.
    /// </summary>
    static float PanelHeight(int count) => 200 + count * (CardSize.Y + 24);

    /// <summary>The height of card <paramref name="index"/> of <paramref name="count"/> in the interface's space.</summary>
    static float CardY(int index, int count) => PanelHeight(count) / 2 - 235 - index * (CardSize.Y + 24);

    /// <summary>The centre of a mode's card in the design frame (1920 × 1080, y down).</summary>
    public static Vector2 CardDesignCenter(int modeId)
    {
        var modes = BattleModes.InMenu.ToList();
        // An id that isn't in the menu gives -1, which Max turns into 0, so the caller gets the
        // first card's place and no error.
        int i = modes.FindIndex(m => m.Id == modeId);
        return UiElement.DesignPoint(new Vector3(MenuScene.ContentX, CardY(Math.Max(0, i), modes.Count), 0));
    }

    static string CardSprite(BattleMode m) => m.Id switch
    {
        GameModes.Survival => "BT_red",
        GameModes.Campaign => "BT_green",
        GameModes.TwoPlayers => "BT_purple",
        _ => "BT_blue",
    };

    /// <summary>
    /// Sets the order relative to the panel and returns the element, so it can wrap a creation call
    /// and keep its type.
    /// </summary>
    static T Put<T>(T e, int order) where T : UiElement
    {
        e.sortingOrder = Order + order;
        return e;
    }
}
