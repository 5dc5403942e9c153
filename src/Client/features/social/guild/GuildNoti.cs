using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Social.GuildNoti))]

namespace Client.Features.Social;

/// <summary>Notification and event names of the guild; the requests and replies declared with the bodies they carry.</summary>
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
    public const string CLOSE_GUILD_ICON_MEDIATOR = "guild_close_guild_icon_mediator";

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

    /// <summary>The own guild: nothing, answered with the guild as the server has it.</summary>
    public static readonly NetNote<NoBody, GuildInfo> GetGuildInfo = new(NET_GET_GUILD_INFO);

    /// <summary>Founding: the name, answered with the new guild.</summary>
    public static readonly NetNote<string, GuildInfo> Creat = new(NET_GUILD_CREAT);

    /// <summary>Disbanding: the own guild's id (the request carries none), answered with the guild's id.</summary>
    public static readonly NetNote<long, long> Disband = new(NET_GUILD_DISBAND);

    /// <summary>Leaving: the own guild's id (the request carries none), answered with the leaving player's id.</summary>
    public static readonly NetNote<long, long> Exit = new(NET_GUILD_EXIT);

    /// <summary>The notice: its text, answered with the text kept.</summary>
    public static readonly NetNote<string, string> ChangeNotice = new(NET_CHANGE_GUILD_NOTICE);

    /// <summary>A level-up: nothing, answered with the new level and the guild's construction left.</summary>
    public static readonly NetNote<NoBody, (int Level, int BuildValue)> LevelUp = new(NET_LEVEL_UP);

    /// <summary>A guild list: its kind (0 all, 1 a name search) and the search text, answered with the kind and the guilds.</summary>
    public static readonly NetNote<(int Kind, string Search), (int Kind, List<GuildInfo> Guilds)> List = new(NET_GUILD_LIST);

    /// <summary>An application: the guild's id and the list it came from (0 all, 1 a search), answered with the same.</summary>
    public static readonly NetNote<(long GuildId, int Kind), (long GuildId, int Kind)> Apply = new(NET_GUILD_APPLY);

    /// <summary>The applications waiting: nothing, answered with them.</summary>
    public static readonly NetNote<NoBody, List<GuildApplyPlayerInfo>> GetApplyList = new(NET_GET_GUILD_APPLY_LIST);

    /// <summary>A decision: the application's id and the decision (1 accept, 0 refuse, 2 accept all, 3 refuse all, the last two with id 0), answered with the same.</summary>
    public static readonly NetNote<(long Application, int Decision), (long Application, int Decision)> ConfApply = new(NET_GUILD_CONF_APPLY);

    /// <summary>Pushed by the server: the own guild as it now stands.</summary>
    public static readonly Note<GuildInfo> AddMumber = new(NET_GUILD_ADD_MUMBER);

    /// <summary>Pushed by the server: a new application.</summary>
    public static readonly Note<GuildApplyPlayerInfo> RecApply = new(NET_GUILD_REC_APPLY);

    /// <summary>A prayer: its kind, answered with the personal construction, the contribution, the guild's construction, the prayers made and the kind.</summary>
    public static readonly NetNote<int, int[]> Pray = new(NET_GUILD_PRAY);

    /// <summary>A removal: the member's id, answered with it.</summary>
    public static readonly NetNote<long, long> KickoffMumber = new(NET_GUILD_KICKOFF_MUMBER);

    /// <summary>A post: the member's id and his new post (1 leader, 2 member, 3 sub-leader), answered with the same.</summary>
    public static readonly NetNote<(long Player, int Job), (long Player, int Job)> ChangeJob = new(NET_GUILD_CHANGE_JOB);

    /// <summary>A purchase in the guild shop: the goods' id; the shop feature answers it.</summary>
    public static readonly NetNote<int, NoBody> ShopBuyItem = new(NET_GUILD_SHOP_BUY_ITEM);

    /// <summary>The guild log: nothing, answered with its days.</summary>
    public static readonly NetNote<NoBody, List<GuildDailyInfo>> Daily = new(NET_GUILD_DAILY);

    /// <summary>The technologies: nothing, answered with the reply.</summary>
    public static readonly NetNote<NoBody, FactionTechRes> TechInfo = new(NET_GUILD_TECH_INFO);

    /// <summary>A study: the technology's id, answered with the reply.</summary>
    public static readonly NetNote<int, UpgradeFactionTechRes> TechUpgrade = new(NET_GUILD_TECH_UPGRADE);

    /// <summary>A floating tip's text.</summary>
    public static readonly Note<string> ShowTip = new(SHOW_TIP);

    /// <summary>The guild display hidden (true) or shown (false).</summary>
    public static readonly Note<bool> HideMainUi = new(HIDE_MAIN_UI);

    /// <summary>The guild of the all-guilds list just applied to.</summary>
    public static readonly Note<GuildInfo> ReceiveGuildApply = new(RECEIVE_GUILD_APPLY);

    /// <summary>The guild of the search list just applied to.</summary>
    public static readonly Note<GuildInfo> ReceiveSearchGuildApply = new(RECEIVE_SEARCH_GUILD_APPLY);

    /// <summary>A hosted pane of the older windows asks to close: its function.</summary>
    public static readonly Note<int> CloseGuildIconMediator = new(CLOSE_GUILD_ICON_MEDIATOR);
}
