/*
 * Turns won battles and character level into achievement states and one-time rewards.
 * AchievementBook keeps the win count and claim times per character; AchievementRules keeps the
 * table rows and works out progress and status from the book on demand, so neither is stored. A
 * claim request goes through Claim, which checks and marks the book and builds the reply, and then
 * through BagRules.Grant with the merged reward. BattleWon raises the count that later requests
 * read.
 */
using System.Globalization;
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.AchievementRequests))]

namespace DevServer;

/// <summary>A character's achievements: the battles it won and the achievements claimed (with when). It outlives the server.</summary>
public sealed class AchievementBook : IKeptState
{
    internal int Wins;
    internal readonly SortedDictionary<int, long> Claimed = [];

    public string Key => "achievements";

    /// <summary>
    /// The first row holds the win count alone and each later row an id with its claim time: 12
    /// wins and achievement 101 claimed at 5000 give [[12],[101,5000]]. Read depends on this order.
    /// </summary>
    public string Write() => KeptText.Write((long[][])[[Wins], .. Claimed.Select(c => new[] { c.Key, c.Value })]);

    public string? Read(string text)
    {
        if (KeptText.Read<long[][]>(text, out var error) is not { } rows) return error;
        // All rows are checked before anything is assigned, so a refused text leaves the book as
        // it was. An empty list is refused too, because the win row must exist.
        if (rows is not [[>= 0 and <= int.MaxValue], ..] || rows.Skip(1).Any(r => r is not [> 0 and <= int.MaxValue, >= 0])) return "not an achievement list";
        Wins = (int)rows[0][0];
        Claimed.Clear();
        foreach (var r in rows.Skip(1)) Claimed[(int)r[0]] = r[1];
        return null;
    }
}

/// <summary>
/// The achievements of the tables (<c>data_achievement</c>): each group counts the event
/// <see cref="TaskGoals.AchievementGroupEvents"/> gives it (growth the character's level, battles and deeds its won battles); an achievement shows once its predecessor is claimed, is reached at its
/// target and gives its reward once.
/// </summary>
public sealed class AchievementRules
{
    public const int InProgress = 0, Reached = 1, Claimed = 2, GrowthType = TaskGoals.GrowthGroup;

    /// <summary>
    /// Sorted by id, which fixes the order of the list in Info and makes the successor search in
    /// Claim pick the lowest matching id.
    /// </summary>
    private readonly SortedDictionary<int, (int Type, int Pre, int Target, int Gold, int Crystal, string Other)> _rows = [];

    public static AchievementRules Empty => new();

    public static AchievementRules Load(string folder)
    {
        var a = new AchievementRules();
        // A later row with the same id replaces the earlier one. A com_param that is not plain
        // digits, such as an empty text or one with a sign, becomes target 0, which any progress
        // meets.
        foreach (var r in TableSource.Rows(folder, "data_achievement"))
            a._rows[r.Int("achievement_id")] = (r.Int("tpye"), r.Int("pre_id"),
                int.TryParse(r.Text("com_param"), NumberStyles.None, CultureInfo.InvariantCulture, out var t) ? t : 0,
                r.Int("reward_gold"), r.Int("reward_crystal"), r.Text("reward_other_type"));
        return a;
    }

    /// <summary>An achievement's progress by the event its group counts (<see cref="TaskGoals.AchievementGroupEvents"/>): the level or the won battles.</summary>
    private int ProgressOf(int id, AchievementBook book, int level) => TaskGoals.AchievementGroupEvents.GetValueOrDefault(_rows[id].Type, (TaskGoals.Event)(-1)) switch
    {
        TaskGoals.Event.LevelReached => level,
        TaskGoals.Event.BattleWon => book.Wins,
        _ => 0,
    };

    private AchievementInfoBean Bean(int id, AchievementBook book, int level)
    {
        var progress = ProgressOf(id, book, level);
        // A claim outranks progress, so a claimed achievement stays Claimed whatever its target.
        // With target 10, 9 wins give InProgress and 10 give Reached.
        var status = book.Claimed.ContainsKey(id) ? Claimed : progress >= _rows[id].Target ? Reached : InProgress;
        return new AchievementInfoBean { achievementId = id, status = status, param = progress.ToString(CultureInfo.InvariantCulture), getTime = book.Claimed.GetValueOrDefault(id) };
    }

    /// <summary>
    /// A predecessor id below 1 means there is none, so the achievement shows from the start.
    /// </summary>
    private bool Shown(int id, AchievementBook book) => _rows[id].Pre < 1 || book.Claimed.ContainsKey(_rows[id].Pre);

    public GetAchievementInfoRes Info(AchievementBook book, int level)
    {
        var res = new GetAchievementInfoRes();
        foreach (var id in _rows.Keys.Where(id => Shown(id, book))) res.achievementList.Add(Bean(id, book, level));
        return res;
    }

    /// <summary>Claims a reached achievement once: the reply with its new state, the one it opens and the reward; null otherwise.</summary>
    public GetAchievementRewardRes? Claim(AchievementBook book, int id, int level, long now)
    {
        // The row lookup must come first: Shown and ProgressOf index the rows by id and would
        // throw on an unknown one.
        if (!_rows.TryGetValue(id, out var row) || !Shown(id, book) || book.Claimed.ContainsKey(id) || ProgressOf(id, book, level) < row.Target) return null;
        // Marked before the beans are built, so the finished one reports Claimed with this time.
        book.Claimed[id] = now;
        var res = new GetAchievementRewardRes { finishAchievement = Bean(id, book, level) };
        // Without a successor FirstOrDefault yields key 0, which the pattern rejects, and
        // newAchievement is left unset. The successor may already be Reached, since its progress
        // counts from the same wins or level.
        if (_rows.FirstOrDefault(r => r.Value.Pre == id) is { Key: > 0 } next) res.newAchievement = Bean(next.Key, book, level);
        var reward = new RewardInfoBean();
        if (row.Gold > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = row.Gold });
        if (row.Crystal > 0) reward.attributes.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.DiamondProperty, value = row.Crystal });
        foreach (var (thing, count) in QuestRules.ParseGoals(row.Other))
        {
            if (count <= 0) continue;
            // Ids below 10000 are attribute flags and the rest are items: 9999 goes to attributes,
            // 10000 to items.
            if (thing < 10000) reward.attributes.Add(new AttributeInfoBean { flag = thing, value = count });
            else reward.items.Add(new ItemInfoBean { itemId = thing, count = count });
        }
        res.rewardList.Add(reward);
        return res;
    }
}

/// <summary>The achievements' requests: the states (1211) and a claim (1212).</summary>
public sealed class AchievementRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_ACHIEVEMENT_INFO, Access.Character, (server, session, _) =>
            session.Send(OpCode.GET_ACHIEVEMENT_INFO, server.Options.Content.Achievements.Info(session.State<AchievementBook>(), server.Progress.Get(session.PlayerId).Level))),
        RequestRoute.Of<GetAchievementRewardReq>(OpCode.GET_ACHIEVEMENT_REWARD, Access.Character, (server, session, req) =>
        {
            var record = server.Progress.Get(session.PlayerId);
            if (server.Options.Content.Achievements.Claim(session.State<AchievementBook>(), req.achievementId, record.Level, server.NowSeconds) is not { } res)
            {
                server.Log($"character {session.PlayerId}: achievement {req.achievementId} refused");
                GameServer.SendError(session, ServerError.QuestState);
                return;
            }
            // The reply keeps its rewards as a list, but Grant takes a single bean, so they are
            // merged first. The reply is handed to Grant as a callback instead of being sent here.
            var whole = new RewardInfoBean();
            foreach (var reward in res.rewardList)
            {
                whole.items.AddRange(reward.items);
                whole.attributes.AddRange(reward.attributes);
            }
            BagRules.Grant(server, session, whole, () => session.Send(OpCode.GET_ACHIEVEMENT_REWARD, res));
        }),
    ];

    /// <summary>A won battle counts for the battle achievements.</summary>
    public static void BattleWon(Session session)
    {
        if (session.PlayerId != 0) session.State<AchievementBook>().Wins++;
    }
}
