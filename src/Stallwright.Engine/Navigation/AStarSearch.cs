namespace Stallwright.Engine.Navigation;

/// <summary>
/// A* over a grid graph's cells: 8 neighbours, diagonal steps only when both side cells are walkable,
/// octile distance as the heuristic. Its arrays are sized once per graph size and reused: a search
/// stamps the cells it touches with a generation number instead of clearing anything.
/// </summary>
internal sealed class AStarSearch
{
    private const float Diagonal = 1.41421356f;
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private float[] _g = [];
    private float[] _f = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _heap = [];
    private int[] _heapPos = [];
    private int _heapCount;
    private int _generation;

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/> (both walkable cell indices) and writes
    /// the cell run into <paramref name="cells"/>. When the goal is cut off, the run ends at the reached cell
    /// nearest to it. Returns true when the goal itself was reached.
    /// </summary>
    public bool Search(GridGraph graph, int start, int goal, List<GridCell> cells)
    {
        Prepare(graph.Width * graph.Depth);
        var width = graph.Width;
        var depth = graph.Depth;
        var goalX = goal % width;
        var goalZ = goal / width;

        var best = start;
        var bestH = Heuristic(start % width, start / width, goalX, goalZ);
        var bestG = 0f;

        Open(start, 0f, bestH, -1);
        var reached = false;
        while (_heapCount > 0)
        {
            var current = Pop();
            _closed[current] = _generation;
            if (current == goal)
            {
                best = current;
                reached = true;
                break;
            }

            var cx = current % width;
            var cz = current / width;
            var g = _g[current];
            var h = _f[current] - g;
            if (h < bestH - 1e-5f || (MathF.Abs(h - bestH) <= 1e-5f && g < bestG))
            {
                best = current;
                bestH = h;
                bestG = g;
            }

            for (var d = 0; d < 8; d++)
            {
                var nx = cx + StepX[d];
                var nz = cz + StepZ[d];
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth)
                {
                    continue;
                }

                var next = nz * width + nx;
                if (_closed[next] == _generation || !graph.IsWalkableIndex(next))
                {
                    continue;
                }

                var cost = 1f;
                if (d >= 4)
                {
                    // No cutting corners: both cells beside a diagonal step must be open.
                    if (!graph.IsWalkableIndex(cz * width + nx) || !graph.IsWalkableIndex(nz * width + cx))
                    {
                        continue;
                    }

                    cost = Diagonal;
                }

                var tentative = g + cost;
                if (_seen[next] == _generation && tentative >= _g[next] - 1e-6f)
                {
                    continue;
                }

                Open(next, tentative, tentative + Heuristic(nx, nz, goalX, goalZ), current);
            }
        }

        cells.Clear();
        for (var i = best; i >= 0; i = _parent[i])
        {
            cells.Add(new GridCell(i % width, i / width));
        }

        cells.Reverse();
        return reached;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    private void Prepare(int count)
    {
        if (_g.Length != count)
        {
            _g = new float[count];
            _f = new float[count];
            _parent = new int[count];
            _seen = new int[count];
            _closed = new int[count];
            _heap = new int[count];
            _heapPos = new int[count];
            _generation = 0;
        }

        _heapCount = 0;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
    }

    private void Open(int node, float g, float f, int parent)
    {
        var known = _seen[node] == _generation;
        _seen[node] = _generation;
        _g[node] = g;
        _f[node] = f;
        _parent[node] = parent;
        if (!known)
        {
            _heap[_heapCount] = node;
            _heapPos[node] = _heapCount;
            _heapCount++;
        }

        SiftUp(_heapPos[node]);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapPos[_heap[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    // Lower f first; on equal f the deeper node (larger g), which keeps searches on open ground narrow.
    private bool Before(int a, int b) => _f[a] < _f[b] - 1e-6f || (MathF.Abs(_f[a] - _f[b]) <= 1e-6f && _g[a] > _g[b]);

    private void SiftUp(int i)
    {
        var node = _heap[i];
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!Before(node, _heap[parent]))
            {
                break;
            }

            _heap[i] = _heap[parent];
            _heapPos[_heap[i]] = i;
            i = parent;
        }

        _heap[i] = node;
        _heapPos[node] = i;
    }

    private void SiftDown(int i)
    {
        var node = _heap[i];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child]))
            {
                child++;
            }

            if (!Before(_heap[child], node))
            {
                break;
            }

            _heap[i] = _heap[child];
            _heapPos[_heap[i]] = i;
            i = child;
        }

        _heap[i] = node;
        _heapPos[node] = i;
    }
}
