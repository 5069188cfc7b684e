using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Core;

/// <summary>Something that draws once per frame through the graphics backend, in ascending <see cref="RenderOrder"/>.</summary>
public interface IRenderPass
{
    /// <summary>World passes use negative orders, UI canvases their sorting order; ties draw in registration order.</summary>
    int RenderOrder { get; }

    void Render(IGraphicsBackend graphics);
}
