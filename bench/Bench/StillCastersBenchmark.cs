using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Desktop;

namespace Bench;

/// <summary>
/// The shadow map's bookkeeping of its kept layer a frame, over the town's casters (15 renderers, 138 parts of 88 bytes
/// each): every caster as it was (the layer holds), beside the peer where one figure of 15 parts moved each frame (it
/// stays outside the layer, which still holds). What the layer saves is the driver's, measured in play with
/// <c>stillcasters kept|drawn</c>; this is what it costs the main thread's own code.
/// </summary>
[MemoryDiagnoser]
public class StillCastersBenchmark
{
    private const int PartBytes = 88;
    private static readonly int[] Parts = [13, 9, 15, 15, 15, 15, 13, 19, 6, 5, 4, 3, 2, 2, 2];
    private readonly StillCasters _still = new();
    private readonly StillCasters.Key _box = new(Matrix4x4.Identity, -1, 15, 512);
    private object[] _renderers = [];
    private byte[] _looks = [];
    private int[] _ends = [];
    private byte _step;

    [GlobalSetup]
    public void Setup()
    {
        _renderers = Parts.Select(_ => new object()).ToArray();
        _ends = new int[Parts.Length];
        var at = 0;
        for (var i = 0; i < Parts.Length; i++) _ends[i] = at += Parts[i] * PartBytes;
        _looks = new byte[at];
        new Random(7).NextBytes(_looks);
        // The layer settled on every caster.
        for (var i = 0; i < 40; i++) _still.Update(_box, _renderers, _looks, _ends, 30);
    }

    [Benchmark(Baseline = true)]
    public bool AllStill() => _still.Update(_box, _renderers, _looks, _ends, 30);

    [Benchmark]
    public bool OneFigureWalks()
    {
        // The first figure's first part's matrix moves a little each frame.
        _looks[0] = ++_step;
        return _still.Update(_box, _renderers, _looks, _ends, 30);
    }
}
