/*
 * Lists the day's timed reward windows as banners and passes their claims to the server. LoadView
 * joins the config rows with the proxy's status map, works out the windows' states against one
 * reading of the clock, and builds the banners in id order. A banner's click comes back through
 * the event bus to GetStrengthReward, and the server's answer reaches RefreshComponent, which
 * redraws that one banner.
 */
using Client.Config;
using Client.Core;
using Client.Features.MainUI;

namespace Client.Features.Quests;

/// <summary>
/// The timed action-point rewards tab: the day's windows by id; in a window the points can be collected,
/// a missed window later for diamonds (the server decides the cost), a collected one shows its mark.
/// </summary>
public sealed class EventStrengthRewardMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/StrengthReward/StrengthRewardMain", BannerPath = "UI/DailyEvent/StrengthReward/StrengthRewardBanner";
    public const int NPC_CHARACTER = 34200315;

    /// <summary>
    /// Kept in a field so OnRemove unregisters the same delegate that OnRegister added; a new
    /// lambda there would not match.
    /// </summary>
    private readonly EventCenter.Handler _onClick;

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
    /// Ids 3 and 5 give -2, so the lower id comes first.
    /// </summary>
    public static int SortById(GameEventInfo x, GameEventInfo y) => x.ActivityId - y.ActivityId;

    public void LoadView()
    {
        // Without status data the banners already built stay untouched.
        if (Proxy?.StrengthRewardInfo is not { } status) return;
        var container = DailyEventUI.At(MainGO, "RewardItemGP/Container");
        GameObjectUtil.RemoveAllChildren(container);
        components.Clear();
        if (container == null) return;
        var infos = new List<(GameEventInfo Info, int Key)>();
        var now = NowOfDay();
        foreach (var row in DailyEventUI.Rows<StrengthRewardConfigVO>(ConfigManager.GetConfig<StrengthRewardConfigManager>()) ?? [])
        {
            // A config row whose id is not in the status map gets no banner.
            if (!status.TryGetValue(row.Id, out var s)) continue;
            var info = new GameEventInfo
            {
                ActivityId = row.Id, ActivityType = s, StartHour = GetSecond(row.BeginTime), EndHour = GetSecond(row.EndTime),
                Parameter1 = row.Crystal, Parameter2 = row.Count, StartBroadcast = GetTimeStr(row.BeginTime) + " - " + GetTimeStr(row.EndTime),
            };
            // The banner and GetStrengthReward both read EventStatus from this info, so it is
            // worked out before the info is handed on.
            DailyEventTime.GetEventStatus(info, now);
            infos.Add((info, row.KEY));
        }
        infos.Sort((a, b) => SortById(a.Info, b.Info));
        foreach (var (info, key) in infos)
        {
            var go = QuestUI.Make(BannerPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var banner = go.GetOrAddComponent<EventStrengthRewardComponent>();
            // Init reads info and looks up Desc, so info goes in before it and the description
            // text after it.
            banner.info = info;
            banner.Init();
            QuestUI.Set(banner.Desc, L.T(key));
            components[info.ActivityId] = banner;
        }
    }

    /// <summary>An open or missed window asks the server; a window still to come does nothing.</summary>
    public void GetStrengthReward(GameEventInfo info)
    {
        if (info.EventStatus is DailyEventTime.OPEN or DailyEventTime.OVER)
            DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.STRENGTH_REWARD, info.ActivityId);
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_STRENGTH_REWARD)]
    public void RefreshComponent(int id)
    {
        if (!components.TryGetValue(id, out var banner) || banner.info == null) return;
        // The banner holds this same object, so type 4 both switches LoadView to the collected
        // mark and makes GetStrength ignore later clicks.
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
