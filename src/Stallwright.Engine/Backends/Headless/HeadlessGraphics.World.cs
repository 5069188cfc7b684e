/*
 * Records world passes into the same ordered list as the 2D calls, and tracks render textures by
 * id alone, with no pixels behind them.
 */
namespace Stallwright.Engine.Backends.Headless;

public sealed partial class HeadlessGraphics
{
    private readonly HashSet<int> _renderTextures = [];
    /// <summary>
    /// Counted apart from CreateTexture's ids, which start at 1; the first here is 1,000,001.
    /// </summary>
    private int _nextTextureId = 1_000_000;

    /// <summary>Render textures created and not yet released.</summary>
    public int LiveRenderTextures => _renderTextures.Count;

    public void BeginWorld(in WorldView view)
    {
        if (Recording)
        {
            Record(new BeginWorldCommand(view));
        }
    }

    public void DrawWorldTriangles(ReadOnlySpan<WorldVertex> vertices, TextureHandle texture, bool transparent)
    {
        if (Recording)
        {
            // Copied because a record outlives the call, while the span cannot be stored.
            Record(new WorldTrianglesCommand(vertices.ToArray(), texture, transparent));
        }
    }

    public void EndWorld()
    {
        if (Recording)
        {
            Record(new EndWorldCommand());
        }
    }

    public TextureHandle CreateRenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return TextureHandle.None;
        }

        var id = ++_nextTextureId;
        _renderTextures.Add(id);
        return new TextureHandle(id, width, height);
    }

    /// <summary>
    /// Removing an id that is not in the set changes nothing, so releasing twice leaves the count
    /// right.
    /// </summary>
    public void ReleaseRenderTexture(TextureHandle texture) => _renderTextures.Remove(texture.Id);
}
