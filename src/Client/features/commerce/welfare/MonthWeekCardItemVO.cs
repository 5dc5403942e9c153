using Client.Config;
using Client.Core;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The two welfare cards.</summary>
public enum MonthWeekCardEnum
{
    WEEK = 1,
    MONTH = 2,
}

/// <summary>One reward of a card, for a job (0 or below: every job).</summary>
public sealed class MonthWeekCardItemVO : RewardVO
{
    public MonthWeekCardItemVO(int itemID, int count, int jobID) : base(itemID, count) => JobID = jobID;

    public MonthWeekCardItemVO(PropertyEnum propertyEnum, int count) : base(propertyEnum, count)
    {
    }

    public int JobID { get; set; }

    /// <summary>Whether the reward is shown to a job: one for every job (0 or below) or for that job.</summary>
    public bool IsFor(int job) => JobID <= 0 || JobID == job;

    /// <summary>A reward record's items in order (with their jobs), then its properties in order.</summary>
    public static List<MonthWeekCardItemVO> Parse(RewardInfoBean? bean)
    {
        var list = new List<MonthWeekCardItemVO>();
        if (bean == null) return list;
        foreach (var i in bean.items) list.Add(new MonthWeekCardItemVO(i.itemId, i.count, i.jobId));
        foreach (var a in bean.attributes) list.Add(new MonthWeekCardItemVO((PropertyEnum)a.flag, a.value));
        return list;
    }
}

/// <summary>One card as the server last reported it: owned or not, and its rewards for all jobs.</summary>
public sealed class MonthWeekCardVO
{
    public bool isBuy;
    public List<MonthWeekCardItemVO> rewardList = [];
}

/// <summary>The welfare state: the cards, the card event's end (seconds since 1970, 0 until told) and the first-purchase statuses by row.</summary>
public sealed class OtherEventDU : BaseDataUnit
{
    public Dictionary<MonthWeekCardEnum, MonthWeekCardVO> MonthWeekCardDic { get; } = [];
    public long MonthWeekCardPurchasEndTime { get; set; }
    public Dictionary<int, int> FirstPurchaseDic { get; } = [];
}

/// <summary>The first-purchase statuses the server reports, and what they mean for the icon, the red dot and the cells.</summary>
public static class FirstPurchaseStatus
{
    public const int NOT_BOUGHT = 0, CLAIMABLE = 2, CLAIMED = 3;
}
