/*
 * Holds one record per shop kind; SetShopInfo must have stored a kind before either refresh method
 * can change it.
 */
using Client.Core;

namespace Client.Features.Commerce;

/// <summary>The maze shop's own records by shop kind (its data path, which no module of the game sets up).</summary>
public sealed class UnderGroundMazeShopDU : BaseDataUnit
{
    public Dictionary<int, BlackShopInfo> ShopInfoDic { get; } = [];

    public void SetShopInfo(BlackShopInfo info) => ShopInfoDic[info.ShopType] = info;

    public void refreshShopInfo(BlackShopInfo info)
    {
        if (!ShopInfoDic.TryGetValue(info.ShopType, out var held))
        {
            Tavlin.Debug.LogError("Shop not found!!!");
            return;
        }
        // Only the refresh count and the goods list are taken over; the held record otherwise
        // stays as SetShopInfo stored it.
        held.VipRefreshCount = info.VipRefreshCount;
        held.ItemList = info.ItemList;
    }

    public void refreshShopItemInfo(int kind, int instanceId)
    {
        // An unknown kind or instance id changes nothing and, unlike refreshShopInfo, logs
        // nothing.
        if (ShopInfoDic.TryGetValue(kind, out var held) && held.ItemList.FirstOrDefault(i => i.instanceId == instanceId) is { } slot) slot.canBuy = 0;
    }

    public BlackShopInfo? GetShopInfo(int kind)
    {
        if (ShopInfoDic.TryGetValue(kind, out var info)) return info;
        Tavlin.Debug.Log("Shop not found!!!");
        return null;
    }
}
