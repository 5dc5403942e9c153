namespace Client.Features.Explore;

/// <summary>Notification names of the gathering.</summary>
public static class CollectingNoti
{
    public const string GET_ITEM_NET = "collecting_get_item_net";
}
