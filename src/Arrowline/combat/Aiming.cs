using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// Draws the predicted flight of one arrow while the player aims: a row of small white dots
/// rimmed in the holder's team colour (all white when it has none), fading towards the far end.
/// </summary>
public partial class GuideLineDrawer : Behaviour
{
    /// <summary>Dots every drawer owns; a bow asks for its aim range, at most this many.</summary>
    public const int DotCount = 20;
    /// <summary>Flight time between two neighbouring dots, in seconds.</summary>
    public const float DotInterval = 0.02f;
    /// <summary>Below this draw power a bow shows no guide line.</summary>
    public const float MinPower = 0.3f;

#pragma warning disable IDE1006, CA1051
    public SceneObject[] dots = Array.Empty<SceneObject>();
#pragma warning restore IDE1006, CA1051

    Stickman? holder;

    protected override void Awake() => EnsureDots();

    protected override void Start() => HideShootLine();

    void EnsureDots()
    {
        if (dots.Length >= DotCount) return;
        var all = new SceneObject[DotCount];
        for (int k = 0; k < DotCount; k++)
        {
            if (k < dots.Length) { all[k] = dots[k]; continue; }
            var d = new SceneObject("Dot" + k, gameObject);
            var mark = d.AddComponent<RoundMark>();
            mark.sortingLayerName = "Front";
            mark.sortingOrder = 40;
            mark.coreColor = Color.White;
            d.SetActive(false);
            all[k] = d;
        }
        dots = all;
    }

    /// <summary>Shows the first <paramref name="length"/> dots along the flight of an arrow launched from <paramref name="start"/>.</summary>
    public void ShowShootLine(Vector2 dir, Vector2 start, float maxVelocity, float multiplier, int length)
    {
        EnsureDots();
        var v = dir.LengthSquared() > 0 ? Vector2.Normalize(dir) * maxVelocity * multiplier : Vector2.Zero;
        var gravity = gameObject.Scene.Physics.Gravity;
        int shown = Math.Clamp(length, 0, dots.Length);
        var colour = DotColour();
        for (int k = 0; k < dots.Length; k++)
        {
            var dot = dots[k];
            if (k >= shown) { dot.SetActive(false); continue; }
            var p = TrajectoryPredictor.CalculatePosition(k * DotInterval, v, start, gravity);
            dot.Transform.Position = new Vector3(p, 0);
            var mark = dot.GetComponent<RoundMark>();
            if (mark != null)
            {
                // near dots are big and solid, the far ones shrink and fade out
                float along = shown > 1 ? k / (float)(shown - 1) : 0f;
                mark.color = colour;
                mark.alpha = 1f - 0.7f * along;
                mark.radius = 10f - 3.5f * along;
                mark.thickness = 2.5f;
                mark.core = mark.radius - 2.5f;
            }
            dot.SetActive(true);
        }
    }

    public void HideShootLine()
    {
        for (int k = 0; k < Math.Min(DotCount, dots.Length); k++) dots[k].SetActive(false);
    }

    Color DotColour()
    {
        holder ??= GetComponentInParent<Stickman>();
        if (holder == null) return Color.White;
        return holder.teamID == 0 ? GameUtils.BlueTeam : GameUtils.RedTeam;
    }
}

public partial class Stickman
{
    /// <summary>
    /// The fighter's side of the player's aim: face the aim, turn the upper body, draw the
    /// string to the hand and show the guide dots. The aim points from the finger back
    /// through the touch point; <paramref name="force"/> is the draw power 0..1.
    /// </summary>
    /// <summary>The fighter aimed this frame (direction and draw power), whoever moved it.</summary>
    public event Action<Vector2, float>? Aimed;

    public void Aim(Vector2 direction, float force)
    {
        if (IsDead || !IsAlive || shifting || isFreeze || shootingarrow) return;
        // an aim with no sideways part (straight up or down, or none at all) keeps the facing
        var side = direction.X > 0 ? Player_Side.Left : direction.X < 0 ? Player_Side.Right : PlayerSide;
        if (side != PlayerSide) SetSide(side);
        anima?.PlayAim(direction, force);
        Aimed?.Invoke(direction, force);
        if (holdingWeapon != null)
        {
            // the player may have switched the guide dots off
            bool dots = GameSettings.GuideDots;
            if (dots) holdingWeapon.ShowShootLine(force);
            // a draw eased back under the guide power must not leave the last dots standing
            if (force < GuideLineDrawer.MinPower || !dots)
                foreach (var d in holdingWeapon.drawer) d.HideShootLine();
            if (RightHolder != null) holdingWeapon.LineDrag(RightHolder.Transform.Position);
        }
        if (!aimingYa)
        {
            aimingYa = true;
            PlaySound(9);
        }
    }
}
