using System.Globalization;
using System.Numerics;
using Arrowline.Maps;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// The campaign's level map, over the menu: one world at a time with its levels, each open one
/// numbered with its stars, each locked one greyed; the arrows (or Left and Right) go from world
/// to world, a tap on an open level starts it. Esc or BACK closes it.
/// </summary>
public sealed class CampaignUI : Behaviour
{
    public const int Order = 50;
    public const int SlotsPerWorld = 10;

#pragma warning disable IDE1006, CA1051
    public List<GridLevelItem> worlds = new();
    public UiLabel? lbWorld;
    public UiButton? sprLeft, sprRight;
    public int centred;
#pragma warning restore IDE1006, CA1051

    static CampaignUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<CampaignUI?> instanceSlot = new();
    public static CampaignUI? Instance => RunObject.IsLive(instance) ? instance : null;
    public bool IsOpen => gameObject.ActiveSelf;

    /// <summary>Opens the map on the world of the last level played.</summary>
    public static CampaignUI Open()
    {
        var ui = Instance ?? Build();
        ui.gameObject.SetActive(true);
        ui.Show(Math.Max(0, GameUtils.GetWordID(PlayerData.LastPlayedCampaign)));
        Log.Info("menu: the campaign's level map opens");
        return ui;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every world's levels as the saved progress has them; the given world in front.</summary>
    public void Show(int world)
    {
        var gd = GameData.instance;
        int count = Math.Min(gd?.GetWorldCount() ?? 0, worlds.Count);
        for (int k = 0; k < worlds.Count; k++)
        {
            if (k < count) worlds[k].SetItem(gd!.GetWorld(k), k);
            worlds[k].gameObject.SetActive(false);
        }
        if (count == 0)
        {
            SetWorldName("No worlds to play");
            return;
        }
        centred = Math.Clamp(world, 0, count - 1);
        worlds[centred].gameObject.SetActive(true);
        SetWorldName(gd!.GetWorld(centred).name);
        AnimatedBackgroundController.instance?.ShowBackground(centred);
        var page = worlds[centred];
        Log.Info($"level map: world {centred} ({gd.GetWorld(centred).name}) shows stars "
            + string.Join(",", page.items.Where(i => i.gameObject.ActiveSelf).Select(i => i.unlocked ? i.Stars.ToString(CultureInfo.InvariantCulture) : "-")));
        bool first = centred == 0, last = centred == count - 1;
        if (sprLeft != null) { sprLeft.interactable = !first; sprLeft.alpha = first ? 0.25f : 1f; }
        if (sprRight != null) { sprRight.interactable = !last; sprRight.alpha = last ? 0.25f : 1f; }
    }

    public void NextWorld()
    {
        if (centred + 1 < Math.Min(GameData.instance?.GetWorldCount() ?? 0, worlds.Count)) Show(centred + 1);
    }

    public void PrevWorld()
    {
        if (centred > 0) Show(centred - 1);
    }

    public void SetWorldName(string name)
    {
        if (lbWorld != null) lbWorld.text = name;
    }

    public void Close()
    {
        gameObject.SetActive(false);
        AnimatedBackgroundController.instance?.ShowBackground(Math.Clamp(PlayerData.IDCurChapter, 0, DataChapters.ChapterCount - 1));
        Log.Info("menu: the campaign's level map closes");
    }

    protected internal override void Update()
    {
        var input = Services.Input;
        if (input.KeyPressed(Key.Right) && !UiKeys.Taken(Key.Right)) NextWorld();
        else if (input.KeyPressed(Key.Left) && !UiKeys.Taken(Key.Left)) PrevWorld();
    }

    /// <summary>Where level slot <paramref name="i"/> of a world stands in the interface's space.</summary>
    public static Vector2 SlotAt(int i) => new((i % 5 - 2) * 300, i < 5 ? 110 : -170);

    /// <summary>The centre of level slot <paramref name="i"/> in the design frame (1920 × 1080, y down).</summary>
    public static Vector2 SlotDesignCenter(int i) => UiElement.DesignPoint(new Vector3(SlotAt(i), 0));

    internal static T Put<T>(T e, int order = 0) where T : UiElement
    {
        e.sortingOrder = Order + order;
        return e;
    }

    public static CampaignUI Build()
    {
        var o = new SceneObject("CampaignUI");
        o.AddComponent<UiCanvas>();
        var ui = o.AddComponent<CampaignUI>();
        instance = ui;
        Put(UiBlocker.Add(o, "Dim", new Color(6, 10, 22, 235)));
        Put(UiLabel.Add(o, "Title", new Vector2(0, 440), new Vector2(1200, 100), "CAMPAIGN", 90, new Color(255, 208, 74)), 2);
        var plate = Put(UiElement.Add<UiImage>(o, "WorldPlate", new Vector2(0, 330), new Vector2(800, 84)), 1);
        plate.sprite = "panel_dark";
        ui.lbWorld = Put(UiLabel.Add(o, "World", new Vector2(0, 330), new Vector2(780, 70), "", 54, Color.White), 2);
        int worldSlots = Math.Max(1, GameData.instance?.GetWorldCount() ?? 1);
        for (int k = 0; k < worldSlots; k++) ui.worlds.Add(GridLevelItem.Build(o, k));
        ui.sprLeft = Put(UiButton.Add(o, "Prev", new Vector2(-840, -20), new Vector2(110, 170), "", "menu_arrow_prev", ui.PrevWorld), 2);
        ui.sprRight = Put(UiButton.Add(o, "Next", new Vector2(840, -20), new Vector2(110, 170), "", "menu_arrow_next", ui.NextWorld), 2);
        Put(UiButton.Add(o, "Back", new Vector2(-700, -455), new Vector2(300, 110), "BACK", "BT_blue", ui.Close, 46), 2);
        Put(UiLabel.Add(o, "Cost", new Vector2(520, -455), new Vector2(700, 60), "Each level costs " + GameData.BattleEnergyCost.ToString(CultureInfo.InvariantCulture) + " energy", 34, new Color(220, 228, 255)), 2);
        UiKeyScope.On(o, ui.Close).arrowsMoveFocus = false;
        o.SetActive(false);
        return ui;
    }
}

/// <summary>One world's page of the level map: a slot per level, in two rows of five.</summary>
public sealed class GridLevelItem : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public List<LevelItem> items = new();
    public int WordID;
#pragma warning restore IDE1006, CA1051

    public void SetItem(World world, int index)
    {
        ArgumentNullException.ThrowIfNull(world);
        WordID = index;
        for (int i = 0; i < items.Count; i++)
        {
            bool has = i < world.levelList.Count;
            items[i].gameObject.SetActive(has);
            if (!has) continue;
            var lv = world.levelList[i];
            items[i].SetItem(index, i, PlayerData.GetCampaignStar(index, i), PlayerData.IsCampaignUnlocked(index, i) && lv.Playable, lv.Playable);
        }
    }

    public static GridLevelItem Build(SceneObject parent, int world)
    {
        var o = new SceneObject("World" + world.ToString(CultureInfo.InvariantCulture), parent);
        var grid = o.AddComponent<GridLevelItem>();
        grid.WordID = world;
        for (int i = 0; i < CampaignUI.SlotsPerWorld; i++)
        {
            var at = CampaignUI.SlotAt(i);
            grid.items.Add(LevelItem.Build(o, at));
        }
        o.SetActive(false);
        return grid;
    }
}

/// <summary>A level's slot: open with its number and stars, or locked.</summary>
public sealed class LevelItem : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public UiLabel? lbLevel;
    public UiImage[] sprStar = new UiImage[3];
    public UiButton? sprItem;
    public UiImage? lockIcon;
    public int idLevel, idWorld;
    public bool unlocked;
#pragma warning restore IDE1006, CA1051

    public int Stars { get; private set; }

    public void SetItem(int world, int level, int star, bool open, bool playable = true)
    {
        idWorld = world;
        idLevel = level;
        unlocked = open;
        Stars = open ? Math.Max(0, star) : 0;
        if (sprItem != null)
        {
            sprItem.sprite = open ? "ui_campain_box_map_active" : "ui_campain_box_map_locked";
            sprItem.interactable = open;
        }
        if (lbLevel != null)
        {
            lbLevel.gameObject.SetActive(open || !playable);
            lbLevel.text = playable ? (level + 1).ToString(CultureInfo.InvariantCulture) : "—";
        }
        lockIcon?.gameObject.SetActive(!open && playable);
        for (int j = 0; j < sprStar.Length; j++)
            if (sprStar[j] != null) sprStar[j].sprite = j < Stars ? "ui_campain_box_star_yellow" : "ui_campain_box_star_gray";
    }

    /// <summary>An open level starts (for its energy); a locked one does nothing.</summary>
    public void ClickItem()
    {
        if (!unlocked) return;
        GameData.instance?.LoadGame(GameModes.Campaign, idWorld, idLevel);
    }

    public static LevelItem Build(SceneObject parent, Vector2 at)
    {
        Register();
        var o = new SceneObject("Level", parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var item = o.AddComponent<LevelItem>();
        item.sprItem = CampaignUI.Put(UiButton.Add(o, "Box", Vector2.Zero, new Vector2(220, 220), "", "ui_campain_box_map_active", item.ClickItem), 2);
        item.lbLevel = CampaignUI.Put(UiLabel.Add(o, "Number", new Vector2(0, 16), new Vector2(200, 110), "", 96, Color.White), 4);
        item.lbLevel.raycastTarget = false;
        item.lockIcon = CampaignUI.Put(UiElement.Add<UiImage>(o, "Lock", new Vector2(0, 16), new Vector2(96, 96)), 4);
        item.lockIcon.sprite = "lock";
        item.lockIcon.raycastTarget = false;
        for (int j = 0; j < 3; j++)
        {
            var star = CampaignUI.Put(UiElement.Add<UiImage>(o, "Star" + j, new Vector2((j - 1) * 58, -70 + (j == 1 ? -8 : 0)), new Vector2(54, 54)), 4);
            star.raycastTarget = false;
            item.sprStar[j] = star;
        }
        return item;
    }

    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    static void Register()
    {
        if (registered) return;
        registered = true;
        UiSprites.Register("ui_campain_box_map_active", static (c, r, t) => Box(c, r, t, new Color(64, 160, 84), new Color(120, 220, 120)));
        UiSprites.Register("ui_campain_box_map_locked", static (c, r, t) => Box(c, r, t, new Color(70, 74, 88), new Color(110, 114, 130)));
        UiSprites.Register("ui_campain_box_star_yellow", static (c, r, t) =>
        {
            RankStars.Star(c, r.Center, r.W * 0.55f, new Color(120, 70, 0).MultiplyAlpha(t.Alpha));
            RankStars.Star(c, r.Center, r.W * 0.46f, new Color(255, 214, 70).MultiplyAlpha(t.Alpha));
        });
        UiSprites.Register("ui_campain_box_star_gray", static (c, r, t) =>
        {
            RankStars.Star(c, r.Center, r.W * 0.55f, new Color(30, 30, 40).MultiplyAlpha(t.Alpha));
            RankStars.Star(c, r.Center, r.W * 0.46f, new Color(90, 92, 106).MultiplyAlpha(t.Alpha));
        });
    }

    static void Box(ICanvas c, UiRect r, Color t, Color face, Color rim)
    {
        float a = t.Alpha;
        c.RoundedRect(r.X + 6, r.Y + 12, r.W, r.H, 30, new Color(0, 0, 0, (byte)(100 * a)));
        c.RoundedRect(r.X, r.Y, r.W, r.H, 30, rim.MultiplyAlpha(a));
        c.RoundedRect(r.X + 10, r.Y + 10, r.W - 20, r.H - 24, 24, face.MultiplyAlpha(a));
        c.RoundedRect(r.X + 22, r.Y + 18, r.W - 44, 18, 9, new Color(255, 255, 255, (byte)(60 * a)));
    }
}
