using System.Collections.Concurrent;
using System.Collections.Frozen;
using DevServer.State;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

[assembly: DevServer.ServerPart(typeof(DevServer.ChatPost))]

namespace DevServer;

/// <summary>
/// What the chat keeps beside the characters, in "chat.db" (in memory without a data folder): each
/// character's blocked players, and the private lines waiting for a character who was offline when they
/// were sent. Every value reaches SQLite as a parameter; calls are serialised by the store itself, so a
/// request of one character may read another's list without taking that character's gate.
/// </summary>
public sealed class ChatPost : IServerStore, IDisposable
{
    public const string FileName = "chat.db";

    /// <summary>Lines kept for one offline character; the oldest go first.</summary>
    public const int MaxWaiting = 200;

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();
    private readonly LogCheckpoints? _checkpoints;

    /// <summary>The channels each character in the game has switched off (not kept: each login starts with all on).</summary>
    public ChatFilters Filters { get; } = new();

    public ChatPost(PartContext context) : this(context.DataFolder, context.Log) { }

    /// <summary>The store of a data folder (in memory without one); <paramref name="log"/> hears a checkpoint of its log that failed.</summary>
    public ChatPost(string? dataFolder, Action<string>? log = null)
    {
        _db = StoreFile.Open(dataFolder, FileName, log, out _checkpoints);
        using var create = _db.CreateCommand();
        create.CommandText =
            "CREATE TABLE IF NOT EXISTS blocked (owner INTEGER NOT NULL, player INTEGER NOT NULL, PRIMARY KEY (owner, player));" +
            "CREATE TABLE IF NOT EXISTS waiting (id INTEGER PRIMARY KEY AUTOINCREMENT, receiver INTEGER NOT NULL, sender INTEGER NOT NULL," +
            " name TEXT NOT NULL, vip INTEGER NOT NULL, character INTEGER NOT NULL, msg TEXT NOT NULL, time INTEGER NOT NULL)";
        create.ExecuteNonQuery();
        using var read = _db.CreateCommand();
        read.CommandText = "SELECT owner, player FROM blocked";
        using var rows = read.ExecuteReader();
        var lists = new Dictionary<long, List<long>>();
        while (rows.Read())
        {
            if (!lists.TryGetValue(rows.GetInt64(0), out var list)) lists[rows.GetInt64(0)] = list = [];
            list.Add(rows.GetInt64(1));
        }
        foreach (var (owner, list) in lists) _blocked[owner] = list.ToFrozenSet();
    }

    // The blocked lists as the store holds them, read once at the start and changed with it: a line asks each of its
    // listeners without a query.
    private readonly ConcurrentDictionary<long, FrozenSet<long>> _blocked = new();

    /// <summary>Whether <paramref name="owner"/> has blocked <paramref name="player"/>.</summary>
    public bool IsBlocked(long owner, long player) => _blocked.TryGetValue(owner, out var list) && list.Contains(player);

    /// <summary>Blocks a player; false when already blocked.</summary>
    public bool Block(long owner, long player)
    {
        lock (_gate)
        {
            if (Execute("INSERT OR IGNORE INTO blocked (owner, player) VALUES ($o, $p)", ("$o", owner), ("$p", player)) == 0) return false;
            _blocked[owner] = (_blocked.TryGetValue(owner, out var list) ? list.Append(player) : [player]).ToFrozenSet();
            return true;
        }
    }

    /// <summary>Takes a player off the list; false when not on it.</summary>
    public bool Unblock(long owner, long player)
    {
        lock (_gate)
        {
            if (Execute("DELETE FROM blocked WHERE owner = $o AND player = $p", ("$o", owner), ("$p", player)) == 0) return false;
            if (_blocked.TryGetValue(owner, out var list)) _blocked[owner] = list.Where(p => p != player).ToFrozenSet();
            return true;
        }
    }

    /// <summary>The players the owner has blocked, in the order of their ids.</summary>
    public IReadOnlyList<long> BlockedBy(long owner)
    {
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT player FROM blocked WHERE owner = $o ORDER BY player";
            cmd.Parameters.AddWithValue("$o", owner);
            using var r = cmd.ExecuteReader();
            List<long> list = [];
            while (r.Read()) list.Add(r.GetInt64(0));
            return list;
        }
    }

    /// <summary>Keeps a private line for a character who is offline; only the newest <see cref="MaxWaiting"/> stay.</summary>
    public void Keep(ChatInfoBean line)
    {
        lock (_gate)
        {
            using var tx = _db.BeginTransaction();
            using (var cmd = _db.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO waiting (receiver, sender, name, vip, character, msg, time) VALUES ($r, $s, $n, $v, $c, $m, $t)";
                cmd.Parameters.AddWithValue("$r", line.receiveId);
                cmd.Parameters.AddWithValue("$s", line.sendId);
                cmd.Parameters.AddWithValue("$n", line.sendName);
                cmd.Parameters.AddWithValue("$v", line.sendVipLv);
                cmd.Parameters.AddWithValue("$c", line.characterId);
                cmd.Parameters.AddWithValue("$m", line.msg);
                cmd.Parameters.AddWithValue("$t", line.time);
                cmd.ExecuteNonQuery();
            }
            using (var trim = _db.CreateCommand())
            {
                trim.Transaction = tx;
                trim.CommandText = "DELETE FROM waiting WHERE receiver = $r AND id NOT IN (SELECT id FROM waiting WHERE receiver = $r ORDER BY id DESC LIMIT $max)";
                trim.Parameters.AddWithValue("$r", line.receiveId);
                trim.Parameters.AddWithValue("$max", MaxWaiting);
                trim.ExecuteNonQuery();
            }
            tx.Commit();
            _checkpoints?.Committed();
        }
    }

    /// <summary>The lines waiting for a character, oldest first; they are gone from the store once taken.</summary>
    public IReadOnlyList<ChatInfoBean> TakeWaiting(long receiver)
    {
        lock (_gate)
        {
            List<ChatInfoBean> lines = [];
            using var tx = _db.BeginTransaction();
            using (var cmd = _db.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "SELECT sender, name, vip, character, msg, time FROM waiting WHERE receiver = $r ORDER BY id";
                cmd.Parameters.AddWithValue("$r", receiver);
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    lines.Add(new ChatInfoBean
                    {
                        sendId = r.GetInt64(0), sendName = r.GetString(1), sendVipLv = r.GetInt32(2), characterId = r.GetInt32(3),
                        msg = r.GetString(4), time = r.GetInt64(5), receiveId = receiver,
                    });
            }
            using (var del = _db.CreateCommand())
            {
                del.Transaction = tx;
                del.CommandText = "DELETE FROM waiting WHERE receiver = $r";
                del.Parameters.AddWithValue("$r", receiver);
                del.ExecuteNonQuery();
            }
            tx.Commit();
            _checkpoints?.Committed();
            return lines;
        }
    }

    private object? Scalar(string sql, params (string Name, object Value)[] args)
    {
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (n, v) in args) cmd.Parameters.AddWithValue(n, v);
            return cmd.ExecuteScalar();
        }
    }

    private int Execute(string sql, params (string Name, object Value)[] args)
    {
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (n, v) in args) cmd.Parameters.AddWithValue(n, v);
            var changed = cmd.ExecuteNonQuery();
            _checkpoints?.Committed();
            return changed;
        }
    }

    /// <summary>What copies the store's log into its file (a store in a data folder).</summary>
    internal LogCheckpoints? Checkpoints => _checkpoints;

    public void Dispose()
    {
        lock (_gate)
        {
            _checkpoints?.Dispose();
            _db.Dispose();
        }
    }
}
