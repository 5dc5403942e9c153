using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.ChapterRequests))]

namespace DevServer;

/// <summary>
/// The chapter campaign's requests: the chapters, a bought elite attempt and a chapter's box. Its instances' battles are
/// checked before the battle rules create them (<see cref="RefuseChallenge"/>), an instance's sweep is answered here
/// (<see cref="Sweep"/>), and a won instance counts when the battle ends (<see cref="BattleEnded"/>).
/// </summary>
public sealed class ChapterRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetChapterInfoReq>(OpCode.GET_CONTINUE_INSTANCE, Access.Character, (server, session, _) =>
            session.Send(OpCode.GET_CONTINUE_INSTANCE, server.Options.Content.Modes.Chapters(Book(server, session)))),
        RequestRoute.Of<ResetChapterInstanceReq>(OpCode.RESET_CONTINUE_INSTANCE, Access.Character, (server, session, req) =>
        {
            var book = Book(server, session);
            var record = server.Progress.Get(session.PlayerId);
            var vip = VipLevels.Of(server, session);
            int refused, price;
            lock (record)
            {
                refused = server.Options.Content.Modes.BuyAttempt(book, req.campId, vip, record.Diamond, out price);
                if (refused == 0) record.Diamond -= price;
            }
            if (refused != 0)
            {
                session.Send(OpCode.RESET_CONTINUE_INSTANCE, new ResetChapterInstanceRes { result = refused, campId = req.campId });
                ModeReplies.Refused(server, session, "elite attempt purchase", refused);
                return;
            }
            session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            session.Send(OpCode.RESET_CONTINUE_INSTANCE, new ResetChapterInstanceRes { result = 0, count = book.Bought, campId = req.campId });
        }),
        RequestRoute.Of<ReceiveChapterInstanceReq>(OpCode.REWARD_CONTINUE_INSTANCE, Access.Character, (server, session, req) =>
        {
            var book = Book(server, session);
            var refused = server.Options.Content.Modes.ClaimBox(book, req.instanceType, req.indexId, out var drops);
            var res = new ReceiveChapterInstanceRes { result = refused, instanceType = req.instanceType, indexId = req.indexId };
            if (refused == 0)
            {
                var reward = ModeReplies.Reward(server, session, drops);
                BagRules.Grant(server, session, reward);
                res.rewardList.Add(reward);
            }
            session.Send(OpCode.REWARD_CONTINUE_INSTANCE, res);
            ModeReplies.Refused(server, session, "chapter box", refused);
        }),
    ];

    /// <summary>The character's chapter campaign, brought to now.</summary>
    private static ChapterBook Book(GameServer server, Session session)
    {
        var book = session.State<ChapterBook>();
        ModeRules.Settle(book, server.Options.Clock.GetUtcNow());
        return book;
    }

    /// <summary>The chapter instance of a campaign, or null.</summary>
    private static ModeRules.Spot? InstanceOf(GameServer server, int campaign) =>
        server.Options.Content.Modes.SpotOf(campaign) is { Type: ModeRules.OrdinaryType or ModeRules.EliteType } spot ? spot : null;

    /// <summary>
    /// Why a campaign request is refused by the chapters (0: not refused, or no chapter instance): an instance above the
    /// level, before the one it follows, without attempts or action points, whose action points are taken when it is let through.
    /// </summary>
    public static int RefuseChallenge(GameServer server, Session session, ChallengeInstanceReq req) =>
        InstanceOf(server, req.campaignId) is { } spot ? ModeReplies.Logged(server, session, req.campaignId, TakeEntry(server, session, spot)) : 0;

    /// <summary>Checks a chapter instance's entry and takes its action points; the refusal, or 0.</summary>
    private static int TakeEntry(GameServer server, Session session, ModeRules.Spot spot)
    {
        var book = Book(server, session);
        var (energy, record) = ActionPointRequests.Settled(server, session);
        int refused;
        lock (record)
        {
            refused = server.Options.Content.Modes.RefuseInstance(book, spot, record.Level, record.ActionPoint);
            if (refused == 0 && spot.Cost > 0)
            {
                record.ActionPoint -= spot.Cost;
                energy.Points = record.ActionPoint;
            }
        }
        if (refused == 0 && spot.Cost > 0) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return refused;
    }

    /// <summary>A chapter instance's sweep, answered here (true), or false for any other campaign.</summary>
    public static bool Sweep(GameServer server, Session session, SweepEliteMonsterReq req)
    {
        if (InstanceOf(server, req.campaignId) is not { } spot) return false;
        var book = Book(server, session);
        var refused = book.Cleared.ContainsKey(spot.Id) ? TakeEntry(server, session, spot) : ModeRules.NeverCleared;
        if (refused != 0)
        {
            session.Send(OpCode.SWEEP_ELITE_MONSTER, new SweepEliteMonsterRes { result = refused });
            ModeReplies.Refused(server, session, $"sweep of {spot.Id}", refused);
            return true;
        }
        server.Options.Content.Modes.Cleared(book, spot);
        var reward = ModeReplies.Reward(server, session, spot.Drops);
        BagRules.Grant(server, session, reward);
        var res = new SweepEliteMonsterRes { result = 0 };
        res.rewardList.Add(reward);
        session.Send(OpCode.SWEEP_ELITE_MONSTER, res);
        return true;
    }

    /// <summary>A battle's end: a won chapter instance counts.</summary>
    public static void BattleEnded(GameServer server, Session session, int campaign, bool won)
    {
        if (!won || session.PlayerId == 0) return;
        if (InstanceOf(server, campaign) is { } spot) server.Options.Content.Modes.Cleared(Book(server, session), spot);
    }
}
