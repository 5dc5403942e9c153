using ProtoBuf;

namespace Protocol.Messages;

// Grids, wearing and taking off

/// <summary>Asks for the character's equipment grids, with the equipment version the client holds.</summary>
[ProtoContract(Name = "GetEquipGridReq")]
public sealed class GetEquipGridReq : ProtoRecord
{
    [ProtoMember(1, Name = "equVersion")] public int equVersion { get; set; }
}

/// <summary>The character's equipment grids (item id 0: empty grid), the decorations on the character and which decoration parts are shown.</summary>
[ProtoContract(Name = "GetEquipGridRes")]
public sealed class GetEquipGridRes : ProtoRecord
{
    [ProtoMember(1, Name = "equVersion")] public int equVersion { get; set; }
    [ProtoMember(2, Name = "equs")] public List<EquGridInfoBean> equs { get; } = [];
    [ProtoMember(3, Name = "dressList")] public List<DressInfoBean> dressList { get; } = [];
    [ProtoMember(4, Name = "viewType")] public int viewType { get; set; }
    [ProtoMember(5, Name = "dressDisplayList")] public List<ModelDisplayInfoBean> dressDisplayList { get; } = [];
}

/// <summary>Asks for a character's worn equipment.</summary>
[ProtoContract(Name = "GetEquipmentsReq")]
public sealed class GetEquipmentsReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "equVersion")] public int equVersion { get; set; }
}

/// <summary>A character's worn equipment with its decorations and which decoration parts are shown.</summary>
[ProtoContract(Name = "GetEquipmentsRes")]
public sealed class GetEquipmentsRes : ProtoRecord
{
    [ProtoMember(1, Name = "equVersion")] public int equVersion { get; set; }
    [ProtoMember(2, Name = "equs")] public List<EquInfoBean> equs { get; } = [];
    [ProtoMember(3, Name = "dressList")] public List<DressInfoBean> dressList { get; } = [];
    [ProtoMember(4, Name = "viewType")] public int viewType { get; set; }
    [ProtoMember(5, Name = "dressDisplayList")] public List<ModelDisplayInfoBean> dressDisplayList { get; } = [];
}

/// <summary>Wears a bag item on its equipment grid.</summary>
[ProtoContract(Name = "EquipGridWearReq")]
public sealed class EquipGridWearReq : ProtoRecord
{
    [ProtoMember(1, Name = "equipId")] public int equipId { get; set; }
}

/// <summary>The equipment just worn.</summary>
[ProtoContract(Name = "EquipGridWearRes")]
public sealed class EquipGridWearRes : ProtoRecord
{
    [ProtoMember(1, Name = "equipId")] public int equipId { get; set; }
}

// Strengthening, stars, gems and re-rolls

/// <summary>Strengthens an equipment grid with materials.</summary>
[ProtoContract(Name = "EquipGridStrengthenReq")]
public sealed class EquipGridStrengthenReq : ProtoRecord
{
    [ProtoMember(1, Name = "gridId")] public int gridId { get; set; }
    [ProtoMember(2, Name = "materials")] public List<MaterialInfoBean> materials { get; } = [];
}

/// <summary>The strengthen experience a grid gained.</summary>
[ProtoContract(Name = "EquipGridStrengthenRes")]
public sealed class EquipGridStrengthenRes : ProtoRecord
{
    [ProtoMember(1, Name = "gridId")] public int gridId { get; set; }
    [ProtoMember(2, Name = "strengthenExp")] public int strengthenExp { get; set; }
}

/// <summary>Raises an equipment grid's star level.</summary>
[ProtoContract(Name = "EquipGridIncreaseStarReq")]
public sealed class EquipGridIncreaseStarReq : ProtoRecord
{
    [ProtoMember(1, Name = "gridId")] public int gridId { get; set; }
}

/// <summary>An equipment grid's new star level.</summary>
[ProtoContract(Name = "EquipGridIncreaseStarRes")]
public sealed class EquipGridIncreaseStarRes : ProtoRecord
{
    [ProtoMember(1, Name = "gridId")] public int gridId { get; set; }
    [ProtoMember(2, Name = "starLevel")] public int starLevel { get; set; }
}

/// <summary>Raises a piece of equipment's star level.</summary>
[ProtoContract(Name = "IncreaseStarLevelReq")]
public sealed class IncreaseStarLevelReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public int instanceId { get; set; }
}

/// <summary>A piece of equipment's new star level.</summary>
[ProtoContract(Name = "IncreaseStarLevelRes")]
public sealed class IncreaseStarLevelRes : ProtoRecord
{
    [ProtoMember(1, Name = "starLevel")] public int starLevel { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
}

/// <summary>Raises a piece of equipment's star level.</summary>
[ProtoContract(Name = "IncreaseStartLevelReq")]
public sealed class IncreaseStartLevelReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public int instanceId { get; set; }
}

/// <summary>Result of raising a star level.</summary>
[ProtoContract(Name = "IncreaseStartLevelRes")]
public sealed class IncreaseStartLevelRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

/// <summary>Inlays a gem into an equipment grid.</summary>
[ProtoContract(Name = "EquipGridInlaidGemReq")]
public sealed class EquipGridInlaidGemReq : ProtoRecord
{
    [ProtoMember(1, Name = "gridId")] public int gridId { get; set; }
    [ProtoMember(2, Name = "gemId")] public int gemId { get; set; }
}

/// <summary>Result of inlaying a gem into an equipment grid.</summary>
[ProtoContract(Name = "EquipGridInlaidGemRes")]
public sealed class EquipGridInlaidGemRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "gridId")] public int gridId { get; set; }
    [ProtoMember(3, Name = "gemId")] public int gemId { get; set; }
}

/// <summary>Removes a gem from an equipment grid.</summary>
[ProtoContract(Name = "EquipGridRemovalGemReq")]
public sealed class EquipGridRemovalGemReq : ProtoRecord
{
    [ProtoMember(1, Name = "gridId")] public int gridId { get; set; }
    [ProtoMember(2, Name = "gemId")] public int gemId { get; set; }
}

/// <summary>Result of removing a gem from an equipment grid.</summary>
[ProtoContract(Name = "EquipGridRemovalGemRes")]
public sealed class EquipGridRemovalGemRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "gridId")] public int gridId { get; set; }
    [ProtoMember(3, Name = "gemId")] public int gemId { get; set; }
}

/// <summary>Inlays a gem into a piece of equipment.</summary>
[ProtoContract(Name = "InlaidGemMessageReq")]
public sealed class InlaidGemMessageReq : ProtoRecord
{
    [ProtoMember(1, Name = "equipIdId")] public int equipIdId { get; set; }
    [ProtoMember(2, Name = "gemInstanceId")] public int gemInstanceId { get; set; }
}

/// <summary>Result of inlaying a gem into a piece of equipment.</summary>
[ProtoContract(Name = "InlaidGemMessageRes")]
public sealed class InlaidGemMessageRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "equipIdId")] public int equipIdId { get; set; }
    [ProtoMember(3, Name = "gemInstanceId")] public int gemInstanceId { get; set; }
}

/// <summary>Removes a gem from a piece of equipment.</summary>
[ProtoContract(Name = "RemovalGemMessageReq")]
public sealed class RemovalGemMessageReq : ProtoRecord
{
    [ProtoMember(1, Name = "equipIdId")] public int equipIdId { get; set; }
    [ProtoMember(2, Name = "gemId")] public int gemId { get; set; }
}

/// <summary>Result of removing a gem from a piece of equipment.</summary>
[ProtoContract(Name = "RemovalGemMessageRes")]
public sealed class RemovalGemMessageRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "equipIdId")] public int equipIdId { get; set; }
    [ProtoMember(3, Name = "gemId")] public int gemId { get; set; }
}

/// <summary>Re-rolls a property of a piece of equipment.</summary>
[ProtoContract(Name = "ResetEquReq")]
public sealed class ResetEquReq : ProtoRecord
{
    [ProtoMember(1, Name = "resetType")] public int resetType { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(3, Name = "indexId")] public int indexId { get; set; }
}

/// <summary>A piece of equipment's properties after a re-roll.</summary>
[ProtoContract(Name = "ResetEquRes")]
public sealed class ResetEquRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(4, Name = "attributeInfo")] public List<AttributeInfoBean> attributeInfo { get; } = [];
}

// Smithy

/// <summary>Composes equipment, a bag item or a gem from an equipment grid.</summary>
[ProtoContract(Name = "CompositeEquipReq")]
public sealed class CompositeEquipReq : ProtoRecord
{
    [ProtoMember(1, Name = "compositeType")] public int compositeType { get; set; }
    [ProtoMember(2, Name = "targetItemId")] public int targetItemId { get; set; }
    [ProtoMember(3, Name = "gridId")] public int gridId { get; set; }
}

/// <summary>Result of a compose, with what was composed.</summary>
[ProtoContract(Name = "CompositeEquipRes")]
public sealed class CompositeEquipRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public int resultCode { get; set; }
    [ProtoMember(2, Name = "compositeType")] public int compositeType { get; set; }
    [ProtoMember(3, Name = "targetItemId")] public int targetItemId { get; set; }
    [ProtoMember(4, Name = "gridId")] public int gridId { get; set; }
}

/// <summary>Composes a number of items of one template.</summary>
[ProtoContract(Name = "CompositeReq")]
public sealed class CompositeReq : ProtoRecord
{
    [ProtoMember(1, Name = "targetItemId")] public int targetItemId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
}

/// <summary>Result of composing items.</summary>
[ProtoContract(Name = "CompositeRes")]
public sealed class CompositeRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public int resultCode { get; set; }
    [ProtoMember(2, Name = "targetItemId")] public int targetItemId { get; set; }
}

/// <summary>Composes a number of gems of one template.</summary>
[ProtoContract(Name = "GemCompositeReq")]
public sealed class GemCompositeReq : ProtoRecord
{
    [ProtoMember(1, Name = "targetItemId")] public int targetItemId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
}

/// <summary>Result of composing gems.</summary>
[ProtoContract(Name = "GemCompositeRes")]
public sealed class GemCompositeRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public int resultCode { get; set; }
    [ProtoMember(2, Name = "targetItemId")] public int targetItemId { get; set; }
}

/// <summary>Recasts a piece of equipment.</summary>
[ProtoContract(Name = "SmeltReq")]
public sealed class SmeltReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public int instanceId { get; set; }
}

/// <summary>What a recast gave: the piece, star stones, strengthen stones and gold.</summary>
[ProtoContract(Name = "SmeltRes")]
public sealed class SmeltRes : ProtoRecord
{
    [ProtoMember(1, Name = "equs")] public EquInfoBean? equs { get; set; }
    [ProtoMember(2, Name = "starStoneCount")] public int starStoneCount { get; set; }
    [ProtoMember(3, Name = "strStoneCount")] public int strStoneCount { get; set; }
    [ProtoMember(4, Name = "gold")] public int gold { get; set; }
}

/// <summary>Recycles pieces of equipment, one id per element.</summary>
[ProtoContract(Name = "RecastReq")]
public sealed class RecastReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public List<int> instanceId { get; } = [];
}

/// <summary>The melt coins a recycle gained.</summary>
[ProtoContract(Name = "RecastRes")]
public sealed class RecastRes : ProtoRecord
{
    [ProtoMember(1, Name = "smeltCoin")] public int smeltCoin { get; set; }
}

// Star stones

/// <summary>An operation on the star-stone extraction bag with its argument.</summary>
[ProtoContract(Name = "StarTempBagOperationReq")]
public sealed class StarTempBagOperationReq : ProtoRecord
{
    [ProtoMember(1, Name = "operation")] public int operation { get; set; }
    [ProtoMember(2, Name = "param")] public int param { get; set; }
}

/// <summary>The star-stone extraction bag after an operation.</summary>
[ProtoContract(Name = "StarTempBagOperationRes")]
public sealed class StarTempBagOperationRes : ProtoRecord
{
    [ProtoMember(1, Name = "operation")] public int operation { get; set; }
    [ProtoMember(2, Name = "lockLevId")] public int lockLevId { get; set; }
    [ProtoMember(3, Name = "levId")] public int levId { get; set; }
    [ProtoMember(4, Name = "starInfo")] public List<StarInfoBean> starInfo { get; } = [];
    [ProtoMember(5, Name = "bagStoneCount")] public int bagStoneCount { get; set; }
}

/// <summary>An operation on the star-stone inlay bag with its two arguments.</summary>
[ProtoContract(Name = "StarBagOperationReq")]
public sealed class StarBagOperationReq : ProtoRecord
{
    [ProtoMember(1, Name = "operation")] public int operation { get; set; }
    [ProtoMember(2, Name = "param1")] public int param1 { get; set; }
    [ProtoMember(3, Name = "param2")] public int param2 { get; set; }
}

/// <summary>The star-stone inlay bag after an operation.</summary>
[ProtoContract(Name = "StarBagOperationRes")]
public sealed class StarBagOperationRes : ProtoRecord
{
    [ProtoMember(1, Name = "operation")] public int operation { get; set; }
    [ProtoMember(2, Name = "starInfo")] public List<StarInfoBean> starInfo { get; } = [];
}

// Nested records

/// <summary>One equipment grid: the template id worn on it (0 when empty), strengthen experience, star level and inlaid gems.</summary>
[ProtoContract(Name = "EquGridInfoBean")]
public sealed class EquGridInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "gridId")] public int gridId { get; set; }
    [ProtoMember(2, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(3, Name = "strengthenExp")] public int strengthenExp { get; set; }
    [ProtoMember(4, Name = "starLevel")] public int starLevel { get; set; }
    [ProtoMember(5, Name = "gems")] public List<EquipGemInfoBean> gems { get; } = [];
    /// <summary>The grid's washed property lines.</summary>
    [ProtoMember(6, Name = "washAttrs")] public List<EquipResetInfoBean> washAttrs { get; } = [];
}

/// <summary>A gem inlaid in an equipment grid.</summary>
[ProtoContract(Name = "EquipGemInfoBean")]
public sealed class EquipGemInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "gemId")] public int gemId { get; set; }
}

/// <summary>One strengthening material: template id, the bag item's own id and the amount used.</summary>
[ProtoContract(Name = "MaterialInfoBean")]
public sealed class MaterialInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(2, Name = "instanceId")] public int instanceId { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
}

/// <summary>One re-rolled equipment property.</summary>
[ProtoContract(Name = "EquipResetInfoBean")]
public sealed class EquipResetInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "index")] public int index { get; set; }
    [ProtoMember(2, Name = "attrType")] public int attrType { get; set; }
    [ProtoMember(3, Name = "id")] public int id { get; set; }
}

/// <summary>A star stone: id, experience, slot index and lock flag.</summary>
[ProtoContract(Name = "StarInfoBean")]
public sealed class StarInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "starId")] public int starId { get; set; }
    [ProtoMember(2, Name = "exp")] public int exp { get; set; }
    [ProtoMember(3, Name = "starIndex")] public int starIndex { get; set; }
    [ProtoMember(4, Name = "starLock")] public bool starLock { get; set; }
}

/// <summary>Star stones added to the player.</summary>
[ProtoContract(Name = "AddStarStoneInfoRes")]
public sealed class AddStarStoneInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "starInfoBean")] public List<StarInfoBean> starInfoBean { get; } = [];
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

/// <summary>Counterpart of <see cref="AddStarStoneInfoRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddStarStoneInfoReq")]
public sealed class AddStarStoneInfoReq : ProtoRecord;
