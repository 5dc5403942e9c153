namespace Client.Features.Skills;

/// <summary>Notification names of the skill tree.</summary>
public static class SkillDevNoti
{
    public const string GET_SKILL_LEVEL_INFO = "skillDev_get_skill_level_info";
    public const string NET_SKILL_CHANGE = "skillDev_net_skill_change";
    public const string PUTON_SKILL = "skillDev_puton_skill";
    public const string SKILL_UPGRADE = "skillDev_skill_upgrade";
    public const string NET_RUNE_UPGRADE = "skillDev_net_rune_upgrade";
    public const string SKILL_LEVEL_RESET = "skillDev_skill_level_reset";
    public const string UNLOAD_SKILL = "skillDev_unload_skill";
    public const string NET_SKILL_GROUP_CHANGE = "skillDev_net_skill_group_change";
}
