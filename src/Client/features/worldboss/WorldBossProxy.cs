using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.Features.Quests;

namespace Client.Features.WorldBoss;

/// <summary>
/// The world boss's schedule (from the activity-open rows of type 1, by weekday) classified against the server's time
/// of day, and its data unit. The schedule is built once when the proxy registers.
/// </summary>
[RequireDU(typeof(WorldBossDU))]
public sealed class WorldBossProxy : BaseProxy
{
    /// <summary>The activity-open type of the world boss's rows.</summary>
    public const int ActivityType = 1;

    /// <summary>The ranking stays open this long after an event's end.</summary>
    public const int DelaySeconds = 1800;

    private WorldBossDU? _du;

    /// <summary>Weekday number (Monday 1 .. Sunday 7) to that day's slots, in table order.</summary>
    public Dictionary<int, List<GameEventInfo>>? EventInfo { get; private set; }

    /// <summary>The server's seconds since midnight; tests set it.</summary>
    public Func<int> NowOfDay { get; set; } = TimeUtil.GetNowTime;

    /// <summary>The server's Unix seconds; tests set it.</summary>
    public Func<long> NowStamp { get; set; } = TimeUtil.GetServerTimeStampNow;

    /// <summary>Whether today is one of the weekdays; tests set it.</summary>
    public Func<int[], bool> OnWeek { get; set; } = DailyPlayProxy.OnWeek;

    /// <summary>The rows the schedule is built from; tests set it before registering.</summary>
    public Func<IReadOnlyList<ActivityOpenConfigVO>> Rows { get; set; } =
        () => ConfigManager.GetConfig<ActivityOpenConfigManager>()?.GetConfigVOsByType(ActivityType) ?? [];

    private WorldBossDU Du => _du ??= (WorldBossDU?)DataUnit ?? new WorldBossDU();

    public PlayerBillboardInfo? PlayerInfo { get => Du.playerBillboardInfo; set => Du.playerBillboardInfo = value; }
    public List<PlayerBillboardInfo> RankInfoS { get => Du.BillboardInfoS; set => Du.BillboardInfoS = value; }
    public int NextBattleTime { get => Du.NextBattleTime; set => Du.NextBattleTime = value; }
    public long LastBattleTime { get => Du.LastBattleTime; set => Du.LastBattleTime = value; }
    public int BossState { get => Du.BossState; set => Du.BossState = value; }
    public Dictionary<int, WorldBossEventInfo> EventState { get => Du.EventState; set => Du.EventState = value; }

    public override void OnRegister()
    {
        base.OnRegister();
        _du = (WorldBossDU?)DataUnit;
        LoadEventData();
    }

    public override void OnRemove()
    {
        EventInfo?.Clear();
        EventInfo = null;
        base.OnRemove();
    }

    /// <summary>Builds the schedule: each row once for each weekday it lists, in list order.</summary>
    public void LoadEventData()
    {
        EventInfo = [];
        foreach (var row in Rows())
        foreach (var day in row.Weeks)
        {
            if (!EventInfo.TryGetValue(day, out var list)) EventInfo[day] = list = [];
            list.Add(new GameEventInfo
            {
                ActivityId = row.SysActivityId, StartHour = row.StartHour, StartMinute = row.StartMinute,
                EndHour = row.EndHour, EndMinute = row.EndMinute,
            });
        }
    }

    /// <summary>Today's slots, or a new empty list when today has none.</summary>
    public List<GameEventInfo> EventStatus()
    {
        foreach (var (day, list) in EventInfo ?? [])
            if (OnWeek([day])) return list;
        return [];
    }

    /// <summary>One slot per state (the last of the list in that state); never NONE.</summary>
    public Dictionary<EventStateEnum, GameEventInfo> CheckEventTime(IEnumerable<GameEventInfo> infos)
    {
        var result = new Dictionary<EventStateEnum, GameEventInfo>();
        foreach (var info in infos) result[StateOf(info, NowOfDay())] = info;
        return result;
    }

    /// <summary>The state of a slot at a second of the day.</summary>
    public static EventStateEnum StateOf(GameEventInfo info, int now)
    {
        var (start, end) = (StartOf(info), EndOf(info));
        if (now >= end + DelaySeconds) return EventStateEnum.FINISH;
        if (end < now) return EventStateEnum.FINISHDELAY;
        return now < start ? EventStateEnum.COMINGSOON : EventStateEnum.START;
    }

    public static int StartOf(GameEventInfo info) => info.StartHour * 3600 + info.StartMinute * 60;

    public static int EndOf(GameEventInfo info) => info.EndHour * 3600 + info.EndMinute * 60;

    /// <summary>The activity of today's running slot, else of the one in its half hour after, else 0.</summary>
    public int OnEventActiveId()
    {
        var states = CheckEventTime(EventStatus());
        if (states.TryGetValue(EventStateEnum.START, out var start)) return start.ActivityId;
        return states.TryGetValue(EventStateEnum.FINISHDELAY, out var delay) ? delay.ActivityId : 0;
    }

    /// <summary>The state of the first running (or just ended) entry of the event-state map, else NONE.</summary>
    public EventStateEnum CheckState() =>
        EventState.Values.Select(e => e.StateEnum).FirstOrDefault(s => s is EventStateEnum.START or EventStateEnum.FINISHDELAY, EventStateEnum.NONE);

    public WorldBossEventInfo? Event() => EventState.Values.FirstOrDefault();

    /// <summary>
    /// Puts today's running slot in the event-state map under its activity, fought as <paramref name="campaignId"/> (the
    /// campaign of the boss the player reached); the map then holds only that entry. Without a running slot it is emptied.
    /// </summary>
    public void SetRunningEvent(int campaignId)
    {
        EventState.Clear();
        if (!CheckEventTime(EventStatus()).TryGetValue(EventStateEnum.START, out var slot)) return;
        var end = EndOf(slot);
        EventState[slot.ActivityId] = new WorldBossEventInfo(slot.ActivityId, campaignId, StartOf(slot), end, end + DelaySeconds, EventStateEnum.START);
    }

    /// <summary>The campaign of the world boss (the first world boss campaign of the campaign table), or 0 without one.</summary>
    public Func<int> BossCampaign { get; set; } = () =>
        ConfigManager.GetConfig<CampaignConfigManager>()?.GetMonsterByType(WorldBossCampaignType).FirstOrDefault()?.ID ?? 0;

    /// <summary>The campaign type of the world boss's campaigns.</summary>
    public const int WorldBossCampaignType = 3;

    /// <summary>The world boss rows of today for the daily-play hub.</summary>
    public IReadOnlyList<WorldBossEvent> TodaysEvents() =>
        [.. CheckEventTime(EventStatus()).Select(e => new WorldBossEvent(e.Key, StartOf(e.Value), EndOf(e.Value)))];
}
