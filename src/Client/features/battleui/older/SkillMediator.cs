using Client.Battle;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Features.BattleUI.Older;

/// <summary>
/// The older skill panel's place in the main role's corner: made and removed with it, it keeps the main role and
/// whether its skills may be used (off once the main role is dead). The older panel's own buttons are not made here.
/// </summary>
public sealed class SkillMediator : BaseMediator
{
    /// <summary>The corner's container; set before registration.</summary>
    public SceneObject? Container { get; set; }
    public BattleProxy? battleProxy { get; private set; }
    public RoleVO? mainRoleVO { get; private set; }
    public bool SkillsUsable { get; private set; } = true;

    protected override void OnRegister()
    {
        battleProxy = App?.RetrieveProxy<BattleProxy>();
        mainRoleVO = battleProxy?.GetMainRoleVO();
    }

    protected override void OnRemove() => mainRoleVO = null;

    public void CanUsingSkill(bool canUse) => SkillsUsable = canUse;
}
