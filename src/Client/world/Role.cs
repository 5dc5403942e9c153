using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>The skill, effect and battle-state machines of a role, made by the battle.</summary>
public interface IRoleBattleParts : IDisposable
{
    void Update(float delta);

    /// <summary>Whether the role may act (it is not stunned).</summary>
    bool IsAvailable { get; }

    void AddSkillState(OnPlayerBuffStateVO[] states);
    void RemoveSkillState(OnPlayerBuffStateVO[] states);
    void AddBuff(OnPlayerBuffVO[] buffs);
    void RemoveBuff(OnPlayerBuffVO[] buffs);
}

/// <summary>The behaviour-state machine of a role; the role states register their names here.</summary>
[ExportLua]
public class RoleStateManager : UnitStateManager
{
    public RoleStateManager(Role role) : base(role)
    {
    }

    /// <summary>A battler's machine made ahead of its battle (<see cref="BattlerMachines"/>).</summary>
    internal RoleStateManager()
    {
    }

    protected override void RegStates() => GameServices.Get<IRoleBehaviours>().RegisterStates(this);
}

/// <summary>
/// The battlers' state machines kept from one battle to the next: as a battler goes its machine comes here, its
/// states stopped (their exits run, as when it is disposed) and its owner forgotten, and the next battler takes it with
/// every name registered, so a battle's start makes no machine a battle before it made. A few are made ahead with the
/// map for its first battle; a few are kept at most.
/// </summary>
public static class BattlerMachines
{
    /// <summary>The most machines kept (a battle's battlers and a few more).</summary>
    public const int Most = 8;

    private static readonly Stack<RoleStateManager> Kept = new(Most);

    /// <summary>How many machines wait to be taken.</summary>
    public static int Count => Kept.Count;

    /// <summary>Whether the role's machine is one to keep and take: a battler's plain role machine.</summary>
    private static bool Keeps(Role role) => role.RoleVO.SceneType == SceneType.BATTLE;

    /// <summary>A kept machine given to the role; none when none waits or the role takes none.</summary>
    internal static RoleStateManager? Take(Role role)
    {
        if (!Keeps(role) || !Kept.TryPop(out var machine)) return null;
        machine.PassTo(role);
        return machine;
    }

    /// <summary>Keeps the battler's machine as its battler goes; false when it is not one to keep (then it is disposed).</summary>
    internal static bool Keep(Role role, UnitStateManager? machine)
    {
        if (machine == null || machine.GetType() != typeof(RoleStateManager) || !Keeps(role) || Kept.Count >= Most) return false;
        machine.StopAllStates();
        machine.PassTo(null);
        Kept.Push((RoleStateManager)machine);
        return true;
    }

    /// <summary>Makes machines ahead until <paramref name="count"/> wait (at most <see cref="Most"/>): for a quiet frame of a map's load.</summary>
    public static void MakeAhead(int count)
    {
        while (Kept.Count < Math.Min(count, Most)) Kept.Push(new RoleStateManager());
    }

    /// <summary>Every kept machine goes.</summary>
    public static void Clear()
    {
        while (Kept.TryPop(out var machine)) machine.Dispose();
    }
}

/// <summary>The state machine of a companion: exactly the role states.</summary>
public sealed class MercStateManager(Role role) : RoleStateManager(role);

/// <summary>The state machine of a monster; the monster states add theirs.</summary>
[ExportLua]
public sealed class MonsterStateManager(Role role) : RoleStateManager(role);

/// <summary>
/// A character: the main character, other players and the base of monsters, companions and NPCs.
/// Adds the navigation agent, mounting and the server position of its grid cell.
/// </summary>
[ExportLua]
public class Role : BaseUnit
{
    public const string STATE_INIT_POSITION = "state_init_position";

    protected Player? player;
    protected RoleModel? roleModel;
    protected NavAgent? navAgent;
    protected IRoleBattleParts? battleParts;

    public Role(RoleVO vo, Player? player = null) : base(vo) => this.player = player;

    public Player? Player => player;
    public RoleVO RoleVO => (RoleVO)vo;
    public RoleModel? RoleModel => roleModel;
    public NavAgent? NavAgent => navAgent;
    public IRoleBattleParts? BattleParts => battleParts;
    public RoleStateManager? RoleStateManager => unitStateManager as RoleStateManager;

    protected override void Init()
    {
        base.Init();
        battleParts = GameServices.Get<IRoleCombat>().CreateParts(this);
        InitPosition();
        if (RoleVO.SceneType != SceneType.BATTLE) InitNavgator();
    }

    protected virtual void InitPosition() => unitStateManager?.RunState(STATE_INIT_POSITION, null, null);

    /// <summary>A battler takes a machine a battle before kept, or one made with the map (<see cref="BattlerMachines"/>).</summary>
    protected override void InitUnitStateManager() => unitStateManager ??= BattlerMachines.Take(this) ?? new RoleStateManager(this);

    /// <summary>A battler's machine is kept for a later battle's battler (<see cref="BattlerMachines"/>).</summary>
    protected override void DisposeStateManager()
    {
        if (!BattlerMachines.Keep(this, unitStateManager)) base.DisposeStateManager();
    }

    public override void InitAI() => aiMananger ??= new RoleAIManager(this);

    protected override void InitUnitController() => unitController = new RoleController(this);

    /// <summary>A battler takes a model a battle before kept when one of its look waits (<see cref="BattlerModels"/>).</summary>
    protected override UnitModel GetUnitModel() => roleModel = BattlerModels.Take(this) ?? new RoleModel(this);

    public override void InitMiniMapElement()
    {
        if (miniMapElement != null || GameScene.Instance.MiniMapManager is not { } manager) return;
        miniMapElement = RoleVO.RoleType == RoleTypeEnum.MAIN_ROLE && player != null
            ? new MainRoleMiniMapElement(manager, this)
            : new RoleMiniMapElement(manager, this);
    }

    protected virtual void InitNavgator()
    {
        if (roleModel?.GO == null) return;
        navAgent = roleModel.GO.AddComponent<NavAgent>();
        navAgent.AngularSpeed = 360;
        navAgent.Acceleration = 100;
        UpdateSpeed();
    }

    /// <summary>Agent speed: the scene scale times the record's speed, times the mount's factor while mounted.</summary>
    public void UpdateSpeed()
    {
        if (navAgent == null) return;
        var speed = GameUtil.GetCurrentSceneScaleSize() * RoleVO.Speed;
        if (RoleVO.IsMounted && MountNewConfigManager.Instance.GetMountsConfigVO(RoleVO.MountID) is { } m) speed *= m.SpeedTimes;
        navAgent.Speed = speed;
    }

    public override void Update(float timeStamp)
    {
        base.Update(timeStamp);
        battleParts?.Update(timeStamp);
    }

    public override void Pause()
    {
        base.Pause();
        if (roleModel?.Animator is { } a) a.Speed = 0;
    }

    public override void Resume()
    {
        if (roleModel?.Animator is { } a) a.Speed = 1;
        base.Resume();
    }

    public void Mount(int mountId)
    {
        RoleVO.IsMounted = true;
        RoleVO.MountID = mountId;
        roleModel?.Mount(mountId);
        UpdateSpeed();
    }

    public void Unmount()
    {
        RoleVO.IsMounted = false;
        roleModel?.Unmount();
        UpdateSpeed();
    }

    public override void SetUnitShowState(bool show, int state)
    {
        base.SetUnitShowState(show, state);
        if (navAgent != null) navAgent.Enabled = show;
    }

    /// <summary>The world position of the record's grid cell on the scene's battle grid.</summary>
    public Vector3 ServerPosition
    {
        get
        {
            var space = GameScene.Instance.SceneSpace;
            var grid = space?.Grid;
            if (grid == null) return RoleVO.GridPosition;
            grid.GetPositionByCoordinate((int)RoleVO.GridPosition.X, (int)RoleVO.GridPosition.Z, out var plane);
            var local = new Vector3(plane.X, 0, plane.Y);
            return space!.SceneObject.Transform.LocalToWorld is var m ? Vector3.Transform(local, m) : local;
        }
    }

    public void ChangePlayer(Player? newPlayer) => player = newPlayer;

    /// <summary>
    /// The role stays in its registry while its map waits behind another scene (a battle fought on the map's ground):
    /// its machines stop, its walk ends and its mini map mark goes with the mini map; <see cref="StandAgain"/> brings it back.
    /// </summary>
    public void StandAside()
    {
        unitStateManager?.StopAllStates();
        navAgent?.ResetPath();
        miniMapElement?.Dispose();
        miniMapElement = null;
    }

    /// <summary>
    /// The role stood aside comes back as a new role of its record would stand: at the record's place, turned by it.
    /// </summary>
    public void StandAgain()
    {
        if (roleModel?.GO is { } go) go.Transform.Rotation = Engine.MathUtil.FromEuler(vo.Rotation);
        InitPosition();
    }

    public override void Dispose()
    {
        base.Dispose();
        battleParts?.Dispose();
        battleParts = null;
        navAgent = null;
        roleModel = null;
        GC.SuppressFinalize(this);
    }
}

/// <summary>A companion, following its owner.</summary>
public class Merc(RoleVO vo) : Role(Monster.Marked(vo, RoleTypeEnum.MERC))
{
    public const string STATE_FOLLOW_TARGET = "state_follow_target";

    protected override void InitUnitStateManager() => unitStateManager ??= new MercStateManager(this);

    /// <summary>The follow range: 3 times the scene scale.</summary>
    public float FollowRange => 3 * GameUtil.GetCurrentSceneScaleSize();

    /// <summary>Gives a running follow state the new target, or starts one; then sets its range.</summary>
    public void Follow(Engine.SceneObject target)
    {
        var sm = unitStateManager;
        if (sm == null) return;
        var state = sm.HasRunningState(STATE_FOLLOW_TARGET) ? sm.GetRunningStateByStateName(STATE_FOLLOW_TARGET) : sm.RunState(STATE_FOLLOW_TARGET, target, null);
        if (state is IFollowState follow)
        {
            follow.UpdateDest(target);
            follow.Range = FollowRange;
        }
    }
}

/// <summary>The follow state as a companion drives it (the state set implements it).</summary>
public interface IFollowState
{
    void UpdateDest(Engine.SceneObject target);

    float Range { get; set; }
}

/// <summary>No campaigns: an attack starts nothing.</summary>
public sealed class NoCampaignStart : ICampaignStart
{
    public void StartCampaign(object functionObject)
    {
    }
}
