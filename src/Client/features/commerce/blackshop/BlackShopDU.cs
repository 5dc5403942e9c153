using Client.Core;

namespace Client.Features.Commerce;

/// <summary>The black-shop records by shop kind (the hub keeps no data of its own: no module requires this unit).</summary>
public sealed class BlackShopDU : BaseDataUnit
{
    public Dictionary<int, BlackShopInfo> ShopInfoDic { get; } = [];

    public void SetShopInfo(BlackShopInfo info) => ShopInfoDic[info.ShopType] = info;

    /// <summary>The record of a kind, or null (logged).</summary>
    public BlackShopInfo? GetShopInfo(int kind)
    {
        if (ShopInfoDic.TryGetValue(kind, out var info)) return info;
        Tavlin.Debug.Log("Shop not found!!!");
        return null;
    }

    /// <summary>A refresh: the refreshes used and the goods of the held record replaced; a kind not held is an error.</summary>
    public void refreshShopInfo(BlackShopInfo info)
    {
        if (!ShopInfoDic.TryGetValue(info.ShopType, out var held))
        {
            Tavlin.Debug.LogError("Shop not found!!!");
            return;
        }
        held.VipRefreshCount = info.VipRefreshCount;
        held.ItemList = info.ItemList;
    }

    /// <summary>A purchase: the first slot of the instance id is sold.</summary>
    public void refreshShopItemInfo(int kind, int instanceId)
    {
        if (ShopInfoDic.TryGetValue(kind, out var held) && held.ItemList.FirstOrDefault(i => i.instanceId == instanceId) is { } slot) slot.canBuy = 0;
    }

    /// <summary>The goods of a kind by instance id (a repeated id is an error), or, with <paramref name="hotOnly"/>, the hot ones (group 1).</summary>
    public Dictionary<int, BlackShopItemInfo> ItemsOf(int kind, bool hotOnly)
    {
        var map = new Dictionary<int, BlackShopItemInfo>();
        foreach (var slot in GetShopInfo(kind)?.ItemList ?? [])
        {
            if (hotOnly && slot.groupId != 1) continue;
            if (!map.TryAdd(slot.instanceId, slot)) Tavlin.Debug.LogError("black shop: the goods repeat the instance id " + slot.instanceId);
        }
        return map;
    }
}
