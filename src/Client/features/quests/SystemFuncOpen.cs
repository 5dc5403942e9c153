using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;

namespace Client.Features.Quests;

/// <summary>The feature-unlock announcements (the prefix is joined to the rest without a separator).</summary>
public static class SystemFuncOpenNoti
{
    public const string HEAD = "system_func_open";
    public const string NEW_SYSTEM_OPEN = HEAD + "new_system_open";
    public const string UPDATE_FUNCTION = HEAD + "update_function";

    /// <summary>The role's full property list arrived (no body).</summary>
    public const string BASE_ROLE_PROPERTY_INITED = "role_noti_base_role_property_inited";
}

/// <summary>
/// Whether a system is open at the main role's level (the system-open table's level, nothing else),
/// and the two announcements: every time the role's properties are known, and once after each
/// level-up effect with the systems that open exactly at the new level.
/// </summary>
public sealed class SystemFuncOpenProxy : BaseProxy
{
    /// <summary>The main role's level (tests may set their own).</summary>
    public Func<int> Level { get; set; } = TaskCommon.PlayerLevel;

    public bool HasSystemOpened(int systemId) =>
        ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(systemId, Level()) ?? false;

    public bool HasSystemOpened(SystemDefination system) => HasSystemOpened((int)system);

    [ReceiveNoti(SystemFuncOpenNoti.BASE_ROLE_PROPERTY_INITED)]
    public void OnLevelInited() => SendNotification(SystemFuncOpenNoti.UPDATE_FUNCTION);

    /// <summary>The main role's level changed (its first level is the full list arriving): the icons look again.</summary>
    [ReceiveNoti(RoleProxyNoti.LEVEL_CHANGED)]
    public void OnLevelChanged() => OnLevelInited();

    [ReceiveNoti(LevelUpNoti.LEVEL_UP_EFFECT_END)]
    public void SystemFunctionOpening(int level)
    {
        if (ConfigManager.GetConfig<SystemOpenConfigManager>()?.GetSytemsOpenedAtLevel(level) is { Count: > 0 } rows)
            SendNotification(SystemFuncOpenNoti.NEW_SYSTEM_OPEN, rows);
    }
}

/// <summary>Owns the feature-unlock proxy while the player is in the world.</summary>
[RequireProxy(typeof(SystemFuncOpenProxy))]
public sealed class SystemFuncOpenModule : BaseModule
{
    protected override void OnLoad() { }

    protected override void OnUnload() { }
}

/// <summary>The main role's level as the system-open rules read it: the role's properties once known, else the login's.</summary>
public sealed class MainRoleLevel : Client.UI.IMainPlayerLevel
{
    public int Level => TaskCommon.PlayerLevel();
}
