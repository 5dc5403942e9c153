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
