using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;

namespace Client.Features.Quests;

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
