using System.Globalization;
using Protocol;

[assembly: DevServer.RuleSet(typeof(DevServer.GuildRuleSet))]

namespace DevServer;

/// <summary>
/// The guild's numbers from the tables: the founding fee (constant 2, diamonds), the member limit and the construction
/// of each level (data_alliance), the prayers (data_alliance_donation) with their daily limit (constant 82), the
/// technologies (data_alliance_tech), their level cap per guild level (constant 70) and their study costs (the rows
/// of type 6 of data_levelupexp, in contribution).
/// </summary>
public sealed class GuildRules
{
    /// <summary>The longest guild name and notice, in UTF-16 code units.</summary>
    public const int MaxName = 16, MaxNotice = 80;

    /// <summary>The most sub-leaders a guild has.</summary>
    public const int MaxSubLeaders = 2;

    public sealed record Level(int Exp, int People);

    public sealed record Prayer(int Currency, int Cost, int Contribution, int Construction);

    public int FoundingFee { get; private init; } = 500;
    public int PrayersPerDay { get; private init; } = 3;
    public int TechLevelsPerLevel { get; private init; } = 5;
    public IReadOnlyDictionary<int, Level> Levels { get; private init; } = new Dictionary<int, Level> { [1] = new(0, 20) };
    public IReadOnlyDictionary<int, Prayer> Prayers { get; private init; } = new Dictionary<int, Prayer>();
    public IReadOnlySet<int> Techs { get; private init; } = new HashSet<int>();
    public IReadOnlyDictionary<int, int> TechCosts { get; private init; } = new Dictionary<int, int>();

    public static GuildRules Empty => new();

    public static GuildRules Load(string folder)
    {
        var constants = TableSource.Rows(folder, "data_constants").ToDictionary(r => r.Int("id"), r => r.Text("value"));
        int C(int id, int fallback) => constants.TryGetValue(id, out var v) && int.TryParse(v, CultureInfo.InvariantCulture, out var n) ? n : fallback;
        var levels = TableSource.Rows(folder, "data_alliance").ToDictionary(r => r.Int("level"), r => new Level(r.Int("exp"), r.Int("people")));
        return new GuildRules
        {
            FoundingFee = C(2, 500), PrayersPerDay = C(82, 3), TechLevelsPerLevel = C(70, 5),
            Levels = levels.Count == 0 ? new Dictionary<int, Level> { [1] = new(0, 20) } : levels,
            Prayers = TableSource.Rows(folder, "data_alliance_donation").ToDictionary(r => r.Int("id"),
                r => new Prayer(int.TryParse(r.Text("type"), CultureInfo.InvariantCulture, out var t) ? t : 0, r.Int("value"), r.Int("contribution"), r.Int("construction"))),
            Techs = TableSource.Rows(folder, "data_alliance_tech").Select(r => r.Int("tech_id")).ToHashSet(),
            TechCosts = TableSource.Rows(folder, "data_levelupexp").Where(r => r.Int("type") == 6).GroupBy(r => r.Int("level")).ToDictionary(g => g.Key, g => g.First().Int("data")),
        };
    }

    public int MaxLevel => Levels.Keys.Max();

    public int PeopleOf(int level) => Levels.TryGetValue(level, out var row) ? row.People : Levels[Levels.Keys.Where(k => k <= level).DefaultIfEmpty(Levels.Keys.Min()).Max()].People;

    /// <summary>The construction the next level costs, or null at the top or where a row is missing.</summary>
    public int? LevelUpCost(int level) =>
        level < MaxLevel && Levels.TryGetValue(level, out var now) && Levels.TryGetValue(level + 1, out var next) ? Math.Max(0, next.Exp - now.Exp) : null;

    /// <summary>The contribution the study of a technology's next level costs; past the table's last row the last one.</summary>
    public int? TechCost(int nextLevel)
    {
        if (TechCosts.Count == 0) return null;
        if (TechCosts.TryGetValue(nextLevel, out var cost)) return cost;
        return nextLevel > TechCosts.Keys.Max() ? TechCosts[TechCosts.Keys.Max()] : null;
    }

    /// <summary>
    /// How an off-line member reads in the member list: 1 with the minutes (at least 1) below an hour, 2 with the hours
    /// below a day, 3 with the days; 1 with 0 while the time is not known (never seen going off line, or a clock that went back).
    /// </summary>
    public static (int State, int Time) Offline(long lastSeen, long now)
    {
        if (lastSeen <= 0 || now < lastSeen) return (1, 0);
        var away = now - lastSeen;
        if (away < 3600) return (1, (int)Math.Max(1, away / 60));
        if (away < 86400) return (2, (int)(away / 3600));
        return (3, (int)Math.Min(int.MaxValue, away / 86400));
    }

    /// <summary>
    /// A name a guild may take: the name rule of every name a player types (<see cref="TypedText.CheckName"/>), 1 to
    /// 16 code units, sent without spaces at its ends.
    /// </summary>
    public static int CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return ErrorCodes.Guild.NameEmpty;
        if (name.Length > MaxName) return ErrorCodes.Guild.NameTooLong;
        if (TypedText.TrimSpaces(name).Length != name.Length) return ErrorCodes.Guild.NameNotAllowed;
        return TypedText.CheckName(name, MaxName) switch
        {
            TextFault.None => 0,
            TextFault.Empty => ErrorCodes.Guild.NameEmpty,
            TextFault.TooLong => ErrorCodes.Guild.NameTooLong,
            _ => ErrorCodes.Guild.NameNotAllowed,
        };
    }

    /// <summary>A notice a guild's leaders may set: at most 80 code units, empty or a line of the chat's rule (<see cref="TypedText.CheckLine"/>).</summary>
    public static int CheckNotice(string notice) =>
        notice.Length == 0 ? 0 : TypedText.CheckLine(notice, MaxNotice) switch
        {
            TextFault.TooLong => ErrorCodes.Guild.NoticeTooLong,
            TextFault.Hidden => ErrorCodes.Common.HiddenCharacter,
            _ => 0,
        };
}

public sealed class GuildRuleSet : RuleSet<GuildRules>
{
    protected override GuildRules Empty() => GuildRules.Empty;

    protected override GuildRules Load(string folder, MapContent content) => GuildRules.Load(folder);
}
