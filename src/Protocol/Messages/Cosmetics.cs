using ProtoBuf;

namespace Protocol.Messages;

/// <summary>Asks for every owned decoration; carries nothing.</summary>
[ProtoContract(Name = "GetAllDressInfoReq")]
public sealed class GetAllDressInfoReq : ProtoRecord;

/// <summary>Every decoration the character owns.</summary>
[ProtoContract(Name = "GetAllDressInfoRes")]
public sealed class GetAllDressInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "dressList")] public List<DressInfoBean> dressList { get; } = [];
}

/// <summary>Asks for the decorations worn; carries nothing.</summary>
[ProtoContract(Name = "GetWearDressReq")]
public sealed class GetWearDressReq : ProtoRecord;

/// <summary>The decorations worn.</summary>
[ProtoContract(Name = "GetWearDressRes")]
public sealed class GetWearDressRes : ProtoRecord
{
    [ProtoMember(1, Name = "dressList")] public List<DressInfoBean> dressList { get; } = [];
}

/// <summary>Buys a decoration.</summary>
[ProtoContract(Name = "BuyDressReq")]
public sealed class BuyDressReq : ProtoRecord
{
    [ProtoMember(1, Name = "buyType")] public int buyType { get; set; }
    [ProtoMember(2, Name = "dressId")] public int dressId { get; set; }
}

/// <summary>The decoration just bought.</summary>
[ProtoContract(Name = "BuyDressRes")]
public sealed class BuyDressRes : ProtoRecord
{
    [ProtoMember(1, Name = "buyType")] public int buyType { get; set; }
    [ProtoMember(2, Name = "dressId")] public int dressId { get; set; }
    [ProtoMember(3, Name = "dressInfoBean")] public DressInfoBean? dressInfoBean { get; set; }
}

/// <summary>Raises a decoration's level with a material item and its count.</summary>
[ProtoContract(Name = "DressUpgradeReq")]
public sealed class DressUpgradeReq : ProtoRecord
{
    [ProtoMember(1, Name = "dressId")] public int dressId { get; set; }
    [ProtoMember(2, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
}

/// <summary>A decoration after a level-up.</summary>
[ProtoContract(Name = "DressUpgradeRes")]
public sealed class DressUpgradeRes : ProtoRecord
{
    [ProtoMember(1, Name = "dressId")] public int dressId { get; set; }
    [ProtoMember(2, Name = "dressInfo")] public DressInfoBean? dressInfo { get; set; }
}

/// <summary>Raises a decoration's quality.</summary>
[ProtoContract(Name = "DressUpQualityReq")]
public sealed class DressUpQualityReq : ProtoRecord
{
    [ProtoMember(1, Name = "dressId")] public int dressId { get; set; }
}

/// <summary>A decoration after a quality raise.</summary>
[ProtoContract(Name = "DressUpQualityRes")]
public sealed class DressUpQualityRes : ProtoRecord
{
    [ProtoMember(1, Name = "dressId")] public int dressId { get; set; }
    [ProtoMember(2, Name = "dressInfo")] public DressInfoBean? dressInfo { get; set; }
}

/// <summary>Raises a decoration's star.</summary>
[ProtoContract(Name = "DressUpStarReq")]
public sealed class DressUpStarReq : ProtoRecord
{
    [ProtoMember(1, Name = "dressId")] public int dressId { get; set; }
}

/// <summary>A decoration after a star raise.</summary>
[ProtoContract(Name = "DressUpStarRes")]
public sealed class DressUpStarRes : ProtoRecord
{
    [ProtoMember(1, Name = "dressId")] public int dressId { get; set; }
    [ProtoMember(2, Name = "dressInfo")] public DressInfoBean? dressInfo { get; set; }
}

/// <summary>Which decoration parts are shown, one entry per part.</summary>
[ProtoContract(Name = "ChangeDressDisplayReq")]
public sealed class ChangeDressDisplayReq : ProtoRecord
{
    [ProtoMember(1, Name = "dressDisplayList")] public List<ModelDisplayInfoBean> dressDisplayList { get; } = [];
}

/// <summary>Result of a decoration display change.</summary>
[ProtoContract(Name = "ChangeDressDisplayRes")]
public sealed class ChangeDressDisplayRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

/// <summary>Recruits a companion with a decoration item.</summary>
[ProtoContract(Name = "DecorationRecruitReq")]
public sealed class DecorationRecruitReq : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
}

/// <summary>The companion recruited.</summary>
[ProtoContract(Name = "DecorationRecruitRes")]
public sealed class DecorationRecruitRes : ProtoRecord
{
    [ProtoMember(1, Name = "pet")] public PetInfoBean? pet { get; set; }
}

// Nested records

/// <summary>One decoration: item and table id, instance id, star, quality, worn flag and properties.</summary>
[ProtoContract(Name = "DressInfoBean")]
public sealed class DressInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(2, Name = "dressId")] public int dressId { get; set; }
    [ProtoMember(3, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(4, Name = "star")] public int star { get; set; }
    [ProtoMember(5, Name = "quality")] public int quality { get; set; }
    [ProtoMember(6, Name = "isWear")] public int isWear { get; set; }
    [ProtoMember(7, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
}

/// <summary>One cosmetic part and whether it is shown (1) or hidden (any other value).</summary>
[ProtoContract(Name = "ModelDisplayInfoBean")]
public sealed class ModelDisplayInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "modelType")] public int modelType { get; set; }
    [ProtoMember(2, Name = "display")] public int display { get; set; }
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
