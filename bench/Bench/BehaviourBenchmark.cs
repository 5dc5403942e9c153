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
/// One headless frame of the units of a map, each with its behaviour machine, its trigger capsule
/// and an active strategy, in equal thirds: guarding monsters patrolling a wide area (the main
/// character stands outside it, so every think checks the area), NPCs whose chatter thinks once a
/// second, and roles on auto battle whose skills are cooling down, so every think walks the skill
/// list in priority order. The units stand at the same density for every count (the areas grow
/// with the count), so 1,000 units against 100 shows how the frame grows with the world: the goal is
/// linear, at most 10 times. Both counts are measured over the same stretch of game time (a
/// minute of warm-up, then a fixed number of frames), since the units' work changes as they walk:
/// the default job would run many more frames of the cheaper world. Next to
/// <see cref="RoleBenchmark"/>, which walks bare models.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20, invocationCount: 128)]
public class BehaviourBenchmark
{
    [Params(100, 1000)]
    public int Units { get; set; }

    private HeadlessHost _host = null!;
    private string _root = "";

    private sealed class NoBattle : IBattleView
    {
        public bool IsLoaded => true;
        public RoleVO? SelectedEnemy => null;
        public bool IsAutoBattle => true;
        public bool IsEnemy(RoleVO role) => role.Team == 2;
        public bool IsBoss(RoleVO role) => false;
        public RoleVO? GetBattler(long remoteId) => null;
    }

    /// <summary>The auto battle of the fighters: the battle above and the same skills for every role.</summary>
    private sealed class Battle(IBattleView battle, RoleSkillSet skills) : IBattleQueries
    {
        public IBattleView? Current => battle;
        public bool HasCondition(Role role, RoleCondition condition) => false;
        public RoleSkillSet? SkillsOf(Role role) => skills;
        public IBattleTargets? TargetsOf(Role role) => null;
    }

    private sealed class SeededDraws(int seed) : IBehaviourRandom
    {
        private readonly SystemRandomSource _draws = new(seed);
        public float Value() => _draws.Value();
        public int Range(int min, int max) => _draws.Range(min, max);
        public Vector2 InsideUnitCircle() => _draws.InsideUnitCircle();
    }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("bench-behaviour-").FullName;
        var content = Path.Combine(_root, "content");
        ContentPack.Pack(SourceContent(), content, ConfigContainer.DefaultKey);
        CopyModels(content);
        _host = new HeadlessHost(new HostOptions { ContentPath = content, PersistentDataPath = Path.Combine(_root, "data") });
        CallbackUtil.Init();
        GameScene.Instance.CurrentAreaID = 1001;
        GameScene.StartNewScene();
        Navigation.Mesh = NavMesh.Build(-200, -200, 200, 200, 1f, (_, _) => true);
        var services = GameServices.Current;
        services.Register<IBehaviourRandom>(new SeededDraws(11));
        // The battle's machines stay off, as on a map before any battle.
        services.Register<IRoleCombat>(new NoRoleCombat());
        var registry = GameScene.Instance.SceneManager!;
        var random = new Random(5);

        var main = new RoleVO { CharacterID = 1, roleType = RoleTypeEnum.MAIN_ROLE, IsMainRole = true, Position = new Vector3(190, 0, 190) };
        registry.AddRole<Role>(main, null, false);

        var skills = new RoleSkillSet();
        for (var s = 0; s < 8; s++)
            skills.Add(new BaseSkillVO(new SkillConfigVO { SkillID = 600100 + s, AutoPriority = 8 - s, ConsumeValue = 10 }) { FreezeTimeLeft = 1e9f });
        services.Register<IBattleQueries>(new Battle(new NoBattle(), skills));

        // 300 units stood on three 100 x 100 areas; other counts keep that density.
        var side = 100f * MathF.Sqrt(Units / 300f);
        for (var i = 0; i < Units; i++)
        {
            switch (i % 3)
            {
                case 0:
                    var at = new Vector3(random.NextSingle() * side - 150, 0, random.NextSingle() * side - 150);
                    var guard = registry.AddRole<Monster>(new RoleVO { CharacterID = 70001, Position = at, Team = 2 }, null, false)!;
                    guard.GuardingDistance = 60;
                    guard.ActiveAttack = true;
                    // Slow walkers: a walk across the patrol area outlasts the measured frames.
                    guard.NavAgent!.Speed = 0.2f;
                    guard.InitAI();
                    guard.AIManager!.StartStrategy<WildMonsterStrategyGuarding>();
                    break;
                case 1:
                    var npcAt = new Vector3(random.NextSingle() * side, 0, random.NextSingle() * side - 150);
                    registry.AddRole<NPC>(new RoleVO { CharacterID = 9001, roleType = RoleTypeEnum.NPC, Position = npcAt }, null, false);
                    break;
                default:
                    var fighterAt = new Vector3(random.NextSingle() * side - 150, 0, random.NextSingle() * side);
                    var fighter = registry.AddRole<Role>(new RoleVO { CharacterID = 1, roleType = RoleTypeEnum.MAIN_ROLE, Position = fighterAt, Team = 1 }, null, false)!;
                    fighter.RoleVO.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_MP, 100);
                    fighter.RoleVO.MP = 100;
                    fighter.InitAI();
                    fighter.AIManager!.StartStrategy<BaseRoleAutoBattleStrategies>();
                    break;
            }
        }
        // Warm up for a minute of game time: every guard has waited and started its patrol walk, the
        // first paths are searched, lists have grown.
        _host.RunFrames(1800);
    }

    private static string SourceContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Tables"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above the benchmark");
    }

    private static void CopyModels(string content)
    {
        var target = Path.Combine(content, "Models");
        Directory.CreateDirectory(target);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SourceContent(), "Models")))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), true);
    }

    [Benchmark(Description = "frame of units with active strategies")]
    public void Frame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        GameScene.PurgeInstance();
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
