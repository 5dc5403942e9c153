using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The party's requests (SEND: the body becomes the request of its opcode) and what their replies (RECEIVE) change in the party's data.</summary>
[ReceiveNoti(TeamNoti.NET_GET_TEAM_INFO)]
[ReceiveNoti(TeamNoti.NET_CREAT_TEAM)]
[ReceiveNoti(TeamNoti.NET_EXIT_TEAM)]
[ReceiveNoti(TeamNoti.NET_INVITE_TEAM)]
[ReceiveNoti(TeamNoti.NET_GET_INVITE_TEAM_INFO)]
[ReceiveNoti(TeamNoti.NET_GET_APPLY_JOIN_TEAM)]
[ReceiveNoti(TeamNoti.NET_GET_INVITE_TO_TEAM_INFO)]
[ReceiveNoti(TeamNoti.NET_REC_INVITE_TO_TEAM_INFO)]
[ReceiveNoti(TeamNoti.NET_REC_APPLY_JOIN_TEAM)]
[ReceiveNoti(TeamNoti.NET_ADD_NEW_MUMBER_OR_TEAM)]
[ReceiveNoti(TeamNoti.NET_CONFIRM_TEAM_INVITE)]
[ReceiveNoti(TeamNoti.NET_CONFIRM_TEAMLEADER_INVITE)]
[ReceiveNoti(TeamNoti.NET_TEAM_MATCHING_STAT)]
[ReceiveNoti(TeamNoti.NET_RECOMMAND_TEAM_AND_MUMBER)]
[ReceiveNoti(TeamNoti.NET_APPLY_JOIN_TEAM)]
[ReceiveNoti(TeamNoti.NET_CHANGE_TEAM_LEADER)]
[ReceiveNoti(TeamNoti.NEY_KICKOFF_TEAM_MUMBER)]
[ReceiveNoti(TeamViewNoti.NET_PUBLISH_INVITE_MESSAGE)]
[ReceiveNoti(TeamNoti.NET_CHANGE_TARGET)]
[ReceiveNoti(TeamViewNoti.NET_CLEAR_INVITE_MSG)]
[ReceiveNoti(TeamViewNoti.NET_CLEAR_APPLY_MSG)]
[ReceiveNoti(TeamNoti.NET_PLAYER_ONLINE_STATE)]
[ReceiveNoti(TeamNoti.NET_REFRESH_TEAM_MUMBER_INFO)]
public sealed class TeamCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not { } app || app.RetrieveProxy<TeamProxy>() is not { } proxy) return;
        var send = Equals(n.Type, CommDir.SEND);
        if (!send && !Equals(n.Type, CommDir.RECEIVE)) return;
        if (send) Send(app, n);
        else Receive(proxy, n);
    }

    private static void Send(PlayerApp app, INotification n)
    {
        var socket = app.Player.Socket;
        void Request(short code, object record) => socket?.GetCommand(code)?.AddRequest(record);
        switch (n.Name)
        {
            case TeamNoti.NET_GET_TEAM_INFO: Request(OpCode.GET_TEAM_INFO, ""); break;
            case TeamNoti.NET_CREAT_TEAM: Request(OpCode.CREATE_TEAM, new CreateTeamReq { targetId = n.Body is int t ? t : 0 }); break;
            case TeamNoti.NET_EXIT_TEAM: Request(OpCode.EXIT_TEAM, ""); break;
            case TeamNoti.NET_INVITE_TEAM when n.Body is object[] { Length: 2 } a && a[0] is long id:
                Request(OpCode.INVITE_TEAM, new InviteTeamMemberReq { invitePlayerId = id, inviteType = a[1] is int k ? k : 0 });
                break;
            case TeamNoti.NET_GET_INVITE_TEAM_INFO: Request(OpCode.GET_TEAM_PLAYER_LIST, new GetTeamPlayerListReq { player_type = n.Body is int kind ? kind : 0 }); break;
            case TeamNoti.NET_GET_APPLY_JOIN_TEAM: Request(OpCode.GET_APPLY_MSG, ""); break;
            case TeamNoti.NET_GET_INVITE_TO_TEAM_INFO: Request(OpCode.GET_TEAM_INVITE, ""); break;
            case TeamNoti.NET_CONFIRM_TEAM_INVITE when n.Body is object[] { Length: 2 } a && a[0] is long inviter && a[1] is long team:
                Request(OpCode.CONF_INVITE_TEAM, new ConfirmTeamInviteReq { inviter = inviter, teamId = team });
                break;
            case TeamNoti.NET_CONFIRM_TEAMLEADER_INVITE when n.Body is long applicant: Request(OpCode.CONF_APPLY_JOIN, new ConfirmApplyJoinReq { playerId = applicant }); break;
            case TeamNoti.NET_TEAM_MATCHING_STAT: Request(OpCode.TEAM_MATCHING_STAT, ""); break;
            case TeamNoti.NET_RECOMMAND_TEAM_AND_MUMBER: Request(OpCode.GET_RECOMMEND_LIST, ""); break;
            case TeamNoti.NET_APPLY_JOIN_TEAM when n.Body is object[] { Length: 2 } a && a[0] is long team:
                Request(OpCode.APPLY_JOIN_TEAM, new ApplyJoinTeamReq { teamId = team, applyType = a[1] is int applyType ? applyType : 0 });
                break;
            case TeamNoti.NET_CHANGE_TEAM_LEADER when n.Body is long leader: Request(OpCode.TEAM_CHANGE_LEADER, new ChangeTeamLeaderReq { newLeaderId = leader }); break;
            case TeamNoti.NEY_KICKOFF_TEAM_MUMBER when n.Body is long kicked: Request(OpCode.TEAM_KICK_MEMBER, new KickMemberReq { kickPlayerId = kicked }); break;
            case TeamViewNoti.NET_PUBLISH_INVITE_MESSAGE when n.Body is string msg: Request(OpCode.TEAM_INVITE_PUBLISH, new TeamPublishReq { msg = msg }); break;
            case TeamNoti.NET_CHANGE_TARGET when n.Body is int target: Request(OpCode.TEAM_CHANGE_TARGET, new TeamTargetSettingReq { campId = target }); break;
            case TeamViewNoti.NET_CLEAR_INVITE_MSG: Request(OpCode.TEAM_CLEAR_INVITE_MSG, ""); break;
            case TeamViewNoti.NET_CLEAR_APPLY_MSG: Request(OpCode.TEAM_CLEAR_APPLY_MSG, ""); break;
            case TeamNoti.NET_REFRESH_TEAM_MUMBER_INFO: Request(OpCode.GET_TEAM_MEMBER_LIST, ""); break;
        }
    }

    private static void Receive(TeamProxy proxy, INotification n)
    {
        switch (n.Name, n.Body)
        {
            case (TeamNoti.NET_GET_TEAM_INFO, GetPlayerTeamInfoRes r): proxy.OnSetTeamInfo(TeamParseNetData.GetTeamInfo(r)); break;
            case (TeamNoti.NET_CREAT_TEAM, CreateTeamRes r): proxy.OnCreatTeam(TeamParseNetData.GetTeamInfo(r.teamInfo)); break;
            case (TeamNoti.NET_EXIT_TEAM, TeamExitInfo exit): proxy.OnMumberExitTeam(exit); break;
            case (TeamNoti.NET_INVITE_TEAM, long id): proxy.OnChangeMumberState(id); break;
            case (TeamNoti.NET_GET_INVITE_TEAM_INFO, GetTeamPlayerListRes r):
                var lists = new Dictionary<TeamInviteTypeEnum, Dictionary<long, TeamPlayerVO>>();
                foreach (var list in r.listBean) lists[(TeamInviteTypeEnum)list.list_type] = TeamParseNetData.ParsePlayerVO(list.playerInfo);
                proxy.OnSetInvitePlayerInfo(lists);
                break;
            case (TeamNoti.NET_GET_APPLY_JOIN_TEAM, GetApplyJoinTeamMsgRes r): proxy.OnSetApplyTeamInfo(TeamParseNetData.ParsePlayerVO(r.playerInfo)); break;
            case (TeamNoti.NET_GET_INVITE_TO_TEAM_INFO, GetTeamInviteMsgRes r): proxy.OnSetInviteToTeamInfo(TeamParseNetData.ParsePlayerVO(r.leaderInfo)); break;
            case (TeamNoti.NET_REC_INVITE_TO_TEAM_INFO, RecTeamInviteMsgRes r): proxy.OnSetRecInviteToTeamInfo(TeamParseNetData.ParsePlayerVO([r.leaderInfo])); break;
            case (TeamNoti.NET_REC_APPLY_JOIN_TEAM, RecApplyTeamMsgRes r): proxy.OnRecaApplyJoinTeamInfo(r); break;
            case (TeamNoti.NET_ADD_NEW_MUMBER_OR_TEAM, AddMemberOrTeamNoticeRes r): proxy.GetAddNewMumberOrTeam(TeamParseNetData.GetTeamInfo(r), r.newMemberId); break;
            case (TeamNoti.NET_CONFIRM_TEAM_INVITE, long inviter): proxy.GetConfirmInviteToJoinOtherTeam(inviter); break;
            case (TeamNoti.NET_CONFIRM_TEAMLEADER_INVITE, long applicant): proxy.GetConfirmApplyJoinTeam(applicant); break;
            case (TeamNoti.NET_TEAM_MATCHING_STAT, int state): proxy.ChangeMatchingState(state); break;
            case (TeamNoti.NET_RECOMMAND_TEAM_AND_MUMBER, GetRecommendInfoRes r):
                var teams = new Dictionary<long, TeamInfo>();
                foreach (var bean in r.teamInfoBean) teams[bean.teamId] = TeamParseNetData.GetTeamInfo(bean);
                proxy.OnSetRecommandTeamAndMumberInfo(teams, TeamParseNetData.ParsePlayerVO(r.playerInfoBean));
                break;
            case (TeamNoti.NET_APPLY_JOIN_TEAM, object[] { Length: 2 } a) when a[0] is long team && a[1] is int result: proxy.GetApplyJoinTeamResult(team, result); break;
            case (TeamNoti.NET_CHANGE_TEAM_LEADER, long leader): proxy.GetChangeLeader(leader); break;
            case (TeamNoti.NEY_KICKOFF_TEAM_MUMBER, long kicked): proxy.GetLeaderKickMumberInfo(kicked); break;
            case (TeamNoti.NET_CHANGE_TARGET, int target): proxy.GetChangeTeamTarget(target); break;
            case (TeamNoti.NET_PLAYER_ONLINE_STATE, UpdateTeamOnlineStatRes r): proxy.ChangeTeamPyayerOnlineState(r.playerId, r.isOnline); break;
            case (TeamNoti.NET_REFRESH_TEAM_MUMBER_INFO, GetTeamMemberListRes r): proxy.RefreshTeamMumberInfo(TeamParseNetData.ParsePlayerVO(r.members)); break;
        }
    }
}
