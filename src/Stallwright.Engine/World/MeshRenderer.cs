using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>Draws one unit <see cref="PrimitiveShape"/> placed by the transform (and <see cref="Offset"/> / <see cref="Size"/> inside it), lit and coloured.</summary>
public sealed class MeshRenderer : Renderer
{
    private WorldVertex[]? _shaded;
    private int _shadedCount;
    private PrimitiveShape _shapedFor;
    private Matrix4x4 _matrix;
    private Color _color;
    private bool _unlit;
    private int _lighting;
    private int _detail;
    private int _frame = -1;
    private bool _tracked;
    private bool _stale = true;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Skips shading (flat colour), for markers and glowing things.</summary>
    public bool Unlit { get; set; }

    /// <summary>Lays a soft dark disc on the ground under the shape, as wide as its footprint.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Size of the shape in the object's local space (multiplies the unit shape).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool IsTransparent => Color.A < 0.999f;

    /// <summary>The shape's local-to-world matrix (row-vector).</summary>
    public Matrix4x4 ShapeMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;

    /// <summary>An axis-aligned box around the drawn shape.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = ShapeMatrix;
            var halfY = Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            var b = new Bounds(Vector3.Transform(Vector3.Zero, m), Vector3.Zero);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfY : halfY, (i & 4) == 0 ? -0.5f : 0.5f);
                b = b.Encapsulate(Vector3.Transform(corner, m));
            }

            return b;
        }
    }

    /// <summary>Frames in a row the shaded triangles were drawn as they were (a mesh that keeps still for long is drawn from kept geometry).</summary>
    internal int UnchangedFrames { get; private set; }

    /// <summary>How long a mesh must keep still before it is drawn from kept geometry; longer each time it moved again.</summary>
    internal int SettleFrames { get; set; } = 30;

    /// <summary>The kept geometry this mesh was put in (a member while its generation matches), or null.</summary>
    internal KeptGeometry? KeptIn { get; set; }

    internal int KeptGeneration { get; set; }

    internal int KeptIndex { get; set; }

    internal int KeptSeenFrame { get; set; }

    internal override void Emit(WorldBatcher batcher, Camera camera) => batcher.AddVertices(Shaded(Time.FrameCount, new ScreenScale(camera)));

    /// <summary>
    /// The world triangles, transformed and lit again only when the placement, shape, detail, colour or light
    /// changed since they were last made; otherwise the ones kept from then.
    /// </summary>
    internal ReadOnlySpan<WorldVertex> Shaded(int frame, in ScreenScale scale)
    {
        Track(frame, scale);
        if (_shaded is not null && !_stale)
        {
            return _shaded.AsSpan(0, _shadedCount);
        }

        var mesh = PrimitiveMesh.Get(_shapedFor, _detail);
        var count = mesh.Positions.Length - mesh.Positions.Length % 3;

        // A shape drawn finer or coarser as it nears or leaves the camera keeps its largest buffer.
        if (_shaded is null || _shaded.Length < count)
        {
            _shaded = new WorldVertex[count];
        }

        _shadedCount = count;
        WorldBatcher.ShadeMesh(mesh, _matrix, _color, _unlit, _shaded.AsSpan(0, count));
        _stale = false;
        TransformedVertices += count;
        return _shaded.AsSpan(0, count);
    }

    /// <summary>Hands the shape to the backend to be placed and lit on the graphics side, as tracked this frame.</summary>
    internal void DrawOnGraphicsSide(IGraphicsBackend graphics, in WorldLight light)
    {
        var mesh = PrimitiveMesh.Get(_shapedFor, _detail);
        graphics.DrawWorldShape((int)_shapedFor + 1 + (16 * _detail), mesh.Positions, mesh.Normals, _matrix, _color, _unlit, light);
    }

    /// <summary>
    /// Notes this frame's placement, shape, detail (from its size on the screen of <paramref name="scale"/>),
    /// colour and light: a change starts the count of unchanged frames again and leaves the kept triangles to
    /// be made afresh when next asked for.
    /// </summary>
    internal void Track(int frame, in ScreenScale scale)
    {
        var matrix = ShapeMatrix;
        var color = Color;
        var detail = DetailOf(Shape, matrix, scale);
        if (_tracked && _shapedFor == Shape && matrix == _matrix && color == _color && Unlit == _unlit && _lighting == WorldLighting.Version && detail == _detail)
        {
            if (_frame != frame)
            {
                _frame = frame;
                UnchangedFrames++;
            }

            return;
        }

        _frame = frame;

        _tracked = true;
        _stale = true;
        _shapedFor = Shape;
        _matrix = matrix;
        _color = color;
        _unlit = Unlit;
        _lighting = WorldLighting.Version;
        _detail = detail;
        UnchangedFrames = 0;
    }

    /// <summary>The detail a round shape placed by <paramref name="matrix"/> needs: its longest side's span on screen decides.</summary>
    private static int DetailOf(PrimitiveShape shape, in Matrix4x4 matrix, in ScreenScale scale)
    {
        if (shape is PrimitiveShape.Box or PrimitiveShape.Plane)
        {
            return 0;
        }

        // The unit shapes' round parts are one across (a capsule's straight middle needs no more detail when long).
        var longest = MathF.Max(
            new Vector3(matrix.M11, matrix.M12, matrix.M13).LengthSquared(),
            MathF.Max(new Vector3(matrix.M21, matrix.M22, matrix.M23).LengthSquared(), new Vector3(matrix.M31, matrix.M32, matrix.M33).LengthSquared()));
        return PrimitiveMesh.DetailFor(MathF.Sqrt(longest) * scale.At(matrix.Translation));
    }

    /// <summary>Vertices transformed and lit so far, by every mesh renderer (tests and figures read the difference across a frame).</summary>
    public static long TransformedVertices { get; private set; }

    internal override void EmitShadow(WorldBatcher batcher)
    {
        if (!CastShadow || QualitySettings.IsLowQuality)
        {
            return;
        }

        var b = WorldBounds;
        batcher.AddSoftDisc(new Vector3(b.Center.X, WorldLighting.ShadowLift, b.Center.Z), b.Extents.X * 1.25f, b.Extents.Z * 1.25f, WorldLighting.ShadowColor);
    }
}
