using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends;

/// <summary>
/// Everything the engine draws goes through this. The window backend draws with raylib; the headless
/// backend records each call so tests can check what was drawn. Coordinates are window pixels with the
/// origin at the top left and y growing downward.
/// </summary>
public partial interface IGraphicsBackend
{
    /// <summary>Width of the drawing surface in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the drawing surface in pixels.</summary>
    int Height { get; }

    /// <summary>Starts a frame, filling the surface with <paramref name="clear"/>.</summary>
    void BeginFrame(Color clear);

    /// <summary>Ends the frame and presents it.</summary>
    void EndFrame();

    /// <summary>Fills a rectangle.</summary>
    void FillRect(Rect rect, Color color);

    /// <summary>Draws text in the backend's built-in font with its top left at <paramref name="position"/>.</summary>
    void DrawDebugText(string text, Vector2 position, float size, Color color);

    /// <summary>The width in pixels of text drawn with <see cref="DrawDebugText"/>.</summary>
    float MeasureDebugText(string text, float size);

    /// <summary>Writes the current frame to a PNG file at the end of the frame; false when this backend cannot.</summary>
    bool RequestScreenshot(string path);

    /// <summary>False for a surface that throws world triangles away (a headless run that records nothing): the world pass then builds none.</summary>
    bool DrawsWorld => true;

    /// <summary>The graphics chip's name as the driver reports it; empty where the backend cannot tell.</summary>
    string DeviceName => string.Empty;

    /// <summary>Hands this frame's pixels to <paramref name="onCaptured"/> at the end of the frame; false when this backend has no pixels.</summary>
    bool RequestCapture(Action<FrameCapture> onCaptured);
}
