using Client.Core;
using Client.Services;
using Client.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The mount feature's module: asks for the mounts and the riding skill when it loads; the dock's "Mount"
/// icon opens the mount window and closes it on a second click; opening clears the icon's red dot. The mount
/// window's riding button opens the tabbed stable window on its riding tab; a close request closes the
/// stable window when it is open, else the mount window.
/// </summary>
[RequireProxy(typeof(MountsProxy), true)]
[RequireCommand(typeof(MountsCommand), false)]
public sealed class MountsModule : BaseModule
{
    public const string MOUNTS_ICON_NAME = "Mount";

    private WindowInfo? _window, _stable;
    private int _selectedBelow;

    public MountsProxy? mountsProxy { get; private set; }

    public MountWindow? mountWindow => _window?.WindowMediator as MountWindow;

    public NewMountMediator? stableWindow => _stable?.WindowMediator as NewMountMediator;

    protected override void OnLoad()
    {
        mountsProxy = App!.RetrieveProxy<MountsProxy>();
        // The shared helpers follow the player whose mounts are loaded now, never an earlier player's.
        if (mountsProxy != null) MountEasyUse.GetMountProxy = mountsProxy;
        MountsNoti.GetMountInfo.Request(App, 0);
        MountsNoti.GetRidingInfo.Request(App);
    }

    protected override void OnUnload()
    {
        if (ReferenceEquals(MountEasyUse.GetMountProxy, mountsProxy)) MountEasyUse.GetMountProxy = null;
    }

    [ReceiveNoti("icon_click_icon", MOUNTS_ICON_NAME)]
    public void OnClickIcon()
    {
        if (mountWindow != null) CloseWindow();
        else ShowMountWindow();
    }

    public void ShowMountWindow()
    {
        if (mountWindow != null) return;
        if (mountsProxy != null) mountsProxy.MainMountId = 0;
        NoticeManger.Instance.RemoveNotice(MountsProxy.NOTICE_PATH);
        if (WinMan.Instance is not { } winMan)
        {
            Debug.LogError("mount window: no window manager");
            return;
        }
        _window = new WindowInfo(typeof(MountWindow), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(MountsNoti.OPEN_STABLE_WINDOW)]
    public void ShowStableWindow(object? tab)
    {
        if (WinMan.Instance is not { } winMan)
        {
            Debug.LogError("stable window: no window manager");
            return;
        }
        if (stableWindow == null)
        {
            _selectedBelow = mountsProxy?.MainMountId ?? 0;
            mountWindow?.RoleShow?.SetVisible(false);
            _stable = new WindowInfo(typeof(NewMountMediator), UILayerEnum.PANEL, true, true);
            winMan.ShowWindow(_stable);
        }
        if (tab is string name) stableWindow?.ShowContentByTabName(name);
    }

    [ReceiveNoti(MountsNoti.MOUNT_CLICK_CLOSE_VIEW)]
    public void CloseWindow()
    {
        if (_stable?.WindowMediator != null)
        {
            WinMan.Instance?.CloseWindow(_stable);
            _stable = null;
            // The mount window below keeps its selection.
            mountWindow?.RoleShow?.SetVisible(true);
            mountWindow?.Select(_selectedBelow);
            return;
        }
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
        if (mountsProxy != null) mountsProxy.MainMountId = 0;
    }

    /// <summary>Opens the window on the tab a text parameter names first ("Star|...").</summary>
    [ReceiveNoti(MountsNoti.JUMP_WINDOW)]
    public void JumpWindow(object? parameter)
    {
        ShowMountWindow();
        if (mountWindow is { } window) window.Parameter = parameter;
    }
}

/// <summary>The dock's "Mount" icon: the mount module answers the icon's click itself (open, or close when open).</summary>
public sealed class MountIconWindow : Client.UI.IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<MountsModule>() == null) Tavlin.Debug.LogError("mount window: the mount module is not loaded");
    }
}

/// <summary>The main role rides its mount on battle when it enters a map.</summary>
public sealed class MapMount : Client.Features.Explore.IRiddenMount
{
    public int MountOf(PlayerApp app) =>
        app.RetrieveProxy<MountsProxy>() is { } proxy && proxy.du.MountRoleByIndexID.TryGetValue(proxy.GetMainRoleID(), out var map)
            ? map.Values.FirstOrDefault(m => m.IsBattle)?.ConfigMountID ?? 0 : 0;
}
