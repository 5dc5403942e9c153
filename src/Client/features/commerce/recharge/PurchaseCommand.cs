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
public sealed class PurchaseCommand : BaseCommand
{
    /// <summary>This client's store platform in the requests.</summary>
    public const int ClientOS = 2;

    /// <summary>How long the tips of what was credited stay.</summary>
    public const float TipSeconds = 5;

    public const string REFRESH_OTHER_EVENT_INFO = OtherEventNoti.REFRESH_FIRST_PURCHAS_INFO;

    [ReceiveNoti(PurchaseNoti.NET_PURCHASE_EVENT_INFO, CommDir.SEND)]
    private void PurchaseEvenInfo() => App?.Player.Socket?.GetCommand(OpCode.GET_RECHARGE_INFO)?.AddRequest(new GetRechargeInfoReq { os = ClientOS });

    [ReceiveNoti(PurchaseNoti.NET_PURCHASE_EVENT_INFO, CommDir.RECEIVE)]
    private void OnPurchaseEventInfo(GetRechargeInfoRes info) =>
        App?.RetrieveProxy<PurchaseProxy>()?.SetPurchaseInfo(info.isOpen, [.. info.items.Select(i => new PurchaseInfo { Id = i.id, FirstPurchase = i.isFirst, FinishTime = i.vipEndTime, DoublePurchase = i.isDouble })]);

    [ReceiveNoti(PurchaseNoti.NET_IOS_PURCHASE_RESULT, CommDir.SEND)]
    private void IosPurchase(int purchaseId)
    {
        if (App is PlayerApp app) Prepare(app, purchaseId);
    }

    [ReceiveNoti(PurchaseNoti.NET_REFRESH_PURCHASE_INFO)]
    private void RefreshPurchase(RefreshRechargeInfoRes one) =>
        App?.RetrieveProxy<PurchaseProxy>()?.RefreshPurchaseInfo(new PurchaseInfo { Id = one.id, FinishTime = one.vipEndTime, FirstPurchase = one.isFirst });

    /// <summary>The first purchase made: from status 2 on, the daily events' state is told.</summary>
    [ReceiveNoti(PurchaseNoti.NET_FIRST_PAY_SUCCEED)]
    private void OnFirstPaySucceed(FirstPayActivityRes first)
    {
        if (first.firstPayStatus < 2) return;
        if (App?.RetrieveProxy<DailyEventProxy>() is { } events) events.FirstPurchaseInfo = first.firstPayStatus;
        App?.SendNotification(DailyEventNoti.CHANGE_FIRST_PURCHASE_STATUS);
    }

    /// <summary>What was credited, as floating tips (diamonds, then gold); the welfare's state is asked again in any case.</summary>
    [ReceiveNoti(PurchaseNoti.NET_PURCHASE_RESULT)]
    private void PurchaseResult(PurchaseFinishedFlutterRes done)
    {
        var rewards = new RewardSet();
        if (done.diamondReceived >= 1) rewards.AddReward(PropertyEnum.DIAMOND, done.diamondReceived);
        if (done.goldReceived >= 1) rewards.AddReward(PropertyEnum.GOLD, done.goldReceived);
        if (rewards.GetAllRewards().Count > 0) Tip.Show(rewards, TipSeconds);
        OtherEventNoti.RefreshFirstPurchasInfo.Send(App);
    }

#if DEVTOOLS
    [ReceiveNoti(PurchaseNoti.NET_DEBUG_PURCHASE, CommDir.SEND)]
    private void DebugPurchase(string production) => App?.Player.Socket?.GetCommand(OpCode.DEBUG_PAYMENT)?.AddRequest(new DebugPaymentReq { production = production });
#endif

    /// <summary>Asks the server to prepare the purchase of a goods; its reply starts the platform's payment.</summary>
    public static void Prepare(PlayerApp app, int purchaseId) =>
        app.Player.Socket?.GetCommand(OpCode.PREPARE_PURCHASE)?.AddRequest(new PreparePurchaseReq { purchaseId = purchaseId, os = ClientOS });
}
