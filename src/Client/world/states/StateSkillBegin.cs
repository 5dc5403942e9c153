using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.World;

/// <summary>Asks the server to start a skill for one of the client's own roles; ends at once.</summary>
public sealed class StateSkillTryToUse : RoleStateBase, IReenterableState
{
    protected override void OnEnter()
    {
        base.OnEnter();
        var ctx = (SkillContext)enterParam!;
        if (role.Player != null)
        {
            var req = new StartSkillReq { skillId = ctx.SkillID };
            foreach (var id in ctx.Targets) req.targets.Add(new TargetInfoBean { targetId = id });
            role.Player.Socket?.GetCommand(OpCode.START_SKILL)?.AddRequest(req);
        }
        role.RoleVO.IsMovable = false;
        EndState();
    }
}

/// <summary>Plays a skill the server has started: faces the first target, runs the effect timeline, then idles.</summary>
public sealed class StateSkillBegin : RoleStateBase, IReenterableState
{
    public const string TEAMMATE_SKILL_BEGIN = "BattleNoti_teammate_skill_begin";

    protected override void OnEnter()
    {
        base.OnEnter();
        StopStatesExceptMe();
        var ctx = (SkillContext)enterParam!;
        // A lent cast stays this state's until it ends (its exit lets it go).
        _held = ctx;
        ctx.Hold();
        if (ctx.Targets.Length > 0)
        {
            var first = ctx.Targets[0];
            var manager = GameScene.Instance.SceneManager;
            var target = (ctx.IsRemote ? manager?.GetUnitByRemoteId(first) : manager?.GetUnitByLocalId((int)(first & 0xFFFFFFFF))) as Role;
            if (target != null)
            {
                (role.Controller as RoleController)?.LookAtTarget(target);
                if (target.RoleVO.Team != role.RoleVO.Team) role.RoleVO.LastAttackedEnemy = target.RoleVO;
            }
        }
        GameServices.Get<IRoleCombat>().UseSkill(role, ctx);
        if (role.RoleVO.IsTeammate) EventCenter.Current.DispatchEvent(TEAMMATE_SKILL_BEGIN, null, role.RemoteID);
        role.RoleVO.IsMovable = false;
    }

    protected override void OnUpdate()
    {
        if (GameServices.Get<IRoleEffects>().IsRunningSkill(role)) return;
        sm!.RestartState(RoleStateEnum.STATE_IDLE, null, null);
        EndState();
    }

    private SkillContext? _held;

    protected override void OnExit()
    {
        var held = _held;
        _held = null;
        try
        {
            base.OnExit();
        }
        finally
        {
            held?.LetGo();
        }
    }
}
