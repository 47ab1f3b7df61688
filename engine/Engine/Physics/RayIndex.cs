using System.Numerics;
using System.Runtime.Intrinsics;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// The ray casts' broad phase: a sparse grid of cubes holding every live collider where its object is now, walked
/// cell by cell along the ray from its origin, so that a cast looks at the colliders near the ray and stops at the
/// first cell beyond the nearest hit. A collider is filed again only after its transform or its shape changed: a
/// transform reports its first change after the grid read it. Colliders too big for a few dozen cells are kept
/// apart and tried by every cast.
/// </summary>
internal sealed class RayIndex
{
    // A collider covering more cells than this is tried by every cast instead (a road, a wall, the board).
    private const int MAX_CELLS = 64;

    // Cell indices are packed in 21 bits each; a collider beyond them is tried by every cast.
    private const int CELL_LIMIT = (1 << 20) - 1;

    // The cell's edge against the colliders' typical (median) size: big enough that most colliders fill one or two
    // cells, small enough that a cell holds few.
    private const float CELL_PER_SIZE = 2f;
    private const float SMALLEST_CELL = 0.05f;

    private readonly Dictionary<long, int> _cells = new();
    private readonly List<int> _large = new();
    private readonly List<int> _largeStamps = new();
    private readonly List<int> _pendingSlots = new();

    private Collider?[] _colliders = new Collider?[64];
    private int[] _stamps = new int[64];
    private int[] _nodesOfSlot = new int[64];
    private bool[] _pending = new bool[64];
    private int[] _testedBy = new int[64];
    private float[] _sizes = new float[64];
    private CellRange[] _ranges = new CellRange[64];

    private int[] _nodeSlot = new int[256];
    private int[] _nodeStamp = new int[256];
    private int[] _nodeNext = new int[256];
    private int _nodeCount;

    // Entries filed (cell entries and big colliders) and those of them that no longer count.
    private int _filed;
    private int _staleNodes;

    private int _liveCount;
    private int _sizedFor;
    private float _cellSize;
    private Vector3 _gridLower;
    private Vector3 _gridUpper;
    private bool _gridEmpty = true;
    private int _castNumber;

    /// <summary>A collider became live in <paramref name="slot"/>: it is filed at the next cast.</summary>
    public void Add(Collider collider, int slot, PhysicsWorld world)
    {
        if (slot >= _colliders.Length)
        {
            int size = Math.Max(slot + 1, _colliders.Length * 2);
            Array.Resize(ref _colliders, size);
            Array.Resize(ref _stamps, size);
            Array.Resize(ref _nodesOfSlot, size);
            Array.Resize(ref _pending, size);
            Array.Resize(ref _testedBy, size);
            Array.Resize(ref _sizes, size);
            Array.Resize(ref _ranges, size);
        }
        _colliders[slot] = collider;
        _stamps[slot]++;
        _nodesOfSlot[slot] = 0;
        _testedBy[slot] = 0;
        _liveCount++;
        collider.CachedTransform.MoveWatcher = world;
        MarkChanged(slot);
    }

    /// <summary>The collider in <paramref name="slot"/> left: what was filed of it is skipped from now on.</summary>
    public void Remove(int slot)
    {
        _colliders[slot] = null;
        _stamps[slot]++;
        _staleNodes += _nodesOfSlot[slot];
        _nodesOfSlot[slot] = 0;
        _liveCount--;
    }

    /// <summary>The collider in <paramref name="slot"/> moved or changed shape: it is filed again at the next cast.</summary>
    public void MarkChanged(int slot)
    {
        if (_pending[slot]) return;
        _pending[slot] = true;
        _pendingSlots.Add(slot);
    }

    /// <summary>
    /// Files every collider now and makes room for what the casts to come file as colliders move: the cells and
    /// entries up to the count at which stale entries make the grid start afresh, so that the casts of a game under
    /// way build nothing unless far more colliders come.
    /// </summary>
    public void Prepare()
    {
        Refresh();
        // The entries filed, as many stale ones as the grid keeps before it starts afresh, and one collider's more.
        int nodes = Math.Max(256, 2 * _filed) + _filed + MAX_CELLS;
        if (_nodeSlot.Length < nodes) ResizeNodes(nodes);
        _pendingSlots.EnsureCapacity(_colliders.Length);
        _large.EnsureCapacity(2 * _large.Count);
        _largeStamps.EnsureCapacity(2 * _large.Count);
    }

    /// <summary>
    /// The nearest live collider on <paramref name="layerMask"/> that the ray from <paramref name="origin"/> along the
    /// unit <paramref name="direction"/> meets within <paramref name="maxDistance"/>; of equally near ones the lowest slot.
    /// </summary>
    public Collider? Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out float nearestDistance, out Vector3 nearestNormal)
    {
        Refresh();
        if (++_castNumber == int.MaxValue)
        {
            Array.Clear(_testedBy);
            _castNumber = 1;
        }
        var best = new Best { Slot = -1, Distance = maxDistance };
        for (int i = 0; i < _large.Count; i++)
        {
            int slot = _large[i];
            if (_largeStamps[i] == _stamps[slot]) Try(slot, origin, direction, layerMask, ref best);
        }
        if (!_gridEmpty) Walk(origin, direction, layerMask, ref best);
        nearestDistance = best.Distance;
        nearestNormal = best.Normal;
        return best.Slot < 0 ? null : _colliders[best.Slot];
    }

    private struct Best
    {
        public int Slot;
        public float Distance;
        public Vector3 Normal;
    }

    private void Try(int slot, Vector3 origin, Vector3 direction, int layerMask, ref Best best)
    {
        if (_testedBy[slot] == _castNumber) return;
        _testedBy[slot] = _castNumber;
        var collider = _colliders[slot]!;
        if ((layerMask & (1 << collider.SceneObject.Layer)) == 0) return;
        ref readonly var shape = ref collider.CurrentShape();
        bool met = shape.Shape == ColliderShape.Sphere
            ? Intersections.RaySphere(origin, direction, shape.Box.Center, shape.Radius, best.Distance, out float distance, out var normal)
            : Intersections.RayBox(origin, direction, shape.Box, best.Distance, out distance, out normal);
        if (!met) return;
        // Equally near colliders: the lower slot wins, whichever cell or list offered it first.
        if (best.Slot >= 0 && (distance > best.Distance || (distance == best.Distance && slot > best.Slot))) return;
        best.Slot = slot;
        best.Distance = distance;
        best.Normal = normal;
    }

    /// <summary>Visits the cells the ray crosses inside the grid's bounds, in order, until the next one lies beyond the nearest hit.</summary>
    private void Walk(Vector3 origin, Vector3 direction, int layerMask, ref Best best)
    {
        if (!ClipToGrid(origin, direction, best.Distance, out float enter, out float exit)) return;
        float size = _cellSize;
        var start = origin + direction * enter;
        int x = CellOf(start.X, size, _gridLower.X, _gridUpper.X);
        int y = CellOf(start.Y, size, _gridLower.Y, _gridUpper.Y);
        int z = CellOf(start.Z, size, _gridLower.Z, _gridUpper.Z);
        int stepX = direction.X > 0 ? 1 : -1;
        int stepY = direction.Y > 0 ? 1 : -1;
        int stepZ = direction.Z > 0 ? 1 : -1;
        float nextX = NextBoundary(origin.X, direction.X, x, size);
        float nextY = NextBoundary(origin.Y, direction.Y, y, size);
        float nextZ = NextBoundary(origin.Z, direction.Z, z, size);
        float deltaX = direction.X == 0 ? float.PositiveInfinity : size / MathF.Abs(direction.X);
        float deltaY = direction.Y == 0 ? float.PositiveInfinity : size / MathF.Abs(direction.Y);
        float deltaZ = direction.Z == 0 ? float.PositiveInfinity : size / MathF.Abs(direction.Z);
        while (true)
        {
            if (_cells.TryGetValue(Key(x, y, z), out int node))
            {
                for (; node >= 0; node = _nodeNext[node])
                {
                    int slot = _nodeSlot[node];
                    if (_nodeStamp[node] == _stamps[slot]) Try(slot, origin, direction, layerMask, ref best);
                }
            }
            float next = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (next > exit || next > best.Distance) return;
            if (nextX == next)
            {
                x += stepX;
                nextX += deltaX;
            }
            else if (nextY == next)
            {
                y += stepY;
                nextY += deltaY;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    private bool ClipToGrid(Vector3 origin, Vector3 direction, float maxDistance, out float enter, out float exit)
    {
        enter = 0f;
        exit = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Intersections.Component(origin, axis);
            float d = Intersections.Component(direction, axis);
            float lower = Intersections.Component(_gridLower, axis);
            float upper = Intersections.Component(_gridUpper, axis);
            if (d == 0)
            {
                if (o < lower || o > upper) return false;
                continue;
            }
            float t0 = (lower - o) / d;
            float t1 = (upper - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }

    private static int CellOf(float coordinate, float size, float lower, float upper) =>
        (int)MathF.Floor(Math.Clamp(coordinate, lower, upper) / size);

    private static float NextBoundary(float origin, float direction, int cell, float size)
    {
        if (direction == 0) return float.PositiveInfinity;
        float boundary = (direction > 0 ? cell + 1 : cell) * size;
        return (boundary - origin) / direction;
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    /// <summary>Files the changed colliders; starts the grid afresh when the colliders' number doubled or halved, or stale entries piled up.</summary>
    private void Refresh()
    {
        bool resize = _liveCount > 0 && (_cellSize == 0 || _liveCount > _sizedFor * 2 || _liveCount * 2 < _sizedFor);
        if (resize || _staleNodes > Math.Max(256, 2 * (_filed - _staleNodes)))
        {
            Rebuild(resize);
            return;
        }
        for (int i = 0; i < _pendingSlots.Count; i++)
        {
            int slot = _pendingSlots[i];
            _pending[slot] = false;
            if (_colliders[slot] == null) continue;
            // Most moves stay inside the cells the collider is filed in already (the cells' bounds hold its own).
            if (_nodesOfSlot[slot] > 0 && RangeOf(slot, out bool large) == _ranges[slot] && !large && !_ranges[slot].Large) continue;
            // Entries full but enough of them stale: the grid starts afresh (filing every collider, this one too)
            // rather than growing, so that it grows only when the live entries need the room.
            if (_nodeCount + MAX_CELLS > _nodeSlot.Length && _staleNodes >= MAX_CELLS)
            {
                Rebuild(resize: false);
                return;
            }
            _stamps[slot]++;
            _staleNodes += _nodesOfSlot[slot];
            File(slot);
        }
        _pendingSlots.Clear();
    }

    private void Rebuild(bool resize)
    {
        _cells.Clear();
        _large.Clear();
        _largeStamps.Clear();
        _nodeCount = 0;
        _filed = 0;
        _staleNodes = 0;
        _gridEmpty = true;
        for (int i = 0; i < _pendingSlots.Count; i++) _pending[_pendingSlots[i]] = false;
        _pendingSlots.Clear();
        if (resize) ChooseCellSize();
        for (int slot = 0; slot < _colliders.Length; slot++)
        {
            if (_colliders[slot] == null) continue;
            _stamps[slot]++;
            File(slot);
        }
    }

    private void ChooseCellSize()
    {
        int count = 0;
        for (int slot = 0; slot < _colliders.Length; slot++)
        {
            var collider = _colliders[slot];
            if (collider == null) continue;
            ref readonly var shape = ref collider.CurrentShape();
            var extent = (shape.Upper - shape.Lower).AsVector3();
            _sizes[count++] = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        }
        var sizes = _sizes.AsSpan(0, count);
        sizes.Sort();
        float typical = count > 0 ? sizes[count / 2] : 1f;
        _cellSize = MathF.Max(SMALLEST_CELL, float.IsFinite(typical) ? typical * CELL_PER_SIZE : 1f);
        _sizedFor = Math.Max(1, _liveCount);
    }

    private readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1, bool Large);

    /// <summary>The cells the collider's bounds cover where it is now; large when too many or beyond the packed indices.</summary>
    private CellRange RangeOf(int slot, out bool large)
    {
        ref readonly var shape = ref _colliders[slot]!.CurrentShape();
        var lower = shape.Lower.AsVector3();
        var upper = shape.Upper.AsVector3();
        float size = _cellSize;
        float x0 = MathF.Floor(lower.X / size), y0 = MathF.Floor(lower.Y / size), z0 = MathF.Floor(lower.Z / size);
        float x1 = MathF.Floor(upper.X / size), y1 = MathF.Floor(upper.Y / size), z1 = MathF.Floor(upper.Z / size);
        float cells = (x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        bool inRange = MathF.Max(MathF.Abs(x0), MathF.Max(MathF.Abs(y0), MathF.Abs(z0))) < CELL_LIMIT
            && MathF.Max(MathF.Abs(x1), MathF.Max(MathF.Abs(y1), MathF.Abs(z1))) < CELL_LIMIT;
        large = !(cells <= MAX_CELLS) || !inRange;
        return large ? new CellRange(0, 0, 0, 0, 0, 0, true) : new CellRange((int)x0, (int)y0, (int)z0, (int)x1, (int)y1, (int)z1, false);
    }

    private void File(int slot)
    {
        CellRange range = RangeOf(slot, out bool large);
        _ranges[slot] = range;
        if (large)
        {
            _large.Add(slot);
            _largeStamps.Add(_stamps[slot]);
            _nodesOfSlot[slot] = 1;
            _filed++;
            return;
        }
        int stamp = _stamps[slot];
        for (int x = range.X0; x <= range.X1; x++)
        {
            for (int y = range.Y0; y <= range.Y1; y++)
            {
                for (int z = range.Z0; z <= range.Z1; z++) AddNode(Key(x, y, z), slot, stamp);
            }
        }
        int cells = (range.X1 - range.X0 + 1) * (range.Y1 - range.Y0 + 1) * (range.Z1 - range.Z0 + 1);
        _nodesOfSlot[slot] = cells;
        _filed += cells;
        // The grid's bounds are those of the cells filed, so that a collider moving inside its cells stays inside them.
        var lower = new Vector3(range.X0, range.Y0, range.Z0) * _cellSize;
        var upper = new Vector3(range.X1 + 1, range.Y1 + 1, range.Z1 + 1) * _cellSize;
        if (_gridEmpty)
        {
            _gridLower = lower;
            _gridUpper = upper;
            _gridEmpty = false;
            return;
        }
        _gridLower = Vector3.Min(_gridLower, lower);
        _gridUpper = Vector3.Max(_gridUpper, upper);
    }

    // Each entry may open a cell of its own: the cells are given room with the entries, and never grow apart.
    private void ResizeNodes(int size)
    {
        Array.Resize(ref _nodeSlot, size);
        Array.Resize(ref _nodeStamp, size);
        Array.Resize(ref _nodeNext, size);
        _cells.EnsureCapacity(size);
    }

    private void AddNode(long key, int slot, int stamp)
    {
        if (_nodeCount == _nodeSlot.Length) ResizeNodes(_nodeCount * 2);
        int node = _nodeCount++;
        _nodeSlot[node] = slot;
        _nodeStamp[node] = stamp;
        _nodeNext[node] = _cells.TryGetValue(key, out int head) ? head : -1;
        _cells[key] = node;
    }
}
