using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>
/// The daily-event and welfare hubs' module: asks for the activity list, opens the one window from the
/// "DailyEvent" and "Welfare" icons and from jump keys, decides which activities are open, their
/// main-screen icons and their red dots, and re-evaluates the clock's activities with one-shot timers
/// at the moment their state can change.
/// </summary>
[RequireProxy(typeof(DailyEventProxy), true)]
[RequireCommand(typeof(DailyEventCommand), true)]
public sealed class DailyEventModule : BaseModule
{
    /// <summary>"Opens at level %0": the tip of a jump while the hub is still closed.</summary>
    public const int TEXT_OPEN_LEVEL = 110102;
    public const float TipSeconds = 5;

    /// <summary>Jump keys (the system-icon rows' module names) and their activities.</summary>
    public static readonly IReadOnlyDictionary<string, int> JumpKeys = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Signin"] = DailyEventIds.DAILY_SIGN, ["StrengthReward"] = DailyEventIds.STRENGTH_REWARD, ["LevelReward"] = DailyEventIds.LEVEL_REWARD,
        ["Online"] = DailyEventIds.ONLINE_REWARD, ["GrowthFund"] = DailyEventIds.GROWING_REWARD, ["PrayReward"] = DailyEventIds.PRAY_REWARD,
        ["RewardCode"] = DailyEventIds.REWARD_CODE, ["FundPlan"] = DailyEventIds.LEVELUP_PURCHASE, ["Dailydeal"] = DailyEventIds.DAILY_PURCHASE,
        ["CombatReward"] = DailyEventIds.COMBAT_REWARD,
    };

    private readonly Action _callOnlineReward, _refreshStrength, _checkOnlineReward;
    private readonly Dictionary<int, string?> _paths = [];
    private readonly Dictionary<int, string?> _secondPaths = [];
    private readonly Dictionary<int, bool> _mainui = [];
    private long _strengthDue = -1, _onlineDue = -1;
    private WindowInfo? _window;

    public DailyEventModule()
    {
        _callOnlineReward = CallOnlineReward;
        _refreshStrength = RefreshStrengthRewardStatus;
        _checkOnlineReward = CheckOnlineReward;
    }

    public DailyEventProxy? dailyEventProxy { get; private set; }

    /// <summary>The open hub window, or null (a window removed by other means counts as none).</summary>
    public DailyEventMediator? dailyeventMediator => _window?.WindowMediator as DailyEventMediator is { } m && m != null ? m : null;

    /// <summary>The pending one-shot timers' delays in seconds, or null when none is pending (for tests).</summary>
    public float? OnlineTimerDelay { get; private set; }
    public float? StrengthTimerDelay { get; private set; }

    /// <summary>Seconds since midnight on the server's clock (tests set their own).</summary>
    public Func<int> NowOfDay { get; set; } = TimeUtil.GetNowTime;

    protected override void OnLoad()
    {
        // The welfare feature's own module (the month and week cards, the first purchase) when it is built.
        if (ModuleRegistry.Find("OtherEventModule") is { } other) App?.ModuleManager.LoadModule(other, null, []);
        dailyEventProxy = App?.RetrieveProxy<DailyEventProxy>();
        // The online reward's due time is weighed again by the session's checks too (its own timer is one-shot).
        GameServices.Get<ISessionChecks>().Add(_checkOnlineReward);
        DailyEventNoti.GetDailyEventInfo.Request(App);
    }

    protected override void OnUnload()
    {
        GameServices.Get<ISessionChecks>().Remove(_checkOnlineReward);
        SetOnlineTimer(-1, 0);
        HideMediator();
    }

    private DailyEventProxy Proxy => dailyEventProxy ??= App!.RetrieveProxy<DailyEventProxy>()!;

    [ReceiveNoti(SystemFuncOpenNoti.NEW_SYSTEM_OPEN)]
    public void ReceiveSystemOpenInfo(List<SystemOpenConfigVO> systems)
    {
        if (systems.Any(s => s.SystemID is DailyEventIds.DAILY_EVENT or DailyEventIds.WELF_FARE))
            DailyEventNoti.GetDailyEventInfo.Request(App);
    }

    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, DailyEventIds.ACTIVITY_ICON_NAME)]
    public void OnClickDailyEvent() => OpenHub(DailyEventIds.OPEN_DAILY_EVENT);

    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, DailyEventIds.ACTIVITY_SUB_ICON_NAME)]
    public void OnClickSubDailyEvent() => OpenHub(DailyEventIds.OPEN_WELFARE);

    private void OpenHub(int openType)
    {
        if (dailyeventMediator != null) return;
        Proxy.FirstShow = 0;
        Proxy.UIOpen = openType;
        ShowMediator();
    }

    /// <summary>Every click of a system: an icon's opens the hub on the activity the icon names; a click without an icon (a feature's, a maze area's) does nothing.</summary>
    [ReceiveNoti(IconNoti.CLICK_ICON)]
    public void ReceiveClickEventIcon(object? clicked)
    {
        if (clicked is IClickedIcon icon) JumpWindow(icon.SystemName);
    }

    [ReceiveNoti(DailyEventNoti.JUMP_WINDOW)]
    public void JumpWindow(string? type)
    {
        Proxy.FirstShow = 0;
        if (type == null || !JumpKeys.TryGetValue(type, out var id)) return;
        Proxy.FirstShow = id;
        if (!Proxy.IsSystemOpen(DailyEventIds.DAILY_EVENT))
        {
            var level = ConfigManager.GetConfig<SystemOpenConfigManager>()?.GetAllVOs().OfType<SystemOpenConfigVO>().FirstOrDefault(r => r.SystemID == DailyEventIds.DAILY_EVENT)?.Level ?? 0;
            Tip.Show(L.T(TEXT_OPEN_LEVEL, level), TipSeconds);
            return;
        }
        foreach (var row in Rows())
            // The row's hub (its type 2 the welfare, any other the daily events), as the window lists its tabs.
            if (row.SystemId == id) Proxy.UIOpen = DailyEventMediator.Hub(row.Type);
        ShowMediator();
    }

    /// <summary>Asks for a fresh activity list and opens the window on the panel layer, hiding the one below.</summary>
    public void ShowMediator()
    {
        DailyEventNoti.GetDailyEventInfo.Request(App);
        if (WinMan.Instance is not { } winMan) return;
        // The window being replaced forgets the activity to show first; the new one is asked for it.
        var first = Proxy.FirstShow;
        if (_window != null && dailyeventMediator != null) winMan.CloseWindow(_window);
        Proxy.FirstShow = first;
        _window = new WindowInfo(typeof(DailyEventMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(DailyEventNoti.CLOSE_DAILYEVENT_MEDIATOR)]
    public void HideMediator()
    {
        if (_window != null && dailyeventMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    private static IEnumerable<OperateActivityConfigVO> Rows() =>
        DailyEventUI.Rows<OperateActivityConfigVO>(ConfigManager.GetConfig<OperateActivityConfigManager>()) ?? [];

    [ReceiveNoti(DailyEventNoti.RECEIVE_EVENT_INFO)]
    public void OpenActivityManager()
    {
        var level = Proxy.Level();
        foreach (var row in Rows())
            if (row.StartLevel <= level && row.SysType == 1) IsOpenActivity(row.SystemId);
    }

    [ReceiveNoti(RoleProxyNoti.LEVEL_CHANGED)]
    public void ReceivePlayerLevelUp()
    {
        IsOpenActivity(DailyEventIds.LEVEL_REWARD);
        IsOpenActivity(DailyEventIds.GROWING_REWARD);
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_GROWING_UP_PURCHASE)]
    public void ReceiveChangeGrowingUpStatus() => IsOpenActivity(DailyEventIds.GROWING_REWARD);

    [ReceiveNoti(DailyEventNoti.PUSH_FORCE_REWARD_INFO)]
    public void RefreshForceInfo() => ActivityNoticeManager(DailyEventIds.COMBAT_REWARD);

    /// <summary>Evaluates one activity: whether it is open, its main-screen icon and its red dot.</summary>
    [ReceiveNoti(DailyEventNoti.CHANGE_EVENT_STATUS)]
    public void IsOpenActivity(int SystemID)
    {
        if (ConfigManager.GetConfig<OperateActivityConfigManager>()?.GeConfigVO(SystemID) is not { } row)
        {
            Debug.LogError("daily events: no activity row for system " + SystemID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var du = Proxy.EventDU;
        var icon = row.Mainui == 1;
        bool open;
        switch (SystemID)
        {
            case DailyEventIds.DAILY_SIGN or DailyEventIds.STRENGTH_REWARD:
                open = true;
                ActivityNoticeManager(SystemID);
                break;
            case DailyEventIds.LEVEL_REWARD:
                open = true;
                if (icon) AddNewActivityIcon(Proxy.ShowLevelNotice(), SystemID);
                if (Proxy.FinishLevelEvent()) SendNotification(DailyEventNoti.REMOVE_COMPONENT, SystemID);
                ActivityNoticeManager(SystemID);
                break;
            case DailyEventIds.ONLINE_REWARD:
                open = true;
                if (icon) AddNewActivityIcon(OnlineRewardsLeft(), SystemID);
                ActivityNoticeManager(SystemID);
                break;
            case DailyEventIds.GROWING_REWARD:
                open = true;
                ActivityNoticeManager(SystemID);
                break;
            case DailyEventIds.PRAY_REWARD:
                open = du.prayInfo?.EventStatus == 1;
                if (icon) AddNewActivityIcon(open, SystemID);
                ActivityNoticeManager(SystemID);
                break;
            case DailyEventIds.REWARD_CODE:
                open = row.Permanent == 1;
                break;
            case DailyEventIds.LEVELUP_PURCHASE:
                open = Proxy.HasOpenLevelUpOffer();
                AddNewActivityIcon(icon && open, SystemID);
                ActivityNoticeManager(SystemID);
                break;
            case DailyEventIds.DAILY_PURCHASE:
                var unbought = du.DailyPurchaseInfo.ContainsValue(0);
                open = row.Permanent == 1 || unbought;
                if (icon) AddNewActivityIcon(unbought, SystemID);
                ActivityNoticeManager(SystemID);
                break;
            case DailyEventIds.SEVENDAY_LOGIN or DailyEventIds.MONTH_CARD_SIGN:
                open = true;
                break;
            case DailyEventIds.COMBAT_REWARD:
                open = true;
                if (icon) AddNewActivityIcon(true, SystemID);
                ActivityNoticeManager(SystemID);
                break;
            default:
                open = false;
                break;
        }
        var list = du.OpenActivityList;
        if (open && !list.Contains(SystemID)) list.Add(SystemID);
        else if (!open) list.Remove(SystemID);
    }

    private bool OnlineRewardsLeft() =>
        Proxy.OnLineReward.Count < (DailyEventUI.Rows<OntimeRewardConfigVO>(ConfigManager.GetConfig<OnlineRewardConfigManager>()).Count);

    public void AddNewActivityIcon(bool Add, int SystemId)
    {
        if (Add) SendNotification(DailyEventNoti.ICON_ADD_SYSTEM_ICON, SystemId);
        // The main display knows its icons by their rows' system names (the icon's object is named so);
        // the row's icon name is its picture.
        else SendNotification(DailyEventNoti.ICON_REMOVE_ICON, ConfigManager.GetConfig<SystemIconConfigManager>()?.GetSystemIconConfigVO(SystemId)?.SystemName ?? "");
    }

    public void EventNotice(bool Add, string path)
    {
        if (Add) Proxy.Notices().AddNotice(path);
        else Proxy.Notices().RemoveNotice(path);
    }

    private string? PathOf(int id)
    {
        if (_paths.TryGetValue(id, out var path)) return path;
        // The dot's nodes are made with its path, so that its first lighting makes nothing.
        _paths[id] = path = DailyEventIds.NoticePath(id);
        if (path != null) Proxy.Notices().Prepare(path);
        return path;
    }

    private string? SecondPathOf(int id)
    {
        if (_secondPaths.TryGetValue(id, out var path)) return path;
        _secondPaths[id] = path = ConfigManager.GetConfig<SystemIconConfigManager>()?.GetSystemIconConfigVO(id) is { } icon ? icon.NoticePath : null;
        if (!string.IsNullOrEmpty(path)) Proxy.Notices().Prepare(path);
        return path;
    }

    /// <summary>Sets or clears one activity's red dot by its rule.</summary>
    [ReceiveNoti(DailyEventNoti.ACTIVITY_NOTICE)]
    public void ActivityNoticeManager(int SystemID)
    {
        if (PathOf(SystemID) is not { } path)
        {
            Debug.LogError("daily events: no red-dot path for system " + SystemID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var du = Proxy.EventDU;
        if (!_mainui.TryGetValue(SystemID, out var icon))
            _mainui[SystemID] = icon = ConfigManager.GetConfig<OperateActivityConfigManager>()?.GeConfigVO(SystemID)?.Mainui == 1;
        switch (SystemID)
        {
            case DailyEventIds.DAILY_SIGN:
                var sign = du.NewTodaySignStatus == 0;
                if (icon) AddNewActivityIcon(sign, SystemID);
                EventNotice(sign, path);
                // The sign-in's own icon at the top carries the dot while today's sign-in waits.
                if (icon && SecondPathOf(SystemID) is { } signPath) EventNotice(sign, signPath);
                break;
            case DailyEventIds.FIRST_PURCHASE:
                EventNotice(du.FirstPurchaseGift != 3, path);
                break;
            case DailyEventIds.STRENGTH_REWARD:
                var strength = CheckStrengthRewardStatus();
                if (icon) AddNewActivityIcon(strength, SystemID);
                EventNotice(strength, path);
                break;
            case DailyEventIds.LEVEL_REWARD:
                EventNotice(Proxy.ShowLevelNotice(), path);
                break;
            case DailyEventIds.ONLINE_REWARD:
                var online = OnlineRewardsLeft() && RefreshOnlineStatus();
                EventNotice(online, path);
                if (SecondPathOf(SystemID) is { } second) EventNotice(online, second);
                break;
            case DailyEventIds.GROWING_REWARD:
                EventNotice(Proxy.ShowGrowingRewardNotice(), path);
                break;
            case DailyEventIds.PRAY_REWARD:
                var max = MaxPrayGrade();
                EventNotice(du.prayInfo is { EventStatus: 1 } p && p.Grade == max && p.RewardStatus == 2, path);
                break;
            case DailyEventIds.LEVELUP_PURCHASE:
                EventNotice(true, path);
                break;
            case DailyEventIds.DAILY_PURCHASE:
                EventNotice(du.DailyPurchaseInfo.ContainsValue(0), path);
                break;
            case DailyEventIds.COMBAT_REWARD:
                var force = du.ForceReward.ContainsValue(1);
                EventNotice(force, path);
                if (SecondPathOf(SystemID) is { } forcePath) EventNotice(force, forcePath);
                break;
        }
    }

    private static int MaxPrayGrade()
    {
        var max = 1;
        foreach (var row in DailyEventUI.Rows<PrayRewardConfigVO>(ConfigManager.GetConfig<PrayRewardConfigManager>())) max = Math.Max(max, row.Id);
        return max;
    }

    /// <summary>
    /// A strength window runs now and its reward was not taken. The next start of a window still to come
    /// (not taken) is waited for by a one-shot timer, 5 s after it starts.
    /// </summary>
    public bool CheckStrengthRewardStatus()
    {
        var now = NowOfDay();
        var result = false;
        int? delay = null;
        var status = Proxy.EventDU.StrengthRewardStatus;
        foreach (var row in DailyEventUI.Rows<StrengthRewardConfigVO>(ConfigManager.GetConfig<StrengthRewardConfigManager>()) ?? [])
        {
            if (!status.TryGetValue(row.Id, out var s)) continue;
            var start = DailyEventTime.GetSecond(row.BeginTime);
            var end = DailyEventTime.GetSecond(row.EndTime);
            if (now < start)
            {
                if (s == 4) continue;
                var candidate = start - now + 5;
                delay = delay is { } d ? Math.Min(d, candidate) : candidate;
            }
            else if (now < end && s != 4) result = true;
        }
        // The pending timer is replaced by the new one; one already due at the same moment stays as it is.
        var due = delay is >= 1 and var wait ? Proxy.Now() + wait : -1;
        if (due != _strengthDue || due < 0)
        {
            Client.Core.Timer.RemoveCallback(_refreshStrength);
            StrengthTimerDelay = null;
            if (due >= 0)
            {
                StrengthTimerDelay = delay;
                Client.Core.Timer.AddCallback(_refreshStrength, delay!.Value, true);
            }
            _strengthDue = due;
        }
        return result;
    }

    /// <summary>
    /// An online reward can be claimed: its time is below the player's online seconds now. Otherwise a
    /// one-shot timer waits until one second after the first unclaimed reward's time.
    /// </summary>
    public bool RefreshOnlineStatus()
    {
        var rows = DailyEventUI.Rows<OntimeRewardConfigVO>(ConfigManager.GetConfig<OnlineRewardConfigManager>());
        if (rows.Count == Proxy.OnLineReward.Count)
        {
            SetOnlineTimer(-1, 0);
            return false;
        }
        var online = Proxy.OnlineSecondsNow();
        long? first = null;
        foreach (var row in rows)
        {
            if (Proxy.OnLineReward.Contains(row.Id)) continue;
            if (row.Time < online)
            {
                SetOnlineTimer(-1, 0);
                return true;
            }
            first ??= row.Time - online;
        }
        if (first is { } left) SetOnlineTimer(Proxy.Now() + left + 1, left + 1);
        else SetOnlineTimer(-1, 0);
        return false;
    }

    /// <summary>Replaces the pending online timer; one already due at the same moment stays as it is.</summary>
    private void SetOnlineTimer(long due, long delay)
    {
        if (due == _onlineDue && due >= 0) return;
        Client.Core.Timer.RemoveCallback(_callOnlineReward);
        OnlineTimerDelay = null;
        _onlineDue = due;
        if (due < 0) return;
        OnlineTimerDelay = delay;
        Client.Core.Timer.AddCallback(_callOnlineReward, delay, true);
    }

    public void CallOnlineReward()
    {
        OnlineTimerDelay = null;
        _onlineDue = -1;
        ActivityNoticeManager(DailyEventIds.ONLINE_REWARD);
    }

    /// <summary>The online reward's red dot by its rule now; a pending timer due at the same moment stays as it is.</summary>
    public void CheckOnlineReward() => ActivityNoticeManager(DailyEventIds.ONLINE_REWARD);

    public void RefreshStrengthRewardStatus()
    {
        StrengthTimerDelay = null;
        _strengthDue = -1;
        IsOpenActivity(DailyEventIds.STRENGTH_REWARD);
    }
}

/// <summary>The strength windows' clock times: hhmm digits as seconds since midnight and as text, and a window's state by the clock.</summary>
public static class DailyEventTime
{
    public const int OPEN = 1, OVER = 2, NOT_YET = 3;

    /// <summary>The digits from the right count 60, 600, 3 600 and 36 000 seconds; further digits are ignored.</summary>
    public static int GetSecond(int time)
    {
        var t = Math.Abs((long)time);
        return (int)(t % 10 * 60 + t / 10 % 10 * 600 + t / 100 % 10 * 3600 + t / 1000 % 10 * 36000);
    }

    /// <summary>The last four digits with ":" before the last two: 1230 is "12:30", 900 is "9:00", 30 is "30".</summary>
    public static string GetTimeStr(int time)
    {
        var text = time.ToString(CultureInfo.InvariantCulture);
        if (text.Length > 4) text = text[^4..];
        return text.Length > 2 ? text[..^2] + ":" + text[^2..] : text;
    }

    /// <summary>Not yet before the start, open until the end, over from the end second on.</summary>
    public static void GetEventStatus(GameEventInfo info, int now) =>
        info.EventStatus = now < info.StartHour ? NOT_YET : now < info.EndHour ? OPEN : OVER;
}
