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
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Chapter instances
        Of<GetChapterInfoRes>(OpCode.GET_CONTINUE_INSTANCE, PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO),

        // Party
        Of<GetApplyJoinTeamMsgRes>(OpCode.GET_APPLY_MSG, TeamNoti.NET_GET_APPLY_JOIN_TEAM),
        Of<GetTeamInviteMsgRes>(OpCode.GET_TEAM_INVITE, TeamNoti.NET_GET_INVITE_TO_TEAM_INFO),
        Of<ApplyJoinTeamRes>(OpCode.APPLY_JOIN_TEAM, TeamNoti.NET_APPLY_JOIN_TEAM, r => new object[] { r.teamId, r.resultStat }),
        Of<RecApplyTeamMsgRes>(OpCode.REC_APPLY_JOIN, TeamNoti.NET_REC_APPLY_JOIN_TEAM),
        Of<RecTeamInviteMsgRes>(OpCode.REC_INVITE_TEAM, TeamNoti.NET_REC_INVITE_TO_TEAM_INFO),
        Of<AddMemberOrTeamNoticeRes>(OpCode.ADD_MEMBER_OR_TEAM, TeamNoti.NET_ADD_NEW_MUMBER_OR_TEAM),
        Of<ConfirmApplyJoinRes>(OpCode.CONF_APPLY_JOIN, TeamNoti.NET_CONFIRM_TEAMLEADER_INVITE, r => r.playerId),
        Of<ConfirmTeamInviteRes>(OpCode.CONF_INVITE_TEAM, TeamNoti.NET_CONFIRM_TEAM_INVITE, r => r.inviter),
        Of<KickMemberRes>(OpCode.TEAM_KICK_MEMBER, TeamNoti.NEY_KICKOFF_TEAM_MUMBER, r => r.kickPlayerId),
        Of<ChangeTeamLeaderRes>(OpCode.TEAM_CHANGE_LEADER, TeamNoti.NET_CHANGE_TEAM_LEADER, r => r.newLeaderId),
        Of<ExitTeamRes>(OpCode.EXIT_TEAM, TeamNoti.NET_EXIT_TEAM, TeamExitOf),
        Of<CreateTeamRes>(OpCode.CREATE_TEAM, TeamNoti.NET_CREAT_TEAM),
        Of<TeamMatchingRes>(OpCode.TEAM_MATCHING_STAT, TeamNoti.NET_TEAM_MATCHING_STAT, r => r.matchStat),
        Of<GetRecommendInfoRes>(OpCode.GET_RECOMMEND_LIST, TeamNoti.NET_RECOMMAND_TEAM_AND_MUMBER),
        Of<GetTeamPlayerListRes>(OpCode.GET_TEAM_PLAYER_LIST, TeamNoti.NET_GET_INVITE_TEAM_INFO),
        Of<TeamTargetSettingRes>(OpCode.TEAM_CHANGE_TARGET, TeamNoti.NET_CHANGE_TARGET, r => r.campId),
        Of<UpdateTeamOnlineStatRes>(OpCode.UPDATE_TEAM_ONLINE_STAT, TeamNoti.NET_PLAYER_ONLINE_STATE),
        Of<GetTeamMemberListRes>(OpCode.GET_TEAM_MEMBER_LIST, TeamNoti.NET_REFRESH_TEAM_MUMBER_INFO),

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
        Of<GetPlayerTeamInfoRes>(OpCode.GET_TEAM_INFO, TeamNoti.NET_GET_TEAM_INFO),
        Of<InviteTeamMemberRes>(OpCode.INVITE_TEAM, TeamNoti.NET_INVITE_TEAM, r => r.invitePlayerId),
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

    private static TeamExitInfo TeamExitOf(ExitTeamRes r) => new()
    {
        TeamState = r.teamStat,
        ChangeLeader = r.changeLeader,
        ExitPlayerId = r.exitPlayerId,
        ExitPlayerName = r.exitPlayerName,
        LeaderId = r.leaderId,
        LeaderName = r.leaderName,
    };

    private static ArenaInfo ArenaOf(GetArenaInfoRes r) => new()
    {
        ArenaCoin = r.arenaCoin,
        ChallengeCount = r.challengeCount,
        VIPChanllengedCount = r.vipChallengeCount,
        NextRefreshTime = r.nextRefreshTime,
        Rank = r.ranking,
    };
}
