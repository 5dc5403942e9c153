namespace Client.Features.Character;

/// <summary>Notification names of the collection album.</summary>
public static class CollectionNoti
{
    public const string GET_ALL_COLLECTION_INFO = "CollectionNoti_get_all_collection_info";
    public const string COLLECTION_INFO_UPDATED_NET = "CollectionNoti_collection_info_updated_net";
    public const string COLLECTION_ACTIVATE_NET = "CollectionNoti_collection_activate_net";
    public const string UPDATE_COLLECTION = "CollectionNoti_update_collection";
    public const string CLOSE_WINDOW = "CollectionNoti_close_window";
    public const string CLOSE_ACTIVATION = "CollectionNoti_close_activation";
}
