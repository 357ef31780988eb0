using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Duel;

/// <summary>
/// One duel side's keys and gamepad. Two keys raise and lower the aim, two set the pull; holding
/// the draw key draws the bow (the guide shows where it goes) and letting go shoots. On a gamepad
/// the stick points the aim (its lean is the pull) and the right trigger draws and lets go.
/// </summary>
public sealed class DuelKeys : Behaviour
{
    /// <summary>Degrees a second the aim turns, and shares of full pull a second the power changes, while a key is held.</summary>
    public const float TurnSpeed = 70f, PullSpeed = 0.8f;
    public const float MinAngle = -40f, MaxAngle = 85f;
    const float TriggerDown = 0.35f;

    public record struct Keys(Key Up, Key Down, Key Less, Key More, Key Draw);
    public static readonly Keys LeftKeys = new(Key.W, Key.S, Key.A, Key.D, Key.Space);
    public static readonly Keys RightKeys = new(Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter);

#pragma warning disable IDE1006, CA1051
    public PlayerController? controller;
    public Keys keys = LeftKeys;
    public int gamepad;
    /// <summary>Aim in degrees above the line to the other side, and the pull from 0 to 1.</summary>
    public float angle = 20f, power = 0.75f;
#pragma warning restore IDE1006, CA1051

    bool drawing;

    /// <summary>The bow is drawn by the keys or the pad.</summary>
    public bool Drawing => drawing;

    float Facing => controller?.dragSide == Player_Side.Right ? -1f : 1f;

    protected internal override void Update()
    {
        var archer = controller?.archer;
        if (archer == null || archer.gameObject.Destroyed || Game.Current is not { GameState: Gameplay_State.Ingame })
        {
            drawing = false;
            return;
        }
        var input = Services.Input;
        float dt = Time.unscaledDeltaTime;
        if (input.KeyHeld(keys.Up)) angle += TurnSpeed * dt;
        if (input.KeyHeld(keys.Down)) angle -= TurnSpeed * dt;
        if (input.KeyHeld(keys.More)) power += PullSpeed * dt;
        if (input.KeyHeld(keys.Less)) power -= PullSpeed * dt;
        var pad = input.Gamepad(gamepad);
        bool padDraw = pad.Connected && (pad.Trigger >= TriggerDown || pad.A);
        if (pad.Connected && pad.Stick.Length() > 0.25f)
        {
            var st = pad.Stick;
            angle = MathF.Atan2(st.Y, MathF.Abs(st.X)) * 180f / MathF.PI;
            power = Math.Clamp(st.Length(), 0.2f, 1f);
        }
        angle = Math.Clamp(angle, MinAngle, MaxAngle);
        power = Math.Clamp(power, 0.1f, 1f);

        bool keyDraw = input.KeyHeld(keys.Draw);
        bool want = keyDraw || padDraw;
        if (want)
        {
            if (!drawing) Log.Info($"{archer.gameObject.Name} draws on the {(keyDraw ? "keys" : "gamepad")}");
            drawing = true;
            float r = angle * MathF.PI / 180f;
            archer.Aim(new Vector2(MathF.Cos(r) * Facing, MathF.Sin(r)), power);
        }
        else if (drawing)
        {
            drawing = false;
            archer.Attack(power);
        }
    }

    public static DuelKeys Attach(PlayerController c, Keys keys, int gamepad)
    {
        // the side's pad is read here, in the duel's way, and not by the battle's aim as well
        c.gamepad = -1;
        var k = c.gameObject.AddComponent<DuelKeys>();
        k.controller = c;
        k.keys = keys;
        k.gamepad = gamepad;
        return k;
    }
}
