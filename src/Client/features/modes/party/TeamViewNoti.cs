using Client.Core;
using Client.Features.Social;

[assembly: Notes(typeof(Client.Features.Modes.TeamViewNoti))]

namespace Client.Features.Modes;

/// <summary>The party's own notifications: what the proxy tells the windows, and the windows' requests.</summary>
public static class TeamViewNoti
{
    public const string NET_PUBLISH_INVITE_MESSAGE = "team_net_publish_invite_message";
    public const string NET_CLEAR_INVITE_MSG = "team_net_clear_invite_msg";
    public const string NET_CLEAR_APPLY_MSG = "team_net_clear_apply_msg";

    public const string RECEIVE_CREAT_TEAM_SUCCESS = "team_receive_creat_team_success";
    public const string RECEIVE_EXIT_TEAM = "team_receive_exit_team";
    public const string RECEIVE_ADD_NEW_MUMBER_OR_TEAM = "team_receive_add_new_mumber_or_team";
    public const string UPDATE_TEAM = "team_update_team";
    public const string SHOW_TEAM_INFO = "team_show_team_info";
    public const string RECEIVE_REC_APPLY_AND_INVITE_RESULT = "team_receive_rec_apply_and_invite_result";
    public const string RECEIVE_APPLY_AND_INVITE_RESULT = "team_receive_apply_and_invite_result";
    public const string RECEIVE_TEAM_INVITE_MUMBER_RESULT = "team_receive_team_invite_mumber_result";
    public const string RECEIVE_INVITE_TEAM_RESULT = "team_receive_invite_team_result";
    public const string SEND_CONFIRM_APPLY_JOIN_TEAM_RESULT = "team_send_confirm_apply_join_team_result";
    public const string SEND_APPLY_JOIN_TEAM_RESULT = "team_send_apply_join_team_result";
    public const string RECEIVE_TEAM_MATCHING_STAT = "team_receive_team_matching_stat";
    public const string RECEIVE_AUTO_CREAT_TEAM_RESULT = "team_receive_auto_creat_team_result";
    public const string RECEIVE_CHANGE_TEAM_TARGET = "team_receive_change_team_target";
    public const string RECEIVE_PLAYER_ONLINE_STATE = "team_receive_player_online_state";
    public const string RECEIVE_TEAM_MUMBER_INFO = "team_receive_team_mumber_info";
    public const string CLOSE_MEDIATOR = "team_close_mediator";
    public const string SEND_TEAM_INVITE = PartyLinkNoti.SEND_TEAM_INVITE;

    /// <summary>The recruiting line published (the reply is dropped).</summary>
    public static readonly NetNote<string, NoBody> PublishInviteMessage = new(NET_PUBLISH_INVITE_MESSAGE);

    /// <summary>The invitations to the player cleared (the reply is dropped).</summary>
    public static readonly NetNote<NoBody, NoBody> ClearInviteMsg = new(NET_CLEAR_INVITE_MSG);

    /// <summary>The applications to the player's party cleared (the reply is dropped).</summary>
    public static readonly NetNote<NoBody, NoBody> ClearApplyMsg = new(NET_CLEAR_APPLY_MSG);

    public static readonly Note ReceiveCreatTeamSuccess = new(RECEIVE_CREAT_TEAM_SUCCESS);
    public static readonly Note ReceiveExitTeam = new(RECEIVE_EXIT_TEAM);

    /// <summary>A player joined: the newcomer's id.</summary>
    public static readonly Note<long> ReceiveAddNewMumberOrTeam = new(RECEIVE_ADD_NEW_MUMBER_OR_TEAM);

    public static readonly Note UpdateTeam = new(UPDATE_TEAM);

    /// <summary>A member change for its tip: what changed and the member's record (null when not listed).</summary>
    public static readonly Note<(UpdateTeamEnum Kind, TeamPlayerVO? Member)> ShowTeamInfo = new(SHOW_TEAM_INFO);

    public static readonly Note ReceiveRecApplyAndInviteResult = new(RECEIVE_REC_APPLY_AND_INVITE_RESULT);
    public static readonly Note ReceiveApplyAndInviteResult = new(RECEIVE_APPLY_AND_INVITE_RESULT);
    public static readonly Note ReceiveTeamInviteMumberResult = new(RECEIVE_TEAM_INVITE_MUMBER_RESULT);

    /// <summary>An invitation went out: the invited player's id.</summary>
    public static readonly Note<long> ReceiveInviteTeamResult = new(RECEIVE_INVITE_TEAM_RESULT);

    /// <summary>An application or invitation accepted: the applicant's or the inviting leader's id.</summary>
    public static readonly Note<long> SendConfirmApplyJoinTeamResult = new(SEND_CONFIRM_APPLY_JOIN_TEAM_RESULT);

    /// <summary>An application sent: the party's id.</summary>
    public static readonly Note<long> SendApplyJoinTeamResult = new(SEND_APPLY_JOIN_TEAM_RESULT);

    public static readonly Note ReceiveTeamMatchingStat = new(RECEIVE_TEAM_MATCHING_STAT);
    public static readonly Note ReceiveAutoCreatTeamResult = new(RECEIVE_AUTO_CREAT_TEAM_RESULT);
    public static readonly Note ReceiveChangeTeamTarget = new(RECEIVE_CHANGE_TEAM_TARGET);

    /// <summary>A member's online flag changed: the member's record, or none when the id is no member.</summary>
    public static readonly Note<TeamPlayerVO?> ReceivePlayerOnlineState = new(RECEIVE_PLAYER_ONLINE_STATE, orNone: true);

    public static readonly Note ReceiveTeamMumberInfo = new(RECEIVE_TEAM_MUMBER_INFO);
    public static readonly Note CloseMediator = new(CLOSE_MEDIATOR);

    /// <summary>The player-operations pop-up's party button (declared by social, whose pop-up sends it).</summary>
    public static Note<SocialCommonDetailVO> SendTeamInvite => PartyLinkNoti.SendTeamInvite;

    /// <summary>The red dot of new party requests (the side panel's party tab listens to "/Team").</summary>
    public const string REQUEST_NOTICE = "/Team/Request";

    /// <summary>The same requests' red dot on the dock's party icon.</summary>
    public static string DOCK_REQUEST_NOTICE => Client.Config.IconNoticePaths.Of(TeamModule.TEAM_ICON_NAME) + "/Request";
}
