using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Skills.SkillDevNoti))]

namespace Client.Features.Skills;

/// <summary>Notification and event names of the skill tree.</summary>
public static class SkillDevNoti
{
    public const string HEAD = "skillDev_";
    public const string GET_SKILL_LEVEL_INFO = "skillDev_get_skill_level_info";
    public const string SKILL_LEVEL_RESET = "skillDev_skill_level_reset";
    public const string SKILL_UPGRADE = "skillDev_skill_upgrade";
    public const string NET_RUNE_UPGRADE = "skillDev_net_rune_upgrade";
    public const string NET_SKILL_CHANGE = "skillDev_net_skill_change";
    public const string NET_SKILL_GROUP_CHANGE = "skillDev_net_skill_group_change";
    public const string UNLOAD_SKILL = "skillDev_unload_skill";
    public const string PUTON_SKILL = "skillDev_puton_skill";
    public const string RESET_SKILL = "skillDev_reset_skill";
    public const string CLOSE_SKILL_DEV_MEDIATOR = "skillDev_close_skill_dev_mediator";
    public const string UPDATE_SKILL_STATE = "skillDev_update_skill_state";
    public const string SHOW_SKILL_INFO_PANEL = "skillDev_show_skill_info_panel";
    public const string ONCLICK_PUTON_SKILL = "skillDev_onclick_puton_skill";
    public const string ONCLICK_SKILL_COMPONENT = "skillDev_onclick_skill_component";
    public const string ONCLICK_SKILL_RUNE_COMPONENT = "skillDev_onclick_skill_rune_component";
    public const string RECEIVE_PUTON_SKILL = "skillDev_receive_puton_skill";
    public const string RECEIVE_SKILL_LV_UP = "skillDev_receive_skill_lv_up";
    public const string ONCLICK_SKILL_GROUP = "skillDev_onclick_skill_group";
    public const string ONCLICK_CLOSE_SKILLINFO_MEDIATOR = "skillDev_onclick_close_skillinfo_mediator";
    public const string CLOSE_INTRODUCE_MEDIATOR = "skillDev_close_introduce_mediator";
    public const string RECEIVE_SKILL_INFO = "skillDev_receive_skill_info";
    public const string SKILL_NOTIFACTION = "skillDev_skill_notifaction";

    /// <summary>The skill levels asked for (the int 0) and the reply record.</summary>
    public static readonly NetNote<int, GetSkillLvInfoRes> GetSkillLevelInfo = new(GET_SKILL_LEVEL_INFO);

    /// <summary>The reset asked for (no body); the reply's skill points.</summary>
    public static readonly NetNote<NoBody, int> SkillLevelReset = new(SKILL_LEVEL_RESET);

    /// <summary>A skill's level-up asked for (its id); the new level and the skill points left.</summary>
    public static readonly NetNote<int, (SkillDevVO Skill, int SkillPoint)> SkillUpgrade = new(SKILL_UPGRADE);

    /// <summary>A rune's level-up asked for (its id); the new level and 0.</summary>
    public static readonly NetNote<int, (SkillDevVO Rune, int SkillPoint)> RuneUpgrade = new(NET_RUNE_UPGRADE);

    /// <summary>A rune swap asked for (the one taken down, the one put up); the reply record.</summary>
    public static readonly NetNote<int[], ActivatingSkillRuneRes> SkillChange = new(NET_SKILL_CHANGE);

    /// <summary>The group chosen sent (no body: the data unit's); the group the server keeps.</summary>
    public static readonly NetNote<NoBody, int> SkillGroupChange = new(NET_SKILL_GROUP_CHANGE);

    public static readonly NetNote<int, int> UnloadSkill = new(UNLOAD_SKILL);
    public static readonly NetNote<int, int> PutOnSkill = new(PUTON_SKILL);

    public static readonly Note ResetSkill = new(RESET_SKILL);
    public static readonly Note CloseSkillDevMediator = new(CLOSE_SKILL_DEV_MEDIATOR);
    public static readonly Note UpdateSkillState = new(UPDATE_SKILL_STATE);

    /// <summary>A rune whose use changed: its id.</summary>
    public static readonly Note<int> ReceivePutOnSkill = new(RECEIVE_PUTON_SKILL);

    /// <summary>A skill or rune whose level changed.</summary>
    public static readonly Note<SkillDevVO> ReceiveSkillLvUp = new(RECEIVE_SKILL_LV_UP);

    /// <summary>The group chosen in the window.</summary>
    public static readonly Note<int> OnclickSkillGroup = new(ONCLICK_SKILL_GROUP);

    public static readonly Note OnclickCloseSkillinfoMediator = new(ONCLICK_CLOSE_SKILLINFO_MEDIATOR);
    public static readonly Note CloseIntroduceMediator = new(CLOSE_INTRODUCE_MEDIATOR);
    public static readonly Note ReceiveSkillInfo = new(RECEIVE_SKILL_INFO);
    public static readonly Note SkillNotifaction = new(SKILL_NOTIFACTION);
}
