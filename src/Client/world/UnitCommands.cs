using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;
using Tavlin;

namespace Client.World;

public sealed class RoleCmdParamWalk(Vector3 dest) : BaseUnitCommandParam
{
    public Vector3 Dest = dest;
}

public sealed class RoleCmdParamRunTo(Vector3 dest) : BaseUnitCommandParam
{
    public Vector3 Dest = dest;
}

public sealed class RoleCmdParamRunGrids(List<Vector2> grids) : BaseUnitCommandParam
{
    public List<Vector2> Grids = grids;
}

public class RoleCmdParamAttack(long fromRemoteID, List<long>? targets, int skillID) : BaseUnitCommandParam
{
    public long FromRemoteID = fromRemoteID;
    public List<long>? Targets = targets;
    public int SkillID = skillID;

    /// <summary>The cast as its maker made it (a lent one the role's state holds while it plays); else one is made of the fields.</summary>
    public SkillContext? Cast;
}

/// <summary>One damaged target of a skill hit: who hit whom with what, the result codes and the property changes.</summary>
public sealed class DamageUnit(long attackerID, long targetID, int skillID, List<int> results)
{
    public long AttackerID = attackerID;
    public long TargetID = targetID;
    public int SkillID = skillID;
    public List<int> Results = results;
    public List<UnitAttributeVO> Damages = [];
    public bool IsCritical;

    /// <summary>A hit as the server sent it: an absent damage list is an empty one; the result codes are kept as they came, absent too.</summary>
    public DamageUnit(long fromID, long targetID, int skillID, List<UnitAttributeVO>? damageTypes, List<int>? skillResult)
        : this(fromID, targetID, skillID, skillResult ?? [])
    {
        Damages = damageTypes ?? [];
        SkillAttributeStatus = skillResult;
    }

    public long FromID => AttackerID;
    public List<UnitAttributeVO> DamageTypes => Damages;

    /// <summary>The result codes as the server sent them; null when it sent none.</summary>
    public List<int>? SkillAttributeStatus { get; private set; } = results;

    public void AddDamage(UnitAttributeVO damage) => Damages.Add(damage);

    public void AddDamage(int type, int value) => Damages.Add(new UnitAttributeVO((PropertyEnum)type, value));

    public void AddDamage(PropertyEnum type, int value)
    {
        // A reset unit (a hit lent again) writes into the changes it had before making new ones.
        if (_spare is { Count: > 0 } spare)
        {
            var kept = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            (kept.AttType, kept.Value) = (type, value);
            Damages.Add(kept);
            return;
        }
        Damages.Add(new UnitAttributeVO(type, value));
    }

    private List<UnitAttributeVO>? _spare;

    /// <summary>Makes room for <paramref name="changes"/> changes to be written again when the unit is reset (a kept hit's own).</summary>
    internal void KeepRoom(int changes)
    {
        _spare ??= new List<UnitAttributeVO>(changes);
        while (_spare.Count < changes) _spare.Add(new UnitAttributeVO(default, 0));
    }

    /// <summary>Empties the unit for another hit: no results, no changes (kept to be written again), not critical.</summary>
    internal void Reset(long attackerID, long targetID, int skillID)
    {
        (AttackerID, TargetID, SkillID, IsCritical) = (attackerID, targetID, skillID, false);
        Results.Clear();
        SkillAttributeStatus = Results;
        (_spare ??= []).AddRange(Damages);
        Damages.Clear();
    }
}

public sealed class RoleCmdParamHit(long fromRemoteID, int skillID, DamageUnit damage) : RoleCmdParamAttack(fromRemoteID, null, skillID)
{
    public DamageUnit Damage = damage;

    /// <summary>The hit as its maker lends it, handed on as it is; none: the role makes one of the damage.</summary>
    public SkillHitContext? Hit;
}

public sealed class RoleCmdParamState(OnPlayerBuffStateVO[] states) : BaseUnitCommandParam
{
    public OnPlayerBuffStateVO[] States = states;
}

public sealed class RoleCmdParamBuff(OnPlayerBuffVO[] buffs) : BaseUnitCommandParam
{
    public OnPlayerBuffVO[] Buffs = buffs;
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

    protected override void RegisterCommands()
    {
        AddCmdExecutor(RoleCommandEnum.IDLE, Idle);
        AddCmdExecutor(RoleCommandEnum.RUN, RunTo);
        AddCmdExecutor(RoleCommandEnum.RUN_GRID, RunToGrid);
        AddCmdExecutor(RoleCommandEnum.NAV_TO, NavTo);
        AddCmdExecutor(RoleCommandEnum.START_ATTACK, StartToAttack);
        AddCmdExecutor(RoleCommandEnum.HIT, Hit);
        AddCmdExecutor(RoleCommandEnum.STATE_ADD, AddState);
        AddCmdExecutor(RoleCommandEnum.STATE_REMOVE, RemoveState);
        AddCmdExecutor(RoleCommandEnum.BUFF_ADD, AddBuff);
        AddCmdExecutor(RoleCommandEnum.BUFF_REMOVE, RemoveBuff);
        AddCmdExecutor(RoleCommandEnum.CHANGE_ATTRIBUTE, ChangeAttribute);
        AddCmdExecutor(RoleCommandEnum.DIE, Die);
        AddCmdExecutor(RoleCommandEnum.STAND_ON_GROUND, StandOnGround);
        AddCmdExecutor(RoleCommandEnum.BUFF_RESIST, ResistBuff);
    }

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

/// <summary>The facade the network commands drive the scene's units through, by server id.</summary>
public sealed class GameSceneUnitController(GameSceneContextManager manager)
{
    private GameSceneContextManager? _manager = manager;

    public BaseUnit? GetUnit(long remoteId)
    {
        var u = _manager?.GetUnitByRemoteId(remoteId);
        if (u == null) Debug.Log("RemoteID:" + remoteId.ToString(CultureInfo.InvariantCulture) + " not found in Scene.");
        return u;
    }

    public BaseUnit? GetUnit(int localId)
    {
        var u = _manager?.GetUnitByLocalId(localId);
        if (u == null) Debug.Log("LocalID:" + localId.ToString(CultureInfo.InvariantCulture) + " not found in Scene.");
        return u;
    }

    private void Exec(long id, RoleCommandEnum cmd, BaseUnitCommandParam? p) => GetUnit(id)?.Controller?.ExecuteCommand(cmd, p);

    public void UnitIdle(long id) => Exec(id, RoleCommandEnum.IDLE, null);

    public void UnitWalkTo(long id, Vector3 dest) => Exec(id, RoleCommandEnum.WALK, new RoleCmdParamWalk(dest));

    public void UnitRunTo(long id, Vector3 dest) => Exec(id, RoleCommandEnum.RUN, new RoleCmdParamRunTo(dest));

    public void UnitNavTo(long id, Vector3 dest) => Exec(id, RoleCommandEnum.NAV_TO, new RoleCmdParamRunTo(dest));

    public void UnitRunGrids(long id, List<Vector2> cells) => Exec(id, RoleCommandEnum.RUN_GRID, new RoleCmdParamRunGrids(cells));

    public void UnitStartToAttack(long caster, List<long> targets, int skillId) =>
        Exec(caster, RoleCommandEnum.START_ATTACK, new RoleCmdParamAttack(caster, targets, skillId));

    // The command of a cast given as a context: read by the role as it runs the command, so one serves every cast.
    private readonly RoleCmdParamAttack _cast = new(0, null, 0);

    /// <summary>A cast whose targets' array the skill keeps as it is: the caller changes it no more.</summary>
    public void UnitCast(long caster, long[] targets, int skillId) => UnitCast(new SkillContext(caster, targets, skillId));

    /// <summary>
    /// The cast as it is, for its caster: the role's cast state takes the context itself (it holds a lent one while it
    /// plays; the caller holds it meanwhile).
    /// </summary>
    public void UnitCast(SkillContext cast)
    {
        var cmd = _cast;
        (cmd.FromRemoteID, cmd.SkillID, cmd.Cast) = (cast.CasterID, cast.SkillID, cast);
        try
        {
            Exec(cast.CasterID, RoleCommandEnum.START_ATTACK, cmd);
        }
        finally
        {
            cmd.Cast = null;
        }
    }

    /// <summary>Hits every damaged target that is in the scene; missing ones are logged and skipped.</summary>
    public void UnitHit(long caster, int skillId, List<DamageUnit> damages)
    {
        foreach (var d in damages) GetUnit(d.TargetID)?.Controller?.ExecuteCommand(RoleCommandEnum.HIT, new RoleCmdParamHit(caster, skillId, d));
    }

    // The command of a lent hit: read by the role as it runs the command, so one serves every hit.
    private readonly RoleCmdParamHit _lentHit = new(0, 0, null!);

    /// <summary>Hits each damaged target that is in the scene with the hit as lent (the caller holds it meanwhile).</summary>
    public void UnitHit(IReadOnlyList<SkillHitContext> hits)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (GetUnit(hit.Damage.TargetID)?.Controller is not { } controller) continue;
            var cmd = _lentHit;
            (cmd.FromRemoteID, cmd.SkillID, cmd.Damage, cmd.Hit) = (hit.CasterID, hit.SkillID, hit.Damage, hit);
            try
            {
                controller.ExecuteCommand(RoleCommandEnum.HIT, cmd);
            }
            finally
            {
                (cmd.Damage, cmd.Hit) = (null!, null);
            }
        }
    }

    public void UnitAddStates(long id, OnPlayerBuffStateVO[] states) => Exec(id, RoleCommandEnum.STATE_ADD, new RoleCmdParamState(states));

    public void UnitRemoveStates(long id, OnPlayerBuffStateVO[] states) => Exec(id, RoleCommandEnum.STATE_REMOVE, new RoleCmdParamState(states));

    public void UnitAddBuffs(long id, OnPlayerBuffVO[] buffs) => Exec(id, RoleCommandEnum.BUFF_ADD, new RoleCmdParamBuff(buffs));

    public void UnitRemoveBuffs(long id, OnPlayerBuffVO[] buffs) => Exec(id, RoleCommandEnum.BUFF_REMOVE, new RoleCmdParamBuff(buffs));

    public void UnitResistBuffs(long id, OnPlayerBuffVO[] buffs) => Exec(id, RoleCommandEnum.BUFF_RESIST, new RoleCmdParamBuff(buffs));

    // Read by the role as it applies the change, so one command serves every change.
    private readonly RoleCmdParamAttribute _change = new([]);

    /// <summary>Applies a change of properties at once; the role reads the records while it applies them and keeps none.</summary>
    public void UnitChangeAttribute(long id, UnitAttributeVO[] changes)
    {
        var cmd = _change;
        cmd.Attributes = changes;
        try
        {
            Exec(id, RoleCommandEnum.CHANGE_ATTRIBUTE, cmd);
        }
        finally
        {
            cmd.Attributes = [];
        }
    }

    public GameSceneContextManager? Manager => _manager;

    public void Dispose() => _manager = null;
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
