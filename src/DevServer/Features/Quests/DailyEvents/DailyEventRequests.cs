using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.DailyEventRequests))]

namespace DevServer;

/// <summary>
/// The daily events' and welfare's requests: the activity list (1256), sign-in (1250, 1251), month
/// sign-in (1298, 1299), level gifts (1254, 1255), online time (1300), combat-power rewards (1301), every
/// other claim (1228), and the fake store's purchases (1267, delivered on the platform's confirmation).
/// Each answer comes from <see cref="DailyEventRules"/>; a refused claim answers on the error opcode.
/// </summary>
public sealed class DailyEventRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_ACTIVITY_LIST, Access.Character, (server, session, _) =>
            With(server, session, (rules, d, level, now) => session.Send(OpCode.GET_ACTIVITY_LIST, rules.ActivityList(d, level, now)))),
        RequestRoute.Of<string>(OpCode.GET_SIGN_INFO_NEW, Access.Character, (server, session, _) =>
            With(server, session, (_, d, _, now) => session.Send(OpCode.GET_SIGN_INFO_NEW, new GetSignInfoNewRes { signCount = d.SignTotal, isSing = d.SignDay == DailyEventRules.Day(now) ? 1 : 0 }))),
        RequestRoute.Of<string>(OpCode.SIGN_NEW, Access.Character, (server, session, _) =>
            With(server, session, (rules, d, _, now) =>
            {
                if (rules.Sign(d, now, false) is not { } row)
                {
                    Refuse(server, session, "sign-in", DailyEventRules.AlreadyClaimed);
                    return;
                }
                Grant(server, session, SignReward(row));
                session.Send(OpCode.SIGN_NEW, new SignNewRes { signCount = d.SignTotal });
            })),
        RequestRoute.Of<string>(OpCode.GET_MONTH_SIGN_INFO, Access.Character, (server, session, _) =>
            With(server, session, (_, d, _, now) => session.Send(OpCode.GET_MONTH_SIGN_INFO, new GetMonthSignInfoRes { signCount = d.MonthTotal, isSing = d.MonthDay == DailyEventRules.Day(now) ? 1 : 0 }))),
        RequestRoute.Of<string>(OpCode.SIGN_MONTH, Access.Character, (server, session, _) =>
            With(server, session, (rules, d, _, now) =>
            {
                if (d.CardEnd <= now)
                {
                    Refuse(server, session, "month sign-in without a card", DailyEventRules.NotForSale);
                    return;
                }
                if (rules.Sign(d, now, true) is not { } row)
                {
                    Refuse(server, session, "month sign-in", DailyEventRules.AlreadyClaimed);
                    return;
                }
                Grant(server, session, SignReward(row));
                session.Send(OpCode.SIGN_MONTH, new SignMonthRes { signCount = d.MonthTotal });
            })),
        RequestRoute.Of<string>(OpCode.GET_LEVEL_GIFT_HISTORY, Access.Character, (server, session, _) =>
            With(server, session, (_, d, _, _) =>
            {
                var res = new GetLevelGiftRes();
                res.levelGift.AddRange(d.LevelClaimed);
                session.Send(OpCode.GET_LEVEL_GIFT_HISTORY, res);
            })),
        RequestRoute.Of<ReceiveLevelGiftReq>(OpCode.RECEIVE_LEVEL_GIFT, Access.Character, (server, session, req) =>
            With(server, session, (rules, d, level, _) =>
            {
                if (!rules.LevelDrops.TryGetValue(req.level, out var drop) || d.LevelClaimed.Contains(req.level) || level < req.level)
                {
                    Refuse(server, session, "level gift " + req.level, d.LevelClaimed.Contains(req.level) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet);
                    return;
                }
                d.LevelClaimed.Add(req.level);
                var reward = server.Options.Content.Bag.Reward([drop]);
                Grant(server, session, reward);
                var res = new ReceiveLevelGiftRes { level = req.level };
                res.rewardList.Add(reward);
                session.Send(OpCode.RECEIVE_LEVEL_GIFT, res);
            })),
        RequestRoute.Of<string>(OpCode.GET_ONLINE_REWARD_INFO, Access.Character, (server, session, _) =>
            With(server, session, (_, d, _, _) =>
            {
                var bean = new OnlineRewardBean { time = d.OnlineSeconds };
                bean.alreadyReceived.AddRange(d.OnlineClaimed);
                session.Send(OpCode.GET_ONLINE_REWARD_INFO, new GetOnlineRewardInfoRes { onlineRewardInfo = bean });
            })),
        RequestRoute.Of<string>(OpCode.GET_FORCE_REWARD_INFO, Access.Character, (server, session, _) =>
            With(server, session, (rules, d, level, now) =>
            {
                var res = new GetForceRewardInfoRes();
                res.forceReward.AddRange(rules.ActivityList(d, level, now).forceReward);
                session.Send(OpCode.GET_FORCE_REWARD_INFO, res);
            })),
        RequestRoute.Of<ReceiveActivityRewardReq>(OpCode.RECEIVE_ACTIVITY_REWARD, Access.Character, (server, session, req) =>
            With(server, session, (rules, d, level, now) => Claim(server, session, rules, d, level, now, req))),
        RequestRoute.Of<PreparePurchaseReq>(OpCode.PREPARE_PURCHASE, Access.Character, (server, session, req) =>
            With(server, session, (rules, d, _, now) =>
            {
                if (req.os != DailyEventRules.ClientOS || !rules.CanBuy(d, req.purchaseId, now))
                {
                    Refuse(server, session, "purchase " + req.purchaseId, DailyEventRules.NotForSale);
                    return;
                }
                session.Send(OpCode.PREPARE_PURCHASE, new PreparePurchaseRes { purchaseId = req.purchaseId, callbackInfo = rules.Prepare(session.PlayerId, req.purchaseId) });
            })),
    ];

    private delegate void Body(DailyEventRules rules, DailyEventBook.Data d, int level, long now);

    /// <summary>Runs a request on the character's book after the day's counts have rolled on.</summary>
    private static void With(GameServer server, Session session, Body body)
    {
        var rules = server.Options.Content.DailyEvents;
        var book = session.State<DailyEventBook>();
        var now = server.Options.Content.Now();
        var level = server.Progress.Get(session.PlayerId).Level;
        lock (book)
        {
            rules.Roll(book.D, session, now);
            rules.OpenOffers(book.D, level, now);
            body(rules, book.D, level, now);
        }
    }

    private static void Refuse(GameServer server, Session session, string what, int error)
    {
        server.Log($"character {session.PlayerId}: daily event refused ({what})");
        GameServer.SendError(session, error);
    }

    private static RewardInfoBean SignReward(DailyEventRules.SignDay row)
    {
        var reward = new RewardInfoBean();
        if (row.Type == 1) reward.items.Add(new ItemInfoBean { itemId = row.SonId, count = Math.Max(1, row.Count) });
        else if (row.Type == 2) reward.attributes.Add(new AttributeInfoBean { flag = row.SonId, value = row.Count });
        return reward;
    }

    private static RewardInfoBean Diamonds(int amount)
    {
        var reward = new RewardInfoBean();
        if (amount > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.DiamondProperty, value = amount });
        return reward;
    }

    /// <summary>Gives a reward: its items to the bag, its gold, diamonds and action points to the record, experience through the level rules.</summary>
    public static void Grant(GameServer server, Session session, RewardInfoBean reward)
    {
        BagRules.GiveReward(session, reward);
        var record = server.Progress.Get(session.PlayerId);
        long exp = 0;
        lock (record)
            foreach (var a in reward.attributes)
                switch (a.flag)
                {
                    case Progress.PlayerProgress.GoldProperty: record.Gold += a.value; break;
                    case Progress.PlayerProgress.DiamondProperty: record.Diamond += a.value; break;
                    case Progress.PlayerProgress.ActionPointProperty: record.ActionPoint += a.value; break;
                    case Progress.PlayerProgress.ExpProperty: exp += a.value; break;
                }
        if (exp > 0) server.GrantExp(session.PlayerId, exp);
        else session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
    }

    /// <summary>Takes gold or diamonds; false (nothing taken) when the character has fewer.</summary>
    private static bool Pay(GameServer server, Session session, int property, int amount)
    {
        var record = server.Progress.Get(session.PlayerId);
        lock (record)
        {
            switch (property)
            {
                case Progress.PlayerProgress.GoldProperty when record.Gold >= amount: record.Gold -= amount; break;
                case Progress.PlayerProgress.DiamondProperty when record.Diamond >= amount: record.Diamond -= amount; break;
                default: return false;
            }
        }
        session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return true;
    }

    private static void Claim(GameServer server, Session session, DailyEventRules rules, DailyEventBook.Data d, int level, long now, ReceiveActivityRewardReq req)
    {
        var id = req.parameter1;
        var bag = server.Options.Content.Bag;
        RewardInfoBean? reward = null;
        var error = DailyEventRules.NotYet;
        var tipType = 0;
        switch (req.activityType)
        {
            case DailyEventRules.SevenDay when rules.SevenDays.TryGetValue(id, out var drop):
                error = rules.SevenDayStatus(d, id, now) == 2 ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                if (rules.SevenDayStatus(d, id, now) != 1) break;
                d.SevenClaimed.Add(id);
                reward = bag.Reward([drop]);
                break;
            case DailyEventRules.Online when rules.OnlineTimes.TryGetValue(id, out var time):
                error = d.OnlineClaimed.Contains(id) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                if (d.OnlineClaimed.Contains(id) || d.OnlineSeconds < time) break;
                d.OnlineClaimed.Add(id);
                reward = bag.Reward([rules.OnlineDrops[id]]);
                break;
            case DailyEventRules.Combat when rules.ForceDrops.TryGetValue(id, out var drop):
                error = d.ForceClaimed.Contains(id) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                if (d.ForceClaimed.Contains(id) || DailyEventRules.CombatOf(level) < id) break;
                d.ForceClaimed.Add(id);
                reward = bag.Reward([drop]);
                break;
            case DailyEventRules.Fund when rules.FundCrystal.TryGetValue(id, out var crystal):
                error = d.FundClaimed.Contains(id) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                if (!d.FundBought || d.FundClaimed.Contains(id) || level < id) break;
                d.FundClaimed.Add(id);
                reward = Diamonds(crystal);
                break;
            case DailyEventRules.Strength when rules.Windows.TryGetValue(id, out var w):
                var time2 = DailyEventRules.TimeOfDay(now);
                error = d.StrengthTaken.Contains(id) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                if (d.StrengthTaken.Contains(id) || time2 < w.Begin) break;
                // A missed window is collected later for its diamonds.
                if (time2 >= w.End && !Pay(server, session, Progress.PlayerProgress.DiamondProperty, w.Crystal))
                {
                    error = DailyEventRules.ShortPurse;
                    break;
                }
                d.StrengthTaken.Add(id);
                reward = new RewardInfoBean();
                reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.ActionPointProperty, value = w.Count });
                tipType = 1;
                break;
            case DailyEventRules.Pray:
                if (id != d.PrayGrade || !rules.Grades.TryGetValue(id, out var g)) break;
                var top = rules.Grades.Keys.Max();
                if (id == top && d.PrayReward == 2)
                {
                    d.PrayReward = 1;
                    reward = bag.Reward([DailyEventRules.PrayFinalDrop]);
                }
                else if (id < top || d.PrayReward == 0)
                {
                    if (!Pay(server, session, g.Type, g.Count))
                    {
                        error = DailyEventRules.ShortPurse;
                        break;
                    }
                    reward = new RewardInfoBean();
                    reward.attributes.Add(new AttributeInfoBean { flag = g.Type, value = g.Reward });
                    if (id < top) d.PrayGrade = id + 1;
                    else d.PrayReward = 2;
                }
                else error = DailyEventRules.AlreadyClaimed;
                if (reward != null)
                    session.Send(OpCode.NOTIFY_WISHING_WELL_RECEIVED, new WishWellReceivedRes { wishingWellInfo = new WishingWellInfoBean { grade = d.PrayGrade, isOpen = 1, lastStatus = d.PrayReward } });
                break;
            case DailyEventRules.RewardCode:
                var books = server.Characters.Find(session.PlayerId) is { } me
                    ? server.Characters.Of(me.Account).Where(c => c.PlayerId != session.PlayerId).Select(c => server.States.Get<DailyEventBook>(c.PlayerId))
                    : [];
                var (codeDrop, codeError) = rules.Code(req.parameter2, [session.State<DailyEventBook>(), .. books]);
                if (codeError != 0)
                {
                    // The code itself is the player's text: it is not written to the log.
                    Refuse(server, session, codeError == DailyEventRules.CodeUsed ? "reward code used before" : "unknown reward code", codeError);
                    return;
                }
                d.CodesUsed.Add(req.parameter2.ToUpperInvariant());
                reward = bag.Reward([codeDrop]);
                break;
        }
        if (reward == null)
        {
            Refuse(server, session, $"activity {req.activityType} {id}", error);
            return;
        }
        Grant(server, session, reward);
        var res = new ReceiveActivityRewardRes { result = 0, activityType = req.activityType, parameter1 = id, tipType = tipType };
        res.items.Add(reward);
        session.Send(OpCode.RECEIVE_ACTIVITY_REWARD, res);
        server.Log($"character {session.PlayerId}: activity {req.activityType} claimed");
    }

    /// <summary>
    /// A payment the platform confirmed: the prepared purchase is delivered to its character once. The
    /// fund and the month card give their diamonds; a daily or level pack its contents as the claim's reply.
    /// </summary>
    public static bool Deliver(GameServer server, string token)
    {
        var rules = server.Options.Content.DailyEvents;
        if (rules.Redeem(token) is not { } p || !rules.Purchases.TryGetValue(p.Purchase, out var purchase)) return false;
        var session = server.Sessions.FirstOrDefault(s => s.PlayerId == p.Player && !s.IsClosed);
        if (session == null) return false;
        using (server.States.GateOf(p.Player).EnterScope())
        {
            With(server, session, (_, d, _, now) =>
            {
                switch (purchase.Type)
                {
                    case DailyEventRules.FundType:
                        d.FundBought = true;
                        Grant(server, session, Diamonds(purchase.Crystal));
                        var fund = new TheFundPlanBean { status = 1 };
                        fund.receivedHistory.AddRange(d.FundClaimed);
                        session.Send(OpCode.NOTIFY_FUND_PLAN, new FundPlanStatusRes { fundPlanBean = fund });
                        break;
                    case DailyEventRules.DailyPackType:
                        foreach (var (pack, (drop, purchaseId)) in rules.DailyPacks)
                        {
                            if (purchaseId != p.Purchase) continue;
                            d.DailyBought[pack] = DailyEventRules.Day(now);
                            Reply(server, session, DailyEventRules.DailyPurchase, pack, server.Options.Content.Bag.Reward([drop]));
                            break;
                        }
                        break;
                    case DailyEventRules.LevelPackType:
                        foreach (var o in rules.LevelOffers)
                        {
                            if (o.PurchaseId != p.Purchase || d.OffersBought.Contains(o.Level)) continue;
                            d.OffersBought.Add(o.Level);
                            Reply(server, session, DailyEventRules.LevelUpPurchase, o.Level, server.Options.Content.Bag.Reward([purchase.Drop]));
                            var offers = new LevelBuyBeanRefreshRes();
                            offers.levelBuy.AddRange(DailyEventRules.Offers(d));
                            session.Send(OpCode.NOTIFY_FUND_PLAN_LEVEL_BUY, offers);
                            break;
                        }
                        break;
                    case DailyEventRules.MonthCardType:
                        d.CardEnd = Math.Max(d.CardEnd, now) + (long)Math.Max(1, purchase.Days) * DailyEventRules.SecondsPerDay;
                        Grant(server, session, Diamonds(purchase.Crystal));
                        break;
                    default:
                        Grant(server, session, Diamonds(purchase.Crystal));
                        break;
                }
            });
            server.Events.Publish(new Purchased(session, p.Purchase));
            server.States.Keep(p.Player);
        }
        server.Log($"character {p.Player}: purchase {p.Purchase} delivered");
        return true;
    }

    private static void Reply(GameServer server, Session session, int activity, int id, RewardInfoBean reward)
    {
        Grant(server, session, reward);
        var res = new ReceiveActivityRewardRes { result = 0, activityType = activity, parameter1 = id };
        res.items.Add(reward);
        session.Send(OpCode.RECEIVE_ACTIVITY_REWARD, res);
    }
}
