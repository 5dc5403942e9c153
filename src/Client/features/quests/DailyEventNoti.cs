namespace Client.Features.Quests;

/// <summary>Notification names of the daily events.</summary>
public static class DailyEventNoti
{
    public const string NET_GET_GROWING_UP_PURCHASE = "DailyEvent_net_get_growing_up_purchase";
    public const string NET_GET_LEVELUP_REWARD = "DailyEvent_net_get_levelup_reward";
    public const string NET_LEVELUP_EVENT = "DailyEvent_net_levelup_event";
    public const string NET_MONTH_ON_SIGNIN = "DailyEvent_net_month_on_signin";
}
