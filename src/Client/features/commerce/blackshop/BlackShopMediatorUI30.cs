using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// The black-shop hub: the shop-keeper, the gold and diamonds, the tabs (market, rare, gift packs, maze and tower shops,
/// each shown as the systems and goods allow) and the goods of the chosen tab, with the market's refresh line. One buy
/// sequence serves every tab; while a tab is shown its shop is asked again every 20 seconds once its announced renewal
/// time has passed. Closing the hub clears the market's red dot.
/// </summary>
public sealed class BlackShopMediatorUI30 : WindowMediator
{
    public const string TemplatePath = "UI/Shop/BlackShop.template";

    /// <summary>The maze and tower systems whose shop tabs the hub shows.</summary>
    public const int MAZE_SYSTEM = 3200, BABEL_SYSTEM = 3000;

    /// <summary>Seconds between the periodic checks of the shown tab.</summary>
    public const float CheckSeconds = 20f;

    private SceneObject? _mainGO, _docGO, _barGO;
    private ShopView? _view;
    private readonly Action _tick;
    private bool _ticking;
    private float _timeUp;
    private readonly Dictionary<ShopEnum, long> _announced = [];

    public BlackShopMediatorUI30() => _tick = Tick;

    public ShopProxy? shopProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public ShopView? View => _view;

    /// <summary>The shop-keeper's figure over the keeper's corner (a placeholder character), and where it stands on the screen.</summary>
    public RoleShowView? Keeper { get; private set; }
    public const int KeeperCharacter = 3;
    public static readonly RoleShowPlace KeeperPlace = new(200, 270, 110, 320);

    /// <summary>The resource bar: gold and diamonds.</summary>
    public Client.Features.MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    public string selectedShop { get; private set; } = BlackShopTabs.NORMAL;

    public ShopEnum ShopType => BlackShopTabs.KindOf(selectedShop);

    /// <summary>The tabs shown (systems are read when the window is set up; the gift tab follows its goods).</summary>
    public IReadOnlyList<string> VisibleTabs { get; private set; } = [BlackShopTabs.NORMAL];

    private bool _mazeOpen, _babelOpen;

    /// <summary>The clock the periodic check compares with, in Unix seconds of the server (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("BlackShopMainUI20");
        RectTransformUtil.CreateRect(_mainGO);
        // The document below, the resource bar above it (the document is drawn anew, the bar stays).
        _docGO = RectTransformUtil.CreateRectChild(_mainGO, "BlackShopDocument");
        RectTransformUtil.ExpandRect(_docGO);
        _barGO = CommerceBars.TopLeftBar(_mainGO, 100, -40);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        shopProxy = App!.RetrieveProxy<ShopProxy>();
        roleProxy = App.RetrieveProxy<RoleProxy>();
        _mazeOpen = shopProxy?.IsSystemOpened(MAZE_SYSTEM) ?? false;
        _babelOpen = shopProxy?.IsSystemOpened(BABEL_SYSTEM) ?? false;
        DecideTabs();
        _view = new ShopView(_docGO!, TemplatePath);
        userResource = CommerceBars.Make(App.ModuleManager.GetLastModule<BlackShopModule>(), _barGO);
        Keeper = CommerceBars.Figure(_mainGO!, KeeperCharacter, KeeperPlace);
        _view.OnClick("ShopClose", _ => SendNotification(BlackShopNoti.CLOSE_SHOP));
        _view.OnClick("ShopTab", e => ShowContentByTabName(ShopView.StringArgOf(e)));
        _view.OnClick("ShopGiftInfo", e => ShowGiftPackInfo(ShopView.ArgOf(e)));
        _view.OnClick("GiftInfoClose", _ => RemoveGiftPackInfo());
        _view.OnClick("ShopBuy", e => OnBuyItem(ShopView.ArgOf(e)));
        _view.OnClick("ShopRefresh", _ => ClickRefreshShopInfo());
        FrameDelegate.AddUpdateCallback(_tick);
        _ticking = true;
        if (Parameter is string text && text.Split('|') is [var first, ..]) SelectTab(first);
        Refresh();
    }

    protected override void OnWindowParameterSet()
    {
        if (CascadeToggles is [var first, ..]) SelectTab(first);
    }

    protected override void OnRemove()
    {
        if (_ticking) FrameDelegate.RemoveUpdateCallback(_tick);
        _ticking = false;
        NoticeManger.Instance.RemoveNotice(BlackShopNoti.NOTICE_PATH);
        CommerceBars.Remove(App?.ModuleManager.GetLastModule<BlackShopModule>(), userResource);
        userResource = null;
        Keeper?.Dispose();
        Keeper = null;
        _view?.Dispose();
        _view = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    private void DecideTabs() => VisibleTabs = ShopRules.VisibleTabs(_mazeOpen, _babelOpen, shopProxy?.GetShopInfoByType(ShopEnum.GIFTPACK)?.ItemList.Count);

    private void SelectTab(string tab)
    {
        if (!VisibleTabs.Contains(tab)) return;
        ShowContentByTabName(tab);
    }

    /// <summary>Shows a tab: a name that is no shown tab changes nothing.</summary>
    public void ShowContentByTabName(string? tab)
    {
        if (tab == null || !VisibleTabs.Contains(tab)) return;
        selectedShop = tab;
        _timeUp = 0;
        GiftInfoSlot = 0;
        // The maze shop's goods are asked for when its tab is first shown.
        if (shopProxy?.GetShopInfoByType(ShopType) == null) SendNotification(ShopNoti.NET_GET_SHOP_INFO, ShopType, CommDir.SEND);
        Refresh();
    }

    /// <summary>The gift pack whose contents are shown (its slot's instance id), or 0.</summary>
    public int GiftInfoSlot { get; private set; }

    /// <summary>A pack's icon on the gift tab: its contents for the player's job (a second pack's replace the first's).</summary>
    public void ShowGiftPackInfo(int instanceId)
    {
        if (ShopType != ShopEnum.GIFTPACK || shopProxy?.GetShopInfoByType(ShopEnum.GIFTPACK)?.ItemList.Exists(i => i.instanceId == instanceId) != true) return;
        GiftInfoSlot = instanceId;
        Refresh();
    }

    public void RemoveGiftPackInfo()
    {
        GiftInfoSlot = 0;
        Refresh();
    }

    [ReceiveNoti(BlackShopNoti.RECEIVE_BLACK_SHOP_INFO)]
    [ReceiveNoti(BlackShopNoti.MAZE_GET_SHOP_NEW_INFO)]
    [ReceiveNoti(BlackShopNoti.MAZE_REFRESH_SHOP)]
    [ReceiveNoti(BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM)]
    [ReceiveNoti(BlackShopNoti.REFRESH_GIFTPACK_BUY_ITEM)]
    [ReceiveNoti(BlackShopNoti.MAZE_REFRESH_SHOP_BUY_ITEM)]
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void LoadShopInfo() => Refresh();

    /// <summary>A purchase in the market or the tower shop: the keeper thanks the player.</summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_SHOP_BUY_ITEM)]
    public void GetShopBuyItemMessage()
    {
        KeeperClip = "custom1";
        Refresh();
    }

    /// <summary>The keeper's last clip ("custom2" greets, "custom1" thanks).</summary>
    public string KeeperClip { get; private set; } = "custom2";

    /// <summary>A refresh of a kind: its renewal time is announced (the periodic check starts from it); the market records the time seen.</summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_SHOP)]
    public void OnRefreshShop(Mavrin.Interfaces.INotification n)
    {
        if (n.Body is not ShopEnum kind || shopProxy?.GetShopInfoByType(kind) is not { } info) return;
        _announced[kind] = info.RefreshTime;
        if (kind == ShopEnum.BLACKSHOP) shopProxy.RecordSeen(info.RefreshTime);
        Refresh();
    }

    /// <summary>New gift-pack goods: the gift tab shows exactly while there are goods.</summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_GIFTPACK_SHOP)]
    public void GiftPackShopInfo()
    {
        DecideTabs();
        if (!VisibleTabs.Contains(selectedShop)) selectedShop = BlackShopTabs.NORMAL;
        Refresh();
    }

    private void Tick()
    {
        _timeUp += Time.DeltaTime;
        if (_timeUp <= CheckSeconds) return;
        _timeUp = 0;
        CheckExpired();
    }

    /// <summary>The periodic check: once the shown tab's announced renewal has passed its shop is asked again (the market's goods, the others' refresh).</summary>
    public void CheckExpired()
    {
        var kind = ShopType;
        if (!ShopRules.Expired(_announced.GetValueOrDefault(kind), ServerNow())) return;
        SendNotification(kind == ShopEnum.BLACKSHOP ? ShopNoti.NET_GET_SHOP_INFO : ShopNoti.NET_REFRESH_SHOP_INFO, kind, CommDir.SEND);
    }

    private int VipLevel => roleProxy?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;

    private int FreeRefreshes => ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(VipLevel)?.ShopRefresh ?? 0;

    public static int DiamondCost()
    {
        try
        {
            return ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(ShopTexts.REFRESH_PRICE_CONSTANT)?.IntValue ?? 0;
        }
        catch (FormatException)
        {
            return 0;
        }
    }

    private long Owned(int currency) => ShopRules.CurrencyProperty(currency) is var p and not PropertyEnum.NONE ? roleProxy?.GetPropertyByType(p) ?? 0 : 0;

    /// <summary>The last way the buy sequence took, for the tests.</summary>
    public BuyChoice LastChoice { get; private set; }

    /// <summary>The buy sequence of every tab: the slot of the shown kind, then by <see cref="ShopRules.Choose"/>.</summary>
    public void OnBuyItem(int instanceId)
    {
        var kind = ShopType;
        if (shopProxy?.GetShopInfoByType(kind)?.ItemList.Find(i => i.instanceId == instanceId) is not { } slot) return;
        var choice = ShopRules.Choose(kind, slot, Owned(slot.currency), VipLevel);
        LastChoice = choice;
        switch (choice)
        {
            case BuyChoice.VipTooLow:
                Tip.Show(ShopTexts.VIP_TOO_LOW, Tip.DEFAULT_STAY_TIME);
                break;
            case BuyChoice.ShortOfDiamonds:
                ShopDialogs.ShortOfDiamonds((PlayerApp)App!);
                break;
            case BuyChoice.ShortOfGold:
                ShopDialogs.ShortOfGold((PlayerApp)App!);
                break;
            case BuyChoice.Confirm:
                ShopDialogs.Confirm(L.T(ShopTexts.CONFIRM_PRICE, slot.price), () => Buy(kind, instanceId));
                break;
            case BuyChoice.BuyNow:
                Buy(kind, instanceId);
                break;
            case BuyChoice.BulkWindow:
                SendNotification(BulkPurchasNoti.OPEN_SHOP_ITEM_WINDOW, new BulkPurchasVO(kind, slot));
                break;
        }
    }

    private void Buy(ShopEnum kind, int instanceId) =>
        SendNotification(ShopNoti.NET_BUY_SHOP_ITEM, new object[] { (int)kind, instanceId }, CommDir.SEND);

    /// <summary>The market's refresh: free while VIP refreshes are left, else for diamonds after a confirmation.</summary>
    public void ClickRefreshShopInfo()
    {
        if (ShopType != ShopEnum.BLACKSHOP) return;
        var info = shopProxy?.GetShopInfoByType(ShopEnum.BLACKSHOP);
        if (ShopRules.RefreshesLeft(FreeRefreshes, info?.VipRefreshCount ?? 0) > 0)
        {
            RefreshShop();
            return;
        }
        var cost = DiamondCost();
        ShopDialogs.Confirm(L.T(ShopTexts.CONFIRM_REFRESH, cost), () =>
        {
            if ((roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0) < cost) ShopDialogs.ShortOfDiamonds((PlayerApp)App!);
            else RefreshShop();
        });
    }

    private void RefreshShop()
    {
        SendNotification(ShopNoti.NET_REFRESH_SHOP_INFO, ShopEnum.BLACKSHOP, CommDir.SEND);
        UISFX.PlayType("btn_refresh");
    }

    /// <summary>Draws the window again from the shop data.</summary>
    public void Refresh()
    {
        if (_view == null) return;
        var kind = ShopType;
        var info = shopProxy?.GetShopInfoByType(kind);
        var goods = info == null ? [] : kind == ShopEnum.BLACKSHOP || kind == ShopEnum.GIFTPACK ? ShopRules.SortBlackMarket([.. info.ItemList]) : ShopProxy.SortShopItem([.. info.ItemList]);
        var left = ShopRules.RefreshesLeft(FreeRefreshes, info?.VipRefreshCount ?? 0);
        var model = new Dictionary<string, object?>
        {
            ["Title"] = L.T(ShopTexts.TITLE),
            ["Gold"] = L.T(ShopTexts.GOLD) + " " + ShopView.Dec(roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0),
            ["Diamonds"] = L.T(ShopTexts.DIAMONDS) + " " + ShopView.Dec(roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0),
            ["Keeper"] = KeeperClip,
            ["Tabs"] = VisibleTabs.Select(t => new Dictionary<string, object?> { ["Name"] = t, ["Label"] = L.T(ShopTexts.TabText(t)), ["On"] = t == selectedShop }).ToList(),
            ["Cells"] = goods.Select(g => Cell(kind, g)).ToList(),
            ["GiftInfo"] = GiftInfoModel(kind, info),
            ["Empty"] = goods.Count == 0 ? L.T(ShopTexts.NO_GOODS) : "",
            ["RefreshTime"] = info == null ? "" : L.T(ShopTexts.RENEWS_AT, TimeUtil.GetInputDateTime(info.RefreshTime).ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture)),
            ["Market"] = kind == ShopEnum.BLACKSHOP,
            ["RefreshCount"] = L.T(ShopTexts.REFRESHES_LEFT) + ShopView.Dec(Math.Max(0, left)) + "/" + ShopView.Dec(FreeRefreshes),
            ["RefreshLabel"] = L.T(left < 1 ? ShopTexts.PAID_REFRESH : ShopTexts.REFRESH),
            ["Cost"] = left < 1 ? L.T(ShopTexts.DIAMONDS) + " " + ShopView.Dec(DiamondCost()) : "",
        };
        _view.Render(model);
    }

    private Dictionary<string, object?>? GiftInfoModel(ShopEnum kind, ShopInfo? info)
    {
        if (kind != ShopEnum.GIFTPACK || info?.ItemList.Find(i => i.instanceId == GiftInfoSlot) is not { } slot) return null;
        var (title, lines) = GiftPackContents.Of(slot.itemId, roleProxy?.GetPropertyByType(PropertyEnum.JOB) ?? 0);
        return new Dictionary<string, object?>
        {
            ["Title"] = title == 0 ? "" : L.T(title),
            ["Heading"] = L.T(GiftPackContents.CONTENTS),
            ["Close"] = L.T(GiftPackContents.CLOSE),
            ["Lines"] = lines.Select((l, n) => new Dictionary<string, object?>
            {
                ["N"] = n, ["Item"] = l.ItemId, ["Property"] = (int)l.Property, ["Name"] = GiftPackContents.Name(l), ["Amount"] = "x " + ShopView.Dec(l.Count),
            }).ToList(),
        };
    }

    private static Dictionary<string, object?> Cell(ShopEnum kind, ShopItemInfo g)
    {
        var limited = ShopRules.PurchaseEffect(kind) == PurchaseEffect.CountUp;
        var sold = ShopRules.SoldOut(kind, g);
        return new Dictionary<string, object?>
        {
            ["Id"] = g.instanceId,
            ["Item"] = g.itemId,
            ["Amount"] = g.count,
            ["Name"] = ShopView.ItemName(g.itemId) + " x" + ShopView.Dec(g.count),
            ["Price"] = ShopView.Dec(g.price) + " " + ShopView.CurrencyName(g.currency),
            ["Hot"] = g.groupId == 1 && kind == ShopEnum.BLACKSHOP,
            ["Gift"] = kind == ShopEnum.GIFTPACK,
            ["Limit"] = limited && g.maxBuyCount > 0 ? kind == ShopEnum.GIFTPACK
                ? ShopView.Dec(g.boughtCount) + " / " + ShopView.Dec(g.maxBuyCount)
                : ShopView.Dec(g.maxBuyCount - g.boughtCount) + " / " + ShopView.Dec(g.maxBuyCount) : "",
            ["Vip"] = g.vipLV > 0 ? L.T(ShopTexts.VIP_NEEDED, g.vipLV) : "",
            ["Sold"] = sold,
            ["BuyLabel"] = L.T(sold ? ShopTexts.SOLD_OUT : ShopTexts.BUY),
        };
    }
}
