using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

public sealed class RoleCmdParamRunTo(Vector3 dest) : BaseUnitCommandParam
{
    public Vector3 Dest = dest;
}

public sealed class RoleCmdParamRunGrids(List<Vector2> grids) : BaseUnitCommandParam
{
    public List<Vector2> Grids = grids;
}

public sealed class RoleCmdParamState(OnPlayerBuffStateVO[] states) : BaseUnitCommandParam
{
    public OnPlayerBuffStateVO[] States = states;
}

public sealed class RoleCmdParamAttribute(UnitAttributeVO[] attributes) : BaseUnitCommandParam
{
    public UnitAttributeVO[] Attributes = attributes;
}

/// <summary>
/// A role's command table: each command starts a behaviour state by name, hands states and buffs to
/// the role's battle parts, or acts on the model. IDLE, RUN and START_ATTACK wait for the role to be
/// available; the rest always apply.
/// </summary>
public class RoleController(Role role) : BaseUnitController(role)
{
    public const string STATE_IDLE = "state_idle";
    public const string STATE_RUN_TO = "state_run_to";
    public const string STATE_RUN_TO_GRID = "state_run_to_grid";
    public const string STATE_RUN_TO_NAV_MESH = "state_run_to_nav_mesh";
    public const string STATE_SKILL_BEGIN = "state_skill_begin";
    public const string STATE_HIT = "state_hit";
    public const string STATE_DEATH = "state_death";
    public const string STATE_CHANGE_ATTRIBUTE = "state_change_attribute";

    /// <summary>The result words a resisted buff shows.</summary>
    public const int RESIST_BUFF_RESULT = 100;

    private static readonly int[] ResistBuffResults = [RESIST_BUFF_RESULT];

    private Role Role => (Role)unit;

    // One table for every role: a role's making makes no handlers of its own.
    private static readonly CommandTable<RoleController> Commands = new(new Dictionary<RoleCommandEnum, Action<RoleController, BaseUnitCommandParam?>>
    {
        [RoleCommandEnum.IDLE] = static (c, p) => c.Idle(p),
        [RoleCommandEnum.RUN] = static (c, p) => c.RunTo(p),
        [RoleCommandEnum.RUN_GRID] = static (c, p) => c.RunToGrid(p),
        [RoleCommandEnum.NAV_TO] = static (c, p) => c.NavTo(p),
        [RoleCommandEnum.START_ATTACK] = static (c, p) => c.StartToAttack(p),
        [RoleCommandEnum.HIT] = static (c, p) => c.Hit(p),
        [RoleCommandEnum.STATE_ADD] = static (c, p) => c.AddState(p),
        [RoleCommandEnum.STATE_REMOVE] = static (c, p) => c.RemoveState(p),
        [RoleCommandEnum.BUFF_ADD] = static (c, p) => c.AddBuff(p),
        [RoleCommandEnum.BUFF_REMOVE] = static (c, p) => c.RemoveBuff(p),
        [RoleCommandEnum.CHANGE_ATTRIBUTE] = static (c, p) => c.ChangeAttribute(p),
        [RoleCommandEnum.DIE] = static (c, p) => c.Die(p),
        [RoleCommandEnum.STAND_ON_GROUND] = static (c, p) => c.StandOnGround(p),
        [RoleCommandEnum.BUFF_RESIST] = static (c, p) => c.ResistBuff(p),
    });

    protected override bool TryExecute(RoleCommandEnum cmd, BaseUnitCommandParam? param) => Commands.TryRun(this, cmd, param);

    public override bool IsCmdRegistered(RoleCommandEnum cmd) => Commands.Has(cmd);

    /// <summary>A role without a player is always available; a player's role while it may act and has HP.</summary>
    public bool IsAvailable() => Role.Player == null || ((Role.BattleParts?.IsAvailable ?? true) && Role.RoleVO.HP > 0);

    /// <summary>The last state name a command asked for (for the log and the tests).</summary>
    public string? LastRequestedState { get; private set; }

    private BaseState? Running(string state) =>
        Role.UnitStateManager is { } sm && sm.HasRunningState(state) ? sm.GetRunningStateByStateName(state) : null;

    private void Run(string state, object? data)
    {
        LastRequestedState = state;
        // A command for a state that still plays restarts it: a second hit, attribute change or cast arriving while the
        // first plays is the server's ordinary flow (several can come in one frame when the battle clock catches up),
        // not the double start the machine reports as an error.
        Role.UnitStateManager?.RestartState(state, data, null);
    }

    public void Idle(BaseUnitCommandParam? p)
    {
        if (IsAvailable()) Run(STATE_IDLE, null);
    }

    /// <summary>Not registered: a walk command is refused by the table; the handler only asks for availability.</summary>
    public void WalkTo(BaseUnitCommandParam? p) => IsAvailable();

    public void RunTo(BaseUnitCommandParam? p)
    {
        if (IsAvailable()) Run(STATE_RUN_TO, (p as RoleCmdParamRunTo)?.Dest);
    }

    /// <summary>A running cell run takes the first cell of the new list as its target; otherwise a run starts along the whole list (an empty list starts nothing).</summary>
    public void RunToGrid(BaseUnitCommandParam? p)
    {
        var grids = (p as RoleCmdParamRunGrids)?.Grids;
        if (Running(STATE_RUN_TO_GRID) is IRunToGridState running)
        {
            LastRequestedState = STATE_RUN_TO_GRID;
            if (grids is [var first, ..]) running.UpdateTargetGrid(first);
        }
        else if (grids is { Count: > 0 }) Run(STATE_RUN_TO_GRID, grids);
    }

    /// <summary>A running navigation takes the new destination; otherwise one starts.</summary>
    public void NavTo(BaseUnitCommandParam? p)
    {
        var r = p as RoleCmdParamRunTo;
        if (Running(STATE_RUN_TO_NAV_MESH) is INavMeshRunState running)
        {
            LastRequestedState = STATE_RUN_TO_NAV_MESH;
            if (r != null) running.UpdateDest(r.Dest);
        }
        else if (r != null) Run(STATE_RUN_TO_NAV_MESH, r.Dest);
    }

    public void StartToAttack(BaseUnitCommandParam? p)
    {
        if (!IsAvailable() || p is not RoleCmdParamAttack a) return;
        Run(STATE_SKILL_BEGIN, a.Cast ?? new SkillContext(a.FromRemoteID, a.Targets?.ToArray() ?? [], a.SkillID));
    }

    public void Hit(BaseUnitCommandParam? p)
    {
        if (p is RoleCmdParamHit h) Run(STATE_HIT, h.Hit ?? new SkillHitContext(h.FromRemoteID, h.SkillID, h.Damage));
    }

    public void Die(BaseUnitCommandParam? p) => Run(STATE_DEATH, null);

    public void AddState(BaseUnitCommandParam? p)
    {
        if (p is RoleCmdParamState s) Role.BattleParts?.AddSkillState(s.States);
    }

    public void RemoveState(BaseUnitCommandParam? p)
    {
        if (p is RoleCmdParamState s) Role.BattleParts?.RemoveSkillState(s.States);
    }

    public void AddBuff(BaseUnitCommandParam? p)
    {
        if (p is RoleCmdParamBuff b) Role.BattleParts?.AddBuff(b.Buffs);
    }

    public void RemoveBuff(BaseUnitCommandParam? p)
    {
        if (p is RoleCmdParamBuff b) Role.BattleParts?.RemoveBuff(b.Buffs);
    }

    /// <summary>Shows the resist result over the unit; the buffs are not read.</summary>
    public void ResistBuff(BaseUnitCommandParam? p) => GameServices.Get<IUnitLabels>().SkillResults(Role, ResistBuffResults);

    public void ChangeAttribute(BaseUnitCommandParam? p) => Run(STATE_CHANGE_ATTRIBUTE, (p as RoleCmdParamAttribute)?.Attributes);

    /// <summary>Puts the model on the terrain where the current area needs it.</summary>
    public void StandOnGround(BaseUnitCommandParam? p)
    {
        if (Terrain.Active is not { } terrain || !MapNavigationFixConfigManager.Instance.NeedFix(GameScene.Instance.CurrentAreaID)) return;
        if (Role.Model?.GO is not { } go) return;
        var pos = go.Transform.Position;
        go.Transform.Position = pos with { Y = terrain.SampleHeight(pos) };
    }

    /// <summary>Turns the model about the vertical axis to face the target's model; nothing without one.</summary>
    public void LookAtTarget(Role? target)
    {
        if (target?.Model?.GO is not { } t) return;
        RoleStateUtil.LookAtFlat(Role.Model?.GO, t.Transform.Position);
    }
}

/// <summary>The cell run as the commands retarget it (the state set implements it).</summary>
public interface IRunToGridState
{
    void UpdateTargetGrid(Vector2 cell);
}

/// <summary>The navigation run as the commands retarget it (the state set implements it).</summary>
public interface INavMeshRunState
{
    void UpdateDest(Vector3 dest);
}
