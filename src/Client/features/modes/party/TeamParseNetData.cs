using Client.Config;
using Client.Core;
using Client.World;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>One party: its id (0: none), leader, target maze, matching and application states and its members in the server's order.</summary>
public sealed class TeamInfo
{
    public long TeamId { get; set; }
    public long LeaderId { get; set; }
    public int TargetId { get; set; }
    public int MatchStat { get; set; }
    public int ApplyState { get; set; }
    public Dictionary<long, TeamPlayerVO> TeamPlayerVODic { get; set; } = [];
}

/// <summary>A party member or a candidate (an applicant, an inviting leader, a recommended or invitable player).</summary>
public sealed class TeamPlayerVO : RoleVO
{
    public int InviteState;
    public string playerName = "";
    public string unionName = "";
    public string faction = "";
    public int playerLev;
    public int onLine;
    public int vipLev;
    public int combat;
    public long teamId;
    public int jobId;

    public int JobId { get => jobId; set => jobId = value; }
    public int Combat { get => combat; set => combat = value; }
    public int PlayerLev { get => playerLev; set => playerLev = value; }
    public int VipLev { get => vipLev; set => vipLev = value; }
    public long TeamId { get => teamId; set => teamId = value; }
    public bool IsOnline => onLine > 0;
    public bool IsVip => vipLev > 0;
}

/// <summary>Kinds of member change announced to the player.</summary>
public enum UpdateTeamEnum
{
    ADD_MUMBER = 1,
    EXIT_TEAM = 2,
    LEADER_CHANGE = 3,
    KICK_MUMBER = 4,
}

/// <summary>The lists of players one may invite.</summary>
public enum TeamInviteTypeEnum
{
    FRIEND = 1,
    SOCIAL = 2,
    AROUND = 3,
}

/// <summary>The party's data, held in memory only: the party (never absent), the candidate lists and the remembered target.</summary>
public sealed class TeamDU : BaseDataUnit
{
    public TeamInfo teamInfo { get; set; } = new();
    public Dictionary<TeamInviteTypeEnum, Dictionary<long, TeamPlayerVO>>? TeamInvitePlayerDic { get; set; }
    public Dictionary<long, TeamPlayerVO> ApplyTeamDic { get; set; } = [];
    public Dictionary<long, TeamPlayerVO> InviteToTeamDic { get; set; } = [];
    public Dictionary<long, TeamPlayerVO> RecApplyTeamDic { get; set; } = [];
    public Dictionary<long, TeamPlayerVO> RecInviteToTeamDic { get; set; } = [];
    public Dictionary<long, TeamInfo> RecommandTeamDic { get; set; } = [];
    public Dictionary<long, TeamPlayerVO> RecommandMumberDic { get; set; } = [];
    public int SelectedTarget { get; set; }

    /// <summary>The party is gone: a new empty one, and no requests around it. The player lists and the target stay.</summary>
    public void ClearTeam()
    {
        teamInfo = new TeamInfo();
        RecInviteToTeamDic.Clear();
        RecApplyTeamDic.Clear();
        InviteToTeamDic.Clear();
        ApplyTeamDic.Clear();
    }
}

/// <summary>The party's records made from the message records.</summary>
public static class TeamParseNetData
{
    public static TeamInfo GetTeamInfo(TeamInfoBean? bean) => bean == null ? new TeamInfo() : new TeamInfo
    {
        TeamId = bean.teamId,
        LeaderId = bean.leaderId,
        TargetId = bean.targetId,
        MatchStat = bean.matchStat,
        ApplyState = bean.applyStat,
        TeamPlayerVODic = ParsePlayerVO(bean.members),
    };

    public static TeamInfo GetTeamInfo(GetPlayerTeamInfoRes reply) => GetTeamInfo(reply.teamInfoBean);

    public static TeamInfo GetTeamInfo(AddMemberOrTeamNoticeRes reply) => GetTeamInfo(reply.bean);

    /// <summary>One record per bean in list order, keyed by the id of the nested location record; a repeated id replaces the earlier record in its place.</summary>
    public static Dictionary<long, TeamPlayerVO> ParsePlayerVO(IEnumerable<TeamPlayerInfoBean?>? beans)
    {
        var map = new Dictionary<long, TeamPlayerVO>();
        if (beans == null) return map;
        foreach (var bean in beans)
        {
            if (bean == null) continue;
            var located = bean.locationPlayerBean;
            var vo = new TeamPlayerVO
            {
                // The server always sends the nested record; without one the bean's own id and name stand in.
                RemoteID = located?.playerId ?? bean.playerId,
                playerName = located?.playerName ?? bean.playerName,
                CharacterID = bean.characterId,
                playerLev = bean.level,
                vipLev = bean.vipLv,
                faction = bean.factionName,
                combat = bean.fightForce,
                teamId = bean.teamId,
                jobId = bean.jobId,
                InviteState = bean.inviteStat,
                onLine = bean.isOnline,
            };
            vo.Name = vo.playerName;
            if (located != null)
                foreach (var a in located.att) vo.Properties.SetProperty((PropertyEnum)a.flag, (int)a.value);
            if (vo.Properties.GetPropertyValue(PropertyEnum.LEVEL) == null) vo.Properties.SetProperty(PropertyEnum.LEVEL, bean.level);
            map[vo.RemoteID] = vo;
        }
        return map;
    }

    /// <summary>The main player's own record for its slot when it has no party; the caller sets it on line.</summary>
    public static TeamPlayerVO GetPlayerVO(RoleVO role)
    {
        var vo = new TeamPlayerVO
        {
            InviteState = 0,
            RemoteID = role.RemoteID,
            CharacterID = role.CharacterID,
            jobId = role.Properties.GetPropertyValue(PropertyEnum.JOB) ?? 0,
            playerName = role.Name ?? "",
            vipLev = role.Properties.GetPropertyValue(PropertyEnum.VIP_LEVEL) ?? 0,
            playerLev = role.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? 0,
            Equips = role.Equips,
            Decos = role.Decos,
            Properties = role.Properties,
        };
        vo.Name = vo.playerName;
        return vo;
    }
}
