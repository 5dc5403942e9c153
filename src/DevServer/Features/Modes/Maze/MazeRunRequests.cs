using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.MazeRunRequests))]
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.MazeRunEvents), After = [typeof(DevServer.ArenaEvents)])]

namespace DevServer;

/// <summary>A character's solo mazes: today's challenges of each kind, and each solo maze's challenges ever. It outlives the server.</summary>
public sealed class SoloMazeBook : IKeptState
{
    public int Day { get; set; }
    public Dictionary<int, int> ByKind { get; set; } = [];
    public Dictionary<int, int> ByMaze { get; set; } = [];

    public string Key => "solomazes";

    /// <summary>The day's challenges start again on a new day; the mazes challenged ever stay.</summary>
    public void Settle(DateTimeOffset now)
    {
        var day = DayChanged.DayOf(now);
        if (Day == day) return;
        (Day, ByKind) = (day, []);
    }

    public string Write() => KeptText.Write(new Kept(Day, ByKind, ByMaze));

    public string? Read(string text)
    {
        if (KeptText.Read<Kept>(text, out var error) is not { } k) return error;
        if (k.ByKind == null || k.ByMaze == null || k.ByKind.Values.Any(v => v < 0) || k.ByMaze.Values.Any(v => v < 0)) return "not a solo maze record";
        (Day, ByKind, ByMaze) = (k.Day, new(k.ByKind), new(k.ByMaze));
        return null;
    }

    private sealed record Kept(int Day, Dictionary<int, int> ByKind, Dictionary<int, int> ByMaze);
}

/// <summary>
/// The requests of a maze run: its state (points standing and time left), leaving it (which collects its reward: the
/// protocol carries no request of its own for that), praising a teammate, the party's quick chat inside it, and the
/// solo maze's start. The rules are <see cref="MazeRuns"/>'s.
/// </summary>
public sealed class MazeRunRequests : IRequestTable
{
    /// <summary>The quick-chat phrases a maze's party may send (their text ids).</summary>
    public static readonly IReadOnlySet<int> Phrases = new HashSet<int>(Enumerable.Range(370017, 7));

    /// <summary>The battle message type of a maze's quick chat.</summary>
    public const int QuickChatType = 2;

    /// <summary>The quit kinds the client sends: a party maze left through the dialog (4) or at its end (0); a solo maze (8).</summary>
    public const int QuitTeamDialog = 4, QuitTeamEnd = 0, QuitSolo = 8;

    /// <summary>Where a player goes back to when the run kept no place for it.</summary>
    public const int FallbackMap = 1001;

    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetMazeInfoReq>(OpCode.GET_MAZE_INFO, Access.Character, (server, session, _) =>
        {
            var (maze, points, left) = Info(server, session, single: false);
            var res = new GetMazeInfoRes { mazeId = maze, endTime = left };
            res.campaignId.AddRange(points);
            session.Send(OpCode.GET_MAZE_INFO, res);
        }),
        RequestRoute.Of<GetSingleMazeInfoReq>(OpCode.GET_SINGLE_MAZE_INFO, Access.Character, (server, session, _) =>
        {
            var (maze, points, left) = Info(server, session, single: true);
            var res = new GetSingleMazeInfoRes { mazeId = maze, endTime = left };
            res.campaignId.AddRange(points);
            session.Send(OpCode.GET_SINGLE_MAZE_INFO, res);
        }),
        RequestRoute.Of<QuitMazeReq>(OpCode.QUIT_MAZE_BATTLE, Access.Character, (server, session, _) => Quit(server, session)),
        RequestRoute.Of<ThumbsUpReq>(OpCode.MAZE_PRAISE_TEAMMATE, Access.Character, (server, session, req) =>
        {
            var runs = server.Store<MazeRuns>();
            int refused;
            using (runs.Change())
            lock (runs.Gate) refused = runs.Praise(session.PlayerId, req.playerId);
            if (refused != 0) GameServer.SendError(session, refused);
            else session.Send(OpCode.MAZE_PRAISE_TEAMMATE, new ThumbsUpRes { playerId = req.playerId });
        }),
        RequestRoute.Of<StartSingleMazeReq>(OpCode.START_SINGLE_MAZE_CHALLANGE, Access.Character, (server, session, req) =>
        {
            var refused = StartSolo(server, session, req.undergroundId);
            if (refused != 0)
            {
                server.Log($"character {session.PlayerId}: solo maze {req.undergroundId} refused ({refused})");
                GameServer.SendError(session, refused);
            }
            else session.Send(OpCode.START_SINGLE_MAZE_CHALLANGE, new StartSingleMazeRes { undergroundId = req.undergroundId });
        }),
    ];

    private static long NowMs(GameServer server) => server.Options.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    internal static SoloMazeBook Solo(GameServer server, Session session)
    {
        var book = session.State<SoloMazeBook>();
        book.Settle(server.Options.Clock.GetUtcNow());
        return book;
    }

    /// <summary>The player's run of that kind: its maze, standing points and milliseconds left (0 once over; no run: maze 0).</summary>
    private static (int Maze, int[] Points, int LeftMs) Info(GameServer server, Session session, bool single)
    {
        var runs = server.Store<MazeRuns>();
        using var change = runs.Change();
        lock (runs.Gate)
        {
            if (runs.RunOf(session.PlayerId) is not { } run || run.Single != single) return (0, [], 0);
            var now = NowMs(server);
            if (MazeRuns.Settle(run, now)) runs.Keep();
            return (run.Maze, [.. run.Standing], (int)Math.Min(int.MaxValue, MazeRuns.LeftMs(run, now)));
        }
    }

    /// <summary>A run begins for the players: each goes back where it stands now when it leaves.</summary>
    internal static MazeRun Begin(GameServer server, MazeRow row, IEnumerable<long> members)
    {
        var list = members.ToList();
        var from = new Dictionary<long, int[]>();
        foreach (var m in list)
            if (server.Options.World.Where(m) is { } w && !server.Options.Content.Mazes.IsMazeMap(w.Map)) from[m] = [w.Map, w.At.X, w.At.Y, w.At.Z];
        var runs = server.Store<MazeRuns>();
        using (runs.Change())
        lock (runs.Gate) return runs.Begin(row, list, NowMs(server), from);
    }

    /// <summary>The player drops out of its run (it never got in).</summary>
    internal static void Drop(GameServer server, long player)
    {
        var runs = server.Store<MazeRuns>();
        using (runs.Change())
        lock (runs.Gate) runs.Leave(player);
    }

    /// <summary>Takes a maze's action points from the character; false (nothing taken) when it holds fewer.</summary>
    internal static bool TakeActionPoints(GameServer server, Session session, int cost)
    {
        if (cost <= 0) return true;
        var (energy, record) = ActionPointRequests.Settled(server, session);
        lock (record)
        {
            if (record.ActionPoint < cost) return false;
            record.ActionPoint -= cost;
            energy.Points = record.ActionPoint;
        }
        session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return true;
    }

    /// <summary>A solo maze's start: 0 (the player may enter its map once), or the refusal.</summary>
    public static int StartSolo(GameServer server, Session session, int maze)
    {
        var mazes = server.Options.Content.Mazes;
        if (mazes.RowOf(maze) is not { Single: true } row) return ErrorCodes.Party.UnknownTarget;
        var parties = server.Store<Parties>();
        lock (parties.Gate)
            if (parties.PartyOf(session.PlayerId) != null) return ErrorCodes.Party.SoloInParty;
        if (server.Progress.Get(session.PlayerId).Level < row.Level) return ErrorCodes.Common.LevelTooLow;
        var book = Solo(server, session);
        if (row.Before > 0 && book.ByMaze.GetValueOrDefault(row.Before) < 1) return ErrorCodes.Party.MazeLocked;
        // A solo maze of a kind shares the kind's challenges of the day; one of no kind (a relic) has its own, counted
        // with the day's maze entries that the challenge info tells by maze.
        var day = row.Kind > 0 ? null : MazeStarts.Book(server, session);
        var (made, allowed) = day == null ? (book.ByKind.GetValueOrDefault(row.Kind), mazes.TimesOfKind(row.Kind)) : (day.Entries.GetValueOrDefault(maze), row.Times);
        if (made >= allowed) return ErrorCodes.Common.NoAttemptsLeft;
        if (!TakeActionPoints(server, session, row.Strength)) return ErrorCodes.Chests.NotEnoughActionPoints;
        if (day == null) book.ByKind[row.Kind] = made + 1;
        else day.Entries[maze] = made + 1;
        book.ByMaze[maze] = book.ByMaze.GetValueOrDefault(maze) + 1;
        Begin(server, row, [session.PlayerId]);
        MazeStarts.Admit(server, session.PlayerId, maze);
        return 0;
    }

    /// <summary>A battle of a maze's monster point is fought only inside that maze's run, while the point stands and time is left.</summary>
    public static int RefuseChallenge(GameServer server, Session session, ChallengeInstanceReq req)
    {
        if (!server.Options.Content.Mazes.IsPoint(req.campaignId)) return 0;
        var runs = server.Store<MazeRuns>();
        int refused;
        using var change = runs.Change();
        lock (runs.Gate)
        {
            refused = runs.RefuseFight(session.PlayerId, req.campaignId, NowMs(server));
            if (refused == 0 && runs.RunOf(session.PlayerId) is { } run && server.Options.World.Where(session.PlayerId)?.Map != run.Map)
                refused = ErrorCodes.Party.NotInMaze;
        }
        if (refused != 0) server.Log($"character {session.PlayerId}: maze point {req.campaignId} refused ({refused})");
        return refused;
    }

    /// <summary>
    /// A maze point's battle ends as a maze's battle (a party maze's or a solo maze's), not as an ordinary instance: its
    /// end then shows the maze's own point windows. Told when the fight is made, and again as it ends (a fight read back
    /// after a restart does not keep it).
    /// </summary>
    public static void FightCreated(GameServer server, Session session, int campaign)
    {
        if (server.Options.Content.Mazes.InstanceTypeOf(campaign) is not (> 0 and var type)) return;
        if (BattleRules.FightOf(session) is { } fight && fight.Campaign == campaign) fight.EndType = type;
    }

    /// <summary>A won battle of a maze point: the point falls for the whole run; the last one wins it, with each member's reward.</summary>
    public static void BattleEnded(GameServer server, Session session, int campaign, bool won)
    {
        FightCreated(server, session, campaign);
        if (!won || session.PlayerId == 0 || !server.Options.Content.Mazes.IsPoint(campaign)) return;
        var runs = server.Store<MazeRuns>();
        long[] members;
        MazeRun? run;
        using var change = runs.Change();
        lock (runs.Gate)
        {
            run = runs.PointWon(session.PlayerId, campaign, NowMs(server));
            if (run == null) return;
            if (run.State == MazeRun.Won && server.Options.Content.Mazes.RowOf(run.Maze) is { } row)
                foreach (var m in run.Members)
                {
                    // Each member's drops by its own job.
                    var reward = server.Options.Content.Bag.Reward(row.Drops, server.Options.Battles.JobOf(server.Characters.Find(m)?.CharacterId ?? 0));
                    run.Rewards[m] = new KeptMazeReward([.. reward.items.Select(i => new[] { i.itemId, i.count })], [.. reward.attributes.Select(a => new[] { a.flag, a.value })]);
                }
            runs.Keep();
            members = [.. run.Members];
        }
        foreach (var m in members) Tell(server, m, OpCode.MAZE_MONSTER_POINT_DISAPPEAR, new MazeMonsterPointDisappearRes { campaignId = campaign });
        if (run.State != MazeRun.Won) return;
        foreach (var m in members)
        {
            var res = new MazeChallengeSuccessRes { challengeTime = run.ClearSeconds };
            if (run.Rewards.GetValueOrDefault(m) is { } r) res.rewardList.Add(Bean(r));
            Tell(server, m, OpCode.MAZE_CHALLENGE_SUCCESS, res);
        }
    }

    private static RewardInfoBean Bean(KeptMazeReward r)
    {
        var bean = new RewardInfoBean();
        bean.items.AddRange(r.Items.Where(i => i.Length == 2).Select(i => new ItemInfoBean { itemId = i[0], count = i[1] }));
        bean.attributes.AddRange(r.Attributes.Where(a => a.Length == 2).Select(a => new AttributeInfoBean { flag = a[0], value = a[1] }));
        return bean;
    }

    /// <summary>The player's reward of its won run into its bag and purse, once; false when there was none to take.</summary>
    public static bool Collect(GameServer server, Session session)
    {
        var runs = server.Store<MazeRuns>();
        KeptMazeReward? kept;
        using (runs.Change())
        lock (runs.Gate) kept = runs.TakeReward(session.PlayerId);
        if (kept == null) return false;
        BagRules.Grant(server, session, Bean(kept));
        return true;
    }

    /// <summary>
    /// The player leaves its maze: a reward not yet collected is collected first (nothing is lost), the run forgets the
    /// player, and the player goes back where it stood before the run.
    /// </summary>
    public static void Quit(GameServer server, Session session)
    {
        if (Leave(server, session) is not { } left)
        {
            GameServer.SendError(session, ErrorCodes.Party.NotInMaze);
            return;
        }
        var (run, map, point) = left;
        session.Send(OpCode.QUIT_MAZE_BATTLE, new QuitMazeRes { mapId = map, x = point?.X ?? 0, y = point?.Y ?? 0, z = point?.Z ?? 0 });
        // Only a player still on the maze's map is moved (one that already walked out stays where it is).
        var world = server.Options.World;
        if (world.Where(session.PlayerId)?.Map == run.Map) world.Enter(server, session, map, point);
    }

    /// <summary>
    /// A character that left the game inside a maze left the maze with it: at its login its run is left as a quit leaves
    /// it (a reward not yet collected collected first), and it comes back where it stood before the run; the town's
    /// birth point when the server knows no run of it.
    /// </summary>
    internal static (int Map, MapPoint? At) LeftWithTheGame(GameServer server, Session session)
    {
        if (Leave(server, session) is not { } left) return (FallbackMap, null);
        var (run, map, point) = left;
        server.Log($"character {session.PlayerId}: left maze {run.Maze} with the game, back on map {map}");
        return (map, point);
    }

    /// <summary>The player leaves its run, its reward collected first: the run, and where the player stood before it; null without a run.</summary>
    private static (MazeRun Run, int Map, MapPoint? At)? Leave(GameServer server, Session session)
    {
        Collect(server, session);
        var runs = server.Store<MazeRuns>();
        (MazeRun Run, int[]? From)? left;
        using (runs.Change())
        lock (runs.Gate) left = runs.Leave(session.PlayerId);
        if (left == null) return null;
        var world = server.Options.World;
        var (map, point) = left.Value.From is [var m, var x, var y, var z] && world.HasMap(m) ? (m, (MapPoint?)new MapPoint(x, y, z)) : (FallbackMap, null);
        return (left.Value.Run, map, point);
    }

    /// <summary>A quick-chat phrase of a party in a maze: one of the fixed phrases, to every member of the run.</summary>
    public static void QuickChat(GameServer server, Session session, BattleMsgReq req)
    {
        var runs = server.Store<MazeRuns>();
        long[] members = [];
        lock (runs.Gate)
            if (runs.RunOf(session.PlayerId) is { Single: false } run) members = [.. run.Members];
        if (members.Length == 0 || !Phrases.Contains(req.battleMsg))
        {
            GameServer.SendError(session, ServerError.BadRequest);
            return;
        }
        var res = new BattleMsgRes { instanceId = session.PlayerId, battleMsg = req.battleMsg, msgType = QuickChatType };
        foreach (var m in members) Tell(server, m, OpCode.BATTLE_MSG, res);
    }

    private static void Tell(GameServer server, long player, short code, object record)
    {
        foreach (var s in server.SessionsOf(player)) s.Send(code, record);
    }
}

/// <summary>A maze point's battle won counts for its run.</summary>
public sealed class MazeRunEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events) =>
        events.On<BattleEnded>((server, e) => MazeRunRequests.BattleEnded(server, e.Session, e.Campaign, e.Won));
}
