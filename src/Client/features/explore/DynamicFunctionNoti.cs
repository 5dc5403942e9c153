namespace Client.Features.Explore;

/// <summary>Notification names of the dynamic map functions.</summary>
public static class DynamicFunctionNoti
{
    public const string HEAD = "DynamicFunction_";
    public const string GET_INFO_NET = "DynamicFunction_get_info_net";
    public const string TRIGGER_FUNC_NET = "DynamicFunction_trigger_func_net";
    public const string TRIGGER_DYNAMIC_FUNCTION = "DynamicFunction_trigger_dynamic_function";
    public const string UPDATE_DYNAMIC_FUNCTION = "DynamicFunction_update";
    public const string REACH_DYNAMIC_FUNCTION_OBJECT = "DynamicFunction_reach_dynamic_function_object";
    public const string DYNAMIC_FUNCTION_TRIGGERED = "DynamicFunction_dynamic_function_triggered";
    public const string REMOVE_DYNAMIC_FUNCTION_OBJECT = "remove_dynamic_function_object";
    public const string LEVEL_CHANGED = "role_noti_level_changed";
    public const string TASK_UPDATED = "Task_update_task";
    public const string CREATE_INSTANCE = "Campaign_create_instance";
}
