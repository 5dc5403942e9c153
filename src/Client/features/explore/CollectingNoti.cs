namespace Client.Features.Explore;

/// <summary>Notification names of the gathering.</summary>
public static class CollectingNoti
{
    public const string HEAD = "collecting_";
    public const string REACHING_ITEM = "collecting_reaching_item";
    public const string TRIGGER_ITEM = "collecting_trigger_item";
    public const string GET_ITEM_NET = "collecting_get_item_net";
    public const string GET_ITEM = "collecting_get_item";
}
