using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.TowerRequests))]

namespace DevServer;

/// <summary>
/// The tower's requests: its record, the sweep with its rewards and claim, the first-clear rewards and the reset. Its
/// floors' battles are checked before the battle rules create them (<see cref="RefuseChallenge"/>), and a won floor
/// climbs the run when the battle ends (<see cref="BattleEnded"/>).
/// </summary>
public sealed class TowerRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_BABEL_INFO, Access.Character, (server, session, _) =>
            session.Send(OpCode.GET_BABEL_INFO, server.Options.Content.Modes.Info(Book(server, session)))),
        RequestRoute.Of<string>(OpCode.BABEL_SWEEP, Access.Character, (server, session, _) =>
        {
            var book = Book(server, session);
            if (ModeReplies.Refused(server, session, "tower sweep", server.Options.Content.Modes.StartSweep(book, server.Options.Clock.GetUtcNow()))) return;
            session.Send(OpCode.BABEL_SWEEP, new BabelSweepRes { sweepType = book.Sweep, sweepCdTime = book.SweepEnds });
        }),
        RequestRoute.Of<string>(OpCode.GET_SWEEP_REWARD_INFO, Access.Character, (server, session, _) =>
        {
            var book = Book(server, session);
            if (book.Sweep == 0)
            {
                ModeReplies.Refused(server, session, "tower sweep rewards", ModeRules.NothingToClaim);
                return;
            }
            var rules = server.Options.Content;
            session.Send(OpCode.GET_SWEEP_REWARD_INFO, ModeRules.SweepLines(ModeReplies.Reward(server, session, rules.Modes.SweepDrops(book))));
        }),
        RequestRoute.Of<string>(OpCode.REC_BABEL_SWEEP_REWARD, Access.Character, (server, session, _) =>
        {
            var book = Book(server, session);
            var reward = ModeReplies.Reward(server, session, server.Options.Content.Modes.SweepDrops(book));
            if (ModeReplies.Refused(server, session, "tower sweep claim", ModeRules.ClaimSweep(book))) return;
            BagRules.Grant(server, session, reward);
            session.Send(OpCode.REC_BABEL_SWEEP_REWARD, new RecBabelSweepRewardRes { sweepType = 0 });
        }),
        // The first-clear rewards are kept with the record; no window of the client claims them.
        RequestRoute.Of<RecBabelRewardReq>(OpCode.REC_BABEL_EXTRA_REWARD, Access.Character, (server, session, req) =>
        {
            var book = Book(server, session);
            if (!book.Special.Remove(req.level))
            {
                ModeReplies.Refused(server, session, "tower first-clear reward", ModeRules.NothingToClaim);
                return;
            }
            var floor = server.Options.Content.Modes.SpotOf(server.Options.Content.Modes.FloorCampaign(req.level));
            var reward = ModeReplies.Reward(server, session, floor?.Extra ?? []);
            BagRules.Grant(server, session, reward);
            var res = new RecBabelRewardRes { level = req.level };
            res.rewardList.Add(reward);
            session.Send(OpCode.REC_BABEL_EXTRA_REWARD, res);
        }),
        RequestRoute.Of<string>(OpCode.RESET_BABEL_SWEEP_COUNT, Access.Character, (server, session, _) =>
        {
            var book = Book(server, session);
            var record = server.Progress.Get(session.PlayerId);
            var vip = VipLevels.Of(server, session);
            int refused, price;
            lock (record)
            {
                refused = server.Options.Content.Modes.Reset(book, vip, record.Diamond, out price);
                if (refused == 0) record.Diamond -= price;
            }
            if (ModeReplies.Refused(server, session, "tower reset", refused)) return;
            if (price > 0) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            var info = server.Options.Content.Modes.Info(book);
            session.Send(OpCode.RESET_BABEL_SWEEP_COUNT, new ResetBabelRes { freeCount = info.freeCount, vipCount = info.vipCount, currentLevel = book.Run });
        }),
    ];

    /// <summary>The character's tower, brought to now.</summary>
    internal static TowerBook Book(GameServer server, Session session)
    {
        var book = session.State<TowerBook>();
        ModeRules.Settle(book, server.Options.Clock.GetUtcNow());
        return book;
    }

    /// <summary>Why a campaign request is refused by the tower (0: not refused, or not a floor): a floor other than the next, or one during a sweep.</summary>
    public static int RefuseChallenge(GameServer server, Session session, ChallengeInstanceReq req)
    {
        var rules = server.Options.Content.Modes;
        return rules.IsFloor(req.campaignId) ? ModeReplies.Logged(server, session, req.campaignId, rules.RefuseFloor(Book(server, session), req.campaignId)) : 0;
    }

    /// <summary>A battle's end: a won floor climbs the run.</summary>
    public static void BattleEnded(GameServer server, Session session, int campaign, bool won)
    {
        if (!won || session.PlayerId == 0) return;
        var rules = server.Options.Content.Modes;
        if (rules.IsFloor(campaign)) rules.FloorWon(Book(server, session), campaign);
    }
}
