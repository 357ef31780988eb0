using System.Numerics;
using Arrowline.Platform;
using Raylib_cs;
using Color = Arrowline.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Arrowline.Desktop;

/// <summary>A canvas the window draws one frame at a time with, into itself or into the design frame.</summary>
public interface IFrameCanvas : ICanvas, IDisposable
{
    /// <summary>GL draw calls of the last frame.</summary>
    int DrawCalls { get; }

    /// <summary>
    /// Starts a frame: design-space shapes go through <paramref name="box"/> straight into the
    /// window, or unscaled into the design-size render texture that is bound.
    /// </summary>
    void BeginFrame(Letterbox box, bool toWindow);

    /// <summary>Drops clips the frame left open and hands what is batched to GL.</summary>
    void EndFrame();
}
