using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable area of a map as a mesh of convex polygons, baked from its walkable cells: the open cells
/// are merged into as few axis-aligned rectangles as a row-first sweep finds, and rectangles that share a
/// stretch of border are linked through it (a portal). Paths are found by A* over the polygons, then pulled
/// through the portals of the corridor into straight segments (a funnel). Corners that turn round a wall are
/// kept a little off it (<see cref="WallClearance"/> of a cell), so a walker never grazes a blocked cell.
/// Obstacles carve the cells out (<see cref="NavObstacle"/>); the mesh bakes again before its next query.
/// </summary>
public sealed class NavMesh
{
    /// <summary>How far, in cells, a path's corner round a wall's end keeps from it (at most 0.45 of the portal it passes).</summary>
    public const float WallClearance = 0.2f;

    private readonly struct Polygon(int x0, int z0, int x1, int z1)
    {
        // Cells [X0, X1) × [Z0, Z1).
        public readonly int X0 = x0, Z0 = z0, X1 = x1, Z1 = z1;
        public int FirstLink { get; init; }
        public int LinkCount { get; init; }
    }

    // A way from one polygon into another across a portal: Left and Right as seen by who goes through, each pulled
    // in along the portal where a wall meets it; a path that turns round one of them turns at its Turn point, the
    // wall's corner moved off every blocked cell beside it.
    private readonly record struct Link(int To, Vector2 Left, Vector2 Right, Vector2 LeftTurn, Vector2 RightTurn);

    private readonly NavGrid _cells;
    private readonly List<Polygon> _polygons = [];
    private readonly List<Link> _links = [];
    private int[] _polygonOf = [];
    private int _bakedVersion = -1;

    // A* buffers, one slot per polygon, kept between searches so that a search allocates nothing once warmed up.
    private float[] _cost = [];
    private int[] _from = [];
    private int[] _via = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private Vector2[] _entry = [];
    private readonly PriorityQueue<int, float> _open = new(64);
    private readonly List<int> _corridor = new(64);
    private readonly List<(Vector2 Left, Vector2 Right, Vector2 LeftTurn, Vector2 RightTurn)> _portals = new(64);
    private readonly List<Vector2> _corners = new(16);
    // The rectangles of a bake, kept for the next one.
    private readonly List<(int X0, int Z0, int X1, int Z1)> _rects = [];
    private int _search;

    /// <summary>A mesh baked from the open cells of <paramref name="cells"/>, following its carving.</summary>
    public NavMesh(NavGrid cells)
    {
        _cells = cells;
        Bake();
    }

    /// <summary>A mesh over a rectangle, open where <paramref name="walkable"/> says so at the centres of cells of <paramref name="cellSize"/>.</summary>
    public static NavMesh Build(float minX, float minZ, float maxX, float maxZ, float cellSize, Func<float, float, bool> walkable, IGroundHeight? ground = null) =>
        new(NavGrid.Build(minX, minZ, maxX, maxZ, cellSize, walkable, ground));

    /// <summary>A mesh baked from cells drawn as text: the first row is the lowest z, '#' marks a blocked cell.</summary>
    public static NavMesh FromRows(float originX, float originZ, float cellSize, params string[] rows) => new(NavGrid.FromRows(originX, originZ, cellSize, rows));

    /// <summary>The same on a ground: cells where the ground has no height are blocked, and points stand on its height.</summary>
    public static NavMesh FromRows(float originX, float originZ, float cellSize, IGroundHeight? ground, params string[] rows) =>
        new(NavGrid.FromRows(originX, originZ, cellSize, ground, rows));

    /// <summary>The cells the mesh is baked from.</summary>
    public NavGrid Cells => _cells;

    public float CellSize => _cells.CellSize;

    /// <summary>Goes up each time an obstacle carves cells out or gives them back.</summary>
    public int Version => _cells.Version;

    public int PolygonCount
    {
        get
        {
            EnsureBaked();
            return _polygons.Count;
        }
    }

    /// <summary>The rectangle a polygon covers on the ground plane: its lowest and highest corners, at height 0.</summary>
    public (Vector3 Min, Vector3 Max) PolygonBounds(int index)
    {
        EnsureBaked();
        var p = _polygons[index];
        return (Corner(p.X0, p.Z0), Corner(p.X1, p.Z1));
    }

    /// <summary>The number of portals from polygon <paramref name="index"/> into its neighbours.</summary>
    public int LinkCount(int index)
    {
        EnsureBaked();
        return _polygons[index].LinkCount;
    }

    public bool IsWalkable(Vector3 p) => _cells.IsWalkable(p);

    /// <summary>The walkable height under a point: the ground's height there, else the height of its cell.</summary>
    public float HeightAt(Vector3 p) => _cells.HeightAt(p);

    /// <summary>Blocks (or, with -1, gives back) the cells whose centres lie inside a box; the mesh bakes again before its next query.</summary>
    internal void Carve(Vector3 center, Quaternion rotation, Vector3 half, int delta) => _cells.Carve(center, rotation, half, delta);

    /// <summary>Whether the straight line between two points on the ground plane stays on the mesh.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b) => _cells.LineWalkable(a, b);

    /// <summary>
    /// The nearest point of the mesh within <paramref name="maxDistance"/> (on the ground plane) of <paramref name="p"/>:
    /// the point itself when it is on the mesh, else the nearest point of the nearest polygon.
    /// </summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0) || !float.IsFinite(p.X) || !float.IsFinite(p.Z)) return false;
        EnsureBaked();
        if (PolygonAt(p.X, p.Z) >= 0)
        {
            var on = p with { Y = _cells.HeightAt(p) };
            hit = new NavHit(on, MathF.Abs(p.Y - on.Y));
            return true;
        }
        var best = float.PositiveInfinity;
        var bestPoint = Vector2.Zero;
        var flat = new Vector2(p.X, p.Z);
        var limit = maxDistance * maxDistance;
        for (var i = 0; i < _polygons.Count; i++)
        {
            var q = NearestIn(_polygons[i], flat);
            var d = Vector2.DistanceSquared(q, flat);
            if (d < best && d <= limit)
            {
                best = d;
                bestPoint = q;
            }
        }
        if (best == float.PositiveInfinity) return false;
        var point = new Vector3(bestPoint.X, 0, bestPoint.Y);
        point.Y = _cells.HeightAt(point);
        hit = new NavHit(point, Vector3.Distance(p, point));
        return true;
    }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="end"/>. Both are first put on the mesh within
    /// <paramref name="snap"/> (two cells when not given); an end that cannot be reached gives a partial path to the
    /// reachable point nearest to it. Returns false, with an invalid path, when an end is off the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 end, NavPath path, float snap = -1)
    {
        path.Clear();
        if (snap < 0) snap = CellSize * 2;
        if (!SamplePosition(start, snap, out var s) || !SamplePosition(end, snap, out var e)) return false;
        var from = PolygonAt(s.Position.X, s.Position.Z);
        var to = PolygonAt(e.Position.X, e.Position.Z);
        if (from < 0 || to < 0) return false;
        var startPoint = new Vector2(s.Position.X, s.Position.Z);
        var endPoint = new Vector2(e.Position.X, e.Position.Z);

        var reached = Search(from, to, startPoint, endPoint, out var last);
        _corridor.Clear();
        for (var c = last; c != from; c = _from[c]) _corridor.Add(_via[c]);
        _corridor.Reverse();
        var goal = reached ? endPoint : NearestIn(_polygons[last], endPoint);

        _portals.Clear();
        _portals.Add((startPoint, startPoint, startPoint, startPoint));
        foreach (var l in _corridor) _portals.Add((_links[l].Left, _links[l].Right, _links[l].LeftTurn, _links[l].RightTurn));
        _portals.Add((goal, goal, goal, goal));
        Funnel();

        var corners = path.CornerList;
        corners.Add(s.Position);
        for (var i = 1; i < _corners.Count - 1; i++)
        {
            var c = new Vector3(_corners[i].X, 0, _corners[i].Y);
            c.Y = _cells.HeightAt(c);
            corners.Add(c);
        }
        var lastCorner = reached ? e.Position : new Vector3(goal.X, 0, goal.Y) with { Y = _cells.HeightAt(new Vector3(goal.X, 0, goal.Y)) };
        if (corners.Count == 1 || Vector3.DistanceSquared(corners[^1], lastCorner) > 1e-10f) corners.Add(lastCorner);
        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    /// <summary>A* over the polygons; the cost of a step runs from where a polygon was entered to the nearest point of the next portal.</summary>
    private bool Search(int start, int goal, Vector2 from, Vector2 to, out int last)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        _open.Clear();
        _cost[start] = 0;
        _from[start] = start;
        _entry[start] = from;
        _seen[start] = _search;
        _open.Enqueue(start, Vector2.Distance(from, to));
        last = start;
        var nearest = float.PositiveInfinity;
        while (_open.TryDequeue(out var poly, out _))
        {
            if (_closed[poly] == _search) continue;
            _closed[poly] = _search;
            if (poly == goal)
            {
                last = goal;
                return true;
            }
            var d = Vector2.DistanceSquared(NearestIn(_polygons[poly], to), to);
            if (d < nearest)
            {
                nearest = d;
                last = poly;
            }
            var p = _polygons[poly];
            for (var k = p.FirstLink; k < p.FirstLink + p.LinkCount; k++)
            {
                var link = _links[k];
                var n = link.To;
                if (_closed[n] == _search) continue;
                var at = NearestOnSegment(link.Left, link.Right, _entry[poly]);
                var g = _cost[poly] + Vector2.Distance(_entry[poly], at);
                if (_seen[n] == _search && g >= _cost[n]) continue;
                _seen[n] = _search;
                _cost[n] = g;
                _from[n] = poly;
                _via[n] = k;
                _entry[n] = at;
                _open.Enqueue(n, g + Vector2.Distance(at, to));
            }
        }
        return false;
    }

    /// <summary>
    /// Pulls the string through the portals: the funnel from the apex narrows portal by portal, and where one side
    /// would cross the other, that side's point becomes the next apex and its turn point a corner.
    /// </summary>
    private void Funnel()
    {
        _corners.Clear();
        var apex = _portals[0].Left;
        var left = apex;
        var right = apex;
        int apexAt = 0, leftAt = 0, rightAt = 0;
        _corners.Add(apex);
        for (var i = 1; i < _portals.Count; i++)
        {
            var (l, r, _, _) = _portals[i];
            if (Area(apex, right, r) >= 0)
            {
                if (apex == right || Area(apex, left, r) < 0)
                {
                    right = r;
                    rightAt = i;
                }
                else
                {
                    apex = left;
                    apexAt = leftAt;
                    AddCorner(_portals[leftAt].LeftTurn);
                    right = left = apex;
                    rightAt = leftAt = i = apexAt;
                    continue;
                }
            }
            if (Area(apex, left, l) <= 0)
            {
                if (apex == left || Area(apex, right, l) > 0)
                {
                    left = l;
                    leftAt = i;
                }
                else
                {
                    apex = right;
                    apexAt = rightAt;
                    AddCorner(_portals[rightAt].RightTurn);
                    right = left = apex;
                    rightAt = leftAt = i = apexAt;
                }
            }
        }
        AddCorner(_portals[^1].Left);
    }

    private void AddCorner(Vector2 c)
    {
        if (_corners.Count == 0 || Vector2.DistanceSquared(_corners[^1], c) > 1e-12f) _corners.Add(c);
    }

    // Twice the signed area of a, b, c on the ground plane: above 0 when c lies to the left of a → b.
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static Vector2 NearestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
    }

    /// <summary>The point of a polygon nearest to <paramref name="p"/>, a hair inside its border so that it lies on the polygon.</summary>
    private Vector2 NearestIn(in Polygon poly, Vector2 p)
    {
        var hair = CellSize * 1e-3f;
        var min = new Vector2(_cells.OriginX + poly.X0 * CellSize + hair, _cells.OriginZ + poly.Z0 * CellSize + hair);
        var max = new Vector2(_cells.OriginX + poly.X1 * CellSize - hair, _cells.OriginZ + poly.Z1 * CellSize - hair);
        return Vector2.Clamp(p, min, max);
    }

    private int PolygonAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - _cells.OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - _cells.OriginZ) / CellSize);
        return _cells.Inside(cx, cz) ? _polygonOf[cz * _cells.Width + cx] : -1;
    }

    private Vector3 Corner(int x, int z) => new(_cells.OriginX + x * CellSize, 0, _cells.OriginZ + z * CellSize);

    /// <summary>Bakes the mesh again if its cells changed since it was last baked.</summary>
    internal void EnsureBaked()
    {
        if (_bakedVersion != _cells.Version) Bake();
    }

    /// <summary>Merges the open cells into rectangles (each as wide as its first row runs, then as deep as the rows below match) and links them.</summary>
    private void Bake()
    {
        _bakedVersion = _cells.Version;
        int w = _cells.Width, d = _cells.Depth;
        if (_polygonOf.Length != w * d) _polygonOf = new int[w * d];
        Array.Fill(_polygonOf, -1);
        var rects = _rects;
        rects.Clear();
        for (var z = 0; z < d; z++)
            for (var x = 0; x < w; x++)
            {
                if (!Free(x, z)) continue;
                var x1 = x + 1;
                while (x1 < w && Free(x1, z)) x1++;
                var z1 = z + 1;
                while (z1 < d && RowFree(x, x1, z1)) z1++;
                for (var zz = z; zz < z1; zz++) Array.Fill(_polygonOf, rects.Count, zz * w + x, x1 - x);
                rects.Add((x, z, x1, z1));
            }

        _polygons.Clear();
        _links.Clear();
        foreach (var (x0, z0, x1, z1) in rects)
        {
            var first = _links.Count;
            // Leaving by each side in turn: +x, -x, +z, -z.
            AddSide(vertical: true, line: x1, beyond: x1, from: z0, to: z1, forward: true);
            AddSide(vertical: true, line: x0, beyond: x0 - 1, from: z0, to: z1, forward: false);
            AddSide(vertical: false, line: z1, beyond: z1, from: x0, to: x1, forward: true);
            AddSide(vertical: false, line: z0, beyond: z0 - 1, from: x0, to: x1, forward: false);
            _polygons.Add(new Polygon(x0, z0, x1, z1) { FirstLink = first, LinkCount = _links.Count - first });
        }

        var n = _polygons.Count;
        if (_cost.Length < n)
        {
            _cost = new float[n];
            _from = new int[n];
            _via = new int[n];
            _seen = new int[n];
            _closed = new int[n];
            _entry = new Vector2[n];
            _search = 0;
        }

        bool Free(int x, int z) => _polygonOf[z * w + x] < 0 && _cells.IsWalkable(x, z);

        bool RowFree(int x0, int x1, int z)
        {
            for (var x = x0; x < x1; x++)
                if (!Free(x, z)) return false;
            return true;
        }
    }

    /// <summary>
    /// The portals along one side of a rectangle: the runs of cells beyond it (column or row <paramref name="beyond"/>,
    /// from <paramref name="from"/> to <paramref name="to"/>) that belong to one neighbour each.
    /// </summary>
    private void AddSide(bool vertical, int line, int beyond, int from, int to, bool forward)
    {
        var run = from;
        while (run < to)
        {
            var id = NeighbourAt(vertical, beyond, run);
            var end = run + 1;
            while (end < to && NeighbourAt(vertical, beyond, end) == id) end++;
            if (id >= 0) AddLink(vertical, line, run, end, forward, id);
            run = end;
        }
    }

    private int NeighbourAt(bool vertical, int beyond, int along)
    {
        var (x, z) = vertical ? (beyond, along) : (along, beyond);
        return _cells.Inside(x, z) ? _polygonOf[z * _cells.Width + x] : -1;
    }

    private void AddLink(bool vertical, int line, int a, int b, bool forward, int to)
    {
        // An end of the portal that a wall meets is pulled in; an end in the open stays.
        var clearance = MathF.Min(WallClearance, 0.45f * (b - a)) * CellSize;
        var (lowX, lowZ) = vertical ? (line, a) : (a, line);
        var (highX, highZ) = vertical ? (line, b) : (b, line);
        var lowOff = OffWalls(lowX, lowZ);
        var highOff = OffWalls(highX, highZ);
        var along = vertical ? Vector2.UnitY : Vector2.UnitX;
        var low = Vertex(lowX, lowZ) + (lowOff == Vector2.Zero ? Vector2.Zero : along * clearance);
        var high = Vertex(highX, highZ) - (highOff == Vector2.Zero ? Vector2.Zero : along * clearance);
        var lowTurn = lowOff == Vector2.Zero ? low : Vertex(lowX, lowZ) + lowOff * clearance;
        var highTurn = highOff == Vector2.Zero ? high : Vertex(highX, highZ) + highOff * clearance;
        // Seen by who crosses: going +x the higher z is on the left, going +z the lower x is.
        _links.Add(vertical == forward ? new Link(to, high, low, highTurn, lowTurn) : new Link(to, low, high, lowTurn, highTurn));
    }

    private Vector2 Vertex(int x, int z) => new(_cells.OriginX + x * CellSize, _cells.OriginZ + z * CellSize);

    /// <summary>
    /// The way off the closed cells round the cell corner (<paramref name="x"/>, <paramref name="z"/>): a unit step on
    /// each axis away from the closed cells among the four that meet there; zero when all four are open.
    /// </summary>
    private Vector2 OffWalls(int x, int z)
    {
        var away = Vector2.Zero;
        for (var dz = -1; dz <= 0; dz++)
            for (var dx = -1; dx <= 0; dx++)
                if (!_cells.IsWalkable(x + dx, z + dz)) away -= new Vector2(dx * 2 + 1, dz * 2 + 1);
        return new Vector2(MathF.Sign(away.X), MathF.Sign(away.Y));
    }
}
