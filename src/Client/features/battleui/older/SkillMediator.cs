using Client.Battle;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Features.BattleUI.Older;

/// <summary>
/// The older skill panel in the main role's corner: its skill bar (<see cref="HudPlayerSkill"/>) gets a button for
/// each skill the battle deals the main role and loses it when the skill is taken away; the death of the main role
/// turns every button off. Made and removed with the corner.
/// </summary>
public sealed class SkillMediator : BaseMediator
{
    public const string SKILL_SELECTED = "BattleNoti_skill_selected";

    /// <summary>A skill was chosen: its record.</summary>
    public static readonly Note<BaseSkillVO> SkillSelected = new(SKILL_SELECTED);

    /// <summary>The corner's container; set before registration.</summary>
    public SceneObject? Container { get; set; }
    public BattleProxy? battleProxy { get; private set; }
    public RoleVO? mainRoleVO { get; private set; }
    public HudPlayerSkill? skillHud { get; private set; }
    public bool SkillsUsable { get; private set; } = true;

    protected override void OnRegister()
    {
        battleProxy = App?.RetrieveProxy<BattleProxy>();
        mainRoleVO = battleProxy?.GetMainRoleVO();
        skillHud = new HudPlayerSkill(Container, mainRoleVO, EventBus);
        skillHud.Init();
        // Skills dealt before the corner stood get their buttons now, in the order the battle keeps them.
        var mainRole = mainRoleVO != null ? GameScene.Instance.SceneManager?.GetUnitByRemoteId(mainRoleVO.RemoteID) as Role : null;
        if (mainRole != null && SkillManager.Find(mainRole) is { } skills)
            foreach (var id in skills.SkillStatus.SkillIDs.ToArray())
                if (skills.GetSkillVOByID(id) is { } vo) skillHud.AddSkill(vo);
    }

    protected override void OnRemove()
    {
        skillHud?.Clear();
        skillHud = null;
        mainRoleVO = null;
    }

    [ReceiveNoti(BattleModule.SKILL_ADDED)]
    public void OnSkillAdded(BaseSkillVO skill) => skillHud?.AddSkill(skill);

    [ReceiveNoti(BattleModule.SKILL_REMOVED)]
    public void OnSkillRemoved(int id) => skillHud?.RemoveSkill(id);

    [ReceiveNoti(SKILL_SELECTED)]
    public void OnSkillSelected(BaseSkillVO skill) => skillHud?.SetSelectedSkill(skill.SkillID);

    public void CanUsingSkill(bool canUse)
    {
        SkillsUsable = canUse;
        skillHud?.CanUsingSkill(canUse);
    }
}
