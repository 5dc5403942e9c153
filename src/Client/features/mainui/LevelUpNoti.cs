namespace Client.Features.MainUI;

/// <summary>Notification names of the level-up sequence.</summary>
public static class LevelUpNoti
{
    public const string HEAD = "roleLevelUp";
    public const string CLOSE_ROLE_LEVEL_UP_MEDIATOR = HEAD + "close_role_level_up_mediator";
    public const string CLOSE_SYSTEM_ICON_MEDIATOR = HEAD + "close_system_icon_mediator";
    public const string LEVEL_UP_EFFECT_END = HEAD + "level_up_effect_end";
    public const string CLOSE_ROLE_COMBAT_CHANGE_MEDIATOR = HEAD + "close_role_combat_change_mediator";
    /// <summary>Stops the task auto-navigation before the pop-up shows.</summary>
    public const string TASK_NAV_STOP = "Task_nav_stop";
    /// <summary>The new-systems window's list, told as it goes.</summary>
    public const string ADD_NEW_OPEN_SYSTEM_FUNC_ICON = "icon_add_new_open_system_func_icon";
}
