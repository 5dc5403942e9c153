using BenchmarkDotNet.Attributes;
using Client.Battle.Effects;
using Engine;

namespace Bench;

/// <summary>
/// One play of a cast's effect object: a template of three particle systems taken from the battle's pool, hung on its
/// anchor and given back (steady state), beside the same template cloned and destroyed for the play, as each play did
/// before the pool.
/// </summary>
[MemoryDiagnoser]
public class EffectPoolBenchmark
{
    private HeadlessHost _host = null!;
    private EffectPool _pool = null!;
    private SceneObject _template = null!;
    private SceneObject _anchor = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "bench-pool-" + Guid.NewGuid().ToString("N")) });
        SceneManager.Register("Battle", _ => { });
        SceneManager.LoadScene("Battle");
        _host.RunFrame();
        _pool = new SceneObject("assets").AddComponent<EffectPool>();
        _template = SceneObject.CreateDetached("sparks");
        _template.AddComponent<ParticleSystem>();
        new SceneObject("glow", _template).AddComponent<ParticleSystem>();
        new SceneObject("ring", _template).AddComponent<ParticleSystem>();
        _anchor = new SceneObject("anchor");
        for (var i = 0; i < 10; i++) Pooled();
        if (_pool.Cloned != 1) throw new InvalidOperationException("the pool cloned more than one copy");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void Cloned()
    {
        var copy = Cloning.Instantiate(_template);
        copy.SetActive(true);
        copy.SetParent(_anchor, keepWorldPose: false);
        copy.DestroyImmediate();
    }

    [Benchmark]
    public void Pooled()
    {
        var copy = _pool.Take("sparks", _template);
        copy.SetActive(true);
        copy.SetParent(_anchor, keepWorldPose: false);
        _pool.Give(copy, 0);
    }
}
