using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>
/// The hub's data: the fate counts by kind and the tests of the activity-open table: the weekday
/// (Monday 1 to Sunday 7 on the server's clock) and the daily window (both bounds excluded).
/// </summary>
[RequireDU(typeof(DailyPlayDU))]
public sealed class DailyPlayProxy : BaseProxy
{
    private static Dictionary<string, int>? _weekdays;

    public DailyPlayDU DU => (DailyPlayDU)DataUnit!;

    public void SetFateInfo(FateInfo info) => DU.AllFateInfo[info.Type] = info;

    public FateInfo? GetFateInfo(int type) => DU.AllFateInfo.GetValueOrDefault(type);

    /// <summary>The allowed challenges of a fate kind: the first fate row of that kind's "max_time", 0 without one.</summary>
    public static int GetAllFateBattleCount(int type) =>
        ConfigManager.GetConfig<FateFunctionConfigManager>()?.AllFateFunctions().FirstOrDefault(f => f.FateType == type)?.MaxTime ?? 0;

    /// <summary>The day number of an English weekday name (Monday 1 to Sunday 7), 0 for another name.</summary>
    public static int DayNumber(string weekdayName)
    {
        _weekdays ??= new Dictionary<string, int>(7)
        {
            ["Monday"] = 0, ["Tuesday"] = 1, ["Wednesday"] = 2, ["Thursday"] = 3, ["Friday"] = 4, ["Saturday"] = 5, ["Sunday"] = 6,
        };
        return _weekdays.TryGetValue(weekdayName, out var n) ? n + 1 : 0;
    }

    public static bool OnWeek(int[] weeks) => OnWeek(weeks, TimeUtil.GetWeek());

    public static bool OnWeek(int[] weeks, string weekdayName)
    {
        // A day the map does not know (number 0) is on no list.
        var day = DayNumber(weekdayName);
        return day > 0 && weeks.Any(w => w == day);
    }

    private static List<ActivityOpenConfigVO> RowsOf(int type) => ConfigManager.GetConfig<ActivityOpenConfigManager>()?.GetConfigVOsByType(type) ?? [];

    public static bool CheckWeek(int type) => RowsOf(type).Any(r => OnWeek(r.Weeks));

    /// <summary>Open when today is one of a row's weekdays and now lies strictly inside a row's window.</summary>
    public static bool EventOpen(int type) => EventOpen(RowsOf(type), TimeUtil.GetWeek(), TimeUtil.GetNowTime());

    public static bool EventOpen(IReadOnlyList<ActivityOpenConfigVO> rows, string weekdayName, int now)
    {
        if (!rows.Any(r => OnWeek(r.Weeks, weekdayName))) return false;
        return rows.Any(r => WindowStart(r) < now && now < WindowEnd(r));
    }

    public static int WindowStart(ActivityOpenConfigVO r) => r.StartHour * 3600 + r.StartMinute * 60;

    public static int WindowEnd(ActivityOpenConfigVO r) => r.EndHour * 3600 + r.EndMinute * 60;

    /// <summary>An opening window as "start -end" ("20:00 -21:30").</summary>
    public static string WindowText(int start, int end) => Clock(start) + " -" + Clock(end);

    private static string Clock(int seconds) => TimeUtil.formatDate(seconds, ":", "", "", false);
}
