/*
 * Implements the engine's drawing calls on raylib, between a BeginFrame and an EndFrame that must
 * be paired. Screenshot and capture requests are only stored when made; EndFrame carries them out
 * once the frame's drawing is done, then presents the frame and rolls the shape counters over.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Raylib;

/// <summary>Draws through raylib into the window.</summary>
public sealed partial class RaylibGraphics : IGraphicsBackend
{
    private string? _screenshotPath;
    private Action<FrameCapture>? _capture;

    private string? _deviceName;

    public int Width => RL.GetScreenWidth();

    /// <summary>
    /// Read on first use and then kept, so later calls cost nothing.
    /// </summary>
    public string DeviceName => _deviceName ??= RaylibDeviceName.Read();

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
        // Both read-backs come before EndDrawing, which swaps the buffers; after the swap the
        // finished picture may no longer be in the buffer being read.
        if (_capture is not null)
        {
            var onCaptured = _capture;
            // Cleared before the call, so a callback that requests another capture gets the next
            // frame instead of having its request wiped.
            _capture = null;
            onCaptured(Capture());
        }

        if (_screenshotPath is not null)
        {
            var path = _screenshotPath;
            _screenshotPath = null;
            LastScreenshotSucceeded = SaveScreen(path);
        }

        RL.EndDrawing();
        DropUnusedAtlases();
        // Totals are published before the reset, so readers see a finished frame's counts, not a
        // running one's.
        LastShapeCount = _shapeCount;
        LastShapeCallCount = _shapeCallCount;
        _shapeCount = 0;
        _shapeCallCount = 0;
    }

    public void FillRect(Rect rect, Color color) =>
        RL.DrawRectangleRec(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));

    public void DrawDebugText(string text, Vector2 position, float size, Color color) =>
        RL.DrawTextEx(RL.GetFontDefault(), text ?? string.Empty, position, size, size / 10f, ToRaylib(color));

    /// <summary>
    /// Uses the same spacing as DrawDebugText (size 20 gives 2); change both together or measured
    /// widths stop matching drawn text.
    /// </summary>
    public float MeasureDebugText(string text, float size) => RL.MeasureTextEx(RL.GetFontDefault(), text ?? string.Empty, size, size / 10f).X;

    public bool RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Made absolute now, so a later change of working directory cannot move the file. A second
        // request in the same frame replaces the first.
        _screenshotPath = Path.GetFullPath(path);
        return true;
    }

    public bool RequestCapture(Action<FrameCapture> onCaptured)
    {
        ArgumentNullException.ThrowIfNull(onCaptured);
        // Requests add up: callbacks registered before the frame ends all receive the same
        // FrameCapture.
        _capture += onCaptured;
        return true;
    }

    internal static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    private static unsafe FrameCapture Capture()
    {
        // Flushes batched shapes first, or they would be absent from the pixels read back.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            // Four bytes per pixel in R, G, B, A order: a 2 x 3 image needs 24, and pixel 5 fills
            // bytes 20 to 23.
            var bytes = new byte[image.Width * image.Height * 4];
            if (image.Format == Raylib_cs.PixelFormat.UncompressedR8G8B8A8)
            {
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            }
            else
            {
                var colors = RL.LoadImageColors(image);
                try
                {
                    for (var i = 0; i < image.Width * image.Height; i++)
                    {
                        bytes[i * 4] = colors[i].R;
                        bytes[i * 4 + 1] = colors[i].G;
                        bytes[i * 4 + 2] = colors[i].B;
                        bytes[i * 4 + 3] = colors[i].A;
                    }
                }
                finally
                {
                    RL.UnloadImageColors(colors);
                }
            }

            return new FrameCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            // The image is native memory the garbage collector does not track; the managed copy in
            // bytes outlives it.
            RL.UnloadImage(image);
        }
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
            RL.UnloadImage(image);
        }
    }
}
