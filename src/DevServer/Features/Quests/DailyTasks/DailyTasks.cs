using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.DailyTaskRequests))]

namespace DevServer;

/// <summary>A character's daily tasks: each task's count and whether its reward was taken. It outlives the server.</summary>
public sealed class DailyBook : IKeptState
{
    internal readonly SortedDictionary<int, (int Count, bool Claimed)> Tasks = [];

    public string Key => "daily";

    public string Write() => KeptText.Write(Tasks.Select(t => new[] { t.Key, t.Value.Count, t.Value.Claimed ? 1 : 0 }).ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<int[]>>(text, out var error) is not { } rows) return error;
        if (rows.Any(r => r is not [> 0, >= 0, 0 or 1])) return "not a daily row";
        Tasks.Clear();
        foreach (var r in rows) Tasks[r[0]] = (r[1], r[2] == 1);
        return null;
    }
}

/// <summary>
/// The daily tasks of the tables (<c>data_daily_task</c>): every task is under way from the start; a won
/// campaign counts for the tasks of that campaign; a task whose count reached its goal is finished and
/// gives its reward once.
/// </summary>
public sealed class DailyTaskRules
{
    public const int FinishInstance = 2;

    private readonly SortedDictionary<int, (int Kind, int Target, int Goal, int Exp, int Gold, int Crystal, string Items)> _rows = [];

    public static DailyTaskRules Empty => new();

    public static DailyTaskRules Load(string folder)
    {
        var d = new DailyTaskRules();
        foreach (var r in TableSource.Rows(folder, "data_daily_task"))
            d._rows[r.Int("template_id")] = (r.Int("type"), r.Int("com_id"), Math.Max(1, r.Int("com_param")), r.Int("reward_exp"), r.Int("reward_gold"), r.Int("reward_crystal"), r.Text("reward_item_id"));
        return d;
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

    /// <summary>A won campaign: the changed tasks, for the push.</summary>
    public DailyMissionUpdateRes CampaignWon(DailyBook book, int campaign)
    {
        var push = new DailyMissionUpdateRes();
        foreach (var (id, row) in _rows)
        {
            var t = book.Tasks.GetValueOrDefault(id);
            if (row.Kind != FinishInstance || row.Target != campaign || t.Claimed || t.Count >= row.Goal) continue;
            book.Tasks[id] = (t.Count + 1, false);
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
            session.Send(OpCode.DAILY_TASK_GET_INFO, server.Options.Content.Daily.Info(session.State<DailyBook>()))),
        RequestRoute.Of<GetDailyMissionRewardReq>(OpCode.DAILY_TASK_GET_REWARD, Access.Character, (server, session, req) =>
        {
            if (server.Options.Content.Daily.Claim(session.State<DailyBook>(), req.missionId) is not { } reward)
            {
                server.Log($"character {session.PlayerId}: daily task {req.missionId} refused (reward)");
                GameServer.SendError(session, ServerError.QuestState);
                return;
            }
            BagRules.GiveReward(session, reward);
            var exp = reward.attributes.Where(a => a.flag == Progress.PlayerProgress.ExpProperty).Sum(a => a.value);
            var record = server.Progress.Get(session.PlayerId);
            lock (record)
            {
                record.Gold += reward.attributes.Where(a => a.flag == Progress.PlayerProgress.GoldProperty).Sum(a => a.value);
                record.Diamond += reward.attributes.Where(a => a.flag == Progress.PlayerProgress.DiamondProperty).Sum(a => a.value);
            }
            session.Send(OpCode.DAILY_TASK_GET_REWARD, new GetDailyMissionRewardRes { missionId = req.missionId, rewardList = reward });
            if (exp > 0) server.GrantExp(session.PlayerId, exp);
            else session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        }),
    ];

    /// <summary>A won battle counts for the character's daily tasks.</summary>
    public static void CampaignWon(Session session, DailyTaskRules rules, int campaign)
    {
        if (session.PlayerId == 0) return;
        var push = rules.CampaignWon(session.State<DailyBook>(), campaign);
        if (push.updateMission.Count > 0) session.Send(OpCode.DAILY_TASK_UPDATE, push);
    }
}
