using Client.Config;
using Client.Core;
using Client.World;

[assembly: AIStrategy("BaseRoleAutoReleaseStrategies", typeof(Client.World.BaseRoleAutoReleaseStrategies))]

namespace Client.World;

/// <summary>Every three seconds, the main role casts its job's basic attack at the selected enemy.</summary>
public sealed class BaseRoleAutoReleaseStrategies : BaseAIStrategy
{
    private Role _role = null!;

    public int AutoSkillId { get; private set; }

    protected override void OnEnter()
    {
        base.OnEnter();
        _role = (Role)Owner!;
        ThinkInterval = 3;
    }

    protected override void Think()
    {
        Tavlin.Debug.Log("Think");
        if (_role.RoleVO.HP <= 0)
        {
            _role.DestroyAI();
            return;
        }
        if (_role.RoleStateManager is not { } machine || !machine.IsIdle()) return;
        var battle = GameServices.Get<IBattleQueries>();
        if (battle.HasCondition(_role, RoleCondition.Stunned) || battle.HasCondition(_role, RoleCondition.Asleep)) return;
        var target = battle.Current?.SelectedEnemy;
        if (target == null || target.Team == _role.RoleVO.Team) return;
        if (!_role.RoleVO.IsMainRole) return;
        GetCharacterInfo();
        OnRunSkillMethod(target);
    }

    /// <summary>
    /// The job's basic attack: the first skill row of the main character's job with skill type 1. The job is the
    /// record's JOB property, else its character's job (a battler's record carries no JOB); without a job the skill
    /// stays as it was, since the rows of job 0 are the monsters' skills.
    /// </summary>
    public void GetCharacterInfo()
    {
        var main = GameServices.Get<IMainRoleRecord>().MainRoleVO;
        var job = main?.Properties.GetPropertyValue(PropertyEnum.JOB) is > 0 and var j ? j : (int)(main?.Job ?? 0);
        if (job <= 0) return;
        foreach (var row in SkillConfigManager.Instance.GetSkillByJob(job))
            if (row.SkillType == 1)
            {
                AutoSkillId = row.SkillID;
                return;
            }
    }

    public void OnRunSkillMethod(RoleVO target)
    {
        if (target.Team == _role.RoleVO.Team) return;
        _role.RoleStateManager?.RunState(RoleStateEnum.STATE_SKILL_TRY_TO_USE, new SkillContext(_role.RemoteID, [target.RemoteID], AutoSkillId), null);
    }
}
