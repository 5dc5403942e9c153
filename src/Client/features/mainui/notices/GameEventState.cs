using Protocol.Messages;

namespace Client.Features.MainUI;

public enum GameEventEnum { WORLDBOSS = 1 }

/// <summary>One timed activity: a daily window of the server's time of day.</summary>
public sealed class GameEventInfo
{
    public int ActivityId, ActivityType, IsDailyActivity, StartHour, StartMinute, EndHour, EndMinute;
    public string WeekDay = "", StartBroadcast = "";
    public int CampaignId, EventStatus, Parameter1, Parameter2;

    public static GameEventInfo From(ActivityInfoBean bean) => new()
    {
        ActivityId = bean.activityId, ActivityType = bean.activityType, IsDailyActivity = bean.is_daily_activity,
        StartHour = bean.start_hour, StartMinute = bean.start_minute, EndHour = bean.end_hour, EndMinute = bean.end_minute,
        WeekDay = bean.week_day ?? "", StartBroadcast = bean.start_broadcast ?? "", CampaignId = 0,
    };
}

/// <summary>
/// The timed activities by type and the types marked running. Each reply replaces the list: records
/// of an earlier reply are not kept twice.
/// </summary>
public sealed class GameEventState
{
    /// <summary>The world boss counts as running for this long after its window closes.</summary>
    public const int WorldBossExtraSeconds = 1800;

    private readonly Dictionary<int, List<GameEventInfo>> _gameEvent = [];
    private readonly List<int> _onGameEvent = [];

    public IReadOnlyDictionary<int, List<GameEventInfo>> GameEvent => _gameEvent;
    public IReadOnlyList<GameEventInfo> EventInfoS { get; private set; } = [];
    public IReadOnlyList<int> OnGameEvent => _onGameEvent;

    /// <summary>Called when a type becomes marked (the world boss loads its module).</summary>
    public Action<int>? Marked { get; set; }

    public void SetEventInfo(GetActivityInfoRes reply) => SetEventInfo(reply.activityInfo.Select(GameEventInfo.From).ToList());

    public void SetEventInfo(IReadOnlyList<GameEventInfo> list)
    {
        _gameEvent.Clear();
        EventInfoS = list;
        foreach (var info in list)
        {
            if (!_gameEvent.TryGetValue(info.ActivityType, out var ofType)) _gameEvent[info.ActivityType] = ofType = [];
            ofType.Add(info);
        }
    }

    /// <summary>Marks the types whose window holds <paramref name="now"/> (seconds since the server's midnight).</summary>
    public void OnCheckEvent(int now)
    {
        foreach (var list in _gameEvent.Values)
        foreach (var info in list)
        {
            var end = info.EndHour * 3600 + info.EndMinute * 60;
            var start = info.StartHour * 3600 + info.StartMinute * 60;
            if (end >= now)
            {
                if (now < start) continue;
                if (start < now && now < end) OnGameEventState(info.ActivityType);
            }
            if (info.ActivityType == (int)GameEventEnum.WORLDBOSS && end < now && now < end + WorldBossExtraSeconds)
                OnGameEventState(info.ActivityType);
        }
    }

    public void OnGameEventState(int type)
    {
        if (_onGameEvent.Contains(type)) return;
        _onGameEvent.Add(type);
        Marked?.Invoke(type);
    }

    public void RemoveGameEvent(int type) => _onGameEvent.Remove(type);
}
