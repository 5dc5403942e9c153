using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// The party's data holder: the main player's party and the lists around it. It changes only on the server's
/// replies and pushes, and tells each change by its notifications, in their order.
/// </summary>
[RequireDU(typeof(TeamDU))]
public sealed class TeamProxy : BaseProxy
{
    // Where each invitation sent is listed, so that its reply marks the list it came from.
    private readonly Dictionary<long, TeamInviteTypeEnum> _inviteOrigin = [];

    public TeamDU du => (TeamDU)DataUnit!;

    private long MainId => App?.RetrieveProxy<RoleProxy>()?.MainRole.RemoteID ?? 0;

    public TeamInfo GetTeamInfo() => du.teamInfo;

    public bool IsLeader() => du.teamInfo.TeamId != 0 && MainId != 0 && MainId == du.teamInfo.LeaderId;

    public TeamPlayerVO? GetOwnerInfo() => du.teamInfo.TeamPlayerVODic.GetValueOrDefault(MainId);

    public int TeamMumberCount() => du.teamInfo.TeamPlayerVODic?.Count ?? 0;

    public TeamPlayerVO? GetTeamMumberInfo(long id) => du.teamInfo.TeamPlayerVODic.GetValueOrDefault(id);

    /// <summary>Whether the player is a member of the main player's party.</summary>
    public bool IsMember(long id) => du.teamInfo.TeamId != 0 && du.teamInfo.TeamPlayerVODic.ContainsKey(id);

    /// <summary>The party's target, else the one remembered, else the first team maze of the table (0 when there is none).</summary>
    public int GetSelectedTarget()
    {
        if (du.teamInfo.TargetId != 0) du.SelectedTarget = du.teamInfo.TargetId;
        else if (du.SelectedTarget == 0)
            du.SelectedTarget = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.AutoSelectTeamCampaign()?.undergroundId ?? 0;
        return du.SelectedTarget;
    }

    public Dictionary<long, TeamPlayerVO>? OnGetPlayerInfo(TeamInviteTypeEnum kind) => du.TeamInvitePlayerDic?.GetValueOrDefault(kind);
    public Dictionary<long, TeamPlayerVO> OnGetApplyTeamInfo() => du.ApplyTeamDic;
    public Dictionary<long, TeamPlayerVO> OnGetInviteToTeamInfo() => du.InviteToTeamDic;
    public Dictionary<long, TeamPlayerVO> OnGetRecApplyTeamInfo() => du.RecApplyTeamDic;
    public Dictionary<long, TeamPlayerVO> OnGetRecInviteToTeamInfo() => du.RecInviteToTeamDic;
    public Dictionary<long, TeamInfo> GetRecommandTeamDic() => du.RecommandTeamDic;
    public Dictionary<long, TeamPlayerVO> GetRecommandMumberDic() => du.RecommandMumberDic;
    public void ClearRecApplyTeamInfo() => du.RecApplyTeamDic.Clear();
    public void ClearRecInviteToTeamInfo() => du.RecInviteToTeamDic.Clear();

    /// <summary>
    /// New requests wait unseen: for a player with a party the applications pushed since the leader last looked at
    /// them, for a player without one the invitations pushed since then.
    /// </summary>
    public bool RequestsPending() => du.teamInfo.TeamId != 0 ? du.RecApplyTeamDic.Count > 0 : du.RecInviteToTeamDic.Count > 0;

    /// <summary>
    /// The requests' red dots follow what waits: lit on the party's request path (the side panel's party tab) and on the
    /// dock's party icon while <see cref="RequestsPending"/>, gone once nothing does. A pushed invitation lights them
    /// as a pushed application does, so that the invited player sees it without the party window open.
    /// </summary>
    public void ShowRequestNotice()
    {
        foreach (var path in new[] { TeamViewNoti.REQUEST_NOTICE, TeamViewNoti.DOCK_REQUEST_NOTICE })
            if (RequestsPending()) NoticeManger.Instance.AddNotice(path);
            else NoticeManger.Instance.RemoveNotice(path);
    }

    public void OnSetTeamInfo(TeamInfo info) => du.teamInfo = info;

    public void OnCreatTeam(TeamInfo info)
    {
        du.teamInfo = info;
        TeamViewNoti.ReceiveCreatTeamSuccess.Send(App);
    }

    /// <summary>A member left or the party was dissolved; a player told of its own leaving clears its party.</summary>
    public void OnMumberExitTeam(TeamExitInfo exit)
    {
        var vo = GetTeamMumberInfo(exit.ExitPlayerId);
        if (exit.ExitPlayerId != MainId)
        {
            if (exit.TeamState) du.ClearTeam();
            else
            {
                du.teamInfo.LeaderId = exit.LeaderId;
                du.teamInfo.TeamPlayerVODic.Remove(exit.ExitPlayerId);
            }
            TeamViewNoti.ReceiveExitTeam.Send(App);
            TeamViewNoti.ShowTeamInfo.Send(App, UpdateTeamEnum.EXIT_TEAM, vo);
            return;
        }
        var wasLeader = du.teamInfo.LeaderId == MainId;
        du.ClearTeam();
        TeamViewNoti.ReceiveRecApplyAndInviteResult.Send(App);
        TeamViewNoti.ReceiveExitTeam.Send(App);
        if (!wasLeader) TeamViewNoti.ShowTeamInfo.Send(App, UpdateTeamEnum.EXIT_TEAM, vo);
    }

    public void GetLeaderKickMumberInfo(long id)
    {
        if (id != MainId)
        {
            var vo = GetTeamMumberInfo(id);
            du.teamInfo.TeamPlayerVODic.Remove(id);
            TeamViewNoti.ShowTeamInfo.Send(App, UpdateTeamEnum.KICK_MUMBER, vo);
            TeamViewNoti.ReceiveExitTeam.Send(App);
            return;
        }
        du.ClearTeam();
        TeamViewNoti.ReceiveRecApplyAndInviteResult.Send(App);
        TeamViewNoti.ReceiveExitTeam.Send(App);
    }

    public void GetChangeLeader(long id)
    {
        if (IsLeader())
        {
            du.RecInviteToTeamDic.Clear();
            du.RecApplyTeamDic.Clear();
            TeamViewNoti.ReceiveRecApplyAndInviteResult.Send(App);
        }
        if (du.teamInfo.TeamPlayerVODic.ContainsKey(id)) du.teamInfo.LeaderId = id;
        if (IsLeader())
        {
            TeamNoti.GetApplyJoinTeam.Request(App, 0);
            TeamNoti.GetInviteToTeamInfo.Request(App, 0);
        }
        TeamViewNoti.UpdateTeam.Send(App);
        TeamViewNoti.ShowTeamInfo.Send(App, UpdateTeamEnum.LEADER_CHANGE, GetTeamMumberInfo(id));
    }

    public void GetAddNewMumberOrTeam(TeamInfo info, long newId)
    {
        du.teamInfo = info;
        // The newcomer's application stands no more; a player who joined has no invitations left (the server drops them).
        du.ApplyTeamDic.Remove(newId);
        du.RecApplyTeamDic.Remove(newId);
        if (newId == MainId)
        {
            du.InviteToTeamDic.Clear();
            du.RecInviteToTeamDic.Clear();
        }
        TeamViewNoti.ReceiveAddNewMumberOrTeam.Send(App, newId);
        TeamViewNoti.ShowTeamInfo.Send(App, UpdateTeamEnum.ADD_MUMBER, GetTeamMumberInfo(newId));
    }

    /// <summary>An invitation went out: the invited player is marked in the list it was picked from (the friends when not known) and among the recommended players.</summary>
    public void OnChangeMumberState(long id)
    {
        var kind = _inviteOrigin.Remove(id, out var origin) ? origin : TeamInviteTypeEnum.FRIEND;
        if (OnGetPlayerInfo(kind)?.GetValueOrDefault(id) is { } vo) vo.InviteState = 1;
        if (du.RecommandMumberDic.GetValueOrDefault(id) is { } recommended) recommended.InviteState = 1;
        TeamViewNoti.ReceiveInviteTeamResult.Send(App, id);
    }

    /// <summary>Sends an invitation to a player picked from a list, remembering the list for its reply.</summary>
    public void SendInvite(long playerId, TeamInviteTypeEnum from)
    {
        _inviteOrigin[playerId] = from;
        TeamNoti.InviteTeam.Request(App, playerId, 0);
    }

    public void OnSetInvitePlayerInfo(Dictionary<TeamInviteTypeEnum, Dictionary<long, TeamPlayerVO>> lists)
    {
        du.TeamInvitePlayerDic = lists;
        TeamViewNoti.ReceiveTeamInviteMumberResult.Send(App);
    }

    public void OnSetApplyTeamInfo(Dictionary<long, TeamPlayerVO> map)
    {
        du.ApplyTeamDic = map;
        TeamViewNoti.ReceiveApplyAndInviteResult.Send(App);
    }

    public void OnSetInviteToTeamInfo(Dictionary<long, TeamPlayerVO> map)
    {
        du.InviteToTeamDic = map;
        TeamViewNoti.ReceiveApplyAndInviteResult.Send(App);
    }

    public void OnRecaApplyJoinTeamInfo(Protocol.Messages.RecApplyTeamMsgRes msg)
    {
        var map = TeamParseNetData.ParsePlayerVO([msg.playerInfo]);
        if (msg.type == 0) OnSetRecApplyTeamInfo(map);
        else OnSetRecRemoveApplyTeamInfo(map);
    }

    public void OnSetRecApplyTeamInfo(Dictionary<long, TeamPlayerVO> map)
    {
        du.RecApplyTeamDic = map;
        foreach (var (id, vo) in map) du.ApplyTeamDic.TryAdd(id, vo);
        TeamViewNoti.ReceiveRecApplyAndInviteResult.Send(App);
        ShowRequestNotice();
    }

    public void OnSetRecRemoveApplyTeamInfo(Dictionary<long, TeamPlayerVO> map)
    {
        foreach (var id in map.Keys) du.ApplyTeamDic.Remove(id);
        TeamViewNoti.ReceiveRecApplyAndInviteResult.Send(App);
    }

    public void OnSetRecInviteToTeamInfo(Dictionary<long, TeamPlayerVO> map)
    {
        du.RecInviteToTeamDic = map;
        foreach (var (id, vo) in map) du.InviteToTeamDic.TryAdd(id, vo);
        TeamViewNoti.ReceiveRecApplyAndInviteResult.Send(App);
        ShowRequestNotice();
    }

    public void GetConfirmApplyJoinTeam(long id)
    {
        du.ApplyTeamDic.Remove(id);
        TeamViewNoti.SendConfirmApplyJoinTeamResult.Send(App, id);
    }

    public void GetConfirmInviteToJoinOtherTeam(long id)
    {
        du.InviteToTeamDic.Remove(id);
        TeamViewNoti.SendConfirmApplyJoinTeamResult.Send(App, id);
    }

    public void GetApplyJoinTeamResult(long teamId, int result)
    {
        if (result != 0) return;
        if (du.RecommandTeamDic.GetValueOrDefault(teamId) is { } team) team.ApplyState = 1;
        TeamViewNoti.SendApplyJoinTeamResult.Send(App, teamId);
    }

    public void ChangeMatchingState(int state)
    {
        du.teamInfo.MatchStat = state;
        TeamViewNoti.ReceiveTeamMatchingStat.Send(App);
    }

    public void OnSetRecommandTeamAndMumberInfo(Dictionary<long, TeamInfo> teams, Dictionary<long, TeamPlayerVO> players)
    {
        (du.RecommandTeamDic, du.RecommandMumberDic) = (teams, players);
        TeamViewNoti.ReceiveAutoCreatTeamResult.Send(App);
    }

    public void GetChangeTeamTarget(int target)
    {
        du.teamInfo.TargetId = target;
        TeamViewNoti.ReceiveChangeTeamTarget.Send(App);
    }

    public void ChangeTeamPyayerOnlineState(long id, int state)
    {
        var vo = GetTeamMumberInfo(id);
        if (vo != null) vo.onLine = state;
        TeamViewNoti.ReceivePlayerOnlineState.Send(App, vo);
    }

    public void RefreshTeamMumberInfo(Dictionary<long, TeamPlayerVO> map)
    {
        du.teamInfo.TeamPlayerVODic = map;
        TeamViewNoti.ReceiveTeamMumberInfo.Send(App);
    }

    /// <summary>
    /// Another player picked for the party from the player-operations pop-up: a refusal tip, or the invitation or
    /// application with its tip saying it was sent. The other's name is shown as plain text.
    /// </summary>
    public TeamInviteChoice SendTeamInvent(long playerId, long playerTeamId, string playerName)
    {
        var info = du.teamInfo;
        var choice = TeamRules.Choose(info.TeamId, IsLeader(), TeamMumberCount(), playerTeamId);
        var name = PlayerText.Plain(playerName);
        switch (choice)
        {
            case TeamInviteChoice.Invite:
                TeamNoti.InviteTeam.Request(App, playerId, 0);
                Tip.Show(TipTemplate.TEXT, [L.T(TeamRules.TIP_INVITED, name)]);
                break;
            case TeamInviteChoice.Apply:
                TeamNoti.ApplyJoinTeam.Request(App, playerTeamId, 0);
                Tip.Show(TipTemplate.TEXT, [L.T(TeamRules.TIP_APPLIED, name)]);
                break;
            default:
                Tip.Show(TeamRules.RefusalTip(choice), Tip.DEFAULT_STAY_TIME);
                break;
        }
        return choice;
    }
}
