using System.Globalization;

namespace DevServer.Progress;

/// <summary>The rows of the two tables the local server's rules read.</summary>
public sealed class GameTables
{
    /// <summary>Role levels: the cumulative experience at which each level begins, sorted by level.</summary>
    public required IReadOnlyList<(int Level, long Exp)> RoleLevels { get; init; }

    /// <summary>The level at which each system opens.</summary>
    public required IReadOnlyDictionary<int, int> SystemOpenLevels { get; init; }

    /// <summary>The daily windows of the timed activities (empty when the tables hold none).</summary>
    public IReadOnlyList<ActivityWindow> ActivityWindows { get; init; } = [];

    /// <summary>Reads "data_levelupexp.tsv" (type 1 rows) and "data_sys_open.tsv" from a tables folder.</summary>
    public static GameTables FromFolder(string tablesFolder)
    {
        var levels = Rows(Path.Combine(tablesFolder, "data_levelupexp.tsv"))
            .Where(r => Int(r, "type") == 1)
            .Select(r => (Int(r, "level"), (long)Int(r, "data")))
            .OrderBy(r => r.Item1).ToList();
        if (levels.Count == 0) throw new InvalidDataException("data_levelupexp has no role levels");
        var opens = new Dictionary<int, int>();
        foreach (var r in Rows(Path.Combine(tablesFolder, "data_sys_open.tsv"))) opens[Int(r, "system_id")] = Int(r, "level");
        var activities = Path.Combine(tablesFolder, "data_activity_open.tsv");
        var windows = File.Exists(activities)
            ? Rows(activities).Select(r => new ActivityWindow(Int(r, "sys_activity_id"), Int(r, "sys_type"), Int(r, "start_hour"), Int(r, "start_minute"),
                Int(r, "end_hour"), Int(r, "end_minute"), r.GetValueOrDefault("week_day") ?? "")).ToList()
            : [];
        return new GameTables { RoleLevels = levels, SystemOpenLevels = opens, ActivityWindows = windows };
    }

    /// <summary>The content pack's tables folder above the running program, or null.</summary>
    public static string? FindTablesFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var tables = Path.Combine(d.FullName, "content", "Tables");
            if (File.Exists(Path.Combine(tables, "data_levelupexp.tsv"))) return tables;
        }
        return null;
    }

    // A table: a row of column names, a row of labels, a row of types, then the data rows.
    private static IEnumerable<Dictionary<string, string>> Rows(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length < 3) yield break;
        var names = lines[0].Split('\t');
        foreach (var line in lines.Skip(3))
        {
            if (line.Length == 0) continue;
            var cells = line.Split('\t');
            yield return names.Select((n, i) => (n, i)).ToDictionary(c => c.n, c => c.i < cells.Length ? cells[c.i] : "");
        }
    }

    private static int Int(Dictionary<string, string> row, string column) =>
        int.TryParse(row.GetValueOrDefault(column), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new InvalidDataException($"column {column} is not a whole number: '{row.GetValueOrDefault(column)}'");
}

/// <summary>One timed activity's daily window, as the activity table gives it.</summary>
public sealed record ActivityWindow(int Id, int Type, int StartHour, int StartMinute, int EndHour, int EndMinute, string WeekDay);

/// <summary>
/// The game rules of the local server, in one place: the level an amount of experience reaches (capped at
/// the last row), which systems a level opens, and what a new character starts with.
/// </summary>
public sealed class PlayerRules(GameTables tables)
{
    public const long StartGold = 1000;
    public const long StartDiamond = 0;
    public const long StartActionPoint = 120;
    public const long FullActionPoint = 120;
    /// <summary>The experience a won battle gives.</summary>
    public const long VictoryExp = 150;

    public GameTables Tables { get; } = tables;

    public int MaxLevel => Tables.RoleLevels[^1].Level;

    public int LevelForExp(long exp)
    {
        var level = Tables.RoleLevels[0].Level;
        foreach (var (l, e) in Tables.RoleLevels)
            if (exp >= e) level = l;
        return level;
    }

    /// <summary>The timed activities' reply: one entry per window of the activity table, in table order.</summary>
    public Protocol.Messages.GetActivityInfoRes ActivityInfo()
    {
        var reply = new Protocol.Messages.GetActivityInfoRes();
        foreach (var w in Tables.ActivityWindows)
            reply.activityInfo.Add(new Protocol.Messages.ActivityInfoBean
            {
                activityId = w.Id, activityType = w.Type, is_daily_activity = w.WeekDay.Length == 0 ? 1 : 0,
                start_hour = w.StartHour, start_minute = w.StartMinute, end_hour = w.EndHour, end_minute = w.EndMinute, week_day = w.WeekDay,
            });
        return reply;
    }

    public bool IsSystemOpen(int system, int level) => Tables.SystemOpenLevels.TryGetValue(system, out var at) && level >= at;

    /// <summary>The systems whose opening level lies in (from, to], in ascending system id.</summary>
    public IReadOnlyList<int> SystemsOpenedBetween(int fromLevel, int toLevel) =>
        Tables.SystemOpenLevels.Where(s => s.Value > fromLevel && s.Value <= toLevel).Select(s => s.Key).Order().ToList();
}
