using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A layer that keeps touches from whatever lies below it, optionally dimming it.</summary>
public sealed class UiBlocker : UiImage
{
    public UiBlocker()
    {
        raycastTarget = true;
        size = new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2);
        color = new Color(0, 0, 0, 0);
    }

    public static UiBlocker Add(SceneObject parent, string name, Color dim)
    {
        var b = Add<UiBlocker>(parent, name, Vector2.Zero, new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2));
        b.color = dim;
        return b;
    }
}
