using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.RechargeRequests))]
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.RechargeEvents))]

namespace DevServer;

/// <summary>
/// The recharge's and VIP's requests: the goods offered (1230, after which the waiting mails follow), the
/// VIP state (1252: the VIP properties, then the claimed gifts), a gift's
/// claim (1253) and the developer's test payment (5001, only on a server started for development). A
/// purchase itself is prepared and delivered by the store of the daily events; what a delivered recharge
/// adds (the first-purchase bonus, VIP experience, the card's days and the pushes) is <see cref="RechargeEvents"/>.
/// </summary>
public sealed class RechargeRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetRechargeInfoReq>(OpCode.GET_RECHARGE_INFO, Access.Character, (server, session, req) =>
        {
            var rules = server.Options.Content.Recharge;
            var res = new GetRechargeInfoRes();
            if (req.os == RechargeRules.ClientOS)
            {
                var monthEnd = MonthCardEnd(server, session.PlayerId);
                var book = session.State<RechargeBook>();
                var d = book.D;
                lock (book)
                    foreach (var g in rules.Offered)
                        res.items.Add(new RechargeItemInfo { id = g.Id, isFirst = RechargeRules.IsFirst(d, g) ? 1 : 0, vipEndTime = RechargeRules.CardEnd(d, monthEnd, g) });
            }
            session.Send(OpCode.GET_RECHARGE_INFO, res);
            MailEvents.PushWaiting(server, session);
        }),
        RequestRoute.Of<string>(OpCode.GET_VIP_GIFT_HISTORY, Access.Character, (server, session, _) =>
        {
            // The VIP state: the VIP experience and level as properties, then the gifts claimed.
            var book = session.State<RechargeBook>();
            var res = new GetVipGiftHistoryRes();
            AttributeChangeRes vip;
            lock (book)
            {
                res.receiveHistory.AddRange(book.D.VipClaimed);
                vip = server.Options.Content.Recharge.Attributes(session.PlayerId, book.D);
            }
            session.Send(OpCode.ATTRIBUTE_CHANGE, vip);
            session.Send(OpCode.GET_VIP_GIFT_HISTORY, res);
        }),
        RequestRoute.Of<ReceiveVipGiftReq>(OpCode.RECEIVE_VIP_GIFT, Access.Character, (server, session, req) =>
        {
            var rules = server.Options.Content.Recharge;
            var book = session.State<RechargeBook>();
            int error;
            lock (book)
            {
                error = rules.CanClaim(book.D, req.vipLv);
                if (error == 0) book.D.VipClaimed.Add(req.vipLv);
            }
            if (error != 0)
            {
                server.Log($"character {session.PlayerId}: VIP gift {req.vipLv} refused ({error})");
                GameServer.SendError(session, error);
                return;
            }
            var reward = BagRules.RewardFor(server, session, [rules.DropOf(req.vipLv)]);
            BagRules.Grant(server, session, reward);
            var res = new ReceiveVipGiftRes { vipLv = req.vipLv };
            res.rewardList.Add(reward);
            session.Send(OpCode.RECEIVE_VIP_GIFT, res);
            server.Log($"character {session.PlayerId}: VIP gift {req.vipLv} claimed");
        }),
        RequestRoute.Of<DebugPaymentReq>(OpCode.DEBUG_PAYMENT, Access.Character, (server, session, req) =>
        {
            // A payment without the platform is a developer's tool: a server started for players refuses it.
            if (!server.Options.Development)
            {
                server.Log($"character {session.PlayerId}: test payment refused (not a development server)");
                GameServer.SendError(session, RechargeRules.NotInDevelopment);
                return;
            }
            var goods = server.Options.Content.Recharge.Offered.FirstOrDefault(g => string.Equals(g.Product, req.production, StringComparison.Ordinal));
            if (goods.Id == 0)
            {
                server.Log($"character {session.PlayerId}: test payment of an unknown product refused");
                GameServer.SendError(session, RechargeRules.UnknownGoods);
                return;
            }
            var book = session.State<DailyEventBook>();
            lock (book) book.D.Paid.Add(goods.Id);
            server.Log($"character {session.PlayerId}: test payment of purchase {goods.Id}");
            DailyEventRequests.DeliverPaid(server, session);
        }),
    ];

    internal static long MonthCardEnd(GameServer server, long player)
    {
        var book = server.States.Get<DailyEventBook>(player);
        lock (book) return book.D.CardEnd;
    }
}

/// <summary>
/// A delivered recharge goods
/// adds its first-purchase bonus, its VIP experience and a week card's days, and is pushed: the goods'
/// new state (1275), the diamonds credited (1277) and, for the first purchase ever, the first-purchase
/// state (1257).
/// </summary>
public sealed class RechargeEvents : IGameEventSubscriber
{
    /// <summary>The first-purchase state of a character that has paid and not claimed the first-purchase gift.</summary>
    public const int FirstPaid = 2;

    public void Subscribe(GameEvents events)
    {
        events.On<Purchased>((server, e) => Delivered(server, e.Session, e.Purchase));
    }

    private static void Delivered(GameServer server, Session session, int purchaseId)
    {
        var rules = server.Options.Content.Recharge;
        if (rules.GoodsOf(purchaseId) is not { } goods) return;
        var book = session.State<RechargeBook>();
        var now = server.NowSeconds;
        int bonus;
        bool firstEver, stillFirst;
        long end;
        AttributeChangeRes vip;
        var monthEnd = RechargeRequests.MonthCardEnd(server, session.PlayerId);
        lock (book)
        {
            (bonus, firstEver) = rules.Credit(book.D, goods, now);
            stillFirst = RechargeRules.IsFirst(book.D, goods);
            end = RechargeRules.CardEnd(book.D, monthEnd, goods);
            vip = rules.Attributes(session.PlayerId, book.D);
        }
        if (bonus > 0)
        {
            var reward = new RewardInfoBean();
            reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.DiamondProperty, value = bonus });
            BagRules.Grant(server, session, reward);
        }
        session.Send(OpCode.ATTRIBUTE_CHANGE, vip);
        session.Send(OpCode.REFRESH_RECHARGE_INFO, new RefreshRechargeInfoRes { id = goods.Id, vipEndTime = end, isFirst = stillFirst ? 1 : 0 });
        session.Send(OpCode.PURCHASE_FINISHED_FLUTTER_TIPS, new PurchaseFinishedFlutterRes { diamondReceived = goods.Crystal + bonus });
        if (firstEver) session.Send(OpCode.NOTIFY_FIRST_PAYED, new FirstPayActivityRes { firstPayStatus = FirstPaid });
        server.Log($"character {session.PlayerId}: recharge {goods.Id} credited ({goods.Crystal + bonus} diamonds, VIP level {vip.attributeInfo[1].value})");
    }
}
