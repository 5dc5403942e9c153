using Client.Config;
using Client.Core;

namespace Client.Features.Commerce;

/// <summary>What a purchase reply changes in the held slot: the bought id listed, the bought count raised, or the slot sold.</summary>
public enum PurchaseEffect
{
    Sold,
    CountUp,
    ListId,
}

/// <summary>Which way the purchase sequence goes for a slot: nothing, short of a currency, a confirmation, at once, or the bulk window.</summary>
public enum BuyChoice
{
    Nothing,
    ShortOfDiamonds,
    ShortOfGold,
    Confirm,
    BuyNow,
    BulkWindow,
    VipTooLow,
    ShortOfCoins,
}

/// <summary>The shops' rules the windows share: currencies, what a reply changes per kind, its announcements and the purchase sequence.</summary>
public static class ShopRules
{
    /// <summary>The character property that holds a currency code; <see cref="PropertyEnum.NONE"/> for codes no property holds.</summary>
    public static PropertyEnum CurrencyProperty(int code) => code switch
    {
        1 => PropertyEnum.DIAMOND,
        2 => PropertyEnum.GOLD,
        3 => PropertyEnum.REPUTATION,
        4 => PropertyEnum.MELT_COIN,
        6 => PropertyEnum.MAZE_COIN,
        9 => PropertyEnum.BABEL_COIN,
        _ => PropertyEnum.NONE,
    };

    public static PurchaseEffect PurchaseEffect(ShopEnum kind) => kind switch
    {
        ShopEnum.ARENASHOP or ShopEnum.GUILDSHOP or ShopEnum.BABLESHOP => Commerce.PurchaseEffect.ListId,
        ShopEnum.RARE or ShopEnum.GIFTPACK => Commerce.PurchaseEffect.CountUp,
        _ => Commerce.PurchaseEffect.Sold,
    };

    /// <summary>The announcement after a goods reply of a kind, or null (each without a body).</summary>
    public static NoteDeclaration? StockAnnouncement(ShopEnum kind) => kind switch
    {
        ShopEnum.BLACKSHOP => BlackShopNoti.ReceiveBlackShopInfo,
        ShopEnum.ARENASHOP => BlackShopNoti.ArenaGetShopNewInfo,
        ShopEnum.MELTSHOP => BlackShopNoti.SmithyGetShopNewInfo,
        ShopEnum.UNDERGROUND_MAZE_SHOP => UnderGroundMazeShopNoti.GetShopNewInfo,
        ShopEnum.GUILDSHOP => BlackShopNoti.GuildReceiveShopInfo,
        ShopEnum.GIFTPACK => BlackShopNoti.RefreshGiftpackShop,
        _ => null,
    };

    /// <summary>
    /// The announcement after a refresh reply of a kind, or null: a <see cref="Note"/> without a body, or a
    /// <see cref="Note{T}"/> that carries the kind (the gift packs' carries it as a value that may be none).
    /// </summary>
    public static NoteDeclaration? RefreshAnnouncement(ShopEnum kind) => kind switch
    {
        ShopEnum.BLACKSHOP or ShopEnum.RARE or ShopEnum.BABLESHOP => BlackShopNoti.RefreshShop,
        ShopEnum.MELTSHOP => BlackShopNoti.SmithyRefreshShop,
        ShopEnum.UNDERGROUND_MAZE_SHOP => UnderGroundMazeShopNoti.RefreshShop,
        ShopEnum.MOUNT_FRAGEMENT => Companions.MountsNoti.MountRefresh,
        ShopEnum.GIFTPACK => BlackShopNoti.RefreshGiftpackShop,
        _ => null,
    };

    /// <summary>The announcement after a purchase reply of a kind (its body the instance id), or null.</summary>
    public static Note<int>? PurchaseAnnouncement(ShopEnum kind) => kind switch
    {
        ShopEnum.BLACKSHOP or ShopEnum.BABLESHOP => BlackShopNoti.RefreshShopBuyItem,
        ShopEnum.ARENASHOP => BlackShopNoti.ArenaRefreshShopBuyItem,
        ShopEnum.MELTSHOP => BlackShopNoti.SmithyRefreshShopBuyItem,
        ShopEnum.UNDERGROUND_MAZE_SHOP => UnderGroundMazeShopNoti.RefreshShopBuyItem,
        ShopEnum.GUILDSHOP => BlackShopNoti.GuildReceiveBoughtItem,
        ShopEnum.RARE or ShopEnum.DECORATION => BlackShopNoti.RefreshRareshopBuyItem,
        ShopEnum.GIFTPACK => BlackShopNoti.RefreshGiftpackBuyItem,
        _ => null,
    };

    /// <summary>Whether the slot's buy button acts: a limited slot while purchases are left, another while it is not sold.</summary>
    public static bool CanBuy(ShopEnum kind, ShopItemInfo slot) => PurchaseEffect(kind) == Commerce.PurchaseEffect.CountUp
        ? slot.maxBuyCount == 0 || slot.boughtCount < slot.maxBuyCount
        : slot.canBuy != 0;

    /// <summary>The sold-out mark: a limited slot with no purchase left, another once sold.</summary>
    public static bool SoldOut(ShopEnum kind, ShopItemInfo slot) => !CanBuy(kind, slot);

    /// <summary>
    /// The purchase sequence's way for a slot of a tab's kind: the gift tab's VIP gate first; a currency no property holds
    /// does nothing; owning less than one purchase's price is short (of diamonds, of gold, or the tower shop's of tower
    /// coins; short of another currency, nothing); enough diamonds asks first (the rare tab always opens the bulk window);
    /// enough of another currency buys at once.
    /// </summary>
    public static BuyChoice Choose(ShopEnum kind, ShopItemInfo slot, long owned, int vipLevel)
    {
        if (!CanBuy(kind, slot)) return BuyChoice.Nothing;
        if (kind == ShopEnum.GIFTPACK && slot.vipLV > vipLevel) return BuyChoice.VipTooLow;
        var property = CurrencyProperty(slot.currency);
        if (property == PropertyEnum.NONE || kind == ShopEnum.GIFTPACK && property is not (PropertyEnum.DIAMOND or PropertyEnum.GOLD)) return BuyChoice.Nothing;
        if (owned < slot.price)
            return property switch
            {
                PropertyEnum.DIAMOND => BuyChoice.ShortOfDiamonds,
                PropertyEnum.GOLD => BuyChoice.ShortOfGold,
                PropertyEnum.BABEL_COIN when kind == ShopEnum.BABLESHOP => BuyChoice.ShortOfCoins,
                _ => BuyChoice.Nothing,
            };
        if (kind == ShopEnum.RARE) return BuyChoice.BulkWindow;
        return property == PropertyEnum.DIAMOND ? BuyChoice.Confirm : BuyChoice.BuyNow;
    }

    /// <summary>Black market, then hot slots first: by group, then by instance id.</summary>
    public static List<ShopItemInfo> SortBlackMarket(List<ShopItemInfo> list)
    {
        list.Sort((a, b) => a.groupId != b.groupId ? a.groupId.CompareTo(b.groupId) : a.instanceId.CompareTo(b.instanceId));
        return list;
    }

    /// <summary>The free refreshes left: the VIP allowance less those used (negative when the allowance was lowered).</summary>
    public static int RefreshesLeft(int allowance, int used) => allowance - used;

    /// <summary>Whether a tab's periodic check asks again: its announced renewal time has passed.</summary>
    public static bool Expired(long announcedRefresh, long now) => announcedRefresh > 0 && announcedRefresh < now;

    /// <summary>The tabs of the hub shown for the systems open and the gift-pack goods held (null: none held, the tab stays shown).</summary>
    public static IReadOnlyList<string> VisibleTabs(bool mazeOpen, bool babelOpen, int? giftGoods)
    {
        var tabs = new List<string> { BlackShopTabs.NORMAL, BlackShopTabs.RARE };
        if (giftGoods is null or > 0) tabs.Add(BlackShopTabs.GIFT);
        if (mazeOpen) tabs.Add(BlackShopTabs.MAZE);
        if (babelOpen) tabs.Add(BlackShopTabs.BABEL);
        return tabs;
    }
}

/// <summary>The hub's tab names (also the parameters other windows open it with).</summary>
public static class BlackShopTabs
{
    public const string NORMAL = "Normal", RARE = "Rare", GIFT = "Gift", MAZE = "MazeShop", BABEL = "Babel";

    public static readonly IReadOnlyList<string> All = [NORMAL, RARE, GIFT, MAZE, BABEL];

    public static ShopEnum KindOf(string tab) => tab switch
    {
        RARE => ShopEnum.RARE,
        GIFT => ShopEnum.GIFTPACK,
        MAZE => ShopEnum.UNDERGROUND_MAZE_SHOP,
        BABEL => ShopEnum.BABLESHOP,
        _ => ShopEnum.BLACKSHOP,
    };
}
