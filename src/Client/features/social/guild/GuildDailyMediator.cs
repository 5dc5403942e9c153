using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.Social;

/// <summary>
/// The guild's daily log tab: it asks for the log when it opens (registers) and, on each reply, builds its blocks
/// anew, one per day, newest first (the data unit's list sorted in place), each titled with its day and holding one
/// line per event (<see cref="GetDailyInfo"/>); its host draws the blocks and is told when they change.
/// </summary>
public sealed class GuildDailyMediator : BaseMediator
{
    private static readonly Comparison<GuildDailyInfo> NewestFirst = (a, b) => b.DailyTimer.CompareTo(a.DailyTimer);

    /// <summary>The blocks: each day's title and lines, newest day first.</summary>
    public List<(string Title, List<string> Lines)> Days { get; } = [];

    /// <summary>Told after the blocks were built again.</summary>
    public Action? Changed { get; set; }

    protected override void OnRegister() => GuildNoti.Daily.Request(App);

    protected override void OnRemove() => Changed = null;

    /// <summary>The log arrived: its blocks are built anew (newest day first), never added to the old ones.</summary>
    [ReceiveNoti(GuildNoti.RECEIVE_DAILY)]
    public void UpdataView()
    {
        Days.Clear();
        Days.AddRange(Blocks(App?.RetrieveProxy<GuildProxy>()?.GetDailyInfo()));
        Changed?.Invoke();
    }

    /// <summary>The log's blocks: the list sorted in place newest day first, each day's title and its lines in order (none without a list).</summary>
    public static List<(string Title, List<string> Lines)> Blocks(List<GuildDailyInfo>? list)
    {
        if (list == null) return [];
        list.Sort(NewestFirst);
        return [.. list.Select(day => (DayTitle(day.DailyTimer), (List<string>)[.. day.DailyInfoList.Select(GetDailyInfo)]))];
    }

    /// <summary>The day title of a log block, "yyyy-MM-dd" in UTC (the local server's time zone).</summary>
    public static string DayTitle(long seconds) => DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A guild post in the log's own numbering: 0 member, 1 sub-leader, 2 leader; any other none.</summary>
    public static string GetJobType(int jobType) => jobType switch
    {
        0 => L.T(GuildTexts.MEMBER),
        1 => L.T(GuildTexts.SUBLEADER),
        2 => L.T(GuildTexts.LEADER),
        _ => "",
    };

    /// <summary>
    /// One log line, its parts by the event's kind: the acting person's post and name, the log's words and the second
    /// person's name; an unknown kind is empty. The names are as written (the template draws the line as a player's text).
    /// </summary>
    public static string GetDailyInfo(DailyInfo info)
    {
        var job = GetJobType(info.job);
        var actor = (job.Length > 0 ? job + " " : "") + info.operName;
        static string T(int id) => L.T(id);
        return info.logType switch
        {
            1 => info.secondOperName + T(GuildTexts.LOG_JOINED),
            2 => info.operName + T(GuildTexts.LOG_LEFT),
            3 => actor + T(GuildTexts.LOG_FOUNDED),
            4 => actor + T(GuildTexts.LOG_ACTED) + info.secondOperName + T(GuildTexts.LOG_REMOVED),
            5 => actor + T(GuildTexts.LOG_ACTED) + info.secondOperName + T(GuildTexts.LOG_MADE) + T(GuildTexts.SUBLEADER),
            6 => actor + T(GuildTexts.LOG_ACTED) + info.secondOperName + T(GuildTexts.LOG_MADE) + T(GuildTexts.LEADER),
            7 => actor + T(GuildTexts.LOG_ACTED) + info.secondOperName + T(GuildTexts.LOG_MADE_A) + T(GuildTexts.MEMBER),
            _ => "",
        };
    }
}
