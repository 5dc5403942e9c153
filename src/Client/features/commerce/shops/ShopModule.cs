using Client.Config;
using Client.Core;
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
public sealed class TowerShopPage : Modes.ITowerShop
{
    public bool Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<BlackShopModule>() is not { } module)
        {
            Tavlin.Debug.LogError("shops: the black-shop module is not loaded; the tower shop does not open");
            WindowOpeners.ShowNotOpenYet(L.T(Modes.TowerTexts.SHOP));
            return false;
        }
        module.OpenBabelShop();
        return true;
    }
}
