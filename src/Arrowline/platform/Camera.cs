using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// The orthographic world camera: <see cref="orthographicSize"/> world units from the centre to
/// the top edge of the 1920 × 1080 design frame.
/// </summary>
public sealed class Camera
{
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;

#pragma warning disable IDE1006
    public Vector2 position { get; set; }
    public float orthographicSize { get; set; } = 32f;
    /// <summary>A passing offset for camera shake; added to the position when drawing.</summary>
    public Vector2 shakeOffset { get; set; }
#pragma warning restore IDE1006

    public float PixelsPerUnit => DesignHeight / (2f * orthographicSize);

    /// <summary>Half width and half height of the visible world area.</summary>
    public Vector2 HalfSize => new(DesignWidth / 2f / PixelsPerUnit, orthographicSize);

    public Vector2 WorldToScreen(Vector2 w)
    {
        var c = position + shakeOffset;
        float k = PixelsPerUnit;
        return new Vector2(DesignWidth / 2f + (w.X - c.X) * k, DesignHeight / 2f - (w.Y - c.Y) * k);
    }

    public Vector2 ScreenToWorld(Vector2 s)
    {
        var c = position + shakeOffset;
        float k = PixelsPerUnit;
        return new Vector2((s.X - DesignWidth / 2f) / k + c.X, (DesignHeight / 2f - s.Y) / k + c.Y);
    }
}
