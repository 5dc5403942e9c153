/*
 * Holds the keys for companion replies, one for each kind of change; the values must stay
 * distinct, since two equal strings would make one change arrive as the other.
 */
namespace Client.Features.Companions;

/// <summary>Notification names of the summoned companions.</summary>
public static class SummonNoti
{
    public const string NET_SUMMON_LEVEL_UP = "summon_net_summon_level_up";
    public const string NET_SUMMON_QUALITY_UP = "summon_net_summon_quality_up";
    public const string NET_SUMMON_RECRUIT = "summon_net_summon_recruit";
    public const string NET_SUMMON_SKILL_UP = "summon_net_summon_skill_up";
    public const string NET_SUMMON_STAR_UP = "summon_net_summon_star_up";
    public const string NET_SUMMON_UPDATE_BATTLE = "summon_net_summon_update_battle";
    public const string NET_GET_ALL_SUMMON_INFO = "summon_net_get_all_summon_info";
}
