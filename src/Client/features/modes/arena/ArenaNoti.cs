using Client.Core;

[assembly: Notes(typeof(Client.Features.Modes.ArenaNoti))]

namespace Client.Features.Modes;

/// <summary>Notification and event names of the arena; all begin with <see cref="HEAD"/>.</summary>
public static class ArenaNoti
{
    public const string HEAD = "Arena_";

    public const string NET_GET_COMPETERS = "Arena_net_get_competers";
    public const string NET_GET_RANK_COMPETERS = "Arena_net_get_rank_competers";
    public const string NET_GET_ARENA_INFO = "Arena_net_get_arena_info";
    public const string NET_REFRESH_CHALLENGE_TIME = "Arena_net_refresh_challenge_time";
    public const string REFRESH_COMPETE_COMPETERS_VIEW = "Arena_refresh_compete_competers_view";
    public const string REFRESH_RANK_COMPETERS_VIEW = "Arena_refresh_rank_competers_view";
    public const string REFRESH_ARENA_PLAYER_PANEL_VIEW = "Arena_refresh_arena_player_panel_view";
    public const string REFRESH_CHALLENG_TIME_SUCCEDD = "Arena_refresh_challeng_time_succedd";
    public const string REFRESH_ARENA_RIVAL_BTN = "Arena_REFRESH_ARENA_REFRESH_BTN";
    public const string START_CHANLLENGE = "Arena_start_challenge";
    public const string CLOSE_PANEL = "Arena_close_panel";
    public const string REFRESH_SHOP_BUY_ITEM = "Arena_refresh_shop_buy_item";
    public const string GET_SHOP_NEW_INFO = "Arena_get_shop_new_info";

    // String events of the rows and the player panel, heard by the window.
    public const string ON_LOOK_COMPETE_INFORMATION = "Arena_on_look_competer_information";
    public const string ON_CLICK_CHALLENGE = "Arena_on_click_challenge";
    public const string ON_CLICK_COMPETER_VIEW = "Arena_on_click_competer_view";
    public const string ON_CLICK_IMMEDIATELY_BTN = "Arena_on_click_immediately_btn";
    public const string BUY_SHOP_ITEM = "Arena_buy_shop_item";

    /// <summary>The opponents offered to challenge: asked with no body, answered with the list.</summary>
    public static readonly NetNote<NoBody, List<ArenaCompeterVO>> Competers = new(NET_GET_COMPETERS);

    /// <summary>The ranking's top opponents: asked with no body, answered with the list.</summary>
    public static readonly NetNote<NoBody, List<ArenaCompeterVO>> RankCompeters = new(NET_GET_RANK_COMPETERS);

    /// <summary>The player's own arena record: asked with no body, answered with the record.</summary>
    public static readonly NetNote<NoBody, ArenaInfo> Info = new(NET_GET_ARENA_INFO);

    /// <summary>The challenge cool-down bought off: asked with no body, answered with the server's result (0: done).</summary>
    public static readonly NetNote<NoBody, int> RefreshChallengeTime = new(NET_REFRESH_CHALLENGE_TIME);

    /// <summary>The challenge the window decided on: the arena campaign and the opponent.</summary>
    public static readonly Note<Campaign.InstanceInfo> StartChallenge = new(START_CHANLLENGE);
}
