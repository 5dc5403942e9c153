using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Commerce;

/// <summary>The shops' data for the whole world, and the bulk purchase window every shop opens (one at a time).</summary>
[RequireProxy(typeof(ShopProxy), true)]
public sealed class ShopModule : BaseModule
{
    private WindowInfo? _bulk;

    public BulkPurchaseBaseMediator? bulkPurchasMediator => _bulk?.WindowMediator as BulkPurchaseBaseMediator;

    protected override void OnLoad()
    {
    }

    protected override void OnUnload() => CloseBulkPurchasWindow();

    /// <summary>Opens the bulk purchase window on the purchase described; while one is open, further requests are ignored.</summary>
    [ReceiveNoti(BulkPurchasNoti.OPEN_SHOP_ITEM_WINDOW)]
    public void RegisterBulkPurchasShopItemMediator(BulkPurchasVO vo)
    {
        if (bulkPurchasMediator != null || WinMan.Instance is not { } winMan) return;
        _bulk = new WindowInfo(typeof(BulkPurchaseBaseMediator), UILayerEnum.PANEL, true, false);
        winMan.ShowWindow(_bulk);
        bulkPurchasMediator?.RefreshView(vo);
    }

    [ReceiveNoti(BulkPurchasNoti.CLOSE_WINDOW)]
    public void CloseBulkPurchasWindow()
    {
        if (_bulk?.WindowMediator != null) WinMan.Instance?.CloseWindow(_bulk);
        _bulk = null;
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

/// <summary>The tower window's shop button: the black-shop hub on its tower page.</summary>
public sealed class TowerShopPage : ITowerShop
{
    public bool Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<BlackShopModule>() is not { } module)
        {
            Tavlin.Debug.LogError("shops: the black-shop module is not loaded; the tower shop does not open");
            WindowOpeners.ShowNotOpenYet(L.T(ITowerShop.NAME_TEXT));
            return false;
        }
        module.OpenBabelShop();
        return true;
    }
}
