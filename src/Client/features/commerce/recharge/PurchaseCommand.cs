using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Net;
using Client.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>
/// The recharge's requests and pushes: the goods offered (1230), a purchase prepared (1267; the payment
/// itself is the platform's), the first purchase (1257), the credited diamonds (1277), one goods refreshed
/// (1275) and, in developer builds only, a test payment (5001).
/// </summary>
[ReceiveNoti(PurchaseNoti.NET_IOS_PURCHASE_RESULT)]
[ReceiveNoti(PurchaseNoti.NET_PURCHASE_EVENT_INFO)]
[ReceiveNoti(PurchaseNoti.NET_FIRST_PAY_SUCCEED)]
[ReceiveNoti(PurchaseNoti.NET_PURCHASE_RESULT)]
[ReceiveNoti(PurchaseNoti.NET_REFRESH_PURCHASE_INFO)]
#if DEVTOOLS
[ReceiveNoti(PurchaseNoti.NET_DEBUG_PURCHASE)]
#endif
public sealed class PurchaseCommand : BaseCommand
{
    /// <summary>This client's store platform in the requests.</summary>
    public const int ClientOS = 2;

    /// <summary>How long the tips of what was credited stay.</summary>
    public const float TipSeconds = 5;

    public const string REFRESH_OTHER_EVENT_INFO = "OTHER_EVENT_NOTIREFRESH_OTHEREVENT_INFO";

    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not PlayerApp app) return;
        var proxy = app.RetrieveProxy<PurchaseProxy>();
        if (Equals(n.Type, CommDir.SEND))
        {
            switch (n.Name)
            {
                case PurchaseNoti.NET_PURCHASE_EVENT_INFO:
                    app.Player.Socket?.GetCommand(OpCode.GET_RECHARGE_INFO)?.AddRequest(new GetRechargeInfoReq { os = ClientOS });
                    break;
                case PurchaseNoti.NET_IOS_PURCHASE_RESULT when n.Body is int id:
                    Prepare(app, id);
                    break;
#if DEVTOOLS
                case PurchaseNoti.NET_DEBUG_PURCHASE:
                    app.Player.Socket?.GetCommand(OpCode.DEBUG_PAYMENT)?.AddRequest(new DebugPaymentReq { production = Convert.ToString(n.Body, System.Globalization.CultureInfo.InvariantCulture) ?? "" });
                    break;
#endif
            }
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE)) return;
        switch (n.Body)
        {
            case GetRechargeInfoRes info:
                proxy?.SetPurchaseInfo(info.isOpen, [.. info.items.Select(i => new PurchaseInfo { Id = i.id, FirstPurchase = i.isFirst, FinishTime = i.vipEndTime, DoublePurchase = i.isDouble })]);
                break;
            case RefreshRechargeInfoRes one:
                proxy?.RefreshPurchaseInfo(new PurchaseInfo { Id = one.id, FinishTime = one.vipEndTime, FirstPurchase = one.isFirst });
                break;
            case FirstPayActivityRes first when first.firstPayStatus >= 2:
                if (app.RetrieveProxy<DailyEventProxy>() is { } events) events.FirstPurchaseInfo = first.firstPayStatus;
                app.SendNotification(DailyEventNoti.CHANGE_FIRST_PURCHASE_STATUS);
                break;
            case PurchaseFinishedFlutterRes done:
                var rewards = new RewardSet();
                if (done.diamondReceived >= 1) rewards.AddReward(PropertyEnum.DIAMOND, done.diamondReceived);
                if (done.goldReceived >= 1) rewards.AddReward(PropertyEnum.GOLD, done.goldReceived);
                if (rewards.GetAllRewards().Count > 0) Tip.Show(rewards, TipSeconds);
                app.SendNotification(REFRESH_OTHER_EVENT_INFO);
                break;
        }
    }

    /// <summary>Asks the server to prepare the purchase of a goods; its reply starts the platform's payment.</summary>
    public static void Prepare(PlayerApp app, int purchaseId) =>
        app.Player.Socket?.GetCommand(OpCode.PREPARE_PURCHASE)?.AddRequest(new PreparePurchaseReq { purchaseId = purchaseId, os = ClientOS });
}
