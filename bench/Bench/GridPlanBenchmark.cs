using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Bench;

/// <summary>
/// The UI's draw plan for the cells a bag window shows, a frame's worth: 7 rows of 5 cells, each a frame, an opaque
/// bottom, an icon, the frame's rim over the icon, a count's bar and two glyphs of its count, in drawing order, gathered
/// into pieces (<see cref="Pieces"/>: what the frame's draws follow). Its peer: the same triangles planned in the order
/// they came.
/// </summary>
[MemoryDiagnoser]
public class GridPlanBenchmark
{
    private static readonly Texture Frame = new PixelTexture(1, 1), Bottom = new PixelTexture(1, 1, TextureFormat.RGB24),
        Icon = new PixelTexture(1, 1), Glyphs = new PixelTexture(1, 1);

    private readonly UIDrawPlan _plan = new();
    private readonly List<(UIPieceKey Key, Vector2 A, Vector2 B, Vector2 C)> _triangles = [];

    /// <summary>The pieces the last plan drew in.</summary>
    public int Pieces { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        for (var row = 0; row < 7; row++)
            for (var col = 0; col < 5; col++)
            {
                var (x, y) = (col * 124f, row * 124f);
                Quad(Frame, false, x, y, 112);
                Quad(Bottom, true, x + 10, y + 10, 92);
                Quad(Icon, false, x + 18, y + 18, 76);
                Quad(Frame, false, x + 10, y + 10, 92);
                Quad(null, false, x + 10, y + 10, 92, 30);
                Quad(Glyphs, false, x + 70, y + 14, 9, 20);
                Quad(Glyphs, false, x + 80, y + 14, 9, 20);
            }
    }

    private void Quad(Texture? texture, bool opaque, float x, float y, float w, float h = -1)
    {
        if (h < 0) h = w;
        var key = new UIPieceKey(texture, true, new Rect(0, 0, 640, 528), opaque);
        _triangles.Add((key, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h)));
        _triangles.Add((key, new Vector2(x + w, y + h), new Vector2(x, y + h), new Vector2(x, y)));
    }

    private int Run(bool reorder)
    {
        _plan.Clear();
        _plan.Reorder = reorder;
        for (var i = 0; i < _triangles.Count; i++)
        {
            var (key, a, b, c) = _triangles[i];
            _plan.Add(0, i * 3, key, a, b, c);
        }
        _plan.Finish();
        var pieces = 0;
        for (var p = _plan.First; p >= 0; p = _plan.Next(p)) pieces++;
        return Pieces = pieces;
    }

    [Benchmark]
    public int Gathered() => Run(true);

    [Benchmark(Baseline = true)]
    public int AsTheyCame() => Run(false);
}
