using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

public partial class PlayerController
{
    /// <summary>A trigger pulled less than this is at rest.</summary>
    public const float TriggerRest = 0.12f;
    /// <summary>How far back a release looks for the draw's depth: a trigger springs back over a few frames.</summary>
    public const float ReleaseMemory = 0.12f;

    /// <summary>The gamepad that aims this fighter's bow; −1 for none (a duel side reads its pad itself).</summary>
#pragma warning disable CA1051
    public int gamepad;
#pragma warning restore CA1051

    bool padDrawing;
    Vector2 padAim = Vector2.Normalize(new Vector2(1, 0.6f));
    readonly Queue<(float At, float Depth)> recentDepth = new();

    /// <summary>Whether the gamepad is drawing the bow now.</summary>
    public bool PadDrawing => padDrawing;

    /// <summary>The direction the gamepad aims in: where the stick points, or where it pointed last.</summary>
    public Vector2 PadAimDirection => padAim;

    /// <summary>
    /// The gamepad's bow: the left stick points where the arrow should fly, the right trigger draws
    /// (the deeper, the stronger), and letting go shoots with the depth held just before. A mouse
    /// drag in progress has the bow to itself.
    /// </summary>
    void PadAim(IInput input)
    {
        if (gamepad < 0) return;
        var pad = input.Gamepad(gamepad);
        float depth = pad.Connected ? Math.Clamp(pad.Trigger, 0, 1) : 0;
        var stick = pad.Connected ? pad.Stick : Vector2.Zero;
        // the player's fighter looks right at first, so an untouched stick aims up and forward
        if (stick.LengthSquared() > 0.04f) padAim = Vector2.Normalize(stick);
        if (!padDrawing)
        {
            if (depth <= TriggerRest || dragging || !BattleRunning || Archer == null) return;
            padDrawing = true;
            recentDepth.Clear();
        }
        if (!BattleRunning || dragging)
        {
            CancelPadDraw();
            return;
        }
        float now = Time.unscaledTime;
        while (recentDepth.Count > 0 && now - recentDepth.Peek().At > ReleaseMemory) recentDepth.Dequeue();
        if (depth > TriggerRest)
        {
            recentDepth.Enqueue((now, depth));
            Archer?.Aim(padAim, depth);
            return;
        }
        float power = 0;
        foreach (var (_, d) in recentDepth) power = Math.Max(power, d);
        padDrawing = false;
        recentDepth.Clear();
        var a = Archer;
        a?.Attack(power);
        HideGuide(a);
    }

    void CancelPadDraw()
    {
        if (!padDrawing) return;
        padDrawing = false;
        recentDepth.Clear();
        HideGuide(Archer);
    }

    static void HideGuide(Stickman? a)
    {
        if (a?.holdingWeapon != null)
            foreach (var d in a.holdingWeapon.drawer) d.HideShootLine();
    }
}
