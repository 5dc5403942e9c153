/*
 * Maps opcodes of the party, maze, arena, tower and chapter replies to notifications, as data
 * instead of a command class per reply. The assembly attribute names the class as a reply table,
 * and Notices holds its entries. An entry has an opcode, a notification name and, where the
 * receiver needs a particular body, a function that makes it from the typed reply. Short bodies
 * are made in place, larger ones by ModeBodies or the private helpers below. The functions only
 * reshape a reply: they keep no state and test no result code, so judging a result is left to the
 * receiver.
 */
using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Modes.ModeReplies))]

namespace Client.Features.Modes;

/// <summary>
/// The replies of the game modes that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class ModeReplies : IReplyTable
{
    /// <summary>
    /// The body's shape is a contract with the receivers: changing a tuple's order or a field's
    /// type here means changing them too. NoticeEnterMaze is raised by two opcodes with different
    /// reply types, both cast to ProtoRecord, so its receiver must tell them apart by their runtime
    /// type. GET_BABEL_INFO gives a BabelInfo with SweepCD 0; a cooldown comes only with
    /// BABEL_SWEEP, as the tuple's second item. Sweep rewards become one list: 2 property and 3
    /// item rewards give 5 lines, properties first. Helpers called from this initializer must be
    /// static, since it cannot use instance members.
    /// </summary>
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Chapter instances
        Of<GetChapterInfoRes>(OpCode.GET_CONTINUE_INSTANCE, PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO),

        // Party
        Of(OpCode.GET_APPLY_MSG, TeamNoti.GetApplyJoinTeam),
        Of(OpCode.GET_TEAM_INVITE, TeamNoti.GetInviteToTeamInfo),
        Of(OpCode.APPLY_JOIN_TEAM, TeamNoti.ApplyJoinTeam, (ApplyJoinTeamRes r) => (r.teamId, r.resultStat)),
        Of(OpCode.REC_APPLY_JOIN, TeamNoti.RecApplyJoinTeam),
        Of(OpCode.REC_INVITE_TEAM, TeamNoti.RecInviteToTeamInfo),
        Of(OpCode.ADD_MEMBER_OR_TEAM, TeamNoti.AddNewMumberOrTeam),
        Of(OpCode.CONF_APPLY_JOIN, TeamNoti.ConfirmTeamleaderInvite, (ConfirmApplyJoinRes r) => r.playerId),
        Of(OpCode.CONF_INVITE_TEAM, TeamNoti.ConfirmTeamInvite, (ConfirmTeamInviteRes r) => r.inviter),
        Of(OpCode.TEAM_KICK_MEMBER, TeamNoti.KickoffTeamMumber, (KickMemberRes r) => r.kickPlayerId),
        Of(OpCode.TEAM_CHANGE_LEADER, TeamNoti.ChangeTeamLeader, (ChangeTeamLeaderRes r) => r.newLeaderId),
        Of(OpCode.EXIT_TEAM, TeamNoti.ExitTeam, (ExitTeamRes r) => TeamExitOf(r)),
        Of(OpCode.CREATE_TEAM, TeamNoti.CreatTeam),
        Of(OpCode.TEAM_MATCHING_STAT, TeamNoti.TeamMatchingStat, (TeamMatchingRes r) => r.matchStat),
        Of(OpCode.GET_RECOMMEND_LIST, TeamNoti.RecommandTeamAndMumber),
        Of(OpCode.GET_TEAM_PLAYER_LIST, TeamNoti.GetInviteTeamInfo),
        Of(OpCode.TEAM_CHANGE_TARGET, TeamNoti.ChangeTarget, (TeamTargetSettingRes r) => r.campId),
        Of(OpCode.UPDATE_TEAM_ONLINE_STAT, TeamNoti.PlayerOnlineState),
        Of(OpCode.GET_TEAM_MEMBER_LIST, TeamNoti.RefreshTeamMumberInfo),

        // Underground maze
        Of(OpCode.GET_MAZE_INFO, UnderGroundMazeNoti.MazeBattleMessage,
            (GetMazeInfoRes r) => new UndergroundMazeInfo { leftTime = r.endTime, campaigns = r.campaignId, challengeCampaignId = r.mazeId }),
        Of(OpCode.CONF_ENTER_UG, UnderGroundMazeNoti.EnterMazeStateFeedback),
        Of(OpCode.NOTICE_ENTER_MAZE, UnderGroundMazeNoti.OfficialEnterMaze, (EnterUGRes r) => r.mapId),
        Of(OpCode.GET_TEAM_MAZE_STATE, UnderGroundMazeNoti.NoticeEnterMaze, (GetTeamUGStatusRes r) => (ProtoRecord)r),
        Of(OpCode.GET_MAZE_CHALLENGE_INFO, UnderGroundMazeNoti.ChallengeLayerMessage),
        Of(OpCode.START_SINGLE_MAZE_CHALLANGE, UnderGroundMazeNoti.StartEnterSingleMaze, (StartSingleMazeRes r) => r.undergroundId),

        // Arena
        Of(OpCode.GET_ARENA_INFO, ArenaNoti.Info, (GetArenaInfoRes r) => ArenaOf(r)),

        // Party and underground maze
        Of(OpCode.GET_TEAM_INFO, TeamNoti.GetTeamInfo),
        Of(OpCode.INVITE_TEAM, TeamNoti.InviteTeam, (InviteTeamMemberRes r) => r.invitePlayerId),
        Of(OpCode.READY_GOIN_UG, UnderGroundMazeNoti.NoticeEnterMaze, (ReadyGotoUGRes r) => (ProtoRecord)r),
        Of(OpCode.MAZE_CHALLENGE_SUCCESS, UnderGroundMazeNoti.ChallengeSucceed),
        Of(OpCode.MAZE_MONSTER_POINT_DISAPPEAR, UnderGroundMazeNoti.MonsterDisappear, (MazeMonsterPointDisappearRes r) => r.campaignId),
        Of(OpCode.QUIT_MAZE_BATTLE, UnderGroundMazeNoti.QuitMazeBattle, (QuitMazeRes r) => ModeBodies.MazeExit(r)),
        Of(OpCode.GET_SINGLE_MAZE_INFO, UnderGroundMazeNoti.SingleMazeBattleMessage, (GetSingleMazeInfoRes r) => ModeBodies.SingleMaze(r)),
        Of(OpCode.MAZE_PRAISE_TEAMMATE, UnderGroundMazeNoti.PraiseTeammate),

        // Tower, arena and chapter instances
        Of(OpCode.REFRESH_CHALLENGE_TIME, ArenaNoti.RefreshChallengeTime, (RefreshArenaChallengeRes r) => r.result),
        Of(OpCode.GET_BABEL_INFO, BabelNoti.Info, (GetPlayerBabelInfoRes r) => ModeBodies.Tower(r)),
        Of(OpCode.BABEL_SWEEP, BabelNoti.Sweep, (BabelSweepRes r) => (r.sweepType, r.sweepCdTime)),
        Of(OpCode.GET_SWEEP_REWARD_INFO, BabelNoti.SweepRewardInfo, (GetBabelRewardInfoRes r) => ModeBodies.SweepRewards(r)),
        Of(OpCode.REC_BABEL_SWEEP_REWARD, BabelNoti.SweepReward, (RecBabelSweepRewardRes r) => r.sweepType),
        Of(OpCode.REC_BABEL_EXTRA_REWARD, BabelNoti.ExtraReward),
        Of(OpCode.RESET_BABEL_SWEEP_COUNT, BabelNoti.ResetSweepCount, (ResetBabelRes r) => (r.currentLevel, r.freeCount, r.vipCount)),
        Of(OpCode.REWARD_CONTINUE_INSTANCE, PushFigureInstanceNoti.RewardTreasure),
        Of(OpCode.RESET_CONTINUE_INSTANCE, PushFigureInstanceNoti.ResetInstance),
    ];

    /// <summary>
    /// Puts the player who left and the team's leader into one body, so a receiver can handle a
    /// departure and a change of leader from a single notification. The values are copied
    /// unchanged, so a null name in the reply stays null.
    /// </summary>
    private static TeamExitInfo TeamExitOf(ExitTeamRes r) => new()
    {
        TeamState = r.teamStat,
        ChangeLeader = r.changeLeader,
        ExitPlayerId = r.exitPlayerId,
        ExitPlayerName = r.exitPlayerName,
        LeaderId = r.leaderId,
        LeaderName = r.leaderName,
    };

    /// <summary>
    /// Copies the reply's values without converting them, so NextRefreshTime keeps the unit and the
    /// base the server used. The REFRESH_CHALLENGE_TIME entry passes on only a result, so its
    /// receiver gets no new counts or rank from that body.
    /// </summary>
    private static ArenaInfo ArenaOf(GetArenaInfoRes r) => new()
    {
        ArenaCoin = r.arenaCoin,
        ChallengeCount = r.challengeCount,
        VIPChanllengedCount = r.vipChallengeCount,
        NextRefreshTime = r.nextRefreshTime,
        Rank = r.ranking,
    };
}
