using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.App;

/// <summary>
/// A plain rectangular button of the start-up screens, placed in fractions of the window: it draws
/// itself and raises <see cref="Clicked"/> when the pointer is pressed and released over it.
/// </summary>
public sealed class OverlayButton : Behaviour, IRenderPass
{
    private float _lastWidth = 540f;
    private float _lastHeight = 960f;
    private bool _pressedInside;

    /// <summary>Position and size as fractions of the window.</summary>
    public Rect area = new(0.7f, 0.03f, 0.26f, 0.05f);

    public string label = string.Empty;

    public Color fill = Color.FromHex("#FFF4DF");

    public Color ink = Color.FromHex("#3A2A1E");

    public int order = 2100;

    public event Action? Clicked;

    public int RenderOrder => order;

    /// <summary>The button's rectangle in window pixels, as last drawn.</summary>
    public Rect PixelRect => new(area.X * _lastWidth, area.Y * _lastHeight, area.Width * _lastWidth, area.Height * _lastHeight);

    /// <summary>Presses the button as a tap would.</summary>
    public void Click() => Clicked?.Invoke();

    public void Render(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        _lastWidth = graphics.Width;
        _lastHeight = graphics.Height;
        var r = PixelRect;
        Paint.Rect(graphics, r.X - 3f, r.Y - 3f, r.Width + 6f, r.Height + 6f, ink);
        Paint.Rect(graphics, r.X, r.Y, r.Width, r.Height, fill);
        var size = MathF.Max(10f, r.Height * 0.5f);
        Paint.CentredText(graphics, label, r.Center.X, r.Center.Y - size / 2f, size, ink);
    }

    protected override void OnEnable() => EngineLoop.AddRenderPass(this);

    protected override void OnDisable()
    {
        EngineLoop.RemoveRenderPass(this);
        _pressedInside = false;
    }

    protected override void OnFrame()
    {
        var input = RawInput.Frame;
        var inside = PixelRect.Contains(input.MousePosition);
        if (input.MousePressed)
        {
            _pressedInside = inside;
        }

        if (input.MouseReleased)
        {
            var click = _pressedInside && inside;
            _pressedInside = false;
            if (click)
            {
                Click();
            }
        }
    }
}
