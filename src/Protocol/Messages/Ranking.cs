using ProtoBuf;

namespace Protocol.Messages;

/// <summary>Asks for a player ranking (level, combat power or wealth).</summary>
[ProtoContract(Name = "GetRankingPlayerReq")]
public sealed class GetRankingPlayerReq : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
}

/// <summary>A player ranking: its type, the player's own place and entry, the leading players and the praises left.</summary>
[ProtoContract(Name = "GetRankingPlayerRes")]
public sealed class GetRankingPlayerRes : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
    [ProtoMember(2, Name = "myRank")] public long myRank { get; set; }
    [ProtoMember(3, Name = "my")] public SundryRankingPlayerInfo? my { get; set; }
    [ProtoMember(4, Name = "tops")] public List<SundryRankingPlayerInfo> tops { get; } = [];
    [ProtoMember(5, Name = "residueCount")] public int residueCount { get; set; }
}

/// <summary>Asks for the guild ranking; carries nothing.</summary>
[ProtoContract(Name = "GetRankingFactionReq")]
public sealed class GetRankingFactionReq : ProtoRecord;

/// <summary>The guild ranking: the place of the player's guild, that guild and the leading guilds.</summary>
[ProtoContract(Name = "GetRankingFactionRes")]
public sealed class GetRankingFactionRes : ProtoRecord
{
    [ProtoMember(1, Name = "myRank")] public int myRank { get; set; }
    [ProtoMember(2, Name = "myFaction")] public FactionInfoBean? myFaction { get; set; }
    [ProtoMember(3, Name = "topFactions")] public List<FactionInfoBean> topFactions { get; } = [];
}

/// <summary>Praises a ranked player.</summary>
[ProtoContract(Name = "LikeRankReq")]
public sealed class LikeRankReq : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
    [ProtoMember(2, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>The ranking a praise belonged to.</summary>
[ProtoContract(Name = "LikeRankRes")]
public sealed class LikeRankRes : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
}

/// <summary>A damage-ranking entry: player name, place and damage dealt.</summary>
[ProtoContract(Name = "RankInfoBean")]
public sealed class RankInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "playerName")] public string playerName { get; set; } = "";
    [ProtoMember(2, Name = "rank")] public int rank { get; set; }
    [ProtoMember(3, Name = "hurt")] public long hurt { get; set; }
}

/// <summary>One player's entry on a miscellaneous leaderboard.</summary>
[ProtoContract(Name = "SundryRankingPlayerInfo")]
public sealed class SundryRankingPlayerInfo : ProtoRecord
{
    [ProtoMember(1, Name = "instanceId")] public long instanceId { get; set; }
    [ProtoMember(2, Name = "name")] public string name { get; set; } = "";
    [ProtoMember(3, Name = "ranking")] public long ranking { get; set; }
    [ProtoMember(4, Name = "level")] public int level { get; set; }
    [ProtoMember(5, Name = "fightingForce")] public int fightingForce { get; set; }
    [ProtoMember(6, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(7, Name = "diamond")] public int diamond { get; set; }
    [ProtoMember(8, Name = "likeCount")] public int likeCount { get; set; }
    [ProtoMember(9, Name = "jobId")] public int jobId { get; set; }
    [ProtoMember(10, Name = "factionName")] public string factionName { get; set; } = "";
    [ProtoMember(11, Name = "vipExp")] public int vipExp { get; set; }
}
