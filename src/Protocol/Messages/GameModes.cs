using ProtoBuf;

namespace Protocol.Messages;

/// <summary>One arena challenger: name, ranking, level, power, character and nickname.</summary>
[ProtoContract(Name = "ArenaChallengerInfoBean")]
public sealed class ArenaChallengerInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "name")] public string name { get; set; } = "";
    [ProtoMember(3, Name = "ranking")] public int ranking { get; set; }
    [ProtoMember(4, Name = "level")] public int level { get; set; }
    [ProtoMember(5, Name = "fightingForce")] public int fightingForce { get; set; }
    [ProtoMember(6, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(7, Name = "nicknameId")] public int nicknameId { get; set; }
}

/// <summary>The end of an arena battle: winner, loser and duration.</summary>
[ProtoContract(Name = "ArenaEndReq")]
public sealed class ArenaEndReq : ProtoRecord
{
    [ProtoMember(1, Name = "winId")] public long winId { get; set; }
    [ProtoMember(2, Name = "lostId")] public long lostId { get; set; }
    [ProtoMember(3, Name = "challengeTime")] public int challengeTime { get; set; }
}

/// <summary>The rewards and result counters of an arena battle.</summary>
[ProtoContract(Name = "ArenaEndRes")]
public sealed class ArenaEndRes : ProtoRecord
{
    [ProtoMember(1, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
    [ProtoMember(2, Name = "battleType")] public int battleType { get; set; }
    [ProtoMember(3, Name = "extend")] public List<BattleEndNoticeInfoBean> extend { get; } = [];
}

/// <summary>A player's damage score against the world boss of an activity.</summary>
[ProtoContract(Name = "AddBossHurtScoreReq")]
public sealed class AddBossHurtScoreReq : ProtoRecord
{
    [ProtoMember(1, Name = "activityId")] public int activityId { get; set; }
    [ProtoMember(2, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(3, Name = "player_name")] public string player_name { get; set; } = "";
    [ProtoMember(4, Name = "hurt_score")] public int hurt_score { get; set; }
}

/// <summary>One tower sweep reward: a property kind or item id, and its amount.</summary>
[ProtoContract(Name = "BabelRewardBean")]
public sealed class BabelRewardBean : ProtoRecord
{
    [ProtoMember(1, Name = "rewardType")] public int rewardType { get; set; }
    [ProtoMember(2, Name = "rewardValue")] public int rewardValue { get; set; }
}

/// <summary>The tower sweep started and its cooldown.</summary>
[ProtoContract(Name = "BabelSweepRes")]
public sealed class BabelSweepRes : ProtoRecord
{
    [ProtoMember(1, Name = "sweepType")] public int sweepType { get; set; }
    [ProtoMember(2, Name = "sweepCdTime")] public long sweepCdTime { get; set; }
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

/// <summary>When a maze sweep ends.</summary>
[ProtoContract(Name = "SweepMazeRes")]
public sealed class SweepMazeRes : ProtoRecord
{
    [ProtoMember(1, Name = "endTime")] public long endTime { get; set; }
}

/// <summary>Praise for a teammate after a maze run.</summary>
[ProtoContract(Name = "ThumbsUpReq")]
public sealed class ThumbsUpReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>The teammate who was praised after a maze run.</summary>
[ProtoContract(Name = "ThumbsUpRes")]
public sealed class ThumbsUpRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>Counterpart of <see cref="AddBossHurtScoreReq"/>; carries nothing.</summary>
[ProtoContract(Name = "AddBossHurtScoreRes")]
public sealed class AddBossHurtScoreRes : ProtoRecord;

/// <summary>Counterpart of <see cref="BabelSweepRes"/>; carries nothing.</summary>
[ProtoContract(Name = "BabelSweepReq")]
public sealed class BabelSweepReq : ProtoRecord;

/// <summary>Counterpart of <see cref="SweepMazeRes"/>; carries nothing.</summary>
[ProtoContract(Name = "SweepMazeReq")]
public sealed class SweepMazeReq : ProtoRecord;
