using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Quests.DailyEventNoti))]

namespace Client.Features.Quests;

/// <summary>Notification names of the daily events; every one starts with <see cref="HEAD"/>.</summary>
public static class DailyEventNoti
{
    public const string HEAD = "DailyEvent_";

    // Requests and their replies, one name for both directions.
    public const string NET_GET_DAILY_EVENT_INFO = "DailyEvent_net_get_daily_event_info";
    public const string NET_EVERYDAY_SIGNIN_INFO = "DailyEvent_net_everyday_signin_info";
    public const string NET_EVERYDAY_ON_SIGNIN = "DailyEvent_net_everyday_on_signin";
    public const string NET_EVERYDAY_RESIGNIN = "DailyEvent_net_everyday_resignin";
    public const string NET_SIGNIN_REWARD = "DailyEvent_net_signin_reward";
    public const string NET_LEVELUP_EVENT = "DailyEvent_net_levelup_event";
    public const string NET_GET_LEVELUP_REWARD = "DailyEvent_net_get_levelup_reward";
    public const string NET_GET_ACTIVITY_REWARD = "DailyEvent_net_get_activity_reward";
    public const string NET_GET_ONLINE_REWARD = "DailyEvent_net_get_online_reward";
    public const string NET_GET_PRAY_REWARD = "DailyEvent_net_get_pray_reward";
    public const string NET_GET_GROWING_UP_PURCHASE = "DailyEvent_net_get_growing_up_purchase";
    public const string NET_GET_LEVELUP_PURCHASE_INFO = "DailyEvent_net_get_levelup_purchase_info";
    public const string NET_MONTH_ON_SIGNIN = "DailyEvent_net_month_on_signin";
    public const string NET_MONTH_SIGNIN_INFO = "DailyEvent_net_month_signin_info";
    public const string NET_GET_FORCE_REWARD_INFO = "DailyEvent_net_get_force_reward_info";

    /// <summary>The hub's activities asked for; their list.</summary>
    public static readonly NetNote<NoBody, GetActivityListRes> GetDailyEventInfo = new(NET_GET_DAILY_EVENT_INFO);

    /// <summary>The daily sign-in asked for; its count and today's state.</summary>
    public static readonly NetNote<NoBody, GetSignInfoNewRes> EverydaySigninInfo = new(NET_EVERYDAY_SIGNIN_INFO);

    /// <summary>A daily sign-in (the tab names its day, which the request does not carry); the new count.</summary>
    public static readonly NetNote<int, SignNewRes> EverydayOnSignin = new(NET_EVERYDAY_ON_SIGNIN);

    /// <summary>The older calendar's re-sign of a day; nothing is asked and nothing is done with the reply.</summary>
    public static readonly NetNote<int, RepairSignRes> EverydayResignin = new(NET_EVERYDAY_RESIGNIN);

    /// <summary>The older calendar's cumulative reward of a day; nothing is asked and nothing is done with the reply.</summary>
    public static readonly NetNote<int, ReceiveCumulativeSignRes> SigninReward = new(NET_SIGNIN_REWARD);

    /// <summary>The level gifts taken asked for; their levels.</summary>
    public static readonly NetNote<NoBody, GetLevelGiftRes> LevelupEvent = new(NET_LEVELUP_EVENT);

    /// <summary>A level gift claimed (its level); the level and its rewards.</summary>
    public static readonly NetNote<int, ReceiveLevelGiftRes> GetLevelupReward = new(NET_GET_LEVELUP_REWARD);

    /// <summary>An activity's reward claimed: its id and its argument (a number, or the text of a reward code); the claim's answer.</summary>
    public static readonly NetNote<(int Activity, object Argument), ReceiveActivityRewardRes> GetActivityReward = new(NET_GET_ACTIVITY_REWARD);

    /// <summary>The online rewards asked for; their state.</summary>
    public static readonly NetNote<NoBody, GetOnlineRewardInfoRes> GetOnlineReward = new(NET_GET_ONLINE_REWARD);

    /// <summary>Never asked; the server's push of the wishing well.</summary>
    public static readonly NetNote<NoBody, WishWellReceivedRes> GetPrayReward = new(NET_GET_PRAY_REWARD);

    /// <summary>Never asked; the server's push of the growth fund.</summary>
    public static readonly NetNote<NoBody, FundPlanStatusRes> GetGrowingUpPurchase = new(NET_GET_GROWING_UP_PURCHASE);

    /// <summary>Never asked; the server's push of the level offers.</summary>
    public static readonly NetNote<NoBody, LevelBuyBeanRefreshRes> GetLevelupPurchaseInfo = new(NET_GET_LEVELUP_PURCHASE_INFO);

    /// <summary>A monthly sign-in (the tab names its day, which the request does not carry); the new count.</summary>
    public static readonly NetNote<int, SignMonthRes> MonthOnSignin = new(NET_MONTH_ON_SIGNIN);

    /// <summary>The monthly sign-in asked for; its count and today's state.</summary>
    public static readonly NetNote<NoBody, GetMonthSignInfoRes> MonthSigninInfo = new(NET_MONTH_SIGNIN_INFO);

    /// <summary>The combat power rewards asked for; their state.</summary>
    public static readonly NetNote<NoBody, GetForceRewardInfoRes> GetForceRewardInfo = new(NET_GET_FORCE_REWARD_INFO);

    // What the hub's data announces.
    public const string RECEIVE_EVENT_INFO = "DailyEvent_receive_event_info";
    public const string RECEIVE_EVERYDAY_SIGNIN_INFO = "DailyEvent_receive_everyday_signin_info";
    public const string RECEIVE_ON_SIGNIN = "DailyEvent_receive_on_signin";
    public const string RECEIVE_ON_RESIGNIN = "DailyEvent_receive_on_resignin";
    public const string RECEIVE_SIGNIN_REWARD = "DailyEvent_receive_signin_reward";
    public const string RECEIVE_MONTH_SIGNIN_INFO = "DailyEvent_receive_month_signin_info";
    public const string RECEIVE_MONTH_ON_SIGNIN = "DailyEvent_receive_month_on_signin";
    public const string RECEIVE_GET_LEVELUP_REWARD = "DailyEvent_receive_get_levelup_reward";
    public const string RECEIVE_GET_STRENGTH_REWARD = "DailyEvent_receive_get_strength_reward";
    public const string RECEIVE_GET_ONLINE_REWARD = "DailyEvent_receive_get_online_reward";
    public const string RECEIVE_GET_PRAY_REWARD = "DailyEvent_receive_get_pray_reward";
    public const string RECEIVE_GET_SEVENDAY_REWARD = "DailyEvent_receive_get_sevenday_reward";
    public const string RECEIVE_GET_GROWING_UP_PURCHASE = "DailyEvent_receive_get_growing_up_purchase";
    public const string RECEIVE_GET_FORCE_REWARD_INFO = "DailyEvent_receive_get_force_reward_info";
    public const string PUSH_FORCE_REWARD_INFO = "DailyEvent_push_force_reward_info";
    public const string CHANGE_EVENT_STATUS = "DailyEvent_change_event_status";
    public const string ACTIVITY_NOTICE = "DailyEvent_activity_notice";
    public const string CHANGE_FIRST_PURCHASE_STATUS = "DailyEvent_change_first_purchase_status";
    public const string CHANGE_DAILY_PURCHASE_STATUS = "DailyEvent_change_daily_purchase_status";
    public const string CHANGE_LEVELUP_PURCHASE_STATUS = "DailyEvent_change_levelup_purchase_status";
    public const string CLOSE_LEVELUP_PURCHASE_VIEW = "DailyEvent_close_levelup_purchase_view";
    public const string REMOVE_COMPONENT = "DailyEvent_remove_component";
    public const string CLOSE_DAILYEVENT_MEDIATOR = "DailyEvent_close_dailyevent_mediator";
    public const string JUMP_WINDOW = "DailyEvent_jump_window";

    // Events of the pages and of the older sign-in views.
    public const string ONCLICK_GET_GROWING_UP_REWARD = "DailyEvent_onclick_get_growing_up_reward";
    public const string ONCLICK_GET_LEVELUP_REWARD = "DailyEvent_onclick_get_levelup_reward";
    public const string ONCLICK_GET_STRENGTH_REWARD = "DailyEvent_onclick_get_strength_reward";
    public const string ONCLICK_EVENT_COMPONENT = "DailyEvent_onclick_event_component";
    public const string ONCLICK_DAILYPURCHASE_COMPONENT = "DailyEvent_onclick_dailypurchase_component";
    public const string ONCLICK_ONLINE_COMPONENT = "DailyEvent_onclick_online_component";
    public const string CLICK_TOTAL_SIGNIN_REWARD = "DailyEvent_click_total_signin_reward";
    public const string CLICK_SEVENDAY_LOGIN_REWARD = "DailyEvent_click_sevenday_login_reward";
    public const string CLICK_SEVENDAY_LOGIN_CHANGE_ROLE_SHOW = "DailyEvent_CLICK_SEVENDAY_LOGIN_COMPONENT";
    public const string ON_SIGNIN = "DailyEvent_on_signin";
    public const string MONTH_ON_SIGNIN = "DailyEvent_month_on_signin";
    public const string ON_RESIGNIN = "DailyEvent_on_resignin";
    public const string SHOW_REWARD = "DailyEvent_show_reward";
    public const string CLOSE_DAILYSIGNIN_MEDIATOR = "DailyEvent_close_dailysignin_mediator";
    public const string CLOSE_RESIGNIN_MEDIATOR = "DailyEvent_close_resignin_mediator";
    public const string ON_MONTH_WEEK_CARD_PUCHAS = "DailyEvent_ON_MONTH_WEEK_CARD_PUCHAS";

    // What the hub asks of its neighbours.
    public const string ICON_ADD_SYSTEM_ICON = "icon_add_system_icon";
    public const string ICON_REMOVE_ICON = "icon_remove_icon";
    public const string PURCHASE_OPEN_MEDIATOR = "purchase_open_mediator";
    public const string HEAD_OPEN_GOLDTOUCH = "head_open_goldtouch";
    public const string FIRST_PURCHASE_RECEIVED = "OTHER_EVENT_NOTICHANGE_FIRST_PURCHASE_STATUS";
}
