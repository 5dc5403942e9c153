/*
 * Measures one frame of a headless host whose scene holds 300 animated models. Setup builds the
 * host and scene once, Frame then advances that same world on each call, and Cleanup removes it
 * with its temporary folder. Animation state therefore carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame of 300 placeholder roles animating (half running, half idle, the upper-body
/// layer at half weight on every fifth), beside the plain frame of <see cref="FrameBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private HeadlessHost _host = null!;
    private string _data = "";

    private static readonly string[] Roles =
        ["role_10010", "role_20010", "role_30010", "role_40010", "npc_elder", "monster_wolf", "monster_giant", "pet_wolfpup", "mount_horse"];

    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "Models"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/Models");
    }

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("bench-").FullName;
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, ContentPath = FindContent() });
        SceneManager.Register("Roles", _ => { });
        SceneManager.LoadScene("Roles");
        _host.RunFrame();
        for (var i = 0; i < 300; i++)
        {
            // Nine names against a speed that alternates with i put each model in both states:
            // role_10010 idles at i = 0 and runs at i = 9.
            var o = ModelAsset.Load(Roles[i % Roles.Length])!.Instantiate();
            // Rows of 20, two units apart; the integer division picks the row, so i = 45 stands at
            // x 10, z 4.
            o.Transform.Position = new Vector3(i % 20 * 2, 0, i / 20 * 2);
            var a = o.GetComponent<Animator>()!;
            a.SetFloat("speed", i % 2);
            if (i % 5 == 0) a.SetLayerWeight(1, 0.5f);
        }
        _host.RunFrames(10);
    }

    [Benchmark(Description = "frame of 300 animated roles")]
    public void Frame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
