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
public class RoleStateManager(Role role) : UnitStateManager(role)
{
    protected override void RegStates() => GameServices.Get<IRoleBehaviours>().RegisterStates(this);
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

    protected override void InitUnitStateManager() => unitStateManager ??= new RoleStateManager(this);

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
