/*
 * Lets the player browse the campaign's worlds over the menu and pick a level. Open reuses the
 * live map or has Build make one, then Show fills each world's page from the saved progress and
 * turns on only the centred page. The arrows, the keys and the two world methods all come back to
 * Show, which keeps the name, background and arrow states in step. A tap on a level is handled by
 * its LevelItem.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Campaign;

/// <summary>
/// The campaign's level map, over the menu: one world at a time with its levels, each open one
/// numbered with its stars, each locked one greyed; the arrows (or Left and Right) go from world
/// to world, a tap on an open level starts it. Esc or BACK closes it.
/// </summary>
public sealed class CampaignUI : Behaviour
{
    /// <summary>
    /// Base of the map's sorting orders; Put adds each element's own order to it, so the whole map
    /// moves up or down together.
    /// </summary>
    public const int Order = 50;
    /// <summary>
    /// SlotAt lays out two rows of five, so more slots would need a new layout there. Slot 0 stands
    /// at (-600, 110), slot 7 at (0, -170).
    /// </summary>
    public const int SlotsPerWorld = 10;

#pragma warning disable IDE1006, CA1051
    /// <summary>
    /// Pages in world order: the index in this list is the world's number.
    /// </summary>
    public List<GridLevelItem> worlds = new();
    public UiLabel? lbWorld;
    public UiButton? sprLeft, sprRight;
    public int centred;
#pragma warning restore IDE1006, CA1051

    static CampaignUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<CampaignUI?> instanceSlot = new();
    /// <summary>
    /// A map that has been destroyed counts as none, so Open builds a new one instead of waking a
    /// dead object.
    /// </summary>
    public static CampaignUI? Instance => RunObject.IsLive(instance) ? instance : null;
    public bool IsOpen => gameObject.ActiveSelf;

    /// <summary>Opens the map on the world of the last level played.</summary>
    public static CampaignUI Open()
    {
        var ui = Instance ?? Build();
        ui.gameObject.SetActive(true);
        // The world is held at 0 or above in case the stored level gives a negative one; Show
        // limits the upper end.
        ui.Show(Math.Max(0, GameUtils.GetWordID(PlayerData.LastPlayedCampaign)));
        Log.Info("menu: the campaign's level map opens");
        return ui;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this map, so the late end of an old one does not
        // forget its successor.
        if (instance == this) instance = null;
    }

    /// <summary>Every world's levels as the saved progress has them; the given world in front.</summary>
    public void Show(int world)
    {
        var gd = GameData.instance;
        // Pages are made once, in Build, so the smaller of the two counts is used: a world without
        // a page, or a page without a world, is left out.
        int count = Math.Min(gd?.GetWorldCount() ?? 0, worlds.Count);
        for (int k = 0; k < worlds.Count; k++)
        {
            if (k < count) worlds[k].SetItem(gd!.GetWorld(k), k);
            // All pages are hidden first and the centred one is shown afterwards, so two never
            // overlap.
            worlds[k].gameObject.SetActive(false);
        }
        // Must come before the clamp, which throws when its upper bound, here -1, lies below its
        // lower one.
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
        // At either end the arrow is faded and takes no taps; with a single world both are.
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
        // Show has put a world's picture behind the map, so closing brings back that of the menu's
        // current chapter, held within the known chapters.
        AnimatedBackgroundController.instance?.ShowBackground(Math.Clamp(PlayerData.IDCurChapter, 0, DataChapters.ChapterCount - 1));
        Log.Info("menu: the campaign's level map closes");
    }

    protected internal override void Update()
    {
        var input = Services.Input;
        // A key that the interface has already taken is skipped, so one press does not act twice.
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
        // At least one page is built even when no world is loaded.
        int worldSlots = Math.Max(1, GameData.instance?.GetWorldCount() ?? 1);
        for (int k = 0; k < worldSlots; k++) ui.worlds.Add(GridLevelItem.Build(o, k));
        ui.sprLeft = Put(UiButton.Add(o, "Prev", new Vector2(-840, -20), new Vector2(110, 170), "", "menu_arrow_prev", ui.PrevWorld), 2);
        ui.sprRight = Put(UiButton.Add(o, "Next", new Vector2(840, -20), new Vector2(110, 170), "", "menu_arrow_next", ui.NextWorld), 2);
        Put(UiButton.Add(o, "Back", new Vector2(-700, -455), new Vector2(300, 110), "BACK", "BT_blue", ui.Close, 46), 2);
        Put(UiLabel.Add(o, "Cost", new Vector2(520, -455), new Vector2(700, 60), "Each level costs " + GameData.BattleEnergyCost.ToString(CultureInfo.InvariantCulture) + " energy", 34, new Color(220, 228, 255)), 2);
        // Left and Right change the world in Update, so they must not move the button focus as
        // well.
        UiKeyScope.On(o, ui.Close).arrowsMoveFocus = false;
        // The map is left hidden; Open turns it on and then fills it.
        o.SetActive(false);
        return ui;
    }
}
