using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// Draws every enabled camera's view before the UI: render-texture cameras first, then window cameras in
/// depth order. Per camera, all opaque shapes go out as one triangle list, then the disc shadows, then
/// transparent things far to near (one list per run of the same texture), then world texts on top.
/// Registered by the first camera that is enabled.
/// </summary>
public sealed class WorldRenderPass : IRenderPass
{
    private readonly WorldBatcher _opaque = new();
    private readonly WorldBatcher _transparent = new();
    private readonly List<(Renderer Renderer, float Depth)> _sorted = [];
    private readonly List<MeshRenderer> _shapes = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<TextureHandle> _releases = [];

    // The still meshes of the first window camera, drawn from a list the backend keeps.
    private KeptGeometry? _kept;
    private Camera? _keptCamera;

    private WorldRenderPass()
    {
    }

    public static WorldRenderPass Instance { get; } = new();

    /// <summary>World passes draw before every UI canvas.</summary>
    public int RenderOrder => -100;

    /// <summary>Triangle lists handed to the backend in the last frame (all cameras).</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Vertices handed to the backend in the last frame (kept lists not counted).</summary>
    public int LastVertexCount { get; private set; }

    /// <summary>Vertices drawn from lists the backend keeps in the last frame.</summary>
    public int LastKeptVertexCount { get; private set; }

    /// <summary>Mesh vertices transformed and lit in the last frame (meshes that did not change reuse theirs).</summary>
    public long LastTransformedVertexCount { get; private set; }

    public static void EnsureRegistered() => EngineLoop.AddRenderPass(Instance);

    internal void QueueRelease(TextureHandle texture) => _releases.Add(texture);

    public void Render(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        Camera.ScreenSize = new Vector2(Math.Max(1, graphics.Width), Math.Max(1, graphics.Height));
        LastBatchCount = 0;
        LastVertexCount = 0;
        LastKeptVertexCount = 0;
        var transformedBefore = MeshRenderer.TransformedVertices;
        foreach (var texture in _releases)
        {
            graphics.ReleaseRenderTexture(texture);
        }

        _releases.Clear();
        // By index: a foreach over the read-only list would box its enumerator on every frame.
        var cameras = Camera.AllCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            UpdateTarget(graphics, cameras[i]);
        }

        // Nothing drawn would be shown or kept (the headless game): the views need not be built.
        if (!graphics.KeepsDrawing)
        {
            return;
        }

        _cameras.Clear();
        _cameras.AddRange(Camera.AllCameras);
        _cameras.Sort((a, b) =>
        {
            var ta = a.TargetTexture.IsValid ? 0 : 1;
            var tb = b.TargetTexture.IsValid ? 0 : 1;
            return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
        });

        Camera? keptFor = null;
        foreach (var camera in _cameras)
        {
            if (graphics.KeepsWorldMeshes && camera.IsActiveAndEnabled && !camera.TargetTexture.IsValid)
            {
                keptFor = camera;
                break;
            }
        }

        if (!ReferenceEquals(keptFor, _keptCamera))
        {
            _kept?.Release(graphics);
            _kept = keptFor is null ? null : new KeptGeometry();
            _keptCamera = keptFor;
        }

        foreach (var camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            DrawCamera(graphics, camera, ReferenceEquals(camera, _keptCamera) ? _kept : null);
        }

        LastTransformedVertexCount = MeshRenderer.TransformedVertices - transformedBefore;
    }

    /// <summary>Draws one camera's view now (for previews rendered on demand).</summary>
    public void DrawCamera(IGraphicsBackend graphics, Camera camera) => DrawCamera(graphics, camera, null);

    private void DrawCamera(IGraphicsBackend graphics, Camera camera, KeptGeometry? kept)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        ArgumentNullException.ThrowIfNull(camera);
        var viewProjection = camera.ViewProjectionMatrix;
        if (camera.TargetTexture.IsValid)
        {
            // Render textures store their rows bottom-up; flipping here lets the UI draw them upright.
            viewProjection *= Matrix4x4.CreateScale(1f, -1f, 1f);
        }

        graphics.BeginWorld(new WorldView(viewProjection, camera.PixelRect, camera.TargetTexture, camera.ClearColor));
        if (graphics.KeepsDrawing)
        {
            EmitAll(graphics, camera, kept);
        }

        graphics.EndWorld();

        if (!camera.TargetTexture.IsValid)
        {
            foreach (var text in WorldText.All)
            {
                text.Draw(graphics, camera);
            }
        }
    }

    private static void UpdateTarget(IGraphicsBackend graphics, Camera camera)
    {
        if (camera.RequestedTextureSize is not { } size)
        {
            return;
        }

        var current = camera.TargetTexture;
        if (current.IsValid && current.Width == size.Width && current.Height == size.Height)
        {
            return;
        }

        if (current.IsValid)
        {
            graphics.ReleaseRenderTexture(current);
        }

        camera.TargetTexture = size.Width > 0 && size.Height > 0 ? graphics.CreateRenderTexture(size.Width, size.Height) : TextureHandle.None;
        if (!camera.TargetTexture.IsValid)
        {
            camera.RequestedTextureSize = null;
        }
    }

    /// <summary>Batches every renderer the camera sees and hands the triangles over, opaque first, then shadows and the transparent ones back to front.</summary>
    private void EmitAll(IGraphicsBackend graphics, Camera camera, KeptGeometry? kept)
    {
        _opaque.Clear();
        _transparent.Clear();
        _sorted.Clear();
        var view = camera.ViewMatrix;
        var frame = Time.FrameCount;
        var rebuilding = kept is not null && kept.BeginFrame(frame);
        _shapes.Clear();
        var onGraphicsSide = kept is not null && graphics.DrawsWorldShapes;
        var scale = new ScreenScale(camera);
        var all = Renderer.All;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.DrawnBy(camera))
            {
                continue;
            }

            if (r.IsTransparent)
            {
                _sorted.Add((r, Vector3.Transform(r.Transform.Position, view).Z));
            }
            else if (kept is not null && r is MeshRenderer m)
            {
                EmitKeepable(graphics, kept, m, rebuilding, onGraphicsSide, frame, scale);
            }
            else
            {
                r.Emit(_opaque, camera);
            }
        }

        if (kept is not null)
        {
            kept.EndFrame(graphics, frame, _opaque);
            if (kept.Mesh.IsValid)
            {
                graphics.DrawWorldMesh(kept.Mesh);
                LastBatchCount++;
                LastKeptVertexCount += kept.KeptVertexCount;
            }

            // What moves is placed and lit on the graphics side, one call a shape.
            var light = new WorldLight(WorldLighting.Direction, WorldLighting.Ambient, WorldLighting.Diffuse);
            for (var i = 0; i < _shapes.Count; i++)
            {
                _shapes[i].DrawOnGraphicsSide(graphics, light);
            }

            LastBatchCount += _shapes.Count;
            _shapes.Clear();
        }

        Submit(graphics, _opaque, TextureHandle.None, transparent: false);

        foreach (var r in Renderer.All)
        {
            if (r.DrawnBy(camera))
            {
                r.EmitShadow(_transparent);
            }
        }

        Submit(graphics, _transparent, TextureHandle.None, transparent: true);

        _sorted.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        var runTexture = TextureHandle.None;
        foreach (var (r, _) in _sorted)
        {
            var texture = r is SpriteRenderer s ? s.DrawTexture : TextureHandle.None;
            if (texture != runTexture)
            {
                Submit(graphics, _transparent, runTexture, transparent: true);
                runTexture = texture;
            }

            r.Emit(_transparent, camera);
        }

        Submit(graphics, _transparent, runTexture, transparent: true);
    }

    /// <summary>An opaque mesh of the camera that keeps geometry: drawn from the kept list while it keeps still, else batched.</summary>
    private void EmitKeepable(IGraphicsBackend graphics, KeptGeometry kept, MeshRenderer m, bool rebuilding, bool onGraphicsSide, int frame, in ScreenScale scale)
    {
        m.Track(frame, scale);
        var member = kept.IsMember(m);
        if (rebuilding)
        {
            if (m.UnchangedFrames >= m.SettleFrames)
            {
                kept.Add(m, m.Shaded(frame, scale), frame);
                return;
            }
        }
        else if (member)
        {
            if (m.UnchangedFrames > 0)
            {
                m.KeptSeenFrame = frame;
                return;
            }

            kept.Leave(graphics, m);
        }
        else if (m.UnchangedFrames >= m.SettleFrames)
        {
            kept.PendingJoins++;
        }

        if (onGraphicsSide)
        {
            _shapes.Add(m);
        }
        else
        {
            _opaque.AddVertices(m.Shaded(frame, scale));
        }
    }

    private void Submit(IGraphicsBackend graphics, WorldBatcher batcher, TextureHandle texture, bool transparent)
    {
        if (batcher.Count == 0)
        {
            return;
        }

        graphics.DrawWorldTriangles(batcher.Vertices, texture, transparent);
        LastBatchCount++;
        LastVertexCount += batcher.Count;
        batcher.Clear();
    }
}
