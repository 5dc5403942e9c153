using System.Globalization;
using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>One quest of a character as the server keeps it: its state, its single count and the progress per goal.</summary>
public sealed class QuestEntry
{
    public int State { get; set; }
    public int Count { get; set; }
    public SortedDictionary<int, int> Progress { get; } = [];

    public string ProgressText => string.Join(",", Progress.Select(p => p.Key.ToString(CultureInfo.InvariantCulture) + ":" + p.Value.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>A character's quests by id: what it accepted, how far each goal came, what was rewarded. It outlives the server.</summary>
public sealed class QuestBook : IKeptState
{
    internal readonly SortedDictionary<int, QuestEntry> Quests = [];

    public string Key => "quests";

    public QuestEntry? Get(int id) => Quests.GetValueOrDefault(id);

    public string Write() => KeptText.Write(Quests.Select(q => (int[])[q.Key, q.Value.State, q.Value.Count, .. q.Value.Progress.SelectMany(p => new[] { p.Key, p.Value })]).ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<int[]>>(text, out var error) is not { } rows) return error;
        var read = new SortedDictionary<int, QuestEntry>();
        foreach (var row in rows)
        {
            if (row is not { Length: >= 3 } || row.Length % 2 == 0 || row[0] <= 0 || row[1] is < QuestRules.Acceptable or > QuestRules.Closed)
                return "not a quest row";
            var entry = new QuestEntry { State = row[1], Count = Math.Max(0, row[2]) };
            for (var i = 3; i + 1 < row.Length; i += 2) entry.Progress[row[i]] = Math.Max(0, row[i + 1]);
            read[row[0]] = entry;
        }
        Quests.Clear();
        foreach (var (id, entry) in read) Quests[id] = entry;
        return null;
    }
}

/// <summary>A quest row of the tables as the server plays it; <paramref name="DeliverNpc"/> is the NPC it is handed in at (0: none).</summary>
public sealed record QuestRow(int Id, int Type, int Kind, int Level, int[] Pre, int ComId, string ComParam,
    int RewardExp, int RewardGold, int RewardCrystal, int RewardItem, int DeliverNpc = 0)
{
    /// <summary>The goal map of counted goals (id:count,...), empty for goals without one.</summary>
    public IReadOnlyDictionary<int, int> Goals { get; } = QuestRules.GoalMapKinds.Contains(Kind) ? QuestRules.ParseGoals(ComParam) : new Dictionary<int, int>();
}

/// <summary>
/// The quests of the tables (<c>data_main_task</c>): a quest whose predecessors are rewarded may be
/// accepted; accepting starts its goals; kills, talks, hand-ins and levels the server sees move them;
/// a finished quest gives its reward once and opens the quests that follow it. Requests from the
/// wrong state are refused.
/// </summary>
public sealed class QuestRules
{
    public const int Acceptable = 1, Processing = 2, Finished = 3, Closed = 4;
    public const int Dialog = TaskGoals.Dialog, FinishInstance = TaskGoals.FinishInstance, GetItem = TaskGoals.GetItem, SubmitItem = TaskGoals.SubmitItem,
        EngageWorldBoss = TaskGoals.EngageWorldBoss, PlayerLevel = TaskGoals.PlayerLevelUp, Gathering = TaskGoals.Gathering, FindItem = TaskGoals.FindItem;
    public const int Major = 1, Minor = 2, Loop = 4;

    /// <summary>The goal kinds whose parameter is a goal map.</summary>
    public static readonly HashSet<int> GoalMapKinds = [2, 4, 5, 6, 9, 10, 27, 28, 39, 41, 42, 44];

    private readonly SortedDictionary<int, QuestRow> _rows = [];

    public static QuestRules Empty => new();

    public IReadOnlyDictionary<int, QuestRow> Rows => _rows;

    public static QuestRules Load(string folder)
    {
        var q = new QuestRules();
        foreach (var r in TableSource.Rows(folder, "data_main_task"))
        {
            var type = r.Int("task_main");
            // The quests the NPCs give: main, side and loop quests (bounty and client-made ones are not served here).
            if (type is not (Major or Minor or Loop)) continue;
            var pre = r.Text("pre_id").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(p => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0).Where(v => v > 0).ToArray();
            q._rows[r.Int("template_id")] = new QuestRow(r.Int("template_id"), type, r.Int("type"), r.Int("level"), pre, r.Int("com_id"), r.Text("com_param"),
                r.Int("reward_exp"), r.Int("reward_gold"), r.Int("reward_crystal"), r.Int("reward_item_id"), r.Has("deliver_npc_id") ? r.Int("deliver_npc_id") : 0);
        }
        return q;
    }

    public static Dictionary<int, int> ParseGoals(string text)
    {
        var goals = new Dictionary<int, int>();
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var kv = piece.Split(':');
            if (kv.Length == 2 && int.TryParse(kv[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
                && int.TryParse(kv[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
                goals[id] = count;
        }
        return goals;
    }

    public static MissionInfoBean Bean(int id, QuestEntry e) =>
        new() { missionId = id, missionParam = e.Count, status = e.State, missionParamStr = e.ProgressText };

    /// <summary>Quests whose predecessors are all rewarded enter the book as acceptable; answers the ones that did.</summary>
    public List<int> Open(QuestBook book)
    {
        var opened = new List<int>();
        foreach (var row in _rows.Values)
        {
            if (book.Quests.ContainsKey(row.Id)) continue;
            if (!row.Pre.All(p => book.Get(p)?.State == Closed)) continue;
            book.Quests[row.Id] = new QuestEntry { State = Acceptable };
            opened.Add(row.Id);
        }
        return opened;
    }

    /// <summary>Every quest the character has, with the ones that opened since.</summary>
    public GetMissionInfoRes Info(QuestBook book, int level)
    {
        Open(book);
        foreach (var (id, e) in book.Quests) if (e.State == Processing && _rows.TryGetValue(id, out var row)) CheckLevel(row, e, level);
        var res = new GetMissionInfoRes();
        foreach (var (id, e) in book.Quests) res.missionList.Add(Bean(id, e));
        return res;
    }

    /// <summary>Accepts a quest: null (with the error code) unless it is acceptable at this level. A hand-in whose items the bag holds is finished at once.</summary>
    public MissionInfoBean? Accept(QuestBook book, int id, int level, out int error) => Accept(book, id, level, _ => 0, out error);

    public MissionInfoBean? Accept(QuestBook book, int id, int level, Func<int, int> count, out int error)
    {
        error = ServerError.QuestState;
        if (book.Get(id) is not { State: Acceptable } e || !_rows.TryGetValue(id, out var row)) return null;
        if (level < row.Level)
        {
            error = ServerError.LevelTooLow;
            return null;
        }
        e.State = Processing;
        e.Count = 0;
        e.Progress.Clear();
        foreach (var goal in row.Goals.Keys) e.Progress[goal] = 0;
        CheckLevel(row, e, level);
        CheckHandIn(row, e, count);
        return Bean(id, e);
    }

    /// <summary>A hand-in under way is finished while the bag holds its items (and under way again when it no longer does).</summary>
    private static bool CheckHandIn(QuestRow row, QuestEntry e, Func<int, int> count)
    {
        if (row.Kind != SubmitItem || e.State is not (Processing or Finished)) return false;
        var before = (e.State, e.ProgressText);
        foreach (var (item, need) in row.Goals) e.Progress[item] = Math.Min(need, count(item));
        e.State = row.Goals.All(g => count(g.Key) >= g.Value) ? Finished : Processing;
        return before != (e.State, e.ProgressText);
    }

    /// <summary>The bag changed: hand-ins follow what it holds; answers the quests that moved.</summary>
    public List<int> BagChanged(QuestBook book, Func<int, int> count)
    {
        var moved = new List<int>();
        foreach (var (id, e) in book.Quests)
            if (_rows.TryGetValue(id, out var row) && CheckHandIn(row, e, count)) moved.Add(id);
        return moved;
    }

    /// <summary>A talk at the quest's NPC: a processing dialog quest finishes.</summary>
    public MissionInfoBean? Commit(QuestBook book, int id, Func<int, int, bool> take, Func<int, int> count, out int error)
    {
        error = ServerError.QuestState;
        if (book.Get(id) is not { State: Processing } e || !_rows.TryGetValue(id, out var row)) return null;
        switch (row.Kind)
        {
            case Dialog:
                e.State = Finished;
                e.Count = 1;
                return Bean(id, e);
            default:
                return null;
        }
    }

    /// <summary>The reward of a finished quest, once: a hand-in takes its items first; the quest closes and its successors open.</summary>
    public QuestRow? Reward(QuestBook book, int id, out List<int> opened) => Reward(book, id, (_, _) => true, _ => int.MaxValue, out opened, out _);

    public QuestRow? Reward(QuestBook book, int id, Func<int, int, bool> take, Func<int, int> count, out List<int> opened, out int error)
    {
        opened = [];
        error = ServerError.QuestState;
        if (book.Get(id) is not { State: Finished } e || !_rows.TryGetValue(id, out var row)) return null;
        if (row.Kind == SubmitItem)
        {
            if (row.Goals.Any(g => count(g.Key) < g.Value))
            {
                error = ServerError.NotEnoughItems;
                return null;
            }
            foreach (var (item, n) in row.Goals) take(item, n);
        }
        e.State = Closed;
        opened = Open(book);
        return row;
    }

    /// <summary>A won campaign counts for every processing quest that asks for it; answers the quests that moved.</summary>
    public List<int> CampaignWon(QuestBook book, int campaign) =>
        Advance(book, FinishInstance, campaign, 1);

    /// <summary>A fight with the world boss, won or lost, counts one for every goal of the quests that ask for one.</summary>
    public List<int> BossFought(QuestBook book)
    {
        var goals = book.Quests.Where(q => q.Value.State == Processing && _rows.TryGetValue(q.Key, out var row) && row.Kind == EngageWorldBoss)
            .SelectMany(q => _rows[q.Key].Goals.Keys).Distinct().ToList();
        return [.. goals.SelectMany(goal => Advance(book, EngageWorldBoss, goal, 1)).Distinct()];
    }

    /// <summary>Items the character got count for the item goals that ask for them.</summary>
    public List<int> ItemsGot(QuestBook book, int item, int amount)
    {
        var moved = Advance(book, GetItem, item, amount);
        moved.AddRange(Advance(book, Gathering, item, amount));
        moved.AddRange(Advance(book, FindItem, item, amount));
        return moved;
    }

    /// <summary>A new level finishes the level goals it reaches.</summary>
    public List<int> LevelReached(QuestBook book, int level)
    {
        var moved = new List<int>();
        foreach (var (id, e) in book.Quests)
            if (e.State == Processing && _rows.TryGetValue(id, out var row) && CheckLevel(row, e, level)) moved.Add(id);
        return moved;
    }

    private List<int> Advance(QuestBook book, int kind, int goal, int amount)
    {
        var moved = new List<int>();
        foreach (var (id, e) in book.Quests)
        {
            if (e.State != Processing || !_rows.TryGetValue(id, out var row) || row.Kind != kind || !row.Goals.TryGetValue(goal, out var need)) continue;
            var now = e.Progress.GetValueOrDefault(goal);
            if (now >= need) continue;
            e.Progress[goal] = Math.Min(need, now + amount);
            e.Count = e.Progress.Values.Sum();
            if (row.Goals.All(g => e.Progress.GetValueOrDefault(g.Key) >= g.Value)) e.State = Finished;
            moved.Add(id);
        }
        return moved;
    }

    private static bool CheckLevel(QuestRow row, QuestEntry e, int level)
    {
        if (row.Kind != PlayerLevel || e.State != Processing) return false;
        var target = int.TryParse(row.ComParam, NumberStyles.None, CultureInfo.InvariantCulture, out var t) ? t : row.ComId;
        e.Count = Math.Min(level, target);
        if (level >= target) e.State = Finished;
        return true;
    }

    /// <summary>Pushes the quests that changed (1071) to the character's client.</summary>
    public static void Push(Session session, QuestBook book, IEnumerable<int> ids)
    {
        var push = new MissionUpdateRes();
        foreach (var id in ids.Distinct()) if (book.Get(id) is { } e) push.updateMission.Add(Bean(id, e));
        if (push.updateMission.Count > 0) session.Send(OpCode.TASK_UPDATE, push);
    }
}
