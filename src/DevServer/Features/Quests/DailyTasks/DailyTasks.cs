using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.DailyTaskRequests))]

namespace DevServer;

/// <summary>
/// A character's daily tasks: the day they count for (UTC, as yyyymmdd; 0 before the first) and each
/// task's count and whether its reward was taken. It outlives the server.
/// </summary>
public sealed class DailyBook : IKeptState
{
    internal readonly SortedDictionary<int, (int Count, bool Claimed)> Tasks = [];

    public int Day { get; internal set; }

    public string Key => "daily";

    private sealed record Kept(int Day, List<int[]> Tasks);

    public string Write() => KeptText.Write(new Kept(Day, [.. Tasks.Select(t => new[] { t.Key, t.Value.Count, t.Value.Claimed ? 1 : 0 })]));

    public string? Read(string text)
    {
        // A book kept before it had its day is a bare list of rows: it counts for the day it is next read on.
        var day = 0;
        List<int[]>? rows;
        string? error;
        if (text.TrimStart().StartsWith('['))
            rows = KeptText.Read<List<int[]>>(text, out error);
        else if (KeptText.Read<Kept>(text, out error) is { } kept)
            (day, rows) = (kept.Day, kept.Tasks);
        else
            rows = null;
        if (rows == null) return error ?? "no daily rows";
        if (day < 0 || rows.Any(r => r is not [> 0, >= 0, 0 or 1])) return "not a daily row";
        Day = day;
        Tasks.Clear();
        foreach (var r in rows) Tasks[r[0]] = (r[1], r[2] == 1);
        return null;
    }
}

/// <summary>
/// The daily tasks of the tables (<c>data_daily_task</c>): every task is under way from the start; the
/// game's events count for the tasks whose goal type they feed (<see cref="TaskGoals"/>), a task naming a
/// target (its "com_id": the map of a won battle, the NPC of a talk, the grid, skill, item or purchase)
/// only for that target, one with none for any; a task whose count reached its goal is finished and
/// gives its reward once. The counts are the day's: at the day's turn (UTC) every task starts again from
/// nothing, its reward to be earned anew (<see cref="Settle"/>).
/// </summary>
public sealed class DailyTaskRules
{
    private readonly SortedDictionary<int, (int Kind, int Target, int Goal, int Exp, int Gold, int Crystal, string Items)> _rows = [];

    public static DailyTaskRules Empty => new();

    public static DailyTaskRules Load(string folder)
    {
        var d = new DailyTaskRules();
        foreach (var r in TableSource.Rows(folder, "data_daily_task"))
            d._rows[r.Int("template_id")] = (r.Int("type"), r.Int("com_id"), Math.Max(1, r.Int("com_param")), r.Int("reward_exp"), r.Int("reward_gold"), r.Int("reward_crystal"), r.Text("reward_item_id"));
        return d;
    }

    /// <summary>
    /// Brings the book to the day of <paramref name="now"/>: a book of an earlier day starts every task
    /// again; true when it did. A book not dated yet (new, or kept before it had its day) takes today's.
    /// </summary>
    public static bool Settle(DailyBook book, DateTimeOffset now)
    {
        var today = DayChanged.DayOf(now);
        if (book.Day == today) return false;
        var earlier = book.Day != 0;
        book.Day = today;
        if (!earlier) return false;
        book.Tasks.Clear();
        return true;
    }

    private MissionInfoBean Bean(int id, (int Count, bool Claimed) t) => new()
    {
        missionId = id, missionParam = t.Count,
        status = t.Claimed ? QuestRules.Closed : t.Count >= _rows[id].Goal ? QuestRules.Finished : QuestRules.Processing,
    };

    public GetDailyMissionInfoRes Info(DailyBook book)
    {
        var res = new GetDailyMissionInfoRes();
        foreach (var id in _rows.Keys) res.missionList.Add(Bean(id, book.Tasks.GetValueOrDefault(id)));
        return res;
    }

    /// <summary>
    /// An event of the character: <paramref name="amount"/> more for each unfinished task whose goal type it
    /// feeds and whose target is <paramref name="target"/> (or that names none); the changed tasks, for the push.
    /// </summary>
    public DailyMissionUpdateRes Count(DailyBook book, TaskGoals.Event happened, int target, int amount = 1)
    {
        var push = new DailyMissionUpdateRes();
        if (amount <= 0) return push;
        foreach (var (id, row) in _rows)
        {
            var t = book.Tasks.GetValueOrDefault(id);
            if (TaskGoals.EventOf(row.Kind) != happened || (row.Target != 0 && row.Target != target) || t.Claimed || t.Count >= row.Goal) continue;
            book.Tasks[id] = ((int)Math.Min(row.Goal, (long)t.Count + amount), false);
            push.updateMission.Add(Bean(id, book.Tasks[id]));
        }
        return push;
    }

    /// <summary>The reward of a finished task, once: null unless it is finished and unclaimed.</summary>
    public RewardInfoBean? Claim(DailyBook book, int id)
    {
        if (!_rows.TryGetValue(id, out var row) || book.Tasks.GetValueOrDefault(id) is not { Claimed: false } t || t.Count < row.Goal) return null;
        book.Tasks[id] = (t.Count, true);
        var reward = new RewardInfoBean();
        if (row.Exp > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.ExpProperty, value = row.Exp });
        if (row.Gold > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = row.Gold });
        if (row.Crystal > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.DiamondProperty, value = row.Crystal });
        foreach (var (item, count) in QuestRules.ParseGoals(row.Items)) reward.items.Add(new ItemInfoBean { itemId = item, count = Math.Max(1, count) });
        return reward;
    }
}

/// <summary>The daily tasks' requests: the list (1172) and the reward (1174); counts go out as pushes (1173).</summary>
public sealed class DailyTaskRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetDailyMissionInfoReq>(OpCode.DAILY_TASK_GET_INFO, Access.Character, (server, session, _) =>
            session.Send(OpCode.DAILY_TASK_GET_INFO, server.Options.Content.Daily.Info(Today(server, session)))),
        RequestRoute.Of<GetDailyMissionRewardReq>(OpCode.DAILY_TASK_GET_REWARD, Access.Character, (server, session, req) =>
        {
            if (server.Options.Content.Daily.Claim(Today(server, session), req.missionId) is not { } reward)
            {
                server.Log($"character {session.PlayerId}: daily task {req.missionId} refused (reward)");
                GameServer.SendError(session, ServerError.QuestState);
                return;
            }
            BagRules.Grant(server, session, reward,
                () => session.Send(OpCode.DAILY_TASK_GET_REWARD, new GetDailyMissionRewardRes { missionId = req.missionId, rewardList = reward }));
        }),
    ];

    /// <summary>An event of the character counts for its daily tasks (today's); the changed ones are pushed (1173) to each of its sessions.</summary>
    public static void Count(GameServer server, Session session, TaskGoals.Event happened, int target, int amount = 1)
    {
        if (session.PlayerId == 0) return;
        var push = server.Options.Content.Daily.Count(Today(server, session), happened, target, amount);
        if (push.updateMission.Count == 0) return;
        foreach (var open in server.SessionsOf(session.PlayerId)) open.Send(OpCode.DAILY_TASK_UPDATE, push);
    }

    /// <summary>
    /// The character's book brought to the server's day (under the character's gate); when that started
    /// the tasks again, each of the character's sessions is told every task's new state (1173).
    /// </summary>
    public static DailyBook Today(GameServer server, Session session)
    {
        var book = session.State<DailyBook>();
        if (!DailyTaskRules.Settle(book, server.Options.Clock.GetUtcNow())) return book;
        var push = new DailyMissionUpdateRes();
        push.updateMission.AddRange(server.Options.Content.Daily.Info(book).missionList);
        foreach (var open in server.SessionsOf(session.PlayerId)) open.Send(OpCode.DAILY_TASK_UPDATE, push);
        return book;
    }

    /// <summary>The day turned: every character in the game has its tasks started again and told at once, and kept.</summary>
    public static void DayTurned(GameServer server) => server.ForEachInGame("the daily tasks' turn", session => Today(server, session));
}
