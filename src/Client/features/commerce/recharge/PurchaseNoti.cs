namespace Client.Features.Commerce;

/// <summary>Notification names of the recharge.</summary>
public static class PurchaseNoti
{
    public const string NET_FIRST_PAY_SUCCEED = "purchase_net_first_pay_succeed";
    public const string NET_IOS_PURCHASE_RESULT = "purchase_net_purchae_result";
    public const string NET_PURCHASE_EVENT_INFO = "purchase_net_purchase_event_info";
    public const string NET_PURCHASE_RESULT = "purchase_net_purchase_result";
    public const string NET_REFRESH_PURCHASE_INFO = "purchase_net_refresh_purchase_info";
    public const string NET_DEBUG_PURCHASE = "purchase_net_debug_purchase";
    public const string OPEN_MEDIATOR = "purchase_open_mediator";
}
