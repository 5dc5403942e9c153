using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// A long path across a 200 × 200 map of half-unit cells with a maze of walls: from one corner to the other, through
/// a gap at alternate ends of each of ten walls and round scattered blocks. On the navigation mesh baked from those
/// cells (A* over its polygons, then the funnel), beside its peer: the same path on the cells themselves (A* over the
/// cells, then pulled straight). <see cref="Bake"/> is the mesh's bake of the same cells, as a map's load and an
/// obstacle's carving pay it.
/// </summary>
[MemoryDiagnoser]
public class NavPathBenchmark
{
    private const float Size = 200, Cell = 0.5f;
    private static readonly Vector3 From = new(2, 0, 2), To = new(198, 0, 198);

    private NavGrid _cells = null!;
    private NavMesh _mesh = null!;
    private readonly NavPath _path = new();

    /// <summary>The corners of the last path.</summary>
    public int Corners => _path.Corners.Count;

    [GlobalSetup]
    public void Setup()
    {
        _cells = NavGrid.Build(0, 0, Size, Size, Cell, Open);
        _mesh = new NavMesh(NavGrid.Build(0, 0, Size, Size, Cell, Open));
        // Warm both searches: their buffers grow to the map's size once.
        if (!_cells.CalculatePath(From, To, _path) || _path.Status != NavPathStatus.Complete) throw new InvalidOperationException("no path on the cells");
        if (!_mesh.CalculatePath(From, To, _path) || _path.Status != NavPathStatus.Complete) throw new InvalidOperationException("no path on the mesh");
    }

    // Walls across x at z 10, 30 ... 190, each open for 4 units at one end, the ends alternating; and blocks of
    // 1 unit every 7 units.
    private static bool Open(float x, float z)
    {
        if (z % 20 is >= 10 and < 11) return (int)(z / 20) % 2 == 0 ? x >= 196 : x <= 4;
        return !(x % 7 is >= 3 and < 4 && z % 7 is >= 3 and < 4);
    }

    [Benchmark]
    public int MeshPath() => _mesh.CalculatePath(From, To, _path) ? _path.Corners.Count : 0;

    [Benchmark(Baseline = true)]
    public int CellPath() => _cells.CalculatePath(From, To, _path) ? _path.Corners.Count : 0;

    [Benchmark]
    public int Bake() => new NavMesh(_cells).PolygonCount;
}
