using DevServer.Progress;
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.BagRequests))]

namespace DevServer;

/// <summary>The bag's requests: the whole bag, a sale and a use, each checked by the item rules first.</summary>
public sealed class BagRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetBagInfoReq>(OpCode.GET_BAG_INFO, Access.Character,
            (server, session, _) => session.Send(OpCode.GET_BAG_INFO, BagRules.Reply(session, server.Options.Content.Items))),
        RequestRoute.Of<SellItemReq>(OpCode.SELL_ITEM, Access.Character, Sell),
        RequestRoute.Of<UseItemReq>(OpCode.USE_ITEM, Access.Character, Use),
        RequestRoute.Of<GetAttributesReq>(OpCode.GET_ATTRIBUTES, Access.Character, Attributes),
    ];

    /// <summary>Sells what the request names, all or nothing: the items leave the bag and their gold comes in.</summary>
    private static void Sell(GameServer server, Session session, SellItemReq req)
    {
        var rules = server.Options.Content.Items;
        if (rules.RefuseSale(session.State<Bag>(), req.itemInfo) is { } refused)
        {
            GameServer.SendError(session, refused);
            return;
        }
        BagRules.TakeAll(session, req.itemInfo.Select(e => (e.itemId, e.count)));
        var purse = Purse.Of(server, session);
        purse.Gold = checked(purse.Gold + rules.SaleGold(req.itemInfo));
        server.Progress.Get(session.PlayerId).Gold = purse.Gold;
        var reply = new SellItemRes();
        reply.itemInfo.AddRange(req.itemInfo.Select(e => new ItemInfoBean { itemId = e.itemId, instanceId = e.instanceId, count = e.count }));
        session.Send(OpCode.SELL_ITEM, reply);
        session.Send(OpCode.ATTRIBUTE_CHANGE, Gold(session.PlayerId, purse.Gold));
    }

    /// <summary>Uses that many of an item (a chest takes a key each): the rewards of its row go to the bag.</summary>
    private static void Use(GameServer server, Session session, UseItemReq req)
    {
        var rules = server.Options.Content.Items;
        var item = req.itemInfo?.itemId ?? 0;
        var count = req.itemInfo?.count ?? 0;
        if (rules.RefuseUse(session.State<Bag>(), item, count, server.Progress.Get(session.PlayerId).Level) is { } refused)
        {
            GameServer.SendError(session, refused);
            return;
        }
        var taken = new List<(int, int)> { (item, count) };
        if (rules.Use(item) is { KeyId: > 0 } use) taken.Add((use.KeyId, count));
        BagRules.TakeAll(session, taken);
        var reward = rules.UseReward(server.Options.Content.Bag, item, count);
        BagRules.GiveReward(session, reward);
        var gold = reward.attributes.Where(a => a.flag == PlayerProgress.GoldProperty).Sum(a => (long)Math.Max(0, a.value));
        if (gold > 0)
        {
            var purse = Purse.Of(server, session);
            purse.Gold = checked(purse.Gold + gold);
            server.Progress.Get(session.PlayerId).Gold = purse.Gold;
        }
        var reply = new UseItemRes { itemInfo = new ItemInfoBean { itemId = item, instanceId = item, count = count } };
        reply.rewardInfoList.Add(reward);
        session.Send(OpCode.USE_ITEM, reply);
        if (gold > 0) session.Send(OpCode.ATTRIBUTE_CHANGE, Gold(session.PlayerId, Purse.Of(server, session).Gold));
    }

    /// <summary>The character's level, experience and resources, the gold as the purse keeps it.</summary>
    private static void Attributes(GameServer server, Session session, GetAttributesReq _)
    {
        var record = server.Progress.Get(session.PlayerId);
        record.Gold = Purse.Of(server, session).Gold;
        var reply = new GetAttributesRes();
        reply.attributeInfo.AddRange(PlayerProgress.Attributes(record).attributeInfo);
        reply.attributeInfo.AddRange(EquipmentRules.Fighting(server, session));
        session.Send(OpCode.GET_ATTRIBUTES, reply);
    }

    private static AttributeChangeRes Gold(long playerId, long gold)
    {
        var change = new AttributeChangeRes { playerId = playerId };
        change.attributeInfo.Add(new AttributeInfoBean { flag = PlayerProgress.GoldProperty, value = (int)Math.Clamp(gold, 0, int.MaxValue) });
        return change;
    }
}

/// <summary>The character's gold, kept with its other states so that what a sale brought outlives the server.</summary>
public sealed class Purse : IKeptState
{
    /// <summary>Whether the purse was ever set (a new one starts from the character's gold).</summary>
    internal bool Started { get; set; }

    public long Gold { get; set; }

    public string Key => "purse";

    public string Write() => KeptText.Write(new List<long> { Gold });

    public string? Read(string text)
    {
        if (KeptText.Read<List<long>>(text, out var error) is not { } rows) return error;
        if (rows is not [>= 0]) return "not one amount of gold";
        Gold = rows[0];
        Started = true;
        return null;
    }

    public static Purse Of(GameServer server, Session session)
    {
        var purse = session.State<Purse>();
        if (!purse.Started)
        {
            purse.Gold = server.Progress.Get(session.PlayerId).Gold;
            purse.Started = true;
        }
        return purse;
    }
}
