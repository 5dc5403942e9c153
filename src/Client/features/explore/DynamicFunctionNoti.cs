namespace Client.Features.Explore;

/// <summary>Notification names of the dynamic map functions.</summary>
public static class DynamicFunctionNoti
{
    public const string GET_INFO_NET = "DynamicFunction_get_info_net";
    public const string TRIGGER_FUNC_NET = "DynamicFunction_trigger_func_net";
}
