using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// Offered when a level starts with the player at 30 % health or less: a rewarded video gives
/// back 30 % of the maximum health. The screen closes as soon as the video is asked for; the
/// health comes when the video completes.
/// </summary>
public class BonusHealth : Behaviour
{
    public const float HealShare = 0.3f;
    public static readonly Vector2 WatchCenter = new(960, 640), CloseCenter = new(960, 800);
    public static readonly Vector2 ButtonSize = new(480, 110);

    public static BonusHealth Build(SceneObject? parent = null)
    {
        var o = new SceneObject("BonusHealth", parent);
        o.SetActive(false);
        var ui = o.AddComponent<BonusHealth>();
        var r = o.AddComponent<CustomRenderer>();
        r.sortingLayerName = "UpOfUp";
        r.Painter = (p, _) => Draw(p.Canvas, ui.Focus);
        var keys = UiKeyScope.On(o, ui.Close);
        keys.enter = () => { if (ui.Focus == 1) ui.Close(); else ui.WatchAds(); };
        keys.keys = ui.MoveFocus;
        return ui;
    }

    /// <summary>The keyboard's button: 0 WATCH, 1 NO THANKS, −1 none yet (Enter then watches).</summary>
    public int Focus { get; private set; } = -1;

    protected override void OnEnable() => Focus = -1;

    // Tab and the arrows go from one button to the other
    bool MoveFocus(Key k)
    {
        if (k is not (Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right)) return false;
        Focus = Focus < 0 ? 0 : 1 - Focus;
        Log.Info($"keys: focus on {(Focus == 0 ? "HealthWatch" : "HealthNoThanks")}");
        return true;
    }

    /// <summary>Asks for the video, then closes at once; the heal goes to the player fighter of the moment the video completes.</summary>
    public void WatchAds()
    {
        ApplovinBridge.instance?.adsApplovin.ShowReward(() =>
        {
            var player = PlayerController.instance?.archer;
            if (player == null || player.gameObject.Destroyed || !player.IsAlive) return;
            player.RegenerateHealth(HealShare * player.PlayerMaxHealth, true);
        }, null);
        Close();
    }

    /// <summary>Hides the screen and lets the battle run; a card pick the low health put off comes now.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        Game.Current?.ResumeGame();
        Game.Current?.BonusHealthClosed();
    }

    protected internal override void Update()
    {
        foreach (var p in Services.Input.Pointers)
        {
            if (!p.Pressed) continue;
            if (Hit(p.Position, WatchCenter)) { WatchAds(); return; }
            if (Hit(p.Position, CloseCenter)) { Close(); return; }
        }
    }

    static bool Hit(Vector2 p, Vector2 centre) =>
        MathF.Abs(p.X - centre.X) <= ButtonSize.X / 2 && MathF.Abs(p.Y - centre.Y) <= ButtonSize.Y / 2;

    static void Draw(ICanvas c, int focus)
    {
        c.Rect(0, 0, Camera.DesignWidth, Camera.DesignHeight, new Color(6, 10, 20, 200));
        c.RoundedRect(560, 220, 800, 680, 36, new Color(250, 244, 228));
        // a big red cross: health
        c.Rect(960 - 30, 260, 60, 180, new Color(220, 70, 90));
        c.Rect(960 - 90, 320, 180, 60, new Color(220, 70, 90));
        CardArt.Centered(c, "LOW HEALTH!", 960, 460, 56, new Color(40, 36, 48));
        CardArt.Centered(c, "Watch a video to restore 30% HP", 960, 530, 34, new Color(40, 36, 48));
        if (focus is 0 or 1)
        {
            var at = (focus == 0 ? WatchCenter : CloseCenter) - ButtonSize / 2;
            FocusRing.Draw(c, at.X, at.Y, ButtonSize.X, ButtonSize.Y, 55);
        }
        Button(c, WatchCenter, new Color(80, 200, 90), "WATCH");
        Button(c, CloseCenter, new Color(150, 150, 160), "NO THANKS");
    }

    static void Button(ICanvas c, Vector2 centre, Color colour, string text)
    {
        var p = centre - ButtonSize / 2;
        c.RoundedRect(p.X, p.Y + 8, ButtonSize.X, ButtonSize.Y, 55, new Color(0, 0, 0, 110));
        c.RoundedRect(p.X, p.Y, ButtonSize.X, ButtonSize.Y, 55, colour);
        CardArt.Centered(c, text, centre.X, centre.Y - 23, 46, Color.White);
    }
}
