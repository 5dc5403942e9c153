using ProtoBuf;

namespace Protocol.Messages;

/// <summary>Stop of a unit's action, by action kind.</summary>
[ProtoContract(Name = "ActionStopMessageReq")]
public sealed class ActionStopMessageReq : ProtoRecord
{
    [ProtoMember(1, Name = "actionType")] public int actionType { get; set; }
}

/// <summary>Stop of a unit's action, by action kind.</summary>
[ProtoContract(Name = "ActionStopMessageRes")]
public sealed class ActionStopMessageRes : ProtoRecord
{
    [ProtoMember(1, Name = "actionType")] public int actionType { get; set; }
}

/// <summary>Buffs the server added to a unit.</summary>
[ProtoContract(Name = "AddBuffRes")]
public sealed class AddBuffRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "buffInfo")] public List<BuffInfoBean> buffInfo { get; } = [];
}

/// <summary>Battle states the server added to a unit.</summary>
[ProtoContract(Name = "AddStateRes")]
public sealed class AddStateRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "stateInfo")] public List<StateInfoBean> stateInfo { get; } = [];
}

/// <summary>A skill that became usable, with its cooldown.</summary>
[ProtoContract(Name = "AddUsableSkillInfoBean")]
public sealed class AddUsableSkillInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
    [ProtoMember(2, Name = "cdTime")] public int cdTime { get; set; }
}

/// <summary>Changed property values of a unit.</summary>
[ProtoContract(Name = "AttributeChangeRes")]
public sealed class AttributeChangeRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "attributeInfo")] public List<AttributeInfoBean> attributeInfo { get; } = [];
}

/// <summary>Skills that became usable during a battle.</summary>
[ProtoContract(Name = "BattleAddSkillRes")]
public sealed class BattleAddSkillRes : ProtoRecord
{
    [ProtoMember(1, Name = "skillInfos")] public List<AddUsableSkillInfoBean> skillInfos { get; } = [];
}

/// <summary>Changed property values of a unit in battle.</summary>
[ProtoContract(Name = "BattleAttributeChangeRes")]
public sealed class BattleAttributeChangeRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "attributeInfo")] public List<AttributeInfoBean> attributeInfo { get; } = [];
}

/// <summary>The countdown before a battle starts.</summary>
[ProtoContract(Name = "BattleCountdownRes")]
public sealed class BattleCountdownRes : ProtoRecord
{
    [ProtoMember(1, Name = "readyTime")] public int readyTime { get; set; }
}

/// <summary>One extra counter of a battle result: its notice kind and value.</summary>
[ProtoContract(Name = "BattleEndNoticeInfoBean")]
public sealed class BattleEndNoticeInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "noticeType")] public int noticeType { get; set; }
    [ProtoMember(2, Name = "noticeValue")] public int noticeValue { get; set; }
}

/// <summary>This client's report of its units' cells in battle.</summary>
[ProtoContract(Name = "SyncBattlePositionReq")]
public sealed class SyncBattlePositionReq : ProtoRecord
{
    [ProtoMember(1, Name = "positions")] public List<PositionInfoBean> positions { get; } = [];
}

/// <summary>The battle cells of a player's units.</summary>
[ProtoContract(Name = "SyncBattlePositionRes")]
public sealed class SyncBattlePositionRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "positions")] public List<PositionInfoBean> positions { get; } = [];
}

/// <summary>A unit's count of continued attacks.</summary>
[ProtoContract(Name = "SyncContinuityAttackRes")]
public sealed class SyncContinuityAttackRes : ProtoRecord
{
    [ProtoMember(1, Name = "targetId")] public long targetId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
}

/// <summary>The character's position on the map (one location) and the map it is on.</summary>
[ProtoContract(Name = "SyncPositionReq")]
public sealed class SyncPositionReq : ProtoRecord
{
    [ProtoMember(1, Name = "locations")] public LocationInfoBean? locations { get; set; }
    [ProtoMember(2, Name = "mapId")] public int mapId { get; set; }
}

/// <summary>Positions of characters on the map.</summary>
[ProtoContract(Name = "SyncPositionRes")]
public sealed class SyncPositionRes : ProtoRecord
{
    [ProtoMember(1, Name = "locations")] public List<LocationInfoBean> locations { get; } = [];
}

/// <summary>One target unit of a skill.</summary>
[ProtoContract(Name = "TargetInfoBean")]
public sealed class TargetInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "targetId")] public long targetId { get; set; }
}

/// <summary>A buff that took effect on a unit.</summary>
[ProtoContract(Name = "TriggerBuffRes")]
public sealed class TriggerBuffRes : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "buffId")] public int buffId { get; set; }
}

/// <summary>Counterpart of <see cref="AddBuffRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddBuffReq")]
public sealed class AddBuffReq : ProtoRecord;

/// <summary>Counterpart of <see cref="AddStateRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddStateReq")]
public sealed class AddStateReq : ProtoRecord;

/// <summary>Counterpart of <see cref="AttributeChangeRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AttributeChangeReq")]
public sealed class AttributeChangeReq : ProtoRecord;

/// <summary>Counterpart of <see cref="BattleAddSkillRes"/>; carries nothing.</summary>
[ProtoContract(Name = "BattleAddSkillReq")]
public sealed class BattleAddSkillReq : ProtoRecord;

/// <summary>Counterpart of <see cref="BattleAttributeChangeRes"/>; carries nothing.</summary>
[ProtoContract(Name = "BattleAttributeChangeReq")]
public sealed class BattleAttributeChangeReq : ProtoRecord;

/// <summary>Counterpart of <see cref="BattleCountdownRes"/>; carries nothing.</summary>
[ProtoContract(Name = "BattleCountdownReq")]
public sealed class BattleCountdownReq : ProtoRecord;

/// <summary>Counterpart of <see cref="SyncContinuityAttackRes"/>; carries nothing.</summary>
[ProtoContract(Name = "SyncContinuityAttackReq")]
public sealed class SyncContinuityAttackReq : ProtoRecord;

/// <summary>Counterpart of <see cref="TriggerBuffRes"/>; carries nothing.</summary>
[ProtoContract(Name = "TriggerBuffReq")]
public sealed class TriggerBuffReq : ProtoRecord;
