namespace Client.Features.Social;

/// <summary>Notification and event names of the guild.</summary>
public static class GuildNoti
{
    public const string HEAD = "guild_";

    // Requests (SEND) and their replies (RECEIVE).
    public const string NET_CHANGE_GUILD_NOTICE = "guild_net_change_guild_notice";
    public const string NET_GET_GUILD_APPLY_LIST = "guild_net_get_guild_apply_list";
    public const string NET_GET_GUILD_INFO = "guild_net_get_guild_info";
    public const string NET_GET_GUILD_MEMBER = "guild_net_get_guild_member";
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
    public const string NET_GUILD_SHOP_INFO = "guild_net_guild_shop_info";
    public const string NET_GUILD_SHOP_BUY_ITEM = "guild_net_guild_shop_buy_item";
    public const string NET_GUILD_TECH_UPGRADE = "guild_net_guild_tech_upgrade";
    public const string NET_LEVEL_UP = "guild_net_level_up";
    public const string NET_GUILD_TECH_INFO = "guild_net_guild_tech_info";

    // The module's own.
    public const string ENTER_GUILD_SCENE = "guild_enter_guild_scene";
    public const string EXIT_GUILD_SCENE = "guild_exit_guild_scene";
    public const string SHOW_GUILD_MAIN_VIEW = "guild_show_guild_main_view";
    public const string CLOSE_MEDIATOR = "guild_close_mediator";
    public const string CLOSE_GUILD_MEDIATORS = "guild_close_guild_mediators";
    public const string SHOW_TIP = "guild_show_tip";
    public const string SHOW_CREATE_GUILD_VIEW = "guild_show_create_guild_view";
    public const string CLOSE_CREATE_GUILD_VIEW = "guild_close_create_guild_view";
    public const string HIDE_MAIN_UI = "guild_hide_main_ui";

    // What the proxy tells the windows.
    public const string RECEIVE_CREAT_GUILD = "guild_receive_creat_guild";
    public const string RECEIVE_DISBAND_GUILD = "guild_receive_disband_guild";
    public const string RECEIVE_GUILD_LV_UP = "guild_receive_guild_lv_up";
    public const string RECEIVE_ALL_GUILD_INFO = "guild_receive_all_guild_info";
    public const string RECEIVE_SEARCH_GUILD_INFO = "guild_receive_search_guild_info";
    public const string RECEIVE_GUILD_APPLY = "guild_receive_guild_apply";
    public const string RECEIVE_SEARCH_GUILD_APPLY = "guild_receive_search_guild_apply";
    public const string RECEIVE_GET_GUILD_APPLY_LIST = "guild_receive_get_guild_apply_list";
    public const string RECEIVE_GUILD_CONF_APPLY = "guild_receive_guild_conf_apply";
    public const string RECEIVE_GUILD_PRAY = "guild_receive_guild_pray";
    public const string RECEIVE_GUILD_MUMBER_STATE_CHANGE = "guild_receive_guild_mumber_state_change";
    public const string RECEIVE_ADD_NEW_MUMBER = "guild_receive_add_new_mumber";
    public const string RECEIVE_DAILY = "guild_receive_daily";
    public const string RECEIVE_TECH_UPGRADE = "guild_receive_tech_upgrade";
    public const string RECEIVE_CHANGE_GUILD_NOTICE = "guild_receive_change_guild_notice";

    /// <summary>The red dot a new application lights for the leaders: "/" + the members tab's name + "/Guild".</summary>
    public const string APPLY_NOTICE_PATH = "/GUILDMUMBER/Guild";
}
