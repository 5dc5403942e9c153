using ProtoBuf;

namespace Protocol.Messages;

/// <summary>Asks for every skill and rune level; carries nothing.</summary>
[ProtoContract(Name = "GetSkillLvInfoReq")]
public sealed class GetSkillLvInfoReq : ProtoRecord;

/// <summary>Every skill and rune level, the runes of each skill group and the group in use.</summary>
[ProtoContract(Name = "GetSkillLvInfoRes")]
public sealed class GetSkillLvInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "skilLvInfos")] public List<SkillInfoBean> skilLvInfos { get; } = [];
    [ProtoMember(2, Name = "skillGroup")] public List<SkillGroupInfoBean> skillGroup { get; } = [];
    [ProtoMember(3, Name = "useGroupId")] public int useGroupId { get; set; }
}

/// <summary>Upgrades a skill.</summary>
[ProtoContract(Name = "SkillUpGradeReq")]
public sealed class SkillUpGradeReq : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>A skill's new level and the skill points left.</summary>
[ProtoContract(Name = "SkillUpGradeRes")]
public sealed class SkillUpGradeRes : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
    [ProtoMember(2, Name = "skillLv")] public int skillLv { get; set; }
    [ProtoMember(3, Name = "skillPoint")] public int skillPoint { get; set; }
}

/// <summary>Resets the skill levels; carries nothing.</summary>
[ProtoContract(Name = "SkillLvRestReq")]
public sealed class SkillLvRestReq : ProtoRecord;

/// <summary>The skill points after a reset.</summary>
[ProtoContract(Name = "SkillLvRestRes")]
public sealed class SkillLvRestRes : ProtoRecord
{
    [ProtoMember(1, Name = "skillPoint")] public int skillPoint { get; set; }
}

/// <summary>Chooses the skill group in use.</summary>
[ProtoContract(Name = "SetUseSkillGroupReq")]
public sealed class SetUseSkillGroupReq : ProtoRecord
{
    [ProtoMember(1, Name = "useGroup")] public int useGroup { get; set; }
}

/// <summary>The skill group now in use.</summary>
[ProtoContract(Name = "SetUseSkillGroupRes")]
public sealed class SetUseSkillGroupRes : ProtoRecord
{
    [ProtoMember(1, Name = "useGroup")] public int useGroup { get; set; }
}

/// <summary>Puts a skill on.</summary>
[ProtoContract(Name = "PutOnSkillReq")]
public sealed class PutOnSkillReq : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
}

/// <summary>The skill put on.</summary>
[ProtoContract(Name = "PutOnSkillRes")]
public sealed class PutOnSkillRes : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
}

// Nested records

/// <summary>A skill or rune (rune 1) and its level.</summary>
[ProtoContract(Name = "SkillInfoBean")]
public sealed class SkillInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "skillId")] public int skillId { get; set; }
    [ProtoMember(2, Name = "skillLv")] public int skillLv { get; set; }
    [ProtoMember(3, Name = "rune")] public int rune { get; set; }
}

/// <summary>A skill group and the rune ids put on in it.</summary>
[ProtoContract(Name = "SkillGroupInfoBean")]
public sealed class SkillGroupInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "groupId")] public int groupId { get; set; }
    [ProtoMember(2, Name = "runeId")] public List<int> runeId { get; } = [];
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
