using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame of 300 roles walking a 64 x 64 map with walls: each a placeholder model with its
/// animator (when <see cref="Animated"/>) and a navigation agent that picks its next destination on
/// arrival, the animator's "speed" following the agent.
/// </summary>
[MemoryDiagnoser]
public class RoleBenchmark
{
    private const int Roles = 300;
    private static readonly string[] Kinds = ["role_10010", "role_20010", "role_30010", "role_40010", "monster_wolf", "npc_elder"];

    private HeadlessHost _host = null!;
    private string _data = "";

    [Params(false, true)]
    public bool Animated { get; set; }

    public sealed class Wanderer : Behaviour
    {
        public Vector3[] Stops = [];
        public int Next;
        public NavAgent Agent = null!;
        public Animator? Animator;

        protected override void Update()
        {
            if (!Agent.HasPath || Agent.RemainingDistance <= Agent.StoppingDistance + 0.05f)
            {
                Agent.SetDestination(Stops[Next]);
                Next = (Next + 1) % Stops.Length;
            }
            Animator?.SetFloat("speed", Agent.Velocity.Length());
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("bench-").FullName;
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, ContentPath = FindContent() });
        var grid = NavMesh.Build(0, 0, 64, 64, 1f, (x, z) =>
            // Walls every 16 units along x, each with a gap of 4 cells, and a block in the middle.
            !((int)x % 16 == 8 && (int)z % 16 > 3) && !(x > 28 && x < 36 && z > 28 && z < 36));
        var random = new Random(7);
        SceneManager.Register("Roles", _ => { });
        SceneManager.LoadScene("Roles");
        _host.RunFrame();
        Navigation.Mesh = grid;
        for (var i = 0; i < Roles; i++)
        {
            var model = ModelAsset.Load(Kinds[i % Kinds.Length]) ?? throw new InvalidOperationException("placeholder model missing");
            var role = model.Instantiate();
            if (!Animated) role.GetComponent<Animator>()!.Enabled = false;
            role.Transform.Position = Open(grid, random);
            var agent = role.AddComponent<NavAgent>();
            agent.StoppingDistance = 0.3f;
            var w = role.AddComponent<Wanderer>();
            w.Agent = agent;
            w.Animator = Animated ? role.GetComponent<Animator>() : null;
            w.Stops = [Open(grid, random), Open(grid, random), Open(grid, random), Open(grid, random)];
        }
        // Warm up: every role has planned and re-planned, buffers have grown.
        _host.RunFrames(200);
    }

    private static Vector3 Open(NavMesh grid, Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 64, 0, random.NextSingle() * 64);
            if (grid.IsWalkable(p)) return p;
        }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Models"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above the benchmark");
    }

    [Benchmark(Description = "frame of 300 walking roles")]
    public void Frame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
