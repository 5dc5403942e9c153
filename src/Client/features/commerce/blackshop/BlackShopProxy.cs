using Client.Core;

namespace Client.Features.Commerce;

/// <summary>The home of the black-shop records (<see cref="BlackShopDU"/>): the live hub registers no such proxy; the maze shop's own data path builds on it.</summary>
[RequireDU(typeof(BlackShopDU))]
public sealed class BlackShopProxy : BaseProxy
{
    public BlackShopDU du => (BlackShopDU)DataUnit!;

    public void OnRefreshShopInfo(BlackShopInfo info) => du.SetShopInfo(info);

    public BlackShopInfo? GetShopInfo(int kind) => du.GetShopInfo(kind);

    public Dictionary<int, BlackShopItemInfo> GetShopItemInfo(int kind) => du.ItemsOf(kind, false);

    public Dictionary<int, BlackShopItemInfo> GetHotShopItemInfo(int kind) => du.ItemsOf(kind, true);

    /// <summary>A purchase changes nothing here: the live shops keep their state in the shop data.</summary>
    public void RefreshoShopItemInfo(int kind, int instanceId)
    {
    }
}
