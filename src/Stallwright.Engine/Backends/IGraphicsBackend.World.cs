using System.Numerics;
using Stallwright.Engine.Core;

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

    /// <summary>Whether <see cref="CreateWorldMesh"/> keeps lists (a backend that draws nothing need not).</summary>
    bool KeepsWorldMeshes => false;

    /// <summary>
    /// Keeps an opaque triangle list on the graphics side (uploaded once), so what does not move is not handed
    /// over again every frame; None when this backend keeps none (the caller draws the triangles instead).
    /// </summary>
    WorldMeshHandle CreateWorldMesh(ReadOnlySpan<WorldVertex> vertices) => WorldMeshHandle.None;

    /// <summary>Stops drawing <paramref name="count"/> vertices of a kept list from <paramref name="start"/> on (whole triangles of a part that moved).</summary>
    void HideWorldMeshPart(WorldMeshHandle mesh, int start, int count)
    {
    }

    /// <summary>
    /// Draws a kept list as <see cref="DrawWorldTriangles"/> draws an opaque, untextured one, leaving out the
    /// triangles turned away from the camera: a kept list holds the faces of closed shapes, each wound
    /// counter-clockwise seen from outside (a plane has a face each way).
    /// </summary>
    void DrawWorldMesh(WorldMeshHandle mesh)
    {
    }

    /// <summary>Frees a kept list; unknown handles are ignored.</summary>
    void ReleaseWorldMesh(WorldMeshHandle mesh)
    {
    }

    /// <summary>Whether <see cref="DrawWorldShape"/> draws (a backend that draws nothing need not).</summary>
    bool DrawsWorldShapes => false;

    /// <summary>
    /// Draws an opaque unit shape placed by <paramref name="localToWorld"/> (row-vector), transformed and lit
    /// per vertex on the graphics side as <see cref="DrawWorldTriangles"/> would show it shaded on ours; its
    /// triangles are wound as a kept list's, and those turned away from the camera may be left out. Shapes may
    /// be drawn together at the next other draw of the world (they are opaque: the order among them does not show).
    /// The shape's triangle list (<paramref name="positions"/>, <paramref name="normals"/>) is uploaded the
    /// first time its <paramref name="shapeKey"/> is seen and kept.
    /// </summary>
    void DrawWorldShape(int shapeKey, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, in Matrix4x4 localToWorld, Color color, bool unlit, in WorldLight light)
    {
    }

    /// <summary>Ends the world pass; 2D drawing that follows lands on top of it.</summary>
    void EndWorld();

    /// <summary>Creates an off-screen colour target a world pass can draw into and the UI can show; None when it cannot.</summary>
    TextureHandle CreateRenderTexture(int width, int height);

    /// <summary>Frees a texture made by <see cref="CreateRenderTexture"/>; unknown handles are ignored.</summary>
    void ReleaseRenderTexture(TextureHandle texture);
}
