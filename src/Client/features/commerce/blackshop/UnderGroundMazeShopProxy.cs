using Client.Core;

namespace Client.Features.Commerce;

/// <summary>The maze shop's own data holder (no module of the game requires it): each reply stored and announced under the maze shop's names.</summary>
[RequireDU(typeof(UnderGroundMazeShopDU))]
public sealed class UnderGroundMazeShopProxy : BaseProxy
{
    public UnderGroundMazeShopDU du => (UnderGroundMazeShopDU)DataUnit!;

    public void OnSetShopInfo(BlackShopInfo info)
    {
        du.SetShopInfo(info);
        UnderGroundMazeShopNoti.GetShopNewInfo.Send(this);
    }

    public void OnRefreshShopInfo(BlackShopInfo info)
    {
        du.SetShopInfo(info);
        UnderGroundMazeShopNoti.RefreshShop.Send(this);
    }

    public void RefreshoShopItemInfo(int shopType, int instanceId)
    {
        du.refreshShopItemInfo(shopType, instanceId);
        UnderGroundMazeShopNoti.RefreshShopBuyItem.Send(this, instanceId);
    }

    public BlackShopInfo? GetShopInfo(int kind) => du.GetShopInfo(kind);

    /// <summary>The goods of a kind by instance id (a repeated id is an error).</summary>
    public Dictionary<int, BlackShopItemInfo> GetShopItemInfo(int kind)
    {
        var map = new Dictionary<int, BlackShopItemInfo>();
        foreach (var slot in GetShopInfo(kind)?.ItemList ?? [])
            if (!map.TryAdd(slot.instanceId, slot)) Tavlin.Debug.LogError("maze shop: the goods repeat the instance id " + slot.instanceId);
        return map;
    }

    public Dictionary<int, BlackShopItemInfo> GetHotShopItemInfo(int kind) => GetShopItemInfo(kind).Where(p => p.Value.groupId == 1).ToDictionary();
}
