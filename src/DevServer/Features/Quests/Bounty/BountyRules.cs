using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.BountyRequests))]

namespace DevServer;

/// <summary>
/// A character's bounty board of the day: its tasks (id, state, count), the day's completions, bought
/// chances and whether the final award was taken, when the next free refresh is due (Unix seconds)
/// and how many boards were dealt. It outlives the server.
/// </summary>
public sealed class BountyBook : IKeptState
{
    public List<(int Id, int State, int Count)> Tasks { get; } = [];

    public int Day { get; set; }
    public int Finished { get; set; }
    public int Bought { get; set; }
    public bool FinalGot { get; set; }
    public long NextFreeRefresh { get; set; }
    public int Deals { get; set; }

    public string Key => "bounty";

    private sealed record Kept(int Day, int Finished, int Bought, bool FinalGot, long NextFreeRefresh, int Deals, List<int[]> Tasks);

    public string Write() => KeptText.Write(new Kept(Day, Finished, Bought, FinalGot, NextFreeRefresh, Deals, [.. Tasks.Select(t => new[] { t.Id, t.State, t.Count })]));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } k) return error;
        if (k.Tasks == null || k.Tasks.Any(t => t is not [> 0, >= 1 and <= 4, >= 0]) || k.Finished < 0 || k.Bought < 0 || k.Deals < 0) return "not a bounty board";
        (Day, Finished, Bought, FinalGot, NextFreeRefresh, Deals) = (k.Day, k.Finished, k.Bought, k.FinalGot, k.NextFreeRefresh, k.Deals);
        Tasks.Clear();
        Tasks.AddRange(k.Tasks.Select(t => (t[0], t[1], t[2])));
        return null;
    }

    public int IndexOf(int id) => Tasks.FindIndex(t => t.Id == id);

    /// <summary>Whether a task is taken (under way or finished and not yet rewarded).</summary>
    public bool HasTaken => Tasks.Any(t => t.State is BountyRules.Processing or BountyRules.Finished);
}

/// <summary>
/// The bounty rules, in one place: a board deals up to <see cref="BoardSize"/> tasks of the table that the
/// character's level opens (weighted, one board per deal); a day allows "reward_task_times" completions
/// plus the chances bought (at most the VIP level's "reward_task_purchase_time", each for
/// "reward_task_purchase" diamonds, after at least one completion); one task is taken at a time. A kill
/// task counts won campaigns of its goal, a hand-in is rewarded while the bag holds its items (and takes
/// them), a dialog task is finished by the client's report at the end of its dialogs. A refresh is free
/// when its time has come (then the next is due <see cref="FreeRefreshSeconds"/> later), else it takes one
/// refresh item; nothing is dealt while a task is taken. The final award is given once a day, once the
/// day's number is completed. A new day (server date) deals a new board and starts the counts again.
/// </summary>
public sealed class BountyRules
{
    public const int Acceptable = 1, Processing = 2, Finished = 3, Closed = 4;
    public const int Dialog = TaskGoals.Dialog, Kill = TaskGoals.FinishInstance, HandIn = TaskGoals.SubmitItem;
    public const int BoardSize = 4;
    public const long FreeRefreshSeconds = 4 * 3600;

    /// <summary>A request from a state that does not allow it (or about a task not on the board).</summary>
    public const int WrongState = ErrorCodes.Bounty.WrongState;

    /// <summary>No chance is left today, or no more can be bought.</summary>
    public const int NoChanceLeft = ErrorCodes.Bounty.NoChanceLeft;

    /// <summary>A paid refresh without the refresh item.</summary>
    public const int NoRefreshItem = ErrorCodes.Bounty.NoRefreshItem;

    /// <summary>The character holds fewer diamonds than the price.</summary>
    public const int NotEnoughDiamonds = ActionPointRules.NotEnoughDiamonds;

    internal sealed record Row(int Id, int Level, int Weight, int Kind, int ComId, Dictionary<int, int> Goals, int Exp, int Gold, List<(int Item, int Count)> Items);

    private readonly List<Row> _rows = [];

    public int DailyTimes { get; private init; } = 10;
    public int RefreshItem { get; private init; }
    public int ChancePrice { get; private init; } = 20;
    public int FinalGold { get; private init; } = 500;
    public List<(int Item, int Count)> FinalItems { get; private init; } = [];
    public IReadOnlyDictionary<int, int> VipChances { get; private init; } = new Dictionary<int, int>();

    public static BountyRules Empty => new();

    internal IReadOnlyList<Row> Rows => _rows;

    public static BountyRules Load(string folder)
    {
        var constants = TableSource.Rows(folder, "data_constants").ToDictionary(r => r.Text("constant_name").ToLowerInvariant(), r => r.Text("value"));
        int C(string name, int fallback) => constants.TryGetValue(name, out var v) && int.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : fallback;
        var rules = new BountyRules
        {
            DailyTimes = C("reward_task_times", 10), RefreshItem = C("reward_task_refresh_item", 0), ChancePrice = C("reward_task_purchase", 20),
            FinalGold = C("reward_task_final_gold", 500), FinalItems = Pairs(constants.GetValueOrDefault("reward_task_final_items", "")),
            VipChances = TableSource.Rows(folder, "data_vip").ToDictionary(r => r.Int("vip_level"), r => r.Int("reward_task_purchase_time")),
        };
        foreach (var r in TableSource.Rows(folder, "data_reward_task"))
            rules._rows.Add(new Row(r.Int("task_id"), r.Int("level_open"), Math.Max(1, r.Int("weight")), r.Int("type"), r.Int("com_id"),
                Pairs(r.Text("com_param")).ToDictionary(p => p.Item, p => Math.Max(1, p.Count)), r.Int("reward_exp"), r.Int("reward_gold"), Pairs(r.Text("reward_item"))));
        return rules;
    }

    /// <summary>"id:count,id:count" as pairs; pieces that are not two numbers are skipped (a dialog list has none).</summary>
    private static List<(int Item, int Count)> Pairs(string text)
    {
        var list = new List<(int, int)>();
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (piece.Split(':') is [var a, var b] && int.TryParse(a, System.Globalization.CultureInfo.InvariantCulture, out var id)
                && int.TryParse(b, System.Globalization.CultureInfo.InvariantCulture, out var n) && id > 0 && n > 0)
                list.Add((id, n));
        return list;
    }

    private Row? RowOf(int id) => _rows.Find(r => r.Id == id);

    /// <summary>The NPC a task's goal names (a dialog task's), 0 for none.</summary>
    public int NpcOf(int id) => RowOf(id)?.ComId ?? 0;

    public static int DayOf(DateTimeOffset now) => now.Year * 10000 + now.Month * 100 + now.Day;

    /// <summary>Brings the board to the day: a new day starts the counts and deals a new board with the free refresh due.</summary>
    public void Settle(BountyBook book, long player, int level, DateTimeOffset now)
    {
        var day = DayOf(now);
        if (book.Day == day) return;
        (book.Day, book.Finished, book.Bought, book.FinalGot, book.NextFreeRefresh) = (day, 0, 0, false, 0);
        Deal(book, player, level);
    }

    /// <summary>A new board of the tasks the level opens, drawn by weight without repeats, listed in table order.</summary>
    public void Deal(BountyBook book, long player, int level)
    {
        book.Deals++;
        var random = new Random(HashCode.Combine(player, book.Day, book.Deals));
        var pool = _rows.Where(r => r.Level <= level).ToList();
        book.Tasks.Clear();
        while (pool.Count > 0 && book.Tasks.Count < BoardSize)
        {
            var pick = random.Next(pool.Sum(r => r.Weight));
            var row = pool.First(r => (pick -= r.Weight) < 0);
            pool.Remove(row);
            book.Tasks.Add((row.Id, Acceptable, 0));
        }
        // The board lists its tasks in the table's order.
        book.Tasks.Sort((a, b) => a.Id.CompareTo(b.Id));
    }

    public int ChancesLeft(BountyBook book) => DailyTimes + book.Bought - book.Finished;

    /// <summary>The refresh request: 0 answers the board (dealing anew only when every task is closed), 1 deals anew for free when due, else for an item.</summary>
    public int Refresh(BountyBook book, long player, int level, bool useItem, long now, Func<int, bool> takeItem)
    {
        if (!useItem)
        {
            if (book.Tasks.Count == 0 || book.Tasks.All(t => t.State == Closed)) Deal(book, player, level);
            return 0;
        }
        if (book.HasTaken) return WrongState;
        if (now >= book.NextFreeRefresh) book.NextFreeRefresh = now + FreeRefreshSeconds;
        else if (RefreshItem <= 0 || !takeItem(RefreshItem)) return NoRefreshItem;
        Deal(book, player, level);
        return 0;
    }

    public int Accept(BountyBook book, int id, int level)
    {
        var i = book.IndexOf(id);
        if (i < 0 || book.Tasks[i].State != Acceptable || book.HasTaken || RowOf(id) is not { } row) return WrongState;
        if (row.Level > level) return ServerError.LevelTooLow;
        if (ChancesLeft(book) < 1) return NoChanceLeft;
        book.Tasks[i] = (id, Processing, 0);
        return 0;
    }

    public int GiveUp(BountyBook book, int id)
    {
        var i = book.IndexOf(id);
        if (i < 0 || book.Tasks[i].State != Processing) return WrongState;
        book.Tasks[i] = (id, Acceptable, 0);
        return 0;
    }

    /// <summary>The end of a dialog task's dialogs: it is finished.</summary>
    public int FinishDialog(BountyBook book, int id)
    {
        var i = book.IndexOf(id);
        if (i < 0 || book.Tasks[i].State != Processing || RowOf(id)?.Kind != Dialog) return WrongState;
        book.Tasks[i] = (id, Finished, 1);
        return 0;
    }

    /// <summary>A won campaign counts for the kill task under way; returns the index of a task that changed.</summary>
    public int CampaignWon(BountyBook book, int campaign)
    {
        for (var i = 0; i < book.Tasks.Count; i++)
        {
            var (id, state, count) = book.Tasks[i];
            if (state != Processing || RowOf(id) is not { Kind: Kill } row || !row.Goals.TryGetValue(campaign, out var need)) continue;
            count = Math.Min(need, count + 1);
            book.Tasks[i] = (id, count >= need ? Finished : Processing, count);
            return i;
        }
        return -1;
    }

    /// <summary>
    /// The reward of a finished task (a hand-in under way counts as finished while the bag holds its
    /// items, which the reward takes): the task is closed and counts one completion. Null with the error otherwise.
    /// </summary>
    internal Row? Reward(BountyBook book, int id, Func<int, int> held, out int error)
    {
        var i = book.IndexOf(id);
        var row = RowOf(id);
        error = WrongState;
        if (i < 0 || row == null) return null;
        var state = book.Tasks[i].State;
        var handIn = row.Kind == HandIn && state is Processing or Finished;
        if (!handIn && state != Finished) return null;
        if (handIn && row.Goals.Any(g => held(g.Key) < g.Value))
        {
            error = ServerError.NotEnoughItems;
            return null;
        }
        book.Tasks[i] = (id, Closed, book.Tasks[i].Count);
        book.Finished++;
        error = 0;
        return row;
    }

    public int BuyChance(BountyBook book, int vipLevel, ref long diamonds)
    {
        if (book.Finished < 1 || book.Bought >= VipChances.GetValueOrDefault(vipLevel)) return NoChanceLeft;
        if (diamonds < ChancePrice) return NotEnoughDiamonds;
        diamonds -= ChancePrice;
        book.Bought++;
        return 0;
    }

    public int FinalAward(BountyBook book)
    {
        if (book.FinalGot || book.Finished < DailyTimes) return WrongState;
        book.FinalGot = true;
        return 0;
    }

    public RewardTaskInfoBean Bean(BountyBook book, int index)
    {
        var (id, state, count) = book.Tasks[index];
        var row = RowOf(id);
        var param = row is { Kind: Kill } && row.Goals.Count > 0 ? row.Goals.Keys.First().ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        return new RewardTaskInfoBean { taskId = id, taskState = state, taskParam = param };
    }

    public RewardTaskRefreshRes Board(BountyBook book, long now)
    {
        var res = new RewardTaskRefreshRes
        {
            surplusTaskTimes = ChancesLeft(book), completeTaskTimes = book.Finished, alreadyBuyCount = book.Bought,
            isReceiveFinalAward = book.FinalGot ? 1 : 0, nextFreeTime = Math.Max(0, book.NextFreeRefresh - now) * 1000,
        };
        for (var i = 0; i < book.Tasks.Count; i++) res.taskInfos.Add(Bean(book, i));
        return res;
    }
}

/// <summary>The bounty requests: the board and its refresh (1235), accept (1236), reward (1237), give up (1238), a dialog's end (1239), a chance (1240) and the final award (1241). Task changes go out as 1239.</summary>
public sealed class BountyRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<RewardTaskRefreshReq>(OpCode.REWARD_TASK_REFRESH, Access.Character, (server, session, req) =>
        {
            var (book, rules, level, now) = Settled(server, session);
            var error = rules.Refresh(book, session.PlayerId, level, req.isItemRefresh == 1, now, item => BagRules.Take(session, item, 1));
            if (Refused(server, session, "refresh", 0, error)) return;
            session.Send(OpCode.REWARD_TASK_REFRESH, rules.Board(book, now));
        }),
        RequestRoute.Of<RewardTaskAcceptReq>(OpCode.REWARD_TASK_ACCEPT, Access.Character, (server, session, req) =>
        {
            var (book, rules, level, _) = Settled(server, session);
            if (Refused(server, session, "accept", req.taskId, rules.Accept(book, req.taskId, level))) return;
            session.Send(OpCode.REWARD_TASK_ACCEPT, new RewardTaskAcceptRes());
            Push(session, rules, book, book.IndexOf(req.taskId));
        }),
        RequestRoute.Of<RewardTaskGiveUpReq>(OpCode.REWARD_TASK_GIVE_UP, Access.Character, (server, session, req) =>
        {
            var (book, rules, _, _) = Settled(server, session);
            if (Refused(server, session, "give up", req.taskId, rules.GiveUp(book, req.taskId))) return;
            session.Send(OpCode.REWARD_TASK_GIVE_UP, new RewardTaskGiveUpRes());
            Push(session, rules, book, book.IndexOf(req.taskId));
        }),
        RequestRoute.Of<RewardTaskChangeStateReq>(OpCode.REWARD_TASK_UPDATE_STATE, Access.Character, (server, session, req) =>
        {
            var (book, rules, _, _) = Settled(server, session);
            if (Refused(server, session, "finish", req.taskId, rules.FinishDialog(book, req.taskId))) return;
            Push(session, rules, book, book.IndexOf(req.taskId));
            // The dialog task's talk is done at its NPC.
            server.Events.Publish(new NpcTalked(session, rules.NpcOf(req.taskId), req.taskId, Bounty: true));
        }),
        RequestRoute.Of<RewardTaskReceiveAwardReq>(OpCode.REWARD_TASK_GET_REWARD, Access.Character, (server, session, req) =>
        {
            var (book, rules, _, _) = Settled(server, session);
            var row = rules.Reward(book, req.taskId, session.State<Bag>().CountOf, out var error);
            if (Refused(server, session, "reward", req.taskId, error) || row == null) return;
            if (row.Kind == BountyRules.HandIn) foreach (var (item, count) in row.Goals) BagRules.Take(session, item, count);
            var reward = new RewardInfoBean();
            if (row.Exp > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.ExpProperty, value = row.Exp });
            if (row.Gold > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = row.Gold });
            foreach (var (item, count) in row.Items) reward.items.Add(new ItemInfoBean { itemId = item, count = count });
            BagRules.Grant(server, session, reward);
            session.Send(OpCode.REWARD_TASK_GET_REWARD, new RewardTaskReceiveAwardRes());
            Push(session, rules, book, book.IndexOf(req.taskId));
            server.Log($"character {session.PlayerId}: bounty task {req.taskId} rewarded ({book.Finished} today)");
        }),
        RequestRoute.Of<RewardTaskBuyTimesReq>(OpCode.REWARD_TASK_BUY_CHANCE, Access.Character, (server, session, _) =>
        {
            var (book, rules, _, _) = Settled(server, session);
            var record = server.Progress.Get(session.PlayerId);
            int error;
            lock (record)
            {
                var diamonds = record.Diamond;
                error = rules.BuyChance(book, 0, ref diamonds);
                if (error == 0) record.Diamond = diamonds;
            }
            if (Refused(server, session, "buy a chance", 0, error)) return;
            session.Send(OpCode.REWARD_TASK_BUY_CHANCE, new RewardTaskBuyTimesRes { alreadyBuyTimes = book.Bought });
            session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        }),
        RequestRoute.Of<RewardTaskFinalAwardReq>(OpCode.REWARD_TASK_GET_FINAL_REWARD, Access.Character, (server, session, _) =>
        {
            var (book, rules, _, _) = Settled(server, session);
            if (Refused(server, session, "final award", 0, rules.FinalAward(book))) return;
            var reward = new RewardInfoBean();
            if (rules.FinalGold > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = rules.FinalGold });
            foreach (var (item, count) in rules.FinalItems) reward.items.Add(new ItemInfoBean { itemId = item, count = count });
            BagRules.Grant(server, session, reward);
            var res = new RewardTaskFinalAwardRes();
            res.rewardList.Add(reward);
            session.Send(OpCode.REWARD_TASK_GET_FINAL_REWARD, res);
        }),
    ];

    private static (BountyBook Book, BountyRules Rules, int Level, long Now) Settled(GameServer server, Session session)
    {
        var book = session.State<BountyBook>();
        var rules = server.Options.Content.Bounty;
        var level = server.Progress.Get(session.PlayerId).Level;
        var now = server.Options.Clock.GetUtcNow();
        rules.Settle(book, session.PlayerId, level, now);
        return (book, rules, level, now.ToUnixTimeSeconds());
    }

    private static bool Refused(GameServer server, Session session, string what, int id, int error)
    {
        if (error == 0) return false;
        server.Log($"character {session.PlayerId}: bounty {what} {id} refused ({error})");
        GameServer.SendError(session, error);
        return true;
    }

    private static void Push(Session session, BountyRules rules, BountyBook book, int index)
    {
        if (index < 0) return;
        var push = new RewardTaskChangeStateRes();
        push.taskInfos.Add(rules.Bean(book, index));
        session.Send(OpCode.REWARD_TASK_UPDATE_STATE, push);
    }

    /// <summary>A won battle counts for the character's kill task under way on today's board.</summary>
    public static void CampaignWon(GameServer server, Session session, int campaign)
    {
        if (session.PlayerId == 0) return;
        var (book, rules, _, _) = Settled(server, session);
        Push(session, rules, book, rules.CampaignWon(book, campaign));
    }

    /// <summary>
    /// The day turned: every character in the game whose board was dealt before is dealt today's, told it
    /// (1235) and has it kept; one that has not looked at the board yet is dealt its own when it first asks.
    /// </summary>
    public static void DayTurned(GameServer server) => server.ForEachInGame("the bounty board's turn", session =>
    {
        var before = session.State<BountyBook>().Day;
        if (before == 0) return;
        var (book, rules, _, now) = Settled(server, session);
        if (book.Day == before) return;
        var board = rules.Board(book, now);
        foreach (var open in server.SessionsOf(session.PlayerId)) open.Send(OpCode.REWARD_TASK_REFRESH, board);
    });
}
