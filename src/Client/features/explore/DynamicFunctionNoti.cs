using Client.Core;
using Client.World;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Explore.DynamicFunctionNoti))]

namespace Client.Features.Explore;

/// <summary>Notification names of the dynamic map functions.</summary>
public static class DynamicFunctionNoti
{
    public const string HEAD = "DynamicFunction_";
    public const string GET_INFO_NET = "DynamicFunction_get_info_net";
    public const string TRIGGER_FUNC_NET = WorldNoti.TRIGGER_FUNC_NET;
    public const string TRIGGER_DYNAMIC_FUNCTION = "DynamicFunction_trigger_dynamic_function";
    public const string UPDATE_DYNAMIC_FUNCTION = "DynamicFunction_update";
    public const string REACH_DYNAMIC_FUNCTION_OBJECT = "DynamicFunction_reach_dynamic_function_object";
    public const string DYNAMIC_FUNCTION_TRIGGERED = "DynamicFunction_dynamic_function_triggered";
    public const string REMOVE_DYNAMIC_FUNCTION_OBJECT = "remove_dynamic_function_object";
    public const string LEVEL_CHANGED = "role_noti_level_changed";
    public const string TASK_UPDATED = "Task_update_task";
    public const string CREATE_INSTANCE = "Campaign_create_instance";

    /// <summary>A dynamic function was triggered: what the server tells of it.</summary>
    public static readonly Note<DynamicFunctionTriggerInfo> DynamicFunctionTriggered = new(DYNAMIC_FUNCTION_TRIGGERED);

    /// <summary>The map's dynamic functions: asked with the map's id, answered with their states.</summary>
    public static readonly NetNote<int, List<MapDynamicInfoBean>> GetInfoNet = new(GET_INFO_NET);

    /// <summary>The main role reached a dynamic function object.</summary>
    public static readonly Note<DynamicFunctionObject> ReachDynamicFunctionObject = new(REACH_DYNAMIC_FUNCTION_OBJECT);

    /// <summary>A dynamic function goes: its condition's id.</summary>
    public static readonly Note<int> RemoveDynamicFunctionObject = new(REMOVE_DYNAMIC_FUNCTION_OBJECT);

    /// <summary>Trigger a dynamic function: its condition's id.</summary>
    public static readonly Note<int> TriggerDynamicFunction = new(TRIGGER_DYNAMIC_FUNCTION);

    /// <summary>The trigger's request (declared by the world, whose monsters trigger functions too).</summary>
    public static NetNote<int, DynamicFunctionTriggerInfo> TriggerFuncNet => WorldNoti.TriggerFuncNet;

    public static readonly Note UpdateDynamicFunction = new(UPDATE_DYNAMIC_FUNCTION);
}
