using ProtoBuf;

namespace Protocol.Messages;

// Starting skills

/// <summary>A role of this client starts a skill: the skill and its target ids in the skill's target order.</summary>
[ProtoContract(Name = "StartSkillReq")]
public sealed class StartSkillReq : ProtoRecord
{
    [ProtoMember(1, Name = "targets")] public List<TargetInfoBean> targets { get; } = [];
    [ProtoMember(2, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>The server's answer to the client's own skill start.</summary>
[ProtoContract(Name = "StartSkillRes")]
public sealed class StartSkillRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>Skill start broadcast request: attacker, target and skill.</summary>
[ProtoContract(Name = "StartSkillBroadCastReq")]
public sealed class StartSkillBroadCastReq : ProtoRecord
{
    [ProtoMember(1, Name = "attackerId")] public long attackerId { get; set; }
    [ProtoMember(2, Name = "targetId")] public long targetId { get; set; }
    [ProtoMember(3, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>A unit starts a skill on its targets.</summary>
[ProtoContract(Name = "StartSkillBroadCastRes")]
public sealed class StartSkillBroadCastRes : ProtoRecord
{
    [ProtoMember(1, Name = "attackerId")] public long attackerId { get; set; }
    [ProtoMember(2, Name = "targets")] public List<TargetInfoBean> targets { get; } = [];
    [ProtoMember(3, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>The player orders a companion skill.</summary>
[ProtoContract(Name = "StartPetSkillReq")]
public sealed class StartPetSkillReq : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>Answer to a companion skill order.</summary>
[ProtoContract(Name = "StartPetSkillRes")]
public sealed class StartPetSkillRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "skillId")] public int skillId { get; set; }
}

// Hits

/// <summary>A hit step of the player's own skill timeline landed on one target.</summary>
[ProtoContract(Name = "SkillHitReq")]
public sealed class SkillHitReq : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
    [ProtoMember(2, Name = "targets")] public List<TargetInfoBean> targets { get; } = [];
}

/// <summary>Answer to a skill hit report.</summary>
[ProtoContract(Name = "SkillHitRes")]
public sealed class SkillHitRes : ProtoRecord
{
    [ProtoMember(1, Name = "errorCode")] public int errorCode { get; set; }
}

/// <summary>Skill hit broadcast request; carries nothing.</summary>
[ProtoContract(Name = "SkillHitBroadCastReq")]
public sealed class SkillHitBroadCastReq : ProtoRecord;

/// <summary>The outcome of one hit on every target it reached.</summary>
[ProtoContract(Name = "SkillHitBroadCastRes")]
public sealed class SkillHitBroadCastRes : ProtoRecord
{
    [ProtoMember(1, Name = "attackerId")] public long attackerId { get; set; }
    [ProtoMember(2, Name = "skillId")] public int skillId { get; set; }
    [ProtoMember(3, Name = "skillLv")] public int skillLv { get; set; }
    [ProtoMember(4, Name = "damageInfo")] public List<SkillDamageInfoBean> damageInfo { get; } = [];
}

/// <summary>One target of a hit: the property changes it takes and the hit's result codes.</summary>
[ProtoContract(Name = "SkillDamageInfoBean")]
public sealed class SkillDamageInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "targetId")] public long targetId { get; set; }
    [ProtoMember(2, Name = "damageList")] public List<AttributeInfoBean> damageList { get; } = [];
    [ProtoMember(3, Name = "skillResult")] public List<int> skillResult { get; } = [];
}

// Releasing skills

/// <summary>Skill release request: targets and skill.</summary>
[ProtoContract(Name = "ReleaseSkillReq")]
public sealed class ReleaseSkillReq : ProtoRecord
{
    [ProtoMember(1, Name = "targets")] public List<TargetInfoBean> targets { get; } = [];
    [ProtoMember(2, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>Skill release broadcast: attacker, targets and skill.</summary>
[ProtoContract(Name = "ReleaseSkillRes")]
public sealed class ReleaseSkillRes : ProtoRecord
{
    [ProtoMember(1, Name = "attackerId")] public long attackerId { get; set; }
    [ProtoMember(2, Name = "targets")] public List<TargetInfoBean> targets { get; } = [];
    [ProtoMember(3, Name = "skillId")] public int skillId { get; set; }
}

// Skill lists and targets

/// <summary>Sets a skill's targets.</summary>
[ProtoContract(Name = "SetSkillTargetsReq")]
public sealed class SetSkillTargetsReq : ProtoRecord
{
    [ProtoMember(1, Name = "targets")] public List<TargetInfoBean> targets { get; } = [];
}

/// <summary>A skill's targets.</summary>
[ProtoContract(Name = "SetSkillTargetsRes")]
public sealed class SetSkillTargetsRes : ProtoRecord
{
    [ProtoMember(1, Name = "targets")] public List<TargetInfoBean> targets { get; } = [];
}

/// <summary>Asks for the skill pool; carries nothing.</summary>
[ProtoContract(Name = "skillPoolReq")]
public sealed class skillPoolReq : ProtoRecord;

/// <summary>The skill ids of the skill pool.</summary>
[ProtoContract(Name = "skillPoolRes")]
public sealed class skillPoolRes : ProtoRecord
{
    [ProtoMember(1, Name = "skillIds")] public List<int> skillIds { get; } = [];
}

/// <summary>Asks for the skill queue; carries nothing.</summary>
[ProtoContract(Name = "skillQueueReq")]
public sealed class skillQueueReq : ProtoRecord;

/// <summary>The skill ids of the skill queue.</summary>
[ProtoContract(Name = "skillQueueRes")]
public sealed class skillQueueRes : ProtoRecord
{
    [ProtoMember(1, Name = "skillIds")] public List<int> skillIds { get; } = [];
}

// States, buffs and combos

/// <summary>State removal request; carries nothing.</summary>
[ProtoContract(Name = "DeleteStateReq")]
public sealed class DeleteStateReq : ProtoRecord;

/// <summary>States that end on a unit.</summary>
[ProtoContract(Name = "DeleteStateRes")]
public sealed class DeleteStateRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "stateInfo")] public List<StateInfoBean> stateInfo { get; } = [];
}

/// <summary>Buff removal request; carries nothing.</summary>
[ProtoContract(Name = "DeleteBuffReq")]
public sealed class DeleteBuffReq : ProtoRecord;

/// <summary>Buffs that end on a unit.</summary>
[ProtoContract(Name = "DeleteBuffRes")]
public sealed class DeleteBuffRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "buffInfo")] public List<BuffInfoBean> buffInfo { get; } = [];
}

/// <summary>Buff resistance request; carries nothing.</summary>
[ProtoContract(Name = "ResistanceBuffReq")]
public sealed class ResistanceBuffReq : ProtoRecord;

/// <summary>Buffs a unit resisted.</summary>
[ProtoContract(Name = "ResistanceBuffRes")]
public sealed class ResistanceBuffRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "buffInfo")] public List<BuffInfoBean> buffInfo { get; } = [];
}

/// <summary>Combo end request; carries nothing.</summary>
[ProtoContract(Name = "DeleteContinuityAttackReq")]
public sealed class DeleteContinuityAttackReq : ProtoRecord;

/// <summary>The combo on a target has ended.</summary>
[ProtoContract(Name = "DeleteContinuityAttackRes")]
public sealed class DeleteContinuityAttackRes : ProtoRecord
{
    [ProtoMember(1, Name = "targetId")] public long targetId { get; set; }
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

/// <summary>Skills that became usable during a battle.</summary>
[ProtoContract(Name = "BattleAddSkillRes")]
public sealed class BattleAddSkillRes : ProtoRecord
{
    [ProtoMember(1, Name = "skillInfos")] public List<AddUsableSkillInfoBean> skillInfos { get; } = [];
}

/// <summary>A unit's count of continued attacks.</summary>
[ProtoContract(Name = "SyncContinuityAttackRes")]
public sealed class SyncContinuityAttackRes : ProtoRecord
{
    [ProtoMember(1, Name = "targetId")] public long targetId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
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

/// <summary>Counterpart of <see cref="BattleAddSkillRes"/>; carries nothing.</summary>
[ProtoContract(Name = "BattleAddSkillReq")]
public sealed class BattleAddSkillReq : ProtoRecord;

/// <summary>Counterpart of <see cref="SyncContinuityAttackRes"/>; carries nothing.</summary>
[ProtoContract(Name = "SyncContinuityAttackReq")]
public sealed class SyncContinuityAttackReq : ProtoRecord;

/// <summary>Counterpart of <see cref="TriggerBuffRes"/>; carries nothing.</summary>
[ProtoContract(Name = "TriggerBuffReq")]
public sealed class TriggerBuffReq : ProtoRecord;
