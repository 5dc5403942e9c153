using ProtoBuf;

namespace Protocol.Messages;

/// <summary>Notice that a member joined a party or a party was added, with the party record.</summary>
[ProtoContract(Name = "AddMemberOrTeamNoticeRes")]
public sealed class AddMemberOrTeamNoticeRes : ProtoRecord
{
    [ProtoMember(1, Name = "bean")] public TeamInfoBean? bean { get; set; }
    [ProtoMember(2, Name = "newMemberId")] public long newMemberId { get; set; }
}

/// <summary>An application to join a party.</summary>
[ProtoContract(Name = "ApplyJoinTeamReq")]
public sealed class ApplyJoinTeamReq : ProtoRecord
{
    [ProtoMember(1, Name = "teamId")] public long teamId { get; set; }
    [ProtoMember(2, Name = "applyType")] public int applyType { get; set; }
}

/// <summary>The outcome of an application to join a party.</summary>
[ProtoContract(Name = "ApplyJoinTeamRes")]
public sealed class ApplyJoinTeamRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultStat")] public int resultStat { get; set; }
    [ProtoMember(2, Name = "teamId")] public long teamId { get; set; }
}

/// <summary>A party: its leader, members, target and matching and application states.</summary>
[ProtoContract(Name = "TeamInfoBean")]
public sealed class TeamInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "teamId")] public long teamId { get; set; }
    [ProtoMember(2, Name = "leaderId")] public long leaderId { get; set; }
    [ProtoMember(3, Name = "members")] public List<TeamPlayerInfoBean> members { get; } = [];
    [ProtoMember(4, Name = "targetId")] public int targetId { get; set; }
    [ProtoMember(5, Name = "matchStat")] public int matchStat { get; set; }
    [ProtoMember(6, Name = "applyStat")] public int applyStat { get; set; }
}

/// <summary>The party's matching state.</summary>
[ProtoContract(Name = "TeamMatchingRes")]
public sealed class TeamMatchingRes : ProtoRecord
{
    [ProtoMember(1, Name = "matchStat")] public int matchStat { get; set; }
}

/// <summary>One player as the party feature shows them: level, guild, power, job, online and invitation state.</summary>
[ProtoContract(Name = "TeamPlayerInfoBean")]
public sealed class TeamPlayerInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "playerName")] public string playerName { get; set; } = "";
    [ProtoMember(3, Name = "level")] public int level { get; set; }
    [ProtoMember(4, Name = "vipLv")] public int vipLv { get; set; }
    [ProtoMember(5, Name = "factionName")] public string factionName { get; set; } = "";
    [ProtoMember(6, Name = "fightForce")] public int fightForce { get; set; }
    [ProtoMember(7, Name = "characterId")] public int characterId { get; set; }
    [ProtoMember(8, Name = "inviteStat")] public int inviteStat { get; set; }
    [ProtoMember(9, Name = "teamId")] public long teamId { get; set; }
    [ProtoMember(10, Name = "jobId")] public int jobId { get; set; }
    [ProtoMember(11, Name = "isOnline")] public int isOnline { get; set; }
    [ProtoMember(12, Name = "locationPlayerBean")] public LocationPlayerBean? locationPlayerBean { get; set; }
}

/// <summary>A list of players of one kind (such as invitable friends or guild members).</summary>
[ProtoContract(Name = "TeamPlayerListBean")]
public sealed class TeamPlayerListBean : ProtoRecord
{
    [ProtoMember(1, Name = "list_type")] public int list_type { get; set; }
    [ProtoMember(2, Name = "playerInfo")] public List<TeamPlayerInfoBean> playerInfo { get; } = [];
}

/// <summary>A party invitation text to publish.</summary>
[ProtoContract(Name = "TeamPublishReq")]
public sealed class TeamPublishReq : ProtoRecord
{
    [ProtoMember(1, Name = "msg")] public string msg { get; set; } = "";
}

/// <summary>The published party invitation text.</summary>
[ProtoContract(Name = "TeamPublishRes")]
public sealed class TeamPublishRes : ProtoRecord
{
    [ProtoMember(1, Name = "msg")] public string msg { get; set; } = "";
}

/// <summary>Notice that the party starts a battle in a campaign.</summary>
[ProtoContract(Name = "TeamStartBattleNotifyRes")]
public sealed class TeamStartBattleNotifyRes : ProtoRecord
{
    [ProtoMember(1, Name = "campId")] public int campId { get; set; }
}

/// <summary>The campaign chosen as the party's target.</summary>
[ProtoContract(Name = "TeamTargetSettingReq")]
public sealed class TeamTargetSettingReq : ProtoRecord
{
    [ProtoMember(1, Name = "campId")] public int campId { get; set; }
}

/// <summary>The campaign now set as the party's target.</summary>
[ProtoContract(Name = "TeamTargetSettingRes")]
public sealed class TeamTargetSettingRes : ProtoRecord
{
    [ProtoMember(1, Name = "campId")] public int campId { get; set; }
}

/// <summary>A party member's new online state.</summary>
[ProtoContract(Name = "UpdateTeamOnlineStatRes")]
public sealed class UpdateTeamOnlineStatRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "isOnline")] public int isOnline { get; set; }
}

/// <summary>Members who entered a room.</summary>
[ProtoContract(Name = "SyncRoomMemberAddRes")]
public sealed class SyncRoomMemberAddRes : ProtoRecord
{
    [ProtoMember(1, Name = "members")] public List<RoomMemberInfoBean> members { get; } = [];
}

/// <summary>The member who left a room.</summary>
[ProtoContract(Name = "SyncRoomMemberLeaveRes")]
public sealed class SyncRoomMemberLeaveRes : ProtoRecord
{
    [ProtoMember(1, Name = "memberId")] public long memberId { get; set; }
}

/// <summary>Counterpart of <see cref="AddMemberOrTeamNoticeRes"/>; carries nothing.</summary>
[ProtoContract(Name = "AddMemberOrTeamNoticeReq")]
public sealed class AddMemberOrTeamNoticeReq : ProtoRecord;

/// <summary>Counterpart of <see cref="TeamMatchingRes"/>; carries nothing.</summary>
[ProtoContract(Name = "TeamMatchingReq")]
public sealed class TeamMatchingReq : ProtoRecord;

/// <summary>Counterpart of <see cref="TeamStartBattleNotifyRes"/>; carries nothing.</summary>
[ProtoContract(Name = "TeamStartBattleNotifyReq")]
public sealed class TeamStartBattleNotifyReq : ProtoRecord;

/// <summary>Counterpart of <see cref="UpdateTeamOnlineStatRes"/>; carries nothing.</summary>
[ProtoContract(Name = "UpdateTeamOnlineStatReq")]
public sealed class UpdateTeamOnlineStatReq : ProtoRecord;

/// <summary>Counterpart of <see cref="SyncRoomMemberAddRes"/>; carries nothing.</summary>
[ProtoContract(Name = "SyncRoomMemberAddReq")]
public sealed class SyncRoomMemberAddReq : ProtoRecord;

/// <summary>Counterpart of <see cref="SyncRoomMemberLeaveRes"/>; carries nothing.</summary>
[ProtoContract(Name = "SyncRoomMemberLeaveReq")]
public sealed class SyncRoomMemberLeaveReq : ProtoRecord;
