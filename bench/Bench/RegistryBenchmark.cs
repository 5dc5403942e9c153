using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Config;
using Client.Core;
using Client.World;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;

namespace Bench;

/// <summary>
/// One tick of a scene registry holding 1,000 units (monsters, NPCs and environment objects of the
/// shipped tables, spread over a 100 × 100 field, distance-checked from a reference object), next to
/// the same registry with every unit paused, which costs one test per unit. A steady tick allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class RegistryBenchmark
{
    private const int Units = 1000;

    private HeadlessHost _host = null!;
    private string _root = "";
    private GameSceneContextManager _active = null!;
    private GameSceneContextManager _paused = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("registry-bench-").FullName;
        var content = Path.Combine(_root, "content");
        ContentPack.Pack(FindContent(), content, ConfigContainer.DefaultKey);
        EngineLog.Enabled = false;
        _host = new HeadlessHost(new HostOptions { ContentPath = content, PersistentDataPath = Path.Combine(_root, "data") });
        CallbackUtil.Init();
        SceneManager.Register("Field", _ => { });
        SceneManager.LoadScene("Field");
        _host.RunFrame();
        GameScene.Instance.CurrentAreaID = 1001;
        GameScene.StartNewScene();
        BaseUnit.DisappearReferenceTarget = new SceneObject("reference");
        _active = Fill();
        _paused = Fill();
        foreach (var u in _paused.GetAllUnit()) u.Pause();
        // Warm: every unit has passed its first distance checks.
        for (var i = 0; i < 40; i++)
        {
            _host.RunFrame();
            _active.Update();
        }
    }

    private static GameSceneContextManager Fill()
    {
        var registry = new GameSceneContextManager("bench", GameScene.Instance.SceneSpace);
        registry.StopUpate();
        var random = new Random(3);
        for (var i = 0; i < Units; i++)
        {
            var at = new Vector3(random.Next(-50, 50), 0, random.Next(-50, 50));
            switch (i % 4)
            {
                case 0:
                case 1:
                    registry.AddRole<Monster>(new RoleVO { CharacterID = i % 8 == 0 ? 70002 : 70001, Position = at, SceneType = SceneType.BATTLE }, null, false);
                    break;
                case 2:
                    registry.AddRole<NPC>(new RoleVO { CharacterID = 9001, Position = at, SceneType = SceneType.BATTLE }, null, false);
                    break;
                default:
                    registry.AddUnit<EnvObject>(new EnvObjectVO(100000 + i, 0) { Position = at }, null, false);
                    break;
            }
        }
        return registry;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _active.Dispose();
        _paused.Dispose();
        GameScene.PurgeInstance();
        BaseUnit.DisappearReferenceTarget = null;
        ConfigManager.RemoveAllConfigs();
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void TickPaused() => _paused.Update();

    /// <summary>Each tick passes a frame's 1/30 s, so every unit's distance check runs once in 15 ticks, as in play.</summary>
    [Benchmark]
    public void Tick() => _active.Update();

    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "Tables"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/Tables");
    }
}
