using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.DailyPlayRequests))]

namespace DevServer;

/// <summary>A character's fate challenges of the day (server date as yyyymmdd), by fate kind. It outlives the server.</summary>
public sealed class FateChallenges : IKeptState
{
    internal readonly SortedDictionary<int, int> ByType = [];

    public int Day { get; set; }

    public string Key => "fate_challenges";

    public string Write() => KeptText.Write(new[] { new[] { Day } }.Concat(ByType.Select(t => new[] { t.Key, t.Value })).ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<int[]>>(text, out var error) is not { } rows) return error;
        if (rows is not [[>= 0], ..] || rows.Skip(1).Any(r => r is not [> 0, >= 0])) return "not a fate challenge record";
        Day = rows[0][0];
        ByType.Clear();
        foreach (var r in rows.Skip(1)) ByType[r[0]] = r[1];
        return null;
    }
}

/// <summary>
/// The daily-play hub's rules: a won campaign of a fate (the fate table's "monster_spot_id") counts one
/// challenge of its fate kind for the day; a new day (server date) starts the counts again. The chests
/// opened today come from the chests' own record.
/// </summary>
public sealed class DailyPlayRules
{
    private readonly Dictionary<int, int> _fateOfCampaign = [];

    public static DailyPlayRules Empty => new();

    public static DailyPlayRules Load(string folder)
    {
        var rules = new DailyPlayRules();
        foreach (var r in TableSource.Rows(folder, "data_fate_function"))
            foreach (var campaign in TableSource.Ints(r.Text("monster_spot_id")))
                rules._fateOfCampaign.TryAdd(campaign, r.Int("fate_type"));
        return rules;
    }

    public static int DayOf(DateTimeOffset now) => now.Year * 10000 + now.Month * 100 + now.Day;

    public static void Settle(FateChallenges book, DateTimeOffset now)
    {
        var day = DayOf(now);
        if (book.Day == day) return;
        book.Day = day;
        book.ByType.Clear();
    }

    public GetFateInfoRes Info(FateChallenges book, int type) => new() { fateType = type, challengeCount = book.ByType.GetValueOrDefault(type) };

    /// <summary>A won campaign: one more challenge of its fate kind; false when it is no fate's.</summary>
    public bool CampaignWon(FateChallenges book, int campaign, DateTimeOffset now)
    {
        if (!_fateOfCampaign.TryGetValue(campaign, out var type)) return false;
        Settle(book, now);
        book.ByType[type] = book.ByType.GetValueOrDefault(type) + 1;
        return true;
    }
}

/// <summary>The daily-play hub's requests: the fate challenges of a fate kind (1302) and today's opened chests by type (1305).</summary>
public sealed class DailyPlayRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetFateInfoReq>(OpCode.GET_FATE_CHALLENGE_INFO, Access.Character, (server, session, req) =>
        {
            var book = session.State<FateChallenges>();
            DailyPlayRules.Settle(book, server.Options.Clock.GetUtcNow());
            session.Send(OpCode.GET_FATE_CHALLENGE_INFO, server.Options.Content.DailyPlay.Info(book, req.fateType));
        }),
        RequestRoute.Of<string>(OpCode.GET_ALL_CHESTS, Access.Character, (server, session, _) =>
        {
            var now = server.Options.Clock.GetUtcNow();
            var midnight = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero).ToUnixTimeSeconds();
            session.Send(OpCode.GET_ALL_CHESTS, server.Options.Content.Chests.OpenedSince(session.State<OpenedChests>(), midnight));
        }),
    ];

    /// <summary>A won battle counts for the character's fate challenges.</summary>
    public static void CampaignWon(Session session, DailyPlayRules rules, int campaign, DateTimeOffset now)
    {
        if (session.PlayerId != 0) rules.CampaignWon(session.State<FateChallenges>(), campaign, now);
    }
}
