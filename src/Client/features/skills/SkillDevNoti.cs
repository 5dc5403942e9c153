namespace Client.Features.Skills;

/// <summary>Notification names of the skill tree.</summary>
public static class SkillDevNoti
{
    public const string GET_SKILL_LEVEL_INFO = "skillDev_get_skill_level_info";
    public const string NET_SKILL_CHANGE = "skillDev_net_skill_change";
    public const string PUTON_SKILL = "skillDev_puton_skill";
}
