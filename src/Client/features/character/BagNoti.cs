namespace Client.Features.Character;

/// <summary>Notification names of the bag.</summary>
public static class BagNoti
{
    public const string ADD_ITEM_NET = "bag_add_item_net";
    public const string RECEIVE_BAG_INFO = "bag_receive_bag_info";
    public const string REMOVE_ITEM_NET = "bag_remove_item_net";
    public const string SELL_ITEM = "bag_sell_item";
    public const string USE_ITEM = "bag_use_item";

    /// <summary>A piece the player just got, for the main display's acquire pop-up (its name is the main display's).</summary>
    public const string ACQUIRED_NEW_ITEM = "MainUINoti_on_acquire_new_item";
}
