using System.Globalization;
using System.Numerics;
using Tavlin;

namespace Client.World;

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

public sealed class RoleCmdParamWalk(Vector3 dest) : BaseUnitCommandParam
{
    public Vector3 Dest = dest;
}

public class RoleCmdParamAttack(long fromRemoteID, List<long>? targets, int skillID) : BaseUnitCommandParam
{
    public long FromRemoteID = fromRemoteID;
    public List<long>? Targets = targets;
    public int SkillID = skillID;

    /// <summary>The cast as its maker made it (a lent one the role's state holds while it plays); else one is made of the fields.</summary>
    public SkillContext? Cast;
}

public sealed class RoleCmdParamBuff(OnPlayerBuffVO[] buffs) : BaseUnitCommandParam
{
    public OnPlayerBuffVO[] Buffs = buffs;
}
