/*
 * Times the engine's per-frame overhead with behaviours that do almost nothing themselves. Setup
 * registers a scene builder, loads that scene and runs a few frames; the benchmark then steps the
 * same host one frame per call. Spinner and Mover work in Update and Watcher in LateUpdate, so
 * both passes are covered.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One headless frame of 1,000 objects, each with three updating behaviours.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost _host = null!;
    private string _data = "";

    public sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime * 90f;
    }

    public sealed class Mover : Behaviour
    {
        protected override void Update()
        {
            // LocalPosition is a property, so the change is made on a local and assigned back;
            // without the assignment the object would not move.
            var p = Transform.LocalPosition;
            p.X += Time.DeltaTime;
            Transform.LocalPosition = p;
        }
    }

    public sealed class Watcher : Behaviour
    {
        public int Frames;
        protected override void LateUpdate() => Frames++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("bench-").FullName;
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
        SceneManager.Register("Bench", scene =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var o = scene.CreateObject("Unit" + i);
                o.AddComponent<Spinner>();
                o.AddComponent<Mover>();
                o.AddComponent<Watcher>();
            }
        });
        SceneManager.LoadScene("Bench");
        // Whatever start-up work falls in these three frames stays out of the measurement.
        _host.RunFrames(3);
    }

    [Benchmark(Description = "frame of 1,000 objects x 3 behaviours")]
    public void Frame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
