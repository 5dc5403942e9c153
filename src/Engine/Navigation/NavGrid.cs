using System.Numerics;

namespace Engine;

public enum NavPathStatus
{
    /// <summary>No path: the start or the end is off the walkable area.</summary>
    Invalid,
    Complete,
    /// <summary>The end cannot be reached: the path goes to the reachable point nearest to it.</summary>
    Partial,
}

/// <summary>A path over the walkable area: its corners from the start to the end, and whether it is whole.</summary>
public sealed class NavPath
{
    // Room for the corners of most walks, so that following paths does not grow it in play.
    internal readonly List<Vector3> CornerList = new(16);

    public NavPathStatus Status { get; internal set; }
    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>The last corner, or null when there is none.</summary>
    public Vector3? End => CornerList.Count > 0 ? CornerList[^1] : null;

    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < CornerList.Count; i++) total += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return total;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }

    public void CopyFrom(NavPath other)
    {
        CornerList.Clear();
        CornerList.AddRange(other.CornerList);
        Status = other.Status;
    }
}

/// <summary>A point found on the walkable area.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance);

/// <summary>
/// The walkable cells of a map: square cells on the ground plane, with heights from the ground, that a
/// <see cref="NavMesh"/> is baked from and that obstacles carve out while they stand (<see cref="Version"/>
/// counts the changes). The grid can also find paths of its own, by A* over the cells (eight neighbours,
/// no cutting of blocked corners) pulled straight where the line between two corners stays on walkable
/// cells: the measure the mesh's paths are benchmarked against.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;
    private readonly int[] _carved;
    private readonly float[] _height;

    // A* buffers, made by the first search (a grid a mesh is baked from never searches) and kept
    // between searches so that a search allocates nothing once warmed up.
    private float[] _cost = [];
    private int[] _from = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private PriorityQueue<int, float> _open = null!;
    private List<int> _cells = null!;
    private int _search;
    private readonly IGroundHeight? _ground;

    public NavGrid(float originX, float originZ, int width, int depth, float cellSize, Func<int, int, bool> walkable, IGroundHeight? ground = null)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a grid has at least one cell each way");
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "a cell size is above 0");
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _ground = ground;
        var n = width * depth;
        _walkable = new bool[n];
        _carved = new int[n];
        _height = new float[n];
        for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                var c = CellCenter(x, z);
                var onGround = true;
                var h = 0f;
                if (ground != null) onGround = ground.TryGetHeight(c.X, c.Z, out h);
                _walkable[i] = onGround && walkable(x, z);
                _height[i] = h;
            }
    }

    /// <summary>A grid over a rectangle whose cells are walkable where <paramref name="walkable"/> says so at their centres.</summary>
    public static NavGrid Build(float minX, float minZ, float maxX, float maxZ, float cellSize, Func<float, float, bool> walkable, IGroundHeight? ground = null)
    {
        var w = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        var d = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        return new NavGrid(minX, minZ, w, d, cellSize, (x, z) => walkable(minX + (x + 0.5f) * cellSize, minZ + (z + 0.5f) * cellSize), ground);
    }

    /// <summary>A grid drawn as text: the first row is the lowest z, '#' marks a blocked cell, anything else walkable.</summary>
    public static NavGrid FromRows(float originX, float originZ, float cellSize, params string[] rows) => FromRows(originX, originZ, cellSize, null, rows);

    /// <summary>The same on a ground: cells where the ground has no height are blocked, and points stand on its height.</summary>
    public static NavGrid FromRows(float originX, float originZ, float cellSize, IGroundHeight? ground, params string[] rows)
    {
        if (rows.Length == 0 || rows[0].Length == 0) throw new ArgumentException("no rows", nameof(rows));
        var width = rows.Max(r => r.Length);
        return new NavGrid(originX, originZ, width, rows.Length, cellSize, (x, z) => x < rows[z].Length && rows[z][x] != '#', ground);
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>Goes up each time an obstacle carves cells out or gives them back.</summary>
    public int Version { get; private set; }

    public Vector3 CellCenter(int x, int z) => new(OriginX + (x + 0.5f) * CellSize, HeightOf(x, z), OriginZ + (z + 0.5f) * CellSize);

    private float HeightOf(int x, int z) => _height is null || !Inside(x, z) ? 0 : _height[z * Width + x];

    public bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - OriginX) / CellSize), (int)MathF.Floor((p.Z - OriginZ) / CellSize));

    public bool IsWalkable(int x, int z) => Inside(x, z) && _walkable[z * Width + x] && _carved[z * Width + x] == 0;

    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    /// <summary>The walkable height under a point: the ground's height there when the grid has a ground that covers it, else the height of its cell.</summary>
    public float HeightAt(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return GroundAt(p.X, p.Z, HeightOf(Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Depth - 1)));
    }

    private float GroundAt(float x, float z, float cellHeight) =>
        _ground != null && _ground.TryGetHeight(x, z, out var h) ? h : cellHeight;

    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/> (on the ground plane) of <paramref name="p"/>:
    /// the point itself when it is on a walkable cell, else the nearest point of the nearest walkable cell.
    /// </summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0) || float.IsNaN(p.X) || float.IsNaN(p.Z)) return false;
        var (cx, cz) = CellOf(p);
        if (IsWalkable(cx, cz))
        {
            var on = new Vector3(p.X, GroundAt(p.X, p.Z, HeightOf(cx, cz)), p.Z);
            hit = new NavHit(on, MathF.Abs(p.Y - on.Y));
            return true;
        }
        var reach = (int)MathF.Ceiling(MathF.Min(maxDistance, (Width + Depth) * CellSize) / CellSize) + 1;
        var best = float.PositiveInfinity;
        var bestPoint = Vector3.Zero;
        for (var z = Math.Max(cz - reach, 0); z <= Math.Min(cz + reach, Depth - 1); z++)
            for (var x = Math.Max(cx - reach, 0); x <= Math.Min(cx + reach, Width - 1); x++)
            {
                if (!IsWalkable(x, z)) continue;
                var minX = OriginX + x * CellSize;
                var minZ = OriginZ + z * CellSize;
                var q = new Vector3(Math.Clamp(p.X, minX, minX + CellSize), HeightOf(x, z), Math.Clamp(p.Z, minZ, minZ + CellSize));
                // A point on the cell's edge belongs to the neighbour: pull it a hair inside.
                q = Vector3.Lerp(q, CellCenter(x, z), 1e-3f);
                var d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
                if (d < best)
                {
                    best = d;
                    bestPoint = q;
                }
            }
        if (best == float.PositiveInfinity || MathF.Sqrt(best) > maxDistance) return false;
        bestPoint.Y = GroundAt(bestPoint.X, bestPoint.Z, bestPoint.Y);
        hit = new NavHit(bestPoint, Vector3.Distance(p, bestPoint));
        return true;
    }

    /// <summary>Whether the straight line between two points on the ground plane stays on walkable cells.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        var (x, z) = CellOf(a);
        var (ex, ez) = CellOf(b);
        if (!IsWalkable(x, z)) return false;
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = OriginX + (x + (stepX > 0 ? 1 : 0)) * CellSize;
        var nextZ = OriginZ + (z + (stepZ > 0 ? 1 : 0)) * CellSize;
        var tMaxX = stepX != 0 ? (nextX - a.X) / dx : float.PositiveInfinity;
        var tMaxZ = stepZ != 0 ? (nextZ - a.Z) / dz : float.PositiveInfinity;
        var guard = Width + Depth + 4;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both cells beside it must be open.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z)) return false;
            if (tMaxX > 1 + 1e-6f && tMaxZ > 1 + 1e-6f) break; // past the segment's end
        }
        return IsWalkable(ex, ez);
    }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="end"/>. Both are first put on the walkable
    /// area within <paramref name="snap"/> (two cells when not given); an end that cannot be reached gives a
    /// partial path to the reachable cell nearest to it. Returns false for an invalid path.
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 end, NavPath path, float snap = -1)
    {
        path.Clear();
        if (_cost.Length == 0) MakeSearchBuffers();
        if (snap < 0) snap = CellSize * 2;
        if (!SamplePosition(start, snap, out var s) || !SamplePosition(end, snap, out var e)) return false;
        var (sx, sz) = CellOf(s.Position);
        var (ex, ez) = CellOf(e.Position);
        var startCell = sz * Width + sx;
        var goal = ez * Width + ex;

        var reached = Search(startCell, goal, out var nearest);
        _cells.Clear();
        for (var c = reached ? goal : nearest; c != startCell; c = _from[c]) _cells.Add(c);
        _cells.Add(startCell);
        _cells.Reverse();

        var corners = path.CornerList;
        corners.Add(s.Position);
        var last = reached ? e.Position : CellCenter(nearest % Width, nearest / Width);
        // Pull the string: from each corner go to the farthest cell centre (or the end) still in straight sight.
        var anchor = s.Position;
        var i = 0;
        while (true)
        {
            if (LineWalkable(anchor, last)) break;
            var far = i + 1;
            for (var j = _cells.Count - 1; j > i + 1; j--)
            {
                if (LineWalkable(anchor, CellCenter(_cells[j] % Width, _cells[j] / Width)))
                {
                    far = j;
                    break;
                }
            }
            if (far >= _cells.Count) break;
            anchor = CellCenter(_cells[far] % Width, _cells[far] / Width);
            corners.Add(anchor);
            i = far;
        }
        if (Vector3.DistanceSquared(corners[^1], last) > 1e-10f || corners.Count == 1) corners.Add(last);
        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    private void MakeSearchBuffers()
    {
        var n = Width * Depth;
        _cost = new float[n];
        _from = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        // Sized for the searches of the grid's own size, so that the first long walks do not grow them in play.
        var across = Math.Min(n, 4 * (Width + Depth));
        _open = new PriorityQueue<int, float>(across);
        _cells = new List<int>(across);
    }

    private bool Search(int start, int goal, out int nearest)
    {
        _search++;
        if (_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        _open.Clear();
        _cost[start] = 0;
        _from[start] = start;
        _seen[start] = _search;
        _open.Enqueue(start, Heuristic(start, goal));
        nearest = start;
        var nearestH = Heuristic(start, goal);
        const float Diagonal = 1.41421356f;
        while (_open.TryDequeue(out var cell, out _))
        {
            if (_closed[cell] == _search) continue;
            _closed[cell] = _search;
            if (cell == goal) return true;
            var h = Heuristic(cell, goal);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = cell;
            }
            var cx = cell % Width;
            var cz = cell / Width;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (!IsWalkable(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!IsWalkable(cx + dx, cz) || !IsWalkable(cx, cz + dz))) continue;
                    var n = nz * Width + nx;
                    if (_closed[n] == _search) continue;
                    var g = _cost[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_seen[n] == _search && g >= _cost[n]) continue;
                    _seen[n] = _search;
                    _cost[n] = g;
                    _from[n] = cell;
                    _open.Enqueue(n, g + Heuristic(n, goal));
                }
        }
        return false;
    }

    private float Heuristic(int a, int b)
    {
        var dx = Math.Abs(a % Width - b % Width);
        var dz = Math.Abs(a / Width - b / Width);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>Blocks (or, with -1, gives back) the cells whose centres lie inside a box on the ground plane.</summary>
    internal void Carve(Vector3 center, Quaternion rotation, Vector3 half, int delta)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var ex = MathF.Abs(m.M11) * half.X + MathF.Abs(m.M31) * half.Z;
        var ez = MathF.Abs(m.M13) * half.X + MathF.Abs(m.M33) * half.Z;
        var (x0, z0) = CellOf(center - new Vector3(ex, 0, ez));
        var (x1, z1) = CellOf(center + new Vector3(ex, 0, ez));
        var inv = Quaternion.Conjugate(rotation);
        var changed = false;
        for (var z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
            for (var x = Math.Max(x0, 0); x <= Math.Min(x1, Width - 1); x++)
            {
                var c = CellCenter(x, z);
                var local = Vector3.Transform(new Vector3(c.X - center.X, 0, c.Z - center.Z), inv);
                if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Z) continue;
                var i = z * Width + x;
                _carved[i] = Math.Max(_carved[i] + delta, 0);
                changed = true;
            }
        if (changed) Version++;
    }
}
