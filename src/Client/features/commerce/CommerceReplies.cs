using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Commerce.CommerceReplies))]

namespace Client.Features.Commerce;

/// <summary>
/// The replies of shops, gacha, recharge, welfare and mail that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class CommerceReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Mail
        Of(OpCode.GET_MAIL_REWARD, MailNoti.GetMailReward, (ReceiveMailAttachmentsRes r) => r.mailId),

        // Shops and VIP
        Of(OpCode.BUY_SHOP_ITEM, ShopNoti.BuyShopItem),
        Of(OpCode.GET_VIP_GIFT_HISTORY, VipNoti.GetVipInfo),

        // Welfare cards and the first purchase
        Of(OpCode.GET_WEEK_MONTH_INFO, OtherEventNoti.GetMonthWeekCardInfo),
        Of(OpCode.GET_FIRST_PURCHAS_INFO, OtherEventNoti.GetFirstPurchasInfo),

        // Gacha, the gold exchange, shops, recharge, VIP and mail
        Of(OpCode.GET_GOLDTOUCH_INFO, GoldTouchNoti.GetGoldTouchInfo, (GetGoldTouchInfoRes r) => (r.freeCount, r.vipCount)),
        Of<GetGachaInfoRes>(OpCode.GET_GACHA_INFO, GachaNoti.NET_GET_GACHA_INFO),
        Of<RollGachaRes>(OpCode.ROLL_GACHA, GachaNoti.NET_ROLL_GACHA, GachaResultOf),
        Of(OpCode.GOLDTOUCH, GoldTouchNoti.OnGoldTouchTouch, (GoldTouchfoRes r) => (r.freeCount, r.vipCount, r.getGold)),
        Of(OpCode.GET_SHOP_ITEM, ShopNoti.GetShopInfo),
        Of<SyncSystemMailRes, MailInfo>(OpCode.RECIEVE_MAIL, MailNoti.RecieveMail, CommerceBodies.Mail),
        Of(OpCode.REFRESH_SHOP, ShopNoti.RefreshShopInfo),
        Of(OpCode.PURCHASE, PurchaseNoti.IosPurchaseResult),
        Of(OpCode.GET_RECHARGE_INFO, PurchaseNoti.PurchaseEventInfo),
        Of(OpCode.RECEIVE_VIP_GIFT, VipNoti.GetVipReward),
        Of(OpCode.NOTIFY_FIRST_PAYED, PurchaseNoti.FirstPaySucceed),
        Of(OpCode.REFRESH_RECHARGE_INFO, PurchaseNoti.RefreshPurchaseInfo),
        Of(OpCode.PURCHASE_FINISHED_FLUTTER_TIPS, PurchaseNoti.PurchaseResult),
    ];

    private static GachaResultInfo GachaResultOf(RollGachaRes r) => new()
    {
        GachaType = r.gachaType,
        RollGachaType = r.rollGachaType,
        FreeCount = r.freeCount,
        FreeTimer = r.freeTime,
        gachaItem = [.. r.items.Select(i => new GachaItemInfo { ItemId = i.itemId, InstanceId = i.instanceId, Count = i.count })],
    };
}
