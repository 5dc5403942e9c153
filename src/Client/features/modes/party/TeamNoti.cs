using Client.Core;
using Client.Features.Social;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Modes.TeamNoti))]

namespace Client.Features.Modes;

/// <summary>
/// Notification names of the party's requests (SEND) and of the replies and pushes (RECEIVE) that the command turns
/// into the party's data, with their bodies. The social windows' links are declared by social (<see cref="PartyLinkNoti"/>).
/// </summary>
public static class TeamNoti
{
    public const string NET_GET_TEAM_INFO = "team_net_get_team_info";
    public const string NET_INVITE_TEAM = "team_net_invite_team";
    public const string NET_GET_APPLY_JOIN_TEAM = "team_net_get_apply_join_team";
    public const string NET_GET_INVITE_TO_TEAM_INFO = "team_net_get_invite_to_team_info";
    public const string NET_APPLY_JOIN_TEAM = PartyLinkNoti.NET_APPLY_JOIN_TEAM;
    public const string NET_REC_APPLY_JOIN_TEAM = "team_net_rec_apply_join_team";
    public const string NET_REC_INVITE_TO_TEAM_INFO = "team_net_rec_invite_to_team_info";
    public const string NET_ADD_NEW_MUMBER_OR_TEAM = "team_net_add_new_mumber_or_team";
    public const string NET_CONFIRM_TEAMLEADER_INVITE = "team_net_confirm_teamleader_invite";
    public const string NET_CONFIRM_TEAM_INVITE = "team_net_confirm_team_invite";
    public const string NEY_KICKOFF_TEAM_MUMBER = PartyLinkNoti.NEY_KICKOFF_TEAM_MUMBER;
    public const string NET_CHANGE_TEAM_LEADER = PartyLinkNoti.NET_CHANGE_TEAM_LEADER;
    public const string NET_EXIT_TEAM = "team_net_exit_team";
    public const string NET_CREAT_TEAM = "team_net_creat_team";
    public const string NET_TEAM_MATCHING_STAT = "team_net_team_matching_stat";
    public const string NET_RECOMMAND_TEAM_AND_MUMBER = "team_net_recommand_team_and_mumber";
    public const string NET_GET_INVITE_TEAM_INFO = "team_net_get_invite_team_info";
    public const string NET_CHANGE_TARGET = "team_net_change_target";
    public const string NET_PLAYER_ONLINE_STATE = "team_net_player_online_state";
    public const string NET_REFRESH_TEAM_MUMBER_INFO = "team_net_refresh_team_mumber_info";

    /// <summary>The party asked for when the party loads (body 0); the reply the party as it stands.</summary>
    public static readonly NetNote<int, GetPlayerTeamInfoRes> GetTeamInfo = new(NET_GET_TEAM_INFO);

    /// <summary>An invitation: the invited player's id and the invite kind; the reply the invited player's id.</summary>
    public static readonly NetNote<(long PlayerId, int Kind), long> InviteTeam = new(NET_INVITE_TEAM);

    /// <summary>The applications to the player's party (body 0).</summary>
    public static readonly NetNote<int, GetApplyJoinTeamMsgRes> GetApplyJoinTeam = new(NET_GET_APPLY_JOIN_TEAM);

    /// <summary>The invitations the player received (body 0).</summary>
    public static readonly NetNote<int, GetTeamInviteMsgRes> GetInviteToTeamInfo = new(NET_GET_INVITE_TO_TEAM_INFO);

    /// <summary>An application to a party (declared by social, whose chat sends it too).</summary>
    public static NetNote<(long TeamId, int Kind), (long TeamId, int Result)> ApplyJoinTeam => PartyLinkNoti.ApplyJoinTeam;

    /// <summary>An application to the player's party, pushed (or one that no longer stands).</summary>
    public static readonly Note<RecApplyTeamMsgRes> RecApplyJoinTeam = new(NET_REC_APPLY_JOIN_TEAM);

    /// <summary>An invitation to the player, pushed, with the inviting leader.</summary>
    public static readonly Note<RecTeamInviteMsgRes> RecInviteToTeamInfo = new(NET_REC_INVITE_TO_TEAM_INFO);

    /// <summary>A player joined: the party as it now stands and the newcomer's id, pushed to every member.</summary>
    public static readonly Note<AddMemberOrTeamNoticeRes> AddNewMumberOrTeam = new(NET_ADD_NEW_MUMBER_OR_TEAM);

    /// <summary>The leader accepts an applicant: the applicant's id, asked and answered.</summary>
    public static readonly NetNote<long, long> ConfirmTeamleaderInvite = new(NET_CONFIRM_TEAMLEADER_INVITE);

    /// <summary>The player accepts an invitation: the inviting leader's id and the party's; the reply the inviter's id.</summary>
    public static readonly NetNote<(long Inviter, long TeamId), long> ConfirmTeamInvite = new(NET_CONFIRM_TEAM_INVITE);

    /// <summary>A member kicked (declared by social, whose pop-up sends it).</summary>
    public static NetNote<long, long> KickoffTeamMumber => PartyLinkNoti.KickoffTeamMumber;

    /// <summary>The leadership passed (declared by social, whose pop-up sends it).</summary>
    public static NetNote<long, long> ChangeTeamLeader => PartyLinkNoti.ChangeTeamLeader;

    /// <summary>The player leaves the party (no body); the reply, also pushed when another leaves, who left.</summary>
    public static readonly NetNote<NoBody, TeamExitInfo> ExitTeam = new(NET_EXIT_TEAM);

    /// <summary>A party created for a target maze: its id; the reply the new party.</summary>
    public static readonly NetNote<int, CreateTeamRes> CreatTeam = new(NET_CREAT_TEAM);

    /// <summary>Automatic matching switched (no body); the reply the new matching state.</summary>
    public static readonly NetNote<NoBody, int> TeamMatchingStat = new(NET_TEAM_MATCHING_STAT);

    /// <summary>The recommended parties and players asked for (no body).</summary>
    public static readonly NetNote<NoBody, GetRecommendInfoRes> RecommandTeamAndMumber = new(NET_RECOMMAND_TEAM_AND_MUMBER);

    /// <summary>The players the player may invite, by list kind (the party asks for kind 0).</summary>
    public static readonly NetNote<int, GetTeamPlayerListRes> GetInviteTeamInfo = new(NET_GET_INVITE_TEAM_INFO);

    /// <summary>The party's target maze set: its id, asked and answered (the answer also reaches the other members).</summary>
    public static readonly NetNote<int, int> ChangeTarget = new(NET_CHANGE_TARGET);

    /// <summary>A member's online flag changed, pushed.</summary>
    public static readonly Note<UpdateTeamOnlineStatRes> PlayerOnlineState = new(NET_PLAYER_ONLINE_STATE);

    /// <summary>The party's members asked for afresh (body 0).</summary>
    public static readonly NetNote<int, GetTeamMemberListRes> RefreshTeamMumberInfo = new(NET_REFRESH_TEAM_MUMBER_INFO);
}
