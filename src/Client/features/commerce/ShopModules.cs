using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.Net;
using Client.UI;
using Mavrin.Interfaces;

namespace Client.Features.Commerce;

/// <summary>The shops' data for the whole world, and the bulk purchase window every shop opens.</summary>
[RequireProxy(typeof(ShopProxy), true)]
public sealed class ShopModule : BaseModule
{
    private WindowInfo? _bulk;

    public BulkPurchaseMediator? bulkMediator => _bulk?.WindowMediator as BulkPurchaseMediator;

    protected override void OnLoad()
    {
    }

    protected override void OnUnload() => CloseBulkPurchase();

    [ReceiveNoti(BulkPurchasNoti.OPEN_SHOP_ITEM_WINDOW)]
    public void OpenBulkPurchase(INotification n)
    {
        if (n.Body is not BulkPurchasVO vo || WinMan.Instance is not { } winMan) return;
        CloseBulkPurchase();
        _bulk = new WindowInfo(typeof(BulkPurchaseMediator), UILayerEnum.DIALOG, false, false, vo);
        winMan.ShowWindow(_bulk);
    }

    [ReceiveNoti(BulkPurchasNoti.CLOSE_SHOP_ITEM_WINDOW)]
    public void CloseBulkPurchase()
    {
        if (_bulk?.WindowMediator != null) WinMan.Instance?.CloseWindow(_bulk);
        _bulk = null;
    }
}

/// <summary>
/// The black-shop hub: opened from the dock's "BlackShop" icon, "BlackShop_open_shop", "BlackShop_open_babel_shop" (on
/// the tower tab) and "BlackShop_jump_window" (on the tab its body names), closed by its button and on a scene load.
/// Its loading lets the shop data fetch the hub's shops.
/// </summary>
[RequireCommand(typeof(ShopCommand), false)]
[RequireProxy(typeof(ShopProxy), true)]
public sealed class BlackShopModule : BaseModule
{
    public const string ICON_NAME = "BlackShop";
    public const string SCENE_LOADING = "scene_loading_loading_scene";

    private WindowInfo? _window;

    public ShopProxy? shopProxy { get; private set; }

    public BlackShopMediatorUI30? blackShopMediator => _window?.WindowMediator as BlackShopMediatorUI30;

    protected override void OnLoad()
    {
        shopProxy = App!.RetrieveProxy<ShopProxy>();
        if (shopProxy == null) return;
        shopProxy.IsInited = true;
        shopProxy.CheckSystemOpen();
    }

    protected override void OnUnload() => HideMediator();

    [ReceiveNoti(BlackShopNoti.OPEN_SHOP)]
    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, ICON_NAME)]
    public void OnClickIcon() => ShowMediator();

    [ReceiveNoti(BlackShopNoti.OPEN_BABEL_SHOP)]
    public void OpenBabelShop() => ShowMediator(BlackShopTabs.BABEL);

    [ReceiveNoti(BlackShopNoti.JUMP_WINDOW)]
    public void JumpWindow(INotification n) => ShowMediator(n.Body as string);

    /// <summary>Opens the hub (an open one only takes the tab); the market's goods are asked for when none are held, the gift packs' every time.</summary>
    public void ShowMediator(string? tab = null)
    {
        if (blackShopMediator is { } open)
        {
            if (tab != null) open.Parameter = tab;
            return;
        }
        if (WinMan.Instance is not { } winMan) return;
        if (shopProxy?.GetShopInfoByType(ShopEnum.BLACKSHOP) == null) shopProxy?.Refresh();
        SendNotification(ShopNoti.NET_GET_SHOP_INFO, ShopEnum.GIFTPACK, CommDir.SEND);
        _window = new WindowInfo(typeof(BlackShopMediatorUI30), UILayerEnum.PANEL, false, true, tab);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(SCENE_LOADING)]
    [ReceiveNoti(BlackShopNoti.CLOSE_SHOP)]
    public void HideMediator()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }
}

/// <summary>The dock's black-shop icon: the hub (the icon's click also reaches the module, which opens it first).</summary>
public sealed class BlackShopIconWindow : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<BlackShopModule>() is { } module) module.ShowMediator();
        else Tavlin.Debug.LogError("shops: the black-shop module is not loaded; no window opens");
    }
}
