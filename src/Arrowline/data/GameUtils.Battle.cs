using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Data;

public static partial class GameUtils
{
    /// <summary>The player's team colour: bow strings and arrow trails on the left.</summary>
    public static Color BlueTeam => GameSettings.ColourBlind ? ClearBlueTeam : StandardBlueTeam;
    /// <summary>The enemy team colour.</summary>
    public static Color RedTeam => GameSettings.ColourBlind ? ClearRedTeam : StandardRedTeam;

    public static readonly Color StandardBlueTeam = new(19, 46, 163, 255);
    public static readonly Color StandardRedTeam = new(163, 34, 19, 255);
    // For colour-blind players the teams differ in lightness as well as hue: a light sky blue
    // against a dark burnt orange reads apart in every kind of colour blindness and in grey.
    public static readonly Color ClearBlueTeam = new(86, 180, 233, 255);
    public static readonly Color ClearRedTeam = new(140, 52, 0, 255);

    /// <summary>The fill of a fighter's floating health bar: green and red, or light blue and dark orange for colour-blind players.</summary>
    public static Color HealthBarFill(int teamID) => GameSettings.ColourBlind
        ? (teamID == 0 ? new Color(150, 225, 255) : new Color(196, 84, 8))
        : (teamID == 0 ? new Color(70, 200, 90) : new Color(220, 60, 50));

    /// <summary>Half the visible world width and height, measured between the screen corners through the camera.</summary>
    public static Vector2 GetScreenWorldSize()
    {
        var cam = SceneManager.ActiveScene.Camera;
        var bl = cam.ScreenToWorld(new Vector2(0, Camera.DesignHeight));
        var br = cam.ScreenToWorld(new Vector2(Camera.DesignWidth, Camera.DesignHeight));
        var tl = cam.ScreenToWorld(new Vector2(0, 0));
        return new Vector2(Vector2.Distance(bl, br) / 2f, Vector2.Distance(bl, tl) / 2f);
    }
}
