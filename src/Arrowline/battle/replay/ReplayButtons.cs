using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// WATCH and SAVE on a battle's result screen: play the battle just fought again, or keep it in the
/// data folder's replays folder. They show once the battle is kept, not while a prize panel is up,
/// and not on the result of a replay itself.
/// </summary>
public sealed class ReplayButtons : Behaviour
{
    UiButton? watch, save;

    /// <summary>The pair on <paramref name="root"/>, one above the other, the upper one centred at <paramref name="at"/>.</summary>
    public static ReplayButtons Add(SceneObject root, Vector2 at, int order = 2) => Add(root, at, at - new Vector2(0, 96), order);

    /// <summary>The pair on <paramref name="root"/>, WATCH centred at <paramref name="watchAt"/> and SAVE at <paramref name="saveAt"/>.</summary>
    public static ReplayButtons Add(SceneObject root, Vector2 watchAt, Vector2 saveAt, int order = 2)
    {
        ArgumentNullException.ThrowIfNull(root);
        var size = new Vector2(250, 84);
        var o = new SceneObject("ReplayButtons", root);
        var b = o.AddComponent<ReplayButtons>();
        b.watch = ModeUi.Top(UiButton.Add(root, "Watch", watchAt, size, "WATCH", "BT_purple", () => Replays?.Watch(Replays.Last!), 40), order);
        b.save = ModeUi.Top(UiButton.Add(root, "SaveReplay", saveAt, size, "SAVE", "BT_blue", () => Replays?.Save(Replays.Last!), 40), order);
        b.Refresh();
        return b;
    }

    static BattleReplays? Replays => GameData.instance?.Replays;

    void Refresh()
    {
        // not while the victory wheel or the holiday boxes are up: a replay takes the saves into
        // memory, and a prize that lands then would be paid into that copy and lost
        bool prizeOpen = ShopUI.instance is { } shop
            && (shop.VictorySpin is { gameObject.ActiveInHierarchy: true } || shop.HolidayBoxes is { gameObject.ActiveInHierarchy: true });
        bool shown = Replays is { Playing: false, Last: not null } && !prizeOpen;
        watch?.gameObject.SetActive(shown);
        save?.gameObject.SetActive(shown);
    }

    protected internal override void Update() => Refresh();
}
