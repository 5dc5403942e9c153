using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Quests.QuestReplies))]

namespace Client.Features.Quests;

/// <summary>
/// The replies of quests and events that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class QuestReplies : IReplyTable
{
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Daily play
        Of<GetFateInfoRes>(OpCode.GET_FATE_CHALLENGE_INFO, DailyPlayNoti.NET_GET_FATE_INFO),

        // Quests, achievements and daily events
        Of<MissionUpdateRes>(OpCode.TASK_UPDATE, TaskNoti.UPDATE_NET),
        Of<GetMissionInfoRes>(OpCode.TASK_GET_INFO, TaskNoti.GET_TASK_INFO_NET),
        Of<GetMissionRewardRes>(OpCode.TASK_GET_REWARD, TaskNoti.GET_REWARD_NET),
        Of<GiveMissionRes>(OpCode.TASK_COMMIT, TaskNoti.COMMIT_NET),
        Of<AcceptMissionRes>(OpCode.TASK_ACCEPT, TaskNoti.ACCEPT_NET),
        Of<GetDailyMissionInfoRes>(OpCode.DAILY_TASK_GET_INFO, DailyTaskNoti.GET_INFO_NET),
        Of<DailyMissionUpdateRes>(OpCode.DAILY_TASK_UPDATE, DailyTaskNoti.UPDATE_NET),
        Of<GetDailyMissionRewardRes>(OpCode.DAILY_TASK_GET_REWARD, DailyTaskNoti.GET_REWARD_NET),
        Of<GetAchievementInfoRes>(OpCode.GET_ACHIEVEMENT_INFO, AchievementNoti.NET_ACHIEVEMENT_INFO),
        Of<GetAchievementRewardRes>(OpCode.GET_ACHIEVEMENT_REWARD, AchievementNoti.NET_ACHIEVEMENT_REWARD),
        Of<ReceiveActivityRewardRes>(OpCode.RECEIVE_ACTIVITY_REWARD, DailyEventNoti.NET_GET_ACTIVITY_REWARD),
        Of<GetActivityListRes>(OpCode.GET_ACTIVITY_LIST, DailyEventNoti.NET_GET_DAILY_EVENT_INFO),
        Of<WishWellReceivedRes>(OpCode.NOTIFY_WISHING_WELL_RECEIVED, DailyEventNoti.NET_GET_PRAY_REWARD),
        Of<GetOnlineRewardInfoRes>(OpCode.GET_ONLINE_REWARD_INFO, DailyEventNoti.NET_GET_ONLINE_REWARD),

        // Sign-in, growth fund and rewards
        Of<LevelBuyBeanRefreshRes>(OpCode.NOTIFY_FUND_PLAN_LEVEL_BUY, DailyEventNoti.NET_GET_LEVELUP_PURCHASE_INFO),
        Of<GetSignInfoNewRes>(OpCode.GET_SIGN_INFO_NEW, DailyEventNoti.NET_EVERYDAY_SIGNIN_INFO),
        Of<SignNewRes>(OpCode.SIGN_NEW, DailyEventNoti.NET_EVERYDAY_ON_SIGNIN),
        Of<RepairSignRes>(OpCode.REPAIR_SIGN, DailyEventNoti.NET_EVERYDAY_RESIGNIN),
        Of<ReceiveCumulativeSignRes>(OpCode.RECEIVE_CUMULATIVE_SIGN, DailyEventNoti.NET_SIGNIN_REWARD),
        Of<GetMonthSignInfoRes>(OpCode.GET_MONTH_SIGN_INFO, DailyEventNoti.NET_MONTH_SIGNIN_INFO),
        Of<GetForceRewardInfoRes>(OpCode.GET_FORCE_REWARD_INFO, DailyEventNoti.NET_GET_FORCE_REWARD_INFO),

        // Bounty tasks and daily events
        Of<RewardTaskRefreshRes>(OpCode.REWARD_TASK_REFRESH, RewardTaskNoti.REFRESH_NET),
        Of<RewardTaskAcceptRes>(OpCode.REWARD_TASK_ACCEPT, RewardTaskNoti.ACCEPT_NET),
        Of<RewardTaskReceiveAwardRes>(OpCode.REWARD_TASK_GET_REWARD, RewardTaskNoti.GET_REWARD_NET),
        Of<RewardTaskGiveUpRes>(OpCode.REWARD_TASK_GIVE_UP, RewardTaskNoti.GIVE_UP_NET),
        Of<RewardTaskChangeStateRes>(OpCode.REWARD_TASK_UPDATE_STATE, RewardTaskNoti.UPDATE_STATE_NET),
        Of<RewardTaskBuyTimesRes>(OpCode.REWARD_TASK_BUY_CHANCE, RewardTaskNoti.BUY_CHANCE_NET),
        Of<RewardTaskFinalAwardRes>(OpCode.REWARD_TASK_GET_FINAL_REWARD, RewardTaskNoti.GET_FINAL_REWARD_NET),
        Of<GetLevelGiftRes>(OpCode.GET_LEVEL_GIFT_HISTORY, DailyEventNoti.NET_LEVELUP_EVENT),
        Of<ReceiveLevelGiftRes>(OpCode.RECEIVE_LEVEL_GIFT, DailyEventNoti.NET_GET_LEVELUP_REWARD),
        Of<FundPlanStatusRes>(OpCode.NOTIFY_FUND_PLAN, DailyEventNoti.NET_GET_GROWING_UP_PURCHASE),
        Of<SignMonthRes>(OpCode.SIGN_MONTH, DailyEventNoti.NET_MONTH_ON_SIGNIN),
    ];
}
