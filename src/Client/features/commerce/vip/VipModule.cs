using Client.Core;
using Client.Features.Character;
using Client.UI;

[assembly: GameModule("VipModule", typeof(Client.Features.Commerce.VipModule))]

namespace Client.Features.Commerce;

/// <summary>The VIP for the world's life: at load it asks for the claimed gifts; it opens and closes the VIP window; a risen level raises the red dot.</summary>
[RequireProxy(typeof(VipProxy), true)]
[RequireCommand(typeof(VipCommand), true)]
public sealed class VipModule : BaseModule
{
    public const string CLOSE_MEDIATOR = VipNoti.CLOSE_MEDIATOR;

    private WindowInfo? _window;

    public VipMediator? vipMediator => _window?.WindowMediator as VipMediator;

    protected override void OnLoad() => VipNoti.GetVipInfo.Request(App);

    protected override void OnUnload() => HideMediator();

    public void ShowMediator()
    {
        if (vipMediator != null || WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(VipMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(CLOSE_MEDIATOR)]
    public void HideMediator()
    {
        if (_window != null && vipMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>The VIP level rose: a new level's gift waits.</summary>
    [ReceiveNoti(RoleNoti.ROLE_VIPEXP_CHANGED)]
    public void OnVIPlevelChange(int newVipLevel)
    {
        if (App?.RetrieveProxy<VipProxy>() is { } vip) VipRules.Notification(vip, newVipLevel);
    }
}
