/*
 * Turns each shop message into calls on the rules, which decide, and on the stores holding the
 * character's balances, which this code changes. Each handler rejects an unknown kind first, then
 * fetches the stock through the public Stock method, which settles it in the session's ShopBook,
 * so later checks see current offers and counts. Refusals are error codes with 0 meaning allowed,
 * and the Refused overload-like guard sends the error and tells the handler to stop. A refresh or
 * purchase takes its price before it changes the stock, then sends the new balance ahead of its
 * own reply.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.ShopRequests))]

namespace DevServer;

/// <summary>
/// The shops' requests: a kind's stock, a refresh and a purchase, each answered by <see cref="ShopRules"/>. Gold,
/// diamonds and the arena, maze and tower coins are paid from the character's purse, melt coins from its smithy; a
/// purchase's items go to the bag.
/// </summary>
public sealed class ShopRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetShopItemsReq>(OpCode.GET_SHOP_ITEM, Access.Character, (server, session, req) =>
        {
            // The kind is checked before the stock is fetched because settling adds a book entry
            // for whatever kind it is given.
            if (!ShopRules.Knows(req.type)) { Refused(server, session, $"shop {req.type}", ErrorCodes.Shops.UnknownShop); return; }
            session.Send(OpCode.GET_SHOP_ITEM, Rules(server).Stock(Stock(server, session, req.type), req.type));
        }),
        RequestRoute.Of<RefreshShopReq>(OpCode.REFRESH_SHOP, Access.Character, (server, session, req) =>
        {
            if (!ShopRules.Knows(req.type)) { Refused(server, session, $"refresh of shop {req.type}", ErrorCodes.Shops.UnknownShop); return; }
            var rules = Rules(server);
            var stock = Stock(server, session, req.type);
            var record = server.Progress.Get(session.PlayerId);
            var vip = VipLevels.Of(server, session);
            // Check and deduction share one lock, so the diamonds cannot change between them for
            // other code locking the same record.
            int refused, price;
            lock (record)
            {
                refused = rules.RefuseRefresh(stock, req.type, vip, record.Diamond, out price);
                // A refused refresh can still report a price, so the price alone does not permit
                // taking diamonds.
                if (refused == 0 && price > 0) record.Diamond -= price;
            }
            if (Refused(server, session, $"refresh of shop {req.type}", refused)) return;
            // The price also picks the counter: above 0 counts as a diamond refresh, 0 as a VIP
            // one. Kinds not refreshed by hand arrive here with price 0, are left unchanged, and
            // the reply shows their present stock.
            rules.Refresh(stock, req.type, session.PlayerId, JobOf(server, session), Now(server), price);
            if (price > 0) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            var res = new RefreshShopRes { type = req.type, vipRefreshCount = stock.VipRefreshes, diamondRefreshCount = stock.DiamondRefreshes };
            res.shopItems.AddRange(rules.Beans(stock, req.type));
            session.Send(OpCode.REFRESH_SHOP, res);
        }),
        RequestRoute.Of<BuyShopItemReq>(OpCode.BUY_SHOP_ITEM, Access.Character, (server, session, req) => Buy(server, session, req)),
    ];

    private static ShopRules Rules(GameServer server) => server.Options.Content.Shops;

    private static long Now(GameServer server) => server.Options.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// A character that is not found is looked up as id 0 instead of failing.
    /// </summary>
    private static int JobOf(GameServer server, Session session) =>
        server.Options.Battles.JobOf(server.Characters.Find(session.PlayerId)?.CharacterId ?? 0);

    /// <summary>The character's stock of a kind, renewed when its time has come.</summary>
    public static ShopBook.Stock Stock(GameServer server, Session session, int kind) =>
        Rules(server).Settle(session.State<ShopBook>(), kind, session.PlayerId, JobOf(server, session), Now(server));

    /// <summary>
    /// All refusals come before anything is recorded or given, and payment is the last of them, so
    /// a refused purchase costs nothing. The guild check runs only for the guild shop.
    /// </summary>
    private static void Buy(GameServer server, Session session, BuyShopItemReq req)
    {
        var what = $"purchase of {req.count} x offer {req.instanceId} in shop {req.type}";
        if (!ShopRules.Knows(req.type)) { Refused(server, session, what, ErrorCodes.Shops.UnknownShop); return; }
        var rules = Rules(server);
        var stock = Stock(server, session, req.type);
        if (Refused(server, session, what, rules.RefuseBuy(stock, req.type, req.instanceId, req.count, VipLevels.Of(server, session)))) return;
        // Cannot be null here: RefuseBuy has already refused an id without an offer.
        var offer = rules.OfferOf(req.instanceId)!;
        if (req.type == ShopRules.Guild && Refused(server, session, what, GuildPurse.RefuseGoods(server, session, offer))) return;
        // A price of 3,000,000 bought 999 times is 2,997,000,000, above the int limit of
        // 2,147,483,647, so Cost gives null and the count is refused.
        if (ShopRules.Cost(offer, req.count) is not { } cost) { Refused(server, session, what, ErrorCodes.Shops.BadCount); return; }
        if (Refused(server, session, what, Pay(server, session, offer.Currency, cost))) return;
        ShopRules.Bought(stock, offer.Id, req.count);
        // The count is in purchases, not items: 3 purchases of an offer of 5 give 15 items.
        BagRules.Give(session, [(offer.ItemId, offer.Count * req.count)]);
        session.Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemRes { result = 0, type = req.type, instanceId = offer.Id, count = req.count });
        server.Events.Publish(new ShopItemBought(session, req.type, offer.Id, offer.ItemId, req.count));
    }

    /// <summary>Takes the price in the offer's currency and tells the client the new amount; the refusal when the character holds less (nothing taken).</summary>
    private static int Pay(GameServer server, Session session, int currency, long cost)
    {
        // Each case returns before taking anything when the balance is short. Free goods succeed
        // without a deduction.
        switch (currency)
        {
            case ShopRules.DiamondCode or ShopRules.GoldCode:
            {
                var record = server.Progress.Get(session.PlayerId);
                lock (record)
                {
                    var held = currency == ShopRules.DiamondCode ? record.Diamond : record.Gold;
                    if (ShopRules.RefuseCost(currency, held, cost) is var refused and not 0) return refused;
                    if (cost == 0) return 0;
                    if (currency == ShopRules.DiamondCode) record.Diamond -= cost;
                    else record.Gold -= cost;
                }
                // Sent after the lock is released, so the record is not held while sending.
                session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
                return 0;
            }
            case ShopRules.MeltCoinCode:
            {
                var smithy = session.State<SmithyState>();
                if (ShopRules.RefuseCost(currency, smithy.MeltCoins, cost) is var refused and not 0) return refused;
                if (cost == 0) return 0;
                smithy.MeltCoins -= cost;
                var change = new AttributeChangeRes { playerId = session.PlayerId };
                // The message field is an int, so a larger balance is reported as 2,147,483,647
                // while the smithy keeps the full amount.
                change.attributeInfo.Add(new AttributeInfoBean { flag = SmithyRequests.MeltCoinProperty, value = (int)Math.Clamp(smithy.MeltCoins, 0, int.MaxValue) });
                session.Send(OpCode.ATTRIBUTE_CHANGE, change);
                return 0;
            }
            case GuildPurse.CurrencyCode:
            {
                // Spend both checks and takes the contribution, so there is no separate RefuseCost
                // call.
                if (GuildPurse.Spend(Purse.Of(server, session), cost) is var refused and not 0) return refused;
                GuildPurse.Tell(server, session);
                return 0;
            }
            // Matches only codes that CoinProperty maps to a purse property; others fall through
            // to the default.
            case var coin when ShopRules.CoinProperty(coin) is { } property:
            {
                var purse = ArenaRequests.SettleCoins(session);
                if (ShopRules.RefuseCost(currency, purse.CoinsOf(property), cost) is var refused and not 0) return refused;
                if (cost == 0) return 0;
                purse.AddCoins(property, -cost);
                session.Send(OpCode.ATTRIBUTE_CHANGE, Purse.CoinChange(server, session));
                return 0;
            }
            // Any other code is no currency the character holds.
            default:
                // With a holding of 0, a free offer passes and any positive cost is refused as too
                // few coins.
                return ShopRules.RefuseCost(currency, 0, cost);
        }
    }

    /// <summary>
    /// Returns true when the caller must stop; a code of 0 logs and sends nothing.
    /// </summary>
    private static bool Refused(GameServer server, Session session, string what, int refused)
    {
        if (refused == 0) return false;
        server.Log($"character {session.PlayerId}: {what} refused ({refused})");
        GameServer.SendError(session, refused);
        return true;
    }
}
