using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

public partial class PlayerController
{
    /// <summary>Degrees a second the aim turns while Up or Down is held; shares of full pull a second the bow draws while Space is held.</summary>
    public const float KeyTurnSpeed = 70f, KeyPullSpeed = 0.9f;
    public const float KeyMinAngle = -40f, KeyMaxAngle = 85f;
    /// <summary>The pull a draw on the keys starts from.</summary>
    public const float KeyFirstPull = 0.2f;

    float keyAngle = 30f;
    bool keyFacesLeft;
    float keyPull;
    bool keyDrawing;

    /// <summary>Whether the keys are drawing the bow now.</summary>
    public bool KeyDrawing => keyDrawing;

    /// <summary>The aim on the keys: degrees above level, toward the side the fighter is turned to.</summary>
    public float KeyAngle => keyAngle;

    /// <summary>The direction the keys aim in.</summary>
    public Vector2 KeyAimDirection
    {
        get
        {
            float r = keyAngle * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r) * (keyFacesLeft ? -1 : 1), MathF.Sin(r));
        }
    }

    /// <summary>
    /// The keyboard's bow in the battles of one player: Up and Down raise and lower the aim, Left
    /// and Right turn to that side, holding Space draws (the longer, the stronger) and letting go
    /// shoots. A mouse drag or the gamepad's draw in progress has the bow to itself; in a duel each
    /// side has keys of its own.
    /// </summary>
    void KeyAim(IInput input)
    {
        if (GetComponent<DuelKeys>() != null) return;
        float dt = Time.unscaledDeltaTime;
        if (BattleRunning)
        {
            if (input.KeyHeld(Key.Up)) keyAngle += KeyTurnSpeed * dt;
            if (input.KeyHeld(Key.Down)) keyAngle -= KeyTurnSpeed * dt;
            if (input.KeyPressed(Key.Left)) keyFacesLeft = true;
            else if (input.KeyPressed(Key.Right)) keyFacesLeft = false;
            keyAngle = Math.Clamp(keyAngle, KeyMinAngle, KeyMaxAngle);
        }
        bool hold = input.KeyHeld(Key.Space);
        if (!keyDrawing)
        {
            if (!hold || dragging || padDrawing || !BattleRunning || Archer == null) return;
            keyDrawing = true;
            keyPull = KeyFirstPull;
            Log.Info($"{Archer.gameObject.Name} draws on the keys");
        }
        if (!BattleRunning || dragging)
        {
            keyDrawing = false;
            HideGuide(Archer);
            return;
        }
        if (hold)
        {
            keyPull = Math.Min(1f, keyPull + KeyPullSpeed * dt);
            Archer?.Aim(KeyAimDirection, keyPull);
            return;
        }
        keyDrawing = false;
        var a = Archer;
        a?.Attack(keyPull);
        HideGuide(a);
    }
}
