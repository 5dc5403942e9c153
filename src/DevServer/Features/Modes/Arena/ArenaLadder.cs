using DevServer.State;

[assembly: DevServer.ServerPart(typeof(DevServer.ArenaLadder))]

namespace DevServer;

/// <summary>
/// The arena ladder: who holds each rank, from 1 down, in the server's store (<see cref="GameStore"/>), so the ranks
/// outlive the server and a battle's exchange of ranks is written with the rewards of its request. The stand-ins
/// (negative ids) hold the top ranks of a new ladder; a character joins at the bottom on its first arena request.
/// Every value reaches SQLite as a parameter.
/// </summary>
public sealed class ArenaLadder : IServerStore, IDisposable
{
    /// <summary>The file older data folders kept the ladder in (moved into the server's store at the first start).</summary>
    public const string FileName = "arena.db";

    private readonly GameStore _store;
    private readonly bool _ownsStore;

    /// <summary>The stand-ins of a new ladder (one for each of the rules' stand-ins).</summary>
    public const int StandIns = 20;

    /// <summary>The ladder of a server, with a stand-in for each of the rules' stand-ins.</summary>
    public ArenaLadder(PartContext context) : this(context.Store, ArenaRules.StandIns.Count) { }

    /// <summary>The ladder of a data folder (in memory without one), in a store of its own.</summary>
    public ArenaLadder(string? dataFolder, int standIns = StandIns) : this(new GameStore(dataFolder), standIns) => _ownsStore = true;

    /// <summary>The ladder kept in a store: the one an older data folder kept in "arena.db" moves in at the first start.</summary>
    public ArenaLadder(GameStore store, int standIns = StandIns)
    {
        _store = store;
        if (!store.MoveTablesIn(FileName, ["ladder"], Create)) store.Write(Create);
        store.Write(sql =>
        {
            if (Count(sql) > 0) return;
            for (var i = 1; i <= standIns; i++) Insert(sql, i, -i);
        });
    }

    private static void Create(StoreSql sql) => sql.Execute("CREATE TABLE IF NOT EXISTS ladder (rank INTEGER PRIMARY KEY, holder INTEGER NOT NULL UNIQUE)");

    private static long Count(StoreSql sql) => (long)sql.Scalar("SELECT COUNT(*) FROM ladder")!;

    private static void Insert(StoreSql sql, long rank, long holder) =>
        sql.Execute("INSERT INTO ladder (rank, holder) VALUES ($r, $h)", ("$r", rank), ("$h", holder));

    private static int Find(StoreSql sql, long holder) => sql.Scalar("SELECT rank FROM ladder WHERE holder = $h", ("$h", holder)) is long rank ? (int)rank : 0;

    /// <summary>The rank a holder has, the character joining at the bottom when it has none yet.</summary>
    public int RankOf(long holder, bool join = true)
    {
        var rank = _store.Read(sql => Find(sql, holder));
        if (rank != 0 || !join) return rank;
        return _store.Write(sql =>
        {
            if (Find(sql, holder) is var now and not 0) return now;
            var bottom = Count(sql) + 1;
            Insert(sql, bottom, holder);
            return (int)bottom;
        });
    }

    /// <summary>The holders of the ranks from <paramref name="first"/> to <paramref name="last"/> (both included), by rank.</summary>
    public List<(int Rank, long Holder)> Range(int first, int last) => _store.Read(sql =>
        sql.Rows("SELECT rank, holder FROM ladder WHERE rank BETWEEN $a AND $b ORDER BY rank", r => ((int)r.GetInt64(0), r.GetInt64(1)), ("$a", first), ("$b", last)));

    /// <summary>
    /// A win of <paramref name="winner"/> over <paramref name="loser"/>: when the loser stood higher, they change ranks;
    /// otherwise nothing moves. The winner's rank after it.
    /// </summary>
    public int Won(long winner, long loser) => _store.Write(sql =>
    {
        int w = Find(sql, winner), l = Find(sql, loser);
        if (w == 0 || l == 0 || l >= w) return w;
        Move(sql, w, 0);
        Move(sql, l, w);
        Move(sql, 0, l);
        return l;
    });

    private static void Move(StoreSql sql, int from, int to) => sql.Execute("UPDATE ladder SET rank = $t WHERE rank = $f", ("$t", to), ("$f", from));

    public void Dispose()
    {
        if (_ownsStore) _store.Dispose();
    }
}
