using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// A human player's input: a slingshot drag anywhere in the battle aims the player's fighter
/// (from the finger back through the touch point) and a release shoots with the drag's power.
/// Owns the drag line and its two end marks, drawn over the battle.
/// </summary>
public partial class PlayerController : Behaviour
{
    /// <summary>A drag this long in world units, or longer, shoots at full power.</summary>
    public const float FullPowerDrag = 12.5f;
    /// <summary>Depth of the drag line's points: in front of the battle.</summary>
    const float LineZ = 10f;
    static readonly Color MarkGreen = new(60, 220, 90);

    /// <summary>The controller constructed last: the one the rest of the game reaches.</summary>
    public static PlayerController? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly HostLocal<PlayerController?> instanceSlot = new();
    public static PlayerController? Instance => instance;

#pragma warning disable IDE1006, CA1051
    public DragScreen? dragger;
    public LineStrip? line;
    public RoundMark? startCircle, endCircle;
    /// <summary>The player's fighter, set by the battle when it spawns the player.</summary>
    public Stickman? archer;
    public bool checkGetGold;
    /// <summary>When set, only a drag that starts on this half of the screen aims (two players on one screen).</summary>
    public Player_Side? dragSide;
#pragma warning restore IDE1006, CA1051

    // set by a touch the battle accepted, so the moves and release of a refused touch do nothing
    bool dragging;

    public PlayerController() => instance = this;

    /// <summary>
    /// A controller with its touch area, drag line and marks, for a fighter (which may also be
    /// given later through <see cref="archer"/>).
    /// </summary>
    public static PlayerController Build(Stickman? archer, SceneObject? parent = null)
    {
        var o = new SceneObject("PlayerController", parent);
        var dragger = new SceneObject("DragScreen", o).AddComponent<DragScreen>();
        var lineObj = new SceneObject("DragLine", o);
        var line = lineObj.AddComponent<LineStrip>();
        line.sortingLayerName = "UI";
        line.width = 7f;
        line.color = new Color(255, 255, 255, 200);
        var start = Mark("StartCircle", lineObj, 26f);
        var end = Mark("EndCircle", lineObj, 20f);
        lineObj.SetActive(false);

        var c = o.AddComponent<PlayerController>();
        c.dragger = dragger;
        c.line = line;
        c.startCircle = start;
        c.endCircle = end;
        c.archer = archer;
        return c;
    }

    static RoundMark Mark(string name, SceneObject parent, float radius)
    {
        var m = new SceneObject(name, parent).AddComponent<RoundMark>();
        m.sortingLayerName = "UI";
        m.sortingOrder = 1;
        m.radius = radius;
        return m;
    }

    protected override void Start()
    {
        if (dragger != null)
        {
            dragger.onDragStart += OnDragStart;
            dragger.onDragging += OnDrag;
            dragger.onDragEnd += OnDragEnd;
        }
        if (startCircle != null) startCircle.color = MarkGreen;
        if (endCircle != null) endCircle.color = MarkGreen;
    }

    protected override void OnDestroy()
    {
        if (dragger != null)
        {
            dragger.onDragStart -= OnDragStart;
            dragger.onDragging -= OnDrag;
            dragger.onDragEnd -= OnDragEnd;
        }
        if (instance == this) instance = null;
    }

    /// <summary>Touches count only while the battle runs: not paused, not between levels, not over.</summary>
    static bool BattleRunning => Game.Current is not { } g || g.GameState == Gameplay_State.Ingame;

    Stickman? Archer => archer != null && !archer.gameObject.Destroyed ? archer : null;

    static Vector3 ToWorld(Vector2 screen)
        => new(SceneManager.ActiveScene.Camera.ScreenToWorld(screen), LineZ);

    public void OnDragStart(Vector2 vStart)
    {
        dragging = BattleRunning && dragSide switch
        {
            Player_Side.Left => vStart.X < Camera.DesignWidth / 2f,
            Player_Side.Right => vStart.X >= Camera.DesignWidth / 2f,
            _ => true,
        };
        if (!dragging || line == null) return;
        var p = ToWorld(vStart);
        line.positionCount = 1;
        line.SetPosition(0, p);
        line.gameObject.SetActive(true);
        if (startCircle != null) startCircle.transform.Position = p;
        if (endCircle != null) endCircle.transform.Position = p;
        // the lesson has done its work once the player touches the field
        if (SoloMode.Instance?.tutorial is { ActiveSelf: true } lesson) lesson.SetActive(false);
    }

    public void OnDrag(Vector2 vEnd)
    {
        if (!dragging || !BattleRunning || line == null || line.positionCount == 0) return;
        var p = ToWorld(vEnd);
        line.positionCount = 2;
        line.SetPosition(1, p);
        if (startCircle != null) startCircle.transform.Position = line.GetPosition(0);
        if (endCircle != null) endCircle.transform.Position = p;
        Archer?.Aim(AimDirection(line.GetPosition(0), line.GetPosition(1)), DraggingForce);
    }

    public void OnDragEnd()
    {
        var a = Archer;
        if (dragging && BattleRunning && line != null && line.positionCount == 2) a?.Attack(DraggingForce);
        dragging = false;
        if (line != null) line.gameObject.SetActive(false);
        // a shot hides its own guide dots; a refused one must not leave them standing
        if (a?.holdingWeapon != null)
            foreach (var d in a.holdingWeapon.drawer) d.HideShootLine();
    }

    /// <summary>
    /// Where a drag from <paramref name="touch"/> to <paramref name="finger"/> shoots: from the
    /// finger back through the touch point, or, mirrored for a left-handed player, along the drag.
    /// </summary>
    public static Vector2 AimDirection(Vector3 touch, Vector3 finger)
    {
        var a = GameSettings.LeftHanded ? finger - touch : touch - finger;
        return new Vector2(a.X, a.Y);
    }

    /// <summary>The drag length for a full draw, as the aiming sensitivity sets it.</summary>
    public static float FullPowerDragLength => FullPowerDrag * GameSettings.AimDragPercent / 100f;

    /// <summary>The power of the current drag, 0..1, growing with its length.</summary>
    public float DraggingForce
    {
        get
        {
            if (line == null || line.positionCount < 2) return 0f;
            var a = line.GetPosition(0) - line.GetPosition(1);
            return Math.Clamp(new Vector2(a.X, a.Y).Length() / FullPowerDragLength, 0f, 1f);
        }
    }
}
