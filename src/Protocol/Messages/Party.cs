using ProtoBuf;

namespace Protocol.Messages;

// Party requests and replies

/// <summary>Creates a party with a target campaign.</summary>
[ProtoContract(Name = "CreateTeamReq")]
public sealed class CreateTeamReq : ProtoRecord
{
    [ProtoMember(1, Name = "targetId")] public int targetId { get; set; }
}

/// <summary>The party just created.</summary>
[ProtoContract(Name = "CreateTeamRes")]
public sealed class CreateTeamRes : ProtoRecord
{
    [ProtoMember(1, Name = "teamInfo")] public TeamInfoBean? teamInfo { get; set; }
}

/// <summary>Asks for the player's party; carries nothing.</summary>
[ProtoContract(Name = "GetPlayerTeamInfoReq")]
public sealed class GetPlayerTeamInfoReq : ProtoRecord;

/// <summary>The player's party.</summary>
[ProtoContract(Name = "GetPlayerTeamInfoRes")]
public sealed class GetPlayerTeamInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "teamInfoBean")] public TeamInfoBean? teamInfoBean { get; set; }
}

/// <summary>Asks for the party's members; carries nothing.</summary>
[ProtoContract(Name = "GetTeamMemberListReq")]
public sealed class GetTeamMemberListReq : ProtoRecord;

/// <summary>The party's members.</summary>
[ProtoContract(Name = "GetTeamMemberListRes")]
public sealed class GetTeamMemberListRes : ProtoRecord
{
    [ProtoMember(1, Name = "members")] public List<TeamPlayerInfoBean> members { get; } = [];
}

/// <summary>Asks for the players that may be invited, by list kind.</summary>
[ProtoContract(Name = "GetTeamPlayerListReq")]
public sealed class GetTeamPlayerListReq : ProtoRecord
{
    [ProtoMember(1, Name = "player_type")] public int player_type { get; set; }
}

/// <summary>The players that may be invited, by list kind.</summary>
[ProtoContract(Name = "GetTeamPlayerListRes")]
public sealed class GetTeamPlayerListRes : ProtoRecord
{
    [ProtoMember(1, Name = "listBean")] public List<TeamPlayerListBean> listBean { get; } = [];
}

/// <summary>Invites a player into the party.</summary>
[ProtoContract(Name = "InviteTeamMemberReq")]
public sealed class InviteTeamMemberReq : ProtoRecord
{
    [ProtoMember(1, Name = "invitePlayerId")] public long invitePlayerId { get; set; }
    [ProtoMember(2, Name = "inviteType")] public int inviteType { get; set; }
}

/// <summary>The player invited.</summary>
[ProtoContract(Name = "InviteTeamMemberRes")]
public sealed class InviteTeamMemberRes : ProtoRecord
{
    [ProtoMember(1, Name = "invitePlayerId")] public long invitePlayerId { get; set; }
}

/// <summary>Asks for the invitations received; carries nothing.</summary>
[ProtoContract(Name = "GetTeamInviteMsgReq")]
public sealed class GetTeamInviteMsgReq : ProtoRecord;

/// <summary>The invitations received, one entry per inviting leader.</summary>
[ProtoContract(Name = "GetTeamInviteMsgRes")]
public sealed class GetTeamInviteMsgRes : ProtoRecord
{
    [ProtoMember(1, Name = "leaderInfo")] public List<TeamPlayerInfoBean> leaderInfo { get; } = [];
}

/// <summary>Invitation push request; carries nothing.</summary>
[ProtoContract(Name = "RecTeamInviteMsgReq")]
public sealed class RecTeamInviteMsgReq : ProtoRecord;

/// <summary>One invitation received, with the inviting leader.</summary>
[ProtoContract(Name = "RecTeamInviteMsgRes")]
public sealed class RecTeamInviteMsgRes : ProtoRecord
{
    [ProtoMember(1, Name = "leaderInfo")] public TeamPlayerInfoBean? leaderInfo { get; set; }
}

/// <summary>Accepts a party invitation; it has no member 1.</summary>
[ProtoContract(Name = "ConfirmTeamInviteReq")]
public sealed class ConfirmTeamInviteReq : ProtoRecord
{
    [ProtoMember(2, Name = "teamId")] public long teamId { get; set; }
    [ProtoMember(3, Name = "inviter")] public long inviter { get; set; }
}

/// <summary>The party invitation accepted; it has no member 1.</summary>
[ProtoContract(Name = "ConfirmTeamInviteRes")]
public sealed class ConfirmTeamInviteRes : ProtoRecord
{
    [ProtoMember(2, Name = "teamId")] public long teamId { get; set; }
    [ProtoMember(3, Name = "inviter")] public long inviter { get; set; }
}

/// <summary>Clears the invitations received; carries nothing.</summary>
[ProtoContract(Name = "ClearTeamInviteMsgReq")]
public sealed class ClearTeamInviteMsgReq : ProtoRecord;

/// <summary>Result of clearing the invitations, as a 64-bit code.</summary>
[ProtoContract(Name = "ClearTeamInviteMsgRes")]
public sealed class ClearTeamInviteMsgRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public long resultCode { get; set; }
}

/// <summary>Asks for the applications to the party; carries nothing.</summary>
[ProtoContract(Name = "GetApplyJoinTeamMsgReq")]
public sealed class GetApplyJoinTeamMsgReq : ProtoRecord;

/// <summary>The applications received by the player's party.</summary>
[ProtoContract(Name = "GetApplyJoinTeamMsgRes")]
public sealed class GetApplyJoinTeamMsgRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerInfo")] public List<TeamPlayerInfoBean> playerInfo { get; } = [];
}

/// <summary>Application push request; carries nothing.</summary>
[ProtoContract(Name = "RecApplyTeamMsgReq")]
public sealed class RecApplyTeamMsgReq : ProtoRecord;

/// <summary>One application to the player's party.</summary>
[ProtoContract(Name = "RecApplyTeamMsgRes")]
public sealed class RecApplyTeamMsgRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerInfo")] public TeamPlayerInfoBean? playerInfo { get; set; }
    [ProtoMember(2, Name = "type")] public int type { get; set; }
}

/// <summary>Accepts an applicant into the party.</summary>
[ProtoContract(Name = "ConfirmApplyJoinReq")]
public sealed class ConfirmApplyJoinReq : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>The applicant accepted.</summary>
[ProtoContract(Name = "ConfirmApplyJoinRes")]
public sealed class ConfirmApplyJoinRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
}

/// <summary>Clears the applications received; carries nothing.</summary>
[ProtoContract(Name = "ClearApplyJoinMsgReq")]
public sealed class ClearApplyJoinMsgReq : ProtoRecord;

/// <summary>Result of clearing the applications, as a 64-bit code.</summary>
[ProtoContract(Name = "ClearApplyJoinMsgRes")]
public sealed class ClearApplyJoinMsgRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public long resultCode { get; set; }
}

/// <summary>Hands the party lead to another member.</summary>
[ProtoContract(Name = "ChangeTeamLeaderReq")]
public sealed class ChangeTeamLeaderReq : ProtoRecord
{
    [ProtoMember(1, Name = "newLeaderId")] public long newLeaderId { get; set; }
}

/// <summary>The party's new leader.</summary>
[ProtoContract(Name = "ChangeTeamLeaderRes")]
public sealed class ChangeTeamLeaderRes : ProtoRecord
{
    [ProtoMember(1, Name = "newLeaderId")] public long newLeaderId { get; set; }
}

/// <summary>Kicks a member from the party.</summary>
[ProtoContract(Name = "KickMemberReq")]
public sealed class KickMemberReq : ProtoRecord
{
    [ProtoMember(1, Name = "kickPlayerId")] public long kickPlayerId { get; set; }
}

/// <summary>The member kicked.</summary>
[ProtoContract(Name = "KickMemberRes")]
public sealed class KickMemberRes : ProtoRecord
{
    [ProtoMember(1, Name = "kickPlayerId")] public long kickPlayerId { get; set; }
}

/// <summary>Leaves the party; carries nothing.</summary>
[ProtoContract(Name = "ExitTeamReq")]
public sealed class ExitTeamReq : ProtoRecord;

/// <summary>A member left the party: party state, whether the lead changed, who left and the leader.</summary>
[ProtoContract(Name = "ExitTeamRes")]
public sealed class ExitTeamRes : ProtoRecord
{
    [ProtoMember(1, Name = "teamStat")] public bool teamStat { get; set; }
    [ProtoMember(2, Name = "changeLeader")] public bool changeLeader { get; set; }
    [ProtoMember(3, Name = "exitPlayerId")] public long exitPlayerId { get; set; }
    [ProtoMember(4, Name = "exitPlayerName")] public string exitPlayerName { get; set; } = "";
    [ProtoMember(5, Name = "leaderName")] public string leaderName { get; set; } = "";
    [ProtoMember(6, Name = "leaderId")] public long leaderId { get; set; }
}

/// <summary>Confirms a party battle.</summary>
[ProtoContract(Name = "ConfirmTeamBattleReq")]
public sealed class ConfirmTeamBattleReq : ProtoRecord
{
    [ProtoMember(1, Name = "conf")] public int conf { get; set; }
}

/// <summary>Result of a party battle confirmation.</summary>
[ProtoContract(Name = "ConfirmTeamBattleRes")]
public sealed class ConfirmTeamBattleRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
}

// Room records

/// <summary>Creates a room for a campaign.</summary>
[ProtoContract(Name = "CreateRoomReq")]
public sealed class CreateRoomReq : ProtoRecord
{
    [ProtoMember(1, Name = "campaign_id")] public int campaign_id { get; set; }
    [ProtoMember(2, Name = "roomType")] public int roomType { get; set; }
    [ProtoMember(3, Name = "memberCounts")] public int memberCounts { get; set; }
}

/// <summary>Result of creating a room, with the room and the side taken.</summary>
[ProtoContract(Name = "CreateRoomRes")]
public sealed class CreateRoomRes : ProtoRecord
{
    [ProtoMember(1, Name = "resultCode")] public int resultCode { get; set; }
    [ProtoMember(2, Name = "roomId")] public int roomId { get; set; }
    [ProtoMember(3, Name = "teamId")] public int teamId { get; set; }
}

/// <summary>Asks for the rooms of a campaign from an index.</summary>
[ProtoContract(Name = "GetRoomListReq")]
public sealed class GetRoomListReq : ProtoRecord
{
    [ProtoMember(1, Name = "campaign_id")] public int campaign_id { get; set; }
    [ProtoMember(2, Name = "roomType")] public int roomType { get; set; }
    [ProtoMember(3, Name = "startIndex")] public int startIndex { get; set; }
}

/// <summary>The rooms of a campaign.</summary>
[ProtoContract(Name = "GetRoomListRes")]
public sealed class GetRoomListRes : ProtoRecord
{
    [ProtoMember(1, Name = "rooms")] public List<RoomInfoBean> rooms { get; } = [];
}

/// <summary>Joins a room on a side.</summary>
[ProtoContract(Name = "JoinRoomReq")]
public sealed class JoinRoomReq : ProtoRecord
{
    [ProtoMember(1, Name = "ownerId")] public long ownerId { get; set; }
    [ProtoMember(2, Name = "roomId")] public int roomId { get; set; }
    [ProtoMember(3, Name = "teamId")] public int teamId { get; set; }
}

/// <summary>The room's owner and members after a join.</summary>
[ProtoContract(Name = "JoinRoomRes")]
public sealed class JoinRoomRes : ProtoRecord
{
    [ProtoMember(1, Name = "ownerId")] public long ownerId { get; set; }
    [ProtoMember(2, Name = "members")] public List<RoomMemberInfoBean> members { get; } = [];
}

/// <summary>Changes side and place in a room.</summary>
[ProtoContract(Name = "ChangeRoomTeamReq")]
public sealed class ChangeRoomTeamReq : ProtoRecord
{
    [ProtoMember(1, Name = "teamId")] public int teamId { get; set; }
    [ProtoMember(2, Name = "teamIndex")] public int teamIndex { get; set; }
}

/// <summary>A room member's new side and place.</summary>
[ProtoContract(Name = "ChangeRoomTeamRes")]
public sealed class ChangeRoomTeamRes : ProtoRecord
{
    [ProtoMember(1, Name = "playerId")] public long playerId { get; set; }
    [ProtoMember(2, Name = "teamId")] public int teamId { get; set; }
    [ProtoMember(3, Name = "teamIndex")] public int teamIndex { get; set; }
}

/// <summary>Leaves a room; carries nothing.</summary>
[ProtoContract(Name = "LeaveRoomReq")]
public sealed class LeaveRoomReq : ProtoRecord;

/// <summary>A room was left; carries nothing.</summary>
[ProtoContract(Name = "LeaveRoomRes")]
public sealed class LeaveRoomRes : ProtoRecord;

/// <summary>Starts a room battle; carries nothing.</summary>
[ProtoContract(Name = "RoomBattleStartReq")]
public sealed class RoomBattleStartReq : ProtoRecord;

/// <summary>A room battle started; carries nothing.</summary>
[ProtoContract(Name = "RoomBattleStartRes")]
public sealed class RoomBattleStartRes : ProtoRecord;

/// <summary>A room: id, owner and owner's character.</summary>
[ProtoContract(Name = "RoomInfoBean")]
public sealed class RoomInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "roomId")] public int roomId { get; set; }
    [ProtoMember(2, Name = "ownerId")] public long ownerId { get; set; }
    [ProtoMember(3, Name = "ownerName")] public string ownerName { get; set; } = "";
    [ProtoMember(4, Name = "characterId")] public int characterId { get; set; }
}

/// <summary>A room member: id, name, character, side and place.</summary>
[ProtoContract(Name = "RoomMemberInfoBean")]
public sealed class RoomMemberInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "memberId")] public long memberId { get; set; }
    [ProtoMember(2, Name = "memberNickName")] public string memberNickName { get; set; } = "";
    [ProtoMember(3, Name = "memberCharacterId")] public int memberCharacterId { get; set; }
    [ProtoMember(4, Name = "teamId")] public int teamId { get; set; }
    [ProtoMember(5, Name = "teamIndex")] public int teamIndex { get; set; }
}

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
