using ProtoBuf;

namespace Protocol.Messages;

// Pets

/// <summary>Asks for a player's companions.</summary>
[ProtoContract(Name = "GetPetInfoReq")]
public sealed class GetPetInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>A player's companions with their count.</summary>
[ProtoContract(Name = "GetPetInfoRes")]
public sealed class GetPetInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
    [ProtoMember(3, Name = "petList")] public List<PetInfoBean> petList { get; } = [];
}

/// <summary>Asks for one companion.</summary>
[ProtoContract(Name = "GetOnePetInfoReq")]
public sealed class GetOnePetInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "petInstanceId")] public long petInstanceId { get; set; }
}

/// <summary>One companion.</summary>
[ProtoContract(Name = "GetOnePetInfoRes")]
public sealed class GetOnePetInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "petInstanceId")] public long petInstanceId { get; set; }
    [ProtoMember(2, Name = "petInfo")] public PetInfoBean? petInfo { get; set; }
}

/// <summary>Recruits a companion with an item.</summary>
[ProtoContract(Name = "PetRecruitReq")]
public sealed class PetRecruitReq : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
}

/// <summary>The companion recruited.</summary>
[ProtoContract(Name = "PetRecruitRes")]
public sealed class PetRecruitRes : ProtoRecord
{
    [ProtoMember(1, Name = "pet")] public PetInfoBean? pet { get; set; }
}

/// <summary>Levels a companion with experience items.</summary>
[ProtoContract(Name = "PetUpgradeReq")]
public sealed class PetUpgradeReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
}

/// <summary>A companion's experience and properties after levelling.</summary>
[ProtoContract(Name = "PetUpgradeRes")]
public sealed class PetUpgradeRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "petExp")] public int petExp { get; set; }
    [ProtoMember(3, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
}

/// <summary>Raises a companion's star.</summary>
[ProtoContract(Name = "PetUpStarReq")]
public sealed class PetUpStarReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
}

/// <summary>A companion's star level, properties and growth after a star raise.</summary>
[ProtoContract(Name = "PetUpStarRes")]
public sealed class PetUpStarRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "starLv")] public int starLv { get; set; }
    [ProtoMember(3, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
    [ProtoMember(4, Name = "growValue")] public int growValue { get; set; }
}

/// <summary>Raises a companion's quality with items.</summary>
[ProtoContract(Name = "PetUpQualityReq")]
public sealed class PetUpQualityReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
}

/// <summary>A companion's quality and properties after a quality raise.</summary>
[ProtoContract(Name = "PetUpQualityRes")]
public sealed class PetUpQualityRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "quality")] public int quality { get; set; }
    [ProtoMember(3, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
}

/// <summary>Upgrades a companion skill.</summary>
[ProtoContract(Name = "PetSkillUpgradeReq")]
public sealed class PetSkillUpgradeReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>A companion skill's new level and the companion's properties.</summary>
[ProtoContract(Name = "PetSkillUpgradeRes")]
public sealed class PetSkillUpgradeRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "skillId")] public int skillId { get; set; }
    [ProtoMember(3, Name = "skillLv")] public int skillLv { get; set; }
    [ProtoMember(4, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
}

/// <summary>Sends a companion to battle or calls it back.</summary>
[ProtoContract(Name = "PetUpdateBattleStatReq")]
public sealed class PetUpdateBattleStatReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "battleStat")] public bool battleStat { get; set; }
}

/// <summary>A companion's battle state.</summary>
[ProtoContract(Name = "PetUpdateBattleStatRes")]
public sealed class PetUpdateBattleStatRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "battleStat")] public bool battleStat { get; set; }
}

// Mounts

/// <summary>Asks for a player's mounts.</summary>
[ProtoContract(Name = "GetMountInfoReq")]
public sealed class GetMountInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>A player's mounts.</summary>
[ProtoContract(Name = "GetMountInfoRes")]
public sealed class GetMountInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(3, Name = "mountList")] public List<MountInfoBean> mountList { get; } = [];
}

/// <summary>Recruits a mount with an item.</summary>
[ProtoContract(Name = "MountRecruitReq")]
public sealed class MountRecruitReq : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
}

/// <summary>The mount recruited.</summary>
[ProtoContract(Name = "MountRecruitRes")]
public sealed class MountRecruitRes : ProtoRecord
{
    [ProtoMember(1, Name = "mount")] public MountInfoBean? mount { get; set; }
}

/// <summary>Levels a mount with items.</summary>
[ProtoContract(Name = "MountUpgradeReq")]
public sealed class MountUpgradeReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
}

/// <summary>A mount's properties after levelling.</summary>
[ProtoContract(Name = "MountUpgradeRes")]
public sealed class MountUpgradeRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
}

/// <summary>Raises a mount's star.</summary>
[ProtoContract(Name = "MountUpStarReq")]
public sealed class MountUpStarReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
}

/// <summary>A mount's star level and properties after a star raise.</summary>
[ProtoContract(Name = "MountUpStarRes")]
public sealed class MountUpStarRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "starLv")] public int starLv { get; set; }
    [ProtoMember(3, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
}

/// <summary>Raises a mount's quality with items.</summary>
[ProtoContract(Name = "MountUpQualityReq")]
public sealed class MountUpQualityReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(3, Name = "count")] public int count { get; set; }
}

/// <summary>A mount after a quality raise.</summary>
[ProtoContract(Name = "MountUpQualityRes")]
public sealed class MountUpQualityRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "mounts")] public MountInfoBean? mounts { get; set; }
}

/// <summary>Changes a mount's battle or riding state.</summary>
[ProtoContract(Name = "MountUpdateStatReq")]
public sealed class MountUpdateStatReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "statType")] public int statType { get; set; }
    [ProtoMember(3, Name = "mountStat")] public bool mountStat { get; set; }
}

/// <summary>A mount's battle or riding state.</summary>
[ProtoContract(Name = "MountUpdateStatRes")]
public sealed class MountUpdateStatRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "statType")] public int statType { get; set; }
    [ProtoMember(3, Name = "mountStat")] public bool mountStat { get; set; }
}

/// <summary>The two mounts whose growth is swapped.</summary>
[ProtoContract(Name = "MountSwapReq")]
public sealed class MountSwapReq : ProtoRecord
{
    [ProtoMember(1, Name = "sourceInsId")] public long sourceInsId { get; set; }
    [ProtoMember(2, Name = "targetInsId")] public long targetInsId { get; set; }
}

/// <summary>The mounts after a growth swap.</summary>
[ProtoContract(Name = "MountSwapRes")]
public sealed class MountSwapRes : ProtoRecord
{
    [ProtoMember(1, Name = "mounts")] public List<MountInfoBean> mounts { get; } = [];
}

// Riding skill

/// <summary>Asks for the riding skill; carries nothing.</summary>
[ProtoContract(Name = "GetHoresmanshipReq")]
public sealed class GetHoresmanshipReq : ProtoRecord;

/// <summary>The riding skill's experience, level, quality and experience cap.</summary>
[ProtoContract(Name = "GetHoresmanshipRes")]
public sealed class GetHoresmanshipRes : ProtoRecord
{
    [ProtoMember(1, Name = "exp")] public int exp { get; set; }
    [ProtoMember(2, Name = "level")] public int level { get; set; }
    [ProtoMember(3, Name = "quality")] public int quality { get; set; }
    [ProtoMember(4, Name = "maxExp")] public int maxExp { get; set; }
}

/// <summary>Levels the riding skill with items.</summary>
[ProtoContract(Name = "HorsemanshipUpLvReq")]
public sealed class HorsemanshipUpLvReq : ProtoRecord
{
    [ProtoMember(1, Name = "itemId")] public int itemId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
}

/// <summary>The riding skill's experience, level and experience cap after levelling.</summary>
[ProtoContract(Name = "HorsemanshipUpLvRes")]
public sealed class HorsemanshipUpLvRes : ProtoRecord
{
    [ProtoMember(1, Name = "exp")] public int exp { get; set; }
    [ProtoMember(2, Name = "level")] public int level { get; set; }
    [ProtoMember(3, Name = "maxExp")] public int maxExp { get; set; }
}

/// <summary>Raises the riding skill's quality; carries nothing.</summary>
[ProtoContract(Name = "HorsemanshipUpQualityReq")]
public sealed class HorsemanshipUpQualityReq : ProtoRecord;

/// <summary>The riding skill's experience, level, quality and experience cap after a quality raise.</summary>
[ProtoContract(Name = "HorsemanshipUpQualityRes")]
public sealed class HorsemanshipUpQualityRes : ProtoRecord
{
    [ProtoMember(1, Name = "exp")] public int exp { get; set; }
    [ProtoMember(2, Name = "level")] public int level { get; set; }
    [ProtoMember(3, Name = "quality")] public int quality { get; set; }
    [ProtoMember(4, Name = "maxExp")] public int maxExp { get; set; }
}

// Nested records

/// <summary>A companion: table and instance id, experience, star, skills, battle state, properties, growth and quality.</summary>
[ProtoContract(Name = "PetInfoBean")]
public sealed class PetInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "petId")] public int petId { get; set; }
    [ProtoMember(2, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(3, Name = "exp")] public int exp { get; set; }
    [ProtoMember(4, Name = "starLevel")] public int starLevel { get; set; }
    [ProtoMember(5, Name = "skillInfos")] public List<SkillInfoBean> skillInfos { get; } = [];
    [ProtoMember(6, Name = "isBattle")] public bool isBattle { get; set; }
    [ProtoMember(7, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
    [ProtoMember(8, Name = "growValue")] public int growValue { get; set; }
    [ProtoMember(9, Name = "quality")] public int quality { get; set; }
}

/// <summary>A mount: table and instance id, star, quality, battle state (isUse), riding state (isRide), properties and quality index.</summary>
[ProtoContract(Name = "MountInfoBean")]
public sealed class MountInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "mountId")] public int mountId { get; set; }
    [ProtoMember(2, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(3, Name = "starLevel")] public int starLevel { get; set; }
    [ProtoMember(4, Name = "quality")] public int quality { get; set; }
    [ProtoMember(5, Name = "isUse")] public bool isUse { get; set; }
    [ProtoMember(6, Name = "isRide")] public bool isRide { get; set; }
    [ProtoMember(7, Name = "att")] public List<AttributeInfoBean> att { get; } = [];
    [ProtoMember(8, Name = "qualityIndex")] public int qualityIndex { get; set; }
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

/// <summary>Mounts whose records changed.</summary>
[ProtoContract(Name = "UpdateMountRes")]
public sealed class UpdateMountRes : ProtoRecord
{
    [ProtoMember(1, Name = "mounts")] public List<MountInfoBean> mounts { get; } = [];
}

/// <summary>Counterpart of <see cref="UpdateMountRes"/>; carries nothing.</summary>
[ProtoContract(Name = "UpdateMountReq")]
public sealed class UpdateMountReq : ProtoRecord;
