using ProtoBuf;

namespace Protocol.Messages;

// Creating an instance

/// <summary>Asks for an instance of a campaign: where the request comes from, the triggering function object's map position and the fate monster's id (0 when none).</summary>
[ProtoContract(Name = "ChallengeInstanceReq")]
public sealed class ChallengeInstanceReq : ProtoRecord
{
    [ProtoMember(1, Name = "campaignId")] public int campaignId { get; set; }
    [ProtoMember(2, Name = "instanceInfo")] public instanceInfoBean? instanceInfo { get; set; }
    [ProtoMember(3, Name = "positionID")] public int positionID { get; set; }
    [ProtoMember(4, Name = "monsterInstanceId")] public int monsterInstanceId { get; set; }
}

/// <summary>Result of creating an instance; 0 when it was created.</summary>
[ProtoContract(Name = "ChallengeInstanceRes")]
public sealed class ChallengeInstanceRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public int resultCode { get; set; }
}

/// <summary>The source of an instance and the dynamic map function's condition id that triggered it (0 when none).</summary>
[ProtoContract(Name = "instanceInfoBean")]
public sealed class instanceInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "instanceFrom")] public int instanceFrom { get; set; }
    [ProtoMember(2, Name = "dynamicId")] public int dynamicId { get; set; }
}

// Campaign counts

/// <summary>The campaigns whose fight counts are asked for.</summary>
[ProtoContract(Name = "GetCampaignInfoReq")]
public sealed class GetCampaignInfoReq : ProtoRecord
{
    [ProtoMember(1, Name = "campaignIds")] public List<int> campaignIds { get; } = [];
}

/// <summary>Fight counts of the campaigns asked about.</summary>
[ProtoContract(Name = "GetCampaignInfoRes")]
public sealed class GetCampaignInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "campCountInfos")] public List<CampaignCountInfo> campCountInfos { get; } = [];
}

/// <summary>How often a campaign has been fought today and whether it may be swept (non-zero: yes).</summary>
[ProtoContract(Name = "CampaignCountInfo")]
public sealed class CampaignCountInfo : ProtoRecord
{
    [ProtoMember(1, Name = "campaignId")] public int campaignId { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
    [ProtoMember(3, Name = "canSweep")] public int canSweep { get; set; }
}

// Chapter campaign

/// <summary>Asks for the chapter campaign's progress; carries nothing.</summary>
[ProtoContract(Name = "GetChapterInfoReq")]
public sealed class GetChapterInfoReq : ProtoRecord;

/// <summary>The chapter campaign's progress, one entry per instance type.</summary>
[ProtoContract(Name = "GetChapterInfoRes")]
public sealed class GetChapterInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "chapters")] public List<ChapterInfo> chapters { get; } = [];
}

/// <summary>One instance type of the chapter campaign: campaign counts, claimed chest indexes, challenges bought and left today, and the highest campaign challenged.</summary>
[ProtoContract(Name = "ChapterInfo")]
public sealed class ChapterInfo : ProtoRecord
{
    [ProtoMember(1, Name = "instanceType")] public int instanceType { get; set; }
    [ProtoMember(2, Name = "campInfo")] public List<CampaignCountInfo> campInfo { get; } = [];
    [ProtoMember(3, Name = "isAward")] public List<int> isAward { get; } = [];
    [ProtoMember(4, Name = "buyCount")] public int buyCount { get; set; }
    [ProtoMember(5, Name = "lastCount")] public int lastCount { get; set; }
    [ProtoMember(6, Name = "maxCampaignId")] public int maxCampaignId { get; set; }
}

/// <summary>Claims the chest of one chapter (by index) of one instance type.</summary>
[ProtoContract(Name = "ReceiveChapterInstanceReq")]
public sealed class ReceiveChapterInstanceReq : ProtoRecord
{
    [ProtoMember(1, Name = "instanceType")] public int instanceType { get; set; }
    [ProtoMember(2, Name = "indexId")] public int indexId { get; set; }
}

/// <summary>Result of a chapter chest claim (0 success) with its rewards.</summary>
[ProtoContract(Name = "ReceiveChapterInstanceRes")]
public sealed class ReceiveChapterInstanceRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
    [ProtoMember(3, Name = "instanceType")] public int instanceType { get; set; }
    [ProtoMember(4, Name = "indexId")] public int indexId { get; set; }
}

/// <summary>Buys one more challenge of a campaign.</summary>
[ProtoContract(Name = "ResetChapterInstanceReq")]
public sealed class ResetChapterInstanceReq : ProtoRecord
{
    [ProtoMember(1, Name = "campId")] public int campId { get; set; }
}

/// <summary>Result of buying a challenge (0 success) with the new count.</summary>
[ProtoContract(Name = "ResetChapterInstanceRes")]
public sealed class ResetChapterInstanceRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
    [ProtoMember(3, Name = "campId")] public int campId { get; set; }
}

// Protection (escort) instances

/// <summary>Starts an escort protection instance.</summary>
[ProtoContract(Name = "ProtectionStartReq")]
public sealed class ProtectionStartReq : ProtoRecord
{
    [ProtoMember(1, Name = "protectionId")] public int protectionId { get; set; }
}

/// <summary>Result of starting an escort protection; 1 when it has started.</summary>
[ProtoContract(Name = "ProtectionStartRes")]
public sealed class ProtectionStartRes : ProtoRecord
{
    [ProtoMember(1, Name = "protectionId")] public int protectionId { get; set; }
    [ProtoMember(2, Name = "result")] public int result { get; set; }
}

/// <summary>Ends an escort protection instance.</summary>
[ProtoContract(Name = "ProtectionEndReq")]
public sealed class ProtectionEndReq : ProtoRecord
{
    [ProtoMember(1, Name = "protectionId")] public int protectionId { get; set; }
}

/// <summary>Result of an escort protection; 0 when it was accomplished.</summary>
[ProtoContract(Name = "ProtectionEndRes")]
public sealed class ProtectionEndRes : ProtoRecord
{
    [ProtoMember(1, Name = "protectionId")] public int protectionId { get; set; }
    [ProtoMember(2, Name = "result")] public int result { get; set; }
}

/// <summary>A request to sweep the elite monsters of a campaign.</summary>
[ProtoContract(Name = "SweepEliteMonsterReq")]
public sealed class SweepEliteMonsterReq : ProtoRecord
{
    [ProtoMember(1, Name = "campaignId")] public int campaignId { get; set; }
    [ProtoMember(2, Name = "instanceInfo")] public instanceInfoBean? instanceInfo { get; set; }
}

/// <summary>The outcome of sweeping a campaign's elite monsters, with the rewards.</summary>
[ProtoContract(Name = "SweepEliteMonsterRes")]
public sealed class SweepEliteMonsterRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}
