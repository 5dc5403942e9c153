using DevServer.State;

[assembly: DevServer.ServerPart(typeof(DevServer.FriendBook))]

namespace DevServer;

/// <summary>
/// What the friends feature keeps beside the characters, in the server's store (<see cref="GameStore"/>): the
/// friendships (one row per end), the friend requests waiting for their target, the energy given per day, and the
/// praises given per day with the count each player received, and each player's recent contacts and recent teammates.
/// Every change is written in the work of the request that made it (an accepted gift with the action points it gave),
/// so a request of one character may read and change another's rows; every value reaches SQLite as a parameter.
/// </summary>
public sealed class FriendBook : IServerStore, IDisposable
{
    /// <summary>The file older data folders kept the friends in (moved into the server's store at the first start).</summary>
    public const string FileName = "friends.db";

    private static readonly string[] Tables = ["friends", "requests", "energy", "praises", "likes", "contacts", "teammates"];

    private readonly GameStore _store;
    private readonly bool _ownsStore;

    public FriendBook(PartContext context) : this(context.Store) { }

    /// <summary>The friends of a data folder (in memory without one), in a store of their own.</summary>
    public FriendBook(string? dataFolder) : this(new GameStore(dataFolder)) => _ownsStore = true;

    /// <summary>The friends kept in a store: those an older data folder kept in "friends.db" move in at the first start.</summary>
    public FriendBook(GameStore store)
    {
        _store = store;
        if (!store.MoveTablesIn(FileName, Tables, Create)) store.Write(Create);
    }

    private static void Create(StoreSql sql) => sql.Execute(
        "CREATE TABLE IF NOT EXISTS friends (owner INTEGER NOT NULL, friend INTEGER NOT NULL, PRIMARY KEY (owner, friend));" +
        "CREATE TABLE IF NOT EXISTS requests (target INTEGER NOT NULL, sender INTEGER NOT NULL, seq INTEGER NOT NULL, PRIMARY KEY (target, sender));" +
        "CREATE TABLE IF NOT EXISTS energy (giver INTEGER NOT NULL, receiver INTEGER NOT NULL, day INTEGER NOT NULL, accepted INTEGER NOT NULL DEFAULT 0," +
        " PRIMARY KEY (giver, receiver, day));" +
        "CREATE TABLE IF NOT EXISTS praises (giver INTEGER NOT NULL, ranking INTEGER NOT NULL, target INTEGER NOT NULL, day INTEGER NOT NULL," +
        " PRIMARY KEY (giver, ranking, target, day));" +
        "CREATE TABLE IF NOT EXISTS likes (player INTEGER PRIMARY KEY, count INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS contacts (owner INTEGER NOT NULL, player INTEGER NOT NULL, seq INTEGER NOT NULL, PRIMARY KEY (owner, player));" +
        "CREATE TABLE IF NOT EXISTS teammates (owner INTEGER NOT NULL, player INTEGER NOT NULL, seq INTEGER NOT NULL, PRIMARY KEY (owner, player))");

    /// <summary>Recent contacts a player keeps: the newest ones.</summary>
    public const int MaxContacts = 30;

    /// <summary>Two players exchanged a private line: each is the other's newest recent contact.</summary>
    public void Met(long a, long b)
    {
        if (a == b) return;
        _store.Write(sql =>
        {
            foreach (var (owner, player) in new[] { (a, b), (b, a) })
            {
                sql.Execute("INSERT INTO contacts (owner, player, seq) VALUES ($a, $b, (SELECT COALESCE(MAX(seq), 0) + 1 FROM contacts))" +
                    " ON CONFLICT(owner, player) DO UPDATE SET seq = (SELECT COALESCE(MAX(seq), 0) + 1 FROM contacts)", ("$a", owner), ("$b", player));
                sql.Execute("DELETE FROM contacts WHERE owner = $a AND player NOT IN (SELECT player FROM contacts WHERE owner = $a ORDER BY seq DESC LIMIT $max)",
                    ("$a", owner), ("$max", MaxContacts));
            }
        });
    }

    /// <summary>Recent teammates a player keeps: the newest ones.</summary>
    public const int MaxTeammates = 30;

    /// <summary>Players who were in one party: each is each other's newest recent teammate (the newest <see cref="MaxTeammates"/> kept).</summary>
    public void Teamed(IReadOnlyCollection<long> players) => _store.Write(sql =>
    {
        foreach (var owner in players)
        {
            foreach (var player in players)
            {
                if (player == owner) continue;
                sql.Execute("INSERT INTO teammates (owner, player, seq) VALUES ($a, $b, (SELECT COALESCE(MAX(seq), 0) + 1 FROM teammates))" +
                    " ON CONFLICT(owner, player) DO UPDATE SET seq = (SELECT COALESCE(MAX(seq), 0) + 1 FROM teammates)", ("$a", owner), ("$b", player));
            }
            sql.Execute("DELETE FROM teammates WHERE owner = $a AND player NOT IN (SELECT player FROM teammates WHERE owner = $a ORDER BY seq DESC LIMIT $max)",
                ("$a", owner), ("$max", MaxTeammates));
        }
    });

    /// <summary>A player's recent teammates, the newest first.</summary>
    public IReadOnlyList<long> TeammatesOf(long owner) => Ids("SELECT player FROM teammates WHERE owner = $a ORDER BY seq DESC", owner);

    /// <summary>A player's recent contacts, the newest first.</summary>
    public IReadOnlyList<long> ContactsOf(long owner) => Ids("SELECT player FROM contacts WHERE owner = $a ORDER BY seq DESC", owner);

    /// <summary>The player's friends, in the order of their ids.</summary>
    public IReadOnlyList<long> FriendsOf(long owner) => Ids("SELECT friend FROM friends WHERE owner = $a ORDER BY friend", owner);

    public bool AreFriends(long a, long b) => Count("SELECT COUNT(*) FROM friends WHERE owner = $a AND friend = $b", a, b) > 0;

    /// <summary>Makes two players friends at both ends and drops the requests between them.</summary>
    public void Befriend(long a, long b) => _store.Write(sql =>
    {
        sql.Execute("INSERT OR IGNORE INTO friends (owner, friend) VALUES ($a, $b)", ("$a", a), ("$b", b));
        sql.Execute("INSERT OR IGNORE INTO friends (owner, friend) VALUES ($b, $a)", ("$a", a), ("$b", b));
        sql.Execute("DELETE FROM requests WHERE (target = $a AND sender = $b) OR (target = $b AND sender = $a)", ("$a", a), ("$b", b));
    });

    /// <summary>Ends a friendship at both ends; false when there was none.</summary>
    public bool Unfriend(long a, long b) =>
        _store.Write(sql => sql.Execute("DELETE FROM friends WHERE (owner = $a AND friend = $b) OR (owner = $b AND friend = $a)", ("$a", a), ("$b", b))) > 0;

    /// <summary>Files a request from <paramref name="sender"/> to <paramref name="target"/>; false when one waits already.</summary>
    public bool Ask(long sender, long target) =>
        _store.Write(sql => sql.Execute("INSERT OR IGNORE INTO requests (target, sender, seq) VALUES ($b, $a, (SELECT COALESCE(MAX(seq), 0) + 1 FROM requests))",
            ("$a", sender), ("$b", target))) > 0;

    public bool HasAsked(long sender, long target) => Count("SELECT COUNT(*) FROM requests WHERE target = $b AND sender = $a", sender, target) > 0;

    /// <summary>Drops a request; false when there was none.</summary>
    public bool DropRequest(long sender, long target) =>
        _store.Write(sql => sql.Execute("DELETE FROM requests WHERE target = $b AND sender = $a", ("$a", sender), ("$b", target))) > 0;

    /// <summary>Who asked the player to be friends, the oldest request first.</summary>
    public IReadOnlyList<long> RequestsTo(long target) => Ids("SELECT sender FROM requests WHERE target = $a ORDER BY seq", target);

    /// <summary>The friends the player gave energy to on a day.</summary>
    public IReadOnlyList<long> GivenOn(long giver, int day) => Ids("SELECT receiver FROM energy WHERE giver = $a AND day = $b ORDER BY receiver", giver, day);

    /// <summary>Records a gift of the day; false when that friend got one from the giver already.</summary>
    public bool Give(long giver, long receiver, int day) =>
        _store.Write(sql => sql.Execute("INSERT OR IGNORE INTO energy (giver, receiver, day) VALUES ($a, $b, $c)", ("$a", giver), ("$b", receiver), ("$c", day))) > 0;

    /// <summary>The gifts of the day the receiver has not accepted yet, and how many he accepted that day.</summary>
    public (int Waiting, int Accepted) GiftsOf(long receiver, int day) => _store.Read(sql =>
        sql.Rows("SELECT COALESCE(SUM(accepted = 0), 0), COALESCE(SUM(accepted), 0) FROM energy WHERE receiver = $a AND day = $b",
            r => (r.GetInt32(0), r.GetInt32(1)), ("$a", receiver), ("$b", day)) is [var gifts] ? gifts : (0, 0));

    /// <summary>Marks up to <paramref name="most"/> of the day's waiting gifts accepted, the oldest givers' ids first; the number marked.</summary>
    public int Accept(long receiver, int day, int most)
    {
        if (most <= 0) return 0;
        return _store.Write(sql => sql.Execute(
            "UPDATE energy SET accepted = 1 WHERE rowid IN (SELECT rowid FROM energy WHERE receiver = $a AND day = $b AND accepted = 0 ORDER BY giver LIMIT $c)",
            ("$a", receiver), ("$b", day), ("$c", most)));
    }

    /// <summary>The praises a player gave on a day, on every ranking.</summary>
    public int PraisesGiven(long giver, int day) => (int)Count("SELECT COUNT(*) FROM praises WHERE giver = $a AND day = $b", giver, day);

    /// <summary>Records a praise and counts it on the praised player; false when the giver praised him on that ranking that day.</summary>
    public bool Praise(long giver, int ranking, long target, int day) => _store.Write(sql =>
    {
        if (sql.Execute("INSERT OR IGNORE INTO praises (giver, ranking, target, day) VALUES ($a, $r, $b, $d)", ("$a", giver), ("$r", ranking), ("$b", target), ("$d", day)) == 0)
            return false;
        sql.Execute("INSERT INTO likes (player, count) VALUES ($a, 1) ON CONFLICT(player) DO UPDATE SET count = count + 1", ("$a", target));
        return true;
    });

    /// <summary>The praises a player has received.</summary>
    public int LikesOf(long player) => (int)Count("SELECT COALESCE(MAX(count), 0) FROM likes WHERE player = $a", player, 0);

    private long Count(string text, long a, long b) => _store.ReadOne(sql => sql.Scalar(text, ("$a", a), ("$b", b)) is long n ? n : 0);

    private List<long> Ids(string text, long a, long b = 0) => _store.ReadOne(sql => sql.Rows(text, r => r.GetInt64(0), ("$a", a), ("$b", b)));

    public void Dispose()
    {
        if (_ownsStore) _store.Dispose();
    }
}
