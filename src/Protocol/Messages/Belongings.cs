using ProtoBuf;

namespace Protocol.Messages;

/// <summary>The collection entry to activate.</summary>
[ProtoContract(Name = "ActivateCollectionReq")]
public sealed class ActivateCollectionReq : ProtoRecord
{
    [ProtoMember(1, Name = "targetId")] public int targetId { get; set; }
}

/// <summary>Swaps a skill of a skill group for another.</summary>
[ProtoContract(Name = "ActivatingSkillRuneReq")]
public sealed class ActivatingSkillRuneReq : ProtoRecord
{
    [ProtoMember(1, Name = "upSkillId")] public int upSkillId { get; set; }
    [ProtoMember(2, Name = "downSkillId")] public int downSkillId { get; set; }
    [ProtoMember(3, Name = "groupId")] public int groupId { get; set; }
}

/// <summary>The skill swap made in a skill group.</summary>
[ProtoContract(Name = "ActivatingSkillRuneRes")]
public sealed class ActivatingSkillRuneRes : ProtoRecord
{
    [ProtoMember(1, Name = "upSkillId")] public int upSkillId { get; set; }
    [ProtoMember(2, Name = "downSkillId")] public int downSkillId { get; set; }
    [ProtoMember(3, Name = "groupId")] public int groupId { get; set; }
}

/// <summary>Items and equipment added to the bag.</summary>
[ProtoContract(Name = "AddItemRes")]
public sealed class AddItemRes : ProtoRecord
{
    [ProtoMember(1, Name = "items")] public List<ItemInfoBean> items { get; } = [];
    [ProtoMember(2, Name = "equs")] public List<EquInfoBean> equs { get; } = [];
}

/// <summary>The item that adds a mount.</summary>
[ProtoContract(Name = "AddMountsReq")]
public sealed class AddMountsReq : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
}

/// <summary>Mounts added to the player.</summary>
[ProtoContract(Name = "AddMountsRes")]
public sealed class AddMountsRes : ProtoRecord
{
    [ProtoMember(1, Name = "mounts")] public List<MountInfoBean> mounts { get; } = [];
}

/// <summary>Star stones added to the player.</summary>
[ProtoContract(Name = "AddStarStoneInfoRes")]
public sealed class AddStarStoneInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "starInfoBean")] public List<StarInfoBean> starInfoBean { get; } = [];
}

/// <summary>An item id and an amount.</summary>
[ProtoContract(Name = "BagItemInfoBean")]
public sealed class BagItemInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
}

/// <summary>Strengthens a piece of equipment with materials.</summary>
[ProtoContract(Name = "StrengthenEquReq")]
public sealed class StrengthenEquReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(2, Name = "materials")] public List<MaterialInfoBean> materials { get; } = [];
}

/// <summary>The strengthening experience a piece of equipment reached.</summary>
[ProtoContract(Name = "StrengthenEquRes")]
public sealed class StrengthenEquRes : ProtoRecord
{
    [ProtoMember(1, Name = "strengthenExp")] public int strengthenExp { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
}

/// <summary>The equipment to take off.</summary>
[ProtoContract(Name = "UnloadEquReq")]
public sealed class UnloadEquReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public int instanceId { get; set; }
}

/// <summary>The equipment taken off.</summary>
[ProtoContract(Name = "UnloadEquRes")]
public sealed class UnloadEquRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public int instanceId { get; set; }
}

/// <summary>The skill to take off.</summary>
[ProtoContract(Name = "UnloadSkillReq")]
public sealed class UnloadSkillReq : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>The skill taken off.</summary>
[ProtoContract(Name = "UnloadSkillRes")]
public sealed class UnloadSkillRes : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>Mounts whose records changed.</summary>
[ProtoContract(Name = "UpdateMountRes")]
public sealed class UpdateMountRes : ProtoRecord
{
    [ProtoMember(1, Name = "mounts")] public List<MountInfoBean> mounts { get; } = [];
}

/// <summary>The rune to upgrade.</summary>
[ProtoContract(Name = "UpgradeRuneSkillReq")]
public sealed class UpgradeRuneSkillReq : ProtoRecord
{
    [ProtoMember(1, Name = "runeId")] public int runeId { get; set; }
}

/// <summary>The upgraded rune and its new level.</summary>
[ProtoContract(Name = "UpgradeRuneSkillRes")]
public sealed class UpgradeRuneSkillRes : ProtoRecord
{
    [ProtoMember(1, Name = "runeId")] public int runeId { get; set; }
    [ProtoMember(2, Name = "runeLv")] public int runeLv { get; set; }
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

/// <summary>Re-rolls (washes) a property line of a piece of equipment.</summary>
[ProtoContract(Name = "WashEquReq")]
public sealed class WashEquReq : ProtoRecord
{
    [ProtoMember(1, Name = "resetType")] public int resetType { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(3, Name = "indexId")] public int indexId { get; set; }
}

/// <summary>The re-rolled properties of a piece of equipment.</summary>
[ProtoContract(Name = "WashEquRes")]
public sealed class WashEquRes : ProtoRecord
{
    [ProtoMember(1, Name = "resetType")] public int resetType { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(3, Name = "equipAttributeInfo")] public List<EquipResetInfoBean> equipAttributeInfo { get; } = [];
}

/// <summary>Cosmetics to wear, and how.</summary>
[ProtoContract(Name = "WearDressReq")]
public sealed class WearDressReq : ProtoRecord
{
    [ProtoMember(1, Name = "dressId")] public List<int> dressId { get; } = [];
    [ProtoMember(2, Name = "wearType")] public int wearType { get; set; }
}

/// <summary>Cosmetics now worn, and how.</summary>
[ProtoContract(Name = "WearDressRes")]
public sealed class WearDressRes : ProtoRecord
{
    [ProtoMember(1, Name = "dressId")] public List<int> dressId { get; } = [];
    [ProtoMember(2, Name = "wearType")] public int wearType { get; set; }
}

/// <summary>A piece of equipment to wear.</summary>
[ProtoContract(Name = "WearEquipReq")]
public sealed class WearEquipReq : ProtoRecord
{
    [ProtoMember(1, Name = "wearType")] public int wearType { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
}

/// <summary>The piece of equipment worn.</summary>
[ProtoContract(Name = "WearEquipRes")]
public sealed class WearEquipRes : ProtoRecord
{
    [ProtoMember(1, Name = "wearType")] public int wearType { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
}

/// <summary>Counterpart of <see cref="AddItemRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddItemReq")]
public sealed class AddItemReq : ProtoRecord;

/// <summary>Counterpart of <see cref="AddStarStoneInfoRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddStarStoneInfoReq")]
public sealed class AddStarStoneInfoReq : ProtoRecord;

/// <summary>Counterpart of <see cref="UpdateMountRes"/>; carries nothing.</summary>
[ProtoContract(Name = "UpdateMountReq")]
public sealed class UpdateMountReq : ProtoRecord;
