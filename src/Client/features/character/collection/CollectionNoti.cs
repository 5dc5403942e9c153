using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Character.CollectionNoti))]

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

    /// <summary>The album asked for (no body) and the reply record.</summary>
    public static readonly NetNote<NoBody, CollectionListRes> GetAllCollectionInfo = new(GET_ALL_COLLECTION_INFO);

    /// <summary>One collection's state pushed by the server.</summary>
    public static readonly Note<CollectionUpdateRes> CollectionInfoUpdated = new(COLLECTION_INFO_UPDATED_NET);

    /// <summary>A complete collection's activation asked for: its row's target id (nothing is read from the reply).</summary>
    public static readonly NetNote<int, NoBody> CollectionActivate = new(COLLECTION_ACTIVATE_NET);

    /// <summary>A stored record changed (none after the whole album came).</summary>
    public static readonly Note<CollectionUnitInfo?> UpdateCollection = new(UPDATE_COLLECTION, orNone: true);

    public static readonly Note CloseWindow = new(CLOSE_WINDOW);
    public static readonly Note CloseActivation = new(CLOSE_ACTIVATION);
}
