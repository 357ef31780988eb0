using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

public static partial class GameUtils
{
    /// <summary>The player's team colour: bow strings and arrow trails on the left.</summary>
    public static readonly Color BlueTeam = new(19, 46, 163, 255);
    /// <summary>The enemy team colour.</summary>
    public static readonly Color RedTeam = new(163, 34, 19, 255);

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
