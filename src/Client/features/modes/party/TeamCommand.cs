/*
 * Carries the party's traffic between notifications, the socket and TeamProxy. A SEND handler
 * packs the notification's body into a request record, or an empty text, and passes it to Request,
 * which queues it on the command of its opcode. A RECEIVE handler takes the reply, turns it into
 * client records through TeamParseNetData where it holds player or party data, and hands the
 * result to TeamProxy. The class keeps no state of its own, so what a reply changes is found in
 * the proxy's methods.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The party's requests (SEND: the body becomes the request of its opcode) and what their replies (RECEIVE) change in the party's data.</summary>
public sealed class TeamCommand : BaseCommand
{
    /// <summary>
    /// Looked up at each use and not kept, so it follows the app's current registration. When it is
    /// null, the `?.` in the receive handlers skips the parsing of the reply too, since the
    /// arguments are not evaluated.
    /// </summary>
    private TeamProxy? Proxy => App?.RetrieveProxy<TeamProxy>();

    // A request with no record carries an empty text in its place.
    private void Request(short code, object record)
    {
        // Without a proxy, a socket or a command for the code, the request is dropped silently and
        // the caller gets no sign of it.
        if (Proxy != null) App?.Player.Socket?.GetCommand(code)?.AddRequest(record);
    }

    /// <summary>
    /// One notification name serves both directions; the CommDir tells the asking handler from the
    /// answering one, so the two must stay paired on the same name.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_GET_TEAM_INFO, CommDir.SEND)]
    private void AskTeam() => Request(OpCode.GET_TEAM_INFO, "");

    [ReceiveNoti(TeamNoti.NET_GET_TEAM_INFO, CommDir.RECEIVE)]
    private void OnTeam(GetPlayerTeamInfoRes r) => Proxy?.OnSetTeamInfo(TeamParseNetData.GetTeamInfo(r));

    [ReceiveNoti(TeamNoti.NET_CREAT_TEAM, CommDir.SEND)]
    private void Create(int target) => Request(OpCode.CREATE_TEAM, new CreateTeamReq { targetId = target });

    /// <summary>
    /// The party sits in a field of this reply, while the reply to AskTeam is itself what
    /// GetTeamInfo reads.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_CREAT_TEAM, CommDir.RECEIVE)]
    private void OnCreated(CreateTeamRes r) => Proxy?.OnCreatTeam(TeamParseNetData.GetTeamInfo(r.teamInfo));

    [ReceiveNoti(TeamNoti.NET_EXIT_TEAM, CommDir.SEND)]
    private void Leave() => Request(OpCode.EXIT_TEAM, "");

    /// <summary>
    /// The body is already a client record, so it goes to the proxy without parsing.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_EXIT_TEAM, CommDir.RECEIVE)]
    private void OnLeft(TeamExitInfo exit) => Proxy?.OnMumberExitTeam(exit);

    [ReceiveNoti(TeamNoti.NET_INVITE_TEAM, CommDir.SEND)]
    private void Invite(long playerId, int kind) => Request(OpCode.INVITE_TEAM, new InviteTeamMemberReq { invitePlayerId = playerId, inviteType = kind });

    [ReceiveNoti(TeamNoti.NET_INVITE_TEAM, CommDir.RECEIVE)]
    private void OnInvited(long playerId) => Proxy?.OnChangeMumberState(playerId);

    [ReceiveNoti(TeamNoti.NET_GET_INVITE_TEAM_INFO, CommDir.SEND)]
    private void AskInvitable(int kind) => Request(OpCode.GET_TEAM_PLAYER_LIST, new GetTeamPlayerListReq { player_type = kind });

    [ReceiveNoti(TeamNoti.NET_GET_INVITE_TEAM_INFO, CommDir.RECEIVE)]
    private void OnInvitable(GetTeamPlayerListRes r)
    {
        // Built anew from each reply, so the proxy receives just the lists this reply holds.
        var lists = new Dictionary<TeamInviteTypeEnum, Dictionary<long, TeamPlayerVO>>();
        // The number is cast without a check, so an unlisted list_type becomes a key of its own.
        // The indexer lets a second list of the same type replace the first, where Add would
        // throw.
        foreach (var list in r.listBean) lists[(TeamInviteTypeEnum)list.list_type] = TeamParseNetData.ParsePlayerVO(list.playerInfo);
        Proxy?.OnSetInvitePlayerInfo(lists);
    }

    [ReceiveNoti(TeamNoti.NET_GET_APPLY_JOIN_TEAM, CommDir.SEND)]
    private void AskApplications() => Request(OpCode.GET_APPLY_MSG, "");

    [ReceiveNoti(TeamNoti.NET_GET_APPLY_JOIN_TEAM, CommDir.RECEIVE)]
    private void OnApplications(GetApplyJoinTeamMsgRes r) => Proxy?.OnSetApplyTeamInfo(TeamParseNetData.ParsePlayerVO(r.playerInfo));

    [ReceiveNoti(TeamNoti.NET_GET_INVITE_TO_TEAM_INFO, CommDir.SEND)]
    private void AskInvitations() => Request(OpCode.GET_TEAM_INVITE, "");

    [ReceiveNoti(TeamNoti.NET_GET_INVITE_TO_TEAM_INFO, CommDir.RECEIVE)]
    private void OnInvitations(GetTeamInviteMsgRes r) => Proxy?.OnSetInviteToTeamInfo(TeamParseNetData.ParsePlayerVO(r.leaderInfo));

    /// <summary>
    /// A pushed invitation names one leader, wrapped in a one-item list so that the list parser
    /// serves here as well.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_REC_INVITE_TO_TEAM_INFO, CommDir.RECEIVE)]
    private void OnPushedInvitation(RecTeamInviteMsgRes r) => Proxy?.OnSetRecInviteToTeamInfo(TeamParseNetData.ParsePlayerVO([r.leaderInfo]));

    /// <summary>
    /// Unlike the fetched applications, the pushed one reaches the proxy as the raw reply.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_REC_APPLY_JOIN_TEAM, CommDir.RECEIVE)]
    private void OnPushedApplication(RecApplyTeamMsgRes r) => Proxy?.OnRecaApplyJoinTeamInfo(r);

    [ReceiveNoti(TeamNoti.NET_ADD_NEW_MUMBER_OR_TEAM, CommDir.RECEIVE)]
    private void OnJoined(AddMemberOrTeamNoticeRes r) => Proxy?.GetAddNewMumberOrTeam(TeamParseNetData.GetTeamInfo(r), r.newMemberId);

    /// <summary>
    /// The inviter alone is not enough: the team id must come along, and the window takes it from
    /// the stored invitation.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_CONFIRM_TEAM_INVITE, CommDir.SEND)]
    private void AcceptInvitation(long inviter, long teamId) => Request(OpCode.CONF_INVITE_TEAM, new ConfirmTeamInviteReq { inviter = inviter, teamId = teamId });

    [ReceiveNoti(TeamNoti.NET_CONFIRM_TEAM_INVITE, CommDir.RECEIVE)]
    private void OnInvitationAccepted(long inviter) => Proxy?.GetConfirmInviteToJoinOtherTeam(inviter);

    /// <summary>
    /// Despite the notification's name, this is the accepting of a player who applied to join, sent
    /// under CONF_APPLY_JOIN.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_CONFIRM_TEAMLEADER_INVITE, CommDir.SEND)]
    private void AcceptApplicant(long applicant) => Request(OpCode.CONF_APPLY_JOIN, new ConfirmApplyJoinReq { playerId = applicant });

    [ReceiveNoti(TeamNoti.NET_CONFIRM_TEAMLEADER_INVITE, CommDir.RECEIVE)]
    private void OnApplicantAccepted(long applicant) => Proxy?.GetConfirmApplyJoinTeam(applicant);

    /// <summary>
    /// The request carries no wanted state, so starting and stopping look the same here; the state
    /// to show comes with the reply.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_TEAM_MATCHING_STAT, CommDir.SEND)]
    private void SwitchMatching() => Request(OpCode.TEAM_MATCHING_STAT, "");

    [ReceiveNoti(TeamNoti.NET_TEAM_MATCHING_STAT, CommDir.RECEIVE)]
    private void OnMatching(int state) => Proxy?.ChangeMatchingState(state);

    [ReceiveNoti(TeamNoti.NET_RECOMMAND_TEAM_AND_MUMBER, CommDir.SEND)]
    private void AskRecommendations() => Request(OpCode.GET_RECOMMEND_LIST, "");

    [ReceiveNoti(TeamNoti.NET_RECOMMAND_TEAM_AND_MUMBER, CommDir.RECEIVE)]
    private void OnRecommendations(GetRecommendInfoRes r)
    {
        // Keyed by team id, so a party listed twice keeps its last entry.
        var teams = new Dictionary<long, TeamInfo>();
        foreach (var bean in r.teamInfoBean) teams[bean.teamId] = TeamParseNetData.GetTeamInfo(bean);
        // Parties and players go over in one call, whichever of the two the window is about to
        // show.
        Proxy?.OnSetRecommandTeamAndMumberInfo(teams, TeamParseNetData.ParsePlayerVO(r.playerInfoBean));
    }

    [ReceiveNoti(TeamNoti.NET_APPLY_JOIN_TEAM, CommDir.SEND)]
    private void Apply(long teamId, int kind) => Request(OpCode.APPLY_JOIN_TEAM, new ApplyJoinTeamReq { teamId = teamId, applyType = kind });

    [ReceiveNoti(TeamNoti.NET_APPLY_JOIN_TEAM, CommDir.RECEIVE)]
    private void OnApplied(long teamId, int result) => Proxy?.GetApplyJoinTeamResult(teamId, result);

    [ReceiveNoti(TeamNoti.NET_CHANGE_TEAM_LEADER, CommDir.SEND)]
    private void PassLeadership(long leader) => Request(OpCode.TEAM_CHANGE_LEADER, new ChangeTeamLeaderReq { newLeaderId = leader });

    [ReceiveNoti(TeamNoti.NET_CHANGE_TEAM_LEADER, CommDir.RECEIVE)]
    private void OnLeadershipPassed(long leader) => Proxy?.GetChangeLeader(leader);

    [ReceiveNoti(TeamNoti.NEY_KICKOFF_TEAM_MUMBER, CommDir.SEND)]
    private void Kick(long member) => Request(OpCode.TEAM_KICK_MEMBER, new KickMemberReq { kickPlayerId = member });

    [ReceiveNoti(TeamNoti.NEY_KICKOFF_TEAM_MUMBER, CommDir.RECEIVE)]
    private void OnKicked(long member) => Proxy?.GetLeaderKickMumberInfo(member);

    /// <summary>
    /// Has no receiving handler in this class, so publishing changes nothing in the proxy from
    /// here.
    /// </summary>
    [ReceiveNoti(TeamViewNoti.NET_PUBLISH_INVITE_MESSAGE, CommDir.SEND)]
    private void Publish(string message) => Request(OpCode.TEAM_INVITE_PUBLISH, new TeamPublishReq { msg = message });

    /// <summary>
    /// The target's id travels in the field campId.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_CHANGE_TARGET, CommDir.SEND)]
    private void ChangeTarget(int target) => Request(OpCode.TEAM_CHANGE_TARGET, new TeamTargetSettingReq { campId = target });

    [ReceiveNoti(TeamNoti.NET_CHANGE_TARGET, CommDir.RECEIVE)]
    private void OnTargetChanged(int target) => Proxy?.GetChangeTeamTarget(target);

    /// <summary>
    /// Send-only, like ClearApplications below: neither touches the proxy's stored lists.
    /// </summary>
    [ReceiveNoti(TeamViewNoti.NET_CLEAR_INVITE_MSG, CommDir.SEND)]
    private void ClearInvitations() => Request(OpCode.TEAM_CLEAR_INVITE_MSG, "");

    [ReceiveNoti(TeamViewNoti.NET_CLEAR_APPLY_MSG, CommDir.SEND)]
    private void ClearApplications() => Request(OpCode.TEAM_CLEAR_APPLY_MSG, "");

    /// <summary>
    /// Changes one player's state by id, without fetching the member list again.
    /// </summary>
    [ReceiveNoti(TeamNoti.NET_PLAYER_ONLINE_STATE, CommDir.RECEIVE)]
    private void OnOnline(UpdateTeamOnlineStatRes r) => Proxy?.ChangeTeamPyayerOnlineState(r.playerId, r.isOnline);

    [ReceiveNoti(TeamNoti.NET_REFRESH_TEAM_MUMBER_INFO, CommDir.SEND)]
    private void AskMembers() => Request(OpCode.GET_TEAM_MEMBER_LIST, "");

    [ReceiveNoti(TeamNoti.NET_REFRESH_TEAM_MUMBER_INFO, CommDir.RECEIVE)]
    private void OnMembers(GetTeamMemberListRes r) => Proxy?.RefreshTeamMumberInfo(TeamParseNetData.ParsePlayerVO(r.members));
}
