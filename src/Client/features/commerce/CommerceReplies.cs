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
        Of<ReceiveMailAttachmentsRes>(OpCode.GET_MAIL_REWARD, MailNoti.GET_MAIL_REWARD, r => r.mailId),

        // Shops and VIP
        Of<BuyShopItemRes>(OpCode.BUY_SHOP_ITEM, ShopNoti.NET_BUY_SHOP_ITEM),
        Of<GetVipGiftHistoryRes>(OpCode.GET_VIP_GIFT_HISTORY, VipNoti.NET_GET_VIP_INFO),

        // Welfare cards and the first purchase
        Of<GetAllCardInfoRes>(OpCode.GET_WEEK_MONTH_INFO, OtherEventNoti.NET_GET_MONTH_WEEK_CARD_INFO),
        Of<GetFirstChargeRewardRes>(OpCode.GET_FIRST_PURCHAS_INFO, OtherEventNoti.NET_GET_FIRST_PURCHAS_INFO),

        // Gacha, the gold exchange, shops, recharge, VIP and mail
        Of<GetGoldTouchInfoRes>(OpCode.GET_GOLDTOUCH_INFO, GoldTouchNoti.NET_GET_GOLDTOUCH_INFO, r => new object[] { r.freeCount, r.vipCount }),
        Of<GetGachaInfoRes>(OpCode.GET_GACHA_INFO, GachaNoti.NET_GET_GACHA_INFO),
        Of<RollGachaRes>(OpCode.ROLL_GACHA, GachaNoti.NET_ROLL_GACHA, GachaResultOf),
        Of<GoldTouchfoRes>(OpCode.GOLDTOUCH, GoldTouchNoti.NET_ON_GOLDTOUCH_TOUCH, r => new object[] { r.freeCount, r.vipCount, r.getGold }),
        Of<GetShopItemsRes>(OpCode.GET_SHOP_ITEM, ShopNoti.NET_GET_SHOP_INFO),
        Of<SyncSystemMailRes>(OpCode.RECIEVE_MAIL, MailNoti.RECEIVE_MAIL, CommerceBodies.Mail),
        Of<RefreshShopRes>(OpCode.REFRESH_SHOP, ShopNoti.NET_REFRESH_SHOP_INFO),
        Of<PaymentRes>(OpCode.PURCHASE, PurchaseNoti.NET_IOS_PURCHASE_RESULT),
        Of<GetRechargeInfoRes>(OpCode.GET_RECHARGE_INFO, PurchaseNoti.NET_PURCHASE_EVENT_INFO),
        Of<ReceiveVipGiftRes>(OpCode.RECEIVE_VIP_GIFT, VipNoti.NET_GET_VIP_REWARD),
        Of<FirstPayActivityRes>(OpCode.NOTIFY_FIRST_PAYED, PurchaseNoti.NET_FIRST_PAY_SUCCEED),
        Of<RefreshRechargeInfoRes>(OpCode.REFRESH_RECHARGE_INFO, PurchaseNoti.NET_REFRESH_PURCHASE_INFO),
        Of<PurchaseFinishedFlutterRes>(OpCode.PURCHASE_FINISHED_FLUTTER_TIPS, PurchaseNoti.NET_PURCHASE_RESULT),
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
