using System.Globalization;
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The hub's rare-shop tab: goods with a limit per slot (each cell shows the purchases left), bought in chosen amounts
/// through the bulk purchase window. Once a refresh announced its renewal time and that time has passed, it asks the
/// server every 20 seconds to refresh the shop.
/// </summary>
public sealed class RareShopMediator : ShopPanelMediator
{
    public const string Path = "UI/Shop/BlackShop/UI30/RareShopMain", CellPath = "UI/Shop/RareShopItemPanel";

    private readonly Action _update;
    private readonly EventCenter.Handler _onBuy;

    public RareShopMediator()
    {
        _update = Update;
        _onBuy = (sender, args) => { if (sender is ShopBuyEvent e && args.param is int id) OnBuyItem(e, id); };
    }

    public override ShopEnum ShopType => ShopEnum.RARE;
    protected override string WindowPath => Path;
    protected override (string Name, string Template) PoolOf => ("RareShop", CellPath);

    public ShopInfo? info { get; private set; }
    public long BlackShopRefreshTimer { get; private set; }
    public float timeUp { get; private set; }
    public Text? RefreshTimeText { get; private set; }

    protected override void OnRegister()
    {
        MakeWindow();
        info = Held;
        RefreshTimeText = CommerceUI.TextAt(MainGO, "ItemMain/Main/RefreshTime");
        if (info != null)
            CommerceUI.Set(RefreshTimeText, L.T(ShopTexts.RENEWS_AT, TimeUtil.GetInputDateTime(info.RefreshTime).ToString("HH:mm", CultureInfo.InvariantCulture)));
        FrameDelegate.AddUpdateCallback(_update);
        AddItemToContent();
        EventBus.AddEventListener(BlackShopNoti.BUY_SHOP_ITEM, _onBuy);
    }

    /// <summary>The goods in the table's order, each a cell of the pool "RareShop" with its purchases left.</summary>
    public void AddItemToContent()
    {
        if (info == null) return;
        ShopProxy.SortShopItem(info.ItemList);
        Draw(info.ItemList, go => go.GetComponent<RareShopItemComponent>() ?? go.AddComponent<RareShopItemComponent>());
        foreach (var cell in ShopItemDic.Values.OfType<RareShopItemComponent>()) cell.RefreshLimitCount();
    }

    [ReceiveNoti(BlackShopNoti.REFRESH_SHOP)]
    public void OnRefreshShop(ShopEnum kind)
    {
        if (kind != ShopEnum.RARE) return;
        info = Held;
        BlackShopRefreshTimer = info?.RefreshTime ?? 0;
        AddItemToContent();
    }

    [ReceiveNoti(BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM)]
    public void GetShopBuyItemMessage(int instanceId)
    {
        if (!ShopItemDic.TryGetValue(instanceId, out var cell) || info == null) return;
        UpdateCell(instanceId, ShopProxy.SortBlackMarket(info.ItemList));
        (cell as RareShopItemComponent)?.RefreshLimitCount();
    }

    private void Update()
    {
        timeUp += Time.DeltaTime;
        if (timeUp <= NormalShopMediator.CheckSeconds) return;
        timeUp = 0;
        CheckExpired();
    }

    /// <summary>The periodic check: once the announced renewal has passed, the server is asked to refresh the shop.</summary>
    public void CheckExpired()
    {
        if (BlackShopRefreshTimer > 0 && BlackShopRefreshTimer < ServerNow()) ShopNoti.RefreshShopInfo.Request(App, (int)ShopEnum.RARE);
    }

    /// <summary>With one purchase's price in hand, the bulk purchase window for the purchases left of the slot's limit.</summary>
    protected override void BulkWindow(ShopItemInfo slot) => BulkPurchasNoti.OpenShopItemWindow.Send(App, new BulkPurchasVO
    {
        ItemID = slot.itemId, MaxAmount = slot.maxBuyCount - slot.boughtCount, ownAmount = slot.boughtCount, ShopTypeEnum = ShopEnum.RARE,
    });

    protected override void OnRemove()
    {
        FrameDelegate.RemoveUpdateCallback(_update);
        EventBus.RemoveEventListener(BlackShopNoti.BUY_SHOP_ITEM, _onBuy);
        RemoveWindow();
    }
}
