using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>
/// The shops' data holder: one state per shop kind, changed by the goods, refresh and purchase replies, each followed by
/// the announcement the windows of that kind listen to; the black market's red dot; the start-up fetch of the hub's
/// shops once the shop system is open.
/// </summary>
[RequireDU(typeof(ShopDU))]
public sealed class ShopProxy : BaseProxy
{
    /// <summary>The shop system; the cosmetics shop's.</summary>
    public const int SHOP_SYSTEM = 1400, DECORATION_SYSTEM = 1401;

    /// <summary>"Purchase successful".</summary>
    public const int BOUGHT_TIP = 110117;

    public const string SYSTEM_OPENED = "system_func_opennew_system_open";

    public ShopDU du => (ShopDU)DataUnit!;

    public bool RefreshBool { get; private set; }

    public bool isGetShopDecoraionInfo { get; private set; }

    /// <summary>Whether a system is open for the player (tests give their own).</summary>
    public Func<int, bool> IsSystemOpened { get; set; } = SystemOpen.IsSystemOpened;

    public bool IsInited
    {
        get => du.IsInited;
        set => du.IsInited = value;
    }

    public override void OnRegister()
    {
        base.OnRegister();
        CheckSystemOpen();
    }

    public ShopInfo? GetShopInfoByType(ShopEnum kind) => du.GetShopInfoByType(kind);

    public static int GetMarketCurrencyPropertyEnum(int code) => (int)ShopRules.CurrencyProperty(code);

    public static List<ShopItemInfo> SortBlackMarket(List<ShopItemInfo> list) => ShopRules.SortBlackMarket(list);

    /// <summary>Orders by each slot's "order" column when the first slot's row is refreshed by its order (is_refresh 2).</summary>
    public static List<ShopItemInfo> SortShopItem(List<ShopItemInfo>? list)
    {
        if (list is not { Count: > 0 }) return list ?? [];
        var table = ConfigManager.GetConfig<ShopConfigManager>();
        if (table?.GetConfigVO(list[0].instanceId) is not { IsRefresh: 2 }) return list;
        list.Sort((a, b) => (table.GetConfigVO(a.instanceId)?.Order ?? 0).CompareTo(table.GetConfigVO(b.instanceId)?.Order ?? 0));
        return list;
    }

    [ReceiveNoti(SYSTEM_OPENED)]
    public void CheckSystemOpen()
    {
        if (!IsInited || !IsSystemOpened(SHOP_SYSTEM)) return;
        Refresh();
        RefreshBool = true;
    }

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void RefreshShop()
    {
        if (!RefreshBool) CheckSystemOpen();
        if (!isGetShopDecoraionInfo && IsSystemOpened(DECORATION_SYSTEM))
        {
            ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.DECORATION);
            isGetShopDecoraionInfo = true;
        }
    }

    /// <summary>Asks for every shop the hub shows.</summary>
    public void Refresh()
    {
        foreach (var kind in (ShopEnum[])[ShopEnum.BLACKSHOP, ShopEnum.RARE, ShopEnum.GIFTPACK, ShopEnum.BABLESHOP, ShopEnum.DECORATION])
            ShopNoti.GetShopInfo.Request(App, (int)kind);
    }

    private string ShopTable()
    {
        var id = App?.RetrieveProxy<RoleProxy>()?.MainRole.RemoteID ?? 0;
        return id.ToString(CultureInfo.InvariantCulture) + XMLController.SHOPPATH;
    }

    /// <summary>A goods reply: the kind's state replaced; the black market's red dot when it renews later than the player last saw.</summary>
    public void SetAllShopInfo(ShopInfo info)
    {
        var kind = (ShopEnum)info.ShopType;
        du.AllShopInfo[kind] = info;
        if (kind == ShopEnum.BLACKSHOP)
        {
            var table = ShopTable();
            var seen = XMLController.LoadShopOpenTime(table, (int)ShopEnum.BLACKSHOP);
            if (seen == 0) XMLController.WriteShopRefreshTime(table, (int)ShopEnum.BLACKSHOP, info.RefreshTime);
            else if (seen < info.RefreshTime) NoticeManger.Instance.AddNotice(BlackShopNoti.NOTICE_PATH);
        }
        switch (ShopRules.StockAnnouncement(kind))
        {
            case Note plain: plain.Send(App); break;
            case Note<ShopEnum?> gifts: gifts.Send(App, null); break;
        }
        // The tower shop's tab asks for its goods when they are stale or missing: it draws them when they come.
        if (kind == ShopEnum.BABLESHOP) BlackShopNoti.RefreshShop.Send(App, kind);
    }

    /// <summary>The player has seen the black market up to this renewal: the stored time follows it.</summary>
    public void RecordSeen(long refreshTime)
    {
        var table = ShopTable();
        var seen = XMLController.LoadShopOpenTime(table, (int)ShopEnum.BLACKSHOP);
        if (seen == 0) XMLController.WriteShopRefreshTime(table, (int)ShopEnum.BLACKSHOP, refreshTime);
        else if (seen != refreshTime) XMLController.ModifyShopTimeByIndex(table, (int)ShopEnum.BLACKSHOP, refreshTime);
    }

    /// <summary>A refresh reply: the held state's goods and counts replaced; announced in either case.</summary>
    public void OnRefreshShopInfo(ShopInfo info)
    {
        du.RefreShopInfo(info);
        var kind = (ShopEnum)info.ShopType;
        switch (ShopRules.RefreshAnnouncement(kind))
        {
            case Note plain: plain.Send(App); break;
            case Note<ShopEnum> withKind: withKind.Send(App, kind); break;
            case Note<ShopEnum?> gifts: gifts.Send(App, kind); break;
            case Note<Companions.MountInfo> mounts: mounts.Send(App, null!); break;
        }
    }

    /// <summary>
    /// A purchase reply: a refusal (a result other than 0) shows its error and changes nothing; a success changes the
    /// slot as its kind says, shows the purchase tip and is announced with the instance id.
    /// </summary>
    public void RefreshoShopItemInfo(BuyShopItemRes res)
    {
        if (res.result != 0)
        {
            Tip.Show(ConfigManager.GetConfig<ErrorConfigManager>()?.GetErrorConfigContent(res.result) ?? res.result.ToString(CultureInfo.InvariantCulture), Tip.DEFAULT_STAY_TIME);
            return;
        }
        du.refreshShopItemInfo(res.type, res.instanceId, res.count);
        Tip.Show(BOUGHT_TIP, Tip.DEFAULT_STAY_TIME);
        ShopRules.PurchaseAnnouncement((ShopEnum)res.type)?.Send(App, res.instanceId);
    }
}
