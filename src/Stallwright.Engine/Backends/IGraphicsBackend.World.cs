namespace Stallwright.Engine.Backends;

/// <summary>
/// World drawing. The engine shades and batches on its side and hands the backend plain triangle
/// lists, so a level of a few hundred objects is a handful of calls. World space is y-up; cameras look
/// along their transform's +z with +x to the right (a left-handed view, as <c>Transform.Forward</c> is +z).
/// Culling is off (both windings draw); depth is tested.
/// </summary>
public partial interface IGraphicsBackend
{
    /// <summary>Starts drawing world triangles through <paramref name="view"/>.</summary>
    void BeginWorld(in WorldView view);

    /// <summary>
    /// Draws a triangle list (three vertices per triangle) with alpha blending. Transparent lists test
    /// depth but do not write it; <paramref name="texture"/> None draws vertex colours only.
    /// </summary>
    void DrawWorldTriangles(ReadOnlySpan<WorldVertex> vertices, TextureHandle texture, bool transparent);

    /// <summary>Ends the world pass; 2D drawing that follows lands on top of it.</summary>
    void EndWorld();

    /// <summary>Creates an off-screen colour target a world pass can draw into and the UI can show; None when it cannot.</summary>
    TextureHandle CreateRenderTexture(int width, int height);

    /// <summary>Frees a texture made by <see cref="CreateRenderTexture"/>; unknown handles are ignored.</summary>
    void ReleaseRenderTexture(TextureHandle texture);
}
