using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>One level-up offer: the level, 0 open or 1 bought, and its end as a server time stamp in seconds.</summary>
public sealed class EventOnLineInfo
{
    public int Grade;
    public int status;
    public long time;
}

/// <summary>The prayer: the grade reached, 1 while the prayer is open, and the final reward's state (2 claimable).</summary>
public sealed class EventPrayInfo
{
    public int Grade;
    public int EventStatus;
    public int RewardStatus;
}

/// <summary>One day of the older sign-in calendar.</summary>
public sealed class EveryDayInfo
{
    public int day;
    public bool signIn;
    public int vipLv;
    public int vipPro;
    public RewardSet rewardSet = new();
}

/// <summary>
/// The hubs' copy of the server's activity state. Replies replace the maps and lists by new ones;
/// they never merge into the old ones. Times and totals are 64-bit.
/// </summary>
public sealed class DailyEventDU : BaseDataUnit
{
    public int ReSignInValue;
    public int ReSignInTotalValue;
    public List<EveryDayInfo> infos = [];
    public Dictionary<int, int> TotalSignIn = [];
    public List<int> OpenActivityList = [];
    public int FirstPurchaseGift;
    public List<int> LevelUpRewards = [];
    public long NewSignTotalCount;
    public int NewTodaySignStatus;
    public long SignMonthTotalCount;
    public int TodaySignMonthStatus;
    public Dictionary<int, int> StrengthRewardStatus = [];
    public Dictionary<int, int> DailyPurchaseInfo = [];
    public Dictionary<int, EventOnLineInfo> LevelUpPurchaseInfo = [];
    public Dictionary<int, int> SevenDayLogin = [];
    public Dictionary<int, int> ForceReward = [];
    public int FirstShowEvent;
    public int UIOpenType;
    public long OnLineTime;
    public long ReadTime;
    public List<int> OnLineReward = [];
    public EventPrayInfo? prayInfo;
    public int GrowingUpPurchaseStatus;
    public List<int> GrowingUpRewards = [];

    /// <summary>Marks the first record of the day signed; nothing when there is none.</summary>
    public void SignIn(int day)
    {
        if (infos.Find(i => i.day == day) is { } info) info.signIn = true;
    }
}

/// <summary>The older sign-in window's data; nothing registers it.</summary>
public sealed class DailySignInDU : BaseDataUnit
{
    public int ReSignInValue;
    public int ReSignInTotalValue;
    public List<EveryDayInfo> infos = [];
    public Dictionary<int, int> TotalSignIn = [];

    public void SignIn(int day)
    {
        if (infos.Find(i => i.day == day) is { } info) info.signIn = true;
    }
}
