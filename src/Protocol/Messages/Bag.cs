using ProtoBuf;

namespace Protocol.Messages;

// Requests and replies

/// <summary>Asks for the whole bag, with the bag version the client holds.</summary>
[ProtoContract(Name = "GetBagInfoReq")]
public sealed class GetBagInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "bagVersion")] public int bagVersion { get; set; }
}

/// <summary>The whole bag: its version, plain items and equipment.</summary>
[ProtoContract(Name = "GetBagInfoRes")]
public sealed class GetBagInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "bagVersion")] public int bagVersion { get; set; }
    [ProtoMember(2, Name = "items")] public List<ItemInfoBean> items { get; } = [];
    [ProtoMember(3, Name = "equs")] public List<EquInfoBean> equs { get; } = [];
}

/// <summary>Item removal request; carries nothing.</summary>
[ProtoContract(Name = "DeleteItemReq")]
public sealed class DeleteItemReq : ProtoRecord;

/// <summary>Items taken out of the bag.</summary>
[ProtoContract(Name = "DeleteItemRes")]
public sealed class DeleteItemRes : ProtoRecord
{
    [ProtoMember(1, Name = "itemInfo")] public List<ItemInfoBean> itemInfo { get; } = [];
}

/// <summary>Bag items to sell, one entry per item.</summary>
[ProtoContract(Name = "SellItemReq")]
public sealed class SellItemReq : ProtoRecord
{
    [ProtoMember(1, Name = "itemInfo")] public List<ItemInfoBean> itemInfo { get; } = [];
}

/// <summary>Items sold.</summary>
[ProtoContract(Name = "SellItemRes")]
public sealed class SellItemRes : ProtoRecord
{
    [ProtoMember(1, Name = "itemInfo")] public List<ItemInfoBean> itemInfo { get; } = [];
}

/// <summary>Asks for the collection album; carries nothing.</summary>
[ProtoContract(Name = "CollectionListReq")]
public sealed class CollectionListReq : ProtoRecord;

/// <summary>Every entry of the collection album.</summary>
[ProtoContract(Name = "CollectionListRes")]
public sealed class CollectionListRes : ProtoRecord
{
    [ProtoMember(1, Name = "collectionList")] public List<CollectionInfoBean> collectionList { get; } = [];
}

/// <summary>A collection album entry that changed.</summary>
[ProtoContract(Name = "CollectionUpdateRes")]
public sealed class CollectionUpdateRes : ProtoRecord
{
    [ProtoMember(1, Name = "collection")] public CollectionInfoBean? collection { get; set; }
}

// Nested records

/// <summary>An item: template id, owned item id, amount, how it was obtained and the job a reward item is meant for.</summary>
[ProtoContract(Name = "ItemInfoBean")]
public sealed class ItemInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
    [ProtoMember(4, Name = "from")] public int from { get; set; }
    [ProtoMember(5, Name = "jobId")] public int jobId { get; set; }
}

/// <summary>A piece of equipment in the bag, by template id.</summary>
[ProtoContract(Name = "EquInfoBean")]
public sealed class EquInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
    [ProtoMember(3, Name = "from")] public int from { get; set; }
}

/// <summary>A collection album entry: id, pieces collected, state and the target id its activation carries.</summary>
[ProtoContract(Name = "CollectionInfoBean")]
public sealed class CollectionInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "collectionId")] public int collectionId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
    [ProtoMember(3, Name = "status")] public int status { get; set; }
    [ProtoMember(4, Name = "targetId")] public int targetId { get; set; }
}

/// <summary>The collection entry to activate.</summary>
[ProtoContract(Name = "ActivateCollectionReq")]
public sealed class ActivateCollectionReq : ProtoRecord
{
    [ProtoMember(1, Name = "targetId")] public int targetId { get; set; }
}

/// <summary>Items and equipment added to the bag.</summary>
[ProtoContract(Name = "AddItemRes")]
public sealed class AddItemRes : ProtoRecord
{
    [ProtoMember(1, Name = "items")] public List<ItemInfoBean> items { get; } = [];
    [ProtoMember(2, Name = "equs")] public List<EquInfoBean> equs { get; } = [];
}

/// <summary>An item id and an amount.</summary>
[ProtoContract(Name = "BagItemInfoBean")]
public sealed class BagItemInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
}

/// <summary>The item to use.</summary>
[ProtoContract(Name = "UseItemReq")]
public sealed class UseItemReq : ProtoRecord
{
    [ProtoMember(1, Name = "itemInfo")] public ItemInfoBean? itemInfo { get; set; }
}

/// <summary>The item used and the rewards it gave.</summary>
[ProtoContract(Name = "UseItemRes")]
public sealed class UseItemRes : ProtoRecord
{
    [ProtoMember(1, Name = "itemInfo")] public ItemInfoBean? itemInfo { get; set; }
    [ProtoMember(2, Name = "rewardInfoList")] public List<RewardInfoBean> rewardInfoList { get; } = [];
}

/// <summary>Counterpart of <see cref="AddItemRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddItemReq")]
public sealed class AddItemReq : ProtoRecord;
