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
        purse.Gold = Progress.Currency.Add(purse.Gold, rules.SaleGold(req.itemInfo));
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
        var reply = new UseItemRes { itemInfo = new ItemInfoBean { itemId = item, instanceId = item, count = count } };
        reply.rewardInfoList.Add(reward);
        BagRules.Grant(server, session, reward, () => session.Send(OpCode.USE_ITEM, reply));
    }

    /// <summary>The character's level, experience and resources, the gold as the purse keeps it.</summary>
    private static void Attributes(GameServer server, Session session, GetAttributesReq _)
    {
        var record = server.Progress.Get(session.PlayerId);
        record.Gold = Purse.Of(server, session).Gold;
        var reply = new GetAttributesRes();
        reply.attributeInfo.AddRange(PlayerProgress.Attributes(record).attributeInfo);
        reply.attributeInfo.AddRange(EquipmentRules.Fighting(server, session));
        reply.attributeInfo.AddRange(Purse.CoinsOf(server, session));
        session.Send(OpCode.GET_ATTRIBUTES, reply);
    }

    private static AttributeChangeRes Gold(long playerId, long gold)
    {
        var change = new AttributeChangeRes { playerId = playerId };
        change.attributeInfo.Add(new AttributeInfoBean { flag = PlayerProgress.GoldProperty, value = (int)Math.Clamp(gold, 0, int.MaxValue) });
        return change;
    }
}

/// <summary>
/// The character's gold, diamonds, guild contribution and coins, kept with its other states: the one purse every
/// feature pays from and rewards into (the character's record reads and writes the gold and diamonds). A new
/// one holds what a new character starts with.
/// </summary>
public sealed class Purse : IKeptState
{
    public long Gold { get; set; } = PlayerRules.StartGold;

    public long Diamond { get; set; } = PlayerRules.StartDiamond;

    /// <summary>The guild contribution to spend (earned by prayers, spent on studies and in the guild shop); it stays when the guild is left.</summary>
    public long Contribution { get; set; }

    /// <summary>The arena coins (the client's REPUTATION property): earned by arena ranks, spent in the arena shop.</summary>
    public long ArenaCoins { get; set; }

    /// <summary>The maze coins: earned by the mazes' rewards, spent in the maze shop.</summary>
    public long MazeCoins { get; set; }

    /// <summary>The tower coins: earned by the tower's floors and sweeps, spent in the tower shop.</summary>
    public long TowerCoins { get; set; }

    /// <summary>The property kinds the client shows the coins under: arena, maze and tower coins.</summary>
    public const int ArenaCoinProperty = 105, MazeCoinProperty = 109, TowerCoinProperty = 116;

    public string Key => "purse";

    public string Write() => KeptText.Write(new List<long> { Gold, Diamond, Contribution, ArenaCoins, MazeCoins, TowerCoins });

    public string? Read(string text)
    {
        // A purse kept before a later amount was kept holds the earlier ones alone: gold, diamonds, contribution, arena, maze and tower coins.
        if (KeptText.Read<List<long>>(text, out var error) is not { } rows) return error;
        if (rows.Count is < 1 or > 6 || rows.Any(r => r < 0)) return "not an amount of gold, then of diamonds, guild contribution, arena, maze and tower coins";
        long At(int i, long otherwise) => i < rows.Count ? rows[i] : otherwise;
        (Gold, Diamond, Contribution, ArenaCoins, MazeCoins, TowerCoins) = (rows[0], At(1, Diamond), At(2, 0), At(3, 0), At(4, 0), At(5, 0));
        return null;
    }

    public static Purse Of(GameServer server, Session session) => session.State<Purse>();

    /// <summary>The arena coins as one property (coins an older arena record still held are moved into the purse first).</summary>
    public static AttributeInfoBean ArenaCoinsOf(GameServer server, Session session) =>
        new() { flag = ArenaCoinProperty, value = (int)Math.Clamp(ArenaRequests.SettleCoins(session).ArenaCoins, 0, int.MaxValue) };

    /// <summary>Every coin of the purse as the client's properties: arena, maze and tower coins.</summary>
    public static IEnumerable<AttributeInfoBean> CoinsOf(GameServer server, Session session)
    {
        var purse = ArenaRequests.SettleCoins(session);
        return [ArenaCoinsOf(server, session), Coin(MazeCoinProperty, purse.MazeCoins), Coin(TowerCoinProperty, purse.TowerCoins)];
    }

    /// <summary>The coins as one property change of the character.</summary>
    public static AttributeChangeRes CoinChange(GameServer server, Session session)
    {
        var change = new AttributeChangeRes { playerId = session.PlayerId };
        change.attributeInfo.AddRange(CoinsOf(server, session));
        return change;
    }

    private static AttributeInfoBean Coin(int property, long amount) => new() { flag = property, value = (int)Math.Clamp(amount, 0, int.MaxValue) };

    /// <summary>Adds coins of a property kind (or takes them, when negative); false for a kind that is no coin of the purse.</summary>
    public bool AddCoins(int property, long amount)
    {
        switch (property)
        {
            case ArenaCoinProperty: ArenaCoins = Progress.Currency.Add(ArenaCoins, amount); return true;
            case MazeCoinProperty: MazeCoins = Progress.Currency.Add(MazeCoins, amount); return true;
            case TowerCoinProperty: TowerCoins = Progress.Currency.Add(TowerCoins, amount); return true;
            default: return false;
        }
    }

    /// <summary>The coins of a property kind held (0 for a kind that is no coin of the purse).</summary>
    public long CoinsOf(int property) => property switch
    {
        ArenaCoinProperty => ArenaCoins,
        MazeCoinProperty => MazeCoins,
        TowerCoinProperty => TowerCoins,
        _ => 0,
    };
}

/// <summary>
/// A character's wallet on the server: gold and diamonds in its <see cref="Purse"/>, action points in
/// its <see cref="EnergyBook"/>, both kept states, so that a reward or a payment of any feature is
/// written with the rest of its request.
/// </summary>
internal sealed class KeptWallet(GameServer server, long player) : IWallet
{
    private Purse Purse => server.States.Get<Purse>(player);

    private EnergyBook Energy => server.States.Get<EnergyBook>(player);

    public long Gold
    {
        get => Purse.Gold;
        set => Purse.Gold = value;
    }

    public long Diamond
    {
        get => Purse.Diamond;
        set => Purse.Diamond = value;
    }

    public long ActionPoint
    {
        get => Energy is { Started: true } book ? book.Points : PlayerRules.StartActionPoint;
        set
        {
            var book = Energy;
            // A book that never started starts now, from the new amount (its recovery counts from now).
            if (!book.Started) server.Options.Content.ActionPoints.Settle(book, value, server.Options.Clock.GetUtcNow());
            book.Points = Math.Max(0, value);
        }
    }
}
