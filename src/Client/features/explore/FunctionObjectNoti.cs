/*
 * Names the EventCenter signal that FuncObjManager schedules 0.3 seconds after first placing a
 * scene's functions.
 */
namespace Client.Features.Explore;

/// <summary>Names of the function-object signals.</summary>
public static class FunctionObjectNoti
{
    public const string HEAD = "function_object_";
    public const string ALL_FUNC_OBJ_REGISTERED = "function_object_all_func_obj_registered";
}
