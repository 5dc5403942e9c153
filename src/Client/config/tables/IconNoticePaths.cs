namespace Client.Config;

/// <summary>
/// Where an icon's red dot lives in the notice tree. The icon listens at the path its position and
/// system name give, and every feature raises its dock dots at or below that same path, so the rule is
/// kept here once: BOTTOM (40) and BOTTOM_RIGHT (80) share the "main_ui_bottom_notice" subtree,
/// BOTTOM_LEFT (70) and BOTTOM_MIDDLE_LEFT (90) have their own, every other position hangs the system
/// name at the root.
/// </summary>
public static class IconNoticePaths
{
    public const int BOTTOM = 40, TOP_RIGHT = 60, BOTTOM_LEFT = 70, BOTTOM_RIGHT = 80, BOTTOM_MIDDLE_LEFT = 90;

    public static string For(int position, string systemName) => position switch
    {
        BOTTOM or BOTTOM_RIGHT => "/" + UINoticePathDefination.MAIN_UI_BOTTOM_NOTICE + "/" + systemName,
        BOTTOM_LEFT => "/" + UINoticePathDefination.MAIN_UI_BOTTOM_LEFT_NOTICE + "/" + systemName,
        BOTTOM_MIDDLE_LEFT => "/" + UINoticePathDefination.MAIN_UI_BOTTOM_MIDDLE_LEFT_NOTICE + "/" + systemName,
        _ => "/" + systemName,
    };

    /// <summary>
    /// The red-dot path of a system's icon, by the icon row that names the system: a feature raises its
    /// dock dot here. Without the table or a row the dock's own place (BOTTOM) is taken.
    /// </summary>
    public static string Of(string systemName) =>
        ConfigManager.GetConfig<SystemIconConfigManager>()?.GetByName(systemName) is { } row ? row.NoticePath : For(BOTTOM, systemName);
}
