using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The shops, from the shop table (<c>data_shop</c>): every row is an offer of the shop kind its "type" names. The
/// black market rolls <see cref="StockSize"/> of its offers for each character with a seeded random; every other kind
/// offers all its rows of the character's job (job 0: every job). A stock renews every <see cref="RenewSeconds"/> on
/// the server's clock. Offers of the limited kinds (rare, gift packs, mount fragments, cosmetics) may be bought up to
/// their "max_count" (0: no limit) in any count; offers of the other kinds once per stock. "prop" is the VIP level an
/// offer needs. The black market's free refreshes per day come from the VIP table ("shop_refresh"), each further one
/// costs the diamonds of constants row 13; a melt shop's refresh those of row 10, a maze shop's those of row 9.
/// </summary>
public sealed class ShopRules
{
    public const int BlackShop = 1, Arena = 2, Melt = 3, Maze = 5, Guild = 6, Rare = 7, MountFragments = 8, Decoration = 9, Babel = 10, GiftPack = 1001;

    public const int StockSize = 6, RenewSeconds = 6 * 3600, MaxCount = 999, RefreshPriceConstant = 13, MeltRefreshPriceConstant = 10, MazeRefreshPriceConstant = 9;

    /// <summary>The currency codes of an offer.</summary>
    public const int DiamondCode = 1, GoldCode = 2, ArenaCoinCode = 3, MeltCoinCode = 4, MazeCoinCode = 6, TowerCoinCode = 9;

    /// <summary>The purse's property kind of a coin's currency code (arena, maze and tower coins), or null for another code.</summary>
    public static int? CoinProperty(int currency) => currency switch
    {
        ArenaCoinCode => Purse.ArenaCoinProperty,
        MazeCoinCode => Purse.MazeCoinProperty,
        TowerCoinCode => Purse.TowerCoinProperty,
        _ => null,
    };

    /// <summary>The seed of the black market's rolls.</summary>
    public int Seed { get; set; } = 70_411;

    public sealed record Offer(int Id, int Kind, int ItemId, int Job, int Count, int Currency, int Price, int VipLevel, int MaxCount, int Group, int Order)
    {
        /// <summary>1 when the offer waits for a guild level (<see cref="Parameter"/>); the guild shop's rule reads them.</summary>
        public int UnlockType { get; init; }
        public int Parameter { get; init; }
    }

    private readonly Dictionary<int, Offer> _offers = [];
    private readonly Dictionary<int, List<Offer>> _byKind = [];
    private readonly Dictionary<int, int> _vipRefreshes = [];

    public int RefreshPrice { get; private set; }

    /// <summary>The diamonds of a melt shop refresh (every one is paid).</summary>
    public int MeltRefreshPrice { get; private set; }

    /// <summary>The diamonds of a maze shop refresh (every one is paid).</summary>
    public int MazeRefreshPrice { get; private set; }

    public static ShopRules Empty => new();

    public static ShopRules Load(string folder)
    {
        var r = new ShopRules();
        foreach (var row in TableSource.Rows(folder, "data_shop"))
        {
            var offer = new Offer(row.Int("id"), row.Int("type"), row.Int("item_id"), row.Int("job"), Math.Max(1, row.Int("count")), row.Int("currency"),
                Math.Max(0, row.Int("price")), row.Int("prop"), Math.Max(0, row.Int("max_count")), row.Int("group_id"), row.Int("order"))
            { UnlockType = row.Int("unlock_type"), Parameter = row.Int("parameter") };
            if (offer.Id <= 0 || !r._offers.TryAdd(offer.Id, offer)) continue;
            TableSource.Add(r._byKind, offer.Kind, offer);
        }
        foreach (var row in TableSource.Rows(folder, "data_vip")) r._vipRefreshes[row.Int("vip_level")] = Math.Max(0, row.Int("shop_refresh"));
        foreach (var row in TableSource.Rows(folder, "data_constants"))
            if (row.Int("id") == RefreshPriceConstant) r.RefreshPrice = Math.Max(0, TableSource.Int(row.Text("value")));
            else if (row.Int("id") == MeltRefreshPriceConstant) r.MeltRefreshPrice = Math.Max(0, TableSource.Int(row.Text("value")));
            else if (row.Int("id") == MazeRefreshPriceConstant) r.MazeRefreshPrice = Math.Max(0, TableSource.Int(row.Text("value")));
        return r;
    }

    /// <summary>The shop kinds of the game (a kind without rows has an empty stock).</summary>
    public static bool Knows(int kind) => kind is >= BlackShop and <= Babel or GiftPack;

    public Offer? OfferOf(int id) => _offers.GetValueOrDefault(id);

    /// <summary>The offers of a kind, in table order.</summary>
    public IReadOnlyList<Offer> OffersOf(int kind) => _byKind.GetValueOrDefault(kind) ?? [];

    /// <summary>Limited kinds are bought in counts up to each offer's limit; the others once per stock.</summary>
    public static bool IsLimited(int kind) => kind is Rare or GiftPack or MountFragments or Decoration;

    /// <summary>The kinds whose bought offers the stock reply lists by id.</summary>
    public static bool ListsPurchases(int kind) => kind is Arena or Guild or Babel;

    public int FreeRefreshes(int vipLevel) => _vipRefreshes.GetValueOrDefault(vipLevel);

    /// <summary>The next renewal after <paramref name="now"/> (Unix seconds): the next multiple of <see cref="RenewSeconds"/>.</summary>
    public static long NextRenewal(long now) => (Math.Max(0, now) / RenewSeconds + 1) * RenewSeconds;

    /// <summary>The kind's stock of the character, rolled anew when it has none or its renewal time has come; the refresh counts start again each day.</summary>
    public ShopBook.Stock Settle(ShopBook book, int kind, long player, int job, long now)
    {
        if (!book.Shops.TryGetValue(kind, out var stock)) book.Shops[kind] = stock = new ShopBook.Stock { Round = 0, NextRefresh = 0 };
        var day = (int)(now / 86400);
        if (stock.Day != day) (stock.Day, stock.VipRefreshes, stock.DiamondRefreshes) = (day, 0, 0);
        if (now >= stock.NextRefresh) Roll(stock, kind, player, job, now);
        else stock.Offers.RemoveAll(id => !_offers.ContainsKey(id));
        return stock;
    }

    /// <summary>A new stock: the next round, its offers, no purchases, the next renewal time.</summary>
    public void Roll(ShopBook.Stock stock, int kind, long player, int job, long now)
    {
        stock.Round++;
        stock.Bought.Clear();
        stock.NextRefresh = NextRenewal(now);
        var offers = (_byKind.GetValueOrDefault(kind) ?? []).Where(o => o.Job == 0 || o.Job == job).ToList();
        if (kind == BlackShop && offers.Count > StockSize)
        {
            var random = new Random(unchecked(Seed * 31 + (int)player * 17 + kind * 7 + stock.Round));
            offers = [.. offers.OrderBy(_ => random.Next()).Take(StockSize)];
        }
        stock.Offers = [.. offers.Select(o => o.Id)];
    }

    /// <summary>
    /// Why a manual refresh is refused (0: not refused), and its diamond price (0 while free refreshes are left). Only
    /// the black market (free refreshes by VIP, then paid), the melt shop and the maze shop (always paid: their offers
    /// stay, their purchases start again) are refreshed by hand; another kind's refresh only answers its stock (renewed on
    /// its clock).
    /// </summary>
    public int RefuseRefresh(ShopBook.Stock stock, int kind, int vipLevel, long diamonds, out int price)
    {
        price = 0;
        if (!Knows(kind)) return ErrorCodes.Shops.UnknownShop;
        if (kind == Melt) price = MeltRefreshPrice;
        else if (kind == Maze) price = MazeRefreshPrice;
        else if (kind != BlackShop) return 0;
        else if (stock.VipRefreshes < FreeRefreshes(vipLevel)) return 0;
        else price = RefreshPrice;
        return diamonds < price ? ErrorCodes.Common.NotEnoughDiamonds : 0;
    }

    /// <summary>A refresh the rules let through: the black market, the melt or the maze shop rolls again (its renewal time kept) and counts it as free or paid.</summary>
    public void Refresh(ShopBook.Stock stock, int kind, long player, int job, long now, int price)
    {
        if (kind is not (BlackShop or Melt or Maze)) return;
        if (price > 0) stock.DiamondRefreshes++;
        else stock.VipRefreshes++;
        var next = stock.NextRefresh;
        Roll(stock, kind, player, job, now);
        stock.NextRefresh = next;
    }

    /// <summary>Why buying <paramref name="count"/> of an offer is refused before its price is looked at (0: not refused).</summary>
    public int RefuseBuy(ShopBook.Stock stock, int kind, int offerId, int count, int vipLevel)
    {
        if (!Knows(kind)) return ErrorCodes.Shops.UnknownShop;
        if (count is < 1 or > MaxCount) return ErrorCodes.Shops.BadCount;
        if (!stock.Offers.Contains(offerId) || OfferOf(offerId) is not { } offer || offer.Kind != kind) return ErrorCodes.Shops.NotForSale;
        if (offer.VipLevel > vipLevel) return ErrorCodes.Shops.VipTooLow;
        var bought = stock.BoughtOf(offerId);
        if (IsLimited(kind))
        {
            if (offer.MaxCount > 0 && bought >= offer.MaxCount) return ErrorCodes.Shops.SoldOut;
            if (offer.MaxCount > 0 && bought + count > offer.MaxCount) return ErrorCodes.Shops.BadCount;
        }
        else
        {
            if (bought > 0) return ErrorCodes.Shops.SoldOut;
            if (count != 1) return ErrorCodes.Shops.BadCount;
        }
        return 0;
    }

    /// <summary>The price of <paramref name="count"/> purchases, or null when it exceeds what the protocol carries.</summary>
    public static long? Cost(Offer offer, int count)
    {
        var cost = (long)offer.Price * count;
        return cost > int.MaxValue ? null : cost;
    }

    /// <summary>The refusal for holding <paramref name="held"/> of the offer's currency against <paramref name="cost"/> (0: enough).</summary>
    public static int RefuseCost(int currency, long held, long cost) => held >= cost ? 0 : currency switch
    {
        DiamondCode => ErrorCodes.Common.NotEnoughDiamonds,
        GoldCode => ErrorCodes.Common.NotEnoughGold,
        GuildPurse.CurrencyCode => ErrorCodes.Guild.TooLittleContribution,
        _ => ErrorCodes.Shops.NotEnoughCoins,
    };

    public static void Bought(ShopBook.Stock stock, int offerId, int count) => stock.Bought[offerId] = stock.BoughtOf(offerId) + count;

    /// <summary>The stock's offers as the replies carry them.</summary>
    public List<ShopItemInfoBean> Beans(ShopBook.Stock stock, int kind)
    {
        var list = new List<ShopItemInfoBean>();
        foreach (var id in stock.Offers)
        {
            if (OfferOf(id) is not { } o) continue;
            var bought = stock.BoughtOf(id);
            var canBuy = IsLimited(kind) ? o.MaxCount == 0 || bought < o.MaxCount : bought == 0;
            list.Add(new ShopItemInfoBean
            {
                group_id = o.Group, instanceId = o.Id, itemId = o.ItemId, count = o.Count, currency = o.Currency, price = o.Price,
                canBuy = canBuy ? 1 : 0, buy_count = bought, max_buy_count = o.MaxCount, vip_buy_level = o.VipLevel,
            });
        }
        return list;
    }

    public GetShopItemsRes Stock(ShopBook.Stock stock, int kind)
    {
        var res = new GetShopItemsRes { type = kind, nextRefreshTime = stock.NextRefresh, vipRefreshCount = stock.VipRefreshes, diamondRefreshCount = stock.DiamondRefreshes };
        res.shopItems.AddRange(Beans(stock, kind));
        if (ListsPurchases(kind)) res.purchaseIds.AddRange(stock.Bought.Where(b => b.Value > 0).Select(b => b.Key).Order());
        return res;
    }
}
