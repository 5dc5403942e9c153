using ProtoBuf;

namespace Protocol.Messages;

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

/// <summary>Free rolls of one gacha kind and when the next one comes.</summary>
[ProtoContract(Name = "ActiveGachaInfoBean")]
public sealed class ActiveGachaInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "gachaType")] public int gachaType { get; set; }
    [ProtoMember(2, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(3, Name = "freeTime")] public long freeTime { get; set; }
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

/// <summary>The growth fund's state and the rewards already received.</summary>
[ProtoContract(Name = "TheFundPlanBean")]
public sealed class TheFundPlanBean : ProtoRecord
{
    [ProtoMember(1, Name = "status")] public int status { get; set; }
    [ProtoMember(2, Name = "receivedHistory")] public List<int> receivedHistory { get; } = [];
}

/// <summary>The week and month cards: whether open, bought, their rewards and end time.</summary>
[ProtoContract(Name = "WeekMonthCardBean")]
public sealed class WeekMonthCardBean : ProtoRecord
{
    [ProtoMember(1, Name = "isOpen")] public int isOpen { get; set; }
    [ProtoMember(2, Name = "weekReward")] public RewardInfoBean? weekReward { get; set; }
    [ProtoMember(3, Name = "isWeekBuy")] public int isWeekBuy { get; set; }
    [ProtoMember(4, Name = "monthReward")] public RewardInfoBean? monthReward { get; set; }
    [ProtoMember(5, Name = "isMonthBuy")] public int isMonthBuy { get; set; }
    [ProtoMember(6, Name = "endTime")] public int endTime { get; set; }
}

/// <summary>The wishing well after a reward was received.</summary>
[ProtoContract(Name = "WishWellReceivedRes")]
public sealed class WishWellReceivedRes : ProtoRecord
{
    [ProtoMember(1, Name = "wishingWellInfo")] public WishingWellInfoBean? wishingWellInfo { get; set; }
}

/// <summary>The wishing well's state and grade.</summary>
[ProtoContract(Name = "WishingWellInfoBean")]
public sealed class WishingWellInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "isOpen")] public int isOpen { get; set; }
    [ProtoMember(2, Name = "grade")] public int grade { get; set; }
    [ProtoMember(3, Name = "lastStatus")] public int lastStatus { get; set; }
}

/// <summary>The dynamic map function to trigger.</summary>
[ProtoContract(Name = "TriggerMapDynamicReq")]
public sealed class TriggerMapDynamicReq : ProtoRecord
{
    [ProtoMember(1, Name = "dynamicId")] public int dynamicId { get; set; }
}

/// <summary>The dynamic map function triggered: its kind and content.</summary>
[ProtoContract(Name = "TriggerMapDynamicRes")]
public sealed class TriggerMapDynamicRes : ProtoRecord
{
    [ProtoMember(1, Name = "functionType")] public int functionType { get; set; }
    [ProtoMember(2, Name = "functionContentId")] public int functionContentId { get; set; }
    [ProtoMember(3, Name = "dynamicId")] public int dynamicId { get; set; }
}

/// <summary>A map event to trigger.</summary>
[ProtoContract(Name = "TriggerMapEventsReq")]
public sealed class TriggerMapEventsReq : ProtoRecord
{
    [ProtoMember(1, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(2, Name = "eventId")] public int eventId { get; set; }
}

/// <summary>A triggered map event and its rewards.</summary>
[ProtoContract(Name = "TriggerMapEventsRes")]
public sealed class TriggerMapEventsRes : ProtoRecord
{
    [ProtoMember(1, Name = "eventId")] public int eventId { get; set; }
    [ProtoMember(2, Name = "mapId")] public int mapId { get; set; }
    [ProtoMember(3, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}
