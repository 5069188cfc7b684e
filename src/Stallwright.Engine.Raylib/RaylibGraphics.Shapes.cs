using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = Stallwright.Engine.Core.Color;
using RL = Raylib_cs.Raylib;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// The moving shapes of the world (characters' parts, carried items, props in motion): each kind of unit shape
/// is kept on the graphics side as a run of copies of itself, each copy naming the slot of a small table of
/// placements, normal rows and colours; a frame's shapes of that kind fill the table and are drawn with one
/// call (one per 32 shapes), placed and lit by the shader: a handful of calls a frame instead of one a shape.
/// The faces turned away from the camera are left out, as they are hidden behind the others.
/// </summary>
public sealed partial class RaylibGraphics
{
    // Copies of a shape a call draws: the table of 7 vectors each stays within the 256 vectors of uniforms
    // every OpenGL 3.3 implementation offers a vertex shader, with room for the view and the light.
    private const int CopiesPerCall = 32;
    private const int VectorsPerShape = 7;

    private const uint PositionLocation = 0;
    private const uint NormalLocation = 2;
    private const uint CopyLocation = 8;

    // The lighting is the engine's own (ambient plus a Lambert term, per corner). A copy's vectors: the three
    // columns of its placement, the three normal rows of the transposed inverse of the placement (the first
    // one's w telling an unlit shape), its colour.
    private const string ShapeRunVertexShader = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in float vertexCopy;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec2 lightTerms;
        uniform vec4 shapes[224];
        out vec4 fragColor;
        void main()
        {
            int i = int(vertexCopy + 0.5) * 7;
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(shapes[i], p), dot(shapes[i + 1], p), dot(shapes[i + 2], p));
            vec4 n0 = shapes[i + 3];
            vec3 n = vec3(dot(n0.xyz, vertexNormal), dot(shapes[i + 4].xyz, vertexNormal), dot(shapes[i + 5].xyz, vertexNormal));
            n = dot(n, n) > 1e-12 ? normalize(n) : vec3(0.0, 1.0, 0.0);
            float k = n0.w > 0.5 ? 1.0 : lightTerms.x + lightTerms.y * max(0.0, -dot(n, lightDirection));
            vec4 color = shapes[i + 6];
            fragColor = clamp(vec4(color.rgb * k, color.a), 0.0, 1.0);
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private readonly Dictionary<int, ShapeKind> _shapeKinds = [];
    private readonly List<ShapeKind> _queuedKinds = [];
    private Shader _runShader;
    private int _runShaderState;
    private int _viewProjectionLoc;
    private int _runLightDirectionLoc;
    private int _runLightTermsLoc;
    private int _shapesLoc;
    private Matrix4x4 _worldViewProjection = Matrix4x4.Identity;
    private WorldLight _queuedLight;
    private int _queuedShapes;

    private int _shapeCount;
    private int _shapeCallCount;

    /// <summary>Moving shapes drawn in the last frame (figures read it beside <see cref="LastShapeCallCount"/>).</summary>
    public int LastShapeCount { get; private set; }

    /// <summary>The calls that drew them.</summary>
    public int LastShapeCallCount { get; private set; }

    private bool ShapeRunsReady()
    {
        if (_runShaderState != 0)
        {
            return _runShaderState == 1;
        }

        var shader = RL.LoadShaderFromMemory(ShapeRunVertexShader, ShapeFragmentShader);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            _runShaderState = 2;
            return false;
        }

        _runShader = shader;
        _viewProjectionLoc = RL.GetShaderLocation(shader, "viewProjection");
        _runLightDirectionLoc = RL.GetShaderLocation(shader, "lightDirection");
        _runLightTermsLoc = RL.GetShaderLocation(shader, "lightTerms");
        _shapesLoc = RL.GetShaderLocation(shader, "shapes");
        _runShaderState = 1;
        return true;
    }

    /// <summary>Queues one shape to be drawn with the others of its kind when anything else is drawn next.</summary>
    private void QueueShape(int shapeKey, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, in Matrix4x4 localToWorld, EngineColor color, bool unlit, in WorldLight light)
    {
        if (_queuedShapes > 0 && !SameLight(light, _queuedLight))
        {
            FlushShapes();
        }

        _queuedLight = light;
        var m = localToWorld;
        var mirrored = m.GetDeterminant() < 0f;
        var key = mirrored ? ~shapeKey : shapeKey;
        if (!_shapeKinds.TryGetValue(key, out var kind))
        {
            kind = UploadShapeKind(positions, normals);
            kind.Mirrored = mirrored;
            _shapeKinds[key] = kind;
        }

        if (kind.Count == 0)
        {
            _queuedKinds.Add(kind);
        }

        if (kind.Count == kind.Shapes.Length)
        {
            Array.Resize(ref kind.Shapes, kind.Shapes.Length * 2);
        }

        // What the engine's shading does with a placement it cannot invert: the placement lights the normals.
        var nm = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
        kind.Shapes[kind.Count++] = new ShapeCopy(
            new Vector4(m.M11, m.M21, m.M31, m.M41),
            new Vector4(m.M12, m.M22, m.M32, m.M42),
            new Vector4(m.M13, m.M23, m.M33, m.M43),
            new Vector4(nm.M11, nm.M21, nm.M31, unlit ? 1f : 0f),
            new Vector4(nm.M12, nm.M22, nm.M32, 0f),
            new Vector4(nm.M13, nm.M23, nm.M33, 0f),
            new Vector4(color.R, color.G, color.B, color.A));
        _queuedShapes++;
    }

    private static bool SameLight(in WorldLight a, in WorldLight b) => a.Direction == b.Direction && a.Ambient == b.Ambient && a.Diffuse == b.Diffuse;

    /// <summary>Draws the queued shapes, one call a kind.</summary>
    private unsafe void FlushShapes()
    {
        if (_queuedShapes == 0)
        {
            return;
        }

        // What rlgl has queued goes first, so the order of drawing stays the order of the calls.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_runShader.Id);
        Rlgl.SetUniformMatrix(_viewProjectionLoc, _worldViewProjection);
        var direction = _queuedLight.Direction;
        Rlgl.SetUniform(_runLightDirectionLoc, &direction, (int)ShaderUniformDataType.Vec3, 1);
        var terms = new Vector2(_queuedLight.Ambient, _queuedLight.Diffuse);
        Rlgl.SetUniform(_runLightTermsLoc, &terms, (int)ShaderUniformDataType.Vec2, 1);
        // Only the faces turned to the camera: a shape placed mirrored has its triangles wound the other way.
        Rlgl.EnableBackfaceCulling();
        foreach (var kind in _queuedKinds)
        {
            Rlgl.SetCullFace(kind.Mirrored ? OtherFace(_worldCullFace) : _worldCullFace);
            Rlgl.EnableVertexArray(kind.Vao);
            fixed (ShapeCopy* shapes = kind.Shapes)
            {
                for (var start = 0; start < kind.Count; start += CopiesPerCall)
                {
                    var copies = Math.Min(CopiesPerCall, kind.Count - start);
                    Rlgl.SetUniform(_shapesLoc, shapes + start, (int)ShaderUniformDataType.Vec4, copies * VectorsPerShape);
                    Rlgl.DrawVertexArrayElements(0, copies * kind.IndexCount, null);
                    _shapeCallCount++;
                }
            }

            _shapeCount += kind.Count;
            kind.Count = 0;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        _queuedKinds.Clear();
        _queuedShapes = 0;
    }

    /// <summary>A shape's triangle list as shared corners and indices, copied for a call's worth of shapes, in an array of its own.</summary>
    private static unsafe ShapeKind UploadShapeKind(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        var count = Math.Min(positions.Length, normals.Length);
        count -= count % 3;
        var corners = new Dictionary<(Vector3, Vector3), int>();
        var unique = new List<(Vector3 Position, Vector3 Normal)>();
        var indices = new int[count];
        for (var i = 0; i < count; i++)
        {
            var key = (positions[i], normals[i]);
            if (!corners.TryGetValue(key, out var index))
            {
                index = unique.Count;
                corners[key] = index;
                unique.Add(key);
            }

            indices[i] = index;
        }

        // Sixteen-bit indices over every copy: the shapes are far smaller than that allows.
        var copies = Math.Max(1, Math.Min(CopiesPerCall, ushort.MaxValue / Math.Max(1, unique.Count)));
        var p = new Vector3[unique.Count * copies];
        var n = new Vector3[unique.Count * copies];
        var slot = new float[unique.Count * copies];
        var elements = new ushort[count * copies];
        for (var c = 0; c < copies; c++)
        {
            for (var i = 0; i < unique.Count; i++)
            {
                var at = (c * unique.Count) + i;
                p[at] = unique[i].Position;
                n[at] = unique[i].Normal;
                slot[at] = c;
            }

            for (var i = 0; i < count; i++)
            {
                elements[(c * count) + i] = (ushort)((c * unique.Count) + indices[i]);
            }
        }

        var kind = new ShapeKind { IndexCount = count, Vao = Rlgl.LoadVertexArray() };
        Rlgl.EnableVertexArray(kind.Vao);
        fixed (Vector3* pp = p)
        {
            kind.PositionVbo = Rlgl.LoadVertexBuffer(pp, p.Length * sizeof(Vector3), false);
        }

        Rlgl.SetVertexAttribute(PositionLocation, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        fixed (Vector3* pn = n)
        {
            kind.NormalVbo = Rlgl.LoadVertexBuffer(pn, n.Length * sizeof(Vector3), false);
        }

        Rlgl.SetVertexAttribute(NormalLocation, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalLocation);
        fixed (float* ps = slot)
        {
            kind.CopyVbo = Rlgl.LoadVertexBuffer(ps, slot.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(CopyLocation, 1, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(CopyLocation);
        fixed (ushort* pi = elements)
        {
            kind.IndexVbo = Rlgl.LoadVertexBufferElement(pi, elements.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        return kind;
    }

    /// <summary>One kind of unit shape on the graphics side and the shapes of it queued this frame.</summary>
    private sealed class ShapeKind
    {
        public ShapeCopy[] Shapes = new ShapeCopy[64];
        public int Count;
        public int IndexCount;
        public uint Vao;
        public uint PositionVbo;
        public uint NormalVbo;
        public uint CopyVbo;
        public uint IndexVbo;
        public bool Mirrored;
    }

    /// <summary>A shape's row of the table: its placement's columns, its normal rows, its colour.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct ShapeCopy(Vector4 Column0, Vector4 Column1, Vector4 Column2, Vector4 Normal0, Vector4 Normal1, Vector4 Normal2, Vector4 Color);
}
