/*
 * Wraps raylib's drawing calls in a frame: BeginFrame opens and clears it, the fill and text
 * methods draw, and EndFrame closes it. Screenshots are deferred: RequestScreenshot only stores a
 * path, and the next EndFrame saves the finished picture and records the outcome in
 * LastScreenshotSucceeded.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Stallwright.Engine.Backends.Raylib;

/// <summary>Draws through raylib into the window.</summary>
public sealed partial class RaylibGraphics : IGraphicsBackend
{
    /// <summary>
    /// Null when no screenshot is waiting. There is one slot, so a second request before EndFrame
    /// replaces the first.
    /// </summary>
    private string? _screenshotPath;

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    /// <summary>Set after a requested screenshot was written (true) or failed (false).</summary>
    public bool? LastScreenshotSucceeded { get; private set; }

    public void BeginFrame(Color clear)
    {
        RL.BeginDrawing();
        RL.ClearBackground(ToRaylib(clear));
    }

    public void EndFrame()
    {
        // Has to run before EndDrawing, which swaps the buffers; afterwards the pixels read back
        // need not be this frame's.
        if (_screenshotPath is not null)
        {
            var path = _screenshotPath;
            // Cleared before saving, so a save that throws isn't tried again on every later frame.
            _screenshotPath = null;
            LastScreenshotSucceeded = SaveScreen(path);
        }

        RL.EndDrawing();
    }

    public void FillRect(Rect rect, Color color) =>
        RL.DrawRectangleRec(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));

    public void DrawDebugText(string text, Vector2 position, float size, Color color) =>
        RL.DrawTextEx(RL.GetFontDefault(), text ?? string.Empty, position, size, size / 10f, ToRaylib(color));

    /// <summary>
    /// Uses the same font and letter spacing (a tenth of the size, so 2 at size 20) as
    /// DrawDebugText; change both together or measured widths stop matching the drawn text.
    /// </summary>
    public float MeasureDebugText(string text, float size) => RL.MeasureTextEx(RL.GetFontDefault(), text ?? string.Empty, size, size / 10f).X;

    /// <summary>
    /// True means the request was taken, not that a file exists. The path is made absolute now, so
    /// a later change of the current folder can't redirect it.
    /// </summary>
    public bool RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotPath = Path.GetFullPath(path);
        return true;
    }

    internal static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    private static bool SaveScreen(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Drawing is batched; flush the batch so the pixels read back are this frame's.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            return RL.ExportImage(image, path);
        }
        finally
        {
            // The image's pixels are native memory that the garbage collector doesn't free, so
            // they are released even when the export throws.
            RL.UnloadImage(image);
        }
    }
}
