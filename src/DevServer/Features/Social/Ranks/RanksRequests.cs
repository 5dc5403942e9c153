using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.RanksRequests))]
[assembly: DevServer.ServerPart(typeof(DevServer.RankBoard))]

namespace DevServer;

/// <summary>
/// The leaderboards' rules: players ranked by level (then experience), combat power or diamonds from the characters
/// the server keeps, the first <see cref="Shown"/> listed, ties by the older character first; five praises a day,
/// one per ranking and player a day, each counted on the praised player. The guild ranking is the guild feature's
/// (<see cref="GuildRanking"/>).
/// </summary>
public static class RanksRules
{
    public const int Level = 1, Combat = 2, Wealth = 3;
    public const int Shown = 50, PraisesPerDay = 5;

    public const int NoPraiseLeft = ErrorCodes.Friends.NoPraiseLeft, AlreadyPraised = ErrorCodes.Friends.AlreadyPraised,
        NotARanking = ErrorCodes.Friends.NotARanking, NotRanked = ErrorCodes.Friends.NotRanked;

    public static bool IsPlayerRanking(int type) => type is Level or Combat or Wealth;

    /// <summary>One ranked player's standing.</summary>
    public readonly record struct Standing(long PlayerId, int Level, long Exp, long Combat, long Diamond);

    /// <summary>The standings in ranking order for a type.</summary>
    public static List<Standing> Order(int type, IEnumerable<Standing> all) => type switch
    {
        Level => [.. all.OrderByDescending(s => s.Level).ThenByDescending(s => s.Exp).ThenBy(s => s.PlayerId)],
        Combat => [.. all.OrderByDescending(s => s.Combat).ThenBy(s => s.PlayerId)],
        Wealth => [.. all.OrderByDescending(s => s.Diamond).ThenBy(s => s.PlayerId)],
        _ => [],
    };

    /// <summary>Praises left after <paramref name="given"/> today.</summary>
    public static int Left(int given) => Math.Max(0, PraisesPerDay - given);
}

/// <summary>
/// The players' standings the leaderboards rank, kept between requests: read from the stores once (and again only when
/// characters were made or deleted), then only the characters whose progress is in memory, the only ones whose level,
/// experience, diamonds or combat power can have changed, are looked at again; each ranking is sorted again only when a standing changed.
/// </summary>
public sealed class RankBoard : IServerStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<long, RanksRules.Standing> _standings = [];
    private readonly Dictionary<int, List<RanksRules.Standing>> _orders = [];
    private (long Count, long Last) _census = (-1, -1);

    /// <summary>The standings in the ranking's order (the list is the board's: read, never changed).</summary>
    public List<RanksRules.Standing> Order(GameServer server, int type)
    {
        lock (_gate)
        {
            var changed = false;
            if (server.Characters.Census() is var census && census != _census)
            {
                _standings.Clear();
                foreach (var c in server.Characters.All()) _standings[c.PlayerId] = Of(server, server.Progress.Get(c.PlayerId));
                (_census, changed) = (census, true);
            }
            foreach (var record in server.Progress.Loaded)
                if (_standings.TryGetValue(record.PlayerId, out var was) && Of(server, record) is var now && now != was)
                    (_standings[record.PlayerId], changed) = (now, true);
            if (changed) _orders.Clear();
            if (!_orders.TryGetValue(type, out var order)) _orders[type] = order = RanksRules.Order(type, _standings.Values);
            return order;
        }
    }

    // The combat power is made outside the record's lock: it reads the character's states under their own gate.
    private static RanksRules.Standing Of(GameServer server, Progress.PlayerRecord record)
    {
        var combat = CombatPowers.Of(server, record.PlayerId);
        lock (record) return new RanksRules.Standing(record.PlayerId, record.Level, record.Exp, combat, record.Diamond);
    }
}

/// <summary>The leaderboards' requests: a player ranking with the own entry and the praises left, the guild ranking, a praise.</summary>
public sealed class RanksRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetRankingPlayerReq>(OpCode.GameChartsPlayersRankingSundry, Access.Character, (server, session, req) =>
        {
            if (!RanksRules.IsPlayerRanking(req.type))
            {
                GameServer.SendError(session, RanksRules.NotARanking);
                return;
            }
            session.Send(OpCode.GameChartsPlayersRankingSundry, Ranking(server, session.PlayerId, req.type));
        }),
        // The guild feature ranks the guilds it keeps.
        RequestRoute.Of<GetRankingFactionReq>(OpCode.GameChartsPlayersRankingGuild, Access.Character, (server, session, _) =>
            session.Send(OpCode.GameChartsPlayersRankingGuild, GuildRanking.Reply(server, session.PlayerId))),
        RequestRoute.Of<LikeRankReq>(OpCode.GameChartsPraiseRankingPlayer, Access.Character, (server, session, req) =>
        {
            var me = session.PlayerId;
            var day = FriendRules.Today(server);
            var error = !RanksRules.IsPlayerRanking(req.type) ? RanksRules.NotARanking
                : !Standings(server, req.type).Take(RanksRules.Shown).Any(s => s.PlayerId == req.playerId) ? RanksRules.NotRanked
                : RanksRules.Left(server.Store<FriendBook>().PraisesGiven(me, day)) < 1 ? RanksRules.NoPraiseLeft
                : !server.Store<FriendBook>().Praise(me, req.type, req.playerId, day) ? RanksRules.AlreadyPraised
                : 0;
            if (error != 0)
            {
                server.Log($"character {me}: praise on ranking {req.type} refused ({error})");
                GameServer.SendError(session, error);
                return;
            }
            session.Send(OpCode.GameChartsPraiseRankingPlayer, new LikeRankRes { type = req.type });
        }),
    ];

    private static List<RanksRules.Standing> Standings(GameServer server, int type) => server.Store<RankBoard>().Order(server, type);

    /// <summary>A player ranking as the player sees it: the first ones, his own entry and rank (0 when not listed) and his praises left.</summary>
    public static GetRankingPlayerRes Ranking(GameServer server, long me, int type)
    {
        var order = Standings(server, type);
        var reply = new GetRankingPlayerRes
        {
            type = type,
            residueCount = RanksRules.Left(server.Store<FriendBook>().PraisesGiven(me, FriendRules.Today(server))),
        };
        for (var i = 0; i < order.Count && i < RanksRules.Shown; i++) reply.tops.Add(Entry(server, order[i], i + 1));
        var at = order.FindIndex(s => s.PlayerId == me);
        if (at >= 0)
        {
            reply.my = Entry(server, order[at], at + 1);
            reply.myRank = at < RanksRules.Shown ? at + 1 : 0;
        }
        return reply;
    }

    private static SundryRankingPlayerInfo Entry(GameServer server, RanksRules.Standing s, int rank)
    {
        var c = server.Characters.Find(s.PlayerId);
        var book = server.States.Get<RechargeBook>(s.PlayerId);
        long vipExp;
        lock (book) vipExp = book.D.VipExp;
        return new SundryRankingPlayerInfo
        {
            instanceId = s.PlayerId, name = c?.Name ?? "", ranking = rank, level = s.Level, fightingForce = (int)Math.Min(int.MaxValue, s.Combat),
            characterId = c?.CharacterId ?? 0, diamond = (int)Math.Min(int.MaxValue, s.Diamond), likeCount = server.Store<FriendBook>().LikesOf(s.PlayerId),
            jobId = c == null ? 0 : server.Options.Content.Items.JobOf(c.CharacterId), vipExp = (int)Math.Min(int.MaxValue, vipExp),
            factionName = server.Store<Guilds>().GuildOf(s.PlayerId)?.Name ?? "",
        };
    }
}
