namespace Client.Features.Character;

/// <summary>Notification names of the bag.</summary>
public static class BagNoti
{
    public const string ADD_ITEM_NET = "bag_add_item_net";
}
