using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World.Behaviour;

/// <summary>A battle as the states see it, set by each test.</summary>
internal sealed class FakeBattle : IBattleView
{
    public bool IsLoaded { get; set; } = true;
    public RoleVO? SelectedEnemy { get; set; }
    public int EnemyTeam { get; set; } = 2;
    public RoleVO? Boss { get; set; }
    public bool IsAutoBattle { get; set; } = true;
    public Dictionary<long, RoleVO> Battlers { get; } = [];

    public bool IsEnemy(RoleVO role) => role.Team == EnemyTeam;
    public bool IsBoss(RoleVO role) => ReferenceEquals(role, Boss);
    public RoleVO? GetBattler(long remoteId) => Battlers.GetValueOrDefault(remoteId);
}

/// <summary>Draws given by the test, in order; the last one repeats.</summary>
internal sealed class ScriptedRandom(params float[] values) : IBehaviourRandom
{
    private int _next;

    public float Value() => values.Length == 0 ? 0 : values[Math.Min(_next++, values.Length - 1)];
    public int Range(int min, int max) => min + (int)(Value() * (max - min));
    public Vector2 InsideUnitCircle() => Vector2.Zero;
}

/// <summary>Battle parts whose availability the test sets (a stunned role is not available).</summary>
internal sealed class StubBattleParts : IRoleBattleParts
{
    public bool Available = true;
    public bool IsAvailable => Available;
    public int Added;
    public void Update(float delta) { }
    public void AddSkillState(OnPlayerBuffStateVO[] states) => Added++;
    public void RemoveSkillState(OnPlayerBuffStateVO[] states) { }
    public void AddBuff(OnPlayerBuffVO[] buffs) => Added++;
    public void RemoveBuff(OnPlayerBuffVO[] buffs) { }
    public void Dispose() { }
}

/// <summary>
/// The world test with roles made from the tables, a walkable area, and the battle, the effects, the labels
/// and the random draws of this test's game replaced by ones the test sets and reads.
/// </summary>
public abstract class BehaviourTest : WorldTest
{
    /// <summary>A character whose model has no move steps (the player's first job).</summary>
    public const int Hero = 1;

    /// <summary>A monster whose model takes move steps.</summary>
    public const int Wolf = 70001;

    public const int Elder = 9001;

    internal readonly FakeBattle Battle = new();
    internal readonly TestBattleQueries Queries = new();
    internal readonly TestRoleCombat Combat = new();
    internal readonly TestRoleEffects Effects = new();
    internal readonly TestUnitLabels Labels = new();
    internal readonly List<(string Name, object? Sender, object? Param)> Events = [];
    private readonly List<(string, EventCenter.Handler)> _listeners = [];

    protected BehaviourTest(ContentPackFixture pack) : base(pack)
    {
        Queries.Current = Battle;
        GameServices.Current.Replace<IBattleQueries>(Queries).Replace<IRoleCombat>(Combat).Replace<IRoleEffects>(Effects)
            .Replace<IUnitLabels>(Labels).Replace<IBehaviourRandom>(new ScriptedRandom(0.5f));
        Host.FrameTime = 0.1f;
        // A flat walkable square of 40 by 40 units around the origin.
        Navigation.Mesh = NavMesh.Build(-20, -20, 20, 20, 0.5f, (_, _) => true);
    }

    protected void Listen(string name)
    {
        EventCenter.Handler h = (sender, args) => Events.Add((name, sender, args.param));
        EventCenter.Current.AddEventListener(name, h);
        _listeners.Add((name, h));
    }


    protected Role MakeRole(int characterId, Vector3 position, SceneType scene = SceneType.EXPLORE, Player? player = null, int team = 1)
    {
        var vo = new RoleVO { CharacterID = characterId, Position = position, SceneType = scene, Team = team };
        if (characterId < 1000) vo.roleType = RoleTypeEnum.MAIN_ROLE;
        vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, 100);
        vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_MP, 100);
        vo.HP = 100;
        return Registry.AddRole<Role>(vo, player, false)!;
    }

    protected Monster MakeMonster(Vector3 position, SceneType scene = SceneType.EXPLORE, int team = 2)
    {
        var vo = new RoleVO { CharacterID = Wolf, Position = position, SceneType = scene, Team = team };
        vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, 100);
        vo.HP = 100;
        return Registry.AddRole<Monster>(vo, null, false)!;
    }

    protected void Frames(int n) => Host.RunFrames(n);

    /// <summary>Serves a seam of this test's game with the test's own.</summary>
    protected static void Use<T>(T service) where T : class => GameServices.Current.Replace(service);

    public override void Dispose()
    {
        foreach (var (name, h) in _listeners) EventCenter.Current.RemoveEventListener(name, h);
        Host.FrameTime = 1f / 30f;
        Navigation.Mesh = null;
        base.Dispose();
    }
}
