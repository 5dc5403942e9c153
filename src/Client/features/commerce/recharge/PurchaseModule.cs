using Client.Core;
using Client.Features.Character;
using Client.UI;
using Tavlin;

[assembly: GameModule("PurchaseModule", typeof(Client.Features.Commerce.PurchaseModule))]

namespace Client.Features.Commerce;

/// <summary>
/// The recharge for the world's life: at load it asks for the goods and the VIP gifts claimed; it opens
/// and closes the recharge window, and raises the VIP red dot when the history arrives.
/// </summary>
[RequireProxy(typeof(PurchaseProxy), true)]
[RequireCommand(typeof(PurchaseCommand), true)]
public sealed class PurchaseModule : BaseModule
{
    public const string PURCHASE_ICON_NAME = "Purchase";
    public const string CLOSE_MEDIATOR = PurchaseNoti.CLOSE_MEDIATOR;

    private WindowInfo? _window;

    /// <summary>The open recharge window, or null.</summary>
    public PurchaseMediator? purchaseMediator => _window?.WindowMediator as PurchaseMediator;

    protected override void OnLoad()
    {
        PurchaseNoti.PurchaseEventInfo.Request(App);
        VipNoti.GetVipInfo.Request(App);
    }

    protected override void OnUnload() => HideMediator();

    /// <summary>Opens the window once, asking for fresh goods; an open window stays as it is.</summary>
    public void OnClickIcon()
    {
        if (purchaseMediator != null) return;
        PurchaseNoti.PurchaseEventInfo.Request(App);
        ShowMediator();
    }

    [ReceiveNoti(Client.Features.MainUI.SystemIconClicks.ICON_CLICK_ICON, PURCHASE_ICON_NAME)]
    public void OnIcon() => OnClickIcon();

    public void ShowMediator()
    {
        if (WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(PurchaseMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(CLOSE_MEDIATOR)]
    public void HideMediator()
    {
        if (_window != null && purchaseMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>The claimed VIP gifts arrived: the red dot by the level the VIP experience reaches.</summary>
    [ReceiveNoti(VipNoti.RECEIVE_VIP_INFO)]
    public void Notifaction()
    {
        if (App?.RetrieveProxy<RoleProxy>() is not { } role) return;
        if (App.RetrieveProxy<VipProxy>() is not { } vip)
        {
            Debug.LogError("VipProxy is Null");
            return;
        }
        VipRules.Notification(vip, VipRules.LevelOf(role));
    }
}
