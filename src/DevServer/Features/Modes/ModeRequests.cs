/*
 * Answers the client's tower and chapter requests by pairing a player's stored state with the
 * rules in ModeRules. A handler fetches the session's TowerBook or ChapterBook through Tower or
 * Chapters, which settle it to the current time first, then calls a rule that either changes the
 * book and returns 0 or returns a refusal code. Diamonds and action points sit on the player's
 * progress record and are checked and taken under its lock. For battles, RefuseChallenge runs
 * beforehand and charges a chapter's entry, while BattleEnded, called from the ModeEvents
 * subscription, later records the win.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.ModeRequests))]

namespace DevServer;

/// <summary>
/// The tower's requests (its record, the sweep with its rewards and claim, the reset) and the chapter campaign's (the
/// chapters, a bought elite attempt, a chapter's box); the battles of both are checked before the battle rules create
/// them (<see cref="RefuseChallenge"/>), a chapter instance's sweep is answered here (<see cref="Sweep"/>), and their
/// wins are counted when a battle ends.
/// </summary>
public sealed class ModeRequests : IRequestTable
{
    /// <summary>
    /// Handlers hold no player state of their own: it all comes from the server and session
    /// arguments, so one table can serve many sessions.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_BABEL_INFO, Access.Character, (server, session, _) =>
            session.Send(OpCode.GET_BABEL_INFO, server.Options.Content.Modes.Info(Tower(server, session)))),
        RequestRoute.Of<string>(OpCode.BABEL_SWEEP, Access.Character, (server, session, _) =>
        {
            var book = Tower(server, session);
            // A successful StartSweep has already raised the run to the record and set the end
            // time, so the reply only reads the book. With a run of 4 and a record of 12, floors 5
            // to 12 are swept and the run becomes 12.
            if (Refused(server, session, "tower sweep", server.Options.Content.Modes.StartSweep(book, server.Options.Clock.GetUtcNow()))) return;
            session.Send(OpCode.BABEL_SWEEP, new BabelSweepRes { sweepType = book.Sweep, sweepCdTime = book.SweepEnds });
        }),
        RequestRoute.Of<string>(OpCode.GET_SWEEP_REWARD_INFO, Access.Character, (server, session, _) =>
        {
            var book = Tower(server, session);
            if (book.Sweep == 0)
            {
                Refused(server, session, "tower sweep rewards", ModeRules.NothingToClaim);
                return;
            }
            var rules = server.Options.Content;
            // A preview only: nothing is granted and the sweep stays pending, so it can be asked
            // for repeatedly until the claim.
            session.Send(OpCode.GET_SWEEP_REWARD_INFO, ModeRules.SweepLines(Reward(server, session, rules.Modes.SweepDrops(book))));
        }),
        RequestRoute.Of<string>(OpCode.REC_BABEL_SWEEP_REWARD, Access.Character, (server, session, _) =>
        {
            var book = Tower(server, session);
            // Must come before ClaimSweep, which zeroes the swept range; computed afterwards, the
            // drops would be empty.
            var reward = Reward(server, session, server.Options.Content.Modes.SweepDrops(book));
            if (Refused(server, session, "tower sweep claim", ModeRules.ClaimSweep(book))) return;
            BagRules.Grant(server, session, reward);
            session.Send(OpCode.REC_BABEL_SWEEP_REWARD, new RecBabelSweepRewardRes { sweepType = 0 });
        }),
        // The first-clear rewards are kept with the record; no window of the client claims them.
        RequestRoute.Of<RecBabelRewardReq>(OpCode.REC_BABEL_EXTRA_REWARD, Access.Character, (server, session, req) =>
        {
            var book = Tower(server, session);
            // Remove both tests and consumes the entry, so a second request for the same level is
            // refused instead of being paid again.
            if (!book.Special.Remove(req.level))
            {
                Refused(server, session, "tower first-clear reward", ModeRules.NothingToClaim);
                return;
            }
            var floor = server.Options.Content.Modes.SpotOf(FloorCampaign(server, req.level));
            var reward = Reward(server, session, floor?.Extra ?? []);
            BagRules.Grant(server, session, reward);
            var res = new RecBabelRewardRes { level = req.level };
            res.rewardList.Add(reward);
            session.Send(OpCode.REC_BABEL_EXTRA_REWARD, res);
        }),
        RequestRoute.Of<string>(OpCode.RESET_BABEL_SWEEP_COUNT, Access.Character, (server, session, _) =>
        {
            var book = Tower(server, session);
            var record = server.Progress.Get(session.PlayerId);
            var vip = VipLevels.Of(server, session);
            int refused, price;
            // The balance check and the deduction share one lock, so the diamonds Reset approved
            // are still there when the price is taken. Sending waits until the lock is released.
            lock (record)
            {
                // The price stays 0 for a free reset and for a refusal. With 1 free reset a day,
                // the second reset of the day costs ResetPrice and uses up one of the VIP
                // allowance.
                refused = server.Options.Content.Modes.Reset(book, vip, record.Diamond, out price);
                if (refused == 0) record.Diamond -= price;
            }
            if (Refused(server, session, "tower reset", refused)) return;
            if (price > 0) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            // Read after the reset, so freeCount is what remains, whereas vipCount is how many
            // paid resets were used today.
            var info = server.Options.Content.Modes.Info(book);
            session.Send(OpCode.RESET_BABEL_SWEEP_COUNT, new ResetBabelRes { freeCount = info.freeCount, vipCount = info.vipCount, currentLevel = book.Run });
        }),
        RequestRoute.Of<GetChapterInfoReq>(OpCode.GET_CONTINUE_INSTANCE, Access.Character, (server, session, _) =>
            session.Send(OpCode.GET_CONTINUE_INSTANCE, server.Options.Content.Modes.Chapters(Chapters(server, session)))),
        RequestRoute.Of<ResetChapterInstanceReq>(OpCode.RESET_CONTINUE_INSTANCE, Access.Character, (server, session, req) =>
        {
            var book = Chapters(server, session);
            var record = server.Progress.Get(session.PlayerId);
            var vip = VipLevels.Of(server, session);
            int refused, price;
            lock (record)
            {
                // The price is also filled in when the diamonds fall short, so it may be deducted
                // only on a 0 result. With a base price of 50 and two attempts bought today, the
                // next costs 50 * 3 = 150.
                refused = server.Options.Content.Modes.BuyAttempt(book, req.campId, vip, record.Diamond, out price);
                if (refused == 0) record.Diamond -= price;
            }
            if (refused != 0)
            {
                // A refusal is answered twice: on the request's own opcode with its result code,
                // then on the error opcode through Refused.
                session.Send(OpCode.RESET_CONTINUE_INSTANCE, new ResetChapterInstanceRes { result = refused, campId = req.campId });
                Refused(server, session, "elite attempt purchase", refused);
                return;
            }
            session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            session.Send(OpCode.RESET_CONTINUE_INSTANCE, new ResetChapterInstanceRes { result = 0, count = book.Bought, campId = req.campId });
        }),
        RequestRoute.Of<ReceiveChapterInstanceReq>(OpCode.REWARD_CONTINUE_INSTANCE, Access.Character, (server, session, req) =>
        {
            var book = Chapters(server, session);
            // ClaimBox marks the box as claimed before the reward is granted; on a refusal the
            // drops are empty and the book is unchanged.
            var refused = server.Options.Content.Modes.ClaimBox(book, req.instanceType, req.indexId, out var drops);
            var res = new ReceiveChapterInstanceRes { result = refused, instanceType = req.instanceType, indexId = req.indexId };
            if (refused == 0)
            {
                var reward = Reward(server, session, drops);
                BagRules.Grant(server, session, reward);
                res.rewardList.Add(reward);
            }
            session.Send(OpCode.REWARD_CONTINUE_INSTANCE, res);
            Refused(server, session, "chapter box", refused);
        }),
    ];

    private static TowerBook Tower(GameServer server, Session session)
    {
        var book = session.State<TowerBook>();
        // Settling on every fetch replaces a timer: a running sweep turns from 1 to 2, and the
        // daily counters restart, the next time the book is asked for.
        ModeRules.Settle(book, server.Options.Clock.GetUtcNow());
        return book;
    }

    private static ChapterBook Chapters(GameServer server, Session session)
    {
        var book = session.State<ChapterBook>();
        // A new day clears today's entries and the bought attempts; lifetime clears and claimed
        // boxes stay.
        ModeRules.Settle(book, server.Options.Clock.GetUtcNow());
        return book;
    }

    /// <summary>Drop groups as the character's reward: the rows for every job and its job's own.</summary>
    private static RewardInfoBean Reward(GameServer server, Session session, IEnumerable<int> drops) =>
        server.Options.Content.Bag.Reward(drops, server.Options.Battles.JobOf(server.Characters.Find(session.PlayerId)?.CharacterId ?? 0));

    private static int FloorCampaign(GameServer server, int floor) => server.Options.Content.Modes.FloorCampaign(floor);

    /// <summary>Tells a refusal (0 is none) on the error opcode and logs it; true when refused.</summary>
    private static bool Refused(GameServer server, Session session, string what, int refused)
    {
        if (refused == 0) return false;
        server.Log($"character {session.PlayerId}: {what} refused ({refused})");
        GameServer.SendError(session, refused);
        return true;
    }

    /// <summary>
    /// Why a campaign request is refused by the modes' rules (0: not refused): a tower floor other than the next or during
    /// a sweep; a chapter instance above the level, before the one it follows, without attempts or action points, whose
    /// action points are taken when it is let through.
    /// </summary>
    public static int RefuseChallenge(GameServer server, Session session, ChallengeInstanceReq req)
    {
        var rules = server.Options.Content.Modes;
        // The floor check takes nothing from the player, unlike the chapter path below, which
        // charges action points as it approves.
        if (rules.IsFloor(req.campaignId)) return Logged(server, session, req.campaignId, rules.RefuseFloor(Tower(server, session), req.campaignId));
        if (rules.SpotOf(req.campaignId) is not { Type: ModeRules.OrdinaryType or ModeRules.EliteType } spot) return 0;
        return Logged(server, session, req.campaignId, TakeEntry(server, session, spot));
    }

    private static int Logged(GameServer server, Session session, int campaign, int refused)
    {
        // Sends nothing to the client, unlike Refused; the code goes back to the caller of
        // RefuseChallenge.
        if (refused != 0) server.Log($"character {session.PlayerId}: campaign {campaign} refused by the modes ({refused})");
        return refused;
    }

    /// <summary>Checks a chapter instance's entry and takes its action points; the refusal, or 0.</summary>
    private static int TakeEntry(GameServer server, Session session, ModeRules.Spot spot)
    {
        var book = Chapters(server, session);
        var (energy, record) = ActionPointRequests.Settled(server, session);
        int refused;
        lock (record)
        {
            // Only checks the attempts; the entry is counted by Cleared, after a won battle or a
            // sweep.
            refused = server.Options.Content.Modes.RefuseInstance(book, spot, record.Level, record.ActionPoint);
            if (refused == 0 && spot.Cost > 0)
            {
                record.ActionPoint -= spot.Cost;
                // Keeps both balances equal: 50 points less a cost of 6 leaves 44 in each.
                energy.Points = record.ActionPoint;
            }
        }
        if (refused == 0 && spot.Cost > 0) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return refused;
    }

    /// <summary>A chapter instance's sweep, answered here (true), or false for any other campaign.</summary>
    public static bool Sweep(GameServer server, Session session, SweepEliteMonsterReq req)
    {
        var rules = server.Options.Content.Modes;
        if (rules.SpotOf(req.campaignId) is not { Type: ModeRules.OrdinaryType or ModeRules.EliteType } spot) return false;
        var book = Chapters(server, session);
        // The earlier clear is tested first, so an instance never cleared is refused before any
        // action points are taken.
        var refused = book.Cleared.ContainsKey(spot.Id) ? TakeEntry(server, session, spot) : ModeRules.NeverCleared;
        if (refused != 0)
        {
            session.Send(OpCode.SWEEP_ELITE_MONSTER, new SweepEliteMonsterRes { result = refused });
            Refused(server, session, $"sweep of {spot.Id}", refused);
            return true;
        }
        // Counts the entry TakeEntry let through. For an elite instance with 3 times, 3 entries
        // today and 1 unused bought attempt, one attempt was left; this sets ExtraUsed to 1 and
        // today's entries to 4, leaving none.
        rules.Cleared(book, spot);
        var reward = Reward(server, session, spot.Drops);
        BagRules.Grant(server, session, reward);
        var res = new SweepEliteMonsterRes { result = 0 };
        res.rewardList.Add(reward);
        session.Send(OpCode.SWEEP_ELITE_MONSTER, res);
        return true;
    }

    /// <summary>A battle's end: a won floor climbs the run, a won chapter instance counts.</summary>
    public static void BattleEnded(GameServer server, Session session, int campaign, bool won)
    {
        // A lost battle, or a session without a player, leaves both books untouched.
        if (!won || session.PlayerId == 0) return;
        var rules = server.Options.Content.Modes;
        // FloorWon ignores a floor other than the one after the run. With a run of 4 and a record
        // of 12, winning floor 5 moves only the run, and no first-clear reward is added.
        if (rules.IsFloor(campaign)) rules.FloorWon(Tower(server, session), campaign);
        else if (rules.SpotOf(campaign) is { Type: ModeRules.OrdinaryType or ModeRules.EliteType } spot) rules.Cleared(Chapters(server, session), spot);
    }
}
