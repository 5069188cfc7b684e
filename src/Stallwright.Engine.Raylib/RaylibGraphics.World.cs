using System.Numerics;
using Raylib_cs;
using EngineColor = Stallwright.Engine.Core.Color;
using RL = Raylib_cs.Raylib;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Raylib;

public sealed partial class RaylibGraphics
{
    // Keep every list well inside raylib's batch so one call never splits a triangle.
    private const int MaxVerticesPerChunk = 3 * 1024;

    private readonly Dictionary<int, RenderTexture2D> _renderTextures = [];
    // raylib's buffer of a mesh's triangle indices.
    private const int IndexBuffer = 6;

    private readonly Dictionary<int, KeptMesh> _worldMeshes = [];
    private ushort[] _hiddenIndices = [];
    private Material _meshMaterial;
    private bool _hasMeshMaterial;
    private int _nextWorldMesh;
    private Vector3[] _hiddenPositions = [];

    // What a rebuilt still list's corners are welded with, kept from one rebuild to the next.
    private readonly Dictionary<(Vector3, Vector2, uint), ushort> _weldCorners = [];
    private readonly List<int> _weldUnique = [];
    private ushort[] _weldIndices = [];

    private const string ShapeFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // rlgl's names of the two faces of a triangle.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private int _worldCullFace = CullBack;
    private bool _inTextureMode;
    private bool _inWorld;

    public void BeginWorld(in WorldView view)
    {
        if (_inWorld)
        {
            EndWorld();
        }

        var targetHeight = RL.GetScreenHeight();
        if (view.Target.IsValid && _renderTextures.TryGetValue(view.Target.Id, out var rt))
        {
            RL.BeginTextureMode(rt);
            _inTextureMode = true;
            targetHeight = rt.Texture.Height;
        }

        var vp = view.Viewport;
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.Viewport((int)vp.X, (int)(targetHeight - vp.Y - vp.Height), (int)vp.Width, (int)vp.Height);
        if (view.Clear is { } clear)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)vp.X, (int)(targetHeight - vp.Y - vp.Height), (int)vp.Width, (int)vp.Height);
            RL.ClearBackground(ToRaylib(clear));
            Rlgl.DisableScissorTest();
        }

        // Our matrices are row-vector (point * matrix); raylib's are column-vector, hence the transpose.
        _worldViewProjection = Matrix4x4.Transpose(view.ViewProjection);
        _worldCullFace = FacesAwayFrom(view.ViewProjection);
        Rlgl.SetMatrixProjection(_worldViewProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        _inWorld = true;
    }

    /// <summary>
    /// Which of OpenGL's faces is the one turned away from the camera, for triangles wound as the engine's
    /// shapes are (counter-clockwise seen from outside, in the engine's axes): a view that keeps the turn of
    /// its axes (the left-handed one of every camera) shows them clockwise, one that mirrors them (a render
    /// texture's flipped rows) counter-clockwise.
    /// </summary>
    private static int FacesAwayFrom(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var turn = (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32))) - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31))) + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
        return turn > 0f ? CullFront : CullBack;
    }

    private static int OtherFace(int face) => face == CullFront ? CullBack : CullFront;

    public void DrawWorldTriangles(ReadOnlySpan<WorldVertex> vertices, TextureHandle texture, bool transparent)
    {
        if (!_inWorld || vertices.Length < 3)
        {
            return;
        }

        FlushShapes();

        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
        }

        var count = vertices.Length - vertices.Length % 3;
        for (var start = 0; start < count; start += MaxVerticesPerChunk)
        {
            var end = Math.Min(count, start + MaxVerticesPerChunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            // The texture after the mode: starting a draw of another mode puts the default texture back.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture.IsValid ? (uint)texture.Id : Rlgl.GetTextureIdDefault());
            for (var i = start; i < end; i++)
            {
                var v = vertices[i];
                var (r, g, b, a) = v.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    public bool KeepsWorldMeshes => true;

    public WorldMeshHandle CreateWorldMesh(ReadOnlySpan<WorldVertex> vertices)
    {
        var count = vertices.Length - vertices.Length % 3;
        if (count == 0)
        {
            return WorldMeshHandle.None;
        }

        // Corners that are the same (round shapes lit smoothly share most of theirs) are stored and lit once,
        // and the triangles index them; a list with too many different corners for 16-bit indices is stored flat.
        // The tables are kept from one rebuild to the next: a busy level rebuilds its still list every few
        // seconds, and a fresh table of twenty thousand corners each time was most of what its window allocated.
        var corners = _weldCorners;
        var unique = _weldUnique;
        corners.Clear();
        unique.Clear();
        if (_weldIndices.Length < count)
        {
            _weldIndices = new ushort[Math.Max(count, _weldIndices.Length * 2)];
        }

        var indices = _weldIndices.AsSpan(0, count);
        var indexed = true;
        for (var i = 0; i < count && indexed; i++)
        {
            var v = vertices[i];
            var (r, g, b, a) = v.Color.ToBytes();
            var key = (v.Position, v.Uv, (uint)(r | (g << 8) | (b << 16) | (a << 24)));
            if (!corners.TryGetValue(key, out var index))
            {
                if (unique.Count > ushort.MaxValue)
                {
                    indexed = false;
                    break;
                }

                index = (ushort)unique.Count;
                corners[key] = index;
                unique.Add(i);
            }

            indices[i] = index;
        }

        var stored = indexed ? unique.Count : count;
        var mesh = new Mesh(stored, count / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < stored; i++)
        {
            var v = vertices[indexed ? unique[i] : i];
            var (r, g, b, a) = v.Color.ToBytes();
            positions[i] = v.Position;
            uvs[i] = v.Uv;
            colors[i] = new Raylib_cs.Color(r, g, b, a);
        }

        if (indexed)
        {
            mesh.AllocIndices();
            indices.CopyTo(mesh.IndicesAs<ushort>());
        }

        // Dynamic: parts that start moving are hidden in place until the next rebuild.
        RL.UploadMesh(ref mesh, true);
        if (mesh.VaoId == 0)
        {
            RL.UnloadMesh(mesh);
            return WorldMeshHandle.None;
        }

        var id = ++_nextWorldMesh;
        _worldMeshes[id] = new KeptMesh(mesh, indexed, count);
        return new WorldMeshHandle(id, count);
    }

    public void HideWorldMeshPart(WorldMeshHandle mesh, int start, int count)
    {
        if (!_worldMeshes.TryGetValue(mesh.Id, out var kept) || start < 0 || count <= 0 || start + count > kept.Corners)
        {
            return;
        }

        if (kept.Indexed)
        {
            // Its triangles all point at the first corner: nothing is left of them to draw.
            if (_hiddenIndices.Length < count)
            {
                _hiddenIndices = new ushort[Math.Max(count, _hiddenIndices.Length * 2)];
            }

            RL.UpdateMeshBuffer<ushort>(kept.Mesh, IndexBuffer, _hiddenIndices.AsSpan(0, count), start * sizeof(ushort));
            return;
        }

        if (_hiddenPositions.Length < count)
        {
            _hiddenPositions = new Vector3[Math.Max(count, _hiddenPositions.Length * 2)];
        }

        // Flat: its corners all move to one point.
        RL.UpdateMeshBuffer<Vector3>(kept.Mesh, 0, _hiddenPositions.AsSpan(0, count), start * 12);
    }

    public void DrawWorldMesh(WorldMeshHandle mesh)
    {
        if (!_inWorld || !_worldMeshes.TryGetValue(mesh.Id, out var kept))
        {
            return;
        }

        FlushShapes();

        if (!_hasMeshMaterial)
        {
            _meshMaterial = RL.LoadMaterialDefault();
            _hasMeshMaterial = true;
        }

        // What is queued goes first, so the order of drawing stays the order of the calls. The kept triangles
        // are the faces of closed shapes wound outwards: those turned away are hidden behind the others.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(_worldCullFace);
        RL.DrawMesh(kept.Mesh, _meshMaterial, Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    public void ReleaseWorldMesh(WorldMeshHandle mesh)
    {
        if (_worldMeshes.Remove(mesh.Id, out var kept))
        {
            RL.UnloadMesh(kept.Mesh);
        }
    }

    public bool DrawsWorldShapes => ShapeRunsReady();

    public void DrawWorldShape(int shapeKey, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, in Matrix4x4 localToWorld, EngineColor color, bool unlit, in WorldLight light)
    {
        if (_inWorld && ShapeRunsReady())
        {
            QueueShape(shapeKey, positions, normals, localToWorld, color, unlit, light);
        }
    }

    public void EndWorld()
    {
        if (!_inWorld)
        {
            return;
        }

        FlushShapes();
        _inWorld = false;
        RL.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        if (_inTextureMode)
        {
            RL.EndTextureMode();
            _inTextureMode = false;
        }
        else
        {
            Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        }
    }

    public TextureHandle CreateRenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return TextureHandle.None;
        }

        var rt = RL.LoadRenderTexture(width, height);
        if (rt.Texture.Id == 0)
        {
            return TextureHandle.None;
        }

        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _renderTextures[(int)rt.Texture.Id] = rt;
        return new TextureHandle((int)rt.Texture.Id, width, height);
    }

    public void ReleaseRenderTexture(TextureHandle texture)
    {
        if (_renderTextures.Remove(texture.Id, out var rt))
        {
            RL.UnloadRenderTexture(rt);
        }
    }

    /// <summary>The raylib texture behind a render texture handle, for code in this backend that draws it.</summary>
    internal bool TryGetRenderTexture(TextureHandle handle, out Texture2D texture)
    {
        var found = _renderTextures.TryGetValue(handle.Id, out var rt);
        texture = rt.Texture;
        return found;
    }

    /// <summary>A kept list as raylib holds it: indexed corners, or flat when they were too many.</summary>
    private readonly record struct KeptMesh(Mesh Mesh, bool Indexed, int Corners);
}
