using Client.Core;
using Client.UI;
using Client.World;

namespace Client.Features.Character;

/// <summary>The inspection: the head panel over a tapped player and the inspection window it opens.</summary>
[RequireCommand(typeof(OtherRoleCommand))]
[RequireProxy(typeof(OtherRoleProxy), true)]
public sealed class OtherRoleModule : BaseModule
{
    private WindowInfo? _window;
    private OtherRoleHead? _head;

    public OtherRoleWindow? Window => _window?.WindowMediator as OtherRoleWindow;
    public OtherRoleHead? Head => _head;

    protected override void OnLoad() { }

    protected override void OnUnload()
    {
        RemoveOtherRoleHead();
        RemoveOtherRoleMediator();
    }

    /// <summary>Opens the inspection of a player and asks for the details (an open one stays as it is).</summary>
    [ReceiveNoti(OtherRoleNoti.REGISTER_OTHER_ROLE_MEDIATOR)]
    public void CreateOtherRoleMediator(long playerId)
    {
        if (Window != null || WinMan.Instance is not { } windows) return;
        if (App?.RetrieveProxy<OtherRoleProxy>() is { } proxy) proxy.PlayerVO = null;
        _window = new WindowInfo(typeof(OtherRoleWindow), UILayerEnum.PANEL, false, false);
        windows.ShowWindow(_window);
        Window?.InitView(playerId);
    }

    [ReceiveNoti(OtherRoleNoti.REMOVE_OTHER_ROLE_MEDIATOR)]
    public void RemoveOtherRoleMediator()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>A tap on another player's character in the world: the head panel (a shown one stays).</summary>
    [ReceiveNoti(OtherRoleNoti.CLICK_ROLE, RoleTypeEnum.MAIN_ROLE)]
    public void OnClickOtherPlayer(Role role)
    {
        if (_head != null || App is not PlayerApp app || UIRoot.Instance?.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        _head = new OtherRoleHead(app, layer, role.RoleVO);
    }

    [ReceiveNoti(OtherRoleNoti.CLICK_ROLE, RoleTypeEnum.MONSTER)]
    [ReceiveNoti(OtherRoleNoti.CLICK_ROLE, RoleTypeEnum.MERC)]
    [ReceiveNoti(OtherRoleNoti.CLICK_ROLE, RoleTypeEnum.NPC)]
    [ReceiveNoti(OtherRoleNoti.REMOVE_OTHER_ROLE_HEAD)]
    [ReceiveNoti(OtherRoleNoti.START_MOVING)]
    public void RemoveOtherRoleHead()
    {
        _head?.Dispose();
        _head = null;
    }
}
