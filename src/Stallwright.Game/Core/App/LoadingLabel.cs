using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.App;

/// <summary>A line of text on the start-up screens, centred at a fraction of the window.</summary>
public sealed class LoadingLabel : Behaviour, IRenderPass
{
    public string text = string.Empty;

    /// <summary>Centre x and top y as fractions of the window.</summary>
    public float x = 0.5f;

    public float y = 0.5f;

    /// <summary>Text height as a fraction of the window width.</summary>
    public float size = 0.05f;

    public Color color = Color.White;

    public int order = SceneLoadingCanvas.OverlayOrder + 20;

    /// <summary>Left-aligned at <see cref="x"/> instead of centred.</summary>
    public bool leftAligned;

    public int RenderOrder => order;

    public void Render(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        var px = MathF.Max(10f, graphics.Width * size);
        if (leftAligned)
        {
            graphics.DrawDebugText(text, new System.Numerics.Vector2(x * graphics.Width, y * graphics.Height), px, color);
        }
        else
        {
            Paint.CentredText(graphics, text, x * graphics.Width, y * graphics.Height, px, color);
        }
    }

    protected override void OnEnable() => EngineLoop.AddRenderPass(this);

    protected override void OnDisable() => EngineLoop.RemoveRenderPass(this);
}
