using Client.Config;
using Client.Core;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>One goods slot of a shop as the server last sent it.</summary>
public sealed class ShopItemInfo
{
    public int groupId { get; set; }
    /// <summary>The purchase key: the id of the slot's row of the shop table.</summary>
    public int instanceId { get; set; }
    public int itemId { get; set; }
    /// <summary>Items delivered per purchase.</summary>
    public int count { get; set; }
    public int currency { get; set; }
    /// <summary>The price of one purchase.</summary>
    public int price { get; set; }
    /// <summary>1 while the slot may be bought, 0 once sold.</summary>
    public int canBuy { get; set; }
    public int Level { get; set; }
    public int boughtCount { get; set; }
    public int maxBuyCount { get; set; }
    public int vipLV { get; set; }
}

/// <summary>One shop's state as last received: its kind, next renewal (server seconds), refreshes used, goods and the ids bought.</summary>
public sealed class ShopInfo
{
    public long RefreshTime { get; set; }
    public int ShopType { get; set; }
    public int VipRefreshCount { get; set; }
    public int diamondRefreshCount { get; set; }
    public List<ShopItemInfo> ItemList { get; set; } = [];
    public List<int>? purchaseIds { get; set; }
}

/// <summary>Turns the shop replies into shop states.</summary>
public static class ShopParseNetData
{
    public static ShopInfo GetShopInfo(GetShopItemsRes res) => new()
    {
        ShopType = res.type, RefreshTime = res.nextRefreshTime, VipRefreshCount = res.vipRefreshCount, diamondRefreshCount = res.diamondRefreshCount,
        ItemList = [.. res.shopItems.Select(GetShopItemInfo)], purchaseIds = [.. res.purchaseIds],
    };

    public static ShopInfo RefreshShopInfo(RefreshShopRes res) => new()
    {
        ShopType = res.type, VipRefreshCount = res.vipRefreshCount, diamondRefreshCount = res.diamondRefreshCount,
        ItemList = [.. res.shopItems.Select(GetShopItemInfo)],
    };

    public static ShopItemInfo GetShopItemInfo(ShopItemInfoBean b) => new()
    {
        groupId = b.group_id, instanceId = b.instanceId, itemId = b.itemId, count = b.count, currency = b.currency, price = b.price,
        canBuy = b.canBuy, maxBuyCount = b.max_buy_count, boughtCount = b.buy_count, vipLV = b.vip_buy_level,
    };
}

/// <summary>The shops' data: the last state of every shop kind received.</summary>
public sealed class ShopDU : BaseDataUnit
{
    public Dictionary<ShopEnum, ShopInfo> AllShopInfo { get; } = [];

    /// <summary>Set once the black-shop module has loaded; the start-up fetch waits for it.</summary>
    public bool IsInited { get; set; }

    public ShopInfo? GetShopInfoByType(ShopEnum kind) => AllShopInfo.GetValueOrDefault(kind);

    /// <summary>A refresh reply: the goods and refresh counts of a held kind are replaced, its bought ids emptied, its renewal time kept.</summary>
    public void RefreShopInfo(ShopInfo info)
    {
        if (!AllShopInfo.TryGetValue((ShopEnum)info.ShopType, out var held)) return;
        held.ItemList = info.ItemList;
        held.VipRefreshCount = info.VipRefreshCount;
        held.diamondRefreshCount = info.diamondRefreshCount;
        held.purchaseIds?.Clear();
    }

    /// <summary>A purchase reply: what the bought slot's kind changes (see <see cref="ShopRules.PurchaseEffect"/>).</summary>
    public void refreshShopItemInfo(int kind, int instanceId, int count)
    {
        if (!AllShopInfo.TryGetValue((ShopEnum)kind, out var held)) return;
        switch (ShopRules.PurchaseEffect((ShopEnum)kind))
        {
            case PurchaseEffect.ListId:
                (held.purchaseIds ??= []).Add(instanceId);
                break;
            case PurchaseEffect.CountUp:
                if (held.ItemList.Find(i => i.instanceId == instanceId) is { } limited) limited.boughtCount += count;
                break;
            default:
                if (held.ItemList.Find(i => i.instanceId == instanceId) is { } slot) slot.canBuy = 0;
                break;
        }
    }
}
