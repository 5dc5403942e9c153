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
