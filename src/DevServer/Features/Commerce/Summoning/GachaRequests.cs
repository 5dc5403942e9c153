/*
 * Answers two opcodes for a character's summoning pools, one reporting the free-roll state and one
 * making a roll. Both paths first pass the stored pool state through GachaRules.Settle, so a free
 * count from an earlier day reaches neither a reply nor the free check. A roll then runs in a
 * fixed order: refusals, settling, the free check, payment, the draw, counting the roll, the bag,
 * the reply and last the GachaRolled event.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.GachaRequests))]

namespace DevServer;

/// <summary>
/// The summoning requests: the free-roll state of the pools asked for, and a roll, both answered by <see cref="GachaRules"/>.
/// A roll's price is taken from the purse (gold, diamonds) or the bag (exchange items) before anything is drawn; a
/// refusal takes nothing. The items go to the bag.
/// </summary>
public sealed class GachaRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetGachaInfoReq>(OpCode.GET_GACHA_INFO, Access.Character, (server, session, req) =>
        {
            var rules = server.Options.Content.Gacha;
            var book = session.State<GachaBook>();
            var now = Now(server);
            var res = new GetGachaInfoRes();
            // A repeated type is answered once, and only the first 64 distinct types are looked
            // at. Unknown types are left out of the reply without an error, and get no state in
            // the book because PoolOf is checked before Settle.
            foreach (var type in req.gachaTypes.Distinct().Take(64))
                if (rules.PoolOf(type) is { } pool) res.gachaInfo.Add(GachaRules.Bean(pool, GachaRules.Settle(book, type, now), now));
            session.Send(OpCode.GET_GACHA_INFO, res);
        }),
        RequestRoute.Of<RollGachaReq>(OpCode.ROLL_GACHA, Access.Character, (server, session, req) => Roll(server, session, req)),
    ];

    private static long Now(GameServer server) => server.Options.Clock.GetUtcNow().ToUnixTimeSeconds();

    private static void Roll(GameServer server, Session session, RollGachaReq req)
    {
        var rules = server.Options.Content.Gacha;
        var now = Now(server);
        // A character that is not found gets job 0, which matches only the drops open to every
        // job.
        var job = server.Options.Battles.JobOf(server.Characters.Find(session.PlayerId)?.CharacterId ?? 0);
        var what = $"roll {req.gachaType} of pool {req.rollGachaType}";
        // Must come first: it proves that the pool exists, that the kind is 1 or 2 and that the
        // job has at least one drop, which PoolOf(...)! and Draw rely on.
        if (Refused(server, session, what, rules.RefuseRoll(req.rollGachaType, req.gachaType, job, now))) return;
        var pool = rules.PoolOf(req.rollGachaType)!;
        var state = GachaRules.Settle(session.State<GachaBook>(), pool.Type, now);
        var free = req.gachaType == GachaRules.Single && GachaRules.IsFree(pool, state, now);
        // A free roll skips Pay altogether. This is the last step that can refuse.
        if (!free && Refused(server, session, what, Pay(server, session, pool.CostType, GachaRules.Price(pool, req.gachaType)))) return;
        // Reads state.Rolls before Rolled raises it: the first roll is seeded with 0 and the next
        // with 1, which moves the seed by 131.
        var drops = rules.Draw(pool, req.gachaType, session.PlayerId, job, state.Rolls);
        GachaRules.Rolled(pool, state, free, now);
        var items = drops.Select(d => (d.ItemId, d.Count)).ToList();
        BagRules.Give(session, items);
        // Built after Rolled, so with one free roll a day a free roll answers freeCount 1 and the
        // next midnight.
        var res = new RollGachaRes { rollGachaType = pool.Type, gachaType = req.gachaType, freeCount = state.FreeUsed, freeTime = GachaRules.NextFreeTime(pool, state, now) };
        // Here instanceId is just the place in this reply, 1 to 10 for a batch.
        res.items.AddRange(items.Select((d, i) => new ItemInfoBean { itemId = d.ItemId, count = d.Count, instanceId = i + 1 }));
        session.Send(OpCode.ROLL_GACHA, res);
        server.Events.Publish(new GachaRolled(session, pool.Type, req.gachaType, free, items));
    }

    /// <summary>Takes a roll's price by the pool's cost type and tells the client; the refusal when the character holds less (nothing taken).</summary>
    private static int Pay(GameServer server, Session session, int costType, int price)
    {
        // The table's amounts are floored at 0, so a pool may cost nothing; then nothing is taken
        // and no attribute change is sent.
        if (price <= 0) return 0;
        if (costType == GachaRules.ExchangeCost)
            return BagRules.Take(session, GachaRules.ExchangeItem, price) ? 0 : ErrorCodes.Gacha.NotEnoughTokens;
        var record = server.Progress.Get(session.PlayerId);
        // The balance is compared and lowered under one lock, so two payments cannot both spend
        // the same gold or diamonds.
        lock (record)
        {
            if (costType == GachaRules.GoldCost)
            {
                if (record.Gold < price) return ErrorCodes.Common.NotEnoughGold;
                record.Gold -= price;
            }
            else
            {
                // RefuseRoll lets only three cost types through, so what is left here is
                // DiamondCost.
                if (record.Diamond < price) return ErrorCodes.Common.NotEnoughDiamonds;
                record.Diamond -= price;
            }
        }
        session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return 0;
    }

    /// <summary>
    /// True means that the refusal is already logged and sent, so the caller only has to return.
    /// </summary>
    private static bool Refused(GameServer server, Session session, string what, int refused)
    {
        if (refused == 0) return false;
        server.Log($"character {session.PlayerId}: {what} refused ({refused})");
        GameServer.SendError(session, refused);
        return true;
    }
}
