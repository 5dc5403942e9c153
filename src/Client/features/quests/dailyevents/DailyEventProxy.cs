/*
 * Holds the daily-event state in one data unit and answers the questions the tabs and red dots ask
 * of it. StoreActivityList copies a full server reply into that unit; the smaller methods then
 * change single entries after a sign-in, claim or purchase. Methods that announce a change write
 * the state first, so listeners read the new values. Several of them ignore an id the stored maps
 * do not hold, so a list has to be stored before they can take effect. The query methods compare
 * the stored state with the config tables, the Now clock and the Level function.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Services;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>
/// The hubs' data: the only holder of <see cref="DailyEventDU"/>, changed by the command's replies and
/// pushes and announced on the notification bus. The clock and the level are settable for tests.
/// </summary>
[RequireDU(typeof(DailyEventDU))]
public sealed class DailyEventProxy : BaseProxy
{
    /// <summary>
    /// Looked up and cast on each access instead of cached, so a replaced data unit is seen at
    /// once. A unit of another type makes the cast throw, and a missing one fails at the first
    /// member used.
    /// </summary>
    public DailyEventDU EventDU => (DailyEventDU)DataUnit!;

    /// <summary>The server's time stamp in seconds.</summary>
    public Func<long> Now { get; set; } = TimeUtil.GetServerTimeStampNow;

    /// <summary>The main role's level.</summary>
    public Func<int> Level { get; set; } = TaskCommon.PlayerLevel;

    /// <summary>Where red dots are lit (tests may look at their own tree).</summary>
    public Func<NoticeManger> Notices { get; set; } = () => NoticeManger.Instance;

    /// <summary>
    /// This and the properties below forward straight to the data unit: a getter hands out the live
    /// collection, so a caller that edits it edits the shared state, and neither that nor a set
    /// raises a notification.
    /// </summary>
    public List<int> OnLineReward { get => EventDU.OnLineReward; set => EventDU.OnLineReward = value; }
    public Dictionary<int, int> GetForceInfo { get => EventDU.ForceReward; set => EventDU.ForceReward = value; }
    public int FirstPurchaseInfo { get => EventDU.FirstPurchaseGift; set => EventDU.FirstPurchaseGift = value; }
    public long TotalSignInCount { get => EventDU.NewSignTotalCount; set => EventDU.NewSignTotalCount = value; }
    public int TodaySignInStatus { get => EventDU.NewTodaySignStatus; set => EventDU.NewTodaySignStatus = value; }
    public long TotalSignInMonthCount { get => EventDU.SignMonthTotalCount; set => EventDU.SignMonthTotalCount = value; }
    public int TodaySignInMonthStatus { get => EventDU.TodaySignMonthStatus; set => EventDU.TodaySignMonthStatus = value; }
    public List<int> LevelUpRewards { get => EventDU.LevelUpRewards; set => EventDU.LevelUpRewards = value; }
    public Dictionary<int, int> StrengthRewardInfo { get => EventDU.StrengthRewardStatus; set => EventDU.StrengthRewardStatus = value; }
    public long OnLineTime { get => EventDU.OnLineTime; set => EventDU.OnLineTime = value; }
    /// <summary>
    /// The server second at which OnLineTime was stored. The two belong together, because
    /// OnlineSecondsNow adds the time passed since this one; setting one alone shifts the online
    /// count.
    /// </summary>
    public long OnLineReadTime { get => EventDU.ReadTime; set => EventDU.ReadTime = value; }
    public EventPrayInfo? PrayInfo { get => EventDU.prayInfo; set => EventDU.prayInfo = value; }
    public Dictionary<int, int> DailyPurchaseInfo { get => EventDU.DailyPurchaseInfo; set => EventDU.DailyPurchaseInfo = value; }
    public Dictionary<int, EventOnLineInfo> GetLevelUpPurchaseInfo { get => EventDU.LevelUpPurchaseInfo; set => EventDU.LevelUpPurchaseInfo = value; }
    public Dictionary<int, int> GetSevenDayLoginInfo { get => EventDU.SevenDayLogin; set => EventDU.SevenDayLogin = value; }
    public int GrowingUpStatus { get => EventDU.GrowingUpPurchaseStatus; set => EventDU.GrowingUpPurchaseStatus = value; }
    public List<int> GrowingUpRewards { get => EventDU.GrowingUpRewards; set => EventDU.GrowingUpRewards = value; }
    public List<int> OpenActivity { get => EventDU.OpenActivityList; set => EventDU.OpenActivityList = value; }
    public int UIOpen { get => EventDU.UIOpenType; set => EventDU.UIOpenType = value; }
    public int FirstShow { get => EventDU.FirstShowEvent; set => EventDU.FirstShowEvent = value; }
    public int EveryDayReSignInCount { get => EventDU.ReSignInValue; set => EventDU.ReSignInValue = value; }
    public int EveryDayReSignInTotalCount { get => EventDU.ReSignInTotalValue; set => EventDU.ReSignInTotalValue = value; }
    public Dictionary<int, int> TotalSignInInfo { get => EventDU.TotalSignIn; set => EventDU.TotalSignIn = value; }

    /// <summary>Whether a system is open at the main role's level.</summary>
    public bool IsSystemOpen(int systemId) =>
        ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(systemId, Level()) ?? false;

    /// <summary>The player's online seconds now: the last report plus the server time since it was stored.</summary>
    public long OnlineSecondsNow() => EventDU.OnLineTime + (Now() - EventDU.ReadTime);

    public List<EveryDayInfo> GetEveryDaySignInInfo() => EventDU.infos;

    /// <summary>
    /// Takes the first entry of that day; with no match, Find yields the type's default, hence the
    /// nullable result.
    /// </summary>
    public EveryDayInfo? GetSigninDayInfo(int day) => EventDU.infos.Find(i => i.day == day);

    /// <summary>Stores an activity list, then announces it.</summary>
    public void StoreActivityList(GetActivityListRes res)
    {
        // Optional records overwrite the state only when the reply carries them, while the lists
        // and maps are replaced whole, so an empty list in the reply empties the stored one.
        var du = EventDU;
        if (res.signInfo is { } sign)
        {
            du.NewSignTotalCount = sign.signCount;
            du.NewTodaySignStatus = sign.isSing;
            // Goes out before the rest of the reply is stored: its listeners can rely on the two
            // sign-in fields being new, not on the month, fund or reward data.
            SendNotification(DailyEventNoti.RECEIVE_EVERYDAY_SIGNIN_INFO);
        }
        if (res.signMonthInfo is { } month)
        {
            du.SignMonthTotalCount = month.signCount;
            du.TodaySignMonthStatus = month.isSing;
        }
        // Copied, because GetLevelUpReward later adds to this list and must not change the reply's
        // own one.
        du.LevelUpRewards = [.. res.levelGift];
        var strength = new Dictionary<int, int>();
        // Written through the indexer, so a repeated timeId keeps its last status where Add would
        // throw.
        foreach (var e in res.energyInfo) strength[e.timeId] = e.status;
        du.StrengthRewardStatus = strength;
        if (res.onlineRewardInfo is { } online) StoreOnline(online);
        else Debug.LogError("daily events: the activity list has no online-time record; the online rewards stay as they were");
        if (res.wishingWell is { } well) StorePray(well);
        else Debug.LogError("daily events: the activity list has no prayer record; the prayer stays as it was");
        var daily = new Dictionary<int, int>();
        foreach (var d in res.dayDayBuy) daily[d.buyId] = d.status;
        du.DailyPurchaseInfo = daily;
        du.LevelUpPurchaseInfo = LevelOffers(res.levelBuy);
        var seven = new Dictionary<int, int>();
        foreach (var s in res.sevenDay)
        {
            seven[s.dayId] = s.status;
            // Status 1 lights the day's red dot. ChangeSevenDayLoginStatus takes it away again
            // when it sets the day to 2.
            if (s.status == 1) Notices().AddNotice(DailyEventIds.SevenDayNotice(s.dayId));
        }
        du.SevenDayLogin = seven;
        if (res.fundInfo is { } fund) StoreFund(fund);
        else Debug.LogError("daily events: the activity list has no growth-fund record; the fund stays as it was");
        du.ForceReward = ForceMap(res.forceReward);
        // Sent last, when the whole reply is in place, so a page may rebuild itself from any part
        // of it.
        SendNotification(DailyEventNoti.RECEIVE_EVENT_INFO);
    }

    /// <summary>
    /// Stores the reported seconds together with the moment of storing. A report of 120 stored at
    /// server second 1000 makes OnlineSecondsNow return 120 + (1030 - 1000) = 150 at second 1030.
    /// Nothing is announced here; that is left to the caller.
    /// </summary>
    public void StoreOnline(OnlineRewardBean online)
    {
        EventDU.OnLineTime = online.time;
        EventDU.OnLineReward = [.. online.alreadyReceived];
        EventDU.ReadTime = Now();
    }

    /// <summary>
    /// Replaces the record as a whole, so a page that kept the earlier one shows old values until
    /// it reads PrayInfo again.
    /// </summary>
    public void StorePray(WishingWellInfoBean well) =>
        EventDU.prayInfo = new EventPrayInfo { Grade = well.grade, EventStatus = well.isOpen, RewardStatus = well.lastStatus };

    /// <summary>
    /// Copies the claim history, as ChangeGrowingUpRewards adds to it later. A status of 0 keeps
    /// ShowGrowingRewardNotice false.
    /// </summary>
    public void StoreFund(TheFundPlanBean fund)
    {
        EventDU.GrowingUpPurchaseStatus = fund.status;
        EventDU.GrowingUpRewards = [.. fund.receivedHistory];
    }

    /// <summary>
    /// Keyed by level, so of two beans with the same level the later one wins. The expiry is
    /// carried over unchanged and is compared with Now(), so it has to be in server seconds.
    /// </summary>
    public static Dictionary<int, EventOnLineInfo> LevelOffers(IEnumerable<LevelBuyBean> beans)
    {
        var map = new Dictionary<int, EventOnLineInfo>();
        foreach (var b in beans) map[b.level] = new EventOnLineInfo { Grade = b.level, status = b.status, time = b.expiredTime };
        return map;
    }

    /// <summary>
    /// Keyed by force grade; a repeated grade keeps its last status.
    /// </summary>
    public static Dictionary<int, int> ForceMap(IEnumerable<ForceRewardBean> beans)
    {
        var map = new Dictionary<int, int>();
        foreach (var f in beans) map[f.forceGrade] = f.status;
        return map;
    }

    /// <summary>Today is signed with the server's total (not the old total plus one).</summary>
    public void NewSign(long signCount)
    {
        // Both fields are written before the two notifications, so a listener that redraws or
        // recounts the dots finds today already signed.
        EventDU.NewTodaySignStatus = 1;
        EventDU.NewSignTotalCount = signCount;
        SendNotification(DailyEventNoti.RECEIVE_ON_SIGNIN);
        SendNotification(DailyEventNoti.ACTIVITY_NOTICE, DailyEventIds.DAILY_SIGN);
    }

    /// <summary>
    /// The local counterpart of NewSign: it raises the stored total itself and announces nothing,
    /// so two calls count two days.
    /// </summary>
    public void TodaySign()
    {
        EventDU.NewTodaySignStatus = 1;
        EventDU.NewSignTotalCount++;
    }

    public void EveryDaySignIn(int day) => EventDU.SignIn(day);

    /// <summary>
    /// Counts the re-sign and marks the day before announcing it, so a listener finds both changes
    /// done.
    /// </summary>
    public void EveryDayReSignIn(int day)
    {
        EventDU.ReSignInValue++;
        EventDU.SignIn(day);
        SendNotification(DailyEventNoti.RECEIVE_ON_RESIGNIN, day);
    }

    /// <summary>
    /// An id that is not in the map is dropped without a notification; a known one is set to 1 and
    /// announced by its id.
    /// </summary>
    public void TotalSignInReward(int id)
    {
        if (!EventDU.TotalSignIn.ContainsKey(id)) return;
        EventDU.TotalSignIn[id] = 1;
        SendNotification(DailyEventNoti.RECEIVE_SIGNIN_REWARD, id);
    }

    /// <summary>
    /// A level already in the list ends the call, so a repeated reply neither adds it twice nor
    /// announces it twice. CHANGE_EVENT_STATUS follows the Add, so a listener asking
    /// ShowLevelNotice or FinishLevelEvent gets the new answer.
    /// </summary>
    public void GetLevelUpReward(int level)
    {
        if (EventDU.LevelUpRewards.Contains(level)) return;
        EventDU.LevelUpRewards.Add(level);
        SendNotification(DailyEventNoti.RECEIVE_GET_LEVELUP_REWARD, level);
        SendNotification(DailyEventNoti.CHANGE_EVENT_STATUS, DailyEventIds.LEVEL_REWARD);
    }

    /// <summary>
    /// The new status comes from the caller, unlike the seven-day claim below, which writes a fixed
    /// 2.
    /// </summary>
    public void ChangeStrengthRewardStatus(int id, int status)
    {
        if (!EventDU.StrengthRewardStatus.ContainsKey(id)) return;
        EventDU.StrengthRewardStatus[id] = status;
        SendNotification(DailyEventNoti.RECEIVE_GET_STRENGTH_REWARD, id);
    }

    public void ChangeSevenDayLoginStatus(int id)
    {
        if (!EventDU.SevenDayLogin.ContainsKey(id)) return;
        EventDU.SevenDayLogin[id] = 2;
        SendNotification(DailyEventNoti.RECEIVE_GET_SEVENDAY_REWARD, id);
        Notices().RemoveNotice(DailyEventIds.SevenDayNotice(id));
    }

    /// <summary>
    /// The id is the config row's, the same key DailyPurchaseMediator uses for its banners, so its
    /// RefreshComponent can find the banner from the notification alone.
    /// </summary>
    public void ChangeDailyPurchaseStatus(int id, int status)
    {
        if (!EventDU.DailyPurchaseInfo.ContainsKey(id)) return;
        EventDU.DailyPurchaseInfo[id] = status;
        SendNotification(DailyEventNoti.CHANGE_DAILY_PURCHASE_STATUS, id);
    }

    /// <summary>An offer was bought: the page moves on while another open, unexpired offer remains, else the tab goes.</summary>
    public void ChangeLevelUpPurchaseStatus(int grade)
    {
        // Marked before HasOpenLevelUpOffer is asked, so the bought offer no longer counts; this
        // edit in place needs EventOnLineInfo to be a reference type. With levels 10 and 20 open,
        // buying 10 announces a change and buying 20 afterwards closes the tab. An unknown level
        // is logged, and the check still runs.
        if (EventDU.LevelUpPurchaseInfo.TryGetValue(grade, out var bought)) bought.status = 1;
        else Debug.LogError("daily events: a level-up purchase of level " + grade.ToString(CultureInfo.InvariantCulture) + " that was not offered");
        if (HasOpenLevelUpOffer())
        {
            SendNotification(DailyEventNoti.CHANGE_LEVELUP_PURCHASE_STATUS);
            return;
        }
        SendNotification(DailyEventNoti.CLOSE_LEVELUP_PURCHASE_VIEW, ConfigManager.GetConfig<OperateActivityConfigManager>()?.GeConfigVO(DailyEventIds.LEVELUP_PURCHASE));
    }

    /// <summary>Some offer ends after this second and is not bought (an offer ending now has expired).</summary>
    public bool HasOpenLevelUpOffer()
    {
        // Read once, so the offers are judged by the same second.
        // DailyLevelUpPurchaseMediator.RefreshView filters with the same condition; change both
        // together, or the tab and its page disagree about what is open.
        var now = Now();
        foreach (var o in EventDU.LevelUpPurchaseInfo.Values)
            if (o.time > now && o.status == 0) return true;
        return false;
    }

    /// <summary>
    /// Adds the level once and sends nothing; showing the claim is up to the caller.
    /// </summary>
    public void ChangeGrowingUpRewards(int level)
    {
        if (!EventDU.GrowingUpRewards.Contains(level)) EventDU.GrowingUpRewards.Add(level);
    }

    /// <summary>
    /// A grade missing from the stored map is ignored, so no entry is invented for it.
    /// </summary>
    public void ForceRewardChange(int force)
    {
        if (EventDU.ForceReward.ContainsKey(force)) EventDU.ForceReward[force] = 2;
    }

    /// <summary>
    /// A level reward waits: a row strictly below the player's level that was not received. A row at the
    /// player's exact level does not light the dot yet: a level-10 reward lights it from level 11 on.
    /// </summary>
    public bool ShowLevelNotice()
    {
        var rows = DailyEventUI.Rows<LevelRewardConfigVO>(ConfigManager.GetConfig<LevelRewardConfigManager>());
        // Without the table no dot is lit, while FinishLevelEvent answers true in the same case:
        // nothing can be waiting.
        if (rows == null) return false;
        var level = Level();
        foreach (var row in rows)
            if (row.Level < level && !EventDU.LevelUpRewards.Contains(row.Level)) return true;
        return false;
    }

    /// <summary>
    /// True once the level of each row is in the received list. The player's level plays no part,
    /// so a row not reached yet keeps the event unfinished; an empty table counts as finished.
    /// </summary>
    public bool FinishLevelEvent()
    {
        var rows = DailyEventUI.Rows<LevelRewardConfigVO>(ConfigManager.GetConfig<LevelRewardConfigManager>());
        if (rows == null) return true;
        foreach (var row in rows)
            if (!EventDU.LevelUpRewards.Contains(row.Level)) return false;
        return true;
    }

    /// <summary>
    /// The fund is bought, at least one card was claimed, and a reached level's payment is not claimed yet.
    /// Before the first claim the dot stays dark: the fund's page itself shows what can be taken.
    /// </summary>
    public bool ShowGrowingRewardNotice()
    {
        // The row ids below are levels, and here the player's exact level counts, unlike in
        // ShowLevelNotice. With the fund bought, 10 claimed, level 20 and rows 10, 20 and 30, row
        // 20 lights the dot; at level 19 nothing does.
        if (EventDU.GrowingUpPurchaseStatus == 0 || EventDU.GrowingUpRewards.Count == 0) return false;
        var rows = DailyEventUI.Rows<LevelupFundationConfigVO>(ConfigManager.GetConfig<LevelUpFundationConfigManager>());
        if (rows == null) return false;
        var level = Level();
        foreach (var row in rows)
            if (row.Id <= level && !EventDU.GrowingUpRewards.Contains(row.Id)) return true;
        return false;
    }
}
