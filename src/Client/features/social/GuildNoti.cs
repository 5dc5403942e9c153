/*
 * Gives the guild notifications constant names that share the prefix guild_net_, so code on either
 * side of a notification refers to one value.
 */
namespace Client.Features.Social;

/// <summary>Notification names of the guild.</summary>
public static class GuildNoti
{
    /// <summary>
    /// As compile-time constants these can serve as attribute arguments. Their values are built
    /// into the code that uses them, so changing one means rebuilding its users.
    /// </summary>
    public const string NET_CHANGE_GUILD_NOTICE = "guild_net_change_guild_notice";
    public const string NET_GET_GUILD_APPLY_LIST = "guild_net_get_guild_apply_list";
    public const string NET_GET_GUILD_INFO = "guild_net_get_guild_info";
    public const string NET_GUILD_ADD_MUMBER = "guild_net_guild_add_mumber";
    public const string NET_GUILD_APPLY = "guild_net_guild_apply";
    public const string NET_GUILD_CHANGE_JOB = "guild_net_guild_change_job";
    public const string NET_GUILD_CONF_APPLY = "guild_net_guild_conf_apply";
    public const string NET_GUILD_CREAT = "guild_net_guild_creat";
    public const string NET_GUILD_DAILY = "guild_net_guild_daily";
    public const string NET_GUILD_DISBAND = "guild_net_guild_disband";
    public const string NET_GUILD_EXIT = "guild_net_guild_exit";
    public const string NET_GUILD_KICKOFF_MUMBER = "guild_net_guild_kickoff_mumber";
    public const string NET_GUILD_LIST = "guild_net_guild_list";
    public const string NET_GUILD_PRAY = "guild_net_guild_pray";
    public const string NET_GUILD_REC_APPLY = "guild_net_guild_rec_apply";
    public const string NET_GUILD_TECH_UPGRADE = "guild_net_guild_tech_upgrade";
    /// <summary>
    /// The name leaves out GUILD, but the value keeps the common prefix, which sets it apart from
    /// other level-up notifications.
    /// </summary>
    public const string NET_LEVEL_UP = "guild_net_level_up";
    public const string NET_GUILD_TECH_INFO = "guild_net_guild_tech_info";
}
