using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.ArenaRequests))]

namespace DevServer;

/// <summary>
/// The arena's requests: the character's record (with the daily rank reward once a day), the opponents offered, the top
/// of the ladder, the payment that ends the cooldown or buys a VIP challenge, and the challenge, fought against the
/// opponent's stored battler; a won challenge exchanges the ranks (<see cref="BattleEnded"/>).
/// </summary>
public sealed class ArenaRequests : IRequestTable
{
    /// <summary>The end record's extra value that carries the new rank.</summary>
    public const int NewRankNotice = 1;

    /// <summary>Fighter ids of the stand-ins (a character fights under its own id).</summary>
    public const long StandInFighter = 2_000_000;

    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetArenaInfoReq>(OpCode.GET_ARENA_INFO, Access.Character, (server, session, _) =>
        {
            var rules = server.Options.Content.Arena;
            var book = Book(server, session);
            var rank = server.Store<ArenaLadder>().RankOf(session.PlayerId);
            if (ArenaRules.RewardDue(book, server.Options.Clock.GetUtcNow())) GiveReward(server, session, rules.RewardOf(rank));
            var coins = Purse.ArenaCoinsOf(server, session);
            var change = new AttributeChangeRes { playerId = session.PlayerId };
            change.attributeInfo.Add(coins);
            session.Send(OpCode.ATTRIBUTE_CHANGE, change);
            session.Send(OpCode.GET_ARENA_INFO, rules.Info(book, rank, coins.value));
        }),
        RequestRoute.Of<GetArenaChallengerReq>(OpCode.GET_ARENA_CHALLENGE_TARGETS, Access.Character, (server, session, _) =>
        {
            var res = new GetArenaChallengerRes();
            res.challengers.AddRange(ArenaRules.Opponents(server.Store<ArenaLadder>(), session.PlayerId).Select(o => Bean(server, o.Rank, o.Holder)));
            session.Send(OpCode.GET_ARENA_CHALLENGE_TARGETS, res);
        }),
        RequestRoute.Of<GetArenaTopRankingReq>(OpCode.GET_ARENA_CHALLENGE_RANK, Access.Character, (server, session, _) =>
        {
            var ladder = server.Store<ArenaLadder>();
            ladder.RankOf(session.PlayerId);
            var res = new GetArenaTopRankingRes();
            res.challengers.AddRange(ArenaRules.Top(ladder).Select(o => Bean(server, o.Rank, o.Holder)));
            session.Send(OpCode.GET_ARENA_CHALLENGE_RANK, res);
        }),
        RequestRoute.Of<RefreshArenaChallengeReq>(OpCode.REFRESH_CHALLENGE_TIME, Access.Character, (server, session, _) =>
        {
            var rules = server.Options.Content.Arena;
            var book = Book(server, session);
            var vip = VipLevels.Of(server, session);
            var now = server.Options.Clock.GetUtcNow().ToUnixTimeSeconds();
            var record = server.Progress.Get(session.PlayerId);
            int refused;
            lock (record)
            {
                refused = rules.RefusePayment(book, vip, now, record.Diamond);
                if (refused == 0) record.Diamond -= rules.Price;
            }
            if (refused != 0)
            {
                session.Send(OpCode.REFRESH_CHALLENGE_TIME, new RefreshArenaChallengeRes { result = refused });
                Refused(server, session, "arena payment", refused);
                return;
            }
            rules.Paid(book, vip);
            session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            session.Send(OpCode.REFRESH_CHALLENGE_TIME, new RefreshArenaChallengeRes { result = 0 });
        }),
        RequestRoute.Of<ChallengeArenaReq>(OpCode.CHALLENGE_ARENA, Access.Character, (server, session, req) =>
        {
            var refused = Challenge(server, session, req);
            session.Send(OpCode.CHALLENGE_ARENA, new ChallengeArenaRes { resultCode = refused });
            if (refused != 0) Refused(server, session, "arena challenge", refused);
        }),
    ];

    /// <summary>The purse, with the arena coins an older arena record still held moved into it.</summary>
    public static Purse SettleCoins(Session session)
    {
        var purse = session.State<Purse>();
        var book = session.State<ArenaBook>();
        if (book.Coins > 0)
        {
            purse.ArenaCoins += book.Coins;
            book.Coins = 0;
        }
        return purse;
    }

    private static ArenaBook Book(GameServer server, Session session)
    {
        var book = session.State<ArenaBook>();
        ArenaRules.Settle(book, server.Options.Clock.GetUtcNow());
        return book;
    }

    private static bool Refused(GameServer server, Session session, string what, int code)
    {
        if (code == 0) return false;
        server.Log($"session {session.Id}: {what} refused ({code})");
        GameServer.SendError(session, code);
        return true;
    }

    /// <summary>What the ladder shows of a holder: a stand-in by its name's text id, a character by its name.</summary>
    public static (string Name, int NameKey, int Character, int Level) Holder(GameServer server, long holder)
    {
        if (holder < 0)
        {
            var (key, character, level) = ArenaRules.StandIns[(int)(-holder - 1) % ArenaRules.StandIns.Count];
            return ("", key, character, level);
        }
        var c = server.Characters.Find(holder);
        return (c?.Name ?? "", 0, c?.CharacterId ?? BattleRules.DefaultCharacter, server.Progress.Get(holder).Level);
    }

    /// <summary>The combat power shown for a holder: a character's own, a stand-in's of its level.</summary>
    public static int CombatOf(GameServer server, long holder, int level) => holder < 0 ? CombatPowers.OfLevel(level) : CombatPowers.Of(server, holder);

    private static ArenaChallengerInfoBean Bean(GameServer server, int rank, long holder)
    {
        var (name, key, character, level) = Holder(server, holder);
        return new ArenaChallengerInfoBean { instanceId = holder, name = name, nicknameId = key, characterId = character, level = level, ranking = rank, fightingForce = CombatOf(server, holder, level) };
    }

    private static int Challenge(GameServer server, Session session, ChallengeArenaReq req)
    {
        var rules = server.Options.Content.Arena;
        if (!rules.IsArena(req.campaignId) || !server.Options.Battles.Knows(req.campaignId)) return ArenaRules.NotArena;
        if (BattleRules.FightOf(session) != null) return ArenaRules.InBattle;
        // Only an opponent offered now is fought: a client cannot pick the top of the ladder.
        if (req.challengerId == session.PlayerId || !ArenaRules.Opponents(server.Store<ArenaLadder>(), session.PlayerId).Any(o => o.Holder == req.challengerId)) return ArenaRules.NotOffered;
        var book = Book(server, session);
        var now = server.Options.Clock.GetUtcNow().ToUnixTimeSeconds();
        if (rules.RefuseChallenge(book, VipLevels.Of(server, session), now, out var vipUsed) is not 0 and var refused) return refused;
        ArenaRules.Challenged(book, vipUsed, now, req.challengerId);
        var battles = server.Options.Battles;
        var me = server.Characters.Find(session.PlayerId);
        var fight = battles.Create(session, req.campaignId, 0, server.Progress.Get(session.PlayerId).Level, me?.Name, me?.CharacterId ?? 0);
        var (name, key, character, level) = Holder(server, req.challengerId);
        // The opponent's stored battler: its character's model and job skills, its strength by its level.
        fight.Fighters.Add(new Fighter
        {
            Id = req.challengerId > 0 ? req.challengerId : StandInFighter - req.challengerId, ModelId = battles.BattlerModelOf(character),
            Team = BattleRules.MonsterTeam, MaxHp = 600 + 20 * level, Hp = 600 + 20 * level, Atk = 60 + 3 * level, Def = 10, Level = level,
            Name = key != 0 ? server.Options.Content.Arena.StandInName(key) : name, Skills = battles.JobSkillsOf(character),
        });
        fight.EndType = InstanceArena;
        session.RunningBattle = (req.campaignId, 0);
        return 0;
    }

    /// <summary>The instance type of an arena battle's end.</summary>
    public const int InstanceArena = 7;

    /// <summary>An arena battle's end: a win over a higher holder exchanges their ranks; the new rank rides on the end record.</summary>
    public static void BattleEnded(GameServer server, Session session, int campaign, int result)
    {
        var rules = server.Options.Content.Arena;
        if (!rules.IsArena(campaign) || BattleRules.FightOf(session) is not { } fight) return;
        var book = session.State<ArenaBook>();
        var opponent = book.Opponent;
        book.Opponent = 0;
        if (opponent == 0) return;
        var rank = result == BattleRules.Victory ? server.Store<ArenaLadder>().Won(session.PlayerId, opponent) : server.Store<ArenaLadder>().RankOf(session.PlayerId);
        fight.EndExtend.Add(new BattleEndNoticeInfoBean { noticeType = NewRankNotice, noticeValue = rank });
        server.Events.Publish(new ArenaFought(session, opponent, result == BattleRules.Victory, rank));
    }

    /// <summary>The daily reward of a rank: gold, diamonds and arena coins to the purse, items to the bag.</summary>
    private static void GiveReward(GameServer server, Session session, IReadOnlyList<(int Id, int Count)> reward)
    {
        if (reward.Count == 0) return;
        var record = server.Progress.Get(session.PlayerId);
        var purse = SettleCoins(session);
        lock (record)
        {
            foreach (var (id, count) in reward)
                switch (id)
                {
                    case ArenaRules.Gold: record.Gold += count; break;
                    case ArenaRules.Diamonds: record.Diamond += count; break;
                    case ArenaRules.Coins: purse.ArenaCoins += count; break;
                }
        }
        session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        BagRules.Give(session, reward.Where(r => r.Id > 9999).Select(r => (r.Id, r.Count)));
    }
}
