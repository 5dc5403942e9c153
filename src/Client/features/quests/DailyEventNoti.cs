/*
 * Holds the string keys for daily sign-in, month sign-in, online, level-up and activity
 * notifications, with no state or logic; each value is "DailyEvent_" plus its constant's name in
 * lower case, which keeps the keys distinct from one another.
 */
namespace Client.Features.Quests;

/// <summary>Notification names of the daily events.</summary>
public static class DailyEventNoti
{
    /// <summary>
    /// As compile-time constants these can stand in attribute arguments such as ReceiveNoti's, but
    /// their values are copied into the assemblies that use them, so a changed string needs those
    /// rebuilt too.
    /// </summary>
    public const string NET_GET_GROWING_UP_PURCHASE = "DailyEvent_net_get_growing_up_purchase";
    public const string NET_GET_LEVELUP_REWARD = "DailyEvent_net_get_levelup_reward";
    public const string NET_LEVELUP_EVENT = "DailyEvent_net_levelup_event";
    public const string NET_MONTH_ON_SIGNIN = "DailyEvent_net_month_on_signin";
    public const string NET_GET_ACTIVITY_REWARD = "DailyEvent_net_get_activity_reward";
    public const string NET_GET_DAILY_EVENT_INFO = "DailyEvent_net_get_daily_event_info";
    public const string NET_GET_PRAY_REWARD = "DailyEvent_net_get_pray_reward";
    public const string NET_GET_ONLINE_REWARD = "DailyEvent_net_get_online_reward";
    public const string NET_GET_LEVELUP_PURCHASE_INFO = "DailyEvent_net_get_levelup_purchase_info";
    public const string NET_EVERYDAY_SIGNIN_INFO = "DailyEvent_net_everyday_signin_info";
    public const string NET_EVERYDAY_ON_SIGNIN = "DailyEvent_net_everyday_on_signin";
    public const string NET_EVERYDAY_RESIGNIN = "DailyEvent_net_everyday_resignin";
    public const string NET_SIGNIN_REWARD = "DailyEvent_net_signin_reward";
    public const string NET_MONTH_SIGNIN_INFO = "DailyEvent_net_month_signin_info";
    public const string NET_GET_FORCE_REWARD_INFO = "DailyEvent_net_get_force_reward_info";
}
