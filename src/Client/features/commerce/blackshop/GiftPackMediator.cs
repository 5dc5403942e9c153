using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The hub's gift-pack tab: packs with a limit, a VIP level they need and a price in diamonds or gold; a pack's picture
/// opens its contents. The purchase: the VIP gate first, then diamonds (a confirmation; short of them, the notice) or
/// gold (at once; short of it, the gold exchange's dialog).
/// </summary>
public sealed class GiftPackMediator : ShopPanelMediator
{
    public const string Path = "UI/Shop/BlackShop/UI30/GiftPackMain", CellPath = "UI/Shop/BlackShop/UI30/GiftPackItemPanel";

    private readonly Action _update;
    private readonly EventCenter.Handler _onBuy, _onClick;

    public GiftPackMediator()
    {
        _update = Update;
        _onBuy = (sender, args) => { if (sender is ShopBuyEvent e && args.param is int id) OnBuyItem(e, id); };
        _onClick = (sender, _) => { if (sender is ShopItemInfo slot) ShowGiftPackInfo(slot); };
    }

    public override ShopEnum ShopType => ShopEnum.GIFTPACK;
    protected override string WindowPath => Path;
    protected override (string Name, string Template) PoolOf => ("GiftPackContent", CellPath);

    public GiftPackInfoMediator? giftPackInfoMediator { get; private set; }
    public ShopInfo? info { get; private set; }
    public long BlackShopRefreshTimer { get; private set; }
    public float timeUp { get; private set; }
    public Text? RefreshTimeText { get; private set; }
    public Dictionary<int, GiftPackComponent> Packs { get; } = [];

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
        EventBus.AddEventListener(BlackShopNoti.CLICK_GIFTPACK, _onClick);
    }

    /// <summary>The packs in the black market's order, each a cell of the pool "GiftPackContent".</summary>
    public void AddItemToContent()
    {
        if (info == null) return;
        ShopProxy.SortBlackMarket(info.ItemList);
        Packs.Clear();
        Pool.DespawnAll();
        var grid = CommerceUI.Find(MainGO, GridPath);
        var i = 0;
        foreach (var slot in info.ItemList)
        {
            var go = Pool.Spawn(grid, i++);
            var cell = go.GetComponent<GiftPackComponent>() ?? go.AddComponent<GiftPackComponent>();
            cell.shopItemInfo = slot;
            cell.shopType = ShopEnum.GIFTPACK;
            cell.UpdateState();
            Packs[slot.instanceId] = cell;
        }
    }

    /// <summary>New gift-pack goods (the hub's every opening asks for them): drawn again.</summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_GIFTPACK_SHOP)]
    public void OnGiftPackShop()
    {
        info = Held;
        AddItemToContent();
    }

    [ReceiveNoti(BlackShopNoti.REFRESH_SHOP)]
    public void OnRefreshShop(ShopEnum kind)
    {
        if (kind != ShopEnum.GIFTPACK) return;
        info = Held;
        BlackShopRefreshTimer = info?.RefreshTime ?? 0;
        AddItemToContent();
    }

    [ReceiveNoti(BlackShopNoti.REFRESH_GIFTPACK_BUY_ITEM)]
    public void GetShopBuyItemMessage(int instanceId)
    {
        if (!Packs.TryGetValue(instanceId, out var cell) || info == null) return;
        if (ShopProxy.SortBlackMarket(info.ItemList).FirstOrDefault(i => i.instanceId == instanceId) is { } slot) cell.shopItemInfo = slot;
        cell.RefreshState();
    }

    private void Update()
    {
        timeUp += Time.DeltaTime;
        if (timeUp <= NormalShopMediator.CheckSeconds) return;
        timeUp = 0;
        if (BlackShopRefreshTimer > 0 && BlackShopRefreshTimer < ServerNow()) ShopNoti.RefreshShopInfo.Request(App, (int)ShopEnum.GIFTPACK);
    }

    /// <summary>Short of diamonds for a pack: the not-enough-diamonds notice.</summary>
    protected override void ShortOfDiamonds() => LastDialog = PurchaseMediator.DialogPurchase();

    /// <summary>Short of gold for a pack: the shop dialog whose OK opens the gold exchange.</summary>
    protected override void ShortOfGold()
    {
        var app = App as PlayerApp;
        ShowDialog(ShopEasyToUse.ShowDialog(L.T(ShopTexts.SHORT_OF_GOLD), L.T(ShopTexts.OK), L.T(ShopTexts.DIALOG_CANCEL)),
            () => { if (app != null) WindowOpeners.Open(CommerceWindows.GOLD_EXCHANGE, app); });
    }

    /// <summary>A pack's picture: its contents (a second pack's replace the first's).</summary>
    public void ShowGiftPackInfo(ShopItemInfo slot)
    {
        RemoveGiftPackInfoMediator();
        if (Module == null) return;
        giftPackInfoMediator = new GiftPackInfoMediator { ParentGO = MainGO, itemInfo = slot };
        Module.RegisterMediator(giftPackInfoMediator);
    }

    [ReceiveNoti(BlackShopNoti.CLOSE_GIFTPACK_VIEW)]
    public void RemoveGiftPackInfoMediator()
    {
        if (giftPackInfoMediator == null) return;
        Module?.RemoveMediator(giftPackInfoMediator);
        giftPackInfoMediator = null;
    }

    protected override void OnRemove()
    {
        Packs.Clear();
        RemoveGiftPackInfoMediator();
        FrameDelegate.RemoveUpdateCallback(_update);
        EventBus.RemoveEventListener(BlackShopNoti.BUY_SHOP_ITEM, _onBuy);
        EventBus.RemoveEventListener(BlackShopNoti.CLICK_GIFTPACK, _onClick);
        RemoveWindow();
    }
}
