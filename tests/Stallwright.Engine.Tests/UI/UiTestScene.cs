/*
 * Sets up the canvas that UI tests build on and wraps the engine's factory calls and pointer input
 * in short helpers. The constructor makes the host, attaches the UI to its graphics and then
 * creates the canvas; tests add widgets under Root and step Host to update and draw them.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Testing;

namespace Stallwright.Engine.Tests.UI;

/// <summary>A test host with a screen canvas on the reference resolution, drawn headless.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int width = 540, int height = 960)
    {
        Host = new TestHost(width: width, height: height);
        UiSystem.Attach(Host.Graphics);
        Canvas = UiFactory.CreateCanvas();
    }

    public TestHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale => Canvas.ScaleFactor;

    public RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiFactory.CreateRect(name, parent, anchor, pivot, position, size);

    /// <summary>
    /// The pivot is fixed at the centre, so position is the offset of the image's middle from its
    /// anchor.
    /// </summary>
    public Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Rect(name, parent, anchor, new Vector2(0.5f), position, size).Add<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public void Resize(int width, int height)
    {
        Host.Graphics.Resize(width, height);
        // Attached again so that the UI works with the new window size.
        UiSystem.Attach(Host.Graphics);
    }

    /// <summary>Presses at one point, moves to another over a few frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Host.Input.PointerDown(from);
        // The press gets a frame of its own, so it is handled before the pointer starts to move.
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // With 5 steps the pointer goes to 20%, 40% and so on, and lands exactly on the target
            // before the release.
            Host.Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }

        Host.Input.PointerUp(to);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
