using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Session;
using Debug = Tavlin.Debug;

namespace Client.Features.MainUI;

/// <summary>
/// The system icons of the world: which icons stand (every system open at the role's level with a row of the system-icon
/// table, and the event icons features raise or withdraw), and whether the icon containers show. Loaded with the world's
/// feature modules right after the feature-unlock module, whose re-evaluations and newly opened systems it follows (the
/// world's roster keeps that order: the unlock module's feature uses this one, so it cannot be named here). The icon
/// containers are the main display's (<see cref="IconMediator.Of"/>): the display draws them over its own document, which
/// would cover them from the ICON layer below it.
/// </summary>
public sealed class IconModule : BaseModule
{
    public const string SHOW_ICON = "icon_show_icon", HIDE_ICON = "icon_hide_icon", ADD_ICON = "icon_add_icon";
    public const string UPDATE_FUNCTION = "system_func_openupdate_function", NEW_SYSTEM_OPEN = "system_func_opennew_system_open";
    public const string MISSING_ROW = "this sytemIcon can't find with the systemId is:";

    private RoleProxy? _roleProxy;

    protected override void OnLoad()
    {
        _roleProxy = App!.RetrieveProxy<RoleProxy>();
        ShowOpenedSystemIcons();
    }

    protected override void OnUnload() => _roleProxy = null;

    /// <summary>The icon containers of this player's main display, or null before it first shows.</summary>
    public IconMediator? iconMed => IconMediator.Of(App);

    /// <summary>The tutorial gate of the display (the main interface's), once it is made.</summary>
    private GuidingProxy? guidingProxy => App?.ModuleManager.GetLastModule<MainUIModule>()?.Guiding;

    /// <summary>The icons come back (an area entered, a window that took the display gave it back, a tutorial ended).</summary>
    [ReceiveNoti(SHOW_ICON)]
    [ReceiveNoti(GuidingNoti.STOPPED)]
    public void Show()
    {
        if (SceneMan.IsLoadingScene) return;
        if (guidingProxy is { } gate && !gate.ShouldShow(MainUIPartEnum.ICON))
        {
            Hide();
            return;
        }
        iconMed?.Show();
    }

    [ReceiveNoti(HIDE_ICON)]
    public void Hide() => iconMed?.Hide();

    /// <summary>An icon of a feature's own making, in its position's container (the first of a system name wins).</summary>
    [ReceiveNoti(ADD_ICON)]
    public void RequestAddIcon(IconInfo info) => iconMed?.AddIcon(info);

    /// <summary>
    /// A feature withdraws its icon ("icon_remove_icon" with the icon's system name): an event icon it raised goes, and
    /// so does one it made itself; icons open by level stay.
    /// </summary>
    [ReceiveNoti(MainUINoti.ICON_REMOVE_ICON)]
    public void RequestRemoveIcon(string systemName)
    {
        var raised = App?.RetrieveProxy<MainUIProxy>()?.RaisedSystems;
        var removed = false;
        if (raised != null)
            foreach (var row in Rows().Where(r => r.SystemName == systemName))
                foreach (var system in row.OpenSystemIdList)
                    removed |= raised.Remove(system);
        if (removed) RefreshDisplay();
        else if (!Rows().Any(r => r.SystemName == systemName)) iconMed?.RemoveIconByName(systemName);
    }

    /// <summary>A feature shows its event's icon ("icon_add_system_icon" with the system id) beside the icons open by level.</summary>
    [ReceiveNoti(MainUINoti.ICON_ADD_SYSTEM_ICON)]
    public void AddSystemIcon(int systemId)
    {
        if (ConfigManager.GetConfig<SystemIconConfigManager>()?.GetSystemIconConfigVO(systemId) is null)
        {
            Debug.LogError(MISSING_ROW + systemId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (App?.RetrieveProxy<MainUIProxy>() is { } proxy && proxy.RaisedSystems.Add(systemId)) RefreshDisplay();
    }

    /// <summary>The opened systems were evaluated again: the icons follow the role's level.</summary>
    [ReceiveNoti(UPDATE_FUNCTION)]
    public void ShowOpenedSystemIcons()
    {
        if ((int)(_roleProxy?.Get(PropertyEnum.LEVEL) ?? 0) < 1) return;
        App?.ModuleManager.GetLastModule<MainUIModule>()?.FollowLevel();
    }

    /// <summary>Systems just opened: the bottom's opening notice goes out before their icons stand.</summary>
    [ReceiveNoti(NEW_SYSTEM_OPEN)]
    public void ShowNewOpenedSystemIcon(IEnumerable<SystemOpenConfigVO>? list)
    {
        if (list == null) return;
        SendNotification(MainUINoti.SHOW_BOTTOM_SYSTEM_OPEN_ICON);
        RefreshDisplay();
    }

    private static IEnumerable<SystemIconConfigVO> Rows() =>
        ConfigManager.GetConfig<SystemIconConfigManager>()?.GetAllVOs().OfType<SystemIconConfigVO>() ?? [];

    private void RefreshDisplay() => App?.ModuleManager.GetLastModule<MainUIModule>()?.RefreshIcons();
}
