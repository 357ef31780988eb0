using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

/// <summary>The furniture every mode's battle scene shares beyond the field: the boss banner, the result flashes, the moving bar, the holiday box.</summary>
public static class ModeScene
{
    /// <summary>One picture per world of the level map, by world id: the chapter landscapes.</summary>
    public static string[] WorldPictures() => ["chapter0", "chapter1", "chapter2", "chapter3", "chapter4"];

    /// <summary>
    /// Builds a one-player mode's battle: the field, the mode and its four screens (the overlay,
    /// the pre-game screen, the pause panel and the result), in the steps a scene load shows.
    /// </summary>
    public static IEnumerable<float> Build<TMode, THud, TPause>(Scene scene, Func<SceneObject, TMode, Behaviour> pregame, Func<SceneObject, TMode, Behaviour> postgame)
        where TMode : SinglePlayerMode, new() where THud : ModeIngameUI, new() where TPause : ModePauseUI, new()
    {
        yield return 0.1f;
        AnimatedBackgroundController.Ensure();
        var grid = BattleScene.BuildField(scene);
        yield return 0.5f;
        var o = new SceneObject(typeof(TMode).Name);
        var mode = o.AddComponent<TMode>();
        mode.spwnGrid = grid;
        Furnish(mode, o);
        var hud = ModeIngameUI.Build<THud>(o, mode);
        mode.ingame = hud.gameObject;
        mode.bgUnClick = hud.bgUnClick;
        mode.pregame = pregame(o, mode).gameObject;
        mode.pausegame = ModePauseUI.Build<TPause>(o, mode, "Leaving ends this level: nothing is won").gameObject;
        mode.postgame = postgame(o, mode).gameObject;
        yield return 0.9f;
    }

    public static void Furnish(Game mode, SceneObject o)
    {
        mode.worldSprs = WorldPictures();
        mode.ThanhLenXuong = BuildMovingBar(o);
        mode.boxObject = Templates.Get(HolidayBox.TemplateName) ?? Templates.Register(HolidayBox.TemplateName, HolidayBox.Build);
        if (mode is not SinglePlayerMode single) return;
        single.bossFight = new SceneObject("BossFight", o);
        single.bossFight.AddComponent<SoloBanner>().text = "A boss approaches!";
        single.bossFight.SetActive(false);
        single.winEffect = Flash(o, "WinEffect", true);
        single.loseEffect = Flash(o, "LoseEffect", false);
    }

    static SceneObject Flash(SceneObject parent, string name, bool victory)
    {
        var root = UiCanvas.Build(name, parent).gameObject;
        var banner = UiElement.Add<ResultBanner>(root, "Banner", new Vector2(0, 120), new Vector2(1100, 270));
        banner.victory = victory;
        banner.sortingOrder = 5;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A plank standing in the middle of the field that rides up and down (and may sway): arrows
    /// stick in it, so a shot must find the gap. Hidden until a battle asks for it.
    /// </summary>
    public static SceneObject BuildMovingBar(SceneObject parent)
    {
        var o = new SceneObject("ThanhLenXuong", parent) { Tag = "Ground", Layer = Layers.Ground };
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.4f, 14f);
        var pos = Tween.Add<TweenPosition>(o, 2f, TweenStyle.PingPong);
        pos.ease = Ease.InOutSine;
        pos.enabled = false;
        var rot = Tween.Add<TweenRotation>(o, 1.2f, TweenStyle.PingPong);
        rot.from = -22;
        rot.to = 22;
        rot.ease = Ease.InOutSine;
        rot.enabled = false;
        var r = o.AddComponent<CustomRenderer>();
        r.sortingLayerName = "Front";
        r.Painter = (p, self) =>
        {
            var m = self.transform.WorldMatrix;
            p.Quad(m, Vector2.Zero, new Vector2(1.8f, 14.4f), new Color(70, 42, 22));
            p.Quad(m, Vector2.Zero, new Vector2(1.3f, 13.8f), new Color(168, 112, 62));
            for (int i = -2; i <= 2; i++) p.Quad(m, new Vector2(0, i * 2.8f), new Vector2(1.3f, 0.25f), new Color(120, 76, 40));
        };
        o.SetActive(false);
        return o;
    }
}
