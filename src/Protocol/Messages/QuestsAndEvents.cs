using ProtoBuf;

namespace Protocol.Messages;

// Quests

/// <summary>Asks for the player's quests; carries nothing.</summary>
[ProtoContract(Name = "GetMissionInfoReq")]
public sealed class GetMissionInfoReq : ProtoRecord;

/// <summary>All of the player's quests.</summary>
[ProtoContract(Name = "GetMissionInfoRes")]
public sealed class GetMissionInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "missionList")] public List<MissionInfoBean> missionList { get; } = [];
}

/// <summary>Quest update request; carries nothing.</summary>
[ProtoContract(Name = "MissionUpdateReq")]
public sealed class MissionUpdateReq : ProtoRecord;

/// <summary>Quests whose progress or state changed.</summary>
[ProtoContract(Name = "MissionUpdateRes")]
public sealed class MissionUpdateRes : ProtoRecord
{
    [ProtoMember(1, Name = "updateMission")] public List<MissionInfoBean> updateMission { get; } = [];
}

/// <summary>Hands a quest in.</summary>
[ProtoContract(Name = "GiveMissionReq")]
public sealed class GiveMissionReq : ProtoRecord
{
    [ProtoMember(1, Name = "missionId")] public int missionId { get; set; }
}

/// <summary>The quest handed in.</summary>
[ProtoContract(Name = "GiveMissionRes")]
public sealed class GiveMissionRes : ProtoRecord
{
    [ProtoMember(1, Name = "giveMission")] public MissionInfoBean? giveMission { get; set; }
}

/// <summary>Claims a quest's reward.</summary>
[ProtoContract(Name = "GetMissionRewardReq")]
public sealed class GetMissionRewardReq : ProtoRecord
{
    [ProtoMember(1, Name = "missionId")] public int missionId { get; set; }
}

/// <summary>The quest claimed and its one reward record.</summary>
[ProtoContract(Name = "GetMissionRewardRes")]
public sealed class GetMissionRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "missionId")] public int missionId { get; set; }
    [ProtoMember(2, Name = "rewardList")] public RewardInfoBean? rewardList { get; set; }
}

/// <summary>Changes a quest at an NPC.</summary>
[ProtoContract(Name = "ChangeMissionReq")]
public sealed class ChangeMissionReq : ProtoRecord
{
    [ProtoMember(1, Name = "type")] public int type { get; set; }
    [ProtoMember(2, Name = "missionId")] public int missionId { get; set; }
    [ProtoMember(3, Name = "npcId")] public int npcId { get; set; }
}

/// <summary>Quests changed.</summary>
[ProtoContract(Name = "ChangeMissionRes")]
public sealed class ChangeMissionRes : ProtoRecord
{
    [ProtoMember(1, Name = "changeMission")] public List<MissionInfoBean> changeMission { get; } = [];
}

// Daily tasks

/// <summary>Asks for the daily tasks; carries nothing.</summary>
[ProtoContract(Name = "GetDailyMissionInfoReq")]
public sealed class GetDailyMissionInfoReq : ProtoRecord;

/// <summary>All daily tasks.</summary>
[ProtoContract(Name = "GetDailyMissionInfoRes")]
public sealed class GetDailyMissionInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "missionList")] public List<MissionInfoBean> missionList { get; } = [];
}

/// <summary>Daily task update request; carries nothing.</summary>
[ProtoContract(Name = "DailyMissionUpdateReq")]
public sealed class DailyMissionUpdateReq : ProtoRecord;

/// <summary>Daily tasks that changed.</summary>
[ProtoContract(Name = "DailyMissionUpdateRes")]
public sealed class DailyMissionUpdateRes : ProtoRecord
{
    [ProtoMember(1, Name = "updateMission")] public List<MissionInfoBean> updateMission { get; } = [];
}

/// <summary>Claims a daily task's reward.</summary>
[ProtoContract(Name = "GetDailyMissionRewardReq")]
public sealed class GetDailyMissionRewardReq : ProtoRecord
{
    [ProtoMember(1, Name = "missionId")] public int missionId { get; set; }
}

/// <summary>The daily task claimed and its one reward record.</summary>
[ProtoContract(Name = "GetDailyMissionRewardRes")]
public sealed class GetDailyMissionRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "missionId")] public int missionId { get; set; }
    [ProtoMember(2, Name = "rewardList")] public RewardInfoBean? rewardList { get; set; }
}

// Achievements

/// <summary>Asks for the achievements; carries nothing.</summary>
[ProtoContract(Name = "GetAchievementInfoReq")]
public sealed class GetAchievementInfoReq : ProtoRecord;

/// <summary>All achievements.</summary>
[ProtoContract(Name = "GetAchievementInfoRes")]
public sealed class GetAchievementInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "achievementList")] public List<AchievementInfoBean> achievementList { get; } = [];
}

/// <summary>Claims an achievement's reward.</summary>
[ProtoContract(Name = "GetAchievementRewardReq")]
public sealed class GetAchievementRewardReq : ProtoRecord
{
    [ProtoMember(1, Name = "achievementId")] public int achievementId { get; set; }
}

/// <summary>The achievement claimed, the one that follows it and the rewards.</summary>
[ProtoContract(Name = "GetAchievementRewardRes")]
public sealed class GetAchievementRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "finishAchievement")] public AchievementInfoBean? finishAchievement { get; set; }
    [ProtoMember(2, Name = "newAchievement")] public AchievementInfoBean? newAchievement { get; set; }
    [ProtoMember(3, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}

// Activities and the daily-event hub

/// <summary>Asks for the timed game activities; carries nothing.</summary>
[ProtoContract(Name = "GetActivityInfoReq")]
public sealed class GetActivityInfoReq : ProtoRecord;

/// <summary>The timed game activities.</summary>
[ProtoContract(Name = "GetActivityInfoRes")]
public sealed class GetActivityInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "activityInfo")] public List<ActivityInfoBean> activityInfo { get; } = [];
}

/// <summary>Asks for the state of every daily-event entry; carries nothing.</summary>
[ProtoContract(Name = "GetActivityListReq")]
public sealed class GetActivityListReq : ProtoRecord;

/// <summary>The state of every daily-event entry: sign-in, level gifts, first charge, wishing well, online reward, energy, fund, purchases, seven-day login, month sign-in, combat-power rewards and cards.</summary>
[ProtoContract(Name = "GetActivityListRes")]
public sealed class GetActivityListRes : ProtoRecord
{
    [ProtoMember(1, Name = "openedActivity")] public List<OpenedActivityBean> openedActivity { get; } = [];
    [ProtoMember(2, Name = "signInfo")] public SignInfoNewBean? signInfo { get; set; }
    [ProtoMember(3, Name = "levelGift")] public List<int> levelGift { get; } = [];
    [ProtoMember(4, Name = "firstReward")] public List<FirstChargeRewardBean> firstReward { get; } = [];
    [ProtoMember(5, Name = "wishingWell")] public WishingWellInfoBean? wishingWell { get; set; }
    [ProtoMember(6, Name = "onlineRewardInfo")] public OnlineRewardBean? onlineRewardInfo { get; set; }
    [ProtoMember(7, Name = "energyInfo")] public List<EnergyInfoBean> energyInfo { get; } = [];
    [ProtoMember(8, Name = "fundInfo")] public TheFundPlanBean? fundInfo { get; set; }
    [ProtoMember(9, Name = "dayDayBuy")] public List<DayDayBuyBean> dayDayBuy { get; } = [];
    [ProtoMember(10, Name = "levelBuy")] public List<LevelBuyBean> levelBuy { get; } = [];
    [ProtoMember(11, Name = "sevenDay")] public List<SevenDayBean> sevenDay { get; } = [];
    [ProtoMember(12, Name = "signMonthInfo")] public SignMonthBean? signMonthInfo { get; set; }
    [ProtoMember(13, Name = "forceReward")] public List<ForceRewardBean> forceReward { get; } = [];
    [ProtoMember(14, Name = "weekMonthCardBean")] public WeekMonthCardBean? weekMonthCardBean { get; set; }
}

/// <summary>Claims the reward of one daily-event entry with the number and text that entry needs.</summary>
[ProtoContract(Name = "ReceiveActivityRewardReq")]
public sealed class ReceiveActivityRewardReq : ProtoRecord
{
    [ProtoMember(1, Name = "activityType")] public int activityType { get; set; }
    [ProtoMember(2, Name = "parameter1")] public int parameter1 { get; set; }
    [ProtoMember(3, Name = "parameter2")] public string parameter2 { get; set; } = "";
}

/// <summary>Result of a daily-event claim (0 success), its rewards and how to show them.</summary>
[ProtoContract(Name = "ReceiveActivityRewardRes")]
public sealed class ReceiveActivityRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "activityType")] public int activityType { get; set; }
    [ProtoMember(3, Name = "items")] public List<RewardInfoBean> items { get; } = [];
    [ProtoMember(4, Name = "parameter1")] public int parameter1 { get; set; }
    [ProtoMember(5, Name = "tipType")] public int tipType { get; set; }
}

// Bounty tasks

/// <summary>Refreshes the bounty tasks, with an item (1) or for free (0).</summary>
[ProtoContract(Name = "RewardTaskRefreshReq")]
public sealed class RewardTaskRefreshReq : ProtoRecord
{
    [ProtoMember(1, Name = "isItemRefresh")] public int isItemRefresh { get; set; }
}

/// <summary>The bounty tasks with their counts, final-reward state and the milliseconds until the next free refresh.</summary>
[ProtoContract(Name = "RewardTaskRefreshRes")]
public sealed class RewardTaskRefreshRes : ProtoRecord
{
    [ProtoMember(1, Name = "surplusTaskTimes")] public int surplusTaskTimes { get; set; }
    [ProtoMember(2, Name = "completeTaskTimes")] public int completeTaskTimes { get; set; }
    [ProtoMember(3, Name = "alreadyBuyCount")] public int alreadyBuyCount { get; set; }
    [ProtoMember(4, Name = "isReceiveFinalAward")] public int isReceiveFinalAward { get; set; }
    [ProtoMember(5, Name = "taskInfos")] public List<RewardTaskInfoBean> taskInfos { get; } = [];
    [ProtoMember(6, Name = "nextFreeTime")] public long nextFreeTime { get; set; }
}

/// <summary>Accepts a bounty task.</summary>
[ProtoContract(Name = "RewardTaskAcceptReq")]
public sealed class RewardTaskAcceptReq : ProtoRecord
{
    [ProtoMember(1, Name = "taskId")] public int taskId { get; set; }
}

/// <summary>A bounty task was accepted; carries nothing.</summary>
[ProtoContract(Name = "RewardTaskAcceptRes")]
public sealed class RewardTaskAcceptRes : ProtoRecord;

/// <summary>Advances a bounty task.</summary>
[ProtoContract(Name = "RewardTaskChangeStateReq")]
public sealed class RewardTaskChangeStateReq : ProtoRecord
{
    [ProtoMember(1, Name = "taskId")] public int taskId { get; set; }
}

/// <summary>Bounty tasks whose state changed.</summary>
[ProtoContract(Name = "RewardTaskChangeStateRes")]
public sealed class RewardTaskChangeStateRes : ProtoRecord
{
    [ProtoMember(1, Name = "taskInfos")] public List<RewardTaskInfoBean> taskInfos { get; } = [];
}

/// <summary>Claims a bounty task's reward.</summary>
[ProtoContract(Name = "RewardTaskReceiveAwardReq")]
public sealed class RewardTaskReceiveAwardReq : ProtoRecord
{
    [ProtoMember(1, Name = "taskId")] public int taskId { get; set; }
}

/// <summary>A bounty task's reward was claimed; carries nothing.</summary>
[ProtoContract(Name = "RewardTaskReceiveAwardRes")]
public sealed class RewardTaskReceiveAwardRes : ProtoRecord;

/// <summary>Gives a bounty task up.</summary>
[ProtoContract(Name = "RewardTaskGiveUpReq")]
public sealed class RewardTaskGiveUpReq : ProtoRecord
{
    [ProtoMember(1, Name = "taskId")] public int taskId { get; set; }
}

/// <summary>A bounty task was given up; carries nothing.</summary>
[ProtoContract(Name = "RewardTaskGiveUpRes")]
public sealed class RewardTaskGiveUpRes : ProtoRecord;

/// <summary>Buys more bounty tasks; carries nothing.</summary>
[ProtoContract(Name = "RewardTaskBuyTimesReq")]
public sealed class RewardTaskBuyTimesReq : ProtoRecord;

/// <summary>The number of bounty task purchases made.</summary>
[ProtoContract(Name = "RewardTaskBuyTimesRes")]
public sealed class RewardTaskBuyTimesRes : ProtoRecord
{
    [ProtoMember(1, Name = "alreadyBuyTimes")] public int alreadyBuyTimes { get; set; }
}

/// <summary>Claims the bounty tasks' final reward; carries nothing.</summary>
[ProtoContract(Name = "RewardTaskFinalAwardReq")]
public sealed class RewardTaskFinalAwardReq : ProtoRecord;

/// <summary>The bounty tasks' final reward.</summary>
[ProtoContract(Name = "RewardTaskFinalAwardRes")]
public sealed class RewardTaskFinalAwardRes : ProtoRecord
{
    [ProtoMember(1, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}

// Reward grants

/// <summary>Reward grant request; carries nothing.</summary>
[ProtoContract(Name = "GiveRewardReq")]
public sealed class GiveRewardReq : ProtoRecord;

/// <summary>Rewards granted.</summary>
[ProtoContract(Name = "GiveRewardRes")]
public sealed class GiveRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}

/// <summary>Reward grant request; carries nothing.</summary>
[ProtoContract(Name = "GrantRewardReq")]
public sealed class GrantRewardReq : ProtoRecord;

/// <summary>Experience, gold and items granted.</summary>
[ProtoContract(Name = "GrantRewardRes")]
public sealed class GrantRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "exp")] public int exp { get; set; }
    [ProtoMember(2, Name = "gold")] public int gold { get; set; }
    [ProtoMember(3, Name = "itemInfo")] public List<ItemInfoBean> itemInfo { get; } = [];
}

// Nested records

/// <summary>One quest or daily task: id, progress count, state and progress text.</summary>
[ProtoContract(Name = "MissionInfoBean")]
public sealed class MissionInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "missionId")] public int missionId { get; set; }
    [ProtoMember(2, Name = "missionParam")] public int missionParam { get; set; }
    [ProtoMember(3, Name = "status")] public int status { get; set; }
    [ProtoMember(4, Name = "missionParamStr")] public string missionParamStr { get; set; } = "";
}

/// <summary>One bounty task: id, state and progress text.</summary>
[ProtoContract(Name = "RewardTaskInfoBean")]
public sealed class RewardTaskInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "taskId")] public int taskId { get; set; }
    [ProtoMember(2, Name = "taskState")] public int taskState { get; set; }
    [ProtoMember(3, Name = "taskParam")] public string taskParam { get; set; } = "";
}

/// <summary>An open activity and its end time.</summary>
[ProtoContract(Name = "OpenedActivityBean")]
public sealed class OpenedActivityBean : ProtoRecord
{
    [ProtoMember(1, Name = "activityId")] public int activityId { get; set; }
    [ProtoMember(2, Name = "endTime")] public long endTime { get; set; }
}

/// <summary>A reward: property rewards and item rewards.</summary>
[ProtoContract(Name = "RewardInfoBean")]
public sealed class RewardInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "attributes")] public List<AttributeInfoBean> attributes { get; } = [];
    [ProtoMember(2, Name = "items")] public List<ItemInfoBean> items { get; } = [];
}

/// <summary>The quest to accept.</summary>
[ProtoContract(Name = "AcceptMissionReq")]
public sealed class AcceptMissionReq : ProtoRecord
{
    [ProtoMember(1, Name = "missionId")] public int missionId { get; set; }
}

/// <summary>The accepted quest.</summary>
[ProtoContract(Name = "AcceptMissionRes")]
public sealed class AcceptMissionRes : ProtoRecord
{
    [ProtoMember(1, Name = "acceptMission")] public MissionInfoBean? acceptMission { get; set; }
}

/// <summary>One achievement: its state, progress parameter and when it was reached.</summary>
[ProtoContract(Name = "AchievementInfoBean")]
public sealed class AchievementInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "achievementId")] public int achievementId { get; set; }
    [ProtoMember(2, Name = "status")] public int status { get; set; }
    [ProtoMember(3, Name = "param")] public string param { get; set; } = "";
    [ProtoMember(4, Name = "getTime")] public long getTime { get; set; }
}

/// <summary>A timed activity with its opening hours, week days and campaign.</summary>
[ProtoContract(Name = "ActivityInfoBean")]
public sealed class ActivityInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "activityId")] public int activityId { get; set; }
    [ProtoMember(2, Name = "activityType")] public int activityType { get; set; }
    [ProtoMember(3, Name = "is_daily_activity")] public int is_daily_activity { get; set; }
    [ProtoMember(4, Name = "start_hour")] public int start_hour { get; set; }
    [ProtoMember(5, Name = "start_minute")] public int start_minute { get; set; }
    [ProtoMember(6, Name = "end_hour")] public int end_hour { get; set; }
    [ProtoMember(7, Name = "end_minute")] public int end_minute { get; set; }
    [ProtoMember(8, Name = "week_day")] public string week_day { get; set; } = "";
    [ProtoMember(9, Name = "start_broadcast")] public string start_broadcast { get; set; } = "";
    [ProtoMember(10, Name = "campaignId")] public string campaignId { get; set; } = "";
}
