using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.WelfareRequests))]
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.WelfareEvents), After = [typeof(DevServer.RechargeEvents)])]

namespace DevServer;

/// <summary>
/// The welfare requests: the week and month cards (1303) and the first-purchase statuses (1304). A
/// first-purchase gift is claimed through the daily events' claim (1228, activity 4702), which hands it to
/// <see cref="ClaimFirstPurchase"/>; the seven-day login's days are the daily events' own.
/// </summary>
public sealed class WelfareRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetAllCardInfoReq>(OpCode.GET_WEEK_MONTH_INFO, Access.Character, (server, session, _) =>
        {
            var now = server.NowSeconds;
            var monthEnd = RechargeRequests.MonthCardEnd(server, session.PlayerId);
            var recharge = session.State<RechargeBook>();
            long weekEnd;
            lock (recharge) weekEnd = recharge.D.WeekCardEnd;
            session.Send(OpCode.GET_WEEK_MONTH_INFO, new GetAllCardInfoRes { weekMonthCardBean = server.Options.Content.Welfare.Cards(weekEnd, monthEnd, now) });
        }),
        RequestRoute.Of<GetFirstChargeRewardReq>(OpCode.GET_FIRST_PURCHAS_INFO, Access.Character, (server, session, _) =>
        {
            var welfare = session.State<WelfareBook>();
            var recharge = session.State<RechargeBook>();
            GetFirstChargeRewardRes res;
            lock (welfare)
                lock (recharge)
                    res = server.Options.Content.Welfare.FirstStatuses(welfare.D, recharge.D);
            session.Send(OpCode.GET_FIRST_PURCHAS_INFO, res);
        }),
    ];

    /// <summary>
    /// A first-purchase gift claimed: only a row that was bought and not claimed before gives its drop,
    /// once; the row is marked claimed in the character's kept state. Null with the error otherwise.
    /// </summary>
    public static RewardInfoBean? ClaimFirstPurchase(GameServer server, Session session, int id, out int error)
    {
        var rules = server.Options.Content.Welfare;
        var welfare = session.State<WelfareBook>();
        var recharge = session.State<RechargeBook>();
        lock (welfare)
            lock (recharge)
            {
                error = rules.ClaimError(welfare.D, recharge.D, id);
                if (error != 0) return null;
                welfare.D.FirstClaimed.Add(id);
            }
        server.Log($"character {session.PlayerId}: first-purchase gift {id} claimed");
        return BagRules.RewardFor(server, session, [rules.RowOf(id)!.Value.Drop]);
    }
}

/// <summary>
/// A delivered week or month card also gives its rewards (its goods' drop group); a running card pays the
/// day's diamonds by mail when it is bought, at a login and when the day turns with the character in the game.
/// </summary>
public sealed class WelfareEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<Purchased>((server, e) =>
        {
            var rules = server.Options.Content.Welfare;
            var drop = e.Purchase == rules.WeekCard.Goods ? rules.WeekCard.Drop : e.Purchase == rules.MonthCard.Goods ? rules.MonthCard.Drop : 0;
            if (drop > 0)
            {
                BagRules.Grant(server, e.Session, BagRules.RewardFor(server, e.Session, [drop]));
                server.Log($"character {e.Session.PlayerId}: card {e.Purchase} rewards given");
            }
            if (e.Purchase == rules.WeekCard.Goods || e.Purchase == rules.MonthCard.Goods) PayCardDays(server, e.Session);
        });
        events.On<LoggedIn>((server, e) => PayCardDays(server, e.Session));
        events.On<DayChanged>((server, _) => server.ForEachInGame("the cards' daily diamonds", s => PayCardDays(server, s)));
    }

    /// <summary>The day's diamonds of each running card not paid today, each in a mail of its own.</summary>
    public static void PayCardDays(GameServer server, Session session)
    {
        var rules = server.Options.Content.Welfare;
        var now = server.NowSeconds;
        var recharge = session.State<RechargeBook>();
        long weekEnd;
        lock (recharge) weekEnd = recharge.D.WeekCardEnd;
        var monthEnd = RechargeRequests.MonthCardEnd(server, session.PlayerId);
        var welfare = session.State<WelfareBook>();
        foreach (var (type, daily, end, title, content) in new[]
        {
            (WelfareRules.WeekCardType, rules.WeekCard.Daily, weekEnd, WelfareRules.WeekMailTitle, WelfareRules.WeekMailContent),
            (WelfareRules.MonthCardType, rules.MonthCard.Daily, monthEnd, WelfareRules.MonthMailTitle, WelfareRules.MonthMailContent),
        })
        {
            lock (welfare)
            {
                if (!WelfareRules.PaysToday(welfare.D, type, daily, end, now)) continue;
                welfare.D.CardPaidDay[type] = DailyEventRules.Day(now);
            }
            var mails = session.State<MailBook>();
            MailBook.Mail mail;
            lock (mails) mail = MailRules.Send(mails.D, MailRules.Ref(title), MailRules.Ref(content), now * 1000, [], [(Progress.PlayerProgress.DiamondProperty, daily)]);
            MailEvents.Deliver(session, mail);
            server.Log($"character {session.PlayerId}: card type {type} paid the day's {daily} diamonds by mail");
        }
    }
}
