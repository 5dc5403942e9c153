/*
 * Holds one activity's opening row, with start and end kept as separate hour and minute cells and
 * the weekday text turned into numbers after parsing.
 */
namespace Client.Config;

/// <summary>When a timed activity opens.</summary>
public sealed class ActivityOpenConfigVO : BaseConfigVO
{
    [ConfigField("sys_activity_id")] public int SysActivityId;
    [ConfigField("sys_type")] public int SysType;
    [ConfigField("parameter")] public string Parameter = "";
    [ConfigField("start_hour")] public int StartHour;
    [ConfigField("start_minute")] public int StartMinute;
    [ConfigField("end_hour")] public int EndHour;
    [ConfigField("end_minute")] public int EndMinute;
    [ConfigField("week_day")] public string WeekDay = "";
    [ConfigField("start_broadcast")] public int StartBroadcast;
    [ConfigField("broadcast")] public int Broadcast;

    /// <summary>Weekdays, 1 = Monday .. 7 = Sunday.</summary>
    public int[] Weeks = [];

    /// <summary>
    /// Needs the week_day cell filled first, because Weeks is built from it and is an empty array
    /// until then.
    /// </summary>
    public override void AfterParseFromRow() => Weeks = CellText.Ints(WeekDay);
}
