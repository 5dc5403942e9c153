/*
 * Answers the client's requests for timed and one-off rewards against the character's daily-event
 * book, and hands out purchases the platform confirms as paid. Route bodies run inside With, which
 * locks the book, brings it to the present moment and passes on the level and time read for the
 * request. Claims are judged by the rules, marked in the book and then granted through BagRules. A
 * purchase takes a longer path: the prepare route only records it, Deliver later puts the
 * confirmed one in the book's Paid list, and DeliverPaid empties that list through Give, either
 * straight away or at login. Deliver takes the character's gate before the book's lock, and
 * DeliverPaid expects that gate to be held already.
 */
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
    /// <summary>
    /// The handlers send their answers from inside With, so the numbers sent are those of the book
    /// while it is still locked. A handler that refuses must return at once, because Refuse only
    /// logs and sends the error.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_ACTIVITY_LIST, Access.Character, (server, session, _) =>
            With(server, session, (rules, d, level, now) => session.Send(OpCode.GET_ACTIVITY_LIST, rules.ActivityList(d, level, now, CombatPowers.Of(server, session.PlayerId))))),
        RequestRoute.Of<string>(OpCode.GET_SIGN_INFO_NEW, Access.Character, (server, session, _) =>
            With(server, session, (_, d, _, now) => session.Send(OpCode.GET_SIGN_INFO_NEW, new GetSignInfoNewRes { signCount = d.SignTotal, isSing = d.SignDay == DailyEventRules.Day(now) ? 1 : 0 }))),
        RequestRoute.Of<string>(OpCode.SIGN_NEW, Access.Character, (server, session, _) =>
        {
            // Read before the book is held: a day's reward doubles from its VIP level.
            var vip = VipLevels.Of(server, session);
            With(server, session, (rules, d, _, now) =>
            {
                // A null row is the refusal, answered as already claimed. The false picks the
                // ordinary sign-in; the month route passes true and reads the separate MonthTotal
                // and MonthDay.
                if (rules.Sign(d, now, false) is not { } row)
                {
                    Refuse(server, session, "sign-in", DailyEventRules.AlreadyClaimed);
                    return;
                }
                BagRules.Grant(server, session, SignReward(row, vip));
                session.Send(OpCode.SIGN_NEW, new SignNewRes { signCount = d.SignTotal });
            });
        }),
        RequestRoute.Of<string>(OpCode.GET_MONTH_SIGN_INFO, Access.Character, (server, session, _) =>
            With(server, session, (_, d, _, now) => session.Send(OpCode.GET_MONTH_SIGN_INFO, new GetMonthSignInfoRes { signCount = d.MonthTotal, isSing = d.MonthDay == DailyEventRules.Day(now) ? 1 : 0 }))),
        RequestRoute.Of<string>(OpCode.SIGN_MONTH, Access.Character, (server, session, _) =>
            With(server, session, (rules, d, _, now) =>
            {
                // CardEnd is in the same seconds as now and is exclusive: a card ending exactly
                // now no longer counts. This is tested before Sign, so a character without a card
                // does not reach the sign-in at all.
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
                // The month reward is counted as for VIP level 0, whatever level the character
                // has, so the VIP level is not read on this route.
                BagRules.Grant(server, session, SignReward(row, 0));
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
                // A level without a gift, a gift taken before and a level not reached are refused
                // together; the error below then separates only the taken one. At level 19, a
                // request for the gift of 20 answers NotYet, and so does a request for a level
                // that has no gift in the table.
                if (!rules.LevelDrops.TryGetValue(req.level, out var drop) || d.LevelClaimed.Contains(req.level) || level < req.level)
                {
                    Refuse(server, session, "level gift " + req.level, d.LevelClaimed.Contains(req.level) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet);
                    return;
                }
                // Marked while the book is locked and before the grant, so a repeated request
                // finds the level in the list and is refused.
                d.LevelClaimed.Add(req.level);
                // The reward is built once, and the same object is granted and shown in the
                // answer. Building it a second time for the reply could show something other than
                // what was given if a drop has random contents.
                var reward = BagRules.RewardFor(server, session, [drop]);
                BagRules.Grant(server, session, reward);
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
                // Taken from the full activity list, so this answer and the list request show the
                // same state of the combat-power rewards.
                res.forceReward.AddRange(rules.ActivityList(d, level, now, CombatPowers.Of(server, session.PlayerId)).forceReward);
                session.Send(OpCode.GET_FORCE_REWARD_INFO, res);
            })),
        RequestRoute.Of<ReceiveActivityRewardReq>(OpCode.RECEIVE_ACTIVITY_REWARD, Access.Character, (server, session, req) =>
            With(server, session, (rules, d, level, now) => Claim(server, session, rules, d, level, now, req))),
        RequestRoute.Of<PreparePurchaseReq>(OpCode.PREPARE_PURCHASE, Access.Character, (server, session, req) =>
            With(server, session, (rules, d, _, now) =>
            {
                // Nothing is paid or granted here. The store's limits are checked now to refuse
                // early, and again in Deliver and DeliverPaid, because the book can change between
                // preparing a purchase and its payment.
                if (req.os != DailyEventRules.ClientOS || !rules.CanBuy(d, req.purchaseId, now))
                {
                    Refuse(server, session, "purchase " + req.purchaseId, DailyEventRules.NotForSale);
                    return;
                }
                session.Send(OpCode.PREPARE_PURCHASE, new PreparePurchaseRes { purchaseId = req.purchaseId, callbackInfo = server.Store<PreparedPurchases>().Prepare(session.PlayerId, session.AccountId ?? "", req.purchaseId) });
            })),
    ];

    /// <summary>
    /// The work of one request. It runs under the book's lock, so the book data must not be kept
    /// for use after it returns; level and now are values read before the lock was taken.
    /// </summary>
    private delegate void Body(DailyEventRules rules, DailyEventBook.Data d, int level, long now);

    /// <summary>Runs a request on the character's book after the day's counts have rolled on.</summary>
    private static void With(GameServer server, Session session, Body body)
    {
        var rules = server.Options.Content.DailyEvents;
        var book = session.State<DailyEventBook>();
        var now = server.NowSeconds;
        var level = server.Progress.Get(session.PlayerId).Level;
        // Roll comes first so that the body does not judge a claim by an earlier day's counts, and
        // OpenOffers follows on the rolled data. Inside this lock Pay takes the progress record's
        // lock and a reward code takes the account's lock; new code must keep that order, book
        // first, or two requests could wait for each other.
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

    /// <summary>
    /// Turns a sign-in row into a reward: type 1 gives the item SonId, type 2 adds to the attribute
    /// SonId, and another type gives an empty reward. Only the item count is raised to at least
    /// one, so a count of 0 gives one item but an attribute change of 0.
    /// </summary>
    private static RewardInfoBean SignReward(DailyEventRules.SignDay row, int vip)
    {
        var reward = new RewardInfoBean();
        var count = row.CountFor(vip);
        if (row.Type == 1) reward.items.Add(new ItemInfoBean { itemId = row.SonId, count = Math.Max(1, count) });
        else if (row.Type == 2) reward.attributes.Add(new AttributeInfoBean { flag = row.SonId, value = count });
        return reward;
    }

    /// <summary>
    /// An amount of zero or less makes an empty reward instead of an attribute line of 0, so
    /// callers can pass a table's value as it is.
    /// </summary>
    private static RewardInfoBean Diamonds(int amount)
    {
        var reward = new RewardInfoBean();
        if (amount > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.DiamondProperty, value = amount });
        return reward;
    }

    /// <summary>Takes gold or diamonds; false (nothing taken) when the character has fewer.</summary>
    private static bool Pay(GameServer server, Session session, int property, int amount)
    {
        var record = server.Progress.Get(session.PlayerId);
        // The balance is compared and reduced under one lock, so two payments cannot both pass on
        // the same money. The comparison is inclusive: 100 gold pays a price of 100 and leaves 0.
        lock (record)
        {
            switch (property)
            {
                case Progress.PlayerProgress.GoldProperty when record.Gold >= amount: record.Gold -= amount; break;
                case Progress.PlayerProgress.DiamondProperty when record.Diamond >= amount: record.Diamond -= amount; break;
                // Reached when the purse is short, because the guard on the matching case fails,
                // and also for a property that is neither gold nor diamonds.
                default: return false;
            }
        }
        // Sent only after a successful payment and outside the record's lock; the client learns
        // its new balance before the claim's own answer arrives.
        session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return true;
    }

    /// <summary>
    /// Decides a claim by activity type. A case that succeeds marks the book and sets the reward;
    /// one that refuses leaves the reward null and breaks with its error. An id missing from a
    /// table fails the case's guard, matches no other case and ends as NotYet. The caller is With,
    /// so the book is locked throughout.
    /// </summary>
    private static void Claim(GameServer server, Session session, DailyEventRules rules, DailyEventBook.Data d, int level, long now, ReceiveActivityRewardReq req)
    {
        var id = req.parameter1;
        // Every gift of the character's job (and those for every job), never another job's pieces.
        var job = server.Options.Battles.JobOf(server.Characters.Find(session.PlayerId)?.CharacterId ?? 0);
        RewardInfoBean? reward = null;
        var error = DailyEventRules.NotYet;
        var tipType = 0;
        switch (req.activityType)
        {
            case DailyEventRules.SevenDay when rules.SevenDays.TryGetValue(id, out var drop):
                // Status 1 is the only one that can be claimed and 2 means taken; anything else
                // answers NotYet. The error is set before the test because the mark below changes
                // what the status would say.
                error = rules.SevenDayStatus(d, id, now) == 2 ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                if (rules.SevenDayStatus(d, id, now) != 1) break;
                d.SevenClaimed.Add(id);
                reward = server.Options.Content.Bag.Reward([drop], job);
                break;
            case DailyEventRules.FirstPurchase:
                // The first-purchase gifts are the welfare rules' own.
                reward = WelfareRequests.ClaimFirstPurchase(server, session, id, out error);
                break;
            case DailyEventRules.Online when rules.OnlineTimes.TryGetValue(id, out var time):
                error = d.OnlineClaimed.Contains(id) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                if (d.OnlineClaimed.Contains(id) || d.OnlineSeconds < time) break;
                d.OnlineClaimed.Add(id);
                // OnlineDrops is read by index, so it must hold an entry for every id in
                // OnlineTimes; a missing one would throw after the claim is already marked.
                reward = server.Options.Content.Bag.Reward([rules.OnlineDrops[id]], job);
                break;
            case DailyEventRules.Combat when rules.ForceDrops.TryGetValue(id, out var drop):
                error = d.ForceClaimed.Contains(id) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                // The id is itself the combat power needed: reward 5000 is refused at a power of
                // 4999 and given at 5000.
                if (d.ForceClaimed.Contains(id) || CombatPowers.Of(server, session.PlayerId) < id) break;
                d.ForceClaimed.Add(id);
                reward = server.Options.Content.Bag.Reward([drop], job);
                break;
            case DailyEventRules.Fund when rules.FundCrystal.TryGetValue(id, out var crystal):
                error = d.FundClaimed.Contains(id) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                // The id is the character level at which this part of the fund is due, and the
                // fund must have been bought. Without the fund the answer is NotYet, the same as
                // for a level not reached.
                if (!d.FundBought || d.FundClaimed.Contains(id) || level < id) break;
                d.FundClaimed.Add(id);
                reward = Diamonds(crystal);
                break;
            case DailyEventRules.Strength when rules.Windows.TryGetValue(id, out var w):
                var time2 = DailyEventRules.TimeOfDay(now);
                error = d.StrengthTaken.Contains(id) ? DailyEventRules.AlreadyClaimed : DailyEventRules.NotYet;
                // Begin belongs to the window and End does not. With Begin 100 and End 200, a time
                // of 99 is NotYet, 100 to 199 is free, and from 200 on the claim costs the
                // window's Crystal in diamonds.
                if (d.StrengthTaken.Contains(id) || time2 < w.Begin) break;
                // A missed window is collected later for its diamonds.
                if (time2 >= w.End && !Pay(server, session, Progress.PlayerProgress.DiamondProperty, w.Crystal))
                {
                    error = DailyEventRules.ShortPurse;
                    break;
                }
                // Marked only after a late claim has been paid for, so a short purse leaves the
                // window open to another try.
                d.StrengthTaken.Add(id);
                reward = new RewardInfoBean();
                reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.ActionPointProperty, value = w.Count });
                tipType = 1;
                break;
            case DailyEventRules.Pray:
                // Grades are climbed one at a time, so only the grade the book stands at is
                // accepted; asking for another answers NotYet.
                if (id != d.PrayGrade || !rules.Grades.TryGetValue(id, out var g)) break;
                var top = rules.Grades.Keys.Max();
                // At the top grade PrayReward goes from 0 to 2 to 1. With grades 1 to 3, paying
                // for 1 and 2 moves PrayGrade to 3; the first claim of 3 is paid and sets 2, the
                // second is free, gives the final drop and sets 1, and the third answers
                // AlreadyClaimed.
                if (id == top && d.PrayReward == 2)
                {
                    d.PrayReward = 1;
                    reward = server.Options.Content.Bag.Reward([DailyEventRules.PrayFinalDrop], job);
                }
                else if (id < top || d.PrayReward == 0)
                {
                    // Paid before the grade moves, so a refused payment leaves the grade and
                    // PrayReward as they were.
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
                // Sent only after a change, with the values just set, so the client sees the next
                // grade or the waiting final drop.
                if (reward != null)
                    session.Send(OpCode.NOTIFY_WISHING_WELL_RECEIVED, new WishWellReceivedRes { wishingWellInfo = new WishingWellInfoBean { grade = d.PrayGrade, isOpen = 1, lastStatus = d.PrayReward } });
                break;
            case DailyEventRules.RewardCode:
                // The account's codes are checked and marked under the account's lock, the last one taken:
                // the other characters' books are read there without their gates.
                var account = server.Characters.Find(session.PlayerId)?.Account ?? session.AccountId ?? "";
                // The character itself is left out because its own book is added from the session
                // below. ToList fetches the books here, before the account's lock is taken,
                // instead of during the check.
                var others = server.Characters.Of(account).Where(c => c.PlayerId != session.PlayerId).Select(c => server.States.Get<DailyEventBook>(c.PlayerId)).ToList();
                int codeDrop, codeError;
                // Check and mark share the account's lock. Otherwise two characters of one account
                // could both find a code unused and both be paid for it.
                lock (server.Accounts.LockOf(account))
                {
                    (codeDrop, codeError) = rules.Code(req.parameter2, [session.State<DailyEventBook>(), .. others]);
                    // Stored in invariant upper case, so the same code typed in different letter
                    // case leaves the same entry.
                    if (codeError == 0) d.CodesUsed.Add(req.parameter2.ToUpperInvariant());
                }
                // Returns instead of breaking, because the common refusal below would send a
                // second error.
                if (codeError != 0)
                {
                    // The code itself is the player's text: it is not written to the log.
                    Refuse(server, session, codeError == DailyEventRules.CodeUsed ? "reward code used before" : "unknown reward code", codeError);
                    return;
                }
                reward = server.Options.Content.Bag.Reward([codeDrop], job);
                break;
        }
        // The common end of the refused cases. A case that sets no reward must have left a fitting
        // error, since that is what the client is told.
        if (reward == null)
        {
            Refuse(server, session, $"activity {req.activityType} {id}", error);
            return;
        }
        BagRules.Grant(server, session, reward);
        var res = new ReceiveActivityRewardRes { result = 0, activityType = req.activityType, parameter1 = id, tipType = tipType };
        res.items.Add(reward);
        session.Send(OpCode.RECEIVE_ACTIVITY_REWARD, res);
        server.Log($"character {session.PlayerId}: activity {req.activityType} claimed");
    }

    /// <summary>
    /// A payment the platform confirmed for account <paramref name="account"/>: the prepared purchase its
    /// token names is taken once, when the account, amount and item are the prepared ones (<see
    /// cref="PreparedPurchases.Take"/>). Under the character's gate it is then checked against the store's
    /// limits again (a second fund, a daily pack bought today) and kept in the character's book; a
    /// character in the game gets it at once, one that is not at its next login (<see cref="DeliverPaid"/>).
    /// </summary>
    public static PaymentOutcome Deliver(GameServer server, string token, string account, int amount, string item)
    {
        var rules = server.Options.Content.DailyEvents;
        // Take uses the prepared purchase up, so the same token does not reach the delivery twice.
        // From here on the purchase must end in the book, or be logged as past its limit.
        var outcome = server.Store<PreparedPurchases>().Take(rules, token, account, amount, item, out var p);
        if (outcome != PaymentOutcome.Delivered)
        {
            server.Log($"payment refused ({outcome})");
            return outcome;
        }
        // What the delivery tells the player leaves once the purchase is kept.
        HeldReplies? held = null;
        // Declared outside the try, so it is disposed after the finally block has released the
        // held replies. The gate, taken inside the try, is let go before both.
        using var work = server.BeginWork();
        try
        {
            Session? session;
            bool kept;
            // The character's gate is held until the delivery is kept: no request of the character sees it half done.
            using (server.States.GateOf(p.Player).EnterScope())
            {
                var book = server.States.Get<DailyEventBook>(p.Player);
                lock (book)
                {
                    // The character may be away, so the day is rolled without a session. The roll
                    // must precede the limit check: a daily pack bought yesterday must not block
                    // today's.
                    rules.Roll(book.D, null, server.NowSeconds);
                    // The purchases still waiting are passed along with the book, and this one is
                    // added only afterwards, so it is not weighed against itself.
                    if (!rules.Deliverable(book.D, p.Purchase, server.NowSeconds, book.D.Paid))
                    {
                        server.Log($"character {p.Player}: purchase {p.Purchase} paid past its limit; not delivered");
                        return PaymentOutcome.LimitReached;
                    }
                    // Paid is the hand-over point for both outcomes: a present character has it
                    // emptied a few lines below, an absent one at its next login.
                    book.D.Paid.Add(p.Purchase);
                }
                // Looked up under the gate. A closed session is passed over, so a character that
                // has just dropped out is treated as away.
                session = server.Sessions.FirstOrDefault(s => s.PlayerId == p.Player && !s.IsClosed);
                if (session != null)
                {
                    held = new HeldReplies(session);
                    // Called after the book's lock is released but with the gate still held, as
                    // DeliverPaid requires. It gives out whatever is waiting, not only this
                    // purchase.
                    DeliverPaid(server, session);
                }
                else server.Log($"character {p.Player}: purchase {p.Purchase} paid while away; kept for its next login");
                kept = server.Keep(p.Player);
            }
            // Set before the finally block disposes the held replies, so they are let go knowing
            // whether the purchase was kept. If an exception comes first, Kept is left untouched.
            if (held != null) held.Kept = kept;
            // A failed keep outranks the rest: the platform is told NotKept even when the
            // character is in the game and was given the goods in memory.
            if (!kept) return PaymentOutcome.NotKept;
            return session != null ? PaymentOutcome.Delivered : PaymentOutcome.KeptForLogin;
        }
        finally
        {
            held?.Dispose();
        }
    }

    /// <summary>
    /// Gives the character the purchases paid and not delivered yet, each once and only within the
    /// store's limits: the fund (push 1273 and its diamonds), a daily or level pack (the claim's reply with
    /// its contents, and 1274), the month card (its days and diamonds) or diamonds. The caller holds the character's gate.
    /// </summary>
    public static void DeliverPaid(GameServer server, Session session)
    {
        var rules = server.Options.Content.DailyEvents;
        // Collects what was really given, so the events after the lock leave out purchases dropped
        // for their limit.
        var delivered = new List<int>();
        With(server, session, (_, d, _, now) =>
        {
            while (d.Paid.Count > 0)
            {
                var purchaseId = d.Paid[0];
                // Removed before the check, so that the list passed to Deliverable holds only the
                // other waiting purchases. Removal also comes before giving, so a purchase cannot
                // be handed out twice, and a refused or unknown one is dropped instead of holding
                // up the queue.
                d.Paid.RemoveAt(0);
                if (!rules.Purchases.TryGetValue(purchaseId, out var purchase) || !rules.Deliverable(d, purchaseId, now, d.Paid))
                {
                    server.Log($"character {session.PlayerId}: purchase {purchaseId} past its limit; not delivered");
                    continue;
                }
                Give(server, session, rules, d, now, purchaseId, purchase);
                delivered.Add(purchaseId);
                server.Log($"character {session.PlayerId}: purchase {purchaseId} delivered");
            }
        });
        // Told once the book is let go: a subscriber may take the character's other objects.
        foreach (var purchaseId in delivered) server.Events.Publish(new Purchased(session, purchaseId));
    }

    /// <summary>
    /// Gives one purchase by its type, with the book locked by the caller. The marks are set before
    /// the grant and the pushes, so what is sent already shows the purchase.
    /// </summary>
    private static void Give(GameServer server, Session session, DailyEventRules rules, DailyEventBook.Data d, long now, int purchaseId, DailyEventRules.Purchase purchase)
    {
        switch (purchase.Type)
        {
            case DailyEventRules.FundType:
                d.FundBought = true;
                BagRules.Grant(server, session, Diamonds(purchase.Crystal));
                var fund = new TheFundPlanBean { status = 1 };
                fund.receivedHistory.AddRange(d.FundClaimed);
                session.Send(OpCode.NOTIFY_FUND_PLAN, new FundPlanStatusRes { fundPlanBean = fund });
                break;
            case DailyEventRules.DailyPackType:
                foreach (var (pack, (drop, id)) in rules.DailyPacks)
                {
                    // A pack is skipped when it belongs to another purchase or was bought today;
                    // -1 stands for a pack with no purchase noted. The break after the first match
                    // means one payment gives one pack, even if several share the purchase id.
                    if (id != purchaseId || d.DailyBought.GetValueOrDefault(pack, -1) == DailyEventRules.Day(now)) continue;
                    d.DailyBought[pack] = DailyEventRules.Day(now);
                    Reply(server, session, DailyEventRules.DailyPurchase, pack, BagRules.RewardFor(server, session, [drop]));
                    break;
                }
                break;
            case DailyEventRules.LevelPackType:
                foreach (var o in rules.LevelOffers)
                {
                    // The offer must have been opened for the character and not bought yet. Only
                    // the presence of an end time is tested here, not whether it has passed.
                    if (o.PurchaseId != purchaseId || !d.OfferEnds.ContainsKey(o.Level) || d.OffersBought.Contains(o.Level)) continue;
                    d.OffersBought.Add(o.Level);
                    Reply(server, session, DailyEventRules.LevelUpPurchase, o.Level, BagRules.RewardFor(server, session, [purchase.Drop]));
                    var offers = new LevelBuyBeanRefreshRes();
                    offers.levelBuy.AddRange(DailyEventRules.Offers(d));
                    session.Send(OpCode.NOTIFY_FUND_PLAN_LEVEL_BUY, offers);
                    break;
                }
                break;
            case DailyEventRules.MonthCardType:
                // A running card is extended from its end and an expired one from now: with 10
                // days left, a 30-day card leaves 40. Days below 1 count as one day, and the cast
                // makes the multiplication 64-bit, so a large number of days does not overflow.
                d.CardEnd = Math.Max(d.CardEnd, now) + (long)Math.Max(1, purchase.Days) * DailyEventRules.SecondsPerDay;
                BagRules.Grant(server, session, Diamonds(purchase.Crystal));
                break;
            // Any type without a case of its own gives only the purchase's diamonds.
            default:
                BagRules.Grant(server, session, Diamonds(purchase.Crystal));
                break;
        }
    }

    /// <summary>
    /// Grants a pack and answers in the form of an activity claim, although the client sent no
    /// claim request, so a bought pack reaches it as the same message a claimed reward does.
    /// </summary>
    private static void Reply(GameServer server, Session session, int activity, int id, RewardInfoBean reward)
    {
        BagRules.Grant(server, session, reward);
        var res = new ReceiveActivityRewardRes { result = 0, activityType = activity, parameter1 = id };
        res.items.Add(reward);
        session.Send(OpCode.RECEIVE_ACTIVITY_REWARD, res);
    }
}
