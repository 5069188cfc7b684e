using Stallwright.Engine.Backends;

namespace Stallwright.Engine.World;

/// <summary>
/// The still part of one camera's opaque world, combined into one triangle list the graphics backend keeps:
/// meshes that kept still long enough are drawn from it with one call, everything else is batched each frame.
/// A member that moves again (or stops being drawn) is hidden in place at once and drawn with the rest; the
/// list is rebuilt, at most every <see cref="RebuildInterval"/> frames, when members came or went.
/// </summary>
internal sealed class KeptGeometry
{
    /// <summary>Frames between two rebuilds at least, so meshes settling one by one cost one rebuild, not one each.</summary>
    public const int RebuildInterval = 120;

    /// <summary>The longest a mesh that keeps moving again must stay still before it is kept once more.</summary>
    private const int MaxSettleFrames = 1920;

    private readonly List<MeshRenderer?> _members = [];
    private readonly List<(int Start, int Count)> _ranges = [];
    private readonly WorldBatcher _building = new();
    private int _lastRebuild = int.MinValue / 2;
    private int _holes;
    private bool _rebuilding;

    public WorldMeshHandle Mesh { get; private set; }

    /// <summary>Meshes ready to join the list, counted as the last frame drew them.</summary>
    public int PendingJoins { get; set; }

    public int Generation { get; private set; }

    /// <summary>False once the backend turned a list down: nothing is kept for this camera any more.</summary>
    public bool Supported { get; private set; } = true;

    /// <summary>Vertices the kept list draws.</summary>
    public int KeptVertexCount { get; private set; }

    public bool IsMember(MeshRenderer m) => ReferenceEquals(m.KeptIn, this) && m.KeptGeneration == Generation;

    /// <summary>Whether this frame rebuilds the list (called once, before the renderers are walked).</summary>
    public bool BeginFrame(int frame)
    {
        _rebuilding = Supported && (PendingJoins > 0 || _holes > 0) && frame - _lastRebuild >= RebuildInterval;
        PendingJoins = 0;
        if (_rebuilding)
        {
            Generation++;
            _members.Clear();
            _ranges.Clear();
            _building.Clear();
            _holes = 0;
            _lastRebuild = frame;
        }

        return _rebuilding;
    }

    /// <summary>Takes a still mesh into the list being rebuilt.</summary>
    public void Add(MeshRenderer m, ReadOnlySpan<WorldVertex> vertices, int frame)
    {
        m.KeptIn = this;
        m.KeptGeneration = Generation;
        m.KeptIndex = _members.Count;
        m.KeptSeenFrame = frame;
        _members.Add(m);
        _ranges.Add((_building.Count, vertices.Length));
        _building.AddVertices(vertices);
    }

    /// <summary>A member moved: it is hidden in the list and waits longer before it is kept again.</summary>
    public void Leave(IGraphicsBackend graphics, MeshRenderer m)
    {
        Hide(graphics, m.KeptIndex);
        m.KeptIn = null;
        m.SettleFrames = Math.Min(MaxSettleFrames, m.SettleFrames * 2);
    }

    /// <summary>Ends the frame's walk: uploads a rebuilt list, or hides members no longer drawn.</summary>
    public void EndFrame(IGraphicsBackend graphics, int frame, WorldBatcher fallback)
    {
        if (_rebuilding)
        {
            _rebuilding = false;
            if (Mesh.IsValid)
            {
                graphics.ReleaseWorldMesh(Mesh);
                Mesh = WorldMeshHandle.None;
            }

            KeptVertexCount = 0;
            if (_building.Count == 0)
            {
                return;
            }

            Mesh = graphics.CreateWorldMesh(_building.Vertices);
            KeptVertexCount = Mesh.IsValid ? _building.Count : 0;
            if (!Mesh.IsValid)
            {
                // Turned down: this frame draws them with the rest, and every later one batches them too.
                fallback.AddVertices(_building.Vertices);
                Supported = false;
                Forget();
            }

            _building.Clear();
            return;
        }

        for (var i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            if (m is not null && (m.KeptSeenFrame != frame || !IsMember(m)))
            {
                if (IsMember(m))
                {
                    m.KeptIn = null;
                }

                Hide(graphics, i);
            }
        }
    }

    /// <summary>Frees the list and forgets its members (its camera went away or stopped keeping geometry).</summary>
    public void Release(IGraphicsBackend graphics)
    {
        if (Mesh.IsValid)
        {
            graphics.ReleaseWorldMesh(Mesh);
            Mesh = WorldMeshHandle.None;
        }

        Forget();
    }

    private void Forget()
    {
        Generation++;
        _members.Clear();
        _ranges.Clear();
        _building.Clear();
        _holes = 0;
        KeptVertexCount = 0;
    }

    private void Hide(IGraphicsBackend graphics, int index)
    {
        if (index < 0 || index >= _members.Count || _members[index] is null)
        {
            return;
        }

        _members[index] = null;
        _holes++;
        var (start, count) = _ranges[index];
        if (Mesh.IsValid)
        {
            graphics.HideWorldMeshPart(Mesh, start, count);
        }
    }
}
