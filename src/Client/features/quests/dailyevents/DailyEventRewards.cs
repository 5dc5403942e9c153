/*
 * Builds the daily-event reward tabs for level, combat power, online time, timed action points and
 * first purchase. On registration a tab builds its page; the list tabs then join config rows with
 * the claim state held by Proxy and make a card or banner for each row they show. A click on a
 * card travels through the event centre to its tab, which sends the request, and the card is
 * marked received only when the matching receive notification comes back. Card fields have to be
 * set before Init, because Init draws from them. The first-purchase tab has one button instead of
 * cards and follows a status number.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The reward tabs' texts.</summary>
public static class DailyRewardTexts
{
    /// <summary>
    /// The level and online titles take a number as a format argument; the combat title takes none,
    /// and its card appends the number itself.
    /// </summary>
    public const int ONLINE_TITLE = 800097, LEVEL_TITLE = 800007, COMBAT_TITLE = 800095, CLAIM = 580007, CLAIMED = 580009, RECHARGE = 580005;
    public const int STRENGTH_CLAIM = 800104, STRENGTH_LATE = 800105, STRENGTH_TAKEN = 800106, FIRST_PURCHASE_DESC = 800107;

    /// <summary>The constants-table key of the first-purchase gift's drop.</summary>
    public const int FIRST_PURCHASE_DROP_KEY = 85;
}

/// <summary>A reward card of the level, combat-power and online lists: title, rewards, a claim button and a received mark.</summary>
public class DailyEventRewardCard : Behaviour
{
    public Text? Title { get; private set; }
    public SceneObject? Finish { get; private set; }
    public Button? RewardBtn { get; private set; }
    public SceneObject? Content { get; private set; }
    /// <summary>
    /// Set by the tab before a click can happen. It is dispatched as the event's sender, and the
    /// tab's handler accepts it only as an int.
    /// </summary>
    public int Key;
    /// <summary>
    /// Read at click time, not when the listener is added. Level and combat cards keep this
    /// default; the online card replaces it.
    /// </summary>
    public string ClickEvent = DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD;

    public virtual void Init()
    {
        Title = DailyEventUI.TextAt(SceneObject, "Title/Text");
        Finish = DailyEventUI.At(SceneObject, "RewardGP/Finish");
        RewardBtn = DailyEventUI.ButtonAt(SceneObject, "RewardGP/Button");
        Content = DailyEventUI.At(SceneObject, "RewardItemGP/Container");
        QuestUI.Set(DailyEventUI.TextAt(Finish, "Text"), L.T(DailyRewardTexts.CLAIMED));
        DailyEventUI.Label(RewardBtn, L.T(DailyRewardTexts.CLAIM));
        // Old listeners go first, so running Init again on the same card does not make one click
        // dispatch twice.
        RewardBtn?.OnClick.RemoveAllListeners();
        RewardBtn?.OnClick.AddListener(GetLevelUpReward);
    }

    /// <summary>The button's click: the claim sound and the card's key to the tab.</summary>
    public void GetLevelUpReward()
    {
        UISFX.PlayType("reward_normal");
        EventCenter.Current.DispatchEvent(ClickEvent, Key, null);
    }

    /// <summary>Claimable: normal and enabled; locked: shown, grey and disabled; received: the mark instead of the button.</summary>
    public void SetState(bool received, bool claimable)
    {
        DailyEventUI.Show(Finish, received);
        DailyEventUI.Show(RewardBtn?.SceneObject, !received);
        // A level card passes received and claimable both as true once it is claimed, so the
        // received test is needed here to keep the button off.
        DailyEventUI.SetActive(RewardBtn, !received && claimable);
    }
}

/// <summary>A level reward card.</summary>
public sealed class DailyEventLevelUpComponent : DailyEventRewardCard
{
    /// <summary>
    /// The row, the received flag and the job are read during Init, so the tab fills them between
    /// adding the component and calling Init. Without a row the card gets its labels but no title,
    /// state or rewards.
    /// </summary>
    public LevelRewardConfigVO? configVO;
    public bool GetReward;
    public int jobEnum;
    /// <summary>
    /// A function rather than a number, so each LoadView compares with the level of that moment.
    /// The tab replaces it with the proxy's own level when there is a proxy.
    /// </summary>
    public Func<int> Level = TaskCommon.PlayerLevel;

    /// <summary>
    /// The base call has to come first because it finds the title, button and container used below.
    /// Rewards are filled only here, so LoadView can run again after a claim without adding them
    /// twice.
    /// </summary>
    public override void Init()
    {
        base.Init();
        LoadView();
        if (configVO != null) DailyEventUI.FillRewards(Content, DailyEventUI.DropRewards(configVO.DropId, jobEnum));
    }

    public void LoadView()
    {
        if (configVO == null) return;
        QuestUI.Set(Title, L.T(DailyRewardTexts.LEVEL_TITLE, configVO.Level));
        // The level test comes before the received flag. For a row of level 30, a player at 29
        // gets the locked look and a player at 30 gets the claim button, or the mark if GetReward
        // is set.
        if (Level() < configVO.Level) SetState(false, false);
        else SetState(GetReward, true);
    }
}

/// <summary>A combat-power reward card: 0 not reached, 1 claimable, 2 received; another status leaves the button as it is.</summary>
public sealed class DailyEventBattleValueComponent : DailyEventRewardCard
{
    public LevelBattleRewardConfigVO? configVO;
    /// <summary>
    /// Comes from the server's status map, and is set to 2 by the tab when a claim is confirmed.
    /// LoadView turns it into the button state.
    /// </summary>
    public int GetRewardStatus;
    public int jobEnum;

    public override void Init()
    {
        base.Init();
        LoadView();
        if (configVO != null) DailyEventUI.FillRewards(Content, DailyEventUI.DropRewards(configVO.DropId, jobEnum));
    }

    public void LoadView()
    {
        if (configVO == null) return;
        // The threshold is formatted with the invariant culture, so its digits and sign do not
        // depend on the machine's settings.
        QuestUI.Set(Title, L.T(DailyRewardTexts.COMBAT_TITLE) + "  " + configVO.Fc.ToString(CultureInfo.InvariantCulture));
        switch (GetRewardStatus)
        {
            case 2: SetState(true, false); break;
            case 1: SetState(false, true); break;
            case 0: SetState(false, false); break;
        }
    }
}

/// <summary>The level rewards tab: claimable cards first, then locked, then received, in table order inside each.</summary>
public sealed class DailyEventLevelUpMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/LevelUp/DailyEventLevelUp", CardPath = "UI/DailyEvent/LevelUp/LevelUpPanel";

    /// <summary>
    /// Kept in a field because removing a listener needs the same delegate that was added; a new
    /// lambda in OnRemove would not match it.
    /// </summary>
    private readonly EventCenter.Handler _onClick;

    public DailyEventLevelUpMediator() => _onClick = (sender, _) => { if (sender is int level) GetReward(level); };

    /// <summary>
    /// Keyed by the row's level, the same number the server's answer carries, so
    /// RefreshComponentView can find the card directly.
    /// </summary>
    public Dictionary<int, DailyEventLevelUpComponent> components { get; } = [];

    protected override void OnRegister()
    {
        Build(PagePath);
        LoadView();
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD, _onClick);
    }

    /// <summary>The card order: receivable, then above the level, then received.</summary>
    public static List<LevelRewardConfigVO> Order(IEnumerable<LevelRewardConfigVO> rows, IReadOnlyCollection<int> received, int level)
    {
        var all = rows.ToList();
        // Each filter keeps table order. With rows 10, 20, 30 and 40, level 10 received and the
        // player at 30, the result is 20, 30, 40, 10. A received row goes last whatever the
        // player's level is.
        return [.. all.Where(r => !received.Contains(r.Level) && r.Level <= level), .. all.Where(r => !received.Contains(r.Level) && r.Level > level), .. all.Where(r => received.Contains(r.Level))];
    }

    /// <summary>
    /// Rebuilds the whole list from the config table and the proxy's current data. Old cards and
    /// their map entries are dropped together, so the map does not point at removed cards.
    /// </summary>
    public void LoadView()
    {
        var job = DailyEventUI.Job(App);
        var received = Proxy?.LevelUpRewards ?? [];
        // Without a proxy the order is worked out with nothing received and level 0, which puts
        // rows of a positive level in the locked group.
        var level = Proxy?.Level() ?? 0;
        var container = DailyEventUI.At(MainGO, "Scroll/Content");
        GameObjectUtil.RemoveAllChildren(container);
        components.Clear();
        // The old list is already cleared at this point, so a missing or empty table leaves an
        // empty tab rather than outdated cards.
        if (container == null || DailyEventUI.Rows<LevelRewardConfigVO>(ConfigManager.GetConfig<LevelRewardConfigManager>()) is not { Count: > 0 } rows) return;
        foreach (var row in Order(rows, received, level))
        {
            var go = QuestUI.Make(CardPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var card = go.AddComponent<DailyEventLevelUpComponent>();
            card.configVO = row;
            card.Key = row.Level;
            card.GetReward = received.Contains(row.Level);
            card.jobEnum = job;
            // Has to be set before Init, whose LoadView already calls Level. It makes the card
            // judge by the same source that ordered the list.
            if (Proxy is { } p) card.Level = p.Level;
            card.Init();
            components[row.Level] = card;
        }
        DailyEventUI.FitHeight(container, components.Count, 128, 8);
    }

    /// <summary>
    /// Only sends the request. The card keeps its look until RefreshComponentView receives the
    /// confirmation.
    /// </summary>
    public void GetReward(int level) => SendNotification(DailyEventNoti.NET_GET_LEVELUP_REWARD, level, CommDir.SEND);

    /// <summary>
    /// Redraws the one confirmed card in place. It does not move to the received group until the
    /// next LoadView, and a level with no card is ignored.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_LEVELUP_REWARD)]
    public void RefreshComponentView(int level)
    {
        if (!components.TryGetValue(level, out var card)) return;
        card.GetReward = true;
        card.LoadView();
    }

    protected override void OnRemove()
    {
        // The listener is removed before the cards are dropped, so later clicks no longer reach
        // this tab.
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD, _onClick);
        components.Clear();
        base.OnRemove();
    }
}

/// <summary>The combat-power rewards tab: thresholds the server lists unclaimed first, then unlisted ones, then claimed.</summary>
public sealed class DailyEventBattleValueMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/BattleValue/DailyEventBattleValue", CardPath = "UI/DailyEvent/LevelUp/LevelUpPanel";

    /// <summary>
    /// Listens to the same event as the level tab, since both use the base card's default; here the
    /// int it carries is a combat-power threshold.
    /// </summary>
    private readonly EventCenter.Handler _onClick;

    public DailyEventBattleValueMediator() => _onClick = (sender, _) => { if (sender is int fc) GetReward(fc); };

    public Dictionary<int, DailyEventBattleValueComponent> components { get; } = [];

    protected override void OnRegister()
    {
        Build(PagePath);
        LoadView();
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD, _onClick);
    }

    public static List<LevelBattleRewardConfigVO> Order(IEnumerable<LevelBattleRewardConfigVO> rows, IReadOnlyDictionary<int, int> status)
    {
        var all = rows.ToList();
        // With rows 100, 200, 300 and 400 and statuses 100=2, 200=0, 300=1, the result is 200,
        // 300, 400, 100. Statuses 0 and 1 are not separated, so a claimable row can follow an
        // unreached one. A row without a status reads as -1 in the last filter and stays out of
        // the claimed group.
        return [.. all.Where(r => status.TryGetValue(r.Fc, out var s) && s != 2), .. all.Where(r => !status.ContainsKey(r.Fc)), .. all.Where(r => status.GetValueOrDefault(r.Fc, -1) == 2)];
    }

    public void LoadView()
    {
        var job = DailyEventUI.Job(App);
        var status = Proxy?.GetForceInfo ?? [];
        var container = DailyEventUI.At(MainGO, "Scroll/Content");
        GameObjectUtil.RemoveAllChildren(container);
        components.Clear();
        if (container == null || DailyEventUI.Rows<LevelBattleRewardConfigVO>(ConfigManager.GetConfig<LevelBattleRewardConfigManager>()) is not { Count: > 0 } rows) return;
        foreach (var row in Order(rows, status))
        {
            var go = QuestUI.Make(CardPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var card = go.AddComponent<DailyEventBattleValueComponent>();
            card.configVO = row;
            card.Key = row.Fc;
            // A threshold the server does not list gets 0 here, which the card draws as not
            // reached.
            card.GetRewardStatus = status.GetValueOrDefault(row.Fc);
            card.jobEnum = job;
            card.Init();
            components[row.Fc] = card;
        }
        DailyEventUI.FitHeight(container, components.Count, 128, 8);
    }

    /// <summary>
    /// The request carries a pair: which kind of activity reward, then the threshold being claimed.
    /// </summary>
    public void GetReward(int fc) => SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.COMBAT_REWARD, fc }, CommDir.SEND);

    /// <summary>
    /// The confirmation carries only the threshold, so the received status 2 is written here before
    /// the card redraws itself.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_FORCE_REWARD_INFO)]
    public void RefreshComponentView(int fc)
    {
        if (!components.TryGetValue(fc, out var card)) return;
        card.GetRewardStatus = 2;
        card.LoadView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD, _onClick);
        components.Clear();
        base.OnRemove();
    }
}

/// <summary>An online-time card: the countdown of the missing online time, the claim button once it is over, the received mark.</summary>
public sealed class DailyEventOnlineComponent : DailyEventRewardCard
{
    public OntimeRewardConfigVO? configVO;
    public bool GetReward;
    public int jobEnum;
    /// <summary>
    /// Seconds still missing, renewed by each RefreshView. It goes below zero once the player has
    /// been online longer than the row asks.
    /// </summary>
    public long StopTime;
    public Text? Time { get; private set; }
    public SceneObject? TimeIcon { get; private set; }

    public override void Init()
    {
        // Online cards carry row ids, not levels or thresholds, so they dispatch an event of their
        // own and the level and combat handlers do not receive those ids.
        ClickEvent = DailyEventNoti.ONCLICK_ONLINE_COMPONENT;
        base.Init();
        Time = DailyEventUI.TextAt(SceneObject, "RewardGP/Desc");
        TimeIcon = DailyEventUI.At(SceneObject, "RewardGP/Image");
        LoadView();
        if (configVO != null) DailyEventUI.FillRewards(Content, DailyEventUI.DropRewards(configVO.SonId, jobEnum));
    }

    /// <summary>
    /// Decides only what is visible: clock, icon and button before the claim, the mark after it.
    /// Whether the button can be pressed is left to RefreshView.
    /// </summary>
    public void LoadView()
    {
        if (configVO == null) return;
        // The row's time is in seconds and the title shows whole minutes: 1800 gives 30, and 90
        // gives 1 because the division drops the rest.
        QuestUI.Set(Title, L.T(DailyRewardTexts.ONLINE_TITLE, configVO.Time / 60));
        DailyEventUI.Show(Time?.SceneObject, !GetReward);
        DailyEventUI.Show(TimeIcon, !GetReward);
        DailyEventUI.Show(RewardBtn?.SceneObject, !GetReward);
        DailyEventUI.Show(Finish, GetReward);
    }

    /// <summary>The countdown from the player's online seconds; the button turns on once nothing is missing.</summary>
    public void RefreshView(long passTime)
    {
        if (configVO == null) return;
        // With a row of 600 seconds, 450 online leaves 150 and the button stays off; 600 online
        // leaves 0 and turns it on.
        StopTime = configVO.Time - passTime;
        // Written into the text's own buffer: a countdown shown every second makes nothing.
        Span<char> clock = stackalloc char[TimeUtil.ClockChars];
        // ClockInto returns how many characters it wrote, and only that part of the buffer is
        // passed on.
        Time?.SetValue(clock[..TimeUtil.ClockInto(clock, StopTime)]);
        DailyEventUI.SetActive(RewardBtn, StopTime < 1);
    }
}

/// <summary>The online-time rewards tab: one card per row, unclaimed first; one 1-second timer drives every countdown.</summary>
public sealed class DailyEventOnlineMediatorUI30 : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/Online/OnlineRewardMainUI30", CardPath = "UI/DailyEvent/Online/OnlineComponent";

    private readonly EventCenter.Handler _onClick;
    /// <summary>
    /// One stored delegate serves both adding and removing the timer callback, so OnRemove takes
    /// out the one that was added.
    /// </summary>
    private readonly Action _tick;

    public DailyEventOnlineMediatorUI30()
    {
        _onClick = (sender, _) => { if (sender is int id) GetReward(id); };
        _tick = ComponentView;
    }

    /// <summary>
    /// Online seconds counted up to ReadTime. The two belong together: ComponentView adds the time
    /// since ReadTime to this value.
    /// </summary>
    public long OnLineTime { get; private set; }
    public long ReadTime { get; private set; }
    public List<int> rewards { get; private set; } = [];
    public Dictionary<int, DailyEventOnlineComponent> components { get; } = [];

    protected override void OnRegister()
    {
        // These values are taken before LoadView, which sorts by the received ids and starts the
        // countdown from the two times.
        OnLineTime = Proxy?.OnLineTime ?? 0;
        ReadTime = Proxy?.OnLineReadTime ?? 0;
        rewards = Proxy?.OnLineReward ?? [];
        Build(PagePath);
        LoadView();
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_ONLINE_COMPONENT, _onClick);
    }

    public static List<OntimeRewardConfigVO> SortVOs(IEnumerable<OntimeRewardConfigVO> rows, ICollection<int> received)
    {
        var all = rows.ToList();
        // Both filters keep table order, so rows 1, 2, 3 with 1 received become 2, 3, 1. Whether
        // the time is already reached plays no part.
        return [.. all.Where(r => !received.Contains(r.Id)), .. all.Where(r => received.Contains(r.Id))];
    }

    public void LoadView()
    {
        var job = DailyEventUI.Job(App);
        var container = DailyEventUI.At(MainGO, "Scroll/Content");
        GameObjectUtil.RemoveAllChildren(container);
        components.Clear();
        if (container == null || DailyEventUI.Rows<OntimeRewardConfigVO>(ConfigManager.GetConfig<OnlineRewardConfigManager>()) is not { Count: > 0 } rows) return;
        foreach (var row in SortVOs(rows, rewards))
        {
            var go = QuestUI.Make(CardPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var card = go.AddComponent<DailyEventOnlineComponent>();
            card.configVO = row;
            card.Key = row.Id;
            card.GetReward = rewards.Contains(row.Id);
            card.jobEnum = job;
            card.Init();
            components[row.Id] = card;
        }
        DailyEventUI.FitHeight(container, components.Count, 128, 8);
        // Called once directly, so the clocks and buttons are right at once instead of a second
        // later.
        ComponentView();
        Client.Core.Timer.AddCallback(_tick, 1.0f, false);
    }

    /// <summary>The player's online seconds by the server clock (64-bit), handed to every card.</summary>
    public void ComponentView()
    {
        // With 300 online seconds read at time 1000 and the clock now at 1060, the result is 360.
        // Counting from the clock rather than adding one per tick means late or skipped ticks
        // cause no drift.
        var elapsed = (Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow()) - ReadTime + OnLineTime;
        foreach (var card in components.Values) card.RefreshView(elapsed);
    }

    public void GetReward(int id) => SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.ONLINE_REWARD, id }, CommDir.SEND);

    /// <summary>
    /// Sets the flag and redraws, which swaps the clock and button for the mark. An id without a
    /// card is ignored.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_ONLINE_REWARD)]
    public void RefreshComponentView(int id)
    {
        if (!components.TryGetValue(id, out var card)) return;
        card.GetReward = true;
        card.LoadView();
    }

    protected override void OnRemove()
    {
        // Stops the countdown first, so no tick runs for a tab that is being taken down.
        Client.Core.Timer.RemoveCallback(_tick);
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_ONLINE_COMPONENT, _onClick);
        components.Clear();
        base.OnRemove();
    }
}

/// <summary>
/// The timed action-point rewards tab: the day's windows by id; in a window the points can be collected,
/// a missed window later for diamonds (the server decides the cost), a collected one shows its mark.
/// </summary>
public sealed class EventStrengthRewardMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/StrengthReward/StrengthRewardMain", BannerPath = "UI/DailyEvent/StrengthReward/StrengthRewardBanner";
    public const int NPC_CHARACTER = 34200315;

    private readonly EventCenter.Handler _onClick;

    /// <summary>
    /// Unlike the card tabs, the sender here is the whole info object, because the click also needs
    /// the window's status.
    /// </summary>
    public EventStrengthRewardMediator() => _onClick = (sender, _) => { if (sender is GameEventInfo info) GetStrengthReward(info); };

    public Dictionary<int, EventStrengthRewardComponent> components { get; } = [];

    /// <summary>Seconds since midnight on the server's clock (tests set their own).</summary>
    public Func<int> NowOfDay { get; set; } = TimeUtil.GetNowTime;

    protected override void OnRegister()
    {
        Build(PagePath);
        LoadView();
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_GET_STRENGTH_REWARD, _onClick);
    }

    public static int GetSecond(int time) => DailyEventTime.GetSecond(time);

    public static string GetTimeStr(int time) => DailyEventTime.GetTimeStr(time);

    /// <summary>
    /// Sorts by ascending id. The subtraction stays within int range as long as both ids have the
    /// same sign.
    /// </summary>
    public static int SortById(GameEventInfo x, GameEventInfo y) => x.ActivityId - y.ActivityId;

    public void LoadView()
    {
        // Without strength data from the proxy the page is left untouched; the list is cleared
        // only after this check.
        if (Proxy?.StrengthRewardInfo is not { } status) return;
        var container = DailyEventUI.At(MainGO, "RewardItemGP/Container");
        GameObjectUtil.RemoveAllChildren(container);
        components.Clear();
        if (container == null) return;
        var infos = new List<(GameEventInfo Info, int Key)>();
        // Read once, so all windows are judged against the same moment.
        var now = NowOfDay();
        foreach (var row in DailyEventUI.Rows<StrengthRewardConfigVO>(ConfigManager.GetConfig<StrengthRewardConfigManager>()) ?? [])
        {
            // Rows for which the server sent no status get no banner.
            if (!status.TryGetValue(row.Id, out var s)) continue;
            // The general event fields are reused: ActivityType holds the server's status, the two
            // hour fields hold seconds of the day, Parameter1 the late cost, Parameter2 the
            // points, and StartBroadcast the time range shown.
            var info = new GameEventInfo
            {
                ActivityId = row.Id, ActivityType = s, StartHour = GetSecond(row.BeginTime), EndHour = GetSecond(row.EndTime),
                Parameter1 = row.Crystal, Parameter2 = row.Count, StartBroadcast = GetTimeStr(row.BeginTime) + " - " + GetTimeStr(row.EndTime),
            };
            // Stores the result in EventStatus on the info. Banners and clicks read that stored
            // value, so this has to run before Init.
            DailyEventTime.GetEventStatus(info, now);
            // The description's text id has no place in the info, so it travels beside it through
            // the sort.
            infos.Add((info, row.KEY));
        }
        infos.Sort((a, b) => SortById(a.Info, b.Info));
        foreach (var (info, key) in infos)
        {
            var go = QuestUI.Make(BannerPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var banner = go.GetOrAddComponent<EventStrengthRewardComponent>();
            banner.info = info;
            // Init has to run before the description is set, because it is what finds the Desc
            // text.
            banner.Init();
            QuestUI.Set(banner.Desc, L.T(key));
            components[info.ActivityId] = banner;
        }
    }

    /// <summary>An open or missed window asks the server; a window still to come does nothing.</summary>
    public void GetStrengthReward(GameEventInfo info)
    {
        if (info.EventStatus is DailyEventTime.OPEN or DailyEventTime.OVER)
            SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.STRENGTH_REWARD, info.ActivityId }, CommDir.SEND);
    }

    /// <summary>
    /// Status 4 means collected. The info object is the banner's own, so this change also makes its
    /// GetStrength ignore further clicks.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_STRENGTH_REWARD)]
    public void RefreshComponent(int id)
    {
        if (!components.TryGetValue(id, out var banner) || banner.info == null) return;
        banner.info.ActivityType = 4;
        banner.LoadView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_GET_STRENGTH_REWARD, _onClick);
        components.Clear();
        base.OnRemove();
    }
}

/// <summary>A strength window's banner: its times, the points, the collect button, the late collection for diamonds, the collected mark.</summary>
public sealed class EventStrengthRewardComponent : Behaviour
{
    /// <summary>
    /// Set by the tab before Init. With null the banner shows an empty time, and a click does
    /// nothing.
    /// </summary>
    public GameEventInfo? info;
    public Text? Desc { get; private set; }
    public Button? Collect { get; private set; }
    public SceneObject? ReSign { get; private set; }
    public Button? ReSignButton { get; private set; }
    public SceneObject? Get { get; private set; }

    public void Init()
    {
        Desc = DailyEventUI.TextAt(SceneObject, "Main/Desc");
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Main/Time"), info?.StartBroadcast ?? "");
        Collect = DailyEventUI.ButtonAt(SceneObject, "Main/Controller/Button");
        ReSign = DailyEventUI.At(SceneObject, "Main/Controller/ReSign");
        ReSignButton = DailyEventUI.ButtonAt(SceneObject, "Main/Controller/ReSign/Button10");
        Get = DailyEventUI.At(SceneObject, "Main/Controller/Get");
        DailyEventUI.Label(Collect, L.T(DailyRewardTexts.STRENGTH_CLAIM));
        DailyEventUI.Label(ReSignButton, L.T(DailyRewardTexts.STRENGTH_LATE));
        QuestUI.Set(DailyEventUI.TextAt(Get, "Text"), L.T(DailyRewardTexts.STRENGTH_TAKEN));
        // Both buttons share one handler; the info, not the button, tells what is being collected.
        // Listeners are added without removing earlier ones, so Init is meant to run once per
        // banner.
        Collect?.OnClick.AddListener(GetStrength);
        ReSignButton?.OnClick.AddListener(GetStrength);
        LoadView();
    }

    public void LoadView()
    {
        if (info == null) return;
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Main/Controller/ReSign/CostGP/Value"), info.Parameter1.ToString(CultureInfo.InvariantCulture));
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "BG/ImageBG/StrengthGP/Text"), info.Parameter2.ToString(CultureInfo.InvariantCulture));
        // Enabled first on each redraw and turned off below only for a window still to come, so no
        // earlier disabled state lingers.
        DailyEventUI.SetActive(Collect, true);
        // The collected status wins over the window's time, so a collected window that is over
        // shows the mark and not the late button.
        if (info.ActivityType == 4)
        {
            DailyEventUI.Show(Collect?.SceneObject, false);
            DailyEventUI.Show(ReSign, false);
            DailyEventUI.Show(Get, true);
            return;
        }
        DailyEventUI.Show(Get, false);
        // An open window shows the collect button enabled, a future one shows it disabled, and a
        // past one swaps it for the late collection with its cost.
        DailyEventUI.Show(ReSign, info.EventStatus == DailyEventTime.OVER);
        DailyEventUI.Show(Collect?.SceneObject, info.EventStatus != DailyEventTime.OVER);
        if (info.EventStatus == DailyEventTime.NOT_YET) DailyEventUI.SetActive(Collect, false);
    }

    public void GetStrength()
    {
        if (info == null || info.ActivityType == 4 || info.EventStatus == DailyEventTime.NOT_YET) return;
        EventCenter.Current.DispatchEvent(DailyEventNoti.ONCLICK_GET_STRENGTH_REWARD, info, null);
        // The sound follows the server's status: 2 plays the diamond sound, 1 the normal reward
        // sound, anything else is silent. It plays at the click and does not wait for the server's
        // answer.
        if (info.ActivityType == 2) UISFX.PlayType("diamond_use");
        else if (info.ActivityType == 1) UISFX.PlayType("reward_normal");
    }
}

/// <summary>The first-purchase gift tab: the gift's rewards; recharge first, then claim, then a grey claimed button.</summary>
public sealed class EventFirstPurchaseMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/FirstPurchase/FirstPurchaseMain";
    public const int NPC_CHARACTER = 30030009;

    public Button? Button { get; private set; }

    protected override void OnRegister()
    {
        Build(PagePath);
        Button = DailyEventUI.ButtonAt(MainGO, "Button1");
        Button?.OnClick.AddListener(GetReward);
        QuestUI.Set(DailyEventUI.TextAt(MainGO, "Main/Desc"), L.T(DailyRewardTexts.FIRST_PURCHASE_DESC));
        // The constant is stored as text. If the table or row is missing, or the text is not a
        // whole number, the drop id becomes 0.
        var drop = ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(DailyRewardTexts.FIRST_PURCHASE_DROP_KEY) is { } c && int.TryParse(c.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var d) ? d : 0;
        DailyEventUI.FillRewards(DailyEventUI.At(MainGO, "Main/RewardItemGP/Container"), DailyEventUI.DropRewards(drop, DailyEventUI.Job(App)));
        RefreshStatus();
    }

    /// <summary>
    /// Status 1 asks for a recharge, 2 offers the claim, 3 is claimed and disables the button. With
    /// another status, or no proxy, the button stays as it was. OnRegister calls this once for the
    /// first draw.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.CHANGE_FIRST_PURCHASE_STATUS)]
    public void RefreshStatus()
    {
        switch (Proxy?.FirstPurchaseInfo)
        {
            case 1: DailyEventUI.Label(Button, L.T(DailyRewardTexts.RECHARGE)); break;
            case 2: DailyEventUI.Label(Button, L.T(DailyRewardTexts.CLAIM)); break;
            case 3:
                DailyEventUI.Label(Button, L.T(DailyRewardTexts.CLAIMED));
                DailyEventUI.SetActive(Button, false);
                break;
        }
    }

    /// <summary>Before the recharge the recharge window opens; once recharged the gift (the first gift row) is claimed.</summary>
    public void GetReward()
    {
        if (App is not { } app) return;
        // Decided by the status at click time, so one listener serves both steps. Status 3 has no
        // case, so a click then sends nothing.
        switch (Proxy?.FirstPurchaseInfo)
        {
            case 1:
                GameServices.Get<IStorePurchases>().OpenRecharge(app);
                UISFX.PlayType("diamond_buy");
                break;
            case 2:
                // The status is not changed here; the button keeps its claim label until the
                // status notification runs RefreshStatus.
                SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.FIRST_PURCHASE, FirstGiftId }, CommDir.SEND);
                UISFX.PlayType("reward_normal");
                break;
        }
    }

    /// <summary>The gift this tab claims: the first row of the first-purchase table.</summary>
    public static int FirstGiftId => 1;

    protected override void OnRemove()
    {
        Button?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}
