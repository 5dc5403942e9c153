using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.UI;

namespace Client.Features.Commerce;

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
    public void JumpWindow(string tab) => ShowMediator(tab);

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
        ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.GIFTPACK);
        _window = new WindowInfo(typeof(BlackShopMediatorUI30), UILayerEnum.PANEL, false, true, tab);
        winMan.ShowWindow(_window);
        if (blackShopMediator is { } hub) hub.ShopType = ShopEnum.BLACKSHOP;
    }

    /// <summary>The hub is made, hidden, with a map's load, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareShopWindow()
    {
        if (shopProxy != null && App?.RetrieveProxy<Character.RoleProxy>()?.MainRole is { RemoteID: not 0, CharacterID: not 0 }) WinMan.Instance?.Prepare<BlackShopMediatorUI30>();
    }

    [ReceiveNoti(SCENE_LOADING)]
    [ReceiveNoti(BlackShopNoti.CLOSE_SHOP)]
    public void HideMediator()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }
}
