using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.MazeStarts))]
[assembly: DevServer.ServerPart(typeof(DevServer.MazeStartBook))]

namespace DevServer;

/// <summary>
/// The start of a team maze: the leader starts the party's maze, every other member answers within
/// <see cref="AnswerSeconds"/>; one refusal (or an answer after the time) ends the start for all, the last agreement
/// sends the whole party to the maze's map. A start waits in memory only: it is over long before a restart.
/// </summary>
public sealed class MazeStarts : IRequestTable
{
    /// <summary>How long the members have to answer.</summary>
    public const int AnswerSeconds = 60;

    public const int NotLeader = ErrorCodes.Party.NotLeader, NotInParty = ErrorCodes.Party.NotInParty, UnknownTarget = ErrorCodes.Party.UnknownTarget,
        LevelTooLow = ErrorCodes.Common.LevelTooLow, Starting = ErrorCodes.Party.Starting, NoStart = ErrorCodes.Party.NoStart, NotSentIn = ErrorCodes.Party.NotSentIn;

    internal sealed class Start
    {
        public required long Team { get; init; }
        public required TeamMaze Maze { get; init; }
        public required DateTimeOffset Since { get; init; }
        public HashSet<long> Agreed { get; } = [];
    }

    /// <summary>Lets the player enter the maze's map once (a start sent it in).</summary>
    internal static void Admit(GameServer server, long player, int maze)
    {
        var tickets = server.Store<MazeStartBook>().Tickets;
        lock (tickets) tickets[player] = maze;
    }

    internal static MazeBook Book(GameServer server, Session session)
    {
        var book = session.State<MazeBook>();
        book.Settle(Now(server));
        return book;
    }

    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<ReadyGotoUGReq>(OpCode.READY_GOIN_UG, Access.Character, (server, session, req) => Begin(server, session, req.undergroundId)),
        RequestRoute.Of<ConfGotoUGReq>(OpCode.CONF_ENTER_UG, Access.Character, (server, session, req) => Answer(server, session, req.confType == 1)),
        RequestRoute.Of<GetMazeChallengeInfoReq>(OpCode.GET_MAZE_CHALLENGE_INFO, Access.Character, (server, session, _) =>
        {
            var book = Book(server, session);
            var res = new GetMazeChallengeInfoRes();
            foreach (var (maze, count) in book.Entries.OrderBy(e => e.Key)) res.layerInfo.Add(new LayerInfoBean { layerId = maze, challengeCount = count });
            // The solo mazes: today's challenges of each kind, and every solo maze ever challenged.
            var solo = MazeRunRequests.Solo(server, session);
            foreach (var (kind, count) in solo.ByKind.OrderBy(e => e.Key)) res.exclusiveCount.Add(new LayerInfoBean { layerId = kind, challengeCount = count });
            foreach (var (maze, count) in solo.ByMaze.OrderBy(e => e.Key)) res.exclusiveRecord.Add(new LayerInfoBean { layerId = maze, challengeCount = count });
            session.Send(OpCode.GET_MAZE_CHALLENGE_INFO, res);
        }),
        RequestRoute.Of<GetTeamUGStatusReq>(OpCode.GET_TEAM_MAZE_STATE, Access.Character, (server, session, _) =>
        {
            var parties = server.Store<Parties>();
            var res = new GetTeamUGStatusRes();
            lock (parties.Gate)
                if (parties.PartyOf(session.PlayerId) is { } party && Live(server, party.Id) is { } start)
                    (res.status, res.invTime) = (1, (int)Math.Max(1, (Now(server) - start.Since).TotalSeconds));
            session.Send(OpCode.GET_TEAM_MAZE_STATE, res);
        }),
    ];

    private static DateTimeOffset Now(GameServer server) => server.Options.Clock.GetUtcNow();

    private static Dictionary<long, Start> Of(GameServer server) => server.Store<MazeStartBook>().Starts;

    /// <summary>The party's start while its members may still answer; one whose time is up is dropped.</summary>
    private static Start? Live(GameServer server, long team)
    {
        var starts = Of(server);
        if (!starts.TryGetValue(team, out var start)) return null;
        if (Now(server) - start.Since <= TimeSpan.FromSeconds(AnswerSeconds)) return start;
        starts.Remove(team);
        return null;
    }

    /// <summary>The leader starts: a team maze the leader's level allows, no start under way; every member is asked.</summary>
    public static void Begin(GameServer server, Session session, int maze)
    {
        var parties = server.Store<Parties>();
        long[] members;
        Start? start = null;
        int refused;
        lock (parties.Gate)
        {
            var party = parties.PartyOf(session.PlayerId);
            var row = server.Options.Content.Mazes.TeamMazeOf(maze);
            refused = party == null ? NotInParty
                : party.Leader != session.PlayerId ? NotLeader
                : row == null ? UnknownTarget
                : server.Progress.Get(session.PlayerId).Level < row.Value.Level ? LevelTooLow
                : Live(server, party.Id) != null ? Starting : 0;
            members = parties.MembersOf(party);
            // Every member needs the maze's level: the start names the first who lacks it.
            if (refused == 0 && members.FirstOrDefault(m => server.Progress.Get(m).Level < row!.Value.Level) is var low and not 0)
            {
                session.Send(OpCode.READY_GOIN_UG, new ReadyGotoUGRes { resultCode = LevelTooLow, memberId = low, undergroundId = maze });
                return;
            }
            if (refused == 0)
            {
                start = new Start { Team = party!.Id, Maze = row!.Value, Since = Now(server) };
                start.Agreed.Add(session.PlayerId);
                Of(server)[party.Id] = start;
            }
        }
        if (refused != 0)
        {
            server.Log($"character {session.PlayerId}: maze start refused ({refused})");
            GameServer.SendError(session, refused);
            return;
        }
        var notice = new ReadyGotoUGRes { resultCode = 0, invTime = AnswerSeconds, memberId = session.PlayerId, undergroundId = maze };
        foreach (var m in members) Tell(server, m, OpCode.READY_GOIN_UG, notice);
        EnterWhenAllAgreed(server, start!, members);
    }

    /// <summary>
    /// A member answers. The party hears each answer; its result code is 1 for an agreement and 0 for a refusal (the
    /// reverse of the start's, where 0 means started). A refusal ends the start.
    /// </summary>
    public static void Answer(GameServer server, Session session, bool agree)
    {
        var parties = server.Store<Parties>();
        long[] members;
        Start? start;
        lock (parties.Gate)
        {
            var party = parties.PartyOf(session.PlayerId);
            start = party == null ? null : Live(server, party.Id);
            members = parties.MembersOf(party);
            if (start != null)
            {
                if (agree) start.Agreed.Add(session.PlayerId);
                else Of(server).Remove(start.Team);
            }
        }
        if (start == null)
        {
            GameServer.SendError(session, NoStart);
            return;
        }
        var answer = new ConfGotoUGRes { resultCode = agree ? 1 : 0, memberId = session.PlayerId };
        foreach (var m in members) Tell(server, m, OpCode.CONF_ENTER_UG, answer);
        if (agree) EnterWhenAllAgreed(server, start, members);
    }

    private static void EnterWhenAllAgreed(GameServer server, Start start, long[] members)
    {
        var parties = server.Store<Parties>();
        lock (parties.Gate)
        {
            if (!members.All(start.Agreed.Contains) || !Of(server).Remove(start.Team)) return;
        }
        var enter = new EnterUGRes { mapId = start.Maze.Map };
        // The run starts now for the whole party; each member goes back where it stood when it leaves.
        if (server.Options.Content.Mazes.RowOf(start.Maze.Id) is { } row) MazeRunRequests.Begin(server, row, members);
        foreach (var m in members) Admit(server, m, start.Maze.Id);
        foreach (var m in members) Tell(server, m, OpCode.NOTICE_ENTER_MAZE, enter);
    }

    /// <summary>
    /// A transfer to a maze's map (team or solo): taken only by a player a start sent in (once per start), refused to
    /// anyone else. A team maze's entry counts for the day and takes its action points. False for any other map,
    /// which the map rules answer.
    /// </summary>
    internal static bool Transfer(GameServer server, Session session, SendToMapReq req)
    {
        var mazes = server.Options.Content.Mazes;
        if (!mazes.IsMazeMap(req.mapId)) return false;
        var tickets = server.Store<MazeStartBook>().Tickets;
        bool admitted;
        int maze;
        lock (tickets) admitted = tickets.TryGetValue(session.PlayerId, out maze) && mazes.RowOf(maze)?.Map == req.mapId && tickets.Remove(session.PlayerId);
        if (!admitted)
        {
            server.Log($"session {session.Id}: maze map {req.mapId} refused (not sent in)");
            GameServer.SendError(session, NotSentIn);
            return true;
        }
        var row = mazes.RowOf(maze)!;
        if (!row.Single)
        {
            if (!MazeRunRequests.TakeActionPoints(server, session, row.Strength))
            {
                server.Log($"character {session.PlayerId}: maze {maze} refused (action points)");
                MazeRunRequests.Drop(server, session.PlayerId);
                GameServer.SendError(session, ErrorCodes.Chests.NotEnoughActionPoints);
                return true;
            }
            // The entry counts for the day's attempts of that maze.
            var book = Book(server, session);
            book.Entries[maze] = book.Entries.GetValueOrDefault(maze) + 1;
        }
        server.Options.World.Enter(server, session, req.mapId, row.Single ? null : Place(server, session.PlayerId, req.mapId));
        return true;
    }

    /// <summary>How far apart (in world units) the members of a party maze's run arrive, side by side along x.</summary>
    public const double ArrivalSpacing = 1.5;

    /// <summary>
    /// Where a member of a party maze's run arrives: beside the map's birth point, each member by its place in the run
    /// (the first on it, the next ones alternately right and left of it), so that no two stand on one spot.
    /// </summary>
    public static MapPoint Place(GameServer server, long player, int map)
    {
        var birth = server.Options.World.BirthPoint(map);
        var runs = server.Store<MazeRuns>();
        int index;
        lock (runs.Gate) index = Math.Max(0, runs.RunOf(player)?.Members.IndexOf(player) ?? 0);
        return birth with { X = birth.X + (int)Math.Round(ArrivalSide(index) * ArrivalSpacing * WorldMaps.Units) };
    }

    /// <summary>The side of the birth point a run's member arrives on, in steps: 0, 1, -1, 2, -2, ...</summary>
    public static int ArrivalSide(int index) => index % 2 == 1 ? (index + 1) / 2 : -(index / 2);

    private static void Tell(GameServer server, long player, short code, object record)
    {
        foreach (var s in server.SessionsOf(player)) s.Send(code, record);
    }
}

/// <summary>The team mazes' starts under way, by party, and the maze each player a start sent in may enter once (not kept).</summary>
public sealed class MazeStartBook : IServerStore
{
    /// <summary>The starts waiting for their members' answers, by party (under the parties' gate).</summary>
    internal Dictionary<long, MazeStarts.Start> Starts { get; } = [];

    /// <summary>The maze each player a start sent in may enter (its map), once: a party's last agreement, or a solo maze's start (under its own lock).</summary>
    internal Dictionary<long, int> Tickets { get; } = [];
}
