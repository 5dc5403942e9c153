using ProtoBuf;

namespace Protocol.Messages;

// Cards, first charge and funds

/// <summary>Asks for the week and month cards; carries nothing.</summary>
[ProtoContract(Name = "GetAllCardInfoReq")]
public sealed class GetAllCardInfoReq : ProtoRecord;

/// <summary>The week and month cards.</summary>
[ProtoContract(Name = "GetAllCardInfoRes")]
public sealed class GetAllCardInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "weekMonthCardBean")] public WeekMonthCardBean? weekMonthCardBean { get; set; }
}

/// <summary>Asks for the week and month cards; carries nothing.</summary>
[ProtoContract(Name = "GetWeekMonthCardInfoReq")]
public sealed class GetWeekMonthCardInfoReq : ProtoRecord;

/// <summary>The week and month cards.</summary>
[ProtoContract(Name = "GetWeekMonthCardInfoRes")]
public sealed class GetWeekMonthCardInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "weekMonthCardBean")] public WeekMonthCardBean? weekMonthCardBean { get; set; }
}

/// <summary>Asks for the first-charge rewards; carries nothing.</summary>
[ProtoContract(Name = "GetFirstChargeRewardReq")]
public sealed class GetFirstChargeRewardReq : ProtoRecord;

/// <summary>The first-charge rewards with their states.</summary>
[ProtoContract(Name = "GetFirstChargeRewardRes")]
public sealed class GetFirstChargeRewardRes : ProtoRecord
{
    [ProtoMember(1, Name = "firstChargeReward")] public List<FirstChargeRewardBean> firstChargeReward { get; } = [];
}

/// <summary>A first-charge reward and its state.</summary>
[ProtoContract(Name = "FirstChargeRewardBean")]
public sealed class FirstChargeRewardBean : ProtoRecord
{
    [ProtoMember(1, Name = "id")] public int id { get; set; }
    [ProtoMember(2, Name = "status")] public int status { get; set; }
}

/// <summary>The growth fund's state and the rewards already taken.</summary>
[ProtoContract(Name = "FundPlanStatusRes")]
public sealed class FundPlanStatusRes : ProtoRecord
{
    [ProtoMember(1, Name = "fundPlanBean")] public TheFundPlanBean? fundPlanBean { get; set; }
}

/// <summary>The level purchase offers.</summary>
[ProtoContract(Name = "LevelBuyBeanRefreshRes")]
public sealed class LevelBuyBeanRefreshRes : ProtoRecord
{
    [ProtoMember(1, Name = "levelBuy")] public List<LevelBuyBean> levelBuy { get; } = [];
}

/// <summary>A level purchase offer: its level, when it ends and its state.</summary>
[ProtoContract(Name = "LevelBuyBean")]
public sealed class LevelBuyBean : ProtoRecord
{
    [ProtoMember(1, Name = "level")] public int level { get; set; }
    [ProtoMember(2, Name = "expiredTime")] public long expiredTime { get; set; }
    [ProtoMember(3, Name = "status")] public int status { get; set; }
}

/// <summary>A daily purchase offer and its state.</summary>
[ProtoContract(Name = "DayDayBuyBean")]
public sealed class DayDayBuyBean : ProtoRecord
{
    [ProtoMember(1, Name = "buyId")] public int buyId { get; set; }
    [ProtoMember(2, Name = "status")] public int status { get; set; }
}

// Sign-in

/// <summary>Asks for the daily sign-in state; carries nothing.</summary>
[ProtoContract(Name = "GetSignInfoNewReq")]
public sealed class GetSignInfoNewReq : ProtoRecord;

/// <summary>Days signed in all and today's sign-in state (1 signed).</summary>
[ProtoContract(Name = "GetSignInfoNewRes")]
public sealed class GetSignInfoNewRes : ProtoRecord
{
    [ProtoMember(1, Name = "signCount")] public long signCount { get; set; }
    [ProtoMember(2, Name = "isSing")] public int isSing { get; set; }
}

/// <summary>Days signed in all and today's sign-in state.</summary>
[ProtoContract(Name = "SignInfoNewBean")]
public sealed class SignInfoNewBean : ProtoRecord
{
    [ProtoMember(1, Name = "signCount")] public long signCount { get; set; }
    [ProtoMember(2, Name = "isSing")] public int isSing { get; set; }
}

/// <summary>Signs in for today; carries nothing.</summary>
[ProtoContract(Name = "SignNewReq")]
public sealed class SignNewReq : ProtoRecord;

/// <summary>Days signed after today's sign-in.</summary>
[ProtoContract(Name = "SignNewRes")]
public sealed class SignNewRes : ProtoRecord
{
    [ProtoMember(1, Name = "signCount")] public long signCount { get; set; }
}

/// <summary>Signs a missed day late.</summary>
[ProtoContract(Name = "RepairSignReq")]
public sealed class RepairSignReq : ProtoRecord
{
    [ProtoMember(1, Name = "repairDay")] public int repairDay { get; set; }
}

/// <summary>Result of a late sign-in and the day signed.</summary>
[ProtoContract(Name = "RepairSignRes")]
public sealed class RepairSignRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "repairDay")] public int repairDay { get; set; }
}

/// <summary>Claims a cumulative sign-in reward.</summary>
[ProtoContract(Name = "ReceiveCumulativeSignReq")]
public sealed class ReceiveCumulativeSignReq : ProtoRecord
{
    [ProtoMember(1, Name = "count")] public int count { get; set; }
}

/// <summary>Result of a cumulative sign-in claim with its rewards.</summary>
[ProtoContract(Name = "ReceiveCumulativeSignRes")]
public sealed class ReceiveCumulativeSignRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "count")] public int count { get; set; }
    [ProtoMember(3, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}

/// <summary>A cumulative sign-in reward and whether it was taken.</summary>
[ProtoContract(Name = "CumulativeSignInfoBean")]
public sealed class CumulativeSignInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "count")] public int count { get; set; }
    [ProtoMember(2, Name = "isReward")] public int isReward { get; set; }
}

/// <summary>Asks for the sign-in calendar; carries nothing.</summary>
[ProtoContract(Name = "GetSignInfoReq")]
public sealed class GetSignInfoReq : ProtoRecord;

/// <summary>The sign-in calendar with the counts and the cumulative rewards.</summary>
[ProtoContract(Name = "GetSignInfoRes")]
public sealed class GetSignInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "signInfo")] public List<SignInfoBean> signInfo { get; } = [];
    [ProtoMember(2, Name = "nowCount")] public int nowCount { get; set; }
    [ProtoMember(3, Name = "totalCount")] public int totalCount { get; set; }
    [ProtoMember(4, Name = "cumulativeSign")] public List<CumulativeSignInfoBean> cumulativeSign { get; } = [];
}

/// <summary>A sign-in day: its reward, whether it was signed and its VIP bonus.</summary>
[ProtoContract(Name = "SignInfoBean")]
public sealed class SignInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "day")] public int day { get; set; }
    [ProtoMember(2, Name = "reward")] public RewardInfoBean? reward { get; set; }
    [ProtoMember(3, Name = "isSign")] public int isSign { get; set; }
    [ProtoMember(4, Name = "vipLv")] public int vipLv { get; set; }
    [ProtoMember(5, Name = "vipPro")] public int vipPro { get; set; }
}

/// <summary>Signs in for a day.</summary>
[ProtoContract(Name = "SignReq")]
public sealed class SignReq : ProtoRecord
{
    [ProtoMember(1, Name = "signDay")] public int signDay { get; set; }
}

/// <summary>Result of signing in for a day.</summary>
[ProtoContract(Name = "SignRes")]
public sealed class SignRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "signDay")] public int signDay { get; set; }
}

/// <summary>Asks for the month sign-in state; carries nothing.</summary>
[ProtoContract(Name = "GetMonthSignInfoReq")]
public sealed class GetMonthSignInfoReq : ProtoRecord;

/// <summary>Days signed this month and today's month sign-in state.</summary>
[ProtoContract(Name = "GetMonthSignInfoRes")]
public sealed class GetMonthSignInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "signCount")] public long signCount { get; set; }
    [ProtoMember(2, Name = "isSing")] public int isSing { get; set; }
}

/// <summary>Days signed this month and today's month sign-in state.</summary>
[ProtoContract(Name = "SignMonthBean")]
public sealed class SignMonthBean : ProtoRecord
{
    [ProtoMember(1, Name = "signCount")] public long signCount { get; set; }
    [ProtoMember(2, Name = "isSing")] public int isSing { get; set; }
}

/// <summary>Signs in for the month; carries nothing.</summary>
[ProtoContract(Name = "SignMonthReq")]
public sealed class SignMonthReq : ProtoRecord;

/// <summary>Days signed this month after the month sign-in.</summary>
[ProtoContract(Name = "SignMonthRes")]
public sealed class SignMonthRes : ProtoRecord
{
    [ProtoMember(1, Name = "signCount")] public long signCount { get; set; }
}

/// <summary>A day of the seven-day login and its state.</summary>
[ProtoContract(Name = "SevenDayBean")]
public sealed class SevenDayBean : ProtoRecord
{
    [ProtoMember(1, Name = "dayId")] public int dayId { get; set; }
    [ProtoMember(2, Name = "status")] public int status { get; set; }
}

// Online time, level gifts, combat power

/// <summary>Asks for the online-time reward; carries nothing.</summary>
[ProtoContract(Name = "GetOnlineRewardInfoReq")]
public sealed class GetOnlineRewardInfoReq : ProtoRecord;

/// <summary>The online-time reward's state.</summary>
[ProtoContract(Name = "GetOnlineRewardInfoRes")]
public sealed class GetOnlineRewardInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "onlineRewardInfo")] public OnlineRewardBean? onlineRewardInfo { get; set; }
}

/// <summary>The online-time reward's state after a claim.</summary>
[ProtoContract(Name = "OnlineRewardReceivedRes")]
public sealed class OnlineRewardReceivedRes : ProtoRecord
{
    [ProtoMember(1, Name = "onlineRewardInfo")] public OnlineRewardBean? onlineRewardInfo { get; set; }
}

/// <summary>The online rewards already taken and the online time counted so far.</summary>
[ProtoContract(Name = "OnlineRewardBean")]
public sealed class OnlineRewardBean : ProtoRecord
{
    [ProtoMember(1, Name = "alreadyReceived")] public List<int> alreadyReceived { get; } = [];
    [ProtoMember(2, Name = "time")] public long time { get; set; }
}

/// <summary>Asks for the level gifts taken; carries nothing.</summary>
[ProtoContract(Name = "GetLevelGiftReq")]
public sealed class GetLevelGiftReq : ProtoRecord;

/// <summary>The levels whose gift has been taken.</summary>
[ProtoContract(Name = "GetLevelGiftRes")]
public sealed class GetLevelGiftRes : ProtoRecord
{
    [ProtoMember(1, Name = "levelGift")] public List<int> levelGift { get; } = [];
}

/// <summary>Claims a level's gift.</summary>
[ProtoContract(Name = "ReceiveLevelGiftReq")]
public sealed class ReceiveLevelGiftReq : ProtoRecord
{
    [ProtoMember(1, Name = "level")] public int level { get; set; }
}

/// <summary>The level whose gift was claimed and the rewards granted.</summary>
[ProtoContract(Name = "ReceiveLevelGiftRes")]
public sealed class ReceiveLevelGiftRes : ProtoRecord
{
    [ProtoMember(1, Name = "level")] public int level { get; set; }
    [ProtoMember(2, Name = "rewardList")] public List<RewardInfoBean> rewardList { get; } = [];
}

/// <summary>Asks for the combat-power rewards; carries nothing.</summary>
[ProtoContract(Name = "GetForceRewardInfoReq")]
public sealed class GetForceRewardInfoReq : ProtoRecord;

/// <summary>The combat-power rewards with their states.</summary>
[ProtoContract(Name = "GetForceRewardInfoRes")]
public sealed class GetForceRewardInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "forceReward")] public List<ForceRewardBean> forceReward { get; } = [];
}

/// <summary>A combat-power grade's reward and its state.</summary>
[ProtoContract(Name = "ForceRewardBean")]
public sealed class ForceRewardBean : ProtoRecord
{
    [ProtoMember(1, Name = "forceGrade")] public int forceGrade { get; set; }
    [ProtoMember(2, Name = "status")] public int status { get; set; }
}

// Energy

/// <summary>Asks for the action-point purchase counts; carries nothing.</summary>
[ProtoContract(Name = "GetEnergyInfoReq")]
public sealed class GetEnergyInfoReq : ProtoRecord;

/// <summary>The free and VIP action-point purchase counts.</summary>
[ProtoContract(Name = "GetEnergyInfoRes")]
public sealed class GetEnergyInfoRes : ProtoRecord
{
    [ProtoMember(1, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(2, Name = "vipCount")] public int vipCount { get; set; }
}

/// <summary>Buys action points; carries nothing.</summary>
[ProtoContract(Name = "BuyEnergyReq")]
public sealed class BuyEnergyReq : ProtoRecord;

/// <summary>Result of buying action points: the counts left and the action points bought.</summary>
[ProtoContract(Name = "BuyEnergyRes")]
public sealed class BuyEnergyRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
    [ProtoMember(2, Name = "freeCount")] public int freeCount { get; set; }
    [ProtoMember(3, Name = "vipCount")] public int vipCount { get; set; }
    [ProtoMember(4, Name = "buyEnergy")] public int buyEnergy { get; set; }
}

/// <summary>An energy gift's time slot and its state.</summary>
[ProtoContract(Name = "EnergyInfoBean")]
public sealed class EnergyInfoBean : ProtoRecord
{
    [ProtoMember(1, Name = "timeId")] public int timeId { get; set; }
    [ProtoMember(2, Name = "status")] public int status { get; set; }
}

/// <summary>Receives an energy gift.</summary>
[ProtoContract(Name = "ReceiveEnergyGiftReq")]
public sealed class ReceiveEnergyGiftReq : ProtoRecord
{
    [ProtoMember(1, Name = "receiveType")] public int receiveType { get; set; }
    [ProtoMember(2, Name = "isRepair")] public int isRepair { get; set; }
}

/// <summary>Result of receiving an energy gift.</summary>
[ProtoContract(Name = "ReceiveEnergyGiftRes")]
public sealed class ReceiveEnergyGiftRes : ProtoRecord
{
    [ProtoMember(1, Name = "result")] public int result { get; set; }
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
