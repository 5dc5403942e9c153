using ProtoBuf;

namespace Protocol.Messages;

// Arena

/// <summary>Asks for the player's arena state; carries nothing.</summary>
[ProtoContract(Name = "GetArenaInfoReq")]
public sealed class GetArenaInfoReq : ProtoRecord;

/// <summary>The player's arena state: challenge counts, arena coins, the time from which a new challenge is allowed, and the rank.</summary>
[ProtoContract(Name = "GetArenaInfoRes")]
public sealed class GetArenaInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "challengeCount")] public int challengeCount { get; set; }
    [ProtoMember(2, Name = "vipChallengeCount")] public int vipChallengeCount { get; set; }
    [ProtoMember(3, Name = "arenaCoin")] public int arenaCoin { get; set; }
    [ProtoMember(4, Name = "nextRefreshTime")] public long nextRefreshTime { get; set; }
    [ProtoMember(5, Name = "ranking")] public int ranking { get; set; }
}

/// <summary>Asks for the arena opponents; carries nothing.</summary>
[ProtoContract(Name = "GetArenaChallengerReq")]
public sealed class GetArenaChallengerReq : ProtoRecord;

/// <summary>The arena opponents the player may challenge.</summary>
[ProtoContract(Name = "GetArenaChallengerRes")]
public sealed class GetArenaChallengerRes : ProtoRecord
{
    [ProtoMember(1, Name = "challengers")] public List<ArenaChallengerInfoBean> challengers { get; } = [];
}

/// <summary>Asks for the top of the arena ladder.</summary>
[ProtoContract(Name = "GetArenaTopRankingReq")]
public sealed class GetArenaTopRankingReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>The top of the arena ladder.</summary>
[ProtoContract(Name = "GetArenaTopRankingRes")]
public sealed class GetArenaTopRankingRes : ProtoRecord
{
    [ProtoMember(1, Name = "challengers")] public List<ArenaChallengerInfoBean> challengers { get; } = [];
}

/// <summary>Clears the wait before the next arena challenge; carries nothing.</summary>
[ProtoContract(Name = "RefreshArenaChallengeReq")]
public sealed class RefreshArenaChallengeReq : ProtoRecord;

/// <summary>Result of clearing the arena wait (0 success).</summary>
[ProtoContract(Name = "RefreshArenaChallengeRes")]
public sealed class RefreshArenaChallengeRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

/// <summary>Challenges an arena opponent in an arena campaign.</summary>
[ProtoContract(Name = "ChallengeArenaReq")]
public sealed class ChallengeArenaReq : ProtoRecord
{
    [ProtoMember(1, Name = "campaignId")] public int campaignId { get; set; }
    [ProtoMember(2, Name = "challengerId")] public long challengerId { get; set; }
}

/// <summary>Result of an arena challenge (0 success).</summary>
[ProtoContract(Name = "ChallengeArenaRes")]
public sealed class ChallengeArenaRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public int resultCode { get; set; }
}

// Tower

/// <summary>Asks for the player's tower state; carries nothing.</summary>
[ProtoContract(Name = "GetPlayerBabelInfoReq")]
public sealed class GetPlayerBabelInfoReq : ProtoRecord;

/// <summary>The player's tower state: highest and current floor, sweep state and cooldown, reset counts and the floors whose extra reward can be claimed.</summary>
[ProtoContract(Name = "GetPlayerBabelInfoRes")]
public sealed class GetPlayerBabelInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "maxLevel")] public int maxLevel { get; set; }
    [ProtoMember(2, Name = "currentLevel")] public int currentLevel { get; set; }
    [ProtoMember(3, Name = "sweepType")] public int sweepType { get; set; }
    [ProtoMember(4, Name = "sweepCdTime")] public long sweepCdTime { get; set; }
    [ProtoMember(5, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(6, Name = "vipCount")] public int vipCount { get; set; }
    [ProtoMember(7, Name = "specialRewardList")] public List<int> specialRewardList { get; } = [];
}

/// <summary>Asks for the tower sweep rewards; carries nothing.</summary>
[ProtoContract(Name = "GetBabelRewardInfoReq")]
public sealed class GetBabelRewardInfoReq : ProtoRecord;

/// <summary>The tower sweep rewards: properties, then items.</summary>
[ProtoContract(Name = "GetBabelRewardInfoRes")]
public sealed class GetBabelRewardInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "attRewardList")] public List<BabelRewardBean> attRewardList { get; } = [];
    [ProtoMember(2, Name = "itemRewardList")] public List<BabelRewardBean> itemRewardList { get; } = [];
}

/// <summary>Claims the tower sweep rewards; carries nothing.</summary>
[ProtoContract(Name = "RecBabelSweepRewardReq")]
public sealed class RecBabelSweepRewardReq : ProtoRecord;

/// <summary>The sweep state after claiming the sweep rewards.</summary>
[ProtoContract(Name = "RecBabelSweepRewardRes")]
public sealed class RecBabelSweepRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "sweepType")] public int sweepType { get; set; }
}

/// <summary>Claims a tower floor's extra reward.</summary>
[ProtoContract(Name = "RecBabelRewardReq")]
public sealed class RecBabelRewardReq : ProtoRecord
{
    [ProtoMember(1, Name = "level")] public int level { get; set; }
}

/// <summary>A tower floor's extra reward.</summary>
[ProtoContract(Name = "RecBabelRewardRes")]
public sealed class RecBabelRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "level")] public int level { get; set; }
    [ProtoMember(2, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}

/// <summary>Resets the tower sweep count; carries nothing.</summary>
[ProtoContract(Name = "ResetBabelReq")]
public sealed class ResetBabelReq : ProtoRecord;

/// <summary>The reset counts and the current floor after a tower reset.</summary>
[ProtoContract(Name = "ResetBabelRes")]
public sealed class ResetBabelRes : ProtoRecord
{
    [ProtoMember(1, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(2, Name = "vipCount")] public int vipCount { get; set; }
    [ProtoMember(3, Name = "currentLevel")] public int currentLevel { get; set; }
}

// World boss

/// <summary>Asks for the world boss state of a boss event.</summary>
[ProtoContract(Name = "GetBossStateReq")]
public sealed class GetBossStateReq : ProtoRecord
{
    [ProtoMember(1, Name = "activityId")] public int activityId { get; set; }
}

/// <summary>The time of the player's last world boss challenge and the boss's state.</summary>
[ProtoContract(Name = "GetBossStateRes")]
public sealed class GetBossStateRes : ProtoRecord
{
    [ProtoMember(1, Name = "lastChallengeTime")] public long lastChallengeTime { get; set; }
    [ProtoMember(2, Name = "bossState")] public int bossState { get; set; }
}

/// <summary>Asks for a boss event's damage ranking.</summary>
[ProtoContract(Name = "GetBossRankReq")]
public sealed class GetBossRankReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "activityId")] public int activityId { get; set; }
}

/// <summary>A boss event's damage ranking and the player's own entry.</summary>
[ProtoContract(Name = "GetBossRankRes")]
public sealed class GetBossRankRes : ProtoRecord
{
    [ProtoMember(1, Name = "ranks")] public List<RankInfoBean> ranks { get; } = [];
    [ProtoMember(2, Name = "selfRank")] public RankInfoBean? selfRank { get; set; }
}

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

/// <summary>Counterpart of <see cref="AddBossHurtScoreReq"/>; carries nothing.</summary>
[ProtoContract(Name = "AddBossHurtScoreRes")]
public sealed class AddBossHurtScoreRes : ProtoRecord;

/// <summary>Counterpart of <see cref="BabelSweepRes"/>; carries nothing.</summary>
[ProtoContract(Name = "BabelSweepReq")]
public sealed class BabelSweepReq : ProtoRecord;
