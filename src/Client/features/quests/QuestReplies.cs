/*
 * Turns quest, achievement, sign-in, growth-fund and bounty replies into notifications through a
 * table of rows, so a plain reply needs no handler class. The assembly-level ReplyTable attribute
 * names this class as a table; QuestsFeature.Register does not mention it. Each row ties one
 * opcode to one notification, and no opcode or notification appears in two rows. The class keeps
 * nothing from a reply: state such as the quest list or the red dots has to be updated by whoever
 * receives the notification.
 */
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
    /// <summary>
    /// The initializer builds the list once per instance, and later reads return that same list.
    /// Rows take two forms: Of with a type argument states the reply class and a notification name,
    /// while Of without one takes a DailyEventNoti member and states no reply class. For example,
    /// TASK_COMMIT is paired with GiveMissionRes and TaskNoti.COMMIT_NET. Check opcode and
    /// notification together when editing, since their names often differ: SIGN_NEW goes to
    /// EverydayOnSignin, SIGN_MONTH to MonthOnSignin.
    /// </summary>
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
        Of(OpCode.RECEIVE_ACTIVITY_REWARD, DailyEventNoti.GetActivityReward),
        Of(OpCode.GET_ACTIVITY_LIST, DailyEventNoti.GetDailyEventInfo),
        Of(OpCode.NOTIFY_WISHING_WELL_RECEIVED, DailyEventNoti.GetPrayReward),
        Of(OpCode.GET_ONLINE_REWARD_INFO, DailyEventNoti.GetOnlineReward),

        // Sign-in, growth fund and rewards
        Of(OpCode.NOTIFY_FUND_PLAN_LEVEL_BUY, DailyEventNoti.GetLevelupPurchaseInfo),
        Of(OpCode.GET_SIGN_INFO_NEW, DailyEventNoti.EverydaySigninInfo),
        Of(OpCode.SIGN_NEW, DailyEventNoti.EverydayOnSignin),
        Of(OpCode.REPAIR_SIGN, DailyEventNoti.EverydayResignin),
        Of(OpCode.RECEIVE_CUMULATIVE_SIGN, DailyEventNoti.SigninReward),
        Of(OpCode.GET_MONTH_SIGN_INFO, DailyEventNoti.MonthSigninInfo),
        Of(OpCode.GET_FORCE_REWARD_INFO, DailyEventNoti.GetForceRewardInfo),

        // Bounty tasks and daily events
        Of<RewardTaskRefreshRes>(OpCode.REWARD_TASK_REFRESH, RewardTaskNoti.REFRESH_NET),
        Of<RewardTaskAcceptRes>(OpCode.REWARD_TASK_ACCEPT, RewardTaskNoti.ACCEPT_NET),
        Of<RewardTaskReceiveAwardRes>(OpCode.REWARD_TASK_GET_REWARD, RewardTaskNoti.GET_REWARD_NET),
        Of<RewardTaskGiveUpRes>(OpCode.REWARD_TASK_GIVE_UP, RewardTaskNoti.GIVE_UP_NET),
        Of<RewardTaskChangeStateRes>(OpCode.REWARD_TASK_UPDATE_STATE, RewardTaskNoti.UPDATE_STATE_NET),
        Of<RewardTaskBuyTimesRes>(OpCode.REWARD_TASK_BUY_CHANCE, RewardTaskNoti.BUY_CHANCE_NET),
        Of<RewardTaskFinalAwardRes>(OpCode.REWARD_TASK_GET_FINAL_REWARD, RewardTaskNoti.GET_FINAL_REWARD_NET),
        Of(OpCode.GET_LEVEL_GIFT_HISTORY, DailyEventNoti.LevelupEvent),
        Of(OpCode.RECEIVE_LEVEL_GIFT, DailyEventNoti.GetLevelupReward),
        Of(OpCode.NOTIFY_FUND_PLAN, DailyEventNoti.GetGrowingUpPurchase),
        Of(OpCode.SIGN_MONTH, DailyEventNoti.MonthOnSignin),
    ];
}
