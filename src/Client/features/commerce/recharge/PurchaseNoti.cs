using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Commerce.PurchaseNoti))]

namespace Client.Features.Commerce;

/// <summary>Notification names of the recharge, each with its body.</summary>
public static class PurchaseNoti
{
    public const string HEAD = "purchase_";
    public const string NET_FIRST_PAY_SUCCEED = "purchase_net_first_pay_succeed";
    public const string NET_IOS_PURCHASE_RESULT = "purchase_net_purchae_result";
    public const string NET_PURCHASE_EVENT_INFO = "purchase_net_purchase_event_info";
    public const string NET_PURCHASE_RESULT = "purchase_net_purchase_result";
    public const string NET_REFRESH_PURCHASE_INFO = "purchase_net_refresh_purchase_info";
    public const string NET_DEBUG_PURCHASE = "purchase_net_debug_purchase";
    public const string OPEN_MEDIATOR = "purchase_open_mediator";
    public const string CLOSE_MEDIATOR = "purchase_close_mediator";
    public const string RECEIVE_PURCHASE_INFO = "purchase_receive_purchase_info";
    public const string RECEIVE_REFRESH_PURCHASE_INFO = "purchase_receive_refresh_purchase_info";

    /// <summary>A purchase: the goods' purchase id (the order is prepared on 1267), then the payment's result.</summary>
    public static readonly NetNote<int, PaymentRes> IosPurchaseResult = new(NET_IOS_PURCHASE_RESULT);

    /// <summary>The goods offered: no body, then the recharge info.</summary>
    public static readonly NetNote<NoBody, GetRechargeInfoRes> PurchaseEventInfo = new(NET_PURCHASE_EVENT_INFO);

    public static readonly Note<FirstPayActivityRes> FirstPaySucceed = new(NET_FIRST_PAY_SUCCEED);
    public static readonly Note<PurchaseFinishedFlutterRes> PurchaseResult = new(NET_PURCHASE_RESULT);
    public static readonly Note<RefreshRechargeInfoRes> RefreshPurchaseInfo = new(NET_REFRESH_PURCHASE_INFO);

    /// <summary>A developer's test payment of a store product (developer builds only).</summary>
    public static readonly NetNote<string, NoBody> DebugPurchase = new(NET_DEBUG_PURCHASE);

    public static readonly Note CloseMediator = new(CLOSE_MEDIATOR);

    /// <summary>The goods and their store prices are in.</summary>
    public static readonly Note ReceivePurchaseInfo = new(RECEIVE_PURCHASE_INFO);

    /// <summary>One goods refreshed: its new record.</summary>
    public static readonly Note<PurchaseInfo> ReceiveRefreshPurchaseInfo = new(RECEIVE_REFRESH_PURCHASE_INFO);
}
