using DevServer.State;
using Microsoft.Data.Sqlite;

[assembly: DevServer.ServerPart(typeof(DevServer.ArenaLadder))]

namespace DevServer;

/// <summary>
/// The arena ladder: who holds each rank, from 1 down. A small SQLite file ("arena.db") in the server's data folder, in
/// memory without one, so the ranks outlive the server. The stand-ins (negative ids) hold the top ranks of a new
/// ladder; a character joins at the bottom on its first arena request. Every value reaches SQLite as a parameter; calls
/// are serialised by the store itself.
/// </summary>
public sealed class ArenaLadder : IServerStore, IDisposable
{
    public const string FileName = "arena.db";

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();

    /// <summary>The stand-ins of a new ladder (one for each of the rules' stand-ins).</summary>
    public const int StandIns = 20;

    /// <summary>The ladder of a server, with a stand-in for each of the rules' stand-ins.</summary>
    public ArenaLadder(PartContext context) : this(context.DataFolder, ArenaRules.StandIns.Count) { }

    public ArenaLadder(string? dataFolder, int standIns = StandIns)
    {
        _db = StoreFile.Open(dataFolder, FileName);
        lock (_gate)
        {
            using var create = _db.CreateCommand();
            create.CommandText = "CREATE TABLE IF NOT EXISTS ladder (rank INTEGER PRIMARY KEY, holder INTEGER NOT NULL UNIQUE)";
            create.ExecuteNonQuery();
            if (Count() > 0) return;
            for (var i = 1; i <= standIns; i++) Insert(i, -i);
        }
    }

    private long Count()
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM ladder";
        return (long)cmd.ExecuteScalar()!;
    }

    private void Insert(long rank, long holder)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "INSERT INTO ladder (rank, holder) VALUES ($r, $h)";
        cmd.Parameters.AddWithValue("$r", rank);
        cmd.Parameters.AddWithValue("$h", holder);
        cmd.ExecuteNonQuery();
    }

    /// <summary>The rank a holder has, the character joining at the bottom when it has none yet.</summary>
    public int RankOf(long holder, bool join = true)
    {
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT rank FROM ladder WHERE holder = $h";
            cmd.Parameters.AddWithValue("$h", holder);
            if (cmd.ExecuteScalar() is long rank) return (int)rank;
            if (!join) return 0;
            var bottom = Count() + 1;
            Insert(bottom, holder);
            return (int)bottom;
        }
    }

    /// <summary>The holders of the ranks from <paramref name="first"/> to <paramref name="last"/> (both included), by rank.</summary>
    public List<(int Rank, long Holder)> Range(int first, int last)
    {
        var lines = new List<(int, long)>();
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT rank, holder FROM ladder WHERE rank BETWEEN $a AND $b ORDER BY rank";
            cmd.Parameters.AddWithValue("$a", first);
            cmd.Parameters.AddWithValue("$b", last);
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) lines.Add(((int)reader.GetInt64(0), reader.GetInt64(1)));
        }
        return lines;
    }

    /// <summary>
    /// A win of <paramref name="winner"/> over <paramref name="loser"/>: when the loser stood higher, they change ranks;
    /// otherwise nothing moves. The winner's rank after it.
    /// </summary>
    public int Won(long winner, long loser)
    {
        lock (_gate)
        {
            int w = RankOf(winner, false), l = RankOf(loser, false);
            if (w == 0 || l == 0 || l >= w) return w;
            using var tx = _db.BeginTransaction();
            Move(tx, w, 0);
            Move(tx, l, w);
            Move(tx, 0, l);
            tx.Commit();
            return l;
        }
    }

    private void Move(SqliteTransaction tx, int from, int to)
    {
        using var cmd = _db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "UPDATE ladder SET rank = $t WHERE rank = $f";
        cmd.Parameters.AddWithValue("$t", to);
        cmd.Parameters.AddWithValue("$f", from);
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }
}
