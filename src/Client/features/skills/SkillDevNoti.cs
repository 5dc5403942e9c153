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
}
